/*
 * Builds a sample HUD on one canvas, with fixed values in place of live game data, so that each
 * kind of widget has something to draw. Build works from top to bottom through the panel, the
 * button, the slider, the list and the mini map, making each rectangle through Element and then
 * adding the components that draw it. The mini map also needs a camera outside the canvas, joined
 * to it by a shared render texture. TestOverlay goes on the canvas object last.
 */
using Overtown.Game.TestScenes;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes;

/// <summary>Interface for the render test scene: a panel with texts, bars and a radial gauge, a button, a
/// slider, a drop-down list, a mini map from a camera looking down, and a line from the immediate pass.</summary>
public static class TestHud
{
    /// <summary>
    /// The transform must exist, since its position is read here to place the map camera.
    /// </summary>
    public static void Build(Transform follow)
    {
        var canvasGo = MenuUi.Canvas("HUD").gameObject;

        // An anchor of (0, 1) is the parent's top left corner. As y grows upward, moving inward
        // from there takes a positive x and a negative y; widgets anchored on the right take a
        // negative x.
        var panel = Element(canvasGo, "Panel", new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(330f, 150f));
        Img(panel, "UISprite", new Color(0.05f, 0.07f, 0.1f, 0.72f));
        Label(panel, "Title", new Vector2(0f, 1f), new Vector2(16f, -10f), new Vector2(300f, 34f), "Overtown", 26, TextAnchor.UpperLeft, FontStyle.Bold, Color.white);
        Label(panel, "Money", new Vector2(0f, 1f), new Vector2(16f, -46f), new Vector2(300f, 24f), "Money  $ 12 450", 18, TextAnchor.UpperLeft, FontStyle.Normal, new Color(0.6f, 1f, 0.6f));

        var barBack = Element(panel, "HealthBack", new Vector2(0f, 1f), new Vector2(16f, -84f), new Vector2(200f, 16f));
        Img(barBack, "UISprite", new Color(0.2f, 0.2f, 0.22f));
        var bar = Element(barBack, "Health", new Vector2(0f, 0f), Vector2.Zero, new Vector2(200f, 16f));
        var fill = Img(bar, null, new Color(0.25f, 0.85f, 0.35f));
        // The fill amount counts only for a filled image. At 0.7 the bar covers 140 of its 200
        // units, and the label below states the same 70% as plain text, so change both together.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0.7f;
        Label(panel, "HealthText", new Vector2(0f, 1f), new Vector2(224f, -82f), new Vector2(100f, 20f), "Health 70%", 14, TextAnchor.UpperLeft, FontStyle.Normal, Color.white);

        var gauge = Element(panel, "Timer", new Vector2(1f, 0f), new Vector2(-16f, 12f), new Vector2(44f, 44f));
        var ring = Img(gauge, "circle", new Color(1f, 0.8f, 0.2f));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        // A share of the full turn: 0.62 of 360 degrees is an arc of about 223 degrees.
        ring.fillAmount = 0.62f;
        Label(panel, "Wanted", new Vector2(0f, 0f), new Vector2(16f, 14f), new Vector2(240f, 22f), "Wanted  ★★☆☆☆  “hot”", 16, TextAnchor.LowerLeft, FontStyle.Normal, new Color(1f, 0.85f, 0.4f));

        var buttonGo = Element(canvasGo, "PauseButton", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(140f, 46f));
        Img(buttonGo, "UISprite", Color.white);
        buttonGo.AddComponent<Button>();
        Label(buttonGo, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 46f), "Pause", 20, TextAnchor.MiddleCenter, FontStyle.Bold, new Color(0.15f, 0.15f, 0.2f));

