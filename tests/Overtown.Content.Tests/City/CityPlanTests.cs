/*
 * Checks the one city plan for faults that would strand people, block cars or put things inside
 * each other. Walkable patches and road nodes are treated as two graphs, each searched from one
 * starting point to show that it hangs together. The other tests compare rectangles and heights of
 * buildings, doors, water and props with the fixed spots in CityPlaces, so moving a spot or
 * changing the layout can fail tests of either. The plan is shared by all tests here, and they
 * only read it.
 */
using Overtown.Content.Scenes.City;

namespace Overtown.Content.Tests.City;

public class CityPlanTests
{
    private static readonly CityPlan plan = CityPlan.Overtown;

    /// <summary>
    /// Breadth-first search over the patch links. A patch is marked as seen when it is queued, not
    /// when it is taken out, so it enters the queue once and the search ends even though the links
    /// run in circles.
    /// </summary>
    private static HashSet<int> ReachableFrom(int start)
    {
        var seen = new HashSet<int> { start };
        var open = new Queue<int>();
        open.Enqueue(start);
        while (open.Count > 0)
        {
            foreach (var n in plan.NeighbourPatches(open.Dequeue()))
            {
                if (seen.Add(n))
                {
                    open.Enqueue(n);
                }
            }
        }
        return seen;
    }

    [Fact]
    public void Every_fixed_place_and_every_patch_is_reachable_on_foot_from_the_start()
    {
        // A negative index means that no walkable patch lies under the spot; the search must not
        // begin from one.
        var start = plan.PatchAt(CityPlaces.StartSpot);
        Assert.True(start >= 0, "the start spot is not on walkable ground");
        var reached = ReachableFrom(start);
        foreach (var (name, p) in CityPlaces.WalkablePlaces())
        {
            var patch = plan.PatchAt(p);
            Assert.True(patch >= 0, $"{name} {p} lies on {plan.KindAt(p)}, not walkable ground");
            Assert.Contains(patch, reached);
        }
        // An island would strand the pedestrians that appear on it.
        Assert.Equal(plan.patches.Count, reached.Count);
    }

    [Fact]
    public void Neighbouring_patches_share_whole_edges()
    {
        for (var i = 0; i < plan.patches.Count; i++)
        {
            var a = plan.patches[i].rect;
            foreach (var j in plan.NeighbourPatches(i))
            {
                var b = plan.patches[j].rect;
                // Full edges mean equal extents along one axis and touching borders on the other:
                // x 0 to 10 with z 0 to 5 links to x 0 to 10 with z 5 to 9, but not to x 0 to 8.
                // The comparison is exact, so neighbours must be cut at identical coordinates.
                var sameX = a.minX == b.minX && a.maxX == b.maxX && (a.maxZ == b.minZ || a.minZ == b.maxZ);
                var sameZ = a.minZ == b.minZ && a.maxZ == b.maxZ && (a.maxX == b.minX || a.minX == b.maxX);
                Assert.True(sameX || sameZ, $"patches {a} and {b} are linked without a shared edge");
            }
        }
    }

    [Theory]
    [InlineData(CellKind.Walkway, NavAreas.Walkway)]
    [InlineData(CellKind.Kerb, NavAreas.Walkable)]
    [InlineData(CellKind.Crossing, NavAreas.Walkable)]
    [InlineData(CellKind.Plaza, NavAreas.Walkable)]
    [InlineData(CellKind.Park, NavAreas.Walkable)]
    public void Walkable_ground_carries_its_navigation_area(CellKind kind, int area)
    {
        var ofKind = plan.patches.Where(p => p.kind == kind).ToList();
        // Needed because the check on the next line would pass on an empty list.
        Assert.NotEmpty(ofKind);
        Assert.All(ofKind, p => Assert.Equal(area, p.area));
    }

