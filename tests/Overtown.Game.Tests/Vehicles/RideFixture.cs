/*
 * Builds the small world the vehicle tests run in and the steps they act with. The constructor
 * installs the scripted keys as the input source, lays the ground, wires the camera rigs into the
 * traffic manager and assembles the player; vehicles come later, one per call, at a place the test
 * picks. The working order is a vehicle, then StandBeside, which leaves the player inside its
 * boarding volume, then Press, with walking and clipTime read while the loop runs.
 */
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Vehicles;

/// <summary>Flat ground with the player, the traffic manager's cameras, the control hub and a vehicle of each kind
/// a few metres apart. Every clip of the ride states is one second long, so a clip time is the seconds into a phase.</summary>
internal sealed class RideFixture
{
    public readonly GameLoop loop = new();
    public readonly ScriptedInputSource keys = new();
    public readonly GameObject player;
    public readonly DriveVehicle rider;
    public readonly Animator animator;
    public readonly TrafficManager traffic;
    public readonly ControlHub hub;
    public readonly GameObject getIn;

    public RideFixture()
    {
        // The input source is static, so the newest fixture's keys replace those of any fixture
        // before it.
        Input.source = keys;
        var ground = new GameObject("ground") { isStatic = true };
        // The box is one unit thick, so centring it at -0.5 puts its top face at y = 0, where feet
        // and vehicles stand.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);

        traffic = new GameObject("traffic").AddComponent<TrafficManager>();
        traffic.onFootCamera = Rig<OnFootCamera>("on foot", on: true);
        traffic.followCamera = Rig<FollowCamera>("follow", on: false);
        traffic.helicopterCamera = Rig<HelicopterCamera>("helicopter", on: false);
        traffic.coasterCamera = Rig<CoasterCamera>("coaster", on: false);
        hub = new GameObject("hub").AddComponent<ControlHub>();
        getIn = new GameObject("get in");
        getIn.SetActive(false);
        hub.getInButton = getIn;

        player = new GameObject("player") { tag = "Player" };
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.height = 1.8f;
        capsule.radius = 0.3f;
        // Half of the 1.8 height, so the capsule runs from 0 to 1.8 and the player's origin is at
        // the feet.
        capsule.center = new Vector3(0f, 0.9f, 0f);
        player.AddComponent<Rigidbody>().mass = 70f;
        player.AddComponent<NavMeshObstacle>();
        animator = player.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        player.AddComponent<CharacterMotor>();
        player.AddComponent<CharacterUserControl>();
        rider = player.AddComponent<DriveVehicle>();
        rider.characterComponents = CharacterComponents.On(player);
        traffic.onFootCamera.target = player.transform;
    }

    /// <summary>
    /// The camera and its rig share one flag, so a view is switched on or off as a whole. Of the
    /// four made above, the on-foot one alone starts on.
    /// </summary>
    private static T Rig<T>(string name, bool on) where T : Behaviour, new()
    {
        var go = new GameObject(name + " camera");
        go.AddComponent<Camera>().enabled = on;
        var rig = go.AddComponent<T>();
        rig.enabled = on;
        return rig;
    }

    /// <summary>The player's states: walking, and the two ride states with a one-second clip per phase.</summary>
    internal static AnimatorController Controller()
    {
        var c = new AnimatorController("rider").Float("CarStatus").Bool("DriveCar").Float("BikeStatus").Bool("DriveBike");
        var layer = c.AddLayer("Base Layer");
        var grounded = layer.AddState("Grounded", 1f, loop: true);
        layer.defaultState = grounded;
        var car = layer.AddBlendState("Drive Car", "CarStatus");
        for (var i = 1; i <= 6; i++)
        {
            car.AddMotion(i, 1f);
        }
        // Clearing the bool is the way back to walking, blended over 0.4. No transition leads into
        // a ride state, so the code under test has to play it itself.
        car.AddTransition(grounded).IfNot("DriveCar").Duration(0.4f);
        var bike = layer.AddBlendState("Drive Bike", "BikeStatus");
        for (var i = 1; i <= 3; i++)
        {
            bike.AddMotion(i, 1f);
        }
        bike.AddTransition(grounded).IfNot("DriveBike").Duration(0.5f);
        return c;
    }

    /// <summary>
    /// Normalised time is a share of the clip: 0.5 means half a second only because the clips last
    /// one second. Longer clips would need a multiplication here.
    /// </summary>
    public float clipTime => animator.GetCurrentAnimatorStateInfo(0).normalizedTime;

    public static Transform Point(Transform parent, Vector3 at, float yaw = 0f)
    {
        var go = new GameObject("point");
        // Passing false keeps the local pose, so the position and yaw set below are measured from
        // the parent, wherever it stands.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localRotation = Quaternion.Euler(0f, yaw, 0f);
        return go.transform;
    }

    /// <summary>A boarding volume on the left of a vehicle, round its handle point.</summary>
    public static void Volume(Transform parent, Vector3 at)
    {
        var go = new GameObject("handle volume") { tag = DriveVehicle.HandleTriggerTag, layer = 2 };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Centred at a height of 1, the box reaches from the ground to 2. In x it reaches 0.7
        // either side: for a car at the origin, from -2.2 to -0.8, which holds a player standing
        // at -1.9.
        box.size = new Vector3(1.4f, 2f, 2f);
    }

