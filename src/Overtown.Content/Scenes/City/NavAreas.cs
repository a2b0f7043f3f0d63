namespace Overtown.Content.Scenes.City;

/// <summary>Navigation area numbers: pedestrians appear on the building-side half of a walkway (area 3) and
/// wander to spots on area 0: the kerb-side half of the walkways, crossings, plazas and parks.</summary>
public static class NavAreas
{
    public const int Walkable = 0;
    public const int Walkway = 3;
}
