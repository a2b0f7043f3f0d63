namespace Overtown.Platform.Kits;

/// <summary>A full-screen ad of the first network for one ad unit: load it, ask whether it is loaded, show it
/// once. Showing uses the ad up; the game loads a new one.</summary>
public sealed class InterstitialAd
{
    private AdCard? loaded;
    private bool destroyed;

    public InterstitialAd(string adUnitId) => this.adUnitId = adUnitId ?? "";

    public string adUnitId { get; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdClosed;

    public void LoadAd() => FirstAdNetwork.Load(adUnitId, card =>
    {
        if (!destroyed)
        {
            loaded = card;
            OnAdLoaded?.Invoke();
        }
    }, message =>
    {
        Log.Info($"Ads: interstitial {adUnitId} failed to load: {message}");
        OnAdFailedToLoad?.Invoke(message);
    });

    public bool IsLoaded() => loaded is not null && !destroyed;

    public void Show()
    {
        if (!IsLoaded())
        {
            Log.Warning($"Ads: interstitial {adUnitId} is not loaded");
            return;
        }
        if (!AdRuntime.current.screen.Show(loaded!, false, FirstAdNetwork.Name, FirstAdNetwork.IsTestUnit(adUnitId), _ => OnAdClosed?.Invoke()))
        {
            Log.Warning("Ads: another ad is on the screen");
            return;
        }
        loaded = null;
    }

    public void Destroy()
    {
        destroyed = true;
        loaded = null;
    }
}
