namespace Overtown.Game.Flow;

/// <summary>The route guide: while it has a target, draws the walkable route from its own position to the
/// target, recomputed every frame so it follows a moving player and a moving target.</summary>
public sealed class MapLine : Behaviour
{
    /// <summary>How far from the guide (or the target) the walkable mesh is looked for: across a road, a
    /// junction or a car park, and down from a roof.</summary>
    public const float WalkableReach = 150f;

    private static readonly PerWorld<MapLine?> published = new();

    public static MapLine? instance
    {
        get => published.value;
        set => published.value = value;
    }

    public LineRenderer? line;

    /// <summary>Not used by the route; missions clear it.</summary>
    public List<Vector3> point = new();

    /// <summary>Where the route leads; none stops updating and leaves the last line drawn.</summary>
    [MayBeNone]
    public GameObject? target;

    /// <summary>The last route computed, reused between frames.</summary>
    public NavMeshPath? path;

    public bool oneTime;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        path = new NavMeshPath();
    }

    protected override void Update()
    {
        if (target.Exists())
        {
            paths();
        }
    }

    /// <summary>Recomputes the route and redraws the line along its corners; no route draws nothing.</summary>
    /// <remarks>The guide stands wherever the player is, often on a road or in a car, off the walkable mesh: the
    /// route starts from the nearest walkable point and the line from the guide itself.</remarks>
    public void paths()
    {
        if (!target.Exists() || path is null)
        {
            return;
        }
        var here = transform.position;
        var from = Walkable(here);
        NavMesh.CalculatePath(from, Walkable(target.transform.position), NavMesh.AllAreas, path);
        if (!line.Exists())
        {
            return;
        }
        var corners = path.corners;
        var lead = corners.Length > 0 && Vector3.DistanceSquared(here, corners[0]) > 0.25f ? 1 : 0;
        line.positionCount = corners.Length + lead;
        if (lead == 1)
        {
            line.SetPosition(0, here);
        }
        for (var i = 0; i < corners.Length; i++)
        {
            line.SetPosition(i + lead, corners[i]);
        }
    }

    private static Vector3 Walkable(Vector3 point) =>
        NavMesh.SamplePosition(point, out var hit, WalkableReach, NavMesh.AllAreas) ? hit.position : point;
}
