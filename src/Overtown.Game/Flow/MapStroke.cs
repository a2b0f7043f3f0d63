namespace Overtown.Game.Flow;

/// <summary>One map's copy of the route: the line that draws it, the map camera it is drawn for, and how much of that
/// camera's view its width should span.</summary>
public sealed class MapStroke
{
    public Camera? view;

    /// <summary>The line that draws the route on this map.</summary>
    public LineRenderer? line;

    /// <summary>Width of the line as a share of the height of the ground the view shows.</summary>
    public float share = 0.02f;

    /// <summary>The ground the view spans from top to bottom, in metres.</summary>
    public float groundSpan => view.Exists() ? 2f * MathF.Abs(view.orthographicSize) : 0f;
}
