namespace Overtown.Platform.Kits;

/// <summary>Who drives a car or motorbike, and the traffic autopilot that drives it when nobody else does.
/// It feeds the <see cref="VehicleController"/> on its object every physics step and mirrors the gearbox for
/// the dashboard.</summary>
/// <remarks>
/// The autopilot follows <see cref="WaypointNode"/> chains: <see cref="directionStatus"/> "NextPoint" follows
/// next links, "PreviousPoint" previous links, heading for <see cref="nextNode"/>. On two-way roads it keeps
/// one lane width to the right of its direction of travel, so <see cref="laneSide"/> ends up Right while it
/// follows next links and Left while it follows previous links. A vehicle that starts facing away from its next
/// node takes the other direction from its current node instead of turning round. At a node with branches it
/// picks a way at random; at a dead end of a two-way road it turns back. It slows for bends and stops for
/// bodies ahead (vehicles, figures) and for fixed obstacles on the stretch it is driving. A junction takes one
/// car at a time: the others wait short of it. Held for <see cref="patience"/> by something that is not moving
/// traffic (a parked car, a wreck, someone standing in the road), it goes round it in the other lane once that
/// lane is clear; held for <see cref="giveUpAfter"/> by anything, it backs off and turns back.
/// With <see cref="police"/> set it hunts <see cref="pursuitTarget"/> (or the traffic manager's player): along
/// the roads, turning at each junction the way that brings it nearer and crossing junctions without waiting,
/// until the target is within <see cref="pursuitDirectRange"/> with nothing fixed in between; then straight at it,
/// without braking for what it hits, backing off for a run-up when it has come to rest against it.
/// </remarks>
public sealed class TrafficDriver : Behaviour
{
    public const string NextPoint = "NextPoint";
    public const string PreviousPoint = "PreviousPoint";

    public VehicleStatus vehicleStatus = VehicleStatus.AI;

    public LaneSide laneSide = LaneSide.Right;
    public string directionStatus = NextPoint;
    [MayBeNone]
    public WaypointNode? currentNode;
    [MayBeNone]
    public WaypointNode? nextNode;

    public float cruiseSpeed = 40f;   // km/h
    public float cornerSpeed = 14f;   // km/h, for a right-angle turn
    public float lookAhead = 4f;
    public float arriveDistance = 1.5f;

    /// <summary>Gap kept to what stands ahead, from the front of the vehicle.</summary>
    public float stopDistance = 2.5f;

    /// <summary>From the vehicle's origin to its front.</summary>
    public float frontOffset = 2.2f;

    public float probeHeight = 0.6f;
    public float probeHalfWidth = 0.7f;
    public int obstacleMask = Physics.AllLayers & ~(1 << 2);

    /// <summary>Seconds to wait behind something standing still before going round it.</summary>
    public float patience = 4f;

    /// <summary>Seconds held by anything before backing off and taking the way back.</summary>
    public float giveUpAfter = 20f;

    /// <summary>How far before a junction a car asks for it, and how far short of it one that is refused stops.</summary>
    public float junctionApproach = 30f;

    public float junctionStop = 11f;

    /// <summary>How far past a junction the car holds on to it.</summary>
    public float junctionClear = 9f;

    public bool police;
    [MayBeNone]
    public Transform? pursuitTarget;
    public float pursuitSpeed = 110f; // km/h

    /// <summary>Speed on the roads while hunting, in km/h.</summary>
    public float pursuitRoadSpeed = 80f;

    /// <summary>Within this distance, in metres, and in plain view, a police car leaves the road for its target.</summary>
    public float pursuitDirectRange = 45f;

    /// <summary>While hunting: the nodes to take, in order, from <see cref="nextNode"/> on, as whoever plans the
    /// chase last gave them. Where it has no say, the car turns the way that brings it nearer.</summary>
    public readonly List<WaypointNode> huntRoute = new();

    /// <summary>Dashboard values: speed in km/h, gear (0 reverse), engine revolutions, power shift 0-100.</summary>
    public float speed;

    public int gear = 1;
    public float revolutions;
    public bool automatic = true;
    public bool neutral = true;
    public float powerShift;

    /// <summary>Gap to the nearest thing the autopilot is braking for, or infinity.</summary>
    public float obstacleDistance = float.PositiveInfinity;

    private const float ComfortDeceleration = 3f;
    private const float HardDeceleration = 7f;

    // Closer than this and slow, a hunter backs off for a run-up.
    private const float RunUpRoom = 10f;

