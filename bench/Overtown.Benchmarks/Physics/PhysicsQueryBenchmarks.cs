/*
 * Times single physics queries against a scene that Setup builds once and the benchmarks only
 * query. Setup also draws 1024 origins and directions in advance, so the cost of random numbers
 * stays out of the timings. Each benchmark call takes the next entry through one shared cursor,
 * which spreads the result over many places.
 */
using BenchmarkDotNet.Attributes;

namespace Overtown.Benchmarks.Physics;

using Physics = Overtown.Platform.Physics;

/// <summary>Queries among 5 000 static volumes: shots and camera rays (any direction, unlimited length), the
/// 25 m clearance check before a spawn and the 250 m road-node search on one layer.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsQueryBenchmarks
{
    private const int Samples = 1024;

    private readonly Vector3[] origins = new Vector3[Samples];
    private readonly Vector3[] directions = new Vector3[Samples];
    private readonly Collider[] results = new Collider[512];
    private int next;

    [Params(5000)]
    public int statics;

    [GlobalSetup]
    public void Setup()
    {
        var loop = new GameLoop(seed: 3);
        CityScenery.Build(statics);
        loop.RunFrames(10);
        for (var i = 0; i < Samples; i++)
        {
            origins[i] = new Vector3(Random.Range(-900f, 900f), Random.Range(4.5f, 12f), Random.Range(-900f, 900f));
            var d = new Vector3(Random.Range(-1f, 1f), Random.Range(-0.3f, 0.1f), Random.Range(-1f, 1f));
            // Indices 0, 8, 16 and so on point straight down, 128 of the 1024 rays.
            directions[i] = i % 8 == 0 ? -Vector3.UnitY : Vector3.Normalize(d);
        }
    }

    /// <summary>
    /// The mask wraps only while Samples is a power of two: 1024 &amp; 1023 is 0.
    /// </summary>
    private int Next() => next = (next + 1) & (Samples - 1);

    [Benchmark]
    public bool Raycast()
    {
        var i = Next();
        return Physics.Raycast(origins[i], directions[i], out _);
    }

    [Benchmark]
    public int OverlapSphereClearance() => Physics.OverlapSphereNonAlloc(origins[Next()], 25f, results);

    [Benchmark]
    public int OverlapSphereNodeSearch() => Physics.OverlapSphereNonAlloc(origins[Next()], 250f, results, 1 << CityScenery.NodeLayer);
}
