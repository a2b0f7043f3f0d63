namespace Overtown.Desktop.Rendering;

/// <summary>A figure far off drawn whole in a few boxes in its colours instead of its fifteen parts: legs, body and
/// head when it stands, thighs, shins, body and head when it sits or drives. At a couple of dozen pixels tall
/// nobody sees the limbs, a crowd costs a fifth of the corners, and the parts' own poses are never worked out.</summary>
public static class FigureImpostor
{
    /// <summary>Figures shorter than this on screen, in pixels, are drawn this way.</summary>
    public const float BelowPixels = FigurePose.LimbsShowFromPixels;

    public const float Height = FigurePose.FigureHeight;

    /// <summary>Half the side of a box round the figure's middle that holds it whole standing or seated.</summary>
    public const float ReachHalf = 1.2f;

    // In the figure's own space: origin between the feet, +z forward.
    private static readonly Vector3[] standingCentres = [new(0f, 0.47f, 0f), new(0f, 1.24f, 0f), new(0f, 1.72f, 0f)];
    private static readonly Vector3[] standingSizes = [new(0.34f, 0.94f, 0.2f), new(0.44f, 0.6f, 0.24f), new(0.22f, 0.34f, 0.23f)];

    // Seated the hips drop 0.45 m, the thighs point forward and the shins hang from the knees.
    private static readonly Vector3[] seatedCentres = [new(0f, 0.44f, 0.22f), new(0f, 0.21f, 0.46f), new(0f, 0.79f, 0f), new(0f, 1.27f, 0f)];
    private static readonly Vector3[] seatedSizes = [new(0.34f, 0.16f, 0.52f), new(0.3f, 0.46f, 0.14f), new(0.44f, 0.6f, 0.24f), new(0.22f, 0.34f, 0.23f)];

    /// <summary>Whether a few boxes can stand for the figure as it is posed now. One whose pose driver is switched off
    /// has its limbs moved by something else, a rag doll mostly, lying wherever it fell.</summary>
    public static bool Fits(FigurePose figure) => figure.enabled && (figure.upright || figure.seated);

    public static int BoxCount(FigurePose figure) => figure.seated ? seatedCentres.Length : standingCentres.Length;

    /// <summary>How tall the figure stands on screen, placed by <paramref name="pose"/>: <paramref name="pixelsPerUnit"/>
    /// is a metre's size at one metre from the eye, or at any distance for a map view (<paramref name="orthographic"/>).</summary>
    public static float ScreenHeight(in Matrix4x4 pose, Vector3 eye, float pixelsPerUnit, bool orthographic)
    {
        if (orthographic)
        {
            return Height * pixelsPerUnit;
        }
        var middle = Vector3.Transform(new Vector3(0f, Height * 0.5f, 0f), pose);
        return Height / MathF.Max(0.1f, Vector3.Distance(middle, eye)) * pixelsPerUnit;
    }

    /// <summary>A box round the whole figure placed by <paramref name="pose"/>, for culling it in one test.</summary>
    public static Bounds Reach(in Matrix4x4 pose)
    {
        var middle = Vector3.Transform(new Vector3(0f, Height * 0.5f, 0f), pose);
        var scale = MathF.Sqrt(MathF.Max(new Vector3(pose.M11, pose.M12, pose.M13).LengthSquared(),
            MathF.Max(new Vector3(pose.M21, pose.M22, pose.M23).LengthSquared(), new Vector3(pose.M31, pose.M32, pose.M33).LengthSquared())));
        return new Bounds(middle, new Vector3(ReachHalf * 2f * scale));
    }

    /// <summary>Whether box <paramref name="i"/>'s top can show: the legs' top is under the body, the shins' under
    /// the thighs. No box's bottom ever shows from a street or from above.</summary>
    public static bool HasTop(FigurePose figure, int i) => figure.seated ? i != 1 : i != 0;

    /// <summary>Box <paramref name="i"/>'s placing of the unit cube in the world, and its colour.</summary>
    public static Matrix4x4 Box(FigurePose figure, in Matrix4x4 pose, int i, out Color color)
    {
        var look = figure.look;
        if (figure.seated)
        {
            color = i < 2 ? look.trousers : i == 2 ? look.shirt : look.skin;
            return Matrix4x4.CreateScale(seatedSizes[i]) * Matrix4x4.CreateTranslation(seatedCentres[i]) * pose;
        }
        color = i == 0 ? look.trousers : i == 1 ? look.shirt : look.skin;
        return Matrix4x4.CreateScale(standingSizes[i]) * Matrix4x4.CreateTranslation(standingCentres[i]) * pose;
    }
}
