namespace Overtown.Game.Flow;

/// <summary>Resets the pause menu's hover texts each time the pause panel opens.</summary>
public sealed class PauseMenuOpening : Behaviour
{
    public PauseMenuOptions? options;

    protected override void OnEnable() => options?.Init();
}
