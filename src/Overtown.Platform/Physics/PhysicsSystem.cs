using System.Runtime.InteropServices;

namespace Overtown.Platform;

/// <summary>One world's physics: its volumes and bodies, the step, contact events and queries.</summary>
/// <remarks>
/// <para>Who takes part: a volume under an enabled <see cref="Rigidbody"/> (kinematic or not) moves with it;
/// every other volume is static scenery. Events need at least one side under a body: static against static
/// never fires, which is also why 5 000 buildings cost nothing per step. A trigger fires against any volume
/// it overlaps (solid or trigger) as long as one of the two is under a body. Solid pairs touch only when at
/// least one side is dynamic, so a kinematic body pushes dynamic ones but passes through walls, silently.</para>
/// <para>Messages go to every behaviour (enabled or not) of the volume's object and, when the body sits on
/// another object, of that one too. Exit also follows when a side is disabled, deactivated or destroyed: it is
/// sent at the start of the next step to the sides that still exist and are active.</para>
/// <para>Response: bodies are integrated (gravity, forces, drag, constraints), then a few passes over the
/// touching pairs push them apart and take away the closing part of their speed (no bounce, simple friction).
/// Static contacts are resolved before body against body, so the speed a collision reports is the speed of
/// the hit, not the weight on the ground. Contacts never turn a body.</para>
/// </remarks>
internal sealed class PhysicsSystem
{
    /// <summary>Overlap left in place at rest, so resting contacts stay touching without jitter.</summary>
    internal const float Slop = 0.005f;

    /// <summary>A gap up to this still counts as touching for collision events.</summary>
    internal const float ContactMargin = 0.01f;

    private const float BoundsMargin = 0.05f;
    private const int Iterations = 4;
    private const int SettledSteps = 2;
    private const int LooseQueryLimit = 64;
    private const int TreeScanSlices = 8;

    private struct Candidate
    {
        public Collider a;
        public Collider b;
        public float friction;
        public bool touched;
        public Vector3 relative;
        public Contact contact;
        public bool resting;
        public int seenA;
        public int seenB;
    }

    private readonly record struct PendingMessage(ContactPair pair, int message);

    private int nextId;
    private int stepStamp;
    private int stepsSinceRebuild;
    private int tombstones;
    private bool nanReported;

    private readonly List<Collider> statics = new();
    private readonly List<Collider> loose = new();
    private readonly List<Collider> bodyColliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly StaticTree tree = new();

    private readonly List<Collider> scratch = new();
    private readonly List<Collider> reassign = new();
    private readonly List<Collider> treeSource = new();
    private Collider[] sweep = new Collider[64];
    private int sweepCount;
    private bool sweepDirty;
    private int scanCursor;
    private Rigidbody[] writeOrder = new Rigidbody[64];
    private Candidate[] solids = new Candidate[256];
    private int solidCount;
    private Candidate[] overlaps = new Candidate[64];
    private int overlapCount;

    private readonly Dictionary<long, ContactPair> triggerPairs = new();
    private readonly Dictionary<long, ContactPair> collisionPairs = new();
    private readonly Stack<ContactPair> pool = new();
    private readonly List<PendingMessage> messages = new();
    private readonly List<ContactPair> pendingExits = new();
    private readonly List<ContactPair> ended = new();
    private readonly List<long> keyScratch = new();

    internal IReadOnlyList<Rigidbody> allBodies => bodies;
    internal int staticCount => statics.Count;
    internal int treeCount => tree.count;

    /// <summary>The world's gravity and query defaults, behind <see cref="Physics"/>.</summary>
    internal Vector3 gravity = Physics.DefaultGravity;

    internal bool queriesHitTriggers = true;

    /// <summary>Layer names, behind <see cref="LayerMask"/>.</summary>
    internal readonly string[] layerNames = LayerMask.DefaultNames();

    /// <summary>Scratch for the sphere queries of <see cref="Physics"/>.</summary>
    internal readonly List<Collider> found = new();

