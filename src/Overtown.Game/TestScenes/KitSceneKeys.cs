/*
 * Polls the number keys and Tab each frame and hands control and camera to one subject of the test
 * scene. The walking, watching, driving and flying methods first call Release, which gives back
 * the vehicle held in driven and switches the helicopter off, then set up their own subject.
 * Follow and Walk swap the follow camera and the on-foot camera so that one goes off as the other
 * comes on. The tank is different: its state lives in ControlHub, and the key only toggles it.
 */
using Overtown.Platform.Kits;

namespace Overtown.Game.TestScenes;

/// <summary>Switches what the kit scene shows, for trying the kits by hand: 1 walk, 2 watch the traffic
/// (Tab picks the next car), 3 drive the watched car, 4 fly the helicopter, 5 get in or out of the tank, 6 ride the
/// motorbike. The walker stands still while something else is driven.</summary>
public sealed class KitSceneKeys : Behaviour
{
    public GameObject? walker;
    public List<TrafficDriver> cars = new();
    public HelicopterFlightController? helicopter;
    public TrafficDriver? bike;
    public GameObject? tank;

    /// <summary>
    /// Index into cars, kept between key presses so that 3 drives the car last watched.
    /// </summary>
    public int watched;

    /// <summary>
    /// The car or bike now under the player's control, null when there is none; Release needs it to
    /// know what to hand back.
    /// </summary>
    private TrafficDriver? driven;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Alpha1))
        {
            Walk();
        }
        else if (Input.GetKeyDown(KeyCode.Alpha2))
        {
            WatchTraffic();
        }
        else if (Input.GetKeyDown(KeyCode.Tab))
        {
            // Steps before showing, and wraps: with three cars, 2 becomes (2 + 1) % 3 = 0. An
            // empty list gives 0, avoiding a remainder by zero.
            watched = cars.Count == 0 ? 0 : (watched + 1) % cars.Count;
            WatchTraffic();
        }
        else if (Input.GetKeyDown(KeyCode.Alpha3))
        {
            DriveWatchedCar();
        }
        else if (Input.GetKeyDown(KeyCode.Alpha4))
        {
            FlyHelicopter();
        }
        else if (Input.GetKeyDown(KeyCode.Alpha5))
        {
            ToggleTank();
        }
        else if (Input.GetKeyDown(KeyCode.Alpha6))
        {
            RideBike();
        }
    }

    public void Walk()
    {
        Release();
        WalkerControls(true);
        var tm = TrafficManager.instance;
        if (tm is null)
        {
            return;
        }
        if (tm.followCamera is not null)
        {
            tm.followCamera.enabled = false;
        }
        if (tm.onFootCamera is not null)
        {
            tm.onFootCamera.enabled = true;
        }
    }

    public void WatchTraffic()
    {
        Release();
        if (watched < cars.Count)
        {
            Follow(cars[watched].transform, cars[watched].GetComponent<CarFittings>()?.cameraViewSetting);
        }
    }

    public void DriveWatchedCar()
    {
        Release();
        if (watched >= cars.Count)
        {
            // By now Release has already run, so with no such car the previous vehicle is still
            // given up.
            return;
        }
        Drive(cars[watched], cars[watched].GetComponent<CarFittings>()?.cameraViewSetting);
    }

    public void RideBike()
    {
        Release();
        if (bike is not null)
        {
            Drive(bike, bike.GetComponent<BikeFittings>()?.cameraViewSetting);
        }
    }

    /// <summary>
    /// Callers run Release first; otherwise overwriting driven would leave the earlier vehicle with
    /// the Player status.
    /// </summary>
    private void Drive(TrafficDriver vehicle, CameraViewSetting? view)
    {
        driven = vehicle;
        driven.vehicleStatus = VehicleStatus.Player;
        WalkerControls(false);
        Follow(driven.transform, view);
    }

    public void FlyHelicopter()
    {
        Release();
        if (helicopter is null)
        {
            return;
        }
        helicopter.enabled = true;
        WalkerControls(false);
        Follow(helicopter.transform, new CameraViewSetting { distance = 12f, height = 3f, Angle = 10f });
    }

    public void ToggleTank()
    {
        var hub = ControlHub.instance;
        if (hub is null || tank is null)
        {
            return;
        }
        hub.TankToggle();
        // Read after the toggle, so 1 here means the tank has just been entered; any other count
        // returns to walking.
        if (hub.tankCounter == 1)
        {
            WalkerControls(false);
            Follow(tank.transform, new CameraViewSetting { distance = 12f, height = 3f, Angle = 10f });
        }
        else
        {
            Walk();
        }
    }

    private void WalkerControls(bool on)
    {
        if (walker is not null && walker.GetComponent<CharacterUserControl>() is { } controls)
        {
            controls.enabled = on;
        }
    }

    /// <summary>
    /// Leaves the walker's controls and the cameras as they are; the caller sets those.
    /// </summary>
    private void Release()
    {
        if (driven is not null)
        {
            // A parked bike stays parked; a traffic car goes back to its lane.
            driven.vehicleStatus = driven == bike ? VehicleStatus.EmptyOn : VehicleStatus.AI;
            driven = null;
        }
        if (helicopter is not null)
        {
            helicopter.enabled = false;
        }
    }

    /// <summary>
    /// A null view, as from a vehicle without fittings, falls back to default settings. Without a
    /// follow camera nothing changes, so the on-foot camera is not switched off with no
    /// replacement.
    /// </summary>
    private static void Follow(Transform target, CameraViewSetting? view)
    {
        var tm = TrafficManager.instance;
        if (tm?.followCamera is null)
        {
            return;
        }
        tm.followCamera.SetView(view ?? new CameraViewSetting(), target);
        tm.followCamera.enabled = true;
        if (tm.onFootCamera is not null)
        {
            tm.onFootCamera.enabled = false;
        }
    }
}
