/*
 * Loads scenes at a given window size, brings up each screen and measures the rectangles of what
 * is drawn. City, Press and Drive bring the game to a state, and Check then judges it: it takes
 * the canvas draw list, finds the top-most full-screen cover, and collects what leaves the window
 * or overlaps above it. Problems are gathered into one list before the assertion, so a failure
 * names all of them for that screen. Screen.width and Screen.height are global and must be set
 * after the fixture starts and before the scene loads.
 */
using Overtown.Content.Scenes.City;
using Overtown.Content.Scenes.Interiors;
using Overtown.Game.Flow;
using Overtown.Game.Population;
using Overtown.Game.Weapons;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Scenes;

/// <summary>Every screen the player meets, on every window shape: what can be pressed is on the screen and
/// clear of everything else that can be pressed. A full-screen layer (pause, big map) hides what lies under
/// it, so only what is drawn above the top-most one counts.</summary>
public class ScreenLayoutTests
{
    public static TheoryData<int, int> Shapes => new()
    {
        { 1280, 720 },
        { 1366, 768 },
        { 1920, 1080 },
        { 2560, 1080 }, // 21:9
        { 1024, 768 }, // 4:3
        { 720, 1280 }, // portrait
        { 640, 360 },
        { 320, 180 }, // the smallest window
    };

    /// <summary>
    /// One long walk through the city's screens for each shape. Every screen is closed again before
    /// the next opens, since a layer left open would change what Check sees from then on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void City_screens_keep_their_controls_apart_and_on_the_screen(int width, int height)
    {
        var loop = City(width, height);
        var director = GameManagerLevels.instance!;
        director.activeCall();
        loop.RunFrames(2);
        Check("walking, a call ringing, GET UP shown", width, height);

        Press(loop, "Map Button");
        Check("big map", width, height);
        Press(loop, "Close Map");

        Press(loop, "Garage Button");
        Check("garage", width, height);
        Press(loop, "Store Back");

        Press(loop, CityStory.DeclineButton);
        Check("call declined, CALL BACK shown", width, height);
        Press(loop, CityStory.CallBackButton);
        // Calling back does not connect at once; the wait lets the call ring again so that there
        // is an accept button to press.
        loop.RunSeconds(3f);
        Press(loop, CityStory.AcceptButton);
        Check("conversation", width, height);
        Press(loop, CityStory.CloseConversation);

        // Aiming and the car button are switched on directly, which puts both sets of controls on
        // the screen together without having to find a gun and a car.
        BulletFiringManager.instance!.aimStart(0);
        ControlHub.instance!.ShowGetInButton(true);
        loop.RunFrames(2);
        Check("a gun drawn beside a car", width, height);
        ControlHub.instance.ShowGetInButton(false);

        Drive(loop);
        director.activeCall();
        loop.RunFrames(2);
        Check("driving, a call ringing", width, height);
        Assert.Equal("", ContentFixture.Errors());
    }

    public static TheoryData<string, string> VenueActions => new()
    {
        { SceneNames.DanceClub, ClubFloor.DanceButton },
        { SceneNames.Casino, ClubFloor.DanceButton },
        { SceneNames.FitnesClub, GymScene.BenchStart },
        { SceneNames.FitnesClub, GymScene.TreadmillStart },
    };

