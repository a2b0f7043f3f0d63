namespace Overtown.Game.Vehicles;

/// <summary>A figure that sits from the moment it is made.</summary>
public sealed class SitDown : Behaviour
{
    public const string SitState = "Sit";

    protected override void Awake() => GetComponent<Animator>()?.Play(SitState);
}
