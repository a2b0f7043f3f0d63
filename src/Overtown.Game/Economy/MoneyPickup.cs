using Overtown.Game.Flow;

namespace Overtown.Game.Economy;

/// <summary>Money lying in the street: the player walking into it banks the amount and the pickup is gone.
/// Anything else passing through (cars, pedestrians) leaves it where it is.</summary>
public abstract class MoneyPickup : Behaviour
{
    /// <summary>Removed when collected; the pickup's own object when unset.</summary>
    public GameObject? myRoot;

    private bool collected;

    protected abstract int amount { get; }

    protected override void OnTriggerEnter(Collider other)
    {
        // The removal waits for the end of the frame, and a figure touches with more than one volume: pay once.
        if (collected || !other.CompareTag("Player"))
        {
            return;
        }
        collected = true;
        Money.Add(amount);
        Destroy(myRoot.Exists() ? myRoot! : gameObject);
    }
}
