using Overtown.Game.Flow;

namespace Overtown.Game.Missions;

// The game's own name for this component, all lower case as it was authored.
#pragma warning disable CS8981

/// <summary>The gym errand of "Levels" 8: this level's own way into the gym stands in for the usual one, and
/// going through it tells the gym to play its first-visit intro.</summary>
public sealed class levelNo9 : Behaviour
{
    public const int IntroDue = 2;

    /// <summary>The gym's usual doorway, closed while this level runs.</summary>
    public GameObject? orignalTrigger;

    protected override void OnEnable()
    {
        if (orignalTrigger.Exists())
        {
            orignalTrigger!.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Population.PopulationTags.Player))
        {
            Keys.GymFirst.Write(IntroDue);
        }
    }
}
