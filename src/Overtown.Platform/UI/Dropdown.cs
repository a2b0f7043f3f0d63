namespace Overtown.Platform;

/// <summary>A drop-down list: clicking it opens the options below it (drawn on top of everything), clicking an
/// option chooses it, clicking elsewhere closes the list.</summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>One entry of the list.</summary>
    public sealed class OptionData
    {
        public OptionData(string text = "") => this.text = text ?? "";

        public string text;
    }

    /// <summary>Shows the chosen option's text, when set.</summary>
    public Text? captionText;

    public readonly List<OptionData> options = new();
    public readonly UiEvent<int> onValueChanged = new();

    private int chosen;

    /// <summary>Index of the chosen option, kept within the list; listeners hear only real changes.</summary>
    public int value
    {
        get => chosen;
        set => Set(value, notify: true);
    }

    public bool isExpanded { get; private set; }

    /// <summary>The list that is open now, drawn by the window on top of all canvases; null when none.</summary>
    public static Dropdown? openDropdown => World.current.ui.openList;

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts)
        {
            options.Add(new OptionData(t));
        }
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> entries)
    {
        options.AddRange(entries);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        chosen = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (captionText is not null)
        {
            captionText.text = chosen >= 0 && chosen < options.Count ? options[chosen].text : "";
        }
    }

    public void Show()
    {
        if (IsInteractable() && options.Count > 0)
        {
            isExpanded = true;
            world.ui.Open(this);
        }
    }

    public void Hide()
    {
        isExpanded = false;
        world.ui.Close(this);
    }

    /// <summary>Window rectangle of an option while the list is open: stacked below the control, each as high as it.</summary>
    public Rect GetOptionScreenRect(int index)
    {
        var r = rectTransform.screenRect;
        return new Rect(r.x, r.yMax + index * r.height, r.width, r.height);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == 0 && !isExpanded)
        {
            Show();
        }
    }

    /// <summary>Chooses the option after the current one, wrapping round: what a press by name does.</summary>
    public bool SelectNext()
    {
        if (!IsInteractable() || options.Count == 0)
        {
            return false;
        }
        value = (chosen + 1) % options.Count;
        return true;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private void Set(int index, bool notify)
    {
        var clamped = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        var changed = clamped != chosen;
        chosen = clamped;
        RefreshShownValue();
        if (changed && notify)
        {
            onValueChanged.Invoke(clamped);
        }
    }
}
