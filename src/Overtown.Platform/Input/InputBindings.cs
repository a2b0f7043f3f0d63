using System.Globalization;

namespace Overtown.Platform;

/// <summary>Which keys and gamepad buttons produce the game's keys, and how the mouse and the sticks feel. Game
/// code keeps reading its own keys (F boards, Space jumps): a device's key goes through these bindings first,
/// while a script's keys are the game's keys already. Kept in the stored settings under keys of their own; a
/// binding not stored is its action's default.</summary>
public sealed class InputBindings
{
    public const string KeyPrefix = "controlsKey_";
    public const string PadPrefix = "controlsPad_";
    public const string MouseSensitivityKey = "controlsMouseSensitivity";
    public const string InvertLookKey = "controlsInvertLook";
    public const string StickDeadZoneKey = "controlsStickDeadZone";
    public const string StickSensitivityKey = "controlsStickSensitivity";

    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 5f;
    public const float DefaultDeadZone = 0.15f;
    public const float MaxDeadZone = 0.9f;

    private InputAction[] defined = [];
    private KeyCode[] keys = [];
    private PadButton[] pads = [];
    // Keys that some action produces by default: pressed on a device, they mean only what they are bound to.
    private readonly bool[] claimed = new bool[InputFrame.KeyCount];
    private readonly HashSet<KeyCode> reserved = new();

    /// <summary>Set while a controls page waits for a key: the game then sees no keys at all, so the key that is
    /// being bound does not also act (Escape would close the pause).</summary>
    public bool capturing { get; set; }

    public IReadOnlyList<InputAction> actions => defined;

    /// <summary>A key no action may take: it stays the window's (a screenshot, full screen).</summary>
    internal bool IsReserved(int key) => reserved.Contains((KeyCode)key);

    /// <summary>Installs the game's actions, with keys no action may take (the window's own), and reads what the
    /// player has stored.</summary>
    public void Define(IReadOnlyList<InputAction> list, IEnumerable<KeyCode>? reservedKeys = null)
    {
        defined = list.ToArray();
        keys = new KeyCode[defined.Length];
        pads = new PadButton[defined.Length];
        Array.Clear(claimed);
        reserved.Clear();
        if (reservedKeys is not null)
        {
            reserved.UnionWith(reservedKeys);
        }
        for (var i = 0; i < defined.Length; i++)
        {
            claimed[(int)defined[i].gameKey] = true;
        }
        LoadStored();
    }

    /// <summary>Reads the stored bindings; an unreadable or unknown one gives its default and one log line.</summary>
    public void LoadStored()
    {
        for (var i = 0; i < defined.Length; i++)
        {
            var a = defined[i];
            keys[i] = a.gameKey;
            pads[i] = a.defaultPad;
            if (StoredSettings.HasKey(KeyPrefix + a.id))
            {
                var text = StoredSettings.GetString(KeyPrefix + a.id, "\0");
                if (Enum.TryParse<KeyCode>(text, out var k) && Enum.IsDefined(k) && k != KeyCode.None && !char.IsDigit(text[0]) && !reserved.Contains(k))
                {
                    keys[i] = k;
                }
                else
                {
                    Log.Warning($"Controls: the stored key for \"{a.label}\" is not a key this game knows; it is {KeyName(a.gameKey)} again");
                }
            }
            if (StoredSettings.HasKey(PadPrefix + a.id))
            {
                var text = StoredSettings.GetString(PadPrefix + a.id, "\0");
                if (Enum.TryParse<PadButton>(text, out var p) && Enum.IsDefined(p) && !char.IsDigit(text[0]))
                {
                    pads[i] = p;
                }
                else
                {
                    Log.Warning($"Controls: the stored gamepad button for \"{a.label}\" is not a button this game knows; it is {PadName(a.defaultPad)} again");
                }
            }
        }
        // Two actions stored on one key (an edited file): the later one falls back to its default.
        for (var i = 0; i < defined.Length; i++)
        {
            for (var j = 0; j < i; j++)
            {
                if (keys[j] == keys[i])
                {
                    Log.Warning($"Controls: \"{defined[i].label}\" and \"{defined[j].label}\" were stored on one key; \"{defined[i].label}\" is {KeyName(defined[i].gameKey)} again");
                    keys[i] = defined[i].gameKey;
                }
            }
        }
    }

