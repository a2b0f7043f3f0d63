/*
 * Turns a box's local centre and size into the world-space oriented box that contact tests and
 * queries use, and detects edits to those settings by comparing them with the last values seen.
 */
namespace Overtown.Platform;

public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    private Vector3 seenCenter;
    private Vector3 seenSize;

    internal override void BuildShape(ref WorldShape s)
    {
        var m = transform.localToWorldMatrix;
        var rx = Row(m, 0);
        var ry = Row(m, 1);
        var rz = Row(m, 2);
        var lx = rx.Length();
        var ly = ry.Length();
        var lz = rz.Length();
        s.kind = ShapeKind.Box;
        s.center = Vector3.Transform(center, m);
        s.axisX = UnitOr(rx, lx, Vector3.UnitX);
        s.axisY = UnitOr(ry, ly, Vector3.UnitY);
        s.axisZ = UnitOr(rz, lz, Vector3.UnitZ);
        // Row lengths are the world scale per axis, so size 2 at scale 3 gives a half extent of 3;
        // Abs lets a negative size work as positive.
        s.half = Vector3.Abs(size) * 0.5f * new Vector3(lx, ly, lz);
        s.p0 = s.center;
        s.p1 = s.center;
        s.radius = 0f;
        s.ComputeBounds();
    }

    internal override bool SettingsChanged()
    {
        if (seenCenter == center && seenSize == size)
        {
            return false;
        }
        seenCenter = center;
        seenSize = size;
        return true;
    }
}
