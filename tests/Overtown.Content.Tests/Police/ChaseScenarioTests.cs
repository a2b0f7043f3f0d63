/*
 * Runs police chases in the loaded city and judges them by measurements, not by single events.
 * Chase puts the player at a place, on foot or in a fleeing car, waits for the spawner to pick a
 * road node there, sends the police cars from it and fits a ChaseWatch to each one. It then runs
 * the game until the arrests or the time limit and returns the watches in an Outcome. The chase
 * tests print that with Report before asserting, so a failed run still shows its figures. The road
 * graph test stands apart and only reloads the city.
 */
using Overtown.Content.Scenes.City;
using Overtown.Content.Templates;
using Overtown.Content.Tests.Scenes;
using Overtown.Game.Flow;
using Overtown.Game.Police;
using Overtown.Game.Population;
using Overtown.Game.Vehicles;
using Overtown.Game.Weapons;
using Overtown.Platform.Kits;
using Xunit.Abstractions;

namespace Overtown.Content.Tests.Police;

/// <summary>Police cars sent after the player in different parts of the real city, headless: on foot the chase must
/// end in an arrest, and in a fast car the police must keep up, without standing stuck.</summary>
public class ChaseScenarioTests(ITestOutputHelper output)
{
    /// <summary>
    /// The height in at has no effect: on foot it is replaced by the ground level, and in a car
    /// only the flat distance to road nodes counts. With apart at 0 the cars are created in the
    /// same frame at the same node; otherwise each later one waits that many game seconds, so three
    /// cars at the default 3 come at about 0, 3 and 6 s.
    /// </summary>
    public sealed record Place(string name, Vector3 at, bool inCar = false, int cars = 1, float apart = 3f, bool walks = false);

    /// <summary>
    /// The tests look places up by these names, so an InlineData string must match one exactly or
    /// the lookup throws. Two places with the same name would make ToDictionary throw and fail the
    /// whole class.
    /// </summary>
    private static readonly Dictionary<string, Place> places = new Place[]
    {
        new("start square", CityPlaces.StartSpot),
        new("east street", new Vector3(400f, CityPlaces.Ground, 50f)),
        new("old town park", new Vector3(-230f, CityPlaces.Ground, 93f)),
        new("home yard", new Vector3(-530f, CityPlaces.Ground, -372f)),
        new("market walk", new Vector3(117f, CityPlaces.Ground, -55f)),
        new("west side", new Vector3(-790f, CityPlaces.Ground, -100f)),
        new("start, fast car", CityPlaces.StartCar, inCar: true),
        new("east, fast car", new Vector3(400f, CityPlaces.Ground, 50f), inCar: true),
        new("west, fast car", new Vector3(-910f, CityPlaces.Ground, -200f), inCar: true),
        new("east street, walking", new Vector3(400f, CityPlaces.Ground, 50f), walks: true),
        new("east street, three cars", new Vector3(400f, CityPlaces.Ground, 50f), cars: 3),
        new("home yard, two at once", new Vector3(-530f, CityPlaces.Ground, -372f), cars: 2, apart: 0f),
        new("west, fast car, three cars", new Vector3(-910f, CityPlaces.Ground, -200f), inCar: true, cars: 3),
    }.ToDictionary(p => p.name);

    /// <summary>
    /// The seconds run from the moment the last car was sent, while each watch counts from its own
    /// car's first physics step.
    /// </summary>
    private sealed record Outcome(Place place, List<ChaseWatch> watches, float seconds);

