namespace Overtown.Content.Scenes.City;

/// <summary>What one cell of the city's ground grid is.</summary>
public enum CellKind
{
    Road,
    Junction,
    Crossing,
    Walkway,
    Plaza,
    Park,
    Water,
    BuiltUp,
}
