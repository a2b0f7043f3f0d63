namespace Overtown.Platform.Kits;

/// <summary>The full-screen ad of both local networks: an interstitial card whose close control comes up after a
/// short wait, or a rewarded video that counts down and can be skipped (a skip earns nothing). Escape (or a pad's
/// Start) closes or skips at any time. While it is up the game's time stands still and the game sees no keys;
/// it stays up across scene changes. One ad at a time: a second show is refused.</summary>
public sealed class AdScreen : Behaviour
{
    public const string CloseName = "Close Ad";
    public const string SkipName = "Skip Ad";

    public GameObject root = null!;
    public Text title = null!;
    public Text line = null!;
    public Text badge = null!;
    public Text status = null!;
    public Text hint = null!;
    public RawImage picture = null!;
    public Image card = null!;
    public Image progress = null!;
    public GameObject closeControl = null!;
    public GameObject skipControl = null!;

    private Action? earned;
    private Action<bool>? closed;
    private double shownAt;
    private int shownFrame;
    private float closeAfter;
    private int shownSeconds = -1;

    public bool showing { get; private set; }
    public bool rewarded { get; private set; }

    /// <summary>The video ran to its end (a rewarded ad), so closing it is a completed show.</summary>
    public bool watched { get; private set; }

    public AdCard? shownCard { get; private set; }

    /// <summary>Puts an ad up; false when one is up already. <paramref name="closed"/> hears whether the ad was
    /// watched to the end (always true for an interstitial); <paramref name="earned"/> hears a finished video.</summary>
    public bool Show(AdCard ad, bool video, string network, bool test, Action<bool> closed, Action? earned = null, float? closeDelay = null)
    {
        if (showing)
        {
            return false;
        }
        var settings = AdNetworkSettings.current;
        showing = true;
        rewarded = video;
        watched = false;
        shownCard = ad;
        this.closed = closed;
        this.earned = earned;
        closeAfter = closeDelay ?? settings.closeAfter;
        shownAt = Time.unscaledTimeAsDouble;
        shownFrame = Time.frameCount;
        shownSeconds = -1;
        title.text = ad.title;
        line.text = ad.line;
        card.color = ad.colour;
        title.color = ad.accent;
        picture.texture = ad.Picture();
        badge.text = test ? $"TEST AD · {network}" : $"AD · {network}";
        hint.text = video ? "Esc skips: no reward" : "Esc closes";
        progress.transform.parent!.gameObject.SetActive(video);
        progress.fillAmount = 0f;
        skipControl.SetActive(video);
        closeControl.SetActive(false);
        root.SetActive(true);
        Time.suspended = true;
        Input.keysWithheld = true;
        Log.Info($"Ads: showing {(video ? "a rewarded video" : "an interstitial")} of {network}: \"{ad.title}\"");
        Tick();
        return true;
    }

    /// <summary>Bound to the close and skip controls.</summary>
    public void Close()
    {
        if (!showing)
        {
            return;
        }
        showing = false;
        root.SetActive(false);
        Time.suspended = false;
        Input.keysWithheld = false;
        var done = !rewarded || watched;
        Log.Info(rewarded && !done ? "Ads: the video was skipped" : "Ads: closed");
        var hear = closed;
        closed = null;
        earned = null;
        if (hear is not null)
        {
            AdRuntime.Guarded(() => hear(done));
        }
    }

    protected internal override void Update()
    {
        if (!showing)
        {
            return;
        }
        // The press that brought the ad up (Escape for pause) is not the one that closes it.
        if (Time.frameCount != shownFrame && (Input.GetDeviceKeyDown(KeyCode.Escape) || PadStart()))
        {
            Close();
            return;
        }
        Tick();
    }

    private static bool PadStart() => Input.TryGetPressedPadButton(out var b) && b == PadButton.Start;

