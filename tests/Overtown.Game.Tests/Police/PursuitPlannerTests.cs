/*
 * Checks the routes that PursuitPlanner finds for a car on a small town map. Town builds eight
 * linked nodes, a RoadGraph over them and a planner on that graph, and turns node names into graph
 * indices and routes back into names. Plan is given the two ends of the stretch the car is on, its
 * position and a goal; it fills the caller's list and leaves its other results in turnsBack and
 * length. The tests cover turning back, one-way roads, extra cost, an unreachable goal and memory
 * use.
 */
using Overtown.Game.Police;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Police;

public class PursuitPlannerTests
{
    /// <summary>Two roads joined at both ends, a dead-end spur and a node no road reaches:
    /// <code>
    ///   A ─── B ─── C ─── G (dead end)
    ///   │     │     │
    ///   D ─── E ─── F          H (alone)
    /// </code>
    /// Nodes 100 apart; A-B-C-G and D-E-F run along x, the short roads down from A, B and C join as branches.</summary>
    private sealed class Town
    {
        public readonly GameLoop loop = new();
        public readonly Dictionary<string, WaypointNode> nodes = new();
        public readonly RoadGraph graph;
        public readonly PursuitPlanner planner;

        /// <summary>
        /// With oneWayDown the road between B and E can be driven from B alone; otherwise it is a
        /// plain branch both ways.
        /// </summary>
        public Town(bool oneWayDown = false)
        {
            foreach (var (name, x, z) in new[] { ("A", 0f, 0f), ("B", 100f, 0f), ("C", 200f, 0f), ("G", 300f, 0f), ("D", 0f, 100f), ("E", 100f, 100f), ("F", 200f, 100f), ("H", 500f, 500f) })
            {
                var go = new GameObject(name);
                go.transform.position = new Vector3(x, 0f, z);
                nodes[name] = go.AddComponent<WaypointNode>();
            }
            WaypointNode.Link(N("A"), N("B"));
            WaypointNode.Link(N("B"), N("C"));
            WaypointNode.Link(N("C"), N("G"));
            WaypointNode.Link(N("D"), N("E"));
            WaypointNode.Link(N("E"), N("F"));
            // A branch is entered in the list of the node it leaves from, so a two-way road needs
            // an entry at both ends. B and E are joined further down, since that road has two
            // forms.
            foreach (var (top, bottom) in new[] { ("A", "D"), ("C", "F") })
            {
                N(top).branches.Add(N(bottom));
                N(bottom).branches.Add(N(top));
            }
            if (oneWayDown)
            {
                // B to E only: E's own road runs on as before, but nothing drives from E up to B.
                var down = new GameObject("BE").AddComponent<WaypointNode>();
                down.transform.position = new Vector3(100f, 0f, 50f);
                down.mode = WaypointNode.OneWay;
                // B leads to the halfway node and that node leads on to E. E gets no entry for
                // either, which is what closes the road upwards.
                N("B").branches.Add(down);
                down.nextNode = N("E");
                nodes["BE"] = down;
            }
            else
            {
                N("B").branches.Add(N("E"));
                N("E").branches.Add(N("B"));
            }
            graph = new RoadGraph(nodes.Values.ToList());
            planner = new PursuitPlanner(graph);
        }

        public WaypointNode N(string name) => nodes[name];

        /// <summary>
        /// "-" gives -1 as the start of the stretch, which stands for a car that is not on a road
        /// yet.
        /// </summary>
        public int I(string name) => name == "-" ? -1 : graph.IndexOf(N(name));

        public string Route(List<WaypointNode> route) => string.Join(",", route.Select(n => n.name));
    }

