using Overtown.Content.Audio;
using Overtown.Game.Ambient;
using Overtown.Game.Flow;
using Overtown.Game.Missions;
using Overtown.Game.Population;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.Interiors;

/// <summary>The rooms behind the venue doors and the other small scenes: each a lit room with the player, a way
/// back to the city and something to say what it is. Their own games arrive with their venues.</summary>
public static class InteriorScenes
{
    /// <summary>Name, floor colour, wall colour, city exit (0 = default spot), whether the scene keeps itself as
    /// the scene to return to.</summary>
    private static readonly (string name, Color floor, Color walls, int where, bool remember)[] rooms =
    [
        (SceneNames.DanceClub, Color.FromBytes(30, 20, 40), Color.FromBytes(90, 20, 110), 3, true),
        (SceneNames.Casino, Color.FromBytes(90, 20, 24), Color.FromBytes(60, 40, 20), 2, false),
        (SceneNames.FitnesClub, Color.FromBytes(110, 110, 120), Color.FromBytes(180, 200, 190), 2, true),
        (SceneNames.Home, Color.FromBytes(140, 100, 70), Color.FromBytes(210, 200, 180), 1, true),
        (SceneNames.Hotel, Color.FromBytes(120, 30, 40), Color.FromBytes(220, 210, 190), 2, false),
    ];

    public static void RegisterAll()
    {
        // In build order: the airport's showroom and its area come first.
        AirportRental.Register();
        RegisterAirportArea();
        foreach (var room in rooms)
        {
            var r = room;
            SceneManager.Register(r.name, _ => Build(r.name, r.floor, r.walls, r.where, r.remember));
        }
        // Last in the build order, as it always was.
        BearFightScene.Register();
    }

    /// <summary>The airport area the city adds while it runs: open tarmac at the city's east side.</summary>
    private static void RegisterAirportArea() => SceneManager.Register(SceneNames.Airport, _ =>
    {
        var zone = City.CityPlan.Overtown.layout.airportZone;
        var root = new GameObject("Airport Area") { isStatic = true };
        var tower = Primitives.Create(PrimitiveType.Cube, Color.FromBytes(200, 205, 210), zone.CentreAt(CityPlacesGround + 12f), new Vector3(10f, 24f, 10f), root.transform, "Control Tower");
        tower.isStatic = true;
        tower.AddComponent<BoxCollider>();
        for (var i = 0; i < 3; i++)
        {
            var hangar = Primitives.Create(PrimitiveType.Cube, Color.FromBytes(120, 130, 140), new Vector3(zone.minX + 60f + i * 70f, CityPlacesGround + 8f, zone.maxZ - 60f), new Vector3(50f, 16f, 40f), root.transform, "Hangar " + i);
            hangar.isStatic = true;
            hangar.AddComponent<BoxCollider>();
        }
        var runway = Primitives.Create(PrimitiveType.Cube, Color.FromBytes(50, 52, 56), new Vector3(zone.centre.X, CityPlacesGround + 0.03f, zone.minZ + 80f), new Vector3(zone.width - 20f, 0.04f, 40f), root.transform, "Runway");
        runway.isStatic = true;

        // The car rental's hall, and its way in to the showroom where a car is chosen.
        new GameObject("Car Rental").AddComponent<Game.Venues.CreateAirportCarRental>();
        var entrance = new GameObject("Door Car Rental") { layer = Layers.Zone };
        entrance.transform.position = AirportRental.Entrance;
        var volume = entrance.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(6f, 3f, 2f);
        SceneCovers.Door(entrance, SceneNames.AirportStart, 0, danceClub: false, SceneCovers.FadeOut());

        // Parked by the first hangar, nose to the runway.
        var plane = Templates.VehicleTemplates.Aeroplane();
        plane.transform.SetPositionAndRotation(new Vector3(zone.minX + 60f, CityPlacesGround, zone.maxZ - 110f), Quaternion.Euler(0f, 180f, 0f));
    });

    public const string EntrySweepName = "Club Entry Sweep";

    /// <summary>Where the player comes in, just inside the door.</summary>
    public static readonly Vector3 EntrySpot = new(0f, 0f, -9f);

