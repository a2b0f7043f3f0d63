/*
 * Builds the whole bear fight scene in code when the scene opens. Build lays out the clearing and
 * its walkable area first, then the camera, the boy and the girl, the HUD, and last the bear,
 * which needs references to all of these. The Encounter trigger's ArchCamera and the two fight
 * buttons are wired after that, because they point at the bear. Figure, Controller and Hint are
 * shared helpers; the fight itself runs in the components, mainly BearMove and ArchCamera.
 */
using Overtown.Content.Animation;
using Overtown.Content.Scenes.City;
using Overtown.Content.Templates;
using Overtown.Game.Ambient;
using Overtown.Game.Flow;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.Interiors;

/// <summary>A clearing in the woods behind the old town park: a bear comes out of the trees for a boy, who fights
/// back with the KICK and PUNCH buttons while a girl looks on; five hits and the bear goes back to the woods.</summary>
public static class BearFightScene
{
    public const string KickButton = "Kick Button";
    public const string PunchButton = "Punch Button";
    public const string LifeBar = "Bear Life Bar";

    /// <summary>
    /// Bear and boy start 20 apart on the same x. The start spots and Retreat must stay inside the
    /// navigation rectangle made in Build, or the agents have no ground to walk on.
    /// </summary>
    public static readonly Vector3 BearStart = new(0f, 0f, 18f);
    public static readonly Vector3 BoyStart = new(0f, 0f, -2f);
    public static readonly Vector3 Retreat = new(-6f, 0f, 34f);

    private static readonly Color Grass = Color.FromBytes(70, 104, 52);
    private static readonly Color Fur = Color.FromBytes(92, 60, 36);

    public static void Register() => SceneManager.Register(SceneNames.BearFight, _ => Build());

    private static void Build()
    {
        Layers.Install();
        var root = new GameObject("Clearing") { isStatic = true };
        var ground = Primitives.Create(PrimitiveType.Cube, Grass, new Vector3(0f, -0.5f, 10f), new Vector3(120f, 1f, 120f), root.transform, "Ground");
        ground.isStatic = true;
        ground.AddComponent<BoxCollider>();
        Woods(root.transform);
        // Hillsides all round: the bear finds its way whatever the pointer is over.
        Hill(root.transform, "North Hill", new Vector3(0f, 20f, 60f), new Vector3(200f, 40f, 2f));
        Hill(root.transform, "East Hill", new Vector3(60f, 20f, 10f), new Vector3(2f, 40f, 200f));
        Hill(root.transform, "West Hill", new Vector3(-60f, 20f, 10f), new Vector3(2f, 40f, 200f));
        Hill(root.transform, "South Hill", new Vector3(0f, 20f, -50f), new Vector3(200f, 40f, 2f));
        // A collider with nothing to see; it covers 200 by 200 at the height of the hilltops.
        var sky = new GameObject("Sky") { isStatic = true };
        sky.transform.SetParent(root.transform, false);
        sky.transform.position = new Vector3(0f, 40f, 10f);
        sky.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);

        var nav = new NavMeshData();
        // Covers x -30 to 30 and z -20 to 45 at height 0, all as area 0. It must be built before
        // the agents below are used.
        nav.AddRectangle(-30f, -20f, 30f, 45f, 0f, 0);
        NavMesh.Build(nav);

        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.transform.position = new Vector3(7f, 4.5f, -11f);
        cam.transform.LookAt(new Vector3(0f, 1f, 6f));
        cam.AddComponent<Camera>().farClipPlane = 200f;
        cam.AddComponent<AudioListener>();
        // Rests in Still; the two other states are one-off moves of 2 seconds that lead back to
        // it.
        cam.AddComponent<Animator>().runtimeAnimatorController = Controller("Fight Camera", ("Still", 1f, true, ""), (ArchCamera.CameraState, 2f, false, ""), ("mut", 2f, false, ""));

