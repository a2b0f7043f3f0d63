namespace Overtown.Platform.Kits;

/// <summary>A tank over a <see cref="Rigidbody"/>: tracks that drive and turn the hull on the spot, a turret
/// that turns on its own and a barrel that lifts. Driven by <see cref="Move"/>, from a
/// <see cref="TankUserControl"/> or a script.</summary>
public sealed class TankController : Behaviour
{
    public float moveSpeed = 14f;     // m/s
    public float reverseSpeed = 5f;
    public float acceleration = 5f;

    /// <summary>Slowing down or turning the drive round: tracks brake far harder than they pull.</summary>
    public float braking = 12f;
    public float turnSpeed = 45f;     // degrees per second
    public float turretTurnSpeed = 60f;
    public float barrelSpeed = 20f;
    public float minBarrelAngle = -5f;
    public float maxBarrelAngle = 20f;
    public float groundCheckDistance = 0.4f;
    public int groundMask = Physics.AllLayers & ~(1 << 2);

    public Transform? turret;
    public Transform? barrel;

    public float forwardSpeed { get; private set; }
    public bool isGrounded { get; private set; }

    /// <summary>Turret yaw relative to the hull and barrel lift, in degrees.</summary>
    public float turretAngle;

    public float barrelAngle;

    private Rigidbody? body;
    private float driveInput;
    private float turnInput;
    private float turretInput;
    private float barrelInput;

    protected internal override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.constraints |= RigidbodyConstraints.FreezeRotation;
        }
    }

    /// <summary>Inputs for the next steps, each -1 to 1: drive, hull turn, turret turn, barrel lift.</summary>
    public void Move(float drive, float turn, float turretTurn, float barrelLift)
    {
        driveInput = Mathf.Clamp(drive, -1f, 1f);
        turnInput = Mathf.Clamp(turn, -1f, 1f);
        turretInput = Mathf.Clamp(turretTurn, -1f, 1f);
        barrelInput = Mathf.Clamp(barrelLift, -1f, 1f);
    }

    protected internal override void FixedUpdate()
    {
        if (body is null || body.isKinematic)
        {
            return;
        }
        var dt = Time.fixedDeltaTime;
        isGrounded = KitPhysics.RaycastOthers(transform, transform.position + Vector3.UnitY, -Vector3.UnitY, 1f + groundCheckDistance, groundMask, out _);
        var fwd = transform.forward.Flat().normalized;
        var v = body.velocity;
        // The tracks' own speed is kept here: ground friction acts on the body every step, and what the
        // tracks grip with is that friction. Only a real block (a wall, a heavier body) takes speed away.
        var actual = Vector3.Dot(v, fwd);
        if (MathF.Abs(actual) < MathF.Abs(forwardSpeed) - 1.5f)
        {
            forwardSpeed = actual;
        }
        if (isGrounded)
        {
            var want = driveInput >= 0f ? driveInput * moveSpeed : driveInput * reverseSpeed;
            var slowing = MathF.Abs(want) < MathF.Abs(forwardSpeed) || want * forwardSpeed < 0f;
            forwardSpeed = Mathf.MoveTowards(forwardSpeed, want, (slowing ? braking : acceleration) * dt);
            var yaw = turnInput * turnSpeed * dt;
            if (yaw != 0f)
            {
                var turn = Quaternion.AngleAxis(yaw, Vector3.UnitY);
                body.MoveRotation(Quaternion.Normalize(turn * transform.rotation));
                fwd = turn.Rotate(fwd);
            }
            // Tracks do not slide sideways.
            body.velocity = fwd * forwardSpeed + new Vector3(0f, v.Y, 0f);
        }
        turretAngle = (turretAngle + turretInput * turretTurnSpeed * dt) % 360f;
        barrelAngle = Mathf.Clamp(barrelAngle + barrelInput * barrelSpeed * dt, minBarrelAngle, maxBarrelAngle);
    }

    /// <summary>Street furniture goes over under the tracks, and the tank hardly notices.</summary>
    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (collision.rigidbody is null)
        {
            RunOver(collision.collider);
        }
    }

    protected internal override void OnTriggerEnter(Collider other) => RunOver(other);

    private void RunOver(Collider c)
    {
        if (body is null || body.isKinematic || c.GetComponentInParent<KnockDownProp>() is not { } prop)
        {
            return;
        }
        var v = transform.forward.Flat().normalized * forwardSpeed;
        if (prop.Knock(v, body.position, MathF.Abs(forwardSpeed) * Time.fixedDeltaTime))
        {
            body.velocity = new Vector3(v.X, body.velocity.Y, v.Z);
        }
    }

    protected internal override void Update()
    {
        if (turret.Exists())
        {
            turret.localRotation = Quaternion.Euler(0f, turretAngle, 0f);
        }
        if (barrel.Exists())
        {
            barrel.localRotation = Quaternion.Euler(-barrelAngle, 0f, 0f);
        }
    }
}
