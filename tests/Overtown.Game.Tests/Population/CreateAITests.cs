/*
 * Checks where and when CreateAI brings cars and people into the world. Traffic sets up a spawner
 * for cars with the camera and spawner at one point, and Walkway sets up one for people on a
 * navigation mesh; the tests place nodes, run the loop and count what has appeared. The spawner's
 * own state matters as well: PolicePoint, createLock, the vehicle timer, the marked areas and the
 * totals in f.traffic. One test calls InstantiateVehicle directly to look at lanes without waiting
 * for the spawner's timing.
 */
using Overtown.Game.Population;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Population;

public class CreateAITests
{
    // Everything at eye height 1, so a distance along the view is the distance the spawner measures.
    private static readonly Vector3 Eye = new(0f, 1f, 0f);

    /// <summary>
    /// The camera and the spawner stand at the same point, so one offset from Eye sets both the
    /// distance and the place in the view.
    /// </summary>
    private static (PopulationFixture f, CreateAI spawner) Traffic()
    {
        var f = new PopulationFixture();
        f.camera.transform.position = Eye;
        var s = f.Spawner(humans: false, vehicles: true);
        s.transform.position = Eye;
        return (f, s);
    }

    /// <summary>
    /// Both ends are shut out: 100 and 250 bring nothing, 100.5 and 249.5 do. The last two rows are
    /// at a fitting distance of 150 but out of view.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, false)]
    [InlineData(0f, 100.5f, true)]
    [InlineData(0f, 249.5f, true)]
    [InlineData(0f, 250f, false)]
    [InlineData(0f, -150f, false)] // behind the camera
    [InlineData(150f, 0f, false)] // beside it, outside a 60° view
    public void Traffic_comes_only_to_a_node_strictly_between_100_and_250_away_in_the_camera_view(float x, float z, bool spawns)
    {
        var (f, s) = Traffic();
        var node = f.Node(Eye + new Vector3(x, 0f, z));
        f.loop.RunFrames(10);

        Assert.Equal(spawns ? 1 : 0, PopulationFixture.Cars().Count);
        Assert.Equal(spawns ? 1 : 0, f.traffic.currentVehicles);
        // A node that is out of range or out of sight doesn't become the police point either,
        // which stays null.
        Assert.Equal(spawns ? node.gameObject : null, s.PolicePoint);
        if (spawns)
        {
            var car = PopulationFixture.Cars()[0];
            Assert.Same(node, car.currentNode);
            Assert.Same(car.gameObject, s.lastSpawnedVehicle);
            // Half a unit over the ground under the node.
            Assert.Equal(0.5f, car.transform.position.Y, 3);
            Assert.False(s.createLock);
        }
    }

    [Fact]
    public void With_no_room_for_traffic_the_node_still_becomes_the_police_point_and_marks_its_areas()
    {
        var (f, s) = Traffic();
        // A limit of 0 means no car can fit, which separates what a node does by being chosen from
        // what it does by getting a car.
        f.traffic.maxVehicles = 0;
        var node = f.Node(Eye + new Vector3(0f, 0f, 150f), id0: 3, id1: 0);
        f.loop.RunFrames(10);

        Assert.Empty(PopulationFixture.Cars());
        Assert.Equal(0, f.traffic.currentVehicles);
        Assert.Same(node.gameObject, s.PolicePoint);
        Assert.False(s.createLock);
        Assert.True(f.traffic.IsAreaCreated(3));
        // Area 0 has to stay unmarked although id1 is 0, so an id of 0 marks no area.
        Assert.DoesNotContain(true, f.traffic.areaCreated.Where((_, i) => i != 3));
        // The attempt re-armed the timer whether or not a car came.
        Assert.True(s.vehicleTimer > 0f);
    }

    [Theory]
    [InlineData(PopulationTags.Vehicle, 24f, false)]
    [InlineData(PopulationTags.Vehicle, 26f, true)]
    [InlineData(PopulationTags.Human, 5f, true)]
    public void A_car_within_25_of_a_node_keeps_new_traffic_away_from_it(string standing, float away, bool spawns)
    {
        var (f, _) = Traffic();
        // At 150 straight ahead the node would get a car, so the standing object alone decides the
        // outcome.
        var at = Eye + new Vector3(0f, 0f, 150f);
        f.Node(at);
        f.Standing(standing, at + new Vector3(0f, 0f, away));
        f.loop.RunFrames(10);

        // The first row expects 0 with a vehicle standing there, so Cars() doesn't count the
        // standing objects.
        Assert.Equal(spawns ? 1 : 0, PopulationFixture.Cars().Count);
    }