    /// <summary>A venue's own button shows while the player stands at its spot, with EXIT TO CITY still up.</summary>
    [Theory]
    [MemberData(nameof(VenueActions))]
    public void A_venue_s_action_button_keeps_clear_of_its_exit(string scene, string action)
    {
        // Each size gets its own fresh game, so a button switched on for one window cannot linger
        // into the next.
        foreach (var (width, height) in new[] { (1280, 720), (1024, 768), (640, 360) })
        {
            var loop = ContentFixture.Start();
            Screen.width = width;
            Screen.height = height;
            Keys.FirstCutScene.Write(2);
            Keys.enterFirst.Write(2);
            SceneManager.LoadSceneNow(scene);
            loop.RunFrames(5);
            // The tutorial would cover the buttons being measured. The null-conditional call lets
            // venues without one pass through.
            GameObject.FindIncludingInactive(GymScene.Tutorial)?.SetActive(false);
            // The button is switched on by hand in place of walking the player to its spot. A
            // missing button fails here, because this lookup has no null check.
            GameObject.FindIncludingInactive(action)!.SetActive(true);
            loop.RunFrames(2);
            // Check judges only what is drawn, so a hidden exit would pass it unnoticed. This
            // makes sure that there is something to keep clear of.
            Assert.True(Shown("Exit Button"), $"{scene}: no exit shown");
            Check($"{scene}, {action} shown", width, height);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_main_menu_and_its_options_fit_every_window(int width, int height)
    {
        var loop = ContentFixture.Start();
        Screen.width = width;
        Screen.height = height;
        SceneManager.LoadSceneNow(SceneNames.MainMenu);
        loop.RunFrames(2);
        Check("main menu", width, height);
        Press(loop, "Options");
        Check("options", width, height);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_big_map_keeps_the_city_s_proportions_on_any_window(int width, int height)
    {
        var loop = City(width, height);
        Press(loop, "Map Button");
        var picture = GameObject.Find("Big Map")!.GetComponent<RawImage>()!;
        var texture = (RenderTexture)picture.texture!;
        var r = picture.rectTransform.screenRect;
        // Width over height of the part of the texture on show, in texels. A square texture shown
        // at full width and 0.5625 of its height gives 1.78, which fits a 1280 by 720 picture
        // undistorted. The comparison allows one percent.
        var shown = picture.uvRect.width * texture.width / (picture.uvRect.height * texture.height);
        Assert.Equal(r.width / r.height, shown, 0.01f * shown);
    }

    [Fact]
    public void The_big_map_and_the_garage_hide_the_get_up_button_and_give_it_back()
    {
        var loop = City(1280, 720);
        Assert.True(Shown(CityStory.GetUpButton));

        Press(loop, "Map Button");
        Assert.False(Shown(CityStory.GetUpButton));
        // The garage is opened from the map here, so two layers lie over the city. GET UP may
        // return only after both are closed.
        Press(loop, "Map Store");
        Assert.False(Shown(CityStory.GetUpButton));
        Press(loop, "Store Back");
        Press(loop, "Close Map");
        Assert.True(Shown(CityStory.GetUpButton));

        Press(loop, "Garage Button");
        Assert.False(Shown(CityStory.GetUpButton));
        Press(loop, "Store Back");
        Assert.True(Shown(CityStory.GetUpButton));

        // Once the player is up, closing the map must not bring the button back.
        Press(loop, CityStory.GetUpButton);
        Press(loop, "Map Button");
        Press(loop, "Close Map");
        Assert.False(Shown(CityStory.GetUpButton));
    }

    public static TheoryData<string> Scenes() => ContentLintTests.Scenes();

    /// <summary>The bottom banner shows in every scene; a line or a control under it could not be read or pressed.
    /// Every text and every control a scene builds, shown yet or not, must sit clear of the banner's strip.</summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Nothing_to_read_or_press_sits_under_the_bottom_banner(string scene)
    {
        var loop = ContentFixture.Start();
        Screen.width = 1280;
        Screen.height = 720;
        SceneManager.LoadSceneNow(scene);
        loop.RunFrames(2);
        // The strip is 520 wide and centred on the 1280 window, so it runs from x 380 to 900 along
        // the bottom edge.
        var half = 520f / 2f;
        var strip = new Rect(640f - half, 720f - BannerView.Height, 2f * half, BannerView.Height);
        // The banner's own graphics lie inside the strip by design and are skipped below. Without
        // an ad runtime there is nothing to skip.
        var ads = AdRuntime.existing?.transform;
        var problems = new List<string>();
        // Passing true includes inactive objects, so panels that have not been opened yet are
        // measured too.
        foreach (var g in EngineObject.FindObjectsOfType<Graphic>(true))
        {
            var pressed = g.GetComponent<Selectable>() is not null;
            // Plain pictures may run under the banner. A graphic counts if it is a text or shares
            // its object with a Selectable.
            if ((g is not Text && !pressed) || (ads is not null && g.transform.IsChildOf(ads)))
            {
                continue;
            }
            var r = g.rectTransform.screenRect;
            // A rectangle without area has nothing to read or press, so it is not reported.
            if (r.width > 0f && r.height > 0f && Overlap(r, strip))
            {
                problems.Add($"{g.gameObject.name} at {r}");
            }
        }
        Assert.True(problems.Count == 0, $"{scene}: under the banner:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// The two keys are written before the load so that the city starts past its tutorial and first
    /// visit, with its normal controls on screen.
    /// </summary>
    private static GameLoop City(int width, int height)
    {
        var loop = ContentFixture.Start();
        Screen.width = width;
        Screen.height = height;
        Keys.Tutorial.Write(2);
        Keys.FirstTime.Write(2);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(5);
        return loop;
    }

    /// <summary>
    /// A failed press stops the test with the button's name. The two frames let panels open or
    /// close before anything is measured.
    /// </summary>
    private static void Press(GameLoop loop, string name)
    {
        Assert.True(UiControls.Press(name), $"{name} could not be pressed");
        loop.RunFrames(2);
    }

    /// <summary>
    /// Covers both a missing object and one switched off, itself or through a parent: the pattern
    /// fails on null as well as on an inactive object.
    /// </summary>
    private static bool Shown(string name) => GameObject.FindIncludingInactive(name) is { activeInHierarchy: true };

    /// <summary>What the player can press in the car: the boarding's camera switch, done by hand.</summary>
    private static void Drive(GameLoop loop)
    {
        var car = EngineObject.FindObjectOfType<InstantiateCharacter>()!.carObj!;
        var tm = TrafficManager.instance!;
        tm.onFootCamera!.enabled = false;
        tm.followCamera!.SetView(new CameraViewSetting(), car.transform);
        tm.followCamera.enabled = true;
        car.GetComponent<TrafficDriver>()!.vehicleStatus = VehicleStatus.Player;
        loop.RunFrames(3);
    }

    /// <summary>
    /// Texts are tested only against the window edges, while elements that catch the pointer are
    /// also tested against one another. Names and rectangles go into the message, since the test
    /// runs without a picture to look at.
    /// </summary>
    private static void Check(string screen, int width, int height)
    {
        var items = Canvas.CollectDrawList();
        var floor = TopMostCover(items, width, height);
        var pieces = new List<UiDrawItem>();
        var problems = new List<string>();
        // The draw list runs from back to front, so everything after the cover lies above it.
        // Without a cover the floor is -1 and the loop starts at 0.
        for (var i = floor + 1; i < items.Count; i++)
        {
            var item = items[i];
            var g = item.graphic;
            if (g is Text text && text.text.Length > 0 && !OnScreen(item.screenRect, width, height))
            {
                problems.Add($"text \"{text.text}\" ({g.gameObject.name}) leaves the screen at {item.screenRect}");
            }
            if (!CatchesPointer(item))
            {
                continue;
            }
            if (!OnScreen(item.screenRect, width, height))
            {
                problems.Add($"{g.gameObject.name} leaves the screen at {item.screenRect}");
            }
            // A button necessarily overlaps the panel it sits on, so only the outermost element
            // goes into the pair test and stands for what it holds. Children of the cover itself
            // still count one by one, because the search leaves the cover out.
            if (NearestPieceAbove(g, items, floor) is null)
            {
                pieces.Add(item);
            }
        }
        for (var a = 0; a < pieces.Count; a++)
        {
            // Starting at a + 1 compares each pair once and never an element with itself.
            for (var b = a + 1; b < pieces.Count; b++)
            {
                if (Overlap(pieces[a].screenRect, pieces[b].screenRect))
                {
                    problems.Add($"{pieces[a].graphic.gameObject.name} {pieces[a].screenRect} overlaps {pieces[b].graphic.gameObject.name} {pieces[b].screenRect}");
                }
            }
        }
        Assert.True(problems.Count == 0, $"{screen} at {width}x{height}:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Both flags are needed: a graphic may be a raycast target and still let the pointer through
    /// when its group does not block raycasts.
    /// </summary>
    private static bool CatchesPointer(UiDrawItem item) => item.blocksRaycasts && item.graphic.raycastTarget;

    /// <summary>The last drawn layer that covers the whole window and catches the pointer, or -1.</summary>
    private static int TopMostCover(IReadOnlyList<UiDrawItem> items, int width, int height)
    {
        // Searching from the end finds the cover drawn last, which matters when two are open, such
        // as the garage over the map.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var r = items[i].screenRect;
            // Half a pixel of slack on each side absorbs rounding in the layout. At 640 by 360 a
            // right edge of 639.5 still counts as covering.
            if (CatchesPointer(items[i]) && r.x <= 0.5f && r.y <= 0.5f && r.xMax >= width - 0.5f && r.yMax >= height - 0.5f)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The pointer-catching element that holds this one (a button on a panel), other than the cover.</summary>
    private static Graphic? NearestPieceAbove(Graphic g, IReadOnlyList<UiDrawItem> items, int floor)
    {
        // The climb starts at the parent, so the element never finds itself, and the closest
        // holder is returned first. Null means that nothing above the cover holds it.
        for (var t = g.transform.parent; t is not null; t = t.parent)
        {
            for (var i = floor + 1; i < items.Count; i++)
            {
                if (items[i].graphic.gameObject == t.gameObject && CatchesPointer(items[i]))
                {
                    return items[i].graphic;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Allows the same half pixel beyond each edge, so a control scaled to end at 1280.3 in a 1280
    /// window passes.
    /// </summary>
    private static bool OnScreen(Rect r, int width, int height) =>
        r.x >= -0.5f && r.y >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f;

    /// <summary>
    /// Shared edges and overlaps of up to half a pixel are not counted. With one box ending at x
    /// 100, a neighbour starting at 99.6 is clear of it, while one starting at 99 overlaps if their
    /// heights meet as well.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.x < b.xMax - 0.5f && b.x < a.xMax - 0.5f && a.y < b.yMax - 0.5f && b.y < a.yMax - 0.5f;
}
