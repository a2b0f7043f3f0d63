using System.Collections;
using Overtown.Game.Flow;

namespace Overtown.Content.Story;

/// <summary>Ends the first day's opening as its cut scene will: after a short pause it shows the HUD panel and
/// the get-up button, and starts the countdown to the first call, so a fresh game gets its first call in its
/// first city session.</summary>
public sealed class FirstSceneStandIn : Behaviour
{
    public GameObject? getUpButton;

    /// <summary>The opening shot's camera: it frames the bench, so it is left out once the first day is over.</summary>
    public GameObject? openingCamera;

    public float delay = 1.5f;

    protected override void Start()
    {
        if (Keys.FirstTime.Read() == 2 && openingCamera.Exists())
        {
            openingCamera.SetActive(false);
        }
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
        director.time = GameManagerLevels.FirstCallDelay;
        director.countDown = true;
        gameObject.SetActive(false);
    }
}
