/*
 * Checks how rigid bodies move and answer contacts: settling, sliding, stopping, pushing,
 * constraints, drag, impulses, and keeping their pose under a moving parent. A test makes its
 * GameLoop first, builds colliders and bodies through Scene, then advances the loop in steps of
 * 0.02 s and compares the final pose and speed with values worked out from sizes, masses and
 * velocities. The tolerances are part of the checks: some compare exactly, others allow a
 * centimetre or two of overlap at a contact.
 */
namespace Overtown.Platform.Tests.Physics;

public class BodyResponseTests
{
    /// <summary>
    /// Fifty steps make one second, so the loops of 50 ticks below run for 1 s and the one of 100
    /// for 2 s.
    /// </summary>
    private const float Step = 0.02f;

    public static TheoryData<string> RestingShapes => new() { "car box", "sphere", "capsule" };

    [Theory]
    [MemberData(nameof(RestingShapes))]
    public void A_dropped_body_comes_to_rest_on_the_ground_and_stays_still(string shape)
    {
        var loop = new GameLoop();
        Scene.Ground(4f);
        Collider c = shape switch
        {
            "car box" => Scene.Box("Body", new Vector3(0f, 7f, 0f), new Vector3(2f, 1.4f, 4.5f)),
            "sphere" => Scene.Sphere("Body", new Vector3(0f, 7f, 0f), 0.5f),
            _ => Scene.Capsule("Body", new Vector3(0f, 7f, 0f), 0.3f, 1.8f),
        };
        var rb = Scene.Body(c, mass: 1200f);
        // The centre of a resting body sits this far above the ground top at 4: 0.7 for the box,
        // 0.5 for the sphere and 0.9 for the upright capsule, so it should settle at 4.7, 4.5 or
        // 4.9.
        var halfHeight = c.bounds.extents.Y;

        loop.RunSeconds(2f, Step);
        var settled = rb.position;
        var lowest = float.PositiveInfinity;
        var highest = float.NegativeInfinity;
        for (var i = 0; i < 50; i++)
        {
            loop.Tick(Step);
            lowest = MathF.Min(lowest, rb.position.Y);
            highest = MathF.Max(highest, rb.position.Y);
        }

        Assert.Equal(4f + halfHeight, settled.Y, 1);
        Assert.True(highest - lowest < 1e-4f, $"jitter {highest - lowest}");
        Assert.True(rb.speed < 1e-3f, $"speed {rb.speed}");
    }

    [Fact]
    public void Upright_walker_keeps_its_speed_on_the_ground_and_slides_along_a_wall()
    {
        var loop = new GameLoop();
        Scene.Ground();
        // Wall along z at x = 3, the walker heads diagonally into it.
        Scene.Box("Wall", new Vector3(3.5f, 2f, 0f), new Vector3(1f, 4f, 100f));
        var capsule = Scene.Capsule("Walker", new Vector3(0f, 0.9f, 0f), 0.3f, 1.8f);
        var rb = Scene.Body(capsule, mass: 70f);
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var start = rb.rotation;

        for (var i = 0; i < 100; i++)
        {
            // X and Z are set again before every tick, while Y is carried over so that gravity and
            // the ground keep control of the height.
            rb.velocity = new Vector3(3f, rb.velocity.Y, 3f);
            loop.Tick(Step);
        }

        // The wall's near face is at 3.5 - 0.5 = 3 and the radius is 0.3, so the walker stops at x
        // = 2.7; z still runs on at 3 m/s for 2 s, about 6 m.
        Assert.InRange(rb.position.X, 2.6f, 2.71f);
        Assert.InRange(rb.position.Z, 5f, 6.1f);
        Assert.Equal(0.9f, rb.position.Y, 1);
        Assert.Equal(start, rb.rotation);
    }

    [Fact]
    public void A_car_driven_into_a_wall_stops_at_it()
    {
        var loop = new GameLoop();
        Scene.Ground();
        Scene.Box("Wall", new Vector3(0f, 2f, 20.5f), new Vector3(10f, 4f, 1f));
        var car = Scene.Body(Scene.Box("Car", new Vector3(0f, 0.7f, 0f), new Vector3(2f, 1.4f, 4f)), mass: 1200f);
        car.velocity = new Vector3(0f, 0f, 15f);

        loop.RunSeconds(3f, Step);

        // The near face at z = 20 less half the car's length of 2 gives 18; without the wall, 3 s
        // at 15 m/s would take the car to 45.
        Assert.InRange(car.position.Z, 17.9f, 18.01f);
        Assert.True(car.speed < 0.05f, $"speed {car.speed}");
    }

