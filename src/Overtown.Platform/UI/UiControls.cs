namespace Overtown.Platform;

/// <summary>Uses controls by their object's name, as tests and automation scripts do: one call per press.</summary>
public static class UiControls
{
    /// <summary>Presses the control on the active object of that name as a click would: a button clicks, a toggle
    /// flips, a drop-down list moves to its next option, any other click handler gets a click. False, with a log line,
    /// when there is no such object, nothing on it to press, or it is not interactable.</summary>
    public static bool Press(string objectName)
    {
        var go = Find(objectName, "Press");
        if (go is null)
        {
            return false;
        }
        bool? pressed = null;
        if (go.GetComponent<Button>() is { } button)
        {
            pressed = button.Click();
        }
        else if (go.GetComponent<Toggle>() is { } toggle)
        {
            pressed = toggle.Click();
        }
        else if (go.GetComponent<Dropdown>() is { } dropdown)
        {
            pressed = dropdown.SelectNext();
        }
        else if (World.current.ui.SendClick(go))
        {
            pressed = true;
        }
        if (pressed is null)
        {
            Log.Error($"UiControls.Press: \"{objectName}\" has nothing to press");
            return false;
        }
        if (pressed == false)
        {
            Log.Warning($"UiControls.Press: \"{objectName}\" is not interactable");
        }
        return pressed.Value;
    }

    /// <summary>Chooses an option of the drop-down list on the named object.</summary>
    public static bool Choose(string objectName, int optionIndex)
    {
        var dropdown = Find(objectName, "Choose")?.GetComponent<Dropdown>();
        if (dropdown is null || !dropdown.IsInteractable() || optionIndex < 0 || optionIndex >= dropdown.options.Count)
        {
            Log.Error($"UiControls.Choose: no usable drop-down list \"{objectName}\" with option {optionIndex}");
            return false;
        }
        dropdown.value = optionIndex;
        return true;
    }

    /// <summary>Sets the slider on the named object as dragging it would.</summary>
    public static bool Slide(string objectName, float value)
    {
        var slider = Find(objectName, "Slide")?.GetComponent<Slider>();
        if (slider is null || !slider.IsInteractable())
        {
            Log.Error($"UiControls.Slide: no usable slider \"{objectName}\"");
            return false;
        }
        slider.value = value;
        return true;
    }

    private static GameObject? Find(string objectName, string what)
    {
        var go = string.IsNullOrEmpty(objectName) ? null : GameObject.Find(objectName);
        if (go is null)
        {
            Log.Error($"UiControls.{what}: there is no active object \"{objectName}\"");
        }
        return go;
    }
}
