/*
 * Loads, shows and replaces the ads of two networks, and pays for rewarded videos. Start publishes
 * the one instance and initializes the networks; the first network's callback,
 * OnFirstNetworkInitialized, then requests the first ads. Game code calls the Show methods and
 * RewardVideo, which choose a network by system, memory and loaded state and run inside Guarded,
 * so an exception ends in analytics and the log. Network callbacks close the loop: they set the
 * loaded flags, request replacements and call RewardUser, which pays by the name RewardVideo
 * stored in the reward field.
 */
using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Game.Ads;

/// <summary>The ad orchestrator: starts both ad networks, keeps their ads loaded, picks the network that shows
/// an ad by the device's capacity and the remote switch, grants the rewards of rewarded videos and reports its
/// checks and failures to analytics. One for the whole run, kept across scenes; a copy in a later scene removes
/// itself. Nothing it does can fail the game code that asked for an ad.</summary>
public class AdCalls : Behaviour, ISecondNetworkLoadListener, ISecondNetworkShowListener
{
    /// <summary>
    /// RewardUser compares with this text exactly, so a control that passes any other name to
    /// RewardVideo plays the video but pays nothing.
    /// </summary>
    public const string CoinsReward = "get500Coins";
    public const string OldSystem = "Android OS 8.1.0";

    private static readonly PerWorld<AdCalls?> published = new();

    public static AdCalls? instance
    {
        get => published.value;
        protected set => published.value = value;
    }

    public string secondNetworkGameIdIOS = "overtown-ios";
    public string secondNetworkGameIdAndroid = "overtown-desktop";

    public string firstNetworkInterstitialIdAndroid = "overtown/interstitial";
    public string firstNetworkBannerId1Android = "overtown/banner-1";
    public string firstNetworkBannerId2Android = "overtown/banner-2";
    public string firstNetworkRewardedIdAndroid = "overtown/rewarded";
    public string firstNetworkNativeIdAndroid = "overtown/native";

    public string firstNetworkInterstitialIdIOS = "overtown-ios/interstitial";
    public string firstNetworkBannerIdIOS = "overtown-ios/banner";
    public string firstNetworkRewardedIdIOS = "overtown-ios/rewarded";
    public string firstNetworkNativeIdIOS = "overtown-ios/native";

    public AdSizes _bannerType = AdSizes.Banner;
    public AdPosition _bannerPosition1 = AdPosition.Bottom;
    public AdPosition _bannerPosition2 = AdPosition.Top;

    /// <summary>Serve the networks' test ads instead of the game's own units.</summary>
    public bool TestAds;

    public bool TwoBanners;

    /// <summary>What the local networks serve; none leaves them their house card.</summary>
    public List<AdCard> cards = new();

    /// <summary>
    /// What the running rewarded video is for. RewardVideo sets it and RewardUser reads it later,
    /// since the networks' callbacks don't carry the reward's name.
    /// </summary>
    public string reward = "";

    [MayBeNone]
    public InterstitialAd? interstitial;

    [MayBeNone]
    public BannerView? bannerView1;

    [MayBeNone]
    public BannerView? bannerView2;

    [MayBeNone]
    public RewardedAd? rewardedAd;

    /// <summary>
    /// Set by HandleNativeAdLoaded and taken back by Update, which does the work on scene objects
    /// once for each loaded ad.
    /// </summary>
    public bool nativeAdLoaded;

    [MayBeNone]
    public NativeAdContent? nativeAd;

    [MayBeNone]
    public GameObject? RawImg;

    public string _adUnitIdInterstitial = "";
    public string _adUnitIdRewarded = "";

    /// <summary>
    /// These two follow the second network's load callbacks through SecondNetworkLoaded; the first
    /// network's ads are asked directly with IsLoaded instead.
    /// </summary>
    public bool secondNetworkRewardedLoaded;
    public bool secondNetworkInterstitialLoaded;

