using Overtown.Content.Animation;
using Overtown.Content.Scenes;
using Overtown.Content.Scenes.City;
using Overtown.Content.Templates;
using Overtown.Game.Ambient;
using Overtown.Game.Flow;
using Overtown.Game.Missions;
using Overtown.Platform.Kits;

namespace Overtown.Content.Story;

/// <summary>The set of a talk scene in the city: the glowing mark the player walks into, the contact waiting by
/// it, the player's double, the scene camera's slow move round the pair, the subtitle canvas with its letterbox,
/// the banner, and the fade back to play whose timeline shows the banner and closes the level.</summary>
public sealed class MeetingStage
{
    public const string MarkSuffix = " Destination";
    public const string SubtitleName = "Subtitle";
    public const string BannerName = "Mission Passed";

    public static readonly Color MarkColour = new(1f, 0.75f, 0.15f);

    public GameObject root = null!;
    public GameObject mark = null!;
    public GameObject? contact;
    public GameObject playerDouble = null!;
    public GameObject camera = null!;
    public GameObject canvas = null!;
    public Text subtitle = null!;
    public GameObject banner = null!;
    public GameObject fade = null!;

    /// <summary>Where the talk is set: the mark, where the contact stands and which way it looks until the talk
    /// begins, and how long the camera has for its move.</summary>
    public sealed record Setting(Vector3 mark, Vector3 contactOffset, float contactYaw, float seconds, FigureLook? contactLook);

    public static MeetingStage Build(GameObject root, int level, Setting s)
    {
        var stage = new MeetingStage { root = root };
        var t = root.transform;
        stage.mark = Mark(t, level, s.mark);

        var doubleAt = stage.mark.transform.position;
        var contactAt = doubleAt + s.contactOffset;
        if (s.contactLook is { } look)
        {
            var contact = Figure(t, "Contact", look, contactAt, s.contactYaw);
            var c = new AnimatorController("Contact");
            c.Bool(Level2.TalkStart);
            var layer = c.AddLayer("Base Layer");
            var wait = layer.AddState("Waiting", 1f, loop: true);
            var talk = layer.AddState("Talking", 1f, loop: true);
            wait.AddTransition(talk).If(Level2.TalkStart).Duration(0.3f);
            contact.GetComponent<Animator>()!.runtimeAnimatorController = c;
            ClubCutScene.Jaw(contact);
            contact.AddComponent<mouth>();
            stage.contact = contact;
        }

        var toContact = Vector3.Normalize(new Vector3(s.contactOffset.X, 0f, s.contactOffset.Z));
        var doubleYaw = MathF.Atan2(toContact.X, toContact.Z) * Mathf.Rad2Deg;
        var look0 = FigureTemplates.CharacterLooks[StoredProgress.character % FigureTemplates.CharacterLooks.Length];
        stage.playerDouble = Figure(t, "Player Double", look0, doubleAt, doubleYaw);
        stage.playerDouble.GetComponent<Animator>()!.runtimeAnimatorController = Standing("Player Double");
        var doubleActs = stage.playerDouble.AddComponent<StagedFigure>();
        doubleActs.beatOffset = 0.5f;
        doubleActs.gestureBeat = 2.1f;
        if (stage.contact is not null)
        {
            doubleActs.faceTarget = stage.contact.transform;
            var contactActs = stage.contact.AddComponent<StagedFigure>();
            contactActs.cueParameter = Level2.TalkStart;
            contactActs.faceTarget = stage.playerDouble.transform;
        }
        stage.playerDouble.SetActive(false);

        stage.camera = SceneCamera(t, level, doubleAt, contactAt, s.seconds);
        (stage.canvas, stage.subtitle, stage.banner) = Subtitles(t, level);
        stage.fade = CityHud.FadeIn();
        stage.fade.name = $"Level {level} Fade In";
        stage.fade.transform.SetParent(t, false);
        stage.fade.SetActive(false);
        return stage;
    }

    /// <summary>Wires a talk level to the set: the game's own view to hide and the set's to show, the lines, and
    /// the fade's timeline that shows the banner and then tells the level it is done.</summary>
    public void Wire(TalkMission mission, Scene scene, IEnumerable<string> lines)
    {
        mission.animatePlayer = playerDouble;
        mission.orignalCam = CityHud.FindInScene(scene, "Main Camera");
        mission.animateCam = camera;
        mission.orignalCanvas = CityHud.FindInScene(scene, CityHud.RootName);
        mission.animateCanvas = canvas;
        mission.conversation.AddRange(lines);
        mission.conversationText = subtitle;
        mission.missionPassed = banner;
        mission.fadeIn = fade;
        mission.wholeLevelClose = root;
        var timeline = fade.AddComponent<CutSceneTimeline>();
        timeline.cues.Add(new CutSceneCue(0.25f, () => banner.SetActive(true)));
        timeline.cues.Add(new CutSceneCue(0.5f, mission.completed));
    }

