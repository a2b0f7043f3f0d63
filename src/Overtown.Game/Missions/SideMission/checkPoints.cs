using Overtown.Game.Flow;

namespace Overtown.Game.Missions.SideMission;

// The game's own name for this component, as it was authored.
#pragma warning disable CS8981

/// <summary>One gate of the side mission's chain: counts once, then opens the next gate; the last one pays and
/// completes the run.</summary>
public sealed class checkPoints : Behaviour
{
    public bool oneTime;

    /// <summary>The following gate; none on the last.</summary>
    [MayBeNone]
    public GameObject? nextCheckPoint;

    /// <summary>The completion banner.</summary>
    public GameObject? levelCompleted;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTime || !SideMissionArrival.IsPlayer(other))
        {
            return;
        }
        // Set first: a car's several volumes enter in the same step.
        oneTime = true;
        var manager = B_TypeMissionManager.instance;
        if (manager.Exists())
        {
            manager!.checkPoint--;
            manager.ShowCheckPoints();
        }
        if (nextCheckPoint.Exists())
        {
            nextCheckPoint!.SetActive(true);
        }
        else
        {
            Complete(manager);
        }
        gameObject.SetActive(false);
    }

    private void Complete(B_TypeMissionManager? manager)
    {
        Money.Add(Money.CheckpointRunReward);
        if (levelCompleted.Exists())
        {
            levelCompleted!.SetActive(true);
        }
        var director = GameManagerLevels.instance;
        if (director.Exists() && director!.bMissionTrigger.Exists())
        {
            director.bMissionTrigger!.SetActive(true);
        }
        if (manager.Exists())
        {
            if (manager!.timePopup.Exists())
            {
                manager.timePopup!.SetActive(false);
            }
            if (manager.checkPointPopup.Exists())
            {
                manager.checkPointPopup!.SetActive(false);
            }
            manager.timerStart = false;
        }
    }
}
