using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Game.Weapons;

/// <summary>Guns from the keyboard and mouse: the gun key draws the last gun or holsters, the number keys 1 to 5
/// draw a gun, and while one is drawn the mouse aims without the look button and the left button fires. A gun is
/// put away when the player leaves the walking view (a ride, a cut scene).</summary>
public sealed class GunKeys : Behaviour
{
    public const KeyCode DrawKey = KeyCode.G;
    public const KeyCode FireKey = KeyCode.Mouse0;

    /// <summary>Camera pull-in while aiming, over the shoulder rather than behind the figure.</summary>
    public float aimDistance = 2.2f;

    private static readonly KeyCode[] gunKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5];

    private bool firingHeld;
    private float walkDistance = -1f;

    protected override void Update()
    {
        var m = BulletFiringManager.instance;
        var onFoot = TrafficManager.instance?.onFootCamera;
        if (m is null)
        {
            return;
        }
        var walking = onFoot.Exists() && onFoot!.isActiveAndEnabled;
        if (m.drawn && !walking)
        {
            m.aimStart(GunTable.Holster);
        }
        if (walking && Time.timeScale > 0f)
        {
            if (Input.GetKeyDown(DrawKey))
            {
                m.aimStart(m.drawn ? GunTable.Holster : Math.Clamp(Keys.GunID.Read(), 0, GunTable.Count - 1));
            }
            for (var i = 0; i < gunKeys.Length; i++)
            {
                if (Input.GetKeyDown(gunKeys[i]))
                {
                    m.aimStart(i);
                }
            }
        }
        var aiming = m.drawn && Time.timeScale > 0f;
        Input.lookCaptured = aiming;
        Aim(onFoot, aiming);
        var fireDown = aiming && Input.GetKey(FireKey);
        if (fireDown != firingHeld)
        {
            firingHeld = fireDown;
            if (fireDown)
            {
                m.firing();
            }
            else
            {
                m.firingOff();
            }
        }
    }

    protected override void OnDisable()
    {
        Input.lookCaptured = false;
        Aim(TrafficManager.instance?.onFootCamera, false);
    }

    private void Aim(OnFootCamera? cam, bool on)
    {
        if (!cam.Exists())
        {
            return;
        }
        if (on && walkDistance < 0f)
        {
            walkDistance = cam!.distance;
            cam.distance = aimDistance;
        }
        else if (!on && walkDistance >= 0f)
        {
            cam!.distance = walkDistance;
            walkDistance = -1f;
        }
    }
}