    /// <summary>
    /// Running out of time is not a failure here: the result of the last wait is dropped, and each
    /// test decides from the watches what had to happen.
    /// </summary>
    private static Outcome Chase(Place place, float seconds)
    {
        var loop = ContentFixture.LaterDayInCity(level: 1);
        var input = ContentFixture.Hands();
        var player = GameObject.FindWithTag("Player")!;
        Transform? playerCar = null;
        if (place.inCar)
        {
            // Boarding comes first because it happens at the parked car; only with the player
            // seated does Flee move car and rider to the place.
            playerCar = Board(loop, input, player);
            Flee(playerCar, place.at);
        }
        else
        {
            ContentFixture.MovePlayer(place.at with { Y = CityPlaces.Ground + 0.05f });
        }
        loop.RunFrames(2);

        // The spawner picks its node afresh for where the player now is.
        var spawner = EngineObject.FindObjectOfType<CreateAI>()!;
        // Clearing the old choice makes the wait below mean something: a node picked for the
        // player's former position would end it at once, and the police would start from the wrong
        // part of the city.
        spawner.PolicePoint = null;
        spawner.vehicleTimer = 0f;
        Assert.True(loop.RunUntil(() => spawner.PolicePoint is not null, 20f), $"the spawner at {spawner.transform.position} chose no road node; camera at {Camera.main!.transform.position} looking {Camera.main.transform.forward}, player at {player.transform.position}");

        var watches = new List<ChaseWatch>();
        var template = Resources.Load(TemplateNames.PoliceCar)!;
        var rotation = BulletFiringManager.instance!.zeroRotation!.transform.rotation;
        for (var i = 0; i < place.cars; i++)
        {
            if (i > 0 && place.apart > 0f)
            {
                // Reinforcements come a few seconds apart, from wherever the spawner has chosen by then.
                loop.RunSeconds(place.apart);
            }
            var police = EngineObject.Instantiate(template, spawner.PolicePoint!.transform.position, rotation)!;
            // The watch sits on an object of its own, so its readings outlast the police car being
            // switched off. The contact counter goes on the car's body volume instead, where the
            // collisions are reported.
            var watch = new GameObject("Chase Watch " + i).AddComponent<ChaseWatch>();
            watch.car = police.GetComponent<TrafficDriver>();
            watch.player = player.transform;
            watch.bustard = police.GetComponentInChildren<PoliceBustard>();
            var contacts = police.transform.Find("Body Volume")!.gameObject.AddComponent<ChaseWatch.Contacts>();
            contacts.watch = watch;
            // This stays null for a player on foot, and then only hits on an object tagged Player
            // count as rams.
            contacts.playerCar = playerCar;
            watches.Add(watch);
        }
        if (place.walks)
        {
            // W is pressed only once the last car is out and stays down for the rest of the run,
            // so the player keeps pushing on even against a wall.
            input.Hold(KeyCode.W);
        }
        var start = Time.time;
        // A single car ends the run at its arrest. With several, the run goes on for 3 s after the
        // first arrest unless all have made one: a first arrest at 20 s ends it just after 23 s.
        loop.RunUntil(() => watches.All(w => w.arrestedAt >= 0f) || watches.Any(w => w.arrestedAt >= 0f && Time.time - w.arrestedAt > 3f), seconds);
        return new Outcome(place, watches, Time.time - start);
    }

    /// <summary>Gets into the car parked at the start, puts it on the road at the place, and lets it flee along the
    /// roads at a fast car's pace.</summary>
    private static Transform Board(GameLoop loop, ScriptedInputSource input, GameObject player)
    {
        var car = EngineObject.FindObjectOfType<InstantiateCharacter>()!.carObj!;
        var handle = car.GetComponent<CarFittings>()!.handleTrigger!;
        var body = player.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.Zero;
        // The player is stood 0.6 m back from the door handle and turned the way it faces, so that
        // F is pressed within reach of the door.
        player.transform.SetPositionAndRotation(handle.position - handle.forward * 0.6f + Vector3.UnitY * 0.05f, handle.rotation);
        loop.RunSeconds(0.5f);
        input.Hold(KeyCode.F);
        loop.RunFrames(4);
        input.Release(KeyCode.F);
        var rider = player.GetComponent<DriveVehicle>()!;
        // Waiting for Sit matters because the caller moves the car next, and a player still
        // getting in could be left behind.
        Assert.True(loop.RunUntil(() => rider.playerCarStatus == PlayerCarStatus.Sit, 5f), "the player did not get in");
        return car.transform;
    }

    private static void Flee(Transform car, Vector3 near)
    {
        // Nodes without a successor are left out because the heading is taken from the next node.
        // Squared lengths are enough to find the nearest.
        var node = EngineObject.FindObjectsOfType<WaypointNode>().Where(n => n.nextNode is not null).MinBy(n => (n.transform.position - near).Flat().LengthSquared())!;
        var along = (node.nextNode!.transform.position - node.transform.position).Flat().normalized;
        // This is the heading turned a quarter to the right: driving along +Z gives +X. The car
        // therefore starts in the right-hand lane, one lane width off the node line.
        var right = new Vector3(along.Z, 0f, -along.X);
        var at = node.transform.position.Flat() + right * node.laneWidth + Vector3.UnitY * (CityPlaces.Ground + CarTemplates.WheelRadius + 0.05f);
        var body = car.GetComponent<Rigidbody>()!;
        // Body and transform are given the same spot, so physics does not carry on from the parked
        // position, and the old speed is cleared.
        body.position = at;
        body.velocity = Vector3.Zero;
        car.SetPositionAndRotation(at, Quaternion.LookRotation(along));
        var driver = car.GetComponent<TrafficDriver>()!;
        // The driver gets the same pair of nodes the car was just lined up with, so it sets off
        // straight ahead. From here it steers by itself, with no key held.
        driver.currentNode = node;
        driver.nextNode = node.nextNode;
        driver.directionStatus = TrafficDriver.NextPoint;
        driver.cruiseSpeed = 90f;
        driver.vehicleStatus = VehicleStatus.AI;
    }

