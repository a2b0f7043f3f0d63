namespace Overtown.Content.Templates;

/// <summary>The shape and paint of one car template.</summary>
public sealed record CarStyle(string name, Color paint, float length, float width, float bodyHeight, float cabinHeight, float cabinLength, float topSpeed, bool taxi = false, bool police = false, bool sports = false);
