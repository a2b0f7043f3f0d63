using Overtown.Platform.Kits;

namespace Overtown.Game.Police;

/// <summary>The road nodes as a graph the police can search: one directed edge for every way a car may drive
/// from a node to a neighbour (both ways on a two-way road, previous to next on a one-way road, and into every
/// side road at a junction). Built once per scene and shared by every police car.</summary>
public sealed class RoadGraph
{
    private static readonly PerWorld<RoadGraph?> shared = new();

    private readonly Dictionary<WaypointNode, int> index = new();
    private readonly Vector3[] points;
    private readonly int[] firstEdge;
    private readonly int[] edgeFrom;
    private readonly int[] edgeTo;
    private readonly float[] edgeLength;

    public RoadGraph(IReadOnlyList<WaypointNode> roadNodes)
    {
        nodes = new WaypointNode[roadNodes.Count];
        points = new Vector3[nodes.Length];
        for (var i = 0; i < nodes.Length; i++)
        {
            nodes[i] = roadNodes[i];
            points[i] = roadNodes[i].transform.position.Flat();
            index[roadNodes[i]] = i;
        }
        var from = new List<int>();
        var to = new List<int>();
        firstEdge = new int[nodes.Length + 1];
        for (var i = 0; i < nodes.Length; i++)
        {
            firstEdge[i] = from.Count;
            var n = nodes[i];
            Add(i, n.nextNode);
            if (n.isTwoWay)
            {
                Add(i, n.previousNode);
            }
            for (var b = 0; b < n.branches.Count; b++)
            {
                Add(i, n.branches[b]);
            }
        }
        firstEdge[nodes.Length] = from.Count;
        edgeFrom = from.ToArray();
        edgeTo = to.ToArray();
        edgeLength = new float[edgeFrom.Length];
        for (var e = 0; e < edgeLength.Length; e++)
        {
            edgeLength[e] = (points[edgeTo[e]] - points[edgeFrom[e]]).Length();
        }

        void Add(int at, WaypointNode? other)
        {
            if (!other.Exists() || !index.TryGetValue(other!, out var j) || j == at)
            {
                return;
            }
            for (var e = firstEdge[at]; e < from.Count; e++)
            {
                if (to[e] == j)
                {
                    return;
                }
            }
            from.Add(at);
            to.Add(j);
        }
    }

    /// <summary>The graph of the roads switched on in the current scene, built on first use and again once the
    /// scene's nodes have gone.</summary>
    public static RoadGraph current
    {
        get
        {
            var g = shared.value;
            if (g is null || g.stale)
            {
                g = new RoadGraph(EngineObject.FindObjectsOfType<WaypointNode>());
                shared.value = g;
            }
            return g;
        }
    }

    public WaypointNode[] nodes { get; }

    public int edgeCount => edgeFrom.Length;

    private bool stale => nodes.Length == 0 ? EngineObject.FindObjectOfType<WaypointNode>() is not null : !nodes[0].Exists() || !nodes[^1].Exists();

    public int IndexOf(WaypointNode? node) => node.Exists() && index.TryGetValue(node!, out var i) ? i : -1;

    public Vector3 Point(int node) => points[node];

    public int EdgesFrom(int node, out int end)
    {
        end = firstEdge[node + 1];
        return firstEdge[node];
    }

    public int From(int edge) => edgeFrom[edge];

    public int To(int edge) => edgeTo[edge];

    public float Length(int edge) => edgeLength[edge];

    /// <summary>The edge from one node to another, or -1 when a car cannot drive straight between them.</summary>
    public int Edge(int from, int to)
    {
        if (from < 0 || to < 0)
        {
            return -1;
        }
        for (var e = firstEdge[from]; e < firstEdge[from + 1]; e++)
        {
            if (edgeTo[e] == to)
            {
                return e;
            }
        }
        return -1;
    }

    /// <summary>The node nearest a point, seen from above; -1 for a graph without nodes.</summary>
    public int Nearest(Vector3 point)
    {
        var p = point.Flat();
        var best = -1;
        var bestD = float.PositiveInfinity;
        for (var i = 0; i < points.Length; i++)
        {
            var d = (points[i] - p).LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }
}
