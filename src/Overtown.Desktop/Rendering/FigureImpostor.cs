namespace Overtown.Desktop.Rendering;

/// <summary>A standing figure far off drawn whole in three boxes (legs, body, head) in its colours instead of its
/// fifteen parts: at a couple of dozen pixels tall nobody sees the limbs, and a crowd costs a fifth of the corners.</summary>
public static class FigureImpostor
{
    /// <summary>Figures shorter than this on screen, in pixels, are drawn this way.</summary>
    public const float BelowPixels = 24f;

    public const float Height = 1.9f;

    public const int BoxCount = 3;

    // In the figure's own space: origin between the feet, +z forward.
    private static readonly Vector3[] centres = [new(0f, 0.47f, 0f), new(0f, 1.24f, 0f), new(0f, 1.72f, 0f)];
    private static readonly Vector3[] sizes = [new(0.34f, 0.94f, 0.2f), new(0.44f, 0.6f, 0.24f), new(0.22f, 0.34f, 0.23f)];

    /// <summary>How tall the figure stands on screen: <paramref name="pixelsPerUnit"/> is a metre's size at one metre
    /// from the eye, or at any distance for a map view (<paramref name="orthographic"/>).</summary>
    public static float ScreenHeight(FigurePose figure, Vector3 eye, float pixelsPerUnit, bool orthographic)
    {
        if (orthographic)
        {
            return Height * pixelsPerUnit;
        }
        var middle = figure.transform.TransformPoint(new Vector3(0f, Height * 0.5f, 0f));
        return Height / MathF.Max(0.1f, Vector3.Distance(middle, eye)) * pixelsPerUnit;
    }

    /// <summary>Box <paramref name="i"/>'s placing of the unit cube in the world, and its colour.</summary>
    public static Matrix4x4 Box(FigurePose figure, int i, out Color color)
    {
        var look = figure.look;
        color = i == 0 ? look.trousers : i == 1 ? look.shirt : look.skin;
        return Matrix4x4.CreateScale(sizes[i]) * Matrix4x4.CreateTranslation(centres[i]) * figure.transform.drawMatrix;
    }
}
