/*
 * Covers the missions built around a meeting or a car: a talk scene, a quiet meeting that steers
 * the map guide, and the theft of a showroom car. Build and BuildTheft set up the two larger
 * missions and return the pieces a test needs to move or read. A test then walks a player or a car
 * into the volume and checks which objects are on, what the Keys hold and where the guide points.
 * Levels that act on being switched on are built under an inactive root, so their keys and the
 * guide are ready before activation.
 */
using Overtown.Game.Flow;
using Overtown.Game.Missions;
using Overtown.Game.Vehicles;
using Overtown.Game.Weapons;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Missions;

public class TalkMissionTests
{
    private sealed class Meeting
    {
        public Level2 talk = null!;
        public GameObject player = null!;
        public GameObject stand = null!;
    }

    /// <summary>
    /// Builds the talk with its scene objects off and the normal camera and HUD on, so a started
    /// scene is visible as a swap between the two sets. The conversation is left empty, and a test
    /// that wants lines adds them before walking in.
    /// </summary>
    private static Meeting Build(GameLoop loop)
    {
        var talk = Walker.Volume<Level2>(Vector3.Zero, "Mark");
        talk.particle = talk.gameObject;
        talk.warning = Off("Warning");
        talk.animatePlayer = Off("Double");
        talk.animateCam = Off("Scene Camera");
        talk.animateCanvas = Off("Scene Canvas");
        talk.orignalCam = new GameObject("Main Camera");
        talk.orignalCanvas = new GameObject("HUD");
        var player = Walker.Make("Player", new Vector3(-10f, 0f, 0f), "Player");
        player.AddComponent<fireController>();
        // Its rides are not what is tested: the flag alone says whether the player is in a car.
        player.AddComponent<DriveVehicle>().enabled = false;
        loop.RunFrames(2);
        return new Meeting { talk = talk, player = player, stand = player };
    }

