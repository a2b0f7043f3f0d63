/*
 * Hands the path search its lowest-keyed node first, from two parallel arrays in which a parent's
 * key is never above its children's. Push and Pop both slide entries into a moving hole and write
 * the displaced entry once, at the end.
 */
namespace Overtown.Platform;

/// <summary>A binary min-heap of (cost, node) for the path search. Stale entries are skipped by the
/// search rather than removed, which keeps this a plain array with no index map.</summary>
internal sealed class NavNodeHeap
{
    private float[] keys = new float[256];
    private int[] nodes = new int[256];

    internal int count { get; private set; }

    internal void Clear() => count = 0;

    internal void Push(float key, int node)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref nodes, count * 2);
        }
        var i = count++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            // Equal keys stop the climb. An entry at slot 4 looks at slot 1 first, then slot 0.
            if (keys[parent] <= key)
            {
                break;
            }
            keys[i] = keys[parent];
            nodes[i] = nodes[parent];
            i = parent;
        }
        keys[i] = key;
        nodes[i] = node;
    }

    /// <summary>
    /// Needs at least one entry, which Search ensures by testing count first.
    /// </summary>
    internal int Pop(out float key)
    {
        key = keys[0];
        var top = nodes[0];
        // The last entry leaves its slot and sinks from the root until neither child is smaller.
        var lastKey = keys[--count];
        var lastNode = nodes[count];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= count)
            {
                break;
            }
            if (child + 1 < count && keys[child + 1] < keys[child])
            {
                child++;
            }
            if (keys[child] >= lastKey)
            {
                break;
            }
            keys[i] = keys[child];
            nodes[i] = nodes[child];
            i = child;
        }
        keys[i] = lastKey;
        nodes[i] = lastNode;
        return top;
    }
}
