/*
 * Checks helpers that act on top of animation or physics: a flapping jaw, sparks from a scraping
 * car, and a figure's gaze. The jaw test samples a value after each tick and keeps its changes.
 * Scrape builds a gravity-free car whose spark prefab counts how often it is made, and Into
 * brushes that car along a temporary wall, so one Scrape can serve several contacts in a row. The
 * gaze test runs an Animator with a single idle state and reads back the look position and hand
 * weights.
 */
using Overtown.Game.Ambient;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Ambient;

public class AnimationHelperTests
{
    [Fact]
    public void A_jaw_authored_at_five_goes_to_nought_then_flaps_between_nought_and_minus_one_every_fifth_of_a_second()
    {
        var loop = new GameLoop();
        var figure = new GameObject("Talker");
        var jaw = new GameObject(mouth.JawName);
        jaw.transform.SetParent(figure.transform, false);
        var m = figure.AddComponent<mouth>();
        m.z = 5f;
        loop.RunFrames(1, 1f / 60f);
        Assert.Equal(5f, jaw.transform.localEulerAngles.Z, 2);

        var seen = new List<float>();
        // The sequence needs five changes 0.2 s apart, about 60 ticks at 1/60 s. Seventy leave a
        // margin for rounding.
        for (var i = 0; i < 70; i++)
        {
            loop.Tick(1f / 60f);
            // Records a value only when it differs from the last one, so the many ticks between
            // flaps collapse into one entry each.
            if (seen.Count == 0 || seen[^1] != m.z)
            {
                seen.Add(m.z);
            }
        }

        Assert.Equal([5f, 0f, -1f, 0f, -1f, 0f], seen.Take(6));
        // The animation does not get the last word.
        Assert.Equal(m.z, Signed(jaw.transform.localEulerAngles.Z), 2);
    }

    /// <summary>
    /// Euler angles read back in the range 0 to 360, so a jaw at -1 reads as 359, and 359 - 360
    /// gives -1 again for the comparison.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private sealed class Scrape
    {
        public readonly GameLoop loop = new();
        public readonly Rigidbody car;
        public readonly ColCalculate sparks;
        public int made;

        public Scrape(VehicleStatus status)
        {
            var go = new GameObject("Car");
            go.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 2f);
            car = go.AddComponent<Rigidbody>();
            car.useGravity = false;
            go.AddComponent<TrafficDriver>().vehicleStatus = status;
            sparks = go.AddComponent<ColCalculate>();
            // The factory counts each spark made, including those destroyed later, so made and the
            // sparks still in the scene can be checked apart.
            sparks.spark = new Prefab("Spark", () => { made++; return new GameObject("Spark"); });
        }

        public void Into(int layer, float speed)
        {
            // A wall along the car's side, brushed as it drives past.
            var wall = new GameObject("Wall") { layer = layer };
            // The wall's near face is at 0.7 - 0.25 = 0.45 and the car's side at 0.5, so they
            // overlap by 0.05 sideways. Lengthwise the wall begins at 4 - 3 = 1, right at the
            // car's nose, so contact comes as the car moves on.
            wall.transform.position = car.position + new Vector3(0.7f, 0f, 4f);
            wall.AddComponent<BoxCollider>().size = new Vector3(0.5f, 3f, 6f);
            // The slight sideways push keeps the car against the wall. With speed 2.9 the whole
            // velocity is still only about 2.94.
            car.velocity = new Vector3(0.5f, 0f, speed);
            loop.RunFrames(10);
            // The wall must be gone before the next call places another, or the old one could add
            // contacts. The extra frame lets the destruction take effect.
            EngineObject.Destroy(wall);
            loop.RunFrames(1);
        }
    }

    [Theory]
    [InlineData(VehicleStatus.Player, 0, 8f, 1)]
    [InlineData(VehicleStatus.Player, 13, 8f, 1)]
    [InlineData(VehicleStatus.Player, 0, 2.9f, 0)]
    [InlineData(VehicleStatus.Player, 5, 8f, 0)]
    [InlineData(VehicleStatus.AI, 0, 8f, 0)]
    public void The_player_s_car_sparks_only_at_speed_against_the_world(VehicleStatus status, int layer, float speed, int sparks)
    {
        var s = new Scrape(status);
        s.Into(layer, speed);
        Assert.Equal(sparks, s.made);
    }

    [Fact]
    public void Two_quick_scrapes_leave_only_the_second_spark()
    {
        var s = new Scrape(VehicleStatus.Player);
        s.Into(0, 8f);
        s.Into(0, 8f);

        Assert.Equal(2, s.made);
        Assert.Single(s.sparks.destroyparticle);
        // Accepts the name with or without the suffix that instantiating adds. Searching the scene
        // shows that the first spark was really destroyed and not just dropped from the list.
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.name == "Spark(Clone)" || t.name == "Spark");
        Assert.Same(s.sparks.sparkclone, s.sparks.destroyparticle[0]);
    }

    [Fact]
    public void With_only_a_gaze_target_the_head_turns_and_the_hands_are_left_to_the_animation()
    {
        var loop = new GameLoop();
        var figure = new GameObject("Figure");
        var animator = figure.AddComponent<Animator>();
        var controller = new AnimatorController("Figure");
        controller.AddLayer("Base Layer").AddState("Idle", 1f, loop: true);
        animator.runtimeAnimatorController = controller;
        var ik = figure.AddComponent<inverKinematics>();
        var target = new GameObject("Look");
        target.transform.position = new Vector3(3f, 1.6f, 2f);
        ik.lookObj = target.transform;
        loop.RunFrames(2);

        Assert.Same(ik, inverKinematics.instance);
        Assert.Equal(target.transform.position, animator.lookAtPosition);
        // No hand target was set, so a weight of zero leaves both hands where the animation puts
        // them.
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
    }
}
