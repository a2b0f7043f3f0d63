/*
 * Plays through passages between scenes and the stored values that steer them: restarting during a
 * load, leaving an interior, mending bad values, opening a new game, routing to a destination and
 * switching control modes. A test usually starts the fixture, writes the keys it depends on, and
 * only then loads the scene, because the scene acts on them as it starts. It then runs frames or
 * seconds and checks scenes, keys, objects and the log. LaterDayInCity takes the place of those
 * first steps where any running city will do.
 */
using Overtown.Content.Scenes.City;
using Overtown.Content.Scenes.Interiors;
using Overtown.Content.Story;
using Overtown.Game.Flow;
using Overtown.Platform.Kits;
using static Overtown.Content.Tests.Scenes.ContentFixture;

namespace Overtown.Content.Tests.Scenes;

public class FlowScenarioTests
{
    [Fact]
    public void A_restart_while_the_airport_is_being_added_leaves_the_new_city_alone()
    {
        var loop = LaterDayInCity();
        var input = Hands();
        MovePlayer(GameObject.Find("Airport Gate")!.transform.position);
        // The restart has to fall in a narrow gap: the airport's load is done, but the scene is
        // not yet among the loaded ones. The next line makes sure the gap was really hit.
        Assert.True(loop.RunUntil(() => EngineObject.FindObjectOfType<AdditiveLoad>()!.loaded, 1f));
        Assert.DoesNotContain(SceneNames.Airport, LoadedScenes());

        Tap(loop, input, KeyCode.Escape);
        ClickOn(loop, input, "Restart");
        // Three seconds give a left-over load time to add the airport to the new city, if it were
        // still going to.
        loop.RunSeconds(3f);

        Assert.Equal([SceneNames.City], LoadedScenes());
    }

