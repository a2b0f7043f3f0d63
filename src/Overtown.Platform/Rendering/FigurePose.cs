namespace Overtown.Platform;

/// <summary>Swings a primitive figure's joints each frame: walking and running from its speed, and sitting,
/// driving, riding, swimming, dancing or falling when told (or when its animator's state says so); the
/// animator's hand goals then point the arms.</summary>
public sealed class FigurePose : Behaviour
{
    /// <summary>Forces a motion; <see cref="FigureMotion.Auto"/> picks one from the animator or the speed.</summary>
    public FigureMotion motion = FigureMotion.Auto;

    /// <summary>Metres per second at which the walk turns into a run.</summary>
    public float runSpeed = 3.2f;

    /// <summary>Asks the game's animator what the figure does; set once by whoever owns animators.</summary>
    public static Func<FigurePose, FigureMotion>? motionSource
    {
        get => motions.value;
        set => motions.value = value;
    }

    private static readonly PerWorld<Func<FigurePose, FigureMotion>?> motions = new();

    // Figures of one world, counted as they are made, so each breathes out of step with the others in the same
    // way every run: an object's hash code differs from run to run and would make a replay differ.
    private static readonly PerWorld<int> figuresMade = new();
    private readonly float breathOffset = figuresMade.value++ * 2.39996f;

    // Pose channels, in degrees (height in metres).
    private const int HipPitch = 0, HipRoll = 1, HipDrop = 2, SpinePitch = 3, SpineTwist = 4, HeadPitch = 5;
    private const int ArmLSwing = 6, ArmLOut = 7, ElbowL = 8, ArmRSwing = 9, ArmROut = 10, ElbowR = 11;
    private const int LegLSwing = 12, LegLOut = 13, KneeL = 14, LegRSwing = 15, LegROut = 16, KneeR = 17;
    private const int Channels = 18;

    /// <summary>Up to this far from a camera that sees it a figure is posed every frame.</summary>
    private const float NearPose = 60f;
    private const int FarPoseEvery = 3;
    private const int UnseenPoseEvery = 8;

    /// <summary>A figure shorter than this on screen, in pixels, shows no limbs: the window draws it in a few boxes.</summary>
    public const float LimbsShowFromPixels = 24f;

    /// <summary>How tall a standing figure is, for its size on screen.</summary>
    public const float FigureHeight = 1.9f;

    private static readonly PerWorld<int> posedFigures = new();

    private int turn = -1;
    private float unposed;

    private readonly float[] current = new float[Channels];
    private readonly float[] target = new float[Channels];
    private Transform? hips, spine, head, armL, elbowL, armR, elbowR, legL, kneeL, legR, kneeR;
    private Vector3 lastPosition;
    private bool hasLast;
    private float phase;
    private float smoothedSpeed;

    /// <summary>The colours the figure was built in.</summary>
    public FigureLook look { get; internal set; } = FigureLook.Default;

    /// <summary>Standing, walking or running: upright on its feet, so a box the figure's height stands for it.</summary>
    public bool upright => shownMotion is FigureMotion.Idle or FigureMotion.Walk or FigureMotion.Run;

    /// <summary>Sitting upright, on a seat or at a wheel: a few boxes in that shape stand for it too.</summary>
    public bool seated => shownMotion is FigureMotion.Sit or FigureMotion.Drive;

    /// <summary>Horizontal speed measured from the figure's own movement, metres per second.</summary>
    public float speed => smoothedSpeed;

    /// <summary>Footfalls per second at a pace: they grow with speed but flatten out at a run, where a real
    /// stride lengthens instead (about three a second at 5.5 m/s). Footstep sounds keep the same beat.</summary>
    public static float StepsPerSecond(float speed, bool running) =>
        running ? 2.5f + 0.08f * speed : 1.43f + 0.48f * speed;

    /// <summary>The motion shown this frame.</summary>
    public FigureMotion shownMotion { get; private set; } = FigureMotion.Idle;

    internal void Bind(Transform hips, Transform spine, Transform head, Transform armL, Transform elbowL, Transform armR,
        Transform elbowR, Transform legL, Transform kneeL, Transform legR, Transform kneeR)
    {
        this.hips = hips;
        this.spine = spine;
        this.head = head;
        this.armL = armL;
        this.elbowL = elbowL;
        this.armR = armR;
        this.elbowR = elbowR;
        this.legL = legL;
        this.kneeL = kneeL;
        this.legR = legR;
        this.kneeR = kneeR;
    }

