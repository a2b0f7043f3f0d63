/*
 * Drives trigger enter, stay and exit messages through whole frames of a GameLoop and checks who
 * hears them, in what order and how often. Most tests share ZoneAndWalker, then move the walker by
 * its transform, run frames and compare the text lines gathered by EventLog. Those lines are
 * static and shared between tests, so they are cleared after setup and again whenever only later
 * messages matter. The loop must be constructed before the scene objects.
 */
namespace Overtown.Platform.Tests.Physics;

public class TriggerEventTests
{
    /// <summary>
    /// Frame time passed to RunFrames. The expected logs rely on one physics step per frame at this
    /// length: three frames inside a zone give one enter and two stays.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// The walker starts at x -5, well clear of the zone that spans -1 to 1, so nothing overlaps
    /// until a test moves it. Its kinematic body lets the test place it by hand and makes the pair
    /// eligible for messages, which two static volumes are not.
    /// </summary>
    private static (BoxCollider zone, SphereCollider player, Rigidbody body) ZoneAndWalker()
    {
        var zone = Scene.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        zone.gameObject.AddComponent<EventLog>();
        var player = Scene.Sphere("Player", new Vector3(-5f, 0f, 0f), 0.5f);
        var body = Scene.Body(player, kinematic: true);
        player.gameObject.AddComponent<EventLog>();
        EventLog.Clear();
        return (zone, player, body);
    }

    [Fact]
    public void Walking_through_a_zone_gives_one_enter_a_stay_per_step_and_one_exit_on_both_sides()
    {
        var loop = new GameLoop();
        var (_, player, _) = ZoneAndWalker();

        player.transform.position = Vector3.Zero;
        loop.RunFrames(3, Step);
        player.transform.position = new Vector3(5f, 0f, 0f);
        loop.RunFrames(2, Step);

        // Three frames inside give an enter and two stays; the first frame outside gives the exit
        // and the second adds nothing. Within each step the zone's message comes before the
        // player's, and the comparison depends on that order.
        Assert.Equal(
            new[]
            {
                "TriggerEnter:Zone<-Player", "TriggerEnter:Player<-Zone",
                "TriggerStay:Zone<-Player", "TriggerStay:Player<-Zone",
                "TriggerStay:Zone<-Player", "TriggerStay:Player<-Zone",
                "TriggerExit:Zone<-Player", "TriggerExit:Player<-Zone",
            },
            EventLog.lines);
    }

