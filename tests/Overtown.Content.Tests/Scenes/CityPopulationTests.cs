using Overtown.Content.Scenes.City;
using Overtown.Content.Scenes.Interiors;
using Overtown.Content.Templates;
using Overtown.Game.Flow;
using Overtown.Game.Population;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Scenes;

public class CityPopulationTests
{
    private static readonly CityPlan plan = CityPlan.Overtown;

    /// <summary>The city as a returning player finds it: at the start spot, the player's car parked beside it.</summary>
    private static GameLoop CityAtTheStart()
    {
        var loop = ContentFixture.Start();
        NewGameStart.Write(0);
        Keys.FirstTime.Write(2);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(2);
        return loop;
    }

    private static List<DestroyCityObject> Spawned(bool vehicles) =>
        EngineObject.FindObjectsOfType<DestroyCityObject>().Where(d => d.counted && d.vehicle == vehicles).ToList();

    /// <summary>Runs for a while, checking twice a second that the live totals are what is alive and never pass the limits.</summary>
    private static (int peakPeople, int peakCars) RunCounting(GameLoop loop, float seconds)
    {
        var m = TrafficManager.instance!;
        var (people, cars) = (0, 0);
        for (var t = 0f; t < seconds; t += 0.5f)
        {
            loop.RunSeconds(0.5f);
            Assert.Equal(Spawned(vehicles: false).Count, m.currentPedestrians);
            Assert.Equal(Spawned(vehicles: true).Count, m.currentVehicles);
            Assert.InRange(m.currentPedestrians, 0, m.maxPedestrians);
            Assert.InRange(m.currentVehicles, 0, m.maxVehicles);
            people = Math.Max(people, m.currentPedestrians);
            cars = Math.Max(cars, m.currentVehicles);
        }
        return (people, cars);
    }

    private static void AssertPeopleOnPavementsAndCarsInLanes()
    {
        foreach (var p in Spawned(vehicles: false))
        {
            var at = p.transform.position;
            // The pavements, their crossings, the squares and parks; a figure on the edge of a crossing reads as either side.
            var onFoot = NavMesh.SamplePosition(at, out var ground, 0.3f, NavMesh.AllAreas) && (ground.position - at).Flat().Length() < 0.05f;
            Assert.True(onFoot, $"{p.name} stands on {plan.KindAt(at)} at {at}, off the walkable ground");
            Assert.InRange(at.Y, plan.ground - 0.2f, plan.ground + 0.3f);
        }
        foreach (var c in Spawned(vehicles: true))
        {
            var at = c.transform.position;
            var kind = plan.KindAt(at);
            Assert.True(kind is CellKind.Road or CellKind.Junction or CellKind.Crossing, $"{c.name} is on {kind} at {at}");
            if (kind == CellKind.Road && !c.GetComponent<TrafficDriver>()!.overtaking)
            {
                // In one of the two lanes, clear of the centre line.
                var road = plan.roads.Single(r => r.surface.Contains(at));
                Assert.InRange(MathF.Abs(road.Offset(at)), 1.2f, 6f);
            }
        }
    }

    [Fact]
    public void After_a_minute_people_walk_the_pavements_and_cars_drive_the_lanes_up_to_the_limits_and_a_kilometre_away_all_are_new()
    {
        var loop = CityAtTheStart();
        var m = TrafficManager.instance!;

        var (people, cars) = RunCounting(loop, 60f);

        Assert.Equal(m.maxPedestrians, people);
        Assert.Equal(m.maxVehicles, cars);
        // One may have just been cleared away behind the player and not yet replaced; when two far cars go out of
        // sight in the same moment, the spawner refills within a few seconds.
        loop.RunUntil(() => m.currentPedestrians >= m.maxPedestrians - 1 && m.currentVehicles >= m.maxVehicles - 1, 5f);
        Assert.InRange(m.currentPedestrians, m.maxPedestrians - 1, m.maxPedestrians);
        Assert.InRange(m.currentVehicles, m.maxVehicles - 1, m.maxVehicles);
        AssertPeopleOnPavementsAndCarsInLanes();
        var first = Spawned(vehicles: false).Concat(Spawned(vehicles: true)).Select(d => d.gameObject).ToList();
        var start = first.ToDictionary(g => g, g => g.transform.position);
        loop.RunSeconds(3f);
        Assert.True(first.Count(g => g.Exists() && Vector3.Distance(g.transform.position, start[g]) > 2f) >= first.Count / 2, "the street stands still");

        var player = GameObject.FindWithTag("Player")!;
        var away = new Vector3(511f, 4.2f, -380f);
        Assert.True(Vector3.Distance(player.transform.position, away) > 1000f);
        player.transform.position = away;
        RunCounting(loop, 60f);

        Assert.DoesNotContain(first, g => g.Exists());
        Assert.True(m.currentPedestrians > 0 && m.currentVehicles > 0, "nobody came to the new street");
        AssertPeopleOnPavementsAndCarsInLanes();
        Assert.Equal("", ContentFixture.Errors());
    }

    private static int Copies(string name) => EngineObject.FindObjectsOfType<Transform>().Count(t => t.parent is null && t.name == name + "(Clone)");

    [Fact]
    public void The_market_stalls_come_with_the_player_and_go_with_them_the_venue_gear_stays_and_the_cafe_opens_near_and_goes_once_far_and_unseen()
    {
        var loop = CityAtTheStart();
        var player = GameObject.FindWithTag("Player")!;
        loop.RunSeconds(1f);
        Assert.Equal(1, Copies(AreaTemplates.FitnessGear));
        Assert.Equal((0, 0), (Copies(AreaTemplates.Cafe), Copies(AreaTemplates.MarketStalls)));

        void Visit(Vector3 at)
        {
            player.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
            player.transform.position = at;
            loop.RunSeconds(1f);
        }
        // The plaza's south end: its middle holds the helicopter errand's zone, which takes the player up to the roof.
        Visit(new Vector3(AreaTemplates.SkyDeckPlaza.centre.X, CityPlaces.Ground + 0.2f, AreaTemplates.SkyDeckPlaza.minZ + 8f));
        Assert.Equal(1, Copies(AreaTemplates.Cafe));
        Visit(AreaTemplates.Market.CentreAt(CityPlaces.Ground + 0.2f));
        Assert.Equal((1, 1), (Copies(AreaTemplates.MarketStalls), Copies(AreaTemplates.MarketAwnings)));
        Visit(AreaTemplates.Kiosk + new Vector3(10f, 0.2f, 0f));
        Assert.Equal((0, 0), (Copies(AreaTemplates.MarketStalls), Copies(AreaTemplates.MarketAwnings)));
        Assert.Equal(1, Copies(AreaTemplates.ParkKiosk));
        Visit(CityPlaces.StartSpot);
        Assert.Equal(0, Copies(AreaTemplates.ParkKiosk));
        // The café on the far side of town went as soon as nobody could see it; the club's gear never goes.
        Assert.Equal(0, Copies(AreaTemplates.Cafe));
        Assert.Equal(1, Copies(AreaTemplates.FitnessGear));
        Assert.Equal("", ContentFixture.Errors());
    }
}
