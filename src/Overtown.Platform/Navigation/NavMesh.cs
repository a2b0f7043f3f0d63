namespace Overtown.Platform;

/// <summary>The walkable-route queries: nearest mesh point and paths. Content builds the mesh with <see cref="Build"/>.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>How far a path's ends may lie from the mesh and still be snapped onto it.</summary>
    public static float pathEndSearchDistance
    {
        get => World.current.navigation.pathEndSearchDistance;
        set => World.current.navigation.pathEndSearchDistance = value;
    }

    internal const float DefaultPathEndSearchDistance = 2.5f;

    public static int polygonCount => World.current.navigation.graph?.polyCount ?? 0;

    /// <summary>Replaces the mesh. Invalid polygons are skipped with one error line; agents re-place themselves.</summary>
    public static void Build(NavMeshData? data)
    {
        if (data is null)
        {
            Log.Error("NavMesh.Build: no data given; the mesh is left as it was");
            return;
        }
        var graph = NavMeshGraph.Build(data, out var rejected, out var first);
        if (rejected > 0)
        {
            Log.Error($"NavMesh.Build: skipped {rejected} invalid polygon(s); first: {first}");
        }
        World.current.navigation.Install(graph);
    }

    public static void Clear() => World.current.navigation.Install(null);

    /// <summary>The nearest mesh point within maxDistance on an area the mask allows.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        var graph = World.current.navigation.graph;
        if (graph is null)
        {
            hit.distance = float.PositiveInfinity;
            return false;
        }
        var poly = graph.Nearest(sourcePosition, maxDistance, areaMask, out var point, out var distance);
        if (poly < 0)
        {
            hit.distance = float.PositiveInfinity;
            return false;
        }
        hit.position = point;
        hit.distance = distance;
        hit.normal = graph.polys[poly].normal;
        hit.mask = 1 << graph.polys[poly].area;
        hit.hit = true;
        return true;
    }

    /// <summary>A route between two points over the areas the mask allows. When the ends lie on parts of the
    /// mesh that do not connect, the path is left empty and invalid, and false is returned.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath? path)
    {
        if (path is null)
        {
            Log.Error("NavMesh.CalculatePath: the path object is missing");
            return false;
        }
        var status = World.current.navigation.FindPath(sourcePosition, targetPosition, areaMask, false, path);
        return status == NavMeshPathStatus.PathComplete;
    }
}
