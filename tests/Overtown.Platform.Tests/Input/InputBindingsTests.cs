/*
 * Checks how device keys, pad buttons and look movement pass through Input.bindings before the
 * game reads them. The game keeps asking for an action's default key, and the bindings decide
 * which device key or button raises it. Start makes a loop, defines three actions with F9
 * reserved, and installs a fake keyboard that is polled as frames run. A test changes the
 * keyboard's sets or the bindings, runs a frame and reads Input. Bindings are also kept in
 * StoredSettings, which Define reads, so stored values must be in place before that call.
 */
namespace Overtown.Platform.Tests.Inputs;

public class InputBindingsTests
{
    /// <summary>Keys held on a keyboard: they go through the bindings, as the window's keys do.</summary>
    private sealed class Keyboard : IInputSource
    {
        public readonly HashSet<KeyCode> held = new();
        public readonly HashSet<PadButton> pads = new();
        public Vector2 moved;

        public void Poll(InputFrame frame)
        {
            foreach (var k in held)
            {
                // SetDeviceKey is what sends the key through the bindings. ScriptedInputSource
                // drives the game's keys directly and would not exercise them.
                frame.SetDeviceKey(k);
            }
            foreach (var p in pads)
            {
                frame.SetPadButton(p);
            }
            frame.pointerDelta = moved;
            frame.lookDelta = moved;
        }
    }

    /// <summary>
    /// The ids are also the endings of the stored setting names. The key and button given here are
    /// the defaults, and the key is the one the game asks for even after a rebind.
    /// </summary>
    private static readonly InputAction[] actions =
    [
        new("jump", "Jump", KeyCode.Space, PadButton.South),
        new("board", "Get in", KeyCode.F, PadButton.West),
        new("pause", "Pause", KeyCode.Escape, PadButton.Start),
    ];

    private static (GameLoop loop, Keyboard keys) Start()
    {
        // The loop comes first, because a new one has its own settings and input, and bindings
        // defined earlier would belong to another world.
        var loop = new GameLoop();
        Input.bindings.Define(actions, [KeyCode.F9]);
        var keys = new Keyboard();
        Input.source = keys;
        return (loop, keys);
    }

    /// <summary>
    /// Presses one device key for one frame and tells whether the game sees the given key. The set
    /// is emptied before and after, so keys from one call cannot affect the next.
    /// </summary>
    private static bool GameKeyWith(GameLoop loop, Keyboard keys, KeyCode game, KeyCode device)
    {
        keys.held.Clear();
        keys.held.Add(device);
        loop.RunFrames(1);
        var seen = Input.GetKey(game);
        keys.held.Clear();
        return seen;
    }

    [Fact]
    public void A_rebound_key_drives_its_action_the_old_key_no_longer_does_and_other_keys_pass_through()
    {
        var (loop, keys) = Start();
        Assert.True(Input.bindings.BindKey("board", KeyCode.G));

        Assert.True(GameKeyWith(loop, keys, KeyCode.F, KeyCode.G));
        Assert.False(GameKeyWith(loop, keys, KeyCode.F, KeyCode.F));
        // G now stands for the action whose game key is F, so pressing it no longer reads as G
        // itself. Alpha1 belongs to no action and passes unchanged.
        Assert.False(GameKeyWith(loop, keys, KeyCode.G, KeyCode.G));
        Assert.True(GameKeyWith(loop, keys, KeyCode.Alpha1, KeyCode.Alpha1));
        Assert.Equal("G", StoredSettings.GetString(InputBindings.KeyPrefix + "board"));

        // A script drives the game's own keys, whatever the bindings.
        var script = new ScriptedInputSource();
        Input.source = script;
        script.Hold(KeyCode.F);
        loop.RunFrames(1);
        Assert.True(Input.GetKey(KeyCode.F));
    }

    [Fact]
    public void A_gamepad_button_drives_its_action_and_a_rebound_one_moves_with_it()
    {
        var (loop, keys) = Start();
        keys.pads.Add(PadButton.West);
        loop.RunFrames(1);
        // The West button belongs to "board", and the game sees it as that action's key, F.
        Assert.True(Input.GetKey(KeyCode.F));

        Input.bindings.BindPad("board", PadButton.North);
        loop.RunFrames(1);
        // West is still held here, so the false result shows that the old button has let go of the
        // action.
        Assert.False(Input.GetKey(KeyCode.F));
        keys.pads.Clear();
        keys.pads.Add(PadButton.North);
        loop.RunFrames(1);
        Assert.True(Input.GetKey(KeyCode.F));
        // The pad's own buttons keep their fixed meaning.
        keys.pads.Add(PadButton.DpadUp);
        loop.RunFrames(1);
        Assert.True(Input.GetKey(KeyCode.UpArrow));
    }

