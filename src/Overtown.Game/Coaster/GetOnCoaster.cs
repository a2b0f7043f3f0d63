using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Game.Coaster;

/// <summary>The boarding the club scenes give their player in place of the city's: cars, and ride seats such as a
/// coaster's, which carry their fittings two levels above the boarding volume. It is added to the player when the
/// scene brings the player in, so it finds the walking parts on its own object each time it switches them. Every
/// ride is shown through the follow camera.</summary>
public sealed class GetOnCoaster : Behaviour
{
    public PlayerCarStatus playerCarStatus;
    public PlayerBikeStatus playerBikeStatus;
    public bool gettingOnCar;
    public bool gettingOnBike;
    public Animator? animationController;

    [MayBeNone]
    public CarFittings? carFittings;
    [MayBeNone]
    public BikeFittings? bikeFittings;
    [MayBeNone]
    public TrafficDriver? trafficDriver;
    [MayBeNone]
    public CarController? carController;
    [MayBeNone]
    public Transform? handleTrigger;
    [MayBeNone]
    public Transform? door;
    [MayBeNone]
    public Transform? sitPoint;

    private ClubCarRide? carRide;
    private ClubSeatRide? seatRide;

    /// <summary>Gives <paramref name="player"/> this boarding and switches off the city's.</summary>
    public static GetOnCoaster Fit(GameObject player)
    {
        if (player.GetComponent<DriveVehicle>() is { } city)
        {
            city.enabled = false;
        }
        return player.GetComponent<GetOnCoaster>() ?? player.AddComponent<GetOnCoaster>();
    }

    /// <summary>A leave request now: F held on the keyboard, or the on-screen get-out accepted in touch mode.</summary>
    internal static bool leaveRequested
    {
        get
        {
            var hub = ControlHub.instance;
            return hub is not null && hub.controlMode == ControlMode.touch ? !hub.driving : Input.GetKey(KeyCode.F);
        }
    }

    private static bool boardRequested
    {
        get
        {
            var hub = ControlHub.instance;
            return hub is not null && hub.controlMode == ControlMode.touch ? hub.driving : Input.GetKey(KeyCode.F);
        }
    }

    protected override void Awake()
    {
        animationController = GetComponent<Animator>();
        if (animationController is null)
        {
            Log.Error($"GetOnCoaster on \"{name}\" has no animator to pace its rides; it boards nothing");
        }
        var steps = new RideSteps(transform, animationController);
        carRide = new ClubCarRide(this, steps);
        seatRide = new ClubSeatRide(this, steps);
    }

    /// <summary>Switches the walking parts found on this object now: on to walk, off to ride.</summary>
    public void ComponentsStatus(bool active)
    {
        var c = CharacterComponents.On(gameObject);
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

    protected override void OnTriggerStay(Collider other)
    {
        if (enabled && other.CompareTag(DriveVehicle.HandleTriggerTag))
        {
            StartBoarding(other.transform);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (enabled && other.CompareTag(DriveVehicle.HandleTriggerTag))
        {
            ControlHub.instance?.ShowGetInButton(false);
        }
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (gettingOnCar)
        {
            gettingOnCar = carRide!.Advance(ref playerCarStatus, dt);
        }
        else if (gettingOnBike)
        {
            gettingOnBike = seatRide!.Advance(ref playerBikeStatus, dt);
        }
    }

    /// <summary>A seat's fittings sit above its volume, so a car's and a seat's can both match; the seat wins.</summary>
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
            gettingOnCar = true;
            gettingOnBike = false;
            hub?.ShowGetInButton(false);
        }
        if (volume.parent?.parent?.GetComponent<BikeFittings>() is { } seat)
        {
            bikeFittings = seat;
            handleTrigger = seat.handleTrigger;
            sitPoint = seat.sitPoint;
            gettingOnCar = false;
            gettingOnBike = true;
            hub?.ShowGetInButton(false);
        }
    }
}
