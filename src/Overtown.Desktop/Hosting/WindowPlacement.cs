using Overtown.Platform.Kits;

namespace Overtown.Desktop.Hosting;

/// <summary>Where the window opens: where the player left it when that still lies on a monitor, else centred on the
/// monitor it opens on, and never larger than that monitor leaves room for.</summary>
public static class WindowPlacement
{
    /// <summary>Share of a monitor's sides a window may take, leaving room for its frame and the task bar.</summary>
    public const float MonitorShare = 0.9f;

    /// <summary>Of the window's top edge, this much must lie on a monitor for the player to grab it.</summary>
    private const int GrabWidth = 120;

    /// <param name="stored">The window last left behind, if any.</param>
    /// <param name="usual">The size a first start opens at.</param>
    /// <param name="monitors">The desktop's monitors; <paramref name="current"/> is the one the window opened on.</param>
    public static WindowBounds Fit(WindowBounds? stored, (int width, int height) usual, IReadOnlyList<WindowBounds> monitors, int current)
    {
        if (monitors.Count == 0)
        {
            return stored ?? new WindowBounds(0, 0, usual.width, usual.height);
        }
        var onMonitor = stored is { } s ? MonitorUnder(s, monitors) : -1;
        var monitor = monitors[onMonitor >= 0 ? onMonitor : Math.Clamp(current, 0, monitors.Count - 1)];
        var (w, h) = stored is { } t ? (t.width, t.height) : usual;
        var maxW = (int)(monitor.width * MonitorShare);
        var maxH = (int)(monitor.height * MonitorShare);
        if (w > maxW || h > maxH)
        {
            // Shrink as a whole, so the picture keeps the shape the player chose.
            var k = MathF.Min(maxW / (float)w, maxH / (float)h);
            w = (int)(w * k);
            h = (int)(h * k);
        }
        w = Math.Max(w, Math.Min(DisplayOptions.MinWidth, monitor.width));
        h = Math.Max(h, Math.Min(DisplayOptions.MinHeight, monitor.height));
        if (onMonitor >= 0 && stored is { } kept && kept.width == w && kept.height == h && Inside(kept, monitor))
        {
            return kept;
        }
        return new WindowBounds(monitor.x + (monitor.width - w) / 2, monitor.y + (monitor.height - h) / 2, w, h);
    }

    /// <summary>The monitor that holds the middle of the window's top edge, or -1.</summary>
    private static int MonitorUnder(WindowBounds w, IReadOnlyList<WindowBounds> monitors)
    {
        for (var i = 0; i < monitors.Count; i++)
        {
            if (monitors[i].Contains(w.x + w.width / 2, w.y))
            {
                return i;
            }
        }
        return -1;
    }

    private static bool Inside(WindowBounds w, WindowBounds monitor) =>
        w.y >= monitor.y && w.y + GrabWidth / 4 <= monitor.yMax && w.x + GrabWidth <= monitor.xMax && w.xMax - GrabWidth >= monitor.x;
}