    public int IndexOf(string id)
    {
        for (var i = 0; i < defined.Length; i++)
        {
            if (defined[i].id == id)
            {
                return i;
            }
        }
        return -1;
    }

    public KeyCode KeyOf(string id) => IndexOf(id) is var i and >= 0 ? keys[i] : KeyCode.None;

    public PadButton PadOf(string id) => IndexOf(id) is var i and >= 0 ? pads[i] : PadButton.None;

    public bool IsReserved(KeyCode key) => reserved.Contains(key);

    /// <summary>The other action that holds this key, or null.</summary>
    public InputAction? KeyClash(string id, KeyCode key)
    {
        var me = IndexOf(id);
        for (var i = 0; i < defined.Length; i++)
        {
            if (i != me && keys[i] == key)
            {
                return defined[i];
            }
        }
        return null;
    }

    /// <summary>The other action that holds this gamepad button, or null (no button clashes with nothing).</summary>
    public InputAction? PadClash(string id, PadButton button)
    {
        var me = IndexOf(id);
        for (var i = 0; i < defined.Length && button != PadButton.None; i++)
        {
            if (i != me && pads[i] == button)
            {
                return defined[i];
            }
        }
        return null;
    }

    /// <summary>Binds the key; an action that held it takes this one's old key, so the two swap. False for an
    /// unknown action or a key the game keeps for itself.</summary>
    public bool BindKey(string id, KeyCode key)
    {
        var i = IndexOf(id);
        if (i < 0 || key == KeyCode.None || reserved.Contains(key) || !Enum.IsDefined(key))
        {
            return false;
        }
        if (KeyClash(id, key) is { } other)
        {
            var j = IndexOf(other.id);
            keys[j] = keys[i];
            StoreKey(j);
        }
        keys[i] = key;
        StoreKey(i);
        return true;
    }

    /// <summary>Binds the gamepad button, swapping with an action that held it; None unbinds.</summary>
    public bool BindPad(string id, PadButton button)
    {
        var i = IndexOf(id);
        if (i < 0 || !Enum.IsDefined(button))
        {
            return false;
        }
        if (PadClash(id, button) is { } other)
        {
            var j = IndexOf(other.id);
            pads[j] = pads[i];
            StorePad(j);
        }
        pads[i] = button;
        StorePad(i);
        return true;
    }

    /// <summary>Every binding and option back to the game's defaults; their stored keys are deleted.</summary>
    public void ResetToDefaults()
    {
        foreach (var a in defined)
        {
            StoredSettings.DeleteKey(KeyPrefix + a.id);
            StoredSettings.DeleteKey(PadPrefix + a.id);
        }
        StoredSettings.DeleteKey(MouseSensitivityKey);
        StoredSettings.DeleteKey(InvertLookKey);
        StoredSettings.DeleteKey(StickDeadZoneKey);
        StoredSettings.DeleteKey(StickSensitivityKey);
        LoadStored();
    }

    // A binding back on its default is not stored, so a later change of the default reaches the player.
    private void StoreKey(int i)
    {
        if (keys[i] == defined[i].gameKey)
        {
            StoredSettings.DeleteKey(KeyPrefix + defined[i].id);
        }
        else
        {
            StoredSettings.SetString(KeyPrefix + defined[i].id, keys[i].ToString());
        }
    }

    private void StorePad(int i)
    {
        if (pads[i] == defined[i].defaultPad)
        {
            StoredSettings.DeleteKey(PadPrefix + defined[i].id);
        }
        else
        {
            StoredSettings.SetString(PadPrefix + defined[i].id, pads[i].ToString());
        }
    }

