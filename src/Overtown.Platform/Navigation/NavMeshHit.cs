namespace Overtown.Platform;

/// <summary>The result of a navigation-mesh query.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public Vector3 normal;
    public float distance;

    /// <summary>The area of the polygon found, as a mask: 1 &lt;&lt; area.</summary>
    public int mask;

    public bool hit;
}
