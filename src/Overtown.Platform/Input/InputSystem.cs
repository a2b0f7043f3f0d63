/*
 * Runs one world's input a frame at a time. BeginFrame must run once per frame before the queries:
 * it saves last frame's state, lets the source fill the shared frame, hides what the game may not
 * see, then advances the key axes and on-screen buttons. Held, Down, Up, Axis and Button then read
 * that result, getting their edges by comparing the current arrays with the previous ones. The raw
 * key and pad queries read state that withholding leaves alone, so they still answer while the
 * game's keys are hidden.
 */
namespace Overtown.Platform;

/// <summary>One world's input: takes the frame's snapshot from the input source, keeps axes and on-screen controls.</summary>
internal sealed class InputSystem
{
    internal enum ButtonQuery
    {
        Held,
        Down,
        Up,
    }

    private sealed class KeyAxis
    {
        public required KeyCode positive;
        public required KeyCode negative;
        public required KeyCode altPositive;
        public required KeyCode altNegative;
        /// <summary>
        /// Smoothed position from -1 to 1, moved only by Smooth once a frame; unsmoothed reads
        /// bypass it.
        /// </summary>
        public float value;
    }

    private sealed class VirtualButton
    {
        /// <summary>
        /// Latest request from SetVirtualButton. The game reads the other two fields, which change
        /// only in BeginFrame, so a press has one clean edge whenever in the frame it was set.
        /// </summary>
        public bool wanted;
        public bool held;
        public bool wasHeld;
    }

    internal InputFrame frame = new();
    internal bool lookCaptured;
    /// <summary>
    /// Read only in BeginFrame, so a change made during a frame hides or returns keys from the next
    /// one.
    /// </summary>
    internal bool withheld;
    // Keys held while the game could not see them stay unseen until let go, so the press that ended a
    // controls page or closed an overlay does not act a frame later.
    private readonly bool[] swallowed = new bool[InputFrame.KeyCount];
    /// <summary>
    /// Last frame's keys as the game saw them, after withholding; previousRaw holds them before it.
    /// </summary>
    private bool[] previous = new bool[InputFrame.KeyCount];
    private readonly bool[] previousRaw = new bool[InputFrame.KeyCount];
    private readonly bool[] previousPads = new bool[InputFrame.PadCount];
    internal readonly InputBindings bindings = new();
    /// <summary>
    /// Both flags count only keys left after withholding; pad and on-screen buttons do not set
    /// them.
    /// </summary>
    internal bool anyHeld;
    internal bool anyPressed;

    private readonly KeyAxis horizontal = new() { positive = KeyCode.D, negative = KeyCode.A, altPositive = KeyCode.RightArrow, altNegative = KeyCode.LeftArrow };
    private readonly KeyAxis vertical = new() { positive = KeyCode.W, negative = KeyCode.S, altPositive = KeyCode.UpArrow, altNegative = KeyCode.DownArrow };
    private readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualButton> virtualButtons = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedAxes = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedButtons = new(StringComparer.Ordinal);
    private bool reportedSourceFailure;
    private readonly Dictionary<string, KeyCode> keyNames = new(StringComparer.Ordinal);

    private readonly World world;

    /// <summary>Where input comes from: a fresh scripted source in every new world.</summary>
    internal IInputSource source = new ScriptedInputSource();

    internal InputSystem(World world) => this.world = world;