    private const float CityPlacesGround = City.CityPlaces.Ground;

    private static void Build(string name, Color floor, Color walls, int where, bool remember)
    {
        Layers.Install();
        var root = new GameObject(name + " Room") { isStatic = true };
        var t = root.transform;
        Solid(t, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), floor);
        Solid(t, "Wall North", new Vector3(0f, 3f, 15f), new Vector3(30f, 6f, 0.5f), walls);
        Solid(t, "Wall South", new Vector3(0f, 3f, -15f), new Vector3(30f, 6f, 0.5f), walls);
        var club = name is SceneNames.DanceClub or SceneNames.Casino;
        if (club)
        {
            // A doorway out to the coaster in the yard.
            Solid(t, "Wall East North", new Vector3(15f, 3f, 9f), new Vector3(0.5f, 6f, 12f), walls);
            Solid(t, "Wall East South", new Vector3(15f, 3f, -9f), new Vector3(0.5f, 6f, 12f), walls);
            Solid(t, "Wall East Lintel", new Vector3(15f, 5f, 0f), new Vector3(0.5f, 2f, 6f), walls);
            ClubCoaster.Build(t, floor);
        }
        else
        {
            Solid(t, "Wall East", new Vector3(15f, 3f, 0f), new Vector3(0.5f, 6f, 30f), walls);
        }
        Solid(t, "Wall West", new Vector3(-15f, 3f, 0f), new Vector3(0.5f, 6f, 30f), walls);
        Solid(t, "Ceiling", new Vector3(0f, 6.25f, 0f), new Vector3(30f, 0.5f, 30f), walls * 0.6f);
        var sign = Primitives.Create(PrimitiveType.Cube, Color.FromBytes(255, 210, 90), new Vector3(0f, 4.5f, 14.7f), new Vector3(8f, 1.2f, 0.1f), t, name + " Sign");
        sign.GetComponent<MeshRenderer>()!.emissive = true;

        for (var i = 0; i < 4; i++)
        {
            var lamp = new GameObject("Lamp " + i);
            lamp.transform.position = new Vector3(i % 2 == 0 ? -7f : 7f, 5.5f, i < 2 ? -7f : 7f);
            var l = lamp.AddComponent<Light>();
            l.range = 16f;
            l.intensity = 1.2f;
            if (name == SceneNames.DanceClub)
            {
                // The club's lamps pulse, each a little out of step with the next.
                var pulse = lamp.AddComponent<LightBehaviorAuto>();
                pulse.LightCurve = new AnimationCurve(new Keyframe(0f, 0.4f), new Keyframe(0.5f, 2.4f), new Keyframe(1f, 0.4f));
                pulse.GraphScaleX = 0.8f + i * 0.15f;
                pulse.GraphScaleY = 1f;
            }
        }
        if (name == SceneNames.DanceClub)
        {
            var ball = Primitives.Create(PrimitiveType.Sphere, Color.FromBytes(220, 220, 235), new Vector3(0f, 5.2f, 2f), new Vector3(1.2f, 1.2f, 1.2f), null, "Mirror Ball");
            ball.GetComponent<MeshRenderer>()!.emissive = true;
            ball.AddComponent<Rotate>();
        }

        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.transform.position = new Vector3(0f, 3f, -12f);
        cam.AddComponent<Camera>();
        cam.AddComponent<AudioListener>();
        SoundFittings.InteriorAmbience();
        var orbit = cam.AddComponent<OnFootCamera>();

        var gym = name == SceneNames.FitnesClub;
        if (!club && !gym)
        {
            var entry = new GameObject("Player Start").AddComponent<InstantiateHomeCharacter>();
            entry.transform.position = EntrySpot;
            entry.cam = orbit;
            entry.sceneName = remember ? name : "";
        }

        if (name is SceneNames.Home or SceneNames.DanceClub or SceneNames.FitnesClub)
        {
            SavePoints.Fit();
            SavePoints.Add(name, 1, new Vector3(8f, 0f, -8f), 0f);
        }

