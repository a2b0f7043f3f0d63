/*
 * Builds the gym's interior and wires its workout together. Build spawns the player first, places
 * the equipment, then hangs a CameraRotete on the trainer; this component is the hub that receives
 * the player, camera, dumbbells, floor markers and HUD bars. Hud makes the start buttons that call
 * into it, and the trigger zones tie a place in the room to a number and, for the machines, to a
 * button. Intro comes last, because it hands the finished HUD, tutorial and markers to the camera
 * tour. The player may be null, and the wiring passes that null along.
 */
using Overtown.Content.Templates;
using Overtown.Game.Flow;
using Overtown.Game.Missions;
using Overtown.Game.Population;
using Overtown.Game.Venues;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.Interiors;

/// <summary>The fitness club: a bench press and two treadmills with their offer zones, a trainer doing leg raises,
/// dumbbell racks before a mirror wall, a punching bag and a rest bench; the workout's bars and time on the HUD;
/// and, after the gym errand, a camera tour before play.</summary>
public static class GymScene
{
    /// <summary>
    /// These constants become the names of scene and HUD objects, so a search by name depends on
    /// them; Bar also builds the names of a bar's label and track from the bar's own name.
    /// </summary>
    public const string BenchStart = "Bench Start";
    public const string TreadmillStart = "Treadmill Start";
    public const string IntroCamera = "Gym Intro Camera";
    public const string Tutorial = "Gym Tutorial";
    public const string PowerBar = "Power Bar";
    public const string SpeedBar = "Speed Bar";
    public const string TimeBar = "Time Bar";
    public const string TimeText = "Workout Time";

    private static readonly Color Rubber = Color.FromBytes(38, 38, 44);
    private static readonly Color Steel = Color.FromBytes(150, 155, 165);
    private static readonly Color Iron = Color.FromBytes(30, 30, 34);
    private static readonly Color Padding = Color.FromBytes(170, 30, 40);
    private static readonly Color Marker = Color.FromBytes(255, 200, 60);

    /// <summary>Furnishes the room and brings the player in. <paramref name="hud"/> is the interior HUD, which the
    /// intro puts away while it tours.</summary>
    public static void Build(Transform room, GameObject cam, OnFootCamera orbit, GameObject hud, Vector3 entry)
    {
        // Spawned before the rest because the orbit camera, the workout, the dumbbells and the
        // zones all take a reference to it. Without a character the camera's target is null and no
        // dumbbells are made.
        var player = Player(entry);
        orbit.target = player?.transform;

        Floor(room);
        Bench(room);
        // This treadmill is the player's: its marker and zone share the x of -4.82. The second has
        // neither, as the runner below occupies it.
        Treadmill(room, "Treadmill", new Vector3(-4.82f, 0f, -5.3f));
        Treadmill(room, "Treadmill 2", new Vector3(-6.7f, 0f, -5.3f));
        Racks(room);
        Extras(room);

        var trainer = InteriorProps.Figure(room, "Trainer", FigureTemplates.Pedestrians[2].look, new Vector3(-8f, 0f, 1.5f), 160f);
        var clips = trainer.AddComponent<Overtown.Platform.Animation>();
        // Both clips are registered under names that CameraRotete owns, so the workout can ask for
        // them by the same constants. The exercise is then set as the current clip.
        clips.AddClip(CameraRotete.TrainerExercise, 2.8f, WrapMode.Loop);
        clips.AddClip(CameraRotete.TrainerIdle, 2f, WrapMode.Loop);
        clips.clip = CameraRotete.TrainerExercise;
        // A trigger of radius 2.2 round the trainer, with its centre raised to body height. It
        // sits on the same object as the workout component, so that component receives its trigger
        // events.
        var reach = trainer.AddComponent<SphereCollider>();
        reach.isTrigger = true;
        reach.radius = 2.2f;
        reach.center = new Vector3(0f, 1f, 0f);

        var workout = trainer.AddComponent<CameraRotete>();
        workout.anim = clips;
        workout.MyPivot = player;
        workout.cam = cam;
        // The trainer's own number; the zones below use 3 for the bench, 4 for the treadmill and 6
        // for resting. Keep the numbers distinct, since they are what tells the places apart.
        workout.trgNumber = 5;
        (workout.LeftGantel, workout.RightGantel) = Dumbbells(player);
        // Both markers are kept on the workout, and Intro reads them back from there, so they have
        // to be set before Intro runs.
        workout.Marzanq = Ring(room, "Bench Marker", new Vector3(-11.3f, 0f, -7.3f));
        workout.Vazq = Ring(room, "Treadmill Marker", new Vector3(-4.82f, 0f, -3.4f));

        // Height 0.12 is the top of the treadmill's deck, and the half turn faces the runner to
        // the console at the machine's -z end.
        var runner = InteriorProps.Figure(room, "Runner", FigureTemplates.Pedestrians[3].look, new Vector3(-6.7f, 0.12f, -5.4f), 180f);
        runner.GetComponent<FigurePose>()!.motion = FigureMotion.Run;

        // Must follow the creation of the workout, whose methods the buttons call, and precede the
        // zones, which need the buttons.
        var ui = Hud(hud.transform, workout);
        // The volume spans z -8.2 to -5 and so holds the bench marker at -7.3. It does not overlap
        // the treadmill's zone, which matters because both start buttons share one place on the
        // screen.
        Zone(room, "Bench Zone", new Vector3(-11.2f, 1f, -6.6f), new Vector3(3.6f, 2f, 3.2f), 3, workout, player, ui.bench);
        Zone(room, "Treadmill Zone", new Vector3(-4.82f, 1f, -3.4f), new Vector3(2.4f, 2f, 2.2f), 4, workout, player, ui.treadmill);
        // Lies over the middle of the rest bench. It passes no button, so FitnesTrigger has to
        // accept a null Door.
        Zone(room, "Rest Zone", new Vector3(10.6f, 1f, -4f), new Vector3(1.2f, 2f, 1.8f), 6, workout, player, null);

        Intro(cam, hud, ui.tutorial, workout);
    }

