/*
 * Answers raycasts and sphere overlaps by searching four sets in turn: the static tree, the loose
 * statics, the body tree and the fresh body volumes. A raycast carries one shrinking distance
 * limit through them, so a later set can only replace the hit with one inside that limit. Overlaps
 * simply gather from all four.
 */
namespace Overtown.Platform;

/// <summary>Rays and sphere overlaps against one world's volumes: the scenery's tree and its loose statics, the
/// bodies' tree and the body volumes that joined since it was built.</summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsVolumes volumes;

    internal PhysicsQueries(PhysicsVolumes volumes) => this.volumes = volumes;

    internal bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, in QueryFilter filter, out RaycastHit hit)
    {
        // This comes first because it refreshes stale shapes and may rebuild the static tree,
        // emptying the loose list into it.
        volumes.PrepareForQueries();
        hit = default;
        var bestT = maxDistance;
        var inv = Inverse(dir);
        var found = RaycastScenery(origin, dir, inv, ref bestT, filter, ref hit);
        if (volumes.bodyTree.Raycast(origin, dir, bestT, filter, ref hit))
        {
            // The tree takes its limit by value, so the shorter distance is copied back. With
            // scenery hit at 12 and a body at 7, the fresh volumes are searched only to 7.
            bestT = hit.distance;
            found = true;
        }
        found |= RaycastList(volumes.fresh, origin, dir, inv, ref bestT, filter, ref hit);
        return found;
    }

    /// <summary>The nearest static volume within <paramref name="bestT"/>, which it shortens to the hit.</summary>
    internal bool RaycastScenery(Vector3 origin, Vector3 dir, Vector3 inv, ref float bestT, in QueryFilter filter, ref RaycastHit hit)
    {
        // Nothing is refreshed here: the physics step calls this directly, after its own upkeep of
        // the statics.
        var found = volumes.tree.Raycast(origin, dir, bestT, filter, ref hit);
        if (found)
        {
            bestT = hit.distance;
        }
        found |= RaycastList(volumes.loose, origin, dir, inv, ref bestT, filter, ref hit);
        return found;
    }

    private static bool RaycastList(List<Collider> list, Vector3 origin, Vector3 dir, Vector3 inv, ref float bestT, in QueryFilter filter, ref RaycastHit hit)
    {
        var found = false;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!filter.Accepts(c) || !SlabHit(c.shape.min, c.shape.max, origin, inv, bestT))
            {
                continue;
            }
            if (ShapeIntersection.Raycast(c.shape, origin, dir, bestT, out var t, out var normal))
            {
                bestT = t;
                found = true;
                // The distance is counted in lengths of dir, so it is a true distance only when
                // dir has unit length.
                hit = new RaycastHit { point = origin + dir * t, normal = normal, distance = t, collider = c };
            }
        }
        return found;
    }

    /// <summary>
    /// Replacing a zero component with 1e-20 keeps the reciprocal finite; an infinite one times a
    /// zero offset would give NaN in the slab test.
    /// </summary>
    internal static Vector3 Inverse(Vector3 dir) => new(1f / NonZero(dir.X), 1f / NonZero(dir.Y), 1f / NonZero(dir.Z));

    private static float NonZero(float v) => MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e-20f : 1e-20f) : v;

    private static bool SlabHit(Vector3 mn, Vector3 mx, Vector3 o, Vector3 inv, float maxT)
    {
        var t1 = (mn - o) * inv;
        var t2 = (mx - o) * inv;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        // Starting at 0 rejects boxes behind the origin, whose exit is negative. On one axis, a
        // slab from 2 to 4 seen from 0 along +1 enters at 2; a limit of 1.5 makes the exit 1.5, a
        // miss.
        var enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        var exit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxT));
        return enter <= exit;
    }

    /// <summary>Adds every volume touching the sphere to <paramref name="into"/>: scenery in tree order, then the rest.</summary>
    internal void OverlapSphere(Vector3 center, float radius, in QueryFilter filter, List<Collider> into)
    {
        volumes.PrepareForQueries();
        volumes.tree.OverlapSphere(center, radius, filter, into);
        OverlapList(volumes.loose, center, radius, filter, into);
        volumes.bodyTree.OverlapSphere(center, radius, filter, into);
        OverlapList(volumes.fresh, center, radius, filter, into);
    }

    private static void OverlapList(List<Collider> list, Vector3 center, float radius, in QueryFilter filter, List<Collider> into)
    {
        // The sphere's bounding box gives a cheap first rejection; its corners lie outside the
        // sphere, so the exact test still decides.
        var mn = center - new Vector3(radius);
        var mx = center + new Vector3(radius);
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (filter.Accepts(c) && c.shape.BoundsOverlap(mn, mx) && ShapeIntersection.OverlapsSphere(c.shape, center, radius))
            {
                into.Add(c);
            }
        }
    }
}
