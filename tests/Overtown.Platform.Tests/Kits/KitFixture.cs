/*
 * Builds the scenes that the kit tests share and supplies the geometry to judge them by. Node,
 * Chain and Rectangle lay out roads, Car and CarOnLane put vehicles on them, and RightLanes with
 * DistanceToPolyline measure how well a car keeps to its lane. Heights fit together: the ground's
 * top is at y = 0, and cars and figures are placed so that they stand on it. The objects go into
 * the running world, so a test makes its GameLoop before calling in here.
 */
using Overtown.Platform.Kits;

namespace Overtown.Platform.Tests.Kits;

/// <summary>Small worlds for the kit tests: flat ground, node chains, cars, figures and walls.</summary>
internal static class KitFixture
{
    public const float WheelRadius = 0.35f;

    public static GameObject Ground(float size = 400f)
    {
        var go = new GameObject("ground") { isStatic = true };
        // The box is 1 thick, so centring it at -0.5 puts its top face at y = 0.
        go.transform.position = new Vector3(0f, -0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f, size);
        return go;
    }

    public static GameObject Wall(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("wall") { isStatic = true };
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public static WaypointNode Node(Vector3 at, float laneWidth = 2f, string mode = WaypointNode.TwoWay)
    {
        var go = new GameObject("node") { layer = 2 };
        go.transform.position = at;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        var n = go.AddComponent<WaypointNode>();
        n.laneWidth = laneWidth;
        n.mode = mode;
        return n;
    }

    /// <summary>A chain of nodes through the points; closed into a loop when asked.</summary>
    public static List<WaypointNode> Chain(IReadOnlyList<Vector3> points, bool closed, float laneWidth = 2f, string mode = WaypointNode.TwoWay)
    {
        var nodes = new List<WaypointNode>();
        foreach (var p in points)
        {
            nodes.Add(Node(p, laneWidth, mode));
        }
        // Links run in list order, so the order of the points decides which way is next and which
        // is previous.
        for (var i = 0; i + 1 < nodes.Count; i++)
        {
            WaypointNode.Link(nodes[i], nodes[i + 1]);
        }
        if (closed)
        {
            WaypointNode.Link(nodes[^1], nodes[0]);
        }
        return nodes;
    }

    /// <summary>The corners of a rectangle walked anticlockwise from above, a point every <paramref name="step"/>.</summary>
    public static List<Vector3> Rectangle(float halfX, float halfZ, float step)
    {
        // Each side includes its starting corner and leaves out its end, which the next side adds,
        // so no corner comes twice. Rectangle(30, 20, 10) gives 6 + 4 + 6 + 4 = 20 points,
        // starting at (-30, 0, -20) and heading towards +x.
        var pts = new List<Vector3>();
        for (var x = -halfX; x < halfX; x += step)
        {
            pts.Add(new Vector3(x, 0f, -halfZ));
        }
        for (var z = -halfZ; z < halfZ; z += step)
        {
            pts.Add(new Vector3(halfX, 0f, z));
        }
        for (var x = halfX; x > -halfX; x -= step)
        {
            pts.Add(new Vector3(x, 0f, halfZ));
        }
        for (var z = halfZ; z > -halfZ; z -= step)
        {
            pts.Add(new Vector3(-halfX, 0f, z));
        }
        return pts;
    }

    /// <summary>A car body like the content's: origin on the axle plane, box above it.</summary>
    public static CarController Car(string name, Vector3 groundPosition, Quaternion rotation, VehicleStatus status = VehicleStatus.AI)
    {
        var go = new GameObject(name) { tag = "Vehicle" };
        // The origin is lifted by the wheel radius, so callers pass the point on the ground
        // beneath the car and the wheels just touch it.
        go.transform.SetPositionAndRotation(groundPosition + new Vector3(0f, WheelRadius, 0f), rotation);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.55f, 0f);
        box.size = new Vector3(1.8f, 0.9f, 4.2f);
        go.AddComponent<Rigidbody>().mass = 1200f;
        var car = go.AddComponent<CarController>();
        car.wheelRadius = WheelRadius;
        go.AddComponent<TrafficDriver>().vehicleStatus = status;
        return car;
    }

