namespace Overtown.Platform;

/// <summary>One frame of raw device input, filled by an <see cref="IInputSource"/>.</summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    internal readonly bool[] keys = new bool[KeyCount];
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
        axes.Clear();
        pointerDelta = Vector2.Zero;
        lookDelta = Vector2.Zero;
        scrollDelta = Vector2.Zero;
    }
}
