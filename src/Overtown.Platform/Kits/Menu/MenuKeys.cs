namespace Overtown.Platform.Kits;

/// <summary>A menu used from the keyboard: the arrows (or W A S D) move a highlight over its buttons, Enter or
/// Space presses the highlighted one, Escape presses the menu's back control. Of the menus open at once only the
/// one opened last listens, so a panel over the main menu has the keys to itself.</summary>
public sealed class MenuKeys : Behaviour
{
    public List<Button> buttons = new();

    /// <summary>Pressed by Escape; none leaves Escape to others.</summary>
    [MayBeNone]
    public Button? back;

    /// <summary>Buttons a row: left and right step by one, up and down by a row.</summary>
    public int columns = 1;

    /// <summary>The colour the highlighted button takes.</summary>
    public Color focusColour = new(0.32f, 0.42f, 0.62f);

    /// <summary>The highlighted button's place in <see cref="buttons"/>; -1 until a key is used.</summary>
    public int focus { get; private set; } = -1;

    private static readonly PerWorld<List<MenuKeys>?> openMenus = new();

    private static List<MenuKeys> open => openMenus.value ??= new();

    private int openedFrame;
    private Graphic? lit;
    private Color litColour;

    protected internal override void OnEnable()
    {
        open.Remove(this);
        open.Add(this);
        // The key that opened this menu is not also a press inside it.
        openedFrame = Time.frameCount;
    }

    protected internal override void OnDisable()
    {
        open.Remove(this);
        Light(-1);
    }

    protected internal override void Update()
    {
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
        var step = Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.W) ? -columns
            : Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.S) ? columns
            : Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.A) ? -1
            : Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.D) ? 1
            : 0;
        if (step != 0)
        {
            Move(step);
        }
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space))
        {
            if (focus >= 0 && focus < buttons.Count && Usable(buttons[focus]))
            {
                buttons[focus].Click();
            }
            else
            {
                Move(1);
            }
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

    private static bool Usable(Button b) => b.Exists() && b.IsInteractable();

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
