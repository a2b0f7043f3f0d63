using Overtown.Content.Audio;
using Overtown.Content.Templates;
using Overtown.Game.Flow;
using Overtown.Game.Health;
using Overtown.Game.Missions;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.City;

/// <summary>The hospital on its forecourt: walking through its doorway heals, with a short white fade, and while
/// the errand that sends the player here is current it is passed there too. Health pickups lie about the city.</summary>
public static class CityHospital
{
    public const string Building = "Hospital";
    public const string Doorway = "Hospital Doorway";
    public const string Fade = "Hospital Fade";
    public const string Passed = "Hospital Mission Passed";

    /// <summary>The level that sends the player here.</summary>
    public const int Level = 7;

    public static readonly PlanRect Footprint = new(-372f, -190f, -328f, -152f);
    public static readonly PlanRect Forecourt = new(-380f, -245f, -320f, -190f);
    public static readonly Vector3 DoorwayAt = new(-350f, CityPlaces.Ground + 1.5f, -191.5f);

    /// <summary>Seconds into the fade at which the errand's banner shows, and the call that closes it.</summary>
    public const float BannerAt = 0.6f;

    public const float CloseAt = 2f;
    public const float FadeSeconds = 3f;

    public static void Build(GameManagerLevels director)
    {
        var canvas = MenuUi.Canvas("Hospital Canvas", 34);
        var passed = MenuUi.Label(canvas.transform, Passed, "MISSION PASSED", new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(900f, 100f), 64, TextAnchor.MiddleCenter, MenuUi.AccentColour).gameObject;
        passed.SetActive(false);

        var door = new GameObject(Doorway) { layer = Layers.Zone };
        door.transform.position = DoorwayAt;
        var volume = door.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(6f, 3f, 2.5f);
        var care = door.AddComponent<hospital>();
        care.missionPassed = passed;
        care.wholeLevel = director.allLevels.Count > Level ? director.allLevels[Level] : null;
        care.fadeIn = FadeFor(canvas.transform, care);
        DoorLook(door.transform);
        Bollards();
        Leaflets();
        HealthPickups();
    }

    /// <summary>Posts along the forecourt's kerb, the walk up to the doors left open; a car that runs into one
    /// strikes sparks off it.</summary>
    private static void Bollards()
    {
        var root = new GameObject("Hospital Bollards") { isStatic = true };
        var z = Forecourt.minZ + 0.6f;
        for (var x = Forecourt.minX + 2f; x <= Forecourt.maxX - 2f; x += 4f)
        {
            if (MathF.Abs(x - DoorwayAt.X) < 7f)
            {
                continue;
            }
            var post = TemplateParts.Part(root.transform, PrimitiveType.Cylinder, Color.FromBytes(230, 230, 235), new Vector3(x, CityPlaces.Ground + 0.45f, z), new Vector3(0.3f, 0.9f, 0.3f), "Bollard");
            post.AddComponent<BoxCollider>();
            var reach = new GameObject("Bollard Strike") { layer = Layers.Zone };
            reach.transform.SetParent(root.transform, false);
            reach.transform.position = post.transform.position;
            var volume = reach.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.size = new Vector3(2f, 1.5f, 2f);
            var flare = TemplateParts.Point(reach.transform, new Vector3(0f, 0.5f, 0f), "Sparks").gameObject;
            var p = EffectTemplates.Sparks(flare);
            p.emissionRate = 160f;
            p.maxParticles = 80;
            // Sparks for a moment on every knock, not once for good.
            flare.AddComponent<Game.Ambient.ParticleDeactivate>();
            reach.AddComponent<UdarParticl>().flare = flare;
        }
    }

