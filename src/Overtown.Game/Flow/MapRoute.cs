namespace Overtown.Game.Flow;

/// <summary>The guide's route as the maps show it. The street line is a stripe at the player's feet, far too thin to
/// be seen from a map camera, so each map draws its own copy above the rooftops, as wide as a share of what that
/// map shows, whatever its zoom.</summary>
public sealed class MapRoute : Behaviour
{
    /// <summary>The guide's street line, which the maps copy.</summary>
    public LineRenderer? source;

    public List<MapStroke> maps = new();

    /// <summary>The ground the maps are measured from (the map plane).</summary>
    public Transform? plane;

    /// <summary>Above the map plane: higher than any roof, under the map's player icon.</summary>
    public float height = 120f;

    protected override void LateUpdate()
    {
        if (!source.Exists())
        {
            return;
        }
        var y = (plane.Exists() ? plane.position.Y : 0f) + height;
        var n = source.positionCount;
        foreach (var map in maps)
        {
            var line = map.line;
            if (!line.Exists())
            {
                continue;
            }
            line.positionCount = n;
            for (var i = 0; i < n; i++)
            {
                var p = source.GetWorldPosition(i);
                line.SetPosition(i, new Vector3(p.X, y, p.Z));
            }
            line.startWidth = line.endWidth = map.share * map.groundSpan;
        }
    }
}
