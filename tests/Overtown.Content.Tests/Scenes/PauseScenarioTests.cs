/*
 * Checks pausing where it can go wrong: during a scene change, under a black fade, over a ringing
 * call, and through the panel's own options and keys. Most tests start from LaterDayInCity, take a
 * simulated input from Hands and send keys and clicks through the running loop, so a press has to
 * pass through the same frames as a player's would. Pausing works through the global
 * Time.timeScale, so the tests look for the panel and the time scale together and check that the
 * scale is back at 1 afterwards.
 */
using Overtown.Content.Scenes;
using Overtown.Content.Scenes.City;
using Overtown.Content.Scenes.Menu;
using Overtown.Game.Ambient;
using Overtown.Game.Flow;
using Overtown.Platform.Kits;
using static Overtown.Content.Tests.Scenes.ContentFixture;

namespace Overtown.Content.Tests.Scenes;

public class PauseScenarioTests
{
    /// <summary>
    /// Both halves are needed: a stopped clock without a panel would leave the player stuck, and a
    /// panel over a running clock would not be a pause.
    /// </summary>
    private static bool Paused() => Time.timeScale == 0f && GameObject.Find("Pause Panel") is not null;

    /// <summary>
    /// The frame count starts when the hand-off object appears, not when the player is moved, so
    /// each case hits the same stage of the fade on every run.
    /// </summary>
    [Theory]
    [InlineData(2)] // the fade has just begun
    [InlineData(20)] // half black
    [InlineData(28)] // all but black
    [InlineData(30)] // black, handing over
    [InlineData(45)] // on the loading screen
    public void Pausing_at_any_moment_of_a_door_s_hand_off_never_freezes_the_next_scene(int framesAfterDoor)
    {
        var loop = LaterDayInCity();
        var input = Hands();
        loop.RunFrames(30);
        // The hand waits over the pause button while the player walks in.
        var pause = CentreOf("Pause Button");
        // The pointer is placed before the player reaches the door, so the later click needs no
        // movement and falls exactly on the chosen frame.
        input.SetPointer(pause.X, pause.Y);
        MovePlayer(GameObject.Find("Door Dance Club")!.transform.position - new Vector3(0f, 1.4f, 0f));
        Assert.True(loop.RunUntil(() => EngineObject.FindObjectOfType<Mtecum>() is not null, 1f));
        loop.RunFrames(framesAfterDoor);

        // The click and Escape arrive in the same frame, so both ways of pausing are tried at once
        // and both must be refused.
        input.Click();
        input.Tap(KeyCode.Escape);
        loop.RunFrames(1);
        Assert.False(Paused());

        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.DanceClub, 10f));
        Assert.True(loop.RunUntil(() => GameObject.Find("Fade In Canvas") is null, 3f), "the club never came out of black");
        // A pause that slipped through would carry a time scale of 0 into the club, because the
        // scale is global and outlives the scene.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_pause_while_the_city_comes_out_of_black_shows_the_panel_above_the_frozen_cover()
    {
        var loop = LaterDayInCity();
        var input = Hands();
        // Five frames are few enough that the fade is still running, which the next check confirms
        // before the pause is tried.
        loop.RunFrames(5);
        var cover = GameObject.Find(CityHud.FadeInCanvas);
        Assert.True(cover.Exists(), "the city should still be fading in");

        Tap(loop, input, KeyCode.Escape);
        Assert.True(Paused());
        // Thirty frames pass with the clock stopped. The cover must outlast them, otherwise the
        // drawing order checked below would not matter.
        loop.RunFrames(30);
        Assert.True(cover.Exists(), "the pause froze the fade");
        var pause = GameObject.Find(PauseScreen.CanvasName)!.GetComponent<Canvas>()!;
        // A higher sorting order is drawn later, so the pause canvas has to have the larger number
        // to be seen over the black.
        Assert.True(cover!.GetComponent<Canvas>()!.sortingOrder < pause.sortingOrder, "the frozen black cover is drawn over the pause panel");

        Tap(loop, input, KeyCode.Escape);
        Assert.True(loop.RunUntil(() => GameObject.Find(CityHud.FadeInCanvas) is null, 3f), "the fade never finished after the resume");
    }

    [Fact]
    public void The_pause_panel_covers_a_ringing_call_and_nothing_under_it_can_be_pressed()
    {
        var loop = LaterDayInCity(level: 3);
        var input = Hands();
        // Long enough at level 3 for the call to ring, as the next line confirms.
        loop.RunSeconds(31f);
        Assert.True(GameObject.Find(CityStory.CallPanel).Exists());

        Tap(loop, input, KeyCode.Escape);
        Assert.True(Paused());
        // Both buttons still exist under the panel. The clicks must change nothing: no
        // conversation opens, the call keeps ringing and GET UP stays.
        ClickOn(loop, input, CityStory.AcceptButton);
        ClickOn(loop, input, CityStory.GetUpButton);
        Assert.Null(GameObject.Find(CityStory.ConversationScreen));
        Assert.True(GameObject.Find(CityStory.CallPanel).Exists());
        Assert.True(GameObject.Find(CityStory.GetUpButton).Exists());
        Assert.Null(MapLine.instance!.target);

        ClickOn(loop, input, "Resume");
        Assert.False(Paused());
        Assert.Equal(1f, Time.timeScale);
        // The same click that did nothing during the pause now opens the conversation, which shows
        // that the panel was what stopped it and not a badly aimed pointer.
        ClickOn(loop, input, CityStory.AcceptButton);
        Assert.True(GameObject.Find(CityStory.ConversationScreen).Exists());
        Assert.Equal("", Errors());
    }

    [Theory]
    [InlineData(SceneNames.City)]
    [InlineData(SceneNames.DanceClub)]
    [InlineData(SceneNames.Home)]
    public void Escape_opens_and_closes_the_pause_panel_in_the_city_and_the_interiors(string scene)
    {
        var loop = Start();
        Keys.Tutorial.Write(2);
        SceneManager.LoadSceneNow(scene);
        loop.RunSeconds(2f);
        var input = Hands();

        Tap(loop, input, KeyCode.Escape);
        Assert.True(Paused());
        // Time.time advances by scaled time, so ten frames at a scale of 0 must leave it exactly
        // equal.
        var frozen = Time.time;
        loop.RunFrames(10);
        Assert.Equal(frozen, Time.time);

        Tap(loop, input, KeyCode.Escape);
        Assert.False(Paused());
        Assert.Equal(1f, Time.timeScale);

        // The panel's restart goes to the city, from an interior too, at normal speed.
        var before = SceneManager.GetActiveScene();
        Tap(loop, input, KeyCode.Escape);
        ClickOn(loop, input, "Restart");
        // When the test starts in the city, the name is the same before and after the restart.
        // Comparing the scene objects proves that a new one was loaded.
        Assert.NotSame(before, SceneManager.GetActiveScene());
        Assert.Equal(SceneNames.City, SceneManager.GetActiveScene().name);
        loop.RunFrames(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("", Errors());
    }

    [Fact]
    public void The_pause_options_open_beside_their_entry_so_the_pointer_reaches_the_volume()
    {
        var loop = LaterDayInCity();
        var input = Hands();
        Tap(loop, input, KeyCode.Escape);
        var from = CentreOf("Options");
        input.SetPointer(from.X, from.Y);
        loop.RunFrames(2);
        Assert.Equal("Change graphics Options.", GameObject.Find("Selected Item Info")!.GetComponent<Text>()!.text);
        // What the hint promises is there: the display settings beside the volume, showing what is in force.
        Assert.False(GameObject.Find("Fullscreen")!.GetComponent<Toggle>()!.isOn);
        Assert.True(GameObject.Find("Control Mode").Exists());

        // The way a hand goes: straight from OPTIONS to a quarter along the slider.
        var slider = GameObject.Find("Volume")!.GetComponent<RectTransform>()!.screenRect;
        // A quarter of the way along and halfway up the slider. For a slider at x 400 that is 200
        // wide, this gives x 450.
        var to = new Vector2(slider.x + slider.width * 0.25f, slider.y + slider.height * 0.5f);
        // The pointer moves in twenty small steps with a frame for each, because a single jump
        // would miss the gap between the entry and its options, where they could close.
        for (var i = 1; i <= 20; i++)
        {
            var p = Vector2.Lerp(from, to, i / 20f);
            input.SetPointer(p.X, p.Y);
            loop.RunFrames(1);
            Assert.True(GameObject.Find("Options Container").Exists(), $"the options closed at {p}");
        }
        input.Click();
        loop.RunFrames(2);

        Assert.Equal(0.25f, AudioListener.volume, 1);
        Assert.Equal(0.25f, OptionsMenu.storedVolume, 1);
    }
    [Fact]
    public void The_keys_walk_a_visible_highlight_down_the_pause_entries_and_escape_leaves_the_controls_page_first()
    {
        var loop = LaterDayInCity();
        var input = Hands();
        Tap(loop, input, KeyCode.Escape);
        var keys = GameObject.Find("Pause Panel")!.GetComponent<MenuKeys>()!;
        string Info() => GameObject.Find("Selected Item Info")!.GetComponent<Text>()!.text;
        // The focus indexes the button list, so this is read only after a first arrow key has put
        // the highlight on an entry.
        string Lit() => keys.buttons[keys.focus].name;

        Tap(loop, input, KeyCode.DownArrow);
        Assert.Equal("Resume", Lit());
        Assert.Equal(keys.focusColour, keys.buttons[keys.focus].targetGraphic!.color);
        // On OPTIONS the options open as they do under the pointer, and their own controls are next.
        Tap(loop, input, KeyCode.S);
        Assert.Equal("Options", Lit());
        Assert.Equal("Change graphics Options.", Info());
        // The list gives the expected order from top to bottom. Reordering the options, or adding
        // one, means changing it along with the counted key presses below.
        foreach (var next in new[] { "Volume", "Control Mode", "Fullscreen", ControlsPage.OpenButton })
        {
            Tap(loop, input, KeyCode.DownArrow);
            Assert.Equal(next, Lit());
        }
        // One entry lies between the controls button and Home, hence two presses.
        Tap(loop, input, KeyCode.DownArrow);
        Tap(loop, input, KeyCode.DownArrow);
        Assert.Equal("Home", Lit());
        Assert.Equal("Go back to Main Menu.", Info());
        // The options closed with MAIN MENU, so going up skips their controls.
        Tap(loop, input, KeyCode.W);
        Tap(loop, input, KeyCode.UpArrow);
        Assert.Equal("Options", Lit());

        // Four presses down from Options: Volume, Control Mode, Fullscreen, then the button that
        // opens the controls page.
        for (var i = 0; i < 4; i++)
        {
            Tap(loop, input, KeyCode.DownArrow);
        }
        Tap(loop, input, KeyCode.Return);
        Assert.True(GameObject.Find(ControlsPage.PageName).Exists());
        // Escape goes back from the page to the panel, which stays.
        Tap(loop, input, KeyCode.Escape);
        Assert.False(GameObject.Find(ControlsPage.PageName).Exists());
        Assert.True(Paused());

        // The highlight is still on the controls button after the page closes, so five presses up
        // pass Fullscreen, Control Mode, Volume and Options and end on Resume.
        for (var i = 0; i < 5; i++)
        {
            Tap(loop, input, KeyCode.UpArrow);
        }
        Assert.Equal("Resume", Lit());
        Tap(loop, input, KeyCode.Return);
        Assert.False(Paused());
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("", Errors());
    }

    [Fact]
    public void Left_and_right_change_the_pause_options_the_highlight_is_on_and_the_change_is_kept()
    {
        var loop = LaterDayInCity();
        var input = Hands();
        Tap(loop, input, KeyCode.Escape);
        var keys = GameObject.Find("Pause Panel")!.GetComponent<MenuKeys>()!;
        string Lit() => keys.buttons[keys.focus].name;
        // Resume, Options, Volume: the third press reaches the first control inside the options.
        for (var i = 0; i < 3; i++)
        {
            Tap(loop, input, KeyCode.DownArrow);
        }
        Assert.Equal("Volume", Lit());

        // The slider moves by a tenth, stops at its end, and the highlight stays on it.
        Tap(loop, input, KeyCode.LeftArrow);
        Tap(loop, input, KeyCode.A);
        Assert.Equal(0.8f, OptionsMenu.storedVolume, 3);
        Assert.Equal(0.8f, AudioListener.volume, 3);
        // Four steps up from 0.8 would make 1.2, so two of them push against the end of the
        // slider.
        for (var i = 0; i < 4; i++)
        {
            Tap(loop, input, KeyCode.RightArrow);
        }
        Assert.Equal(1f, OptionsMenu.storedVolume, 3);
        Assert.Equal("Volume", Lit());

        Tap(loop, input, KeyCode.DownArrow);
        Tap(loop, input, KeyCode.RightArrow);
        Assert.Equal(ControlMode.touch, OptionsMenu.storedControlMode);
        Tap(loop, input, KeyCode.D);
        Assert.Equal(ControlMode.simple, OptionsMenu.storedControlMode);

        // Right is on, left is off, whatever it was; Enter flips it.
        Tap(loop, input, KeyCode.DownArrow);
        var fullscreen = GameObject.Find("Fullscreen")!.GetComponent<Toggle>()!;
        // Pressed twice on purpose: if Right merely flipped the toggle, the second press would
        // turn it off again.
        Tap(loop, input, KeyCode.RightArrow);
        Tap(loop, input, KeyCode.RightArrow);
        Assert.True(fullscreen.isOn);
        Assert.True(OptionsMenu.storedFullscreen);
        Tap(loop, input, KeyCode.Return);
        Assert.False(OptionsMenu.storedFullscreen);
        Assert.Equal("Fullscreen", Lit());
        Assert.True(Paused());
        Assert.Equal("", Errors());
    }
}
