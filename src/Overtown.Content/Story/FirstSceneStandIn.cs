using System.Collections;
using Overtown.Game.Flow;

namespace Overtown.Content.Story;

/// <summary>Ends the first day's opening as its cut scene would: after a short pause it shows the HUD panel
/// and the get-up button, so a first start can be got up from.</summary>
public sealed class FirstSceneStandIn : Behaviour
{
    public GameObject? getUpButton;
    public float delay = 1.5f;

    protected override void Start()
    {
        if (Keys.Tutorial.Read() != 2)
        {
            StartCoroutine(Complete());
        }
    }

    private IEnumerator Complete()
    {
        yield return new WaitForSeconds(delay);
        var director = GameManagerLevels.instance;
        if (!director.Exists())
        {
            yield break;
        }
        if (director.panel.Exists())
        {
            director.panel.SetActive(true);
        }
        if (getUpButton.Exists())
        {
            getUpButton.SetActive(true);
        }
        if (director.getUpBtn.Exists())
        {
            director.getUpBtn.enabled = true;
        }
    }
}
