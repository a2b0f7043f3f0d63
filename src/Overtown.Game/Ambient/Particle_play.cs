namespace Overtown.Game.Ambient;

/// <summary>Starts the particles on its object when the scene starts.</summary>
public sealed class Particle_play : Behaviour
{
    protected override void Start() => GetComponent<ParticleSystem>()?.Play();
}
