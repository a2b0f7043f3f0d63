using System.Collections;
using Overtown.Game.Flow;
using Overtown.Game.Population;

namespace Overtown.Game.Health;

// The game's own name for this component, all lower case as it was authored.
#pragma warning disable CS8981

/// <summary>The hospital's doorway: walking in heals the player every time. It also closes the mission that sends
/// the player here, when the scene's event calls <see cref="levelCompleted"/>.</summary>
public sealed class hospital : Behaviour
{
    public const float CloseDelay = 1f;
    public const float NextCallIn = 20f;
    public const int NextLevel = 8;

    /// <summary>Whose bar is refilled; the published player health when unset.</summary>
    [MayBeNone]
    public playerHealth? _playerHeath;

    /// <summary>The screen fade shown on the way in.</summary>
    [MayBeNone]
    public GameObject? fadeIn;

    [MayBeNone]
    public GameObject? missionPassed;

    /// <summary>The mission's root, hidden when it is closed.</summary>
    [MayBeNone]
    public GameObject? wholeLevel;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PopulationTags.Player))
        {
            return;
        }
        var health = _playerHeath.Exists() ? _playerHeath : playerHealth.instance;
        health?.Heal();
        if (fadeIn.Exists())
        {
            fadeIn!.SetActive(true);
        }
    }

    /// <summary>Closes the hospital mission a second later: the next level is stored and paid for, and the next
    /// call counts down.</summary>
    public void levelCompleted() => StartCoroutine(Closing());

    private IEnumerator Closing()
    {
        yield return new WaitForSeconds(CloseDelay);
        Hide(missionPassed);
        Hide(wholeLevel);
        if (MapLine.instance.Exists())
        {
            MapLine.instance!.target = null;
        }
        if (GameManagerLevels.instance is { } director)
        {
            director.time = NextCallIn;
            director.countDown = true;
        }
        Keys.Levels.Write(NextLevel);
        Money.Add(Money.MissionReward);
    }

    private static void Hide(GameObject? go)
    {
        if (go.Exists())
        {
            go!.SetActive(false);
        }
    }
}
