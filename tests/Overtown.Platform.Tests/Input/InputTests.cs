/*
 * Checks what the static Input class reports for keys, buttons, axes and the pointer. Most tests
 * install a ScriptedInputSource on a new loop, script some input, tick, and then read Input;
 * scripted changes show up with the next tick. Down and up are edges between two frames, so the
 * number and order of ticks matter. Tests that count errors rely on the new loop starting with an
 * empty log and on a repeated problem being logged once.
 */
namespace Overtown.Platform.Tests.Inputs;

// Not "...Tests.Input": a namespace of that name would hide the Input class from every other test namespace.
public class InputTests
{
    /// <summary>
    /// Samples the key from inside FixedUpdate, where a frame may run several steps, and counts how
    /// many of them saw it.
    /// </summary>
    private sealed class FixedStepProbe : Behaviour
    {
        public int steps;
        public int held;
        public int down;

        protected internal override void FixedUpdate()
        {
            steps++;
            held += Input.GetKey(KeyCode.F) ? 1 : 0;
            down += Input.GetKeyDown(KeyCode.F) ? 1 : 0;
        }
    }

    private sealed class ThrowingSource : IInputSource
    {
        public void Poll(InputFrame frame)
        {
            // W is set before the exception, so a frame that is half filled when the source fails
            // must not reach the game.
            frame.SetKey(KeyCode.W, true);
            throw new InvalidOperationException("device gone");
        }
    }

    [Fact]
    public void A_tapped_key_is_down_in_that_frame_only_and_in_each_of_its_fixed_steps()
    {
        var loop = new GameLoop();
        var script = new ScriptedInputSource();
        Input.source = script;
        var probe = new GameObject("probe").AddComponent<FixedStepProbe>();
        loop.Tick(0.02f);

        script.Tap(KeyCode.F);
        // The warm-up tick may already have run fixed steps, so the count starts again for the
        // frame under test.
        probe.steps = 0;
        loop.Tick(0.05f); // two fixed steps in this frame
        Assert.True(Input.GetKey(KeyCode.F));
        Assert.True(Input.GetKeyDown(KeyCode.F));
        Assert.False(Input.GetKeyUp(KeyCode.F));
        Assert.True(Input.anyKeyDown);
        Assert.Equal(2, probe.steps);
        Assert.Equal(2, probe.held);
        Assert.Equal(2, probe.down);

        loop.Tick(1f / 60f);
        // Tap needs no Release: the key is let go by itself in the next frame, which is the one
        // that reads up.
        Assert.False(Input.GetKey(KeyCode.F));
        Assert.False(Input.GetKeyDown(KeyCode.F));
        Assert.True(Input.GetKeyUp(KeyCode.F));

        loop.Tick(1f / 60f);
        Assert.False(Input.GetKeyUp(KeyCode.F));
        Assert.False(Input.anyKey);
    }

    [Fact]
    public void Held_key_reads_down_once_and_held_until_released()
    {
        var loop = new GameLoop();
        var script = new ScriptedInputSource();
        Input.source = script;
        script.Hold(KeyCode.F);
        script.SetMouseButton(0, true);
        loop.RunFrames(3);
        Assert.True(Input.GetKey(KeyCode.F));
        // Three frames have run, and the down edge belonged to the first.
        Assert.False(Input.GetKeyDown(KeyCode.F));
        Assert.True(Input.GetMouseButton(0));
        Assert.True(Input.GetButton("Fire1"));

        script.Release(KeyCode.F);
        script.Tap(KeyCode.F9);
        loop.Tick(1f / 60f);
        Assert.True(Input.GetKeyUp(KeyCode.F));
        Assert.True(Input.GetMouseButton(0));
        Assert.True(Input.GetKeyDown("f9"));
        Assert.False(Input.GetKey("f10"));
        Assert.False(Input.GetKey("f99"));
        Assert.False(Input.GetKey("f99"));
        // "f10" is a known key that is simply not held, so it logs nothing. "f99" is unknown and
        // is asked for twice, but is reported once.
        Assert.Equal(1, Log.ErrorCount);
    }

    [Fact]
    public void Keyboard_axis_ramps_snaps_through_zero_on_reversal_and_falls_back()
    {
        var loop = new GameLoop();
        var script = new ScriptedInputSource();
        Input.source = script;
        script.Hold(KeyCode.D);
        loop.RunFrames(10, 0.05f);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(1f, Input.GetAxis("Horizontal"), 3); // 3 per second for 0.5 s, capped

        script.Release(KeyCode.D);
        script.Hold(KeyCode.LeftArrow);
        loop.Tick(0.05f);
        // The axis stood at 1. Reversing drops it to 0 first and then ramps by 3 × 0.05 = 0.15 the
        // other way; without the snap it would still read 0.85.
        Assert.Equal(-0.15f, Input.GetAxis("Horizontal"), 3);

        script.Release(KeyCode.LeftArrow);
        loop.Tick(0.05f);
        // With no key held, one tick of 0.05 s is enough to bring -0.15 back to zero without
        // overshooting.
        Assert.Equal(0f, Input.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));

