using Overtown.Game.Taxi;

namespace Overtown.Content.Scenes.City;

/// <summary>The places in the city that game code and stored progress point at; the streets are laid out around them.</summary>
public static class CityPlaces
{
    public const float Ground = 4f;
    public const float WaterSurface = 2.76f;

    public static readonly Vector3 StartSpot = new(-399.933f, 4.195f, 135.537f);
    public static readonly Vector3 StartCar = new(-409.36f, 4.73f, 139.47f);

    public static readonly Vector3 HomeExit = new(-551.397f, 4.14f, -346.625f);
    public static readonly Vector3 HomeCar = new(-553f, 4.73f, -350.04f);
    public static readonly Vector3 HomeMarker = new(-540.78f, 4f, -374.2f);

    public static readonly Vector3 SouthExit = new(-90.91f, 4.144335f, -362.21f);
    public static readonly Vector3 SouthExitCar = new(-99.29f, 5f, -349.37f);

    public static readonly Vector3 ClubExit = new(-461.5676f, 4.259f, 24.75943f);
    public static readonly Vector3 ClubCar = new(-460.83f, 4.51f, 17.53f);
    public static readonly Vector3 ClubMarker = new(-461f, 4f, 32.6f);

    public static readonly Vector3 FitnessMarker = new(-19.3f, 4f, -239f);

    public static Vector3[] TaxiSpots => TaxiSystem.TaxiSpots;

    public static readonly Vector3 HelicopterPad = new(473.91f, 30f, 109.63f);

    /// <summary>A motorbike parked on the start square, and the tank standing in the old town park.</summary>
    public static readonly Vector3 StartBike = new(-393.5f, 4f, 127.5f);

    public static readonly Vector3 TankSpot = new(-232f, 4f, 58f);
    public static readonly Vector3 HelicopterMission = new(446f, 33f, 86f);

    public static readonly Vector3 Showroom = new(-19f, -485f, -45f);
    public static readonly Vector3 ShowroomHelicopter = new(-19.5f, -484.25f, -45.13f);
    public static readonly Vector3 ShowroomCamera = new(-13f, -481.6f, -41f);

    /// <summary>Spots a walking player must be able to reach from the start on foot.</summary>
    public static IEnumerable<(string name, Vector3 position)> WalkablePlaces()
    {
        yield return ("start", StartSpot);
        yield return ("home exit", HomeExit);
        yield return ("home marker", HomeMarker);
        yield return ("south exit", SouthExit);
        yield return ("club exit", ClubExit);
        yield return ("club marker", ClubMarker);
        yield return ("fitness marker", FitnessMarker);
        for (var i = 0; i < TaxiSpots.Length; i++)
        {
            yield return ($"taxi spot {i}", TaxiSpots[i]);
        }
    }

    /// <summary>Where a player's car is put down on entering the city.</summary>
    public static IEnumerable<(string name, Vector3 position)> CarSpots()
    {
        yield return ("start car", StartCar);
        yield return ("home car", HomeCar);
        yield return ("south exit car", SouthExitCar);
        yield return ("club car", ClubCar);
    }
}
