using Overtown.Game.Weapons;

namespace Overtown.Game.Health;

/// <summary>The player going down: a limp copy takes the place of the player's body, which is hidden.</summary>
public static class PlayerCollapse
{
    /// <summary>Spawns <paramref name="ragDoll"/> where <paramref name="body"/> stands, turned as it is, and hides
    /// the body; returns the copy, or none when there is no template.</summary>
    public static GameObject? Replace(Prefab? ragDoll, GameObject? body)
    {
        GameObject? limp = null;
        if (ragDoll is not null)
        {
            limp = EngineObject.Instantiate(ragDoll);
            if (limp is not null && body.Exists())
            {
                limp.transform.SetPositionAndRotation(body!.transform.position, body.transform.rotation);
            }
        }
        if (body.Exists())
        {
            body!.SetActive(false);
        }
        return limp;
    }

    /// <summary>The arrest screen, the limp template, the player's body and the mission-failed screen: the drawn
    /// gun's, and with no gun drawn the same ones from the firing manager, the fire controller and the player's
    /// gun set, so the player can go down whether or not a gun is out.</summary>
    public static (GameObject? panel, Prefab? ragDoll, GameObject? body, GameObject? failed) References()
    {
        var gun = BulletFiring.current;
        var manager = BulletFiringManager.instance;
        var panel = gun?.bustardPanel ?? manager?.bustardPanel;
        var failed = manager?.levelFailed ?? gun?.levelFailed;
        var body = gun?.orignalObj ?? fireController.instance?.orignalObj;
        var ragDoll = gun?.ragDoll;
        if (ragDoll is null && playerGunManager.instance is { } guns)
        {
            foreach (var g in guns.playerGuns)
            {
                if (g.Exists() && g.GetComponent<BulletFiring>()?.ragDoll is { } r)
                {
                    ragDoll = r;
                    break;
                }
            }
        }
        return (panel, ragDoll, body, failed);
    }
}
