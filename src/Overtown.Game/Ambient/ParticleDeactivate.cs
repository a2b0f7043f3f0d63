namespace Overtown.Game.Ambient;

/// <summary>A burst of particles that switches itself off 1.5 s after it shows.</summary>
public sealed class ParticleDeactivate : DelayedDeactivate
{
    public const float Delay = 1.5f;

    protected override float delay => Delay;
}
