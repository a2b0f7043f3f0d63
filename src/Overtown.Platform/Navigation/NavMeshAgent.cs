namespace Overtown.Platform;

/// <summary>Walks its object along navigation-mesh paths to a destination, keeping clear of obstacles and
/// other agents. Paths are planned at once when the destination changes, so a path is never pending.</summary>
public sealed class NavMeshAgent : Behaviour
{
    // How far the object may stand from the mesh when it is placed on it.
    private const float PlacementDistance = 2f;
    private const float MinRepathInterval = 0.25f;

    public float speed = 3.5f;

    /// <summary>Degrees per second the object turns to face its motion.</summary>
    public float angularSpeed = 120f;

    public float acceleration = 8f;
    public float stoppingDistance = 0f;
    public float radius = 0.5f;
    public float height = 2f;

    /// <summary>Height of the object above the mesh surface.</summary>
    public float baseOffset = 0f;

    /// <summary>Slows down ahead of the destination instead of braking once there.</summary>
    public bool autoBraking = true;

    /// <summary>Keeps clear of obstacles and other agents.</summary>
    public bool avoidance = true;

    public int areaMask = NavMesh.AllAreas;
    public bool updatePosition = true;
    public bool updateRotation = true;

    private readonly NavMeshPath route = new();
    private Vector3 target;
    private bool hasTarget;
    private bool stopped;
    private int corner;
    private float tailLength;
    private int corridorIndex;
    private bool repathWanted;
    private float repathTimer;

    private Vector3 simPosition;
    private int poly = -1;
    private int placedVersion = -1;
    private Vector3 written;
    private bool hasWritten;
    private Vector3 moveVelocity;
    private Vector3 wanted;
    private bool complained;

    internal int systemIndex = -1;

    /// <summary>The requested goal; setting it plans a path.</summary>
    public Vector3 destination
    {
        get => target;
        set => SetDestination(value);
    }

    public bool isStopped
    {
        get => stopped;
        set
        {
            stopped = value;
            if (value)
            {
                wanted = Vector3.Zero;
            }
        }
    }

    /// <summary>Always false: paths are planned as soon as they are asked for.</summary>
    public bool pathPending => false;

    public bool hasPath => route.count > 0;

    public NavMeshPathStatus pathStatus => route.status;

    /// <summary>The agent's current path. Read it; do not keep it across frames.</summary>
    public NavMeshPath path => route;

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float remainingDistance =>
        corner < route.count ? Vector3.Distance(simPosition, route.points[corner]) + tailLength : 0f;

    /// <summary>The velocity the agent wants this frame, before acceleration; zero when stopped or arrived.</summary>
    public Vector3 desiredVelocity => wanted;

    public Vector3 velocity
    {
        get => moveVelocity;
        set => moveVelocity = new Vector3(value.X, 0f, value.Z);
    }

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 steeringTarget => corner < route.count ? route.points[corner] : simPosition;

    public bool isOnNavMesh
    {
        get
        {
            EnsurePlaced();
            return poly >= 0;
        }
    }

