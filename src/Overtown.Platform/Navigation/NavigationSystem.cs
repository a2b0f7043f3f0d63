namespace Overtown.Platform;

/// <summary>Holds one world's built mesh, its query buffers and every live agent and obstacle, and steps the
/// agents once a frame, after Update, so every behaviour's Update sees the agents where the last frame left them.</summary>
internal sealed class NavigationSystem
{
    internal NavMeshGraph? graph;
    internal NavMeshQuery? query;

    /// <summary>Bumped whenever the mesh is replaced, so agents know their polygon indices are stale.</summary>
    internal int meshVersion;

    internal readonly List<NavMeshAgent> agents = new();
    internal readonly List<NavMeshObstacle> obstacles = new();

    /// <summary>How far a path's ends may lie from the mesh and still be snapped onto it.</summary>
    internal float pathEndSearchDistance = NavMesh.DefaultPathEndSearchDistance;

    private readonly AgentSeparation separation = new();

    internal void Install(NavMeshGraph? built)
    {
        graph = built is { polyCount: > 0 } ? built : null;
        query = graph is null ? null : new NavMeshQuery(graph);
        meshVersion++;
    }

    internal NavMeshPathStatus FindPath(Vector3 from, Vector3 to, int areaMask, bool allowPartial, NavMeshPath path)
    {
        if (graph is null || query is null)
        {
            path.ClearCorners();
            return NavMeshPathStatus.PathInvalid;
        }
        var start = graph.Nearest(from, pathEndSearchDistance, areaMask, out var startPoint, out _);
        var end = graph.Nearest(to, pathEndSearchDistance, areaMask, out var endPoint, out _);
        if (start < 0 || end < 0)
        {
            path.ClearCorners();
            return NavMeshPathStatus.PathInvalid;
        }
        return query.FindPath(start, startPoint, end, endPoint, areaMask, allowPartial, path);
    }

    /// <summary>An agent's plan: from where it stands, ending as near the goal as it can get.</summary>
    internal NavMeshPathStatus FindPathFrom(int startPoly, Vector3 start, Vector3 to, int areaMask, NavMeshPath path)
    {
        if (graph is null || query is null || startPoly < 0)
        {
            path.ClearCorners();
            return NavMeshPathStatus.PathInvalid;
        }
        var end = graph.Nearest(to, pathEndSearchDistance, areaMask, out var endPoint, out _);
        if (end < 0)
        {
            path.ClearCorners();
            return NavMeshPathStatus.PathInvalid;
        }
        return query.FindPath(startPoly, start, end, endPoint, areaMask, true, path);
    }

    internal void AddAgent(NavMeshAgent agent)
    {
        agent.systemIndex = agents.Count;
        agents.Add(agent);
    }

    internal void RemoveAgent(NavMeshAgent agent)
    {
        var i = agent.systemIndex;
        if (i < 0 || i >= agents.Count || agents[i] != agent)
        {
            return;
        }
        var last = agents[^1];
        agents[i] = last;
        last.systemIndex = i;
        agents.RemoveAt(agents.Count - 1);
        agent.systemIndex = -1;
    }

    internal void AddObstacle(NavMeshObstacle obstacle) => obstacles.Add(obstacle);

    internal void RemoveObstacle(NavMeshObstacle obstacle) => obstacles.Remove(obstacle);

    internal void Step(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        for (var i = 0; i < obstacles.Count; i++)
        {
            obstacles[i].Refresh();
        }
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].Advance(dt);
        }
        separation.Apply(agents);
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].Settle(dt);
        }
    }
}
