/*
 * Switches the player's Animator between a walking and a shooting controller and shows at most one
 * gun object at a time. startShootingMode assigns the controller, hides every gun, then shows the
 * requested one; stopShootingMode goes back and hides them all. The pistol and reload methods only
 * set bools on the controller in use. Assigning a controller resets its parameters to their
 * defaults, so those bools have to be set after the mode switch.
 */
using Overtown.Game.Flow;
namespace Overtown.Game.Weapons;

/// <summary>The player's guns and the two ways the player's figure is animated: walking, or with a gun drawn.</summary>
public sealed class playerGunManager : Behaviour
{
    private static readonly PerWorld<playerGunManager?> published = new();

    /// <summary>Published while enabled.</summary>
    public static playerGunManager? instance
    {
        get => published.value;
        set => published.value = value;
    }

    public RuntimeAnimatorController? playerNormalController;
    public RuntimeAnimatorController? playerShootingController;
    public Animator? playerAnim;

    /// <summary>Gun objects by GunID.</summary>
    public List<GameObject> playerGuns = new();

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        // Only the published manager clears the slot, so one disabled late does not wipe out its
        // successor.
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Shooting animations on, only gun <paramref name="gunNum"/> in hand; that gun, or null for a number
    /// the list does not hold.</summary>
    public GameObject? startShootingMode(int gunNum)
    {
        Controller(playerShootingController);
        AllOff();
        // By now the controller is switched and the guns are hidden; a refused number leaves the
        // shooting animations on with empty hands.
        if (gunNum < 0 || gunNum >= playerGuns.Count || !playerGuns[gunNum].Exists())
        {
            Log.Error($"playerGunManager: the player has no gun {gunNum}");
            return null;
        }
        var gun = playerGuns[gunNum];
        gun.SetActive(true);
        return gun;
    }

    public void stopShootingMode()
    {
        Controller(playerNormalController);
        AllOff();
    }

    public void reload() => ReloadAnimation(true);

    public void reloadDone() => ReloadAnimation(false);

    public void pistolActive() => Set(GunTable.PistolIdle, true);

    public void pistolDecativate() => Set(GunTable.PistolIdle, false);

    private void ReloadAnimation(bool on)
    {
        var id = Keys.GunID.Read();
        if (id == GunTable.Pistol)
        {
            // Idle and reload are opposites for the pistol: reload() gives idle false and reload
            // true, reloadDone() the reverse.
            Set(GunTable.PistolIdle, !on);
            Set(GunTable.PistolReload, on);
        }
        else if (id is >= 0 and < GunTable.Count)
        {
            // Ids 0, 2, 3 and 4 share this bool; the holster's 100 sets nothing.
            Set(GunTable.Reload, on);
        }
    }

    private void AllOff()
    {
        foreach (var g in playerGuns)
        {
            if (g.Exists())
            {
                g.SetActive(false);
            }
        }
    }

    private void Controller(RuntimeAnimatorController? c)
    {
        if (playerAnim.Exists() && c is not null)
        {
            playerAnim!.runtimeAnimatorController = c;
        }
    }

    private void Set(string name, bool on)
    {
        if (playerAnim.Exists() && playerAnim!.runtimeAnimatorController is not null)
        {
            playerAnim.SetBool(name, on);
        }
    }
}
