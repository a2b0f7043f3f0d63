using System.Collections;

namespace Overtown.Game.Police;

// The game's own name for this component, all lower case as it was authored.
#pragma warning disable CS8981

/// <summary>On the arrest screen: the first time it shows, the mission-failed screen follows a second later.</summary>
public sealed class busted : Behaviour
{
    public const float FailedAfter = 1f;

    [MayBeNone]
    public GameObject? levelFailed;

    private bool shown;

    protected override void OnEnable()
    {
        if (shown)
        {
            return;
        }
        shown = true;
        StartCoroutine(Later());
    }

    private IEnumerator Later()
    {
        yield return new WaitForSeconds(FailedAfter);
        if (levelFailed.Exists())
        {
            levelFailed!.SetActive(true);
        }
    }
}
