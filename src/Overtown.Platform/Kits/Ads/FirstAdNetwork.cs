namespace Overtown.Platform.Kits;

/// <summary>The first local ad network: interstitials, rewarded videos, banners and native ads by ad unit
/// identifier. Loads answer after a short real-time delay; an empty unit or a network set not to fill fails.</summary>
public static class FirstAdNetwork
{
    public const string Name = "Street Ads";

    /// <summary>Units of this publisher are the network's test units: their ads say so.</summary>
    public const string TestPublisher = "ca-app-pub-3940256099942544/";

    private static readonly PerWorld<bool> initialized = new();

    public static bool isInitialized => initialized.value;

    public static void Initialize(Action onComplete)
    {
        initialized.value = true;
        Log.Info("Ads: the first network is starting");
        AdRuntime.current.After(0.2f, onComplete);
    }

    public static bool IsTestUnit(string? adUnitId) => adUnitId is not null && adUnitId.StartsWith(TestPublisher, StringComparison.Ordinal);

    /// <summary>Answers a load of one ad for the unit with a card, or with the reason it failed.</summary>
    internal static void Load(string adUnitId, Action<AdCard> loaded, Action<string> failed)
    {
        var runtime = AdRuntime.current;
        runtime.After(AdNetworkSettings.current.loadSeconds, () =>
        {
            if (string.IsNullOrEmpty(adUnitId))
            {
                failed("no ad unit");
            }
            else if (!AdNetworkSettings.current.firstNetworkFills)
            {
                failed("no fill");
            }
            else
            {
                loaded(runtime.NextCard());
            }
        });
    }
}
