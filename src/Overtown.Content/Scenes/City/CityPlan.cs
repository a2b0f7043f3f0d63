/*
 * Turns a CityLayout into a finished plan in one pass inside the constructor, after which only
 * queries remain. The road list comes first, then block numbers, then the cut lines whose grid of
 * cells is classified into ground kinds and navigation patches, and last nodes, buildings and
 * props, each step reading what earlier ones stored. Point queries find the cell by binary search
 * on the cut lines and read arrays that share one cell index. Area queries skip the cells and
 * compare the point with the road centre lines. Variation comes from hashing coordinates, so equal
 * layouts give equal plans.
 */
namespace Overtown.Content.Scenes.City;

/// <summary>The city as data: roads with their traffic nodes, the walkable ground cut into navigation
/// patches, buildings, props and the special places. Pure and deterministic, so the scene builder and the
/// tests read the same plan.</summary>
/// <remarks>The ground is cut along every kerb, walkway edge and open-area edge into a grid of rectangles, so
/// neighbouring walkable patches always share whole edges.</remarks>
public sealed class CityPlan
{
    private static CityPlan? overtown;

    /// <summary>
    /// Cut lines in ascending order. Neighbouring lines bound one column or row, so n lines make n
    /// - 1 intervals, and a cell's index is row * (xs.Length - 1) + column.
    /// </summary>
    private readonly float[] xs;
    private readonly float[] zs;
    private readonly CellKind[] cells;
    /// <summary>
    /// Parallel to cells: the index into patchList for a walkable cell, -1 for the rest.
    /// </summary>
    private readonly int[] patchOfCell;
    /// <summary>
    /// Streets first, then avenues, so avenue a sits at streets.Length + a. Nodes store these
    /// indices in road and crossRoad, so the order must not change.
    /// </summary>
    private readonly List<RoadLine> roadList = new();
    private readonly List<RoadNode> nodeList = new();
    private readonly List<NavPatch> patchList = new();
    private readonly List<BuildingPlot> buildingList = new();
    private readonly List<PropSpot> propList = new();
    /// <summary>
    /// One number per block, row by row from the south-west, with one column fewer than there are
    /// streets.
    /// </summary>
    private readonly int[] blockIds;

    /// <summary>
    /// Needs at least one street and one avenue, each array in ascending order, because the first
    /// and last entries set the extent and blocks are read as the gap between neighbours.
    /// </summary>
    private CityPlan(CityLayout layout)
    {
        this.layout = layout;
        ground = CityPlaces.Ground;
        var hw = layout.roadHalfWidth;
        var ww = layout.walkwayWidth;
        var streets = layout.streets;
        var avenues = layout.avenues;
        // In the game's city the margin is 7 + 4 = 11, so x runs from -1041 to 531 and z from -441
        // to 301.
        extent = new PlanRect(streets[0] - hw - ww, avenues[0] - hw - ww, streets[^1] + hw + ww, avenues[^1] + hw + ww);

        for (var i = 0; i < streets.Length; i++)
        {
            // The ends reach half a road width past the outer avenue centre lines, so the corner
            // junctions are covered by both roads in full.
            roadList.Add(new RoadLine($"Street {i + 1}", false, streets[i], avenues[0] - hw, avenues[^1] + hw, hw));
        }
        for (var i = 0; i < avenues.Length; i++)
        {
            roadList.Add(new RoadLine($"Avenue {i + 1}", true, avenues[i], streets[0] - hw, streets[^1] + hw, hw));
        }

        // Must precede BuildNodes, which asks AreaAt for the blocks beside each node.
        blockIds = AssignBlockIds();
        (xs, zs) = CutLines();
        cells = new CellKind[(xs.Length - 1) * (zs.Length - 1)];
        patchOfCell = new int[cells.Length];
        ClassifyCells();
        // Must precede BuildProps, which looks through the nodes to keep lamps away from
        // junctions.
        BuildNodes();
        BuildBuildings();
        BuildProps();
    }

    /// <summary>The game's city (built once, then shared: the plan never changes).</summary>
    public static CityPlan Overtown => overtown ??= Create(CityLayout.Overtown());

    public static CityPlan Create(CityLayout layout) => new(layout);

    /// <summary>
    /// Held by reference, not copied. Area and block queries read it live while cells, nodes and
    /// buildings were worked out once, so a layout changed after Create would no longer agree with
    /// its plan.
    /// </summary>
    public CityLayout layout { get; }