    [Theory]
    [InlineData("walking out")]
    [InlineData("the exit button")]
    public void Both_ways_out_of_an_interior_write_the_same_keys(string way)
    {
        var loop = Start();
        // Starts at 1 so that the 2 expected below must have been written on the way out.
        Keys.FirstTime.Write(1);
        SceneManager.LoadSceneNow(SceneNames.Home);
        loop.RunFrames(30);

        if (way == "walking out")
        {
            // The player is set 1.4 below the exit's own position, and the next frames let the
            // exit notice.
            MovePlayer(GameObject.Find("Exit")!.transform.position - new Vector3(0f, 1.4f, 0f));
            loop.RunFrames(3);
        }
        else
        {
            Assert.True(UiControls.Press("Exit Button"));
        }

        // Both ways are held to one set of values, so a key written by only one of them fails that
        // case.
        Assert.Equal((2, 2, 1, SceneNames.City), (Keys.FirstCutScene.Read(), Keys.FirstTime.Read(), Keys.where.Read(), Keys.sceneToLoad.Read()));
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.City, 10f));
    }

    /// <summary>
    /// Levels is brought to the nearest end of its range: with nine levels the indexes run from 0
    /// to 8, so 9 becomes 8 and -1 becomes 0. A bad character becomes 0 from either side.
    /// </summary>
    [Theory]
    [InlineData("Levels", 9, 8)]
    [InlineData("Levels", -1, 0)]
    [InlineData("character", 9, 0)]
    [InlineData("character", -1, 0)]
    public void An_out_of_range_stored_value_is_mended_once_and_the_city_stays_playable(string key, int stored, int mended)
    {
        var loop = Start();
        Keys.FirstTime.Write(2);
        Keys.Tutorial.Write(2);
        StoredSettings.SetInt(key, stored);
        SceneManager.LoadSceneNow(SceneNames.City);
        // The run is long enough for the level's phone call, whose caller is compared below.
        loop.RunSeconds(31f);

        Assert.Equal(mended, StoredSettings.GetInt(key));
        var player = GameObject.FindWithTag("Player")!;
        Assert.NotNull(player.GetComponent<CharacterMotor>());
        Assert.Same(player.transform, TrafficManager.instance!.onFootCamera!.target);
        var level = Keys.Levels.Read();
        Assert.Equal(LevelStory.levels[level].caller, GameManagerLevels.instance!.phoneCallTitle!.text);
        // One error must name the key, and the next line allows no other. A value mended again at
        // each read would log more than once.
        Assert.Single(Log.Entries, e => e.level == LogLevel.Error && e.message.Contains($"\"{key}\""));
        Assert.Single(Log.Entries, e => e.level == LogLevel.Error);
    }

    [Fact]
    public void Negative_money_shows_as_none_on_the_main_menu_with_one_log_line()
    {
        var loop = Start();
        Keys.Currency.Write(-500);
        SceneManager.LoadSceneNow(SceneNames.MainMenu);
        loop.RunFrames(2);

        Assert.Equal("$0", EngineObject.FindObjectOfType<MainMenu>()!.moneyText!.text);
        // The stored value itself is mended, not just the text on the menu.
        Assert.Equal(0, Keys.Currency.Read());
        Assert.Single(Log.Entries, e => e.level == LogLevel.Error);
    }

    [Fact]
    public void A_fresh_game_opens_without_the_hud_and_gets_its_first_call_in_its_first_city_session()
    {
        var loop = Start();
        NewGameStart.Write(0);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(2);
        // The opening: the camera drops from high over the city to the bench, and no HUD until it ends.
        Assert.Null(GameObject.Find(CityHud.RootName));
        // The opening has its own camera, so the name of the one on screen tells which stage the
        // game is in.
        Assert.Equal("Opening Camera", Viewing());
        var rig = GameObject.Find("Opening Rig")!.transform;
        Assert.True(rig.position.Y > CityPlaces.StartSpot.Y + 50f, $"rig at {rig.position}");

        Assert.True(loop.RunUntil(() => GameObject.Find(CityStory.GetUpButton) is not null, 6f));
        // The rig began more than 50 above the start spot and must have come down to between 8 and
        // 10 above it by the time the button shows.
        Assert.InRange(rig.position.Y, CityPlaces.StartSpot.Y + 8f, CityPlaces.StartSpot.Y + 10f);
        Assert.True(GameObject.Find(CityHud.RootName).Exists());
        Assert.True(UiControls.Press(CityStory.GetUpButton));
        loop.RunFrames(1);
        Assert.Equal("Main Camera", Viewing());
        // Up off the bench, the parked car's body is solid.
        loop.RunSeconds(1.2f);
        // The collider is looked for only after the player has had 1.2 seconds to get up off the
        // bench.
        Assert.NotNull(GameObject.Find("Opening Car Body")!.GetComponent<Collider>());

        Assert.True(loop.RunUntil(() => GameObject.Find(CityStory.CallPanel) is not null, 35f), "the phone never rang");
        Assert.Equal(LevelStory.levels[0].caller, GameManagerLevels.instance!.phoneCallTitle!.text);
        Assert.Equal("", Errors());
    }

    /// <summary>The camera the screen shows: the enabled one with the highest depth that draws to no texture.</summary>
    private static string Viewing() => Camera.allCameras.Where(c => c.targetTexture is null).MaxBy(c => c.depth)!.name;

    [Fact]
    public void From_every_traffic_node_the_route_reaches_the_level_s_destination()
    {
        LaterDayInCity();
        var guide = MapLine.instance!;
        // One fixed destination serves for all the nodes, so only the starting point of the route
        // changes.
        guide.target = GameManagerLevels.instance!.levelDestinations[0].levelTargets[0];
        var end = guide.target.transform.position;
        var line = guide.GetComponent<LineRenderer>()!;

        var missed = new List<string>();
        foreach (var node in EngineObject.FindObjectsOfType<WaypointNode>())
        {
            guide.transform.position = node.transform.position;
            // The route is worked out by a direct call, so no frames need to pass between nodes.
            guide.paths();
            // A route counts as missed when it has fewer than two points or its last point lies
            // more than 1 from the destination.
            if (line.positionCount < 2 || Vector3.Distance(line.GetPosition(line.positionCount - 1), end) > 1f)
            {
                missed.Add(node.name);
            }
        }

        Assert.Empty(missed);
        // An empty list of misses would also come from a city with no nodes, so the number of
        // nodes is checked against the plan.
        Assert.Equal(CityPlan.Overtown.nodes.Count, EngineObject.FindObjectsOfType<WaypointNode>().Count);
    }

    [Theory]
    [InlineData(ControlMode.simple, false)]
    [InlineData(ControlMode.touch, true)]
    public void The_direction_pads_show_in_touch_mode_only(ControlMode mode, bool shown)
    {
        var loop = Start();
        // The mode is stored before the city loads, so the first check covers how the scene starts
        // and the later one covers a switch while it runs.
        StoredSettings.SetInt(OptionsMenu.ControlModeKey, (int)mode);
        Keys.FirstTime.Write(2);
        Keys.Tutorial.Write(2);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(3);

        Assert.True(GameObject.Find("Walk Controls").Exists());
        Assert.Equal(shown, GameObject.Find("Walk Up").Exists());

        // Switched in the pause options, the pads follow at once.
        new GameObject("Options").AddComponent<OptionsMenu>().SetControlMode(shown ? ControlMode.simple : ControlMode.touch);
        loop.RunFrames(1);
        // The switch goes to the opposite mode, so the pads must now be the reverse of what the
        // case began with.
        Assert.Equal(!shown, GameObject.Find("Walk Up").Exists());
    }

    [Fact]
    public void The_main_menu_s_first_frame_shows_the_menu_and_its_options_show_what_is_stored()
    {
        var loop = Start();
        SceneManager.LoadScene(SceneNames.MainMenu);
        // Just one frame is run, so a menu that filled itself in later, or hid its options panel
        // later, would fail here.
        loop.RunFrames(1);

        Assert.True(GameObject.Find("New Game").Exists());
        Assert.Null(GameObject.Find("Options Panel"));

        Assert.True(UiControls.Press("Options"));
        Assert.False(GameObject.Find("Fullscreen")!.GetComponent<Toggle>()!.isOn);
    }
}