    private static GameObject Off(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Arriving_in_a_car_only_warns_and_arriving_on_foot_then_starts_the_scene(bool seated)
    {
        var loop = new GameLoop();
        var m = Build(loop);
        // The flag is set in both cases. In the unseated case the player walks in on foot with the
        // flag on, which shows that the flag alone is enough to refuse the scene.
        m.player.GetComponent<DriveVehicle>()!.gettingOnCar = true;
        var arriving = m.player;
        if (seated)
        {
            // Seated, the player rides in the car with its own volume off: the car is what drives in.
            arriving = Walker.Make("Vehicle", new Vector3(-10f, 0f, 0f), "Car");
            m.player.transform.SetParent(arriving.transform, true);
            m.player.GetComponent<SphereCollider>()!.enabled = false;
        }

        arriving.MoveTo(loop, Vector3.Zero);

        Assert.True(m.talk.warning!.activeSelf);
        Assert.False(m.talk.talking);
        Assert.True(m.player.activeSelf);
        Assert.False(m.talk.animatePlayer!.activeSelf);
        // The box must stay enabled after a warning, or the player could not come back on foot and
        // start the scene.
        Assert.True(m.talk.GetComponent<BoxCollider>()!.enabled);

        // Undoes the ride in full before the second arrival: out of the volume, off the car, own
        // collider on again and the flag cleared. Leaving first makes the next move a new entry.
        arriving.MoveTo(loop, new Vector3(-10f, 0f, 0f));
        m.player.transform.SetParent(null, true);
        m.player.GetComponent<SphereCollider>()!.enabled = true;
        m.player.GetComponent<DriveVehicle>()!.gettingOnCar = false;
        m.player.MoveTo(loop, Vector3.Zero);

        Assert.True(m.talk.talking);
        Assert.False(m.player.activeSelf);
        Assert.True(m.talk.animatePlayer!.activeSelf);
        Assert.True(m.talk.animateCam!.activeSelf);
        Assert.False(m.talk.orignalCam!.activeSelf);
        Assert.False(m.talk.orignalCanvas!.activeSelf);
        Assert.False(m.talk.GetComponent<BoxCollider>()!.enabled);
        // Starting the scene does not clear the warning raised earlier.
        Assert.True(m.talk.warning!.activeSelf);
    }

    [Fact]
    public void Anyone_but_the_player_walking_in_starts_nothing()
    {
        var loop = new GameLoop();
        var m = Build(loop);
        Walker.Make("Human", new Vector3(-10f, 0f, 0f)).MoveTo(loop, Vector3.Zero);
        Assert.False(m.talk.talking);
        Assert.False(m.talk.warning!.activeSelf);
    }

    [Fact]
    public void After_the_scene_completed_stores_the_result_pays_and_sets_the_call_ringing_in_20_s()
    {
        var loop = new GameLoop();
        Keys.Levels.Write(1);
        Keys.Currency.Write(40);
        var director = new GameObject("Director").AddComponent<GameManagerLevels>();
        var root = new GameObject("Level 1");
        var m = Build(loop);
        // The talk becomes a child of the root it will close, so completion has to finish its work
        // although it switches off its own parent.
        m.talk.transform.SetParent(root.transform, true);
        m.talk.wholeLevelClose = root;
        m.talk.missionPassed = new GameObject("Passed");
        m.talk.conversation.AddRange(["a", "b"]);
        loop.RunFrames(2);
        m.player.MoveTo(loop, Vector3.Zero);

        m.talk.completed();
        // The 2 s delay is bracketed: at 1.9 s the banner shows and the level is still 1, and at
        // 2.1 s the level is 2 and the money is 40 + 1000.
        loop.RunSeconds(1.9f);
        Assert.True(m.talk.missionPassed.activeSelf);
        Assert.Equal(1, Keys.Levels.Read());
        loop.RunSeconds(0.2f);

        Assert.False(m.talk.missionPassed.activeSelf);
        Assert.Equal(2, Keys.Levels.Read());
        Assert.Equal(1040, Keys.Currency.Read());
        Assert.False(root.activeSelf);
        Assert.True(m.talk.orignalCanvas!.activeSelf);
        Assert.True(director.countDown);
        // The countdown starts from 20 s at completion, roughly 0.1 s before this check.
        Assert.InRange(director.time, 19.5f, 20f);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    public void The_quiet_meeting_points_the_guide_at_its_mark_only_while_it_is_the_current_level(int level, bool guided)
    {
        var loop = new GameLoop();
        Keys.Levels.Write(level);
        var guide = new GameObject("Guide").AddComponent<MapLine>();
        var before = new GameObject("Somewhere Else");
        guide.target = before;
        var root = Off("Level 3");
        var mark = new GameObject("Mark");
        root.AddComponent<Level4>().triggerObject = mark;
        // The guide is given a frame with the level still off, then activation alone decides
        // whether its target moves to the mark. At levels 2 and 4 it has to keep the target it
        // had.
        loop.RunFrames(1);

        root.SetActive(true);

        Assert.Same(guided ? mark : before, guide.target);
    }

    private sealed class Theft
    {
        public level5 theft = null!;
        public ControlHub hub = null!;
        public MapLine guide = null!;
    }

    /// <summary>
    /// Stores the car number and registers only Exlusive0, so 0 finds a car and any other number
    /// finds none. The level is activated after everything is wired, and one more frame passes
    /// before the result is read.
    /// </summary>
    private static Theft BuildTheft(GameLoop loop, int car)
    {
        Keys.car.Write(car);
        Resources.Register("Exlusive0", () => new GameObject("Showroom Car"));
        var hub = new GameObject("Hub").AddComponent<ControlHub>();
        var guide = new GameObject("Guide").AddComponent<MapLine>();
        var root = Off("Level 4");
        var zone = new GameObject("Theft Zone");
        zone.transform.SetParent(root.transform, false);
        zone.transform.position = new Vector3(20f, 0f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 2f, 2f);
        box.isTrigger = true;
        var theft = zone.AddComponent<level5>();
        theft.position = new GameObject("Car Spot");
        // The position and the 90 degree turn are distinctive values, so a car left at the origin
        // or unrotated would be noticed.
        theft.position.transform.SetPositionAndRotation(new Vector3(22f, 0.5f, 0f), Quaternion.Euler(0f, 90f, 0f));
        theft.casinoPoint = new GameObject("Casino");
        loop.RunFrames(1);
        root.SetActive(true);
        loop.RunFrames(1);
        return new Theft { theft = theft, hub = hub, guide = guide };
    }

    [Fact]
    public void The_car_to_steal_is_the_showroom_car_of_the_stored_number_and_a_missing_one_is_one_error()
    {
        var loop = new GameLoop();
        var t = BuildTheft(loop, 0);
        Assert.Equal("Exlusive0(Clone)", t.theft.carObj!.name);
        Assert.Equal(new Vector3(22f, 0.5f, 0f), t.theft.carObj.transform.position);
        Assert.Equal(90f, t.theft.carObj.transform.eulerAngles.Y, 1);

        var loop2 = new GameLoop();
        var missing = BuildTheft(loop2, 7);
        // A missing car leaves carObj null and the setup still completes; the one error names
        // Exlusive7, the resource that was looked for.
        Assert.Null(missing.theft.carObj);
        Assert.Single(Log.Entries, e => e.level == LogLevel.Error);
        Assert.Contains("Exlusive7", Log.Entries.Single(e => e.level == LogLevel.Error).message);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(2f, false)]
    public void Walking_up_to_the_car_asks_to_get_in_unless_the_hub_is_cooling_down_and_leads_on_to_the_casino_3_s_later(float coolDown, bool asked)
    {
        var loop = new GameLoop();
        var t = BuildTheft(loop, 0);
        var before = new GameObject("Meeting Place");
        t.guide.target = before;
        // A timer of 0 lets the request through, and the hub's timer is then set to about 3 s. At
        // 2 s the hub is still cooling down and driving stays false.
        t.hub.drivingTimer = coolDown;
        var player = Walker.Make("Player", new Vector3(10f, 0f, 0f));

        player.MoveTo(loop, new Vector3(20f, 0f, 0f));

        Assert.Equal(asked, t.hub.driving);
        if (asked)
        {
            Assert.True(t.hub.drivingTimer > 2.9f);
        }
        // The guide loses its target at once and gets the casino only after 3 s, when CarStole
        // becomes 2. This happens in both cases, whether or not the hub accepted the request.
        Assert.Null(t.guide.target);
        Assert.NotEqual(2, Keys.CarStole.Read());
        loop.RunSeconds(3.1f);
        Assert.Same(t.theft.casinoPoint, t.guide.target);
        Assert.Equal(2, Keys.CarStole.Read());
    }
}
