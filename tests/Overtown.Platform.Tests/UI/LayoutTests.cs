/*
 * Checks where RectTransforms land, in canvas units and window pixels, and in what order canvases
 * draw their graphics. A test builds a GameLoop first and then a small scene, mostly through
 * UiFixture; the layout tests compare the resulting rectangles, rounded to two decimals. Two
 * directions of y meet here: positions handed in count up from the bottom, while the expected
 * screen and canvas rectangles count down from the top.
 */
namespace Overtown.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720. For 2560 by 1080 these are 2 and
    /// 1.5, so 100 by 50 becomes 150 by 75 and the margin 15, giving x = 2560 - 15 - 150 = 2395.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1170, 10, 100, 50)]
    [InlineData(1920, 1080, 1755, 15, 150, 75)]
    [InlineData(2560, 1080, 2395, 15, 150, 75)] // wider window: still at the right edge
    [InlineData(640, 360, 585, 5, 50, 25)]
    [InlineData(1024, 768, 936, 8, 80, 40)] // narrower than 16:9: sized by the width, not cut off
    [InlineData(640, 1280, 585, 5, 50, 25)] // portrait: the width decides
    public void A_top_right_element_keeps_its_corner_when_the_window_changes(int w, int h, float x, float y, float rw, float rh)
    {
        new GameLoop();
        Screen.width = w;
        Screen.height = h;
        var canvas = UiFixture.Canvas();
        var go = new GameObject("money");
        go.transform.SetParent(canvas.transform, false);
        var rt = go.AddComponent<RectTransform>().Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 50));
        Assert.Equal(new Rect(x, y, rw, rh), Round(rt.screenRect));
    }

    [Fact]
    public void Stretched_and_scaled_children_follow_their_parent()
    {
        new GameLoop();
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Element(canvas, "panel", new Vector2(640, 360), new Vector2(400, 200));
        var fill = new GameObject("fill");
        fill.transform.SetParent(panel.transform, false);
        var fillRect = fill.AddComponent<RectTransform>().Stretch(left: 10, bottom: 20, right: 30, top: 40);
        // The panel covers x 440 to 840 and y 260 to 460. The insets leave x = 440 + 10, y = 260 +
        // 40, width 400 - 10 - 30 and height 200 - 20 - 40.
        Assert.Equal(new Rect(450, 300, 360, 140), Round(fillRect.canvasRect));
        // rect is measured from the element's own pivot, here its middle, hence minus half of 360
        // and of 140.
        Assert.Equal(new Rect(-180, -70, 360, 140), Round(fillRect.rect));

        // Half scale on the panel halves the child towards the panel's pivot, its lower-left corner.
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        // The pivot lies at (440, 460), counted from the top. The insets of 10 and 20 halve to 5
        // and 10, so the child's bottom is at 450 and its top at 450 - 70 = 380.
        Assert.Equal(new Rect(445, 380, 180, 70), Round(fillRect.canvasRect));

        // A plain object in between passes its parent's rectangle through.
        var holder = new GameObject("holder");
        holder.transform.SetParent(canvas.transform, false);
        var icon = new GameObject("icon");
        icon.transform.SetParent(holder.transform, false);
        var iconRect = icon.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(5, 5), new Vector2(10, 10));
        Assert.Equal(new Rect(5, 705, 10, 10), Round(iconRect.canvasRect));
    }

    [Fact]
    public void A_marker_placed_by_window_pixels_lands_there_whatever_its_anchors()
    {
        new GameLoop();
        Screen.width = 1920;
        Screen.height = 1080;
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Element(canvas, "panel", new Vector2(300, 300), new Vector2(200, 200));
        var marker = UiFixture.Element(panel, "marker", Vector2.Zero, new Vector2(40, 40)).GetComponent<RectTransform>()!;
        marker.anchorMin = marker.anchorMax = new Vector2(1f, 0f);
        marker.pivot = new Vector2(0.5f, 0.5f);
        marker.screenPosition = new Vector2(1880, 540); // from the bottom-left, as projections give it
        Assert.Equal(new Vector2(1880, 540), Round(marker.screenPosition));
        // 40 canvas units are 60 pixels at scale 1.5, centred on the point.
        Assert.Equal(new Rect(1850, 510, 60, 60), Round(marker.screenRect));

        marker.transform.localRotation = Quaternion.Euler(0, 0, 30);
        panel.transform.localRotation = Quaternion.Euler(0, 0, 15);
        Assert.Equal(45f, marker.screenRotation, 3);

        // A NaN position is refused with one error and the old one stays. The rotations above add
        // up in screenRotation but leave the position as it was.
        marker.screenPosition = new Vector2(float.NaN, 0);
        Assert.Equal(new Vector2(1880, 540), Round(marker.screenPosition));
        Assert.Equal(1, Log.ErrorCount);
    }

    /// <summary>
    /// Top is created first but has the higher sorting order, so it comes last. Within a canvas a
    /// child follows its parent directly, before the parent's next sibling; an inactive element and
    /// a disabled canvas drop out.
    /// </summary>
    [Fact]
    public void Draw_order_follows_sorting_order_then_hierarchy()
    {
        var loop = new GameLoop();
        var top = UiFixture.Canvas("Top", order: 5);
        var bottom = UiFixture.Canvas("Bottom", order: 0);
        UiFixture.Element(top, "t", new Vector2(10, 10), new Vector2(5, 5)).AddComponent<Image>();
        var b1 = UiFixture.Element(bottom, "b1", new Vector2(10, 10), new Vector2(5, 5));
        b1.AddComponent<Image>();
        UiFixture.Element(b1, "b1child", new Vector2(1, 1), new Vector2(1, 1)).AddComponent<Text>();
        UiFixture.Element(bottom, "b2", new Vector2(10, 10), new Vector2(5, 5)).AddComponent<Image>();
        var hidden = UiFixture.Element(bottom, "hidden", new Vector2(10, 10), new Vector2(5, 5));
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        loop.Tick(1f / 60f);

        var names = Canvas.CollectDrawList().Select(i => i.graphic.gameObject.name).ToArray();
        Assert.Equal(["b1", "b1child", "b2", "t"], names);

        top.enabled = false;
        Assert.DoesNotContain(Canvas.CollectDrawList(), i => i.graphic.gameObject.name == "t");
    }

    [Fact]
    public void Bad_values_fall_back_to_something_drawable()
    {
        new GameLoop();
        var go = UiFixture.Element(UiFixture.Canvas(), "bar", Vector2.One, Vector2.One);
        var image = go.AddComponent<Image>();
        image.fillAmount = 1.7f;
        Assert.Equal(1f, image.fillAmount);
        image.fillAmount = float.NaN;
        Assert.Equal(0f, image.fillAmount);

        var raw = go.AddComponent<RawImage>();
        var picture = new Texture2D(2, 2);
        raw.texture = picture;
        raw.texture = new AudioListenerStandIn();
        Assert.Same(picture, raw.texture);
        // Clamping 1.7 and turning NaN into 0 are silent; the one error comes from the object of
        // the wrong type.
        Assert.Equal(1, Log.ErrorCount);

        var text = go.AddComponent<Text>();
        text.text = null!;
        Assert.Equal("", text.text);
    }

    private sealed class AudioListenerStandIn : EngineObject
    {
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    private static Rect Round(Rect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));
}
