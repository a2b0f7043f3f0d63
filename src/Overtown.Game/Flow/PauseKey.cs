namespace Overtown.Game.Flow;

/// <summary>Escape (and a gamepad's Start, which arrives as Escape) does what the pause control does, or, while
/// the pause panel is open, what its resume control does. It sits outside the HUD so it works while the HUD
/// is hidden.</summary>
public sealed class PauseKey : Behaviour
{
    public GameObject? pausePanel;
    public Button? pauseControl;
    public Button? resumeControl;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape))
        {
            return;
        }
        var control = pausePanel.Exists() && pausePanel.activeInHierarchy ? resumeControl : pauseControl;
        if (control.Exists())
        {
            control.onClick.Invoke();
        }
    }
}
