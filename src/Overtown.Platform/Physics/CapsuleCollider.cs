/*
 * Builds a world-space capsule as a segment from p0 to p1 with a radius around it, and reports
 * setting changes by comparing against remembered values.
 */
namespace Overtown.Platform;

public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;

    /// <summary>Axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int direction = 1;

    private Vector3 seenCenter;
    /// <summary>
    /// NaN equals nothing, so the first SettingsChanged call returns true whatever the settings
    /// are.
    /// </summary>
    private float seenRadius = float.NaN;
    private float seenHeight;
    private int seenDirection;

    internal override void BuildShape(ref WorldShape s)
    {
        var m = transform.localToWorldMatrix;
        var dir = direction is >= 0 and <= 2 ? direction : 1;
        var along = Row(m, dir);
        var alongLen = along.Length();
        // The cross-section stays round under uneven scale by taking the larger of the two
        // sideways scales.
        var side = MathF.Max(Row(m, (dir + 1) % 3).Length(), Row(m, (dir + 2) % 3).Length());
        var axis = UnitOr(along, alongLen, Vector3.UnitY);
        s.kind = ShapeKind.Capsule;
        s.center = Vector3.Transform(center, m);
        s.radius = MathF.Abs(radius) * side;
        // Height includes both caps: height 2 and radius 0.5 at scale 1 leave 0.5 each way, while
        // height 0.5 clamps to 0, a sphere.
        var halfSegment = MathF.Max(0f, MathF.Abs(height) * 0.5f * alongLen - s.radius);
        s.p0 = s.center - axis * halfSegment;
        s.p1 = s.center + axis * halfSegment;
        s.axisX = Vector3.UnitX;
        s.axisY = axis;
        s.axisZ = Vector3.UnitZ;
        s.half = new Vector3(s.radius, halfSegment + s.radius, s.radius);
        s.ComputeBounds();
    }

    internal override bool SettingsChanged()
    {
        if (seenCenter == center && seenRadius == radius && seenHeight == height && seenDirection == direction)
        {
            return false;
        }
        seenCenter = center;
        seenRadius = radius;
        seenHeight = height;
        seenDirection = direction;
        return true;
    }
}
