using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Overtown.Desktop.Interface;

/// <summary>The <c>--fps</c> read-out: a thin strip at the bottom centre, scaled with the interface, where no
/// control of the HUD sits.</summary>
public sealed class FrameRateOverlay
{
    private static readonly Vector2 Size = new(220f, 26f);
    private const float FromBottom = 2f;
    private const float FontSize = 16f;

    // Formatted into a reused buffer: the overlay must not add garbage to what it measures.
    private readonly char[] buffer = new char[64];

    /// <summary>The strip in window pixels for a window of that size.</summary>
    public static Rect Area(int width, int height)
    {
        var f = Canvas.ScaleFor(width, height);
        var w = Size.X * f;
        var h = Size.Y * f;
        return new Rect((width - w) * 0.5f, height - (FromBottom * f) - h, w, h);
    }

    public void Draw(TextDrawer text, int fps, int shapes)
    {
        var area = Area(Screen.width, Screen.height);
        Raylib.DrawRectangleRec(new Rectangle(area.x, area.y, area.width, area.height), new RColor(0, 0, 0, 150));
        var n = 0;
        fps.TryFormat(buffer.AsSpan(n), out var w);
        n += w;
        " fps, ".CopyTo(buffer.AsSpan(n));
        n += 6;
        shapes.TryFormat(buffer.AsSpan(n), out w);
        n += w;
        " shapes".CopyTo(buffer.AsSpan(n));
        n += 7;
        text.Draw(buffer.AsSpan(0, n), area, FontSize * Canvas.ScaleFor(Screen.width, Screen.height), RColor.White, TextAnchor.MiddleCenter, false, wrap: false);
    }
}
