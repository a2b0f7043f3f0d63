namespace Overtown.Platform.Kits;

/// <summary>The ride camera: it turns smoothly with the followed object, sits behind and above it, pulls in when
/// scenery blocks the view, and key C cycles through the fixed viewpoints it was given. Enabling or disabling it
/// switches the view (the camera and the ears on its object) with it.</summary>
public abstract class ChaseCamera : Behaviour
{
    [MayBeNone]
    public Transform? target;

    /// <summary>Seconds of smoothing on the pitch and yaw follow.</summary>
    public float smooth = 0.3f;

    public float distance = 5f;
    public float height = 1f;

    /// <summary>Degrees the camera looks down on the target beyond the target's own pitch.</summary>
    public float Angle = 20f;

    /// <summary>Layers whose volumes block the view; none by default.</summary>
    public int lineOfSightMask;

    public List<Transform> cameraSwitchView = new();

    /// <summary>0 for the chase view, k for fixed viewpoint number k.</summary>
    public int Switch;

    public float yVelocity;
    public float xVelocity;

    /// <summary>Takes a vehicle's view settings and follows <paramref name="followed"/>.</summary>
    public void SetView(CameraViewSetting setting, Transform? followed)
    {
        cameraSwitchView = setting.cameraViews;
        distance = setting.distance;
        height = setting.height;
        Angle = setting.Angle;
        target = followed;
    }

    /// <summary>How far the camera may sit from <paramref name="from"/> along <paramref name="direction"/> before
    /// something on the line-of-sight layers is in the way.</summary>
    public float AdjustLineOfSight(Vector3 from, Vector3 direction)
    {
        if (lineOfSightMask != 0 && Physics.Raycast(from, direction, out var hit, distance, lineOfSightMask, QueryTriggerInteraction.Ignore))
        {
            return hit.distance;
        }
        return distance;
    }

    protected internal override void OnEnable() => CameraView.Show(this, true);

    protected internal override void OnDisable() => CameraView.Show(this, false);

    protected internal override void LateUpdate()
    {
        var dt = Time.deltaTime;
        if (Input.GetKeyDown(KeyCode.C))
        {
            Switch++;
            if (Switch > cameraSwitchView.Count)
            {
                Switch = 0;
            }
        }
        if (Switch > cameraSwitchView.Count)
        {
            // A vehicle with fewer viewpoints than the last one: back to the chase view.
            Switch = 0;
        }
        if (Switch != 0)
        {
            var view = cameraSwitchView[Switch - 1];
            if (view.Exists())
            {
                transform.position = view.drawPosition;
                transform.rotation = Quaternion.Normalize(Quaternion.Lerp(transform.rotation, view.drawRotation, Mathf.Clamp01(5f * dt)));
                return;
            }
        }
        if (!target.Exists())
        {
            return;
        }
        // Following the pose the target is drawn at, not the one physics last stepped it to: the two differ
        // between steps, and a camera on the stepped one would judder against the car it shows.
        var own = transform.eulerAngles;
        var aim = target.drawRotation.eulerAngles;
        var pitch = SmoothDampAngle(own.X, aim.X + Angle, ref xVelocity, smooth, dt);
        var yaw = SmoothDampAngle(own.Y, aim.Y, ref yVelocity, smooth, dt);
        // Turned first, then placed along its own new backward axis, so the camera orbits the pivot as it turns.
        transform.rotation = Quaternion.Euler(pitch, yaw, 0f);
        var direction = transform.rotation.Rotate(-Vector3.UnitZ);
        var pivot = target.drawPosition + new Vector3(0f, height, 0f);
        transform.position = pivot + direction * AdjustLineOfSight(pivot, direction);
    }

    /// <summary>Smooth damping along the shorter arc.</summary>
    internal static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float dt) =>
        Mathf.SmoothDamp(current, current + Mathf.DeltaAngle(current, target), ref velocity, smoothTime, dt);
}
