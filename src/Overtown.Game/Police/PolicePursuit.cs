using Overtown.Platform.Kits;

namespace Overtown.Game.Police;

/// <summary>Plans a police car's hunt: a few times a second, the shortest drive over the roads to the node nearest
/// where its quarry will be, handed to the car's driver. Near the end of that drive, with the quarry in plain
/// view, the car leaves the road for it. A stretch the car could not get along is kept off for a while; a car
/// that stands stuck backs out and plans again; a car coming off the road without getting anywhere goes back to
/// the roads; and each police car keeps off the roads the others are taking, so they come from different sides
/// instead of nose to tail.</summary>
public sealed class PolicePursuit : Behaviour
{
    /// <summary>Seconds between plans.</summary>
    public float replanEvery = 0.5f;

    /// <summary>Most seconds of the quarry's motion to plan ahead for.</summary>
    public float leadAtMost = 3f;

    /// <summary>From this near, in metres, a car leaves the road for a quarry in plain view anywhere on its drive.</summary>
    public float closeRange = 45f;

    /// <summary>From this near, at the end of its drive, where no road goes nearer.</summary>
    public float openRange = 120f;

    /// <summary>A quarry more than this far above or below the car is not driven at.</summary>
    public float reachHeight = 3f;

    /// <summary>Seconds held up on the road before the driver gives up that way, and before it goes round.</summary>
    public float giveUpAfter = 5f;

    public float patience = 1.5f;

    /// <summary>Seconds standing still on the road, away from the quarry, before backing out.</summary>
    public float stuckAfter = 6f;

    /// <summary>Seconds a stretch the car had to turn back on is kept off.</summary>
    public float blockedFor = 25f;

    /// <summary>Share of a stretch's length added while another police car's drive runs along it.</summary>
    public float sharedCost = 0.8f;

    private const float Blocked = 2000f;
    private const int BlockedSlots = 8;
    private const int SharedStretches = 12;
    private const float NoProgressFor = 4f;
    private const float OffRoadRest = 6f;
    private const float TurnBackSpeed = 10f;
    private const float TurnBackRest = 6f;
    private const float GoalSticks = 15f;
    private const int GoalCandidates = 8;

    // Metres a goal out of sight of the quarry counts as farther than one in sight.
    private const float Unseen = 60f;

    private static readonly PerWorld<List<PolicePursuit>?> hunting = new();

    private TrafficDriver? driver;
    private PursuitPlanner? planner;
    private readonly List<int> marked = new();
    private readonly int[] blockedEdge = new int[BlockedSlots];
    private readonly float[] blockedUntil = new float[BlockedSlots];
    private float planTimer;
    private Vector3 lastTarget;
    private float lastTargetTime = -1f;
    private Vector3 targetVelocity;
    private WaypointNode? planFrom;
    private WaypointNode? planTo;
    private bool turnOrdered;
    private bool offRoadSince;
    private float turnBackAllowedAt;
    private float stillFor;
    private float offRoadBest = float.PositiveInfinity;
    private float offRoadFor;
    private float roadOnlyUntil;
    private int lastGoal = -1;
    private readonly int[] candidate = new int[GoalCandidates];
    private readonly float[] candidateDistance = new float[GoalCandidates];

    protected override void Awake()
    {
        driver = GetComponent<TrafficDriver>();
        for (var i = 0; i < BlockedSlots; i++)
        {
            blockedEdge[i] = -1;
        }
    }

    protected override void OnEnable()
    {
        (hunting.value ??= new List<PolicePursuit>()).Add(this);
        // Cars sent together do not all plan in the same frame.
        planTimer = Random.Range(0f, replanEvery * 0.5f);
    }

    protected override void OnDisable() => hunting.value?.Remove(this);

    protected override void Start()
    {
        if (driver is not null)
        {
            driver.giveUpAfter = giveUpAfter;
            driver.patience = patience;
        }
    }

