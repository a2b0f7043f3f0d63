/*
 * Turns the raw polygons of a NavMeshData into a fixed mesh and answers point lookups on it. Build
 * checks each polygon with Prepare, sorts the accepted ones into an x/z grid and makes a first
 * graph without portals, because WithPortals needs that grid to find neighbours; the graph it
 * returns shares the same polygon, corner and grid arrays. After that, Nearest searches the grid
 * outward from a point, while Contains and ClosestPoint work on one polygon by index. Containment,
 * edge matching and portal sides all rely on the counter-clockwise winding set by Prepare. Nearest
 * writes the shared seen marks, so lookups on one graph must run one after another.
 */
namespace Overtown.Platform;

/// <summary>A built navigation mesh: polygons, their portals, and a uniform grid for point lookups.</summary>
internal sealed class NavMeshGraph
{
    // A huge ground plane must not blow the grid up; cells grow instead.
    private const int MaxCells = 1 << 20;

    /// <summary>
    /// The index into this array is the polygon's id in the grid, in portal neighbours and in the
    /// result of Nearest. Rejected polygons leave no gap, so it can differ from the index in
    /// NavMeshData.
    /// </summary>
    internal readonly NavPolygon[] polys;
    /// <summary>
    /// One run of corners per polygon, starting at vertStart; neighbours do not share entries even
    /// where their corners coincide.
    /// </summary>
    internal readonly Vector3[] verts;
    /// <summary>
    /// One run per polygon, from linkStart for linkCount entries. A portal is one-way: left and
    /// right are as seen when leaving the polygon that owns the run.
    /// </summary>
    internal readonly NavPortal[] portals;

    private readonly float originX;
    private readonly float originZ;
    private readonly float cellSize;
    private readonly int cellsX;
    private readonly int cellsZ;
    /// <summary>
    /// Cell c = z * cellsX + x owns cellPolys from cellStart[c] up to, not including, cellStart[c +
    /// 1]. The array has one entry more than there are cells, so the last cell can be read the same
    /// way.
    /// </summary>
    private readonly int[] cellStart;
    private readonly int[] cellPolys;

    // Marks polygons already tested in the current lookup, since one polygon sits in many cells.
    private readonly int[] seen;
    private int seenStamp;

    private NavMeshGraph(NavPolygon[] polys, Vector3[] verts, NavPortal[] portals, float originX, float originZ,
        float cellSize, int cellsX, int cellsZ, int[] cellStart, int[] cellPolys)
    {
        this.polys = polys;
        this.verts = verts;
        this.portals = portals;
        this.originX = originX;
        this.originZ = originZ;
        this.cellSize = cellSize;
        this.cellsX = cellsX;
        this.cellsZ = cellsZ;
        this.cellStart = cellStart;
        this.cellPolys = cellPolys;
        seen = new int[polys.Length];
    }

    internal int polyCount => polys.Length;

