namespace Overtown.Platform.Kits;

/// <summary>Loads native ads of the first network for one ad unit.</summary>
public sealed class AdLoader
{
    public AdLoader(string adUnitId) => this.adUnitId = adUnitId ?? "";

    public string adUnitId { get; }

    public event Action<NativeAdContent>? OnNativeAdLoaded;
    public event Action<string>? OnAdFailedToLoad;

    public void LoadAd() => FirstAdNetwork.Load(adUnitId,
        card => OnNativeAdLoaded?.Invoke(new NativeAdContent(card, FirstAdNetwork.IsTestUnit(adUnitId))),
        message => OnAdFailedToLoad?.Invoke(message));
}
