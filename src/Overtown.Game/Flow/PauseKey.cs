namespace Overtown.Game.Flow;

/// <summary>Escape (and a gamepad's Start, which arrives as Escape) does what the pause control does, or, while
/// the pause panel is open, what its resume control does. It sits outside the HUD so it works while the HUD
/// is hidden.</summary>
public sealed class PauseKey : Behaviour
{
    public GameObject? pausePanel;
    public Button? pauseControl;
    public Button? resumeControl;

    /// <summary>Pages opened over the pause panel that use Escape themselves (the controls page gives up a new
    /// binding with it): while one is open, Escape is theirs.</summary>
    public List<GameObject> pagesOver = new();

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape))
        {
            return;
        }
        var open = pausePanel.Exists() && pausePanel.activeInHierarchy;
        if (open)
        {
            foreach (var page in pagesOver)
            {
                if (page.Exists() && page.activeInHierarchy)
                {
                    return;
                }
            }
        }
        var control = open ? resumeControl : pauseControl;
        if (control.Exists())
        {
            control.onClick.Invoke();
        }
    }
}