    /// <summary>The chosen character, standing by the door: this scene's player, which the workout moves about.</summary>
    private static GameObject? Player(Vector3 at)
    {
        // PlayerSpawn takes a transform, not a position, so an empty object marks the place. It
        // has no parent and stays in the scene.
        var start = new GameObject("Player Start");
        start.transform.position = at;
        return PlayerSpawn.Character(start.transform);
    }

    private static void Floor(Transform room)
    {
        Part(room, PrimitiveType.Cube, Rubber, new Vector3(-8.5f, 0.01f, -5.5f), new Vector3(11f, 0.02f, 6f), "Workout Mat");
        Part(room, PrimitiveType.Cube, Rubber, new Vector3(-5f, 0.01f, 11f), new Vector3(12f, 0.02f, 6f), "Weights Mat");
        // Lines on the floor lead from the door to the machines.
        Part(room, PrimitiveType.Cube, Marker * 0.8f, new Vector3(-2f, 0.015f, -8f), new Vector3(4f, 0.01f, 0.12f), "Floor Line");
    }

    /// <summary>
    /// The group object stays at the room's origin and its parts carry full room coordinates, so
    /// its own position does not tell where the bench is. To move the bench, shift each part, and
    /// the marker and zone in Build as well.
    /// </summary>
    private static void Bench(Transform room)
    {
        var bench = new GameObject("Bench Press");
        bench.transform.SetParent(room, false);
        var b = bench.transform;
        InteriorProps.Solid(b, Padding, new Vector3(-11.2f, 0.42f, -5.05f), new Vector3(1.9f, 0.1f, 0.36f), "Bench Pad");
        Part(b, PrimitiveType.Cube, Steel, new Vector3(-11.2f, 0.2f, -5.05f), new Vector3(1.6f, 0.06f, 0.12f), "Bench Frame");
        Part(b, PrimitiveType.Cube, Steel, new Vector3(-12f, 0.18f, -5.05f), new Vector3(0.08f, 0.36f, 0.5f), "Bench Foot");
        Part(b, PrimitiveType.Cube, Steel, new Vector3(-10.4f, 0.18f, -5.05f), new Vector3(0.08f, 0.36f, 0.5f), "Bench Foot 2");
        // The uprights stand 0.6 either side of the bench's centre line, just past the head end of
        // the pad at x -10.25.
        foreach (var side in new[] { -0.6f, 0.6f })
        {
            InteriorProps.Solid(b, Steel, new Vector3(-10.05f, 0.75f, -5.05f + side), new Vector3(0.08f, 1.5f, 0.08f), "Rack Upright");
        }
        // The bar waits on the rack; the plates are the bar's ends.
        Part(b, PrimitiveType.Cylinder, Steel, new Vector3(-10.05f, 1.25f, -5.05f), new Vector3(0.04f, 0.9f, 0.04f), "Barbell", Quaternion.Euler(90f, 0f, 0f));
        // At 0.75 the plates hang outside the uprights at 0.6 and inside the bar's ends: the bar's
        // y scale of 0.9 is half its length, so it reaches 0.9 each way.
        foreach (var side in new[] { -0.75f, 0.75f })
        {
            Part(b, PrimitiveType.Cylinder, Iron, new Vector3(-10.05f, 1.25f, -5.05f + side), new Vector3(0.42f, 0.04f, 0.42f), "Plate", Quaternion.Euler(90f, 0f, 0f));
        }
    }

