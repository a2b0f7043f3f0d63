using Overtown.Platform.Kits;
using Raylib_cs;

namespace Overtown.Desktop.Hosting;

/// <summary>The window on the desktop: opens it where the player left it (fitted to the monitor), switches full
/// screen as borderless at the desktop's own resolution (the monitor's video mode is never changed), sizes the
/// game from the framebuffer, and remembers the windowed size and place once the player stops moving it.</summary>
public sealed class WindowDisplay
{
    public static readonly (int width, int height) UsualSize = (Screen.ReferenceWidth, Screen.ReferenceHeight);

    /// <summary>A moved or resized window is stored once it has kept still this long, not at every frame of a drag.</summary>
    public const float StoreAfter = 0.5f;

    /// <summary>Keeps a moved window's place for <see cref="Flush"/> instead of storing it once it keeps still.</summary>
    public bool storeOnlyOnFlush;

    private WindowBounds last;
    private WindowBounds? unsaved;
    private float still;
    private int width;
    private int height;

    /// <summary>The size to open the window at, before it is placed.</summary>
    public static (int width, int height) OpeningSize() => DisplayOptions.storedWindow is { } w ? (w.width, w.height) : UsualSize;

    /// <summary>Call once the window is open, before the first frame.</summary>
    public void Place()
    {
        var monitors = new List<WindowBounds>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            monitors.Add(new WindowBounds((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var fit = WindowPlacement.Fit(DisplayOptions.storedWindow, UsualSize, monitors, Raylib.GetCurrentMonitor());
        Raylib.SetWindowSize(fit.width, fit.height);
        Raylib.SetWindowPosition(fit.x, fit.y);
        last = fit;
        Screen.fullScreen = DisplayOptions.storedFullScreen;
        Update(0f);
    }

    /// <summary>Puts the asked-for mode into effect and reads the framebuffer's size into <see cref="Screen"/>;
    /// true when the mode or the size changed, so the frame's pointer jump and stall can be discarded.</summary>
    public bool Update(float realDelta)
    {
        var changed = false;
        var borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (Screen.fullScreen != borderless)
        {
            if (!borderless)
            {
                // Keep the window the player had, to come back to it.
                Flush();
            }
            Raylib.ToggleBorderlessWindowed();
            borderless = !borderless;
            changed = true;
        }
        if (!borderless)
        {
            Track(realDelta);
        }
        var w = Math.Max(1, Raylib.GetRenderWidth());
        var h = Math.Max(1, Raylib.GetRenderHeight());
        if (w != width || h != height)
        {
            width = w;
            height = h;
            changed = true;
        }
        Screen.width = width;
        Screen.height = height;
        return changed;
    }

    /// <summary>Stores the window's place if it has changed and not been stored yet (on quit, before full screen).</summary>
    public void Flush()
    {
        if (unsaved is { } b)
        {
            DisplayOptions.SetWindow(b);
            unsaved = null;
        }
    }

    private void Track(float realDelta)
    {
        if (Raylib.IsWindowMinimized())
        {
            return;
        }
        var p = Raylib.GetWindowPosition();
        var now = new WindowBounds((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (now != last)
        {
            last = now;
            unsaved = now;
            still = 0f;
            return;
        }
        still += realDelta;
        if (still >= StoreAfter && !storeOnlyOnFlush)
        {
            Flush();
        }
    }
}
