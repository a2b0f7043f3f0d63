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

    /// <summary>Distance between the left and right wheels; 0 for a single track (a motorbike).</summary>
    public float trackWidth = 1.6f;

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

    /// <summary>Roll (either way) past which the body goes over onto its side or roof instead of springing back.</summary>
    public float tipAngle = 40f;

    /// <summary>A side hit from a body at least half as heavy, faster than this (m/s), starts to roll the body;
    /// each m/s above it adds <see cref="rollPerSideHit"/> degrees per second of roll.</summary>
    public float sideHitSpeed = 8f;

    public float rollPerSideHit = 60f;

    /// <summary>Seconds a vehicle lies on its side or roof, nearly still, before it is set back on its wheels.</summary>
    public float rightingDelay = 2f;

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

    // The ground's slope under the wheels (degrees), followed while on the ground and carried on in the air.
    private float slopePitch;
    private float slopeRoll;
    private float slopePitchRate;
    private float slopeRollRate;

    // Over on its side or roof: the roll it settles at, how long it has lain there, and the way back up.
    private float restRoll;
    private float lyingFor;
    private float righting;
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

    /// <summary>Gone over onto its side or roof (or being set back on its wheels): it cannot be driven, and is
    /// not left by its door.</summary>
    public bool overturned { get; private set; }

    /// <summary>The body's pitch and roll as shown, degrees: the ground's slope, the sway and any roll over.</summary>
    public float bodyPitch => slopePitch + pitch;

    public float bodyRoll => slopeRoll + roll;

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
        if (overturned)
        {
            LieOver(rb, dt);
            return;
        }
        var fwd = Heading();
        var right = new Vector3(fwd.Z, 0f, -fwd.X);

        // From a step's height above the axle, so the wheels find the top of a kerb they roll onto.
        var reach = Mathf.Max(0f, wheelRadius) + suspensionTravel;
        var lift = Mathf.Max(0f, stepHeight) + 0.05f;
        var centre = KitPhysics.RaycastOthers(transform, pos + Vector3.UnitY * lift, -Vector3.UnitY, reach + lift, groundMask, out var ground);
        var wheelsDown = UnderWheels(lift, reach + lift, out var wheelGround, out var groundPitch, out var groundRoll);
        var wasOnGround = isGrounded;
        isGrounded = centre || wheelsDown;
        if (isGrounded)
        {
            BlockedAbove(rb, pos, centre ? ground.point.Y : wheelGround, dt);
            fwd = Heading();
            right = new Vector3(fwd.Z, 0f, -fwd.X);
        }
        FollowSlope(wheelsDown, groundPitch, groundRoll, wasOnGround, dt);
        var v = rb.velocity;
        var vf = Vector3.Dot(v, fwd);
        var vr = Vector3.Dot(v, right);
        var vy = v.Y;
        var cmd = engineOn ? Mathf.Clamp(throttleInput - brakeInput, -1f, 1f) : -brakeInput * Mathf.Sign(vf);
        yawRate = 0f;
        if (isGrounded)
        {
            // A stiff spring to wheel height, with this step's gravity taken back out.
            var targetY = (wheelsDown ? wheelGround : ground.point.Y) + Mathf.Max(0f, wheelRadius);
            // Up or down a slope the body climbs with the road as well as springing to it.
            var climb = Mathf.Clamp(-vf * MathF.Tan(slopePitch * Mathf.Deg2Rad), -20f, 20f);
            // Something threw the body upward (a blast, the lip of a ramp): let it fly rather than pin it down.
            if (vy < 2f + MathF.Max(0f, climb))
            {
                vy = climb + Mathf.Clamp((targetY - pos.Y) * 12f, -8f, 8f);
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
            // Only with ground under its middle: a car half over an edge is no place to come back to.
            if (MathF.Abs(vy) < 1f && centre)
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
            // A slope the nose has met lifts as much as it holds back: the car drives on up it.
            var lifted = rb.velocity.Y - velocityBeforeContact.Y;
            if (lifted > 0.6f * cut.Length())
            {
                rb.velocity = new Vector3(velocityBeforeContact.X, rb.velocity.Y, velocityBeforeContact.Z);
            }
            else
            {
                HitWall(rb, Vector3.Normalize(cut));
            }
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
            if (KnockOver(rb, c, rb.velocity, out _))
            {
                return;
            }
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
        Spring(ref pitch, ref pitchVelocity, pitchTarget, dt, 12f);
        // A hard side hit can roll the body past the springs' hold, and then it goes over.
        Spring(ref roll, ref rollVelocity, rollTarget, dt, 90f);
        if (MathF.Abs(slopeRoll + roll) > tipAngle)
        {
            GoOver();
        }
        var yaw = MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg;
        rb.MoveRotation(Quaternion.Euler(slopePitch + pitch, yaw, slopeRoll + roll));
    }

    /// <summary>A lightly damped spring: the body settles after a bump or two. The sway itself stays within
    /// <paramref name="hold"/>; a kick beyond it is let through.</summary>
    private static void Spring(ref float angle, ref float velocity, float target, float dt, float hold)
    {
        const float stiffness = 120f;
        const float damping = 14f;
        velocity += ((target - angle) * stiffness - velocity * damping) * dt;
        angle = Mathf.Clamp(angle + velocity * dt, -hold, hold);
    }

    private Vector3 Heading()
    {
        var fwd = transform.forward.Flat();
        if (fwd.LengthSquared() < 1e-6f)
        {
            // Standing on its nose or tail: the heading is where its roof points.
            fwd = transform.up.Flat();
        }
        return fwd.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(fwd);
    }

    /// <summary>The ground under the four wheels (two on a single track): its mean height and its slope along and
    /// across the heading, in degrees. False when no wheel is over anything.</summary>
    private bool UnderWheels(float lift, float reach, out float height, out float groundPitch, out float groundRoll)
    {
        var halfBase = MathF.Max(0.3f, wheelBase * 0.5f);
        var halfTrack = MathF.Max(0f, trackWidth * 0.5f);
        var sides = halfTrack > 0f ? 2 : 1;
        // From high enough that a wheel climbing a steep ramp still starts above its surface.
        var rise = halfBase * 0.7f;
        float sum = 0f, front = 0f, rear = 0f, left = 0f, rightSide = 0f;
        int hits = 0, fronts = 0, rears = 0, lefts = 0, rights = 0;
        for (var along = -1; along <= 1; along += 2)
        {
            for (var k = 0; k < sides; k++)
            {
                var across = sides == 1 ? 0f : (k == 0 ? -halfTrack : halfTrack);
                // The wheel where the body holds it now, so on a slope the lower axle looks lower down.
                var wheel = transform.TransformPoint(new Vector3(across, 0f, along * halfBase));
                var from = new Vector3(wheel.X, wheel.Y + lift + rise, wheel.Z);
                if (!KitPhysics.RaycastOthers(transform, from, -Vector3.UnitY, reach + rise, groundMask, out var hit))
                {
                    continue;
                }
                var y = hit.point.Y;
                sum += y;
                hits++;
                if (along > 0) { front += y; fronts++; } else { rear += y; rears++; }
                if (sides == 2)
                {
                    if (k == 0) { left += y; lefts++; } else { rightSide += y; rights++; }
                }
            }
        }
        height = hits > 0 ? sum / hits : 0f;
        groundPitch = fronts > 0 && rears > 0 ? MathF.Atan2(rear / rears - front / fronts, 2f * halfBase) * Mathf.Rad2Deg : 0f;
        groundRoll = lefts > 0 && rights > 0 ? MathF.Atan2(rightSide / rights - left / lefts, 2f * halfTrack) * Mathf.Rad2Deg : 0f;
        return hits > 0;
    }

    /// <summary>On the ground the body takes the slope under its wheels; in the air it keeps turning as it was
    /// when it left, and a landing well over on its side sends it over.</summary>
    private void FollowSlope(bool wheelsDown, float groundPitch, float groundRoll, bool wasOnGround, float dt)
    {
        if (wheelsDown)
        {
            if (!wasOnGround && MathF.Abs(slopeRoll + roll) > tipAngle)
            {
                GoOver();
                return;
            }
            var k = 1f - MathF.Exp(-18f * dt);
            var p = slopePitch + (groundPitch - slopePitch) * k;
            var r = slopeRoll + (groundRoll - slopeRoll) * k;
            slopePitchRate = Mathf.Clamp((p - slopePitch) / dt, -180f, 180f);
            slopeRollRate = Mathf.Clamp((r - slopeRoll) / dt, -360f, 360f);
            slopePitch = p;
            slopeRoll = r;
            return;
        }
        slopePitch = Mathf.Clamp(slopePitch + slopePitchRate * dt, -60f, 60f);
        slopeRoll += slopeRollRate * dt;
    }

    /// <summary>Over it goes: it settles on its side, or on its roof if it was already well past the side.</summary>
    private void GoOver()
    {
        var r = Mathf.DeltaAngle(0f, slopeRoll + roll);
        restRoll = MathF.Abs(r) > 120f ? 180f * MathF.Sign(r) : 90f * MathF.Sign(r == 0f ? 1f : r);
        overturned = true;
        lyingFor = 0f;
        righting = 0f;
        slopeRoll = r;
        roll = 0f;
        rollVelocity = 0f;
        slopeRollRate = 0f;
        forwardSpeed = 0f;
        currentSteerAngle = 0f;
        yawRate = 0f;
    }

    /// <summary>On its side or roof the wheels do nothing: it rolls the rest of the way over, scrapes to a stop and,
    /// once still for a moment, is set back on its wheels.</summary>
    private void LieOver(Rigidbody rb, float dt)
    {
        var fwd = Heading();
        var yaw = MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg;
        var v = rb.velocity;
        var flat = v.Flat();
        flat = Vector3.MoveTowards(flat, Vector3.Zero, 7f * dt);
        rb.velocity = new Vector3(flat.X, v.Y, flat.Z);
        velocityBeforeContact = rb.velocity;
        stepEnd = rb.position + rb.velocity * dt;
        UpdateGearbox(0f, 0f);
        if (righting > 0f)
        {
            righting = MathF.Max(0f, righting - dt);
            slopeRoll = Mathf.MoveTowards(slopeRoll, 0f, 180f / 0.8f * dt);
            slopePitch = Mathf.MoveTowards(slopePitch, 0f, 90f * dt);
            if (righting == 0f || slopeRoll == 0f)
            {
                overturned = false;
                slopeRoll = 0f;
                slopePitch = 0f;
                pitch = 0f;
                pitchVelocity = 0f;
            }
            rb.MoveRotation(Quaternion.Euler(slopePitch, yaw, slopeRoll));
            return;
        }
        slopeRoll = Mathf.MoveTowards(slopeRoll, restRoll, 240f * dt);
        slopePitch = Mathf.MoveTowards(slopePitch, 0f, 60f * dt);
        rb.MoveRotation(Quaternion.Euler(slopePitch, yaw, slopeRoll));
        lyingFor = v.LengthSquared() < 1f && slopeRoll == restRoll ? lyingFor + dt : 0f;
        if (lyingFor >= rightingDelay)
        {
            // Lifted clear of the ground and turned back onto its wheels.
            Log.Info($"{name} was set back on its wheels");
            righting = 0.8f;
            var up = rb.position + Vector3.UnitY * 1.2f;
            rb.position = up;
            transform.position = up;
            rb.velocity = Vector3.Zero;
        }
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
        overturned = false;
        slopePitch = slopeRoll = slopePitchRate = slopeRollRate = 0f;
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
            RolledBy(other, collision.relativeVelocity);
            return;
        }
        if (KnockOver(body, collision.collider, velocityBeforeContact, out _, velocityBeforeContact.Flat().Length() * Time.fixedDeltaTime))
        {
            velocityBeforeContact = body.velocity;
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

    /// <summary>A prop only vehicles meet (its volume a trigger) is knocked over on the way in.</summary>
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (body is not null && !body.isKinematic && KnockOver(body, other, body.velocity, out var keep))
        {
            // The step's own cut, if any, is still told apart from the knock.
            velocityBeforeContact = new Vector3(velocityBeforeContact.X * keep, velocityBeforeContact.Y, velocityBeforeContact.Z * keep);
        }
    }

    /// <summary>Street furniture met at <paramref name="velocity"/> that goes over: the vehicle runs on with what the
    /// prop did not take, instead of stopping as at a wall.</summary>
    private static bool KnockOver(Rigidbody rb, Collider? c, Vector3 velocity, out float keep, float lead = 0f)
    {
        keep = 1f;
        if (c is null || c.attachedRigidbody is { isKinematic: false } || c.GetComponentInParent<KnockDownProp>() is not { } prop || !prop.Knock(velocity, rb.position, lead))
        {
            return false;
        }
        keep = 1f - Mathf.Clamp01(prop.speedTaken);
        rb.velocity = new Vector3(velocity.X * keep, rb.velocity.Y, velocity.Z * keep);
        return true;
    }

    /// <summary>A heavy body driven hard into the side trips the wheels and starts to roll the body away from it.</summary>
    private void RolledBy(Rigidbody other, Vector3 relative)
    {
        if (overturned || other.mass < 0.5f * body!.mass)
        {
            return;
        }
        var fwd = Heading();
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        var side = Vector3.Dot(relative, right);
        var over = MathF.Abs(side) - sideHitSpeed;
        if (over > 0f)
        {
            // Struck on the right (the other moving left across it), the right side lifts.
            rollVelocity -= MathF.Sign(side) * over * rollPerSideHit;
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
