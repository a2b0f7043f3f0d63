using System.Collections;

namespace Overtown.Game.Population;

/// <summary>The zone by the sky deck that starts the helicopter errand, and the loader of the rooftop café.</summary>
public sealed class HelicopterMissing : Behaviour
{
    public const string Cafe = "Zorva cafe";

    /// <summary>The city's player set-up; until the scene has one, entering does nothing.</summary>
    public Behaviour? inst;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PopulationTags.Player) && inst.Exists() && inst is IHelicopterMission mission)
        {
            mission.helicopterMission();
        }
    }

    /// <summary>Loads the café in the background and puts it in place.</summary>
    public void InstantiateAreas() => StartCoroutine(LoadCafe());

    private IEnumerator LoadCafe()
    {
        var request = Resources.LoadAsync(Cafe);
        while (!request.isDone)
        {
            yield return null;
        }
        Instantiate(request.asset);
    }
}
