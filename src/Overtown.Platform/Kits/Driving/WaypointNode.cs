namespace Overtown.Platform.Kits;

/// <summary>One point of a road's node line. Traffic drives from node to node beside the line, one lane per
/// direction on two-way roads. The node object should also carry a trigger volume on a node layer so spawners
/// can find it with sphere queries.</summary>
public sealed class WaypointNode : Behaviour
{
    public const string TwoWay = "TwoWay";
    public const string OneWay = "OneWay";

    /// <summary>City areas this node belongs to; 1 or more names an area, 0 or less none.</summary>
    public int id0;

    public int id1;

    [MayBeNone]
    public WaypointNode? previousNode;
    [MayBeNone]
    public WaypointNode? nextNode;

    /// <summary>Sideways distance from the node line to the middle of a lane.</summary>
    public float laneWidth = 2f;

    /// <summary><see cref="TwoWay"/> for roads with traffic both ways; anything else is one-way, from previous to next.</summary>
    public string mode = TwoWay;

    /// <summary>Side roads joined at this node (a junction). Links work both ways.</summary>
    public List<WaypointNode> branches = new();

    public bool isTwoWay => mode == TwoWay;

    /// <summary>Where roads cross: a side road joins here that is not this road's own previous or next node.</summary>
    public bool isJunction
    {
        get
        {
            for (var i = 0; i < branches.Count; i++)
            {
                var b = branches[i];
                if (b.Exists() && b != previousNode && b != nextNode)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>At a junction: the car crossing it now; others wait short of it.</summary>
    internal TrafficDriver? holder;

    private static readonly PerWorld<List<WaypointNode>?> switchedOn = new();

    /// <summary>Every node switched on in the current world, for a vehicle looking for its road without searching
    /// the scene.</summary>
    internal static IReadOnlyList<WaypointNode> all => switchedOn.value ?? (IReadOnlyList<WaypointNode>)Array.Empty<WaypointNode>();

    protected internal override void OnEnable() => (switchedOn.value ??= new List<WaypointNode>()).Add(this);

    protected internal override void OnDisable() => switchedOn.value?.Remove(this);

    protected internal override void Awake()
    {
        // A junction authored from one side only still lets traffic turn in from the other.
        for (var i = 0; i < branches.Count; i++)
        {
            var b = branches[i];
            if (b.Exists() && b != this && !b.branches.Contains(this))
            {
                b.branches.Add(this);
            }
        }
    }

    /// <summary>Joins <paramref name="from"/> to <paramref name="to"/> as previous and next node.</summary>
    public static void Link(WaypointNode from, WaypointNode to)
    {
        from.nextNode = to;
        to.previousNode = from;
    }
}