    /// <summary>Appointment leaflets blown about the forecourt; walked over, they are gone.</summary>
    private static void Leaflets()
    {
        var root = new GameObject("Hospital Leaflets");
        for (var i = 0; i < 5; i++)
        {
            var at = new Vector3(Forecourt.minX + 8f + i * 10.5f, CityPlaces.Ground + 0.06f, Forecourt.minZ + 12f + (i % 2) * 17f);
            var leaf = TemplateParts.Part(root.transform, PrimitiveType.Cube, Color.FromBytes(250, 250, 240), at, new Vector3(0.3f, 0.02f, 0.42f), "Leaflet", Quaternion.Euler(0f, i * 37f, 0f));
            leaf.layer = Layers.Zone;
            var touch = leaf.AddComponent<BoxCollider>();
            touch.isTrigger = true;
            // The box is the leaflet's own scale: a thin card, so the volume is stretched up to be walked into.
            touch.size = new Vector3(2f, 60f, 2f);
            leaf.AddComponent<MoneyHit>();
        }
    }

    /// <summary>A white wash that comes up and clears again; on the way it passes the errand when that is current.</summary>
    private static GameObject FadeFor(Transform canvas, hospital care)
    {
        var fade = MenuUi.Panel(canvas, Fade, Color.clear);
        var timeline = fade.gameObject.AddComponent<CutSceneTimeline>();
        const int steps = 30;
        for (var i = 0; i <= steps; i++)
        {
            var u = i / (float)steps;
            // Up quickly, held, then away: a flash of the ward's light.
            var alpha = u < 0.2f ? u / 0.2f : u < 0.5f ? 1f : 1f - (u - 0.5f) / 0.5f;
            var image = fade;
            timeline.cues.Add(new CutSceneCue(u * FadeSeconds, () => image.color = new Color(0.95f, 0.97f, 1f, alpha * 0.85f)));
        }
        timeline.cues.Add(new CutSceneCue(BannerAt, () =>
        {
            if (care.wholeLevel.Exists() && care.wholeLevel!.activeInHierarchy)
            {
                care.missionPassed!.SetActive(true);
            }
        }));
        timeline.cues.Add(new CutSceneCue(CloseAt, () =>
        {
            if (care.missionPassed.Exists() && care.missionPassed!.activeSelf)
            {
                care.levelCompleted();
            }
        }));
        timeline.cues.Add(new CutSceneCue(FadeSeconds + 0.01f, () => fade.gameObject.SetActive(false)));
        timeline.cues.Sort((a, b) => a.time.CompareTo(b.time));
        fade.gameObject.SetActive(false);
        return fade.gameObject;
    }

    /// <summary>Glass doors under a green cross, so the way in reads from the street.</summary>
    private static void DoorLook(Transform door)
    {
        TemplateParts.Part(door, PrimitiveType.Cube, Color.FromBytes(150, 200, 220).WithAlpha(0.6f), new Vector3(0f, 0f, 1.6f), new Vector3(4f, 3f, 0.2f), "Glass Doors");
        var cross = Color.FromBytes(40, 200, 90);
        TemplateParts.Lamp(door, cross, new Vector3(0f, 3.2f, 1.45f), new Vector3(1.6f, 0.5f, 0.1f), "Cross Across");
        TemplateParts.Lamp(door, cross, new Vector3(0f, 3.2f, 1.45f), new Vector3(0.5f, 1.6f, 0.1f), "Cross Up");
    }

    /// <summary>Where health lies: by the hospital, in the parks and on the squares a fight may pass through.</summary>
    public static readonly Vector3[] PickupSpots =
    [
        new(-362f, CityPlaces.Ground + PickupTemplates.Float, -205f),
        new(-230f, CityPlaces.Ground + PickupTemplates.Float, 95f),
        new(232f, CityPlaces.Ground + PickupTemplates.Float, -140f),
        new(-970f, CityPlaces.Ground + PickupTemplates.Float, 232f),
        new(118f, CityPlaces.Ground + PickupTemplates.Float, -55f),
        new(-440f, CityPlaces.Ground + PickupTemplates.Float, 40f),
        new(-385f, CityPlaces.Ground + PickupTemplates.Float, 150f),
    ];

    private static void HealthPickups()
    {
        var root = new GameObject("Health Pickups");
        root.AddComponent<Game.Economy.PickupSpin>();
        foreach (var at in PickupSpots)
        {
            var pickup = EngineObject.Instantiate(Resources.Load(TemplateNames.HealthPickup), at, Quaternion.Identity);
            pickup?.transform.SetParent(root.transform, true);
        }
    }
}
