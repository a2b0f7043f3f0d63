namespace Overtown.Platform.Kits;

/// <summary>Arcade wheeled-vehicle physics over a <see cref="Rigidbody"/>: the engine pushes along the heading,
/// brakes and rolling resistance slow it, steering turns the heading as far as the tyres' grip allows (past it the
/// front washes wide and scrubs speed), the tyres pull the velocity round after the heading no harder than their
/// grip, so a hand-brake turn slides; walls take the square part of a hit and let the car run along them; and a
/// ray from the axle keeps the body at wheel height over the ground.</summary>
/// <remarks>The object's origin is the axle plane; its collision volumes should sit above it. Drivers call
/// <see cref="Move"/> each physics step (a <see cref="TrafficDriver"/> does).</remarks>
public abstract class VehicleController : Behaviour
{
    public float topSpeed = 140f;        // km/h
    public float reverseTopSpeed = 25f;  // km/h
    public float acceleration = 7f;      // m/s² at full throttle from rest
    public float brakeDeceleration = 16f;

    /// <summary>Deceleration with the rear wheels locked by the hand brake, m/s².</summary>
    public float handbrakeDeceleration = 5f;
    public float rollingResistance = 0.8f;
    public float maxSteerAngle = 35f;

    /// <summary>Steering lock left at top speed, so fast vehicles do not spin.</summary>
    public float highSpeedSteerAngle = 8f;

    public float wheelBase = 2.6f;

    /// <summary>Sideways grip of the tyres, in g: the most the heading and the velocity can be turned.</summary>
    public float grip = 1.15f;

    /// <summary>Share of the grip left while the hand brake locks the rear wheels.</summary>
    public float handbrakeGrip = 0.3f;

    /// <summary>Share of a wall hit's speed along the wall that the car keeps.</summary>
    public float wallSlide = 0.85f;

    /// <summary>Share of a wall hit's square-on speed that comes back as a bounce.</summary>
    public float wallBounce = 0.2f;

    /// <summary>A vehicle this far below where it last stood on the ground has fallen out of the world and is
    /// put back there.</summary>
    public float fallLimit = 40f;

    /// <summary>Wheel radius; 0 means the wheels have collapsed and the vehicle can no longer drive.</summary>
    public float wheelRadius = 0.35f;

    /// <summary>Extra reach of the ground ray below the wheels.</summary>
    public float suspensionTravel = 0.4f;

    public int groundMask = Physics.AllLayers & ~(1 << 2);

    /// <summary>Body pitch per m/s² of speeding up or braking, and roll per m/s² of cornering, in degrees: the
    /// nose lifts as it pulls away and dips under braking, the body leans out of a turn.</summary>
    public float pitchPerAcceleration = 0.35f;

    public float rollPerAcceleration = 0.3f;

    /// <summary>The highest kerb or step the wheels ride up; anything higher ahead stops the vehicle.</summary>
    public float stepHeight = 0.3f;

    /// <summary>Wheel pivots, spun with speed and scaled with <see cref="wheelRadius"/>.</summary>
    public List<Transform> wheels = new();

    /// <summary>The wheel pivots that also turn with the steering.</summary>
    public List<Transform> steeringWheels = new();

    public int gearCount = 5;
    public float idleRevolutions = 800f;
    public float maxRevolutions = 6500f;

    public bool engineOn = true;

    /// <summary>The engine's loop: played while the engine runs, pitched by the revolutions and louder on the
    /// throttle. None leaves the vehicle silent.</summary>
    public AudioSource? engineSound;

    /// <summary>Pitch of the engine loop at idle and at the top of the revolutions.</summary>
    public float engineIdlePitch = 1f;

    public float engineTopPitch = 2.8f;

    private float engineVolume = -1f;

    protected Rigidbody? body;

    private float steerInput;
    private float throttleInput;
    private float brakeInput;
    private bool handbrakeInput;
    private float designRadius;
    private float spin;
    private float pitch;
    private float roll;
    private float pitchVelocity;
    private float rollVelocity;
    private float lastForwardSpeed;
    private bool wasGrounded;
    private readonly List<Vector3> wheelScales = new();
    private readonly List<Quaternion> wheelRotations = new();
    private bool missingBodyReported;

    /// <summary>Bodies under this share of the car's mass are pushed aside rather than stopping it.</summary>
    private const float LightShare = 0.25f;
    private Vector3 velocityBeforeContact;
    private Vector3 safePosition;
    private Quaternion safeRotation = Quaternion.Identity;
    private bool hasSafePlace;
    private float overhang = -1f;
    private Vector3 stepEnd;

    /// <summary>Another body was touched in the last step: its push is the physics' business, not a wall's.</summary>
    private bool touchedBody;

