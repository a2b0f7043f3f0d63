namespace Overtown.Game.Flow;

/// <summary>The map cameras and the player icon of the mini map.</summary>
public sealed class MapUI
{
    /// <summary>Template of the player icon; the HUD places one copy under <see cref="playerIconParent"/>.</summary>
    public Prefab? playerIcon;

    public Camera? miniMapView;
    public Camera? bigMapView;

    /// <summary>The map's ground plane; its height is the reference for the map cameras and icons.</summary>
    public GameObject? mapPlane;

    public GameObject? playerIconParent;
}
