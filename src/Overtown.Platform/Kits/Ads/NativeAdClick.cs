namespace Overtown.Platform.Kits;

/// <summary>On a registered native ad icon: a press opens the ad's card, closable at once.</summary>
public sealed class NativeAdClick : Behaviour, IPointerClickHandler
{
    public NativeAdContent? ad;

    public void OnPointerClick(PointerEventData eventData) => Open();

    public void Open()
    {
        if (ad is null)
        {
            return;
        }
        Log.Info($"Ads: native ad \"{ad.card.title}\" opened");
        AdRuntime.current.screen.Show(ad.card, false, FirstAdNetwork.Name, ad.test, _ => { }, closeDelay: 0f);
    }
}
