/*
 * Drives TrafficDriver cars through small road layouts and checks their behaviour from outside:
 * lane keeping, waiting and overtaking, junctions, dead ends, pursuit, empty cars and the player's
 * controls. A test makes the GameLoop, lays the ground, links nodes with KitFixture, places cars
 * and then steps time, mostly at 1/30 s. Where it matters what happens on the way, the loop is
 * ticked by hand and the worst or first value is kept, because the end state alone would not show
 * it. Node links give a road its direction: NextPoint follows them, PreviousPoint goes against
 * them.
 */
using Overtown.Platform.Kits;

namespace Overtown.Platform.Tests.Kits;

public class TrafficDriverTests
{
    [Fact]
    public void An_AI_car_drives_a_loop_of_nodes_in_its_lane_for_a_minute()
    {
        var loop = new GameLoop();
        KitFixture.Ground();
        // Twenty nodes walked anticlockwise put the right-hand lane on the outside of the loop.
        var nodes = KitFixture.Chain(KitFixture.Rectangle(30f, 20f, 10f), closed: true);
        var driver = KitFixture.CarOnLane(nodes[0], nodes[1]);
        var lanes = KitFixture.RightLanes(nodes, closed: true);
        var line = new List<(Vector3 a, Vector3 b)>();
        // The node line itself, closed from the last node to the first, is measured apart from the
        // lanes to show how near the car gets to the middle and to the road's edge.
        for (var i = 0; i < nodes.Count; i++)
        {
            line.Add((nodes[i].transform.position, nodes[(i + 1) % nodes.Count].transform.position));
        }

        var worstLane = 0f;
        var worstStraight = 0f;
        var nearestLine = float.PositiveInfinity;
        var farthestLine = 0f;
        var passed = 0;
        var last = driver.currentNode;
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            loop.Tick(1f / 30f);
            var p = driver.transform.position;
            var offLane = KitFixture.DistanceToPolyline(p, lanes);
            worstLane = MathF.Max(worstLane, offLane);
            // The corners are at x = 30 either way and z = 20 either way, so this leaves out the
            // last 10 m on both sides of each corner, where cutting or swinging wide is judged by
            // the looser bend limit.
            if (MathF.Abs(p.X) < 20f || MathF.Abs(p.Z) < 10f)
            {
                worstStraight = MathF.Max(worstStraight, offLane);
            }
            var offLine = KitFixture.DistanceToPolyline(p, line);
            nearestLine = MathF.Min(nearestLine, offLine);
            farthestLine = MathF.Max(farthestLine, offLine);
            if (driver.currentNode != last)
            {
                passed++;
                last = driver.currentNode;
            }
        }