    protected override void Update()
    {
        var d = driver;
        if (d is null || !d.police || d.vehicleStatus != VehicleStatus.AI)
        {
            return;
        }
        var target = Target(d);
        if (target is null)
        {
            return;
        }
        var dt = Time.deltaTime;
        var carPos = transform.position;
        var distance = (target.position - carPos).Flat().Length();
        var speed = d.vehicle is { } v ? MathF.Abs(v.forwardSpeed) : 0f;

        offRoadSince |= d.chasingOffRoad;
        if (d.currentNode != planFrom || d.nextNode != planTo)
        {
            // Coming back onto the roads may face either way; only a turn on the road itself says the way was shut.
            if (!turnOrdered && !offRoadSince && planFrom is not null && d.currentNode == planTo && d.nextNode == planFrom)
            {
                // The driver gave this stretch up by itself: something stands in it.
                Block(planFrom, planTo);
            }
            if (turnOrdered && d.currentNode == planTo)
            {
                turnOrdered = false;
            }
            offRoadSince = d.chasingOffRoad;
            planTimer = 0f;
        }

        WatchStuck(d, dt, distance, speed);

        planTimer -= dt;
        if (planTimer <= 0f)
        {
            planTimer = replanEvery;
            Plan(d, target, distance, speed);
        }
    }

    private static Transform? Target(TrafficDriver d)
    {
        if (d.pursuitTarget.Exists())
        {
            return d.pursuitTarget!.gameObject.activeInHierarchy ? d.pursuitTarget : null;
        }
        var p = TrafficManager.instance?.player;
        return p.Exists() && p!.activeInHierarchy ? p.transform : null;
    }

    private void WatchStuck(TrafficDriver d, float dt, float distance, float speed)
    {
        var now = Time.time;
        if (d.chasingOffRoad)
        {
            stillFor = 0f;
            if (distance < offRoadBest - 2f || speed > 3f)
            {
                offRoadBest = MathF.Min(offRoadBest, distance);
                offRoadFor = 0f;
            }
            else if ((offRoadFor += dt) > NoProgressFor && distance > 12f)
            {
                // Off the road and getting nowhere: back to the roads for a while, and a fresh plan.
                roadOnlyUntil = now + OffRoadRest;
                d.pursuitDirectRange = 0f;
                offRoadFor = 0f;
                planTimer = 0f;
            }
            return;
        }
        offRoadBest = float.PositiveInfinity;
        offRoadFor = 0f;
        // Pulled up at the end of its route is waiting, not stuck.
        if (speed > 1f || d.turningBack || distance < 15f || d.huntRoute.Count <= 1)
        {
            stillFor = 0f;
            return;
        }
        if ((stillFor += dt) > stuckAfter)
        {
            stillFor = 0f;
            Block(d.currentNode, d.nextNode);
            OrderTurnBack(d);
            planTimer = 0f;
        }
    }

    private void OrderTurnBack(TrafficDriver d)
    {
        turnOrdered = true;
        turnBackAllowedAt = Time.time + TurnBackRest;
        d.TurnBack();
        turnOrdered = d.turningBack;
    }

    private void Plan(TrafficDriver d, Transform target, float distance, float speed)
    {
        var graph = RoadGraph.current;
        if (graph.nodes.Length == 0)
        {
            return;
        }
        if (planner is null || planner.roads != graph)
        {
            planner = new PursuitPlanner(graph);
        }
        var now = Time.time;
        var at = target.position;
        if (lastTargetTime >= 0f && now > lastTargetTime)
        {
            var seen = (at - lastTarget).Flat() / (now - lastTargetTime);
            // A jump (a door, a ride) is not a speed worth planning for.
            targetVelocity = seen.LengthSquared() < 60f * 60f ? Vector3.Lerp(targetVelocity, seen, 0.5f) : Vector3.Zero;
        }
        lastTarget = at;
        lastTargetTime = now;
        var lead = MathF.Min(leadAtMost, distance / MathF.Max(1f, d.pursuitRoadSpeed / 3.6f));
        var aim = at + targetVelocity * lead;
        var goal = Goal(graph, aim, at, d.obstacleMask);

        var from = graph.IndexOf(d.currentNode);
        var to = graph.IndexOf(d.nextNode);
        if (to < 0)
        {
            from = -1;
            to = graph.Nearest(transform.position);
        }
        SetExtras(graph, now);
        var mayTurnBack = !d.turningBack && !d.chasingOffRoad && speed < TurnBackSpeed && now >= turnBackAllowedAt;
        planner.Plan(from, to, transform.position, goal, d.huntRoute, mayTurnBack);
        planFrom = d.currentNode;
        planTo = d.nextNode;
        if (planner.turnsBack)
        {
            OrderTurnBack(d);
        }
        else
        {
            d.RouteChanged();
        }

        var reachable = MathF.Abs(at.Y - transform.position.Y) < reachHeight;
        var atEnd = d.huntRoute.Count <= 2 || planner.length < 60f;
        d.pursuitDirectRange = !reachable || now < roadOnlyUntil ? 0f : atEnd ? openRange : closeRange;
    }

