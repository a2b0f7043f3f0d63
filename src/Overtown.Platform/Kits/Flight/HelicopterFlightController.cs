namespace Overtown.Platform.Kits;

/// <summary>Helicopter flight over a <see cref="Rigidbody"/>, flown from the keyboard while enabled:
/// Space climbs and LeftShift sinks at a steady rate, W/S drive it forward and back with the nose dipped, A/D turn,
/// Q/E slip sideways. Left alone in the air it holds its height; an engine at 0 force stays off until Space, and
/// with the controller disabled the helicopter falls like any body.</summary>
public sealed class HelicopterFlightController : Behaviour
{
    /// <summary>Strongest engine force, in multiples of the helicopter's weight.</summary>
    public float maxLift = 2f;

    /// <summary>How fast the engine force changes, in weights per second.</summary>
    public float engineRate = 6f;

    /// <summary>Climb and sink rates with Space and LeftShift held, m/s.</summary>
    public float climbSpeed = 6f;

    public float sinkSpeed = 4.5f;

    /// <summary>How hard the engine chases the wanted climb rate, per second.</summary>
    public float verticalResponse = 3f;

    /// <summary>Horizontal push at full forward or sideways input, m/s².</summary>
    public float forwardThrust = 15f;

    public float sideThrust = 8f;

    /// <summary>How far the body dips and banks with the input; looks only, the push does the flying.</summary>
    public float maxTilt = 10f;

    public float tiltSpeed = 40f;
    public float yawSpeed = 70f;

    /// <summary>Horizontal damping per second while the rotor turns: with <see cref="forwardThrust"/> it sets the top speed.</summary>
    public float airDrag = 0.28f;

    public float groundCheckDistance = 0.4f;
    public int groundMask = Physics.AllLayers & ~(1 << 2);

    /// <summary>The rotor blades, spun with the engine force.</summary>
    public Transform? rotor;

    [MayBeNone]
    public AudioSource? openDoorSound;
    [MayBeNone]
    public AudioSource? closeDoorSound;

    /// <summary>The rotor's loop, played while the controller flies and quickening with the engine force.</summary>
    public AudioSource? rotorSound;

    private float rotorVolume = -1f;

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
        var g = MathF.Abs(Physics.gravity.Y);
        var weight = rb.mass * g;
        var grounded = isOnGround;
        float wanted;
        if (lift <= 0f && (grounded || engineForce <= 0f))
        {
            // Resting, or an engine that is off: the rotor winds down.
            wanted = 0f;
        }
        else
        {
            var climb = lift > 0f ? climbSpeed * lift : lift < 0f ? sinkSpeed * lift : 0f;
            var push = Mathf.Clamp((climb - rb.velocity.Y) * verticalResponse, -0.9f * g, (maxLift - 1f) * g);
            wanted = rb.mass * (g + push);
        }
        engineForce = Mathf.Clamp(Mathf.MoveTowards(engineForce, wanted, engineRate * weight * dt), 0f, maxLift * weight);

        var airborne = !grounded || engineForce > weight;
        var yaw = transform.eulerAngles.Y;
        if (airborne)
        {
            yaw += Mathf.Clamp(yawInput, -1f, 1f) * yawSpeed * dt;
        }
        var forward = airborne ? Mathf.Clamp(pitchInput, -1f, 1f) : 0f;
        var side = airborne ? Mathf.Clamp(rollInput, -1f, 1f) : 0f;
        pitch = Mathf.MoveTowards(pitch, forward * maxTilt, tiltSpeed * dt);
        roll = Mathf.MoveTowards(roll, -side * maxTilt, tiltSpeed * dt);
        var heading = Quaternion.Euler(0f, yaw, 0f);
        rb.MoveRotation(Quaternion.Euler(pitch, yaw, roll));

        if (engineForce > 0f)
        {
            rb.AddForce(Vector3.UnitY * engineForce, ForceMode.Force);
            if (airborne)
            {
                var thrust = heading.Rotate(Vector3.UnitZ) * (forward * forwardThrust) + heading.Rotate(Vector3.UnitX) * (side * sideThrust);
                rb.AddForce(thrust * rb.mass, ForceMode.Force);
            }
            var v = rb.velocity;
            var keep = MathF.Exp(-airDrag * dt);
            rb.velocity = new Vector3(v.X * keep, v.Y, v.Z * keep);
        }
    }

    protected internal override void Update()
    {
        if (body is null)
        {
            return;
        }
        var weight = body.mass * MathF.Abs(Physics.gravity.Y);
        RotorSound(engineForce / MathF.Max(1f, weight));
        if (!rotor.Exists())
        {
            return;
        }
        rotorAngle = (rotorAngle + engineForce / MathF.Max(1f, weight) * 1200f * Time.deltaTime) % 360f;
        rotor.localRotation = Quaternion.Euler(0f, rotorAngle, 0f);
    }

    protected internal override void OnDisable()
    {
        if (rotorSound.Exists())
        {
            rotorSound.Stop();
        }
    }

    /// <summary>A turning rotor whines at rest and beats harder and faster as it lifts (1 is the weight held).</summary>
    private void RotorSound(float lift)
    {
        var s = rotorSound;
        if (!s.Exists() || !s.isActiveAndEnabled)
        {
            return;
        }
        if (rotorVolume < 0f)
        {
            rotorVolume = s.volume;
        }
        if (!s.isPlaying)
        {
            s.loop = true;
            s.Play();
        }
        var l = Mathf.Clamp01(lift / maxLift);
        s.pitch = 0.75f + 0.6f * l;
        s.volume = rotorVolume * (0.45f + 0.55f * Mathf.Clamp01(lift));
    }
}
