using Overtown.Game.Population;

namespace Overtown.Game.Health;

/// <summary>Something that is gone as soon as the player touches it.</summary>
public sealed class MoneyHit : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PopulationTags.Player))
        {
            Destroy(gameObject);
        }
    }
}
