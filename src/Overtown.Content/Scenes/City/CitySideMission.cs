using Overtown.Content.Templates;
using Overtown.Game.Ambient;
using Overtown.Game.Flow;
using Overtown.Game.Missions;
using Overtown.Game.Missions.SideMission;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.City;

/// <summary>The side mission after the gang fight: a timed drive through gates from the fight's corner across
/// town to the airfield, a cut scene at the aeroplane, and the last flight over the lake through the finish
/// line, which ends the story.</summary>
public static class CitySideMission
{
    /// <summary>The walk-in start, off until the gang fight is won.</summary>
    public const string StartTrigger = "Side Mission Trigger";

    public const string Intro = "Side Mission Intro";
    public const string Manager = "Side Mission Manager";
    public const string Hud = "Side Mission HUD";
    public const string TimeBox = "Side Mission Time";
    public const string CountBox = "Side Mission Checkpoints";
    public const string Banner = "Checkpoint Run Complete";
    public const string GatePrefix = "Checkpoint ";

    /// <summary>By the aeroplane; the last gate switches it on.</summary>
    public const string AirfieldTrigger = "Airfield Trigger";

    public const string CutScene = "Side Mission Cut Scene";
    public const string Aeroplane = "Finish Aeroplane";
    public const string FlightHud = "Flight HUD";
    public const string FinishLine = "Finish Line";

    /// <summary>Seconds on the clock at the first gate.</summary>
    public const float TimeAllowed = 120f;

    /// <summary>The start on the walkway by the fight's corner, and the car's spot in the street beside it,
    /// facing north up the street.</summary>
    public static readonly Vector3 StartSpot = new(-180f, CityPlaces.Ground, -238f);

    public static readonly Vector3 CarSpot = new(-166.5f, CityPlaces.Ground + CarTemplates.WheelRadius + 0.05f, -232f);

    /// <summary>The gates, in driving order: north, east along the 122 road, up to the market, east across
    /// midtown, south to the lake and out along the park to the airfield. True where the road runs along x.</summary>
    public static readonly (Vector3 at, bool alongX)[] Gates =
    [
        (new(-170f, 0f, -180f), false),
        (new(-170f, 0f, -122f), false),
        (new(-112f, 0f, -122f), true),
        (new(-55f, 0f, -122f), true),
        (new(-55f, 0f, -55f), false),
        (new(-55f, 0f, 12f), false),
        (new(3f, 0f, 12f), true),
        (new(60f, 0f, 12f), true),
        (new(118f, 0f, 12f), true),
        (new(175f, 0f, 12f), true),
        (new(175f, 0f, -55f), false),
        (new(175f, 0f, -122f), false),
        (new(290f, 0f, -122f), true),
        (new(400f, 0f, -122f), true),
        (new(520f, 0f, -122f), true),
        (new(640f, 0f, -150f), true),
        (new(800f, 0f, -180f), true),
    ];

    /// <summary>The aeroplane waits at the east end of the runway, nose to the city.</summary>
    public static readonly Vector3 RunwayStart = new(870f, CityPlaces.Ground, -220f);

    public const float RunwayYaw = 270f;
    public static readonly Vector3 AirfieldSpot = new(856f, CityPlaces.Ground, -194f);

    /// <summary>The finish line hangs over the lake, straight on from the runway.</summary>
    public static readonly Vector3 FinishSpot = new(233f, CityPlaces.Ground + 60f, -205f);

    public static readonly Vector3 FinishSize = new(8f, 46f, 60f);

    private static readonly Color GateColour = new(1f, 0.8f, 0.1f);
    private static readonly Color LastGateColour = new(0.25f, 1f, 0.4f);
    private static readonly Color FinishColour = new(1f, 0.25f, 0.55f);

