namespace Overtown.Platform;

/// <summary>Finds the pairs of volumes whose boxes meet: bodies against the scenery through its tree, bodies against
/// each other by a sweep along x.</summary>
/// <remarks>Static against static never pairs, which is why 5 000 buildings cost nothing per step. A trigger pairs
/// with any volume as long as one side is under a body; solid pairs need a dynamic side, so a kinematic body pushes
/// dynamic ones but passes through walls, silently.</remarks>
internal sealed class BroadPhase
{
    private const float BoundsMargin = 0.05f;

    private readonly PhysicsVolumes volumes;
    private readonly ContactSolver solver;
    private readonly List<Collider> scratch = new();
    private Collider[] sweep = new Collider[64];
    private int sweepCount;
    private int sweepVersion = -1;

    internal BroadPhase(PhysicsVolumes volumes, ContactSolver solver)
    {
        this.volumes = volumes;
        this.solver = solver;
    }

    internal void FindCandidates()
    {
        solver.Begin();
        AgainstScenery();
        AmongBodies();
    }

    private void AgainstScenery()
    {
        var margin = new Vector3(BoundsMargin);
        var bodyColliders = volumes.bodyColliders;
        var loose = volumes.loose;
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var c = bodyColliders[i];
            var dynamic = c.body!.isDynamic;
            var mn = c.shape.min - margin;
            var mx = c.shape.max + margin;
            scratch.Clear();
            volumes.tree.Overlap(mn, mx, scratch);
            for (var k = 0; k < loose.Count; k++)
            {
                if (loose[k].shape.BoundsOverlap(mn, mx))
                {
                    scratch.Add(loose[k]);
                }
            }
            for (var k = 0; k < scratch.Count; k++)
            {
                var s = scratch[k];
                if (c.isTrigger || s.isTrigger)
                {
                    solver.AddOverlap(c, s);
                }
                else if (dynamic)
                {
                    solver.AddSolid(c, s);
                }
            }
            scratch.Clear();
        }
    }

    private void AmongBodies()
    {
        var margin = new Vector3(BoundsMargin);
        var bodyColliders = volumes.bodyColliders;
        var n = bodyColliders.Count;
        if (sweepVersion != volumes.bodyCollidersVersion)
        {
            if (sweep.Length < n)
            {
                sweep = new Collider[n * 2];
            }
            Array.Clear(sweep, 0, sweepCount);
            for (var i = 0; i < n; i++)
            {
                sweep[i] = bodyColliders[i];
            }
            sweepCount = n;
            sweepVersion = volumes.bodyCollidersVersion;
        }
        // The order is kept from step to step, so the sort has little to do.
        for (var i = 1; i < n; i++)
        {
            var x = sweep[i];
            var key = x.shape.min.X;
            var j = i - 1;
            while (j >= 0 && sweep[j].shape.min.X > key)
            {
                sweep[j + 1] = sweep[j];
                j--;
            }
            sweep[j + 1] = x;
        }
        for (var i = 0; i < n; i++)
        {
            var a = sweep[i];
            var limit = a.shape.max.X + BoundsMargin;
            var amn = a.shape.min - margin;
            var amx = a.shape.max + margin;
            for (var j = i + 1; j < n; j++)
            {
                var b = sweep[j];
                if (b.shape.min.X > limit)
                {
                    break;
                }
                var ra = a.body!;
                var rb = b.body!;
                if (ra == rb || !b.shape.BoundsOverlap(amn, amx) || Jointed(ra, rb))
                {
                    continue;
                }
                if (a.isTrigger || b.isTrigger)
                {
                    solver.AddOverlap(a, b);
                }
                else if (ra.isDynamic)
                {
                    solver.AddSolid(a, b);
                }
                else if (rb.isDynamic)
                {
                    // The dynamic side goes first: the solver pushes the first side out of the second.
                    solver.AddSolid(b, a);
                }
            }
        }
    }

    /// <summary>Parts of one figure (a body and the bodies right under it, or two limbs under the same body)
    /// do not collide, so a rag doll's overlapping limbs do not throw it apart.</summary>
    private static bool Jointed(Rigidbody a, Rigidbody b) =>
        a.parentBody == b || b.parentBody == a || (a.parentBody is not null && a.parentBody == b.parentBody);
}