    [Fact]
    public void Bodies_push_each_other_by_their_masses()
    {
        var loop = new GameLoop();
        var heavy = Scene.Body(Scene.Sphere("Heavy", Vector3.Zero, 0.5f), mass: 3f, gravity: false);
        var light = Scene.Body(Scene.Sphere("Light", new Vector3(2f, 0f, 0f), 0.5f), mass: 1f, gravity: false);
        heavy.velocity = new Vector3(4f, 0f, 0f);

        loop.RunSeconds(1f, Step);

        // A hit with no bounce: both go on together at the shared speed of 3 m/s.
        Assert.Equal(3f, heavy.velocity.X, 1);
        Assert.Equal(3f, light.velocity.X, 1);
        // Touching spheres have centres 0.5 + 0.5 = 1 m apart, so this allows 2 cm of overlap.
        Assert.True(light.position.X - heavy.position.X >= 0.98f);
    }

    [Fact]
    public void A_kinematic_body_moves_only_by_code_and_shoves_dynamic_ones_aside()
    {
        var loop = new GameLoop();
        Scene.Ground();
        var mover = Scene.Body(Scene.Box("Mover", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f)), kinematic: true);
        var crate = Scene.Body(Scene.Box("Crate", new Vector3(2.5f, 0.5f, 0f), Vector3.One), mass: 5f);
        // Neither an impulse nor a set velocity may move a kinematic body, which the exact
        // comparison after half a second confirms.
        mover.AddForce(new Vector3(1000f, 0f, 0f), ForceMode.Impulse);
        mover.velocity = new Vector3(9f, 0f, 0f);

        loop.RunSeconds(0.5f, Step);
        Assert.Equal(new Vector3(0f, 1f, 0f), mover.position);

        for (var i = 0; i < 50; i++)
        {
            // Each target starts from the position the last tick reached, so 50 moves of 0.05 add
            // up to 2.5 m only if every one is carried out.
            mover.MovePosition(mover.position + new Vector3(0.05f, 0f, 0f));
            loop.Tick(Step);
        }