    /// <summary>
    /// The argument at is the centre of the machine on the floor. As with the bench, only the parts
    /// carry it; the named group stays at the room's origin.
    /// </summary>
    private static void Treadmill(Transform room, string name, Vector3 at)
    {
        var t = new GameObject(name).transform;
        t.SetParent(room, false);
        Part(t, PrimitiveType.Cube, Iron, at + new Vector3(0f, 0.06f, 0f), new Vector3(0.85f, 0.12f, 2f), name + " Deck");
        // The deck's top is at 0.12 and the belt fills 0.12 to 0.13, so it lies on the deck
        // without sharing a surface.
        Part(t, PrimitiveType.Cube, Color.FromBytes(60, 62, 70), at + new Vector3(0f, 0.125f, 0f), new Vector3(0.6f, 0.01f, 1.8f), name + " Belt");
        foreach (var side in new[] { -0.4f, 0.4f })
        {
            Part(t, PrimitiveType.Cube, Steel, at + new Vector3(side, 0.65f, -0.95f), new Vector3(0.05f, 1.1f, 0.05f), name + " Post");
            Part(t, PrimitiveType.Cube, Steel, at + new Vector3(side, 1.05f, -0.55f), new Vector3(0.04f, 0.04f, 0.8f), name + " Rail");
        }
        var console = Part(t, PrimitiveType.Cube, Color.FromBytes(40, 44, 60), at + new Vector3(0f, 1.25f, -0.98f), new Vector3(0.8f, 0.3f, 0.1f), name + " Console");
        console.transform.rotation = Quaternion.Euler(-25f, 0f, 0f);
        var screen = Part(t, PrimitiveType.Cube, Color.FromBytes(90, 220, 140), at + new Vector3(0f, 1.27f, -0.92f), new Vector3(0.4f, 0.14f, 0.02f), name + " Screen");
        // Same tilt as the console, so the screen stays parallel to the panel it sits before;
        // change both angles together.
        screen.transform.rotation = Quaternion.Euler(-25f, 0f, 0f);
        screen.GetComponent<MeshRenderer>()!.emissive = true;
    }