        // Looks like the player's stored character, so the stored number must be a valid index
        // into CharacterLooks. A yaw of 180 turns him to -z, with his back to the bear.
        var boy = Figure("Boy", FigureTemplates.CharacterLooks[StoredProgress.character], BoyStart, 180f);
        boy.tag = Tags.Player;
        // The first state is the resting one. The knocked out state loops, so it has no way back
        // and he stays down, while the two blows last 0.6 seconds and return to Idle. States are
        // found by exact name, so the spelling must be kept.
        boy.GetComponent<Animator>()!.runtimeAnimatorController = Controller("Boy", ("Idle", 1f, true, ""), ("knocked out", 1.5f, true, FigureMotions.Fall), ("kicking door", 0.6f, false, ""), ("pounch&uppercut", 0.6f, false, ""));
        var girlLook = FigureTemplates.Pedestrians[1].look;
        var girl = Figure("Girl", girlLook, new Vector3(-4f, 0f, -4f), 150f);
        girl.GetComponent<Animator>()!.runtimeAnimatorController = Controller("Girl", ("Idle", 1f, true, ""), ("female_fright run", 0.7f, true, FigureMotions.Run));
        var gAgent = girl.AddComponent<NavMeshAgent>();
        gAgent.speed = 4f;
        // A path through the figure's bones; if the figure has no such bone the hair is left out.
        var head = girl.transform.Find("Hips/Spine/Head");
        if (head is not null)
        {
            TemplateParts.Part(head, PrimitiveType.Cube, girlLook.hair, new Vector3(0f, 0.08f, -0.1f), new Vector3(0.22f, 0.3f, 0.06f), "Long Hair");
        }

        var retreat = new GameObject("Retreat Point");
        retreat.transform.position = Retreat;

        // Comes before the bear, which is handed the life panel and its bar.
        var hud = Hud(out var lifeObject, out var bar, out var jump, out var stick);
        var bear = Bear(boy, retreat, lifeObject, girl, bar, cam);
        // She watches the bear, whatever her legs are doing.
        girl.AddComponent<IKHandler>().lookObj = bear.transform;

        var opening = new GameObject("Encounter") { layer = Layers.Zone };
        // Centred on the boy, 3 wide and from the ground to 2 high, so he stands inside it from
        // the start and the encounter needs no walking to begin.
        opening.transform.position = BoyStart + new Vector3(0f, 1f, 0f);
        var volume = opening.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(3f, 2f, 3f);
        opening.AddComponent<AudioSource>().playOnAwake = false;
        var arch = opening.AddComponent<ArchCamera>();
        arch.camera = cam;
        arch.bear = bear.gameObject;
        arch.jump = jump;
        arch.jostik = stick;
        arch.bearLife = lifeObject;
        var ambience = new GameObject("Woods Ambience");
        ambience.AddComponent<AudioSource>();
        arch.audio = ambience;

        // The buttons call the bear's methods directly, so the bear must exist by now. Offsets 220
        // and 40 with a width of 160 leave a gap of 20 between them.
        CityHud.Button(hud.transform, KickButton, "KICK", CityHud.BottomRight, new Vector2(-220f, 40f), new Vector2(160f, 90f), bear.oberkot);
        CityHud.Button(hud.transform, PunchButton, "PUNCH", CityHud.BottomRight, new Vector2(-40f, 40f), new Vector2(160f, 90f), bear.box);

