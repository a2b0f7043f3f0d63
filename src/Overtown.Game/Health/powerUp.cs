using System.Collections;
using Overtown.Game.Population;

namespace Overtown.Game.Health;

/// <summary>A health pickup: walking into it plays its sound and, a moment later, fills the health bar. It stays
/// where it is for the next time.</summary>
public sealed class powerUp : Behaviour
{
    public const float HealDelay = 0.2f;

    [MayBeNone]
    public AudioSource? sound;

    private bool busy;

    protected override void OnTriggerEnter(Collider other)
    {
        if (busy || !other.CompareTag(PopulationTags.Player))
        {
            return;
        }
        busy = true;
        StartCoroutine(Healing());
    }

    private IEnumerator Healing()
    {
        if (sound.Exists())
        {
            sound!.Play();
        }
        yield return new WaitForSeconds(HealDelay);
        playerHealth.instance?.Heal();
        busy = false;
    }

    // A pickup switched off mid-heal loses its routine; it must not stay busy for good.
    protected override void OnDisable() => busy = false;
}