    /// <summary>
    /// Times are shown relative to the car's own start: started at 2.0 and arrested at 31.5 prints
    /// 29.5 s. An unset arrest is negative and an unset reach is NaN, hence the two different
    /// tests.
    /// </summary>
    private void Report(Outcome o)
    {
        foreach (var w in o.watches)
        {
            output.WriteLine($"{o.place.name,-28} reach {(float.IsNaN(w.reachSeconds) ? "never" : w.reachSeconds.ToString("0.0") + " s"),-8} " +
                $"arrest {(w.arrestedAt < 0f ? "no" : (w.arrestedAt - w.started).ToString("0.0") + " s"),-8} closest {w.closest,5:0.0} m  " +
                $"driven {w.driven,5:0} m  turned {w.turned,6:0}°  stuck {w.stuck.Count}  rams {w.rams}  police touches {w.policeContacts}");
            foreach (var t in w.touches)
            {
                output.WriteLine($"      touched another police car {t.at:0.0} s in, at {t.speed:0.0} m/s");
            }
            foreach (var s in w.stuck)
            {
                output.WriteLine("      stuck " + s);
            }
        }
    }

    // Before: east street 34 touches between the three cars, home yard a crash at 27.6 m/s, west four touches.
    // Cars sent at once come out of one spot, so their first second does not count.
    [Theory]
    [InlineData("east street, three cars")]
    [InlineData("home yard, two at once")]
    [InlineData("west, fast car, three cars")]
    public void Police_cars_sent_after_one_player_do_not_run_into_each_other(string place)
    {
        var o = Chase(places[place], 60f);
        Report(o);
        // Without this, cars that never left their node would pass for having hit nobody.
        Assert.Contains(o.watches, w => w.reachedAt >= 0f);
        // Both limits must be passed: a touch 12 s in at 5 m/s fails the test, one at 2 m/s does
        // not. Each car logs its own contacts, so one crash can be listed twice.
        var hard = o.watches.SelectMany(w => w.touches).Where(t => t.at > 1f && t.speed > 3f).ToList();
        Assert.True(hard.Count == 0, string.Join("\n", hard.Select(t => $"{t.at:0.0} s in, at {t.speed:0.0} m/s")));
    }

    [Fact]
    public void After_the_city_starts_again_the_police_plan_over_its_new_roads()
    {
        var loop = ContentFixture.LaterDayInCity(level: 1);
        var first = RoadGraph.current;
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(2);

        var again = RoadGraph.current;
        Assert.NotSame(first, again);
        // A graph kept from the unloaded city would hold destroyed nodes, which Exists reveals.
        // The equal count below shows the new graph was built in full.
        Assert.All(again.nodes, n => Assert.True(n.Exists()));
        Assert.Equal(first.nodes.Length, again.nodes.Length);
    }

    // Before the police planned their way over the roads: east street 39.8 s, home yard 54 s, market walk never
    // (it circled the block), start square 21.7 s, west side 28.6 s; a player walking into a wall on east street
    // was never reached.
    [Theory]
    [InlineData("start square", 45f)]
    [InlineData("east street", 45f)]
    [InlineData("home yard", 45f)]
    [InlineData("market walk", 45f)]
    [InlineData("west side", 45f)]
    [InlineData("east street, walking", 60f)]
    public void A_police_car_sent_after_a_player_on_foot_comes_for_them_and_arrests_them_without_standing_stuck(string place, float within)
    {
        // The run is longer than any limit passed in, so a late arrest still shows its time in the
        // report.
        var o = Chase(places[place], 70f);
        Report(o);
        var w = Assert.Single(o.watches);
        Assert.True(w.arrestedAt >= 0f && w.arrestedAt - w.started < within, $"no arrest within {within} s; closest {w.closest:0.0} m");
        // Even one stop fails: 2 s without moving, 12 m or more from the player and before the
        // arrest.
        Assert.Empty(w.stuck);
    }

    // Before: it drove round and round the park, 1 350 m in 90 s.
    [Fact]
    public void A_police_car_waits_at_the_road_nearest_a_player_far_into_a_park_instead_of_circling_it()
    {
        var o = Chase(places["old town park"], 90f);
        Report(o);
        var w = Assert.Single(o.watches);
        // No arrest is asked for, since the player is out of reach of the roads. Coming within 65
        // m shows the car approached, and the cap on distance driven tells waiting from circling.
        Assert.True(w.closest < 65f, $"it came no nearer than {w.closest:0} m");
        Assert.True(w.driven < 600f, $"it drove {w.driven:0} m");
    }

    // Before: east 20.5 s with two stops against a building, west 48.2 s, start 35.1 s.
    [Theory]
    [InlineData("start, fast car")]
    [InlineData("east, fast car")]
    [InlineData("west, fast car")]
    public void A_police_car_keeps_up_with_a_player_fleeing_in_a_fast_car(string place)
    {
        var o = Chase(places[place], 90f);
        Report(o);
        var w = Assert.Single(o.watches);
        // Reaching means coming within 8 m flat, measured from the car's own start; an arrest is
        // not required.
        Assert.True(w.reachedAt >= 0f && w.reachSeconds < 75f, $"it never came within {ChaseWatch.ReachDistance} m; closest {w.closest:0.0} m");
        Assert.True(w.stuck.Count <= 1, string.Join("\n", w.stuck));
    }
}
