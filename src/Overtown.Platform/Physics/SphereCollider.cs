/*
 * Turns a sphere's local centre and radius into a world shape, and reports when either setting
 * differs from the last check.
 */
namespace Overtown.Platform;

public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    private Vector3 seenCenter;
    /// <summary>
    /// NaN equals nothing, so the first SettingsChanged call reports a change.
    /// </summary>
    private float seenRadius = float.NaN;

    internal override void BuildShape(ref WorldShape s)
    {
        var m = transform.localToWorldMatrix;
        // A sphere can't stretch, so the largest axis scale wins: scale (1, 2, 3) with radius 0.5
        // gives 1.5.
        var scale = MathF.Max(Row(m, 0).Length(), MathF.Max(Row(m, 1).Length(), Row(m, 2).Length()));
        s.kind = ShapeKind.Sphere;
        s.center = Vector3.Transform(center, m);
        s.p0 = s.center;
        s.p1 = s.center;
        s.radius = MathF.Abs(radius) * scale;
        s.axisX = Vector3.UnitX;
        s.axisY = Vector3.UnitY;
        s.axisZ = Vector3.UnitZ;
        s.half = new Vector3(s.radius);
        s.ComputeBounds();
    }

    internal override bool SettingsChanged()
    {
        if (seenCenter == center && seenRadius == radius)
        {
            return false;
        }
        seenCenter = center;
        seenRadius = radius;
        return true;
    }
}
