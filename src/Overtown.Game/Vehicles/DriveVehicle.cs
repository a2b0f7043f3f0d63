using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Game.Vehicles;

/// <summary>Takes the player between walking and riding: cars, motorbikes, helicopters and coaster seats. A press
/// inside a vehicle's boarding volume starts the ride's machine, which then moves one phase step a frame, paced by
/// the player's own animation; while seated the player's walking parts are off and the figure rides as a child of
/// the seat. It also shows the get-in button inside boarding volumes and the tank button by the tank.</summary>
public sealed class DriveVehicle : Behaviour
{
    public const string HandleTriggerTag = "HandleTrigger";
    public const string TankTag = "Tank";
    public const string TaxiTag = "Taxi";

    /// <summary>Traffic and pedestrians the city keeps once the player has left a helicopter.</summary>
    public const int CapsAfterFlight = 7;

    public CharacterComponents characterComponents = new();
    public PlayerCarStatus playerCarStatus;
    public PlayerBikeStatus playerBikeStatus;

    /// <summary>From the boarding press on a car until the player stands beside it again. Missions read it to
    /// know whether the player is in a car.</summary>
    public bool gettingOnCar;

    public bool gettingOnBike;
    public bool gettingOnHelicopter;
    public bool gettingOnCoaster;

    /// <summary>The taxi waypoint of this taxi ride has not been activated yet.</summary>
    public bool firstTime = true;

    public Animator? animationController;
    [MayBeNone]
    public CarFittings? carFittings;
    [MayBeNone]
    public BikeFittings? bikeFittings;
    [MayBeNone]
    public HelicopterComponents? helicopterComponents;
    [MayBeNone]
    public CoasterComponents? coasterComponents;
    [MayBeNone]
    public TrafficDriver? trafficDriver;
    [MayBeNone]
    public CarController? carController;
    [MayBeNone]
    public HelicopterFlightController? flightController;

    /// <summary>Points of the vehicle being boarded: where the player stands to open it and is put down on
    /// leaving, the hinged door, and the seat.</summary>
    [MayBeNone]
    public Transform? handleTrigger;

    [MayBeNone]
    public Transform? door;
    [MayBeNone]
    public Transform? sitPoint;

    private PlayerCarRide? carRide;
    private HelicopterRide? helicopterRide;
    private BikeRide? bikeRide;
    private CoasterRide? coasterRide;

    /// <summary>The city's taxi service, when it has one.</summary>
    internal static ITaxiHooks? taxi => TrafficManager.instance?.taxiSystem is { } service && service.Exists() ? service as ITaxiHooks : null;

    /// <summary>A leave request now: F held on the keyboard, or the on-screen get-out accepted in touch mode.</summary>
    internal bool leaveRequested
    {
        get
        {
            var hub = ControlHub.instance;
            return hub is not null && hub.controlMode == ControlMode.touch ? !hub.driving : Input.GetKey(KeyCode.F) || tapHeld;
        }
    }

    private bool boardRequested
    {
        get
        {
            var hub = ControlHub.instance;
            return hub is not null && hub.controlMode == ControlMode.touch ? hub.driving : Input.GetKey(KeyCode.F) || pressKept;
        }
    }

    /// <summary>A press of F seen by a frame, kept until a physics step has passed: a short tap on a frame with no
    /// step would otherwise never reach the boarding volume, which is read with the steps.</summary>
    private bool pressKept;

    private bool pressStepped;

    /// <summary>A tap of F from the on-screen get-in and get-out buttons in keyboard mode: kept for the boarding
    /// volume as a key press is, and seen as held by the next frame's ride step.</summary>
    internal void PressF()
    {
        pressKept = true;
        pressStepped = false;
        tapHeld = true;
    }

    private bool tapHeld;

    protected override void FixedUpdate()
    {
        if (pressKept)
        {
            pressStepped = true;
        }
    }

    protected override void Awake()
    {
        animationController = GetComponent<Animator>();
        if (animationController is null)
        {
            Log.Error($"DriveVehicle on \"{name}\" has no animator to pace its rides; it boards nothing");
        }
        var steps = new RideSteps(transform, animationController);
        carRide = new PlayerCarRide(this, steps);
        helicopterRide = new HelicopterRide(this, steps);
        bikeRide = new BikeRide(this, steps);
        coasterRide = new CoasterRide(this, steps);
    }

