using Overtown.Game.Flow;
namespace Overtown.Game.Weapons;

/// <summary>The gun controls of the HUD: draw a gun or holster it, hold and release fire. Holds the shared
/// references every gun takes when it is drawn.</summary>
public sealed class BulletFiringManager : Behaviour
{
    private static readonly PerWorld<BulletFiringManager?> published = new();

    public static BulletFiringManager? instance
    {
        get => published.value;
        set => published.value = value;
    }

    /// <summary>The aiming camera; shots go out along its view.</summary>
    public Camera? fpsCam;

    /// <summary>The crosshair; its animator's bool "trigger" is on while firing.</summary>
    public GameObject? aim;

    [MayBeNone]
    public GameObject? bustardPanel;

    [MayBeNone]
    public GameObject? levelFailed;

    public GameObject? shootingBtn;

    /// <summary>Its rotation is given to police cars sent to a crime.</summary>
    public GameObject? zeroRotation;

    [MayBeNone]
    public GameObject? activeGun;

    public bool drawn { get; private set; }

    internal void MarkDrawn(bool on) => drawn = on;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Draws gun <paramref name="gunNum"/> (0 to 4), or holsters with <see cref="GunTable.Holster"/>.</summary>
    public void aimStart(int gunNum)
    {
        var guns = playerGunManager.instance;
        if (gunNum == GunTable.Holster)
        {
            drawn = false;
            if (Active() is { } gun)
            {
                gun.fire = false;
                gun.Crosshair(false);
            }
            Show(shootingBtn, false);
            guns?.pistolDecativate();
            guns?.stopShootingMode();
            activeGun = null;
            return;
        }
        if (guns is null)
        {
            Log.Error("BulletFiringManager: no player gun set in the scene; no gun is drawn");
            return;
        }
        activeGun = guns.startShootingMode(gunNum);
        if (gunNum == GunTable.Pistol)
        {
            guns.pistolActive();
        }
        else
        {
            guns.pistolDecativate();
        }
        Keys.GunID.Write(gunNum);
        drawn = true;
        if (Active() is { } drawnGun)
        {
            drawnGun.fire = true;
        }
        // Off and on again, so the crosshair's animation starts over.
        Show(aim, false);
        Show(aim, true);
        Show(shootingBtn, true);
    }

    /// <summary>The fire button went down.</summary>
    public void firing()
    {
        if (Active() is { } gun)
        {
            gun.fireNow = true;
        }
    }

    /// <summary>The fire button came up.</summary>
    public void firingOff()
    {
        var gun = Active();
        if (gun is not null)
        {
            gun.fireNow = false;
        }
        BulletFiring.Trigger(aim, false);
        BulletFiring.Trigger(fpsCam?.gameObject, false);
    }

    private BulletFiring? Active() => activeGun.Exists() ? activeGun!.GetComponent<BulletFiring>() : null;

    internal static void Show(GameObject? go, bool on)
    {
        if (go.Exists())
        {
            go!.SetActive(on);
        }
    }
}
