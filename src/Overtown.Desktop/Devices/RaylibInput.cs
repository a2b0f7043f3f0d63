using Raylib_cs;

namespace Overtown.Desktop.Devices;

/// <summary>Keyboard, mouse and the first gamepad, joined with what a script holds, so game code sees one
/// input whether a player or a script drives it. Sticks feed the same axes as the keys.</summary>
public sealed class RaylibInput : IInputSource
{
    private const float DeadZone = 0.15f;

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
                frame.SetKey((KeyCode)i, true);
            }
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            frame.SetKey(KeyCode.Mouse0, true);
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            frame.SetKey(KeyCode.Mouse1, true);
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Middle))
        {
            frame.SetKey(KeyCode.Mouse2, true);
        }

        // Holding the right button captures the cursor, so looking around is not stopped by the window edge.
        var wantLook = Raylib.IsMouseButtonDown(MouseButton.Right);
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
        var lx = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
        var ly = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        var rx = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX));
        var ry = Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        // Triggers rest at -1 and go to 1 when pulled.
        var rt = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        var lt = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        if (lx != 0f)
        {
            frame.SetAxis("Horizontal", lx);
        }
        // Sticks report down as positive; the game's forward is positive. The triggers drive and brake.
        var v = -ly + Stick(rt) - Stick(lt);
        if (v != 0f)
        {
            frame.SetAxis("Vertical", v);
        }
        if (rx != 0f)
        {
            frame.SetAxis("Mouse X", rx);
        }
        if (ry != 0f)
        {
            frame.SetAxis("Mouse Y", -ry);
        }
        Button(frame, GamepadButton.RightFaceDown, KeyCode.Space);
        Button(frame, GamepadButton.RightFaceLeft, KeyCode.F);
        Button(frame, GamepadButton.RightFaceRight, KeyCode.E);
        Button(frame, GamepadButton.RightFaceUp, KeyCode.Q);
        Button(frame, GamepadButton.RightTrigger1, KeyCode.Mouse0);
        Button(frame, GamepadButton.LeftTrigger1, KeyCode.Mouse1);
        Button(frame, GamepadButton.MiddleRight, KeyCode.Escape);
        Button(frame, GamepadButton.MiddleLeft, KeyCode.Tab);
        Button(frame, GamepadButton.LeftThumb, KeyCode.LeftShift);
        Button(frame, GamepadButton.LeftFaceUp, KeyCode.UpArrow);
        Button(frame, GamepadButton.LeftFaceDown, KeyCode.DownArrow);
        Button(frame, GamepadButton.LeftFaceLeft, KeyCode.LeftArrow);
        Button(frame, GamepadButton.LeftFaceRight, KeyCode.RightArrow);
    }

    private static void Button(InputFrame frame, GamepadButton b, KeyCode k)
    {
        if (Raylib.IsGamepadButtonDown(0, b))
        {
            frame.SetKey(k, true);
        }
    }

    private static float Stick(float v)
    {
        var a = MathF.Abs(v);
        return a < DeadZone ? 0f : MathF.Sign(v) * (a - DeadZone) / (1f - DeadZone);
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
