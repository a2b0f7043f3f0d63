/*
 * Hands SceneManager one builder per scene, so registering creates nothing and each run of a
 * builder makes its objects anew. A builder creates the widgets, fills in the fields of the
 * components that drive them and ties the buttons to their methods; after that the components do
 * the work. The main menu, its load panel and the loading screen are linked by one key,
 * Keys.sceneToLoad, whose name all three are given. Inside the main menu the order of building
 * matters twice: later siblings on the canvas are drawn over earlier ones, and MenuKeys walks its
 * buttons in the order they were added.
 */
using Overtown.Content.Scenes.City;
using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.Menu;

/// <summary>The splash, the main menu and the loading screen.</summary>
public static class MenuScenes
{
    /// <summary>
    /// Used by the backdrop of the splash and the main menu and by the loading screen's camera, so
    /// the background keeps one colour across all three.
    /// </summary>
    public static readonly Color NightSky = Color.FromBytes(14, 18, 34);

    /// <summary>Where a new game begins: the intro and character showroom.</summary>
    public const string FirstScene = SceneNames.Intro;

    public static void RegisterSplash() => SceneManager.Register(SceneNames.Splash, _ => BuildSplash());

    public static void RegisterMainMenu() => SceneManager.Register(SceneNames.MainMenu, _ => BuildMainMenu());

    public static void RegisterLoadingScreen() => SceneManager.Register(SceneNames.LoadingScreen, _ => BuildLoadingScreen());

    public static void BuildSplash()
    {
        MenuBackdrop.Build(NightSky);
        var canvas = MenuUi.Canvas("Splash Canvas").transform;
        MenuUi.Label(canvas, "Logo", "OVERTOWN", new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(900f, 140f), 96).color = MenuUi.AccentColour;
        MenuUi.Label(canvas, "Tagline", "a city that never sits still", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(900f, 50f), 28);
        MenuAds.Splash(canvas);
    }

    public static void BuildMainMenu()
    {
        MenuBackdrop.Build(NightSky);
        var canvas = MenuUi.Canvas("Main Menu Canvas").transform;
        var menu = new GameObject("Main Menu").AddComponent<MainMenu>();
        menu.gameObject.AddComponent<StoredProgressCheck>();
        menu.moneyKey = Keys.Currency.name;
        menu.newGameKey = Keys.newGame.name;
        // Has to be the key that LoadPanel and BuildLoadingScreen also use: the scene chosen here
        // reaches the loading screen through it, so a change in one place only would break the
        // handover.
        menu.sceneKey = Keys.sceneToLoad.name;
        menu.slotKey = Keys.slotLoaded.name;
        menu.firstScene = FirstScene;
        menu.loadingScene = SceneNames.LoadingScreen;

        var top = new Vector2(0.5f, 1f);
        MenuUi.Label(canvas, "Title", "OVERTOWN", top, new Vector2(0f, -60f), new Vector2(900f, 110f), 80).color = MenuUi.AccentColour;
        menu.moneyText = MenuUi.Label(canvas, "Money", "$0", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(260f, 50f), 30, TextAnchor.MiddleRight);

        var left = new Vector2(0f, 0.5f);
        // Buttons are 64 high and their offsets step by 80, from 200 down to -200, which leaves
        // gaps of 16; six of them are centred on the left edge's middle.
        var size = new Vector2(320f, 64f);
        var keys = menu.gameObject.AddComponent<MenuKeys>();
        keys.buttons.Add(MenuUi.Button(canvas, "New Game", "New game", left, new Vector2(80f, 200f), size, menu.NewGame));
        menu.continueButton = MenuUi.Button(canvas, "Continue", "Continue", left, new Vector2(80f, 120f), size, menu.Continue);
        keys.buttons.Add(menu.continueButton);
        var loads = LoadPanel(canvas);
        keys.buttons.Add(MenuUi.Button(canvas, "Load Game", "Load game", left, new Vector2(80f, 40f), size, () => loads.SetActive(true)));
        // The list has to be built after the buttons to be drawn over them, yet the Levels button
        // needs it in its callback. The lambda captures the variable and not its present null, so
        // a click finds the panel assigned further down, before this method returns.
        GameObject? levels = null;
        keys.buttons.Add(MenuUi.Button(canvas, LevelList.OpenButton, "Levels", left, new Vector2(80f, -40f), size, () => levels!.SetActive(true)));
        keys.buttons.Add(MenuUi.Button(canvas, "Options", "Options", left, new Vector2(80f, -120f), size, () => menu.ShowOptions(true)));
        keys.buttons.Add(MenuUi.Button(canvas, "Quit", "Quit", left, new Vector2(80f, -200f), size, menu.Quit));
        // Over the menu's buttons, which it is wider than.
        levels = LevelList.Build(canvas);

        var panel = MenuUi.Element(canvas, "Options Panel", new Vector2(0.5f, 0.5f), new Vector2(160f, 0f), new Vector2(560f, 470f));
        MenuUi.Panel(panel.transform, "Options Background", MenuUi.PanelColour);
        var p = panel.transform;
        var rowLabel = new Vector2(0f, 1f);
        MenuUi.Label(p, "Options Title", "Options", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(500f, 50f), 34);
        MenuUi.Label(p, "Volume Label", "Volume", rowLabel, new Vector2(30f, -100f), new Vector2(200f, 44f), 24, TextAnchor.MiddleLeft);
        MenuUi.Label(p, "Controls Label", "Controls", rowLabel, new Vector2(30f, -170f), new Vector2(200f, 44f), 24, TextAnchor.MiddleLeft);
        MenuUi.Label(p, "Fullscreen Label", "Full screen", rowLabel, new Vector2(30f, -240f), new Vector2(200f, 44f), 24, TextAnchor.MiddleLeft);
        var options = panel.AddComponent<OptionsMenu>();
        var right = new Vector2(1f, 1f);
        options.volumeSlider = MenuUi.Slider(p, "Volume", right, new Vector2(-30f, -108f), new Vector2(280f, 28f));
        // The position in this list is the value the dropdown reports: 0 for Keyboard, 1 for
        // On-screen. The pause panel offers the same entries to the same component, so keep both
        // lists in the same order.
        options.controlModeDropdown = MenuUi.Dropdown(p, "Control Mode", right, new Vector2(-30f, -170f), new Vector2(280f, 44f), ["Keyboard", "On-screen"]);
        options.fullscreenToggle = MenuUi.Toggle(p, "Fullscreen", right, new Vector2(-30f, -240f), new Vector2(44f, 44f));
        var optionsBack = MenuUi.Button(p, "Options Back", "Back", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(200f, 56f), () => menu.ShowOptions(false));
        // A child of the canvas and not of the options panel, so it can be moved above the whole
        // menu at the end and is not bound to the panel's size.
        var controls = ControlsPage.Build(canvas);
        var optionKeys = panel.AddComponent<MenuKeys>();
        optionKeys.buttons.AddRange([options.volumeSlider, options.controlModeDropdown, options.fullscreenToggle]);
        optionKeys.buttons.Add(ControlsPage.OpenControl(p, new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(260f, 50f), controls));
        optionKeys.buttons.Add(optionsBack);
        // The back button is the one Escape presses, so the key and a click close the panel in the
        // same way.
        optionKeys.back = optionsBack;
        menu.optionsPanel = panel;
        // Closed from the first drawn frame on, not only once the menu has started.
        panel.SetActive(false);
        keys.buttons.Add(MenuAds.MainMenu(canvas));
        // Over everything on the menu, the more-games button too.
        controls.transform.SetAsLastSibling();
    }

