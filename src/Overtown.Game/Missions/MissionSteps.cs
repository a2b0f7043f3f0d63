using Overtown.Game.Flow;
using Overtown.Game.Weapons;

namespace Overtown.Game.Missions;

/// <summary>The small steps every story level script takes: switching its objects, finding the player, clearing
/// the route, closing its own volume and arming the next call.</summary>
internal static class MissionSteps
{
    public static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists())
        {
            go!.SetActive(on);
        }
    }

    /// <summary>The player is spawned at run time: it is whoever carries the fire control.</summary>
    public static void FindPlayer(ref GameObject? player)
    {
        if (!player.Exists() && fireController.instance is { } found)
        {
            player = found.gameObject;
        }
    }

    public static void ClearGuide()
    {
        if (MapLine.instance.Exists())
        {
            MapLine.instance!.target = null;
        }
    }

    /// <summary>The mark's glow goes out and its volume closes, so what it starts cannot start twice.</summary>
    public static void CloseMarker(GameObject? marker)
    {
        if (!marker.Exists())
        {
            return;
        }
        foreach (var mesh in marker!.GetComponentsInChildren<MeshRenderer>())
        {
            mesh.enabled = false;
        }
        if (marker.GetComponent<BoxCollider>() is { } volume)
        {
            volume.enabled = false;
        }
    }

    /// <summary>The level is done: it pays, and the director rings again after <paramref name="seconds"/>.</summary>
    public static void PayAndArmNextCall(float seconds)
    {
        var director = GameManagerLevels.instance;
        if (director.Exists())
        {
            director!.time = seconds;
            director.countDown = true;
        }
        Money.Add(Money.MissionReward);
    }
}
