/*
 * Drives the pointer through scripted input and checks which control reacts: buttons, a hover
 * handler, a slider and a dropdown. Start builds the loop and plugs a ScriptedInputSource into
 * Input; a test then moves the pointer or presses the mouse button and has to run frames before
 * anything reacts. Points are canvas units from the bottom-left, which UiFixture.PointAt turns
 * into pointer coordinates. The window keeps its 1280 by 720 size here, so one unit is one pixel.
 */
namespace Overtown.Platform.Tests.UI;

public class PointerTests
{
    private static (GameLoop loop, ScriptedInputSource input) Start()
    {
        var loop = new GameLoop();
        var input = new ScriptedInputSource();
        Input.source = input;
        return (loop, input);
    }

    [Fact]
    public void A_click_goes_to_the_top_most_button_and_never_through_it()
    {
        var (loop, input) = Start();
        var clicks = new List<string>();
        var hud = UiFixture.Canvas("Hud", order: 0);
        var menu = UiFixture.Canvas("Menu", order: 1); // created later, but also sorted above
        // Under and Over cover the same area; within one canvas the later sibling lies on top.
        UiFixture.Button(hud, "Under", new Vector2(100, 100), new Vector2(80, 40), clicks);
        var over = UiFixture.Button(hud, "Over", new Vector2(100, 100), new Vector2(80, 40), clicks);
        var label = UiFixture.Element(over, "Label", new Vector2(40, 20), new Vector2(60, 20)).AddComponent<Text>();
        label.text = "Buy";

        UiFixture.ClickAt(loop, input, new Vector2(100, 100)); // on the label: it bubbles to its button
        Assert.Equal(["Over"], clicks);

        // A button that is not interactable still catches the pointer, so neither button gets this
        // click.
        over.interactable = false;
        UiFixture.ClickAt(loop, input, new Vector2(90, 90));
        Assert.Equal(["Over"], clicks);

        // The picture and the label are targets of their own, so both have to step aside before
        // Under can be reached.
        over.GetComponent<Image>()!.raycastTarget = false;
        label.raycastTarget = false;
        UiFixture.ClickAt(loop, input, new Vector2(90, 90));
        Assert.Equal(["Over", "Under"], clicks);

        UiFixture.Button(menu, "Close", new Vector2(100, 100), new Vector2(10, 10), clicks);
        // Sorting order beats creation order: at -1 the menu lies below the hud and Under gets the
        // click, at 1 Close does.
        menu.sortingOrder = -1;
        UiFixture.ClickAt(loop, input, new Vector2(100, 100));
        Assert.Equal(["Over", "Under", "Under"], clicks);
        menu.sortingOrder = 1;
        UiFixture.ClickAt(loop, input, new Vector2(100, 100));
        Assert.Equal("Close", clicks[^1]);

        // A group on the canvas object takes the whole menu out of the hit test, although Close
        // itself is unchanged.
        var group = menu.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        UiFixture.ClickAt(loop, input, new Vector2(100, 100));
        Assert.Equal("Under", clicks[^1]);
    }