    /// <summary>Height of the ground and of the navigation surface.</summary>
    public float ground { get; }

    /// <summary>From the outer edge of the westmost walkway to that of the eastmost, likewise south to north.</summary>
    public PlanRect extent { get; }

    public IReadOnlyList<RoadLine> roads => roadList;
    public IReadOnlyList<RoadNode> nodes => nodeList;
    public IReadOnlyList<NavPatch> patches => patchList;
    public IReadOnlyList<BuildingPlot> buildings => buildingList;
    public IReadOnlyList<PropSpot> props => propList;
    public IReadOnlyList<VenueDoor> doors => layout.doors;
    public WaterBody? water => layout.water;
    public int streetCount => layout.streets.Length;

    /// <summary>The walkway strips along both kerbs of every road.</summary>
    public IEnumerable<PlanRect> Walkways()
    {
        foreach (var r in roadList)
        {
            // The strips run the whole extent and so continue over the roads they meet; Classify
            // relies on that overlap to find crossings.
            var (low, high) = r.alongX
                ? r.Walkways(layout.walkwayWidth, extent.minX, extent.maxX)
                : r.Walkways(layout.walkwayWidth, extent.minZ, extent.maxZ);
            yield return low;
            yield return high;
        }
    }

    /// <summary>The road-side halves of the walkway strips.</summary>
    public IEnumerable<PlanRect> Kerbs()
    {
        var half = layout.walkwayWidth * 0.5f;
        foreach (var r in roadList)
        {
            var (low, high) = r.alongX
                ? r.Walkways(layout.walkwayWidth, extent.minX, extent.maxX)
                : r.Walkways(layout.walkwayWidth, extent.minZ, extent.maxZ);
            // The low strip lies on the smaller-coordinate side, so its road side is its upper
            // edge; the high strip is the mirror case. For a street at x = 60 the strips are 49 to
            // 53 and 67 to 71, and the kerb halves 51 to 53 and 67 to 69.
            yield return r.alongX ? low with { minZ = low.maxZ - half } : low with { minX = low.maxX - half };
            yield return r.alongX ? high with { maxZ = high.minZ + half } : high with { maxX = high.minX + half };
        }
    }

    public CellKind KindAt(Vector3 p) => KindAt(p.X, p.Z);

    /// <summary>What the ground is at a point; outside the streets' grid it is open land, read as built-up.</summary>
    public CellKind KindAt(float x, float z)
    {
        var c = CellAt(x, z);
        return c < 0 ? CellKind.BuiltUp : cells[c];
    }

    /// <summary>The navigation patch under a point, or -1 where the ground is not walkable.</summary>
    public int PatchAt(Vector3 p)
    {
        var c = CellAt(p.X, p.Z);
        return c < 0 ? -1 : patchOfCell[c];
    }

    /// <summary>Patches sharing an edge with this one.</summary>
    public IEnumerable<int> NeighbourPatches(int patch)
    {
        var r = patchList[patch].rect;
        // The centre identifies the cell without doubt, whereas a corner lies on cut lines shared
        // with other cells.
        var c = CellAt((r.minX + r.maxX) * 0.5f, (r.minZ + r.maxZ) * 0.5f);
        var columns = xs.Length - 1;
        var i = c % columns;
        var j = c / columns;
        // The column checks matter because c - 1 in the first column would be the last cell of the
        // row below, not a neighbour.
        if (i > 0 && patchOfCell[c - 1] >= 0)
        {
            yield return patchOfCell[c - 1];
        }
        if (i < columns - 1 && patchOfCell[c + 1] >= 0)
        {
            yield return patchOfCell[c + 1];
        }
        if (j > 0 && patchOfCell[c - columns] >= 0)
        {
            yield return patchOfCell[c - columns];
        }
        if (j < zs.Length - 2 && patchOfCell[c + columns] >= 0)
        {
            yield return patchOfCell[c + columns];
        }
    }

    /// <summary>The area number of the city block around a point, 0 on roads, walkways and outside the city.</summary>
    public int AreaAt(float x, float z)
    {
        // Takes the block from the road margins alone. With the game's numbers (100, 100) falls in
        // column 9 and row 3, giving index 3 * 13 + 9 = 48.
        var col = Interval(layout.streets, x, layout.roadHalfWidth + layout.walkwayWidth);
        var row = Interval(layout.avenues, z, layout.roadHalfWidth + layout.walkwayWidth);
        return col < 0 || row < 0 ? 0 : blockIds[row * (layout.streets.Length - 1) + col];
    }

