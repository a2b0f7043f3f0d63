using Overtown.Content.Scenes.City;
using Overtown.Content.Templates;
using Overtown.Game.TestScenes;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes;

/// <summary>A road loop with a cross street for trying the kits: traffic on two-way nodes, a parked car with ramps
/// ahead of it, a row of street furniture to knock over, a motorbike, a helicopter, a tank and a walking figure. It
/// opens behind the first traffic car.</summary>
public static class KitTestScene
{
    public const string Name = "Kit Test";

    public const float HalfLength = 40f;
    public const float HalfWidth = 25f;
    public const float LaneWidth = 2f;
    public const float Spacing = 10f;

    /// <summary>The line of street furniture south of the loop, across the ground at this z.</summary>
    public const float PropRowZ = -45f;

    /// <summary>Room round the roads for full-speed runs.</summary>
    public const float GroundSize = 1000f;

    public static void Register() => SceneManager.Register(Name, Build);

    private static readonly Color Asphalt = new(0.22f, 0.22f, 0.24f);

    private static void Build(Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.96f, 0.88f);

        var world = new GameObject("World") { isStatic = true };
        var w = world.transform;
        var ground = KitShapes.Part(PrimitiveType.Cube, new Color(0.33f, 0.5f, 0.28f), w, new Vector3(0f, -0.5f, 0f), new Vector3(GroundSize, 1f, GroundSize), "Ground");
        ground.AddComponent<BoxCollider>();
        ground.isStatic = true;
        Road(w, new Vector3(0f, 0f, -HalfWidth), new Vector3(2f * HalfLength + 8f, 0f, 8f));
        Road(w, new Vector3(0f, 0f, HalfWidth), new Vector3(2f * HalfLength + 8f, 0f, 8f));
        Road(w, new Vector3(-HalfLength, 0f, 0f), new Vector3(8f, 0f, 2f * HalfWidth + 8f));
        Road(w, new Vector3(HalfLength, 0f, 0f), new Vector3(8f, 0f, 2f * HalfWidth + 8f));
        Road(w, Vector3.Zero, new Vector3(8f, 0f, 2f * HalfWidth - 8f));
        // A wall to walk into, and a pad for the helicopter.
        var wall = KitShapes.Part(PrimitiveType.Cube, new Color(0.65f, 0.6f, 0.55f), w, new Vector3(20f, 1.5f, 12f), new Vector3(10f, 3f, 0.5f), "Wall");
        wall.AddComponent<BoxCollider>();
        wall.isStatic = true;
        KitShapes.Part(PrimitiveType.Cylinder, new Color(0.5f, 0.5f, 0.52f), w, new Vector3(-20f, 0.02f, -8f), new Vector3(9f, 0.04f, 9f), "Pad");

        var loop = BuildLoop();
        BuildCrossStreet(loop);

        var manager = new GameObject("Traffic Manager").AddComponent<TrafficManager>();
        var hub = new GameObject("Control Hub").AddComponent<ControlHub>();

        var walker = KitFigure.Build("Player", new Color(0.8f, 0.25f, 0.2f), new Vector3(15f, 0f, 5f), Quaternion.Euler(0f, 180f, 0f), userControl: true);
        walker.tag = "Player";

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 500f;
        var onFoot = camGo.AddComponent<OnFootCamera>();
        onFoot.target = walker.transform;
        onFoot.enabled = false;
        var follow = camGo.AddComponent<FollowCamera>();
        manager.onFootCamera = onFoot;
        manager.followCamera = follow;
        walker.GetComponent<CharacterUserControl>()!.cam = camGo.transform;

        Color[] paints = [new(0.8f, 0.1f, 0.1f), new(0.1f, 0.3f, 0.8f), new(0.9f, 0.75f, 0.1f), new(0.9f, 0.9f, 0.9f)];
        var keys = new GameObject("Kit Keys").AddComponent<KitSceneKeys>();
        int[] starts = [0, 6, 13, 19];
        for (var i = 0; i < starts.Length; i++)
        {
            var node = loop[starts[i] % loop.Count];
            var car = PlaceOnLane("Traffic Car " + i, paints[i], node, node.nextNode!, withDriver: true);
            keys.cars.Add(car);
        }
        var first = keys.cars[0];
        follow.SetView(first.GetComponent<CarFittings>()!.cameraViewSetting, first.transform);
        camGo.transform.position = first.transform.position + new Vector3(0f, 4f, -8f);

        // Parked on the verge, off the lanes.
        var parkedAt = loop[3].transform.position + new Vector3(0f, 0f, -5.5f);
        var parked = KitCar.Build("Parked Car", new Color(0.2f, 0.6f, 0.3f), parkedAt, Quaternion.Euler(0f, 90f, 0f), VehicleStatus.EmptyOff, withDriver: false);
        // Last in the Tab round, so 3 drives it straight at the ramps.
        keys.cars.Add(parked.GetComponent<TrafficDriver>()!);
        // Ahead of it: a ramp to drive up and, straight on, a narrow one under its left wheels that throws it over.
        Ramp(w, "Ramp", parkedAt + new Vector3(20f, 0f, -6f), 25f, 8f, 5f);
        Ramp(w, "Side Ramp", parkedAt + new Vector3(30f, 0f, 0.9f), 25f, 5f, 0.8f);
        // Further out, a row of the city's street furniture to knock over.
        var look = new CityLook();
        PropKind[] row = [PropKind.StreetLamp, PropKind.Hydrant, PropKind.Bench, PropKind.StreetLamp, PropKind.Hydrant];
        for (var i = 0; i < row.Length; i++)
        {
            CityProps.Build(new PropSpot(row[i], new Vector3(-10f + 10f * i, 0f, PropRowZ), 0f), w, look);
        }

