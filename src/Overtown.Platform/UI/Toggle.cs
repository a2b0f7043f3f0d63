namespace Overtown.Platform;

/// <summary>An on/off control; <see cref="graphic"/> (the check mark) is shown while on. Toggles of one
/// <see cref="group"/> act as radio buttons.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public Graphic? graphic;
    public readonly UiEvent<bool> onValueChanged = new();

    private ToggleGroup? toggleGroup;
    private bool on = true;

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            toggleGroup?.Leave(this);
            toggleGroup = value;
            toggleGroup?.Join(this);
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Flips it as a click would; false when it cannot be used.</summary>
    public bool Click()
    {
        if (!IsInteractable())
        {
            return false;
        }
        if (on && toggleGroup is not null && !toggleGroup.allowSwitchOff)
        {
            return true;
        }
        isOn = !on;
        return true;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == 0)
        {
            Click();
        }
    }

    private void Set(bool value, bool notify)
    {
        if (on == value)
        {
            return;
        }
        on = value;
        graphic?.enabled = value;
        if (value)
        {
            toggleGroup?.TurnOthersOff(this);
        }
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }
}
