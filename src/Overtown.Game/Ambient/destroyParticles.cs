namespace Overtown.Game.Ambient;

/// <summary>A spawned effect that removes itself 2 s after it starts.</summary>
public sealed class destroyParticles : Behaviour
{
    public const float Delay = 2f;

    protected override void Start() => Destroy(gameObject, Delay);
}
