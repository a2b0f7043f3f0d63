/*
 * Assembles each control in code from game objects and components, and returns the component its
 * caller goes on to wire up or read. A placed control starts from Element, which makes the object
 * under its parent and sets its rectangle; the graphics and the control component are then added
 * to it. Inner parts such as fills, ticks and captions are children stretched over the control's
 * rectangle. Slider ranges and toggle states are left to the caller, and no state is kept between
 * calls.
 */
namespace Overtown.Platform.Kits;

/// <summary>Builds the menu template's interface: canvases, panels, labels, buttons, sliders, lists and bars,
/// laid out in canvas units from the bottom-left corner of the 1280×720 reference.</summary>
public static class MenuUi
{
    /// <summary>
    /// Alpha 0.82 lets a little of what lies behind a panel show through.
    /// </summary>
    public static readonly Color PanelColour = new(0.05f, 0.06f, 0.09f, 0.82f);
    public static readonly Color ButtonColour = new(0.16f, 0.2f, 0.3f);
    public static readonly Color AccentColour = new(1f, 0.72f, 0.2f);
    public static readonly Color TextColour = new(0.95f, 0.95f, 0.97f);

    public static Canvas Canvas(string name, int order = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    public static GameObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        // False keeps the new object's local transform rather than its world place, so it takes on
        // the parent's position and scale.
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        return go;
    }

    /// <summary>A coloured rectangle filling its parent with margins.</summary>
    public static Image Panel(Transform parent, string name, Color colour, float margin = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Stretch(margin, margin, margin, margin);
        var image = go.AddComponent<Image>();
        image.color = colour;
        // A filling panel would otherwise take the touches meant for controls behind it.
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A placed rectangle in the button sprite. Unlike the filling panel it catches the pointer, so a
    /// touch on it does not reach what lies behind.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour)
    {
        var image = Element(parent, name, anchor, position, size).AddComponent<Image>();
        image.sprite = "UISprite";
        image.color = colour;
        return image;
    }

    /// <summary>
    /// The label ignores the pointer, so text lying over a button leaves the click to the button. A
    /// null colour means TextColour, which cannot be the default argument itself because it is not
    /// a compile-time constant.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 22, TextAnchor alignment = TextAnchor.MiddleCenter, Color? colour = null)
    {
        var go = Element(parent, name, anchor, position, size);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = colour ?? TextColour;
        t.raycastTarget = false;
        return t;
    }

    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick) =>
        Button(parent, name, label, anchor, position, size, onClick, ButtonColour, 24, TextColour);

    /// <summary>A button in another screen's look. An empty <paramref name="label"/> gets no text at all.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Color colour, int fontSize, Color textColour, FontStyle fontStyle = FontStyle.Normal)
    {
        var image = Panel(parent, name, anchor, position, size, colour);
        // Ahead of the button, so a button that hides its own panel still clicks.
        image.gameObject.AddComponent<ControlSounds>();
        var b = image.gameObject.AddComponent<Button>();
        // MenuKeys shows its highlight by recolouring targetGraphic; without one the focus would
        // move unseen.
        b.targetGraphic = image;
        b.onClick.AddListener(onClick);
        if (label.Length > 0)
        {
            var text = Label(image.transform, name + " Label", label, new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize, TextAnchor.MiddleCenter, textColour);
            text.fontStyle = fontStyle;
            // Stretching replaces the centred placement Label has just given, so the text follows
            // the button's rectangle if that changes.
            text.rectTransform.Stretch();
        }
        return b;
    }

    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Element(parent, name, anchor, position, size);
        var back = go.AddComponent<Image>();
        back.sprite = "Background";
        back.color = ButtonColour;
        var fill = new GameObject(name + " Fill");
        fill.transform.SetParent(go.transform, false);
        // Margins of 2 leave a rim of the background visible: a 200 by 20 slider has 196 by 16 for
        // its fill.
        var fillRect = fill.AddComponent<RectTransform>().Stretch(2f, 2f, 2f, 2f);
        fill.AddComponent<Image>().color = AccentColour;
        // The range is not set here; OptionsMenu, for one, sets 0 to 1 on its volume slider when
        // it is enabled.
        var s = go.AddComponent<Slider>();
        go.AddComponent<ControlSounds>();
        s.fillRect = fillRect;
        s.targetGraphic = back;
        return s;
    }

    public static Dropdown Dropdown(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, IEnumerable<string> options)
    {
        var go = Element(parent, name, anchor, position, size);
        var image = go.AddComponent<Image>();
        image.sprite = "UISprite";
        image.color = ButtonColour;
        var d = go.AddComponent<Dropdown>();
        go.AddComponent<ControlSounds>();
        d.targetGraphic = image;
        // The caption starts empty and is handed to the dropdown before the options go in, so the
        // text for the current choice is already in place.
        var caption = Label(go.transform, name + " Caption", "", new Vector2(0.5f, 0.5f), Vector2.Zero, size, 22);
        caption.rectTransform.Stretch(12f, 0f, 12f, 0f);
        d.captionText = caption;
        d.AddOptions(options);
        return d;
    }

    public static Toggle Toggle(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Element(parent, name, anchor, position, size);
        var box = go.AddComponent<Image>();
        box.sprite = "Background";
        box.color = ButtonColour;
        var check = new GameObject(name + " Check");
        check.transform.SetParent(go.transform, false);
        check.AddComponent<RectTransform>().Stretch(6f, 6f, 6f, 6f);
        var mark = check.AddComponent<Image>();
        mark.sprite = "Checkmark";
        mark.color = AccentColour;
        var t = go.AddComponent<Toggle>();
        go.AddComponent<ControlSounds>();
        // The two graphics have separate roles: the menu highlight recolours the box, while the
        // tick shows whether the toggle is on.
        t.targetGraphic = box;
        t.graphic = mark;
        return t;
    }

    /// <summary>A bar that fills from the left as <see cref="Image.fillAmount"/> goes from 0 to 1.</summary>
    public static Image ProgressBar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Element(parent, name, anchor, position, size);
        var back = go.AddComponent<Image>();
        back.color = ButtonColour;
        back.raycastTarget = false;
        var fill = new GameObject(name + " Fill");
        fill.transform.SetParent(go.transform, false);
        fill.AddComponent<RectTransform>().Stretch(3f, 3f, 3f, 3f);
        var bar = fill.AddComponent<Image>();
        bar.color = AccentColour;
        // Only a Filled image heeds fillAmount: at 0.25 the left quarter of the inner area is
        // drawn.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        bar.raycastTarget = false;
        // This is the inner fill, not the placed object, so moving or hiding the whole bar means
        // acting on this image's parent.
        return bar;
    }
}
