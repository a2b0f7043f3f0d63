using BenchmarkDotNet.Attributes;

namespace Overtown.Benchmarks.Physics;

using Physics = Overtown.Platform.Physics;

/// <summary>The city's 5 000 statics with a street crowd on them (500 walkers, 200 cars: 5 700 bodies, 700 moving):
/// one fixed step, and the queries the crowd asks for each frame among them (shots and look-outs, and the
/// "is anyone standing here" check before a spawn).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsCrowdBenchmarks
{
    private const float District = 150f;
    private const int Samples = 1024;

    private List<(Rigidbody body, float speed)> moving = null!;
    private CrowdBodies.Loop[] loops = null!;
    private readonly Vector3[] origins = new Vector3[Samples];
    private readonly Vector3[] directions = new Vector3[Samples];
    private readonly Collider[] results = new Collider[256];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        var loop = new GameLoop(seed: 11);
        CityScenery.Build(5000);
        moving = CrowdBodies.Build(500, 200, District);
        loops = CrowdBodies.Loops(moving);
        for (var i = 0; i < Samples; i++)
        {
            origins[i] = new Vector3(Random.Range(-District, District), Random.Range(4.5f, 6f), Random.Range(-District, District));
            var d = new Vector3(Random.Range(-1f, 1f), Random.Range(-0.2f, 0.05f), Random.Range(-1f, 1f));
            directions[i] = Vector3.Normalize(d);
        }
        // Settle onto the ground and into steady stepping.
        for (var i = 0; i < 60; i++)
        {
            CrowdBodies.Drive(moving, loops, Time.fixedDeltaTime);
            loop.Tick(Time.fixedDeltaTime);
        }
    }

    private int Next() => next = (next + 1) & (Samples - 1);

    [Benchmark]
    public void CrowdStep()
    {
        CrowdBodies.Drive(moving, loops, Time.fixedDeltaTime);
        World.current.physics.Simulate(Time.fixedDeltaTime);
    }

    [Benchmark]
    public bool CrowdRaycast()
    {
        var i = Next();
        return Physics.Raycast(origins[i], directions[i], out _, 100f);
    }

    [Benchmark]
    public int CrowdOverlapSphere() => Physics.OverlapSphereNonAlloc(origins[Next()], 3f, results);
}
