namespace Overtown.Platform;

/// <summary>What a collision event reports, seen from the receiving side.</summary>
public sealed class Collision
{
    /// <summary>The other side's volume.</summary>
    public Collider collider = null!;

    /// <summary>Velocity of the other side relative to this one at the moment of contact.</summary>
    public Vector3 relativeVelocity;

    public ContactPoint[] contacts = Array.Empty<ContactPoint>();

    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public int contactCount => contacts.Length;

    public ContactPoint GetContact(int index) => contacts[index];
}