    /// <summary>Switches the walking parts: on to walk, off to ride.</summary>
    public void ComponentsStatus(bool active)
    {
        var c = characterComponents;
        if (c.myUserControl.Exists())
        {
            c.myUserControl.enabled = active;
        }
        if (c.myMotor.Exists())
        {
            c.myMotor.enabled = active;
        }
        if (c.myObstacle.Exists())
        {
            c.myObstacle.enabled = active;
        }
        if (c.myBody.Exists())
        {
            c.myBody.isKinematic = !active;
        }
        if (c.myCollisionVolume.Exists())
        {
            c.myCollisionVolume.enabled = active;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (enabled && other.CompareTag(TankTag))
        {
            ShowTankButton(true);
            Log.Error("Tank");
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (enabled && other.CompareTag(HandleTriggerTag))
        {
            StartBoarding(other.transform);
        }
        // F by the tank does what its button does; one press, one toggle.
        if (enabled && pressKept && other.CompareTag(TankTag) && !gettingOnCar && !gettingOnBike && !gettingOnHelicopter && !gettingOnCoaster)
        {
            pressKept = false;
            ControlHub.instance?.TankToggle();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!enabled)
        {
            return;
        }
        if (other.CompareTag(HandleTriggerTag))
        {
            ControlHub.instance?.ShowGetInButton(false);
        }
        if (other.CompareTag(TankTag))
        {
            ShowTankButton(false);
            Log.Error("TankOut");
        }
    }

    protected override void Update()
    {
        // A tap while the game is frozen (paused) is not kept for the next step, which comes only after the resume.
        if (Input.GetKeyDown(KeyCode.F) && Time.deltaTime > 0f)
        {
            pressKept = true;
            pressStepped = false;
        }
        else if (pressStepped)
        {
            pressKept = false;
        }
        var dt = Time.deltaTime;
        if (gettingOnCar)
        {
            gettingOnCar = carRide!.Advance(ref playerCarStatus, dt);
        }
        else if (gettingOnBike)
        {
            gettingOnBike = bikeRide!.Advance(ref playerBikeStatus, dt);
        }
        else if (gettingOnHelicopter)
        {
            gettingOnHelicopter = helicopterRide!.Advance(ref playerCarStatus, dt);
        }
        else if (gettingOnCoaster)
        {
            gettingOnCoaster = coasterRide!.Advance(ref playerBikeStatus, dt);
        }
        tapHeld = false;
    }

    /// <summary>The player stands in a boarding volume: the get-in button shows, and a press picks the vehicle
    /// whose fittings the volume belongs to. When one vehicle carries more than one kind, the last test wins.</summary>
    private void StartBoarding(Transform volume)
    {
        var hub = ControlHub.instance;
        hub?.ShowGetInButton(true);
        if (!boardRequested || animationController is null)
        {
            return;
        }
        var root = volume.root.gameObject;
        if (root.GetComponent<CarFittings>() is { } car)
        {
            carFittings = car;
            trafficDriver = root.GetComponent<TrafficDriver>();
            carController = root.GetComponent<CarController>();
            door = car.door;
            handleTrigger = car.handleTrigger;
            sitPoint = car.sitPoint;
            Choose(car: true);
            hub?.ShowGetInButton(false);
        }
        if (root.GetComponent<BikeFittings>() is { } bike)
        {
            bikeFittings = bike;
            trafficDriver = root.GetComponent<TrafficDriver>();
            handleTrigger = bike.handleTrigger;
            sitPoint = bike.sitPoint;
            Choose(bike: true);
            hub?.ShowGetInButton(false);
        }
        if (volume.parent?.parent?.GetComponent<CoasterComponents>() is { } coaster)
        {
            coasterComponents = coaster;
            handleTrigger = coaster.handleTrigger;
            sitPoint = coaster.sitPoint;
            Choose(coaster: true);
            hub?.ShowGetInButton(false);
        }
        if (root.GetComponent<HelicopterComponents>() is { } helicopter)
        {
            helicopterComponents = helicopter;
            flightController = root.GetComponent<HelicopterFlightController>();
            if (flightController.Exists())
            {
                flightController.enabled = true;
            }
            door = helicopter.door;
            handleTrigger = helicopter.handleTrigger;
            sitPoint = helicopter.sitPoint;
            Choose(helicopter: true);
            hub?.ShowGetInButton(false);
        }
    }

    private void Choose(bool car = false, bool bike = false, bool helicopter = false, bool coaster = false)
    {
        gettingOnCar = car;
        gettingOnBike = bike;
        gettingOnHelicopter = helicopter;
        gettingOnCoaster = coaster;
    }

    internal static void SetCaps(int vehicles, int pedestrians)
    {
        if (TrafficManager.instance is { } tm)
        {
            tm.maxVehicles = vehicles;
            tm.maxPedestrians = pedestrians;
        }
    }

    private static void ShowTankButton(bool show)
    {
        var director = GameManagerLevels.instance;
        var button = director.Exists() ? director.tankEnterButton : null;
        if (button.Exists())
        {
            button.SetActive(show);
        }
    }
}