    // Backing off for a run-up stops this far from the target: enough to be going well over arrest speed again.
    private const float RunUpLength = 20f;

    // Gap needed ahead to steer out round something.
    private const float PassRoom = 6f;

    private VehicleController? controller;
    private WaypointNode? cameFrom;
    private WaypointNode? afterNode;
    private string afterDirection = NextPoint;
    private bool routeReady;
    private float oneWayOffset;
    private VehicleStatus lastStatus;
    private float stuckTime;
    private float reverseTime;
    private bool runningUp;
    private readonly List<(WaypointNode node, string direction)> choices = new();

    private Rigidbody? blocker;
    private float heldTime;
    private bool passing;
    private Rigidbody? passBody;
    private Vector3 passPoint;
    private float turnBackTime;
    private bool turnBack;
    private Vector3 backFrom;
    private float backDistance;
    private WaypointNode? heldJunction;
    private Transform? hunted;
    private bool chasingDirect;

    /// <summary>Seconds the autopilot has been held up by what is ahead.</summary>
    public float waitingTime => heldTime;

    /// <summary>Going round something in the other lane.</summary>
    public bool overtaking => passing;

    /// <summary>Hunting off the road, straight at the target.</summary>
    public bool chasingOffRoad => chasingDirect;

    /// <summary>Backing off before taking the way back.</summary>
    public bool turningBack => turnBackTime > 0f;

    public VehicleController? vehicle => controller;

    protected internal override void Awake()
    {
        controller = GetComponent<VehicleController>();
        lastStatus = vehicleStatus;
    }

    protected internal override void OnDisable() => ReleaseJunction();

    protected internal override void FixedUpdate()
    {
        if (controller is null)
        {
            return;
        }
        if (vehicleStatus != lastStatus)
        {
            routeReady = false;
            lastStatus = vehicleStatus;
            ReleaseJunction();
            passing = false;
            heldTime = 0f;
        }
        switch (vehicleStatus)
        {
            case VehicleStatus.EmptyOff:
                controller.engineOn = false;
                controller.Move(0f, 0f, 1f, true);
                break;
            case VehicleStatus.EmptyOn:
                controller.engineOn = true;
                controller.Move(0f, 0f, 1f, true);
                break;
            case VehicleStatus.Player:
                controller.engineOn = true;
                var hub = ControlHub.instance;
                if (hub is null)
                {
                    controller.Move(0f, 0f, 0f, false);
                }
                else
                {
                    controller.Move(hub.steer, hub.throttle, hub.brake, hub.handbrake);
                }
                break;
            default:
                controller.engineOn = true;
                hunted = police ? PursuitTarget() : null;
                if (hunted is not null && InPlainReach(hunted) && (chasingDirect || TurnsInFor(hunted)))
                {
                    if (!chasingDirect)
                    {
                        chasingDirect = true;
                        ReleaseJunction();
                    }
                    Pursue(hunted, Time.fixedDeltaTime);
                }
                else
                {
                    if (chasingDirect)
                    {
                        // Back onto the roads from wherever the chase left it.
                        chasingDirect = false;
                        routeReady = false;
                        reverseTime = 0f;
                    }
                    Autopilot();
                }
                break;
        }
        speed = controller.speedKmh;
        gear = controller.gear;
        revolutions = controller.revolutions;
        neutral = controller.neutral;
        powerShift = controller.powerShift;
    }

    private Transform? PursuitTarget()
    {
        // A target switched off (arrested, gone indoors) is not hunted; the car drives on as traffic meanwhile.
        if (pursuitTarget.Exists())
        {
            return pursuitTarget!.gameObject.activeInHierarchy ? pursuitTarget : null;
        }
        var p = TrafficManager.instance?.player;
        return p.Exists() && p!.activeInHierarchy ? p.transform : null;
    }

