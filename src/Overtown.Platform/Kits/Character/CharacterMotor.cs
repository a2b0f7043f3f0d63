namespace Overtown.Platform.Kits;

/// <summary>Moves a standing figure: a <see cref="Rigidbody"/> with an upright capsule, walked or run in a
/// direction, turned to face where it goes, with crouch, jump, a ground check and footsteps.</summary>
/// <remarks>Animator parameters it sets, which the figure's controller should declare: float "Forward" (move
/// amount, 0.5 walk, 1 run), float "Turn" (-1 to 1), float "Jump" (vertical speed in m/s), float "JumpLeg"
/// (-1 or 1: the leg that leads, flipping with each step), bool "OnGround", bool "Crouch".</remarks>
public sealed class CharacterMotor : Behaviour
{
    private static readonly int ForwardId = Animator.StringToHash("Forward");
    private static readonly int TurnId = Animator.StringToHash("Turn");
    private static readonly int JumpLegId = Animator.StringToHash("JumpLeg");
    private static readonly int JumpId = Animator.StringToHash("Jump");
    private static readonly int OnGroundId = Animator.StringToHash("OnGround");
    private static readonly int CrouchId = Animator.StringToHash("Crouch");

    public float walkSpeed = 2f;
    public float runSpeed = 5.5f;
    public float crouchSpeedFactor = 0.5f;

    /// <summary>Degrees per second the figure turns toward where it moves.</summary>
    public float turnSpeed = 720f;

    public float jumpPower = 5f;
    public float groundCheckDistance = 0.25f;
    public int groundMask = Physics.AllLayers & ~(1 << 2);

    /// <summary>Capsule height kept while crouching, as a share of the standing height.</summary>
    public float crouchHeightFactor = 0.6f;

    /// <summary>Footstep sounds, one picked at random per step; the water swaps in swimming sounds.</summary>
    public List<AudioClip?> footstepSounds = new();


    /// <summary>Pace from which the steps are a run's: longer strides, a slower beat than a walk sped up.</summary>
    public float runStepSpeed = 3.2f;

    public float footstepVolume = 0.6f;

    /// <summary>A figure this far below where it last stood has fallen out of the world; it is put back on the
    /// nearest road node (or where it stood, where there are no roads).</summary>
    public float fallLimit = 40f;

    public bool isGrounded { get; private set; } = true;
    public bool isCrouching { get; private set; }
    public float forwardAmount { get; private set; }
    public float turnAmount { get; private set; }

    private Rigidbody? body;
    private CapsuleCollider? capsule;
    private Animator? animator;
    private AudioSource? audioSource;
    private float standHeight = 2f;
    private Vector3 standCenter = new(0f, 1f, 0f);

    private float stepTimer;
    private float jumpLeg = 1f;
    private bool missingBodyReported;
    private Vector3 lastStood;
    private bool hasStood;

