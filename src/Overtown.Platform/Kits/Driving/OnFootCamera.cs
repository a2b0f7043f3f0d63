namespace Overtown.Platform.Kits;

/// <summary>The walking camera: it orbits the followed figure under the mouse, looks at a point
/// <see cref="targetHeight"/> above the figure's feet, and pulls in when a wall is in the way.</summary>
public sealed class OnFootCamera : Behaviour
{
    public Transform? target;

    public float distance = 3.09f;

    /// <summary>Height of the looked-at point above the target's position.</summary>
    public float targetHeight = 1.88f;

    /// <summary>Degrees per unit of the "Mouse X" and "Mouse Y" axes.</summary>
    public float xSpeed = 5f;

    public float ySpeed = 2.5f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 75f;

    /// <summary>Closest the camera comes when pulled in.</summary>
    public float minDistance = 0.4f;

    /// <summary>Closest the lens comes to the looked-at point, which sits just over the figure's head: pulled in
    /// nearer by a wall, the camera rises over the head instead of going into it.</summary>
    public float figureClearance = 1.2f;

    public int collisionMask = Physics.AllLayers & ~(1 << 2);

    /// <summary>Orbit angles: yaw and pitch in degrees.</summary>
    public float x;

    public float y = 15f;

    /// <summary>Pitch taken when a new figure is followed.</summary>
    public float startPitch = 15f;

    private Transform? followed;

    protected internal override void OnEnable() => CameraView.Show(this, true);

    protected internal override void OnDisable() => CameraView.Show(this, false);

    protected internal override void Start()
    {
        var e = transform.eulerAngles;
        x = e.Y;
        y = Mathf.Clamp(Mathf.DeltaAngle(0f, e.X), yMinLimit, yMaxLimit);
    }

    protected internal override void LateUpdate()
    {
        if (!target.Exists())
        {
            return;
        }
        if (target != followed)
        {
            // A newly followed figure is seen from behind, whatever way the camera faced before.
            followed = target;
            x = target.eulerAngles.Y;
            y = startPitch;
        }
        x = (x + Input.GetAxis("Mouse X") * xSpeed) % 360f;
        y = Mathf.Clamp(y - Input.GetAxis("Mouse Y") * ySpeed, yMinLimit, yMaxLimit);
        var rotation = Quaternion.Euler(y, x, 0f);
        var back = rotation.Rotate(-Vector3.UnitZ);
        // Where the figure is drawn between physics steps, so the camera moves with it in every frame.
        var pivot = target.drawPosition + new Vector3(0f, targetHeight, 0f);
        var reach = distance;
        // Keep a little air between the lens and the wall.
        if (KitPhysics.RaycastOthers(target, pivot, back, distance + 0.2f, collisionMask, out var hit))
        {
            reach = Mathf.Clamp(hit.distance - 0.2f, MathF.Min(minDistance, distance), distance);
        }
        var position = pivot + back * reach;
        if (reach < figureClearance)
        {
            // Backed against a wall: look over the head from above, still facing the way the figure is seen.
            var lift = MathF.Sqrt(figureClearance * figureClearance - reach * reach);
            if (KitPhysics.RaycastOthers(target, position, Vector3.UnitY, lift + 0.2f, collisionMask, out var roof))
            {
                lift = MathF.Max(0f, roof.distance - 0.2f);
            }
            position += new Vector3(0f, lift, 0f);
            rotation = Quaternion.LookRotation(pivot - back * figureClearance - position);
        }
        transform.rotation = rotation;
        transform.position = position;
    }
}
