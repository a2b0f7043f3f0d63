/*
 * Builds the intro out of code and wires it up, leaving the running behaviour to the components it
 * adds. `Build` places the camera, makes the showroom with its fly-in timeline, switches the
 * showroom off and then adds the slide show. The slides have a timeline of their own, which brings
 * on a slide every `SlideSeconds` and ends by calling the same `goNext` as the skip button. The
 * two halves are joined by the `CharacterSelect` that `Room` returns: the showroom's buttons, bars
 * and labels are wired to it, and the slide show is handed a reference to it.
 */
using Overtown.Content.Templates;
using Overtown.Game.Flow;
using Overtown.Game.Missions;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.Interiors;

/// <summary>The intro and the character showroom: four slides a new player sees once, then the camera flies in
/// over the four characters, who are stepped through with the arrows while four bars show their qualities;
/// the free one or a bought one is chosen, and the new game begins in the city.</summary>
public static class IntroScene
{
    public const string Slides = "Intro Slides";
    public const string Showroom = "Showroom";
    public const string SkipButton = "Skip Intro";
    public const string LeftButton = "Previous Character";
    public const string RightButton = "Next Character";
    public const string ChooseButton = "Choose Character";
    public const string BuyButton = "Buy Character";
    public const string BackButton = "Showroom Back";
    /// <summary>
    /// Slide i comes on at i * 3.5 seconds: with four slides that is 0, 3.5, 7 and 10.5, and the
    /// show ends by itself at 14.
    /// </summary>
    public const float SlideSeconds = 3.5f;

    /// <summary>
    /// The length of this array sets how many slides there are and when the show ends. `Picture`
    /// draws the stage for index 3 and above, so a fifth text would repeat that picture unless it
    /// gets a case of its own.
    /// </summary>
    private static readonly string[] slideTexts =
    [
        "Overtown never sleeps. Neither do the people who run it.",
        "You came here with a bag, a bench to sleep on and a phone that still works.",
        "The phone will ring. Answer it, and the city starts to open up.",
        "First things first: who are you going to be?",
    ];

    public static void Register() => SceneManager.Register(SceneNames.Intro, _ => Build());

    private static void Build()
    {
        Layers.Install();
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var view = cam.AddComponent<Camera>();
        view.backgroundColor = Menu.MenuScenes.NightSky;
        cam.AddComponent<AudioListener>();
        // The fly-in turns the glow on as it arrives; the showroom waits for that.
        var flare = cam.AddComponent<Bloom>();
        flare.intensity = 0.25f;
        flare.threshold = 0.9f;
        flare.enabled = false;
        // The same point as the fly-in's first shot, so the camera does not jump when the timeline
        // takes it over. Change both together.
        cam.transform.position = new Vector3(-18f, 7f, 20f);
        cam.transform.LookAt(new Vector3(-31f, 1.2f, 27.5f));

        var showroom = new GameObject(Showroom);
        var select = Room(showroom, cam);
        var fly = showroom.AddComponent<CutSceneTimeline>();
        fly.mover = cam.transform;
        var look = new Vector3(-31.2f, 1.25f, 26f);
        fly.shots.Add(new CutSceneShot(0f, new Vector3(-18f, 7f, 20f), look));
        // The flight ends at the first character's camera stop after 2.5 seconds and the glow cue
        // follows at 2.6. If the flight is made longer, the cue has to move with it.
        fly.shots.Add(new CutSceneShot(2.5f, CharacterSelect.CameraTargets[0], look));
        fly.cues.Add(new CutSceneCue(2.6f, () => flare.enabled = true));
        // The fly-in timeline sits on this object too, so while the object is inactive the flight
        // does not run behind the slides.
        showroom.SetActive(false);

        SlideShow(select);
    }

