using Overtown.Content.Scenes.City;
using Overtown.Content.Scenes.Menu;
using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes;

/// <summary>The pause panel of the city and the interiors, on a canvas of its own above the HUD, the phone and the fade-in
/// and below the fade-out, with Escape bound to it.</summary>
public static class PauseScreen
{
    public const string CanvasName = "Pause Canvas";
    public const int Order = 40;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    // Opaque: a ringing phone's panel sits right under it, and its text read through the HUD's usual panels.
    private static readonly Color BoxColour = new(0.06f, 0.08f, 0.12f, 1f);

    /// <summary>What the panel's controls do, and the scene's pause control that Escape stands for.</summary>
    public sealed record Bindings(Action resume, Action restart, Action home, Action sound, Button pauseControl);

    public sealed record Built(GameObject panel, Button resume, Slider volume);

    public static Built Build(Bindings on)
    {
        var canvas = MenuUi.Canvas(CanvasName, Order);
        var panel = CityHud.Element(canvas.transform, "Pause Panel");
        panel.AddComponent<RectTransform>().Stretch();
        // Catches every click, so nothing under the panel can be used while the game is frozen.
        panel.AddComponent<Image>().color = Shade;
        var box = CityHud.Panel(panel.transform, "Pause Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780f, 470f), BoxColour);
        var t = box.transform;
        CityHud.Label(t, "Pause Title", "PAUSED", CityHud.TopCentre, new Vector2(0f, -20f), new Vector2(400f, 50f), 38, CityHud.AccentColour);
        var options = box.AddComponent<PauseMenuOptions>();
        options.SelectedItemText = CityHud.Label(t, "Selected Item", "", CityHud.TopCentre, new Vector2(0f, -72f), new Vector2(700f, 32f), 26, Color.white);
        options.SelectedItemInfoText = CityHud.Label(t, "Selected Item Info", "", CityHud.TopCentre, new Vector2(0f, -104f), new Vector2(700f, 24f), 18, Color.white);

        // The entries down the left; the options open to the right of OPTIONS, so the pointer reaches them
        // without crossing another entry.
        var size = new Vector2(300f, 60f);
        var resume = CityHud.Button(t, "Resume", "RESUME", CityHud.TopLeft, new Vector2(40f, -150f), size, on.resume);
        Entry(resume, options, "Resume");
        var optionsEntry = CityHud.Button(t, "Options", "OPTIONS", CityHud.TopLeft, new Vector2(40f, -218f), size, () => options.OnHoverTextChange("Options"));
        Entry(optionsEntry, options, "Options");
        var restart = CityHud.Button(t, "Restart", "RESTART", CityHud.TopLeft, new Vector2(40f, -286f), size, on.restart);
        var home = CityHud.Button(t, "Home", "MAIN MENU", CityHud.TopLeft, new Vector2(40f, -354f), size, on.home);
        Entry(home, options, "Main Menu");

        var container = CityHud.Container(t, "Options Container");
        options.OptionsContainer = container;
        var settings = container.AddComponent<OptionsMenu>();
        var c = container.transform;
        var right = new Vector2(400f, 0f);
        var labelSize = new Vector2(340f, 26f);
        Row(c, "Volume Label", "VOLUME", right + new Vector2(0f, -150f), labelSize);
        var volume = MenuUi.Slider(c, "Volume", CityHud.TopLeft, right + new Vector2(0f, -182f), new Vector2(340f, 28f));
        Row(c, "Controls Label", "CONTROLS", right + new Vector2(0f, -226f), labelSize);
        settings.controlModeDropdown = MenuUi.Dropdown(c, "Control Mode", CityHud.TopLeft, right + new Vector2(0f, -258f), new Vector2(340f, 44f), ["Keyboard", "On-screen"]);
        Row(c, "Fullscreen Label", "FULL SCREEN", right + new Vector2(0f, -318f), new Vector2(280f, 44f));
        settings.fullscreenToggle = MenuUi.Toggle(c, "Fullscreen", CityHud.TopLeft, right + new Vector2(296f, -318f), new Vector2(44f, 44f));
        settings.volumeSlider = volume;
        var controls = ControlsPage.Build(panel.transform);
        var setControls = ControlsPage.OpenControl(c, CityHud.TopLeft, right + new Vector2(0f, -378f), new Vector2(340f, 44f), controls, 20);
        volume.onValueChanged.AddListener(_ => on.sound());

        // The keys walk the entries down the left; the options' own controls come after OPTIONS while they show.
        // Escape is left to the pause key, which resumes.
        var keys = panel.AddComponent<MenuKeys>();
        keys.buttons.AddRange([resume.GetComponent<Button>()!, optionsEntry.GetComponent<Button>()!, volume,
            settings.controlModeDropdown, settings.fullscreenToggle, setControls, restart.GetComponent<Button>()!, home.GetComponent<Button>()!]);
        panel.AddComponent<PauseEntryFocus>().keys = keys;

        panel.AddComponent<PauseMenuOpening>().options = options;
        var key = canvas.gameObject.AddComponent<PauseKey>();
        key.pagesOver.Add(controls.gameObject);
        key.pausePanel = panel;
        key.pauseControl = on.pauseControl;
        key.resumeControl = resume.GetComponent<Button>();
        panel.SetActive(false);
        return new Built(panel, key.resumeControl!, volume);
    }

    private static void Row(Transform parent, string name, string text, Vector2 at, Vector2 size) =>
        MenuUi.Label(parent, name, text, CityHud.TopLeft, at, size, 18, TextAnchor.MiddleLeft, Color.white);

    private static void Entry(GameObject button, PauseMenuOptions options, string entry)
    {
        var hover = button.AddComponent<PauseEntryHover>();
        hover.options = options;
        hover.entry = entry;
    }
}