    /// <summary>The saved games, one line a slot; a slot that holds a save goes back to the point it was saved at.</summary>
    private static GameObject LoadPanel(Transform canvas)
    {
        var panel = MenuUi.Element(canvas, "Load Panel", new Vector2(0.5f, 0.5f), new Vector2(160f, 0f), new Vector2(600f, 420f));
        MenuUi.Panel(panel.transform, "Load Background", MenuUi.PanelColour);
        var list = panel.AddComponent<LoadSlotMenu>();
        list.sceneKey = Keys.sceneToLoad.name;
        list.loadingScene = SceneNames.LoadingScreen;
        var p = panel.transform;
        MenuUi.Label(p, "Load Title", "Load game", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(500f, 50f), 34);
        for (var n = 1; n <= SavePoints.Slots; n++)
        {
            // Each callback needs its own copy. A for loop has a single n shared by all its
            // lambdas, and with three slots every button would ask for slot 4, the value n ends
            // on.
            var k = n;
            // Slots count from 1, so the offsets are -100, -180 and -260, below the title. The
            // blank caption only creates the Text that the next line hands to the list.
            var b = MenuUi.Button(p, "Load Slot " + n, " ", new Vector2(0.5f, 1f), new Vector2(0f, -20f - 80f * n), new Vector2(540f, 64f), () => list.Load(k));
            // Added in slot order, so index 0 holds the text of slot 1.
            list.slotTexts.Add(b.GetComponentInChildren<Text>(true)!);
        }
        var back = MenuUi.Button(p, "Load Back", "Back", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(200f, 56f), () => panel.SetActive(false));
        var keys = panel.AddComponent<MenuKeys>();
        // Climbs from each caption back to its button, which keeps the key order equal to the slot
        // order, with Back last.
        keys.buttons.AddRange(list.slotTexts.Select(t => t.GetComponentInParent<Button>()!));
        keys.buttons.Add(back);
        keys.back = back;
        panel.SetActive(false);
        return panel;
    }

    public static void BuildLoadingScreen()
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>().backgroundColor = NightSky;
        var canvas = MenuUi.Canvas("Loading Canvas").transform;
        var loading = new GameObject("Loading Screen").AddComponent<LoadingScene>();
        loading.sceneKey = Keys.sceneToLoad.name;
        loading.fallbackScene = SceneNames.MainMenu;
        var bottom = new Vector2(0.5f, 0f);
        // Stacked up from just above the banner's strip.
        var y = BannerView.Clearance;
        loading.progressText = MenuUi.Label(canvas, "Progress", "0%", bottom, new Vector2(0f, y), new Vector2(200f, 40f), 24);
        loading.progressBar = MenuUi.ProgressBar(canvas, "Progress Bar", bottom, new Vector2(0f, y + 50f), new Vector2(800f, 30f));
        MenuUi.Label(canvas, "Loading Title", "Loading", bottom, new Vector2(0f, y + 110f), new Vector2(600f, 60f), 40).color = MenuUi.AccentColour;
        // The hint and the tip are picked once, while the scene is built, and stay the same until
        // the loading screen is built again.
        MenuUi.Label(canvas, "Hint", CityHints.Next(), bottom, new Vector2(0f, y + 190f), new Vector2(1000f, 40f), 22);
        MenuUi.Label(canvas, "Controls Tip", ControlsGuide.NextTip(), bottom, new Vector2(0f, y + 240f), new Vector2(1100f, 40f), 24).color = MenuUi.AccentColour;
    }
}
