namespace Overtown.Platform;

/// <summary>A collider in world space: the form every query and contact test works on.</summary>
internal struct WorldShape
{
    public ShapeKind kind;

    /// <summary>Sphere and box centre; capsule mid-point.</summary>
    public Vector3 center;

    /// <summary>Box axes, unit length.</summary>
    public Vector3 axisX;
    public Vector3 axisY;
    public Vector3 axisZ;

    /// <summary>Box half extents along its axes.</summary>
    public Vector3 half;

    /// <summary>Capsule segment ends (both equal the centre for a capsule no longer than its width).</summary>
    public Vector3 p0;
    public Vector3 p1;

    public float radius;
    public Vector3 min;
    public Vector3 max;

    public void ComputeBounds()
    {
        switch (kind)
        {
            case ShapeKind.Sphere:
                min = center - new Vector3(radius);
                max = center + new Vector3(radius);
                break;
            case ShapeKind.Capsule:
                min = Vector3.Min(p0, p1) - new Vector3(radius);
                max = Vector3.Max(p0, p1) + new Vector3(radius);
                break;
            default:
                var e = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
                min = center - e;
                max = center + e;
                break;
        }
    }

    public void Translate(Vector3 d)
    {
        center += d;
        p0 += d;
        p1 += d;
        min += d;
        max += d;
    }

    /// <summary>Moves the shape with its body: turned by <paramref name="turn"/> about the old pivot, then carried to the new one.</summary>
    public void MoveWith(Vector3 oldPivot, Vector3 newPivot, Quaternion turn)
    {
        if (turn == Quaternion.Identity)
        {
            Translate(newPivot - oldPivot);
            return;
        }
        center = newPivot + Vector3.Transform(center - oldPivot, turn);
        p0 = newPivot + Vector3.Transform(p0 - oldPivot, turn);
        p1 = newPivot + Vector3.Transform(p1 - oldPivot, turn);
        axisX = Vector3.Transform(axisX, turn);
        axisY = Vector3.Transform(axisY, turn);
        axisZ = Vector3.Transform(axisZ, turn);
        ComputeBounds();
    }

    public readonly bool BoundsOverlap(Vector3 otherMin, Vector3 otherMax) =>
        min.X <= otherMax.X && max.X >= otherMin.X &&
        min.Y <= otherMax.Y && max.Y >= otherMin.Y &&
        min.Z <= otherMax.Z && max.Z >= otherMin.Z;

    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - center;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => center + axisX * local.X + axisY * local.Y + axisZ * local.Z;

    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        switch (kind)
        {
            case ShapeKind.Sphere:
                {
                    var d = p - center;
                    var len = d.Length();
                    return len <= radius ? p : center + d * (radius / len);
                }
            case ShapeKind.Capsule:
                {
                    var q = ShapeIntersection.ClosestOnSegment(p, p0, p1);
                    var d = p - q;
                    var len = d.Length();
                    return len <= radius ? p : q + d * (radius / len);
                }
            default:
                return ToWorld(Vector3.Clamp(ToLocal(p), -half, half));
        }
    }
}
