/*
 * Answers box, sphere and ray queries over a set of colliders without testing each one. Build
 * copies the list, splits it at the median centroid into a binary tree stored in one array, and
 * records where each volume ended up. Queries walk down from node 0 with a small stack, skip nodes
 * whose box misses, and check Holds at the leaves, so volumes that have left are passed over
 * without a rebuild. After volumes move, Refit or Grow must bring the boxes up to date before the
 * next query, or moved volumes can be missed.
 */
namespace Overtown.Platform;

/// <summary>Bounding-volume tree over volumes, built in one go.</summary>
/// <remarks>The scenery's tree holds the static volumes that have settled: one that moves afterwards drops out (its
/// <see cref="Collider.inTree"/> flag goes false) and waits in the loose list until the next build. The bodies' tree
/// holds every body volume there was at its build; their boxes are refitted as they move, and a volume that leaves
/// the bodies is skipped from then on.</remarks>
internal sealed class VolumeTree
{
    /// <summary>
    /// With count above zero the node is a leaf and owns items[first] to items[first + count - 1].
    /// With count zero it is an inner node whose children sit side by side at first and first + 1.
    /// </summary>
    private struct Node
    {
        public Vector3 min;
        public int first;
        public Vector3 max;
        public int count;
    }

    private const int LeafSize = 4;

    private Node[] nodes = new Node[64];
    private int nodeCount;
    /// <summary>
    /// Ordered by leaf after a build, so each leaf is one contiguous run. Only the first itemCount
    /// entries are in use.
    /// </summary>
    private Collider[] items = Array.Empty<Collider>();
    private int itemCount;
    /// <summary>
    /// Box centres taken at build time and kept in step with items while Select swaps them. Refit
    /// and Grow leave them alone, since only splitting reads them.
    /// </summary>
    private Vector3[] centroids = Array.Empty<Vector3>();
    /// <summary>
    /// Parent of each node, -1 for the root, which is what ends the climb in Grow.
    /// </summary>
    private int[] parents = new int[64];
    /// <summary>
    /// Node index of the leaf that holds each position in items.
    /// </summary>
    private int[] leafOf = Array.Empty<int>();
    private readonly bool holdsBodies;

    public VolumeTree(bool holdsBodies) => this.holdsBodies = holdsBodies;

    /// <summary>
    /// Volumes filed at the last build, including those that have since left the tree.
    /// </summary>
    public int count => itemCount;

    /// <summary>Whether the volume filed at <paramref name="item"/> still belongs to the tree.</summary>
    private bool Holds(Collider c, int item) => holdsBodies ? c.bodyTreeItem == item : c.inTree;

    public void Clear()
    {
        if (holdsBodies)
        {
            for (var i = 0; i < itemCount; i++)
            {
                // A volume whose index no longer matches has left or been filed elsewhere, so its
                // value is not this tree's to reset.
                if (items[i].bodyTreeItem == i)
                {
                    items[i].bodyTreeItem = -1;
                }
            }
        }
        // Drops the references so the tree does not keep removed colliders alive.
        Array.Clear(items, 0, itemCount);
        itemCount = 0;
        nodeCount = 0;
    }

    /// <summary>Rebuilds over <paramref name="source"/>; each volume's shape must be current.</summary>
    public void Build(List<Collider> source)
    {
        // Must come before the arrays are replaced, because it needs the old items to reset their
        // bodyTreeItem.
        Clear();
        var n = source.Count;
        if (items.Length < n)
        {
            items = new Collider[Math.Max(n, items.Length * 2)];
            centroids = new Vector3[items.Length];
            leafOf = new int[items.Length];
        }
        for (var i = 0; i < n; i++)
        {
            items[i] = source[i];
            centroids[i] = (source[i].shape.min + source[i].shape.max) * 0.5f;
        }
        itemCount = n;
        if (n == 0)
        {
            return;
        }
        var needed = 2 * (n / LeafSize + 1) + 1;
        if (nodes.Length < needed)
        {
            nodes = new Node[needed * 2];
            parents = new int[nodes.Length];
        }
        nodeCount = 1;
        parents[0] = -1;
        BuildNode(0, 0, n);
        // Positions are final only once BuildNode has returned, since Select moves items about
        // during the splits. The leaf lookup here and the bodyTreeItem values below both depend on
        // that.
        for (var i = 0; i < nodeCount; i++)
        {
            ref var node = ref nodes[i];
            if (node.count > 0)
            {
                for (var k = node.first; k < node.first + node.count; k++)
                {
                    leafOf[k] = i;
                }
            }
        }
        if (holdsBodies)
        {
            for (var i = 0; i < n; i++)
            {
                items[i].bodyTreeItem = i;
            }
        }
    }

