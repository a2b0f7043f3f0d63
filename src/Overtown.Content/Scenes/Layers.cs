namespace Overtown.Content.Scenes;

/// <summary>The layers the content puts objects on, named so masks can be built from them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int Player = 8;
    public const int Vehicle = 9;
    public const int Human = 10;

    /// <summary>Road nodes: trigger spheres the traffic spawner finds with a sphere query.</summary>
    public const int Node = 11;

    /// <summary>Walk-in zones (doors, errands, area loaders) that only the player's layer should reach.</summary>
    public const int Zone = 12;

    /// <summary>The city's static buildings and props.</summary>
    public const int Building = 13;

    /// <summary>Map icons, seen by the map cameras only.</summary>
    public const int MapIcon = 14;

    /// <summary>Drawn by the mini map's camera only: its player icon and its copy of the route.</summary>
    public const int MiniMap = 15;

    /// <summary>Drawn by the big map's camera only: its player icon and its copy of the route, sized for its zoom.</summary>
    public const int BigMap = 16;

    /// <summary>Everything only a map shows; street cameras leave these out.</summary>
    public static int MapOnlyMask => (1 << MapIcon) | (1 << MiniMap) | (1 << BigMap);

    public static int NodeMask => 1 << Node;

    public static void Install()
    {
        LayerMask.SetLayerName(Player, "Player");
        LayerMask.SetLayerName(Vehicle, "Vehicle");
        LayerMask.SetLayerName(Human, "Human");
        LayerMask.SetLayerName(Node, "Node");
        LayerMask.SetLayerName(Zone, "Zone");
        LayerMask.SetLayerName(Building, "Building");
        LayerMask.SetLayerName(MapIcon, "Map Icon");
        LayerMask.SetLayerName(MiniMap, "Mini Map");
        LayerMask.SetLayerName(BigMap, "Big Map");
    }
}
