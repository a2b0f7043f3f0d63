namespace Overtown.Platform;

/// <summary>A body moved by the physics world (or, when kinematic, by code only).</summary>
public sealed class Rigidbody : Behaviour
{
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;
    public RigidbodyConstraints constraints;
    public Vector3 velocity;
    public Vector3 angularVelocity;

    /// <summary>Metres per second.</summary>
    public float speed => velocity.Length();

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

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
    }

    public void MovePosition(Vector3 p) => position = p;

    public void MoveRotation(Quaternion r) => rotation = r;
}