    /// <summary>Fits every box to its volumes as they are now (children come after their parent in the array).</summary>
    public void Refit()
    {
        // Going backwards visits both children before their parent, so an inner node can join two
        // boxes that are already fitted.
        for (var i = nodeCount - 1; i >= 0; i--)
        {
            ref var node = ref nodes[i];
            // A leaf with no volumes left keeps this inverted box. It adds nothing when joined
            // with its sibling's box, and no finite query box overlaps it.
            var mn = new Vector3(float.PositiveInfinity);
            var mx = new Vector3(float.NegativeInfinity);
            if (node.count > 0)
            {
                for (var k = node.first; k < node.first + node.count; k++)
                {
                    var c = items[k];
                    if (Holds(c, k))
                    {
                        mn = Vector3.Min(mn, c.shape.min);
                        mx = Vector3.Max(mx, c.shape.max);
                    }
                }
            }
            else
            {
                mn = Vector3.Min(nodes[node.first].min, nodes[node.first + 1].min);
                mx = Vector3.Max(nodes[node.first].max, nodes[node.first + 1].max);
            }
            node.min = mn;
            node.max = mx;
        }
    }

    /// <summary>Widens the boxes from the volume's leaf up to the root so they hold it where it is now; the next
    /// <see cref="Refit"/> tightens them again.</summary>
    public void Grow(int item)
    {
        // The item must be a position from the latest build, for bodies the volume's bodyTreeItem.
        // The shape must already be at its new place, because its bounds are read here.
        var c = items[item];
        for (var i = leafOf[item]; i >= 0; i = parents[i])
        {
            ref var node = ref nodes[i];
            node.min = Vector3.Min(node.min, c.shape.min);
            node.max = Vector3.Max(node.max, c.shape.max);
        }
    }

    /// <summary>
    /// Fits a box around count items from first on, then either makes the node a leaf or splits the
    /// range in two and recurses. Ten items become 5 and 5, then each 5 becomes 2 and 3, giving
    /// four leaves.
    /// </summary>
    private void BuildNode(int index, int first, int count)
    {
        var mn = new Vector3(float.PositiveInfinity);
        var mx = new Vector3(float.NegativeInfinity);
        // Centroid bounds are kept apart from the volume bounds: the split goes by where the
        // centres lie, so one huge volume does not decide the axis.
        var cmn = mn;
        var cmx = mx;
        for (var i = first; i < first + count; i++)
        {
            mn = Vector3.Min(mn, items[i].shape.min);
            mx = Vector3.Max(mx, items[i].shape.max);
            cmn = Vector3.Min(cmn, centroids[i]);
            cmx = Vector3.Max(cmx, centroids[i]);
        }
        nodes[index].min = mn;
        nodes[index].max = mx;
        var spread = cmx - cmn;
        // When the centres practically coincide no axis can separate them, so they stay together
        // in one leaf, even if there are more than LeafSize.
        if (count <= LeafSize || spread.X + spread.Y + spread.Z < 1e-6f)
        {
            nodes[index].first = first;
            nodes[index].count = count;
            return;
        }
        // Splits along the axis where the centres spread widest; on a tie X goes before Y and Y
        // before Z.
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        var half = count / 2;
        Select(first, first + count - 1, first + half, axis);
        // Both children are reserved together before recursing. That keeps them adjacent, as first
        // and first + 1 require, and gives them higher indices than their parent, which Refit's
        // backward pass relies on.
        var left = nodeCount;
        nodeCount += 2;
        parents[left] = index;
        parents[left + 1] = index;
        nodes[index].first = left;
        nodes[index].count = 0;
        BuildNode(left, first, half);
        BuildNode(left + 1, first + half, count - half);
    }

    /// <summary>Quickselect: puts the k-th smallest centroid (along the axis) at k, smaller ones before it.</summary>
    private void Select(int lo, int hi, int k, int axis)
    {
        // With centroids 5, 1, 4, 2, 3 and k = 2, the first pivot is 4 and the pass leaves 3, 1,
        // 2, 4, 5 with j = 2 and i = 3. As k <= j, only the first three are searched further.
        while (hi > lo)
        {
            var pivot = centroids[(lo + hi) >> 1][axis];
            var i = lo;
            var j = hi;
            while (i <= j)
            {
                // Both scans stop at values equal to the pivot, which keeps them inside the range
                // and lets runs of duplicates be split rather than skipped over.
                while (centroids[i][axis] < pivot)
                {
                    i++;
                }
                while (centroids[j][axis] > pivot)
                {
                    j--;
                }
                if (i <= j)
                {
                    (items[i], items[j]) = (items[j], items[i]);
                    (centroids[i], centroids[j]) = (centroids[j], centroids[i]);
                    i++;
                    j--;
                }
            }
            if (k <= j)
            {
                hi = j;
            }
            else if (k >= i)
            {
                lo = i;
            }
            else
            {
                // Here k lies between j and i, so its centroid equals the pivot and is already in
                // place.
                return;
            }
        }
    }

