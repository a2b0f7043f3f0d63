namespace Overtown.Platform.Kits;

/// <summary>A motorbike's physics: the car model on a shorter wheel base, with the frame leaning into turns as far
/// as the sideways pull of the turn asks.</summary>
public sealed class BikeController : VehicleController
{
    /// <summary>The part that leans (frame and rider); leave empty for no lean.</summary>
    public Transform? leanBody;

    public float maxLeanAngle = 45f;

    private Quaternion leanRest = Quaternion.Identity;
    private float lean;

    public BikeController()
    {
        wheelBase = 1.5f;
        trackWidth = 0f;
        acceleration = 8f;
        topSpeed = 150f;
        grip = 1.25f;
        // The frame leans into turns itself; the body does not lean out of them.
        rollPerAcceleration = 0f;
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (leanBody.Exists())
        {
            leanRest = leanBody.localRotation;
        }
    }

    protected internal override void Update()
    {
        base.Update();
        if (!leanBody.Exists())
        {
            return;
        }
        // Balanced in a turn: the lean whose tangent is the sideways pull over gravity.
        var pull = forwardSpeed * yawRate / MathF.Max(0.1f, MathF.Abs(Physics.gravity.Y));
        var target = Mathf.Clamp(-MathF.Atan(pull) * Mathf.Rad2Deg, -maxLeanAngle, maxLeanAngle);
        lean = Mathf.MoveTowards(lean, target, 90f * Time.deltaTime);
        leanBody.localRotation = leanRest * Quaternion.Euler(0f, 0f, lean);
    }
}
