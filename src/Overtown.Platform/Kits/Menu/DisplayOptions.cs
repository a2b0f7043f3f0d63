namespace Overtown.Platform.Kits;

/// <summary>The display state kept between runs: full screen, and the window's size and place for when it is not.
/// Whoever changes it (the full-screen key, the options toggle, the player resizing the window) writes it here,
/// so the next start and the next scene open the way the player left them.</summary>
public static class DisplayOptions
{
    public const string FullscreenKey = "optionsFullscreen";
    public const string WindowXKey = "optionsWindowX";
    public const string WindowYKey = "optionsWindowY";
    public const string WindowWidthKey = "optionsWindowWidth";
    public const string WindowHeightKey = "optionsWindowHeight";

    /// <summary>Sizes outside this range are not a window anyone left behind; the stored values are ignored.</summary>
    public const int MinWidth = 320;
    public const int MinHeight = 180;
    public const int MaxSide = 16384;

    /// <summary>1 is full screen, anything else windowed.</summary>
    public static bool storedFullScreen => StoredSettings.GetInt(FullscreenKey) == 1;

    /// <summary>Asks for full screen or a window and remembers the choice.</summary>
    public static void SetFullScreen(bool on)
    {
        StoredSettings.SetInt(FullscreenKey, on ? 1 : 0);
        Screen.fullScreen = on;
    }

    /// <summary>The window last left behind, when one was stored and its size is a window's size.</summary>
    public static WindowBounds? storedWindow
    {
        get
        {
            if (!StoredSettings.HasKey(WindowWidthKey) || !StoredSettings.HasKey(WindowHeightKey))
            {
                return null;
            }
            var w = StoredSettings.GetInt(WindowWidthKey);
            var h = StoredSettings.GetInt(WindowHeightKey);
            if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide)
            {
                Log.Warning($"Display options: a stored window of {w}x{h} is not usable; the window opens at its usual size");
                return null;
            }
            return new WindowBounds(StoredSettings.GetInt(WindowXKey), StoredSettings.GetInt(WindowYKey), w, h);
        }
    }

    /// <summary>Remembers where the window is; only values that changed are written.</summary>
    public static void SetWindow(WindowBounds bounds)
    {
        Write(WindowXKey, bounds.x);
        Write(WindowYKey, bounds.y);
        Write(WindowWidthKey, bounds.width);
        Write(WindowHeightKey, bounds.height);
    }

    private static void Write(string key, int value)
    {
        if (!StoredSettings.HasKey(key) || StoredSettings.GetInt(key) != value)
        {
            StoredSettings.SetInt(key, value);
        }
    }
}