    /// <summary>The dumbbell racks before the mirror wall, the pull-up frame and a kettlebell row.</summary>
    private static void Racks(Transform room)
    {
        var mirror = Part(room, PrimitiveType.Cube, Color.FromBytes(175, 200, 215), new Vector3(-5f, 1.7f, 14.7f), new Vector3(12f, 2.6f, 0.05f), "Mirror Wall");
        mirror.GetComponent<MeshRenderer>()!.emissive = true;
        InteriorProps.Solid(room, Steel, new Vector3(-5f, 0.45f, 13.6f), new Vector3(8f, 0.08f, 0.7f), "Dumbbell Rack");
        InteriorProps.Solid(room, Steel, new Vector3(-5f, 0.22f, 13.6f), new Vector3(8f, 0.44f, 0.1f), "Dumbbell Rack Stand");
        for (var i = 0; i < 10; i++)
        {
            var x = -8.6f + i * 0.8f;
            // Weights grow along the rack, from 0.14 for the first pair to 0.248 for the tenth.
            // The rows are 0.32 apart, so even the largest do not touch across them.
            var size = 0.14f + i * 0.012f;
            foreach (var dz in new[] { -0.16f, 0.16f })
            {
                // The centre height of 0.56 rests the smallest size on the rack: 0.56 - 0.07 =
                // 0.49, the top of the shelf.
                Part(room, PrimitiveType.Cube, Iron, new Vector3(x - 0.14f, 0.56f, 13.6f + dz), new Vector3(0.08f, size, size), "Dumbbell End");
                Part(room, PrimitiveType.Cube, Iron, new Vector3(x + 0.14f, 0.56f, 13.6f + dz), new Vector3(0.08f, size, size), "Dumbbell End");
                Part(room, PrimitiveType.Cube, Steel, new Vector3(x, 0.56f, 13.6f + dz), new Vector3(0.28f, 0.04f, 0.04f), "Dumbbell Grip");
            }
        }
        foreach (var x in new[] { 3f, 5f })
        {
            InteriorProps.Solid(room, Steel, new Vector3(x, 1.25f, 11f), new Vector3(0.1f, 2.5f, 0.1f), "Pull-up Post");
        }
        // The quarter turn about z lays the bar along x. A y scale of 1 means a length of 2, which
        // spans the posts at 3 and 5.
        Part(room, PrimitiveType.Cylinder, Steel, new Vector3(4f, 2.4f, 11f), new Vector3(0.05f, 1f, 0.05f), "Pull-up Bar", Quaternion.Euler(0f, 0f, 90f));
        for (var i = 0; i < 5; i++)
        {
            Part(room, PrimitiveType.Sphere, i % 2 == 0 ? Iron : Padding, new Vector3(7f + i * 0.6f, 0.16f, 13.8f), new Vector3(0.3f, 0.3f, 0.3f), "Kettlebell");
        }
    }

    private static void Extras(Transform room)
    {
        // A punching bag on its chain.
        Part(room, PrimitiveType.Cylinder, Padding, new Vector3(7f, 1.4f, 5f), new Vector3(0.5f, 0.6f, 0.5f), "Punching Bag");
        // The chain's lower end, 4.1 - 2.1 = 2, meets the top of the bag, 1.4 + 0.6 = 2; a change
        // to either height or scale has to keep them equal.
        Part(room, PrimitiveType.Cylinder, Steel, new Vector3(7f, 4.1f, 5f), new Vector3(0.03f, 2.1f, 0.03f), "Bag Chain");
        // The rest bench along the east wall: no volume, so the player can sit down on it.
        Part(room, PrimitiveType.Cube, Color.FromBytes(120, 80, 50), new Vector3(10.6f, 0.42f, -4f), new Vector3(0.5f, 0.08f, 3f), "Rest Bench");
        Part(room, PrimitiveType.Cube, Steel, new Vector3(10.6f, 0.2f, -4f), new Vector3(0.3f, 0.4f, 2.6f), "Rest Bench Frame");
        // A water cooler and posters.
        InteriorProps.Solid(room, Color.FromBytes(230, 232, 235), new Vector3(13.5f, 0.6f, 9f), new Vector3(0.5f, 1.2f, 0.5f), "Water Cooler");
        Part(room, PrimitiveType.Cylinder, Color.FromBytes(120, 180, 240), new Vector3(13.5f, 1.45f, 9f), new Vector3(0.32f, 0.25f, 0.32f), "Water Bottle");
        var colours = new[] { Color.FromBytes(230, 60, 60), Color.FromBytes(60, 140, 230), Color.FromBytes(250, 200, 50) };
        // The count has to match the length of the colours array, which i indexes directly. The
        // posters hang at z 2, 5 and 8.
        for (var i = 0; i < 3; i++)
        {
            var poster = Part(room, PrimitiveType.Cube, colours[i], new Vector3(14.7f, 2.4f, 2f + i * 3f), new Vector3(0.04f, 1.6f, 1.1f), "Poster " + i);
            poster.GetComponent<MeshRenderer>()!.emissive = true;
        }
    }

