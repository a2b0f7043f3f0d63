using Raylib_cs;

namespace Overtown.Desktop.Devices;

/// <summary>Keyboard, mouse and the first gamepad, joined with what a script holds, so game code sees one
/// input whether a player or a script drives it. Sticks feed the same axes as the keys.</summary>
public sealed class RaylibInput : IInputSource
{
    // Engine key → window key, indexed by the engine's key code; mouse buttons are read separately.
    private static readonly KeyboardKey[] keyMap = BuildKeyMap();

    private readonly ScriptedInputSource script;
    private bool looking;
    private bool ignoreMovement;

    public RaylibInput(ScriptedInputSource script) => this.script = script;

    /// <summary>The next reading's pointer movement is dropped: the window moved or changed size under the
    /// pointer, and that jump is no hand turning a camera.</summary>
    public void IgnorePointerMovement() => ignoreMovement = true;

    public void Poll(InputFrame frame)
    {
        script.Poll(frame);
        for (var i = 1; i < keyMap.Length; i++)
        {
            if (keyMap[i] != KeyboardKey.Null && Raylib.IsKeyDown(keyMap[i]))
            {
                frame.SetDeviceKey((KeyCode)i);
            }
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            frame.SetDeviceKey(KeyCode.Mouse0);
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            frame.SetDeviceKey(KeyCode.Mouse1);
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Middle))
        {
            frame.SetDeviceKey(KeyCode.Mouse2);
        }

        // Holding the right button captures the cursor, so looking around is not stopped by the window edge; so
        // does the game while the player aims.
        var wantLook = Raylib.IsMouseButtonDown(MouseButton.Right) || Input.lookCaptured;
        if (wantLook != looking)
        {
            looking = wantLook;
            if (looking)
            {
                Raylib.DisableCursor();
            }
            else
            {
                Raylib.EnableCursor();
            }
        }

        // A script that placed the pointer keeps it there; otherwise the mouse is the pointer.
        if (script.pointerPosition.X < 0f && !looking)
        {
            frame.pointerPosition = Raylib.GetMousePosition();
        }
        if (!ignoreMovement)
        {
            AddMouseMotion(frame, Raylib.GetMouseDelta(), looking, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        ignoreMovement = false;
        frame.scrollDelta += Raylib.GetMouseWheelMoveV();

        if (Raylib.IsGamepadAvailable(0))
        {
            PollGamepad(frame);
        }
    }

    /// <summary>The mouse's movement moves the pointer, and looks around only while the look button is held, so
    /// reaching for a control does not swing the view.</summary>
    public static void AddMouseMotion(InputFrame frame, Vector2 delta, bool looking, int screenWidth, int screenHeight)
    {
        // The first reading after start-up, a focus change or a cursor capture jumps from wherever the pointer
        // was; a hand does not cross a quarter of the window in one frame, so such a jump moves nothing.
        if (MathF.Abs(delta.X) >= screenWidth * 0.25f || MathF.Abs(delta.Y) >= screenHeight * 0.25f)
        {
            return;
        }
        frame.pointerDelta += delta;
        if (looking)
        {
            frame.lookDelta += delta;
        }
    }

    private static void PollGamepad(InputFrame frame)
    {
        var controls = Input.bindings;
        var deadZone = controls.stickDeadZone;
        var look = controls.stickSensitivity;
        var lx = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), deadZone);
        var ly = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY), deadZone);
        var rx = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), deadZone);
        var ry = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY), deadZone);
        // Triggers rest at -1 and go to 1 when pulled.
        var rt = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        var lt = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        if (lx != 0f)
        {
            frame.SetAxis("Horizontal", lx);
        }
        // Sticks report down as positive; the game's forward is positive. The triggers drive and brake.
        var v = -ly + Stick(rt, deadZone) - Stick(lt, deadZone);
        if (v != 0f)
        {
            frame.SetAxis("Vertical", v);
        }
        if (rx != 0f)
        {
            frame.SetAxis("Mouse X", rx * look);
        }
        if (ry != 0f)
        {
            frame.SetAxis("Mouse Y", -ry * look);
        }
        foreach (var (pad, button) in padMap)
        {
            if (Raylib.IsGamepadButtonDown(0, pad))
            {
                frame.SetPadButton(button);
            }
        }
    }

    private static readonly (GamepadButton pad, PadButton button)[] padMap =
    [
        (GamepadButton.RightFaceDown, PadButton.South),
        (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West),
        (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftThumb, PadButton.LeftStick),
        (GamepadButton.RightThumb, PadButton.RightStick),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight),
    ];

    /// <summary>A stick's lean past the dead zone, rescaled so it still reaches 1.</summary>
    public static float Stick(float v, float deadZone)
    {
        var a = MathF.Abs(v);
        return a < deadZone ? 0f : MathF.Sign(v) * MathF.Min(1f, (a - deadZone) / (1f - deadZone));
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var count = Enum.GetValues<KeyCode>().Length;
        var map = new KeyboardKey[count];
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.Return] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Delete] = KeyboardKey.Delete;
        for (var i = 0; i <= 9; i++)
        {
            map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        }
        for (var i = 0; i < 26; i++)
        {
            map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        }
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        for (var i = 0; i < 12; i++)
        {
            map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        }
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }

    /// <summary>The window key for an engine key (None for mouse buttons), for tests of the mapping.</summary>
    public static KeyboardKey WindowKey(KeyCode k) => (int)k < keyMap.Length ? keyMap[(int)k] : KeyboardKey.Null;
}
