namespace Overtown.Platform.Kits;

/// <summary>Which side of a road's node line a vehicle keeps, seen along the line from previous to next node.</summary>
public enum LaneSide
{
    Right = 2,
    Left = 3,
}
