using Overtown.Game.Flow;

namespace Overtown.Game.Missions;

// The game's own name for this component, all lower case as it was authored.
#pragma warning disable CS8981

/// <summary>The end of the first day's opening: the HUD and the get-up button come back.</summary>
public sealed class frstScene : Behaviour
{
    public Image? getUpBtn;

    public void sceneComplete()
    {
        var director = GameManagerLevels.instance;
        if (director.Exists() && director!.panel.Exists())
        {
            director.panel!.SetActive(true);
        }
        if (getUpBtn.Exists())
        {
            getUpBtn!.enabled = true;
            getUpBtn.gameObject.SetActive(true);
        }
        gameObject.SetActive(false);
    }
}
