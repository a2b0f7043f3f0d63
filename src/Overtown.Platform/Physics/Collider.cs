namespace Overtown.Platform;

/// <summary>A collision or trigger volume.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;

    /// <summary>World-space bounding box.</summary>
    public virtual Bounds bounds => new(transform.position, Vector3.Zero);

    /// <summary>The body this volume moves with: on its object or the nearest above it.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();
}
