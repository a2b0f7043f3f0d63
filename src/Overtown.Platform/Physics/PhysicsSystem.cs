namespace Overtown.Platform;

/// <summary>One world's physics: its volumes and bodies, the step, contact events and queries.</summary>
/// <remarks>
/// <para>Who takes part: a volume under an enabled <see cref="Rigidbody"/> (kinematic or not) moves with it; every
/// other volume is static scenery (<see cref="PhysicsVolumes"/>). Which pairs meet is the <see cref="BroadPhase"/>'s
/// business, pushing them apart the <see cref="ContactSolver"/>'s, and the messages they send
/// <see cref="ContactEvents"/>'.</para>
/// <para>A step: bodies are integrated (gravity, forces, drag, constraints), their volumes carried along, the
/// touching pairs solved, the poses written back to the transforms and the events delivered.</para>
/// </remarks>
internal sealed class PhysicsSystem
{
    /// <summary>Overlap left in place at rest, so resting contacts stay touching without jitter.</summary>
    internal const float Slop = 0.005f;

    /// <summary>A gap up to this still counts as touching for collision events.</summary>
    internal const float ContactMargin = 0.01f;

    private readonly ContactEvents events = new();
    private readonly PhysicsVolumes volumes;
    private readonly ContactSolver solver = new();
    private readonly BroadPhase broadPhase;
    private readonly PhysicsQueries queries;

    private bool nanReported;
    private Rigidbody[] writeOrder = new Rigidbody[64];
    private int writeCount;
    private int[] depthStarts = new int[8];
    private bool orderDirty = true;
    private readonly List<Rigidbody> active = new();
    private int activeBodies = -1;
    private int activeKinds = -1;
    private int linkedHierarchy = -1;
    private int linkedBodies = -1;

    /// <summary>How far the frame is into the next physics step, 0 to 1: bodies are drawn that far between their
    /// poses before and after the last step.</summary>
    internal float drawAlpha;

    /// <summary>Physics steps so far; a body's draw poses count only from the latest one.</summary>
    internal int steps;

    /// <summary>Which body a transform sits on, and which one it is drawn with, change only with the hierarchy, the
    /// set of bodies or their kinds; the three counts only grow, so their sum changes whenever one does.</summary>
    internal long bodyLinkStamp => (long)volumes.hierarchyVersion + volumes.bodiesVersion + volumes.kindVersion;

    /// <summary>The world's gravity and query defaults, behind <see cref="Physics"/>.</summary>
    internal Vector3 gravity = Physics.DefaultGravity;

    internal bool queriesHitTriggers = true;

    /// <summary>Layer names, behind <see cref="LayerMask"/>.</summary>
    internal readonly string[] layerNames = LayerMask.DefaultNames();

    /// <summary>Scratch for the sphere queries of <see cref="Physics"/>.</summary>
    internal readonly List<Collider> found = new();

    internal PhysicsSystem()
    {
        volumes = new PhysicsVolumes(events);
        broadPhase = new BroadPhase(volumes, solver);
        queries = new PhysicsQueries(volumes);
    }

    internal void Register(Collider c) => volumes.Register(c);

    /// <summary>A body turned kinematic or dynamic.</summary>
    internal void BodyKindChanged() => volumes.kindVersion++;

    /// <summary>An object changed parent: which body sits on which is worked out again at the next step.</summary>
    internal void HierarchyChanged() => volumes.hierarchyVersion++;

    /// <summary>A transform with body volumes moved: queries bring them up to date before they look.</summary>
    internal void VolumesMoved(Transform t) => volumes.moved.Add(t);

    internal void Unregister(Collider c) => volumes.Unregister(c);

    internal void Register(Rigidbody rb) => volumes.Register(rb);

    internal void Unregister(Rigidbody rb) => volumes.Unregister(rb);

    /// <summary>The nearest enabled body on this transform or above it.</summary>
    internal static Rigidbody? FindBody(Transform? t, Rigidbody? skip) => PhysicsVolumes.FindBody(t, skip);