        var fade = SceneCovers.FadeOut();
        var door = SceneCovers.Door(new GameObject("Way Back"), SceneNames.City, 0, danceClub: false, fade);
        VenueDoors.FitInterior(door);
    }

    private static BearMove Bear(GameObject boy, GameObject retreat, GameObject life, GameObject girl, Image bar, GameObject cam)
    {
        var go = new GameObject("Bear");
        go.transform.SetPositionAndRotation(BearStart, Quaternion.Euler(0f, 180f, 0f));
        var body = new GameObject("Bear Body");
        body.transform.SetParent(go.transform, false);
        // The body turns about the hind legs when it rears up.
        body.transform.localPosition = new Vector3(0f, 0.6f, -0.7f);
        var b = body.transform;
        Primitives.Create(PrimitiveType.Cube, Fur, new Vector3(0f, 0.35f, 0.75f), new Vector3(1.1f, 0.95f, 1.9f), b, "Torso");
        Primitives.Create(PrimitiveType.Sphere, Fur, new Vector3(0f, 0.65f, 1.9f), new Vector3(0.7f, 0.65f, 0.7f), b, "Head");
        Primitives.Create(PrimitiveType.Cube, Color.FromBytes(140, 100, 70), new Vector3(0f, 0.55f, 2.25f), new Vector3(0.32f, 0.26f, 0.3f), b, "Snout");
        Primitives.Create(PrimitiveType.Sphere, Color.FromBytes(20, 14, 10), new Vector3(0f, 0.6f, 2.42f), new Vector3(0.12f, 0.1f, 0.08f), b, "Nose");
        Primitives.Create(PrimitiveType.Sphere, Fur, new Vector3(-0.25f, 1f, 1.85f), new Vector3(0.18f, 0.18f, 0.1f), b, "Left Ear");
        Primitives.Create(PrimitiveType.Sphere, Fur, new Vector3(0.25f, 1f, 1.85f), new Vector3(0.18f, 0.18f, 0.1f), b, "Right Ear");
        var pose = go.AddComponent<BearPose>();
        pose.body = b;
        // Front legs hang from the body and lift with it when it rears; back legs hang from the
        // bear itself and stay on the ground. They are added to the pose as front left, front
        // right, back left, back right.
        foreach (var (name, at, parent) in new[] { ("Front Left Leg", new Vector3(-0.38f, 0f, 1.4f), b), ("Front Right Leg", new Vector3(0.38f, 0f, 1.4f), b), ("Back Left Leg", new Vector3(-0.38f, 0.6f, 0f), go.transform), ("Back Right Leg", new Vector3(0.38f, 0.6f, 0f), go.transform) })
        {
            var hip = new GameObject(name).transform;
            hip.SetParent(parent, false);
            // The back legs move by -0.7 to stand under the body's turning point. The front hips
            // end at the same height, 0.6, as the body is already raised by that much; each leg
            // reaches 0.61 below its hip, just to the ground.
            hip.localPosition = parent == b ? at : at + new Vector3(0f, 0f, -0.7f);
            Primitives.Create(PrimitiveType.Cube, Fur, new Vector3(0f, -0.3f, 0f), new Vector3(0.32f, 0.62f, 0.34f), hip, name + " Part");
            pose.legs.Add(hip);
        }

        var reach = go.AddComponent<SphereCollider>();
        reach.isTrigger = true;
        reach.radius = 1.3f;
        // Reaches 2.8 ahead of the bear's origin, far more than the agent's stopping distance of
        // 0.5, so it touches the boy before the bear halts. At speed 2.2 the walk up to him takes
        // roughly 8 seconds.
        reach.center = new Vector3(0f, 1f, 1.5f);
        var rb = go.AddComponent<Rigidbody>();
        // Moved by the agent rather than by physics. The body is still needed, because triggers
        // report contacts only when at least one side has a Rigidbody.
        rb.isKinematic = true;
        rb.useGravity = false;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 2.2f;
        agent.stoppingDistance = 0.5f;
        // The walk and the claw attack loop until something switches them; the other three play
        // once and fall back to the walk, the first state.
        go.AddComponent<Animator>().runtimeAnimatorController = Controller("Bear", ("4LegsWalk", 1f, true, ""), (ArchCamera.BearState, 1.2f, false, ""), ("4LegsClawsAttackL", 1f, true, ""), ("2LegsTo4Legs 0", 0.8f, false, ""), ("getHitL", 0.5f, false, ""));
        go.AddComponent<AudioSource>().playOnAwake = false;

        var bear = go.AddComponent<BearMove>();
        bear.dst = boy;
        bear.paxi = retreat;
        bear.bearLife = life;
        bear.girl = girl;
        bear.barShiftGUI = bar;
        bear.cam = cam;
        // Out of the woods as soon as the boy is there.
        bear.aa = true;
        return bear;
    }

    private static GameObject Figure(string name, FigureLook look, Vector3 at, float yaw)
    {
        var go = new GameObject(name) { layer = Layers.Human };
        go.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        FigureBuilder.Build(go, look);
        go.AddComponent<Animator>();
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = FigureTemplates.Height;
        capsule.radius = FigureTemplates.Radius;
        // Raised by half the height, so the capsule stands on the figure's feet.
        capsule.center = new Vector3(0f, FigureTemplates.Height * 0.5f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        return go;
    }

    /// <summary>
    /// Returns the canvas and hands out the parts that other components drive: the life panel and
    /// bar go to the bear, the panel and both hints to ArchCamera.
    /// </summary>
    private static GameObject Hud(out GameObject life, out Image bar, out GameObject jump, out GameObject stick)
    {
        var canvas = MenuUi.Canvas("Fight HUD", 5).gameObject;
        var t = canvas.transform;
        life = CityHud.Panel(t, "Bear Life", CityHud.TopCentre, new Vector2(0f, -30f), new Vector2(420f, 56f), CityHud.PanelColour);
        life.AddComponent<Animator>().runtimeAnimatorController = Controller("Bear Life", ("Shown", 1f, true, ""), ("archi kyanq 0", 1f, false, ""));
        CityHud.Label(life.transform, "Bear Life Label", "BEAR", new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(80f, 40f), 20, CityHud.AccentColour);
        // Starts 120 in and is 280 wide, which leaves 20 free at the right end of the 420-wide
        // panel.
        var barObject = CityHud.Panel(life.transform, LifeBar, new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(280f, 26f), Color.FromBytes(200, 40, 30));
        var rect = barObject.GetComponent<RectTransform>()!;
        // Emptied from the right.
        rect.pivot = new Vector2(0f, 0.5f);
        bar = barObject.GetComponent<Image>()!;
        bar.raycastTarget = false;
        jump = Hint(t, "Jump Hint", "KICK or PUNCH when the bear is on him", new Vector2(0f, 140f));
        stick = Hint(t, "Stick Hint", "", new Vector2(0f, 100f));
        return canvas;
    }

    private static GameObject Hint(Transform parent, string name, string text, Vector2 at)
    {
        var label = CityHud.Label(parent, name, text, CityHud.BottomCentre, at, new Vector2(700f, 36f), 22, Color.white);
        label.raycastTarget = false;
        // Has no controller here, so there are no states to play until one is assigned.
        label.gameObject.AddComponent<Animator>();
        return label.gameObject;
    }

    private static void Hill(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var go = Primitives.Create(PrimitiveType.Cube, Color.FromBytes(34, 70, 38), centre, size, parent, name);
        go.isStatic = true;
        go.AddComponent<BoxCollider>();
    }

    private static void Woods(Transform parent)
    {
        var trunk = Color.FromBytes(80, 56, 36);
        var leaves = Color.FromBytes(40, 90, 40);
        var i = 0;
        // Steps of 14 degrees from 0 to 350 give 26 trees in a ring round (0, 0, 10).
        for (var a = 0f; a < 360f; a += 14f)
        {
            // Varies the distance between 26 and 38 so the ring looks uneven; the sine takes the
            // degrees as if they were radians. At 0 the tree stands 32 out, at 14 about 26.6.
            var r = 32f + 6f * MathF.Sin(a * 0.37f);
            var p = new Vector3(MathF.Sin(a * MathF.PI / 180f) * r, 0f, 10f + MathF.Cos(a * MathF.PI / 180f) * r);
            // A cylinder is 2 high at scale 1, so 2.5 makes a trunk of 5 with its foot on the
            // ground; the crown begins at 3.75 and hides the top.
            var tree = Primitives.Create(PrimitiveType.Cylinder, trunk, p + new Vector3(0f, 2.5f, 0f), new Vector3(0.7f, 2.5f, 0.7f), parent, "Trunk " + i);
            tree.isStatic = true;
            var crown = Primitives.Create(PrimitiveType.Sphere, leaves, p + new Vector3(0f, 6.5f, 0f), new Vector3(5f, 5.5f, 5f), parent, "Crown " + i);
            crown.isStatic = true;
            i++;
        }
    }

    /// <summary>
    /// The order of the states counts: the first becomes the resting state that one-off moves
    /// return to. Looping states get no transition and must be left by a script.
    /// </summary>
    private static AnimatorController Controller(string name, params (string state, float length, bool loop, string tag)[] states)
    {
        var c = new AnimatorController(name);
        var layer = c.AddLayer("Base Layer");
        AnimatorState? first = null;
        foreach (var (state, length, loop, tag) in states)
        {
            var s = layer.AddState(state, length, loop);
            s.tag = tag;
            if (first is null)
            {
                first = s;
            }
            else if (!loop)
            {
                // One-off moves go back to the first state when they end.
                s.AddTransition(first).ExitTime(1f).Duration(0.15f);
            }
        }
        return c;
    }
}
