namespace Overtown.Desktop.Rendering;

/// <summary>How a box mesh lays out its faces, so the stream can leave out the ones that look away from the eye:
/// a box never shows more than three, and every face handed over costs the rasteriser even when it is thrown away.</summary>
public enum BoxShape
{
    /// <summary>Not a box: drawn whole.</summary>
    None,

    /// <summary>Four corners per face, faces in the order +x, -x, +y, -y, +z, -z (the flat-shaded cube).</summary>
    Faces,

    /// <summary>Eight shared corners, index bits 1 = +x, 2 = +y, 4 = +z (the minimal cube, specks, columns).</summary>
    Corners,
}
