namespace Overtown.Platform.Kits;

/// <summary>How the local ad networks behave in this world: how long a load takes, whether it fills, and how
/// long a player waits for the close control and sits through a video. Tests change these.</summary>
public sealed class AdNetworkSettings
{
    private static readonly PerWorld<AdNetworkSettings?> published = new();

    public static AdNetworkSettings current
    {
        get => published.value ??= new AdNetworkSettings();
        set => published.value = value;
    }

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float loadSeconds = 1.2f;

    public bool firstNetworkFills = true;
    public bool secondNetworkFills = true;

    /// <summary>Real seconds an interstitial stays up before its close control appears (Escape closes at once).</summary>
    public float closeAfter = 2f;

    /// <summary>Real seconds a rewarded video runs before its reward is earned.</summary>
    public float videoSeconds = 10f;

    /// <summary>The cards served, in turn; empty serves the house card.</summary>
    public List<AdCard> cards = new();
}