    [Fact]
    public void A_clash_swaps_the_two_actions_and_defaults_restore_everything()
    {
        var (_, _) = Start();
        var b = Input.bindings;
        Assert.Equal("jump", b.KeyClash("board", KeyCode.Space)?.id);
        Assert.True(b.BindKey("board", KeyCode.Space));
        // Before the call board had F and jump had Space. Giving Space to board hands F to jump,
        // so neither action is left without a key.
        Assert.Equal((KeyCode.Space, KeyCode.F), (b.KeyOf("board"), b.KeyOf("jump")));
        Assert.True(b.BindPad("jump", PadButton.Start));
        // Buttons swap in the same way: jump takes Start from pause, and pause gets jump's old
        // South.
        Assert.Equal((PadButton.Start, PadButton.South), (b.PadOf("jump"), b.PadOf("pause")));
        // F9 was passed to Define as reserved, so the bind is refused and returns false.
        Assert.False(b.BindKey("jump", KeyCode.F9));
        b.mouseSensitivity = 3f;
        b.invertLook = true;

        b.ResetToDefaults();

        Assert.Equal((KeyCode.F, KeyCode.Space, PadButton.South), (b.KeyOf("board"), b.KeyOf("jump"), b.PadOf("jump")));
        Assert.Equal((1f, false), (b.mouseSensitivity, b.invertLook));
        // Resetting also removes the stored entries, so a later Define would not read the old
        // bindings back.
        Assert.DoesNotContain(StoredSettings.Keys, k => k.StartsWith("controls", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Hyperdrive")]
    [InlineData("")]
    [InlineData("65")]
    [InlineData("F9")]
    [InlineData("None")]
    [InlineData(null)]
    public void A_stored_binding_that_cannot_be_used_falls_back_to_its_default_with_one_log_line(string? stored)
    {
        _ = new GameLoop();
        // A null case stands for an entry of the wrong type: an integer stored where a key name is
        // expected.
        if (stored is null)
        {
            StoredSettings.SetInt(InputBindings.KeyPrefix + "board", 7);
        }
        else
        {
            StoredSettings.SetString(InputBindings.KeyPrefix + "board", stored);
        }
        StoredSettings.SetString(InputBindings.PadPrefix + "jump", "Trigger9");
        // A usable entry beside the two bad ones, which shows that one failure does not discard
        // the rest.
        StoredSettings.SetString(InputBindings.KeyPrefix + "pause", "G");

        Input.bindings.Define(actions, [KeyCode.F9]);

        Assert.Equal(KeyCode.F, Input.bindings.KeyOf("board"));
        Assert.Equal(PadButton.South, Input.bindings.PadOf("jump"));
        Assert.Equal(KeyCode.G, Input.bindings.KeyOf("pause"));
        // One warning is for the key of "board" and one for the pad button of "jump". The valid G
        // for "pause" adds none.
        Assert.Equal(2, Log.Entries.Count(e => e.level == LogLevel.Warning && e.message.StartsWith("Controls:", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(1f, false, 1f, -1f)]
    [InlineData(2.5f, false, 2.5f, -2.5f)]
    [InlineData(1f, true, 1f, 1f)]
    [InlineData(50f, false, 5f, -5f)]
    [InlineData(float.NaN, false, 1f, -1f)]
    public void Sensitivity_scales_the_look_and_invert_turns_its_vertical_round(float sensitivity, bool invert, float x, float y)
    {
        var (loop, keys) = Start();
        Input.bindings.mouseSensitivity = sensitivity;
        Input.bindings.invertLook = invert;
        // Ten pixels right and ten down.
        keys.moved = new Vector2(10f, 10f);
        loop.RunFrames(1);
        // A pixel counts 0.1 at sensitivity 1, so ten pixels give 1, and 2.5 gives 2.5. A
        // sensitivity of 50 is held to 5, and NaN is read as 1. Moving down gives a negative
        // vertical value unless the look is inverted.
        Assert.Equal(x, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(y, Input.GetAxis("Mouse Y"), 4);
    }

    [Fact]
    public void While_a_key_is_being_bound_the_game_sees_no_keys_and_the_page_sees_the_one_pressed()
    {
        var (loop, keys) = Start();
        Input.bindings.capturing = true;
        keys.held.Add(KeyCode.Escape);
        loop.RunFrames(1);

        // Escape would normally reach the "pause" action. Capturing keeps it from the game while
        // TryGetPressedKey still reports it.
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.TryGetPressedKey(out var pressed));
        Assert.Equal(KeyCode.Escape, pressed);
        loop.RunFrames(1);
        // The key is still held, but it is reported only in the frame it went down, so holding it
        // does not bind twice.
        Assert.False(Input.TryGetPressedKey(out _));
    }
}
