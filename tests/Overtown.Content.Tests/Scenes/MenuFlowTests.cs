/*
 * Runs the main menu, the loading screen and the options against a real game loop. Each test takes
 * a fresh game from ContentFixture.Start, writes the stored keys the scene will read, and then
 * calls Open to load it. That order matters, because a scene acts on its keys as it starts. From
 * there RunUntil advances frames until the active scene has the expected name or the time limit
 * runs out, and the tests then look at the keys, the widgets and the global time and volume.
 */
using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Scenes;

public class MenuFlowTests
{
    /// <summary>
    /// Two frames follow the load so that the new scene's objects have started before a test
    /// searches for them or presses their buttons.
    /// </summary>
    private static void Open(GameLoop loop, string scene)
    {
        SceneManager.LoadSceneNow(scene);
        loop.RunFrames(2);
    }

    [Theory]
    [InlineData(null, "MainMenu", false)]
    [InlineData("", "MainMenu", false)]
    [InlineData("No Such Place", "MainMenu", true)]
    [InlineData("Home", "Home", false)]
    public void The_loading_screen_goes_to_the_stored_scene_or_back_to_the_menu(string? stored, string expected, bool logsError)
    {
        var loop = ContentFixture.Start();
        // Null leaves the key unwritten, while the empty string is written, so a missing key and a
        // blank one are tested as separate cases.
        if (stored is not null)
        {
            Keys.sceneToLoad.Write(stored);
        }
        Open(loop, SceneNames.LoadingScreen);
        // The target is read once and the key is gone while the load runs.
        Assert.False(Keys.sceneToLoad.Exists && SceneManager.GetActiveScene().name == SceneNames.LoadingScreen);

        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == expected, 5f), $"still in {SceneManager.GetActiveScene().name}");
        // Falling back is silent when nothing was stored. An unknown name also ends at the menu
        // but must leave the name in the log, so the two fallbacks stay distinguishable.
        Assert.Equal(logsError, Log.Contains("No Such Place"));
        var bar = EngineObject.FindObjectOfType<LoadingScene>();
        Assert.Null(bar);
    }

    [Fact]
    public void The_loading_bar_fills_while_the_city_builds()
    {
        var loop = ContentFixture.Start();
        Keys.sceneToLoad.Write(SceneNames.City);
        Open(loop, SceneNames.LoadingScreen);
        var screen = EngineObject.FindObjectOfType<LoadingScene>()!;
        var seen = new List<float>();
        // The condition doubles as a sampler: it runs as the loop advances and records the bar
        // before it tests for the city. The Exists check is needed because the loading screen is
        // destroyed at the switch while this variable still refers to it.
        loop.RunUntil(() =>
        {
            if (screen.Exists())
            {
                seen.Add(screen.progress);
            }
            return SceneManager.GetActiveScene().name == SceneNames.City;
        }, 20f);
        Assert.Equal(SceneNames.City, SceneManager.GetActiveScene().name);
        Assert.Contains(seen, p => p > 0.2f && p < 0.9f);
        // Comparing the samples with their sorted copy proves that the bar never moves backwards.
        // Equal neighbours are accepted, so 0.3, 0.3, 0.5 passes and 0.5, 0.3 fails.
        Assert.Equal(seen.OrderBy(p => p), seen);
    }

    [Fact]
    public void The_menu_starts_a_new_game_by_itself_once_after_the_story_ends()
    {
        var loop = ContentFixture.Start();
        Keys.newGame.Write(1);
        Keys.Currency.Write(4321);
        Keys.Levels.Write(8);
        // Time is stopped beforehand, as after leaving a paused game, so that the later check for
        // 1 can only pass if the menu restores it.
        Time.timeScale = 0f;
        Open(loop, SceneNames.MainMenu);

        Assert.Equal(0, Keys.newGame.Read());
        Assert.Equal(1f, Time.timeScale);
        // A new game opens the intro; choosing the first character writes its keys and travels to the city
        // through the loading screen.
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.Intro, 10f), SceneManager.GetActiveScene().name);
        loop.RunFrames(2);
        Assert.True(UiControls.Press(Overtown.Content.Scenes.Interiors.IntroScene.SkipButton));
        Assert.True(loop.RunUntil(() => GameObject.Find(Overtown.Content.Scenes.Interiors.IntroScene.ChooseButton) is not null, 5f));
        Assert.True(UiControls.Press(Overtown.Content.Scenes.Interiors.IntroScene.ChooseButton));
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.City, 20f), SceneManager.GetActiveScene().name);
        Assert.Equal((0, 1, 0, 1), (Keys.character.Read(), Keys.FirstTime.Read(), Keys.where.Read(), Keys.FirstHome.Read()));
        // The level written before the new game began is still 8, so starting over does not reset
        // it.
        Assert.Equal(8, Keys.Levels.Read());
        Assert.Equal("", ContentFixture.Errors());

        // Back at the menu the flag is spent: it stays there.
        Open(loop, SceneNames.MainMenu);
        loop.RunFrames(30);
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_menu_shows_the_money_and_offers_to_continue_only_with_somewhere_to_go()
    {
        var loop = ContentFixture.Start();
        Keys.Currency.Write(1500);
        Open(loop, SceneNames.MainMenu);
        var menu = EngineObject.FindObjectOfType<MainMenu>()!;
        Assert.Equal("$1500", menu.moneyText!.text);
        Assert.False(menu.continueButton!.interactable);

        Keys.sceneToLoad.Write(SceneNames.Home);
        Open(loop, SceneNames.MainMenu);
        // The second load builds a new menu, so the reference from the first one must be replaced
        // before its button is read.
        menu = EngineObject.FindObjectOfType<MainMenu>()!;
        Assert.True(menu.continueButton!.interactable);
        Assert.True(UiControls.Press("Continue"));
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.Home, 5f));
    }

    [Fact]
    public void Options_are_kept_and_put_into_effect()
    {
        var loop = ContentFixture.Start();
        Open(loop, SceneNames.MainMenu);
        Assert.True(UiControls.Press("Options"));
        loop.RunFrames(1);
        Assert.True(UiControls.Slide("Volume", 0.25f));
        Assert.True(UiControls.Choose("Control Mode", 1));
        Assert.Equal(0.25f, AudioListener.volume, 3);
        Assert.Equal(ControlMode.touch, OptionsMenu.storedControlMode);

        // The mode was chosen in the menu, so finding it in the city's ControlHub shows that the
        // choice carries over a scene change.
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(2);
        Assert.Equal(ControlMode.touch, ControlHub.instance!.controlMode);
    }
}
