namespace Overtown.Game.Flow;

/// <summary>While the get-up button is shown, the buttons listed here are hidden.</summary>
public sealed class getUpButton : Behaviour
{
    public List<GameObject> buttons = new();

    protected override void OnEnable() => Show(false);

    protected override void OnDisable() => Show(true);

    private void Show(bool visible)
    {
        foreach (var b in buttons)
        {
            if (b.Exists())
            {
                b.SetActive(visible);
            }
        }
    }
}
