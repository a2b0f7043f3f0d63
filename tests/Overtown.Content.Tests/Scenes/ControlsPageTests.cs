/*
 * Drives the page for rebinding controls as a player would, from the main menu and from the pause
 * panel, with clicks, keys alone and a gamepad. The tests share one pattern: press a binding's
 * button so the page waits, give it an input, run frames so it is taken in, then compare
 * Input.bindings with the button's caption. An input already in use raises the clash panel, and
 * the bindings change only once Swap is pressed.
 */
using Overtown.Content.Scenes.Menu;
using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Scenes;

public class ControlsPageTests
{
    /// <summary>A gamepad whose buttons a test presses.</summary>
    private sealed class Pad : IInputSource
    {
        public PadButton held;

        /// <summary>
        /// The button is reported again at each poll, so it stays down until a test changes the
        /// field.
        /// </summary>
        public void Poll(InputFrame frame) => frame.SetPadButton(held);
    }

    private static string Caption(string button) => GameObject.Find(button)!.GetComponentInChildren<Text>()!.text;

    [Fact]
    public void From_the_main_menu_a_key_is_rebound_by_pressing_it_a_clash_asks_and_swaps_and_reset_restores()
    {
        var loop = ContentFixture.Start();
        var hands = ContentFixture.Hands();
        SceneManager.LoadSceneNow(SceneNames.MainMenu);
        loop.RunFrames(2);
        Assert.True(UiControls.Press("Options"));
        Assert.True(UiControls.Press(ControlsPage.OpenButton));
        loop.RunFrames(1);
        Assert.Equal("F", Caption("Key board"));

        Assert.True(UiControls.Press("Key board"));
        // The press before this only sets the page waiting; the tap supplies the new key, and the
        // frames after it let the page read it.
        hands.Tap(KeyCode.T);
        loop.RunFrames(2);
        Assert.Equal(KeyCode.T, Input.bindings.KeyOf("board"));
        Assert.Equal("T", Caption("Key board"));

        Assert.True(UiControls.Press("Key jump"));
        // T now belongs to board, so giving it to jump is a clash. Jump must keep Space until the
        // player answers.
        hands.Tap(KeyCode.T);
        loop.RunFrames(2);
        Assert.True(GameObject.Find("Controls Clash")!.activeInHierarchy);
        Assert.Equal(KeyCode.Space, Input.bindings.KeyOf("jump"));
        Assert.True(UiControls.Press("Swap Controls"));
        // Swapping gives jump the T it asked for and hands its old Space to board, so neither
        // action is left without a key.
        Assert.Equal((KeyCode.T, KeyCode.Space), (Input.bindings.KeyOf("jump"), Input.bindings.KeyOf("board")));

        // Escape gives up without closing anything.
        Assert.True(UiControls.Press("Key view"));
        hands.Tap(KeyCode.Escape);
        loop.RunFrames(2);
        Assert.Equal(KeyCode.C, Input.bindings.KeyOf("view"));
        Assert.True(GameObject.Find(ControlsPage.PageName)!.activeInHierarchy);

        // The loading tips teach the keys in force.
        Assert.Contains("To jump, or the hand brake in a car: T (gamepad: A).", ControlsGuide.controls.Select(ControlsGuide.Tip));

        // Both changed actions must return to their first keys, Space and F, and the caption must
        // follow without the page being reopened.
        Assert.True(UiControls.Press("Reset Controls"));
        Assert.Equal((KeyCode.Space, KeyCode.F), (Input.bindings.KeyOf("jump"), Input.bindings.KeyOf("board")));
        Assert.Equal("Space", Caption("Key jump"));
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void The_page_is_used_from_the_keyboard_alone_a_binding_takes_the_arrow_keys_and_escape_leaves_last()
    {
        var loop = ContentFixture.Start();
        var hands = ContentFixture.Hands();
        SceneManager.LoadSceneNow(SceneNames.MainMenu);
        loop.RunFrames(2);
        Assert.True(UiControls.Press("Options"));
        Assert.True(UiControls.Press(ControlsPage.OpenButton));
        loop.RunFrames(2);
        var page = GameObject.Find(ControlsPage.PageName)!;
        var keys = page.GetComponent<MenuKeys>()!;
        // Each tap gets two frames of its own, so that one key is dealt with before the next
        // arrives.
        void Tap(KeyCode key)
        {
            hands.Tap(key);
            loop.RunFrames(2);
        }

        // Down lights the first action's key, right its gamepad button, down the next action's.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.DownArrow);
        // The light has gone from the first action's key to its gamepad button, down to the second
        // action's button, and now left to that action's key. That is why actions[1] is expected.
        Tap(KeyCode.LeftArrow);
        var action = ControlsGuide.actions[1].id;
        Assert.Equal("Key " + action, keys.buttons[keys.focus].name);

        // Waiting for a key, the arrows are keys like any other, and Escape only gives up.
        var was = Input.bindings.KeyOf(action);
        // Return on the lit button starts the wait. The Escape that follows must end only the
        // wait, leaving the binding and the page as they were.
        Tap(KeyCode.Return);
        Tap(KeyCode.Escape);
        Assert.Equal(was, Input.bindings.KeyOf(action));
        Assert.True(page.activeInHierarchy);
        Tap(KeyCode.Return);
        Tap(KeyCode.K);
        Assert.Equal(KeyCode.K, Input.bindings.KeyOf(action));
        // The light must still be on the same button after binding, since the next Return relies
        // on it.
        Assert.Equal("Key " + action, keys.buttons[keys.focus].name);

        // A clash asks, with Swap lit.
        Tap(KeyCode.Return);
        // F is still board's key here, so this is a clash. Return then presses the lit Swap: the
        // action goes from K to F, and board from F to K.
        Tap(KeyCode.F);
        Assert.True(GameObject.Find("Controls Clash").Exists());
        Tap(KeyCode.Return);
        Assert.False(GameObject.Find("Controls Clash").Exists());
        Assert.Equal((KeyCode.F, KeyCode.K), (Input.bindings.KeyOf(action), Input.bindings.KeyOf("board")));

        // Nothing is waiting any more, so this Escape closes the page itself and the options panel
        // shows again.
        Tap(KeyCode.Escape);
        Assert.False(page.activeInHierarchy);
        Assert.True(GameObject.Find("Options Panel").Exists());
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void A_gamepad_button_is_rebound_from_the_page_and_a_clash_swaps_it()
    {
        var loop = ContentFixture.Start();
        SceneManager.LoadSceneNow(SceneNames.MainMenu);
        loop.RunFrames(2);
        var pad = new Pad();
        // The pad takes over as the input source, so the page is switched on directly and its
        // buttons are pressed by name.
        Input.source = pad;
        GameObject.FindIncludingInactive(ControlsPage.PageName)!.SetActive(true);
        loop.RunFrames(1);

        Assert.True(UiControls.Press("Pad board"));
        // The ellipsis is the caption of a button that waits for input.
        Assert.Equal("…", Caption("Pad board"));
        pad.held = PadButton.North;
        loop.RunFrames(2);
        Assert.True(GameObject.Find("Controls Clash")!.activeInHierarchy);
        Assert.True(UiControls.Press("Swap Controls"));

        // North was rollLeft's button and West was board's; the swap exchanges them.
        Assert.Equal((PadButton.North, PadButton.West), (Input.bindings.PadOf("board"), Input.bindings.PadOf("rollLeft")));
        Assert.Equal("Y", Caption("Pad board"));
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void The_pause_panel_opens_the_same_page_over_the_paused_city()
    {
        var loop = ContentFixture.LaterDayInCity();
        var hands = ContentFixture.Hands();
        hands.Tap(KeyCode.Escape);
        loop.RunFrames(2);
        Assert.True(GameObject.Find("Pause Panel")!.activeInHierarchy);
        Assert.True(UiControls.Press("Options"));
        loop.RunFrames(1);
        Assert.True(UiControls.Press(ControlsPage.OpenButton));
        loop.RunFrames(1);

        Assert.True(GameObject.Find(ControlsPage.PageName)!.activeInHierarchy);
        // Board starts on West, which the page captions X, so the page opened from the pause panel
        // shows the real binding.
        Assert.Equal("X", Caption("Pad board"));
        Assert.Equal("", ContentFixture.Errors());
    }
}