    /// <summary>
    /// Finds the forearms by their path in the figure's hierarchy. If a joint is renamed, Find
    /// returns null and that hand simply gets no dumbbell, without an error.
    /// </summary>
    private static (GameObject? left, GameObject? right) Dumbbells(GameObject? player)
    {
        if (player is null)
        {
            return (null, null);
        }
        return (Dumbbell(player.transform.Find("Hips/Spine/LeftArm/LeftArmBend"), "Left Dumbbell"), Dumbbell(player.transform.Find("Hips/Spine/RightArm/RightArmBend"), "Right Dumbbell"));
    }

    /// <summary>A dumbbell in the hand, on show only while the bench press runs.</summary>
    private static GameObject? Dumbbell(Transform? forearm, string name)
    {
        if (forearm is null)
        {
            return null;
        }
        var go = new GameObject(name);
        go.transform.SetParent(forearm, false);
        // Moves the dumbbell 0.3 down the forearm's own y axis, to the hand. It is a child of the
        // forearm, so it follows the arm's animation.
        go.transform.localPosition = new Vector3(0f, -0.3f, 0f);
        // Made at zero and then placed in local space, so that grip and weights stay centred on
        // the hand wherever the player was spawned.
        Primitives.Create(PrimitiveType.Cube, Steel, Vector3.Zero, new Vector3(0.3f, 0.035f, 0.035f), go.transform, name + " Grip").transform.localPosition = Vector3.Zero;
        foreach (var side in new[] { -0.15f, 0.15f })
        {
            Primitives.Create(PrimitiveType.Cube, Iron, Vector3.Zero, new Vector3(0.06f, 0.16f, 0.16f), go.transform, name + " Weight").transform.localPosition = new Vector3(side, 0f, 0f);
        }
        // Starts hidden; the workout holds the reference with which it can be shown.
        go.SetActive(false);
        return go;
    }

    /// <summary>A glowing ring on the floor with a marker over it, where a machine is used from.</summary>
    private static GameObject Ring(Transform room, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(room, false);
        // The parent is moved first, and the ring and arrow are then placed in local space, so
        // they follow wherever the marker goes.
        go.transform.position = at;
        var ring = Primitives.Create(PrimitiveType.Cylinder, Marker, Vector3.Zero, new Vector3(1f, 0.01f, 1f), go.transform, name + " Ring");
        ring.transform.localPosition = new Vector3(0f, 0.02f, 0f);
        ring.GetComponent<MeshRenderer>()!.emissive = true;
        var arrow = Primitives.Create(PrimitiveType.Cone, Marker, Vector3.Zero, new Vector3(0.3f, 0.4f, 0.3f), go.transform, name + " Arrow");
        arrow.transform.localPosition = new Vector3(0f, 2.4f, 0f);
        // A cone points up, so half a turn makes it point down at the ring from 2.4 above.
        arrow.transform.localRotation = Quaternion.Euler(180f, 0f, 0f);
        arrow.GetComponent<MeshRenderer>()!.emissive = true;
        arrow.AddComponent<Game.Ambient.Rotate>();
        return go;
    }

    /// <summary>
    /// Makes a trigger volume that reports to the shared workout. The number says which place was
    /// entered, and start, which may be null, is the button that belongs to it.
    /// </summary>
    private static void Zone(Transform room, string name, Vector3 at, Vector3 size, int trgNumber, CameraRotete workout, GameObject? player, GameObject? start)
    {
        var go = new GameObject(name) { layer = Layers.Zone };
        go.transform.SetParent(room, false);
        // The callers pass a y of 1 with a height of 2, so each volume stands on the floor.
        go.transform.position = at;
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = size;
        var zone = go.AddComponent<FitnesTrigger>();
        zone.fitnesFunctions = workout;
        zone.MyPivot = player;
        zone.trgNumber = trgNumber;
        zone.Door = start;
    }

