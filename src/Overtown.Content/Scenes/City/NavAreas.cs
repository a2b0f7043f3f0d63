namespace Overtown.Content.Scenes.City;

/// <summary>Navigation area numbers: pedestrians appear on walkways and wander to any walkable spot.</summary>
public static class NavAreas
{
    public const int Walkable = 0;
    public const int Walkway = 3;
}
