namespace Overtown.Content.Scenes.City;

/// <summary>One straight two-way road. An avenue runs along x at a fixed z; a street runs along z at a fixed x.</summary>
public sealed record RoadLine(string name, bool alongX, float centre, float from, float to, float halfWidth)
{
    /// <summary>The paved surface between the kerbs.</summary>
    public PlanRect surface => alongX
        ? new PlanRect(from, centre - halfWidth, to, centre + halfWidth)
        : new PlanRect(centre - halfWidth, from, centre + halfWidth, to);

    public float length => to - from;

    /// <summary>The point on the centre line at distance s from the road's start.</summary>
    public Vector3 PointAt(float s, float y) => alongX ? new Vector3(from + s, y, centre) : new Vector3(centre, y, from + s);

    /// <summary>Distance of a ground point from the centre line, across the road.</summary>
    public float Offset(Vector3 p) => alongX ? p.Z - centre : p.X - centre;

    /// <summary>The two walkway strips along the kerbs, as long as the given extent across the city.</summary>
    public (PlanRect low, PlanRect high) Walkways(float width, float extentFrom, float extentTo) => alongX
        ? (new PlanRect(extentFrom, centre - halfWidth - width, extentTo, centre - halfWidth),
           new PlanRect(extentFrom, centre + halfWidth, extentTo, centre + halfWidth + width))
        : (new PlanRect(centre - halfWidth - width, extentFrom, centre - halfWidth, extentTo),
           new PlanRect(centre + halfWidth, extentFrom, centre + halfWidth + width, extentTo));
}
