namespace Overtown.Game.Population;

/// <summary>Where the player comes into the city in one case of the entry: the character's spot and heading,
/// the car's template (prefix and number), spot and heading, and the city area to mark (0 for none).</summary>
public sealed record CityEntrySpot(Vector3 character, float characterYaw, string carTemplate, Vector3 car, float carYaw, int area = 0);
