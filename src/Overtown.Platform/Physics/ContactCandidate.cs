namespace Overtown.Platform;

/// <summary>A pair of volumes whose boxes meet this step: solved when both are solid, checked for a trigger
/// touch otherwise.</summary>
internal struct ContactCandidate
{
    public Collider a;
    public Collider b;
    public float friction;
    public bool touched;
    public Vector3 relative;
    public Contact contact;
    public bool resting;
    public int seenA;
    public int seenB;
}
