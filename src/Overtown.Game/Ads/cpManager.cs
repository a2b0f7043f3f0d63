using System.Globalization;

namespace Overtown.Game.Ads;

/// <summary>The remote ad switch and the promotion service: fetches the ads threshold version and the banner
/// status (when the switch is in use) and every promotion entry's picture and store link, once per run. Kept
/// across scenes; a copy in a later scene removes itself.</summary>
public sealed class cpManager : Behaviour
{
    /// <summary>Where the endpoints live unless a setting says otherwise: a name that never resolves, so a
    /// game with no server of its own fails every fetch quietly, as with no network.</summary>
    public const string DefaultBase = "https://ads.overtown.invalid";

    private static readonly PerWorld<cpManager?> published = new();

    public static cpManager? instance
    {
        get => published.value;
        private set => published.value = value;
    }

    public List<Links> _links = new();

    public bool isAdBackendCall;

    public string AdsStatusLink = DefaultBase + "/ads/threshold.txt";

    public string getAdsStatus = "";

    public string bannerAdLink = DefaultBase + "/ads/banner.txt";

    public string getBannerStatus = "";

    public float AdsVersionID;

    public float versionID;

    protected override void Awake()
    {
        if (!instance.Exists())
        {
            instance = this;
        }
        else if (instance != this)
        {
            Destroy(gameObject);
        }
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        if (instance != this)
        {
            return;
        }
        StartCoroutine(Pictures());
        StartCoroutine(StoreLinks());
        if (isAdBackendCall)
        {
            StartCoroutine(Threshold());
            StartCoroutine(Banner());
            // A version that is not one decimal number ("0.1.0") leaves 0: every threshold above it enables ads.
            if (ReadDecimal(Application.version) is { } v)
            {
                versionID = v;
            }
        }
    }

    /// <summary>A decimal number in the invariant form ("2.5"), or null.</summary>
    public static float? ReadDecimal(string? text) =>
        float.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : null;

    private IEnumerator<object?> Pictures()
    {
        foreach (var entry in _links.ToArray())
        {
            var r = WebRequest.GetPicture(entry.ImageUrl);
            yield return r;
            if (r.succeeded)
            {
                entry.CpTexture = r.texture;
            }
        }
    }

    private IEnumerator<object?> StoreLinks()
    {
        foreach (var entry in _links.ToArray())
        {
            var r = WebRequest.GetText(entry.TextUrl);
            yield return r;
            if (r.succeeded)
            {
                Log.Info("cpManager: link " + r.text);
                entry.Link = r.text;
            }
        }
    }

    private IEnumerator<object?> Threshold()
    {
        var r = WebRequest.GetText(AdsStatusLink);
        yield return r;
        getAdsStatus = r.text ?? "";
        Log.Info("cpManager: ads threshold " + getAdsStatus);
        if (ReadDecimal(getAdsStatus) is { } v)
        {
            AdsVersionID = v;
        }
    }

    private IEnumerator<object?> Banner()
    {
        var r = WebRequest.GetText(bannerAdLink);
        yield return r;
        getBannerStatus = r.text ?? "";
        Log.Info("cpManager: banner status " + getBannerStatus);
    }
}