    protected internal override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.constraints |= RigidbodyConstraints.FreezeRotation;
        }
        capsule = GetComponent<CapsuleCollider>();
        if (capsule is not null)
        {
            standHeight = capsule.height;
            standCenter = capsule.center;
        }
    }

    protected internal override void Start()
    {
        // Looked up here so parts added with the motor in one go are found.
        animator = GetComponentInChildren<Animator>();
        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>Moves the figure this step. <paramref name="move"/> is a world direction whose length is the
    /// pace: 0.5 walks, 1 runs; longer is treated as 1.</summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        if (!isActiveAndEnabled)
        {
            return;
        }
        if (body is null)
        {
            if (!missingBodyReported)
            {
                Log.Error($"CharacterMotor on {name} needs a Rigidbody");
                missingBodyReported = true;
            }
            return;
        }
        if (!float.IsFinite(move.X) || !float.IsFinite(move.Y) || !float.IsFinite(move.Z))
        {
            move = Vector3.Zero;
        }
        var dt = Time.deltaTime;
        move = move.Flat();
        var amount = MathF.Min(1f, move.Length());
        var dir = amount > 1e-4f ? move / move.Length() : Vector3.Zero;

        CheckGround();
        if (isGrounded)
        {
            lastStood = transform.position;
            hasStood = true;
        }
        else if (hasStood && transform.position.Y < lastStood.Y - fallLimit)
        {
            PutBack();
            return;
        }
        UpdateCrouch(crouch);

        var pace = amount <= 0.5f
            ? walkSpeed * amount / 0.5f
            : Mathf.LerpUnclamped(walkSpeed, runSpeed, (amount - 0.5f) / 0.5f);
        if (isCrouching)
        {
            pace *= crouchSpeedFactor;
        }

        turnAmount = 0f;
        if (amount > 0.01f)
        {
            var want = Quaternion.LookRotation(dir);
            var fwd = transform.forward.Flat();
            turnAmount = Mathf.Clamp(Vector3.SignedAngle(fwd, dir, Vector3.UnitY) / 90f, -1f, 1f);
            body.MoveRotation(Quaternion.RotateTowards(transform.rotation, want, turnSpeed * dt));
        }
        forwardAmount = amount;

        var v = body.velocity;
        var horizontal = isGrounded ? dir * pace : Vector3.Lerp(v.Flat(), dir * pace, Mathf.Clamp01(2f * dt));
        horizontal = StopAtWalls(horizontal, dt);
        var vy = v.Y;
        if (jump && isGrounded && !isCrouching)
        {
            vy = jumpPower;
            isGrounded = false;
        }
        body.velocity = horizontal + new Vector3(0f, vy, 0f);

        Footsteps(horizontal.Length(), dt);
        if (animator is not null)
        {
            animator.SetFloat(ForwardId, forwardAmount);
            animator.SetFloat(TurnId, turnAmount);
            animator.SetFloat(JumpLegId, jumpLeg);
            animator.SetFloat(JumpId, vy);
            animator.SetBool(OnGroundId, isGrounded);
            animator.SetBool(CrouchId, isCrouching);
        }
    }

    /// <summary>Onto the road node nearest where the figure last stood, at rest.</summary>
    private void PutBack()
    {
        var to = lastStood;
        var best = float.MaxValue;
        foreach (var node in FindObjectsOfType<WaypointNode>())
        {
            var d = (node.transform.position - lastStood).LengthSquared();
            if (d < best)
            {
                best = d;
                to = node.transform.position;
            }
        }
        to += Vector3.UnitY * 0.3f;
        Log.Info($"{name} fell out of the world and was put back on the road");
        body!.velocity = Vector3.Zero;
        body.position = to;
        transform.position = to;
        lastStood = to;
    }

    private void CheckGround()
    {
        // Rising from a jump is never grounded, or the jump would be cut off the step it starts.
        if (body!.velocity.Y > 0.5f)
        {
            isGrounded = false;
            return;
        }
        var origin = transform.position + Vector3.UnitY * 0.5f;
        isGrounded = KitPhysics.RaycastOthers(transform, origin, -Vector3.UnitY, 0.5f + groundCheckDistance, groundMask, out _);
    }

    private void UpdateCrouch(bool crouch)
    {
        if (capsule is null)
        {
            isCrouching = crouch && isGrounded;
            return;
        }
        if (crouch && isGrounded)
        {
            if (!isCrouching)
            {
                isCrouching = true;
                capsule.height = standHeight * crouchHeightFactor;
                capsule.center = standCenter * crouchHeightFactor;
            }
            return;
        }
        if (!isCrouching)
        {
            return;
        }
        // Stay down under a low ceiling.
        var r = capsule.radius;
        var origin = transform.position + Vector3.UnitY * (standHeight * crouchHeightFactor - r);
        if (KitPhysics.RaycastOthers(transform, origin, Vector3.UnitY, standHeight * (1f - crouchHeightFactor) + r * 0.5f, groundMask, out _))
        {
            return;
        }
        isCrouching = false;
        capsule.height = standHeight;
        capsule.center = standCenter;
    }

    /// <summary>Takes away the part of the motion that runs into a wall, so a fast figure cannot slip through
    /// thin geometry between physics steps.</summary>
    private Vector3 StopAtWalls(Vector3 horizontal, float dt)
    {
        var len = horizontal.Length();
        if (len < 1e-4f)
        {
            return horizontal;
        }
        var dir = horizontal / len;
        var radius = capsule?.radius ?? 0.3f;
        var reach = radius + len * dt + 0.05f;
        var height = capsule is null ? 1.6f : capsule.height;
        for (var i = 0; i < 2; i++)
        {
            var origin = transform.position + Vector3.UnitY * (i == 0 ? MathF.Min(0.5f, height * 0.4f) : height * 0.75f);
            if (!KitPhysics.RaycastOthers(transform, origin, dir, reach, groundMask, out var hit) || hit.normal.Y > 0.7f)
            {
                continue;
            }
            var n = hit.normal.Flat().normalized;
            var into = Vector3.Dot(horizontal, n);
            if (into < 0f)
            {
                horizontal -= n * into;
            }
        }
        return horizontal;
    }

    private void Footsteps(float groundSpeed, float dt)
    {
        if (!isGrounded || groundSpeed < 0.5f)
        {
            return;
        }
        // Counted in steps, at the figure's own beat, so the feet and the sounds keep time.
        stepTimer += dt * FigurePose.StepsPerSecond(groundSpeed, groundSpeed >= runStepSpeed);
        if (stepTimer < 1f)
        {
            return;
        }
        stepTimer -= 1f;
        jumpLeg = -jumpLeg;
        if (footstepSounds.Count == 0)
        {
            return;
        }
        var clip = footstepSounds[Random.Range(0, footstepSounds.Count)];
        if (clip is not null && audioSource is not null)
        {
            audioSource.PlayOneShot(clip, footstepVolume);
        }
    }
}
