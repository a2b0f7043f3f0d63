namespace Overtown.Content.Scenes.City;

/// <summary>A named open piece of ground: a plaza, a forecourt or a park.</summary>
public sealed record PlanArea(string name, PlanRect rect);
