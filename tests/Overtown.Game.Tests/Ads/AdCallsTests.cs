/*
 * Runs AdCalls on a stepped game loop against two local ad networks and reads the outcome from the
 * ad screen, the stored money and the reported events. A Fixture sets the device and the ad
 * timings, adds AdCalls, and Settle then runs enough frames for the networks to start and load.
 * After that a test asks for an ad, steps time, closes the screen and checks what was paid,
 * reloaded or resumed. Device data, network settings and the analytics hook are static, so they
 * are shared by everything running in the test.
 */
using Overtown.Game.Ads;
using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Ads;

/// <summary>The orchestrator over the two local networks: device checks, the remote switch, rewards and how an
/// ad on the screen gets along with pause, calls and scene changes.</summary>
public sealed class AdCallsTests
{
    /// <summary>
    /// Seconds a network takes to answer a load; it must stay well under the 0.5 seconds that
    /// Settle runs, since some tests need a load to finish within one Settle.
    /// </summary>
    private const float Load = 0.1f;

    private sealed class Fixture
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the loop exists before any
        /// setting is written or object made.
        /// </summary>
        public readonly GameLoop loop = new();
        public readonly List<string> events = new();
        public AdCalls ads = null!;

        /// <summary>
        /// The device and the timings are written before AdCalls is added, so its checks meet these
        /// values. The setUp action runs right after that and before the first frame, which lets a
        /// test hold the component back.
        /// </summary>
        public Fixture(string os = "Windows 11", int memory = 8192, Action<AdCalls>? setUp = null)
        {
            SystemInfo.operatingSystem = os;
            SystemInfo.systemMemorySize = memory;
            var s = AdNetworkSettings.current;
            s.loadSeconds = Load;
            // Tests step around these two limits: the close control appears after 0.5 seconds, and
            // a video counts as watched after 1 second.
            s.closeAfter = 0.5f;
            s.videoSeconds = 1f;
            Analytics.service = events.Add;
            ads = new GameObject("Ads").AddComponent<AdCalls>();
            setUp?.Invoke(ads);
        }

        public AdScreen screen => AdRuntime.current.screen;

        /// <summary>Long enough for the networks to start and every load to answer.</summary>
        public void Settle() => loop.RunSeconds(0.5f);

