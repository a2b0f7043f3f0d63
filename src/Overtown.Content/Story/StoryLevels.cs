using Overtown.Content.Scenes;
using Overtown.Content.Scenes.City;
using Overtown.Content.Templates;
using Overtown.Game.Ambient;
using Overtown.Game.Missions;
using Overtown.Platform.Kits;

namespace Overtown.Content.Story;

/// <summary>What each story level puts in the city: the talk scenes of the street meetings, the car to steal,
/// and plain route marks for the levels played elsewhere. Each returns the level's root (built switched off:
/// the director switches on the current one) and the place the route leads to once its call is answered.</summary>
public static class StoryLevels
{
    /// <summary>Seconds a talk line stays up in the street meetings.</summary>
    public const float LineSeconds = 3f;

    internal static readonly string[] firstMeeting =
    [
        "Benny: So you're the face. Don't turn around. Actually, do. Let me see it.",
        "You: Vince said you were picky.",
        "Benny: Vince talks. I listen. That's why I'm still around.",
        "You: And what have you heard?",
        "Benny: That you walked into the club and out again without a scratch.",
        "You: The bouncer got a scratch. Does that count?",
        "Benny: Ha. It counts. Keep your phone close, face.",
        "You: It's a phone. It's always close.",
    ];

    internal static readonly string[] secondMeeting =
    [
        "Lou: Stand, sit, whatever. Standing's quicker and I'm a busy man.",
        "You: Vince said this one would take a while.",
        "Lou: Vince exaggerates. It takes exactly as long as it takes.",
        "You: Which is?",
        "Lou: The docks ship boxes. Some of the boxes ship money. Ours.",
        "You: So I carry boxes?",
        "Lou: You get to know people. People who know where the boxes go.",
        "You: I know you. And a bouncer.",
        "Lou: Then start with us. Marla will call. Don't keep her waiting.",
    ];

    internal static readonly string[] quietMeeting =
    [
        "Gus: Don't look at me. Look at the water. We're fishing.",
        "You: There's no line on your rod.",
        "Gus: The fish here don't deserve a line. Listen: a shiny car, a bad debt.",
        "You: Marla said something like that.",
        "Gus: She'll call with the where. Now walk off slowly. Like a fisherman.",
    ];

    public static (GameObject root, GameObject target) Build(Transform parent, int level, Scene scene)
    {
        var root = new GameObject("Level " + level);
        root.transform.SetParent(parent, false);
        var at = LevelStory.levels[level].destination;
        var target = level switch
        {
            1 => Meeting(root, 1, scene, at, secondLevel: false),
            2 => Meeting(root, 2, scene, at, secondLevel: true),
            3 => QuietMeeting(root, scene, at),
            4 => CarTheftScene.Build(root, at),
            5 => LaptopScene.Build(root, scene, at),
            6 => GangFightScene.Build(root, scene, at),
            8 => GymErrandScene.Build(root, scene),
            _ => MeetingStage.Mark(root.transform, level, at),
        };
        // Switched on by the director alone: a level's objects must not wake (and spawn what they spawn) for a
        // level that is not current.
        root.SetActive(false);
        return (root, target);
    }

    private static GameObject Meeting(GameObject root, int level, Scene scene, Vector3 at, bool secondLevel)
    {
        var lines = secondLevel ? secondMeeting : firstMeeting;
        var contact = FigureTemplates.Pedestrians[secondLevel ? 0 : 2].look;
        var setting = new MeetingStage.Setting(at, secondLevel ? new Vector3(-1.6f, 0f, 1.9f) : new Vector3(2.3f, 0f, 0.8f),
            secondLevel ? 200f : 80f, lines.Length * LineSeconds + 1f, contact);
        var stage = MeetingStage.Build(root, level, setting);
        var talk = stage.mark.AddComponent<Level2>();
        stage.Wire(talk, scene, lines);
        talk.level3 = secondLevel;
        talk.anim = stage.contact!.GetComponent<Animator>();
        talk.particle = stage.mark;
        talk.anonymousChar = stage.contact;
        talk.warning = Warning(root.transform, level);
        talk.cutSceneCanvas = PlaceTitle(root.transform, level, secondLevel ? "MARKET WALK" : "OLD TOWN PARK");
        return stage.mark;
    }

    private static GameObject QuietMeeting(GameObject root, Scene scene, Vector3 at)
    {
        var setting = new MeetingStage.Setting(at, new Vector3(2f, 0f, -1.2f), 180f, quietMeeting.Length * LineSeconds + 1f, FigureTemplates.Pedestrians[4].look);
        var stage = MeetingStage.Build(root, 3, setting);
        FishingRod(stage.contact!);
        var talk = stage.mark.AddComponent<Level4_Things>();
        stage.Wire(talk, scene, quietMeeting);
        talk.anim = stage.contact!.GetComponent<Animator>();
        talk.particle = stage.mark;
        talk.anonymousChar = stage.contact;
        root.AddComponent<Level4>().triggerObject = stage.mark;
        return stage.mark;
    }

    /// <summary>A rod in the left hand with no line on it.</summary>
    private static void FishingRod(GameObject figure)
    {
        var hand = figure.transform.Find("Hips/Spine/LeftArm/LeftArmBend") ?? figure.transform;
        Primitives.Create(PrimitiveType.Cylinder, Color.FromBytes(90, 60, 30), new Vector3(0f, -0.3f, 0.6f), new Vector3(0.03f, 0.9f, 0.03f), hand, "Fishing Rod", Quaternion.Euler(70f, 0f, 0f));
    }

    /// <summary>What a driver who pulls up at a meeting is told; it goes by itself after a few seconds.</summary>
    private static GameObject Warning(Transform parent, int level)
    {
        var canvas = MenuUi.Canvas($"Level {level} Warning", 16).gameObject;
        canvas.transform.SetParent(parent, false);
        var box = MenuUi.Panel(canvas.transform, "Warning Box", new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(640f, 80f), MenuUi.PanelColour);
        box.raycastTarget = false;
        MenuUi.Label(box.transform, "Warning Text", "Leave the car. This meeting happens on foot.", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 60f), 26, TextAnchor.MiddleCenter, MenuUi.AccentColour);
        canvas.AddComponent<autodisable>();
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>The place's name over the scene, as the talk begins.</summary>
    private static GameObject PlaceTitle(Transform parent, int level, string place)
    {
        var canvas = MenuUi.Canvas($"Level {level} Place", 16).gameObject;
        canvas.transform.SetParent(parent, false);
        MenuUi.Label(canvas.transform, "Place Name", place, new Vector2(0f, 1f), new Vector2(40f, -20f), new Vector2(480f, 50f), 30, TextAnchor.MiddleLeft, MenuUi.AccentColour);
        canvas.SetActive(false);
        // Only for the start of the scene.
        canvas.AddComponent<autodisable>();
        return canvas;
    }
}
