namespace Overtown.Platform.Kits;

/// <summary>A closed coaster track: a smooth curve through its points (in the object's space), sampled every
/// <see cref="Step"/> metres along its length with a frame that turns with the track, so loops and helices carry
/// their cars upside down and round without a flip. The run of one lap (how far a train has come after so many
/// seconds) is worked out once from the lifts and the slopes; every train plays that same run.</summary>
public sealed class CoasterTrack : Behaviour
{
    public const float Step = 0.25f;
    public const float Gravity = 9.81f;

    /// <summary>Where the curve passes, in order; the last joins the first. Distance 0 is the first point.</summary>
    public List<Vector3> points = new();

    /// <summary>Roll in degrees about the track at each point, for banked turns; empty for none.</summary>
    public List<float> bank = new();

    /// <summary>Stretches of the track (from, to in metres) where a chain pulls the train at <see cref="liftSpeed"/>.</summary>
    public List<Vector2> lifts = new();

    public float liftSpeed = 4f;

    /// <summary>Seconds a train stands in the station before each lap.</summary>
    public float dwell = 6f;

    /// <summary>Rolling drag per metre travelled, as a share of the speed squared.</summary>
    public float drag = 0.0015f;

    /// <summary>Slowest a train ever goes off the lifts, so a weak crest never stalls it.</summary>
    public float minSpeed = 3f;

    /// <summary>Length of the brake run into the station at the end of the lap.</summary>
    public float brakeLength = 12f;

    public float length { get; private set; }

    /// <summary>Seconds of one lap, the stop in the station included.</summary>
    public float lapTime { get; private set; }

    private Vector3[] positions = [];
    private Quaternion[] frames = [];
    private float[] run = [];
    private const float RunStep = 0.02f;

    protected internal override void Awake() => Build();

    /// <summary>Samples the curve and works out the run; call again after changing the points.</summary>
    public void Build()
    {
        var n = points.Count;
        if (n < 3)
        {
            Log.Error($"Coaster track \"{name}\" has {n} points; a closed track needs at least 3");
            positions = [transform.position];
            frames = [transform.rotation];
            run = [0f];
            length = 0f;
            lapTime = dwell;
            return;
        }
        SampleCurve();
        TurnFrames();
        WorkOutRun();
    }

    /// <summary>Where a point <paramref name="distance"/> metres along the track lies, and which way the car faces
    /// (forward along the track, up off the rails), in world space.</summary>
    public void Sample(float distance, out Vector3 position, out Quaternion rotation)
    {
        var count = positions.Length;
        if (length <= 0f)
        {
            position = transform.TransformPoint(positions[0]);
            rotation = transform.rotation * frames[0];
            return;
        }
        var d = distance % length;
        if (d < 0f)
        {
            d += length;
        }
        var f = d / Step;
        var i = Math.Min((int)f, count - 1);
        var j = (i + 1) % count;
        var t = Math.Clamp(f - i, 0f, 1f);
        position = transform.TransformPoint(Vector3.Lerp(positions[i], positions[j], t));
        rotation = transform.rotation * Quaternion.Slerp(frames[i], frames[j], t);
    }

    /// <summary>How far along the lap a train is <paramref name="seconds"/> after it left its stop in the station
    /// (the stop counts first).</summary>
    public float DistanceAt(float seconds)
    {
        if (lapTime <= 0f)
        {
            return 0f;
        }
        var s = seconds % lapTime;
        if (s < 0f)
        {
            s += lapTime;
        }
        s -= dwell;
        if (s <= 0f)
        {
            return 0f;
        }
        var f = s / RunStep;
        var i = (int)f;
        if (i >= run.Length - 1)
        {
            return length;
        }
        return run[i] + (run[i + 1] - run[i]) * (f - i);
    }