    /// <summary>
    /// A click needs press and release on the same button. The press at (100, 100) is inside the
    /// square from 75 to 125, the release at (400, 400) is not, and the button must also fall back
    /// to Normal.
    /// </summary>
    [Fact]
    public void Releasing_away_from_the_pressed_button_does_not_click_it()
    {
        var (loop, input) = Start();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "Fire", new Vector2(100, 100), new Vector2(50, 50), clicks);
        UiFixture.PointAt(input, new Vector2(100, 100));
        input.SetMouseButton(0, true);
        loop.RunFrames(2);
        Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
        UiFixture.PointAt(input, new Vector2(400, 400));
        loop.Tick(1f / 60f);
        input.SetMouseButton(0, false);
        loop.RunFrames(2);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Normal, button.currentSelectionState);
    }

    private sealed class HoverLabel : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public Text? label;
        public int enters;
        public int exits;

        public void OnPointerEnter(PointerEventData eventData)
        {
            enters++;
            label!.text = "Tap to buy";
        }

        public void OnPointerExit(PointerEventData eventData)
        {
            exits++;
            label!.text = "";
        }
    }

    [Fact]
    public void Hover_enters_and_exits_change_the_text_and_moving_onto_a_child_stays_inside()
    {
        var (loop, input) = Start();
        var canvas = UiFixture.Canvas();
        var card = UiFixture.Element(canvas, "Card", new Vector2(300, 300), new Vector2(200, 200));
        card.AddComponent<Image>();
        var price = UiFixture.Element(card, "Price", new Vector2(100, 20), new Vector2(100, 20)).AddComponent<Text>();
        var hover = card.AddComponent<HoverLabel>();
        hover.label = price;

        // Inside the card, which spans 200 to 400 both ways, but off the price text at x 250 to
        // 350, y 210 to 230.
        UiFixture.PointAt(input, new Vector2(250, 350));
        loop.Tick(1f / 60f);
        Assert.Equal("Tap to buy", price.text);
        Assert.True(EventSystem.current.IsPointerOverGameObject());

        UiFixture.PointAt(input, new Vector2(300, 220)); // onto the price text, a child of the card
        loop.RunFrames(2);
        // hoveredObject names the child, but the card counts as still hovered, so neither an exit
        // nor a second enter is sent.
        Assert.Equal((1, 0), (hover.enters, hover.exits));
        Assert.Same(price.gameObject, EventSystem.current.hoveredObject);

        UiFixture.PointAt(input, new Vector2(900, 600));
        loop.Tick(1f / 60f);
        Assert.Equal("", price.text);
        Assert.Equal((1, 1), (hover.enters, hover.exits));
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_listeners_hear_only_changes()
    {
        var (loop, input) = Start();
        var canvas = UiFixture.Canvas();
        var go = UiFixture.Element(canvas, "Volume", new Vector2(300, 100), new Vector2(200, 20));
        go.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        var fill = UiFixture.Element(go, "Fill", Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        slider.fillRect = fill;
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);

        // The track runs from x 200 to 400, so (250 - 200) / 200 = 0.25. Moving by 100 gives 0.75;
        // another 500 ends past the track and is held at 1.
        UiFixture.PointAt(input, new Vector2(250, 100)); // a quarter along
        input.SetMouseButton(0, true);
        loop.RunFrames(2);
        Assert.Equal(0.25f, slider.value, 3);
        Assert.Equal(0.25f, fill.anchorMax.X, 3);
        input.MovePointer(100, 0);
        loop.Tick(1f / 60f);
        Assert.Equal(0.75f, slider.value, 3);
        input.MovePointer(500, 0);
        loop.Tick(1f / 60f);
        input.SetMouseButton(0, false);
        loop.Tick(1f / 60f);
        Assert.Equal(1f, slider.value);
        Assert.Equal(3, heard.Count);

        // Neither of these two settings alters the value of 1, so nothing is heard. 3.6 rounds to
        // 4 and is heard; 4.2 also rounds to 4 and is not.
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        slider.value = 3.6f;
        slider.value = 4.2f;
        Assert.Equal(4f, slider.value);
        Assert.Equal([0.25f, 0.75f, 1f, 4f], heard.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void A_dropdown_opens_on_click_takes_an_option_and_a_click_elsewhere_only_closes_it()
    {
        var (loop, input) = Start();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        UiFixture.Button(canvas, "Behind", new Vector2(600, 300), new Vector2(100, 100), clicks);
        var go = UiFixture.Element(canvas, "Quality", new Vector2(100, 600), new Vector2(100, 30));
        go.AddComponent<Image>();
        var caption = UiFixture.Element(go, "Caption", new Vector2(50, 15), new Vector2(100, 30)).AddComponent<Text>();
        var list = go.AddComponent<Dropdown>();
        list.captionText = caption;
        list.AddOptions(["Low", "Medium", "High"]);
        var chosen = new List<int>();
        list.onValueChanged.AddListener(chosen.Add);
        Assert.Equal("Low", caption.text);

        UiFixture.ClickAt(loop, input, new Vector2(100, 600));
        Assert.True(list.isExpanded);
        Assert.Same(list, Dropdown.openDropdown);
        // The rows are as tall as the control, 30 units, so the third is centred at 600 - 3 * 30 =
        // 510.
        UiFixture.ClickAt(loop, input, new Vector2(100, 510)); // the third option, three rows below the control's centre
        Assert.False(list.isExpanded);
        Assert.Equal(2, list.value);
        Assert.Equal("High", caption.text);

        UiFixture.ClickAt(loop, input, new Vector2(100, 600));
        // The open list uses up the click that closes it, so Behind hears nothing, and closing
        // without a choice does not call the listener.
        UiFixture.ClickAt(loop, input, new Vector2(600, 300));
        Assert.False(list.isExpanded);
        Assert.Empty(clicks);
        Assert.Equal([2], chosen);
    }

    /// <summary>
    /// The throwing listener comes first; if its exception ended the call, ran would stay false.
    /// </summary>
    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var (loop, input) = Start();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "Play", new Vector2(100, 100), new Vector2(50, 50));
        var ran = false;
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => ran = true);
        UiFixture.ClickAt(loop, input, new Vector2(100, 100));
        Assert.True(ran);
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }
}
