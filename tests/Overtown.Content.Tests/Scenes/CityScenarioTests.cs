/*
 * Checks how the city sets itself up when it loads: where the player stands, what the purse holds
 * and whether the ground, water, roofs and navigation are in place. What is loaded depends on the
 * stored Keys, so each test writes them, directly or through NewGameInCity, before loading the
 * scene and then runs a few frames. Positions are compared with the constants in CityPlaces and
 * counts with the city plan, so moving a place there moves the expectation with it.
 */
using Overtown.Content.Scenes.City;
using Overtown.Game.Ambient;
using Overtown.Game.Flow;
using Overtown.Game.Population;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Scenes;

public class CityScenarioTests
{
    private static GameLoop NewGameInCity()
    {
        var loop = ContentFixture.Start();
        NewGameStart.Write(0);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(2);
        return loop;
    }

    [Fact]
    public void A_new_game_starts_on_the_bench_with_1000_and_once_up_the_player_walks_onto_money()
    {
        var loop = ContentFixture.Start();
        // An odd leftover balance, written before the new game, so that the 1000 checked below can
        // only come from the reset.
        Keys.Currency.Write(37);
        NewGameStart.Write(0);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(2);
        var player = GameObject.FindWithTag("Player")!;
        var setUp = EngineObject.FindObjectOfType<InstantiateCharacter>()!;
        Assert.True(Vector3.Distance(player.transform.position, CityPlaces.StartSpot) < 1f);
        Assert.Equal(player.transform, TrafficManager.instance!.onFootCamera!.target);
        Assert.Equal(VehicleStatus.EmptyOff, setUp.carObj!.GetComponent<TrafficDriver>()!.vehicleStatus);
        Assert.Equal(SceneNames.City, Keys.sceneToLoad.Read());
        Assert.Equal(1000, Keys.Currency.Read());
        Assert.True(setUp.seated);
        Assert.NotNull(GameObject.Find(CitySetUp.Logo));

        // Seated, the keys do not walk the figure off the bench.
        var input = new ScriptedInputSource();
        Input.source = input;
        input.Hold(KeyCode.W);
        // The key is released again before the next step, so the later walk starts from a
        // standstill with a fresh press.
        loop.RunFrames(10);
        input.Release(KeyCode.W);
        Assert.True(Vector3.Distance(player.transform.position, CityPlaces.StartSpot) < 1f);
        Assert.True(loop.RunUntil(() => GameObject.Find(CityStory.GetUpButton) is not null, 5f), "no GET UP");

        Assert.True(UiControls.Press(CityStory.GetUpButton));
        // Getting up takes a fixed time, and the logo, the seated flag and the car arrow are
        // checked only after it has passed.
        loop.RunSeconds(InstantiateCharacter.GetUpTime + 0.2f);
        Assert.False(setUp.seated);
        Assert.Null(GameObject.Find(CitySetUp.Logo));
        Assert.NotNull(GameObject.Find(CitySetUp.CarArrow));
        var before = player.transform.position;
        input.Hold(KeyCode.W);
        loop.RunSeconds(2f);
        input.Release(KeyCode.W);
        var moved = player.transform.position - before;
        // Only the ground distance counts; a fall would otherwise add to the length and pass for
        // walking.
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 2f, $"moved only {moved}");
        // Still on the ground, not through it.
        Assert.InRange(player.transform.position.Y, CityPlaces.Ground - 0.2f, CityPlaces.Ground + 0.5f);
        // The first note of the trail lies in front of the bench.
        Assert.Equal(1001, Keys.Currency.Read());
        // The balance is banked at once while the HUD counts up to it, so the text gets another
        // second.
        loop.RunSeconds(1f);
        Assert.Equal("1001", GameObject.Find(CityHud.MoneyText)!.GetComponent<Text>()!.text);
        Assert.Equal("", ContentFixture.Errors());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void Coming_back_from_a_venue_puts_the_player_at_its_exit(int where, int expected)
    {
        var loop = ContentFixture.Start();
        Keys.FirstTime.Write(2);
        // Stands for the venue just left, and must be written before the city loads, which is when
        // the starting spot is chosen.
        Keys.where.Write(where);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(2);
        // The last arm takes in whatever is not 1 or 2, so a new row with another number would
        // silently expect the club's exit.
        var spot = expected switch { 1 => CityPlaces.HomeExit, 2 => CityPlaces.SouthExit, _ => CityPlaces.ClubExit };
        Assert.True(Vector3.Distance(GameObject.FindWithTag("Player")!.transform.position, spot) < 1f);
        // The exit is clear of the doors: a few frames later the player is still in the city.
        loop.RunFrames(60);
        Assert.Equal(SceneNames.City, SceneManager.GetActiveScene().name);
        Assert.False(EngineObject.FindObjectsOfType<Mtecum>().Count > 0);
    }

    [Fact]
    public void The_city_has_its_navigation_mesh_water_and_systems()
    {
        NewGameInCity();
        // The mesh has one polygon for each patch of the plan, so a patch lost or split while
        // building shows up here.
        Assert.Equal(CityPlan.Overtown.patches.Count, NavMesh.polygonCount);
        // The mask is a single bit, so a taxi spot near some other kind of ground does not pass: a
        // walkway must lie within 2 units.
        Assert.True(NavMesh.SamplePosition(CityPlaces.TaxiSpots[2], out var hit, 2f, 1 << NavAreas.Walkway));
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(CityPlaces.StartSpot, CityPlaces.FitnessMarker, NavMesh.AllAreas, path));
        var water = GameObject.Find("Swimming Area")!.GetComponent<BoxCollider>()!;
        Assert.True(water.isTrigger);
        // The trigger has to reach above the water's surface, or a swimmer at the surface would be
        // outside it.
        Assert.True(water.bounds.max.Y > CityPlaces.WaterSurface);
        // The roof itself, under the helicopter standing on it.
        Assert.True(Physics.Raycast(CityPlaces.HelicopterPad + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var roof, 10f, 1 << Content.Scenes.Layers.Building));
        Assert.Equal(CityPlaces.HelicopterPad.Y, roof.point.Y, 1);
        Assert.True(Physics.Raycast(CityPlaces.Showroom + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var floor, 10f));
        Assert.Equal(CityPlaces.Showroom.Y, floor.point.Y, 1);
        Assert.NotNull(ControlHub.instance);
        // One waypoint for each node of the plan, so traffic has the whole road network to drive
        // on.
        Assert.Equal(CityPlan.Overtown.nodes.Count, EngineObject.FindObjectsOfType<WaypointNode>().Count);
    }
}
