using Overtown.Content.Scenes.City;
using Overtown.Game.Ambient;
using Overtown.Game.Flow;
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
    public void A_new_game_starts_at_the_bench_beside_the_car_and_the_player_walks()
    {
        var loop = NewGameInCity();
        var player = GameObject.FindWithTag("Player")!;
        Assert.True(Vector3.Distance(player.transform.position, CityPlaces.StartSpot) < 1f);
        Assert.Equal(player.transform, TrafficManager.instance!.onFootCamera!.target);
        var car = EngineObject.FindObjectOfType<CityEntry>()!.car!;
        Assert.Equal(VehicleStatus.EmptyOff, car.GetComponent<TrafficDriver>()!.vehicleStatus);
        Assert.Equal(SceneNames.City, Keys.sceneToLoad.Read());

        loop.RunFrames(30);
        var before = player.transform.position;
        var input = new ScriptedInputSource();
        Input.source = input;
        input.Hold(KeyCode.W);
        loop.RunSeconds(2f);
        input.Release(KeyCode.W);
        var moved = player.transform.position - before;
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 2f, $"moved only {moved}");
        // Still on the ground, not through it.
        Assert.InRange(player.transform.position.Y, CityPlaces.Ground - 0.2f, CityPlaces.Ground + 0.5f);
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
        Keys.where.Write(where);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(2);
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
        Assert.Equal(CityPlan.Overtown.patches.Count, NavMesh.polygonCount);
        Assert.True(NavMesh.SamplePosition(CityPlaces.TaxiSpots[2], out var hit, 2f, 1 << NavAreas.Walkway));
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(CityPlaces.StartSpot, CityPlaces.FitnessMarker, NavMesh.AllAreas, path));
        var water = GameObject.Find("Swimming Area")!.GetComponent<BoxCollider>()!;
        Assert.True(water.isTrigger);
        Assert.True(water.bounds.max.Y > CityPlaces.WaterSurface);
        // The roof itself, under the helicopter standing on it.
        Assert.True(Physics.Raycast(CityPlaces.HelicopterPad + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var roof, 10f, 1 << Content.Scenes.Layers.Building));
        Assert.Equal(CityPlaces.HelicopterPad.Y, roof.point.Y, 1);
        Assert.True(Physics.Raycast(CityPlaces.Showroom + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var floor, 10f));
        Assert.Equal(CityPlaces.Showroom.Y, floor.point.Y, 1);
        Assert.NotNull(ControlHub.instance);
        Assert.Equal(CityPlan.Overtown.nodes.Count, EngineObject.FindObjectsOfType<WaypointNode>().Count);
    }
}