    /// <summary>A car at <paramref name="at"/> facing +z, its handle point on the left facing the car.</summary>
    public CarFittings Car(Vector3 at, VehicleStatus status = VehicleStatus.EmptyOff, string tag = "Vehicle")
    {
        var car = new GameObject("car") { tag = tag };
        car.transform.position = at;
        var fittings = car.AddComponent<CarFittings>();
        fittings.handleTrigger = Point(car.transform, new Vector3(-1.5f, 0f, -0.5f), 90f);
        fittings.door = Point(car.transform, new Vector3(-0.9f, 0.8f, 0.7f));
        fittings.sitPoint = Point(car.transform, new Vector3(-0.4f, 0f, -0.1f));
        fittings.rearDoor = Point(car.transform, new Vector3(-0.9f, 0.8f, -0.4f));
        fittings.rearSitPoint = Point(car.transform, new Vector3(-0.4f, 0f, -1.1f));
        fittings.id = 3;
        fittings.driving = false;
        Volume(car.transform, new Vector3(-1.5f, 1f, -0.5f));
        car.AddComponent<TrafficDriver>().vehicleStatus = status;
        return fittings;
    }

    public BikeFittings Bike(Vector3 at)
    {
        var bike = new GameObject("bike");
        bike.transform.position = at;
        var fittings = bike.AddComponent<BikeFittings>();
        fittings.handleTrigger = Point(bike.transform, new Vector3(-0.9f, 0f, 0f), 90f);
        fittings.sitPoint = Point(bike.transform, new Vector3(0f, 0.2f, -0.3f));
        fittings.driving = false;
        Volume(bike.transform, new Vector3(-0.9f, 1f, 0f));
        bike.AddComponent<TrafficDriver>().vehicleStatus = VehicleStatus.EmptyOff;
        return bike.GetComponent<BikeFittings>()!;
    }

    /// <summary>A helicopter standing on the ground, its flight controller off as the scenes leave it.</summary>
    public HelicopterComponents Helicopter(Vector3 at)
    {
        var heli = new GameObject("helicopter");
        heli.transform.position = at;
        var hull = heli.AddComponent<BoxCollider>();
        // Half the hull's height of 2.4, so the helicopter rests on the ground with its origin at
        // y = 0.
        hull.center = new Vector3(0f, 1.2f, 0f);
        hull.size = new Vector3(2f, 2.4f, 4f);
        heli.AddComponent<Rigidbody>().mass = 1500f;
        heli.AddComponent<HelicopterFlightController>().enabled = false;
        var fittings = heli.AddComponent<HelicopterComponents>();
        fittings.handleTrigger = Point(heli.transform, new Vector3(-1.8f, 0f, -0.3f), 90f);
        fittings.door = Point(heli.transform, new Vector3(-1.1f, 1.3f, 1.2f));
        fittings.sitPoint = Point(heli.transform, new Vector3(-0.4f, 0.45f, 0.6f));
        Volume(heli.transform, new Vector3(-1.8f, 1f, -0.3f));
        return fittings;
    }

    /// <summary>A coaster car whose seat holder carries the boarding volume, so the car is two levels above it.</summary>
    public CoasterComponents CoasterCar(Vector3 at)
    {
        var car = new GameObject("coaster car");
        car.transform.position = at;
        var fittings = car.AddComponent<CoasterComponents>();
        // The extra level matters: the boarding volume's parent is this holder, not the car, so
        // code looking for the CoasterComponents has to climb past the immediate parent.
        var holder = Point(car.transform, Vector3.Zero);
        fittings.handleTrigger = Point(holder, new Vector3(-1.2f, 0f, 0f), 90f);
        fittings.sitPoint = Point(holder, new Vector3(0f, 0.3f, 0f));
        Volume(holder, new Vector3(-1.2f, 1f, 0f));
        return fittings;
    }

    /// <summary>The player a step back from a handle point, facing it.</summary>
    public void StandBeside(Transform handle)
    {
        // Speed left over from earlier movement would carry the player off the spot during the
        // frames below.
        player.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        // Forward points at the vehicle, so subtracting it steps away: a car at the origin has its
        // handle at x = -1.5, and the player lands at x = -1.9.
        player.transform.SetPositionAndRotation(handle.position - handle.forward * 0.4f, handle.rotation);
        // Gives the physics time to report the player inside the boarding volume before a key is
        // pressed.
        loop.RunFrames(3);
    }

    /// <summary>
    /// The key stays down for three frames. No frame runs after the release, so the game can see
    /// the key up only when the test next runs the loop.
    /// </summary>
    public void Press(KeyCode key)
    {
        keys.Hold(key);
        loop.RunFrames(3);
        keys.Release(key);
    }

    public bool walking => !rider.gettingOnCar && !rider.gettingOnBike && !rider.gettingOnHelicopter && !rider.gettingOnCoaster;
}
