/*
 * Builds a whole cut scene in code as one switched-off tree: two figures with small animation
 * controllers, a stop mark, a canvas and a camera. BuildIfDue first reads the stored progress and
 * returns null when nothing is due. Otherwise it wires the pieces into levelOneCutScene, which
 * sits on the walking figure and is given the texts and both animators. Two timelines, one for the
 * camera and one for the walker, share the same time scale. The continue button completes the
 * mission and loads the venue again.
 */
using Overtown.Content.Animation;
using Overtown.Content.Scenes;
using Overtown.Content.Scenes.City;
using Overtown.Content.Templates;
using Overtown.Game.Ambient;
using Overtown.Game.Flow;
using Overtown.Game.Missions;
using Overtown.Platform.Kits;

namespace Overtown.Content.Story;

/// <summary>The cut scene that closes a level inside a venue: a crew member walks over to a seated contact, who
/// gets up and talks in subtitles, then the mission-passed banner and a CONTINUE panel. The club stages it for
/// level 1 (the crew's first meeting), the casino for level 5 (the stolen car delivered).</summary>
public static class ClubCutScene
{
    public const string Root = "Club Cut Scene";
    public const string ContinueButton = "Continue Button";
    public const string Subtitle = "Subtitle";

    private static readonly string[] clubLines =
    [
        "So you're the new face Vince keeps talking about.",
        "Depends what he's been saying.",
        "That you turn up when you're told. That's rare round here.",
        "Then tell me what's next. I'll be there.",
    ];

    private static readonly string[] casinoLines =
    [
        "That's the car? Not a scratch on it. Nice work.",
        "The owner won't be needing it for a while.",
        "The owner won't be needing much of anything. Here's your cut.",
        "Keep my number handy. The next one's bigger.",
    ];

