namespace Overtown.Platform;

/// <summary>Keys, axes and the pointer as seen during this frame. The snapshot is taken once when the frame
/// begins, so a key held during a frame is held for every fixed step of it, and a key pressed this frame reads
/// as pressed in all of them.</summary>
public static class Input
{
    private const float KeySensitivity = 3f;
    private const float KeyGravity = 3f;
    private const float MouseSensitivity = 0.1f;

    private static InputSystem system => World.current.input;

    /// <summary>Where input comes from. A new game loop installs a fresh scripted source, so the window sets its own
    /// after creating the loop.</summary>
    public static IInputSource source
    {
        get => system.source;
        set => system.source = value ?? new ScriptedInputSource();
    }

    /// <summary>The default source when nothing else was installed; null once another source is set.</summary>
    public static ScriptedInputSource? scripted => system.source as ScriptedInputSource;

    /// <summary>The game wants the mouse to turn the view without the look button held (aiming a gun): the window
    /// captures the pointer while this is set.</summary>
    public static bool lookCaptured
    {
        get => system.lookCaptured;
        set => system.lookCaptured = value;
    }

    /// <summary>Set while an overlay covers the game (a full-screen ad): the game sees no keys, pad buttons or
    /// sticks, only the mouse buttons its controls need; a key still held when it ends stays unseen until let
    /// go. The overlay reads its own keys with <see cref="GetDeviceKeyDown"/>.</summary>
    public static bool keysWithheld
    {
        get => system.withheld;
        set => system.withheld = value;
    }

    /// <summary>A key that went down this frame on a device or in a script, whatever the bindings or an overlay
    /// withhold.</summary>
    public static bool GetDeviceKeyDown(KeyCode key) => system.RawDown(key);

    /// <summary>The player's bindings and look options for this world.</summary>
    public static InputBindings bindings => system.bindings;

    /// <summary>A key that went down this frame on a device or in a script, before the bindings: what a controls
    /// page binds.</summary>
    public static bool TryGetPressedKey(out KeyCode key) => system.TryPressedRaw(out key);

    /// <summary>A gamepad button that went down this frame.</summary>
    public static bool TryGetPressedPadButton(out PadButton button) => system.TryPressedPad(out button);

    public static bool GetKey(KeyCode key) => system.Held(key);
    public static bool GetKeyDown(KeyCode key) => system.Down(key);
    public static bool GetKeyUp(KeyCode key) => system.Up(key);

    /// <summary>By name, as in "f9", "space", "left shift", "1"; an unknown name logs one error and reads false.</summary>
    public static bool GetKey(string name) => system.KeyByName(name, out var k) && GetKey(k);
    public static bool GetKeyDown(string name) => system.KeyByName(name, out var k) && GetKeyDown(k);
    public static bool GetKeyUp(string name) => system.KeyByName(name, out var k) && GetKeyUp(k);

    public static bool GetMouseButton(int button) => TryMouseKey(button, out var k) && GetKey(k);
    public static bool GetMouseButtonDown(int button) => TryMouseKey(button, out var k) && GetKeyDown(k);
    public static bool GetMouseButtonUp(int button) => TryMouseKey(button, out var k) && GetKeyUp(k);

    /// <summary>Pixels from the bottom-left corner of the window, as game code expects; z is 0.</summary>
    public static Vector3 mousePosition
    {
        get
        {
            var p = system.frame.pointerPosition;
            return new Vector3(p.X, Screen.height - p.Y, 0f);
        }
    }

    /// <summary>Window pixels from the top-left corner, as interface layout and the window use them.</summary>
    public static Vector2 pointerPosition => system.frame.pointerPosition;

    public static Vector2 mouseScrollDelta => system.frame.scrollDelta;

    public static bool anyKey => system.anyHeld;

    public static bool anyKeyDown => system.anyPressed;

    /// <summary>Smoothed: keys ramp the value towards ±1 and let it fall back to 0; sticks and on-screen controls
    /// are used as they are. Reading an axis nobody defined logs one error and reads 0.</summary>
    public static float GetAxis(string axisName) => system.Axis(axisName, smoothed: true);

    /// <summary>Without smoothing: -1, 0 or 1 from keys, plus sticks and on-screen controls.</summary>
    public static float GetAxisRaw(string axisName) => system.Axis(axisName, smoothed: false);

    /// <summary>Named buttons: "Jump" (Space), "Fire1" (left mouse, left Ctrl), "Fire2" (right mouse, left Alt),
    /// "Fire3" (middle mouse, left Shift), "Submit" (Return), "Cancel" (Escape), and on-screen buttons.</summary>
    public static bool GetButton(string buttonName) => system.Button(buttonName, InputSystem.ButtonQuery.Held);
    public static bool GetButtonDown(string buttonName) => system.Button(buttonName, InputSystem.ButtonQuery.Down);
    public static bool GetButtonUp(string buttonName) => system.Button(buttonName, InputSystem.ButtonQuery.Up);

    /// <summary>An on-screen stick or pedal feeds an axis; the value adds to the keys and sticks until cleared.</summary>
    public static void SetVirtualAxis(string axisName, float value) => system.SetVirtualAxis(axisName, value);

    public static void ClearVirtualAxis(string axisName) => system.ClearVirtualAxis(axisName);

    /// <summary>An on-screen button held or let go; its down and up edges are seen from the next frame on.</summary>
    public static void SetVirtualButton(string buttonName, bool held) => system.SetVirtualButton(buttonName, held);

    /// <summary>Reads a key written by a person or a script: "F", "f9", "Space", "left shift", "1" (the digit key),
    /// "Mouse0". Numbers other than a single digit are refused, so a script cannot name a key by its code.</summary>
    public static bool TryParseKey(string? text, out KeyCode key)
    {
        key = KeyCode.None;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        text = text.Trim().Replace(" ", "", StringComparison.Ordinal).Replace("ctrl", "control", StringComparison.OrdinalIgnoreCase);
        if (text.Length == 1 && text[0] >= '0' && text[0] <= '9')
        {
            key = KeyCode.Alpha0 + (text[0] - '0');
            return true;
        }
        switch (text.ToUpperInvariant())
        {
            case "ENTER":
                key = KeyCode.Return;
                return true;
            case "ESC":
                key = KeyCode.Escape;
                return true;
            case "UP":
                key = KeyCode.UpArrow;
                return true;
            case "DOWN":
                key = KeyCode.DownArrow;
                return true;
            case "LEFT":
                key = KeyCode.LeftArrow;
                return true;
            case "RIGHT":
                key = KeyCode.RightArrow;
                return true;
        }
        // Only names of the enum, never numbers, so "65" cannot sneak in as a key.
        if (Enum.TryParse(text, ignoreCase: true, out KeyCode parsed) && Enum.IsDefined(parsed) && !char.IsDigit(text[0]) && text[0] != '-' && parsed != KeyCode.None)
        {
            key = parsed;
            return true;
        }
        return false;
    }

    internal static bool TryMouseKey(int button, out KeyCode key)
    {
        key = button switch
        {
            0 => KeyCode.Mouse0,
            1 => KeyCode.Mouse1,
            2 => KeyCode.Mouse2,
            _ => KeyCode.None,
        };
        return key != KeyCode.None;
    }

    internal static float KeySensitivityPerSecond => KeySensitivity;
    internal static float KeyGravityPerSecond => KeyGravity;
    internal static float MouseAxisSensitivity => MouseSensitivity;
}