    protected internal override void LateUpdate()
    {
        if (hips is null)
        {
            return;
        }
        var pos = transform.position;
        if (!DueForPose(pos))
        {
            return;
        }
        var dt = unposed;
        unposed = 0f;
        if (hasLast && dt > 0f)
        {
            var d = pos - lastPosition;
            var v = MathF.Sqrt(d.X * d.X + d.Z * d.Z) / dt;
            // A teleport is not a sprint.
            if (v > 40f)
            {
                v = 0f;
            }
            smoothedSpeed += (v - smoothedSpeed) * Mathf.Clamp01(dt * 10f);
        }
        lastPosition = pos;
        hasLast = true;

        var m = motion;
        if (m == FigureMotion.Auto && motions.value is { } source)
        {
            m = source(this);
        }
        if (m == FigureMotion.Auto)
        {
            m = smoothedSpeed < 0.15f ? FigureMotion.Idle : smoothedSpeed < runSpeed ? FigureMotion.Walk : FigureMotion.Run;
        }
        shownMotion = m;
        Pose(m, dt);
        Apply();

        // Hand goals set by the game (holding a wheel, a rail, a gun) bend the arms after the motion.
        var animator = GetComponentInParent<Animator>();
        if (animator is not null && animator.isActiveAndEnabled)
        {
            ReachWithArm(true, animator.GetIKPosition(AvatarIKGoal.LeftHand), animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
            ReachWithArm(false, animator.GetIKPosition(AvatarIKGoal.RightHand), animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
            LookAt(animator.lookAtPosition, animator.lookAtWeight * animator.lookAtHeadWeight);
        }
    }

    /// <summary>A figure no camera sees, or one too small on screen to show its limbs, is posed a few times a second
    /// and a far one every few frames, with the time in between, so a crowd costs what is on screen; figures take
    /// turns so the work stays even from frame to frame.</summary>
    private bool DueForPose(Vector3 pos)
    {
        unposed += Time.deltaTime;
        if (turn < 0)
        {
            turn = posedFigures.value++;
        }
        var middle = pos + new Vector3(0f, 0.9f, 0f);
        var from = world.rendering.SeenFrom(middle, 1.2f, gameObject.layer);
        var every = from <= NearPose ? 1 : from <= float.MaxValue ? FarPoseEvery : UnseenPoseEvery;
        // Too small in every view for its limbs to show, it is drawn whole in a few boxes: posed as seldom as unseen.
        if (every < UnseenPoseEvery && world.rendering.PixelsAcross(middle, 1.2f, gameObject.layer, FigureHeight) < LimbsShowFromPixels)
        {
            every = UnseenPoseEvery;
        }
        return every == 1 || !hasLast || (Time.frameCount + turn) % every == 0;
    }

    private void Pose(FigureMotion m, float dt)
    {
        Array.Clear(target);
        var t = Time.time;
        switch (m)
        {
            case FigureMotion.Walk:
            case FigureMotion.Run:
                {
                    var run = m == FigureMotion.Run;
                    // Half a cycle is one step.
                    phase += dt * MathF.PI * StepsPerSecond(smoothedSpeed, run);
                    var s = MathF.Sin(phase);
                    var c = MathF.Cos(phase);
                    var swing = run ? 45f : 28f;
                    target[LegLSwing] = -swing * s;
                    target[LegRSwing] = swing * s;
                    target[KneeL] = (run ? 70f : 25f) * MathF.Max(0f, c) + 5f;
                    target[KneeR] = (run ? 70f : 25f) * MathF.Max(0f, -c) + 5f;
                    target[ArmLSwing] = swing * 0.8f * s;
                    target[ArmRSwing] = -swing * 0.8f * s;
                    target[ElbowL] = run ? -80f : -15f;
                    target[ElbowR] = run ? -80f : -15f;
                    target[ArmLOut] = -6f;
                    target[ArmROut] = 6f;
                    target[HipPitch] = run ? 12f : 3f;
                    target[SpineTwist] = (run ? 8f : 5f) * s;
                    target[HipDrop] = -(run ? 0.06f : 0.03f) * MathF.Abs(c);
                    break;
                }
            case FigureMotion.Sit:
            case FigureMotion.Drive:
                target[HipDrop] = -0.45f;
                target[LegLSwing] = -88f;
                target[LegRSwing] = -88f;
                target[KneeL] = 88f;
                target[KneeR] = 88f;
                target[LegLOut] = -4f;
                target[LegROut] = 4f;
                if (m == FigureMotion.Drive)
                {
                    // Hands on the wheel, a little play as if steering.
                    var steer = MathF.Sin(t * 0.7f) * 4f;
                    target[ArmLSwing] = -62f + steer;
                    target[ArmRSwing] = -62f - steer;
                    target[ElbowL] = -30f;
                    target[ElbowR] = -30f;
                    target[ArmLOut] = 10f;
                    target[ArmROut] = -10f;
                }
                else
                {
                    target[ArmLSwing] = -20f;
                    target[ArmRSwing] = -20f;
                    target[ElbowL] = -45f;
                    target[ElbowR] = -45f;
                }
                break;
            case FigureMotion.Ride:
                target[HipDrop] = -0.3f;
                target[HipPitch] = 18f;
                target[LegLSwing] = -60f;
                target[LegRSwing] = -60f;
                target[LegLOut] = -16f;
                target[LegROut] = 16f;
                target[KneeL] = 85f;
                target[KneeR] = 85f;
                target[ArmLSwing] = -55f;
                target[ArmRSwing] = -55f;
                target[ArmLOut] = -12f;
                target[ArmROut] = 12f;
                target[ElbowL] = -20f;
                target[ElbowR] = -20f;
                target[HeadPitch] = -15f;
                break;
            case FigureMotion.Swim:
                {
                    phase += dt * 3.5f;
                    var s = MathF.Sin(phase);
                    target[HipPitch] = 80f;
                    target[HipDrop] = -0.7f;
                    target[HeadPitch] = -50f;
                    // Crawl: the arms turn over in opposite phase, the legs flutter.
                    target[ArmLSwing] = -180f + Mathf.Repeat(phase * Mathf.Rad2Deg, 360f);
                    target[ArmRSwing] = -180f + Mathf.Repeat(phase * Mathf.Rad2Deg + 180f, 360f);
                    target[ArmLOut] = -10f;
                    target[ArmROut] = 10f;
                    target[LegLSwing] = 15f * MathF.Sin(phase * 3f);
                    target[LegRSwing] = -15f * MathF.Sin(phase * 3f);
                    target[KneeL] = 10f;
                    target[KneeR] = 10f;
                    target[SpineTwist] = 12f * s;
                    break;
                }
            case FigureMotion.Dance:
                {
                    phase += dt * 7f;
                    var s = MathF.Sin(phase);
                    var s2 = MathF.Sin(phase * 0.5f);
                    target[HipRoll] = 8f * s2;
                    target[HipDrop] = -0.06f * (1f + MathF.Sin(phase * 2f)) * 0.5f;
                    target[KneeL] = 15f + 15f * MathF.Max(0f, s);
                    target[KneeR] = 15f + 15f * MathF.Max(0f, -s);
                    target[LegLSwing] = -10f * MathF.Max(0f, s);
                    target[LegRSwing] = -10f * MathF.Max(0f, -s);
                    target[ArmLOut] = -120f - 30f * s;
                    target[ArmROut] = 120f - 30f * s;
                    target[ElbowL] = -40f - 20f * s2;
                    target[ElbowR] = -40f + 20f * s2;
                    target[SpineTwist] = 15f * s2;
                    target[HeadPitch] = 8f * MathF.Sin(phase * 2f);
                    break;
                }
            case FigureMotion.ReachDoor:
            case FigureMotion.ClimbIn:
            case FigureMotion.PullDoor:
            case FigureMotion.Mount:
                Boarding(m, t);
                break;
            case FigureMotion.BenchPress:
            case FigureMotion.Stretch:
            case FigureMotion.LegRaise:
                Workout(m, dt);
                break;
            case FigureMotion.Fall:
                {
                    phase += dt * 12f;
                    var s = MathF.Sin(phase);
                    target[HipPitch] = -25f;
                    target[ArmLOut] = -100f + 25f * s;
                    target[ArmROut] = 100f + 25f * s;
                    target[ArmLSwing] = -30f * s;
                    target[ArmRSwing] = 30f * s;
                    target[LegLSwing] = -35f * s;
                    target[LegRSwing] = 35f * s;
                    target[KneeL] = 30f;
                    target[KneeR] = 30f;
                    target[HeadPitch] = 20f;
                    break;
                }
            default:
                {
                    // Idle: breathing and a slow weight shift.
                    var b = MathF.Sin(t * 1.6f + breathOffset);
                    target[ArmLOut] = -5f - b;
                    target[ArmROut] = 5f + b;
                    target[ElbowL] = -8f;
                    target[ElbowR] = -8f;
                    target[SpinePitch] = b;
                    target[HipRoll] = 1.5f * MathF.Sin(t * 0.4f);
                    target[KneeL] = 3f;
                    target[KneeR] = 3f;
                    break;
                }
        }

        // Ease into the new pose instead of snapping; swimming strokes wrap around, so they are not eased.
        var k = Mathf.Clamp01(dt * 12f);
        for (var i = 0; i < Channels; i++)
        {
            var wraps = m == FigureMotion.Swim && (i == ArmLSwing || i == ArmRSwing);
            current[i] = wraps ? target[i] : current[i] + (target[i] - current[i]) * k;
        }
    }

    /// <summary>The poses of getting into and out of vehicles. The door and the way in are on the figure's left
    /// while it faces the car, and the seat is on its right once it has turned to face forward.</summary>
    private void Boarding(FigureMotion m, float t)
    {
        switch (m)
        {
            case FigureMotion.ReachDoor:
                {
                    // Leaning in a little, the left hand on the door's edge, working it.
                    var work = MathF.Sin(t * 5f) * 4f;
                    target[HipPitch] = 6f;
                    target[SpinePitch] = 6f;
                    target[SpineTwist] = -10f;
                    target[HeadPitch] = 8f;
                    target[ArmLSwing] = -78f + work;
                    target[ArmLOut] = -18f;
                    target[ElbowL] = -25f;
                    target[ArmROut] = 8f;
                    target[ElbowR] = -12f;
                    target[KneeL] = 6f;
                    target[KneeR] = 10f;
                    target[LegRSwing] = -6f;
                    break;
                }
            case FigureMotion.ClimbIn:
                // Ducking under the roof, the right leg over the sill, hands on the frame.
                target[HipDrop] = -0.32f;
                target[HipPitch] = 32f;
                target[SpinePitch] = 12f;
                target[HeadPitch] = -20f;
                target[LegRSwing] = -80f;
                target[LegROut] = 22f;
                target[KneeR] = 80f;
                target[LegLSwing] = -25f;
                target[KneeL] = 55f;
                target[ArmLSwing] = -55f;
                target[ArmLOut] = -20f;
                target[ElbowL] = -30f;
                target[ArmRSwing] = -70f;
                target[ArmROut] = 30f;
                target[ElbowR] = -20f;
                break;
            case FigureMotion.PullDoor:
                target[HipDrop] = -0.45f;
                target[LegLSwing] = -88f;
                target[LegRSwing] = -88f;
                target[KneeL] = 88f;
                target[KneeR] = 88f;
                target[SpineTwist] = 15f;
                target[ArmLSwing] = -50f;
                target[ArmLOut] = -60f;
                target[ElbowL] = -45f;
                target[ArmRSwing] = -62f;
                target[ArmROut] = -10f;
                target[ElbowR] = -30f;
                break;
            default:
                // Standing on the left leg, the right one swung up over the saddle, hands for the bars.
                target[HipDrop] = -0.08f;
                target[HipPitch] = 18f;
                target[HipRoll] = -6f;
                target[LegRSwing] = -45f;
                target[LegROut] = 50f;
                target[KneeR] = 70f;
                target[KneeL] = 12f;
                target[ArmLSwing] = -60f;
                target[ArmRSwing] = -60f;
                target[ArmLOut] = -10f;
                target[ArmROut] = 10f;
                target[ElbowL] = -20f;
                target[ElbowR] = -20f;
                target[HeadPitch] = -10f;
                break;
        }
    }

    /// <summary>The gym's exercises. The bench press is posed for a figure set down tilted forward on its bench, as
    /// the gym places it: leaning back that much further leaves the body flat, chest up.</summary>
    private void Workout(FigureMotion m, float dt)
    {
        switch (m)
        {
            case FigureMotion.BenchPress:
                {
                    // One press every 2.6 s: up is 1, the bar at the chest is 0.
                    phase += dt * MathF.PI * 2f / 2.6f;
                    var down = 0.5f - 0.5f * MathF.Sin(phase);
                    target[HipDrop] = -0.9f;
                    target[HipPitch] = -121.8f;
                    target[HeadPitch] = 10f;
                    target[LegLSwing] = -112f;
                    target[LegRSwing] = -112f;
                    target[LegLOut] = -14f;
                    target[LegROut] = 14f;
                    target[KneeL] = 95f;
                    target[KneeR] = 95f;
                    target[ArmLSwing] = -90f + 35f * down;
                    target[ArmRSwing] = -90f + 35f * down;
                    target[ArmLOut] = -(12f + 50f * down);
                    target[ArmROut] = 12f + 50f * down;
                    target[ElbowL] = -100f * down;
                    target[ElbowR] = -100f * down;
                    break;
                }
            case FigureMotion.Stretch:
                {
                    phase += dt * 1.6f;
                    var s = MathF.Sin(phase);
                    target[ArmLOut] = -165f;
                    target[ArmROut] = 165f;
                    target[ElbowL] = -20f;
                    target[ElbowR] = -20f;
                    target[HipRoll] = 14f * s;
                    target[SpineTwist] = 6f * s;
                    target[LegLOut] = -6f;
                    target[LegROut] = 6f;
                    break;
                }
            default:
                {
                    phase += dt * 2.2f;
                    var lift = MathF.Max(0f, MathF.Sin(phase));
                    target[ArmLOut] = -35f;
                    target[ArmROut] = 35f;
                    target[ElbowL] = -110f;
                    target[ElbowR] = -110f;
                    target[ArmLSwing] = 15f;
                    target[ArmRSwing] = 15f;
                    target[LegROut] = 50f * lift;
                    target[HipRoll] = -6f * lift;
                    target[KneeL] = 6f;
                    break;
                }
        }
    }

    private void Apply()
    {
        hips!.localPosition = new Vector3(0f, FigureBuilder.HipHeight + current[HipDrop], 0f);
        hips.localRotation = Quaternion.Euler(current[HipPitch], 0f, current[HipRoll]);
        spine!.localRotation = Quaternion.Euler(current[SpinePitch], current[SpineTwist], 0f);
        head!.localRotation = Quaternion.Euler(current[HeadPitch], -current[SpineTwist] * 0.5f, 0f);
        armL!.localRotation = Quaternion.Euler(current[ArmLSwing], 0f, current[ArmLOut]);
        armR!.localRotation = Quaternion.Euler(current[ArmRSwing], 0f, current[ArmROut]);
        elbowL!.localRotation = Quaternion.Euler(current[ElbowL], 0f, 0f);
        elbowR!.localRotation = Quaternion.Euler(current[ElbowR], 0f, 0f);
        // The pelvis leans with the body but the legs keep their own angles against it.
        legL!.localRotation = Quaternion.Euler(current[LegLSwing] - current[HipPitch], 0f, current[LegLOut]);
        legR!.localRotation = Quaternion.Euler(current[LegRSwing] - current[HipPitch], 0f, current[LegROut]);
        kneeL!.localRotation = Quaternion.Euler(current[KneeL], 0f, 0f);
        kneeR!.localRotation = Quaternion.Euler(current[KneeR], 0f, 0f);
    }

    /// <summary>Turns the head towards a world position (a gaze goal), as far as a neck turns; weight 0 leaves
    /// the pose alone.</summary>
    public void LookAt(Vector3 worldGoal, float weight)
    {
        if (head is null || weight <= 0f || head.parent is null)
        {
            return;
        }
        var local = Vector3.Transform(worldGoal - head.position, Quaternion.Inverse(head.parent.rotation));
        if (local.LengthSquared() < 1e-6f)
        {
            return;
        }
        var yaw = Math.Clamp(MathF.Atan2(local.X, local.Z) * 180f / MathF.PI, -70f, 70f);
        var pitch = Math.Clamp(-MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * 180f / MathF.PI, -30f, 30f);
        head.localRotation = Quaternion.Slerp(head.localRotation, Quaternion.Euler(pitch, yaw, 0f), Mathf.Clamp01(weight));
    }

    /// <summary>Points an arm at a world position (a hand goal); weight 0 leaves the pose alone.</summary>
    public void ReachWithArm(bool left, Vector3 worldGoal, float weight)
    {
        var arm = left ? armL : armR;
        if (arm is null || weight <= 0f || arm.parent is null)
        {
            return;
        }
        var local = Vector3.Transform(worldGoal - arm.position, Quaternion.Inverse(arm.parent.rotation));
        if (local.LengthSquared() < 1e-6f)
        {
            return;
        }
        var aim = Quaternion.FromToRotation(-Vector3.UnitY, local);
        arm.localRotation = Quaternion.Slerp(arm.localRotation, aim, Mathf.Clamp01(weight));
        var elbow = left ? elbowL : elbowR;
        elbow!.localRotation = Quaternion.Slerp(elbow.localRotation, Quaternion.Identity, Mathf.Clamp01(weight));
    }
}
