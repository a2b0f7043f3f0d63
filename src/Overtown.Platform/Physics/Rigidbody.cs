namespace Overtown.Platform;

/// <summary>A body moved by the physics world (or, when kinematic, by code only).</summary>
/// <remarks>Contacts move a body but never turn it: rotation changes only through <see cref="angularVelocity"/>,
/// torques and code, which keeps cars upright and characters steady. The velocity read inside a collision
/// event is the one after the impact; <see cref="Collision.relativeVelocity"/> holds the speed of the
/// impact itself.</remarks>
public sealed class Rigidbody : Behaviour
{
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    /// <summary>Moved by code only: the physics world carries its volumes but never pushes it.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic != value)
            {
                kinematic = value;
                if (registered)
                {
                    world.physics.BodyKindChanged();
                }
            }
        }
    }

    private bool kinematic;
    public RigidbodyConstraints constraints;
    public Vector3 velocity;
    public Vector3 angularVelocity;

    /// <summary>Radians per second; spins beyond this are cut.</summary>
    public float maxAngularVelocity = 7f;

    internal bool registered;
    internal int slot = -1;
    internal Vector3 force;
    internal Vector3 acceleration;
    internal Vector3 torque;
    internal Vector3 angularAcceleration;

    // Solver state of the current step.
    internal Vector3 stepStart;
    internal Quaternion stepStartRotation = Quaternion.Identity;
    internal Vector3 solvedPosition;
    internal Quaternion solvedRotation = Quaternion.Identity;
    internal Vector3 correction;
    internal int solverMoves;
    internal Vector3 boundsMin;
    internal Vector3 boundsMax;
    internal Vector3 kinematicVelocity;
    internal Vector3 lastStepPosition;
    internal bool hasLastStep;
    internal Rigidbody? parentBody;
    internal int depth;
    /// <summary>Enabled volumes that move with this body.</summary>
    internal int volumeCount;
    internal int writtenVersion = int.MinValue;

    // Where the body was at the start and the end of the last physics step, for drawing between them.
    internal Vector3 drawFromPosition;
    internal Quaternion drawFromRotation = Quaternion.Identity;
    internal Vector3 drawToPosition;
    internal Quaternion drawToRotation = Quaternion.Identity;
    internal int drawFromStep = -1;
    internal int drawToStep = -2;
    internal int drawVersion = int.MinValue;
    private int drawnFrame = -1;
    private bool drawnShifted;
    private Vector3 drawnPosition;
    private Quaternion drawnRotation = Quaternion.Identity;
    private Matrix4x4 drawnShift = Matrix4x4.Identity;

    /// <summary>Metres per second.</summary>
    public float speed => velocity.Length();

    /// <summary>Where the body is drawn this frame: between its poses before and after the last physics step, as
    /// far along as the frame is into the next step, so motion stepped 50 times a second shows in every frame
    /// drawn. Game code reads <see cref="position"/>; this is for what is drawn and the cameras that follow it. A
    /// body moved outside the physics steps (teleported, put in a seat) is drawn where it is.</summary>
    public Vector3 drawPosition => DrawPose() ? drawnPosition : transform.position;

    public Quaternion drawRotation => DrawPose() ? drawnRotation : transform.rotation;

    /// <summary>The move from where the body is to where it is drawn, as a row-vector world matrix; false when it
    /// is drawn where it is.</summary>
    internal bool DrawShift(out Matrix4x4 shift)
    {
        var shifted = DrawPose();
        shift = drawnShift;
        return shifted;
    }

    private bool DrawPose()
    {
        var w = world;
        var frame = w.time.frameCount;
        if (drawnFrame == frame)
        {
            return drawnShifted;
        }
        drawnFrame = frame;
        drawnShifted = false;
        // Moved by the latest step from start to end, and untouched since: anything else is drawn where it stands.
        if (!registered || drawToStep != w.physics.steps || drawFromStep != drawToStep || transform.version != drawVersion)
        {
            return false;
        }
        var a = w.physics.drawAlpha;
        drawnPosition = Vector3.Lerp(drawFromPosition, drawToPosition, a);
        drawnRotation = Quaternion.Slerp(drawFromRotation, drawToRotation, a);
        var turn = drawnRotation * Quaternion.Inverse(drawToRotation);
        drawnShift = Matrix4x4.CreateTranslation(-drawToPosition) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(drawnPosition);
        drawnShifted = true;
        return true;
    }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    internal bool isDynamic => !isKinematic;

    internal float inverseMass => isKinematic ? 0f : 1f / MathF.Max(mass, 1e-4f);

    /// <summary>The velocity contacts see: a kinematic body moves by what code did to it since the last step.</summary>
    internal Vector3 contactVelocity => isKinematic ? kinematicVelocity : velocity;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                this.force += force;
                break;
            case ForceMode.Acceleration:
                acceleration += force;
                break;
            case ForceMode.Impulse:
                velocity += force * inverseMass;
                break;
            default:
                velocity += force;
                break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    /// <summary>Bodies do not turn from off-centre pushes here, so only the push itself is applied.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) => AddForce(force, mode);

    /// <summary>Turns the body as if it were a unit sphere of its mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                this.torque += torque;
                break;
            case ForceMode.Acceleration:
                angularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                angularVelocity += torque * inverseMass;
                break;
            default:
                angularVelocity += torque;
                break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);

    public void MovePosition(Vector3 p) => position = p;

    public void MoveRotation(Quaternion r) => rotation = r;

    /// <summary>Velocity of the body at a world point (bodies move as a whole, plus their spin).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => contactVelocity + Vector3.Cross(angularVelocity, worldPoint - transform.position);

    protected internal override void OnEnable() => world.physics.Register(this);

    protected internal override void OnDisable() => world.physics.Unregister(this);

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