    // ---- registration -------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.registered)
        {
            return;
        }
        c.registered = true;
        if (c.id == 0)
        {
            c.id = ++nextId;
        }
        c.shapeValid = false;
        c.body = FindBody(c.transform, null);
        Attach(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered)
        {
            return;
        }
        Detach(c);
        c.registered = false;
        c.shapeValid = false;
        if (c.pairCount > 0)
        {
            EndPairsOf(c, triggerPairs);
            EndPairsOf(c, collisionPairs);
        }
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.registered)
        {
            return;
        }
        rb.registered = true;
        rb.slot = bodies.Count;
        bodies.Add(rb);
        rb.hasLastStep = false;
        ReassignTree(rb.gameObject);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.registered)
        {
            return;
        }
        var last = bodies[^1];
        bodies[rb.slot] = last;
        last.slot = rb.slot;
        bodies.RemoveAt(bodies.Count - 1);
        rb.slot = -1;
        rb.registered = false;
        rb.force = rb.acceleration = rb.torque = rb.angularAcceleration = Vector3.Zero;
        ReassignTree(rb.gameObject);
    }

    /// <summary>The nearest enabled body on this transform or above it.</summary>
    internal static Rigidbody? FindBody(Transform? t, Rigidbody? skip)
    {
        for (; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody rb && rb.registered && rb != skip)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    private void ReassignTree(GameObject go)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c && c.registered)
            {
                Reassign(c);
            }
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            ReassignTree(children[i].gameObject);
        }
    }

    private void Reassign(Collider c)
    {
        var nb = FindBody(c.transform, null);
        if (nb == c.body && (nb is null) == (c.bodySlot < 0))
        {
            return;
        }
        Detach(c);
        c.body = nb;
        c.shapeValid = false;
        Attach(c);
    }

    /// <summary>Files the volume with the bodies' volumes or the scenery, as its <see cref="Collider.body"/> says.</summary>
    private void Attach(Collider c)
    {
        if (c.body is null)
        {
            AddStatic(c);
        }
        else
        {
            AddBodyCollider(c);
        }
    }

    private void Detach(Collider c)
    {
        if (c.bodySlot >= 0)
        {
            RemoveBodyCollider(c);
        }
        else
        {
            RemoveStatic(c);
        }
    }

    private void AddStatic(Collider c)
    {
        c.staticSlot = statics.Count;
        statics.Add(c);
        AddLoose(c);
    }

    private void RemoveStatic(Collider c)
    {
        if (c.staticSlot < 0)
        {
            return;
        }
        var last = statics[^1];
        statics[c.staticSlot] = last;
        last.staticSlot = c.staticSlot;
        statics.RemoveAt(statics.Count - 1);
        c.staticSlot = -1;
        RemoveLoose(c);
        LeaveTree(c);
    }

    /// <summary>The tree keeps the volume's place until the next rebuild; counting these decides when that is.</summary>
    private void LeaveTree(Collider c)
    {
        if (c.inTree)
        {
            c.inTree = false;
            tombstones++;
        }
    }

    private void AddLoose(Collider c)
    {
        if (c.looseSlot >= 0)
        {
            return;
        }
        c.looseSlot = loose.Count;
        c.stillSteps = 0;
        loose.Add(c);
    }

    private void RemoveLoose(Collider c)
    {
        if (c.looseSlot < 0)
        {
            return;
        }
        var last = loose[^1];
        loose[c.looseSlot] = last;
        last.looseSlot = c.looseSlot;
        loose.RemoveAt(loose.Count - 1);
        c.looseSlot = -1;
    }

    private void AddBodyCollider(Collider c)
    {
        c.bodySlot = bodyColliders.Count;
        bodyColliders.Add(c);
        sweepDirty = true;
    }

    private void RemoveBodyCollider(Collider c)
    {
        var last = bodyColliders[^1];
        bodyColliders[c.bodySlot] = last;
        last.bodySlot = c.bodySlot;
        bodyColliders.RemoveAt(bodyColliders.Count - 1);
        c.bodySlot = -1;
        sweepDirty = true;
    }

    private void EndPairsOf(Collider c, Dictionary<long, ContactPair> pairs)
    {
        keyScratch.Clear();
        foreach (var kv in pairs)
        {
            if (kv.Value.a == c || kv.Value.b == c)
            {
                keyScratch.Add(kv.Key);
            }
        }
        for (var i = 0; i < keyScratch.Count; i++)
        {
            pendingExits.Add(TakePair(pairs, keyScratch[i]));
        }
        keyScratch.Clear();
    }

    // ---- the step -----------------------------------------------------------------------------

    /// <summary>One fixed step: integrate bodies, resolve contacts, deliver trigger and collision events.</summary>
    internal void Simulate(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }
        stepStamp++;
        FlushPendingExits();
        MaintainStatics();
        PrepareBodies(dt);
        PrepareBodyColliders();
        FindCandidates();
        Solve();
        WriteBack();
        UpdatePairs();
        Dispatch();
    }

    private void FlushPendingExits()
    {
        if (pendingExits.Count == 0)
        {
            return;
        }
        for (var i = 0; i < pendingExits.Count; i++)
        {
            QueueExit(pendingExits[i]);
        }
        pendingExits.Clear();
        Dispatch();
    }

    /// <summary>Picks up static volumes that moved, changed size or came under a body, and rebuilds the tree
    /// once new or moved ones have stayed put for a moment. Loose volumes are checked every step; those in the
    /// tree, which rarely move, a slice per step, so a city of buildings costs little.</summary>
    private void MaintainStatics()
    {
        var settled = 0;
        reassign.Clear();
        for (var i = 0; i < loose.Count; i++)
        {
            var c = loose[i];
            if (!c.shapeValid)
            {
                c.RefreshShape();
                c.stillSteps = 0;
            }
            else if (Changed(c))
            {
                c.stillSteps = 0;
            }
            else if (++c.stillSteps >= SettledSteps)
            {
                settled++;
            }
        }
        var n = statics.Count;
        if (n > 0)
        {
            var slice = Math.Min(n, Math.Max(256, n / TreeScanSlices));
            for (var k = 0; k < slice; k++)
            {
                if (scanCursor >= n)
                {
                    scanCursor = 0;
                }
                var c = statics[scanCursor++];
                if (c.looseSlot < 0 && Changed(c))
                {
                    LeaveTree(c);
                    AddLoose(c);
                }
            }
        }
        for (var i = 0; i < reassign.Count; i++)
        {
            Reassign(reassign[i]);
        }
        reassign.Clear();
        stepsSinceRebuild++;
        if (settled >= 16 || (settled > 0 && stepsSinceRebuild >= 50) || tombstones > 16 + tree.count / 4)
        {
            RebuildTree(false);
        }
    }

    /// <summary>Refreshes a static volume that moved or was resized; one that came under a body is queued to move over.</summary>
    private bool Changed(Collider c)
    {
        if (c.transform.version == c.shapeVersion && !c.SettingsChanged())
        {
            return false;
        }
        if (FindBody(c.transform, null) is not null)
        {
            reassign.Add(c);
        }
        c.RefreshShape();
        return true;
    }

    private void RebuildTree(bool takeAllLoose)
    {
        treeSource.Clear();
        for (var i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            if (c.looseSlot >= 0)
            {
                if (!takeAllLoose && c.stillSteps < SettledSteps)
                {
                    continue;
                }
                if (!c.shapeValid)
                {
                    c.RefreshShape();
                }
                RemoveLoose(c);
                c.inTree = true;
            }
            if (c.inTree)
            {
                treeSource.Add(c);
            }
        }
        tree.Build(treeSource);
        treeSource.Clear();
        tombstones = 0;
        stepsSinceRebuild = 0;
    }

    private void PrepareBodies(float dt)
    {
        var g = gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.transform;
            var p = t.position;
            var q = t.rotation;
            rb.stepStart = p;
            rb.stepStartRotation = q;
            rb.correction = Vector3.Zero;
            rb.parentBody = FindBody(t.parent, null);
            var depth = 0;
            for (var up = t.parent; up is not null; up = up.parent)
            {
                depth++;
            }
            rb.depth = depth;

            if (rb.isKinematic)
            {
                rb.kinematicVelocity = rb.hasLastStep ? (p - rb.lastStepPosition) / dt : Vector3.Zero;
                rb.solvedPosition = p;
                rb.solvedRotation = q;
                rb.force = rb.acceleration = rb.torque = rb.angularAcceleration = Vector3.Zero;
                continue;
            }

            var inv = rb.inverseMass;
            var v = rb.velocity;
            var w = rb.angularVelocity;
            if (!Rigidbody.IsFinite(v) || !Rigidbody.IsFinite(w))
            {
                if (!nanReported)
                {
                    nanReported = true;
                    Log.Error($"Rigidbody on \"{rb.gameObject.name}\" had a velocity that is not a number; it was stopped");
                }
                v = Vector3.Zero;
                w = Vector3.Zero;
            }
            if (rb.useGravity)
            {
                v += g * dt;
            }
            v += (rb.force * inv + rb.acceleration) * dt;
            v *= Mathf.Clamp01(1f - rb.drag * dt);
            v = FreezeLinear(v, rb.constraints);

            w += (rb.torque * inv + rb.angularAcceleration) * dt;
            w *= Mathf.Clamp01(1f - rb.angularDrag * dt);
            w = FreezeAngular(w, rb.constraints);
            var wl = w.Length();
            if (wl > rb.maxAngularVelocity && wl > 0f)
            {
                w *= MathF.Max(rb.maxAngularVelocity, 0f) / wl;
                wl = w.Length();
            }
            rb.force = rb.acceleration = rb.torque = rb.angularAcceleration = Vector3.Zero;
            rb.velocity = v;
            rb.angularVelocity = w;
            rb.solvedPosition = p + v * dt;
            rb.solvedRotation = wl * dt > 1e-7f
                ? Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / wl, wl * dt) * q)
                : q;
        }
    }

    private static Vector3 FreezeLinear(Vector3 v, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezePosition) == 0)
        {
            return v;
        }
        return new Vector3(
            (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
            (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
            (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);
    }

    private static Vector3 FreezeAngular(Vector3 w, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezeRotation) == 0)
        {
            return w;
        }
        return new Vector3(
            (c & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : w.X,
            (c & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : w.Y,
            (c & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : w.Z);
    }

    private void PrepareBodyColliders()
    {
        reassign.Clear();
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var c = bodyColliders[i];
            if (FindBody(c.transform, null) != c.body)
            {
                reassign.Add(c);
            }
        }
        for (var i = 0; i < reassign.Count; i++)
        {
            Reassign(reassign[i]);
        }
        reassign.Clear();

        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].boundsMin = new Vector3(float.PositiveInfinity);
            bodies[i].boundsMax = new Vector3(float.NegativeInfinity);
        }
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var c = bodyColliders[i];
            var rb = c.body!;
            if (!c.shapeValid || c.shapeVersion != c.transform.version || c.SettingsChanged())
            {
                c.RefreshShape();
            }
            if (!c.isTrigger)
            {
                rb.boundsMin = Vector3.Min(rb.boundsMin, c.shape.min);
                rb.boundsMax = Vector3.Max(rb.boundsMax, c.shape.max);
            }
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].isDynamic)
            {
                GuardFastBody(bodies[i]);
            }
        }
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var c = bodyColliders[i];
            var rb = c.body!;
            if (rb.isDynamic)
            {
                var turn = rb.solvedRotation == rb.stepStartRotation
                    ? Quaternion.Identity
                    : Quaternion.Normalize(rb.solvedRotation * Quaternion.Inverse(rb.stepStartRotation));
                c.shape.MoveWith(rb.stepStart, rb.solvedPosition, turn);
            }
        }
    }

    /// <summary>A body that moves more than half its size in one step could pass through thin scenery between two
    /// steps: a ray from its middle along the move stops it at the first static surface on the way.</summary>
    private void GuardFastBody(Rigidbody rb)
    {
        if (!(rb.boundsMax.X >= rb.boundsMin.X))
        {
            return;
        }
        var half = (rb.boundsMax - rb.boundsMin) * 0.5f;
        var move = rb.solvedPosition - rb.stepStart;
        var dist = move.Length();
        var smallest = MathF.Min(half.X, MathF.Min(half.Y, half.Z));
        if (dist <= MathF.Max(smallest, 0.02f) * 0.5f)
        {
            return;
        }
        var dir = move / dist;
        var reach = Vector3.Dot(half, Vector3.Abs(dir));
        var from = (rb.boundsMin + rb.boundsMax) * 0.5f;
        var filter = new QueryFilter(Physics.AllLayers, QueryTriggerInteraction.Ignore, false);
        var hit = default(RaycastHit);
        var bestT = dist + reach;
        var found = RaycastScenery(from, dir, Inverse(dir), ref bestT, filter, ref hit);
        if (!found || hit.distance < reach)
        {
            return;
        }
        var allowed = hit.distance - reach;
        if (allowed >= dist)
        {
            return;
        }
        rb.solvedPosition = rb.stepStart + dir * allowed;
        var vn = Vector3.Dot(rb.velocity, hit.normal);
        if (vn < 0f)
        {
            rb.velocity -= hit.normal * vn;
        }
    }

    private void FindCandidates()
    {
        solidCount = 0;
        overlapCount = 0;
        var margin = new Vector3(BoundsMargin);

        // Bodies against scenery.
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var c = bodyColliders[i];
            var dynamic = c.body!.isDynamic;
            var mn = c.shape.min - margin;
            var mx = c.shape.max + margin;
            scratch.Clear();
            tree.Overlap(mn, mx, scratch);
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
                    AddCandidate(ref overlaps, ref overlapCount, c, s);
                }
                else if (dynamic)
                {
                    AddCandidate(ref solids, ref solidCount, c, s);
                }
            }
            scratch.Clear();
        }

        // Bodies against bodies: sweep along x. The order is kept from step to step, so the sort has little to do.
        var n = bodyColliders.Count;
        if (sweepDirty)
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
            sweepDirty = false;
        }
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
                    AddCandidate(ref overlaps, ref overlapCount, a, b);
                }
                else if (ra.isDynamic || rb.isDynamic)
                {
                    // The dynamic side goes first: the solver pushes the first side out of the second.
                    if (ra.isDynamic)
                    {
                        AddCandidate(ref solids, ref solidCount, a, b);
                    }
                    else
                    {
                        AddCandidate(ref solids, ref solidCount, b, a);
                    }
                }
            }
        }
    }

    /// <summary>Parts of one figure (a body and the bodies right under it, or two limbs under the same body)
    /// do not collide, so a rag doll's overlapping limbs do not throw it apart.</summary>
    private static bool Jointed(Rigidbody a, Rigidbody b) =>
        a.parentBody == b || b.parentBody == a || (a.parentBody is not null && a.parentBody == b.parentBody);

    private static void AddCandidate(ref Candidate[] list, ref int count, Collider a, Collider b)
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

    private void Solve()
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
                var reach = new Vector3(ContactMargin);
                if (!sa.BoundsOverlap(sb.min - reach, sb.max + reach) || !ShapeTests.Contact(sa, sb, ContactMargin, out var con, !cand.touched))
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
                var push = MathF.Max(con.depth - Slop, 0f) / sum;
                if (push > 0f)
                {
                    moved = true;
                    changed = true;
                    ra.correction += FreezeLinear(n * (push * ia), ra.constraints);
                    if (rb is not null && ib > 0f)
                    {
                        rb.correction -= FreezeLinear(n * (push * ib), rb.constraints);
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
                        ra.velocity = FreezeLinear(ra.velocity + impulse * ia, ra.constraints);
                    }
                    if (rb is not null && ib > 0f)
                    {
                        rb.velocity = FreezeLinear(rb.velocity - impulse * ib, rb.constraints);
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
                else
                {
                    Rest(ref cand, ra, rb);
                }
            }
            if (!moved && iter > 0)
            {
                break;
            }
        }
    }

    private static void Rest(ref Candidate cand, Rigidbody ra, Rigidbody? rb)
    {
        cand.resting = true;
        cand.seenA = ra.solverMoves;
        cand.seenB = rb?.solverMoves ?? 0;
    }

    private void WriteBack()
    {
        var n = bodies.Count;
        if (writeOrder.Length < n)
        {
            writeOrder = new Rigidbody[n * 2];
        }
        for (var i = 0; i < n; i++)
        {
            writeOrder[i] = bodies[i];
        }
        // Parents first, so a child body's pose is not dragged by its parent's afterwards.
        for (var i = 1; i < n; i++)
        {
            var x = writeOrder[i];
            var j = i - 1;
            while (j >= 0 && writeOrder[j].depth > x.depth)
            {
                writeOrder[j + 1] = writeOrder[j];
                j--;
            }
            writeOrder[j + 1] = x;
        }
        for (var i = 0; i < n; i++)
        {
            var rb = writeOrder[i];
            if (rb.isDynamic)
            {
                var p = rb.solvedPosition + rb.correction;
                var frozen = rb.constraints;
                if ((frozen & RigidbodyConstraints.FreezePosition) != 0)
                {
                    p = new Vector3(
                        (frozen & RigidbodyConstraints.FreezePositionX) != 0 ? rb.stepStart.X : p.X,
                        (frozen & RigidbodyConstraints.FreezePositionY) != 0 ? rb.stepStart.Y : p.Y,
                        (frozen & RigidbodyConstraints.FreezePositionZ) != 0 ? rb.stepStart.Z : p.Z);
                }
                rb.correction = p - rb.solvedPosition;
                rb.solvedPosition = p;
                // Compared with the transform as it is now: a parent body written just before drags this one along.
                var t = rb.transform;
                if (Vector3.DistanceSquared(p, t.position) > 1e-12f || rb.solvedRotation != t.rotation)
                {
                    t.SetPositionAndRotation(p, rb.solvedRotation);
                }
                rb.lastStepPosition = p;
            }
            else
            {
                rb.lastStepPosition = rb.stepStart;
            }
            rb.hasLastStep = true;
        }
        Array.Clear(writeOrder, 0, n);

        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var c = bodyColliders[i];
            var rb = c.body!;
            if (rb.isDynamic)
            {
                c.shape.Translate(rb.correction);
            }
            c.shapeVersion = c.transform.version;
        }
    }

    // ---- events -------------------------------------------------------------------------------

    private void UpdatePairs()
    {
        for (var k = 0; k < solidCount; k++)
        {
            ref var cand = ref solids[k];
            if (cand.touched)
            {
                Touch(collisionPairs, cand.a, cand.b, false, cand.contact, cand.relative);
            }
        }
        for (var k = 0; k < overlapCount; k++)
        {
            ref var cand = ref overlaps[k];
            if (cand.a.shape.BoundsOverlap(cand.b.shape.min, cand.b.shape.max) && ShapeTests.Contact(cand.a.shape, cand.b.shape, 0f, out var con, false))
            {
                var rel = (cand.b.body?.contactVelocity ?? Vector3.Zero) - (cand.a.body?.contactVelocity ?? Vector3.Zero);
                Touch(triggerPairs, cand.a, cand.b, true, con, rel);
            }
        }
        EndUnseen(triggerPairs);
        EndUnseen(collisionPairs);
        // Drop the step's references so destroyed objects are not kept alive by the scratch arrays.
        for (var k = 0; k < solidCount; k++)
        {
            solids[k] = default;
        }
        for (var k = 0; k < overlapCount; k++)
        {
            overlaps[k] = default;
        }
    }

    private void Touch(Dictionary<long, ContactPair> pairs, Collider a, Collider b, bool trigger, Contact con, Vector3 relative)
    {
        if (a.id > b.id)
        {
            (a, b) = (b, a);
            con.normal = -con.normal;
            relative = -relative;
        }
        var key = ((long)a.id << 32) | (uint)b.id;
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out var exists);
        int message;
        if (exists)
        {
            message = trigger ? PhysicsMessages.TriggerStay : PhysicsMessages.CollisionStay;
        }
        else
        {
            slot = pool.Count > 0 ? pool.Pop() : new ContactPair();
            slot.Set(a, b, key, trigger);
            a.pairCount++;
            b.pairCount++;
            message = trigger ? PhysicsMessages.TriggerEnter : PhysicsMessages.CollisionEnter;
        }
        var p = slot!;
        p.lastSeen = stepStamp;
        p.bodyA = a.body;
        p.bodyB = b.body;
        p.Record(con, relative);
        messages.Add(new PendingMessage(p, message));
    }

    private void EndUnseen(Dictionary<long, ContactPair> pairs)
    {
        keyScratch.Clear();
        foreach (var kv in pairs)
        {
            if (kv.Value.lastSeen != stepStamp)
            {
                keyScratch.Add(kv.Key);
            }
        }
        for (var i = 0; i < keyScratch.Count; i++)
        {
            QueueExit(TakePair(pairs, keyScratch[i]));
        }
        keyScratch.Clear();
    }

    private ContactPair TakePair(Dictionary<long, ContactPair> pairs, long key)
    {
        pairs.Remove(key, out var p);
        p!.a.pairCount--;
        p.b.pairCount--;
        return p;
    }

    /// <summary>Sends the pair's exit with this step's messages and returns it to the pool after them.</summary>
    private void QueueExit(ContactPair p)
    {
        messages.Add(new PendingMessage(p, p.trigger ? PhysicsMessages.TriggerExit : PhysicsMessages.CollisionExit));
        ended.Add(p);
    }

    private void Dispatch()
    {
        // Handlers may destroy or disable volumes; that only queues exits for the next step, so the list holds.
        for (var i = 0; i < messages.Count; i++)
        {
            var m = messages[i];
            var p = m.pair;
            if (p.trigger)
            {
                PhysicsMessages.SendTrigger(p.a, p.bodyA, p.b, m.message);
                PhysicsMessages.SendTrigger(p.b, p.bodyB, p.a, m.message);
            }
            else
            {
                PhysicsMessages.SendCollision(p.a, p.bodyA, p.forA, m.message);
                PhysicsMessages.SendCollision(p.b, p.bodyB, p.forB, m.message);
            }
        }
        messages.Clear();
        for (var i = 0; i < ended.Count; i++)
        {
            ended[i].Release();
            pool.Push(ended[i]);
        }
        ended.Clear();
    }

    // ---- queries ------------------------------------------------------------------------------

    /// <summary>Brings volumes that code moved or made since the last step up to date for a query.</summary>
    private void PrepareQueries()
    {
        if (loose.Count > LooseQueryLimit)
        {
            RebuildTree(true);
        }
        for (var i = 0; i < loose.Count; i++)
        {
            var c = loose[i];
            if (!c.shapeValid)
            {
                c.RefreshShape();
            }
        }
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var c = bodyColliders[i];
            if (!c.shapeValid || c.shapeVersion != c.transform.version)
            {
                c.RefreshShape();
            }
        }
    }

    internal bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, in QueryFilter filter, out RaycastHit hit)
    {
        PrepareQueries();
        hit = default;
        var bestT = maxDistance;
        var inv = Inverse(dir);
        var found = RaycastScenery(origin, dir, inv, ref bestT, filter, ref hit);
        found |= RaycastList(bodyColliders, origin, dir, inv, ref bestT, filter, ref hit);
        return found;
    }

    /// <summary>The nearest static volume within <paramref name="bestT"/>, which it shortens to the hit.</summary>
    private bool RaycastScenery(Vector3 origin, Vector3 dir, Vector3 inv, ref float bestT, in QueryFilter filter, ref RaycastHit hit)
    {
        var found = tree.Raycast(origin, dir, bestT, filter, ref hit);
        if (found)
        {
            bestT = hit.distance;
        }
        found |= RaycastList(loose, origin, dir, inv, ref bestT, filter, ref hit);
        return found;
    }

    private bool RaycastList(List<Collider> list, Vector3 origin, Vector3 dir, Vector3 inv, ref float bestT, in QueryFilter filter, ref RaycastHit hit)
    {
        var found = false;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!filter.Accepts(c) || !SlabHit(c.shape.min, c.shape.max, origin, inv, bestT))
            {
                continue;
            }
            if (ShapeTests.Raycast(c.shape, origin, dir, bestT, out var t, out var normal))
            {
                bestT = t;
                found = true;
                hit = new RaycastHit { point = origin + dir * t, normal = normal, distance = t, collider = c };
            }
        }
        return found;
    }

    private static Vector3 Inverse(Vector3 dir) => new(1f / NonZero(dir.X), 1f / NonZero(dir.Y), 1f / NonZero(dir.Z));

    private static float NonZero(float v) => MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e-20f : 1e-20f) : v;

    private static bool SlabHit(Vector3 mn, Vector3 mx, Vector3 o, Vector3 inv, float maxT)
    {
        var t1 = (mn - o) * inv;
        var t2 = (mx - o) * inv;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        var exit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxT));
        return enter <= exit;
    }

    /// <summary>Adds every volume touching the sphere to <paramref name="into"/>: scenery in tree order, then the rest.</summary>
    internal void OverlapSphere(Vector3 center, float radius, in QueryFilter filter, List<Collider> into)
    {
        PrepareQueries();
        tree.OverlapSphere(center, radius, filter, into);
        OverlapList(loose, center, radius, filter, into);
        OverlapList(bodyColliders, center, radius, filter, into);
    }

    private void OverlapList(List<Collider> list, Vector3 center, float radius, in QueryFilter filter, List<Collider> into)
    {
        var mn = center - new Vector3(radius);
        var mx = center + new Vector3(radius);
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (filter.Accepts(c) && c.shape.BoundsOverlap(mn, mx) && ShapeTests.OverlapsSphere(c.shape, center, radius))
            {
                into.Add(c);
            }
        }
    }
}
