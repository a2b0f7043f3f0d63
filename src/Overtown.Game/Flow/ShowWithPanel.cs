namespace Overtown.Game.Flow;

/// <summary>Shows its objects exactly while its own object is shown: the store's camera with the store panel,
/// the big map's camera with the big map.</summary>
public sealed class ShowWithPanel : Behaviour
{
    public List<GameObject> objects = new();

    protected override void OnEnable() => Show(true);

    protected override void OnDisable() => Show(false);

    private void Show(bool visible)
    {
        foreach (var o in objects)
        {
            if (o.Exists())
            {
                o.SetActive(visible);
            }
        }
    }
}
