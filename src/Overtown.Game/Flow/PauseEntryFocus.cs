using Overtown.Platform.Kits;

namespace Overtown.Game.Flow;

/// <summary>The keys' highlight on the pause panel tells the hover texts what it is on, as the pointer does.</summary>
public sealed class PauseEntryFocus : Behaviour
{
    public MenuKeys? keys;

    private int shown = -1;

    protected override void OnEnable() => shown = -1;

    protected override void Update()
    {
        if (keys is null || keys.focus == shown)
        {
            return;
        }
        shown = keys.focus;
        if (shown >= 0 && shown < keys.buttons.Count && keys.buttons[shown].GetComponent<PauseEntryHover>() is { } hover)
        {
            hover.Show();
        }
    }
}
