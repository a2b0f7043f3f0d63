namespace Overtown.Game.Population;

/// <summary>Object tags the population code tests.</summary>
public static class PopulationTags
{
    public const string Player = "Player";
    public const string Human = "Human";
    public const string Vehicle = "Vehicle";
}
