using Overtown.Platform.Kits;

namespace Overtown.Game.Flow;

/// <summary>Shows the on-screen stand-ins for keys (the direction pads) only in the touch control mode; with a
/// keyboard they would only cover the street.</summary>
public sealed class TouchModeControls : Behaviour
{
    public List<GameObject> controls = new();

    protected override void OnEnable() => Apply();

    // The options may switch the mode at any time.
    protected override void Update() => Apply();

    private void Apply()
    {
        var touch = ControlHub.instance is { controlMode: ControlMode.touch };
        foreach (var c in controls)
        {
            if (c.Exists() && c.activeSelf != touch)
            {
                c.SetActive(touch);
            }
        }
    }
}