    public static void Build(GameManagerLevels director)
    {
        // Shown by the first day's get-up and hidden at later starts; it holds nothing the mission needs.
        director.b_typeMission = new GameObject("Side Mission");

        var hud = MenuUi.Canvas(Hud, 18).transform;
        var manager = BuildManager(hud);
        var banner = BuildBanner(hud);
        var gates = BuildGates(banner);
        manager.checkPoint = gates.Count;

        var aeroplane = BuildAeroplane();
        // The director's panel is the HUD, built before the story.
        if (director.panel?.GetComponent<GameUI>() is { } cityHud)
        {
            cityHud.aeroplaneCamera = aeroplane.flightCamera;
        }
        var cutScene = BuildCutScene(aeroplane);
        var airfield = Marker(AirfieldTrigger, AirfieldSpot, new Vector3(5f, 3f, 5f), LastGateColour);
        airfield.AddComponent<CutSceneTrigger>().cutScene = cutScene;
        airfield.SetActive(false);

        var intro = BuildIntro(gates, director, airfield);
        // The phone must not ring over the cut scenes or the flight; a call due meanwhile rings when they end.
        director.holdCallsWhileShown.AddRange([intro, cutScene, aeroplane.flightHud!]);
        var start = Marker(StartTrigger, StartSpot, new Vector3(4f, 3f, 4f), GateColour);
        // The director's side-mission trigger is the way in until the run is under way (the gang fight opens
        // it from there), and from then on the way on that the last gate opens: the airfield.
        director.bMissionTrigger = start;
        var mission = start.AddComponent<B_TypeMission>();
        var spot = new GameObject("Side Mission Car Spot");
        spot.transform.position = CarSpot;
        mission.point = spot.transform;
        mission.bTypeMissionStart = intro;
        start.SetActive(false);
        manager.gameObject.AddComponent<SideMissionOpening>().startTrigger = start;
    }

    private static B_TypeMissionManager BuildManager(Transform hud)
    {
        var time = Box(hud, TimeBox, new Vector2(0.5f, 1f), new Vector2(-70f, -52f), new Vector2(150f, 64f), MenuUi.PanelColour).gameObject;
        MenuUi.Label(time.transform, "Time Caption", "TIME", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(140f, 18f), 14).color = MenuUi.AccentColour;
        var clock = MenuUi.Label(time.transform, "Time Text", "", new Vector2(0.5f, 0.5f), new Vector2(0f, -8f), new Vector2(140f, 40f), 32);
        var count = Box(hud, CountBox, new Vector2(0.5f, 1f), new Vector2(90f, -52f), new Vector2(150f, 64f), MenuUi.PanelColour).gameObject;
        MenuUi.Label(count.transform, "Checkpoints Caption", "GATES LEFT", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(140f, 18f), 14).color = MenuUi.AccentColour;
        var left = MenuUi.Label(count.transform, "Checkpoints Text", "", new Vector2(0.5f, 0.5f), new Vector2(0f, -8f), new Vector2(140f, 40f), 32);
        time.SetActive(false);
        count.SetActive(false);

        var manager = new GameObject(Manager).AddComponent<B_TypeMissionManager>();
        manager.timePopup = time;
        manager.checkPointPopup = count;
        manager.timerSecretMode = clock;
        manager.checkPointText = left;
        manager.timeRemaining = TimeAllowed;
        return manager;
    }

    private static GameObject BuildBanner(Transform hud)
    {
        var banner = Box(hud, Banner, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(560f, 110f), MenuUi.PanelColour).gameObject;
        MenuUi.Label(banner.transform, "Banner Title", "CHECKPOINT RUN COMPLETE", new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(540f, 44f), 32).color = MenuUi.AccentColour;
        MenuUi.Label(banner.transform, "Banner Text", "+$1000   Now walk to the aeroplane", new Vector2(0.5f, 0.5f), new Vector2(0f, -24f), new Vector2(540f, 32f), 20);
        banner.AddComponent<autodisable>();
        banner.SetActive(false);
        return banner;
    }

    private static List<GameObject> BuildGates(GameObject banner)
    {
        var root = new GameObject("Side Mission Gates");
        var gates = new List<GameObject>();
        for (var i = 0; i < Gates.Length; i++)
        {
            var (at, alongX) = Gates[i];
            var last = i == Gates.Length - 1;
            gates.Add(Gate(root.transform, GatePrefix + (i + 1), at with { Y = CityPlaces.Ground }, alongX, last ? LastGateColour : GateColour));
        }
        for (var i = 0; i < gates.Count; i++)
        {
            var c = gates[i].AddComponent<checkPoints>();
            c.nextCheckPoint = i + 1 < gates.Count ? gates[i + 1] : null;
            c.levelCompleted = banner;
            gates[i].AddComponent<RouteGuideTarget>();
            gates[i].SetActive(false);
        }
        return gates;
    }

