/*
 * Turns a start and a goal, each already tied to a polygon, into corner points, a polygon corridor
 * and a status on the caller's path. FindPath runs Search, which leaves a chain of parents in
 * per-polygon arrays, reads that chain back from the goal into a corridor, then has Funnel pull a
 * line taut through the portals along it. An instance reuses the same arrays for each query, so
 * queries must run one at a time; results are copied into the path before the next one overwrites
 * them.
 */
namespace Overtown.Platform;

/// <summary>Path search over one built mesh: A* across polygons, then the funnel pass over the portals of
/// the polygon corridor. All buffers are kept between queries.</summary>
internal sealed class NavMeshQuery
{
    private readonly NavMeshGraph graph;
    /// <summary>
    /// Search records indexed by polygon; an entry in cost, parent, viaPortal or nodePos counts
    /// only where visited holds the current stamp.
    /// </summary>
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] viaPortal;
    private readonly Vector3[] nodePos;
    private readonly int[] visited;
    private readonly int[] closed;
    private readonly NavNodeHeap open = new();
    // The straight-line estimate falls far short of real costs in a street grid, where many routes tie;
    // weighting it keeps a search across the city to a narrow band of polygons. Measured on the city
    // plans: 50-100 times fewer polygons opened, routes at most a few percent longer.
    private const float HeuristicWeight = 1.5f;

    /// <summary>
    /// Number of the current search. Raising it outdates the marks in visited and closed at once,
    /// so they need no clearing between queries.
    /// </summary>
    private int stamp;

    private int[] corridor = new int[64];
    private Vector3[] lefts = new Vector3[64];
    private Vector3[] rights = new Vector3[64];
    private Vector3[] cornerBuffer = new Vector3[64];

    internal NavMeshQuery(NavMeshGraph graph)
    {
        this.graph = graph;
        var n = graph.polyCount;
        cost = new float[n];
        parent = new int[n];
        viaPortal = new int[n];
        nodePos = new Vector3[n];
        visited = new int[n];
        closed = new int[n];
    }

    /// <summary>Fills the path from one mesh point to another. A partial search ends at the reachable
    /// polygon closest to the goal; otherwise an unreachable goal leaves the path empty.</summary>
    internal NavMeshPathStatus FindPath(int startPoly, Vector3 start, int endPoly, Vector3 end, int areaMask,
        bool allowPartial, NavMeshPath path)
    {
        var found = Search(startPoly, start, endPoly, end, areaMask, out var reached);
        if (!found && !allowPartial)
        {
            path.ClearCorners();
            return NavMeshPathStatus.PathInvalid;
        }
        if (!found)
        {
            // Search closed the reached polygon, so its parent chain is valid and the corridor can
            // be read back from it instead of the goal.
            end = graph.ClosestPoint(reached, end);
            endPoly = reached;
        }

        var count = 0;
        for (var p = endPoly; p != -1; p = parent[p])
        {
            count++;
        }
        // Growing drops the old contents, so this must come before the buffers are filled. Three
        // polygons need four slots: start, two portals, goal.
        EnsureCapacity(count + 1);
        var at = count;
        for (var p = endPoly; p != -1; p = parent[p])
        {
            corridor[--at] = p;
        }

        lefts[0] = rights[0] = start;
        for (var i = 1; i < count; i++)
        {
            // The search entered corridor[i] through this portal, which belongs to corridor[i -
            // 1], so its left and right already face the direction of travel.
            ref var portal = ref graph.portals[viaPortal[corridor[i]]];
            lefts[i] = portal.left;
            rights[i] = portal.right;
        }
        lefts[count] = rights[count] = end;
        var corners = Funnel(count + 1);

        path.SetCorners(cornerBuffer.AsSpan(0, corners));
        path.SetCorridor(corridor.AsSpan(0, count));
        path.status = found ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return path.status;
    }

    private bool Search(int startPoly, Vector3 start, int endPoly, Vector3 end, int areaMask, out int reached)
    {
        // Before the stamp can overflow, the marks are wiped and it restarts at 1, because 0 is
        // what a cleared entry holds.
        if (++stamp == int.MaxValue)
        {
            Array.Clear(visited);
            Array.Clear(closed);
            stamp = 1;
        }
        open.Clear();
        cost[startPoly] = 0f;
        parent[startPoly] = -1;
        viaPortal[startPoly] = -1;
        nodePos[startPoly] = start;
        visited[startPoly] = stamp;
        open.Push(HeuristicWeight * Vector3.Distance(start, end), startPoly);
        reached = startPoly;
        var reachedH = float.PositiveInfinity;

        while (open.count > 0)
        {
            var node = open.Pop(out _);
            // A cheaper route pushes a polygon again and leaves its older entry in the heap; the
            // first pop closes it and later ones are dropped here.
            if (closed[node] == stamp)
            {
                continue;
            }
            closed[node] = stamp;
            if (node == endPoly)
            {
                reached = node;
                return true;
            }
            // Nearness is measured from the point where the polygon was entered. This choice
            // matters only if the goal is never popped.
            var h = Vector3.Distance(nodePos[node], end);
            if (h < reachedH)
            {
                reachedH = h;
                reached = node;
            }

            ref var poly = ref graph.polys[node];
            var g = cost[node];
            var from = nodePos[node];
            for (var k = poly.linkStart; k < poly.linkStart + poly.linkCount; k++)
            {
                ref var portal = ref graph.portals[k];
                var next = portal.neighbour;
                // The mask is tested on neighbours being entered, not on the start polygon. Closed
                // polygons are not reopened, even if a cheaper way in turns up later.
                if (closed[next] == stamp || !NavMeshGraph.Passable(graph.polys[next].area, areaMask))
                {
                    continue;
                }
                // Costs run through portal middles, so they only approximate the length of the
                // route once Funnel has straightened it.
                var ng = g + Vector3.Distance(from, portal.middle);
                if (visited[next] == stamp && ng >= cost[next])
                {
                    continue;
                }
                visited[next] = stamp;
                cost[next] = ng;
                parent[next] = node;
                viaPortal[next] = k;
                nodePos[next] = portal.middle;
                // With 10 travelled and 4 still to go, the key is 10 + 1.5 * 4 = 16.
                open.Push(ng + HeuristicWeight * Vector3.Distance(portal.middle, end), next);
            }
        }
        return false;
    }

    /// <summary>The string-pulling pass: walks the portals keeping the narrowest funnel and emits a corner
    /// wherever one side of the funnel crosses the other.</summary>
    private int Funnel(int portalCount)
    {
        var apex = lefts[0];
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        var n = AddCorner(0, apex);

        for (var i = 1; i < portalCount; i++)
        {
            var l = lefts[i];
            var r = rights[i];

            // The right side may only move inwards. From apex (0, 0) in x/z with left (-1, 2) and
            // right (1, 2), a new right point (-2, 3) gives 7 here and 1 against the left side, so
            // it has crossed over and (-1, 2) becomes a corner.
            if (Side(apex, right, r) >= 0f)
            {
                if (Same(apex, right) || Side(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    n = AddCorner(n, left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    // The scan resumes at the portal after the new apex, because those beyond it
                    // were judged from the old one.
                    i = apexIndex;
                    continue;
                }
            }

            // Mirror of the right side, with the signs reversed.
            if (Side(apex, left, l) <= 0f)
            {
                if (Same(apex, left) || Side(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    n = AddCorner(n, right);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        return AddCorner(n, lefts[portalCount - 1]);
    }

    /// <summary>Positive when p lies left of the ray from a through b, in x/z.</summary>
    private static float Side(Vector3 a, Vector3 b, Vector3 p) =>
        (b.X - a.X) * (p.Z - a.Z) - (b.Z - a.Z) * (p.X - a.X);

    private static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;

    private int AddCorner(int n, Vector3 p)
    {
        // Corners that coincide in x/z are merged and the earlier one stays, so a goal on top of
        // the start yields a single corner.
        if (n > 0 && Same(cornerBuffer[n - 1], p))
        {
            return n;
        }
        if (n == cornerBuffer.Length)
        {
            Array.Resize(ref cornerBuffer, n * 2);
        }
        cornerBuffer[n] = p;
        return n + 1;
    }

    private void EnsureCapacity(int portals)
    {
        if (corridor.Length >= portals)
        {
            return;
        }
        // At least doubles, so 65 portals turn 64 slots into 128. The corner buffer is left out
        // because AddCorner grows it with its contents kept.
        var size = Math.Max(portals, corridor.Length * 2);
        corridor = new int[size];
        lefts = new Vector3[size];
        rights = new Vector3[size];
    }
}