    /// <summary>Close enough to leave the road for, with no building or wall in the way.</summary>
    private bool InPlainReach(Transform target)
    {
        var to = (target.position - transform.position).Flat();
        var d = to.Length();
        if (d > pursuitDirectRange)
        {
            return false;
        }
        if (d < 1e-3f)
        {
            return true;
        }
        var dir = to / d;
        var side = new Vector3(dir.Z, 0f, -dir.X) * (probeHalfWidth + 0.2f);
        var origin = transform.position + Vector3.UnitY * probeHeight;
        // Only fixed things hide the target; cars and people in between are rammed through. The way must be as
        // wide as the car, or it drives into a corner that a single line of sight slips past; only the last few
        // metres may be narrower, where a target stands against a wall.
        for (var i = -1; i <= 1; i++)
        {
            var reach = i == 0 ? d : d - RunUpRoom;
            if (reach > 0f && KitPhysics.RaycastOthers(transform, origin + side * i, dir, reach, obstacleMask, out var hit) && hit.collider!.attachedRigidbody is null && hit.normal.Y <= 0.7f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A target nearly ahead, or a car slow enough to swing round for it: leaving the road at speed for
    /// one far to the side would cut across the kerb and whatever stands on it.</summary>
    private bool TurnsInFor(Transform target)
    {
        var to = (target.position - transform.position).Flat();
        return Vector3.Angle(transform.forward.Flat(), to) < 60f || MathF.Abs(controller!.forwardSpeed) < 4f || to.Length() < RunUpRoom * 2f;
    }

    /// <summary>Hunting along a route that ends at the node ahead: the car pulls up there.</summary>
    private bool routeEndsAhead => hunted is not null && huntRoute.Count > 0 && huntRoute[^1] == nextNode;

    private float cruise => hunted is not null ? pursuitRoadSpeed : cruiseSpeed;

    private void Autopilot()
    {
        var c = controller!;
        if (!routeReady)
        {
            PrepareRoute();
        }
        if (turnBackTime > 0f)
        {
            BackOff(Time.fixedDeltaTime);
            return;
        }
        if (!nextNode.Exists())
        {
            if (hunted is not null)
            {
                // No road to hunt along: across whatever lies between.
                Pursue(hunted, Time.fixedDeltaTime);
                return;
            }
            obstacleDistance = float.PositiveInfinity;
            c.Move(0f, 0f, 1f, MathF.Abs(c.forwardSpeed) < 0.5f);
            return;
        }

        var pos = transform.position.Flat();
        var segment = Segment(out var start, out var end, out var dir);
        var along = Vector3.Dot(pos - start, dir);
        // A hunter whose route ends at the next node waits there for a way to its target.
        if (segment - along < MathF.Max(arriveDistance, TurnInDistance(dir)) && !routeEndsAhead)
        {
            Advance();
            if (!nextNode.Exists())
            {
                c.Move(0f, 0f, 1f, false);
                return;
            }
            segment = Segment(out start, out end, out dir);
            along = Vector3.Dot(pos - start, dir);
        }
        var remaining = MathF.Max(0f, segment - along);

        var v = c.forwardSpeed;
        var reach = MathF.Max(lookAhead, MathF.Abs(v) * 0.6f);
        var aimAlong = MathF.Max(0f, along) + reach;
        Vector3 aim;
        if (aimAlong <= segment || !afterNode.Exists())
        {
            aim = start + dir * MathF.Min(aimAlong, segment);
        }
        else
        {
            var afterEnd = LanePoint(nextNode, afterNode);
            var turnDir = (afterEnd - end).normalized;
            aim = end + turnDir * (aimAlong - segment);
        }

        var targetSpeed = cruise / 3.6f;
        if (afterNode.Exists())
        {
            var nextDir = (afterNode.transform.position - nextNode.transform.position).Flat().normalized;
            var bend = Vector3.Angle(dir, nextDir);
            var bendSpeed = Mathf.LerpUnclamped(cruise, cornerSpeed, Mathf.Clamp01(bend / 90f)) / 3.6f;
            var toTurn = MathF.Max(0f, remaining - TurnInDistance(dir));
            targetSpeed = MathF.Min(targetSpeed, MathF.Sqrt(bendSpeed * bendSpeed + 2f * ComfortDeceleration * toTurn));
        }
        else
        {
            targetSpeed = MathF.Min(targetSpeed, MathF.Sqrt(2f * ComfortDeceleration * MathF.Max(0f, remaining - 1f)));
        }
        if (routeEndsAhead)
        {
            targetSpeed = MathF.Min(targetSpeed, MathF.Sqrt(2f * HardDeceleration * MathF.Max(0f, remaining - 1f)));
        }

        if (passing && Vector3.Dot(pos - passPoint, dir) > 0f)
        {
            passing = false;
            passBody = null;
        }
        if (hunted is null)
        {
            targetSpeed = MathF.Min(targetSpeed, JunctionSpeed(along, remaining));
        }

        var aimDir = (aim - pos).normalized;
        if (aimDir == Vector3.Zero)
        {
            aimDir = dir;
        }
        var probe = v * v / (2f * HardDeceleration) + stopDistance + frontOffset + 6f;
        obstacleDistance = ProbeAhead(aimDir, probe, remaining + frontOffset + 4f);
        if (!float.IsPositiveInfinity(obstacleDistance))
        {
            targetSpeed = MathF.Min(targetSpeed, MathF.Sqrt(2f * HardDeceleration * MathF.Max(0f, obstacleDistance - stopDistance)));
        }
        if (HeldUp(Time.fixedDeltaTime, dir))
        {
            return;
        }

        // Still swinging round onto the new stretch: keep to bend speed until lined up.
        var heading = Vector3.Angle(transform.forward.Flat(), dir);
        if (heading > 10f)
        {
            targetSpeed = MathF.Min(targetSpeed, Mathf.LerpUnclamped(cruise, cornerSpeed, Mathf.Clamp01((heading - 10f) / 35f)) / 3.6f);
        }
        var steer = SteerTowards(aim);
        SpeedControl(steer, targetSpeed);
    }

    /// <summary>How far before a bend to start turning: the tangent length of the tightest arc the vehicle can
    /// drive through it, so it swings onto the next stretch instead of running wide.</summary>
    private float TurnInDistance(Vector3 dir)
    {
        if (!afterNode.Exists() || !nextNode.Exists())
        {
            return 0f;
        }
        var nextDir = (afterNode.transform.position - nextNode.transform.position).Flat().normalized;
        var bend = Vector3.Angle(dir, nextDir);
        if (bend < 15f || bend > 150f)
        {
            return 0f;
        }
        var c = controller!;
        var radius = c.wheelBase / MathF.Tan(MathF.Max(5f, c.SteerLimit(c.forwardSpeed)) * Mathf.Deg2Rad) * 1.2f;
        return radius * MathF.Tan(bend * 0.5f * Mathf.Deg2Rad);
    }

    private void SpeedControl(float steer, float targetSpeed)
    {
        var c = controller!;
        var v = c.forwardSpeed;
        if (targetSpeed < 0.2f)
        {
            c.Move(steer, 0f, 1f, MathF.Abs(v) < 0.5f);
            return;
        }
        var err = targetSpeed - v;
        if (err > 0.2f)
        {
            c.Move(steer, Mathf.Clamp(err * 0.6f, 0.25f, 1f), 0f, false);
        }
        else if (err < -0.3f)
        {
            c.Move(steer, 0f, Mathf.Clamp(-err * 0.6f, 0.15f, 1f), false);
        }
        else
        {
            c.Move(steer, 0f, 0f, false);
        }
    }

    /// <summary>Pure pursuit: the steering that puts the vehicle on the arc through the aim point.</summary>
    private float SteerTowards(Vector3 aim)
    {
        var c = controller!;
        var local = transform.InverseTransformPoint(aim.WithY(transform.position.Y));
        var flat = new Vector2(local.X, local.Z);
        var l2 = flat.LengthSquared();
        if (l2 < 1e-4f)
        {
            return 0f;
        }
        var limit = MathF.Max(1f, c.SteerLimit(c.forwardSpeed));
        if (local.Z <= 0f)
        {
            return local.X >= 0f ? 1f : -1f;
        }
        // Curvature 2x / L² of the arc through the aim; steering angle from the wheel base.
        var curvature = 2f * local.X / l2;
        var angle = MathF.Atan(c.wheelBase * curvature) * Mathf.Rad2Deg;
        var steer = Mathf.Clamp(angle / limit, -1f, 1f);
        return c.forwardSpeed < -0.5f ? -steer : steer;
    }

    private void Pursue(Transform target, float dt)
    {
        var c = controller!;
        obstacleDistance = float.PositiveInfinity;
        var steer = SteerTowards(target.position.Flat());
        if (reverseTime > 0f)
        {
            reverseTime -= dt;
            // A run-up ends once there is room to come back faster than an arrest needs.
            if (runningUp && (target.position - transform.position).Flat().Length() > RunUpLength)
            {
                reverseTime = 0f;
            }
            c.Move(-steer, -1f, 0f, false);
            return;
        }
        var throttle = MathF.Abs(steer) > 0.9f && c.forwardSpeed > 12f ? 0.3f : 1f;
        throttle = c.speedKmh > pursuitSpeed ? 0f : throttle;
        // Far off its heading, the car turns on full lock at corner speed and then goes straight: the arc through
        // the target would swing wide across the kerb into whatever stands beside the road. Near the target it
        // keeps its speed for the ram.
        var to = (target.position - transform.position).Flat();
        var off = Vector3.Angle(transform.forward.Flat(), to);
        if (to.Length() > RunUpRoom * 2f && off > 30f && c.forwardSpeed > -0.5f)
        {
            steer = Vector3.Dot(transform.right.Flat(), to) >= 0f ? 1f : -1f;
            if (c.speedKmh > Mathf.LerpUnclamped(pursuitSpeed, cornerSpeed, Mathf.Clamp01((off - 30f) / 30f)))
            {
                stuckTime = 0f;
                c.Move(steer, 0f, 0.7f, false);
                return;
            }
        }
        if (PoliceAhead(target))
        {
            // Another police car is on the target already: hang back rather than pile into it.
            stuckTime = 0f;
            c.Move(steer, 0f, 1f, false);
            return;
        }
        var close = (target.position - transform.position).Flat().Length() < RunUpRoom;
        stuckTime = MathF.Abs(c.forwardSpeed) < 1f || close && c.forwardSpeed < 5f ? stuckTime + dt : 0f;
        if (stuckTime > (close ? 0.6f : 1.5f))
        {
            // Wedged against something, or up against the target too slowly to matter: back off and come again.
            stuckTime = 0f;
            reverseTime = close ? 4f : 1.2f;
            runningUp = close;
        }
        c.Move(steer, throttle, 0f, false);
    }

    /// <summary>Another hunter in the way, nearer than this car could stop, closer to the target than this car.</summary>
    private bool PoliceAhead(Transform target)
    {
        var c = controller!;
        var v = MathF.Max(0f, c.forwardSpeed);
        var reach = v * v / (2f * HardDeceleration) + frontOffset + 3f;
        var origin = transform.position + Vector3.UnitY * probeHeight;
        if (!KitPhysics.RaycastOthers(transform, origin, transform.forward.Flat().normalized, reach, obstacleMask, out var hit))
        {
            return false;
        }
        var other = hit.collider!.GetComponentInParent<TrafficDriver>();
        if (other is null || other == this || !other.police || other.transform.IsChildOf(target) || target.IsChildOf(other.transform))
        {
            return false;
        }
        var mine = (target.position - transform.position).Flat().LengthSquared();
        return (target.position - other.transform.position).Flat().LengthSquared() < mine;
    }

    /// <summary>Picks up the route: the nearest node when none is given, the way on from the current node, and the
    /// other way when the vehicle stands facing away from its next node.</summary>
    private void PrepareRoute()
    {
        routeReady = true;
        cameFrom = null;
        if (directionStatus != PreviousPoint)
        {
            directionStatus = NextPoint;
        }
        var pos = transform.position;
        if (!currentNode.Exists() || (pos - currentNode.transform.position).Flat().Length() > 40f && !NearTo(nextNode, pos))
        {
            currentNode = Nearest(pos);
            nextNode = null;
        }
        if (!currentNode.Exists())
        {
            nextNode = null;
            return;
        }
        if (!currentNode.isTwoWay)
        {
            directionStatus = NextPoint;
        }
        if (!nextNode.Exists())
        {
            nextNode = directionStatus == NextPoint ? currentNode.nextNode : currentNode.previousNode;
        }
        if (currentNode.isTwoWay && hunted is not null)
        {
            // A hunter turns round for its quarry rather than drive away from it.
            var fore = currentNode.nextNode;
            var back = currentNode.previousNode;
            var target = hunted.position;
            if (fore.Exists() || back.Exists())
            {
                var towardBack = !fore.Exists() || back.Exists() && (back.transform.position - target).Flat().LengthSquared() < (fore.transform.position - target).Flat().LengthSquared();
                if (huntRoute.Count > 0 && (huntRoute[0] == fore || huntRoute[0] == back))
                {
                    towardBack = huntRoute[0] == back;
                }
                directionStatus = towardBack ? PreviousPoint : NextPoint;
                nextNode = towardBack ? back : fore;
            }
        }
        else if (currentNode.isTwoWay)
        {
            var ahead = nextNode.Exists() && Vector3.Dot(transform.forward.Flat(), (nextNode.transform.position - pos).Flat()) > 0f;
            if (!ahead)
            {
                var other = directionStatus == NextPoint ? currentNode.previousNode : currentNode.nextNode;
                if (other.Exists() && Vector3.Dot(transform.forward.Flat(), (other.transform.position - pos).Flat()) > 0f)
                {
                    directionStatus = directionStatus == NextPoint ? PreviousPoint : NextPoint;
                    nextNode = other;
                }
            }
        }
        if (!currentNode.isTwoWay && nextNode.Exists())
        {
            // One-way roads keep the sideways place the vehicle was given, within the road.
            var d = (nextNode.transform.position - currentNode.transform.position).Flat().normalized;
            var right = new Vector3(d.Z, 0f, -d.X);
            var w = currentNode.laneWidth;
            oneWayOffset = Mathf.Clamp(Vector3.Dot((pos - currentNode.transform.position).Flat(), right), -w, w);
        }
        UpdateLaneSide();
        PlanAfter();
    }

    private static bool NearTo(WaypointNode? node, Vector3 pos) =>
        node.Exists() && (pos - node.transform.position).Flat().Length() <= 40f;

    private static WaypointNode? Nearest(Vector3 pos)
    {
        WaypointNode? best = null;
        var bestD = float.PositiveInfinity;
        var nodes = WaypointNode.all;
        for (var i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            var d = (n.transform.position - pos).LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = n;
            }
        }
        return best;
    }

    private void Advance()
    {
        cameFrom = currentNode;
        currentNode = nextNode;
        nextNode = afterNode;
        directionStatus = afterDirection;
        UpdateLaneSide();
        PlanAfter();
    }

    private void PlanAfter()
    {
        afterNode = null;
        if (!nextNode.Exists())
        {
            return;
        }
        (afterNode, afterDirection) = Choose(nextNode, directionStatus, currentNode);
    }

    private void UpdateLaneSide()
    {
        if (currentNode.Exists() && currentNode.isTwoWay)
        {
            laneSide = directionStatus == NextPoint ? LaneSide.Right : LaneSide.Left;
        }
    }

    private (WaypointNode? node, string direction) Choose(WaypointNode node, string direction, WaypointNode? from)
    {
        choices.Clear();
        var forward = direction == NextPoint || !node.isTwoWay;
        var onward = forward ? node.nextNode : node.previousNode;
        if (onward.Exists() && onward != from)
        {
            choices.Add((onward, forward ? NextPoint : PreviousPoint));
        }
        for (var i = 0; i < node.branches.Count; i++)
        {
            var b = node.branches[i];
            if (b.Exists() && b != from && b != onward && b != node)
            {
                choices.Add((b, DirectionInto(b, node)));
            }
        }
        if (choices.Count == 0)
        {
            if (node.isTwoWay && from.Exists())
            {
                return (from, forward ? PreviousPoint : NextPoint);
            }
            return (null, direction);
        }
        if (hunted is not null && choices.Count > 1)
        {
            return OnRoute(choices, node) ?? Nearer(choices, hunted.position);
        }
        return choices[choices.Count == 1 ? 0 : Random.Range(0, choices.Count)];
    }

    /// <summary>The choice the hunt route takes after <paramref name="node"/>, if it says.</summary>
    private (WaypointNode node, string direction)? OnRoute(List<(WaypointNode node, string direction)> options, WaypointNode node)
    {
        var at = huntRoute.IndexOf(node);
        if (at < 0 || at + 1 >= huntRoute.Count)
        {
            return null;
        }
        var want = huntRoute[at + 1];
        for (var i = 0; i < options.Count; i++)
        {
            if (options[i].node == want)
            {
                return options[i];
            }
        }
        return null;
    }

    /// <summary>The hunt route has changed: the turn after the next node is chosen again. Only the turn ahead can
    /// change; the stretch being driven stays.</summary>
    public void RouteChanged()
    {
        if (routeReady && turnBackTime <= 0f && !chasingDirect && nextNode.Exists())
        {
            PlanAfter();
        }
    }

    /// <summary>Backs off a few metres and takes the way it came, as a car held up for good does.</summary>
    public void TurnBack()
    {
        if (routeReady && turnBackTime <= 0f && !chasingDirect)
        {
            StartBackOff(4f, thenTurnBack: true);
        }
    }

    private static (WaypointNode node, string direction) Nearer(List<(WaypointNode node, string direction)> options, Vector3 to)
    {
        var best = options[0];
        var bestD = float.PositiveInfinity;
        for (var i = 0; i < options.Count; i++)
        {
            var d = (options[i].node.transform.position - to).Flat().LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = options[i];
            }
        }
        return best;
    }

    /// <summary>Which way a vehicle runs along <paramref name="b"/> after turning in from <paramref name="from"/>:
    /// away from where it came.</summary>
    private static string DirectionInto(WaypointNode b, WaypointNode from)
    {
        if (!b.isTwoWay || b.previousNode == from)
        {
            return NextPoint;
        }
        if (b.nextNode == from)
        {
            return PreviousPoint;
        }
        var p = from.transform.position;
        var dn = b.nextNode.Exists() ? (b.nextNode.transform.position - p).LengthSquared() : -1f;
        var dp = b.previousNode.Exists() ? (b.previousNode.transform.position - p).LengthSquared() : -1f;
        return dn >= dp ? NextPoint : PreviousPoint;
    }

    /// <summary>The lane line of the stretch from the current node to the next: its length, ends and direction.
    /// The ends sit where this lane line meets the lane lines of the stretches before and after, so the lane
    /// bends at a node instead of jumping.</summary>
    private float Segment(out Vector3 start, out Vector3 end, out Vector3 dir)
    {
        var a = currentNode.Exists() ? currentNode.transform.position.Flat() : transform.position.Flat();
        var b = nextNode!.transform.position.Flat();
        dir = (b - a).normalized;
        if (dir == Vector3.Zero)
        {
            dir = transform.forward.Flat().normalized;
        }
        var lane = currentNode ?? nextNode;
        var before = cameFrom.Exists() && currentNode.Exists() ? (a - cameFrom.transform.position.Flat()).normalized : dir;
        var after = afterNode.Exists() ? (afterNode.transform.position.Flat() - b).normalized : dir;
        start = a + CornerOffset(lane, before, dir);
        end = b + CornerOffset(lane, dir, after);
        return (end - start).Length();
    }

    private Vector3 LaneOffset(WaypointNode node, Vector3 dir)
    {
        var right = new Vector3(dir.Z, 0f, -dir.X);
        return node.isTwoWay ? right * (passing ? -node.laneWidth : node.laneWidth) : right * oneWayOffset;
    }

    /// <summary>Where the lane lines beside two stretches meet at the node between them.</summary>
    private Vector3 CornerOffset(WaypointNode lane, Vector3 dirIn, Vector3 dirOut)
    {
        var r1 = LaneOffset(lane, dirIn == Vector3.Zero ? dirOut : dirIn);
        var r2 = LaneOffset(lane, dirOut == Vector3.Zero ? dirIn : dirOut);
        var w2 = r1.LengthSquared();
        if (w2 < 1e-8f)
        {
            return Vector3.Zero;
        }
        var cos = Vector3.Dot(r1, r2) / w2;
        if (cos < -0.5f)
        {
            return r1; // turning back: no meeting point worth aiming at
        }
        return (r1 + r2) / (1f + cos);
    }

    private Vector3 LanePoint(WaypointNode from, WaypointNode to)
    {
        var d = (to.transform.position - from.transform.position).Flat().normalized;
        return to.transform.position.Flat() + LaneOffset(from, d);
    }

    /// <summary>Gap from the vehicle's front to the nearest body ahead, or to a fixed obstacle nearer than
    /// <paramref name="fixedReach"/>; infinity when clear.</summary>
    private float ProbeAhead(Vector3 dir, float reach, float fixedReach)
    {
        var origin = transform.position + Vector3.UnitY * probeHeight;
        var side = new Vector3(dir.Z, 0f, -dir.X) * probeHalfWidth;
        var best = float.PositiveInfinity;
        blocker = null;
        for (var i = -1; i <= 1; i++)
        {
            if (!KitPhysics.RaycastOthers(transform, origin + side * i, dir, reach, obstacleMask, out var hit))
            {
                continue;
            }
            if (hit.normal.Y > 0.7f)
            {
                continue; // the road itself
            }
            var body = hit.collider!.attachedRigidbody;
            if (body is null && hit.distance > fixedReach)
            {
                continue;
            }
            if (passing && body is not null && body == passBody)
            {
                continue;
            }
            var gap = MathF.Max(0f, hit.distance - frontOffset);
            if (gap < best)
            {
                best = gap;
                blocker = body;
            }
        }
        return best;
    }

    /// <summary>Counts the time spent standing behind something; after <see cref="patience"/> goes round it when
    /// that is safe, after <see cref="giveUpAfter"/> backs off and turns back. True when it has taken over this
    /// step's driving.</summary>
    private bool HeldUp(float dt, Vector3 dir)
    {
        var c = controller!;
        var stopped = MathF.Abs(c.forwardSpeed) < 0.5f;
        var held = stopped && obstacleDistance < stopDistance + 3f;
        if (!held)
        {
            heldTime = stopped && heldTime > 0f ? heldTime + dt : 0f;
            return false;
        }
        heldTime += dt;
        // Met by something coming the other way while out in its lane: the pass is off, and so is this way.
        if (heldTime >= giveUpAfter || passing && heldTime >= 2f)
        {
            heldTime = 0f;
            passing = false;
            StartBackOff(3f, thenTurnBack: true);
            return true;
        }
        if (heldTime >= patience && !passing && currentNode.Exists() && currentNode!.isTwoWay && CanGoRound(blocker, dir))
        {
            passing = true;
            passBody = blocker;
            var half = Vector3.Dot(blocker!.transform.position - transform.position, dir);
            passPoint = transform.position + dir * (half + 10f);
            // Too close to steer out round it: make room first.
            if (obstacleDistance < PassRoom)
            {
                StartBackOff(PassRoom - obstacleDistance, thenTurnBack: false);
                return true;
            }
        }
        return false;
    }

    /// <summary>Something standing still that is not traffic in its own right, and an other lane clear of anything
    /// coming for the length of the pass.</summary>
    private bool CanGoRound(Rigidbody? body, Vector3 dir)
    {
        if (body is null || body.velocity.LengthSquared() > 0.25f)
        {
            return false;
        }
        var other = body.GetComponentInParent<TrafficDriver>();
        if (other is not null && other.vehicleStatus == VehicleStatus.AI && other.nextNode.Exists() && other.turnBackTime <= 0f)
        {
            return false; // a queue moves on by itself
        }
        var lane = currentNode!.laneWidth * 2f;
        var left = new Vector3(-dir.Z, 0f, dir.X);
        var origin = transform.position + left * lane + Vector3.UnitY * probeHeight - dir * frontOffset;
        // Far enough that traffic coming at town speed cannot arrive before the pass is done.
        var reach = Vector3.Dot(body.transform.position - transform.position, dir) + 90f + frontOffset;
        // Only bodies in that lane count: the probes stop the car short of anything fixed.
        return !Physics.Raycast(origin, dir, out var hit, reach, obstacleMask, QueryTriggerInteraction.Ignore)
            || hit.collider!.attachedRigidbody is null;
    }

    private void StartBackOff(float metres, bool thenTurnBack)
    {
        backFrom = transform.position;
        backDistance = metres;
        turnBackTime = 2f + metres;
        turnBack = thenTurnBack;
        BackOff(Time.fixedDeltaTime);
    }

    /// <summary>Backs straight off a few metres, slowly; then takes the way it came, when it gave up on this one.</summary>
    private void BackOff(float dt)
    {
        var c = controller!;
        turnBackTime -= dt;
        obstacleDistance = float.PositiveInfinity;
        if (turnBackTime > 0f && (transform.position - backFrom).Flat().Length() < backDistance)
        {
            c.Move(0f, c.forwardSpeed < -1.5f ? 0f : -0.4f, 0f, false);
            return;
        }
        turnBackTime = 0f;
        c.Move(0f, 0f, 1f, false);
        if (!turnBack)
        {
            return;
        }
        ReleaseJunction();
        if (currentNode.Exists() && nextNode.Exists() && currentNode!.isTwoWay)
        {
            (currentNode, nextNode) = (nextNode, currentNode);
            directionStatus = directionStatus == NextPoint ? PreviousPoint : NextPoint;
            cameFrom = null;
            UpdateLaneSide();
            PlanAfter();
        }
    }

    /// <summary>The speed that keeps the car short of a junction someone else is crossing; claims the junction
    /// when it is free and lets go once past it.</summary>
    private float JunctionSpeed(float along, float remaining)
    {
        if (heldJunction is not null && (heldJunction != currentNode && heldJunction != nextNode || heldJunction == currentNode && along > junctionClear))
        {
            ReleaseJunction();
        }
        if (!nextNode.Exists() || !nextNode!.isJunction || remaining > junctionApproach)
        {
            return float.PositiveInfinity;
        }
        if (TryClaim(nextNode) || remaining < junctionStop - 2f)
        {
            return float.PositiveInfinity;
        }
        return MathF.Sqrt(2f * HardDeceleration * MathF.Max(0f, remaining - junctionStop));
    }

    private bool TryClaim(WaypointNode junction)
    {
        var holder = junction.holder;
        if (holder == this)
        {
            return true;
        }
        if (holder.Exists() && holder!.isActiveAndEnabled && holder.heldJunction == junction && holder.vehicleStatus == VehicleStatus.AI)
        {
            return false;
        }
        ReleaseJunction();
        junction.holder = this;
        heldJunction = junction;
        return true;
    }

    private void ReleaseJunction()
    {
        if (heldJunction is not null && heldJunction.holder == this)
        {
            heldJunction.holder = null;
        }
        heldJunction = null;
    }
}