    /// <summary>A car on the right-hand lane of the stretch between two nodes, facing along it.</summary>
    public static TrafficDriver CarOnLane(WaypointNode from, WaypointNode to, float along = 2f)
    {
        var a = from.transform.position;
        var dir = (to.transform.position - a).Flat().normalized;
        // A quarter turn clockwise seen from above: heading (0, 0, 1) gives right (1, 0, 0). From
        // (0, 0, -150) towards +z with lane width 2 and along 2, the car stands at (2, 0, -148).
        var right = new Vector3(dir.Z, 0f, -dir.X);
        var car = Car("car", a + right * from.laneWidth + dir * along, Quaternion.LookRotation(dir));
        var driver = car.GetComponent<TrafficDriver>()!;
        // The direction status is left alone, so a caller that sends a car against the link order
        // has to set it to PreviousPoint itself.
        driver.currentNode = from;
        driver.nextNode = to;
        return driver;
    }

    public static CharacterMotor Figure(Vector3 at)
    {
        var go = new GameObject("figure");
        go.transform.position = at;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = 1.8f;
        capsule.radius = 0.3f;
        // Half the height puts the capsule's foot at the origin, so the figure stands where it is
        // placed.
        capsule.center = new Vector3(0f, 0.9f, 0f);
        go.AddComponent<Rigidbody>().mass = 70f;
        return go.AddComponent<CharacterMotor>();
    }

    /// <summary>Distance from a point to the nearest of the segments a-b on the ground plane.</summary>
    public static float DistanceToPolyline(Vector3 p, IReadOnlyList<(Vector3 a, Vector3 b)> segments)
    {
        var best = float.PositiveInfinity;
        var q = p.Flat();
        foreach (var (a, b) in segments)
        {
            var ab = (b - a).Flat();
            // Projects the point onto the segment and clamps to its ends. For a = (0, 0, 0), b =
            // (0, 0, 10) and p = (3, 0, 12), t is 1.2, clamped to 1, and the distance is that to
            // b, about 3.6. Segments need some length on the ground, since t divides by its
            // square; an empty list gives infinity.
            var t = Mathf.Clamp01(Vector3.Dot(q - a.Flat(), ab) / ab.LengthSquared());
            best = MathF.Min(best, (q - (a.Flat() + ab * t)).Length());
        }
        return best;
    }

    /// <summary>The lane line of a chain driven along its next links: one lane width to the right of each stretch,
    /// the stretches' lane lines meeting at each node.</summary>
    public static List<(Vector3 a, Vector3 b)> RightLanes(IReadOnlyList<WaypointNode> nodes, bool closed)
    {
        var n = nodes.Count;
        var points = new List<Vector3>();
        for (var i = 0; i < n; i++)
        {
            var p = nodes[i].transform.position;
            var hasIn = closed || i > 0;
            var hasOut = closed || i < n - 1;
            var dIn = hasIn ? (p - nodes[(i - 1 + n) % n].transform.position).Flat().normalized : Vector3.Zero;
            var dOut = hasOut ? (nodes[(i + 1) % n].transform.position - p).Flat().normalized : Vector3.Zero;
            // An end of an open chain has one stretch only; using it for both directions puts the
            // lane point squarely to the right of the node.
            if (!hasIn)
            {
                dIn = dOut;
            }
            if (!hasOut)
            {
                dOut = dIn;
            }
            var r1 = new Vector3(dIn.Z, 0f, -dIn.X);
            var r2 = new Vector3(dOut.Z, 0f, -dOut.X);
            // This is where the two offset lines cross. Straight on, r1 = r2 and the sum halves to
            // one lane width. Turning from +z to -x, r1 = (1, 0, 0) and r2 = (0, 0, 1), so a width
            // of 2 gives an offset of (2, 0, 2). The stretches must not double straight back,
            // where the divisor is 0.
            points.Add(p + (r1 + r2) / (1f + Vector3.Dot(r1, r2)) * nodes[i].laneWidth);
        }
        var list = new List<(Vector3, Vector3)>();
        // A closed chain has as many stretches as nodes, the last one wrapping to point 0; an open
        // chain has one fewer.
        for (var i = 0; i < (closed ? n : n - 1); i++)
        {
            list.Add((points[i], points[(i + 1) % n]));
        }
        return list;
    }
}
