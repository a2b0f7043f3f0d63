namespace Overtown.Platform;

/// <summary>One frame of raw device input, filled by an <see cref="IInputSource"/>.</summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    internal static readonly int PadCount = Enum.GetValues<PadButton>().Length;

    internal readonly bool[] keys = new bool[KeyCount];
    // What was pressed before the bindings: a controls page waiting for a key reads these.
    internal readonly bool[] rawKeys = new bool[KeyCount];
    internal readonly bool[] pads = new bool[PadCount];
    internal InputBindings? bindings;
    internal readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);

    /// <summary>Window pixels with the origin at the top-left corner, as windows report them.</summary>
    public Vector2 pointerPosition;

    /// <summary>Pointer movement this frame in pixels, x right and y down; it also counts while the cursor is held still by the window.</summary>
    public Vector2 pointerDelta;

    /// <summary>Pointer movement this frame that looks around: the "Mouse X" and "Mouse Y" axes. A window source
    /// gives it only while its look button is held, so aiming the pointer at a control turns no camera.</summary>
    public Vector2 lookDelta;

    /// <summary>Wheel turns this frame; positive y is away from the user.</summary>
    public Vector2 scrollDelta;

    /// <summary>Marks a key or mouse button as down during this frame.</summary>
    public void SetKey(KeyCode key, bool down)
    {
        var i = (int)key;
        if (i > 0 && i < keys.Length)
        {
            keys[i] = down;
        }
    }

    /// <summary>A key held on a device: it stands for the game keys the bindings give it.</summary>
    public void SetDeviceKey(KeyCode key)
    {
        var i = (int)key;
        if (i <= 0 || i >= keys.Length)
        {
            return;
        }
        rawKeys[i] = true;
        if (bindings is null)
        {
            keys[i] = true;
        }
        else
        {
            bindings.AddGameKeys(key, keys);
        }
    }

    /// <summary>A gamepad button held: it stands for the game keys the bindings give it.</summary>
    public void SetPadButton(PadButton button)
    {
        var i = (int)button;
        if (i <= 0 || i >= pads.Length)
        {
            return;
        }
        pads[i] = true;
        bindings?.AddPadKeys(button, keys);
    }

    /// <summary>A key a script holds counts as pressed on a device too, so a script can answer a controls page.</summary>
    internal void SetScriptKey(int i, bool down)
    {
        keys[i] = down;
        rawKeys[i] |= down;
    }

    public bool IsDown(KeyCode key)
    {
        var i = (int)key;
        return i > 0 && i < keys.Length && keys[i];
    }

    /// <summary>A device axis such as a gamepad stick, in [-1, 1]; it adds to the keys of the axis of that name.</summary>
    public void SetAxis(string name, float value) => axes[name] = Mathf.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f);

    /// <summary>The device axes set this frame, by name.</summary>
    public IReadOnlyDictionary<string, float> deviceAxes => axes;

    internal void Clear()
    {
        Array.Clear(keys);
        Array.Clear(rawKeys);
        Array.Clear(pads);
        axes.Clear();
        pointerDelta = Vector2.Zero;
        lookDelta = Vector2.Zero;
        scrollDelta = Vector2.Zero;
    }
}
