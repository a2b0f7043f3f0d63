namespace Overtown.Platform.Kits;

/// <summary>The city's traffic book-keeping: limits and live totals of traffic vehicles and pedestrians, which
/// city areas are in use, and the cameras and services that other components reach through it.
/// One per scene; it publishes itself in <see cref="instance"/> when it is created.</summary>
public sealed class TrafficManager : Behaviour
{
    private static readonly PerWorld<TrafficManager?> published = new();

    /// <summary>Cap on traffic vehicles; spawners stop adding traffic at this count.</summary>
    public int maxVehicles = 8;

    /// <summary>Cap on pedestrians.</summary>
    public int maxPedestrians = 8;

    public int currentVehicles;
    public int currentPedestrians;

    /// <summary>One flag per city area id: the area is in use. Size it above the largest area id.</summary>
    public bool[] areaCreated = new bool[64];

    public OnFootCamera? onFootCamera;
    public FollowCamera? followCamera;

    /// <summary>The ride cameras of helicopters and coaster seats.</summary>
    [MayBeNone]
    public ChaseCamera? helicopterCamera;

    [MayBeNone]
    public ChaseCamera? coasterCamera;

    /// <summary>The city's taxi service, when the scene has one; the game supplies its type.</summary>
    [MayBeNone]
    public Behaviour? taxiSystem;

    /// <summary>The manager of the running scene, or null when there is none.</summary>
    public static TrafficManager? instance
    {
        get => published.value;
        set => published.value = value;
    }

    /// <summary>The walking player: what the on-foot camera follows, or the camera's own object until a
    /// player has been given to it.</summary>
    public GameObject? player
    {
        get
        {
            if (!onFootCamera.Exists())
            {
                return null;
            }
            var t = onFootCamera.target;
            return t.Exists() ? t.gameObject : onFootCamera.gameObject;
        }
    }

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public bool IsAreaCreated(int id) => id >= 0 && id < areaCreated.Length && areaCreated[id];

    /// <summary>Marks an area in use or free; an id outside the table is logged and ignored.</summary>
    public void SetAreaCreated(int id, bool created)
    {
        if (id < 0 || id >= areaCreated.Length)
        {
            Log.Error($"TrafficManager: area id {id} is outside the {areaCreated.Length} area flags");
            return;
        }
        areaCreated[id] = created;
    }
}
