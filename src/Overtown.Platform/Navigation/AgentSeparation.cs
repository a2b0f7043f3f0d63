/*
 * Finds pairs of agents whose circles overlap on the ground and nudges both. Each Apply sizes the
 * grid cells, links the stepping agents into bucket lists, then searches the nine cells around
 * each agent and hands the pairs to Separate. The arrays are reused between calls, so two calls on
 * one instance must not overlap.
 */
namespace Overtown.Platform;

/// <summary>Pushes overlapping agents apart, half each, using a hashed grid so crowds stay linear.</summary>
internal sealed class AgentSeparation
{
    /// <summary>
    /// Must stay a power of two, because Hash masks with Buckets - 1.
    /// </summary>
    private const int Buckets = 1024;

    /// <summary>
    /// Holds the last agent linked into each bucket, or -1; next leads on from there.
    /// </summary>
    private readonly int[] head = new int[Buckets];
    private int[] next = new int[256];
    private int[] cellX = new int[256];
    private int[] cellZ = new int[256];

    internal void Apply(List<NavMeshAgent> agents)
    {
        var n = agents.Count;
        if (n < 2)
        {
            return;
        }
        if (next.Length < n)
        {
            // Old contents need no copying, as each pass refills the entries it reads.
            var size = Math.Max(n, next.Length * 2);
            next = new int[size];
            cellX = new int[size];
            cellZ = new int[size];
        }
        var cell = 0f;
        for (var i = 0; i < n; i++)
        {
            cell = MathF.Max(cell, agents[i].radius);
        }
        // A cell at least two largest radii wide keeps overlapping agents in neighbouring cells:
        // radii 0.5 and 0.3 give cell 1 and reach 0.8. The 0.1 floor prevents division by zero.
        cell = MathF.Max(cell * 2f, 0.1f);

        Array.Fill(head, -1);
        for (var i = 0; i < n; i++)
        {
            var a = agents[i];
            if (!a.steps)
            {
                continue;
            }
            var p = a.simulatedPosition;
            // Floor, unlike a bare cast, sends -0.5 to cell -1 rather than 0.
            var cx = (int)MathF.Floor(p.X / cell);
            var cz = (int)MathF.Floor(p.Z / cell);
            cellX[i] = cx;
            cellZ[i] = cz;
            var b = Hash(cx, cz);
            next[i] = head[b];
            head[b] = i;
        }

        for (var i = 0; i < n; i++)
        {
            var a = agents[i];
            if (!a.steps)
            {
                continue;
            }
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var cx = cellX[i] + dx;
                    var cz = cellZ[i] + dz;
                    for (var j = head[Hash(cx, cz)]; j >= 0; j = next[j])
                    {
                        // Taking only j above i handles a pair once. The cell test drops agents
                        // from other cells sharing the bucket, which could otherwise be met twice.
                        if (j <= i || cellX[j] != cx || cellZ[j] != cz)
                        {
                            continue;
                        }
                        Separate(a, agents[j], i, j);
                    }
                }
            }
        }
    }

    private static void Separate(NavMeshAgent a, NavMeshAgent b, int i, int j)
    {
        var pa = a.simulatedPosition;
        var pb = b.simulatedPosition;
        // Agents on different floors do not push each other.
        if (MathF.Abs(pa.Y - pb.Y) > MathF.Max(a.height, b.height))
        {
            return;
        }
        var d = new Vector3(pb.X - pa.X, 0f, pb.Z - pa.Z);
        var reach = a.radius + b.radius;
        var dist2 = d.LengthSquared();
        if (dist2 >= reach * reach)
        {
            return;
        }
        var dist = MathF.Sqrt(dist2);
        Vector3 dir;
        if (dist > 1e-5f)
        {
            dir = d / dist;
        }
        else
        {
            // Standing on the same spot: split them along a direction fixed by their slots.
            var angle = (i * 0.618034f + j * 0.381966f) * MathF.Tau;
            dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        }
        // With radii 0.5 and 0.5 at distance 0.8, the overlap is 0.2 and each moves 0.1.
        var push = dir * ((reach - dist) * 0.5f);
        a.Nudge(-push);
        b.Nudge(push);
    }

    /// <summary>
    /// The products may wrap around; the unsigned cast and mask still give 0 to 1023, for negative
    /// cells too.
    /// </summary>
    private int Hash(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (Buckets - 1));
}
