using System.Collections;
using Overtown.Platform.Kits;

namespace Overtown.Game.Population;

/// <summary>Removes a spawned pedestrian or vehicle once it is more than <see cref="clearDistance"/> from the player
/// and no camera sees it, and takes it off the traffic manager's live totals. Vehicles can also be wrecked: ten
/// hits collapse the wheels, blow it up and remove it a few seconds later.</summary>
public sealed class DestroyCityObject : Behaviour
{
    public const float DefaultClearDistance = 150f;

    public float clearDistance = DefaultClearDistance;

    /// <summary>What is removed; it should contain this component.</summary>
    public GameObject? myRoot;

    /// <summary>The part whose visibility keeps the object alive.</summary>
    public Renderer? myBody;

    /// <summary>Which live total the object counts in.</summary>
    public bool human;

    public bool vehicle;

    /// <summary>Wreck health; each hit takes 10.</summary>
    public float AiHealth = 100f;

    public Prefab? FireExpl;

    /// <summary>Upward push on the wreck.</summary>
    public float m_Thrust = 100f;

    /// <summary>Parts knocked off by the wreck.</summary>
    public List<GameObject> bodyparts = new();

    /// <summary>Colour of the burnt body, and which of its materials takes it.</summary>
    public Color x = new(0f, 0f, 0f, 0f);

    public int y;

    public AudioClip? impact;

    /// <summary>The wreck has happened.</summary>
    public bool Onetimeplayed;

    /// <summary>Set by the spawner: this object is in the live totals, so its removal takes it off them. Objects
    /// placed any other way never touch the totals.</summary>
    public bool counted;

    public const float WreckHit = 10f;
    public const float ImpactVolume = 0.7f;
    public const float KinematicAfter = 2f;
    public const float RemoveAfter = 3.5f;

    private bool countedOff;

    private int startFrame = -1;

    protected override void Start() => startFrame = Time.frameCount;

    protected override void Update()
    {
        // Visibility is worked out at the end of a frame; on the frame it starts the flag is not yet true.
        if (Time.frameCount == startFrame)
        {
            return;
        }
        var player = TrafficManager.instance?.player;
        if (!player.Exists())
        {
            return;
        }
        if (AiHealth <= 0f)
        {
            // A wreck cannot be boarded.
            var button = ControlHub.instance?.getInButton;
            if (button.Exists())
            {
                button!.SetActive(false);
            }
        }
        if (Ridden() || Vector3.Distance(transform.position, player!.transform.position) <= clearDistance)
        {
            return;
        }
        if (myBody.Exists() && myBody!.isVisible)
        {
            return;
        }
        Destroy(Root());
        CountOff();
    }

    protected override void OnDestroy() => CountOff();

    /// <summary>Takes the object off the live totals, once, if the spawner counted it in. Whatever removes it (the
    /// distance rule, a wreck, a death, the end of the scene), the totals stay equal to what is alive.</summary>
    public void CountOff()
    {
        if (!counted || countedOff)
        {
            return;
        }
        countedOff = true;
        var m = TrafficManager.instance;
        if (m is null)
        {
            return;
        }
        if (human)
        {
            m.currentPedestrians = Math.Max(0, m.currentPedestrians - 1);
        }
        if (vehicle)
        {
            m.currentVehicles = Math.Max(0, m.currentVehicles - 1);
        }
    }

    /// <summary>One wreck hit; the tenth from full health wrecks the vehicle, once.</summary>
    public void Health()
    {
        AiHealth -= WreckHit;
        if (AiHealth > 0f || Onetimeplayed)
        {
            return;
        }
        var car = GetComponent<CarController>();
        if (car is not null)
        {
            car.wheelRadius = 0f;
        }
        if (impact is not null)
        {
            var source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
            source.PlayOneShot(impact, ImpactVolume);
        }
        var body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.mass = 100f;
            body.AddForce(transform.up * m_Thrust);
            body.drag = 1f;
        }
        foreach (var part in bodyparts)
        {
            Destroy(part);
        }
        Burn();
        Onetimeplayed = true;
        if (FireExpl is not null)
        {
            var at = myBody.Exists() ? myBody!.transform.position : transform.position;
            Instantiate(FireExpl, at, Quaternion.Identity)?.GetComponent<ParticleSystem>()?.Play();
        }
        Destroy();
    }

    /// <summary>Switches the vehicle's driving off and removes it 5.5 s later.</summary>
    public void Destroy()
    {
        Disable(GetComponent<CarController>());
        Disable(GetComponent<CarFittings>());
        Disable(GetComponent<TrafficDriver>());
        StartCoroutine(Collapse());
    }

    private IEnumerator Collapse()
    {
        yield return new WaitForSeconds(KinematicAfter);
        var body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.isKinematic = true;
        }
        yield return new WaitForSeconds(RemoveAfter);
        Destroy(Root());
    }

    private void Burn()
    {
        if (myBody is not MeshRenderer mesh)
        {
            return;
        }
        // Our parts carry one material each.
        if (y != 0)
        {
            Log.Error($"DestroyCityObject on \"{name}\": the body has no material {y}");
            return;
        }
        mesh.color = x;
    }

    /// <summary>The player drives it: a car under the player is never cleaned away.</summary>
    private bool Ridden()
    {
        var driver = vehicle ? GetComponent<TrafficDriver>() : null;
        return driver is not null && driver.vehicleStatus == VehicleStatus.Player;
    }

    private GameObject Root() => myRoot.Exists() ? myRoot! : gameObject;

    private static void Disable(Behaviour? b)
    {
        if (b is not null)
        {
            b.enabled = false;
        }
    }
}
