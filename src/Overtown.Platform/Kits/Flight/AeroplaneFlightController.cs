namespace Overtown.Platform.Kits;

/// <summary>Aeroplane flight over a <see cref="Rigidbody"/>: thrust along the nose, lift growing with airspeed,
/// and roll, pitch and yaw turning the body. <see cref="Immobilize"/> parks it for good.</summary>
public sealed class AeroplaneFlightController : Behaviour
{
    /// <summary>Push at full throttle, m/s².</summary>
    public float maxThrust = 12f;

    /// <summary>Airspeed at which the wings carry the plane's weight, m/s.</summary>
    public float liftOffSpeed = 30f;

    public float rollRate = 80f;
    public float pitchRate = 45f;
    public float yawRate = 25f;
    public float airBrakeDrag = 1.5f;

    public float throttle { get; private set; }
    public bool immobilized { get; private set; }
    public float airspeed { get; private set; }

    private Rigidbody? body;
    private float rollInput;
    private float pitchInput;
    private float yawInput;
    private bool airBrakes;

    protected internal override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.constraints |= RigidbodyConstraints.FreezeRotation;
        }
    }

    /// <summary>Controls for the next steps: roll, pitch and yaw -1 to 1, throttle 0 to 1, air brakes.</summary>
    public void Move(float roll, float pitch, float yaw, float throttleInput, bool brakes)
    {
        rollInput = Mathf.Clamp(roll, -1f, 1f);
        pitchInput = Mathf.Clamp(pitch, -1f, 1f);
        yawInput = Mathf.Clamp(yaw, -1f, 1f);
        throttle = Mathf.Clamp01(throttleInput);
        airBrakes = brakes;
    }

    /// <summary>Stops the plane where it stands and keeps it there.</summary>
    public void Immobilize()
    {
        immobilized = true;
        throttle = 0f;
        rollInput = pitchInput = yawInput = 0f;
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            body.isKinematic = true;
        }
    }

    protected internal override void FixedUpdate()
    {
        if (immobilized || body is null || body.isKinematic)
        {
            return;
        }
        var dt = Time.fixedDeltaTime;
        var fwd = transform.forward;
        var v = body.velocity;
        airspeed = MathF.Max(0f, Vector3.Dot(v, fwd));
        var share = Mathf.Clamp01(airspeed / MathF.Max(1f, liftOffSpeed));

        // Control surfaces bite only with air over them.
        var turn = Quaternion.Euler(pitchInput * pitchRate * share * dt, yawInput * yawRate * share * dt, -rollInput * rollRate * share * dt);
        body.MoveRotation(Quaternion.Normalize(transform.rotation * turn));
        fwd = transform.rotation.Rotate(Vector3.UnitZ);

        var along = airspeed + maxThrust * throttle * dt;
        if (airBrakes)
        {
            along *= MathF.Exp(-airBrakeDrag * dt);
        }
        along *= MathF.Exp(-0.02f * dt);
        var rest = v - fwd * Vector3.Dot(v, fwd);
        // The airframe turns its motion toward the nose.
        rest *= MathF.Exp(-3f * share * dt);
        var liftAccel = MathF.Abs(Physics.gravity.Y) * share * share * 1.2f;
        body.velocity = fwd * along + rest + transform.up * (liftAccel * dt);
    }
}
