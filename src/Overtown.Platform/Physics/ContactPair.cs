namespace Overtown.Platform;

/// <summary>Two volumes that touch (or, for triggers, overlap), kept from step to step so Enter, Stay and Exit
/// can be told apart. Each side keeps its own reused <see cref="Collision"/> record.</summary>
internal sealed class ContactPair
{
    internal Collider a = null!;
    internal Collider b = null!;
    internal Rigidbody? bodyA;
    internal Rigidbody? bodyB;
    internal long key;
    internal bool trigger;
    internal bool alive;
    internal int lastSeen;
    internal readonly Collision forA = new() { contacts = new ContactPoint[1] };
    internal readonly Collision forB = new() { contacts = new ContactPoint[1] };

    internal void Set(Collider first, Collider second, long pairKey, bool isTrigger)
    {
        a = first;
        b = second;
        key = pairKey;
        trigger = isTrigger;
        alive = true;
        forA.collider = second;
        forB.collider = first;
    }

    /// <summary>Records the touch: <paramref name="contact"/> normal points from b to a; relative velocity is b's minus a's.</summary>
    internal void Record(in Contact contact, Vector3 relative)
    {
        forA.relativeVelocity = relative;
        forB.relativeVelocity = -relative;
        forA.contacts[0] = new ContactPoint(contact.point, contact.normal, a, b, -contact.depth);
        forB.contacts[0] = new ContactPoint(contact.point, -contact.normal, b, a, -contact.depth);
    }

    internal void Release()
    {
        a = null!;
        b = null!;
        bodyA = null;
        bodyB = null;
        alive = false;
        forA.collider = null!;
        forB.collider = null!;
    }
}
