/*
 * Gates the game behind the consent panel. Start runs the continue handler itself when agreement
 * is already stored, so a returning player goes through the same steps as one who presses the
 * button.
 */
using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Game.Ads;

/// <summary>The consent panel: asked once per install; continuing shows the game and is remembered.</summary>
public sealed class PrivacyPolicy : Behaviour
{
    public string PrivacyPolicyLink = cpManager.DefaultBase + "/privacy";

    [MayBeNone]
    public GameObject? Game;

    protected override void Start()
    {
        if (Keys.PolicyAgreed.Read() == 1)
        {
            OnClickContinueButton();
        }
    }

    public void OnClickContinueButton()
    {
        if (Game.Exists())
        {
            Game!.SetActive(true);
        }
        // Repeated on the automatic pass too, so the network hears of consent without a new press.
        SecondAdNetwork.SetMetaData("gdpr", "consent", "true");
        Keys.PolicyAgreed.Write(1);
        gameObject.SetActive(false);
    }

    public void OnClickQuitButton() => Application.Quit();

    public void OnClickPrivayButton() => Application.OpenURL(PrivacyPolicyLink);
}
