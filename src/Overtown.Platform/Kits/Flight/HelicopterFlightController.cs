namespace Overtown.Platform.Kits;

/// <summary>Helicopter flight over a <see cref="Rigidbody"/>, flown from the keyboard while enabled:
/// Space raises and LeftShift lowers the engine force, W/S pitch forward and back, A/D turn, Q/E roll.
/// Left alone in the air the engine settles to a hover; with the controller disabled, or the engine force at 0,
/// the helicopter falls like any body.</summary>
public sealed class HelicopterFlightController : Behaviour
{
    /// <summary>Strongest engine force, in multiples of the helicopter's weight.</summary>
    public float maxLift = 2f;

    /// <summary>How fast the engine force changes, in weights per second.</summary>
    public float engineRate = 0.6f;

    public float maxTilt = 25f;
    public float tiltSpeed = 60f;
    public float yawSpeed = 70f;

    /// <summary>Horizontal and vertical damping per second while the rotor turns.</summary>
    public float airDrag = 0.4f;

    public float groundCheckDistance = 0.4f;
    public int groundMask = Physics.AllLayers & ~(1 << 2);

    /// <summary>The rotor blades, spun with the engine force.</summary>
    public Transform? rotor;

    [MayBeNone]
    public AudioSource? openDoorSound;
    [MayBeNone]
    public AudioSource? closeDoorSound;

    /// <summary>Current upward push of the rotor, in newtons.</summary>
    public float engineForce;

    private Rigidbody? body;
    private float pitch;
    private float roll;
    private float rotorAngle;

    /// <summary>Whether the helicopter rests on something; asked fresh, so it holds with the controller off.</summary>
    public bool isOnGround
    {
        get
        {
            // From well inside the body, which the ray looks past, so a hull resting low still finds the ground.
            var origin = transform.position + Vector3.UnitY;
            return KitPhysics.RaycastOthers(transform, origin, -Vector3.UnitY, 1f + groundCheckDistance, groundMask, out _);
        }
    }

    protected internal override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.constraints |= RigidbodyConstraints.FreezeRotation;
        }
        var e = transform.eulerAngles;
        pitch = Mathf.DeltaAngle(0f, e.X);
        roll = Mathf.DeltaAngle(0f, e.Z);
    }

    protected internal override void FixedUpdate()
    {
        if (body is null || body.isKinematic)
        {
            return;
        }
        var lift = (Input.GetKey(KeyCode.Space) ? 1f : 0f) - (Input.GetKey(KeyCode.LeftShift) ? 1f : 0f);
        var pitchInput = Input.GetAxis("Vertical");
        var yawInput = Input.GetAxis("Horizontal");
        var rollInput = (Input.GetKey(KeyCode.E) ? 1f : 0f) - (Input.GetKey(KeyCode.Q) ? 1f : 0f);
        Fly(lift, pitchInput, yawInput, rollInput, Time.fixedDeltaTime);
    }

    /// <summary>One physics step of flight from lift, pitch, yaw and roll inputs, each -1 to 1.</summary>
    internal void Fly(float lift, float pitchInput, float yawInput, float rollInput, float dt)
    {
        var rb = body!;
        var weight = rb.mass * MathF.Abs(Physics.gravity.Y);
        var grounded = isOnGround;
        var step = engineRate * weight * dt;
        if (lift > 0f)
        {
            engineForce = MathF.Min(maxLift * weight, engineForce + step * lift);
        }
        else if (lift < 0f)
        {
            engineForce = MathF.Max(0f, engineForce + step * lift);
        }
        else if (engineForce > 0f && !grounded)
        {
            // Hands off in the air: hold height, the tilt's share of the push included.
            var hover = weight / MathF.Max(0.5f, MathF.Cos(pitch * Mathf.Deg2Rad) * MathF.Cos(roll * Mathf.Deg2Rad));
            hover *= 1f - Mathf.Clamp(rb.velocity.Y * 0.5f, -0.8f, 0.8f);
            engineForce = Mathf.MoveTowards(engineForce, hover, step * 5f);
        }
        engineForce = Mathf.Clamp(engineForce, 0f, maxLift * weight);

        var airborne = !grounded || engineForce > weight;
        var yaw = transform.eulerAngles.Y;
        if (airborne)
        {
            yaw += Mathf.Clamp(yawInput, -1f, 1f) * yawSpeed * dt;
        }
        var pitchTarget = airborne ? Mathf.Clamp(pitchInput, -1f, 1f) * maxTilt : 0f;
        var rollTarget = airborne ? -Mathf.Clamp(rollInput, -1f, 1f) * maxTilt : 0f;
        pitch = Mathf.MoveTowards(pitch, pitchTarget, tiltSpeed * dt);
        roll = Mathf.MoveTowards(roll, rollTarget, tiltSpeed * dt);
        rb.MoveRotation(Quaternion.Euler(pitch, yaw, roll));

        if (engineForce > 0f)
        {
            rb.AddForce(transform.up * engineForce, ForceMode.Force);
            rb.velocity *= MathF.Exp(-airDrag * dt);
        }
    }

    protected internal override void Update()
    {
        if (!rotor.Exists() || body is null)
        {
            return;
        }
        var weight = body.mass * MathF.Abs(Physics.gravity.Y);
        rotorAngle = (rotorAngle + engineForce / MathF.Max(1f, weight) * 1200f * Time.deltaTime) % 360f;
        rotor.localRotation = Quaternion.Euler(0f, rotorAngle, 0f);
    }
}