    /// <summary>The node to drive for: of the few nearest where the quarry will be, the nearest with a clear view of
    /// it (from there the car can leave the road for it), else the nearest. A quarry about as near two nodes would
    /// have the car change its mind at every plan, so the last goal stands unless another is clearly better.</summary>
    private int Goal(RoadGraph graph, Vector3 aim, Vector3 quarry, int mask)
    {
        var flat = aim.Flat();
        var found = 0;
        for (var i = 0; i < graph.nodes.Length; i++)
        {
            var dist = (graph.Point(i) - flat).Length();
            if (found == GoalCandidates && dist >= candidateDistance[found - 1])
            {
                continue;
            }
            var k = found < GoalCandidates ? found++ : found - 1;
            while (k > 0 && candidateDistance[k - 1] > dist)
            {
                candidate[k] = candidate[k - 1];
                candidateDistance[k] = candidateDistance[k - 1];
                k--;
            }
            candidate[k] = i;
            candidateDistance[k] = dist;
        }
        var best = -1;
        var bestScore = float.PositiveInfinity;
        var lastScore = float.PositiveInfinity;
        for (var k = 0; k < found; k++)
        {
            var score = candidateDistance[k] + (Sees(graph.nodes[candidate[k]], quarry, mask) ? 0f : Unseen);
            if (score < bestScore)
            {
                (best, bestScore) = (candidate[k], score);
            }
            if (candidate[k] == lastGoal)
            {
                lastScore = score;
            }
        }
        if (best >= 0 && lastGoal != best && lastScore < bestScore + GoalSticks)
        {
            best = lastGoal;
        }
        lastGoal = best;
        return best;
    }

    /// <summary>Nothing fixed between a node and the quarry, within the reach a car leaves the road from.</summary>
    private bool Sees(WaypointNode node, Vector3 quarry, int mask)
    {
        var from = node.transform.position;
        var to = quarry + Vector3.UnitY * 0.9f - from;
        var length = to.Length();
        if (length > openRange)
        {
            return false;
        }
        if (length < 1e-3f)
        {
            return true;
        }
        return !Physics.Raycast(from, to / length, out var hit, length, mask, QueryTriggerInteraction.Ignore) || hit.collider!.attachedRigidbody is not null;
    }

    /// <summary>Stretches to keep off: those given up lately, and those other police cars are about to drive.</summary>
    private void SetExtras(RoadGraph graph, float now)
    {
        var extra = planner!.extra;
        for (var i = 0; i < marked.Count; i++)
        {
            extra[marked[i]] = 0f;
        }
        marked.Clear();
        for (var i = 0; i < BlockedSlots; i++)
        {
            if (blockedEdge[i] >= 0 && blockedUntil[i] > now && blockedEdge[i] < extra.Length)
            {
                extra[blockedEdge[i]] += Blocked;
                marked.Add(blockedEdge[i]);
            }
        }
        var others = hunting.value;
        if (others is null)
        {
            return;
        }
        for (var o = 0; o < others.Count; o++)
        {
            var other = others[o];
            if (other == this || other.driver is null)
            {
                continue;
            }
            var route = other.driver.huntRoute;
            var n = Math.Min(route.Count - 1, SharedStretches);
            for (var i = 0; i < n; i++)
            {
                var e = graph.Edge(graph.IndexOf(route[i]), graph.IndexOf(route[i + 1]));
                if (e >= 0)
                {
                    extra[e] += graph.Length(e) * sharedCost;
                    marked.Add(e);
                }
            }
        }
    }

    private void Block(WaypointNode? from, WaypointNode? to)
    {
        var graph = RoadGraph.current;
        var e = graph.Edge(graph.IndexOf(from), graph.IndexOf(to));
        if (e < 0)
        {
            return;
        }
        var slot = 0;
        for (var i = 0; i < BlockedSlots; i++)
        {
            if (blockedUntil[i] < blockedUntil[slot])
            {
                slot = i;
            }
        }
        blockedEdge[slot] = e;
        blockedUntil[slot] = Time.time + blockedFor;
    }
}
