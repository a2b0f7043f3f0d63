/*
 * Checks rays and sphere queries against boxes, spheres and capsules: what they hit, how they
 * filter by layer, length and trigger, and whether they keep up with volumes that are moved,
 * switched off or newly made. A test makes its GameLoop before its volumes and may query at once,
 * without a step; where frames are run, it is to get the volumes filed first or to query again
 * afterwards. Hit wraps a downward ray and gives the name it meets.
 */
namespace Overtown.Platform.Tests.Physics;

using Physics = Overtown.Platform.Physics;

public class QueryTests
{
    private const int Walls = 8;

    /// <summary>
    /// The near face gives the distance: 10 - 1 = 9 for box and sphere, 10 - 0.5 = 9.5 for the
    /// capsule, whose straight side covers y from -1 to 1.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3> Shapes => new()
    {
        // shape, origin, expected distance, expected normal; each target sits at x = 10
        { "box", new Vector3(0f, 0.2f, 0f), 9f, -Vector3.UnitX },
        { "sphere", new Vector3(0f, 0f, 0f), 9f, -Vector3.UnitX },
        { "capsule side", new Vector3(0f, 0.3f, 0f), 9.5f, -Vector3.UnitX },
    };

    private static Collider Make(string shape) => shape switch
    {
        "box" => Scene.Box("Target", new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f)),
        "sphere" => Scene.Sphere("Target", new Vector3(10f, 0f, 0f), 1f),
        _ => Scene.Capsule("Target", new Vector3(10f, 0f, 0f), 0.5f, 3f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Ray_reports_point_normal_distance_and_collider_of_each_shape(string shape, Vector3 origin, float distance, Vector3 normal)
    {
        new GameLoop();
        var target = Make(shape);

        // A direction of length 2 must not scale the result: the box is 9 away, not 4.5.
        Assert.True(Physics.Raycast(origin, new Vector3(2f, 0f, 0f), out var hit));

        Assert.Same(target, hit.collider);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(origin + Vector3.UnitX * distance, hit.point);
        Assert.True(Vector3.Distance(normal, hit.normal) < 1e-3f, $"normal {hit.normal}");
    }

    [Fact]
    public void Ray_takes_the_nearest_of_many_and_respects_length_mask_and_triggers()
    {
        var loop = new GameLoop();
        // Built from the farthest to the nearest, so taking the first wall made would give the
        // wrong answer. Only Wall0 is on layer 9.
        for (var i = Walls - 1; i >= 0; i--)
        {
            Scene.Box($"Wall{i}", new Vector3(10f + 5f * i, 0f, 0f), new Vector3(1f, 4f, 4f), layer: i == 0 ? 9 : 0);
        }
        var zone = Scene.Box("Zone", new Vector3(5f, 0f, 0f), new Vector3(1f, 4f, 4f), trigger: true);
        loop.RunFrames(3, 0.02f);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var first));
        Assert.Same(zone, first.collider);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var solid, float.PositiveInfinity, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall0", solid.collider!.name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var masked, float.PositiveInfinity, ~(1 << 9), QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall1", masked.collider!.name);
        // Wall0's near face is at 9.5, so a ray of 9 falls short.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 9f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitX, out _));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 100f, 0));
    }

    [Fact]
    public void Ray_from_inside_a_volume_passes_out_of_it_and_ignore_raycast_layer_is_skipped_by_default()
    {
        new GameLoop();
        Scene.Box("Car", Vector3.Zero, new Vector3(4f, 2f, 2f));
        Scene.Box("Hidden", new Vector3(5f, 0f, 0f), new Vector3(1f, 4f, 4f), layer: 2);
        var wall = Scene.Box("Wall", new Vector3(8f, 0f, 0f), new Vector3(1f, 4f, 4f));

        // The ray starts inside Car, which it doesn't report, and the default mask leaves out
        // layer 2, so the first hit is the wall behind both.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));

        Assert.Same(wall, hit.collider);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var all, 100f, Physics.AllLayers));
        Assert.Equal("Hidden", all.collider!.name);
    }

    [Fact]
    public void Queries_skip_disabled_and_inactive_volumes_and_see_moved_ones()
    {
        var loop = new GameLoop();
        var off = Scene.Box("Off", new Vector3(3f, 0f, 0f), Vector3.One);
        var inactive = Scene.Box("Inactive", new Vector3(4f, 0f, 0f), Vector3.One);
        var moved = Scene.Box("Moved", new Vector3(0f, 50f, 0f), Vector3.One);
        // Lets the volumes be filed where they are, so the changes below test that the filing is
        // brought up to date.
        loop.RunFrames(5, 0.02f);

        off.enabled = false;
        inactive.gameObject.SetActive(false);
        moved.transform.position = new Vector3(6f, 0f, 0f);
        loop.RunFrames(1, 0.02f);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(moved, hit.collider);
        // The sphere reaches from x = 1.8 to 6.2, over all three places, so only being switched
        // off keeps the other two out.
        Assert.Equal(new[] { moved }, Physics.OverlapSphere(new Vector3(4f, 0f, 0f), 2.2f));
    }

    [Fact]
    public void Unlimited_ray_straight_down_finds_ground_far_below()
    {
        new GameLoop();
        var ground = Scene.Ground(-480f);

        Assert.True(Physics.Raycast(new Vector3(3f, 10f, 3f), Vector3.down, out var hit));

        Assert.Same(ground, hit.collider);
        Assert.Equal(490f, hit.distance, 3);
        Assert.Equal(Vector3.UnitY, hit.normal);
    }

    /// <summary>
    /// The near side is at x = 9, 1.5 from the centre, so 1.4 just misses and 1.6 just touches.
    /// </summary>
    public static TheoryData<string, float, bool> SphereCases => new()
    {
        // shape at x = 10 with extent 1 towards the query centre at x = 7.5
        { "box", 1.4f, false },
        { "box", 1.6f, true },
        { "sphere", 1.4f, false },
        { "sphere", 1.6f, true },
        { "capsule lying", 1.4f, false },
        { "capsule lying", 1.6f, true },
    };

    [Theory]
    [MemberData(nameof(SphereCases))]
    public void Sphere_query_touches_each_shape_only_within_reach(string shape, float radius, bool expected)
    {
        new GameLoop();
        Collider target = shape switch
        {
            "box" => Scene.Box("T", new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f)),
            "sphere" => Scene.Sphere("T", new Vector3(10f, 0f, 0f), 1f),
            _ => Scene.Capsule("T", new Vector3(11f, 0f, 0f), 1f, 4f),
        };
        if (target is CapsuleCollider cap)
        {
            // Direction 0 lays the capsule along x, so it fills 9 to 13. Standing, its side would
            // be at 10, and a radius of 1.6 would miss.
            cap.direction = 0;
        }

        var found = Physics.OverlapSphere(new Vector3(7.5f, 0f, 0f), radius);

        Assert.Equal(expected, found.Contains(target));
    }

    [Fact]
    public void Rotated_box_is_tested_as_turned()
    {
        new GameLoop();
        var box = Scene.Box("T", Vector3.Zero, new Vector3(4f, 1f, 1f));
        box.transform.rotation = Quaternion.Euler(0f, 90f, 0f);

        // Turned, the box fills x -0.5 to 0.5 and z -2 to 2. The first sphere would touch the
        // unturned box, and the ray would then go 9.5 instead of 8.
        Assert.Empty(Physics.OverlapSphere(new Vector3(1.5f, 0f, 0f), 0.5f));
        Assert.Single(Physics.OverlapSphere(new Vector3(0f, 0f, 1.5f), 0.5f));
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, -10f), Vector3.forward, out var hit));
        Assert.Equal(8f, hit.distance, 3);
    }

    [Fact]
    public void Sphere_query_filters_layers_and_triggers_and_the_non_alloc_form_caps_at_the_buffer()
    {
        new GameLoop();
        Scene.Box("Node", Vector3.Zero, Vector3.One, layer: 10, trigger: true);
        Scene.Box("Car", new Vector3(1f, 0f, 0f), Vector3.One);
        Scene.Sphere("Man", new Vector3(-1f, 0f, 0f), 0.5f);

        Assert.Equal(new[] { "Node" }, Physics.OverlapSphere(Vector3.Zero, 3f, 1 << 10).Select(c => c.name));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 3f, 1 << 10, QueryTriggerInteraction.Ignore));
        // Changes the default for calls that name no trigger rule: the Node drops out of the next
        // check, while an explicit Collide still counts it.
        Physics.queriesHitTriggers = false;
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 3f).Length);
        Assert.Equal(3, Physics.OverlapSphere(Vector3.Zero, 3f, Physics.AllLayers, QueryTriggerInteraction.Collide).Length);
        var buffer = new Collider[2];
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 3f, buffer, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.False(Physics.CheckSphere(new Vector3(20f, 0f, 0f), 3f));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, -1f));
    }

    [Fact]
    public void Bad_query_input_finds_nothing_without_throwing()
    {
        new GameLoop();
        Scene.Ground();

        // A zero direction, a NaN in origin, length or radius, and a null buffer give the empty
        // result; the null buffer also logs a message.
        Assert.False(Physics.Raycast(Vector3.up, Vector3.Zero, out _));
        Assert.False(Physics.Raycast(new Vector3(float.NaN, 1f, 0f), Vector3.down, out _));
        Assert.False(Physics.Raycast(Vector3.up, Vector3.down, out _, float.NaN));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, float.NaN));
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, null!));
        Assert.True(Log.Contains("no results array"));
    }

    [Fact]
    public void Many_statics_spawned_at_run_time_are_found_before_and_after_the_tree_is_rebuilt()
    {
        var loop = new GameLoop();
        for (var i = 0; i < 300; i++)
        {
            Scene.Box($"B{i}", new Vector3(i * 3f, 0f, 0f), Vector3.One);
        }
        // Asked before the first step, so new volumes must be found without waiting for one.
        Assert.Equal("B100", Hit(new Vector3(300f, 5f, 0f)));
        loop.RunFrames(5, 0.02f);
        Assert.Equal("B200", Hit(new Vector3(600f, 5f, 0f)));
        // The sphere covers x from -10 to 910 and the boxes stand at 0 to 897, so the length also
        // shows that none is reported twice.
        Assert.Equal(300, Physics.OverlapSphere(new Vector3(450f, 0f, 0f), 460f).Length);

        // A building moved later is found at its new place and not at the old one, a few steps on.
        var b50 = GameObject.Find("B50")!;
        b50.transform.position = new Vector3(150f, 0f, 40f);
        loop.RunFrames(10, 0.02f);
        // The neighbours end at 147.5 and start again at 152.5, so a ray at 150 hits nothing
        // unless the old place is still on file.
        Assert.Null(Hit(new Vector3(150f, 5f, 0f)));
        Assert.Equal("B50", Hit(new Vector3(150f, 5f, 40f)));
    }

    [Fact]
    public void Bodies_are_found_where_code_put_them_since_the_last_step_and_not_once_gone()
    {
        var loop = new GameLoop();
        // A crowd of bodies, so they are filed and searched as a crowd is.
        var walkers = new List<Rigidbody>();
        for (var i = 0; i < 200; i++)
        {
            // Rows of 20, 4 m apart, which puts W5 at x = 20 and W7 at x = 28 in the first row.
            walkers.Add(Scene.Body(Scene.Capsule($"W{i}", new Vector3(i % 20 * 4f, 0f, i / 20 * 4f), 0.3f, 1.8f), gravity: false));
        }
        var car = new GameObject("Car");
        var carBody = car.AddComponent<Rigidbody>();
        carBody.useGravity = false;
        // The volume is on a child without a body of its own, so moving the car has to carry the
        // Hull along in the queries.
        var hull = Scene.Box("Hull", Vector3.Zero, new Vector3(2f, 1f, 4f));
        hull.transform.SetParent(car.transform, false);
        loop.RunFrames(3, 0.02f);

        // Moved by code, carried by its parent, made and switched off, all since the last step.
        walkers[5].transform.position = new Vector3(200f, 0f, 0f);
        car.transform.position = new Vector3(300f, 0f, 0f);
        var late = Scene.Body(Scene.Sphere("Late", new Vector3(400f, 0f, 0f), 0.5f), gravity: false);
        walkers[7].enabled = false;
        walkers[7].GetComponent<Collider>()!.enabled = false;

        // No step has run since the changes, so these answers must come from the present poses.
        Assert.Equal("W5", Hit(new Vector3(200f, 5f, 0f)));
        Assert.Null(Hit(new Vector3(20f, 5f, 0f)));
        Assert.Equal("Hull", Hit(new Vector3(300f, 5f, 1.5f)));
        Assert.Equal("Late", Hit(new Vector3(400f, 5f, 0f)));
        Assert.Null(Hit(new Vector3(28f, 5f, 0f)));
        Assert.Equal(new[] { "W5" }, Physics.OverlapSphere(new Vector3(200.5f, 0f, 0f), 0.5f).Select(c => c.name));

        // And again once a step has filed them.
        loop.RunFrames(1, 0.02f);
        Assert.Equal("W5", Hit(new Vector3(200f, 5f, 0f)));
        Assert.Equal("Hull", Hit(new Vector3(300f, 5f, 1.5f)));
        Assert.Equal("Late", Hit(new Vector3(400f, 5f, 0f)));
        Assert.Null(Hit(new Vector3(28f, 5f, 0f)));
        Assert.Equal(new[] { "Late" }, Physics.OverlapSphere(new Vector3(400f, 0f, 0f), 1f).Select(c => c.name));
    }

    /// <summary>
    /// Name of the first volume below the point, or null when the ray meets none; the ray has no
    /// length limit and uses the default mask.
    /// </summary>
    private static string? Hit(Vector3 from) => Physics.Raycast(from, Vector3.down, out var h) ? h.collider!.name : null;
}