    /// <summary>Two posts and a lit bar over the road, and the volume between them a car drives through.</summary>
    private static GameObject Gate(Transform parent, string name, Vector3 at, bool alongX, Color colour)
    {
        var gate = new GameObject(name) { layer = Layers.Zone };
        gate.transform.SetParent(parent, false);
        // The bar spans the road across the way of travel.
        gate.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, alongX ? 90f : 0f, 0f));
        var volume = gate.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0f, 3f, 0f);
        volume.size = new Vector3(18f, 6f, 4f);
        var t = gate.transform;
        Lit(t, "Post Left", PrimitiveType.Cylinder, colour, new Vector3(-8.5f, 3.5f, 0f), new Vector3(0.6f, 3.5f, 0.6f));
        Lit(t, "Post Right", PrimitiveType.Cylinder, colour, new Vector3(8.5f, 3.5f, 0f), new Vector3(0.6f, 3.5f, 0.6f));
        Lit(t, "Bar", PrimitiveType.Cube, colour, new Vector3(0f, 7f, 0f), new Vector3(17.6f, 0.9f, 0.4f));
        Lit(t, "Line", PrimitiveType.Cube, colour.WithAlpha(0.8f), new Vector3(0f, 0.07f, 0f), new Vector3(16f, 0.04f, 0.8f));
        return gate;
    }

    /// <summary>A HUD box that shows and lets the pointer through to the controls under it.</summary>
    private static Image Box(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Color colour)
    {
        var image = MenuUi.Panel(parent, name, anchor, at, size, colour);
        image.raycastTarget = false;
        return image;
    }

    private static void Lit(Transform parent, string name, PrimitiveType shape, Color colour, Vector3 at, Vector3 size, Quaternion? rotation = null)
    {
        var go = TemplateParts.Part(parent, shape, colour, at, size, name, rotation);
        go.GetComponent<MeshRenderer>()!.emissive = true;
    }

    /// <summary>A walk-in volume with a glowing column over it.</summary>
    private static GameObject Marker(string name, Vector3 at, Vector3 size, Color colour)
    {
        var go = new GameObject(name) { layer = Layers.Zone };
        go.transform.position = at;
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0f, size.Y * 0.5f, 0f);
        volume.size = size;
        Lit(go.transform, "Beacon", PrimitiveType.Cylinder, colour.WithAlpha(0.6f), new Vector3(0f, 1.5f, 0f), new Vector3(size.X * 0.5f, 1.5f, size.Z * 0.5f));
        go.AddComponent<RouteGuideTarget>();
        return go;
    }

    /// <summary>The intro: the camera rises from the car to the first gate up the street while the client says
    /// what is wanted; at its end the first gate opens and the clock starts.</summary>
    private static GameObject BuildIntro(List<GameObject> gates, GameManagerLevels director, GameObject airfield)
    {
        var intro = new GameObject(Intro);
        var cam = CutSceneCamera(intro.transform, "Intro Camera");
        var line = Subtitles(intro.transform, "Intro Subtitles");
        var arm = intro.AddComponent<checkPointOnOff>();
        arm.allCheckPoints.AddRange(gates);
        var first = gates[0].transform.position;
        var play = intro.AddComponent<CutSceneTimeline>();
        play.mover = cam.transform;
        play.shots.Add(new CutSceneShot(0f, CarSpot + new Vector3(8f, 3f, -10f), CarSpot));
        play.shots.Add(new CutSceneShot(2.5f, CarSpot + new Vector3(-6f, 4f, -8f), CarSpot));
        play.shots.Add(new CutSceneShot(6f, first + new Vector3(12f, 16f, -30f), first + new Vector3(0f, 4f, 0f)));
        play.cues.Add(new CutSceneCue(0f, () =>
        {
            director.bMissionTrigger = airfield;
            line.text = "MARLA: Someone wants to see if you can really drive. That car's yours for it.";
        }));
        play.cues.Add(new CutSceneCue(3f, () => line.text = "MARLA: Every gate, in order, out to the airfield. The clock starts now."));
        play.cues.Add(new CutSceneCue(6.5f, arm.cutScene));
        intro.SetActive(false);
        return intro;
    }

    /// <summary>The cut scene at the aeroplane; at its end the player is aboard, the finish line is up and the
    /// phone will ring again in 30 s.</summary>
    private static GameObject BuildCutScene(AeroplaneFlight flight)
    {
        var scene = new GameObject(CutScene);
        var cam = CutSceneCamera(scene.transform, "Cut Scene Camera");
        var line = Subtitles(scene.transform, "Cut Scene Subtitles");
        var end = new GameObject("Side Mission Cut Scene End");
        end.transform.SetParent(scene.transform, false);
        var rearm = end.AddComponent<bmissionCutScene>();
        var plane = RunwayStart + new Vector3(0f, 3f, 0f);
        var ahead = Quaternion.Euler(0f, RunwayYaw, 0f).Rotate(Vector3.UnitZ);
        var play = scene.AddComponent<CutSceneTimeline>();
        play.mover = cam.transform;
        play.shots.Add(new CutSceneShot(0f, plane + new Vector3(-25f, 6f, 30f), plane));
        play.shots.Add(new CutSceneShot(3.5f, plane + new Vector3(20f, 10f, 30f), plane));
        play.shots.Add(new CutSceneShot(7f, plane - ahead * 26f + new Vector3(0f, 8f, 0f), plane + ahead * 60f));
        play.cues.Add(new CutSceneCue(0f, () => line.text = "MARLA: You made it. The plane's fuelled and nobody's watching the tower."));
        play.cues.Add(new CutSceneCue(3.5f, () => line.text = "MARLA: Take her up over the lake, through the ring. After that, you're a free man."));
        play.cues.Add(new CutSceneCue(7.5f, () =>
        {
            flight.Board();
            rearm.endCutScene();
            scene.SetActive(false);
        }));
        scene.SetActive(false);
        return scene;
    }

    private static Camera CutSceneCamera(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var view = go.AddComponent<Camera>();
        // Above the street cameras while it runs.
        view.depth = 1f;
        view.farClipPlane = 600f;
        view.cullingMask &= ~Layers.MapOnlyMask;
        return view;
    }

    private static Text Subtitles(Transform parent, string name)
    {
        var canvas = MenuUi.Canvas(name, 26);
        canvas.transform.SetParent(parent, false);
        var strip = Box(canvas.transform, "Subtitle Strip", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(980f, 70f), MenuUi.PanelColour);
        return MenuUi.Label(strip.transform, "Subtitle", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 60f), 22);
    }

    // ---- the flight -------------------------------------------------------------------------------

    private static AeroplaneFlight BuildAeroplane()
    {
        var plane = VehicleTemplates.Aeroplane(parked: false);
        plane.name = Aeroplane;
        var yaw = Quaternion.Euler(0f, RunwayYaw, 0f);
        plane.transform.SetPositionAndRotation(RunwayStart, yaw);
        // Standing on its wheels, the hull reaching down to them.
        var hull = plane.GetComponent<BoxCollider>()!;
        hull.center = new Vector3(0f, 2.2f, 0f);
        hull.size = new Vector3(3.6f, 4.4f, 30f);
        var body = plane.GetComponent<Rigidbody>()!;
        body.isKinematic = true;
        var controller = plane.GetComponent<AeroplaneFlightController>()!;
        controller.enabled = false;
        var controls = plane.GetComponent<AeroplaneUserControl4Axis>()!;
        controls.enabled = false;

        var start = new GameObject("Runway Start");
        start.transform.SetPositionAndRotation(RunwayStart, yaw);
        BuildRunway(yaw);

        var chase = new GameObject("Aeroplane Camera") { tag = Tags.MainCamera };
        var view = chase.AddComponent<Camera>();
        view.farClipPlane = 900f;
        view.depth = 1f;
        view.cullingMask &= ~Layers.MapOnlyMask;
        view.enabled = false;
        chase.AddComponent<AudioListener>().enabled = false;
        var rig = chase.AddComponent<AircraftCamera>();
        rig.distance = 32f;
        rig.height = 6f;
        rig.Angle = 8f;
        rig.lineOfSightMask = 1 << Layers.Building;
        rig.enabled = false;

        var flight = plane.AddComponent<AeroplaneFlight>();
        flight.flight = controller;
        flight.controls = controls;
        flight.body = body;
        flight.flightCamera = rig;
        flight.runwayStart = start.transform;
        flight.groundHeight = CityPlaces.Ground;
        BuildFlightHud(flight);
        flight.finishLine = BuildFinishLine(plane);
        return flight;
    }

    /// <summary>Centre-line dashes and threshold bars over the airfield's tarmac, from the aeroplane's stand
    /// westward.</summary>
    private static void BuildRunway(Quaternion yaw)
    {
        var root = new GameObject("Take-off Runway") { isStatic = true };
        var ahead = yaw.Rotate(Vector3.UnitZ);
        var side = yaw.Rotate(Vector3.UnitX);
        var white = new Color(0.92f, 0.92f, 0.9f);
        var top = CityPlaces.Ground + 0.07f;
        for (var d = 30f; d < 290f; d += 24f)
        {
            var p = RunwayStart + ahead * d;
            Primitives.CreateStatic(PrimitiveType.Cube, white, p with { Y = top }, new Vector3(0.8f, 0.03f, 12f), root.transform, "Centre Dash", yaw);
        }
        for (var k = -3; k <= 3; k++)
        {
            if (k == 0)
            {
                continue;
            }
            var p = RunwayStart + ahead * 18f + side * (k * 4.5f);
            Primitives.CreateStatic(PrimitiveType.Cube, white, p with { Y = top }, new Vector3(2f, 0.03f, 14f), root.transform, "Threshold Bar", yaw);
        }
        // Reports whatever passes the far end; nothing listens.
        var end = new GameObject("Runway End") { layer = Layers.Zone };
        end.transform.SetPositionAndRotation(RunwayStart + ahead * 300f + Vector3.UnitY * 10f, yaw);
        var volume = end.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(40f, 20f, 4f);
        end.AddComponent<Checkpoint>();
    }

    private static void BuildFlightHud(AeroplaneFlight flight)
    {
        var canvas = MenuUi.Canvas(FlightHud, 17);
        var t = canvas.transform;
        // Between the pause buttons and the mini map.
        flight.speedText = Readout(t, "Speed", "KM/H", -170f);
        flight.heightText = Readout(t, "Height", "HEIGHT M", -30f);
        flight.throttleText = Readout(t, "Throttle", "THROTTLE %", 110f);
        flight.distanceText = Readout(t, "Finish Distance", "TO FINISH M", 250f);
        MenuUi.Label(t, "Flight Goal", "Fly through the pink ring over the lake", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(700f, 30f), 20).color = MenuUi.AccentColour;
        // On a strip of its own: the exhaust trail runs white behind it.
        var keys = Box(t, "Flight Keys Strip", new Vector2(0.5f, 0f), new Vector2(0f, BannerView.Clearance), new Vector2(860f, 36f), MenuUi.PanelColour);
        MenuUi.Label(keys.transform, "Flight Keys", "SPACE / SHIFT throttle up / down    S nose up, W nose down    A D roll    Q E turn    B air brake",
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(840f, 28f), 18);
        var notice = MenuUi.Label(t, "Flight Restart", "Back on the runway for another go", new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(600f, 40f), 28);
        notice.color = MenuUi.AccentColour;
        notice.gameObject.AddComponent<autodisable>();
        notice.gameObject.SetActive(false);
        flight.restartNotice = notice.gameObject;
        canvas.gameObject.SetActive(false);
        flight.flightHud = canvas.gameObject;
    }

    private static Text Readout(Transform parent, string name, string caption, float x)
    {
        var box = Box(parent, name + " Box", new Vector2(0.5f, 1f), new Vector2(x, -52f), new Vector2(130f, 64f), MenuUi.PanelColour);
        MenuUi.Label(box.transform, name + " Caption", caption, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(124f, 18f), 14).color = MenuUi.AccentColour;
        return MenuUi.Label(box.transform, name + " Text", "0", new Vector2(0.5f, 0.5f), new Vector2(0f, -8f), new Vector2(124f, 40f), 30);
    }

    /// <summary>A lit frame across the flight path, and the volume inside it that only the aeroplane crosses.</summary>
    private static Transform BuildFinishLine(GameObject plane)
    {
        var line = new GameObject(FinishLine) { layer = Layers.Zone };
        line.transform.position = FinishSpot;
        var volume = line.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = FinishSize;
        line.AddComponent<Finish>().tuft = plane;
        var t = line.transform;
        var h = FinishSize.Y * 0.5f;
        var w = FinishSize.Z * 0.5f;
        Lit(t, "Frame Top", PrimitiveType.Cube, FinishColour, new Vector3(0f, h, 0f), new Vector3(2f, 2f, FinishSize.Z + 2f));
        Lit(t, "Frame Bottom", PrimitiveType.Cube, FinishColour, new Vector3(0f, -h, 0f), new Vector3(2f, 2f, FinishSize.Z + 2f));
        Lit(t, "Frame North", PrimitiveType.Cube, FinishColour, new Vector3(0f, 0f, w), new Vector3(2f, FinishSize.Y, 2f));
        Lit(t, "Frame South", PrimitiveType.Cube, FinishColour, new Vector3(0f, 0f, -w), new Vector3(2f, FinishSize.Y, 2f));
        Lit(t, "Finish Banner", PrimitiveType.Cube, Color.white, new Vector3(0f, h + 3f, 0f), new Vector3(1f, 4f, 24f));
        line.SetActive(false);
        return t;
    }
}