    /// <summary>The agent's simulated position on the mesh; the object follows it while updatePosition is on.</summary>
    public Vector3 nextPosition
    {
        get => simPosition + new Vector3(0f, baseOffset, 0f);
        set
        {
            // Set every frame by whatever drives the figure; only a jump off the planned corridor asks for a new
            // path, as when the object itself is moved.
            Place(value);
            if (poly >= 0 && hasTarget)
            {
                NoteCorridor(poly);
                if (corner > 0)
                {
                    SkipPassedCorners();
                }
            }
            else
            {
                repathWanted = hasTarget;
            }
        }
    }

    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Log.Error($"NavMeshAgent.SetDestination on \"{name}\": the destination is not a finite point");
            return false;
        }
        if (!isActiveAndEnabled)
        {
            Complain("the agent is not active");
            return false;
        }
        this.target = target;
        hasTarget = true;
        SyncFromTransform();
        EnsurePlaced();
        if (poly < 0)
        {
            Complain("the agent is not on the navigation mesh");
            route.ClearCorners();
            return false;
        }
        return Plan();
    }

    // Followers set a destination every frame; one line says what is wrong without flooding the log.
    private void Complain(string why)
    {
        if (!complained)
        {
            complained = true;
            Log.Error($"NavMeshAgent.SetDestination on \"{name}\": {why}");
        }
    }

    /// <summary>Moves the agent to a point on the mesh at once, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        Place(position);
        ResetPath();
        if (poly < 0)
        {
            return false;
        }
        WriteTransform();
        return true;
    }

    public void ResetPath()
    {
        route.ClearCorners();
        hasTarget = false;
        corner = 0;
        tailLength = 0f;
        wanted = Vector3.Zero;
        repathWanted = false;
    }

    /// <summary>Moves the agent by an offset, kept on the mesh.</summary>
    public void Move(Vector3 offset)
    {
        SyncFromTransform();
        EnsurePlaced();
        if (poly < 0)
        {
            return;
        }
        simPosition += new Vector3(offset.X, 0f, offset.Z);
        KeepOnMesh(offset.Length() + 1f);
        WriteTransform();
    }

    protected internal override void OnEnable()
    {
        world.navigation.AddAgent(this);
        hasWritten = false;
        Place(transform.position);
    }

    protected internal override void OnDisable()
    {
        world.navigation.RemoveAgent(this);
        ResetPath();
        moveVelocity = Vector3.Zero;
    }

    /// <summary>First half of a step: plan if needed, steer, and move along the path.</summary>
    internal void Advance(float dt)
    {
        SyncFromTransform();
        EnsurePlaced();
        if (poly < 0)
        {
            wanted = moveVelocity = Vector3.Zero;
            return;
        }
        repathTimer -= dt;
        if (repathWanted && hasTarget && repathTimer <= 0f)
        {
            Plan();
        }

        UpdateWanted();
        var steer = wanted;
        var steered = avoidance && world.navigation.obstacles.Count > 0 && ObstacleAvoidance.Steer(this, simPosition, ref steer);

        var current = moveVelocity.Length();
        var goal = steer.Length();
        var newSpeed = Mathf.MoveTowards(current, goal, MathF.Max(acceleration, 0f) * dt);
        Vector3 dir;
        if (goal > 1e-4f)
        {
            dir = steer / goal;
        }
        else if (current > 1e-4f && !steered && corner < route.count)
        {
            // Braking: keep following the path rather than sliding off it.
            dir = Flat(route.points[corner] - simPosition).normalized;
        }
        else
        {
            dir = current > 1e-4f ? moveVelocity / current : Vector3.Zero;
        }
        moveVelocity = dir * newSpeed;
        var stepLength = newSpeed * dt;

        if (steered || corner >= route.count)
        {
            simPosition += moveVelocity * dt;
            SkipPassedCorners();
        }
        else
        {
            WalkCorners(stepLength);
        }
    }

    /// <summary>Second half of a step, after agents have pushed each other apart: back onto the mesh and out to the object.</summary>
    internal void Settle(float dt)
    {
        if (poly < 0)
        {
            return;
        }
        if (avoidance && world.navigation.obstacles.Count > 0)
        {
            simPosition = ObstacleAvoidance.PushOut(this, simPosition);
        }
        KeepOnMesh(moveVelocity.Length() * dt + radius + 1f);
        if (updateRotation && moveVelocity.LengthSquared() > 0.01f)
        {
            var look = Quaternion.LookRotation(Flat(moveVelocity));
            transform.rotation = Quaternion.RotateTowards(transform.rotation, look, angularSpeed * dt);
        }
        WriteTransform();
        // What it wants from where it now stands, so an arrived agent reads zero this frame.
        UpdateWanted();
    }

    internal Vector3 simulatedPosition => simPosition;

    internal bool steps => poly >= 0 && avoidance;

    internal void Nudge(Vector3 offset) => simPosition += offset;

    /// <summary>Paths planned so far.</summary>
    internal int plans;

    private bool Plan()
    {
        plans++;
        repathWanted = false;
        repathTimer = MinRepathInterval;
        var status = world.navigation.FindPathFrom(poly, simPosition, target, areaMask, route);
        corner = route.count > 1 ? 1 : route.count;
        corridorIndex = 0;
        tailLength = route.LengthFrom(corner);
        UpdateWanted();
        return status != NavMeshPathStatus.PathInvalid;
    }

    private void UpdateWanted()
    {
        if (stopped || corner >= route.count)
        {
            wanted = Vector3.Zero;
            return;
        }
        var left = remainingDistance - stoppingDistance;
        if (left <= 1e-3f)
        {
            wanted = Vector3.Zero;
            return;
        }
        var want = speed;
        if (autoBraking)
        {
            want = MathF.Min(want, MathF.Sqrt(2f * MathF.Max(acceleration, 0.01f) * left));
        }
        wanted = Flat(route.points[corner] - simPosition).normalized * want;
    }

    /// <summary>Moves along the corners, turning exactly at each; stops at the end of the path.</summary>
    private void WalkCorners(float step)
    {
        var corners = route.points;
        while (step > 0f && corner < route.count)
        {
            var to = corners[corner];
            var gap = Flat(to - simPosition).Length();
            if (gap > step)
            {
                simPosition += Flat(to - simPosition) / gap * step;
                return;
            }
            simPosition = to;
            step -= gap;
            if (corner == route.count - 1)
            {
                moveVelocity = Vector3.Zero;
                tailLength = 0f;
                return;
            }
            corner++;
            tailLength = route.LengthFrom(corner);
        }
    }

    /// <summary>After a steered move: a corner counts as reached once the agent is past it along the leg to it.</summary>
    private void SkipPassedCorners()
    {
        var corners = route.points;
        while (corner < route.count - 1)
        {
            var leg = Flat(corners[corner] - corners[corner - 1]);
            var beyond = Flat(simPosition - corners[corner]);
            if (Vector3.Dot(leg, beyond) < 0f && beyond.LengthSquared() > 0.01f)
            {
                return;
            }
            corner++;
            tailLength = route.LengthFrom(corner);
        }
    }

    private void KeepOnMesh(float searchDistance)
    {
        var graph = world.navigation.graph;
        if (graph is null)
        {
            poly = -1;
            return;
        }
        var found = Locate(graph);
        if (found >= 0)
        {
            simPosition.Y = graph.polys[found].HeightAt(simPosition.X, simPosition.Z);
            poly = found;
            return;
        }
        var nearest = graph.Nearest(simPosition, searchDistance, areaMask, out var point, out _);
        if (nearest >= 0)
        {
            simPosition = point;
            poly = nearest;
            NoteCorridor(nearest);
        }
    }

    /// <summary>The polygon under the agent, trying its own, then its path's next ones, then neighbours.</summary>
    private int Locate(NavMeshGraph graph)
    {
        if (graph.Contains(poly, simPosition) && NearHeight(graph, poly))
        {
            return poly;
        }
        var corridor = route.corridor;
        var end = Math.Min(route.corridorCount, corridorIndex + 4);
        for (var k = Math.Max(0, corridorIndex - 1); k < end; k++)
        {
            if (graph.Contains(corridor[k], simPosition) && NearHeight(graph, corridor[k]))
            {
                corridorIndex = k;
                return corridor[k];
            }
        }
        ref var here = ref graph.polys[poly];
        for (var k = here.linkStart; k < here.linkStart + here.linkCount; k++)
        {
            var next = graph.portals[k].neighbour;
            if (NavMeshGraph.Passable(graph.polys[next].area, areaMask) && graph.Contains(next, simPosition) && NearHeight(graph, next))
            {
                NoteCorridor(next);
                return next;
            }
        }
        return -1;
    }

    private bool NearHeight(NavMeshGraph graph, int index) =>
        MathF.Abs(graph.polys[index].HeightAt(simPosition.X, simPosition.Z) - simPosition.Y) <= height;

    /// <summary>Wandered off the planned corridor (pushed aside): plan again soon.</summary>
    private void NoteCorridor(int index)
    {
        if (!hasTarget)
        {
            return;
        }
        for (var k = 0; k < route.corridorCount; k++)
        {
            if (route.corridor[k] == index)
            {
                corridorIndex = k;
                return;
            }
        }
        repathWanted = true;
    }

    private void Place(Vector3 position)
    {
        placedVersion = world.navigation.meshVersion;
        var graph = world.navigation.graph;
        if (graph is null || !float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            poly = -1;
            simPosition = position;
            return;
        }
        poly = graph.Nearest(position - new Vector3(0f, baseOffset, 0f), PlacementDistance, areaMask, out var point, out _);
        simPosition = poly >= 0 ? point : position;
        if (poly >= 0)
        {
            complained = false;
        }
    }

    /// <summary>A new mesh, or an agent that was not on one yet: place it again and plan again.</summary>
    private void EnsurePlaced()
    {
        if (placedVersion == world.navigation.meshVersion && poly >= 0)
        {
            return;
        }
        var meshChanged = placedVersion != world.navigation.meshVersion;
        Place(updatePosition ? transform.position : simPosition);
        if (meshChanged)
        {
            route.ClearCorners();
            corner = 0;
            tailLength = 0f;
        }
        repathWanted = hasTarget;
        repathTimer = 0f;
    }

    /// <summary>Someone else moved the object (a motor, a teleport): carry on from where it is now.</summary>
    private void SyncFromTransform()
    {
        if (!updatePosition || !hasWritten)
        {
            return;
        }
        var now = transform.position;
        if ((now - written).LengthSquared() < 1e-8f)
        {
            return;
        }
        Place(now);
        hasWritten = false;
        if (poly >= 0 && hasTarget)
        {
            NoteCorridor(poly);
            if (corner > 0)
            {
                SkipPassedCorners();
            }
        }
    }

    private void WriteTransform()
    {
        if (!updatePosition)
        {
            return;
        }
        var at = simPosition + new Vector3(0f, baseOffset, 0f);
        if (hasWritten && at == written)
        {
            return;
        }
        written = at;
        transform.position = at;
        hasWritten = true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
