namespace Overtown.Platform.Kits;

/// <summary>A menu used from the keyboard: the arrows (or W A S D) move a highlight over its controls, Enter or
/// Space presses the highlighted one, Escape presses the menu's back control. On a slider, a list of choices or a
/// toggle, left and right change it instead of moving on. Of the menus open at once only the one opened last
/// listens, so a panel over the main menu has the keys to itself.</summary>
public sealed class MenuKeys : Behaviour
{
    /// <summary>Buttons, and the sliders, lists and toggles among them, in the highlight's order.</summary>
    public List<Selectable> buttons = new();

    /// <summary>Pressed by Escape; none leaves Escape to others.</summary>
    [MayBeNone]
    public Button? back;

    /// <summary>Buttons a row: left and right step by one, up and down by a row.</summary>
    public int columns = 1;

    /// <summary>The colour the highlighted button takes.</summary>
    public Color focusColour = new(0.32f, 0.42f, 0.62f);

    /// <summary>Space presses too; off for a panel that comes up during play, where Space jumps.</summary>
    public bool spacePresses = true;

    /// <summary>The control lit as the menu opens, so Enter presses it at once; -1 lights nothing.</summary>
    public int focusOnOpen = -1;

    /// <summary>How far one key press moves a slider, as a share of its range (whole-number sliders move by one).</summary>
    public float sliderStep = 0.1f;

    /// <summary>The highlighted button's place in <see cref="buttons"/>; -1 until a key is used.</summary>
    public int focus { get; private set; } = -1;

    private static readonly PerWorld<List<MenuKeys>?> openMenus = new();

    private static List<MenuKeys> open => openMenus.value ??= new();

    private int openedFrame;
    private bool lightOnOpen;
    private Graphic? lit;
    private Color litColour;

    protected internal override void OnEnable()
    {
        open.Remove(this);
        open.Add(this);
        // The key that opened this menu is not also a press inside it.
        openedFrame = Time.frameCount;
        // Lit at the first frame: the controls below may not be switched on yet while this one is.
        lightOnOpen = focusOnOpen >= 0;
    }

    protected internal override void OnDisable()
    {
        open.Remove(this);
        Light(-1);
    }

    protected internal override void Update()
    {
        if (lightOnOpen)
        {
            lightOnOpen = false;
            if (focusOnOpen < buttons.Count && Usable(buttons[focusOnOpen]))
            {
                Light(focusOnOpen);
            }
        }
        var menus = open;
        if (menus.Count == 0 || !ReferenceEquals(menus[^1], this) || Time.frameCount == openedFrame)
        {
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape) && back.Exists())
        {
            back!.Click();
            return;
        }
        var across = Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.A) ? -1
            : Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.D) ? 1
            : 0;
        if (across != 0 && focus >= 0 && focus < buttons.Count && Usable(buttons[focus]) && Change(buttons[focus], across))
        {
            return;
        }
        var step = Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.W) ? -columns
            : Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.S) ? columns
            : across;
        if (step != 0)
        {
            Move(step);
        }
        // Alt+Enter is the window's full-screen key, not a press.
        else if (Input.GetKeyDown(KeyCode.Return) && !Input.GetKey(KeyCode.LeftAlt) && !Input.GetKey(KeyCode.RightAlt)
                 || spacePresses && Input.GetKeyDown(KeyCode.Space))
        {
            if (focus >= 0 && focus < buttons.Count && Usable(buttons[focus]))
            {
                Press(buttons[focus]);
            }
            else
            {
                Move(1);
            }
        }
    }

    private static void Press(Selectable control)
    {
        switch (control)
        {
            case Button b:
                b.Click();
                break;
            case Toggle t:
                t.Click();
                break;
            case Dropdown d:
                d.SelectNext();
                break;
        }
    }

    /// <summary>Left or right on a control that holds a value; false for one that does not, so the highlight moves.</summary>
    private bool Change(Selectable control, int way)
    {
        switch (control)
        {
            case Slider s:
                var step = s.wholeNumbers ? 1f : (s.maxValue - s.minValue) * sliderStep;
                s.value += way * step;
                return true;
            case Dropdown d when d.options.Count > 0:
                d.value = (d.value + way + d.options.Count) % d.options.Count;
                return true;
            case Toggle t:
                if (t.isOn != way > 0)
                {
                    t.Click();
                }
                return true;
            default:
                return false;
        }
    }

    /// <summary>The next usable button that way; the first key press lights the first usable one.</summary>
    private void Move(int step)
    {
        if (focus < 0)
        {
            Light(Next(-1, 1));
            return;
        }
        var at = focus + step;
        while (at >= 0 && at < buttons.Count && !Usable(buttons[at]))
        {
            at += Math.Sign(step);
        }
        if (at >= 0 && at < buttons.Count)
        {
            Light(at);
        }
    }

    private int Next(int from, int step)
    {
        for (var at = from + step; at >= 0 && at < buttons.Count; at += step)
        {
            if (Usable(buttons[at]))
            {
                return at;
            }
        }
        return -1;
    }

    private static bool Usable(Selectable b) => b.Exists() && b.IsInteractable();

    private void Light(int index)
    {
        if (lit.Exists())
        {
            lit!.color = litColour;
        }
        lit = null;
        focus = index;
        if (index < 0 || index >= buttons.Count || buttons[index].targetGraphic is not { } g)
        {
            return;
        }
        lit = g;
        litColour = g.color;
        g.color = focusColour;
    }
}