    internal bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, in QueryFilter filter, out RaycastHit hit) =>
        queries.Raycast(origin, dir, maxDistance, filter, out hit);

    internal void OverlapSphere(Vector3 center, float radius, in QueryFilter filter, List<Collider> into) =>
        queries.OverlapSphere(center, radius, filter, into);

    /// <summary>One fixed step: integrate bodies, resolve contacts, deliver trigger and collision events.</summary>
    internal void Simulate(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }
        events.BeginStep();
        volumes.MaintainStatics();
        PrepareBodies(dt);
        PrepareBodyColliders();
        broadPhase.FindCandidates();
        solver.Solve();
        WriteBack();
        RecordDrawPoses();
        volumes.IndexBodies();
        events.Collect(solver);
        solver.Forget();
        events.Dispatch();
    }

    /// <summary>Before a step's FixedUpdate: where each body starts from, moved by whatever ran since the last
    /// step (a teleport included), so drawing never slides a body across a jump.</summary>
    internal void BeginDrawStep()
    {
        steps++;
        for (var i = 0; i < active.Count; i++)
        {
            var rb = active[i];
            var t = rb.transform;
            if (rb.drawToStep == steps - 1 && t.version == rb.drawVersion)
            {
                // Untouched since the last step ended: no need to work its pose out again.
                rb.drawFromPosition = rb.drawToPosition;
                rb.drawFromRotation = rb.drawToRotation;
            }
            else
            {
                rb.drawFromPosition = t.position;
                rb.drawFromRotation = t.rotation;
            }
            rb.drawFromStep = steps;
        }
    }

    /// <summary>After the step: the pose each body was left at, as the step wrote it (a kinematic body stays where
    /// the step found it). A handler of the step's events that moves a body changes its version, and the body is
    /// then drawn where it is.</summary>
    private void RecordDrawPoses()
    {
        for (var i = 0; i < active.Count; i++)
        {
            var rb = active[i];
            if (rb.isKinematic)
            {
                rb.drawToPosition = rb.stepStart;
                rb.drawToRotation = rb.stepStartRotation;
            }
            else
            {
                rb.drawToPosition = rb.solvedPosition;
                rb.drawToRotation = rb.solvedRotation;
            }
            rb.drawToStep = steps;
            rb.drawVersion = rb.transform.version;
        }
    }

    private void PrepareBodies(float dt)
    {
        var regrouped = activeBodies != volumes.bodiesVersion || activeKinds != volumes.kindVersion;
        if (regrouped)
        {
            FindActive();
        }
        // Which body each body sits on, and how deep, change only with the hierarchy or the set of bodies.
        var relink = regrouped || linkedHierarchy != volumes.hierarchyVersion || linkedBodies != volumes.bodiesVersion;
        if (relink)
        {
            linkedHierarchy = volumes.hierarchyVersion;
            linkedBodies = volumes.bodiesVersion;
            orderDirty = true;
        }
        for (var i = 0; i < active.Count; i++)
        {
            var rb = active[i];
            var t = rb.transform;
            if (relink)
            {
                rb.parentBody = FindBody(t.parent, null);
                var depth = 0;
                for (var up = t.parent; up is not null; up = up.parent)
                {
                    depth++;
                }
                rb.depth = depth;
            }
            if (rb.isKinematic)
            {
                var p = t.position;
                rb.kinematicVelocity = rb.hasLastStep ? (p - rb.lastStepPosition) / dt : Vector3.Zero;
                rb.lastStepPosition = p;
                rb.hasLastStep = true;
                rb.stepStart = rb.solvedPosition = p;
                rb.stepStartRotation = rb.solvedRotation = t.rotation;
                rb.correction = Vector3.Zero;
                continue;
            }
            rb.stepStart = t.position;
            rb.stepStartRotation = t.rotation;
            rb.correction = Vector3.Zero;
            if (!BodyIntegration.Integrate(rb, gravity, dt) && !nanReported)
            {
                nanReported = true;
                Log.Error($"Rigidbody on \"{rb.gameObject.name}\" had a velocity that is not a number; it was stopped");
            }
        }
        if (orderDirty)
        {
            OrderWrites();
        }
    }

    /// <summary>The bodies a step works on: the dynamic ones and the kinematic ones with a volume. A kinematic body
    /// with none (a rag doll's part at rest) has nothing to move and nothing to touch, so it is not even looked at,
    /// which spares working out its whole chain of joints; its speed counts from when it next takes part.</summary>
    private void FindActive()
    {
        activeBodies = volumes.bodiesVersion;
        activeKinds = volumes.kindVersion;
        active.Clear();
        var bodies = volumes.bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.isDynamic || rb.volumeCount > 0)
            {
                active.Add(rb);
            }
            else
            {
                rb.hasLastStep = false;
                rb.kinematicVelocity = Vector3.Zero;
            }
        }
        orderDirty = true;
    }

    /// <summary>The dynamic bodies, parents first, so a child body's pose is not dragged by its parent's afterwards;
    /// bodies of one depth keep their order. Kept from step to step until a body, its kind or the hierarchy changes.</summary>
    private void OrderWrites()
    {
        orderDirty = false;
        var bodies = active;
        Array.Clear(writeOrder, 0, writeCount);
        writeCount = 0;
        var deepest = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].isDynamic)
            {
                writeCount++;
                deepest = Math.Max(deepest, bodies[i].depth);
            }
        }
        if (writeOrder.Length < writeCount)
        {
            writeOrder = new Rigidbody[writeCount * 2];
        }
        if (depthStarts.Length < deepest + 2)
        {
            depthStarts = new int[deepest + 2];
        }
        Array.Clear(depthStarts, 0, deepest + 2);
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].isDynamic)
            {
                depthStarts[bodies[i].depth + 1]++;
            }
        }
        for (var d = 1; d <= deepest + 1; d++)
        {
            depthStarts[d] += depthStarts[d - 1];
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.isDynamic)
            {
                writeOrder[depthStarts[rb.depth]++] = rb;
            }
        }
    }

    /// <summary>Brings every body volume's shape up to date and carries a dynamic body's volumes to its solved pose.</summary>
    private void PrepareBodyColliders()
    {
        volumes.RefileBodyColliders();
        var bodies = active;
        var bodyColliders = volumes.bodyColliders;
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
        var found = queries.RaycastScenery(from, dir, PhysicsQueries.Inverse(dir), ref bestT, filter, ref hit);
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

    private void WriteBack()
    {
        var bodyColliders = volumes.bodyColliders;
        for (var i = 0; i < writeCount; i++)
        {
            var rb = writeOrder[i];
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
            rb.hasLastStep = true;
        }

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

}
