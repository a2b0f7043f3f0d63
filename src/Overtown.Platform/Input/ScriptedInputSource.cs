namespace Overtown.Platform;

/// <summary>Input driven by code: tests and automation scripts hold, release and tap keys and move the pointer.</summary>
/// <remarks>Pointer positions are window pixels from the top-left corner, like the window's own source.</remarks>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly bool[] held = new bool[InputFrame.KeyCount];
    private readonly bool[] taps = new bool[InputFrame.KeyCount];
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    // Off the window until placed, so a headless run hovers nothing by accident.
    private Vector2 pointer = new(-1f, -1f);
    private Vector2 moved;
    private Vector2 looked;
    private Vector2 scroll;

    public Vector2 pointerPosition => pointer;

    public void Hold(KeyCode key) => Set(held, key, true);

    public void Release(KeyCode key) => Set(held, key, false);

    /// <summary>Down for the next frame only, then up, unless it is also held.</summary>
    public void Tap(KeyCode key) => Set(taps, key, true);

    public void ReleaseAll()
    {
        Array.Clear(held);
        Array.Clear(taps);
        axes.Clear();
    }

    public bool IsHeld(KeyCode key) => (int)key > 0 && (int)key < held.Length && held[(int)key];

    /// <summary>Mouse button 0, 1 or 2 held or released.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if (Input.TryMouseKey(button, out var key))
        {
            Set(held, key, down);
        }
    }

    /// <summary>A press and release of a mouse button: down for one frame.</summary>
    public void Click(int button = 0)
    {
        if (Input.TryMouseKey(button, out var key))
        {
            Set(taps, key, true);
        }
    }

    /// <summary>Places the pointer without a movement, so a jump to a button does not swing a mouse-look camera.</summary>
    public void SetPointer(float x, float y) => pointer = new Vector2(x, y);

    /// <summary>Moves the pointer by pixels (y down), seen as movement by the "Mouse X" and "Mouse Y" axes unless
    /// <paramref name="look"/> is off, as a mouse moved without its look button.</summary>
    public void MovePointer(float dx, float dy, bool look = true)
    {
        pointer += new Vector2(dx, dy);
        moved += new Vector2(dx, dy);
        if (look)
        {
            looked += new Vector2(dx, dy);
        }
    }

    /// <summary>Wheel turns delivered with the next frame.</summary>
    public void Scroll(float dy, float dx = 0f) => scroll += new Vector2(dx, dy);

    /// <summary>A device axis (a stick) held at a value until changed; 0 lets go.</summary>
    public void SetAxis(string name, float value)
    {
        if (value == 0f)
        {
            axes.Remove(name);
        }
        else
        {
            axes[name] = value;
        }
    }

    public void Poll(InputFrame frame)
    {
        for (var i = 1; i < held.Length; i++)
        {
            frame.SetScriptKey(i, held[i] || taps[i]);
        }
        Array.Clear(taps);
        foreach (var kv in axes)
        {
            frame.SetAxis(kv.Key, kv.Value);
        }
        frame.pointerPosition = pointer;
        frame.pointerDelta = moved;
        frame.lookDelta = looked;
        frame.scrollDelta = scroll;
        moved = Vector2.Zero;
        looked = Vector2.Zero;
        scroll = Vector2.Zero;
    }

    private static void Set(bool[] into, KeyCode key, bool value)
    {
        var i = (int)key;
        if (i > 0 && i < into.Length)
        {
            into[i] = value;
        }
    }
}