    /// <summary>Builds the scene, switched off, into the venue being built when the stored keys say it is due: the
    /// club's on a first visit, the casino's (<paramref name="level5"/>) once the stolen car is delivered. The
    /// venue's set-up switches it on.</summary>
    public static GameObject? BuildIfDue(bool level5)
    {
        // For the casino both conditions must hold: stored level 4 with CarStole at 2 builds the
        // scene, while level 4 with CarStole at 1 returns null. The club looks only at its own
        // key.
        var due = level5 ? StoredProgress.level == 4 && Keys.CarStole.Read() == 2 : Keys.FirstCutScene.Read() != 2;
        if (!due)
        {
            return null;
        }
        var root = new GameObject(Root);
        // Switched off before anything is put under it, so the scripts added below do not wake
        // until the venue turns the root on, when their references are already filled in.
        root.SetActive(false);
        var t = root.transform;
        var stop = new Vector3(2f, 0f, 6f);
        var seat = new Vector3(2f, 0f, 8f);

        // The look is picked by index, here 3 or 0 and for the crew member 4 or 2, so the list of
        // pedestrians needs at least five entries. Yaw 180 turns the contact toward the stop
        // point.
        var contact = Figure(t, "Contact", FigureTemplates.Pedestrians[level5 ? 3 : 0].look, seat, 180f);
        var contactAnim = contact.GetComponent<Animator>()!;
        var c = new AnimatorController("Contact");
        c.Bool("getUp");
        var layer = c.AddLayer("Base Layer");
        var sit = layer.AddState("Seated", 1f, loop: true);
        sit.tag = FigureMotions.Sit;
        var stand = layer.AddState("Standing", 1f, loop: true);
        // The contact stays seated until getUp turns true, then blends to standing; there is no
        // way back. This method only declares the switch, and the animator is handed to
        // levelOneCutScene further down.
        sit.AddTransition(stand).If("getUp").Duration(0.3f);
        contactAnim.runtimeAnimatorController = c;
        // Half of its 0.5 height above the floor, so it rests on it, and 0.2 behind the contact,
        // who faces -z.
        Primitives.Create(PrimitiveType.Cube, Color.FromBytes(80, 50, 30), seat + new Vector3(0f, 0.25f, 0.2f), new Vector3(0.6f, 0.5f, 0.6f), t, "Contact Seat");
        Jaw(contact);
        contact.AddComponent<mouth>();

        // Yaw 45 already faces the stop point: from (-6, -2) to (2, 6) is 8 along x and 8 along z.
        // Change it if either point moves.
        var walker = Figure(t, "Crew Member", FigureTemplates.Pedestrians[level5 ? 4 : 2].look, new Vector3(-6f, 0f, -2f), 45f);
        var w = new AnimatorController("Crew Member");
        w.Bool("idle");
        var wl = w.AddLayer("Base Layer");
        var walk = wl.AddState("Walking", 1f, loop: true);
        var idle = wl.AddState("Standing", 1f, loop: true);
        walk.AddTransition(idle).If("idle").Duration(0.2f);
        walker.GetComponent<Animator>()!.runtimeAnimatorController = w;
        var reach = walker.AddComponent<SphereCollider>();
        reach.isTrigger = true;
        reach.radius = 0.5f;
        reach.center = new Vector3(0f, 1f, 0f);
        // Trigger events need a rigidbody on one of the two colliders, and the stop mark has none.
        // Kinematic leaves the movement to the timeline instead of to physics.
        var body = walker.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var gaze = contact.AddComponent<inverKinematics>();
        // A figure without that joint path is looked at by its root instead.
        gaze.lookObj = walker.transform.Find("Hips/Spine/Head") ?? walker.transform;

        var mark = new GameObject("Stop Mark") { tag = levelOneCutScene.StopTag };
        mark.transform.SetParent(t, false);
        mark.transform.position = stop + new Vector3(0f, 1f, 0f);
        mark.AddComponent<BoxCollider>().size = new Vector3(0.6f, 2f, 0.6f);
        mark.GetComponent<BoxCollider>()!.isTrigger = true;

        var canvas = MenuUi.Canvas("Cut Scene Canvas", 15);
        canvas.transform.SetParent(t, false);
        var subtitle = MenuUi.Label(canvas.transform, Subtitle, "", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(1000f, 60f), 30);
        var passed = MenuUi.Label(canvas.transform, "Mission Passed", "MISSION PASSED", new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(900f, 100f), 64, TextAnchor.MiddleCenter, MenuUi.AccentColour).gameObject;
        passed.SetActive(false);
        var panel = MenuUi.Panel(canvas.transform, "Go To Next Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 200f), MenuUi.PanelColour).gameObject;
        MenuUi.Label(panel.transform, "Reward", "+ $" + Money.MissionReward, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(400f, 50f), 34, TextAnchor.MiddleCenter, MenuUi.AccentColour);
        var scene = walker.AddComponent<levelOneCutScene>();
        scene._anim = walker.GetComponent<Animator>();
        scene.otherCharacterAnim = contactAnim;
        // Copies the entries into the scene's own list, so the shared array stays as it is.
        scene.conversationText.AddRange(level5 ? casinoLines : clubLines);
        scene.talking = subtitle;
        scene.missionPassed = passed;
        scene.goToNextPanel = panel;
        scene.level5 = level5;
        MenuUi.Button(panel.transform, ContinueButton, "CONTINUE", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(240f, 64f), () =>
        {
            // Has to come before the load: the venue is then built anew, and BuildIfDue reads the
            // stored keys again to decide whether the scene is still due.
            scene.missionCompleted();
            root.SetActive(false);
            // The venue again, now as a visitor: the player comes in and the story has moved on.
            SceneFlow.LoadDirect(SceneManager.GetActiveScene().name);
        });
        panel.SetActive(false);

        var cam = new GameObject("Cut Scene Camera");
        cam.transform.SetParent(t, false);
        // A higher depth draws later, so this view covers cameras with a depth below 2.
        cam.AddComponent<Camera>().depth = 2f;
        var timeline = root.AddComponent<CutSceneTimeline>();
        timeline.mover = cam.transform;
        // Halfway between the two figures and raised to about chest height: (2, 1.3, 7).
        var look = (stop + seat) * 0.5f + new Vector3(0f, 1.3f, 0f);
        timeline.shots.Add(new CutSceneShot(0f, new Vector3(-7f, 3.5f, -6f), new Vector3(-4f, 1f, 1f)));
        // Time 4 matches the walker's second shot below, so the camera is on the pair when the
        // crew member is at the mark. Keep the two in step.
        timeline.shots.Add(new CutSceneShot(4f, new Vector3(-2.5f, 2.2f, 1f), look));
        timeline.shots.Add(new CutSceneShot(16f, new Vector3(-1.8f, 1.9f, 3f), look));

        // The crew member's walk to the mark.
        var walkTo = walker.AddComponent<CutSceneTimeline>();
        walkTo.mover = walker.transform;
        // Starts from where the figure was placed, so moving the figure moves the start of the
        // walk as well. The last point of each shot is what the mover looks at.
        walkTo.shots.Add(new CutSceneShot(0f, walker.transform.position, stop));
        walkTo.shots.Add(new CutSceneShot(4f, stop, seat));
        return root;
    }

    /// <summary>
    /// Parents the object before adding components, so that under a switched-off root the animator
    /// does not wake early. The animator has no controller yet; each caller assigns one.
    /// </summary>
    private static GameObject Figure(Transform parent, string name, FigureLook look, Vector3 at, float yaw)
    {
        var go = new GameObject(name) { layer = Layers.Human };
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        FigureBuilder.Build(go, look);
        go.AddComponent<Animator>();
        return go;
    }

    /// <summary>A jaw joint under the face, with a dark mouth on it, for <see cref="mouth"/> to flap.</summary>
    internal static void Jaw(GameObject figure)
    {
        var head = figure.transform.Find("Hips/Spine/Head");
        // Without the head joint the figure simply gets no jaw.
        if (head is null)
        {
            return;
        }
        var jaw = new GameObject(mouth.JawName);
        jaw.transform.SetParent(head, false);
        jaw.transform.localPosition = new Vector3(0f, 0.12f, 0.1f);
        Primitives.Create(PrimitiveType.Cube, Color.FromBytes(90, 30, 30), new Vector3(0f, 0f, 0.02f), new Vector3(0.08f, 0.02f, 0.02f), jaw.transform, "Mouth");
    }
}
