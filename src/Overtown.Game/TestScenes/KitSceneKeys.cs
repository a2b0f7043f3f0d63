using Overtown.Platform.Kits;

namespace Overtown.Game.TestScenes;

/// <summary>Switches what the kit scene shows, for trying the kits by hand: 1 walk, 2 watch the traffic
/// (Tab picks the next car), 3 drive the watched car, 4 fly the helicopter, 5 get in or out of the tank.</summary>
public sealed class KitSceneKeys : Behaviour
{
    public GameObject? walker;
    public List<TrafficDriver> cars = new();
    public HelicopterFlightController? helicopter;
    public GameObject? tank;

    public int watched;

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
    }

    public void Walk()
    {
        Release();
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
            return;
        }
        driven = cars[watched];
        driven.vehicleStatus = VehicleStatus.Player;
        Follow(driven.transform, driven.GetComponent<CarFittings>()?.cameraViewSetting);
    }

    public void FlyHelicopter()
    {
        Release();
        if (helicopter is null)
        {
            return;
        }
        helicopter.enabled = true;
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
        if (hub.tankCounter == 1)
        {
            Follow(tank.transform, new CameraViewSetting { distance = 12f, height = 3f, Angle = 10f });
        }
        else
        {
            Walk();
        }
    }

    private void Release()
    {
        if (driven is not null)
        {
            driven.vehicleStatus = VehicleStatus.AI;
            driven = null;
        }
        if (helicopter is not null)
        {
            helicopter.enabled = false;
        }
    }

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
