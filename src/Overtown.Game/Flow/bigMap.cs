namespace Overtown.Game.Flow;

/// <summary>While the big map is open, the HUD objects listed here are hidden; closing it shows them all.</summary>
public sealed class bigMap : Behaviour
{
    public List<GameObject> allObjects = new();

    protected override void OnEnable() => Show(false);

    protected override void OnDisable() => Show(true);

    private void Show(bool visible)
    {
        foreach (var o in allObjects)
        {
            if (o.Exists())
            {
                o.SetActive(visible);
            }
        }
    }
}
