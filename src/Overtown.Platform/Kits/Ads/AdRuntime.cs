namespace Overtown.Platform.Kits;

/// <summary>What the local ad networks run on: one object per world that survives scene changes, with the
/// full-screen ad screen, the banner layer and the timers of loads in flight (real time, so a paused game still
/// gets its ads). Made on first use.</summary>
public sealed class AdRuntime : Behaviour
{
    public const string ObjectName = "Ad Networks";
    public const int BannerOrder = 900;
    public const int ScreenOrder = 1000;

    private static readonly PerWorld<AdRuntime?> published = new();

    private readonly List<(double due, Action act)> pending = new();
    private int nextCard;

    public AdScreen screen { get; private set; } = null!;

    /// <summary>Banners are placed under this canvas.</summary>
    public Transform bannerLayer { get; private set; } = null!;

    public static AdRuntime current => published.value ?? Create();

    /// <summary>The runtime if one was made; it is not made for asking.</summary>
    public static AdRuntime? existing => published.value;

    private static AdRuntime Create()
    {
        var go = new GameObject(ObjectName);
        var runtime = go.AddComponent<AdRuntime>();
        published.value = runtime;
        DontDestroyOnLoad(go);
        var banners = MenuUi.Canvas("Banner Canvas", BannerOrder);
        banners.transform.SetParent(go.transform, false);
        runtime.bannerLayer = banners.transform;
        runtime.screen = AdScreen.Build(go.transform);
        return runtime;
    }

    /// <summary>Runs <paramref name="act"/> after that many real seconds; an error in it is logged and goes no
    /// further.</summary>
    public void After(float seconds, Action act) => pending.Add((Time.unscaledTimeAsDouble + Math.Max(0f, seconds), act));

    /// <summary>The cards of the inventory in turn.</summary>
    public AdCard NextCard()
    {
        var cards = AdNetworkSettings.current.cards;
        if (cards.Count == 0)
        {
            return AdCard.House;
        }
        var card = cards[nextCard % cards.Count];
        nextCard = (nextCard + 1) % cards.Count;
        return card;
    }

    protected internal override void Update()
    {
        var now = Time.unscaledTimeAsDouble;
        for (var i = 0; i < pending.Count;)
        {
            if (pending[i].due > now)
            {
                i++;
                continue;
            }
            var act = pending[i].act;
            pending.RemoveAt(i);
            Guarded(act);
        }
    }

    /// <summary>What an ad network calls back into must not take the network down with it.</summary>
    public static void Guarded(Action act)
    {
        try
        {
            act();
        }
        catch (Exception ex)
        {
            Log.Error($"Ads: a callback failed: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
