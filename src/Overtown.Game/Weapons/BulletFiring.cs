using System.Collections;
using Overtown.Game.Flow;
using Overtown.Game.Health;
using Overtown.Game.Police;
using Overtown.Game.Population;

namespace Overtown.Game.Weapons;

/// <summary>One of the player's guns. While drawn it turns the player toward what the aiming camera looks at,
/// and while the fire button is held it shoots a ray from that camera at most every 0.15 s: a pedestrian dies, a
/// car takes a point of damage, anything else shows an impact. A magazine of ten (the pump: one) then takes 3 s to
/// reload. The first pedestrian shot after a draw calls the police.</summary>
public sealed class BulletFiring : Behaviour
{
    private static readonly PerWorld<BulletFiring?> published = new();

    /// <summary>The drawn gun's firing component, published while it is switched on.</summary>
    public static BulletFiring? current
    {
        get => published.value;
        set => published.value = value;
    }

    public const string HumanTag = PopulationTags.Human;
    public const string VehicleTag = PopulationTags.Vehicle;

    [MayBeNone]
    public Camera? fpsCam;

    [MayBeNone]
    public GameObject? aim;

    [MayBeNone]
    public GameObject? shootingBtn;

    [MayBeNone]
    public GameObject? zeroRotation;

    [MayBeNone]
    public GameObject? bustardPanel;

    [MayBeNone]
    public GameObject? levelFailed;

    [MayBeNone]
    public Prefab? ragDoll;

    [MayBeNone]
    public GameObject? orignalObj;

    /// <summary>Police car templates; the first comes to a crime.</summary>
    public List<Prefab> aiCars = new();

    [MayBeNone]
    public Prefab? vehicleHitParticles;

    [MayBeNone]
    public Prefab? groundHitParticles;

    [MayBeNone]
    public Prefab? bloodHit;

    /// <summary>Layers the shot and the aim test; none until the scene sets them.</summary>
    public int lineOfSightMask;

    [MayBeNone]
    public AudioClip? fireSound;

    [MayBeNone]
    public AudioClip? reloadSound;

    [MayBeNone]
    public AudioSource? _audioSource;

    /// <summary>Drawn: a shot is tried in every physics step.</summary>
    public bool fire;

    /// <summary>The fire button is held.</summary>
    public bool fireNow;

    /// <summary>Seconds until the next shot may go; counts down at twice the frame time.</summary>
    public float delayTime;

    /// <summary>The magazine is empty: reloading, or about to.</summary>
    public bool reloadTime;

    /// <summary>The pending reload has started (true when there is none).</summary>
    public bool reloadOne = true;

    /// <summary>Rounds fired from this magazine.</summary>
    public int bulletCount;

    /// <summary>This draw has already called the police.</summary>
    public bool aiOneTime;

    public GameObject? player { get; private set; }

    private Animator? playerAnim;

    protected override void OnEnable()
    {
        current = this;
        // Drawn and put away within one frame, the gun must still know which crosshair to hide.
        FillReferences();
        fireNow = fire = aiOneTime = reloadTime = false;
        reloadOne = true;
    }

    protected override void OnDisable()
    {
        if (current == this)
        {
            current = null;
        }
    }

    /// <summary>The toggle a gun's own button uses: draws <paramref name="gunNum"/> when holstered, holsters when
    /// drawn. It leaves "GunID" as it is.</summary>
    public void aimStart(int gunNum)
    {
        var guns = playerGunManager.instance;
        var manager = BulletFiringManager.instance;
        if (manager is not null && manager.drawn)
        {
            manager.MarkDrawn(false);
            fire = false;
            Crosshair(false);
            if (playerAnim.Exists() && playerAnim!.runtimeAnimatorController is not null)
            {
                playerAnim.SetBool(GunTable.Fire, false);
            }
            BulletFiringManager.Show(shootingBtn, false);
            guns?.stopShootingMode();
            return;
        }
        var gun = guns?.startShootingMode(gunNum);
        manager?.MarkDrawn(true);
        if (gun.Exists() && gun!.GetComponent<BulletFiring>() is { } drawn)
        {
            drawn.fire = true;
            if (manager is not null)
            {
                manager.activeGun = gun;
            }
        }
        Crosshair(false);
        Crosshair(true);
        BulletFiringManager.Show(shootingBtn, true);
    }