    /// <summary>The glowing mark: its volume is what the player walks into, and the route leads to it.</summary>
    internal static GameObject Mark(Transform parent, int level, Vector3 at)
    {
        var mark = new GameObject("Level " + level + MarkSuffix) { layer = Layers.Zone };
        mark.transform.SetParent(parent, false);
        // Story places are written roughly; the mark goes to the nearest walkable spot so the route reaches it.
        mark.transform.position = NavMesh.SamplePosition(at, out var hit, 80f, NavMesh.AllAreas) ? hit.position : at;
        var volume = mark.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        // Wide enough that a car pulled up on the mark reaches it, small enough to be walked into on purpose.
        volume.size = new Vector3(4f, 3f, 4f);
        volume.center = new Vector3(0f, 1.5f, 0f);
        var beacon = new GameObject("Beacon");
        beacon.transform.SetParent(mark.transform, false);
        beacon.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        beacon.transform.localScale = new Vector3(1.2f, 1.5f, 1.2f);
        var r = beacon.AddComponent<MeshRenderer>();
        r.shape = PrimitiveType.Cylinder;
        r.color = MarkColour.WithAlpha(0.7f);
        r.emissive = true;
        return mark;
    }

    internal static GameObject Figure(Transform parent, string name, FigureLook look, Vector3 at, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        FigureBuilder.Build(go, look);
        go.AddComponent<Animator>();
        return go;
    }

    internal static AnimatorController Standing(string name)
    {
        var c = new AnimatorController(name);
        c.AddLayer("Base Layer").AddState("Standing", 1f, loop: true);
        return c;
    }

    /// <summary>A camera that drifts round the pair from one side to the other while they talk.</summary>
    private static GameObject SceneCamera(Transform parent, int level, Vector3 a, Vector3 b, float seconds)
    {
        var cam = new GameObject($"Level {level} Scene Camera");
        cam.transform.SetParent(parent, false);
        var view = cam.AddComponent<Camera>();
        view.depth = 3f;
        view.farClipPlane = 450f;
        view.cullingMask &= ~Layers.MapOnlyMask;
        cam.AddComponent<AudioListener>();
        var mid = (a + b) * 0.5f + new Vector3(0f, 1.35f, 0f);
        var along = Vector3.Normalize(new Vector3(b.X - a.X, 0f, b.Z - a.Z));
        var across = new Vector3(-along.Z, 0f, along.X);
        var timeline = cam.AddComponent<CutSceneTimeline>();
        timeline.mover = cam.transform;
        timeline.shots.Add(new CutSceneShot(0f, mid + across * 5.5f - along * 2.5f + new Vector3(0f, 0.9f, 0f), mid));
        timeline.shots.Add(new CutSceneShot(seconds * 0.5f, mid + across * 4.2f + new Vector3(0f, 0.3f, 0f), mid));
        timeline.shots.Add(new CutSceneShot(seconds, mid + across * 4.6f + along * 2.2f + new Vector3(0f, 0.5f, 0f), mid));
        cam.SetActive(false);
        return cam;
    }

    private static (GameObject canvas, Text subtitle, GameObject banner) Subtitles(Transform parent, int level)
    {
        var canvas = MenuUi.Canvas($"Level {level} Scene Canvas", 15).gameObject;
        canvas.transform.SetParent(parent, false);
        var c = canvas.transform;
        // Wider than any window, so the bars reach the edges whatever its shape.
        MenuUi.Panel(c, "Letterbox Top", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(4000f, 90f), Color.black).raycastTarget = false;
        LetterboxBottom(c);
        var subtitle = Subtitle(c, "");
        var banner = Banner(c, BannerName);
        canvas.SetActive(false);
        return (canvas, subtitle, banner);
    }

    /// <summary>The lower bar reaches the screen's edge; the line sits above the banner strip at the bottom.</summary>
    internal static void LetterboxBottom(Transform canvas) =>
        MenuUi.Panel(canvas, "Letterbox Bottom", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(4000f, BannerView.Clearance + SubtitleHeight), Color.black).raycastTarget = false;

    internal static Text Subtitle(Transform canvas, string line) =>
        MenuUi.Label(canvas, SubtitleName, line, new Vector2(0.5f, 0f), new Vector2(0f, BannerView.Clearance), new Vector2(1100f, SubtitleHeight), 28);

    private const float SubtitleHeight = 80f;

    /// <summary>MISSION PASSED over what the level pays, made switched off.</summary>
    internal static GameObject Banner(Transform canvas, string name)
    {
        var banner = MenuUi.Element(canvas, name, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(900f, 170f));
        MenuUi.Label(banner.transform, "Banner Title", "MISSION PASSED", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(900f, 100f), 64, TextAnchor.MiddleCenter, MenuUi.AccentColour);
        MenuUi.Label(banner.transform, "Banner Reward", "+ $" + Money.MissionReward, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(600f, 50f), 34);
        banner.SetActive(false);
        return banner;
    }
}
