/*
 * Times path queries across two meshes, a generated grid and the real city plan, plus one
 * nearest-point sample. Each setup builds its mesh, picks two far-apart end points and calls
 * Check, which proves that a path exists before anything is timed. The path object is shared, so
 * repeated queries refill the same instance.
 */
using BenchmarkDotNet.Attributes;
using Overtown.Content.Scenes.City;

namespace Overtown.Benchmarks.Navigation;

/// <summary>Route queries as the objective guide makes them every frame, and the pedestrian spawner's sample.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavPathBenchmarks
{
    private readonly NavMeshPath path = new();
    private Vector3 from;
    private Vector3 to;

    [GlobalSetup(Targets = [nameof(PathAcrossGridCity), nameof(SampleWithinHundredMetres)])]
    public void SetupGrid()
    {
        _ = new GameLoop();
        NavMesh.Build(CityNavMesh.Grid(30));
        from = new Vector3(1f, 0f, 1f);
        // Block 29 is the last of 30, so the goal is at 29 * 50 + 40 = 1490 on both axes, on the
        // walkway of the far corner block.
        to = new Vector3(29 * CityNavMesh.Pitch + 40f, 0f, 29 * CityNavMesh.Pitch + 40f);
        Check();
    }

    [GlobalSetup(Target = nameof(PathAcrossOvertown))]
    public void SetupOvertown()
    {
        _ = new GameLoop();
        var plan = CityPlan.Overtown;
        var data = new NavMeshData();
        foreach (var p in plan.patches)
        {
            data.AddPolygon(p.Corners(plan.ground), p.area);
        }
        NavMesh.Build(data);
        var e = plan.extent;
        // The corners of the extent may lie off the mesh, so each is moved to a walkable point
        // within 500 m.
        NavMesh.SamplePosition(new Vector3(e.minX, plan.ground, e.minZ), out var a, 500f, NavMesh.AllAreas);
        NavMesh.SamplePosition(new Vector3(e.maxX, plan.ground, e.maxZ), out var b, 500f, NavMesh.AllAreas);
        from = a.position;
        to = b.position;
        Check();
    }

    private void Check()
    {
        // Throws so that a failing query is not measured as a fast one.
        if (!NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path))
        {
            throw new InvalidOperationException($"no path across the city ({NavMesh.polygonCount} polygons)");
        }
        Console.WriteLine($"// {NavMesh.polygonCount} polygons, {path.corners.Length} corners");
    }

    [Benchmark]
    public int PathAcrossGridCity()
    {
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        return path.corners.Length;
    }

    [Benchmark]
    public int PathAcrossOvertown()
    {
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        return path.corners.Length;
    }

    [Benchmark]
    public bool SampleWithinHundredMetres() =>
        NavMesh.SamplePosition(new Vector3(700f, 0f, 710f), out _, 100f, NavMesh.AllAreas);
}
