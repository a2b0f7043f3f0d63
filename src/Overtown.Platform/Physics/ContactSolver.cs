namespace Overtown.Platform;

/// <summary>The step's candidate pairs and the passes that push touching solids apart.</summary>
/// <remarks>A few passes over the touching pairs push bodies out of each other and take away the closing part of
/// their speed (no bounce, simple friction). Static contacts come first in the list, so they are resolved before
/// body against body and the speed a collision reports is the speed of the hit, not the weight on the ground.
/// Contacts never turn a body.</remarks>
internal sealed class ContactSolver
{
    private const int Iterations = 4;

    internal ContactCandidate[] solids = new ContactCandidate[256];
    internal int solidCount;
    internal ContactCandidate[] overlaps = new ContactCandidate[64];
    internal int overlapCount;

    internal void Begin()
    {
        solidCount = 0;
        overlapCount = 0;
    }

    /// <summary>A solid pair; the solver pushes <paramref name="a"/> (the dynamic side) out of <paramref name="b"/>.</summary>
    internal void AddSolid(Collider a, Collider b) => Add(ref solids, ref solidCount, a, b);

    /// <summary>A pair with a trigger in it: never pushed, only checked for a touch.</summary>
    internal void AddOverlap(Collider a, Collider b) => Add(ref overlaps, ref overlapCount, a, b);

    private static void Add(ref ContactCandidate[] list, ref int count, Collider a, Collider b)
    {
        if (count == list.Length)
        {
            Array.Resize(ref list, list.Length * 2);
        }
        ref var cand = ref list[count++];
        cand.a = a;
        cand.b = b;
        cand.friction = MathF.Min(Mathf.Clamp01(a.friction), Mathf.Clamp01(b.friction));
        cand.touched = false;
        cand.relative = Vector3.Zero;
        cand.contact = default;
        cand.resting = false;
    }

    /// <summary>Drops the step's references so destroyed objects are not kept alive by the arrays.</summary>
    internal void Forget()
    {
        Array.Clear(solids, 0, solidCount);
        Array.Clear(overlaps, 0, overlapCount);
        solidCount = 0;
        overlapCount = 0;
    }

    internal void Solve()
    {
        for (var iter = 0; iter < Iterations; iter++)
        {
            var moved = false;
            for (var k = 0; k < solidCount; k++)
            {
                ref var cand = ref solids[k];
                var ra = cand.a.body!;
                var rb = cand.b.body;
                var movesB = rb?.solverMoves ?? 0;
                // Nothing to do again for a pair that needed nothing last pass and whose bodies have not moved since.
                if (cand.resting && cand.seenA == ra.solverMoves && cand.seenB == movesB)
                {
                    continue;
                }
                cand.resting = false;
                var sa = cand.a.shape;
                sa.Translate(ra.correction);
                var sb = cand.b.shape;
                if (rb is not null)
                {
                    sb.Translate(rb.correction);
                }
                var reach = new Vector3(PhysicsSystem.ContactMargin);
                if (!sa.BoundsOverlap(sb.min - reach, sb.max + reach) || !ShapeIntersection.Contact(sa, sb, PhysicsSystem.ContactMargin, out var con, !cand.touched))
                {
                    Rest(ref cand, ra, rb);
                    continue;
                }
                var va = ra.contactVelocity;
                var vb = rb?.contactVelocity ?? Vector3.Zero;
                if (!cand.touched)
                {
                    cand.touched = true;
                    cand.relative = vb - va;
                    cand.contact = con;
                }
                var ia = ra.inverseMass;
                var ib = rb?.inverseMass ?? 0f;
                var sum = ia + ib;
                if (con.depth <= 0f || sum <= 0f)
                {
                    Rest(ref cand, ra, rb);
                    continue;
                }
                var changed = false;
                var n = con.normal;
                var push = MathF.Max(con.depth - PhysicsSystem.Slop, 0f) / sum;
                if (push > 0f)
                {
                    moved = true;
                    changed = true;
                    ra.correction += BodyIntegration.FreezeLinear(n * (push * ia), ra.constraints);
                    if (rb is not null && ib > 0f)
                    {
                        rb.correction -= BodyIntegration.FreezeLinear(n * (push * ib), rb.constraints);
                    }
                }
                var rel = va - vb;
                var vn = Vector3.Dot(rel, n);
                if (vn < 0f)
                {
                    var j = -vn / sum;
                    var impulse = n * j;
                    var tangent = rel - n * vn;
                    var tl = tangent.Length();
                    if (tl > 1e-6f && cand.friction > 0f)
                    {
                        impulse -= tangent / tl * MathF.Min(tl / sum, cand.friction * j);
                    }
                    if (ia > 0f)
                    {
                        ra.velocity = BodyIntegration.FreezeLinear(ra.velocity + impulse * ia, ra.constraints);
                    }
                    if (rb is not null && ib > 0f)
                    {
                        rb.velocity = BodyIntegration.FreezeLinear(rb.velocity - impulse * ib, rb.constraints);
                    }
                    changed = true;
                }
                if (changed)
                {
                    ra.solverMoves++;
                    if (rb is not null && ib > 0f)
                    {
                        rb.solverMoves++;
                    }
                }
                // Pushed out and stopped along the normal, the pair needs nothing more until another pair moves one
                // of its bodies: a walker alone on the ground is tested once a step, not once a pass.
                Rest(ref cand, ra, rb);
            }
            if (!moved && iter > 0)
            {
                break;
            }
        }
    }

    private static void Rest(ref ContactCandidate cand, Rigidbody ra, Rigidbody? rb)
    {
        cand.resting = true;
        cand.seenA = ra.solverMoves;
        cand.seenB = rb?.solverMoves ?? 0;
    }
}