    /// <summary>
    /// Carries from Hud the three objects that Build still has to hand on: two buttons for the
    /// zones, the tutorial for the intro.
    /// </summary>
    private sealed record Controls(GameObject bench, GameObject treadmill, GameObject tutorial);

    /// <summary>The workout's panel (power, speed, the time of the exercise or rest), the machines' start buttons,
    /// two pose buttons and the tutorial, on the interior HUD.</summary>
    private static Controls Hud(Transform hud, CameraRotete workout)
    {
        var panel = MenuUi.Panel(hud, "Workout Panel", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(380f, 170f), MenuUi.PanelColour).transform;
        // The panel only shows values, so it is taken out of raycasts and does not catch clicks or
        // drags meant for what lies under it.
        panel.GetComponent<Image>()!.raycastTarget = false;
        workout.powerBar = Bar(panel, PowerBar, "POWER", -30f, Color.FromBytes(230, 80, 70));
        workout.speedBar = Bar(panel, SpeedBar, "SPEED", -75f, Color.FromBytes(80, 170, 240));
        // A shorter track than the others: the default 240 from x 110 would end at 350 of the
        // panel's 380 and run under the seconds shown at the right.
        workout.timeBar = Bar(panel, TimeBar, "TIME", -120f, MenuUi.AccentColour, track: 100f);
        workout.time = MenuUi.Label(panel, TimeText, "0", new Vector2(1f, 1f), new Vector2(-20f, -120f), new Vector2(60f, 34f), 26, TextAnchor.MiddleRight, MenuUi.AccentColour);

        var bench = MenuUi.Button(hud, BenchStart, "START BENCH PRESS  (T)", new Vector2(0.5f, 0f), new Vector2(0f, InteriorProps.ActionRowY), new Vector2(400f, 70f), workout.func3);
        var treadmill = MenuUi.Button(hud, TreadmillStart, "START RUNNING  (T)", new Vector2(0.5f, 0f), new Vector2(0f, InteriorProps.ActionRowY), new Vector2(400f, 70f), workout.func4);
        // Both buttons have the same place on the screen and start hidden; each is handed to its
        // zone in Build.
        bench.gameObject.SetActive(false);
        treadmill.gameObject.SetActive(false);
        // One ActionKey lists both buttons, so the key named in their labels serves whichever
        // machine is on offer.
        var keys = hud.gameObject.AddComponent<ActionKey>();
        keys.buttons.Add(bench);
        keys.buttons.Add(treadmill);

        MenuUi.Button(hud, "Stretch Button", "STRETCH", new Vector2(1f, 0f), new Vector2(-20f, 120f), new Vector2(170f, 60f), workout.func5);
        MenuUi.Button(hud, "Jog Button", "JOG", new Vector2(1f, 0f), new Vector2(-20f, 40f), new Vector2(170f, 60f), workout.func6);

        var tutorial = MenuUi.Panel(hud, Tutorial, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(640f, 220f), MenuUi.PanelColour).gameObject;
        MenuUi.Label(tutorial.transform, "Tutorial Title", "WELCOME TO THE GYM", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(600f, 40f), 30, TextAnchor.MiddleCenter, MenuUi.AccentColour);
        MenuUi.Label(tutorial.transform, "Tutorial Text", "Walk up to the bench or a treadmill and press START (or T).\nEach workout builds your power or your speed. Rest 10 s between sets.", new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(600f, 70f), 20);
        // The lambda captures the tutorial's object, so closing only hides the panel and it can be
        // shown again.
        MenuUi.Button(tutorial.transform, "Tutorial Close", "GOT IT", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(180f, 50f), () => tutorial.SetActive(false));
        tutorial.SetActive(false);
        return new Controls(bench.gameObject, treadmill.gameObject, tutorial);
    }