    private Vector3 Curve(int segment, float t)
    {
        var n = points.Count;
        var p0 = points[(segment - 1 + n) % n];
        var p1 = points[segment % n];
        var p2 = points[(segment + 1) % n];
        var p3 = points[(segment + 2) % n];
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private float BankAt(int segment, float t)
    {
        if (bank.Count != points.Count)
        {
            return 0f;
        }
        var n = points.Count;
        var a = bank[segment % n];
        var b = bank[(segment + 1) % n];
        var s = t * t * (3f - 2f * t);
        return a + (b - a) * s;
    }

    private float[] banks = [];

    private void SampleCurve()
    {
        // A fine walk along the curve, then even steps along its length.
        var n = points.Count;
        const int per = 64;
        var fine = new List<(Vector3 p, float along, float roll)>(n * per + 1);
        var along = 0f;
        var last = Curve(0, 0f);
        for (var s = 0; s < n; s++)
        {
            for (var k = 0; k < per; k++)
            {
                var t = k / (float)per;
                var p = Curve(s, t);
                along += Vector3.Distance(p, last);
                last = p;
                fine.Add((p, along, BankAt(s, t)));
            }
        }
        length = along + Vector3.Distance(Curve(0, 0f), last);
        fine.Add((Curve(0, 0f), length, BankAt(0, 0f)));
        var count = Math.Max(3, (int)(length / Step));
        length = count * Step;
        var scale = fine[^1].along / length;
        positions = new Vector3[count];
        banks = new float[count];
        var at = 0;
        for (var i = 0; i < count; i++)
        {
            var want = i * Step * scale;
            while (at < fine.Count - 2 && fine[at + 1].along < want)
            {
                at++;
            }
            var a = fine[at];
            var b = fine[at + 1];
            var span = b.along - a.along;
            var u = span > 0f ? (want - a.along) / span : 0f;
            positions[i] = Vector3.Lerp(a.p, b.p, u);
            banks[i] = a.roll + (b.roll - a.roll) * u;
        }
    }

    /// <summary>Frames carried along the track without twisting, then the twist left over at the join spread
    /// evenly over the lap so the last frame meets the first, then the banking added.</summary>
    private void TurnFrames()
    {
        var count = positions.Length;
        var tangents = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var d = positions[(i + 1) % count] - positions[(i - 1 + count) % count];
            tangents[i] = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
        }
        var ups = new Vector3[count];
        var up = Vector3.UnitY - tangents[0] * Vector3.Dot(Vector3.UnitY, tangents[0]);
        ups[0] = up.LengthSquared() > 1e-6f ? Vector3.Normalize(up) : Vector3.UnitX;
        for (var i = 1; i < count; i++)
        {
            ups[i] = Carry(ups[i - 1], tangents[i - 1], tangents[i]);
        }
        var closing = Carry(ups[^1], tangents[^1], tangents[0]);
        var twist = SignedAngle(closing, ups[0], tangents[0]);
        frames = new Quaternion[count];
        for (var i = 0; i < count; i++)
        {
            var roll = twist * (i / (float)count) + banks[i];
            var u = Vector3.Transform(ups[i], Quaternion.CreateFromAxisAngle(tangents[i], roll * Mathf.Deg2Rad));
            frames[i] = Quaternion.LookRotation(tangents[i], u);
        }
    }

    private static Vector3 Carry(Vector3 up, Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        var sin = axis.Length();
        if (sin < 1e-7f)
        {
            return up;
        }
        var angle = MathF.Atan2(sin, Vector3.Dot(from, to));
        var turned = Vector3.Transform(up, Quaternion.CreateFromAxisAngle(axis / sin, angle));
        turned -= to * Vector3.Dot(turned, to);
        return Vector3.Normalize(turned);
    }

    /// <summary>Degrees from <paramref name="a"/> to <paramref name="b"/> about <paramref name="axis"/>.</summary>
    private static float SignedAngle(Vector3 a, Vector3 b, Vector3 axis) =>
        MathF.Atan2(Vector3.Dot(Vector3.Cross(a, b), axis), Vector3.Dot(a, b)) * Mathf.Rad2Deg;

    private bool OnLift(float d)
    {
        for (var i = 0; i < lifts.Count; i++)
        {
            if (d >= lifts[i].X && d < lifts[i].Y)
            {
                return true;
            }
        }
        return false;
    }

    private void WorkOutRun()
    {
        var list = new List<float> { 0f };
        var d = 0f;
        var v = liftSpeed;
        // A lap that never ends would mean a track the train cannot finish; an hour of running is the cap.
        const int cap = 180000;
        for (var k = 0; k < cap && d < length; k++)
        {
            if (OnLift(d))
            {
                v = liftSpeed;
            }
            else
            {
                var i = Math.Min((int)(d / Step), positions.Length - 1);
                var slope = (positions[(i + 1) % positions.Length] - positions[i]).Y / Step;
                v += (-Gravity * slope - drag * v * v) * RunStep;
                v = MathF.Max(v, minSpeed);
            }
            var toGo = length - d;
            if (toGo < brakeLength)
            {
                // Brakes bring it into the station at walking pace.
                v = MathF.Min(v, 1f + 6f * toGo / brakeLength);
            }
            d = MathF.Min(length, d + v * RunStep);
            list.Add(d);
        }
        run = list.ToArray();
        lapTime = dwell + (run.Length - 1) * RunStep;
    }
}
