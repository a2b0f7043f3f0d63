using Overtown.Platform.Kits;

namespace Overtown.Game.Vehicles;

/// <summary>A taxi passenger: once the taxi job has made a waiting figure one, it climbs into the back of the
/// player's car when the car stands with its boarding volume round it and the hub's take-passenger flag is up,
/// rides along and climbs out in a drop-off volume ("GetOutTrigger").</summary>
public sealed class SitVehicle : Behaviour
{
    public const string GetOutTriggerTag = "GetOutTrigger";

    public PassengerComponents characterComponents = new();
    public PlayerCarStatus playerCarStatus;

    /// <summary>From the boarding until the passenger stands beside the car again.</summary>
    public bool gettingOnCar;

    /// <summary>In a drop-off volume; cleared while the door closes at the end.</summary>
    public bool getOutFromCar;

    public Animator? animationController;

    /// <summary>The car being boarded and its points: the handle (the player's too), rear door and rear seat.</summary>
    [MayBeNone]
    public CarFittings? carFittings;

    [MayBeNone]
    public CarController? carController;
    [MayBeNone]
    public Transform? handleTrigger;
    [MayBeNone]
    public Transform? door;
    [MayBeNone]
    public Transform? sitPoint;

    private PassengerRide? ride;

    protected override void Awake()
    {
        animationController = GetComponent<Animator>();
        if (animationController is null)
        {
            Log.Error($"SitVehicle on \"{name}\" has no animator to pace its ride; it boards nothing");
        }
        ride = new PassengerRide(this, new RideSteps(transform, animationController));
    }

    /// <summary>Switches the walking parts: on to walk, off to ride.</summary>
    public void ComponentsStatus(bool active)
    {
        var c = characterComponents;
        if (c.myMotor.Exists())
        {
            c.myMotor.enabled = active;
        }
        if (c.myAgent.Exists())
        {
            c.myAgent.enabled = active;
        }
        if (c.myBody.Exists())
        {
            c.myBody.isKinematic = !active;
        }
        if (c.myCollisionVolume.Exists())
        {
            c.myCollisionVolume.enabled = active;
        }
        if (c.myDespawner.Exists())
        {
            c.myDespawner.enabled = active;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!enabled)
        {
            return;
        }
        if (other.CompareTag(DriveVehicle.HandleTriggerTag) && !gettingOnCar && animationController is not null
            && ControlHub.instance is { takePassenger: true } && other.transform.root.GetComponent<CarFittings>() is { } car)
        {
            carFittings = car;
            carController = car.GetComponent<CarController>();
            handleTrigger = car.handleTrigger;
            door = car.rearDoor;
            sitPoint = car.rearSitPoint;
            gettingOnCar = true;
        }
        if (other.CompareTag(GetOutTriggerTag))
        {
            getOutFromCar = true;
        }
    }

    protected override void Update()
    {
        if (gettingOnCar)
        {
            gettingOnCar = ride!.Advance(ref playerCarStatus, Time.deltaTime);
        }
    }
}
