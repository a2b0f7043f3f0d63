using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Game.Missions.SideMission;

/// <summary>The story's last flight: takes the player aboard the aeroplane at the end of its cut scene, hands the
/// view to the aeroplane's camera, shows speed, height and throttle, and puts the aeroplane back at the runway's
/// start when a flight comes to grief (stopped after leaving the ground, stuck against something before it, fallen
/// off the world, flown out of it).</summary>
public sealed class AeroplaneFlight : Behaviour
{
    public AeroplaneFlightController? flight;
    public AeroplaneUserControl4Axis? controls;
    public Rigidbody? body;

    /// <summary>The chase camera that follows the aeroplane in flight.</summary>
    public ChaseCamera? flightCamera;

    public GameObject? flightHud;
    public Text? speedText;
    public Text? heightText;
    public Text? throttleText;
    public Text? distanceText;

    /// <summary>The line to fly through; put up when the player goes aboard.</summary>
    public Transform? finishLine;

    /// <summary>Shown for a while after the aeroplane is put back on the runway.</summary>
    [MayBeNone]
    public GameObject? restartNotice;

    /// <summary>Where the aeroplane stands ready for take-off.</summary>
    public Transform? runwayStart;

    public float groundHeight = 4f;

    /// <summary>Seconds nearly still, once off the ground, before the aeroplane is put back.</summary>
    public float stalledDelay = 3f;

    /// <summary>Seconds nearly still on the ground, with the throttle open or away from the start, before the
    /// aeroplane is put back: it has run into something on its take-off run.</summary>
    public float blockedDelay = 4f;

    /// <summary>A throttle above this is a take-off being tried.</summary>
    public const float OpenThrottle = 0.2f;

    /// <summary>Standing further than this from the start, the aeroplane has been somewhere.</summary>
    public const float LeftStart = 10f;

    /// <summary>How far from the runway a flight may go.</summary>
    public float reach = 2500f;

    public bool flying { get; private set; }
    public bool airborne { get; private set; }

    private readonly ShownNumber speed = new();
    private readonly ShownNumber height = new();
    private readonly ShownNumber throttle = new();
    private readonly ShownNumber distance = new();
    private float stillFor;
    private float blockedFor;
    private float readoutDue;
    private Func<Transform?>? resolver;

    /// <summary>The instruments are read out ten times a second; every frame would only churn strings.</summary>
    private const float ReadoutInterval = 0.1f;

    /// <summary>The end of the cut scene: the player goes aboard and takes the controls.</summary>
    public void Board()
    {
        if (flying)
        {
            return;
        }
        var player = GameObject.FindWithTag(SideMissionArrival.PlayerTag);
        if (player.Exists())
        {
            player!.SetActive(false);
        }
        var foot = TrafficManager.instance?.onFootCamera;
        if (foot.Exists())
        {
            foot!.enabled = false;
        }
        if (body.Exists())
        {
            body!.isKinematic = false;
        }
        Enable(flight, true);
        Enable(controls, true);
        if (flightCamera.Exists())
        {
            flightCamera!.target = transform;
            flightCamera.enabled = true;
        }
        if (flightHud.Exists())
        {
            flightHud!.SetActive(true);
        }
        if (finishLine.Exists())
        {
            finishLine!.gameObject.SetActive(true);
        }
        flying = true;
        airborne = false;
        stillFor = 0f;
        blockedFor = 0f;
        // The player is stowed while aboard: the aeroplane is what a script's teleport moves.
        AutomationHooks.playerResolver = resolver ??= () => this.Exists() ? transform : null;
    }

    protected override void OnDestroy()
    {
        if (resolver is not null && AutomationHooks.playerResolver == resolver)
        {
            AutomationHooks.playerResolver = null;
        }
    }

    protected override void Update()
    {
        if (!flying || !body.Exists())
        {
            return;
        }
        var p = transform.position;
        var v = body!.velocity;
        readoutDue -= Time.deltaTime;
        if (readoutDue <= 0f)
        {
            readoutDue = ReadoutInterval;
            Show(speedText, speed, (int)MathF.Round(v.Length() * 3.6f));
            Show(heightText, height, (int)MathF.Round(MathF.Max(0f, p.Y - groundHeight)));
            Show(throttleText, throttle, flight.Exists() ? (int)MathF.Round(flight!.throttle * 100f) : 0);
            if (finishLine.Exists())
            {
                Show(distanceText, distance, (int)MathF.Round(Vector3.Distance(p, finishLine!.position)));
            }
        }

        if (p.Y > groundHeight + 6f)
        {
            airborne = true;
        }
        var still = v.Length() < 2f;
        stillFor = airborne && still ? stillFor + Time.deltaTime : 0f;
        var away = runwayStart.Exists() ? (p - runwayStart!.position).Flat().Length() : 0f;
        // Standing at the start with the throttle shut is only a pilot not yet ready.
        var trying = flight.Exists() && flight!.throttle > OpenThrottle || away > LeftStart;
        blockedFor = !airborne && still && trying ? blockedFor + Time.deltaTime : 0f;
        if (stillFor >= stalledDelay || blockedFor >= blockedDelay || p.Y < groundHeight - 30f || away > reach)
        {
            ReturnToRunway();
        }
    }

    /// <summary>Back to the start of the runway, standing still, for another go.</summary>
    public void ReturnToRunway()
    {
        if (!runwayStart.Exists() || !body.Exists())
        {
            return;
        }
        Log.Info("Flight: the aeroplane is back at the start of the runway");
        body!.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        body.position = runwayStart!.position;
        transform.SetPositionAndRotation(runwayStart.position, runwayStart.rotation);
        airborne = false;
        stillFor = 0f;
        blockedFor = 0f;
        if (restartNotice.Exists())
        {
            restartNotice!.SetActive(true);
        }
    }

    private static void Show(Text? text, ShownNumber shown, int value)
    {
        if (text.Exists() && shown.Changed(value))
        {
            text!.text = shown.text;
        }
    }

    private static void Enable(Behaviour? b, bool on)
    {
        if (b.Exists())
        {
            b!.enabled = on;
        }
    }
}