    /// <summary>How much one pixel of mouse movement turns the view, times the game's own rate.</summary>
    public float mouseSensitivity
    {
        get => Clamped(MouseSensitivityKey, 1f, MinSensitivity, MaxSensitivity);
        set => StoredSettings.SetFloat(MouseSensitivityKey, Clean(value, 1f, MinSensitivity, MaxSensitivity));
    }

    /// <summary>Pushing the mouse or the stick forward looks down instead of up.</summary>
    public bool invertLook
    {
        get => StoredSettings.GetInt(InvertLookKey, 0) == 1;
        set => StoredSettings.SetInt(InvertLookKey, value ? 1 : 0);
    }

    /// <summary>How far a stick may lean before it counts, as a share of its travel.</summary>
    public float stickDeadZone
    {
        get => Clamped(StickDeadZoneKey, DefaultDeadZone, 0f, MaxDeadZone);
        set => StoredSettings.SetFloat(StickDeadZoneKey, Clean(value, DefaultDeadZone, 0f, MaxDeadZone));
    }

    /// <summary>How fast the look stick turns the view, times the game's own rate.</summary>
    public float stickSensitivity
    {
        get => Clamped(StickSensitivityKey, 1f, MinSensitivity, MaxSensitivity);
        set => StoredSettings.SetFloat(StickSensitivityKey, Clean(value, 1f, MinSensitivity, MaxSensitivity));
    }

    private static float Clamped(string key, float fallback, float min, float max) =>
        Clean(StoredSettings.GetFloat(key, fallback), fallback, min, max);

    private static float Clean(float v, float fallback, float min, float max) =>
        float.IsFinite(v) ? Mathf.Clamp(v, min, max) : fallback;

    /// <summary>Marks the game keys a device key stands for: those of the actions bound to it, or the key itself
    /// when it is no action's key.</summary>
    internal void AddGameKeys(KeyCode device, bool[] gameKeys)
    {
        var bound = false;
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i] == device)
            {
                gameKeys[(int)defined[i].gameKey] = true;
                bound = true;
            }
        }
        var d = (int)device;
        if (!bound && d > 0 && d < gameKeys.Length && !claimed[d])
        {
            gameKeys[d] = true;
        }
    }

    /// <summary>Marks the game keys a gamepad button stands for: those of the actions bound to it, else its fixed
    /// meaning (the pad's arrows, Back as Tab, the shoulders as the mouse buttons).</summary>
    internal void AddPadKeys(PadButton button, bool[] gameKeys)
    {
        var bound = false;
        for (var i = 0; i < pads.Length; i++)
        {
            if (pads[i] == button)
            {
                gameKeys[(int)defined[i].gameKey] = true;
                bound = true;
            }
        }
        if (bound)
        {
            return;
        }
        var fixedKey = button switch
        {
            PadButton.DpadUp => KeyCode.UpArrow,
            PadButton.DpadDown => KeyCode.DownArrow,
            PadButton.DpadLeft => KeyCode.LeftArrow,
            PadButton.DpadRight => KeyCode.RightArrow,
            PadButton.Back => KeyCode.Tab,
            PadButton.RightShoulder => KeyCode.Mouse0,
            PadButton.LeftShoulder => KeyCode.Mouse1,
            _ => KeyCode.None,
        };
        if (fixedKey != KeyCode.None)
        {
            gameKeys[(int)fixedKey] = true;
        }
    }

    /// <summary>A key as a player reads it: "Left Shift", "Space", "1".</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.None => "none",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.Return => "Enter",
        KeyCode.Mouse0 => "left click",
        KeyCode.Mouse1 => "right click",
        KeyCode.Mouse2 => "middle click",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>A gamepad button as a player reads it: "A", "press the left stick".</summary>
    public static string PadName(PadButton button) => button switch
    {
        PadButton.None => "none",
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftStick => "press the left stick",
        PadButton.RightStick => "press the right stick",
        PadButton.DpadUp => "pad up",
        PadButton.DpadDown => "pad down",
        PadButton.DpadLeft => "pad left",
        PadButton.DpadRight => "pad right",
        _ => button.ToString(),
    };
}
