namespace Overtown.Game.Ambient;

// The game's own name for this component, all lower case as it was authored.
#pragma warning disable CS8981

/// <summary>A pop-up or effect that goes away by itself 4 s after it shows.</summary>
public sealed class autodisable : DelayedDeactivate
{
    public const float Delay = 4f;

    protected override float delay => Delay;
}
