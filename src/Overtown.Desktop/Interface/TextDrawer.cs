/*
 * Turns a string into aligned lines of glyphs for Raylib. Draw picks a font from the cache, gets
 * its unscaled glyph widths from Advances, lets Layout split the text into line records, then
 * places each record by the anchor and draws it once Fill has copied its characters. Measure walks
 * the same widths for a single line without any layout. The line list and the codepoint buffer are
 * overwritten by each Draw, so two calls must not overlap.
 */
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Overtown.Desktop.Interface;

/// <summary>Lays text out in a rectangle (wrapped at spaces, aligned by a text anchor) and draws it, without
/// allocating: glyph widths are read once per font, lines and codepoints go into reused buffers.</summary>
public sealed unsafe class TextDrawer
{
    /// <summary>
    /// Exclusive upper bound and length of a width table; characters from here up are measured as a
    /// question mark.
    /// </summary>
    private const int MaxCodepoint = 0x2700;

    private readonly FontCache fonts;
    /// <summary>
    /// Glyph widths in pixels at the font's own raster size, keyed by its texture id, which differs
    /// for each size and weight.
    /// </summary>
    private readonly Dictionary<uint, float[]> advances = new();
    /// <summary>
    /// Start and length index into the text of the current Draw, so a record means nothing after
    /// that call.
    /// </summary>
    private readonly List<(int start, int length, float width)> lines = new();
    private int[] codepoints = new int[256];

    public TextDrawer(FontCache fonts) => this.fonts = fonts;

    /// <summary>Draws the text inside the rectangle (window pixels, y down).</summary>
    public void Draw(string text, Rect rect, float pixelSize, RColor color, TextAnchor anchor, bool bold, bool wrap = true) =>
        Draw(text.AsSpan(), rect, pixelSize, color, anchor, bold, wrap);

    public void Draw(ReadOnlySpan<char> text, Rect rect, float pixelSize, RColor color, TextAnchor anchor, bool bold, bool wrap = true)
    {
        if (text.Length == 0 || pixelSize <= 0.5f || color.A == 0)
        {
            return;
        }
        var font = fonts.For(pixelSize, bold);
        var widths = Advances(font);
        // Widths are stored at the raster size: 30 pixel text comes from the 32 step, so they are
        // multiplied by 30/32 = 0.9375.
        var scale = pixelSize / font.BaseSize;
        var spacing = pixelSize * 0.02f;
        // The huge limit turns off wrapping at spaces, but a line feed still starts a new line.
        Layout(text, widths, scale, spacing, wrap ? rect.width : float.MaxValue);
        var lineHeight = pixelSize * 1.15f;
        var total = lines.Count * lineHeight;
        // The anchor counts three to a row from the top left: 5 gives column 2 and row 1, the
        // right edge at middle height.
        var col = (int)anchor % 3;
        var row = (int)anchor / 3;
        var y = row switch
        {
            0 => rect.y,
            1 => rect.y + (rect.height - total) * 0.5f,
            _ => rect.yMax - total,
        };
        foreach (var (start, length, width) in lines)
        {
            var x = col switch
            {
                0 => rect.x,
                1 => rect.x + (rect.width - width) * 0.5f,
                _ => rect.xMax - width,
            };
            var n = Fill(text, start, length);
            // Pinned only after Fill, which may have swapped the buffer for a larger one.
            fixed (int* cp = codepoints)
            {
                // Whole pixels keep glyphs sharp; y itself stays unrounded, so the error does not
                // grow from line to line.
                Raylib.DrawTextCodepoints(font, cp, n, new Vector2(MathF.Round(x), MathF.Round(y)), pixelSize, spacing, color);
            }
            y += lineHeight;
        }
    }

    /// <summary>Width in pixels of one line of text.</summary>
    public float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold)
    {
        var font = fonts.For(pixelSize, bold);
        var widths = Advances(font);
        return Width(text, 0, text.Length, widths, pixelSize / font.BaseSize, pixelSize * 0.02f);
    }

    /// <summary>
    /// A line feed at the very end still yields an empty last line, which counts towards the height
    /// used for alignment.
    /// </summary>
    private void Layout(ReadOnlySpan<char> text, float[] widths, float scale, float spacing, float maxWidth)
    {
        lines.Clear();
        var lineStart = 0;
        var i = 0;
        while (i <= text.Length)
        {
            // Hard breaks end a line wherever they are.
            var found = i < text.Length ? text[i..].IndexOf('\n') : -1;
            var end = found < 0 ? text.Length : i + found;
            WrapParagraph(text, lineStart, end, widths, scale, spacing, maxWidth);
            i = end + 1;
            lineStart = i;
            if (end == text.Length)
            {
                break;
            }
        }
    }

    private void WrapParagraph(ReadOnlySpan<char> text, int start, int end, float[] widths, float scale, float spacing, float maxWidth)
    {
        var lineStart = start;
        var lastSpace = -1;
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            var c = text[i];
            if (c == ' ')
            {
                lastSpace = i;
            }
            width += Advance(c, widths, scale) + spacing;
            // A line keeps at least one character however narrow the limit is, otherwise the loop
            // would never advance.
            if (width > maxWidth && i > lineStart)
            {
                // Cut at the last space, or inside the word when it has none to cut at. With room
                // for four characters, "aa bb" overflows at index 4, gives the line (0, 2) and
                // goes on from index 3, the space being dropped.
                var cut = lastSpace > lineStart ? lastSpace : i;
                lines.Add((lineStart, cut - lineStart, Width(text, lineStart, cut - lineStart, widths, scale, spacing)));
                lineStart = cut == lastSpace ? cut + 1 : cut;
                lastSpace = -1;
                // The loop's increment brings i back to lineStart, so the characters carried over
                // are measured again for the new line.
                i = lineStart - 1;
                width = 0f;
            }
        }
        lines.Add((lineStart, end - lineStart, Width(text, lineStart, end - lineStart, widths, scale, spacing)));
    }

    private static float Width(ReadOnlySpan<char> text, int start, int length, float[] widths, float scale, float spacing)
    {
        var w = 0f;
        for (var i = start; i < start + length; i++)
        {
            w += Advance(text[i], widths, scale) + spacing;
        }
        // Spacing stands between glyphs only; keeping the last gap would push centred and
        // right-aligned lines to the left.
        return length > 0 ? w - spacing : 0f;
    }

    private static float Advance(char c, float[] widths, float scale) => (c < widths.Length ? widths[c] : widths['?']) * scale;

    private int Fill(ReadOnlySpan<char> text, int start, int length)
    {
        if (codepoints.Length < length)
        {
            codepoints = new int[Math.Max(length, codepoints.Length * 2)];
        }
        for (var i = 0; i < length; i++)
        {
            codepoints[i] = text[start + i];
        }
        return length;
    }

    private float[] Advances(Font font)
    {
        if (advances.TryGetValue(font.Texture.Id, out var a))
        {
            return a;
        }
        a = new float[MaxCodepoint];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            if (g.Value >= 0 && g.Value < MaxCodepoint)
            {
                // A glyph without an advance takes its picture's width, the same rule Raylib uses
                // when drawing.
                a[g.Value] = g.AdvanceX > 0 ? g.AdvanceX : font.Recs[i].Width;
            }
        }
        // Characters the font lacks take the width of a question mark, as Raylib draws them.
        for (var c = 32; c < MaxCodepoint; c++)
        {
            if (a[c] == 0f)
            {
                a[c] = a['?'];
            }
        }
        advances[font.Texture.Id] = a;
        return a;
    }
}
