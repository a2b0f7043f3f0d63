using Overtown.Content.Scenes;
using Overtown.Content.Scenes.City;
using Overtown.Game.Missions;
using Overtown.Game.Population;

namespace Overtown.Content.Story;

/// <summary>The theft of "Levels" 4: a showroom car parked at the kerb under a bright arrow, the volume round it
/// that asks the player to get in, and the casino's entrance the route leads on to.</summary>
public static class CarTheftScene
{
    public const string CarSpot = "Theft Car Spot";
    public const string CasinoEntrance = "Casino Entrance";
    public const string CarMarker = "Car Marker";

    /// <summary>In front of the casino's door, on the car park.</summary>
    public static readonly Vector3 CasinoPoint = new(-96f, CityPlaces.Ground, -385f);

    /// <summary>Builds into the level's root; <paramref name="at"/> is a spot in the street the car stands in.
    /// Returns the volume round the car, which the route leads to.</summary>
    public static GameObject Build(GameObject root, Vector3 at)
    {
        var t = root.transform;
        var kerb = CitySetUp.AtKerb(CityPlan.Overtown, new CityEntrySpot(Vector3.Zero, 0f, "", at, 0f));
        var spot = new GameObject(CarSpot);
        spot.transform.SetParent(t, false);
        spot.transform.localPosition = kerb.car with { Y = CityPlaces.Ground + 0.6f };
        spot.transform.localRotation = Quaternion.Euler(0f, kerb.carYaw, 0f);

        var zone = new GameObject("Level 4" + MeetingStage.MarkSuffix) { layer = Layers.Zone };
        zone.transform.SetParent(t, false);
        zone.transform.position = kerb.car with { Y = CityPlaces.Ground };
        var volume = zone.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        // Round the car and over the walkway beside it, so walking up to the door is walking in.
        volume.size = new Vector3(9f, 3f, 9f);
        volume.center = new Vector3(0f, 1.5f, 0f);
        var theft = zone.AddComponent<level5>();
        theft.position = spot;

        var marker = CitySetUp.WorldArrow(CarMarker);
        marker.transform.SetParent(t, false);
        marker.transform.position = kerb.car with { Y = CityPlaces.Ground + 3.4f };
        marker.SetActive(true);
        theft.carMarker = marker;

        var casino = MeetingStage.Mark(t, 4, CasinoPoint);
        casino.name = CasinoEntrance;
        // Only a place to lead to: the casino's own door takes the player in.
        casino.GetComponent<BoxCollider>()!.enabled = false;
        theft.casinoPoint = casino;
        return zone;
    }
}
