/*
 * Holds a figure's five colours, either a fixed default or a set worked out from an index, where
 * equal indices give equal looks.
 */
namespace Overtown.Platform;

/// <summary>The colours of a figure built from primitives.</summary>
public readonly record struct FigureLook(Color skin, Color shirt, Color trousers, Color hair, Color shoes)
{
    public static FigureLook Default => new(
        new Color(0.86f, 0.67f, 0.52f),
        new Color(0.2f, 0.4f, 0.75f),
        new Color(0.18f, 0.2f, 0.26f),
        new Color(0.2f, 0.13f, 0.08f),
        new Color(0.1f, 0.1f, 0.1f));

    /// <summary>A varied look picked by an index, so crowds differ without a random source.</summary>
    public static FigureLook Variant(int index)
    {
        ReadOnlySpan<float> skins = [0.95f, 0.86f, 0.72f, 0.55f, 0.38f];
        // The cast keeps the remainder below usable as an array index when index is negative.
        var i = (uint)index;
        var s = skins[(int)(i % 5)];
        var skin = new Color(s, s * 0.78f, s * 0.62f);
        // Steps of 0.382 round the colour wheel keep neighbours apart: indices 0, 1, 2 give hues
        // 0, 0.382, 0.764.
        var shirt = Hue((i * 0.382f) % 1f, 0.65f, 0.8f);
        var trousers = Hue((i * 0.618f + 0.5f) % 1f, 0.35f, 0.35f);
        var h = 0.08f + (i * 7 % 4) * 0.12f;
        var hair = new Color(h, h * 0.7f, h * 0.45f);
        return new FigureLook(skin, shirt, trousers, hair, new Color(0.08f, 0.08f, 0.08f));
    }

    /// <summary>
    /// Converts hue, saturation and value to RGB, with hue from 0 to 1. Hue 0 at 0.65 and 0.8 gives
    /// (0.8, 0.28, 0.28), a red.
    /// </summary>
    private static Color Hue(float hue, float sat, float val)
    {
        var r = Mathf.Clamp01(MathF.Abs(hue * 6f - 3f) - 1f);
        var g = Mathf.Clamp01(2f - MathF.Abs(hue * 6f - 2f));
        var b = Mathf.Clamp01(2f - MathF.Abs(hue * 6f - 4f));
        return new Color(val * (1f - sat + sat * r), val * (1f - sat + sat * g), val * (1f - sat + sat * b));
    }
}
