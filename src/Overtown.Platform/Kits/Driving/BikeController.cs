namespace Overtown.Platform.Kits;

/// <summary>A motorbike's physics: the car model on a shorter wheel base, with the frame leaning into turns.</summary>
public sealed class BikeController : VehicleController
{
    /// <summary>The part that leans (frame and rider); leave empty for no lean.</summary>
    public Transform? leanBody;

    public float maxLeanAngle = 30f;

    private Quaternion leanRest = Quaternion.Identity;
    private float lean;

    public BikeController()
    {
        wheelBase = 1.5f;
        acceleration = 8f;
        topSpeed = 150f;
        grip = 12f;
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
        var target = -currentSteerAngle / MathF.Max(1f, maxSteerAngle) * maxLeanAngle * Mathf.Clamp01(MathF.Abs(forwardSpeed) / 8f);
        lean = Mathf.MoveTowards(lean, target, 90f * Time.deltaTime);
        leanBody.localRotation = leanRest * Quaternion.Euler(0f, 0f, lean);
    }
}
