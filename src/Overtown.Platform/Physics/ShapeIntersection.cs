/*
 * Answers three questions about spheres, capsules and boxes: where a ray enters, whether a sphere
 * overlaps, and how two shapes touch. Raycast, OverlapsSphere and Contact each switch on the shape
 * kind, with the default branch treating the shape as a box, and hand over to a private test.
 * Contact reduces capsules to the nearest point on their axis, so most pairs end in Spheres or
 * SphereBox; only box pairs need the separating-axis test in Boxes. Contact normals point from the
 * second shape towards the first, and depth is positive while they overlap. Nothing is kept
 * between calls, so results depend on the arguments alone.
 */
namespace Overtown.Platform;

/// <summary>Exact intersections of world shapes: rays, spheres and the contacts the solver resolves.</summary>
internal static class ShapeIntersection
{
    // ---- helpers ------------------------------------------------------------------------------

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A segment of almost no length would divide by nearly zero below, so its start stands for
        // all of it.
        if (len2 < 1e-12f)
        {
            return a;
        }
        // Projects p onto the line as a fraction of its length, and the clamp keeps it on the
        // segment. For a = (0,0,0), b = (4,0,0), p = (1,3,0) it gives 4 / 16 = 0.25, so the point
        // (1,0,0).
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        // Squared lengths near zero mean a segment is really a point. Each such case is taken out
        // first because the general solution divides by both a and e.
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments make denom vanish. Starting from s = 0 is enough there, since
                // t is worked out from s and s is corrected again if t leaves its range.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s must be solved again for
                // that end. For (0,0,0)-(2,0,0) and (3,1,0)-(5,1,0), s starts at 0 and t comes out
                // as -1.5; t becomes 0 and s becomes 1, giving the facing ends (2,0,0) and
                // (3,1,0).
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Dividing by a tiny length would give NaN or a wild direction, so shapes with coinciding
    /// centres or axes get straight up as a valid unit normal.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 d, float len) => len > 1e-6f ? d / len : Vector3.UnitY;

    // ---- rays ---------------------------------------------------------------------------------

