using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Game.Vehicles;

/// <summary>The tank's control object, on while the player is in the tank: the tank's own controller runs, the
/// street camera follows the hull from further back and swings round behind it, and F (or the panel's TANK button)
/// gets the player out.</summary>
public sealed class TankDriving : Behaviour
{
    public TankController? tank;

    /// <summary>The street camera's reach and look-at height round the hull.</summary>
    public float cameraDistance = 10f;

    public float cameraHeight = 2.6f;

    /// <summary>Degrees per second the view swings round behind the hull while the mouse is not turning it.</summary>
    public float cameraSwing = 90f;

    private OnFootCamera? cam;
    private Transform? walker;
    private float walkerDistance;
    private float walkerHeight;
    private int enabledFrame;

    protected override void OnEnable()
    {
        enabledFrame = Time.frameCount;
        HideTankButton();
        if (!tank.Exists())
        {
            Log.Error("TankDriving: no tank to drive");
            return;
        }
        tank.enabled = true;
        cam = TrafficManager.instance?.onFootCamera;
        if (cam.Exists())
        {
            walker = cam.target;
            walkerDistance = cam.distance;
            walkerHeight = cam.targetHeight;
            cam.target = tank.transform;
            cam.distance = cameraDistance;
            cam.targetHeight = cameraHeight;
        }
    }

    protected override void OnDisable()
    {
        HideTankButton();
        if (tank.Exists())
        {
            tank.Move(0f, 0f, 0f, 0f);
            tank.enabled = false;
        }
        if (cam.Exists() && tank.Exists() && cam.target == tank.transform)
        {
            cam.target = walker;
            cam.distance = walkerDistance;
            cam.targetHeight = walkerHeight;
        }
        cam = null;
        walker = null;
    }

    protected override void Update()
    {
        // The press that got the player in is still down on this frame.
        if (Time.frameCount > enabledFrame && Input.GetKeyDown(KeyCode.F) && Time.timeScale > 0f)
        {
            ControlHub.instance?.TankToggle();
            return;
        }
        if (cam.Exists() && tank.Exists() && !Input.GetMouseButton(1))
        {
            cam.x = Mathf.MoveTowardsAngle(cam.x, tank.transform.eulerAngles.Y, cameraSwing * Time.deltaTime);
        }
    }

    /// <summary>The walking panel's TANK button belongs to the spot by the tank; it shows again when the player
    /// next walks up to it.</summary>
    private static void HideTankButton()
    {
        var director = GameManagerLevels.instance;
        var button = director.Exists() ? director.tankEnterButton : null;
        if (button.Exists())
        {
            button.SetActive(false);
        }
    }
}
