using Overtown.Game.Population;

namespace Overtown.Game.Health;

/// <summary>A flare on something that gets struck: it lights when a striking volume or a vehicle comes into it,
/// and a striking volume that has passed through is removed two seconds later.</summary>
public sealed class UdarParticl : Behaviour
{
    public const string StrikeTag = "udar";
    public const float RemoveStrikeAfter = 2f;

    [MayBeNone]
    public GameObject? flare;

    protected override void Start()
    {
        if (flare.Exists())
        {
            flare!.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if ((other.CompareTag(StrikeTag) || other.CompareTag(PopulationTags.Vehicle)) && flare.Exists())
        {
            flare!.SetActive(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(StrikeTag))
        {
            Destroy(other.gameObject, RemoveStrikeAfter);
        }
    }
}
