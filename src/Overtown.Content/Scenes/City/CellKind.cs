namespace Overtown.Content.Scenes.City;

/// <summary>What one cell of the city's ground grid is.</summary>
public enum CellKind
{
    Road,
    Junction,
    Crossing,
    /// <summary>The building-side half of a walkway, where pedestrians appear.</summary>
    Walkway,

    /// <summary>The road-side half of a walkway, where they stroll to.</summary>
    Kerb,
    Plaza,
    Park,
    Water,
    BuiltUp,
}
