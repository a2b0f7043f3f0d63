/*
 * Checks controls operated without a pointer: by name through UiControls, and by calling Click on
 * a button or toggle. A refused call returns false instead of throwing, so the tests compare
 * return values, the state of the controls and the number of logged errors.
 */
namespace Overtown.Platform.Tests.UI;

public class UiControlsTests
{
    [Fact]
    public void Pressing_by_name_uses_each_kind_of_control_and_refuses_what_cannot_be_pressed()
    {
        var loop = new GameLoop();
        var canvas = UiFixture.Canvas();
        var clicks = new List<string>();
        var buy = UiFixture.Button(canvas, "Buy", new Vector2(100, 100), new Vector2(50, 50), clicks);
        var toggle = UiFixture.Element(canvas, "Music", new Vector2(300, 100), new Vector2(20, 20)).AddComponent<Toggle>();
        var list = UiFixture.Element(canvas, "Mode", new Vector2(500, 100), new Vector2(80, 20)).AddComponent<Dropdown>();
        list.AddOptions(["simple", "touch"]);
        UiFixture.Element(canvas, "Decor", new Vector2(700, 100), new Vector2(80, 20)).AddComponent<Image>();
        var hidden = UiFixture.Button(canvas, "Hidden", new Vector2(900, 100), new Vector2(50, 50), clicks);
        hidden.gameObject.SetActive(false);
        loop.Tick(1f / 60f);

        Assert.True(UiControls.Press("Buy"));
        Assert.True(UiControls.Press("Music"));
        Assert.True(UiControls.Press("Mode"));
        Assert.Equal(["Buy"], clicks);
        Assert.False(toggle.isOn);
        Assert.Equal(1, list.value);
        // Pressing a dropdown steps to the next option and wraps round after the last: 0, 1, then
        // 0 again.
        Assert.True(UiControls.Press("Mode"));
        Assert.Equal(0, list.value);
        Assert.Equal(0, Log.ErrorCount);

        Assert.True(UiControls.Choose("Mode", 1));
        Assert.Equal(1, list.value);
        Assert.False(UiControls.Slide("Music", 1f)); // a toggle is no slider

        Assert.False(UiControls.Press("Hidden"));
        Assert.False(UiControls.Press("Nowhere"));
        Assert.False(UiControls.Press("Decor"));
        Assert.False(UiControls.Choose("Mode", 7));
        // One error for each refusal so far: Slide on the toggle, the hidden, unknown and
        // picture-only presses, and option 7 of a list of two.
        Assert.Equal(5, Log.ErrorCount);

        // The group sits on the canvas and locks the controls below it, for a press by name and a
        // direct Click alike.
        canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
        Assert.False(UiControls.Press("Buy"));
        Assert.False(buy.Click());
        Assert.Equal(["Buy"], clicks);
    }

    [Fact]
    public void Toggles_of_a_group_act_as_radio_buttons()
    {
        new GameLoop();
        var canvas = UiFixture.Canvas();
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var a = UiFixture.Element(canvas, "Simple", Vector2.One, Vector2.One).AddComponent<Toggle>();
        var b = UiFixture.Element(canvas, "Touch", Vector2.One, Vector2.One).AddComponent<Toggle>();
        a.group = group;
        b.group = group;
        // Both toggles start on; when b joins, a gives way, so the last one to join wins.
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        a.Click();
        Assert.True(a.isOn);
        Assert.False(b.isOn);
        a.Click(); // the one that is on stays on
        Assert.True(a.isOn);
    }
}
