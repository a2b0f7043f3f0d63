/*
 * Keeps one loaded card per placement and plays it on the ad screen shared with the first network.
 * Initialize comes first, as Load and Show otherwise answer with NOT_INITIALIZED. Load stores a
 * card after the network's delay, and Show hands it to the screen and removes it once the screen
 * has accepted it. Outcomes reach the caller through the listeners, not as return values or
 * exceptions.
 */
namespace Overtown.Platform.Kits;

/// <summary>The second local ad network: interstitials and rewarded videos by placement, answered through
/// listeners, and a record of metadata (the player's consent). A placement whose name holds "Rewarded" plays as a
/// rewarded video. A show uses the loaded ad up.</summary>
public static class SecondAdNetwork
{
    public const string Name = "Billboard";

    private static readonly PerWorld<bool> initialized = new();
    private static readonly PerWorld<bool> test = new();
    private static readonly PerWorld<string?> game = new();
    private static readonly PerWorld<Dictionary<string, AdCard>?> loadedAds = new();
    private static readonly PerWorld<Dictionary<string, string>?> metadata = new();

    public static bool isInitialized => initialized.value;
    public static bool testMode => test.value;
    public static string? gameId => game.value;

    /// <summary>
    /// Created on first use, so code goes through this property and not through loadedAds, whose
    /// value may still be null.
    /// </summary>
    private static Dictionary<string, AdCard> loaded => loadedAds.value ??= new Dictionary<string, AdCard>(StringComparer.Ordinal);
    private static Dictionary<string, string> meta => metadata.value ??= new Dictionary<string, string>(StringComparer.Ordinal);

    public static void Initialize(string gameId, bool testMode)
    {
        initialized.value = true;
        game.value = gameId;
        test.value = testMode;
        Log.Info($"Ads: the second network is starting for game {gameId}{(testMode ? " in test mode" : "")}");
    }

    public static bool IsLoaded(string placementId) => loaded.ContainsKey(placementId ?? "");

    public static void Load(string placementId, ISecondNetworkLoadListener listener)
    {
        // A dictionary refuses a null key. As an empty name the placement passes through and ends
        // as NO_FILL below.
        placementId ??= "";
        var runtime = AdRuntime.current;
        if (!isInitialized)
        {
            runtime.After(0f, () => listener.OnSecondNetworkAdFailedToLoad(placementId, "NOT_INITIALIZED", "the network was not started"));
            return;
        }
        runtime.After(AdNetworkSettings.current.loadSeconds, () =>
        {
            // The fill setting is read when the delay is over, so a change made during the wait
            // still counts.
            if (placementId.Length == 0 || !AdNetworkSettings.current.secondNetworkFills)
            {
                listener.OnSecondNetworkAdFailedToLoad(placementId, "NO_FILL", "no ad for this placement");
                return;
            }
            // Loading a placement again before it is shown replaces its card; cards do not pile
            // up.
            loaded[placementId] = runtime.NextCard();
            listener.OnSecondNetworkAdLoaded(placementId);
        });
    }

    public static void Show(string placementId, ISecondNetworkShowListener listener)
    {
        placementId ??= "";
        var runtime = AdRuntime.current;
        // The start is checked first, so an unstarted network reports NOT_INITIALIZED whatever the
        // placement, and NOT_READY means only that no card is held.
        if (!isInitialized || !loaded.TryGetValue(placementId, out var card))
        {
            var (error, message) = isInitialized ? ("NOT_READY", "the placement is not loaded") : ("NOT_INITIALIZED", "the network was not started");
            runtime.After(0f, () => listener.OnSecondNetworkShowFailure(placementId, error, message));
            return;
        }
        // Case is ignored: "Rewarded_Main" and "rewardedVideo" play as videos, "Interstitial" does
        // not.
        var video = placementId.Contains("Rewarded", StringComparison.OrdinalIgnoreCase);
        var shown = runtime.screen.Show(card, video, Name, testMode, watched =>
            listener.OnSecondNetworkShowComplete(placementId, watched ? ShowCompletionState.Completed : ShowCompletionState.Skipped));
        // The card stays loaded when the screen is taken, so the game can call Show again without
        // another Load.
        if (!shown)
        {
            runtime.After(0f, () => listener.OnSecondNetworkShowFailure(placementId, "ALREADY_SHOWING", "another ad is on the screen"));
            return;
        }
        // Removed before the start is reported, so a listener that asks IsLoaded from there hears
        // false.
        loaded.Remove(placementId);
        AdRuntime.Guarded(() => listener.OnSecondNetworkShowStart(placementId));
    }

    /// <summary>Sets one value of a metadata category, as the consent record ("gdpr", "consent", "true").</summary>
    public static void SetMetaData(string category, string key, string value)
    {
        // Category and key join into one entry, as "gdpr.consent"; setting it again overwrites the
        // old value.
        meta[category + "." + key] = value;
        Log.Info($"Ads: the second network records {category}.{key} = {value}");
    }

    public static string? GetMetaData(string category, string key) => meta.TryGetValue(category + "." + key, out var v) ? v : null;
}