    internal void BeginFrame()
    {
        // The one frame object is reused, so its state has to be copied out before Clear wipes it.
        Array.Copy(frame.keys, previous, previous.Length);
        Array.Copy(frame.rawKeys, previousRaw, previousRaw.Length);
        Array.Copy(frame.pads, previousPads, previousPads.Length);
        frame.Clear();
        frame.bindings = bindings;
        try
        {
            source.Poll(frame);
        }
        catch (Exception ex)
        {
            // A broken device must not stop the game; it reads as nothing pressed.
            frame.Clear();
            // Logged once for the life of this object, since a broken source would otherwise write
            // an error every frame.
            if (!reportedSourceFailure)
            {
                reportedSourceFailure = true;
                Log.Error($"Input: the input source failed: {ex.GetType().Name}: {ex.Message}");
            }
        }

        // Has to follow Poll and precede the steps below, so hidden keys neither set the flags nor
        // push an axis.
        Withhold();
        anyHeld = false;
        anyPressed = false;
        var keys = frame.keys;
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i])
            {
                anyHeld = true;
                // A new press counts even while other keys stay down.
                if (!previous[i])
                {
                    anyPressed = true;
                }
            }
        }

        // Unscaled time, so slowing the game's clock does not slow the key axes.
        var dt = world.time.unscaledDeltaTime;
        Smooth(horizontal, dt);
        Smooth(vertical, dt);
        foreach (var b in virtualButtons.Values)
        {
            // The order matters: held moves to wasHeld before the new request lands. A button set
            // and cleared between two BeginFrame calls is never seen as pressed.
            b.wasHeld = b.held;
            b.held = b.wanted;
        }
    }

    /// <summary>A controls page waiting for a key takes every key (it reads the raw ones); an overlay takes the
    /// keyboard, the pad and the sticks but leaves the mouse buttons to its own controls and the window's keys
    /// to the window.</summary>
    private void Withhold()
    {
        // Capturing wins over an overlay: with both on, the mouse and reserved keys are hidden
        // too.
        var all = bindings.capturing;
        var overlay = withheld && !all;
        var keys = frame.keys;
        for (var i = 1; i < keys.Length; i++)
        {
            // The mouse works the overlay's own controls; the window's keys (a screenshot) still work over it.
            var mouse = (i >= (int)KeyCode.Mouse0 && i <= (int)KeyCode.Mouse2) || (keys[i] && bindings.IsReserved(i));
            if (all || (overlay && !mouse))
            {
                // Marks stick while keys are withheld and clear only once the key is seen up
                // outside that. Say Escape closes an overlay on frame 10 and is let go on frame
                // 14: frames 11 to 13 still hide it, 14 clears the mark, and a press on 15 gives
                // Down.
                swallowed[i] |= keys[i];
            }
            else if (!keys[i])
            {
                swallowed[i] = false;
            }
            if (swallowed[i] || (overlay && !mouse))
            {
                keys[i] = false;
            }
        }
        if (all || overlay)
        {
            // Only device axes and movement are dropped; values set through SetVirtualAxis and
            // SetVirtualButton still reach the game.
            frame.axes.Clear();
            frame.lookDelta = Vector2.Zero;
            frame.scrollDelta = Vector2.Zero;
        }
    }

    /// <summary>Names are parsed once and remembered, so reading a key by name every frame costs a lookup.</summary>
    internal bool KeyByName(string? name, out KeyCode key)
    {
        name ??= "";
        if (!keyNames.TryGetValue(name, out key))
        {
            if (!Input.TryParseKey(name, out key))
            {
                Log.Error($"Input: there is no key \"{name}\"");
            }
            // Failed names are stored too, so a misspelt one is parsed and logged only once.
            keyNames[name] = key;
        }
        return key != KeyCode.None;
    }

    /// <summary>A key that went down on a device (or in a script) this frame, before the bindings.</summary>
    internal bool TryPressedRaw(out KeyCode key)
    {
        // If several keys go down in the same frame, the lowest index wins.
        for (var i = 1; i < frame.rawKeys.Length; i++)
        {
            if (frame.rawKeys[i] && !previousRaw[i])
            {
                key = (KeyCode)i;
                return true;
            }
        }
        key = KeyCode.None;
        return false;
    }

    internal bool RawDown(KeyCode key)
    {
        var i = (int)key;
        return i > 0 && i < frame.rawKeys.Length && frame.rawKeys[i] && !previousRaw[i];
    }

    internal bool TryPressedPad(out PadButton button)
    {
        for (var i = 1; i < frame.pads.Length; i++)
        {
            if (frame.pads[i] && !previousPads[i])
            {
                button = (PadButton)i;
                return true;
            }
        }
        button = PadButton.None;
        return false;
    }

    internal bool Held(KeyCode key)
    {
        // Index 0 and values past the array read as not held, so any KeyCode can be passed.
        var i = (int)key;
        return i > 0 && i < frame.keys.Length && frame.keys[i];
    }

    internal bool WasHeld(KeyCode key)
    {
        var i = (int)key;
        return i > 0 && i < previous.Length && previous[i];
    }

    internal bool Down(KeyCode key) => Held(key) && !WasHeld(key);

    /// <summary>
    /// Also true on the frame an overlay hides a held key: it was seen last frame and is not now,
    /// so the game gets a release.
    /// </summary>
    internal bool Up(KeyCode key) => !Held(key) && WasHeld(key);

    /// <summary>
    /// Opposite keys cancel to 0, while a key and its alternative together still give 1, not 2.
    /// </summary>
    private float Raw(KeyAxis a)
    {
        var v = 0f;
        if (Held(a.positive) || Held(a.altPositive))
        {
            v += 1f;
        }
        if (Held(a.negative) || Held(a.altNegative))
        {
            v -= 1f;
        }
        return v;
    }

    private void Smooth(KeyAxis a, float dt)
    {
        var raw = Raw(a);
        if (raw != 0f)
        {
            // Reversing snaps through zero so a turn the other way answers at once.
            if (a.value != 0f && MathF.Sign(a.value) != MathF.Sign(raw))
            {
                a.value = 0f;
            }
            // Moves towards the target without passing it. From 0.6 with the opposite key down,
            // the value first drops to 0, then heads for -1 in this same call.
            a.value = Mathf.MoveTowards(a.value, raw, Input.KeySensitivityPerSecond * dt);
        }
        else
        {
            a.value = Mathf.MoveTowards(a.value, 0f, Input.KeyGravityPerSecond * dt);
        }
    }

    internal float Axis(string? name, bool smoothed)
    {
        name ??= "";
        var extra = 0f;
        var known = false;
        if (frame.axes.TryGetValue(name, out var device))
        {
            extra += device;
            known = true;
        }
        if (virtualAxes.TryGetValue(name, out var onScreen))
        {
            extra += onScreen;
            known = true;
        }
        switch (name)
        {
            case "Horizontal":
                // Keys and extra are added, then clamped: key 1 plus stick 0.5 gives 1. Smoothing
                // touches only the key part.
                return Mathf.Clamp((smoothed ? horizontal.value : Raw(horizontal)) + extra, -1f, 1f);
            case "Vertical":
                return Mathf.Clamp((smoothed ? vertical.value : Raw(vertical)) + extra, -1f, 1f);
            case "Mouse X":
                // Mouse axes are movement per frame, so they are not clamped and ignore smoothed.
                return frame.lookDelta.X * Input.MouseAxisSensitivity * bindings.mouseSensitivity + extra;
            case "Mouse Y":
                {
                    // Up is positive, while window pixels grow downwards.
                    var look = -frame.lookDelta.Y * Input.MouseAxisSensitivity * bindings.mouseSensitivity + extra;
                    // Inversion flips the whole sum, any device or on-screen share included.
                    return bindings.invertLook ? -look : look;
                }
            case "Mouse ScrollWheel":
                return frame.scrollDelta.Y * Input.MouseAxisSensitivity + extra;
        }
        // Add returns true only the first time, so each unknown name is logged once.
        if (!known && reportedAxes.Add(name))
        {
            Log.Error($"Input: there is no axis \"{name}\"");
        }
        return Mathf.Clamp(extra, -1f, 1f);
    }

    internal bool Button(string? name, ButtonQuery query)
    {
        name ??= "";
        var result = false;
        var known = true;
        switch (name)
        {
            case "Jump":
                result = Key(KeyCode.Space, query);
                break;
            case "Fire1":
                // Each key is asked separately, so pressing LeftControl while Mouse0 is held still
                // answers Down.
                result = Key(KeyCode.Mouse0, query) || Key(KeyCode.LeftControl, query);
                break;
            case "Fire2":
                result = Key(KeyCode.Mouse1, query) || Key(KeyCode.LeftAlt, query);
                break;
            case "Fire3":
                result = Key(KeyCode.Mouse2, query) || Key(KeyCode.LeftShift, query);
                break;
            case "Submit":
                result = Key(KeyCode.Return, query);
                break;
            case "Cancel":
                result = Key(KeyCode.Escape, query);
                break;
            default:
                known = false;
                break;
        }
        // An on-screen button adds to the keys of the same name, or makes a new name known, even
        // while it is up.
        if (virtualButtons.TryGetValue(name, out var vb))
        {
            known = true;
            result |= query switch
            {
                ButtonQuery.Held => vb.held,
                ButtonQuery.Down => vb.held && !vb.wasHeld,
                _ => !vb.held && vb.wasHeld,
            };
        }
        if (!known && reportedButtons.Add(name))
        {
            Log.Error($"Input: there is no button \"{name}\"");
        }
        return result;
    }

    private bool Key(KeyCode k, ButtonQuery q) => q switch
    {
        ButtonQuery.Held => Held(k),
        ButtonQuery.Down => Down(k),
        _ => Up(k),
    };

    internal void SetVirtualAxis(string? name, float value)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("Input.SetVirtualAxis: the axis has no name");
            return;
        }
        // NaN becomes 0 first, as a clamp would not remove it. Unlike a button, the value is
        // readable at once and stays until changed or cleared.
        virtualAxes[name] = Mathf.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f);
    }

    internal void ClearVirtualAxis(string? name)
    {
        if (name is not null)
        {
            // Removing differs from setting 0: a name that only this entry made known becomes
            // unknown again.
            virtualAxes.Remove(name);
        }
    }

    internal void SetVirtualButton(string? name, bool held)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("Input.SetVirtualButton: the button has no name");
            return;
        }
        if (!virtualButtons.TryGetValue(name, out var b))
        {
            b = new VirtualButton();
            virtualButtons[name] = b;
        }
        // Takes effect at the next BeginFrame.
        b.wanted = held;
    }
}
