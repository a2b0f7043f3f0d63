namespace Overtown.Game.Missions.SideMission;

// The game's own name for this component, as it was authored.
#pragma warning disable CS8981

/// <summary>Ends the side mission's intro: opens the first checkpoint of the chain and starts the clock.</summary>
public sealed class checkPointOnOff : Behaviour
{
    /// <summary>The chain, first checkpoint first.</summary>
    public List<GameObject> allCheckPoints = new();

    /// <summary>Called at the end of the intro.</summary>
    public void cutScene()
    {
        foreach (var c in allCheckPoints)
        {
            if (c.Exists())
            {
                c.SetActive(false);
            }
        }
        if (allCheckPoints.Count > 0 && allCheckPoints[0].Exists())
        {
            allCheckPoints[0].SetActive(true);
        }
        var manager = B_TypeMissionManager.instance;
        if (manager.Exists())
        {
            SetActive(manager!.timePopup, true);
            SetActive(manager.checkPointPopup, true);
            manager.timerStart = true;
        }
        else
        {
            Log.Error("Side mission: no mission manager to start the clock");
        }
        gameObject.SetActive(false);
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists())
        {
            go!.SetActive(on);
        }
    }
}