        public int Count(string e) => events.Count(x => x == e);
    }

    /// <summary>
    /// The first row is refused by both networks, and more memory or a newer system lifts that. The
    /// second network also needs enough memory on any system: 1000 is too little and 1500 is
    /// enough. "8.1" with 1000 still starts the first network, so little memory alone does not stop
    /// it.
    /// </summary>
    public static TheoryData<string, int, bool, bool> Devices => new()
    {
        // system, memory: first network started, second network started
        { "Android OS 8.1.0 / API-27 (OPM1)", 1500, false, false },
        { "Android OS 8.1.0", 2048, true, true },
        { "Android OS 9 / API-28", 1500, true, true },
        { "Android OS 8.1", 1000, true, false },
        { "Linux 6.8.0", 900, true, false },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_device_decides_which_networks_start(string os, int memory, bool first, bool second)
    {
        var f = new Fixture(os, memory);
        f.Settle();
        Assert.Equal(first, FirstAdNetwork.isInitialized);
        Assert.Equal(second, SecondAdNetwork.isInitialized);
        // A network that did not start may leave no rewarded ad at all, and the comparison with
        // true counts that null as not loaded.
        Assert.Equal(first, f.ads.rewardedAd?.IsLoaded() == true);
    }

    [Fact]
    public void On_the_old_small_device_a_rewarded_video_pays_at_once_with_no_ad()
    {
        var f = new Fixture("Android OS 8.1.0 / API-27", 1500);
        f.Settle();
        f.ads.RewardVideo(AdCalls.CoinsReward);
        // No frame runs between the request and this check, so the money must be paid inside
        // RewardVideo itself.
        Assert.Equal(Money.AdReward, Keys.Currency.Read());
        Assert.False(f.screen.showing);
        Assert.Contains("InValidSDK", f.events);
    }

    [Fact]
    public void A_small_device_never_asks_the_second_network()
    {
        var f = new Fixture("Linux", 900);
        // Set before the first frame runs, so the first network's opening loads already come back
        // empty and AdCalls has a reason to turn to the second one.
        AdNetworkSettings.current.firstNetworkFills = false;
        f.Settle();
        f.ads.ShowInterstitialFirstThenSecond();
        f.ads.RewardVideo(AdCalls.CoinsReward);
        f.Settle();
        Assert.False(SecondAdNetwork.isInitialized);
        Assert.False(f.screen.showing);
        // Neither the interstitial nor the video request may reach the second network, which was
        // never started on this device.
        Assert.False(Log.Contains("NOT_INITIALIZED"));
        Assert.False(f.ads.secondNetworkRewardedLoaded);

        // With the first network's ads there, they are the ones shown.
        AdNetworkSettings.current.firstNetworkFills = true;
        // The earlier load came back empty, so a new request is needed before the first network
        // has anything to show.
        f.ads.RequestInterstitial();
        f.Settle();
        f.ads.ShowInterstitialFirstThenSecond();
        Assert.True(f.screen.showing);
        Assert.Contains(FirstAdNetwork.Name, f.screen.badge.text);
    }

    /// <summary>
    /// With the switch in use, interstitials need a version below the threshold: 2.4 passes against
    /// 2.5, while 2.5 does not, and neither does 0 against 0. The banner also needs the status
    /// "True" or "true"; "TRUE" is not accepted. With the switch off, none of these values matter.
    /// </summary>
    public static TheoryData<bool, float, float, string, bool, bool> Switches => new()
    {
        // switch in use, app version, fetched threshold, banner status: interstitials on, banner on
        { false, 0f, 0f, "", true, true },
        { true, 0f, 0f, "", false, false },
        { true, 2.4f, 2.5f, "True", true, true },
        { true, 2.4f, 2.5f, "true", true, true },
        { true, 2.4f, 2.5f, "TRUE", true, false },
        { true, 2.5f, 2.5f, "True", false, false },
        { true, 2.6f, 2.5f, "True", false, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_remote_switch_turns_interstitials_and_banners_off_but_never_rewarded_videos(bool inUse, float version, float threshold, string banner, bool interstitials, bool banners)
    {
        // AdCalls is put to sleep before its first frame, so it cannot start until the switch
        // values below are in place. The variable named loop holds the whole fixture.
        var loop = new Fixture(setUp: a => a.gameObject.SetActive(false));
        var cp = new GameObject("cpManager").AddComponent<cpManager>();
        // Fetched already: the service's own requests are not part of this.
        loop.loop.RunFrames(1);
        cp.isAdBackendCall = inUse;
        cp.versionID = version;
        cp.AdsVersionID = threshold;
        cp.getBannerStatus = banner;
        // Only now does AdCalls start, and it finds the finished values in cpManager.
        loop.ads.gameObject.SetActive(true);
        loop.Settle();

        Assert.Equal(interstitials, loop.ads.interstitial?.IsLoaded() == true);
        Assert.Equal(banners, loop.ads.bannerView1?.strip is not null);
        loop.ads.ShowInterstitialFirstThenSecond();
        // When the switch refuses interstitials, the second network must not step in for the first
        // either.
        Assert.Equal(interstitials, loop.screen.showing);
        // Clears an interstitial that may be up, since a second ad would be refused; in the
        // refused cases there is nothing to close.
        loop.screen.Close();
        loop.ads.RewardVideo(AdCalls.CoinsReward);
        Assert.True(loop.screen.showing);
        Assert.True(loop.screen.rewarded);
    }

    public static TheoryData<bool, bool, int> Videos => new()
    {
        // from the second network, watched to the end: money paid
        { false, true, 500 },
        { false, false, 0 },
        { true, true, 500 },
        { true, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public void A_skipped_video_pays_nothing_and_a_watched_one_pays_once(bool second, bool watch, int paid)
    {
        var f = new Fixture();
        AdNetworkSettings.current.firstNetworkFills = !second;
        f.Settle();
        if (second)
        {
            // The first press only loads the second network's video.
            f.ads.RewardVideo(AdCalls.CoinsReward);
            Assert.False(f.screen.showing);
            f.Settle();
            Assert.True(f.ads.secondNetworkRewardedLoaded);
        }
        f.ads.RewardVideo(AdCalls.CoinsReward);
        Assert.True(f.screen.showing);
        Assert.Contains(second ? SecondAdNetwork.Name : FirstAdNetwork.Name, f.screen.badge.text);
        // A video lasts 1 second here, so 1.1 passes its end and 0.3 leaves it unfinished.
        f.loop.RunSeconds(watch ? 1.1f : 0.3f);
        Assert.True(f.screen.showing);
        // A finished video stays up until it is closed. The direct call does not wait for the
        // close control, so the 0.3 second case can be closed too.
        f.screen.Close();
        f.Settle();
        // The frames run after closing would let a second payment through, which would show as
        // 1000 instead of 500.
        Assert.Equal(paid, Keys.Currency.Read());
        Assert.False(Time.suspended);
    }

    [Fact]
    public void One_interstitial_on_a_capable_device_reports_each_device_check_once()
    {
        var f = new Fixture();
        f.Settle();
        // Starting up reports events as well, so they are dropped to count only what the show call
        // reports.
        f.events.Clear();
        f.ads.ShowInterstitialFirstThenSecond();
        Assert.True(f.screen.showing);
        Assert.Equal(1, f.Count("ValidSDK"));
        Assert.Equal(1, f.Count("ValidDevice"));
    }

    [Fact]
    public void A_closed_interstitial_is_replaced_and_a_second_ad_is_refused_while_one_is_up()
    {
        var f = new Fixture();
        f.Settle();
        f.ads.ShowInterstitialFirstThenSecond();
        var first = f.screen.shownCard;
        // Pause pressed again under the ad: the second network is asked, refuses, and reloads its placement.
        f.ads.ShowInterstitialFirstThenSecond();
        f.Settle();
        Assert.Same(first, f.screen.shownCard);
        // The refused request still leads to a load, so the second network has an interstitial
        // ready for later.
        Assert.True(f.ads.secondNetworkInterstitialLoaded);
        f.screen.Close();
        f.Settle();
        // The first interstitial was used up by being shown, so a loaded one here means that
        // AdCalls asked for another.
        Assert.True(f.ads.interstitial!.IsLoaded());
    }

    [Fact]
    public void Escape_closes_the_ad_that_pause_brought_up_and_leaves_the_pause_open()
    {
        var f = new Fixture();
        // Made before the networks, so the pause key runs ahead of the ad screen in a frame.
        var panel = new GameObject("Pause Panel");
        panel.SetActive(false);
        var pause = new GameObject("Pause").AddComponent<Button>();
        // The ad is requested before time stops and the panel opens, so one press of the key
        // leaves both the ad and the pause panel up.
        pause.onClick.AddListener(() =>
        {
            AdCalls.instance?.ShowInterstitialFirstThenSecond();
            Time.timeScale = 0f;
            panel.SetActive(true);
        });
        var resume = new GameObject("Resume").AddComponent<Button>();
        resume.onClick.AddListener(() =>
        {
            Time.timeScale = 1f;
            panel.SetActive(false);
        });
        var key = new GameObject("Pause Key").AddComponent<PauseKey>();
        key.pausePanel = panel;
        key.pauseControl = pause;
        key.resumeControl = resume;
        var keys = Input.scripted!;
        f.Settle();

        keys.Tap(KeyCode.Escape);
        f.loop.RunFrames(2);
        Assert.True(panel.activeSelf);
        Assert.True(f.screen.showing);

        // A real press lasts several frames: it closes the ad and nothing more.
        keys.Hold(KeyCode.Escape);
        f.loop.RunFrames(4);
        keys.Release(KeyCode.Escape);
        f.loop.RunFrames(2);
        Assert.False(f.screen.showing);
        Assert.True(panel.activeSelf);
        // Closing the ad ends only its own hold on time; the zero set by the pause control has to
        // survive it.
        Assert.Equal(0f, Time.timeScale);

        // With no ad in the way, the same key now reaches the resume control.
        keys.Tap(KeyCode.Escape);
        f.loop.RunFrames(2);
        Assert.False(panel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Game_time_and_keys_stand_still_under_an_ad_and_the_close_control_comes_after_a_wait()
    {
        var f = new Fixture();
        f.Settle();
        var clock = new GameObject("Clock").AddComponent<TimeCounter>();
        f.loop.RunFrames(2);
        f.ads.ShowInterstitialFirstThenSecond();
        // Taken after the ad is up, so any growth of the clock from here on is game time that
        // leaked through.
        var before = clock.scaled;
        Input.scripted!.Hold(KeyCode.W);
        f.loop.RunSeconds(0.3f);
        Assert.Equal(before, clock.scaled);
        Assert.False(clock.sawW);
        Assert.False(f.screen.closeControl.activeSelf);
        // This brings the wait to 0.6 seconds, past the 0.5 second limit. The wait therefore has
        // to run on a time that does not stop with the game.
        f.loop.RunSeconds(0.3f);
        Assert.True(f.screen.closeControl.activeSelf);
        Assert.True(UiControls.Press(f.screen.closeControl));
        f.loop.RunFrames(3);
        Assert.True(clock.scaled > before);
        // W was held all along: it counts only once let go and pressed again.
        Assert.False(clock.sawW);
    }

    [Fact]
    public void A_rewarded_video_outlasts_a_scene_change_and_still_pays()
    {
        var f = new Fixture();
        SceneManager.Register("Elsewhere", _ => new GameObject("Elsewhere Thing"));
        f.Settle();
        f.ads.RewardVideo(AdCalls.CoinsReward);
        // The scene changes while the video has just begun, so the ad screen and the waiting
        // reward must both outlive the old scene's objects.
        SceneManager.LoadScene("Elsewhere");
        f.loop.RunSeconds(1.2f);
        Assert.Equal("Elsewhere", SceneManager.GetActiveScene().name);
        Assert.True(f.screen.showing);
        Assert.True(f.screen.watched);
        // Checked before the screen is closed: the reward is paid when the video ends and does not
        // wait for the close.
        Assert.Equal(Money.AdReward, Keys.Currency.Read());
        f.screen.Close();
        f.loop.RunFrames(1);
        Assert.False(Time.suspended);
        Assert.Same(f.ads, AdCalls.instance);

        // A scene may bring its own AdCalls; the newcomer has to remove itself and leave the first
        // instance in charge.
        var copy = new GameObject("Ads Again").AddComponent<AdCalls>();
        f.loop.RunFrames(2);
        Assert.False(copy.Exists());
        Assert.Same(f.ads, AdCalls.instance);
    }

    [Fact]
    public void The_native_icon_gets_its_picture_and_label_and_opens_its_ad()
    {
        var f = new Fixture();
        f.Settle();
        var icon = new GameObject("Native Ad");
        icon.AddComponent<RectTransform>();
        var image = icon.AddComponent<RawImage>();
        // The icon starts transparent and its label hidden, so both becoming visible proves that
        // the loaded ad was applied.
        image.color = Color.clear;
        var label = new GameObject("Ad Label");
        label.SetActive(false);
        icon.AddComponent<NativeAd>().AdsText = label;
        f.Settle();
        Assert.NotNull(image.texture);
        Assert.Equal(Color.white, image.color);
        Assert.True(label.activeSelf);
        // The test never adds NativeAdClick itself, so finding it here shows that it was attached
        // along the way.
        icon.GetComponent<NativeAdClick>()!.Open();
        Assert.True(f.screen.showing);
    }

    private sealed class TimeCounter : Behaviour
    {
        public float scaled;
        public bool sawW;

        protected override void Update()
        {
            scaled += Time.deltaTime;
            // The flag stays set once a press was seen, so a single leaked frame is enough to fail
            // the test.
            sawW |= Input.GetKeyDown(KeyCode.W);
        }
    }
}