    [Fact]
    public void Road_nodes_link_both_ways_into_one_network_along_their_roads()
    {
        var nodes = plan.nodes;
        // Collects each node's neighbours from previous, next and branches, leaving out the
        // negative entries that stand for no link. Sets absorb a neighbour that is named twice.
        var links = new Dictionary<int, HashSet<int>>();
        foreach (var n in nodes)
        {
            var set = links[n.index] = new HashSet<int>();
            foreach (var m in new[] { n.previous, n.next }.Concat(n.branches))
            {
                if (m >= 0)
                {
                    set.Add(m);
                }
            }
        }
        foreach (var n in nodes)
        {
            var road = plan.roads[n.road];
            Assert.True(road.surface.Contains(n.position), $"{n} is off {road.name}");
            // Nodes lie on the road's own line, to three decimals; laneWidth is then checked
            // against the half width to that line's side.
            Assert.Equal(0f, road.Offset(n.position), 3);
            Assert.True(n.position.Y > plan.ground, $"{n} is not above the road");
            Assert.True(n.laneWidth > 0f && n.laneWidth < road.halfWidth);
            foreach (var m in links[n.index])
            {
                // A link that ran one way only would also undermine the search at the end, which
                // starts from a single node.
                Assert.Contains(n.index, links[m]);
                // The lower bound rules out two linked nodes on the same spot, the upper one a
                // link that skips past a node.
                Assert.InRange(Vector3.Distance(n.position, nodes[m].position), 1f, plan.layout.nodeSpacing + 0.01f);
            }
            // Within one road, next and previous must mirror each other. A next that leads onto
            // another road is exempt and only has to be linked back somehow.
            if (n.next >= 0 && nodes[n.next].road == n.road)
            {
                Assert.Equal(n.index, nodes[n.next].previous);
            }
            if (n.crossRoad >= 0)
            {
                // A junction reaches along the crossing road, and only along it.
                Assert.NotEmpty(n.branches);
                Assert.All(n.branches, b => Assert.Equal(0f, plan.roads[n.crossRoad].Offset(nodes[b].position), 3));
            }
        }

        // Since the links were just shown to run both ways, reaching all nodes from node 0 means
        // that any node can reach any other.
        var seen = new HashSet<int> { 0 };
        var open = new Stack<int>([0]);
        while (open.Count > 0)
        {
            foreach (var m in links[open.Pop()])
            {
                if (seen.Add(m))
                {
                    open.Push(m);
                }
            }
        }
        Assert.Equal(nodes.Count, seen.Count);
    }

    [Fact]
    public void Node_areas_name_the_blocks_beside_the_road_within_the_flag_range()
    {
        Assert.All(plan.nodes, n =>
        {
            Assert.InRange(n.area0, 0, plan.layout.areaCount - 1);
            Assert.InRange(n.area1, 0, plan.layout.areaCount - 1);
        });
        // Zeros alone would satisfy the range check, so at least one node must have a nonzero area
        // on both sides.
        Assert.Contains(plan.nodes, n => n.area0 > 0 && n.area1 > 0);
        // The areas a return through a venue door marks are the blocks the venues stand in.
        Assert.Equal(32, plan.AreaAt(CityPlaces.ClubExit.X, CityPlaces.ClubExit.Z));
        Assert.Equal(13, plan.AreaAt(CityPlaces.SouthExit.X, CityPlaces.SouthExit.Z));
        Assert.Equal(50, plan.AreaAt(CityPlaces.HomeMarker.X, CityPlaces.HomeMarker.Z));
    }

