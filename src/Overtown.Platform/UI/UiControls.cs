namespace Overtown.Platform;

/// <summary>Uses controls by their object's name, as tests and automation scripts do: one call per press.</summary>
public static class UiControls
{
    /// <summary>Presses the control on the active object of that name as a click would: a button clicks, a toggle
    /// flips, a drop-down list moves to its next option, any other click handler gets a click. False, with a log line,
    /// when there is no such object, nothing on it to press, or it is not interactable.</summary>
    /// <remarks>When several objects share the name (a building and a button called "Home"), the control a player
    /// could click wins: the top-most one drawn.</remarks>
    public static bool Press(string objectName)
    {
        var go = FindControl(objectName) ?? Find(objectName, "Press");
        return go is not null && Press(go);
    }

    /// <summary>The control called so that a player could click: of those drawn now, the top-most, preferring one
    /// that takes the pointer; else an active object of that name with a click handler; else null.</summary>
    public static GameObject? FindControl(string objectName)
    {
        if (string.IsNullOrEmpty(objectName))
        {
            return null;
        }
        var ui = World.current.ui;
        ui.BuildDrawList();
        GameObject? fallback = null;
        var items = ui.drawList;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            for (var t = items[i].graphic.transform; t is not null; t = t.parent)
            {
                if (t.gameObject.name == objectName && UiSystem.Has<IPointerClickHandler>(t.gameObject))
                {
                    if (items[i].interactable && items[i].blocksRaycasts)
                    {
                        return t.gameObject;
                    }
                    fallback ??= t.gameObject;
                    break;
                }
            }
        }
        if (fallback is not null)
        {
            return fallback;
        }
        var named = GameObject.Find(objectName);
        return named is not null && UiSystem.Has<IPointerClickHandler>(named) ? named : null;
    }

    /// <summary>Presses this control as a click would; false, with a log line, when it cannot be pressed.</summary>
    public static bool Press(GameObject go)
    {
        var objectName = go.name;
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