    protected override void Start()
    {
        // A later scene's copy leaves before it touches the shared settings or initializes a
        // network a second time.
        if (instance.Exists() && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        // The ids have to be replaced before FirstAdNetwork.Initialize, because its callback
        // builds ads from these fields.
        if (TestAds)
        {
            // The first network's published test units.
            firstNetworkInterstitialIdAndroid = FirstAdNetwork.TestPublisher + "1033173712";
            firstNetworkBannerId1Android = FirstAdNetwork.TestPublisher + "6300978111";
            firstNetworkBannerId2Android = FirstAdNetwork.TestPublisher + "6300978111";
            firstNetworkRewardedIdAndroid = FirstAdNetwork.TestPublisher + "5224354917";
            firstNetworkNativeIdAndroid = FirstAdNetwork.TestPublisher + "2247696110";
            firstNetworkInterstitialIdIOS = FirstAdNetwork.TestPublisher + "4411468910";
            firstNetworkBannerIdIOS = FirstAdNetwork.TestPublisher + "2934735716";
            firstNetworkRewardedIdIOS = FirstAdNetwork.TestPublisher + "1712485313";
            firstNetworkNativeIdIOS = FirstAdNetwork.TestPublisher + "3986624511";
        }
        // An empty list leaves the cards already in the settings as they are.
        if (cards.Count > 0)
        {
            AdNetworkSettings.current.cards = cards;
        }
        // Set here whatever the fields held before; the second network's callbacks are matched
        // against these two ids, so they must be in place before it starts.
        _adUnitIdInterstitial = "Interstitial_Android";
        _adUnitIdRewarded = "Rewarded_Android";
        // The second network needs both checks, the first only the system check, so a device with
        // 512 MB on a newer system still gets the first network's ads.
        if (IsValidSDK() && IsValidDevice())
        {
            SecondAdNetwork.Initialize(secondNetworkGameIdAndroid, TestAds);
        }
        if (IsValidSDK())
        {
            FirstAdNetwork.Initialize(OnFirstNetworkInitialized);
        }
    }

    protected override void OnDestroy()
    {
        // A duplicate that Start removed also comes through here, and without this test it would
        // clear the instance that is still running.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        if (!nativeAdLoaded)
        {
            return;
        }
        // Cleared before the work, so one load is applied once, even when RawImg is gone by now.
        nativeAdLoaded = false;
        if (RawImg.Exists() && nativeAd is not null)
        {
            if (RawImg!.GetComponent<RawImage>() is { } image)
            {
                image.texture = nativeAd.GetIconTexture();
                image.color = Color.white;
            }
            if (RawImg.GetComponent<NativeAd>()?.AdsText is { } label && label.Exists())
            {
                label.SetActive(true);
            }
        }
        nativeAd?.RegisterIconImageGameObject(RawImg);
    }

    /// <summary>False only on an old system build with little memory, where the networks misbehave.</summary>
    public static bool IsValidSDK()
    {
        var os = SystemInfo.operatingSystem ?? "";
        var head = os.Length > OldSystem.Length ? os[..OldSystem.Length] : os;
        // Compares only the start of the name: "Android OS 8.1.0 / API-27" is cut to 16 characters
        // and matches. With 1500 MB that system is refused, with 3000 MB it passes; other systems
        // pass with any memory.
        var valid = !(head == OldSystem && SystemInfo.systemMemorySize < 2048);
        // Each call sends an event, so one request can send several:
        // ShowInterstitialFirstThenSecond without a loaded ad sends ValidSDK twice, the second
        // time from RequestInterstitial.
        Analytics.LogEvent(valid ? "ValidSDK" : "InValidSDK");
        return valid;
    }

    /// <summary>Enough memory for the second network's videos.</summary>
    public static bool IsValidDevice()
    {
        var valid = SystemInfo.systemMemorySize >= 1024;
        Analytics.LogEvent(valid ? "ValidDevice" : "InValidDevice");
        return valid;
    }

    /// <summary>The remote switch's verdict: ads run unless the switch is in use and this version has reached the
    /// threshold (none fetched yet reads 0, which keeps them off).</summary>
    public static bool IsAdEnabled()
    {
        Log.Info("ISADENALBLE");
        var cp = cpManager.instance;
        if (cp is null || !cp.isAdBackendCall)
        {
            return true;
        }
        // With a threshold of 13, version 12 shows ads while versions 13 and 14 do not.
        return cp.versionID < cp.AdsVersionID;
    }

    public static bool IsBannerEnabled()
    {
        Log.Info("ISBANNERENABLE");
        var cp = cpManager.instance;
        if (cp is null || !cp.isAdBackendCall)
        {
            return true;
        }
        // Just these two spellings turn banners on; null, an empty text or "TRUE" keeps them off.
        return cp.getBannerStatus is "true" or "True";
    }

    /// <summary>
    /// The rewarded ad is requested before the switch is read, because rewarded videos stay
    /// available when the other ads are off. Banners need both switches: with ads off the method
    /// ends before the interstitial, with banners off just after it.
    /// </summary>
    public void OnFirstNetworkInitialized()
    {
        CreateAndLoadRewardedAd();
        if (cpManager.instance is not null)
        {
            if (!IsAdEnabled())
            {
                return;
            }
            RequestInterstitial();
            if (!IsBannerEnabled())
            {
                return;
            }
        }
        else
        {
            RequestInterstitial();
        }
        RequestBanner1();
        if (TwoBanners)
        {
            RequestBanner2();
        }
    }

    /// <summary>
    /// Replaces the interstitial with a new one and starts its load. It does not ask IsAdEnabled;
    /// that is left to callers, so a new caller has to decide whether the remote switch applies.
    /// </summary>
    public void RequestInterstitial()
    {
        if (!IsValidSDK())
        {
            return;
        }
        interstitial = new InterstitialAd(firstNetworkInterstitialIdAndroid);
        interstitial.LoadAd();
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdClosed += HandleOnAdClosed;
    }

    public void CreateAndLoadRewardedAd()
    {
        if (!IsValidSDK())
        {
            return;
        }
        // A new object is built for each video, so the handlers have to be attached each time;
        // without OnUserEarnedReward a watched video would pay nothing.
        rewardedAd = new RewardedAd(firstNetworkRewardedIdAndroid);
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd();
    }

    public void RequestBanner1() => bannerView1 = RequestBanner("Banner Ad 1 Req", firstNetworkBannerId1Android, _bannerPosition1, bannerView1);

    public void RequestBanner2() => bannerView2 = RequestBanner("Banner Ad 2 Req", firstNetworkBannerId2Android, _bannerPosition2, bannerView2);

    /// <summary>
    /// Returns the view the caller stores in its field: the new banner, or the old one untouched
    /// when the system check refuses, so a refusal never loses a banner that is on screen.
    /// </summary>
    private BannerView? RequestBanner(string marker, string unit, AdPosition position, BannerView? old)
    {
        if (!IsValidSDK())
        {
            return old;
        }
        Log.Info(marker);
        // A banner asked for again takes the old one's place rather than stacking on it.
        old?.Destroy();
        // SmartBanner spans the screen; every other size gives the standard banner.
        var banner = new BannerView(unit, _bannerType == AdSizes.SmartBanner ? BannerSize.ScreenWide : BannerSize.Standard, position);
        banner.LoadAd();
        return banner;
    }

    public void RequestNativeAd()
    {
        if (!IsValidSDK())
        {
            return;
        }
        var loader = new AdLoader(firstNetworkNativeIdAndroid);
        loader.OnNativeAdLoaded += HandleNativeAdLoaded;
        loader.LoadAd();
    }

    /// <summary>
    /// Keeps the content and raises the flag last; the icon and label change in the next Update.
    /// </summary>
    public void HandleNativeAdLoaded(NativeAdContent ad)
    {
        Log.Info("Unified native ad loaded.");
        nativeAd = ad;
        nativeAdLoaded = true;
    }

    /// <summary>
    /// A failed load is not retried here, where a network that keeps failing could be asked without
    /// pause. The next show call finds nothing loaded and requests again.
    /// </summary>
    public void HandleOnAdFailedToLoad(string message)
    {
    }

    public void HandleOnAdClosed() => RequestInterstitial();

    public void HandleRewardedAdFailedToLoad(string message)
    {
    }

    public void HandleUserEarnedReward() => RewardUser();

    /// <summary>
    /// Prepares the next video once this one is closed, whether or not it earned the reward.
    /// </summary>
    public void HandleRewardedAdClosed() => CreateAndLoadRewardedAd();

    public virtual void ShowInterstitialFirstThenSecond()
    {
        Log.Info("ShowInterstitialFirstThenSecond");
        Guarded("ShowInterstitialFirstThenSecond ", logMessage: false, () =>
        {
            if (!IsValidSDK() || !IsAdEnabled())
            {
                return;
            }
            if (IsValidDevice())
            {
                if (FirstLoaded())
                {
                    interstitial!.Show();
                }
                else
                {
                    // Nothing from the first network is ready, so one is requested for next time
                    // while the second network fills this showing. If that show fails,
                    // OnSecondNetworkShowFailure loads its ad.
                    RequestInterstitial();
                    SecondAdNetwork.Show(_adUnitIdInterstitial, this);
                }
            }
            else
            {
                ShowFirstOrRequest();
            }
        });
    }

    /// <summary>
    /// Prefers the second network, but only when a load callback has reported its interstitial
    /// ready; otherwise the first network shows its ad or starts loading one.
    /// </summary>
    public void ShowInterstitialSecondThenFirst()
    {
        Log.Info("ShowInterstitialSecondThenFirst");
        Guarded("", logMessage: true, () =>
        {
            if (!IsValidSDK() || !IsAdEnabled())
            {
                return;
            }
            if (IsValidDevice() && secondNetworkInterstitialLoaded)
            {
                SecondAdNetwork.Show(_adUnitIdInterstitial, this);
            }
            else
            {
                ShowFirstOrRequest();
            }
        });
    }

    public void ShowFirstNetworkInterstitial()
    {
        Log.Info("ShowFirstNetworkInterstitial");
        Guarded("ShowFirstNetworkInterstitial ", logMessage: true, () =>
        {
            if (!IsValidSDK() || !IsAdEnabled())
            {
                return;
            }
            ShowFirstOrRequest();
        });
    }

    public void ShowSecondNetworkInterstitial()
    {
        Log.Info("INTERSTITIAL");
        Guarded("ShowSecondNetworkInterstitial ", logMessage: true, () =>
        {
            SecondAdNetwork.Show(_adUnitIdInterstitial, this);
            if (!IsValidSDK())
            {
                return;
            }
            if (IsValidDevice())
            {
                SecondAdNetwork.Show(_adUnitIdInterstitial, this);
            }
            else
            {
                ShowFirstOrRequest();
            }
        });
    }

    /// <summary>Bound to the garage's watch-video control with <see cref="CoinsReward"/>.</summary>
    public virtual void RewardVideo(string reward)
    {
        // Stored before anything else, because RewardUser reads it, in the refused-system branch
        // below even before this call returns.
        this.reward = reward ?? "";
        Guarded("RewardVideo ", logMessage: true, () =>
        {
            if (!IsValidSDK())
            {
                // A system that cannot run the networks gets the reward at once, without a video.
                RewardUser();
                return;
            }
            if (IsValidDevice())
            {
                // The first network's video wins when ready, and its replacement is requested when
                // it closes, hence the early return.
                if (RewardedLoaded())
                {
                    rewardedAd!.Show();
                    return;
                }
                if (secondNetworkRewardedLoaded)
                {
                    SecondAdNetwork.Show(_adUnitIdRewarded, this);
                }
                else
                {
                    // No video is ready on either network: this press shows nothing and pays
                    // nothing, but both networks start loading for the next one.
                    SecondAdNetwork.Load(_adUnitIdRewarded, this);
                }
                CreateAndLoadRewardedAd();
            }
            else if (RewardedLoaded())
            {
                rewardedAd!.Show();
            }
            else
            {
                CreateAndLoadRewardedAd();
            }
        });
    }

    /// <summary>
    /// Reached from either network's callback or straight from RewardVideo; a name other than
    /// CoinsReward is ignored silently.
    /// </summary>
    public void RewardUser()
    {
        if (reward == CoinsReward)
        {
            Money.Add(Money.AdReward);
            Log.Info($"Ads: the reward {reward} paid {Money.AdReward}");
        }
    }

    /// <summary>
    /// The fields keep their views after this, so a later RequestBanner1 calls Destroy on the same
    /// view again; Destroy has to bear a second call.
    /// </summary>
    public void RemoveBanner()
    {
        if (!IsValidSDK())
        {
            return;
        }
        try
        {
            bannerView1?.Destroy();
            bannerView2?.Destroy();
        }
        catch (Exception ex)
        {
            Analytics.LogEvent(ex.Message);
            Log.Error(ex.Message);
        }
    }

    public void OnSecondNetworkAdLoaded(string placementId) => SecondNetworkLoaded(placementId, true);

    public void OnSecondNetworkAdFailedToLoad(string placementId, string error, string message) => SecondNetworkLoaded(placementId, false);

    /// <summary>
    /// A show most likely failed for want of a loaded ad, so the same placement is loaded; the
    /// result arrives in SecondNetworkLoaded.
    /// </summary>
    public void OnSecondNetworkShowFailure(string placementId, string error, string message) => SecondAdNetwork.Load(placementId, this);

    public void OnSecondNetworkShowStart(string placementId)
    {
    }

    public void OnSecondNetworkShowClick(string placementId)
    {
    }

    public void OnSecondNetworkShowComplete(string placementId, ShowCompletionState state)
    {
        // Interstitials complete through this callback too, so the placement must match as well; a
        // video that ended in another state pays nothing.
        if (placementId == _adUnitIdRewarded && state == ShowCompletionState.Completed)
        {
            RewardUser();
            SecondAdNetwork.Load(_adUnitIdRewarded, this);
        }
    }

    /// <summary>
    /// Both load callbacks end here, so a failed load also withdraws an earlier "loaded";
    /// placements other than the two known ones are ignored.
    /// </summary>
    private void SecondNetworkLoaded(string placementId, bool loaded)
    {
        if (placementId == _adUnitIdRewarded)
        {
            secondNetworkRewardedLoaded = loaded;
            Log.Info("secondNetworkRewardedLoaded " + loaded);
        }
        else if (placementId == _adUnitIdInterstitial)
        {
            secondNetworkInterstitialLoaded = loaded;
            Log.Info("secondNetworkInterstitialLoaded " + loaded);
        }
    }

    private bool RewardedLoaded() => rewardedAd is not null && rewardedAd.IsLoaded();

    private bool FirstLoaded() => interstitial is not null && interstitial.IsLoaded();

    /// <summary>
    /// Never does both: a call that finds no loaded ad only requests one, and the player sees it at
    /// a later call.
    /// </summary>
    private void ShowFirstOrRequest()
    {
        if (FirstLoaded())
        {
            interstitial!.Show();
        }
        else
        {
            RequestInterstitial();
        }
    }

    /// <summary>
    /// Runs the body at once and turns its exception into an analytics event and a log line. It
    /// covers only what happens before the body returns, not callbacks a network raises later. With
    /// logMessage the log gets an error without the label, otherwise a warning with it.
    /// </summary>
    private static void Guarded(string label, bool logMessage, Action body)
    {
        try
        {
            body();
        }
        catch (Exception ex)
        {
            Analytics.LogEvent(label + ex.Message);
            if (logMessage)
            {
                Log.Error(ex.Message);
            }
            else
            {
                Log.Warning(label + ex.Message);
            }
        }
    }
}