        // The way back out stands behind the spot the player appears on.
        var fade = SceneCovers.FadeOut();
        var exit = new GameObject("Exit") { layer = Layers.Zone };
        exit.transform.position = new Vector3(0f, 1.5f, -13.5f);
        var volume = exit.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(4f, 3f, 1.5f);
        // The way back sits apart from the volume: walking out and the exit button take it the same way,
        // where a door on the volume itself would see the player first and write the first-visit flags its own way.
        var door = SceneCovers.Door(new GameObject("Way Back"), SceneNames.City, where, danceClub: false, fade);
        var hud = VenueDoors.FitInterior(door);
        if (club)
        {
            ClubFloor.Build(t, name == SceneNames.DanceClub, hud, ClubEntry(name, cam, hud, orbit));
        }
        else if (gym)
        {
            GymScene.Build(t, cam, orbit, hud, EntrySpot);
        }
        else if (name == SceneNames.Hotel)
        {
            HotelLobby.Build(t, cam, hud);
        }
        exit.AddComponent<InteriorExit>().door = door;
        Primitives.Create(PrimitiveType.Cube, Color.FromBytes(70, 44, 30), new Vector3(0f, 1.5f, -14.7f), new Vector3(3f, 3f, 0.1f), t, "Exit Door");
    }

    /// <summary>The club set-up: the intro on a first visit, the casino's scene when it is due, and the sweep
    /// over the dance floor on the first time in; then what the club's rides need, the follow camera beside the
    /// walking one.</summary>
    private static InstantiateClubCharacter ClubEntry(string name, GameObject cam, GameObject hud, OnFootCamera orbit)
    {
        var danceClub = name == SceneNames.DanceClub;
        var entry = new GameObject("Player Start").AddComponent<InstantiateClubCharacter>();
        entry.transform.position = EntrySpot;
        entry.cam = cam;
        entry.canvas = hud;
        entry.danceClub = danceClub;
        // Looking at the door until the player comes through it.
        orbit.target = entry.transform;
        var cutScene = Story.ClubCutScene.BuildIfDue(level5: !danceClub);
        if (danceClub)
        {
            entry.cutSceneActive = cutScene;
            entry.cameraAnim = EntrySweep();
        }
        else
        {
            entry.cutSceneLevel5 = cutScene;
        }

        var chase = new GameObject("Vehicle Camera") { tag = Tags.MainCamera };
        chase.AddComponent<Camera>().enabled = false;
        chase.AddComponent<AudioListener>().enabled = false;
        var follow = chase.AddComponent<FollowCamera>();
        follow.enabled = false;
        var manager = new GameObject("Traffic Manager").AddComponent<TrafficManager>();
        manager.maxVehicles = 0;
        manager.maxPedestrians = 0;
        manager.onFootCamera = orbit;
        manager.followCamera = follow;
        return entry;
    }

    /// <summary>A camera of its own that sweeps over the floor and the lights to the door the player comes in by,
    /// then hands over to the walking camera.</summary>
    private static CutSceneTimeline EntrySweep()
    {
        var go = new GameObject(EntrySweepName);
        var view = go.AddComponent<Camera>();
        view.depth = 1f;
        view.enabled = false;
        var sweep = go.AddComponent<CutSceneTimeline>();
        sweep.enabled = false;
        sweep.mover = go.transform;
        sweep.shots.Add(new CutSceneShot(0f, new Vector3(11f, 5.2f, 11f), new Vector3(0f, 1f, 2f)));
        sweep.shots.Add(new CutSceneShot(2.5f, new Vector3(-11f, 4.5f, 9f), new Vector3(0f, 1.5f, 2f)));
        sweep.shots.Add(new CutSceneShot(5f, new Vector3(0f, 3f, -12f), new Vector3(0f, 1.2f, -6f)));
        sweep.cues.Add(new CutSceneCue(0f, () => view.enabled = true));
        sweep.cues.Add(new CutSceneCue(5.2f, () =>
        {
            view.enabled = false;
            sweep.enabled = false;
        }));
        return sweep;
    }

    private static void Solid(Transform parent, string name, Vector3 centre, Vector3 size, Color colour)
    {
        var go = Primitives.Create(PrimitiveType.Cube, colour, centre, size, parent, name);
        go.isStatic = true;
        go.AddComponent<BoxCollider>();
    }
}