    [Fact]
    public void Buildings_stand_clear_of_roads_walkable_ground_water_and_each_other()
    {
        // Gathers the ground that must stay free into one list of rectangles, to which the lake's
        // basin is added if the plan has water.
        var open = plan.roads.Select(r => r.surface).Concat(plan.Walkways()).Concat(plan.patches.Select(p => p.rect)).ToList();
        if (plan.water is { } w)
        {
            open.Add(w.basin);
        }
        var spots = CityPlaces.WalkablePlaces().Concat(CityPlaces.CarSpots()).ToList();
        var list = plan.buildings;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            Assert.True(b.height > 3f, $"{b.name} is too low");
            Assert.DoesNotContain(open, r => r.Overlaps(b.footprint));
            Assert.DoesNotContain(spots, s => b.footprint.Contains(s.position));
            // Starting after i tests each pair once and keeps a building from being compared with
            // itself.
            for (var j = i + 1; j < list.Count; j++)
            {
                Assert.False(b.footprint.Overlaps(list[j].footprint), $"{b.name} overlaps {list[j].name}");
            }
        }
        // Also guards the loop above, which would pass without checking anything if the plan had
        // no buildings.
        Assert.InRange(list.Count, 200, 2000);
    }

    [Fact]
    public void Cars_are_put_down_on_a_road_or_a_car_park()
    {
        foreach (var (name, p) in CityPlaces.CarSpots())
        {
            Assert.True(plan.KindAt(p) is CellKind.Road or CellKind.Plaza, $"{name} lands on {plan.KindAt(p)}");
        }
    }

    [Fact]
    public void Venue_doors_open_onto_walkable_ground_in_front_of_their_building_and_away_from_the_exits()
    {
        var exits = CityPlaces.WalkablePlaces().Concat(CityPlaces.CarSpots()).ToList();
        foreach (var d in plan.doors)
        {
            Assert.True(plan.PatchAt(d.centre) >= 0, $"{d.name} is not reachable on foot");
            // The footprint is grown by a hair so that a door area lying flush against the wall
            // still counts as meeting its building.
            Assert.Contains(plan.buildings, b => b.venue && b.footprint.Inflate(0.01f).Overlaps(d.area));
            // Coming back into the city inside a door would send the player straight back out.
            Assert.DoesNotContain(exits, e => d.area.Inflate(3f).Contains(e.position));
        }
        Assert.Single(plan.doors, d => d.danceClub);
    }

    [Fact]
    public void The_sky_deck_roof_carries_the_helicopter_pad_and_the_errand_spot()
    {
        // Single both insists that one building stands under the pad and returns it, so the roof
        // checks below concern that same building.
        var deck = Assert.Single(plan.buildings, b => b.footprint.Contains(CityPlaces.HelicopterPad));
        Assert.Equal(CityPlaces.HelicopterPad.Y, deck.roof, 3);
        Assert.True(deck.footprint.Contains(CityPlaces.HelicopterMission));
        Assert.True(CityPlaces.HelicopterMission.Y > deck.roof);
    }

    [Fact]
    public void The_lake_sits_below_the_bank_and_a_swimmer_can_reach_the_beach()
    {
        // Fails if the plan has no water and otherwise yields the value without its nullable
        // wrapper.
        var w = Assert.IsType<WaterBody>(plan.water);
        Assert.Equal(2.76f, w.surface);
        Assert.True(w.floor < w.surface && w.surface < plan.ground);
        // The basin's centre is a point on the ground plane, so its Y is passed as the world's Z.
        Assert.Equal(CellKind.Water, plan.KindAt(w.basin.centre.X, w.basin.centre.Y));
        Assert.True(w.basin.minX <= w.swimArea.minX && w.swimArea.maxX <= w.basin.maxX);
        Assert.True(w.basin.minZ <= w.swimArea.minZ && w.swimArea.maxZ <= w.basin.maxZ);
        // Held at the surface, a swimmer leaves the volume before the beach rises above it.
        Assert.True(w.BeachHeight(w.swimArea.maxZ) <= w.surface);
        // At the basin's far Z edge the beach must have risen to ground level, or a step would
        // stand between swimmer and bank.
        Assert.Equal(plan.ground, w.BeachHeight(w.basin.maxZ), 3);
        Assert.DoesNotContain(CityPlaces.WalkablePlaces(), p => w.basin.Contains(p.position));
    }

    [Fact]
    public void Props_keep_off_the_road_and_the_spots_where_people_appear()
    {
        var spots = CityPlaces.WalkablePlaces().Concat(CityPlaces.CarSpots()).Select(s => s.position).ToList();
        // Benches are left out of all three checks, so they may stand close to where people
        // appear.
        foreach (var p in plan.props.Where(p => p.kind != PropKind.Bench))
        {
            Assert.True(plan.KindAt(p.position) is not (CellKind.Road or CellKind.Junction or CellKind.Water), $"{p} stands in the way");
            // Measured on the ground plane, so a difference in height cannot make a prop seem
            // farther away.
            Assert.DoesNotContain(spots, s => Vector2.Distance(new(s.X, s.Z), new(p.position.X, p.position.Z)) < 3f);
            Assert.DoesNotContain(plan.buildings, b => b.footprint.Contains(p.position));
        }
    }
}
