/*
 * Runs the city for 600 game seconds in 0.1 s ticks and fails if AI cars touch, if one stands
 * still for over 30 s, or if too few cars turn up. After each tick the test looks for cars, hands
 * each new one to CrashWatch once and times standstills itself. CrashWatch compares the cars pair
 * by pair in the physics step, and its list of crashes is read at the end. Police cars, and cars
 * whose status isn't AI, count in neither check.
 */
using Overtown.Content.Tests.Scenes;
using Overtown.Platform.Kits;
using Xunit.Abstractions;

namespace Overtown.Content.Tests.Traffic;

/// <summary>The city's traffic left to itself, headless, at long frames.</summary>
public class CityTrafficScenarioTests(ITestOutputHelper output)
{
    /// <summary>Every physics step, looks for two AI cars whose bodies touch, from their body boxes seen from above.</summary>
    private sealed class CrashWatch : Behaviour
    {
        public readonly List<TrafficDriver> cars = new();
        public readonly List<string> crashes = new();
        /// <summary>
        /// Pairs in contact at the last step, so a lasting contact is reported once and again only
        /// after the two have parted. Pairs follow list order, which RemoveAll keeps, so a pair
        /// can't return the other way round.
        /// </summary>
        private readonly HashSet<(TrafficDriver, TrafficDriver)> touching = new();

        protected override void FixedUpdate()
        {
            cars.RemoveAll(c => !c.Exists() || !c.gameObject.activeInHierarchy);
            for (var i = 0; i < cars.Count; i++)
            {
                for (var j = i + 1; j < cars.Count; j++)
                {
                    var (a, b) = (cars[i], cars[j]);
                    var now = Driven(a) && Driven(b) && Touch(a, b);
                    if (now && touching.Add((a, b)))
                    {
                        crashes.Add($"{Time.time:0.0} s: {a.name} at {a.transform.position} ({a.speed:0} km/h) and {b.name} at {b.transform.position} ({b.speed:0} km/h)");
                    }
                    else if (!now)
                    {
                        touching.Remove((a, b));
                    }
                }
            }
        }

        private static bool Driven(TrafficDriver d) => d.vehicleStatus == VehicleStatus.AI && !d.police;

        private static bool Touch(TrafficDriver a, TrafficDriver b)
        {
            var d = (b.transform.position - a.transform.position).Flat();
            // Compares squares: 64 is 8 m between centres. Two cars of the fallback size reach
            // about 2.5 m from centre to corner, so they can't touch beyond 5 m.
            if (d.LengthSquared() > 64f)
            {
                return false;
            }
            // Separating axes of two rectangles: each car's forward and right.
            Span<Vector3> axes = [a.transform.forward.Flat().normalized, a.transform.right.Flat().normalized, b.transform.forward.Flat().normalized, b.transform.right.Flat().normalized];
            var (ha, hb) = (Half(a), Half(b));
            foreach (var axis in axes)
            {
                // How far each box reaches from its centre along the axis. One axis with a gap
                // proves the cars apart; a touch needs overlap on all four. Parallel fallback cars
                // side by side reach 0.93 m each, so 2 m between centres is clear and 1.8 m is a
                // touch.
                var ra = MathF.Abs(Vector3.Dot(a.transform.forward.Flat().normalized, axis)) * ha.Y + MathF.Abs(Vector3.Dot(a.transform.right.Flat().normalized, axis)) * ha.X;
                var rb = MathF.Abs(Vector3.Dot(b.transform.forward.Flat().normalized, axis)) * hb.Y + MathF.Abs(Vector3.Dot(b.transform.right.Flat().normalized, axis)) * hb.X;
                if (MathF.Abs(Vector3.Dot(d, axis)) > ra + rb)
                {
                    return false;
                }
            }
            return true;
        }

        /// <summary>Half width and half length of the car's body box, with a few centimetres for a touch.</summary>
        private static Vector2 Half(TrafficDriver d)
        {
            var box = d.transform.Find("Body Volume")?.GetComponent<BoxCollider>();
            var size = box?.size ?? new Vector3(1.8f, 1f, 4.5f);
            return new Vector2(size.X * 0.5f + 0.03f, size.Z * 0.5f + 0.03f);
        }
    }

    [Fact]
    public void Ten_minutes_of_city_traffic_run_without_a_crash_between_cars_or_a_car_stuck_for_half_a_minute()
    {
        var loop = ContentFixture.LaterDayInCity(level: 1);
        var watch = new GameObject("Crash Watch").AddComponent<CrashWatch>();
        var known = new HashSet<TrafficDriver>();
        var still = new Dictionary<TrafficDriver, float>();
        var worst = (seconds: 0f, what: "");
        const float frame = 0.1f;
        for (var t = 0f; t < 600f; t += frame)
        {
            loop.Tick(frame);
            foreach (var d in EngineObject.FindObjectsOfType<TrafficDriver>())
            {
                if (known.Add(d))
                {
                    watch.cars.Add(d);
                }
                if (d.vehicleStatus != VehicleStatus.AI || d.police)
                {
                    continue;
                }
                // Adds a frame for each tick below 1 km/h and starts again from zero once the car
                // moves, so only an unbroken standstill grows.
                var s = d.speed < 1f ? still.GetValueOrDefault(d) + frame : 0f;
                still[d] = s;
                if (s > worst.seconds)
                {
                    worst = (s, $"{d.name} at {d.transform.position}, held {d.waitingTime:0} s, gap {d.obstacleDistance:0.0} m");
                }
            }
        }

        output.WriteLine($"{known.Count} cars over {Time.time:0} s; longest still {worst.seconds:0} s: {worst.what}");
        // Without this an empty city would pass the other two checks.
        Assert.True(known.Count > 20, $"only {known.Count} cars came");
        Assert.True(watch.crashes.Count == 0, string.Join("\n", watch.crashes));
        Assert.True(worst.seconds <= 30f, $"a car stood still {worst.seconds:0} s: {worst.what}");
    }
}
