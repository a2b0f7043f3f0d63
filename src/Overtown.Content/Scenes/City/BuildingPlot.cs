namespace Overtown.Content.Scenes.City;

/// <summary>A building: its footprint, its height above the ground and the facade it wears.</summary>
public sealed record BuildingPlot(string name, PlanRect footprint, float height, int style, bool venue = false)
{
    public float roof => CityPlaces.Ground + height;
}