        Assert.Equal(2.5f, mover.position.X, 3);
        // The mover's leading face ends at 2.5 + 1 = 3.5 and the crate's half width is 0.5, so the
        // crate must be at about 4, with 2 cm of overlap allowed.
        Assert.True(crate.position.X >= 3.98f, $"crate at {crate.position.X}");
        Assert.Equal(0.5f, crate.position.Y, 1);
    }

    [Fact]
    public void Frozen_height_and_frozen_rotation_hold_under_gravity_forces_and_spin()
    {
        var loop = new GameLoop();
        var hover = Scene.Body(Scene.Sphere("Hover", new Vector3(0f, 10f, 0f), 0.5f));
        // Set before the push, so the -50 downward part must be dropped along with gravity while
        // the 2 m/s sideways part goes through.
        hover.constraints = RigidbodyConstraints.FreezePositionY;
        hover.AddForce(new Vector3(2f, -50f, 0f), ForceMode.VelocityChange);
        var top = Scene.Body(Scene.Box("Top", new Vector3(5f, 10f, 0f), Vector3.One), gravity: false);
        top.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        top.angularVelocity = new Vector3(3f, 1f, 3f);
        var locked = Scene.Body(Scene.Box("Locked", new Vector3(-5f, 10f, 0f), Vector3.One), gravity: false);
        locked.constraints = RigidbodyConstraints.FreezeRotation;
        locked.AddTorque(new Vector3(5f, 5f, 5f), ForceMode.VelocityChange);

        loop.RunSeconds(1f, Step);

        Assert.Equal(10f, hover.position.Y);
        Assert.Equal(2f, hover.position.X, 1);
        var e = top.rotation.eulerAngles;
        Assert.Equal(0f, e.X, 2);
        Assert.Equal(0f, e.Z, 2);
        // Only the Y axis is free: 1 rad/s for 1 s is 57.3 degrees, and the range leaves room for
        // a little damping.
        Assert.InRange(e.Y, 50f, 60f);
        Assert.Equal(Quaternion.Identity, locked.rotation);
    }

    [Fact]
    public void Drag_slows_a_sliding_body_and_impulses_scale_with_mass()
    {
        var loop = new GameLoop();
        var dragged = Scene.Body(Scene.Sphere("Dragged", Vector3.Zero, 0.5f), gravity: false);
        dragged.drag = 3f;
        dragged.velocity = new Vector3(10f, 0f, 0f);
        var kicked = Scene.Body(Scene.Sphere("Kicked", new Vector3(0f, 0f, 10f), 0.5f), mass: 4f, gravity: false);
        kicked.AddForce(new Vector3(8f, 0f, 0f), ForceMode.Impulse);
        var pushed = Scene.Body(Scene.Sphere("Pushed", new Vector3(0f, 0f, 20f), 0.5f), mass: 2f, gravity: false);

        for (var i = 0; i < 50; i++)
        {
            // A plain force acts for the coming step only, so it is added before every tick: 4 / 2
            // = 2 m/s² over 50 steps of 0.02 s gives 2 m/s.
            pushed.AddForce(new Vector3(4f, 0f, 0f));
            loop.Tick(Step);
        }

        // Drag of 3 for 1 s leaves about 10 * e^-3 = 0.5 m/s.
        Assert.True(dragged.speed < 1f, $"dragged {dragged.speed}");
        Assert.Equal(2f, kicked.velocity.X, 3);
        Assert.Equal(2f, pushed.velocity.X, 2);
    }

    [Fact]
    public void A_rag_doll_falls_and_settles_on_the_ground()
    {
        var loop = new GameLoop();
        Scene.Ground();
        var hips = Scene.Box("Hips", new Vector3(0f, 1f, 0f), new Vector3(0.4f, 0.3f, 0.25f));
        var hipBody = Scene.Body(hips, mass: 15f);
        var parts = new List<Rigidbody> { hipBody };
        void Limb(string name, Transform parent, Vector3 offset, Collider shape)
        {
            shape.gameObject.name = name;
            shape.transform.SetParent(parent, false);
            shape.transform.localPosition = offset;
            parts.Add(Scene.Body(shape, mass: 5f));
        }
        Limb("Spine", hips.transform, new Vector3(0f, 0.35f, 0f), Scene.Box("x", Vector3.Zero, new Vector3(0.4f, 0.5f, 0.25f)));
        // parts[1] is the spine, so this call has to follow the one that adds it.
        Limb("Head", parts[1].transform, new Vector3(0f, 0.4f, 0f), Scene.Sphere("x", Vector3.Zero, 0.12f));
        Limb("LeftLeg", hips.transform, new Vector3(-0.12f, -0.45f, 0f), Scene.Capsule("x", Vector3.Zero, 0.08f, 0.8f));
        Limb("RightLeg", hips.transform, new Vector3(0.12f, -0.45f, 0f), Scene.Capsule("x", Vector3.Zero, 0.08f, 0.8f));
        foreach (var p in parts)
        {
            p.velocity = new Vector3(1f, 2f, 0f);
        }

        loop.RunSeconds(3f, Step);
        // ToArray takes the values now; a lazy query would read the later positions and the final
        // comparison would prove nothing.
        var rest = parts.Select(p => p.position).ToArray();
        loop.RunSeconds(0.5f, Step);

        foreach (var p in parts)
        {
            Assert.True(p.speed < 0.01f, $"{p.name} still moves at {p.speed}");
            // A heap on the ground: nothing sunk into it, nothing left standing.
            Assert.InRange(p.GetComponent<Collider>()!.bounds.min.Y, -0.01f, 0.35f);
        }
        Assert.Equal(rest, parts.Select(p => p.position).ToArray());
    }

    [Fact]
    public void A_body_keeps_its_own_pose_under_a_body_that_joined_after_it_or_turned_dynamic_later()
    {
        var loop = new GameLoop();
        // The child's body is made first, so only parents-first writing keeps the parent's fall from dragging it.
        var child = Scene.Body(Scene.Sphere("Child", new Vector3(0f, 10f, 0f), 0.2f), gravity: false);
        var parent = Scene.Body(Scene.Box("Parent", new Vector3(5f, 20f, 0f), Vector3.One), kinematic: true);
        loop.RunFrames(3, Step);
        child.transform.SetParent(parent.transform, true);
        loop.RunFrames(3, Step);
        Assert.Equal(20f, parent.position.Y, 0.001f);

        parent.isKinematic = false;
        // Twenty steps are 0.4 s, about 0.8 m of fall at 9.8 m/s², enough to get below 19.5.
        loop.RunFrames(20, Step);

        Assert.True(parent.position.Y < 19.5f, $"the parent should fall, it is at {parent.position}");
        Assert.True(Vector3.Distance(new Vector3(0f, 10f, 0f), child.position) < 0.001f, $"the child was dragged to {child.position}");
    }

    [Fact]
    public void A_fast_fall_onto_a_thin_floor_lands_on_it_instead_of_passing_through()
    {
        var loop = new GameLoop();
        Scene.Box("Floor", new Vector3(0f, 10f, 0f), new Vector3(20f, 0.1f, 20f));
        var head = Scene.Body(Scene.Sphere("Head", new Vector3(0f, 30f, 0f), 0.12f));
        // At 40 m/s a step covers 0.8 m, more than the 0.1 floor and the 0.24 ball together, so
        // checking only end positions could miss the floor.
        head.velocity = new Vector3(0f, -40f, 0f);

        loop.RunSeconds(1.5f, Step);

        Assert.Equal(10.05f + 0.12f, head.position.Y, 1);
        Assert.True(head.speed < 0.01f);
    }
}
