namespace Overtown.Game.Flow;

/// <summary>The player's icon on a map whose zoom changes: it stands where the HUD puts the mini map's icon, turned
/// the same way, above the rooftops, and keeps one size on the screen however far the map is zoomed out.</summary>
public sealed class MapPlayerIcon : Behaviour
{
    /// <summary>The map camera the icon is drawn for.</summary>
    public Camera? view;

    /// <summary>The icon's size as a share of the height of the ground the view shows.</summary>
    public float share = 0.045f;

    /// <summary>The icon's own size at a scale of 1, in metres.</summary>
    public float iconSize = 14f;

    /// <summary>The ground the maps are measured from (the map plane).</summary>
    public Transform? plane;

    /// <summary>Above the map plane, over the route.</summary>
    public float height = 130f;

    protected override void LateUpdate()
    {
        var shown = GameUI.instPlayerIcon;
        if (!shown.Exists() || iconSize <= 0f)
        {
            return;
        }
        var from = shown.transform;
        var p = from.position;
        var y = (plane.Exists() ? plane.position.Y : 0f) + height;
        transform.SetPositionAndRotation(new Vector3(p.X, y, p.Z), from.rotation);
        var k = view.Exists() ? share * 2f * MathF.Abs(view.orthographicSize) / iconSize : 0f;
        if (k > 0f)
        {
            transform.localScale = new Vector3(k, k, k);
        }
    }
}