        // Lanes are 2 either side of the node line on a road 4 wide each side, the car 1.8 wide: it keeps to
        // its own half, on the tarmac, and tight to its lane on the straights.
        Assert.True(worstStraight < 0.5f, $"wandered {worstStraight:0.00} from its lane on a straight");
        Assert.True(worstLane < 1.5f, $"strayed {worstLane:0.00} from its lane at a bend");
        Assert.True(nearestLine > 0.5f, $"came within {nearestLine:0.00} of the node line");
        // At 3.1 out, half the car's width of 0.9 reaches 4.0, the edge of the road.
        Assert.True(farthestLine < 3.1f, $"ran {farthestLine:0.00} out from the node line");
        // Two laps of 20 nodes are 40 changes of node. That is over 400 m of lane in a minute, so
        // a car that creeps along tidily fails too.
        Assert.True(passed >= 2 * nodes.Count, $"passed only {passed} nodes in a minute");
        Assert.Equal(TrafficDriver.NextPoint, driver.directionStatus);
        Assert.Equal(LaneSide.Right, driver.laneSide);
        Assert.True(driver.transform.position.Y is > 0.2f and < 0.6f, "the car should sit on its wheels");
    }

    [Fact]
    public void Behind_a_parked_car_an_AI_car_waits_lets_oncoming_traffic_by_then_goes_round_in_the_other_lane()
    {
        var loop = new GameLoop();
        KitFixture.Ground();
        var nodes = KitFixture.Chain([new(0f, 0f, -150f), new(0f, 0f, -100f), new(0f, 0f, -50f), new(0f, 0f, 50f), new(0f, 0f, 150f)], closed: false);
        // The car starts at (2, 0, -148) and the parked one stands in the same lane at z = -90.
        var driver = KitFixture.CarOnLane(nodes[0], nodes[1]);
        var parked = KitFixture.Car("parked", new Vector3(2f, 0f, -90f), Quaternion.Identity, VehicleStatus.EmptyOff);
        // Coming the other way, timed to meet the waiting car in the lane it wants.
        var oncoming = KitFixture.CarOnLane(nodes[4], nodes[3], along: 60f);
        // This car starts at (-2, 0, 90) and travels from node 4 to node 3, against the links,
        // which CarOnLane does not record by itself.
        oncoming.directionStatus = TrafficDriver.PreviousPoint;

        var firstStop = -1f;
        var passStart = -1f;
        var closest = float.PositiveInfinity;
        var oncomingPassedAt = -1f;
        for (var frame = 0; frame < 30 * 40; frame++)
        {
            loop.Tick(1f / 30f);
            var t = frame / 30f;
            var p = driver.transform.position;
            // The car also stands still at the start, at z = -148, so a stop counts only once it
            // is past z = -110 and near the parked car.
            if (firstStop < 0f && p.Z > -110f && driver.speed < 1f)
            {
                firstStop = t;
            }
            // Its lane is at x = 2, so being left of x = 1 means it has begun to pull out rather
            // than just wavered.
            if (passStart < 0f && p.X < 1f)
            {
                passStart = t;
            }
            // The other car heads for -z, so it has gone by once it is 5 m behind this one.
            if (oncomingPassedAt < 0f && oncoming.transform.position.Z < p.Z - 5f)
            {
                oncomingPassedAt = t;
            }
            closest = MathF.Min(closest, (oncoming.transform.position - p).Flat().Length());
        }

        Assert.True(firstStop > 0f, "it never stopped behind the parked car");
        // The slack of 0.1 s covers three frames of sampling. If the car never pulls out,
        // passStart stays at -1 and the difference is negative, which fails here as well.
        Assert.True(passStart - firstStop >= driver.patience - 0.1f, $"pulled out {passStart - firstStop:0.0} s after stopping");
        Assert.True(passStart >= oncomingPassedAt, $"pulled out at {passStart:0.0} s into the lane of a car that passed at {oncomingPassedAt:0.0} s");
        // The lanes are 4 apart, so 2.5 between centres allows some drift but still exceeds the
        // 1.8 width of a car.
        Assert.True(closest > 2.5f, $"came within {closest:0.0} of the oncoming car");
        Assert.True((parked.transform.position - new Vector3(2f, KitFixture.WheelRadius, -90f)).Length() < 0.1f, $"the parked car was pushed to {parked.transform.position}");
        var end = driver.transform.position;
        // z = -60 is 30 m past the parked car, enough to be back in lane with the overtaking flag
        // cleared.
        Assert.True(end.Z > -60f, $"never got past the parked car: at {end}");
        Assert.False(driver.overtaking);
    }

    [Fact]
    public void A_car_stopped_for_someone_in_the_road_drives_on_in_its_lane_once_they_step_aside()
    {
        var loop = new GameLoop();
        KitFixture.Ground();
        var nodes = KitFixture.Chain([new(0f, 0f, 0f), new(0f, 0f, 50f), new(0f, 0f, 100f), new(0f, 0f, 150f)], closed: false);
        var driver = KitFixture.CarOnLane(nodes[0], nodes[1]);
        var person = KitFixture.Figure(new Vector3(2f, 0f, 40f));
        // The car starts at rest at z = 2; asking for z above 25 keeps that from passing as the
        // stop for the figure.
        Assert.True(loop.RunUntil(() => driver.speed < 0.5f && driver.transform.position.Z > 25f, 15f, 1f / 30f), "it never stopped for the figure");
        Assert.True(driver.transform.position.Z < person.transform.position.Z - 2f);

        // The figure stays in the way a little longer, so the car has to start again from a real
        // wait and not from the end of its braking.
        loop.RunSeconds(1.5f, 1f / 30f);
        person.transform.position = new Vector3(12f, 0f, 40f);
        loop.RunSeconds(6f, 1f / 30f);

        Assert.True(driver.transform.position.Z > 50f, $"still at {driver.transform.position}");
        // The lane is at x = 2; staying within 0.6 of it shows that the car went on straight and
        // did not swing out to overtake.
        Assert.InRange(driver.transform.position.X, 1.4f, 2.6f);
    }

    [Fact]
    public void Two_cars_meeting_at_a_junction_take_turns_and_both_get_across()
    {
        // The fixed seed keeps random choices, such as the way taken at the junction, the same
        // from run to run.
        var loop = new GameLoop(seed: 3);
        KitFixture.Ground();
        var street = KitFixture.Chain([new(0f, 0f, -60f), new(0f, 0f, -30f), new(0f, 0f, 0f), new(0f, 0f, 30f), new(0f, 0f, 60f)], closed: false);
        var avenue = KitFixture.Chain([new(-60f, 0f, 0f), new(-30f, 0f, 0f)], closed: false);
        var east = KitFixture.Chain([new(30f, 0f, 0f), new(60f, 0f, 0f)], closed: false);
        var junction = street[2];
        // The street passes through the junction by its own links. The crossing road is joined by
        // hand: the avenue leads in, the east road points back to the junction, and both are
        // listed as branches so that cars can choose them.
        WaypointNode.Link(avenue[1], junction);
        east[0].previousNode = junction;
        junction.branches.AddRange([avenue[1], east[0]]);
        // Both cars start 56 m short of the junction along their roads, so they arrive together
        // and one has to give way.
        var fromSouth = KitFixture.CarOnLane(street[0], street[1], along: 4f);
        var fromWest = KitFixture.CarOnLane(avenue[0], avenue[1], along: 4f);

        var both = false;
        var closest = float.PositiveInfinity;
        for (var frame = 0; frame < 30 * 30; frame++)
        {
            loop.Tick(1f / 30f);
            var a = fromSouth.transform.position;
            var b = fromWest.transform.position;
            // Being within 7 m of the centre counts as in the junction; once both have been there
            // in the same frame the flag stays set.
            both |= a.Flat().Length() < 7f && b.Flat().Length() < 7f;
            closest = MathF.Min(closest, (a - b).Flat().Length());
        }

        Assert.False(both, "both cars were in the junction at once");
        Assert.True(closest > 2.5f, $"they came within {closest:0.0}");
        // Distance alone would also fit a car still on its approach, so each must also have left
        // its last node before the junction behind.
        Assert.All(new[] { fromSouth, fromWest }, d => Assert.True(d.transform.position.Flat().Length() > 20f && d.currentNode != street[1] && d.currentNode != avenue[1],
            $"{d.name} did not get across: at {d.transform.position}"));
        // The junction must be free again after both have crossed, or later cars would wait for a
        // holder that has gone.
        Assert.Null(junction.holder);
    }

    [Fact]
    public void A_car_facing_a_wall_across_its_road_backs_off_and_turns_back_after_waiting()
    {
        var loop = new GameLoop();
        KitFixture.Ground();
        var nodes = KitFixture.Chain([new(0f, 0f, 0f), new(0f, 0f, 50f), new(0f, 0f, 100f)], closed: false);
        // The wall spans x from -8 to 8, across both lanes and beyond, so there is no way round
        // it; its near face is at z = 44.5.
        KitFixture.Wall(new Vector3(0f, 1f, 45f), new Vector3(16f, 2f, 1f));
        var driver = KitFixture.CarOnLane(nodes[0], nodes[1]);
        // This time includes the drive up to the wall, so the wait itself is still shorter than
        // the limit and the car must not have turned yet.
        loop.RunSeconds(driver.giveUpAfter, 1f / 30f);
        Assert.Equal(TrafficDriver.NextPoint, driver.directionStatus);
        Assert.InRange(driver.transform.position.Z, 35f, 43f);

        var turned = false;
        for (var frame = 0; frame < 30 * 15 && !turned; frame++)
        {
            loop.Tick(1f / 30f);
            // The three conditions have to hold in the same frame: a new heading alone is not
            // enough, the car must be well away from the wall and driving back at more than 10
            // km/h.
            turned = driver.directionStatus == TrafficDriver.PreviousPoint && driver.transform.position.Z < 30f && driver.speed > 10f;
        }
        Assert.True(turned, $"still at {driver.transform.position}, heading for {driver.directionStatus}");
    }

    [Fact]
    public void A_car_placed_facing_away_from_its_next_node_takes_the_other_way_in_the_lane_it_stands_in()
    {
        var loop = new GameLoop();
        KitFixture.Ground();
        var nodes = KitFixture.Chain([new(0f, 0f, 0f), new(0f, 0f, 30f), new(0f, 0f, 60f), new(0f, 0f, 90f)], closed: false);
        // As a spawner might leave it: at node 2, told to head for node 3, but facing node 1 and standing on
        // the lane of traffic that heads that way.
        var car = KitFixture.Car("car", new Vector3(-2f, 0f, 60f), Quaternion.LookRotation(-Vector3.UnitZ));
        var driver = car.GetComponent<TrafficDriver>()!;
        driver.currentNode = nodes[2];
        driver.nextNode = nodes[3];
        driver.directionStatus = TrafficDriver.NextPoint;

        loop.RunSeconds(3f, 1f / 30f);

        // The way the car faces wins over the status and next node it was given.
        Assert.Equal(TrafficDriver.PreviousPoint, driver.directionStatus);
        // The lane side is told along the links: x = -2 is left of the road towards +z, although
        // it is on the right of a car heading for -z.
        Assert.Equal(LaneSide.Left, driver.laneSide);
        Assert.True(car.transform.position.Z < 55f, "it should drive the way it faces");
        Assert.InRange(car.transform.position.X, -2.6f, -1.4f);
    }

    [Fact]
    public void At_a_dead_end_of_a_two_way_road_a_car_turns_back_and_at_a_one_way_end_it_stops()
    {
        var loop = new GameLoop();
        KitFixture.Ground();
        var twoWay = KitFixture.Chain([new(0f, 0f, 0f), new(0f, 0f, 40f)], closed: false);
        // The second road lies 50 m to the side, so the two cars do not affect each other; only
        // the mode differs between the roads.
        var oneWay = KitFixture.Chain([new(50f, 0f, 0f), new(50f, 0f, 40f)], closed: false, mode: WaypointNode.OneWay);
        var back = KitFixture.CarOnLane(twoWay[0], twoWay[1]);
        var stop = KitFixture.CarOnLane(oneWay[0], oneWay[1]);

        loop.RunSeconds(25f, 1f / 30f);

        Assert.Equal(TrafficDriver.PreviousPoint, back.directionStatus);
        Assert.True(stop.speed < 1f);
        // The car has to stop around the last node at z = 40, neither far short of it nor running
        // on past the end.
        Assert.InRange(stop.transform.position.Z, 30f, 42f);
    }

    [Fact]
    public void At_a_junction_cars_take_each_way_over_many_visits()
    {
        var loop = new GameLoop(seed: 7);
        KitFixture.Ground();
        var main = KitFixture.Chain([new(0f, 0f, 0f), new(0f, 0f, 30f), new(0f, 0f, 60f)], closed: false);
        var side = KitFixture.Chain([new(30f, 0f, 30f), new(60f, 0f, 30f)], closed: false);
        // From the middle node a car can go straight on to main[2] or turn off to side[0].
        main[1].branches.Add(side[0]);
        var seen = new HashSet<WaypointNode>();
        for (var run = 0; run < 8; run++)
        {
            // Each visit uses a new car, started a centimetre further on than the last, and the
            // same random sequence runs on through all eight.
            var d = KitFixture.CarOnLane(main[0], main[1], along: 1f + run * 0.01f);
            loop.RunSeconds(6f, 1f / 30f);
            // After 6 s a car may still have the junction as its current node, in which case its
            // next node tells the choice, or it may have reached the chosen node already. Cars
            // that are anywhere else are not counted.
            if (d.currentNode == main[1] || d.currentNode == side[0] || d.currentNode == main[2])
            {
                seen.Add(d.currentNode == main[1] ? d.nextNode! : d.currentNode!);
            }
            // The road is cleared, with a frame for the removal, because the next car is put down
            // at almost the same spot.
            EngineObject.Destroy(d.gameObject);
            loop.RunFrames(1);
        }
        Assert.Contains(side[0], seen);
        Assert.Contains(main[2], seen);
    }

    [Fact]
    public void A_police_car_drives_at_its_target_and_rams_it()
    {
        var loop = new GameLoop();
        KitFixture.Ground();
        var target = KitFixture.Figure(new Vector3(25f, 0f, 40f));
        // This car gets no nodes at all, so it can reach the figure, about 47 m away, only by
        // steering straight at it.
        var police = KitFixture.Car("police", Vector3.Zero, Quaternion.Identity);
        var driver = police.GetComponent<TrafficDriver>()!;
        driver.police = true;
        driver.pursuitTarget = target.transform;
        var hit = false;
        for (var i = 0; i < 30 * 15 && !hit; i++)
        {
            loop.Tick(1f / 30f);
            // From the car's centre its nose is 2.1 ahead and the figure's radius is 0.3, so
            // contact comes at about 2.4; 3.2 also accepts a hit off the corner or a figure
            // already pushed away.
            hit = (police.transform.position - target.transform.position).Flat().Length() < 3.2f;
        }
        Assert.True(hit, "the police car never reached its target");
    }

    [Fact]
    public void A_police_car_far_from_its_target_hunts_along_the_roads_turning_its_way_and_then_rams_it()
    {
        var loop = new GameLoop(seed: 5);
        KitFixture.Ground();
        var street = KitFixture.Chain([new(0f, 0f, -60f), new(0f, 0f, -30f), new(0f, 0f, 0f), new(0f, 0f, 30f), new(0f, 0f, 60f)], closed: false);
        var west = KitFixture.Chain([new(-30f, 0f, 0f), new(-60f, 0f, 0f)], closed: false);
        var east = KitFixture.Chain([new(30f, 0f, 0f), new(60f, 0f, 0f)], closed: false);
        var junction = street[2];
        // The two side roads start at the junction and lead away from it, one towards the target
        // and one away, so the choice of branch shows whether the hunt is directed.
        west[0].previousNode = junction;
        east[0].previousNode = junction;
        junction.branches.AddRange([west[0], east[0]]);
        // A block on the corner hides the target from the start.
        KitFixture.Wall(new Vector3(25f, 2f, -25f), new Vector3(36f, 4f, 36f));
        var target = KitFixture.Figure(new Vector3(55f, 0f, 8f));
        var police = KitFixture.CarOnLane(street[0], street[1], along: 3f);
        police.police = true;
        police.pursuitTarget = target.transform;

        var hit = false;
        var westmost = float.PositiveInfinity;
        for (var i = 0; i < 30 * 30 && !hit; i++)
        {
            loop.Tick(1f / 30f);
            var p = police.transform.position;
            westmost = MathF.Min(westmost, p.X);
            hit = (p - target.transform.position).Flat().Length() < 3.2f;
        }

        Assert.True(hit, $"the police car never reached its target; it is at {police.transform.position}");
        // The west road begins 30 m out, so staying east of x = -6 shows that the car did not try
        // the wrong branch first.
        Assert.True(westmost > -6f, $"it went west to x = {westmost:0.0}");
    }

    [Fact]
    public void A_car_picking_up_its_road_again_far_from_where_it_was_finds_the_nearest_node_without_allocating()
    {
        var loop = new GameLoop();
        KitFixture.Ground();
        var nodes = KitFixture.Chain(KitFixture.Rectangle(60f, 40f, 10f), closed: true);
        var car = KitFixture.CarOnLane(nodes[0], nodes[1]);
        loop.RunSeconds(2f);
        var before = car.currentNode;

        var total = 0L;
        for (var round = 0; round < 3; round++)
        {
            // Off the road for a while, then put down across the loop: the route starts again from the nearest node.
            car.vehicleStatus = VehicleStatus.EmptyOn;
            loop.RunFrames(2);
            // Negates x and z and keeps the height, so (-50, 0.35, -42) becomes (50, 0.35, 42), a
            // point on the opposite side of the loop.
            var across = -car.transform.position with { Y = car.transform.position.Y };
            // Body and transform are both moved, so the physics and the scene agree on the new
            // place.
            car.GetComponent<Rigidbody>()!.position = across;
            car.transform.position = across;
            loop.RunFrames(2);
            car.vehicleStatus = VehicleStatus.AI;
            // Counting starts after the status is back to AI, so the total covers just the frames
            // in which the car looks for its node again, not the preparation.
            var start = GC.GetAllocatedBytesForCurrentThread();
            loop.RunFrames(2);
            total += GC.GetAllocatedBytesForCurrentThread() - start;
        }

        // Each round takes the car across the loop, so after three of them it is on the far side
        // from where it began.
        Assert.NotEqual(before, car.currentNode);
        Assert.True((car.currentNode!.transform.position - car.transform.position).Flat().Length() < 12f);
        Assert.Equal(0L, total);
    }

    [Theory]
    [InlineData(VehicleStatus.EmptyOff, false)]
    [InlineData(VehicleStatus.EmptyOn, true)]
    public void An_empty_car_holds_still_with_its_engine_as_its_status_says(VehicleStatus status, bool engine)
    {
        var loop = new GameLoop();
        KitFixture.Ground();
        var nodes = KitFixture.Chain([new(0f, 0f, 0f), new(0f, 0f, 50f)], closed: false);
        var driver = KitFixture.CarOnLane(nodes[0], nodes[1]);
        // The car is made as an AI car and changed before the first frame, so it has a route it
        // could follow and must still not move.
        driver.vehicleStatus = status;
        var start = driver.transform.position;
        loop.RunSeconds(3f, 1f / 30f);
        Assert.True((driver.transform.position - start).Flat().Length() < 0.1f);
        Assert.Equal(engine, driver.vehicle!.engineOn);
        Assert.Equal(engine, driver.revolutions > 0f);
    }

    [Fact]
    public void The_player_drives_from_the_hub_keys_and_the_dashboard_follows()
    {
        var loop = new GameLoop();
        var keys = new ScriptedInputSource();
        Input.source = keys;
        KitFixture.Ground();
        // The hub has to be in the scene, as the held keys reach the car through it.
        new GameObject("hub").AddComponent<ControlHub>();
        var car = KitFixture.Car("car", Vector3.Zero, Quaternion.Identity, VehicleStatus.Player);
        var driver = car.GetComponent<TrafficDriver>()!;

        keys.Hold(KeyCode.W);
        loop.RunSeconds(6f, 1f / 30f);
        // 60 km/h is about 16.7 m/s, so the car has to gain nearly 2.8 m/s each second on average.
        Assert.True(driver.speed > 60f, $"only {driver.speed:0} km/h after 6 s");
        Assert.True(driver.gear >= 2);
        Assert.True(driver.revolutions > 800f);
        Assert.InRange(driver.powerShift, 0f, 100f);
        Assert.InRange(car.transform.position.X, -0.5f, 0.5f);

        keys.Release(KeyCode.W);
        // The key first brakes the car from its run and then drives it backwards, which is why the
        // check waits 4 s.
        keys.Hold(KeyCode.S);
        loop.RunSeconds(4f, 1f / 30f);
        Assert.Equal(0, driver.gear); // stopped, then backing up
        Assert.True(car.forwardSpeed < -1f);
    }

    [Fact]
    public void Collapsed_wheels_leave_a_car_on_its_belly_unable_to_drive_and_a_blast_still_throws_it_up()
    {
        var loop = new GameLoop();
        var keys = new ScriptedInputSource();
        Input.source = keys;
        KitFixture.Ground();
        new GameObject("hub").AddComponent<ControlHub>();
        var car = KitFixture.Car("car", Vector3.Zero, Quaternion.Identity, VehicleStatus.Player);
        var wheel = new GameObject("wheel");
        wheel.transform.SetParent(car.transform, false);
        car.wheels.Add(wheel.transform);
        // The key stays held to the end, so the car that comes to rest below does so against full
        // throttle.
        keys.Hold(KeyCode.W);
        loop.RunSeconds(3f, 1f / 30f);
        // The height is taken with sound wheels after the car has settled, as the mark for both
        // the drop and the throw.
        var rideHeight = car.transform.position.Y;

        car.wheelRadius = 0f;
        loop.RunSeconds(5f, 1f / 30f);
        Assert.True(MathF.Abs(car.forwardSpeed) < 0.1f, "a car on its rims should scrape to a stop and stay");
        // The allowed drop is 0.1 either side of the wheel radius of 0.35 that was taken away.
        Assert.InRange(rideHeight - car.transform.position.Y, 0.25f, 0.45f);
        Assert.Equal(Vector3.Zero, wheel.transform.localScale);

        car.rigidbody!.AddForce(Vector3.UnitY * 8f, ForceMode.VelocityChange);
        // Ten frames are a third of a second. At 8 m/s the car rises about 2.7 less 0.5 for
        // gravity, some 2.1 in all, which still clears the mark by over 1 after making up the
        // drop.
        loop.RunFrames(10, 1f / 30f);
        Assert.True(car.transform.position.Y > rideHeight + 1f, "the push up was swallowed");
    }
}
