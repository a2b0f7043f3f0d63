using Overtown.Platform.Kits;

namespace Overtown.Game.Police;

/// <summary>The shortest drive over a <see cref="RoadGraph"/> from where a car is heading to a goal node, as the
/// driving kit can drive it: no turning round in the road except at a dead end, unless the car is told to turn
/// back first. Searches over edges (the way a node was reached decides the ways on), with an extra cost per
/// edge for stretches to keep off. Its buffers are sized once, so a search allocates nothing.</summary>
public sealed class PursuitPlanner
{
    /// <summary>Metres a turn in the road is worth: a car brakes, backs off and swings round.</summary>
    public const float TurnBackCost = 60f;

    /// <summary>Metres added for turning round at a dead end.</summary>
    public const float DeadEndCost = 30f;

    private readonly RoadGraph graph;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] heap;
    private readonly int[] heapAt;
    private readonly float[] rank;
    private int heapCount;
    private int stamp;

    public PursuitPlanner(RoadGraph graph)
    {
        this.graph = graph;
        var n = graph.edgeCount;
        cost = new float[n];
        parent = new int[n];
        seen = new int[n];
        heap = new int[n];
        heapAt = new int[n];
        rank = new float[n];
        extra = new float[n];
    }

    public RoadGraph roads => graph;

    /// <summary>Extra metres per edge, added to its length; the caller sets and clears them.</summary>
    public float[] extra { get; }

    /// <summary>Whether the best drive found last starts by turning back.</summary>
    public bool turnsBack { get; private set; }

    /// <summary>Length of the best drive found last, in metres with the extras, or infinity.</summary>
    public float length { get; private set; }

    /// <summary>Fills <paramref name="route"/> with the nodes to drive through, from the one the car is heading
    /// for (or, when it should turn back, the one it came from) to <paramref name="goal"/>. The car is at
    /// <paramref name="position"/> on the stretch from <paramref name="from"/> to <paramref name="to"/>;
    /// <paramref name="from"/> may be -1 for a car that has not picked up a stretch. False, with the route
    /// emptied, when the goal cannot be reached.</summary>
    public bool Plan(int from, int to, Vector3 position, int goal, List<WaypointNode> route, bool mayTurnBack = true)
    {
        route.Clear();
        turnsBack = false;
        length = float.PositiveInfinity;
        if (to < 0 || goal < 0)
        {
            return false;
        }
        if (to == goal)
        {
            route.Add(graph.nodes[to]);
            length = (graph.Point(to) - position.Flat()).Length();
            return true;
        }
        stamp++;
        heapCount = 0;
        var goalPoint = graph.Point(goal);
        var here = position.Flat();
        var ahead = graph.Edge(from, to);
        if (ahead >= 0)
        {
            Open(ahead, (graph.Point(to) - here).Length() + extra[ahead], -1, goalPoint);
            var back = graph.Edge(to, from);
            if (mayTurnBack && back >= 0)
            {
                Open(back, (graph.Point(from) - here).Length() + TurnBackCost + extra[back], -1, goalPoint);
            }
        }
        else
        {
            // Not yet on a stretch: every way out of the node it is heading for.
            var start = (graph.Point(to) - here).Length();
            for (var e = graph.EdgesFrom(to, out var end); e < end; e++)
            {
                Open(e, start + graph.Length(e) + extra[e], -2, goalPoint);
            }
        }

        var found = -1;
        while (heapCount > 0)
        {
            var e = Pop();
            var node = graph.To(e);
            if (node == goal)
            {
                found = e;
                break;
            }
            var came = graph.From(e);
            var any = false;
            for (var next = graph.EdgesFrom(node, out var end); next < end; next++)
            {
                if (graph.To(next) == came)
                {
                    continue;
                }
                any = true;
                Relax(next, cost[e] + graph.Length(next) + extra[next], e, goalPoint);
            }
            if (!any)
            {
                var back = graph.Edge(node, came);
                if (back >= 0)
                {
                    Relax(back, cost[e] + graph.Length(back) + DeadEndCost + extra[back], e, goalPoint);
                }
            }
        }
        if (found < 0)
        {
            return false;
        }
        length = cost[found];

        // The head of every edge on the way, in driving order, after the node a car not yet on a stretch heads for.
        var first = found;
        var count = 0;
        for (var e = found; e >= 0; e = parent[e])
        {
            first = e;
            count++;
        }
        turnsBack = ahead >= 0 && first != ahead;
        if (parent[first] == -2)
        {
            route.Add(graph.nodes[to]);
        }
        var at = route.Count;
        for (var i = 0; i < count; i++)
        {
            route.Add(graph.nodes[0]);
        }
        var k = at + count - 1;
        for (var e = found; e >= 0; e = parent[e])
        {
            route[k--] = graph.nodes[graph.To(e)];
        }
        return true;
    }

    private void Open(int edge, float g, int from, Vector3 goalPoint)
    {
        seen[edge] = stamp;
        cost[edge] = g;
        parent[edge] = from;
        Push(edge, g + (graph.Point(graph.To(edge)) - goalPoint).Length());
    }

    private void Relax(int edge, float g, int from, Vector3 goalPoint)
    {
        if (seen[edge] == stamp)
        {
            if (g >= cost[edge] || heapAt[edge] < 0)
            {
                return;
            }
            cost[edge] = g;
            parent[edge] = from;
            rank[edge] = g + (graph.Point(graph.To(edge)) - goalPoint).Length();
            Up(heapAt[edge]);
            return;
        }
        Open(edge, g, from, goalPoint);
    }

    private void Push(int edge, float r)
    {
        rank[edge] = r;
        heap[heapCount] = edge;
        heapAt[edge] = heapCount;
        heapCount++;
        Up(heapCount - 1);
    }

    private int Pop()
    {
        var top = heap[0];
        heapAt[top] = -1;
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapAt[heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    private void Up(int i)
    {
        while (i > 0)
        {
            var p = (i - 1) / 2;
            if (rank[heap[p]] <= rank[heap[i]])
            {
                break;
            }
            Swap(i, p);
            i = p;
        }
    }

    private void Down(int i)
    {
        while (true)
        {
            var l = i * 2 + 1;
            if (l >= heapCount)
            {
                return;
            }
            var m = l + 1 < heapCount && rank[heap[l + 1]] < rank[heap[l]] ? l + 1 : l;
            if (rank[heap[i]] <= rank[heap[m]])
            {
                return;
            }
            Swap(i, m);
            i = m;
        }
    }

    private void Swap(int a, int b)
    {
        (heap[a], heap[b]) = (heap[b], heap[a]);
        heapAt[heap[a]] = a;
        heapAt[heap[b]] = b;
    }
}
