namespace Overtown.Platform.Kits;

/// <summary>Arcade wheeled-vehicle physics over a <see cref="Rigidbody"/>: the engine pushes along the heading,
/// brakes and rolling resistance slow it, steering turns the heading with speed, side slip dies away, and a
/// ray from the axle keeps the body at wheel height over the ground.</summary>
/// <remarks>The object's origin is the axle plane; its collision volumes should sit above it. Drivers call
/// <see cref="Move"/> each physics step (a <see cref="TrafficDriver"/> does).</remarks>
public abstract class VehicleController : Behaviour
{
    public float topSpeed = 140f;        // km/h
    public float reverseTopSpeed = 25f;  // km/h
    public float acceleration = 7f;      // m/s² at full throttle from rest
    public float brakeDeceleration = 16f;
    public float rollingResistance = 0.8f;
    public float maxSteerAngle = 35f;

    /// <summary>Steering lock left at top speed, so fast vehicles do not spin.</summary>
    public float highSpeedSteerAngle = 8f;

    public float wheelBase = 2.6f;

    /// <summary>How fast side slip dies away, per second.</summary>
    public float grip = 10f;

    /// <summary>Wheel radius; 0 means the wheels have collapsed and the vehicle can no longer drive.</summary>
    public float wheelRadius = 0.35f;

    /// <summary>Extra reach of the ground ray below the wheels.</summary>
    public float suspensionTravel = 0.4f;

    public int groundMask = Physics.AllLayers & ~(1 << 2);

    /// <summary>Wheel pivots, spun with speed and scaled with <see cref="wheelRadius"/>.</summary>
    public List<Transform> wheels = new();

    /// <summary>The wheel pivots that also turn with the steering.</summary>
    public List<Transform> steeringWheels = new();

    public int gearCount = 5;
    public float idleRevolutions = 800f;
    public float maxRevolutions = 6500f;

    public bool engineOn = true;

    protected Rigidbody? body;

    private float steerInput;
    private float throttleInput;
    private float brakeInput;
    private bool handbrakeInput;
    private float designRadius;
    private float spin;
    private readonly List<Vector3> wheelScales = new();
    private readonly List<Quaternion> wheelRotations = new();
    private bool missingBodyReported;

    public bool isGrounded { get; private set; }

    /// <summary>Signed speed along the heading, m/s.</summary>
    public float forwardSpeed { get; private set; }

    /// <summary>Unsigned speed along the heading, km/h.</summary>
    public float speedKmh => MathF.Abs(forwardSpeed) * 3.6f;

    public float currentSteerAngle { get; private set; }

    /// <summary>Current gear: 0 is reverse, 1 and up forward.</summary>
    public int gear { get; private set; } = 1;

    public float revolutions { get; private set; }

    /// <summary>How far the engine is through the current gear, 0 to 100.</summary>
    public float powerShift { get; private set; }

    public bool neutral { get; private set; } = true;

    public Rigidbody? rigidbody => body;