    /// <summary>
    /// The column must be below streetCount - 1, since the row-major index would otherwise run on
    /// into the next row.
    /// </summary>
    public int BlockId(int column, int row) => blockIds[row * (layout.streets.Length - 1) + column];

    /// <summary>The block interior (inside the walkways) of a block.</summary>
    public PlanRect BlockInterior(int column, int row)
    {
        var m = layout.roadHalfWidth + layout.walkwayWidth;
        return new PlanRect(layout.streets[column] + m, layout.avenues[row] + m, layout.streets[column + 1] - m, layout.avenues[row + 1] - m);
    }

    // ---- generation ---------------------------------------------------------------------------

    private int[] AssignBlockIds()
    {
        var columns = layout.streets.Length - 1;
        var rows = layout.avenues.Length - 1;
        var ids = new int[columns * rows];
        var taken = new HashSet<int>();
        // Reserved numbers go in before the count starts, so the fill below can step over them. A
        // 0 marks a block still without a number, which is why a real id starts at 1.
        foreach (var (column, row, id) in layout.reservedAreas)
        {
            ids[row * columns + column] = id;
            taken.Add(id);
        }
        var nextId = 1;
        for (var b = 0; b < ids.Length; b++)
        {
            if (ids[b] != 0)
            {
                continue;
            }
            // The game's 65 blocks reserve 32, 13 and 50, and the other 62 take what is left of 1
            // to 65. The highest id therefore stays below the layout's areaCount of 66.
            while (taken.Contains(nextId))
            {
                nextId++;
            }
            ids[b] = nextId;
            taken.Add(nextId);
        }
        return ids;
    }