    private static CharacterSelect Room(GameObject root, GameObject cam)
    {
        var t = root.transform;
        // The slab is 0.1 thick and centred at -0.05, which puts its top at y = 0, the height the
        // pedestals are measured from.
        Primitives.Create(PrimitiveType.Cube, Color.FromBytes(44, 46, 56), new Vector3(-31f, -0.05f, 27.5f), new Vector3(6f, 0.1f, 8f), t, "Showroom Floor").isStatic = true;
        Primitives.Create(PrimitiveType.Cube, Color.FromBytes(30, 34, 48), new Vector3(-33.2f, 2f, 27.5f), new Vector3(0.2f, 4f, 8f), t, "Showroom Wall").isStatic = true;
        // Light, pedestal and figure take their z from the camera stop of the same index, so
        // moving a stop moves its whole stand. `CameraTargets` and `CharacterLooks` both need at
        // least four entries, in the same character order.
        for (var i = 0; i < 4; i++)
        {
            var spot = new GameObject("Spot " + i);
            spot.transform.SetParent(t, false);
            spot.transform.position = new Vector3(-30f, 3.5f, CharacterSelect.CameraTargets[i].Z);
            var light = spot.AddComponent<Light>();
            light.range = 6f;
            light.intensity = 1.4f;
            var pedestal = Primitives.Create(PrimitiveType.Cylinder, Color.FromBytes(200, 200, 210), new Vector3(-31.2f, 0.05f, CharacterSelect.CameraTargets[i].Z), new Vector3(0.8f, 0.05f, 0.8f), t, "Pedestal " + i);
            pedestal.isStatic = true;
            var figure = new GameObject("Character " + i);
            figure.transform.SetParent(t, false);
            // A y of 0.1 stands the figure on top of its pedestal. The quarter turn points its
            // forward axis along +x, away from the wall at x = -33.2 and towards the side the
            // camera flies in from.
            figure.transform.SetPositionAndRotation(new Vector3(-31.2f, 0.1f, CharacterSelect.CameraTargets[i].Z), Quaternion.Euler(0f, 90f, 0f));
            FigureBuilder.Build(figure, FigureTemplates.CharacterLooks[i]);
        }

        // Added before the interface because the buttons below bind their clicks to methods of
        // this instance.
        var select = root.AddComponent<CharacterSelect>();
        select.cam = cam;
        var canvas = MenuUi.Canvas("Showroom Canvas", 5);
        canvas.transform.SetParent(t, false);
        var c = canvas.transform;
        select.l = MenuUi.Button(c, LeftButton, "<", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(90f, 120f), select.left).gameObject;
        select.r = MenuUi.Button(c, RightButton, ">", new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(90f, 120f), select.right).gameObject;
        select.s = MenuUi.Button(c, BackButton, "BACK", new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(160f, 60f), select.backtoMainMenu).gameObject;
        var bars = MenuUi.Panel(c, "Qualities", new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(380f, 200f), MenuUi.PanelColour).gameObject;
        select.topSpeed = Bar(bars.transform, "SPEED", 0);
        select.topAcceleration = Bar(bars.transform, "ACCELERATION", 1);
        select.topControls = Bar(bars.transform, "CONTROLS", 2);
        select.topStrength = Bar(bars.transform, "STRENGTH", 3);
        // The text is a copy of the balance taken now; it does not follow later changes, so the
        // buy button rewrites it.
        var money = MenuUi.Label(c, "Showroom Money", "$" + Money.Balance, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(240f, 40f), 26, TextAnchor.MiddleRight, MenuUi.AccentColour);
        select.cashAmount = money.gameObject;
        select.otherObjects.Add(bars);
        select.cashText = MenuUi.Label(c, "Price", "", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(300f, 40f), 30, TextAnchor.MiddleCenter, MenuUi.AccentColour);
        select.selectButton = MenuUi.Button(c, ChooseButton, "CHOOSE", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(240f, 70f), select.selectCharacter).gameObject;
        // Sits exactly where the choose button is, so the two are meant to be shown one at a time.
        // The purchase runs before the balance is read again, otherwise the label would show the
        // old sum.
        select.buyButton = MenuUi.Button(c, BuyButton, "BUY", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(240f, 70f), () =>
        {
            select.buyCharacter();
            money.text = "$" + Money.Balance;
        }).gameObject;
        // Nothing is offered until the fly-in is over.
        select.selectButton.SetActive(false);
        select.buyButton.SetActive(false);
        return select;
    }

