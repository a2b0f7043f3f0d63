namespace Overtown.Content.Scenes.City;

/// <summary>A traffic waypoint on a road's centre line. Cars keep their lane by driving at
/// <see cref="laneWidth"/> to the side of the line between nodes.</summary>
public sealed class RoadNode
{
    internal readonly List<int> branchList = new();

    internal RoadNode(int index, int road, Vector3 position)
    {
        this.index = index;
        this.road = road;
        this.position = position;
    }

    public int index { get; }

    /// <summary>The road this node's <see cref="previous"/> and <see cref="next"/> run along.</summary>
    public int road { get; }

    public Vector3 position { get; }

    /// <summary>Neighbour towards the road's start, or -1 at its end.</summary>
    public int previous { get; internal set; } = -1;

    /// <summary>Neighbour towards the road's end, or -1 at its end.</summary>
    public int next { get; internal set; } = -1;

    /// <summary>At a junction: the neighbours along the crossing road.</summary>
    public IReadOnlyList<int> branches => branchList;

    public bool isJunction => branchList.Count > 0 || crossRoad >= 0;

    /// <summary>The crossing road at a junction, or -1.</summary>
    public int crossRoad { get; internal set; } = -1;

    public float laneWidth { get; internal set; }

    /// <summary>City blocks on either side (0 for none); marked as in use when traffic appears here.</summary>
    public int area0 { get; internal set; }

    public int area1 { get; internal set; }

    public override string ToString() => $"node {index} at {position}";
}
