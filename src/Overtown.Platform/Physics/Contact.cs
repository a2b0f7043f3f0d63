namespace Overtown.Platform;

/// <summary>One touch between two shapes: <see cref="normal"/> points from the second shape towards the
/// first (the way the first must move to get out), <see cref="depth"/> is positive when they overlap.</summary>
internal struct Contact
{
    public Vector3 normal;
    public Vector3 point;
    public float depth;
}