    /// <summary>Adds every volume still in the tree whose box overlaps the given box.</summary>
    public void Overlap(Vector3 mn, Vector3 mx, List<Collider> into)
    {
        if (nodeCount == 0)
        {
            return;
        }
        // Each step pops one node and pushes at most two, so the stack grows by at most one per
        // level. Halving the items at every split keeps the depth near log2 of their number, well
        // below 64.
        Span<int> stack = stackalloc int[64];
        var sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref var node = ref nodes[stack[--sp]];
            // The comparisons are strict, so boxes that merely touch count as overlapping, as in
            // BoundsOverlap.
            if (node.min.X > mx.X || node.max.X < mn.X || node.min.Y > mx.Y || node.max.Y < mn.Y || node.min.Z > mx.Z || node.max.Z < mn.Z)
            {
                continue;
            }
            if (node.count > 0)
            {
                for (var i = node.first; i < node.first + node.count; i++)
                {
                    var c = items[i];
                    if (Holds(c, i) && c.shape.BoundsOverlap(mn, mx))
                    {
                        // Results are appended; the list is not cleared first.
                        into.Add(c);
                    }
                }
            }
            else
            {
                stack[sp++] = node.first;
                stack[sp++] = node.first + 1;
            }
        }
    }

    /// <summary>Nearest ray hit among the volumes in the tree that pass <paramref name="filter"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, in QueryFilter filter, ref RaycastHit best)
    {
        if (nodeCount == 0)
        {
            return false;
        }
        var inv = new Vector3(1f / NonZero(dir.X), 1f / NonZero(dir.Y), 1f / NonZero(dir.Z));
        // Shrinks with each hit, so later box and shape tests only look nearer than the best hit
        // so far.
        var bestT = maxDistance;
        var found = false;
        Span<int> stack = stackalloc int[64];
        var sp = 0;
        if (!SlabHit(nodes[0], origin, inv, bestT, out _))
        {
            return false;
        }
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref var node = ref nodes[stack[--sp]];
            if (node.count > 0)
            {
                for (var i = node.first; i < node.first + node.count; i++)
                {
                    var c = items[i];
                    if (!Holds(c, i) || !filter.Accepts(c))
                    {
                        continue;
                    }
                    if (ShapeIntersection.Raycast(c.shape, origin, dir, bestT, out var t, out var normal))
                    {
                        bestT = t;
                        found = true;
                        best = new RaycastHit { point = origin + dir * t, normal = normal, distance = t, collider = c };
                    }
                }
                continue;
            }
            var l = node.first;
            var hitL = SlabHit(nodes[l], origin, inv, bestT, out var tl);
            var hitR = SlabHit(nodes[l + 1], origin, inv, bestT, out var tr);
            // Push the farther child first so the nearer one is searched first and shrinks the range.
            if (hitL && hitR)
            {
                if (tl <= tr)
                {
                    stack[sp++] = l + 1;
                    stack[sp++] = l;
                }
                else
                {
                    stack[sp++] = l;
                    stack[sp++] = l + 1;
                }
            }
            else if (hitL)
            {
                stack[sp++] = l;
            }
            else if (hitR)
            {
                stack[sp++] = l + 1;
            }
        }
        return found;
    }

    /// <summary>Adds every volume in the tree that touches the sphere and passes the filter.</summary>
    public void OverlapSphere(Vector3 center, float radius, in QueryFilter filter, List<Collider> into)
    {
        if (nodeCount == 0)
        {
            return;
        }
        var mn = center - new Vector3(radius);
        var mx = center + new Vector3(radius);
        var r2 = radius * radius;
        Span<int> stack = stackalloc int[64];
        var sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref var node = ref nodes[stack[--sp]];
            if (node.min.X > mx.X || node.max.X < mn.X || node.min.Y > mx.Y || node.max.Y < mn.Y || node.min.Z > mx.Z || node.max.Z < mn.Z)
            {
                continue;
            }
            // The box test alone lets corners through: for radius 1 at the origin, a node starting
            // at (0.9, 0.9, 0.9) overlaps the sphere's box, but its nearest point is at squared
            // distance 2.43.
            if (Vector3.DistanceSquared(center, Vector3.Clamp(center, node.min, node.max)) > r2)
            {
                continue;
            }
            if (node.count > 0)
            {
                for (var i = node.first; i < node.first + node.count; i++)
                {
                    var c = items[i];
                    // The exact shape test comes last, so it runs only for volumes that pass the
                    // simpler checks.
                    if (Holds(c, i) && filter.Accepts(c) && c.shape.BoundsOverlap(mn, mx) && ShapeIntersection.OverlapsSphere(c.shape, center, radius))
                    {
                        into.Add(c);
                    }
                }
            }
            else
            {
                stack[sp++] = node.first;
                stack[sp++] = node.first + 1;
            }
        }
    }

    /// <summary>
    /// Keeps the reciprocal finite. With a zero component it would be infinite, and an origin lying
    /// exactly on a box face would then give 0 times infinity, which is NaN.
    /// </summary>
    private static float NonZero(float v) => MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e-20f : 1e-20f) : v;

    /// <summary>
    /// Intersects the ray's entry and exit ranges on the three axes, limited to 0..maxT. A box
    /// spanning x 4 to 6 ahead of a ray along +X is entered at 4, so it is rejected once maxT is 3.
    /// An origin inside the box gives tEnter 0.
    /// </summary>
    private static bool SlabHit(in Node n, Vector3 o, Vector3 inv, float maxT, out float tEnter)
    {
        var t1 = (n.min - o) * inv;
        var t2 = (n.max - o) * inv;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        tEnter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        var tExit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxT));
        return tEnter <= tExit;
    }
}