    protected override void Update()
    {
        FillReferences();
        if (fpsCam.Exists() && player.Exists())
        {
            var view = fpsCam!.transform;
            if (Physics.Raycast(view.position, view.forward, out var hit, float.PositiveInfinity, lineOfSightMask))
            {
                var toward = (hit.point - player!.transform.position) with { Y = 0f };
                if (toward.LengthSquared() > 1e-6f)
                {
                    player.transform.rotation = Quaternion.LookRotation(toward);
                }
            }
        }
        delayTime = delayTime > 0f ? delayTime - 2f * Time.deltaTime : 0f;
    }

    protected override void FixedUpdate()
    {
        if (!fire || !fpsCam.Exists())
        {
            return;
        }
        if (reloadTime || !fireNow || delayTime > 0f)
        {
            if (!reloadOne)
            {
                playerGunManager.instance?.reload();
                Play(reloadSound);
                reloadOne = true;
                StartCoroutine(Reloading());
            }
            return;
        }
        var view = fpsCam!.transform;
        if (!Physics.Raycast(view.position, view.forward, out var hit, float.PositiveInfinity, lineOfSightMask))
        {
            return;
        }
        if (hit.collider is not { } struck)
        {
            return;
        }
        var facing = Quaternion.LookRotation(hit.normal);
        if (struck.CompareTag(HumanTag))
        {
            Spawn(bloodHit, hit.point, facing);
            struck.GetComponentInParent<AICharacterControl>()?.bulletHit();
            if (!aiOneTime)
            {
                CallPolice(zeroRotation);
                aiOneTime = true;
            }
        }
        else if (struck.CompareTag(VehicleTag))
        {
            Spawn(vehicleHitParticles, hit.point, facing);
            struck.GetComponentInParent<TrafficCarHealth>()?.damageCarHealth();
        }
        else
        {
            Spawn(groundHitParticles, hit.point, facing);
        }
        Play(fireSound);
        Trigger(aim, true);
        Trigger(fpsCam.gameObject, true);
        bulletCount++;
        if (bulletCount >= GunTable.MagazineOf(Keys.GunID.Read()))
        {
            reloadTime = true;
            reloadOne = false;
            Trigger(aim, false);
            Trigger(fpsCam.gameObject, false);
        }
        fireController.instance?.Flash();
        delayTime = GunTable.ShotDelay;
    }

    /// <summary>One more star, and the first police car template sent to the road node the spawner chose last,
    /// turned as <paramref name="rotationSource"/> is. With no node chosen yet only the star is added.</summary>
    public static void CallPolice(GameObject? rotationSource)
    {
        starsManager.RaiseOne();
        var gun = current;
        var node = FindObjectOfType<CreateAI>()?.PolicePoint;
        if (gun is null || gun.aiCars.Count == 0 || !node.Exists())
        {
            return;
        }
        var rotation = rotationSource.Exists() ? rotationSource!.transform.rotation : Quaternion.Identity;
        Instantiate(gun.aiCars[0], node!.transform.position, rotation);
    }

    private IEnumerator Reloading()
    {
        yield return new WaitForSeconds(GunTable.ReloadSeconds);
        playerGunManager.instance?.reloadDone();
        bulletCount = 0;
        reloadTime = false;
    }

    internal void Crosshair(bool on) => BulletFiringManager.Show(aim, on);

    /// <summary>Sets the bool "trigger" on the object's animator, if it has one with that bool.</summary>
    internal static void Trigger(GameObject? go, bool on)
    {
        if (go.Exists() && go!.GetComponent<Animator>() is { runtimeAnimatorController: not null } a)
        {
            a.SetBool(GunTable.Trigger, on);
        }
    }

    private void FillReferences()
    {
        var m = BulletFiringManager.instance;
        if (m is not null)
        {
            fpsCam ??= m.fpsCam;
            aim ??= m.aim;
            bustardPanel ??= m.bustardPanel;
            levelFailed ??= m.levelFailed;
            shootingBtn ??= m.shootingBtn;
            zeroRotation ??= m.zeroRotation;
        }
        var fc = fireController.instance;
        if (fc is not null)
        {
            orignalObj ??= fc.orignalObj;
            if (!player.Exists())
            {
                player = fc.gameObject;
                playerAnim = player.GetComponent<Animator>();
            }
        }
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && _audioSource.Exists())
        {
            _audioSource!.PlayOneShot(clip);
        }
    }

    private static void Spawn(Prefab? effect, Vector3 at, Quaternion rotation)
    {
        if (effect is not null)
        {
            Instantiate(effect, at, rotation)?.GetComponent<ParticleSystem>()?.Play();
        }
    }
}