        var sliderGo = Element(canvasGo, "Volume", new Vector2(1f, 1f), new Vector2(-20f, -86f), new Vector2(200f, 20f));
        Img(sliderGo, "UISprite", new Color(0.15f, 0.15f, 0.18f, 0.85f));
        // Made without a size, because its extent comes from Stretch and then from the slider that
        // drives it.
        var fillArea = Element(sliderGo, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fillArea.GetComponent<RectTransform>()!.Stretch();
        Img(fillArea, "UISprite", new Color(0.3f, 0.6f, 1f));
        var handle = Element(sliderGo, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28f, 28f));
        Img(handle, "Knob", Color.white);
        // The fill and handle rectangles are built first and assigned before the value is set, so
        // that the 0.65 has both parts to move.
        var slider = sliderGo.AddComponent<Slider>();
        slider.fillRect = fillArea.GetComponent<RectTransform>();
        slider.handleRect = handle.GetComponent<RectTransform>();
        slider.value = 0.65f;
        Label(canvasGo, "VolumeLabel", new Vector2(1f, 1f), new Vector2(-230f, -84f), new Vector2(80f, 24f), "Volume", 16, TextAnchor.MiddleRight, FontStyle.Normal, Color.white);

        var dropGo = Element(canvasGo, "Quality", new Vector2(1f, 1f), new Vector2(-20f, -126f), new Vector2(200f, 34f));
        Img(dropGo, "InputFieldBackground", Color.white);
        var caption = Label(dropGo, "Caption", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(160f, 34f), "", 16, TextAnchor.MiddleLeft, FontStyle.Normal, new Color(0.1f, 0.1f, 0.12f));
        var arrow = Element(dropGo, "Arrow", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(14f, 10f));
        Img(arrow, "DropdownArrow", new Color(0.2f, 0.2f, 0.25f));
        var drop = dropGo.AddComponent<Dropdown>();
        // Set before the options are added, so the list has a text to show its current choice in;
        // the caption itself starts out empty.
        drop.captionText = caption;
        drop.AddOptions(["Quality: high", "Quality: medium", "Quality: low"]);

        // The mini map: a camera high above the player drawing into a texture shown by a raw image.
        var mapCamGo = new GameObject("MapCamera");
        // A 90 degree turn about x points the camera straight down and leaves world +z at the top
        // of the picture.
        mapCamGo.transform.SetPositionAndRotation(follow.position + new Vector3(0f, 60f, 0f), Quaternion.Euler(90f, 0f, 0f));
        var mapCam = mapCamGo.AddComponent<Camera>();
        mapCam.orthographic = true;
        // Half the height of the view. With a square texture the map covers 60 by 60 world units,
        // so on the 210 unit image one world unit is 3.5 units wide.
        mapCam.orthographicSize = 30f;
        mapCam.targetTexture = new RenderTexture(256, 256);
        mapCam.backgroundColor = new Color(0.15f, 0.2f, 0.15f);
        var frame = Element(canvasGo, "MiniMapFrame", new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(228f, 228f));
        Img(frame, "UISprite", new Color(0.05f, 0.07f, 0.1f, 0.8f));
        var map = Element(frame, "MiniMap", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210f, 210f));
        // Must be the very texture the camera renders into; that shared object is the only link
        // between camera and map.
        map.AddComponent<RawImage>().texture = mapCam.targetTexture;
        // Fixed at the frame's centre, which is the point right below the camera. It is created
        // after the map so that it draws on top of it.
        var dot = Element(frame, "PlayerIcon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14f, 14f));
        Img(dot, "circle", new Color(1f, 0.3f, 0.2f));

        canvasGo.AddComponent<TestOverlay>();
    }

    private static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        MenuUi.Element(parent.transform, name, anchor, position, size);

    /// <summary>
    /// A null sprite leaves the image with its colour alone, as the health fill uses it.
    /// </summary>
    private static Image Img(GameObject go, string? sprite, Color color)
    {
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        return img;
    }

    /// <summary>
    /// Returns the text component so a caller can hand it on, as the drop-down list does with its
    /// caption.
    /// </summary>
    private static Text Label(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, TextAnchor align, FontStyle style, Color color)
    {
        var go = Element(parent, name, anchor, position, size);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = align;
        t.fontStyle = style;
        t.color = color;
        return t;
    }
}