    [Fact]
    public void Two_way_traffic_takes_either_lane_about_half_the_time_and_one_way_traffic_keeps_within_half_a_lane()
    {
        var (f, s) = Traffic();
        // The spawner's own traffic is off, so the cars found below come from the direct calls.
        s.createVehicles = false;
        var twoWay = f.Road(Eye + new Vector3(0f, 0f, 150f), WaypointNode.TwoWay);
        var oneWay = f.Road(Eye + new Vector3(0f, 0f, 200f), WaypointNode.OneWay);
        const int Tries = 40;
        var lanes = new Dictionary<LaneSide, int> { [LaneSide.Left] = 0, [LaneSide.Right] = 0 };
        var templates = new HashSet<string>();
        for (var i = 0; i < Tries; i++)
        {
            foreach (var node in new[] { twoWay, oneWay })
            {
                s.InstantiateVehicle(node);
                f.loop.RunFrames(4);
                var car = Assert.Single(PopulationFixture.Cars());
                var p = car.transform.position;
                // The roads run across the view, so the difference in Z is how far the car is from
                // the middle of the road.
                var side = p.Z - node.transform.position.Z;
                templates.Add(car.name);
                if (node == twoWay)
                {
                    lanes[car.laneSide]++;
                    // Facing the way it drives, its lane lies a lane's width to its right.
                    var (toward, status) = car.laneSide == LaneSide.Left ? (node.previousNode, TrafficDriver.NextPoint) : (node.nextNode, TrafficDriver.PreviousPoint);
                    Assert.Equal(status, car.directionStatus);
                    // In two-way traffic nextNode holds the neighbour on the far side from the one
                    // the car faces. In one-way traffic, checked further down, it holds the node's
                    // own nextNode.
                    Assert.Equal(toward == node.previousNode ? node.nextNode : node.previousNode, car.nextNode);
                    Assert.Equal(node.laneWidth, MathF.Abs(side), 3);
                    Assert.True(Vector3.Dot(car.transform.forward, toward!.transform.position - p) > 0f);
                }
                else
                {
                    Assert.Equal((LaneSide.Right, TrafficDriver.PreviousPoint), (car.laneSide, car.directionStatus));
                    Assert.Same(node.nextNode, car.nextNode);
                    // One-way cars are spread about the middle of the road, up to half a lane to
                    // either side; the 0.001 allows for rounding.
                    Assert.InRange(side, -node.laneWidth * 0.5f - 1e-3f, node.laneWidth * 0.5f + 1e-3f);
                }
                // Removed at once and not at the end of the frame, so that the next Assert.Single
                // finds just the new car. The total is set back so each try starts with room for
                // one.
                EngineObject.DestroyImmediate(car.gameObject);
                f.traffic.currentVehicles = 0;
            }
        }
        // Of 40 tries, 10 to 30 may fall on the left lane, wide enough for an even chance to pass
        // nearly every time. The 80 cars together must have used every template.
        Assert.InRange(lanes[LaneSide.Left], Tries / 4, Tries * 3 / 4);
        Assert.Equal(Enumerable.Range(0, CreateAI.TemplateCount).Select(k => $"car_{k}(Clone)").ToHashSet(), templates);
    }

    /// <summary>
    /// The plain strip touches the walkway and is just as large, so a spawner that ignored the area
    /// type would soon put people at negative X.
    /// </summary>
    private static PopulationFixture Walkway(int maxPedestrians, out CreateAI spawner)
    {
        var f = new PopulationFixture();
        f.traffic.maxPedestrians = maxPedestrians;
        // A long walkway beside an equally long strip of plain ground.
        NavMesh.Build(new NavMeshData()
            .AddRectangle(0f, -100f, 10f, 100f, 0f, CreateAI.WalkwayArea)
            .AddRectangle(-10f, -100f, 0f, 100f, 0f, 0));
        spawner = f.Spawner(humans: true, vehicles: false);
        return f;
    }

    private static List<GameObject> People() =>
        EngineObject.FindObjectsOfType<BoxCollider>().Select(c => c.gameObject).Where(g => g.CompareTag(PopulationTags.Human)).ToList();

    [Fact]
    public void People_appear_only_on_the_walkway_25_apart_with_their_templates_names()
    {
        // The limit of 100 is far more than the strip can hold at this spacing, so the spacing is
        // what limits the crowd.
        var f = Walkway(100, out _);
        f.loop.RunSeconds(120f);

        var people = People();
        Assert.True(people.Count >= 4, $"{people.Count} people");
        Assert.Equal(people.Count, f.traffic.currentPedestrians);
        foreach (var p in people)
        {
            Assert.InRange(p.transform.position.X, 0f, 10f);
            Assert.Matches("^man_[0-4]$", p.name);
            // Checked against 24 and not 25, which leaves a unit of slack in the spacing.
            Assert.All(people.Where(o => o != p), o => Assert.True(Vector3.Distance(o.transform.position, p.transform.position) > 24f));
        }
    }

    [Fact]
    public void Overlapping_pedestrian_loads_never_pass_the_limit()
    {
        var f = Walkway(2, out var s);
        // With attempts 0.05 s apart, new loads start while earlier ones are still under way, so a
        // limit checked only against people already present would be passed.
        s.InstantiateTime = 0.05f;
        f.loop.RunSeconds(30f);

        Assert.Equal(2, People().Count);
        Assert.Equal(2, f.traffic.currentPedestrians);
    }

    /// <summary>
    /// 8 has bit 3 alone and gives 3, and int.MinValue has just the sign bit, 31. 0 has no bit set
    /// and 12 is 8 + 4, two areas, so both give -1.
    /// </summary>
    [Theory]
    [InlineData(8, 3)]
    [InlineData(1, 0)]
    [InlineData(int.MinValue, 31)]
    [InlineData(0, -1)]
    [InlineData(12, -1)]
    public void IndexFromMask_names_a_single_area_only(int mask, int index) => Assert.Equal(index, CreateAI.IndexFromMask(mask));
}
