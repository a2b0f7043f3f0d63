using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.Menu;

/// <summary>The controls page, opened from the main menu's options and from the pause panel's: every action with
/// its key and gamepad button, the mouse and stick options, reset and back.</summary>
public static class ControlsPage
{
    public const string PageName = "Controls Page";
    public const string OpenButton = "Set Controls";

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>Builds the page, closed, over everything else under <paramref name="parent"/>.</summary>
    public static ControlsMenu Build(Transform parent)
    {
        var page = new GameObject(PageName);
        page.transform.SetParent(parent, false);
        page.AddComponent<RectTransform>().Stretch();
        // Catches every click, so nothing under the page is used while it is open.
        page.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.7f);
        var box = MenuUi.Panel(page.transform, "Controls Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1220f, 680f), MenuUi.PanelColour).transform;
        var menu = page.AddComponent<ControlsMenu>();

        MenuUi.Label(box, "Controls Title", "CONTROLS", TopCentre, new Vector2(0f, -14f), new Vector2(600f, 46f), 34).color = MenuUi.AccentColour;
        Heading(box, "Action Heading", "ACTION", new Vector2(30f, -66f), 420f);
        Heading(box, "Key Heading", "KEY", new Vector2(470f, -66f), 190f);
        Heading(box, "Gamepad Heading", "GAMEPAD", new Vector2(680f, -66f), 200f);
        // The keys walk the bindings two a row, key then gamepad, and the options and the page's buttons after
        // them; Escape goes back, except while a binding waits for a key, when it gives up instead.
        var keys = page.AddComponent<MenuKeys>();
        keys.columns = 2;
        var y = -94f;
        foreach (var action in ControlsGuide.actions)
        {
            MenuUi.Label(box, "Action " + action.id, action.label, TopLeft, new Vector2(30f, y), new Vector2(430f, 30f), 20, TextAnchor.MiddleLeft);
            var id = action.id;
            var key = MenuUi.Button(box, "Key " + id, "", TopLeft, new Vector2(470f, y), new Vector2(190f, 30f), () => menu.Listen(id, pad: false), MenuUi.ButtonColour, 20, MenuUi.TextColour);
            var pad = MenuUi.Button(box, "Pad " + id, "", TopLeft, new Vector2(680f, y), new Vector2(200f, 30f), () => menu.Listen(id, pad: true), MenuUi.ButtonColour, 20, MenuUi.TextColour);
            Caption(key);
            Caption(pad);
            menu.rows.Add(new ControlsMenu.Row { action = id, key = key, pad = pad });
            keys.buttons.AddRange([key, pad]);
            // Every row clear of the prompt and the buttons at the foot of the box.
            y -= 32f;
        }

        var x = 910f;
        Heading(box, "Look Heading", "LOOK", new Vector2(x, -66f), 280f);
        Option(box, "Mouse Sensitivity Label", "Mouse sensitivity", x, -100f);
        menu.mouseSensitivity = MenuUi.Slider(box, "Mouse Sensitivity", TopLeft, new Vector2(x, -134f), new Vector2(280f, 26f));
        Option(box, "Invert Look Label", "Invert vertical look", x, -178f);
        menu.invertLook = MenuUi.Toggle(box, "Invert Look", TopLeft, new Vector2(x + 236f, -176f), new Vector2(40f, 40f));
        Option(box, "Stick Dead Zone Label", "Stick dead zone", x, -236f);
        menu.stickDeadZone = MenuUi.Slider(box, "Stick Dead Zone", TopLeft, new Vector2(x, -270f), new Vector2(280f, 26f));
        Option(box, "Stick Sensitivity Label", "Stick sensitivity", x, -314f);
        menu.stickSensitivity = MenuUi.Slider(box, "Stick Sensitivity", TopLeft, new Vector2(x, -348f), new Vector2(280f, 26f));

        menu.prompt = MenuUi.Label(box, "Controls Prompt", ControlsMenu.Idle, BottomCentre, new Vector2(0f, 76f), new Vector2(1160f, 30f), 20);
        menu.prompt.color = MenuUi.AccentColour;
        // In the corners: the middle of the screen's bottom edge is the banner's.
        var reset = MenuUi.Button(box, "Reset Controls", "Reset to defaults", new Vector2(0f, 0f), new Vector2(30f, 16f), new Vector2(260f, 50f), menu.ResetToDefaults);
        var back = MenuUi.Button(box, "Controls Back", "Back", new Vector2(1f, 0f), new Vector2(-30f, 16f), new Vector2(260f, 50f), () => page.SetActive(false));
        keys.buttons.AddRange([menu.mouseSensitivity, menu.invertLook, menu.stickDeadZone, menu.stickSensitivity, reset, back]);
        keys.back = back;

        var clash = MenuUi.Panel(box, "Controls Clash", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 220f), new Color(0.1f, 0.12f, 0.18f, 0.98f)).gameObject;
        menu.clashText = MenuUi.Label(clash.transform, "Clash Question", "", TopCentre, new Vector2(0f, -20f), new Vector2(660f, 110f), 22);
        var swap = MenuUi.Button(clash.transform, "Swap Controls", "Swap", BottomCentre, new Vector2(-120f, 20f), new Vector2(200f, 50f), menu.Swap);
        var keep = MenuUi.Button(clash.transform, "Keep Controls", "Keep as they were", BottomCentre, new Vector2(120f, 20f), new Vector2(220f, 50f), menu.KeepBoth);
        // The question has the keys while it is asked: Swap lit, Escape keeps both.
        var ask = clash.AddComponent<MenuKeys>();
        ask.buttons.AddRange([swap, keep]);
        ask.columns = 2;
        ask.focusOnOpen = 0;
        ask.back = keep;
        menu.clashBox = clash;
        clash.SetActive(false);
        page.SetActive(false);
        return menu;
    }

    /// <summary>The button that opens the page.</summary>
    public static Button OpenControl(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, ControlsMenu page, int fontSize = 22) =>
        MenuUi.Button(parent, OpenButton, "Set controls", anchor, position, size, () => page.gameObject.SetActive(true), MenuUi.ButtonColour, fontSize, MenuUi.TextColour);

    // The label a binding's button shows is filled in by the page.
    private static void Caption(Button button)
    {
        var text = MenuUi.Label(button.transform, button.name + " Label", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 30f), 20);
        text.rectTransform.Stretch();
    }

    private static void Heading(Transform parent, string name, string text, Vector2 at, float width) =>
        MenuUi.Label(parent, name, text, TopLeft, at, new Vector2(width, 26f), 18, TextAnchor.MiddleLeft).color = MenuUi.AccentColour;

    private static void Option(Transform parent, string name, string text, float x, float y) =>
        MenuUi.Label(parent, name, text, TopLeft, new Vector2(x, y), new Vector2(280f, 28f), 20, TextAnchor.MiddleLeft);
}
