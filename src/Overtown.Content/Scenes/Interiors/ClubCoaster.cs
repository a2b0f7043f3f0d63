using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.Interiors;

/// <summary>The club's yard through the east doorway: a coaster with a chain lift, a long drop, a camel hump and a
/// falling helix, two trains of three cars spaced half a lap apart. The cars stop in the station beside the yard's
/// walk, where a rider steps up to a car's left side.</summary>
public static class ClubCoaster
{
    public const int CarsPerTrain = 3;
    public const float StationY = 0.5f;

    public static void Build(Transform parent, Color floor)
    {
        var yard = Primitives.Create(PrimitiveType.Cube, floor * 1.3f, new Vector3(55f, -0.5f, 0f), new Vector3(80f, 1f, 80f), parent, "Yard");
        yard.isStatic = true;
        yard.AddComponent<BoxCollider>();

        var track = new GameObject("Coaster Track").AddComponent<CoasterTrack>();
        track.points = Points();
        track.liftSpeed = 4f;
        track.dwell = 8f;
        track.lifts = [new(Along(track.points, 1) - 2f, Along(track.points, 5))];
        track.Build();
        Rails(track);

        var station = track.gameObject.AddComponent<CoasterStation>();
        station.track = track;
        station.startDelays = [0f, track.lapTime * 0.5f];
        station.buildTrain = Train;
    }

    private static List<Vector3> Points()
    {
        var y = StationY;
        var p = new List<Vector3>
        {
            new(24f, y, -22f), new(24f, y, -8f), new(24f, 2f, 2f), new(24f, 8f, 13f), new(24f, 15f, 24f),
            new(28f, 17f, 32f), new(36f, 15f, 36f), new(46f, 4f, 32f), new(53f, 2f, 22f), new(57f, 8f, 12f), new(61f, 3f, 2f),
        };
        // The helix: a turn and a half falling round a centre east of the hump.
        var centre = new Vector2(74f, -6f);
        const float radius = 10f;
        for (var k = 0; k <= 9; k++)
        {
            var a = MathF.PI + k * (MathF.PI * 3f / 9f);
            p.Add(new Vector3(centre.X + radius * MathF.Cos(a), 9f - k * 0.8f, centre.Y - radius * MathF.Sin(a)));
        }
        p.Add(new Vector3(70f, 1.2f, -30f));
        p.Add(new Vector3(50f, y, -34f));
        p.Add(new Vector3(30f, y, -32f));
        return p;
    }

    /// <summary>Metres along the chords to point <paramref name="index"/>; near enough to place the lift.</summary>
    private static float Along(List<Vector3> points, int index)
    {
        var d = 0f;
        for (var i = 1; i <= index; i++)
        {
            d += Vector3.Distance(points[i - 1], points[i]);
        }
        return d;
    }

    /// <summary>Sleepers every few metres with a post down to the ground, so the track reads from afar.</summary>
    private static void Rails(CoasterTrack track)
    {
        var rails = track.transform;
        var steel = Color.FromBytes(220, 60, 40);
        var post = Color.FromBytes(200, 200, 210);
        for (var d = 0f; d < track.length; d += 1.5f)
        {
            track.Sample(d, out var at, out var turn);
            var tie = Primitives.Create(PrimitiveType.Cube, steel, at + turn.Rotate(new Vector3(0f, -0.45f, 0f)), new Vector3(1.5f, 0.12f, 0.3f), rails, "Sleeper");
            tie.transform.rotation = turn;
            tie.isStatic = true;
            if (at.Y > 2.5f && (int)(d / 1.5f) % 4 == 0)
            {
                var leg = Primitives.Create(PrimitiveType.Cube, post, new Vector3(at.X, at.Y * 0.5f - 0.5f, at.Z), new Vector3(0.25f, at.Y - 1f, 0.25f), rails, "Post");
                leg.isStatic = true;
            }
        }
    }

    private static CoasterTrain Train(int index)
    {
        var train = new GameObject("Coaster Train " + index).AddComponent<CoasterTrain>();
        var paint = index == 0 ? Color.FromBytes(250, 200, 40) : Color.FromBytes(60, 170, 240);
        for (var i = 0; i < CarsPerTrain; i++)
        {
            train.cars.Add(Car(train.transform, paint, index * CarsPerTrain + i));
        }
        train.carSpacing = 2.6f;
        return train;
    }

    /// <summary>A car: its seat fittings on the car itself, the boarding volume under a holder so the fittings are
    /// two levels above it, and a moving body so the volume is seen where the car is.</summary>
    private static Transform Car(Transform train, Color paint, int id)
    {
        var car = new GameObject("Coaster Car " + id);
        car.transform.SetParent(train, false);
        car.AddComponent<Rigidbody>().isKinematic = true;
        Primitives.Create(PrimitiveType.Cube, paint, new Vector3(0f, -0.1f, 0f), new Vector3(1.6f, 0.5f, 2.2f), car.transform, "Body");
        Primitives.Create(PrimitiveType.Cube, paint * 0.8f, new Vector3(0f, 0.45f, -0.9f), new Vector3(1.6f, 0.8f, 0.3f), car.transform, "Back");
        Primitives.Create(PrimitiveType.Cube, Color.FromBytes(40, 40, 44), new Vector3(0f, 0.55f, 0.5f), new Vector3(1.4f, 0.1f, 0.1f), car.transform, "Lap Bar");

        var fittings = car.AddComponent<BikeFittings>();
        fittings.driving = false;
        fittings.id = id;
        fittings.handleTrigger = Point(car.transform, "Handle", new Vector3(-1.4f, -StationY, 0f), 90f);
        fittings.sitPoint = Point(car.transform, "Seat", new Vector3(0f, 0.15f, -0.2f), 0f);
        // A bench seat: a second rider would sit beside the first.
        fittings.rearSitPoint = Point(car.transform, "Second Seat", new Vector3(0.45f, 0.15f, -0.2f), 0f);
        fittings.cameraViewSetting.distance = 7f;
        fittings.cameraViewSetting.height = 1.6f;
        fittings.cameraViewSetting.Angle = 12f;

        var holder = Point(car.transform, "Boarding", Vector3.Zero, 0f);
        var volume = new GameObject("Handle Trigger") { tag = Tags.HandleTrigger, layer = Layers.IgnoreRaycast };
        volume.transform.SetParent(holder, false);
        volume.transform.localPosition = new Vector3(-1.4f, 0.5f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1.6f, 2f, 2.2f);
        return car.transform;
    }

    private static Transform Point(Transform parent, string name, Vector3 at, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localRotation = Quaternion.Euler(0f, yaw, 0f);
        return go.transform;
    }
}