    /// <summary>Builds the mesh; bad polygons are left out, counted and the first one described.</summary>
    internal static NavMeshGraph Build(NavMeshData data, out int rejectedCount, out string? firstRejection)
    {
        rejectedCount = 0;
        firstRejection = null;
        var polyList = new List<NavPolygon>(data.polygonCount);
        var vertList = new List<Vector3>(data.vertices.Count);
        var scratch = new List<Vector3>(8);
        for (var i = 0; i < data.polygonCount; i++)
        {
            scratch.Clear();
            for (var k = 0; k < data.counts[i]; k++)
            {
                scratch.Add(data.vertices[data.starts[i] + k]);
            }
            // Prepare edits scratch in place, dropping repeated corners and perhaps reversing the
            // order, so the corners are copied to vertList only afterwards.
            var why = Prepare(scratch, data.areas[i], out var poly);
            if (why is not null)
            {
                rejectedCount++;
                firstRejection ??= $"polygon {i}: {why}";
                continue;
            }
            poly.vertStart = vertList.Count;
            vertList.AddRange(scratch);
            polyList.Add(poly);
        }

        var polys = polyList.ToArray();
        var verts = vertList.ToArray();
        float minX = 0f, minZ = 0f, maxX = 0f, maxZ = 0f, area = 0f;
        for (var i = 0; i < polys.Length; i++)
        {
            ref var p = ref polys[i];
            // The first polygon sets the bounds outright; starting from the zeros would stretch
            // the grid to the world origin for a mesh that lies far from it.
            minX = i == 0 ? p.minX : MathF.Min(minX, p.minX);
            minZ = i == 0 ? p.minZ : MathF.Min(minZ, p.minZ);
            maxX = i == 0 ? p.maxX : MathF.Max(maxX, p.maxX);
            maxZ = i == 0 ? p.maxZ : MathF.Max(maxZ, p.maxZ);
            // Sums bounding boxes, not true areas. Four polygons with 10 by 10 boxes give a cell
            // of sqrt(400 / 4) = 10.
            area += (p.maxX - p.minX) * (p.maxZ - p.minZ);
        }

        // Cells about the size of a typical polygon keep a lookup to a handful of candidates.
        var cell = polys.Length == 0 ? 1f : MathF.Max(1f, MathF.Sqrt(area / polys.Length));
        int cx, cz;
        while (true)
        {
            // The extra cell takes polygons that touch the far border: with an extent of 8 and
            // cells of 4, the border falls in cell 2, so three cells are needed, not two.
            cx = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cell) + 1);
            cz = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cell) + 1);
            // Multiplied as long, since the product of two large int counts could overflow and
            // slip under the limit.
            if ((long)cx * cz <= MaxCells)
            {
                break;
            }
            cell *= 2f;
        }

        var counts = new int[cx * cz + 1];
        for (var i = 0; i < polys.Length; i++)
        {
            CellRange(ref polys[i], minX, minZ, cell, cx, cz, out var x0, out var x1, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    // Counted one slot up, so the running sum below yields start offsets: cells
                    // holding 2, 0 and 3 polygons give 0, 2, 2, 5.
                    counts[z * cx + x + 1]++;
                }
            }
        }
        var cellStart = new int[cx * cz + 1];
        for (var c = 0; c < cx * cz; c++)
        {
            cellStart[c + 1] = cellStart[c] + counts[c + 1];
        }
        var cellPolys = new int[cellStart[cx * cz]];
        var fill = new int[cx * cz];
        for (var i = 0; i < polys.Length; i++)
        {
            CellRange(ref polys[i], minX, minZ, cell, cx, cz, out var x0, out var x1, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var c = z * cx + x;
                    // fill[c] is how many entries cell c has received so far. This pass must visit
                    // exactly the cells the counting pass did, or entries would spill into the
                    // next cell's run.
                    cellPolys[cellStart[c] + fill[c]++] = i;
                }
            }
        }

        var graph = new NavMeshGraph(polys, verts, [], minX, minZ, cell, cx, cz, cellStart, cellPolys);
        return graph.WithPortals(data.edgeTolerance, data.maxStepHeight);
    }

    /// <summary>
    /// The inclusive range of cells that a polygon's bounding box touches. Clamping keeps rounding
    /// at the border from indexing outside the grid.
    /// </summary>
    private static void CellRange(ref NavPolygon p, float minX, float minZ, float cell, int cx, int cz,
        out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Clamp((int)((p.minX - minX) / cell), 0, cx - 1);
        x1 = Math.Clamp((int)((p.maxX - minX) / cell), 0, cx - 1);
        z0 = Math.Clamp((int)((p.minZ - minZ) / cell), 0, cz - 1);
        z1 = Math.Clamp((int)((p.maxZ - minZ) / cell), 0, cz - 1);
    }

    /// <summary>Checks a polygon, winds it counter-clockwise and fills in its bounds and plane.</summary>
    private static string? Prepare(List<Vector3> v, int area, out NavPolygon poly)
    {
        poly = default;
        // The cast turns a negative area into a huge unsigned number, so one comparison covers
        // both ends. The limit comes from Passable, which gives each area one bit of an int mask.
        if ((uint)area > 31u)
        {
            return $"area {area} is outside 0..31";
        }
        foreach (var p in v)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                return "a vertex is not a finite number";
            }
        }
        // Drops a corner that coincides with the one after it, the last being compared with the
        // first. Going backwards keeps the indices still to come valid after a removal. Height is
        // ignored, so two corners straight above one another count as one.
        for (var i = v.Count - 1; i >= 0 && v.Count > 0; i--)
        {
            var next = v[(i + 1) % v.Count];
            if (v.Count > 1 && Flat(v[i] - next).LengthSquared() < 1e-10f)
            {
                v.RemoveAt(i);
            }
        }
        if (v.Count < 3)
        {
            return "fewer than three distinct corners";
        }
        // Shoelace sum in x/z: positive for counter-clockwise, negative for clockwise. The unit
        // square (0,0), (1,0), (1,1), (0,1) gives 2, twice its area.
        var twiceArea = 0f;
        for (var i = 0; i < v.Count; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % v.Count];
            twiceArea += a.X * b.Z - b.X * a.Z;
        }
        if (MathF.Abs(twiceArea) < 1e-6f)
        {
            return "no area in x/z";
        }
        if (twiceArea < 0f)
        {
            v.Reverse();
        }
        for (var i = 0; i < v.Count; i++)
        {
            var e1 = Flat(v[i] - v[(i + v.Count - 1) % v.Count]);
            var e2 = Flat(v[(i + 1) % v.Count] - v[i]);
            // Dividing the cross product by both edge lengths gives the sine of the turn, so the
            // slack is the same for short and long edges. Corners in the middle of a straight edge
            // pass and are kept.
            if (Cross(e1, e2) < -1e-4f * MathF.Sqrt(e1.LengthSquared() * e2.LengthSquared()))
            {
                return "not convex";
            }
        }

        var n = Vector3.Zero;
        var c = Vector3.Zero;
        poly.minX = poly.minY = poly.minZ = float.MaxValue;
        poly.maxX = poly.maxY = poly.maxZ = float.MinValue;
        for (var i = 0; i < v.Count; i++)
        {
            var a = v[i];
            // Summing over all the corners gives one averaged normal even when they do not lie in
            // a single plane. Its Y is minus the shoelace sum, so it points down for this winding
            // and is flipped below.
            n += Vector3.Cross(a, v[(i + 1) % v.Count]);
            c += a;
            poly.minX = MathF.Min(poly.minX, a.X);
            poly.minY = MathF.Min(poly.minY, a.Y);
            poly.minZ = MathF.Min(poly.minZ, a.Z);
            poly.maxX = MathF.Max(poly.maxX, a.X);
            poly.maxY = MathF.Max(poly.maxY, a.Y);
            poly.maxZ = MathF.Max(poly.maxZ, a.Z);
        }
        n = Vector3.Normalize(n);
        if (n.Y < 0f)
        {
            n = -n;
        }
        // For a unit normal, Y is the cosine of the slope, so anything steeper than about 84
        // degrees is refused.
        if (n.Y < 0.1f)
        {
            return "too steep to walk";
        }
        c /= v.Count;
        poly.normal = n;
        // The plane passes through the average of the corners; in a piece that is not flat, single
        // corners may lie off it.
        poly.planeD = Vector3.Dot(n, c);
        poly.center = c;
        poly.vertCount = v.Count;
        poly.area = area;
        return null;
    }

    /// <summary>Joins polygons whose edges lie on one line and overlap, over the overlapping stretch.</summary>
    private NavMeshGraph WithPortals(float tolerance, float maxStep)
    {
        var all = new List<NavPortal>(polys.Length * 4);
        var candidates = new List<int>(32);
        for (var a = 0; a < polys.Length; a++)
        {
            // A ref into the array, so that linkStart and linkCount are stored in the polygon
            // itself and not in a copy.
            ref var pa = ref polys[a];
            pa.linkStart = all.Count;
            candidates.Clear();
            // Grown by the tolerance so that a neighbour across a tiny gap is still found. The
            // result is only a rough choice by cells; SharedStretch decides.
            CollectInBox(pa.minX - tolerance, pa.minZ - tolerance, pa.maxX + tolerance, pa.maxZ + tolerance, candidates);
            foreach (var b in candidates)
            {
                if (b == a)
                {
                    continue;
                }
                ref var pb = ref polys[b];
                // Cheap test on whole height ranges; SharedStretch repeats it exactly along the
                // shared stretch.
                if (pb.minY > pa.maxY + maxStep || pb.maxY < pa.minY - maxStep)
                {
                    continue;
                }
                for (var i = 0; i < pa.vertCount; i++)
                {
                    var a0 = verts[pa.vertStart + i];
                    var a1 = verts[pa.vertStart + (i + 1) % pa.vertCount];
                    for (var j = 0; j < pb.vertCount; j++)
                    {
                        var b0 = verts[pb.vertStart + j];
                        var b1 = verts[pb.vertStart + (j + 1) % pb.vertCount];
                        if (SharedStretch(a0, a1, b0, b1, tolerance, maxStep, out var right, out var left))
                        {
                            AddPortal(all, pa.linkStart, b, left, right, tolerance);
                        }
                    }
                }
            }
            pa.linkCount = all.Count - pa.linkStart;
        }
        return new NavMeshGraph(polys, verts, all.ToArray(), originX, originZ, cellSize, cellsX, cellsZ, cellStart, cellPolys);
    }

    /// <summary>Adds a portal, merging it with one to the same neighbour that it continues: an edge split
    /// by an extra corner along it must not narrow the way through.</summary>
    private static void AddPortal(List<NavPortal> all, int first, int neighbour, Vector3 left, Vector3 right, float tol)
    {
        // Starts at the current polygon's own first portal, so portals of earlier polygons are
        // never merged into.
        for (var k = first; k < all.Count; k++)
        {
            var old = all[k];
            if (old.neighbour != neighbour)
            {
                continue;
            }
            // The new stretch begins where the old one ends on the left. Old 0 to 2 and new 2 to
            // 5, measured from the right, become one portal 0 to 5 with its middle at 2.5.
            if (Flat(old.left - right).LengthSquared() <= tol * tol)
            {
                all[k] = new NavPortal { neighbour = neighbour, left = left, right = old.right, middle = (left + old.right) * 0.5f };
                return;
            }
            if (Flat(old.right - left).LengthSquared() <= tol * tol)
            {
                all[k] = new NavPortal { neighbour = neighbour, left = old.left, right = right, middle = (old.left + right) * 0.5f };
                return;
            }
        }
        all.Add(new NavPortal { neighbour = neighbour, left = left, right = right, middle = (left + right) * 0.5f });
    }

    /// <summary>The stretch where edge a0→a1 and the opposite-running edge b0→b1 lie on one another.
    /// Leaving polygon A through its counter-clockwise edge, a0 is on the right and a1 on the left.</summary>
    private static bool SharedStretch(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1, float tol, float maxStep,
        out Vector3 right, out Vector3 left)
    {
        right = left = default;
        var da = Flat(a1 - a0);
        var lenA = da.Length();
        if (lenA <= tol)
        {
            return false;
        }
        var u = da / lenA;
        var db = Flat(b1 - b0);
        // Both polygons wind counter-clockwise, so a border between them is run in opposite
        // directions. Edges running the same way have their polygons on the same side and are not
        // joined.
        if (Vector2.Dot(db, u) >= 0f)
        {
            return false;
        }
        var nrm = new Vector2(-u.Y, u.X);
        var r0 = Flat(b0 - a0);
        var r1 = Flat(b1 - a0);
        // Both ends of b must lie within the tolerance of the line through a, measured sideways.
        if (MathF.Abs(Vector2.Dot(r0, nrm)) > tol || MathF.Abs(Vector2.Dot(r1, nrm)) > tol)
        {
            return false;
        }
        var t1 = Vector2.Dot(r1, u);
        var t0 = Vector2.Dot(r0, u);
        // Positions along a, measured from a0; as b runs backwards, t1 is below t0. With a from 0
        // to 10, b0 at 12 and b1 at 4, the stretch is 4 to 10.
        var lo = MathF.Max(0f, t1);
        var hi = MathF.Min(lenA, t0);
        // Polygons that meet only at a corner overlap by about zero and get no portal.
        if (hi - lo <= tol)
        {
            return false;
        }
        right = Vector3.Lerp(a0, a1, lo / lenA);
        left = Vector3.Lerp(a0, a1, hi / lenA);
        var span = t0 - t1;
        // Finds b's height at both ends of the stretch. In the example above span is 8, so the
        // left end lies (10 - 4) / 8 = 0.75 of the way from b1 to b0.
        var yRight = Mathf.Lerp(b1.Y, b0.Y, (lo - t1) / span);
        var yLeft = Mathf.Lerp(b1.Y, b0.Y, (hi - t1) / span);
        // Both heights change evenly along the stretch, so their gap is largest at one of its ends
        // and checking the two is enough. The portal itself keeps the heights of a's edge.
        return MathF.Abs(yRight - right.Y) <= maxStep && MathF.Abs(yLeft - left.Y) <= maxStep;
    }

    /// <summary>
    /// Appends each polygon from the cells the box touches once, without clearing the list first.
    /// Polygons outside the box can be included if they share a cell with it.
    /// </summary>
    private void CollectInBox(float x0, float z0, float x1, float z1, List<int> into)
    {
        var stamp = NextStamp();
        var cx0 = Math.Clamp((int)MathF.Floor((x0 - originX) / cellSize), 0, cellsX - 1);
        var cx1 = Math.Clamp((int)MathF.Floor((x1 - originX) / cellSize), 0, cellsX - 1);
        var cz0 = Math.Clamp((int)MathF.Floor((z0 - originZ) / cellSize), 0, cellsZ - 1);
        var cz1 = Math.Clamp((int)MathF.Floor((z1 - originZ) / cellSize), 0, cellsZ - 1);
        for (var z = cz0; z <= cz1; z++)
        {
            for (var x = cx0; x <= cx1; x++)
            {
                var c = z * cellsX + x;
                for (var k = cellStart[c]; k < cellStart[c + 1]; k++)
                {
                    var p = cellPolys[k];
                    if (seen[p] != stamp)
                    {
                        seen[p] = stamp;
                        into.Add(p);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Each lookup gets a new number, which saves clearing seen every time. Stamps start at 1, so
    /// the zeros of a fresh or cleared array never read as already tested.
    /// </summary>
    private int NextStamp()
    {
        if (++seenStamp == int.MaxValue)
        {
            Array.Clear(seen);
            seenStamp = 1;
        }
        return seenStamp;
    }

    /// <summary>
    /// Compared with zero for inequality, not for greater than: area 31 uses the sign bit, so its
    /// result is negative. A mask of -1 has all bits set and lets every area through.
    /// </summary>
    internal static bool Passable(int area, int areaMask) => (areaMask & (1 << area)) != 0;

    /// <summary>The nearest point on any polygon the mask allows, within maxDistance; -1 when none.</summary>
    internal int Nearest(Vector3 p, float maxDistance, int areaMask, out Vector3 point, out float distance)
    {
        point = default;
        distance = float.PositiveInfinity;
        var best = -1;
        // Written as a negated comparison so that a NaN distance is refused along with negative
        // ones.
        if (polys.Length == 0 || !(maxDistance >= 0f) || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
        {
            return -1;
        }
        var limit = maxDistance;
        var stamp = NextStamp();
        // Not clamped: a point outside the grid keeps its true cell, possibly negative, so that
        // ring numbers still measure distance.
        var pcx = (int)MathF.Floor((p.X - originX) / cellSize);
        var pcz = (int)MathF.Floor((p.Z - originZ) / cellSize);
        // Rings outward from the point's cell; a ring r lies at least (r - 1) cells away.
        var maxRing = Math.Max(Math.Max(Math.Abs(pcx), Math.Abs(pcx - cellsX + 1)), Math.Max(Math.Abs(pcz), Math.Abs(pcz - cellsZ + 1)));
        // The first ring that can reach the grid. With 10 columns, a point in column 12 or -3
        // starts at ring 3 and skips the empty rings before it.
        var outside = Math.Max(Math.Max(0, Math.Max(-pcx, pcx - cellsX + 1)), Math.Max(0, Math.Max(-pcz, pcz - cellsZ + 1)));
        for (var r = outside; r <= maxRing; r++)
        {
            // Farther rings cannot beat the best hit or come within the limit. Stopping at the
            // first hit instead would be wrong, since a polygon in the next ring may be closer.
            if ((r - 1) * cellSize > MathF.Min(limit, distance))
            {
                break;
            }
            var z0 = Math.Max(pcz - r, 0);
            var z1 = Math.Min(pcz + r, cellsZ - 1);
            for (var z = z0; z <= z1; z++)
            {
                var edgeRow = z == pcz - r || z == pcz + r;
                // The ring's top and bottom rows are walked in full, the rows between only at
                // their two ends. For r = 2 that is 5 cells in an edge row and 2 in each other
                // row.
                var step = edgeRow ? 1 : 2 * r;
                for (var x = pcx - r; x <= pcx + r; x += Math.Max(step, 1))
                {
                    if (x < 0 || x >= cellsX)
                    {
                        continue;
                    }
                    var c = z * cellsX + x;
                    for (var k = cellStart[c]; k < cellStart[c + 1]; k++)
                    {
                        var i = cellPolys[k];
                        if (seen[i] == stamp)
                        {
                            continue;
                        }
                        seen[i] = stamp;
                        ref var poly = ref polys[i];
                        if (!Passable(poly.area, areaMask) || BoxDistanceSquared(ref poly, p) > distance * distance)
                        {
                            continue;
                        }
                        var q = ClosestPoint(i, p);
                        var d = Vector3.Distance(p, q);
                        // Distance is measured in 3D, so among stacked floors the one nearest in
                        // height wins. A point exactly at maxDistance counts, and on a tie the
                        // polygon found first stays.
                        if (d < distance && d <= limit)
                        {
                            distance = d;
                            point = q;
                            best = i;
                        }
                    }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Squared distance to the bounding box, zero inside it; a quick way to pass over polygons
    /// before the edge-by-edge work of ClosestPoint.
    /// </summary>
    private static float BoxDistanceSquared(ref NavPolygon poly, Vector3 p)
    {
        var dx = MathF.Max(0f, MathF.Max(poly.minX - p.X, p.X - poly.maxX));
        var dy = MathF.Max(0f, MathF.Max(poly.minY - p.Y, p.Y - poly.maxY));
        var dz = MathF.Max(0f, MathF.Max(poly.minZ - p.Z, p.Z - poly.maxZ));
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>True when x/z lies inside the polygon (edges included).</summary>
    internal bool Contains(int index, Vector3 p)
    {
        ref var poly = ref polys[index];
        if (p.X < poly.minX - 1e-4f || p.X > poly.maxX + 1e-4f || p.Z < poly.minZ - 1e-4f || p.Z > poly.maxZ + 1e-4f)
        {
            return false;
        }
        for (var i = 0; i < poly.vertCount; i++)
        {
            var a = verts[poly.vertStart + i];
            var b = verts[poly.vertStart + (i + 1) % poly.vertCount];
            // Inside means not to the right of any edge. Height is not looked at, so callers must
            // tell stacked floors apart themselves, as NavMeshAgent does with NearHeight.
            if (Cross(Flat(b - a), Flat(p - a)) < -1e-5f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The closest point of a polygon: straight below or above when inside in x/z, else on its rim.</summary>
    internal Vector3 ClosestPoint(int index, Vector3 p)
    {
        ref var poly = ref polys[index];
        if (Contains(index, p))
        {
            return new Vector3(p.X, poly.HeightAt(p.X, p.Z), p.Z);
        }
        var best = Vector3.Zero;
        var bestD = float.PositiveInfinity;
        for (var i = 0; i < poly.vertCount; i++)
        {
            var a = verts[poly.vertStart + i];
            var b = verts[poly.vertStart + (i + 1) % poly.vertCount];
            var ab = Flat(b - a);
            var len2 = ab.LengthSquared();
            // Where along the edge the point projects, held between its ends: 0 is a, 1 is b. An
            // edge without length uses a and avoids dividing by zero.
            var t = len2 > 0f ? Math.Clamp(Vector2.Dot(Flat(p - a), ab) / len2, 0f, 1f) : 0f;
            var q = Vector3.Lerp(a, b, t);
            // The rim point is chosen by x/z distance alone, and its height comes from the edge,
            // not from the plane used for points inside.
            var d = Flat(p - q).LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = q;
            }
        }
        return best;
    }

    /// <summary>
    /// Z becomes the Y of the 2D vector, so .Y on a flattened value means world Z, not height.
    /// </summary>
    internal static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Positive when b turns left of a in the x/z plane.</summary>
    internal static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
