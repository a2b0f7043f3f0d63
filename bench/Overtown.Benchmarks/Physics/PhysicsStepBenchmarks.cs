using BenchmarkDotNet.Attributes;

namespace Overtown.Benchmarks.Physics;

/// <summary>One fixed step with 200 dynamic bodies (cars and walkers, driven every step as the kits do) on the
/// city's 5 000 statics.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmarks
{
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Vector3> headings = new();

    [Params(200)]
    public int dynamicBodies;

    [GlobalSetup]
    public void Setup()
    {
        var loop = new GameLoop(seed: 5);
        CityScenery.Build(5000);
        for (var i = 0; i < dynamicBodies; i++)
        {
            var go = new GameObject(i % 2 == 0 ? "Car" : "Walker");
            // Packed into a few streets, so bodies meet each other as well as the scenery.
            go.transform.position = new Vector3(Random.Range(-60f, 60f), 6f, Random.Range(-60f, 60f));
            if (i % 2 == 0)
            {
                go.AddComponent<BoxCollider>().size = new Vector3(2f, 1.4f, 4.5f);
            }
            else
            {
                var c = go.AddComponent<CapsuleCollider>();
                c.radius = 0.3f;
                c.height = 1.8f;
            }
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = i % 2 == 0 ? 1200f : 70f;
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            bodies.Add(rb);
            headings.Add(Vector3.Normalize(new Vector3(Random.Range(-1f, 1f), 0f, Random.Range(-1f, 1f)) + new Vector3(0.01f, 0f, 0f)) * (i % 2 == 0 ? 8f : 1.5f));
        }
        loop.RunFrames(60);
    }

    [Benchmark]
    public void Step200Bodies()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var p = rb.position;
            var h = headings[i];
            // Turn back at the edge of the district so the crowd stays on the ground and keeps meeting.
            if (MathF.Abs(p.X) > 80f && MathF.Sign(p.X) == MathF.Sign(h.X))
            {
                h.X = -h.X;
            }
            if (MathF.Abs(p.Z) > 80f && MathF.Sign(p.Z) == MathF.Sign(h.Z))
            {
                h.Z = -h.Z;
            }
            headings[i] = h;
            rb.velocity = new Vector3(h.X, rb.velocity.Y, h.Z);
        }
        World.current.physics.Simulate(Time.fixedDeltaTime);
    }
}
