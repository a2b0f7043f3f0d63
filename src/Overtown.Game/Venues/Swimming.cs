using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Game.Venues;

/// <summary>A body of water. A player who walks in swims: held at the surface, upright, in the swimming pose, with
/// strokes for footsteps and the camera drawn in; walking out gives the walk back. A car driven in goes down with
/// its driver, and a fresh character drops in above the spot.</summary>
public sealed class Swimming : Behaviour
{
    public const float Surface = 2.76f;
    public const float RespawnHeight = 10f;
    public const float SwimDistance = 3.75f;
    public const float SwimTargetHeight = 0.37f;
    public const float WalkDistance = 3.09f;
    public const float WalkTargetHeight = 1.88f;

    /// <summary>Seconds after leaving the water in which walking back in is not a new swim.</summary>
    public const float ReEntry = 0.5f;

    public const string PlayerTag = "Player";
    public const string SwimState = "Swimming";
    public const string WalkState = "Grounded";

    /// <summary>The splash on the way in.</summary>
    public AudioClip? audoClipJlmp;

    /// <summary>Four stroke sounds, heard in place of the footsteps.</summary>
    public List<AudioClip?> loganq = new();

    /// <summary>The four footsteps given back on the way out.</summary>
    public List<AudioClip?> foodstep = new();

    public float exitTime;

    [MayBeNone]
    public CharacterMotor? third;

    protected override void Update() => exitTime -= Time.deltaTime;

    protected override void OnTriggerEnter(Collider other)
    {
        var traffic = TrafficManager.instance;
        var follow = traffic?.followCamera;
        var driving = follow.Exists() && follow.enabled;
        if (driving && DriverOf(other, follow!) is { } driver)
        {
            Sink(driver, traffic!);
            return;
        }
        if (!other.CompareTag(PlayerTag) || driving)
        {
            return;
        }
        if (exitTime > 0f)
        {
            return;
        }
        var swimmer = other.gameObject;
        if (swimmer.GetComponent<AudioSource>() is { } sound && audoClipJlmp is not null)
        {
            sound.clip = audoClipJlmp;
            sound.Play();
        }
        SetCamera(traffic, SwimDistance, SwimTargetHeight);
        var p = swimmer.transform.position;
        swimmer.transform.position = new Vector3(p.X, Surface, p.Z);
        if (other.attachedRigidbody is { } body)
        {
            body.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            body.velocity = body.velocity with { Y = 0f };
        }
        swimmer.GetComponent<Animator>()?.Play(SwimState);
        third = swimmer.GetComponent<CharacterMotor>();
        CopySteps(loganq, nameof(loganq));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerTag))
        {
            return;
        }
        if (other.attachedRigidbody is { } body)
        {
            body.constraints = RigidbodyConstraints.FreezeRotation;
        }
        other.gameObject.GetComponent<Animator>()?.Play(WalkState);
        SetCamera(TrafficManager.instance, WalkDistance, WalkTargetHeight);
        if (third.Exists())
        {
            CopySteps(foodstep, nameof(foodstep));
        }
        exitTime = ReEntry;
    }

    /// <summary>What the water takes down when the player drives in: a volume tagged as the player, or, when the
    /// volume belongs to the vehicle the follow camera follows, the player seated in it.</summary>
    private static GameObject? DriverOf(Collider other, FollowCamera follow)
    {
        if (other.CompareTag(PlayerTag))
        {
            return other.gameObject;
        }
        var body = other.attachedRigidbody;
        return body is not null && body.transform == follow.target ? Tagged(body.transform) : null;
    }

    private static GameObject? Tagged(Transform t)
    {
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.CompareTag(PlayerTag))
            {
                return child.gameObject;
            }
            if (Tagged(child) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The car is left where it went in, empty with its engine off; whoever drove it goes down with the
    /// part that came in, and the chosen character starts again above the water.</summary>
    private static void Sink(GameObject entering, TrafficManager traffic)
    {
        if (traffic.onFootCamera.Exists())
        {
            traffic.onFootCamera.enabled = true;
        }
        traffic.followCamera!.enabled = false;
        if (entering.transform.root.GetComponent<TrafficDriver>() is { } driver)
        {
            driver.vehicleStatus = VehicleStatus.EmptyOff;
        }
        var at = entering.transform.position;
        // Gone at once: a seated driver's ride would otherwise hand the car back to the player before the frame ends.
        entering.SetActive(false);
        Destroy(entering);
        var template = "Character" + Keys.character.Read();
        var prefab = Resources.Load(template);
        if (prefab is null)
        {
            Log.Error($"Swimming: no template \"{template}\" for the character that comes back after a car sank");
            return;
        }
        var fresh = EngineObject.Instantiate(prefab, new Vector3(at.X, RespawnHeight, at.Z), Quaternion.Identity);
        if (fresh.Exists() && traffic.onFootCamera.Exists())
        {
            traffic.onFootCamera.target = fresh.transform;
        }
    }

    private static void SetCamera(TrafficManager? traffic, float distance, float targetHeight)
    {
        var cam = traffic?.onFootCamera;
        if (cam.Exists())
        {
            cam.distance = distance;
            cam.targetHeight = targetHeight;
        }
    }

    private void CopySteps(List<AudioClip?> clips, string list)
    {
        var steps = third.Exists() ? third.footstepSounds : null;
        if (steps is null)
        {
            return;
        }
        if (clips.Count < 4 || steps.Count < 4)
        {
            Log.Error($"Swimming \"{name}\": {list} has {clips.Count} clips and the motor {steps.Count} footsteps; four of each are needed");
        }
        var n = Math.Min(4, Math.Min(clips.Count, steps.Count));
        for (var i = 0; i < n; i++)
        {
            steps[i] = clips[i];
        }
    }
}
