namespace Overtown.Game.Flow;

/// <summary>The route guide: while it has a target, draws the walkable route from its own position to the
/// target, recomputed every frame so it follows a moving player and a moving target.</summary>
public sealed class MapLine : Behaviour
{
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
    public void paths()
    {
        if (!target.Exists() || path is null)
        {
            return;
        }
        NavMesh.CalculatePath(transform.position, target.transform.position, NavMesh.AllAreas, path);
        if (!line.Exists())
        {
            return;
        }
        var corners = path.corners;
        line.positionCount = corners.Length;
        for (var i = 0; i < corners.Length; i++)
        {
            line.SetPosition(i, corners[i]);
        }
    }
}