    /// <summary>First entry of a ray (unit direction) into the shape. A ray that starts inside does not hit it,
    /// so a camera or gun inside its own vehicle's volume sees past it.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        switch (s.kind)
        {
            case ShapeKind.Sphere:
                if (!RaySphere(s.center, s.radius, origin, dir, out distance))
                {
                    return false;
                }
                normal = Vector3.Normalize(origin + dir * distance - s.center);
                break;
            case ShapeKind.Capsule:
                if (!RayCapsule(s, origin, dir, out distance))
                {
                    return false;
                }
                var hitPoint = origin + dir * distance;
                var axisPoint = ClosestOnSegment(hitPoint, s.p0, s.p1);
                // Measuring from the nearest axis point gives the right normal on both the side
                // and the round caps, without knowing which one was hit.
                normal = SafeNormal(hitPoint - axisPoint, (hitPoint - axisPoint).Length());
                break;
            default:
                if (!RayBox(s, origin, dir, out distance, out normal))
                {
                    return false;
                }
                break;
        }
        // The range is checked only here, so distance and normal may already be filled in when the
        // result is false. Use them only after a true return.
        return distance <= maxDistance;
    }

    /// <summary>
    /// Solves the ray against the sphere as a quadratic whose leading factor is dropped, which
    /// holds only for a unit d. Five metres from the centre of a sphere of radius 1 and aimed at
    /// it, cc = 24, b = -5 and disc = 1, so t = 4.
    /// </summary>
    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t)
    {
        t = 0f;
        var oc = o - c;
        var cc = Vector3.Dot(oc, oc) - r * r;
        if (cc <= 0f)
        {
            return false;
        }
        var b = Vector3.Dot(oc, d);
        // From outside, a ray heading away from the centre can't reach the sphere, and the
        // quadratic's solutions would lie behind the origin.
        if (b > 0f)
        {
            return false;
        }
        var disc = b * b - cc;
        if (disc < 0f)
        {
            return false;
        }
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    /// <summary>
    /// Tries the side as an endless cylinder first, then the two end caps as spheres. The shape is
    /// convex, so a side entry that falls between the ends is the first entry and the caps need no
    /// check.
    /// </summary>
    private static bool RayCapsule(in WorldShape s, Vector3 o, Vector3 d, out float t)
    {
        t = 0f;
        var r = s.radius;
        var closest = ClosestOnSegment(o, s.p0, s.p1);
        if ((o - closest).LengthSquared() <= r * r)
        {
            return false;
        }
        var ba = s.p1 - s.p0;
        var baba = Vector3.Dot(ba, ba);
        if (baba < 1e-12f)
        {
            return RaySphere(s.p0, r, o, d, out t);
        }
        var oa = o - s.p0;
        var bard = Vector3.Dot(ba, d);
        var baoa = Vector3.Dot(ba, oa);
        var rdoa = Vector3.Dot(d, oa);
        var oaoa = Vector3.Dot(oa, oa);
        // Squared axis length times the squared sine of the angle between ray and axis. It nears
        // zero when the ray runs along the axis, where dividing by it would fail, so the limit
        // scales with the axis length.
        var a = baba - bard * bard;
        if (a > 1e-9f * baba)
        {
            var b = baba * rdoa - baoa * bard;
            var c = baba * oaoa - baoa * baoa - r * r * baba;
            var h = b * b - a * c;
            if (h >= 0f)
            {
                var tc = (-b - MathF.Sqrt(h)) / a;
                // Position of the hit along the axis, scaled by baba: 0 is at p0 and baba at p1.
                // Beyond those the endless cylinder was hit where the capsule has no side.
                var y = baoa + tc * bard;
                if (y > 0f && y < baba && tc >= 0f)
                {
                    t = tc;
                    return true;
                }
            }
        }
        // The side was missed or the ray runs along the axis: the nearer end cap decides.
        var hit0 = RaySphere(s.p0, r, o, d, out var t0);
        var hit1 = RaySphere(s.p1, r, o, d, out var t1);
        if (hit0 && (!hit1 || t0 <= t1))
        {
            t = t0;
            return true;
        }
        if (hit1)
        {
            t = t1;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Clips the ray against the three pairs of faces in the box's own axes. The ray is inside the
    /// box from the latest entry to the earliest exit, and the axis of that latest entry supplies
    /// the normal.
    /// </summary>
    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var lo = s.ToLocal(o);
        // A direction has no position, so it is only projected onto the axes, without the box
        // centre. With unit axes, t means the same distance in local and world space.
        var ld = new Vector3(Vector3.Dot(d, s.axisX), Vector3.Dot(d, s.axisY), Vector3.Dot(d, s.axisZ));
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = lo[i];
            var di = ld[i];
            var hi = s.half[i];
            // Parallel to this pair of faces, the ray either stays outside them for its whole
            // length or is not limited by them. Skipping the division also avoids infinities.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi)
                {
                    return false;
                }
                continue;
            }
            var inv = 1f / di;
            var t1 = (-hi - oi) * inv;
            var t2 = (hi - oi) * inv;
            // Entry is taken to be through the negative face until the swap shows otherwise. With
            // half size 1, origin 5 and direction -1, the crossings are 6 and 4; they swap, so
            // entry is at 4 through the positive face.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                enterAxis = i;
                enterSign = sign;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        // A negative entry means the box is behind the origin or around it, and both count as a
        // miss. No entry axis remains only when the direction is practically zero.
        if (enterAxis < 0 || tMin < 0f)
        {
            return false;
        }
        t = tMin;
        var axis = enterAxis == 0 ? s.axisX : enterAxis == 1 ? s.axisY : s.axisZ;
        normal = axis * enterSign;
        return true;
    }

    // ---- sphere overlap -----------------------------------------------------------------------

    public static bool OverlapsSphere(in WorldShape s, Vector3 c, float r)
    {
        switch (s.kind)
        {
            case ShapeKind.Sphere:
                {
                    var rr = r + s.radius;
                    return Vector3.DistanceSquared(c, s.center) <= rr * rr;
                }
            case ShapeKind.Capsule:
                {
                    var rr = r + s.radius;
                    return Vector3.DistanceSquared(c, ClosestOnSegment(c, s.p0, s.p1)) <= rr * rr;
                }
            default:
                {
                    // Clamping gives the box point nearest the centre. A centre inside the box is
                    // left unchanged, so its distance is 0 and it overlaps; exact touching counts
                    // too.
                    var l = s.ToLocal(c);
                    var q = Vector3.Clamp(l, -s.half, s.half);
                    return Vector3.DistanceSquared(l, q) <= r * r;
                }
        }
    }

    // ---- contacts -----------------------------------------------------------------------------

    /// <summary>Contact between <paramref name="a"/> and <paramref name="b"/>, found while they overlap or are
    /// apart by no more than <paramref name="margin"/> (depth is then negative). Without <paramref name="wantPoint"/>
    /// two boxes skip their contact point, which only events use.</summary>
    public static bool Contact(in WorldShape a, in WorldShape b, float margin, out Contact c, bool wantPoint = true)
    {
        switch (a.kind)
        {
            case ShapeKind.Sphere:
                // Sphere and capsule pairs become two spheres placed at the nearest points of
                // their axes, which gives the same gap and normal as the full shapes.
                switch (b.kind)
                {
                    case ShapeKind.Sphere:
                        return Spheres(a.center, a.radius, b.center, b.radius, margin, out c);
                    case ShapeKind.Capsule:
                        return Spheres(a.center, a.radius, ClosestOnSegment(a.center, b.p0, b.p1), b.radius, margin, out c);
                    default:
                        return SphereBox(a.center, a.radius, b, margin, out c);
                }
            case ShapeKind.Capsule:
                switch (b.kind)
                {
                    case ShapeKind.Sphere:
                        return Spheres(ClosestOnSegment(b.center, a.p0, a.p1), a.radius, b.center, b.radius, margin, out c);
                    case ShapeKind.Capsule:
                        ClosestSegmentSegment(a.p0, a.p1, b.p0, b.p1, out var ca, out var cb);
                        return Spheres(ca, a.radius, cb, b.radius, margin, out c);
                    default:
                        return CapsuleBox(a, b, margin, out c);
                }
            default:
                bool hit;
                switch (b.kind)
                {
                    case ShapeKind.Sphere:
                        hit = SphereBox(b.center, b.radius, a, margin, out c);
                        break;
                    case ShapeKind.Capsule:
                        hit = CapsuleBox(b, a, margin, out c);
                        break;
                    default:
                        return Boxes(a, b, margin, wantPoint, out c);
                }
                // SphereBox and CapsuleBox return a normal pointing away from the box, which here
                // is a. Turning it round restores the direction from b to a; depth and point do
                // not depend on the order.
                c.normal = -c.normal;
                return hit;
        }
    }

    private static bool Spheres(Vector3 ca, float ra, Vector3 cb, float rb, float margin, out Contact c)
    {
        c = default;
        var d = ca - cb;
        var len2 = d.LengthSquared();
        var reach = ra + rb + margin;
        if (len2 > reach * reach)
        {
            return false;
        }
        var len = MathF.Sqrt(len2);
        c.normal = SafeNormal(d, len);
        c.depth = ra + rb - len;
        // Halfway between the two surfaces along the normal. With both radii 1 and centres 1.5
        // apart, depth is 0.5 and the point lies 0.75 from cb; for a gap, the negative depth puts
        // it in the middle of the gap.
        c.point = cb + c.normal * (rb - c.depth * 0.5f);
        return true;
    }

    private static bool SphereBox(Vector3 center, float r, in WorldShape box, float margin, out Contact c)
    {
        c = default;
        var l = box.ToLocal(center);
        var h = box.half;
        var q = Vector3.Clamp(l, -h, h);
        var d = l - q;
        var len2 = d.LengthSquared();
        // A nonzero offset from the clamped point means the centre is outside the box, and that
        // offset is then the direction out. Inside, it is zero and gives no direction, so the
        // faces decide below.
        if (len2 > 1e-12f)
        {
            var reach = r + margin;
            if (len2 > reach * reach)
            {
                return false;
            }
            var len = MathF.Sqrt(len2);
            var ln = d / len;
            c.normal = box.axisX * ln.X + box.axisY * ln.Y + box.axisZ * ln.Z;
            c.depth = r - len;
            c.point = box.ToWorld(q);
            return true;
        }
        // Centre inside the box: leave through the nearest face.
        var best = 0;
        var bestGap = h.X - MathF.Abs(l.X);
        for (var i = 1; i < 3; i++)
        {
            var gap = h[i] - MathF.Abs(l[i]);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = i;
            }
        }
        var axis = best == 0 ? box.axisX : best == 1 ? box.axisY : box.axisZ;
        var sign = l[best] >= 0f ? 1f : -1f;
        c.normal = axis * sign;
        // The centre must first reach the face and then go one radius beyond it. With half size 2,
        // centre at 1.5 and radius 0.5, the gap is 0.5 and the depth 1, which moves the centre to
        // 2.5.
        c.depth = r + bestGap;
        c.point = center + c.normal * bestGap;
        return true;
    }

    /// <summary>
    /// Finds the axis point nearest the box and lets SphereBox treat it as a sphere. If the axis
    /// enters the box, no single nearest point tells the way out, so the whole segment is measured
    /// against each face.
    /// </summary>
    private static bool CapsuleBox(in WorldShape cap, in WorldShape box, float margin, out Contact c)
    {
        var l0 = box.ToLocal(cap.p0);
        var l1 = box.ToLocal(cap.p1);
        var h = box.half;

        // Distance from the segment to the box is convex along the segment: a golden-section search finds its minimum.
        var lo = 0f;
        var hi = 1f;
        const float g = 0.618034f;
        var x1 = hi - g * (hi - lo);
        var x2 = lo + g * (hi - lo);
        var f1 = BoxGap2(Vector3.Lerp(l0, l1, x1), h);
        var f2 = BoxGap2(Vector3.Lerp(l0, l1, x2), h);
        // Each round keeps about 0.618 of the range and reuses one of the two samples, so it costs
        // one new distance. Ten rounds leave about 0.008 of the segment.
        for (var i = 0; i < 10; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = BoxGap2(Vector3.Lerp(l0, l1, x1), h);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = BoxGap2(Vector3.Lerp(l0, l1, x2), h);
            }
        }
        var tBest = 0.5f * (lo + hi);
        var fBest = BoxGap2(Vector3.Lerp(l0, l1, tBest), h);
        // The search samples only points between the ends, so a minimum exactly at an end is
        // approached but not reached. Comparing both ends directly gives it exactly.
        var fe0 = BoxGap2(l0, h);
        var fe1 = BoxGap2(l1, h);
        if (fe0 < fBest)
        {
            tBest = 0f;
            fBest = fe0;
        }
        if (fe1 < fBest)
        {
            tBest = 1f;
            fBest = fe1;
        }
        // This limit is higher than the one in SphereBox, which leaves room for rounding when the
        // point is worked out again from world positions.
        if (fBest > 1e-10f)
        {
            return SphereBox(Vector3.Lerp(cap.p0, cap.p1, tBest), cap.radius, box, margin, out c);
        }

        // The axis itself runs inside the box: push the whole capsule out through the cheapest face.
        c = default;
        var bestDepth = float.PositiveInfinity;
        var bestAxis = 0;
        var bestSign = 1f;
        for (var i = 0; i < 3; i++)
        {
            // The push along each direction that brings the trailing end one radius clear of the
            // face. With half size 1, radius 0.5 and ends at 0.2 and 3, up is 1.3 and down is 4.5,
            // so the capsule leaves upwards.
            var up = h[i] + cap.radius - MathF.Min(l0[i], l1[i]);
            var down = MathF.Max(l0[i], l1[i]) + h[i] + cap.radius;
            if (up < bestDepth)
            {
                bestDepth = up;
                bestAxis = i;
                bestSign = 1f;
            }
            if (down < bestDepth)
            {
                bestDepth = down;
                bestAxis = i;
                bestSign = -1f;
            }
        }
        var axis = bestAxis == 0 ? box.axisX : bestAxis == 1 ? box.axisY : box.axisZ;
        c.normal = axis * bestSign;
        c.depth = bestDepth;
        c.point = Vector3.Lerp(cap.p0, cap.p1, tBest);
        return true;
    }

    private static float BoxGap2(Vector3 l, Vector3 h) => Vector3.DistanceSquared(l, Vector3.Clamp(l, -h, h));

    /// <summary>
    /// Separating-axis test: boxes are apart exactly when one of 15 axes shows a gap, namely three
    /// face axes of each and the nine cross products of their edges. Otherwise the axis with the
    /// lowest score gives normal and depth. Read c only after a true return.
    /// </summary>
    private static bool Boxes(in WorldShape a, in WorldShape b, float margin, bool wantPoint, out Contact c)
    {
        c = default;
        var d = a.center - b.center;
        var bestOverlap = float.PositiveInfinity;
        var bestAxis = Vector3.UnitY;

        // Face axes first; an edge axis wins only when clearly better, which keeps resting boxes on their faces.
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            var isEdge = false;
            if (i < 3)
            {
                axis = Axis(a, i);
            }
            else if (i < 6)
            {
                axis = Axis(b, i - 3);
            }
            else
            {
                // The index past 6 splits into an axis of a and one of b: i = 10 gives 1 and 1,
                // both Y axes.
                axis = Vector3.Cross(Axis(a, (i - 6) / 3), Axis(b, (i - 6) % 3));
                var len = axis.Length();
                // Nearly parallel edges give a cross product too short to normalise, and the face
                // axes already cover that direction.
                if (len < 1e-4f)
                {
                    continue;
                }
                axis /= len;
                isEdge = true;
            }
            var ra = Project(a, axis);
            var rb = Project(b, axis);
            var dist = Vector3.Dot(d, axis);
            var overlap = ra + rb - MathF.Abs(dist);
            if (overlap < -margin)
            {
                return false;
            }
            // Edge axes are handicapped only in the comparison; depth keeps the true overlap.
            // Against a face overlap of 0.1, an edge axis must be below about 0.093 to win.
            var score = isEdge ? overlap * 1.05f + 0.002f : overlap;
            if (score < bestOverlap)
            {
                bestOverlap = score;
                c.depth = overlap;
                // Flipping the axis when a lies on its negative side makes the normal point from b
                // to a, as Contact promises.
                bestAxis = dist < 0f ? -axis : axis;
            }
        }
        c.normal = bestAxis;
        if (wantPoint)
        {
            c.point = BoxContactPoint(a, b, margin);
        }
        return true;
    }

    private static Vector3 Axis(in WorldShape s, int i) => i == 0 ? s.axisX : i == 1 ? s.axisY : s.axisZ;

    /// <summary>
    /// Half the length of the box's shadow on the axis. Absolute values pick the farthest corner in
    /// either direction; the axis must be unit length for the result to be a distance.
    /// </summary>
    private static float Project(in WorldShape s, Vector3 axis) =>
        s.half.X * MathF.Abs(Vector3.Dot(s.axisX, axis)) +
        s.half.Y * MathF.Abs(Vector3.Dot(s.axisY, axis)) +
        s.half.Z * MathF.Abs(Vector3.Dot(s.axisZ, axis));

    /// <summary>Average of the corners of each box that lie inside the other; a car on the road gets the middle
    /// of its underside.</summary>
    private static Vector3 BoxContactPoint(in WorldShape a, in WorldShape b, float margin)
    {
        var sum = Vector3.Zero;
        var n = 0;
        CollectCorners(a, b, margin, ref sum, ref n);
        CollectCorners(b, a, margin, ref sum, ref n);
        if (n > 0)
        {
            return sum / n;
        }
        // Boxes can cross without either holding a corner of the other, like two bars laid in an
        // X. The midpoint of the two closest points then stands in, which also avoids dividing by
        // zero.
        return 0.5f * (b.ClosestPoint(a.center) + a.ClosestPoint(b.center));
    }

    /// <summary>
    /// Adds to the running sum and count, so both calls feed one average. Corners are tested in the
    /// other box's axes but summed in world space.
    /// </summary>
    private static void CollectCorners(in WorldShape from, in WorldShape inside, float margin, ref Vector3 sum, ref int n)
    {
        // Widened by the margin so that boxes slightly apart, which still count as a contact, also
        // find their corners.
        var lim = inside.half + new Vector3(margin);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose the sign on each axis, which visits all eight
            // corners: i = 5 is +X, -Y, +Z.
            var corner = from.center
                + from.axisX * ((i & 1) == 0 ? -from.half.X : from.half.X)
                + from.axisY * ((i & 2) == 0 ? -from.half.Y : from.half.Y)
                + from.axisZ * ((i & 4) == 0 ? -from.half.Z : from.half.Z);
            var l = inside.ToLocal(corner);
            if (MathF.Abs(l.X) <= lim.X && MathF.Abs(l.Y) <= lim.Y && MathF.Abs(l.Z) <= lim.Z)
            {
                sum += corner;
                n++;
            }
        }
    }
}
