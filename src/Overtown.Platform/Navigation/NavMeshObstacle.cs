namespace Overtown.Platform;

/// <summary>Something agents walk around: a box or an upright capsule on the object. The mesh itself is
/// not cut; agents steer around the footprint and are pushed out of it.</summary>
public sealed class NavMeshObstacle : Behaviour
{
    public NavMeshObstacleShape shape = NavMeshObstacleShape.Box;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center = Vector3.Zero;

    /// <summary>Box size in local space.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Capsule radius and height, in local space.</summary>
    public float radius = 0.5f;
    public float height = 2f;

    /// <summary>Kept for content that sets it; the mesh is never cut.</summary>
    public bool carving;

    private Vector3 worldCenter;
    private Vector3 axisX;
    private Vector3 axisZ;
    private float halfX;
    private float halfZ;
    private float halfHeight;
    private float round;
    private float reach;

    protected internal override void OnEnable() => world.navigation.AddObstacle(this);

    protected internal override void OnDisable() => world.navigation.RemoveObstacle(this);

    /// <summary>Takes the footprint from the object's current placement; done once per step.</summary>
    internal void Refresh()
    {
        var t = transform;
        var scale = t.lossyScale;
        worldCenter = t.TransformPoint(center);
        axisX = new Vector3(t.right.X, 0f, t.right.Z).normalized;
        axisZ = new Vector3(t.forward.X, 0f, t.forward.Z).normalized;
        if (axisX == Vector3.Zero || axisZ == Vector3.Zero)
        {
            axisX = Vector3.UnitX;
            axisZ = Vector3.UnitZ;
        }
        if (shape == NavMeshObstacleShape.Box)
        {
            halfX = MathF.Abs(size.X * scale.X) * 0.5f;
            halfZ = MathF.Abs(size.Z * scale.Z) * 0.5f;
            halfHeight = MathF.Abs(size.Y * scale.Y) * 0.5f;
            round = 0f;
        }
        else
        {
            halfX = halfZ = 0f;
            round = MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            halfHeight = MathF.Max(MathF.Abs(height * scale.Y) * 0.5f, round);
        }
        reach = MathF.Sqrt(halfX * halfX + halfZ * halfZ) + round;
    }

    /// <summary>A cheap first test: could a point this far out (x/z) touch the footprint at all?</summary>
    internal bool Near(Vector3 p, float range)
    {
        var dx = p.X - worldCenter.X;
        var dz = p.Z - worldCenter.Z;
        var r = reach + range;
        return dx * dx + dz * dz <= r * r;
    }

    internal Vector3 footprintCenter => worldCenter;

    internal bool OverlapsHeight(float bottom, float top) =>
        top >= worldCenter.Y - halfHeight && bottom <= worldCenter.Y + halfHeight;

    /// <summary>Signed distance in x/z from the footprint's rim (negative inside) and the way out.</summary>
    internal float Distance(Vector3 p, out Vector3 outward)
    {
        var d = new Vector3(p.X - worldCenter.X, 0f, p.Z - worldCenter.Z);
        var lx = Vector3.Dot(d, axisX);
        var lz = Vector3.Dot(d, axisZ);
        var qx = MathF.Abs(lx) - halfX;
        var qz = MathF.Abs(lz) - halfZ;
        if (qx > 0f || qz > 0f)
        {
            var off = axisX * MathF.Max(qx, 0f) * MathF.Sign(lx) + axisZ * MathF.Max(qz, 0f) * MathF.Sign(lz);
            var len = off.Length();
            outward = off / len;
            return len - round;
        }
        // Inside the core: leave through the nearest side.
        if (halfX == 0f && halfZ == 0f)
        {
            outward = Vector3.UnitX;
            return -round;
        }
        outward = qx > qz ? axisX * (lx < 0f ? -1f : 1f) : axisZ * (lz < 0f ? -1f : 1f);
        return MathF.Max(qx, qz) - round;
    }
}
