namespace Overtown.Platform;

/// <summary>A join from one polygon into a neighbour over the shared stretch of their edges.
/// Left and right are as seen by someone leaving the owning polygon through it.</summary>
internal struct NavPortal
{
    internal int neighbour;
    internal Vector3 left;
    internal Vector3 right;
    internal Vector3 middle;
}
