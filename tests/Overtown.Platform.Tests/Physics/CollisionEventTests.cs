/*
 * Checks which collision messages objects get, when, and with what data. EventLog components on
 * the objects write to shared lists, which are cleared before the event under test so that what is
 * read afterwards comes from it. Ram stages the car hit for two of the tests and returns the
 * player's record of it.
 */
namespace Overtown.Platform.Tests.Physics;

public class CollisionEventTests
{
    private const float Step = 0.02f;

    /// <summary>A police car heads for a standing player on a road; returns what the player heard.</summary>
    private static Collision Ram(float speed)
    {
        var loop = new GameLoop();
        Scene.Ground();
        var carBox = Scene.Box("Police", new Vector3(0f, 0.7f, -10f), new Vector3(2f, 1.4f, 4.5f));
        // A car's body glides; its wheels (the driving kit's) do the gripping.
        carBox.friction = 0f;
        var car = Scene.Body(carBox, mass: 1500f);
        car.gameObject.AddComponent<EventLog>();
        var player = Scene.Body(Scene.Capsule("Player", new Vector3(0f, 0.9f, 0f), 0.3f, 1.8f), mass: 70f);
        player.constraints = RigidbodyConstraints.FreezeRotation;
        player.gameObject.AddComponent<EventLog>();
        loop.RunSeconds(0.5f, Step);
        // Drops what touching the ground logged; otherwise the wait below would end at once on an
        // old collision.
        EventLog.Clear();

        car.velocity = new Vector3(0f, 0f, speed);
        loop.RunUntil(() => EventLog.collisions.Count > 0, 2f, Step);
        // Both sides log the hit, and the one that names Police as the other object is the
        // player's.
        return EventLog.collisions.First(c => c.gameObject.name == "Police");
    }

    [Theory]
    [InlineData(14f)]
    [InlineData(14.5f)]
    public void A_ram_reports_the_speed_of_the_hit_itself(float speed)
    {
        var seenByPlayer = Ram(speed);

        Assert.Equal(speed, seenByPlayer.relativeVelocity.Length(), 4);
        Assert.Equal(new[] { "CollisionEnter:Police<-Player", "CollisionEnter:Player<-Police" }, EventLog.lines.Where(l => l.StartsWith("CollisionEnter", StringComparison.Ordinal)));
        // Guards a limit of 14: a reading of 14.00001 would pass the rounded check above but must
        // not count as over it.
        Assert.Equal(speed > 14f, seenByPlayer.relativeVelocity.Length() > 14f);
    }

    [Fact]
    public void Collision_carries_contact_point_normal_and_the_other_side()
    {
        var seenByPlayer = Ram(10f);

        Assert.Equal("Police", seenByPlayer.collider.name);
        Assert.NotNull(seenByPlayer.rigidbody);
        var contact = Assert.Single(seenByPlayer.contacts);
        Assert.Equal("Player", contact.thisCollider.name);
        // The player is pushed away from the car, along the car's travel.
        Assert.True(contact.normal.Z > 0.9f, $"normal {contact.normal}");
        Assert.InRange(contact.point.Z, -0.5f, 0.5f);
    }

    [Fact]
    public void Resting_contact_stays_every_step_and_exits_once_when_lifted_or_destroyed()
    {
        var loop = new GameLoop();
        var ground = Scene.Ground();
        ground.gameObject.AddComponent<EventLog>();
        var crate = Scene.Body(Scene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One));
        loop.RunFrames(5, Step);
        EventLog.Clear();

        // Each frame is as long as a physics step, so ten frames give ten stays.
        loop.RunFrames(10, Step);
        Assert.Equal(10, EventLog.Count("CollisionStay:Ground<-Crate"));

        EventLog.Clear();
        // Two steps of falling can't close the 4.5 m gap, so the exit is the only line logged.
        crate.transform.position = new Vector3(0f, 5f, 0f);
        loop.RunFrames(2, Step);
        Assert.Equal(new[] { "CollisionExit:Ground<-Crate" }, EventLog.lines);

        // Long enough to drop back and touch again, so that destroying the crate has a contact to
        // end.
        loop.RunSeconds(1.5f, Step);
        EventLog.Clear();
        EngineObject.Destroy(crate.gameObject);
        loop.RunFrames(3, Step);
        Assert.Equal(1, EventLog.Count("CollisionExit:Ground<-Crate"));
        Assert.Equal("CollisionExit:Ground<-Crate", EventLog.lines[^1]);
    }

    [Fact]
    public void A_kinematic_body_passes_walls_without_events()
    {
        var loop = new GameLoop();
        var wall = Scene.Box("Wall", new Vector3(0f, 0f, 3f), new Vector3(10f, 4f, 1f));
        wall.gameObject.AddComponent<EventLog>();
        var ghost = Scene.Body(Scene.Box("Ghost", Vector3.Zero, Vector3.One), kinematic: true);
        EventLog.Clear();

        for (var i = 0; i < 60; i++)
        {
            // Sixty moves of 0.1 m carry it through the wall, which fills z 2.5 to 3.5, and out to
            // 6.
            ghost.MovePosition(ghost.position + new Vector3(0f, 0f, 0.1f));
            loop.Tick(Step);
        }

        Assert.Equal(6f, ghost.position.Z, 3);
        Assert.Empty(EventLog.lines);
    }
}