        script.Hold(KeyCode.W);
        script.Hold(KeyCode.S);
        loop.Tick(0.05f);
        // Opposite keys held together cancel out.
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Sticks_and_on_screen_controls_add_to_the_keys_within_the_unit_range()
    {
        var loop = new GameLoop();
        var script = new ScriptedInputSource();
        Input.source = script;
        script.SetAxis("Vertical", 0.4f);
        Input.SetVirtualAxis("Horizontal", -0.5f);
        loop.Tick(1f / 60f);
        // A stick value is not ramped as keys are: 0.4 is there in full after one short tick.
        Assert.Equal(0.4f, Input.GetAxis("Vertical"), 4);
        Assert.Equal(-0.5f, Input.GetAxisRaw("Horizontal"), 4);

        script.Hold(KeyCode.S);
        Input.SetVirtualAxis("Vertical", -0.9f);
        loop.Tick(1f / 60f);
        // The stick still gives 0.4, S gives -1 and the on-screen control -0.9. They add up to
        // -1.5, which is held to -1.
        Assert.Equal(-1f, Input.GetAxisRaw("Vertical"), 4);

        Input.ClearVirtualAxis("Horizontal");
        loop.Tick(1f / 60f);
        // The on-screen value stays set across ticks until it is cleared, as the second tick did
        // not need to set it again.
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Pointer_reads_from_the_bottom_left_and_mouse_axes_follow_its_movement()
    {
        var loop = new GameLoop();
        var script = new ScriptedInputSource();
        Input.source = script;
        script.SetPointer(100, 200);
        loop.Tick(1f / 60f);
        // The source counts y from the top and Input from the bottom, so 200 down becomes height -
        // 200. Placing the pointer is no movement, and the mouse axis stays at zero.
        Assert.Equal(new Vector3(100, Screen.height - 200, 0), Input.mousePosition);
        Assert.Equal(0f, Input.GetAxis("Mouse X"));

        script.MovePointer(30, -20); // right and up on screen
        script.Scroll(2f);
        loop.Tick(1f / 60f);
        // The source is now at 130 across and 200 - 20 = 180 down, which is flipped again.
        Assert.Equal(new Vector3(130, Screen.height - 180, 0), Input.mousePosition);
        // At 0.1 a pixel, 30 to the right gives 3. The 20 pixels upwards were passed as -20 and
        // read as +2, since up is positive here.
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(new Vector2(0, 2), Input.mouseScrollDelta);

        script.SetPointer(900, 10); // a jump is not movement
        loop.Tick(1f / 60f);
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        // Scrolling lasts for one frame, so nothing is left of the 2 from the tick before.
        Assert.Equal(Vector2.Zero, Input.mouseScrollDelta);
    }

    [Fact]
    public void Unknown_axis_or_button_reads_nothing_and_is_reported_once()
    {
        var loop = new GameLoop();
        loop.RunFrames(2);
        Assert.Equal(0f, Input.GetAxis("Throttle"));
        Assert.Equal(0f, Input.GetAxis("Throttle"));
        Assert.False(Input.GetButton("Nitro"));
        // Two errors for three reads: one for "Throttle", asked for twice, and one for "Nitro".
        Assert.Equal(2, Log.ErrorCount);
    }

    [Fact]
    public void A_failing_source_reads_as_nothing_pressed_and_is_reported_once()
    {
        var loop = new GameLoop();
        Input.source = new ThrowingSource();
        loop.RunFrames(3);
        Assert.False(Input.GetKey(KeyCode.W));
        // The source threw in three frames but is logged once, so a lost device does not flood the
        // log.
        Assert.Equal(1, Log.ErrorCount);
    }

    [Theory]
    [InlineData("F", KeyCode.F)]
    [InlineData("f9", KeyCode.F9)]
    [InlineData("1", KeyCode.Alpha1)]
    [InlineData("space", KeyCode.Space)]
    [InlineData("Enter", KeyCode.Return)]
    [InlineData("Mouse0", KeyCode.Mouse0)]
    [InlineData("left shift", KeyCode.LeftShift)]
    [InlineData("right ctrl", KeyCode.RightControl)]
    [InlineData("65", KeyCode.None)]
    [InlineData("-1", KeyCode.None)]
    [InlineData("None", KeyCode.None)]
    [InlineData("", KeyCode.None)]
    [InlineData("Banana", KeyCode.None)]
    public void Key_names_from_scripts(string text, KeyCode expected)
    {
        // The result and the key must agree: a refused name returns false and leaves None. A
        // single digit names a number key, while a longer number such as "65" is refused and not
        // taken as an enum value.
        Assert.Equal(expected != KeyCode.None, Input.TryParseKey(text, out var key));
        Assert.Equal(expected, key);
    }
}