    protected internal override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            // Arcade handling: the controller owns the heading, physics only the position.
            body.constraints |= RigidbodyConstraints.FreezeRotation;
        }
        designRadius = wheelRadius;
        CaptureWheels();
    }

    // Rest poses of wheels, including ones given after the vehicle was built.
    private void CaptureWheels()
    {
        for (var i = wheelScales.Count; i < wheels.Count; i++)
        {
            var w = wheels[i];
            wheelScales.Add(w.Exists() ? w.localScale : Vector3.One);
            wheelRotations.Add(w.Exists() ? w.localRotation : Quaternion.Identity);
        }
    }

    /// <summary>Driving input for the next physics steps: steering -1..1, throttle -1..1 (negative drives
    /// backward once stopped, brakes while rolling forward), brake 0..1, hand brake.</summary>
    public void Move(float steering, float throttle, float brake, bool handbrake)
    {
        steerInput = float.IsFinite(steering) ? Mathf.Clamp(steering, -1f, 1f) : 0f;
        throttleInput = float.IsFinite(throttle) ? Mathf.Clamp(throttle, -1f, 1f) : 0f;
        brakeInput = float.IsFinite(brake) ? Mathf.Clamp01(brake) : 0f;
        handbrakeInput = handbrake;
    }

    protected internal override void FixedUpdate()
    {
        if (body is null)
        {
            if (!missingBodyReported)
            {
                Log.Error($"{GetType().Name} on {name} needs a Rigidbody");
                missingBodyReported = true;
            }
            return;
        }
        if (body.isKinematic)
        {
            return;
        }
        Step(Time.fixedDeltaTime);
    }

    private void Step(float dt)
    {
        var rb = body!;
        var pos = transform.position;
        var fwd = transform.forward.Flat().normalized;
        if (fwd == Vector3.Zero)
        {
            fwd = Vector3.UnitZ;
        }
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        var v = rb.velocity;
        var vf = Vector3.Dot(v, fwd);
        var vr = Vector3.Dot(v, right);
        var vy = v.Y;

        var reach = Mathf.Max(0f, wheelRadius) + suspensionTravel;
        isGrounded = KitPhysics.RaycastOthers(transform, pos + Vector3.UnitY * 0.05f, -Vector3.UnitY, reach + 0.05f, groundMask, out var ground);
        var cmd = engineOn ? Mathf.Clamp(throttleInput - brakeInput, -1f, 1f) : -brakeInput * Mathf.Sign(vf);
        if (isGrounded)
        {
            // A stiff spring to wheel height, with this step's gravity taken back out.
            var targetY = ground.point.Y + Mathf.Max(0f, wheelRadius);
            // Something threw the body upward (a blast, a ramp): let it fly rather than pin it down.
            if (vy < 2f)
            {
                vy = Mathf.Clamp((targetY - pos.Y) * 12f, -8f, 8f);
                if (rb.useGravity)
                {
                    vy -= Physics.gravity.Y * dt;
                }
            }
            if (wheelRadius > 0f)
            {
                vf = Drive(vf, cmd, dt);
                vr *= MathF.Exp(-grip * dt);
                currentSteerAngle = steerInput * SteerLimit(vf);
                var yawRate = vf * MathF.Tan(currentSteerAngle * Mathf.Deg2Rad) / MathF.Max(0.5f, wheelBase);
                var yaw = yawRate * dt * Mathf.Rad2Deg;
                if (yaw != 0f)
                {
                    var turn = Quaternion.AngleAxis(yaw, Vector3.UnitY);
                    rb.MoveRotation(Quaternion.Normalize(turn * transform.rotation));
                    fwd = turn.Rotate(fwd);
                    right = new Vector3(fwd.Z, 0f, -fwd.X);
                }
            }
            else
            {
                // On its rims: the body scrapes to a stop.
                vf = Mathf.MoveTowards(vf, 0f, 6f * dt);
                vr = Mathf.MoveTowards(vr, 0f, 6f * dt);
                currentSteerAngle = 0f;
            }
        }
        rb.velocity = fwd * vf + right * vr + Vector3.UnitY * vy;
        forwardSpeed = vf;
        UpdateGearbox(vf, cmd);
    }

    /// <summary>The steering lock at a speed along the heading, in degrees.</summary>
    public float SteerLimit(float speedAlong) =>
        Mathf.LerpUnclamped(maxSteerAngle, highSpeedSteerAngle, Mathf.Clamp01(MathF.Abs(speedAlong) / (topSpeed / 3.6f)));

    private float Drive(float vf, float cmd, float dt)
    {
        var top = topSpeed / 3.6f;
        var reverseTop = reverseTopSpeed / 3.6f;
        if (handbrakeInput)
        {
            return Mathf.MoveTowards(vf, 0f, brakeDeceleration * dt);
        }
        if (cmd > 0f)
        {
            if (vf < -0.5f)
            {
                return Mathf.MoveTowards(vf, 0f, brakeDeceleration * cmd * dt);
            }
            return MathF.Min(top, vf + acceleration * cmd * Mathf.Clamp01(1f - vf / top) * dt);
        }
        if (cmd < 0f)
        {
            if (vf > 0.5f)
            {
                return Mathf.MoveTowards(vf, 0f, brakeDeceleration * -cmd * dt);
            }
            return MathF.Max(-reverseTop, vf + acceleration * cmd * Mathf.Clamp01(1f + vf / reverseTop) * dt);
        }
        return Mathf.MoveTowards(vf, 0f, rollingResistance * dt);
    }

    private void UpdateGearbox(float vf, float cmd)
    {
        if (!engineOn)
        {
            revolutions = 0f;
            powerShift = 0f;
            neutral = true;
            return;
        }
        var frac = Mathf.Clamp01(MathF.Abs(vf) / (topSpeed / 3.6f)) * gearCount;
        if (vf < -0.5f)
        {
            gear = 0;
            frac = Mathf.Clamp01(-vf / (reverseTopSpeed / 3.6f));
        }
        else
        {
            gear = Mathf.Clamp(1 + (int)frac, 1, gearCount);
            frac = gear == gearCount ? Mathf.Clamp01(frac - (gearCount - 1)) : frac - (int)frac;
        }
        neutral = MathF.Abs(vf) < 0.3f && cmd == 0f;
        revolutions = neutral ? idleRevolutions : Mathf.LerpUnclamped(idleRevolutions, maxRevolutions, frac);
        powerShift = neutral ? 0f : frac * 100f;
    }

    protected internal override void Update()
    {
        if (wheels.Count == 0)
        {
            return;
        }
        CaptureWheels();
        var r = Mathf.Max(0f, wheelRadius);
        if (r > 0f)
        {
            spin = (spin + forwardSpeed / r * Time.deltaTime * Mathf.Rad2Deg) % 360f;
        }
        var scale = designRadius > 0f ? r / designRadius : 1f;
        for (var i = 0; i < wheels.Count && i < wheelScales.Count; i++)
        {
            var w = wheels[i];
            if (!w.Exists())
            {
                continue;
            }
            var steerYaw = steeringWheels.Contains(w) ? currentSteerAngle : 0f;
            w.localRotation = wheelRotations[i] * Quaternion.Euler(spin, steerYaw, 0f);
            w.localScale = wheelScales[i] * scale;
        }
    }
}
