using Overtown.Platform.Kits;

namespace Overtown.Game.Ambient;

/// <summary>Scares a flock off its spots when the player walks in, and wakes a second volume whatever walks in.</summary>
public sealed class BirdFly : Behaviour
{
    public LandingSpotController? _landingSpotController;

    [MayBeNone]
    public GameObject? nstaran;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && _landingSpotController.Exists())
        {
            _landingSpotController!.ScareAll();
        }
        if (nstaran.Exists() && nstaran!.GetComponent<BoxCollider>() is { } volume)
        {
            volume.enabled = true;
        }
    }
}
