namespace Overtown.Platform.Kits;

/// <summary>Where the player's driving controls meet: the control mode, the get-in and take-passenger requests
/// from on-screen buttons, the driving input handed to the player's vehicle, and the tank toggle.
/// One per scene; it publishes itself in <see cref="instance"/> when it is created.</summary>
public sealed class ControlHub : Behaviour
{
    /// <summary>Seconds between two accepted get-in or get-out presses.</summary>
    public const float DrivingLockSeconds = 3f;

    private static readonly PerWorld<ControlHub?> published = new();

    public ControlMode controlMode = ControlMode.simple;

    /// <summary>The on-screen get-in button, shown while the player may board.</summary>
    [MayBeNone]
    public GameObject? getInButton;

    /// <summary>The on-screen pedals and wheel, shown in touch mode only.</summary>
    [MayBeNone]
    public GameObject? touchControls;

    /// <summary>The on-screen take-passenger button.</summary>
    [MayBeNone]
    public GameObject? takePassengerButton;

    /// <summary>Tank toggle: the walking player, its control object, the tank and the tank's control object.</summary>
    [MayBeNone]
    public GameObject? player;

    [MayBeNone]
    public GameObject? playerControl;
    [MayBeNone]
    public GameObject? tank;
    [MayBeNone]
    public GameObject? tankControl;

    /// <summary>Touch mode: the throttle and brake pedals, 0 to 1, and the wheel, -1 (left) to 1 (right),
    /// written by the on-screen controls.</summary>
    public float throttlePedal;

    public float brakePedal;
    public float steeringWheel;

    /// <summary>Touch mode's board/leave request: true asks to board, false to leave.</summary>
    public bool driving;

    /// <summary>Counts down to 0; presses are accepted only at 0.</summary>
    public float drivingTimer;

    /// <summary>Raised to let one waiting taxi passenger board.</summary>
    public bool takePassenger;

    /// <summary>0 while the player walks, 1 while the player is in the tank.</summary>
    public int tankCounter;

    /// <summary>This frame's driving input for the player's vehicle: steering -1..1, throttle -1..1 (negative
    /// drives backward), brake 0..1 and the hand brake.</summary>
    public float steer { get; private set; }

    public float throttle { get; private set; }
    public float brake { get; private set; }
    public bool handbrake { get; private set; }

    public static ControlHub? instance
    {
        get => published.value;
        set => published.value = value;
    }

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected internal override void Update()
    {
        // The options menu may switch the mode at any time.
        var touch = controlMode == ControlMode.touch;
        if (touchControls.Exists() && touchControls.activeSelf != touch)
        {
            touchControls.SetActive(touch);
        }
        drivingTimer = Mathf.Max(0f, drivingTimer - Time.deltaTime);
        ReadDrivingInput();
    }

    private void ReadDrivingInput()
    {
        if (controlMode == ControlMode.touch)
        {
            steer = Mathf.Clamp(steeringWheel, -1f, 1f);
            throttle = Mathf.Clamp(throttlePedal, 0f, 1f);
            brake = Mathf.Clamp01(brakePedal);
            handbrake = false;
            return;
        }
        steer = Mathf.Clamp(Input.GetAxis("Horizontal"), -1f, 1f);
        var v = Mathf.Clamp(Input.GetAxis("Vertical"), -1f, 1f);
        // Backward on the keys both brakes and reverses; the vehicle decides which by its speed.
        throttle = v;
        brake = 0f;
        handbrake = Input.GetKey(KeyCode.Space);
    }

    /// <summary>The get-in button: asks to board, unless a press was accepted less than 3 s ago.</summary>
    public void GetIn()
    {
        if (drivingTimer > 0f)
        {
            return;
        }
        driving = true;
        drivingTimer = DrivingLockSeconds;
    }

    /// <summary>The get-out button: asks to leave, unless a press was accepted less than 3 s ago.</summary>
    public void GetOut()
    {
        if (drivingTimer > 0f)
        {
            return;
        }
        driving = false;
        drivingTimer = DrivingLockSeconds;
    }

    /// <summary>The take-passenger button.</summary>
    public void TakePassenger() => takePassenger = true;

    public void ShowGetInButton(bool show)
    {
        if (getInButton.Exists())
        {
            getInButton.SetActive(show);
        }
    }

    /// <summary>Where the player steps out of the tank: 10 m along x from where it got in, or, when that is inside
    /// a wall or a vehicle, the nearest free spot round it.</summary>
    private static Vector3 TankExit(Vector3 from)
    {
        var wanted = from + new Vector3(10f, 0f, 0f);
        if (Free(wanted))
        {
            return wanted;
        }
        for (var ring = 1; ring <= 10; ring++)
        {
            var samples = 8 * ring;
            for (var k = 0; k < samples; k++)
            {
                var angle = k * MathF.Tau / samples;
                var spot = wanted + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * ring;
                if (Free(spot))
                {
                    return spot;
                }
            }
        }
        Log.Warning("ControlHub: no free spot beside the tank; the player is put 10 m along x");
        return wanted;
    }

    /// <summary>Room for a standing figure: nothing solid round its legs or its head.</summary>
    private static bool Free(Vector3 feet) =>
        !Physics.CheckSphere(feet + new Vector3(0f, 0.5f, 0f), 0.35f, Physics.AllLayers, QueryTriggerInteraction.Ignore)
        && !Physics.CheckSphere(feet + new Vector3(0f, 1.4f, 0f), 0.35f, Physics.AllLayers, QueryTriggerInteraction.Ignore);

    /// <summary>The tank button: puts the walking player into the tank, or takes the player out of it
    /// 10 units along world x from where the player was.</summary>
    public void TankToggle()
    {
        // The player is made at run time (and made again after a drowning), so an unset one is the walker the
        // street camera follows.
        if (tankCounter != 1 && !player.Exists() && TrafficManager.instance?.onFootCamera?.target is { } walker && walker.Exists())
        {
            player = walker.gameObject;
        }
        if (!player.Exists() || !tank.Exists())
        {
            Log.Error("ControlHub: the tank toggle needs its player and tank objects");
            return;
        }
        if (tankCounter != 1)
        {
            player.transform.SetParent(tank.transform, true);
            player.SetActive(false);
            SetActive(tankControl, true);
            SetActive(playerControl, false);
            tankCounter = 1;
        }
        else
        {
            player.transform.SetParent(null, true);
            player.transform.position = TankExit(player.transform.position);
            player.SetActive(true);
            SetActive(tankControl, false);
            SetActive(playerControl, true);
            tankCounter = 0;
        }
    }

    private static void SetActive(GameObject? go, bool value)
    {
        if (go.Exists())
        {
            go.SetActive(value);
        }
    }
}
