namespace Overtown.Content.Scenes.City;

/// <summary>The lake: a basin cut into the ground with a sloping beach on its north side. Swimmers are held
/// at the surface, so the swimming volume stops where the beach rises to the surface and a swimmer walks out.</summary>
public sealed record WaterBody(PlanRect basin, float surface, float floor, PlanRect swimArea, PlanRect beach)
{
    /// <summary>Height of the beach's slope at z: the basin floor at its south edge, the ground at the bank.</summary>
    public float BeachHeight(float z) =>
        floor + (CityPlaces.Ground - floor) * Math.Clamp((z - beach.minZ) / beach.depth, 0f, 1f);
}
