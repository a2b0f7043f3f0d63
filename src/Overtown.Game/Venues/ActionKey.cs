namespace Overtown.Game.Venues;

/// <summary>The keyboard's way to what a place offers: the key presses the first of its buttons that is on show
/// (a gym machine's start, the dance floor's icon).</summary>
public sealed class ActionKey : Behaviour
{
    public const KeyCode DefaultKey = KeyCode.T;

    public KeyCode key = DefaultKey;
    public List<Button> buttons = new();

    protected override void Update()
    {
        if (!Input.GetKeyDown(key))
        {
            return;
        }
        foreach (var b in buttons)
        {
            if (b.Exists() && b.gameObject.activeInHierarchy && b.Click())
            {
                return;
            }
        }
    }
}
