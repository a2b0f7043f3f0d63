/*
 * Covers the gym workout with its bars and clock, the gym's intro, the club spots and the hotel's
 * glow switch. The Gym class stages the workout: a player already inside the bench's offer zone,
 * an orbit camera on him, and the trainer's component holding the references. Its tests start an
 * exercise through func3 or func4, advance the loop through exercise and rest, and read marzanqA,
 * vazqA, the clock text and the static counts. The remaining tests make their own loop and
 * objects.
 */
using Overtown.Game.Flow;
using Overtown.Game.Venues;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Venues;

public class GymTests
{
    /// <summary>The trainer with the workout, a player standing in the bench's offer zone, the camera and the
    /// bars.</summary>
    private sealed class Gym
    {
        public readonly GameLoop loop = new();
        public readonly CameraRotete workout;
        public readonly GameObject player;
        public readonly GameObject benchStart;
        public readonly OnFootCamera orbit;

        public Gym()
        {
            var floor = new GameObject("floor") { isStatic = true };
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
            player = new GameObject("player") { tag = "Player" };
            player.transform.position = new Vector3(-10f, 0f, -6f);
            var capsule = player.AddComponent<CapsuleCollider>();
            capsule.height = 1.8f;
            capsule.center = new Vector3(0f, 0.9f, 0f);
            var body = player.AddComponent<Rigidbody>();
            body.useGravity = false;
            // The bench test expects exactly this value back after the exercise has held the body
            // with FreezeAll.
            body.constraints = RigidbodyConstraints.FreezeRotation;
            var c = new AnimatorController("gym");
            var layer = c.AddLayer("Base Layer");
            foreach (var state in new[] { CameraRotete.WalkClip, CameraRotete.BenchClip, CameraRotete.RunClip, CameraRotete.StretchClip, CameraRotete.JogClip, CameraRotete.RestClip })
            {
                layer.AddState(state, 1f, loop: true);
            }
            player.AddComponent<Animator>().runtimeAnimatorController = c;

            var cam = new GameObject("cam");
            orbit = cam.AddComponent<OnFootCamera>();
            orbit.target = player.transform;

            var trainer = new GameObject("trainer");
            trainer.transform.position = new Vector3(20f, 0f, 20f);
            workout = trainer.AddComponent<CameraRotete>();
            workout.MyPivot = player;
            workout.cam = cam;
            workout.LeftGantel = new GameObject("left dumbbell");
            workout.RightGantel = new GameObject("right dumbbell");
            workout.Vazq = new GameObject("treadmill marker");
            workout.Marzanq = new GameObject("bench marker");
            workout.powerBar = Bar("power");
            workout.speedBar = Bar("speed");
            workout.timeBar = Bar("time");
            workout.time = new GameObject("time text").AddComponent<Text>();

            var zone = new GameObject("bench zone");
            // Same place as the player, so he is in the zone from the first frame without having
            // to walk in.
            zone.transform.position = player.transform.position;
            var volume = zone.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.size = new Vector3(4f, 3f, 4f);
            var offer = zone.AddComponent<FitnesTrigger>();
            offer.fitnesFunctions = workout;
            offer.MyPivot = player;
            offer.trgNumber = 3;
            benchStart = new GameObject("bench start");
            offer.Door = benchStart;
            // Hidden before the first frame, so finding it active later means that the running
            // code switched it on.
            benchStart.SetActive(false);
            loop.RunFrames(2);
        }

        private static Image Bar(string name) => new GameObject(name).AddComponent<Image>();

        public float Scale(Image? bar) => bar!.transform.localScale.X;
    }