    private void Tick()
    {
        var t = (float)(Time.unscaledTimeAsDouble - shownAt);
        if (!rewarded)
        {
            var open = t >= closeAfter;
            if (open != closeControl.activeSelf)
            {
                closeControl.SetActive(open);
            }
            Say(open ? 0 : (int)MathF.Ceiling(closeAfter - t), "close in {0}", "");
            return;
        }
        var length = AdNetworkSettings.current.videoSeconds;
        progress.fillAmount = length > 0f ? Math.Min(1f, t / length) : 1f;
        if (!watched && t >= length)
        {
            watched = true;
            skipControl.SetActive(false);
            closeControl.SetActive(true);
            status.text = "REWARD EARNED";
            hint.text = "Esc closes";
            var hear = earned;
            earned = null;
            if (hear is not null)
            {
                AdRuntime.Guarded(hear);
            }
            return;
        }
        if (!watched)
        {
            Say((int)MathF.Ceiling(length - t), "reward in {0} s", "");
        }
    }

    /// <summary>Writes the countdown only when its whole second changes, so a frame formats nothing.</summary>
    private void Say(int seconds, string format, string done)
    {
        if (seconds == shownSeconds)
        {
            return;
        }
        shownSeconds = seconds;
        status.text = seconds > 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, format, seconds) : done;
    }

    /// <summary>The screen's elements under <paramref name="parent"/>, hidden until an ad is shown.</summary>
    internal static AdScreen Build(Transform parent)
    {
        var canvas = MenuUi.Canvas("Ad Canvas", AdRuntime.ScreenOrder);
        canvas.transform.SetParent(parent, false);
        var screen = canvas.gameObject.AddComponent<AdScreen>();
        var root = MenuUi.Element(canvas.transform, "Ad Screen", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
        root.GetComponent<RectTransform>()!.Stretch();
        // Catches every click: nothing of the game under the ad can be pressed.
        var shade = root.AddComponent<Image>();
        shade.color = new Color(0f, 0f, 0f, 0.88f);
        var centre = new Vector2(0.5f, 0.5f);
        var card = MenuUi.Panel(root.transform, "Ad Card", centre, Vector2.Zero, new Vector2(940f, 600f), AdCard.House.colour);
        var c = card.transform;
        var top = new Vector2(0.5f, 1f);
        var picture = MenuUi.Element(c, "Ad Picture", top, new Vector2(0f, -70f), new Vector2(880f, 300f)).AddComponent<RawImage>();
        picture.raycastTarget = false;
        screen.root = root;
        screen.card = card;
        screen.picture = picture;
        screen.badge = MenuUi.Label(c, "Ad Badge", "AD", new Vector2(0f, 1f), new Vector2(30f, -18f), new Vector2(520f, 36f), 20, TextAnchor.MiddleLeft, MenuUi.TextColour);
        screen.status = MenuUi.Label(c, "Ad Status", "", new Vector2(1f, 1f), new Vector2(-210f, -18f), new Vector2(260f, 36f), 20, TextAnchor.MiddleRight, MenuUi.TextColour);
        screen.title = MenuUi.Label(c, "Ad Title", "", top, new Vector2(0f, -385f), new Vector2(880f, 64f), 52);
        screen.line = MenuUi.Label(c, "Ad Line", "", top, new Vector2(0f, -450f), new Vector2(880f, 40f), 28, TextAnchor.MiddleCenter, MenuUi.TextColour);
        screen.hint = MenuUi.Label(c, "Ad Hint", "", new Vector2(0f, 0f), new Vector2(30f, 22f), new Vector2(400f, 30f), 18, TextAnchor.MiddleLeft, MenuUi.TextColour);
        var bar = MenuUi.ProgressBar(c, "Ad Video", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(880f, 14f));
        screen.progress = bar;
        screen.closeControl = MenuUi.Button(c, CloseName, "CLOSE", new Vector2(1f, 1f), new Vector2(-20f, -14f), new Vector2(170f, 46f), screen.Close).gameObject;
        screen.skipControl = MenuUi.Button(c, SkipName, "SKIP", new Vector2(1f, 0f), new Vector2(-20f, 14f), new Vector2(170f, 46f), screen.Close).gameObject;
        root.SetActive(false);
        return screen;
    }
}