    /// <summary>
    /// Makes one row of the qualities panel and returns its fill, whose `fillAmount` is the bar's
    /// reading. Rows step down by 44 from -28, so row 3 lies at -160, still inside the panel's
    /// height of 200.
    /// </summary>
    private static Image Bar(Transform panel, string name, int row)
    {
        var y = -28f - row * 44f;
        MenuUi.Label(panel, name + " Label", name, new Vector2(0f, 1f), new Vector2(90f, y), new Vector2(170f, 30f), 18, TextAnchor.MiddleLeft);
        MenuUi.Panel(panel, name + " Track", new Vector2(0f, 1f), new Vector2(260f, y), new Vector2(200f, 18f), Color.FromBytes(40, 44, 56));
        // Same place and size as the track and created after it, so it is drawn on top. At a
        // `fillAmount` of 0.5 it covers 100 of the track's 200 units.
        var fill = MenuUi.Panel(panel, name + " Bar", new Vector2(0f, 1f), new Vector2(260f, y), new Vector2(200f, 18f), MenuUi.AccentColour);
        fill.sprite = null;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        return fill;
    }

    /// <summary>
    /// Builds the slides hidden, then the timeline that brings them on. The backdrop is created
    /// first so that it lies behind the pictures, and the skip button after them so that it stays
    /// on top.
    /// </summary>
    private static GameObject SlideShow(CharacterSelect select)
    {
        var canvas = MenuUi.Canvas(Slides, 20).gameObject;
        var c = canvas.transform;
        MenuUi.Panel(c, "Slide Backdrop", Menu.MenuScenes.NightSky);
        var intro = canvas.AddComponent<mainmenuCutScene>();
        intro._characterSelect = select;
        for (var i = 0; i < slideTexts.Length; i++)
        {
            var pic = MenuUi.Element(c, "Slide Picture " + i, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(720f, 360f));
            Picture(pic.transform, i);
            pic.SetActive(false);
            // `allPics` and `allTexts` are filled in step, so one index stands for a picture and
            // its text in both.
            intro.allPics.Add(pic);
            var text = MenuUi.Label(c, "Slide Text " + i, slideTexts[i], new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(1000f, 60f), 30);
            text.gameObject.SetActive(false);
            intro.allTexts.Add(text);
        }
        MenuUi.Button(c, SkipButton, "SKIP", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(150f, 60f), intro.goNext);
        var timeline = canvas.AddComponent<CutSceneTimeline>();
        for (var i = 0; i < slideTexts.Length; i++)
        {
            // A `for` variable is shared by all the lambdas made in the loop. Without this copy
            // each cue would read i after the loop had ended and pass 4 instead of its own slide.
            var k = i;
            timeline.cues.Add(new CutSceneCue(i * SlideSeconds, () => intro.activeCharacter(k)));
        }
        timeline.cues.Add(new CutSceneCue(slideTexts.Length * SlideSeconds, intro.goNext));
        return canvas;
    }

