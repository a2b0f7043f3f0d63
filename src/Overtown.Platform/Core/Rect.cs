
/*
 * Stores a corner and a size, and derives the edges and centre on each read.
 */
namespace Overtown.Platform;

/// <summary>Screen or layout rectangle; y grows downwards on screen.</summary>
public record struct Rect(float x, float y, float width, float height)
{
    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public readonly Vector2 position => new(x, y);
    public readonly Vector2 size => new(width, height);

    /// <summary>
    /// Left and top edges are inside, right and bottom are not: x 0 with width 10 accepts 0 but not
    /// 10.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
}
