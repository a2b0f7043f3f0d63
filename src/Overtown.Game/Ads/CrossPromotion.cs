namespace Overtown.Game.Ads;

/// <summary>The cross-promotion panel's control: brings up one of the promotion panels.</summary>
public sealed class CrossPromotion : Behaviour
{
    public List<GameObject> AdsArray = new();

    /// <summary>Bound to a control. The draw runs over one entry only, so it is always the first panel.</summary>
    public void CallCrossPromoAd()
    {
        if (AdsArray.Count == 0)
        {
            return;
        }
        var panel = AdsArray[Random.Range(0, 1)];
        if (panel.Exists())
        {
            panel.SetActive(true);
        }
    }
}