    [Fact]
    public void A_bench_exercise_counts_0_to_3_for_20_8_s_then_the_rest_counts_9_down_to_0_with_the_start_hidden()
    {
        var gym = new Gym();
        // Long enough to outlast the short rest the workout opens with, after which the bench is
        // offered.
        gym.loop.RunSeconds(1.2f);
        Assert.True(gym.benchStart.activeSelf, "the bench is not offered after the opening rest");

        gym.workout.func3();
        var player = gym.player;
        // No frame has run since func3, so these checks hold for the call itself. With its target
        // gone, the orbit camera has nothing to follow and the view can stay at the bench.
        Assert.Null(gym.orbit.target);
        Assert.Equal(CameraRotete.BenchCamera, gym.orbit.transform.position);
        Assert.Equal(CameraRotete.OnBench, player.transform.position);
        Assert.Equal(RigidbodyConstraints.FreezeAll, player.GetComponent<Rigidbody>()!.constraints);
        Assert.False(player.GetComponent<CapsuleCollider>()!.enabled);
        Assert.True(gym.workout.LeftGantel!.activeSelf && gym.workout.RightGantel!.activeSelf);
        Assert.True(player.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(CameraRotete.BenchClip));

        // Frame by frame: the whole seconds shown, and when the exercise ends.
        var shown = new List<string>();
        var elapsed = 0f;
        var endedAt = -1f;
        var restHidden = true;
        while (elapsed < 32f)
        {
            gym.loop.Tick(1f / 50f);
            elapsed += 1f / 50f;
            var text = gym.workout.time!.text;
            // Keeps a text only when it differs from the last one, so the list holds the order of
            // the readings and not how long each stayed.
            if (shown.Count == 0 || shown[^1] != text)
            {
                shown.Add(text);
            }
            if (endedAt < 0f && !gym.workout.marzanqA)
            {
                endedAt = elapsed;
            }
            // Stops 0.1 s short of the ten-second rest, so the start's return at the end of the
            // rest is not counted as showing during it.
            if (endedAt > 0f && elapsed < endedAt + 9.9f)
            {
                restHidden &= !gym.benchStart.activeSelf;
            }
        }

        // The exercise clock does not run in real seconds: it gets only to 3 in 20.8 s. The rest
        // runs down from just under ten, so its first whole second is 9. With 20.8 + 10 = 30.8,
        // the 32 s loop sees the end of both.
        Assert.Equal(["0", "1", "2", "3", "9", "8", "7", "6", "5", "4", "3", "2", "1", "0"], shown);
        Assert.InRange(endedAt, 20.8f - 0.03f, 20.8f + 0.03f);
        Assert.True(restHidden, "the bench's start showed during the rest");
        Assert.True(gym.benchStart.activeSelf, "the bench is not offered again after the rest");
        Assert.Same(player.transform, gym.orbit.target);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, player.GetComponent<Rigidbody>()!.constraints);
        Assert.True(player.GetComponent<CapsuleCollider>()!.enabled);
        // The capsule was made 1.8 high, so 1.6 shows that the workout sets a height of its own
        // instead of restoring the old one.
        Assert.Equal(1.6f, player.GetComponent<CapsuleCollider>()!.height);
        Assert.False(gym.workout.LeftGantel!.activeSelf);
        Assert.Equal(1.1f, gym.Scale(gym.workout.powerBar), 3);
        Assert.Equal(1f, gym.Scale(gym.workout.speedBar), 3);
    }

    [Theory]
    // Bench exercises done → power bar.
    [InlineData(1, 1.1f)]
    [InlineData(14, 2.4f)]
    [InlineData(15, 2.4f)]
    public void The_power_bar_grows_a_tenth_an_exercise_up_to_fourteen(int exercises, float bar)
    {
        var gym = new Gym();
        for (var i = 0; i < exercises; i++)
        {
            gym.workout.func3();
            // Exercise and rest take 20.8 + 10 = 30.8 s, so after 31 s the next func3 starts on a
            // finished rest.
            gym.loop.RunSeconds(31f);
        }
        // The count is static, so the expected value relies on a new gym beginning at zero. At the
        // cap the bar is 1 + 14 × 0.1 = 2.4, and a fifteenth exercise adds nothing.
        Assert.Equal(Math.Min(exercises, CameraRotete.MaxExercises), CameraRotete.countPower);
        Assert.Equal(bar, gym.Scale(gym.workout.powerBar), 3);
    }

    [Fact]
    public void Both_machines_started_together_end_on_two_frames_with_one_rest()
    {
        var gym = new Gym();
        gym.workout.func4();
        gym.workout.func3();
        // The 22 s limit leaves room over the 20.8 s an exercise takes. The bench, though started
        // second, is seen to end while vazqA is still up; one frame later that is down too.
        Assert.True(gym.loop.RunUntil(() => !gym.workout.marzanqA, 22f));
        Assert.True(gym.workout.vazqA);
        gym.loop.RunFrames(1);
        Assert.False(gym.workout.vazqA);
        Assert.Equal((1, 1), (CameraRotete.countPower, CameraRotete.countSpeed));
        // Close to the full ten: the two endings give one rest, not two added together, and no
        // more than a tenth of a second of it has run.
        Assert.InRange(gym.workout.timeLeft, 9.9f, 10f);
    }

    [Theory]
    // Stored "GymFirst" → the intro tours instead of play.
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_gym_intro_plays_only_after_the_errand_and_its_end_starts_the_story_again(int gymFirst, bool tours)
    {
        var loop = new GameLoop();
        Keys.GymFirst.Write(gymFirst);
        // A non-zero mark, so that the reset to 0 at the end of the tour can be told from a value
        // left alone.
        Keys.Levels.Write(8);
        var canvas = new GameObject("canvas");
        var camera = new GameObject("camera");
        var tour = new GameObject("tour");
        tour.SetActive(false);
        var tutorial = new GameObject("tutorial");
        tutorial.SetActive(false);
        var intro = new GameObject("intro").AddComponent<GymFirst>();
        (intro.mainCanvas, intro.mainCamera, intro.animateCam, intro.tutorial) = (canvas, camera, tour, tutorial);
        var end = tour.AddComponent<gymAnimateCam>();
        end._gymFirst = intro;
        loop.RunFrames(2);

        Assert.Equal(tours, tour.activeSelf);
        Assert.Equal(!tours, canvas.activeSelf && camera.activeSelf);
        Assert.Equal(8, Keys.Levels.Read());
        if (tours)
        {
            end.goToGameplay();
            Assert.True(canvas.activeSelf && camera.activeSelf && tutorial.activeSelf);
            Assert.False(tour.activeSelf);
            Assert.Equal(0, Keys.Levels.Read());
            // With the stored value no longer 2, the condition that started the tour is gone.
            Assert.NotEqual(2, Keys.GymFirst.Read());
        }
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Human", false)]
    public void A_club_spot_shows_its_icon_while_the_player_stands_on_it(string tag, bool shows)
    {
        var loop = new GameLoop();
        var icon = new GameObject("icon");
        var spot = new GameObject("spot");
        var volume = spot.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(2f, 2f, 2f);
        spot.AddComponent<ClubFunctions>().FunctionIcon = icon;
        var visitor = new GameObject("visitor") { tag = tag };
        visitor.transform.position = new Vector3(10f, 0f, 0f);
        visitor.AddComponent<SphereCollider>().radius = 0.3f;
        // There is no floor here, so with gravity on the visitor would fall away from the spot's
        // height.
        visitor.AddComponent<Rigidbody>().useGravity = false;
        loop.RunFrames(2);
        Assert.False(icon.activeSelf);

        // Moved through the body rather than the transform; the frames that follow give the
        // physics time to report the entry, and after the move back, the exit.
        visitor.GetComponent<Rigidbody>()!.position = Vector3.Zero;
        loop.RunFrames(3);
        Assert.Equal(shows, icon.activeSelf);
        visitor.GetComponent<Rigidbody>()!.position = new Vector3(10f, 0f, 0f);
        loop.RunFrames(3);
        Assert.False(icon.activeSelf);
    }

    [Fact]
    public void Two_presses_of_the_hotel_s_switch_give_the_glow_back_as_it_was()
    {
        var loop = new GameLoop();
        var bloom = new GameObject("camera").AddComponent<Bloom>();
        var hotel = new GameObject("hotel").AddComponent<HotelController>();
        hotel.myBloomScript = bloom;
        loop.RunFrames(1);
        hotel.SwitchBloom();
        Assert.False(bloom.enabled);
        hotel.SwitchBloom();
        Assert.True(bloom.enabled);
    }
}