    /// <summary>A bar that grows to the right from its label, over a dark track as long as it can grow.</summary>
    private static Image Bar(Transform panel, string name, string label, float y, Color colour, float track = 240f)
    {
        MenuUi.Label(panel, name + " Label", label, new Vector2(0f, 1f), new Vector2(16f, y), new Vector2(90f, 30f), 20, TextAnchor.MiddleLeft);
        // Made before the bar, so that the bar is drawn on top of it. Both share one anchor and
        // offset, which keeps their left ends together.
        var back = MenuUi.Panel(panel, name + " Track", new Vector2(0f, 1f), new Vector2(110f, y - 6f), new Vector2(track, 18f), new Color(0f, 0f, 0f, 0.5f));
        back.raycastTarget = false;
        // Begins 100 wide, a starting size only: the returned image goes to the workout, which can
        // resize it.
        var bar = MenuUi.Panel(panel, name, new Vector2(0f, 1f), new Vector2(110f, y - 6f), new Vector2(100f, 18f), colour);
        bar.raycastTarget = false;
        return bar;
    }

    /// <summary>The first visit after the errand: a tour of the gym on its own camera, then play.</summary>
    private static void Intro(GameObject cam, GameObject hud, GameObject tutorial, CameraRotete workout)
    {
        var tour = new GameObject(IntroCamera);
        var view = tour.AddComponent<Camera>();
        // A higher depth draws later, so while the tour is active its picture covers that of a
        // camera with a lower depth.
        view.depth = 2f;
        tour.AddComponent<AudioListener>();
        var timeline = tour.AddComponent<CutSceneTimeline>();
        timeline.mover = tour.transform;
        // Each shot gives a time, a camera position and the point looked at. The tour visits the
        // bench at 3 s, the treadmills at 6 and the trainer at 9; these points are typed in, so
        // moving equipment means changing them too.
        timeline.shots.Add(new CutSceneShot(0f, new Vector3(2f, 5f, -13.5f), new Vector3(0f, 1f, 0f)));
        timeline.shots.Add(new CutSceneShot(3f, new Vector3(-13.5f, 2.6f, -9f), new Vector3(-11f, 0.6f, -5f)));
        timeline.shots.Add(new CutSceneShot(6f, new Vector3(-2f, 2.4f, -1.5f), new Vector3(-5.5f, 0.8f, -5.5f)));
        timeline.shots.Add(new CutSceneShot(9f, new Vector3(-3f, 2.2f, 6f), new Vector3(-8f, 1.2f, 1.5f)));
        timeline.shots.Add(new CutSceneShot(12f, new Vector3(0f, 3f, -12f), new Vector3(0f, 1.2f, -7f)));
        var end = tour.AddComponent<gymAnimateCam>();
        // Fires half a second after the last shot's time of 12; if shots are added, move this cue
        // behind them. The delegate is bound to the component, so _gymFirst may be filled in
        // later, as long as that happens before the cue.
        timeline.cues.Add(new CutSceneCue(12.5f, end.goToGameplay));

        // Lives on an object of its own because the tour is switched off below; on the tour it
        // would be inactive as well and could not start it.
        var first = new GameObject("Gym First").AddComponent<GymFirst>();
        first.mainCanvas = hud;
        first.mainCamera = cam;
        first.animateCam = tour;
        first.tutorial = tutorial;
        first.point1 = workout.Marzanq;
        first.point2 = workout.Vazq;
        end._gymFirst = first;
        // Switched off last, once everything is wired, so the camera, listener and timeline stay
        // idle until the object is activated.
        tour.SetActive(false);
    }


    /// <summary>
    /// Shorthand for pieces that are only seen. It adds no collision volume, so whatever has to
    /// stop the player goes through InteriorProps.Solid instead. A null rotation is passed on to
    /// Create.
    /// </summary>
    private static GameObject Part(Transform parent, PrimitiveType shape, Color colour, Vector3 at, Vector3 size, string name, Quaternion? rotation = null) =>
        Primitives.Create(shape, colour, at, size, parent, name, rotation);
}