    public static TheoryData<string> Removals => new() { "disable collider", "deactivate object", "destroy object", "destroy collider" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Removing_the_walker_inside_the_zone_sends_exit_once_to_the_zone(string how)
    {
        var loop = new GameLoop();
        var (_, player, _) = ZoneAndWalker();
        player.transform.position = Vector3.Zero;
        loop.RunFrames(2, Step);
        // Drops the enter from the setup, so that an enter found later can only mean the removal
        // wrongly started a new overlap.
        EventLog.Clear();

        switch (how)
        {
            case "disable collider":
                player.enabled = false;
                break;
            case "deactivate object":
                player.gameObject.SetActive(false);
                break;
            case "destroy object":
                EngineObject.Destroy(player.gameObject);
                break;
            // Handles "destroy collider"; a name added to Removals without its own case would also
            // land here.
            default:
                EngineObject.Destroy(player);
                break;
        }
        loop.RunFrames(4, Step);

        // Destroy waits for the end of the frame, so that frame's step may still report a stay.
        Assert.Equal(1, EventLog.Count("TriggerExit:Zone<-Player"));
        // A stay may come before the exit but none may follow it, so the exit has to be the last
        // trigger message the zone receives.
        Assert.Equal("TriggerExit:Zone<-Player", EventLog.lines.Last(l => l.StartsWith("Trigger", StringComparison.Ordinal) && l.Contains("Zone<-", StringComparison.Ordinal)));
        Assert.DoesNotContain(EventLog.lines, l => l.StartsWith("TriggerEnter", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroying_the_zone_sends_exit_to_the_walker()
    {
        var loop = new GameLoop();
        var (zone, player, _) = ZoneAndWalker();
        player.transform.position = Vector3.Zero;
        loop.RunFrames(2, Step);
        EventLog.Clear();
        EngineObject.Destroy(zone.gameObject);
        loop.RunFrames(3, Step);

        Assert.Equal(1, EventLog.Count("TriggerExit:Player<-Zone"));
        Assert.Equal("TriggerExit:Player<-Zone", EventLog.lines[^1]);
    }

    [Fact]
    public void A_zone_enabled_again_after_a_disable_enters_again()
    {
        var loop = new GameLoop();
        var (zone, player, _) = ZoneAndWalker();
        player.transform.position = Vector3.Zero;
        loop.RunFrames(2, Step);
        EventLog.Clear();

        // The walker does not move, so the exit and the new enter come purely from switching the
        // collider off for one frame and on again.
        zone.enabled = false;
        loop.RunFrames(1, Step);
        zone.enabled = true;
        loop.RunFrames(1, Step);

        Assert.Equal(new[] { "TriggerExit:Zone<-Player", "TriggerExit:Player<-Zone", "TriggerEnter:Zone<-Player", "TriggerEnter:Player<-Zone" }, EventLog.lines);
    }

    /// <summary>
    /// Neither object has a Rigidbody, so full overlap for three steps still yields no message.
    /// </summary>
    [Fact]
    public void Static_volumes_never_trigger_each_other()
    {
        var loop = new GameLoop();
        var zone = Scene.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        zone.gameObject.AddComponent<EventLog>();
        Scene.Sphere("Crate", Vector3.Zero, 0.5f);
        EventLog.Clear();

        loop.RunFrames(3, Step);

        Assert.Empty(EventLog.lines);
    }

    /// <summary>Counts messages on a child volume's object and on the body's object.</summary>
    private sealed class Counter : Behaviour
    {
        public int enters;

        protected internal override void OnTriggerEnter(Collider other) => enters++;
    }

    /// <summary>
    /// Covers two layouts: a car whose collider sits on a child of the body's object, and a bike
    /// with both on one object.
    /// </summary>
    [Fact]
    public void Messages_reach_the_body_object_and_disabled_behaviours_once_each()
    {
        var loop = new GameLoop();
        Scene.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var car = new GameObject("Car");
        car.transform.position = new Vector3(-5f, 0f, 0f);
        var body = car.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var onBody = car.AddComponent<Counter>();
        // A disabled behaviour is still expected to receive trigger messages.
        onBody.enabled = false;
        var part = new GameObject("Door");
        // Passing false keeps the door's local position at zero, so it sits exactly at the car and
        // moves with it.
        part.transform.SetParent(car.transform, false);
        part.AddComponent<SphereCollider>();
        var onPart = part.AddComponent<Counter>();
        var single = new GameObject("Bike");
        single.transform.position = new Vector3(-5f, 0f, 3f);
        single.AddComponent<Rigidbody>().isKinematic = true;
        single.AddComponent<SphereCollider>();
        var onSingle = single.AddComponent<Counter>();

        car.transform.position = Vector3.Zero;
        single.transform.position = new Vector3(0f, 0f, 0.5f);
        loop.RunFrames(2, Step);

        // The door's message reaches both its own object and the car's. The bike's count would be
        // 2 if the collider's object and the body's object were each notified without noticing
        // they are the same.
        Assert.Equal((1, 1, 1), (onBody.enters, onPart.enters, onSingle.enters));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The exception must neither escape RunFrames nor stop delivery: the zone is notified first,
    /// and the player's enter still has to arrive after it throws.
    /// </summary>
    [Fact]
    public void A_failing_handler_is_logged_and_the_other_side_still_hears()
    {
        var loop = new GameLoop();
        var (zone, player, _) = ZoneAndWalker();
        zone.gameObject.AddComponent<Thrower>();
        player.transform.position = Vector3.Zero;

        loop.RunFrames(1, Step);

        Assert.True(Log.Contains("boom"));
        Assert.Contains("TriggerEnter:Player<-Zone", EventLog.lines);
    }
}
