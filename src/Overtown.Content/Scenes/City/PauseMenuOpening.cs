using Overtown.Game.Flow;

namespace Overtown.Content.Scenes.City;

/// <summary>Resets the pause menu's hover texts each time the pause panel opens.</summary>
public sealed class PauseMenuOpening : Behaviour
{
    public PauseMenuOptions? options;

    protected override void OnEnable() => options?.Init();
}