        keys.bike = KitBike.Build("Bike", new Color(0.1f, 0.1f, 0.12f), new Vector3(12f, 0f, 2f), Quaternion.Euler(0f, 30f, 0f), VehicleStatus.EmptyOn).GetComponent<TrafficDriver>();
        keys.helicopter = KitHelicopter.Build("Helicopter", new Color(0.15f, 0.35f, 0.6f), new Vector3(-20f, 0.04f, -8f), Quaternion.Euler(0f, 60f, 0f)).GetComponent<HelicopterFlightController>();
        var tank = KitTank.Build("Tank", new Vector3(-20f, 0f, 10f), Quaternion.Euler(0f, 120f, 0f), out var tankControls);

        keys.walker = walker;
        keys.tank = tank;
        hub.player = walker;
        hub.tank = tank;
        hub.tankControl = tankControls;
    }

    /// <summary>A slab tilted up along +x by <paramref name="degrees"/>, its top leaving the ground at <paramref name="foot"/>.</summary>
    private static void Ramp(Transform parent, string name, Vector3 foot, float degrees, float length, float width)
    {
        var a = degrees * Mathf.Deg2Rad;
        var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        var up = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
        var ramp = KitShapes.Part(PrimitiveType.Cube, new Color(0.55f, 0.5f, 0.42f), parent, foot + along * (length / 2f) - up * 0.5f, new Vector3(length, 1f, width), name, Quaternion.Euler(0f, 0f, degrees));
        ramp.AddComponent<BoxCollider>();
        ramp.isStatic = true;
    }

    private static void Road(Transform parent, Vector3 centre, Vector3 size)
    {
        KitShapes.Part(PrimitiveType.Cube, Asphalt, parent, centre + new Vector3(0f, 0.01f, 0f), new Vector3(size.X, 0.02f, size.Z), "Road");
    }

    /// <summary>The loop's nodes, anticlockwise seen from above, every <see cref="Spacing"/> units.</summary>
    private static List<WaypointNode> BuildLoop()
    {
        var points = new List<Vector3>();
        for (var x = -HalfLength; x < HalfLength; x += Spacing)
        {
            points.Add(new Vector3(x, 0f, -HalfWidth));
        }
        for (var z = -HalfWidth; z < HalfWidth; z += Spacing)
        {
            points.Add(new Vector3(HalfLength, 0f, z));
        }
        for (var x = HalfLength; x > -HalfLength; x -= Spacing)
        {
            points.Add(new Vector3(x, 0f, HalfWidth));
        }
        for (var z = HalfWidth; z > -HalfWidth; z -= Spacing)
        {
            points.Add(new Vector3(-HalfLength, 0f, z));
        }
        var nodes = new List<WaypointNode>(points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            nodes.Add(Node("Node " + i, points[i]));
        }
        for (var i = 0; i < nodes.Count; i++)
        {
            WaypointNode.Link(nodes[i], nodes[(i + 1) % nodes.Count]);
        }
        return nodes;
    }

    /// <summary>A street across the middle, joined to the loop at both long sides.</summary>
    private static void BuildCrossStreet(List<WaypointNode> loop)
    {
        WaypointNode? south = null;
        WaypointNode? north = null;
        foreach (var n in loop)
        {
            var p = n.transform.position;
            if (MathF.Abs(p.X) < 0.01f)
            {
                if (p.Z < 0f)
                {
                    south = n;
                }
                else
                {
                    north = n;
                }
            }
        }
        WaypointNode? previous = null;
        WaypointNode? firstCross = null;
        for (var z = -HalfWidth + Spacing; z < HalfWidth - 0.01f; z += Spacing)
        {
            var n = Node("Cross " + z.ToString("0", System.Globalization.CultureInfo.InvariantCulture), new Vector3(0f, 0f, z));
            firstCross ??= n;
            if (previous is not null)
            {
                WaypointNode.Link(previous, n);
            }
            previous = n;
        }
        if (south is not null && firstCross is not null)
        {
            south.branches.Add(firstCross);
        }
        if (north is not null && previous is not null)
        {
            north.branches.Add(previous);
        }
    }

    private static WaypointNode Node(string name, Vector3 at)
    {
        var go = new GameObject(name) { layer = 2 };
        go.transform.position = at;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 1f;
        var node = go.AddComponent<WaypointNode>();
        node.laneWidth = LaneWidth;
        node.mode = WaypointNode.TwoWay;
        return node;
    }

    /// <summary>A traffic car in the right-hand lane of the stretch from one node to the next, facing along it.</summary>
    public static TrafficDriver PlaceOnLane(string name, Color paint, WaypointNode from, WaypointNode to, bool withDriver)
    {
        var a = from.transform.position;
        var dir = (to.transform.position - a).Flat().normalized;
        var right = new Vector3(dir.Z, 0f, -dir.X);
        var car = KitCar.Build(name, paint, a + right * from.laneWidth + dir * 2f, Quaternion.LookRotation(dir), VehicleStatus.AI, withDriver);
        var driver = car.GetComponent<TrafficDriver>()!;
        driver.currentNode = from;
        driver.nextNode = to;
        driver.directionStatus = TrafficDriver.NextPoint;
        return driver;
    }
}
