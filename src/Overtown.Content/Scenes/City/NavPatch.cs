namespace Overtown.Content.Scenes.City;

/// <summary>One convex piece of walkable ground: a rectangle with its navigation area.</summary>
public readonly record struct NavPatch(PlanRect rect, int area, CellKind kind)
{
    /// <summary>Corners at ground height, going round the rectangle.</summary>
    public Vector3[] Corners(float y) =>
    [
        new(rect.minX, y, rect.minZ),
        new(rect.minX, y, rect.maxZ),
        new(rect.maxX, y, rect.maxZ),
        new(rect.maxX, y, rect.minZ),
    ];
}
