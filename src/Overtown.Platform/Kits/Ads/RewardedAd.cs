namespace Overtown.Platform.Kits;

/// <summary>A rewarded video of the first network for one ad unit. The reward is earned when the video has run
/// to its end; a skipped video closes without one.</summary>
public sealed class RewardedAd
{
    private AdCard? loaded;

    public RewardedAd(string adUnitId) => this.adUnitId = adUnitId ?? "";

    public string adUnitId { get; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public void LoadAd() => FirstAdNetwork.Load(adUnitId, card =>
    {
        loaded = card;
        OnAdLoaded?.Invoke();
    }, message =>
    {
        Log.Info($"Ads: rewarded video {adUnitId} failed to load: {message}");
        OnAdFailedToLoad?.Invoke(message);
    });

    public bool IsLoaded() => loaded is not null;

    public void Show()
    {
        if (loaded is null)
        {
            Log.Warning($"Ads: rewarded video {adUnitId} is not loaded");
            return;
        }
        var screen = AdRuntime.current.screen;
        if (!screen.Show(loaded, true, FirstAdNetwork.Name, FirstAdNetwork.IsTestUnit(adUnitId), _ => OnAdClosed?.Invoke(), () => OnUserEarnedReward?.Invoke()))
        {
            Log.Warning("Ads: another ad is on the screen");
            return;
        }
        loaded = null;
    }
}