    /// <summary>Index of the block interval holding v (between two road margins), or -1 on a road or outside.</summary>
    private static int Interval(float[] centres, float v, float margin)
    {
        for (var i = 0; i < centres.Length - 1; i++)
        {
            // Both comparisons are strict, so a point exactly on the outer walkway edge belongs to
            // no block.
            if (v > centres[i] + margin && v < centres[i + 1] - margin)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Gives each road six lines per axis: outer walkway edge, walkway middle and road edge on both
    /// sides. A street at 60 yields 49, 51, 53, 67, 69 and 71.
    /// </summary>
    private (float[] xs, float[] zs) CutLines()
    {
        var x = new List<float>();
        var z = new List<float>();
        var hw = layout.roadHalfWidth;
        var ww = layout.walkwayWidth;
        var mid = ww * 0.5f;
        foreach (var s in layout.streets)
        {
            x.AddRange([s - hw - ww, s - hw - mid, s - hw, s + hw, s + hw + mid, s + hw + ww]);
        }
        foreach (var a in layout.avenues)
        {
            z.AddRange([a - hw - ww, a - hw - mid, a - hw, a + hw, a + hw + mid, a + hw + ww]);
        }
        // An area's edges cut right across the city, not just its own block. Each cell is then
        // wholly inside or wholly outside the area, which lets Classify test a single point per
        // cell.
        void AddRect(PlanRect r)
        {
            x.Add(r.minX);
            x.Add(r.maxX);
            z.Add(r.minZ);
            z.Add(r.maxZ);
        }
        foreach (var p in layout.plazas)
        {
            AddRect(p.rect);
        }
        foreach (var p in layout.parks)
        {
            AddRect(p.rect);
        }
        if (layout.water is { } w)
        {
            AddRect(w.basin);
        }
        return (Clean(x, extent.minX, extent.maxX), Clean(z, extent.minZ, extent.maxZ));
    }

    /// <summary>
    /// Sorts the list in place, drops lines outside the extent and merges those within 0.01 of the
    /// last one kept. Home Yard's west edge at -547.8 meets the walkway edge of the street at
    /// -558.8; without merging, float rounding could leave a sliver of a cell between them.
    /// </summary>
    private static float[] Clean(List<float> lines, float min, float max)
    {
        lines.Sort();
        var result = new List<float>();
        foreach (var v in lines)
        {
            if (v < min - 1e-3f || v > max + 1e-3f)
            {
                continue;
            }
            if (result.Count == 0 || v - result[^1] > 0.01f)
            {
                result.Add(v);
            }
        }
        return result.ToArray();
    }

    /// <summary>
    /// Returns -1 when the point is off the grid on either axis, and callers must check for it
    /// before indexing.
    /// </summary>
    private int CellAt(float x, float z)
    {
        var i = Slot(xs, x);
        var j = Slot(zs, z);
        return i < 0 || j < 0 ? -1 : j * (xs.Length - 1) + i;
    }

    private static int Slot(float[] lines, float v)
    {
        if (v < lines[0] || v > lines[^1])
        {
            return -1;
        }
        var k = Array.BinarySearch(lines, v);
        if (k < 0)
        {
            // A miss returns the complement of the next larger line's index, so one less is the
            // line just below v.
            k = ~k - 1;
        }
        return Math.Min(k, lines.Length - 2);
    }

    private void ClassifyCells()
    {
        var columns = xs.Length - 1;
        // Both are lazy iterators; turning them into arrays once avoids working out the strips
        // again for each cell.
        var walkways = Walkways().ToArray();
        var kerbs = Kerbs().ToArray();
        for (var j = 0; j < zs.Length - 1; j++)
        {
            for (var i = 0; i < columns; i++)
            {
                var rect = new PlanRect(xs[i], zs[j], xs[i + 1], zs[j + 1]);
                // The cell's centre stands for all of it, which holds only because CutLines cut
                // along the edges that Classify tests.
                var kind = Classify((rect.minX + rect.maxX) * 0.5f, (rect.minZ + rect.maxZ) * 0.5f, walkways, kerbs);
                var c = j * columns + i;
                cells[c] = kind;
                var area = kind switch
                {
                    CellKind.Walkway => NavAreas.Walkway,
                    CellKind.Kerb or CellKind.Crossing or CellKind.Plaza or CellKind.Park => NavAreas.Walkable,
                    _ => -1,
                };
                if (area < 0)
                {
                    patchOfCell[c] = -1;
                    continue;
                }
                // Taken before the Add, so the count is the index the new patch is about to get.
                patchOfCell[c] = patchList.Count;
                patchList.Add(new NavPatch(rect, area, kind));
            }
        }
    }

    /// <summary>
    /// The order of the tests decides overlaps: roads win over walkways, walkways over open areas,
    /// and water over the park around it. The game's lake basin lies inside Lakeside Park, so
    /// testing parks first would make the water walkable.
    /// </summary>
    private CellKind Classify(float x, float z, PlanRect[] walkways, PlanRect[] kerbs)
    {
        var onRoads = 0;
        foreach (var r in roadList)
        {
            if (r.surface.Contains(x, z))
            {
                onRoads++;
            }
        }
        var onWalkway = false;
        foreach (var w in walkways)
        {
            if (w.Contains(x, z))
            {
                onWalkway = true;
                break;
            }
        }
        if (onRoads >= 2)
        {
            return CellKind.Junction;
        }
        if (onRoads == 1)
        {
            // A single road under a walkway strip is the place where the pavement of a meeting
            // road carries on across it.
            return onWalkway ? CellKind.Crossing : CellKind.Road;
        }
        if (onWalkway)
        {
            // Kerb strips are halves of walkway strips, so they must be tested before settling for
            // Walkway. At a street corner the kerb half of either road is enough.
            foreach (var k in kerbs)
            {
                if (k.Contains(x, z))
                {
                    return CellKind.Kerb;
                }
            }
            return CellKind.Walkway;
        }
        if (layout.water is { } water && water.basin.Contains(x, z))
        {
            return CellKind.Water;
        }
        foreach (var p in layout.plazas)
        {
            if (p.rect.Contains(x, z))
            {
                return CellKind.Plaza;
            }
        }
        foreach (var p in layout.parks)
        {
            if (p.rect.Contains(x, z))
            {
                return CellKind.Park;
            }
        }
        return CellKind.BuiltUp;
    }

    /// <summary>
    /// Creates the nodes in two rounds, junctions and then the ones between, and strings them into
    /// one chain per road. Node indices are positions in nodeList, so nodes are only ever appended.
    /// </summary>
    private void BuildNodes()
    {
        var streets = layout.streets;
        var avenues = layout.avenues;
        var y = ground + layout.nodeHeight;

        // Junctions first: each belongs to its street's chain and branches onto the avenue.
        var junction = new int[streets.Length, avenues.Length];
        for (var s = 0; s < streets.Length; s++)
        {
            for (var a = 0; a < avenues.Length; a++)
            {
                var n = AddNode(s, new Vector3(streets[s], y, avenues[a]));
                // Index of the avenue in roadList. A value of 0 or more here is what later marks
                // the node as a junction.
                n.crossRoad = streets.Length + a;
                junction[s, a] = n.index;
            }
        }

        for (var s = 0; s < streets.Length; s++)
        {
            var chain = new List<int>();
            for (var a = 0; a < avenues.Length; a++)
            {
                if (a > 0)
                {
                    // Added before the junction that ends the stretch, so the chain stays in
                    // driving order from south to north.
                    AddBetween(chain, s, new Vector3(streets[s], y, avenues[a - 1]), new Vector3(streets[s], y, avenues[a]));
                }
                chain.Add(junction[s, a]);
            }
            Link(chain, asBranches: false);
        }
        for (var a = 0; a < avenues.Length; a++)
        {
            var road = streets.Length + a;
            var chain = new List<int>();
            for (var s = 0; s < streets.Length; s++)
            {
                if (s > 0)
                {
                    AddBetween(chain, road, new Vector3(streets[s - 1], y, avenues[a]), new Vector3(streets[s], y, avenues[a]));
                }
                chain.Add(junction[s, a]);
            }
            Link(chain, asBranches: true);
        }

        // One metre past the outer walkway edge, 12 in the game's city, because AreaAt gives 0 on
        // the road and on the walkway itself.
        var side = layout.roadHalfWidth + layout.walkwayWidth + 1f;
        foreach (var n in nodeList)
        {
            n.laneWidth = layout.laneWidth;
            var r = roadList[n.road];
            // The blocks either side of the road; at a junction, those either side of the street just north of it.
            var p = n.position;
            // At a junction a purely sideways probe would land on the avenue and read 0. The
            // junction at (60, 12) probes (48, 24) and (72, 24), inside the blocks north-west and
            // north-east of it.
            var along = n.isJunction ? side : 0f;
            if (r.alongX)
            {
                n.area0 = AreaAt(p.X + along, p.Z - side);
                n.area1 = AreaAt(p.X + along, p.Z + side);
            }
            else
            {
                n.area0 = AreaAt(p.X - side, p.Z + along);
                n.area1 = AreaAt(p.X + side, p.Z + along);
            }
        }
    }

    private RoadNode AddNode(int road, Vector3 position)
    {
        var n = new RoadNode(nodeList.Count, road, position);
        nodeList.Add(n);
        return n;
    }

    /// <summary>
    /// Adds evenly spaced nodes strictly between two junctions, whose own nodes are already there.
    /// A gap of 174 at spacing 30 needs 6 steps, so 5 nodes go in 29 apart; a gap of 30 or less
    /// adds none.
    /// </summary>
    private void AddBetween(List<int> chain, int road, Vector3 from, Vector3 to)
    {
        var count = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / layout.nodeSpacing)) - 1;
        for (var k = 1; k <= count; k++)
        {
            chain.Add(AddNode(road, Vector3.Lerp(from, to, k / (float)(count + 1))).index);
        }
    }