    public bool isGrounded { get; private set; }

    /// <summary>Signed speed along the heading, m/s.</summary>
    public float forwardSpeed { get; private set; }

    /// <summary>Unsigned speed along the heading, km/h.</summary>
    public float speedKmh => MathF.Abs(forwardSpeed) * 3.6f;

    public float currentSteerAngle { get; private set; }

    /// <summary>Turn rate of the heading, radians per second, positive to the right.</summary>
    public float yawRate { get; private set; }

    /// <summary>Angle between the heading and the way the car is moving, degrees (0 when slow).</summary>
    public float slipAngle { get; private set; }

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
        if (hasSafePlace && pos.Y < safePosition.Y - fallLimit)
        {
            PutBack(rb);
            return;
        }
        WallMetSinceLastStep(rb, pos);
        var fwd = transform.forward.Flat().normalized;
        if (fwd == Vector3.Zero)
        {
            fwd = Vector3.UnitZ;
        }
        var right = new Vector3(fwd.Z, 0f, -fwd.X);

        // From a step's height above the axle, so the wheels find the top of a kerb they roll onto.
        var reach = Mathf.Max(0f, wheelRadius) + suspensionTravel;
        var lift = Mathf.Max(0f, stepHeight) + 0.05f;
        isGrounded = KitPhysics.RaycastOthers(transform, pos + Vector3.UnitY * lift, -Vector3.UnitY, reach + lift, groundMask, out var ground);
        if (isGrounded)
        {
            BlockedAbove(rb, pos, ground.point.Y, dt);
            fwd = transform.forward.Flat().normalized;
            if (fwd == Vector3.Zero)
            {
                fwd = Vector3.UnitZ;
            }
            right = new Vector3(fwd.Z, 0f, -fwd.X);
        }
        var v = rb.velocity;
        var vf = Vector3.Dot(v, fwd);
        var vr = Vector3.Dot(v, right);
        var vy = v.Y;
        var cmd = engineOn ? Mathf.Clamp(throttleInput - brakeInput, -1f, 1f) : -brakeInput * Mathf.Sign(vf);
        yawRate = 0f;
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
                var g = MathF.Abs(Physics.gravity.Y);
                var sideGrip = grip * g * (handbrakeInput ? handbrakeGrip : 1f);
                vf = Drive(vf, cmd, dt);
                currentSteerAngle = steerInput * SteerLimit(vf);
                var wanted = vf * MathF.Tan(currentSteerAngle * Mathf.Deg2Rad) / MathF.Max(0.5f, wheelBase);
                yawRate = Turn(wanted, vf, vr, g);
                if (!handbrakeInput && MathF.Abs(wanted) > MathF.Abs(yawRate) + 1e-4f)
                {
                    // The front washes wide: the tyres scrub off speed the harder they are asked past their grip.
                    var excess = 1f - MathF.Abs(yawRate) / MathF.Abs(wanted);
                    vf = Mathf.MoveTowards(vf, 0f, excess * 0.2f * grip * g * dt);
                }
                var yaw = yawRate * dt * Mathf.Rad2Deg;
                if (yaw != 0f)
                {
                    var turn = Quaternion.AngleAxis(yaw, Vector3.UnitY);
                    rb.MoveRotation(Quaternion.Normalize(turn * transform.rotation));
                    // The velocity stays where it was; the tyres pull it round below.
                    var flat = fwd * vf + right * vr;
                    fwd = turn.Rotate(fwd);
                    right = new Vector3(fwd.Z, 0f, -fwd.X);
                    vf = Vector3.Dot(flat, fwd);
                    vr = Vector3.Dot(flat, right);
                }
                vr = Mathf.MoveTowards(vr, 0f, sideGrip * dt);
            }
            else
            {
                // On its rims: the body scrapes to a stop.
                vf = Mathf.MoveTowards(vf, 0f, 6f * dt);
                vr = Mathf.MoveTowards(vr, 0f, 6f * dt);
                currentSteerAngle = 0f;
            }
            if (MathF.Abs(vy) < 1f)
            {
                safePosition = pos;
                safeRotation = transform.rotation;
                hasSafePlace = true;
            }
        }
        var planar = MathF.Sqrt(vf * vf + vr * vr);
        slipAngle = planar > 2f ? MathF.Atan2(MathF.Abs(vr), MathF.Abs(vf)) * Mathf.Rad2Deg : 0f;
        rb.velocity = fwd * vf + right * vr + Vector3.UnitY * vy;
        velocityBeforeContact = rb.velocity;
        stepEnd = pos + rb.velocity * dt;
        forwardSpeed = vf;
        UpdateGearbox(vf, cmd);
        Sway(rb, fwd, vf, vy, dt);
    }

    /// <summary>A fast body is stopped short of scenery before it touches, with no contact reported: the speed the
    /// step took away shows the wall, and it is answered as a hit. A teleport or another body's push is not.</summary>
    private void WallMetSinceLastStep(Rigidbody rb, Vector3 pos)
    {
        var cut = (rb.velocity - velocityBeforeContact).Flat();
        var onCourse = Vector3.Distance(pos, stepEnd) < 1f;
        if (!touchedBody && onCourse && cut.LengthSquared() > 1f)
        {
            HitWall(rb, Vector3.Normalize(cut));
        }
        touchedBody = false;
    }

    /// <summary>Something standing higher than a step just ahead, too low for the body to touch: the wheels
    /// cannot climb it, so it stops the car as a wall would.</summary>
    private void BlockedAbove(Rigidbody rb, Vector3 pos, float groundY, float dt)
    {
        var flat = rb.velocity.Flat();
        var speed = flat.Length();
        if (speed < 0.5f)
        {
            return;
        }
        var dir = flat / speed;
        var from = new Vector3(pos.X, groundY + Mathf.Max(0f, stepHeight) + 0.05f, pos.Z);
        if (KitPhysics.RaycastOthers(transform, from, dir, Overhang() + speed * dt + 0.05f, groundMask, out var hit)
            && hit.collider is { } c && c.attachedRigidbody is null && hit.normal.Flat().LengthSquared() > 0.5f)
        {
            velocityBeforeContact = rb.velocity;
            HitWall(rb, Vector3.Normalize(hit.normal.Flat()));
        }
    }

    /// <summary>How far the body reaches ahead of or behind its origin, from its solid boxes.</summary>
    private float Overhang()
    {
        if (overhang >= 0f)
        {
            return overhang;
        }
        overhang = MathF.Max(0.5f, wheelBase * 0.5f);
        foreach (var box in GetComponentsInChildren<BoxCollider>())
        {
            if (box.isTrigger)
            {
                continue;
            }
            var z = transform.InverseTransformPoint(box.transform.TransformPoint(box.center)).Z;
            overhang = MathF.Max(overhang, MathF.Abs(z) + box.size.Z * 0.5f * box.transform.lossyScale.Z);
        }
        return overhang;
    }

    /// <summary>Pitch and roll on springs that follow the pull of the tyres, with a bump on landing; the heading
    /// stays the controller's.</summary>
    private void Sway(Rigidbody rb, Vector3 fwd, float vf, float vy, float dt)
    {
        var along = Mathf.Clamp((vf - lastForwardSpeed) / dt, -20f, 20f);
        var side = Mathf.Clamp(vf * yawRate, -20f, 20f);
        lastForwardSpeed = vf;
        if (isGrounded && !wasGrounded && vy < -2f)
        {
            pitchVelocity += MathF.Min(60f, -vy * 12f);
        }
        wasGrounded = isGrounded;
        var pitchTarget = isGrounded ? -along * pitchPerAcceleration : 0f;
        var rollTarget = isGrounded ? side * rollPerAcceleration : 0f;
        Spring(ref pitch, ref pitchVelocity, pitchTarget, dt);
        Spring(ref roll, ref rollVelocity, rollTarget, dt);
        var yaw = MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg;
        rb.MoveRotation(Quaternion.Euler(pitch, yaw, roll));
    }

    /// <summary>A lightly damped spring: the body settles after a bump or two.</summary>
    private static void Spring(ref float angle, ref float velocity, float target, float dt)
    {
        const float stiffness = 120f;
        const float damping = 14f;
        velocity += ((target - angle) * stiffness - velocity * damping) * dt;
        angle = Mathf.Clamp(angle + velocity * dt, -12f, 12f);
    }

    /// <summary>The heading's turn rate from the one the steering asks for: bounded by the tyres' grip, or, with
    /// the rear wheels locked, free to swing the tail out until the slide straightens it.</summary>
    private float Turn(float wanted, float vf, float vr, float g)
    {
        var speed = MathF.Max(1f, MathF.Sqrt(vf * vf + vr * vr));
        var limit = grip * g / speed;
        if (!handbrakeInput)
        {
            return Mathf.Clamp(wanted, -limit, limit);
        }
        // The tail comes round while the slide is shallow and stops coming once the car is well across.
        var slide = MathF.Atan2(MathF.Abs(vr), MathF.Max(0.1f, MathF.Abs(vf))) * Mathf.Rad2Deg;
        var swing = Mathf.Clamp(wanted, -2.5f * limit, 2.5f * limit);
        return swing * Mathf.Clamp01(1f - slide / 55f);
    }

    /// <summary>Back where it last stood on the ground, at rest.</summary>
    private void PutBack(Rigidbody rb)
    {
        Log.Info($"{name} fell out of the world and was put back on the ground");
        rb.velocity = Vector3.Zero;
        rb.position = safePosition + Vector3.UnitY * 0.3f;
        rb.rotation = safeRotation;
        transform.SetPositionAndRotation(safePosition + Vector3.UnitY * 0.3f, safeRotation);
        forwardSpeed = 0f;
    }

    /// <summary>Against a wall the square-on speed goes, a little of it coming back as a bounce, and a glancing hit
    /// runs on along the wall with the car turned to it. Other bodies are left to the physics.</summary>
    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (body is null || body.isKinematic || collision.contactCount == 0)
        {
            return;
        }
        if (collision.rigidbody is { } other)
        {
            touchedBody = true;
            KeepThrough(other, other.mass);
            return;
        }
        var n = collision.GetContact(0).normal.Flat();
        if (n.LengthSquared() < 0.25f)
        {
            // Ground, or a kerb under the wheels.
            return;
        }
        HitWall(body, Vector3.Normalize(n));
    }

    /// <summary>The response to scenery met along <paramref name="normal"/> (either way round): the square-on
    /// speed goes, a little of it back as a bounce, and a car nosed in at a shallow angle swings round to run
    /// along the wall.</summary>
    private void HitWall(Rigidbody rb, Vector3 normal)
    {
        var before = velocityBeforeContact.Flat();
        var into = Vector3.Dot(before, normal);
        if (into > 0f)
        {
            normal = -normal;
            into = -into;
        }
        if (before.LengthSquared() < 1f || into > -0.5f)
        {
            return;
        }
        var along = before - normal * into;
        var after = along * wallSlide - normal * (into * wallBounce);
        rb.velocity = new Vector3(after.X, rb.velocity.Y, after.Z);
        velocityBeforeContact = rb.velocity;
        var fwd = transform.forward.Flat();
        if (along.LengthSquared() > 1f && fwd.LengthSquared() > 1e-4f)
        {
            var ahead = Vector3.Dot(fwd, along) < 0f ? -along : along;
            var dir = Vector3.Normalize(ahead);
            var angle = MathF.Acos(Mathf.Clamp(Vector3.Dot(Vector3.Normalize(fwd), dir), -1f, 1f)) * Mathf.Rad2Deg;
            if (angle < 50f)
            {
                rb.MoveRotation(Quaternion.Euler(0f, MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg, 0f));
            }
        }
    }

    /// <summary>Pushing a walker along: the car barely feels it.</summary>
    protected internal override void OnCollisionStay(Collision collision)
    {
        if (body is not null && !body.isKinematic && collision.rigidbody is { } other)
        {
            touchedBody = true;
            // Its share was paid at the hit.
            KeepThrough(other, 0f);
        }
    }

    /// <summary>Something far lighter than the car (a walker, a bin) takes only its share of the car's speed,
    /// however firmly it stands.</summary>
    private void KeepThrough(Rigidbody other, float share)
    {
        var rb = body!;
        if (other.mass >= LightShare * rb.mass)
        {
            return;
        }
        var kept = velocityBeforeContact * (1f - share / rb.mass);
        rb.velocity = new Vector3(kept.X, rb.velocity.Y, kept.Z);
        velocityBeforeContact = rb.velocity;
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
            return Mathf.MoveTowards(vf, 0f, handbrakeDeceleration * dt);
        }
        if (cmd > 0f)
        {
            if (vf < -0.5f)
            {
                return Mathf.MoveTowards(vf, 0f, brakeDeceleration * cmd * dt);
            }
            // Strong pull through the middle of the range that fades only near the top.
            var share = vf / top;
            return MathF.Min(top, vf + acceleration * cmd * Mathf.Clamp01(1f - share * share) * dt);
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
        EngineSound();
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

    protected internal override void OnDisable()
    {
        if (engineSound.Exists())
        {
            engineSound.Stop();
        }
    }

    private void EngineSound()
    {
        var s = engineSound;
        if (!s.Exists() || !s.isActiveAndEnabled)
        {
            return;
        }
        if (engineVolume < 0f)
        {
            // The authored volume is the loudest; the throttle works below it.
            engineVolume = s.volume;
        }
        if (!engineOn)
        {
            if (s.isPlaying)
            {
                s.Stop();
            }
            return;
        }
        if (!s.isPlaying)
        {
            s.loop = true;
            s.Play();
        }
        var rev = Mathf.Clamp01((revolutions - idleRevolutions) / MathF.Max(1f, maxRevolutions - idleRevolutions));
        s.pitch = Mathf.Lerp(engineIdlePitch, engineTopPitch, rev);
        s.volume = engineVolume * (0.6f + 0.4f * MathF.Abs(throttleInput));
    }
}
