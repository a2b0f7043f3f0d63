/*
 * Turns an ad card into a strip on the banner layer and takes it away again. LoadAd asks
 * FirstAdNetwork for a card, and the answer comes after a delay; Place then builds the strip
 * before OnAdLoaded is raised, so a handler can already read it. Destroy is final for an instance,
 * since a card that arrives afterwards is dropped.
 */
namespace Overtown.Platform.Kits;

/// <summary>A banner of the first network: loaded for an ad unit, it shows itself as a strip at its position until
/// destroyed. Banners stay across scene changes.</summary>
public sealed class BannerView
{
    /// <summary>A strip's height in canvas units.</summary>
    public const float Height = 56f;

    /// <summary>How high above the screen's bottom edge a control must sit to stay clear of a bottom banner.</summary>
    public const float Clearance = Height + 10f;

    private GameObject? shown;
    private bool destroyed;

    public BannerView(string adUnitId, BannerSize size, AdPosition position)
    {
        // A null unit becomes an empty one, which the network answers with "no ad unit" through
        // OnAdFailedToLoad.
        this.adUnitId = adUnitId ?? "";
        this.size = size;
        this.position = position;
    }

    public string adUnitId { get; }
    public BannerSize size { get; }
    public AdPosition position { get; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;

    /// <summary>The strip on the screen, once loaded.</summary>
    public GameObject? strip => shown.Exists() ? shown : null;

    public void LoadAd() => FirstAdNetwork.Load(adUnitId, card =>
    {
        // The load may still be under way when Destroy is called; without this check its card
        // would put up a strip after that.
        if (destroyed)
        {
            return;
        }
        Place(card);
        OnAdLoaded?.Invoke();
    }, message => OnAdFailedToLoad?.Invoke(message));

    public void Destroy()
    {
        destroyed = true;
        if (shown.Exists())
        {
            EngineObject.Destroy(shown);
        }
        shown = null;
    }

    private void Place(AdCard card)
    {
        // A second load replaces the strip, so one instance never leaves two on the screen.
        if (shown.Exists())
        {
            EngineObject.Destroy(shown);
        }
        var wide = size == BannerSize.ScreenWide;
        var anchor = Anchor(position);
        var rect = new Vector2(wide ? Canvas.ReferenceWidth : 520f, Height);
        var strip = MenuUi.Panel(AdRuntime.current.bannerLayer, "Banner " + adUnitId, anchor, Vector2.Zero, rect, card.colour);
        if (wide)
        {
            // Anchors at both side edges stretch the strip with its parent, so the width in
            // sizeDelta is 0: it is an addition to the stretched width. Only the anchor's height
            // counts here, so TopLeft and TopRight look the same when wide.
            strip.rectTransform.anchorMin = new Vector2(0f, anchor.Y);
            strip.rectTransform.anchorMax = new Vector2(1f, anchor.Y);
            strip.rectTransform.sizeDelta = new Vector2(0f, rect.Y);
        }
        var t = strip.transform;
        var icon = MenuUi.Element(t, "Banner Icon", new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(44f, 44f)).AddComponent<RawImage>();
        icon.texture = card.Icon();
        icon.raycastTarget = false;
        MenuUi.Label(t, "Banner Title", card.title, new Vector2(0f, 0.5f), new Vector2(60f, 9f), new Vector2(420f, 28f), 22, TextAnchor.MiddleLeft, card.accent);
        MenuUi.Label(t, "Banner Line", card.line, new Vector2(0f, 0.5f), new Vector2(60f, -13f), new Vector2(420f, 20f), 14, TextAnchor.MiddleLeft, MenuUi.TextColour);
        MenuUi.Label(t, "Banner Badge", FirstAdNetwork.IsTestUnit(adUnitId) ? "TEST AD" : "AD", new Vector2(1f, 1f), new Vector2(-6f, -4f), new Vector2(90f, 16f), 12, TextAnchor.MiddleRight, MenuUi.TextColour);
        shown = strip.gameObject;
    }

    /// <summary>
    /// Fractions of the parent, from (0, 0) at the bottom left to (1, 1) at the top right. Any
    /// position not named lands at the bottom centre.
    /// </summary>
    private static Vector2 Anchor(AdPosition p) => p switch
    {
        AdPosition.Top => new Vector2(0.5f, 1f),
        AdPosition.TopLeft => new Vector2(0f, 1f),
        AdPosition.TopRight => new Vector2(1f, 1f),
        AdPosition.BottomLeft => new Vector2(0f, 0f),
        AdPosition.BottomRight => new Vector2(1f, 0f),
        AdPosition.Center => new Vector2(0.5f, 0.5f),
        _ => new Vector2(0.5f, 0f),
    };
}