    /// <summary>
    /// The lengths decide the rows. From x = 10 to D, turning back costs 10 + 100 = 110 and going
    /// on by B and E costs 90 + 200 = 290. From x = 110 to F, going on by C costs 90 + 100 = 190
    /// and turning back by B and E 10 + 200 = 210, so the car drives on. Turning at the end of the
    /// spur is allowed even with mayTurn false, and doesn't count as turnsBack.
    /// </summary>
    [Theory]
    [InlineData("ahead to the end of the road", "A", "B", 10f, "C", true, "B,C", false)]
    [InlineData("round the corner", "B", "C", 110f, "F", true, "C,F", false)]
    [InlineData("turning back beats going round", "A", "B", 10f, "D", true, "A,D", true)]
    [InlineData("not allowed to turn: round the block", "A", "B", 10f, "D", false, "B,E,D", false)]
    [InlineData("just past the goal", "A", "B", 90f, "A", true, "A", true)]
    [InlineData("a dead end turns the car round", "C", "G", 250f, "F", false, "G,C,F", false)]
    [InlineData("not yet on a road", "-", "A", 0f, "C", true, "A,B,C", false)]
    [InlineData("already heading for the goal", "A", "B", 10f, "B", true, "B", false)]
    public void The_drive_goes_the_shortest_way_the_car_can_drive(string why, string from, string to, float x, string goal, bool mayTurn, string route, bool turnsBack)
    {
        _ = why;
        var town = new Town();
        var nodes = new List<WaypointNode>();

        Assert.True(town.planner.Plan(town.I(from), town.I(to), new Vector3(x, 0f, 0f), town.I(goal), nodes, mayTurn));

        Assert.Equal(route, town.Route(nodes));
        Assert.Equal(turnsBack, town.planner.turnsBack);
    }

    [Fact]
    public void A_one_way_road_is_driven_only_its_own_way()
    {
        var town = new Town(oneWayDown: true);
        var nodes = new List<WaypointNode>();

        // The halfway node is part of the route, so a one-way road shows up as a stop of its own
        // between B and E.
        Assert.True(town.planner.Plan(town.I("A"), town.I("B"), new Vector3(10f, 0f, 0f), town.I("E"), nodes, mayTurnBack: false));
        Assert.Equal("B,BE,E", town.Route(nodes));

        // Up from E the short way would be against the flow: round by D and A instead.
        Assert.True(town.planner.Plan(town.I("D"), town.I("E"), new Vector3(90f, 0f, 100f), town.I("B"), nodes, mayTurnBack: false));
        // The car is 10 short of E and drives on through F and C, 10 + 300 = 310, where an open
        // road up from E would have taken 110.
        Assert.Equal("E,F,C,B", town.Route(nodes));
    }

    [Fact]
    public void A_stretch_given_extra_cost_is_driven_round()
    {
        var town = new Town();
        var nodes = new List<WaypointNode>();
        // The cost is set on the edge from B to C. The direct way then comes to 90 + 100 + 2000 =
        // 2190, against 90 + 300 = 390 by E and F.
        town.planner.extra[town.graph.Edge(town.I("B"), town.I("C"))] = 2000f;

        Assert.True(town.planner.Plan(town.I("A"), town.I("B"), new Vector3(10f, 0f, 0f), town.I("C"), nodes, mayTurnBack: false));

        Assert.Equal("B,E,F,C", town.Route(nodes));
    }

    [Fact]
    public void A_goal_no_road_reaches_gives_no_route()
    {
        var town = new Town();
        // The list starts with a node in it, so finding it empty shows that a failed plan clears
        // what the caller passed in.
        var nodes = new List<WaypointNode> { town.N("A") };

        Assert.False(town.planner.Plan(town.I("A"), town.I("B"), new Vector3(10f, 0f, 0f), town.I("H"), nodes));

        Assert.Empty(nodes);
        Assert.Equal(float.PositiveInfinity, town.planner.length);
    }

    [Fact]
    public void Planning_again_allocates_nothing()
    {
        var town = new Town();
        var nodes = new List<WaypointNode>();
        // A first plan lets the list and the planner's own storage grow to size, so that the count
        // below covers repeated planning alone.
        town.planner.Plan(town.I("A"), town.I("B"), new Vector3(10f, 0f, 0f), town.I("F"), nodes);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Changing goal on each turn makes every call a new search. The index lookups are
            // inside the measured loop too, so they may not allocate either.
            town.planner.Plan(town.I("A"), town.I("B"), new Vector3(10f, 0f, 0f), town.I(i % 2 == 0 ? "F" : "D"), nodes);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