    /// <summary>Each slide's picture, drawn from plain shapes.</summary>
    private static void Picture(Transform p, int slide)
    {
        switch (slide)
        {
            case 0:
                Shape(p, "Dusk", new Vector2(0f, 0f), new Vector2(720f, 360f), Color.FromBytes(60, 40, 80));
                Shape(p, "Sun", new Vector2(180f, 40f), new Vector2(120f, 120f), Color.FromBytes(250, 150, 60), "circle");
                for (var i = 0; i < 12; i++)
                {
                    // i * 37 % 5 runs 0, 2, 4, 1, 3 and repeats, giving heights of 80, 160, 240,
                    // 120 and 200: an uneven skyline that is the same at each build.
                    var h = 80f + (i * 37 % 5) * 40f;
                    // Raising the centre by half the height keeps each base on the picture's lower
                    // edge at -180, however tall the tower.
                    Shape(p, "Tower " + i, new Vector2(-330f + i * 60f, -180f + h * 0.5f), new Vector2(52f, h), Color.FromBytes(20, 22, 36));
                }
                break;
            case 1:
                Shape(p, "Night", new Vector2(0f, 0f), new Vector2(720f, 360f), Color.FromBytes(24, 30, 50));
                Shape(p, "Bench Seat", new Vector2(-120f, -90f), new Vector2(300f, 24f), Color.FromBytes(120, 80, 50));
                Shape(p, "Bench Leg L", new Vector2(-250f, -130f), new Vector2(16f, 60f), Color.FromBytes(60, 60, 60));
                Shape(p, "Bench Leg R", new Vector2(10f, -130f), new Vector2(16f, 60f), Color.FromBytes(60, 60, 60));
                Shape(p, "Bag", new Vector2(-180f, -56f), new Vector2(90f, 50f), Color.FromBytes(70, 50, 40));
                Shape(p, "Phone", new Vector2(190f, 10f), new Vector2(120f, 220f), Color.FromBytes(30, 30, 34));
                Shape(p, "Phone Screen", new Vector2(190f, 20f), new Vector2(100f, 170f), Color.FromBytes(90, 200, 240));
                break;
            case 2:
                Shape(p, "Street", new Vector2(0f, 0f), new Vector2(720f, 360f), Color.FromBytes(40, 44, 52));
                Shape(p, "Road", new Vector2(0f, -110f), new Vector2(720f, 90f), Color.FromBytes(30, 30, 34));
                for (var i = 0; i < 6; i++)
                {
                    // Dashes 60 wide at steps of 120 leave gaps as long as the dashes.
                    Shape(p, "Line " + i, new Vector2(-300f + i * 120f, -110f), new Vector2(60f, 6f), Color.FromBytes(230, 200, 80));
                }
                Shape(p, "Car Body", new Vector2(60f, -80f), new Vector2(220f, 50f), Color.FromBytes(40, 80, 200));
                Shape(p, "Car Roof", new Vector2(50f, -42f), new Vector2(120f, 36f), Color.FromBytes(40, 80, 200));
                Shape(p, "Wheel L", new Vector2(-10f, -108f), new Vector2(44f, 44f), Color.FromBytes(15, 15, 15), "circle");
                Shape(p, "Wheel R", new Vector2(130f, -108f), new Vector2(44f, 44f), Color.FromBytes(15, 15, 15), "circle");
                Shape(p, "Ring", new Vector2(-220f, 80f), new Vector2(110f, 110f), Color.FromBytes(255, 205, 60), "circle");
                break;
            default:
                Shape(p, "Stage", new Vector2(0f, 0f), new Vector2(720f, 360f), Color.FromBytes(36, 30, 44));
                for (var i = 0; i < 4; i++)
                {
                    // The same looks the showroom figures are built from, in the same order, so a
                    // change to one shows in both places.
                    var look = FigureTemplates.CharacterLooks[i];
                    var x = -270f + i * 180f;
                    Shape(p, "Body " + i, new Vector2(x, -70f), new Vector2(90f, 150f), look.shirt);
                    Shape(p, "Head " + i, new Vector2(x, 40f), new Vector2(70f, 80f), look.skin, "circle");
                    Shape(p, "Hair " + i, new Vector2(x, 72f), new Vector2(72f, 26f), look.hair);
                }
                break;
        }
    }

    /// <summary>
    /// Positions are measured from the picture's centre, so a full 720 by 360 picture runs from
    /// -360 to 360 across and -180 to 180 up. Later shapes cover earlier ones, which makes the
    /// order of calls in `Picture` matter.
    /// </summary>
    private static void Shape(Transform parent, string name, Vector2 at, Vector2 size, Color colour, string sprite = "UISprite")
    {
        var go = MenuUi.Element(parent, name, new Vector2(0.5f, 0.5f), at, size);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.color = colour;
        image.raycastTarget = false;
    }
}