    /// <summary>Links a road's nodes in order. Junction nodes already run along their street, so an avenue
    /// reaches them as branches.</summary>
    private void Link(List<int> chain, bool asBranches)
    {
        for (var k = 0; k < chain.Count; k++)
        {
            var n = nodeList[chain[k]];
            var before = k > 0 ? chain[k - 1] : -1;
            var after = k < chain.Count - 1 ? chain[k + 1] : -1;
            if (asBranches && n.crossRoad >= 0)
            {
                if (before >= 0)
                {
                    n.branchList.Add(before);
                }
                if (after >= 0)
                {
                    n.branchList.Add(after);
                }
                // Skipping the lines below keeps the street's previous and next on the shared
                // node, which the avenue would otherwise overwrite.
                continue;
            }
            // -1 marks the end of the road on either side.
            n.previous = before;
            n.next = after;
        }
    }

    /// <summary>
    /// Landmarks go into the list first and untested; the blocks are then filled with generated
    /// plots that must miss all the kept-out ground.
    /// </summary>
    private void BuildBuildings()
    {
        var keepOut = new List<PlanRect>();
        foreach (var p in layout.plazas)
        {
            keepOut.Add(p.rect);
        }
        foreach (var p in layout.parks)
        {
            keepOut.Add(p.rect);
        }
        if (layout.water is { } w)
        {
            keepOut.Add(w.basin.Inflate(4f));
        }
        foreach (var l in layout.landmarks)
        {
            // Widened by the usual gap, so a generated building stands no closer to a landmark
            // than to its neighbours.
            keepOut.Add(l.footprint.Inflate(layout.buildingGap));
            buildingList.Add(l);
        }
        keepOut.Add(layout.helicopterZone.Inflate(2f));

        var columns = layout.streets.Length - 1;
        var rows = layout.avenues.Length - 1;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var inner = BlockInterior(column, row).Inflate(-layout.buildingSetback);
                var nx = PlotCount(inner.width);
                var nz = PlotCount(inner.depth);
                // Shares out what the gaps leave, so the plots fill the block exactly. An interior
                // 93 wide shrinks to 89 after the setback and holds 3 plots of (89 - 10) / 3,
                // about 26.3.
                var px = (inner.width - (nx - 1) * layout.buildingGap) / nx;
                var pz = (inner.depth - (nz - 1) * layout.buildingGap) / nz;
                for (var a = 0; a < nx; a++)
                {
                    for (var b = 0; b < nz; b++)
                    {
                        var minX = inner.minX + a * (px + layout.buildingGap);
                        var minZ = inner.minZ + b * (pz + layout.buildingGap);
                        var plot = new PlanRect(minX, minZ, minX + px, minZ + pz);
                        if (Blocked(plot, keepOut))
                        {
                            // A blocked plot is dropped whole, not trimmed, and its ground stays
                            // open.
                            continue;
                        }
                        // Height and style use different mixes of block and plot indices, so one
                        // does not follow from the other.
                        var h = Hash(column * 31 + a, row * 17 + b);
                        var style = (int)(Hash(a * 7 + column, b * 13 + row) * layout.buildingStyles) % layout.buildingStyles;
                        buildingList.Add(new BuildingPlot($"Building {column}-{row}-{a}{b}", plot, HeightAt(plot.centre, h), style));
                    }
                }
            }
        }
    }

    /// <summary>
    /// n plots have n - 1 gaps, so adding one gap to the length lets each plot count as plot plus
    /// gap. For 89 that is 94 / 37 = 2.54, rounded to 3. The floor of 1 keeps the divisions in the
    /// caller valid for a small block.
    /// </summary>
    private int PlotCount(float length) =>
        Math.Max(1, (int)MathF.Round((length + layout.buildingGap) / (layout.buildingPlot + layout.buildingGap)));

    private static bool Blocked(PlanRect plot, List<PlanRect> keepOut)
    {
        foreach (var k in keepOut)
        {
            if (k.Overlaps(plot))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Towers in the middle of town, lower blocks towards the edges.</summary>
    private static float HeightAt(Vector2 at, float noise)
    {
        var downtown = new Vector2(-120f, -60f);
        // t falls from 1 at the centre to 0 at 700 metres and beyond. The range of heights is 22
        // to 75 at the centre and 8 to 20 at the edge; the square makes the upper limit drop
        // faster than the lower one.
        var t = Math.Clamp(1f - Vector2.Distance(at, downtown) / 700f, 0f, 1f);
        var low = 8f + 14f * t;
        var high = 20f + 55f * t * t;
        return MathF.Round(low + (high - low) * noise);
    }

    private void BuildProps()
    {
        var hw = layout.roadHalfWidth;
        // Spots that props must not block. They come from CityPlaces whatever the layout is, plus
        // the layout's own doors.
        var clear = new List<Vector3>();
        foreach (var (_, p) in CityPlaces.WalkablePlaces())
        {
            clear.Add(p);
        }
        foreach (var (_, p) in CityPlaces.CarSpots())
        {
            clear.Add(p);
        }
        foreach (var d in layout.doors)
        {
            clear.Add(d.centre);
        }

        // Lamps on alternate kerbs, kept off the junction crossings and the spots where people and cars appear.
        foreach (var r in roadList)
        {
            var count = (int)(r.length / layout.lampSpacing);
            // Starts at 1 and stops short of count, so the road's ends stay free and a road
            // shorter than two spacings gets no lamp.
            for (var k = 1; k < count; k++)
            {
                var s = k * layout.lampSpacing;
                // Odd lamps stand on the low side and even ones on the high side, 0.6 past the
                // road edge and so on the kerb half of the walkway.
                var offset = (k % 2 == 0 ? 1f : -1f) * (hw + 0.6f);
                var c = r.PointAt(s, ground);
                var p = r.alongX ? c + new Vector3(0f, 0f, offset) : c + new Vector3(offset, 0f, 0f);
                if (NearJunction(p, 14f) || Near(p, clear, 5f))
                {
                    // A lamp in a bad spot is left out instead of moved, so the others keep their
                    // spacing and sides.
                    continue;
                }
                // The two sides differ by half a turn, so the rows mirror each other across the
                // road.
                var yaw = r.alongX ? (offset > 0 ? 180f : 0f) : (offset > 0 ? 270f : 90f);
                propList.Add(new PropSpot(PropKind.StreetLamp, p, yaw));
            }
        }

        foreach (var park in layout.parks)
        {
            var r = park.rect.Inflate(-3f);
            var step = layout.treeSpacing;
            for (var x = r.minX; x <= r.maxX; x += step)
            {
                for (var z = r.minZ; z <= r.maxZ; z += step)
                {
                    // Moves a tree by at most a quarter step each way, 3.25 at a step of 13, so
                    // neighbours in a row keep at least half a step between them. Swapping the
                    // arguments draws a second number from the same grid point.
                    var jx = (Hash(x, z) - 0.5f) * step * 0.5f;
                    var jz = (Hash(z, x) - 0.5f) * step * 0.5f;
                    // Clamping holds a shifted tree inside the park's 3 metre margin.
                    var p = new Vector3(Math.Clamp(x + jx, r.minX, r.maxX), ground, Math.Clamp(z + jz, r.minZ, r.maxZ));
                    if (layout.water is { } w && w.basin.Inflate(5f).Contains(p))
                    {
                        continue;
                    }
                    if (Near(p, clear, 4f))
                    {
                        continue;
                    }
                    propList.Add(new PropSpot(PropKind.Tree, p, Hash(x * 3f, z) * 360f));
                }
            }
        }

        // The bench the player sits on at a new game, just behind the start spot.
        var start = CityPlaces.StartSpot;
        // Placed without the Near test, since it is meant to stand 0.35 from the start spot, which
        // is itself on the clear list.
        propList.Add(new PropSpot(PropKind.Bench, new Vector3(start.X + 0.35f, ground, start.Z), 263.547f));
        foreach (var plaza in layout.plazas)
        {
            var c = plaza.rect.CentreAt(ground);
            if (!Near(c, clear, 6f))
            {
                propList.Add(new PropSpot(PropKind.Bench, c, 0f));
            }
        }
    }

    /// <summary>
    /// Measures a square, not a circle: both axis distances must be under the limit. Needs the
    /// nodes to be built already.
    /// </summary>
    private bool NearJunction(Vector3 p, float distance)
    {
        foreach (var n in nodeList)
        {
            if (n.crossRoad >= 0 && MathF.Abs(n.position.X - p.X) < distance && MathF.Abs(n.position.Z - p.Z) < distance)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Compares on the ground plane only and ignores height. Squared distances avoid a root, and a
    /// spot exactly at the limit does not count as near.
    /// </summary>
    private static bool Near(Vector3 p, List<Vector3> spots, float distance)
    {
        foreach (var s in spots)
        {
            var dx = s.X - p.X;
            var dz = s.Z - p.Z;
            if (dx * dx + dz * dz < distance * distance)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A repeatable number in [0, 1) from two coordinates, so the city looks the same every run.</summary>
    internal static float Hash(float a, float b)
    {
        // Works on the raw bits of the floats and on wrapping uint arithmetic, so a result repeats
        // only for bit-identical inputs. Changing a constant or shift would alter heights, styles,
        // trees and pickups together.
        var h = (uint)BitConverter.SingleToInt32Bits(a) * 0x9E3779B1u ^ (uint)BitConverter.SingleToInt32Bits(b) * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        // Keeps 24 bits, as many as a float holds exactly, so the quotient cannot round up to 1
        // and callers may scale it straight to an index.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
