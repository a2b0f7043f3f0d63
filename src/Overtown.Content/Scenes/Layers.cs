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
    }
}
