namespace Overtown.Platform;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>Whether clicking the toggle that is on may turn it off, leaving none on.</summary>
    public bool allowSwitchOff;

    private readonly List<Toggle> toggles = new();

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
        {
            if (t.isOn)
            {
                return true;
            }
        }
        return false;
    }

    internal void Join(Toggle t)
    {
        if (!toggles.Contains(t))
        {
            toggles.Add(t);
        }
        if (t.isOn)
        {
            TurnOthersOff(t);
        }
    }

    internal void Leave(Toggle t) => toggles.Remove(t);

    internal void TurnOthersOff(Toggle keep)
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            if (toggles[i] != keep && toggles[i].isOn)
            {
                toggles[i].isOn = false;
            }
        }
    }
}
