/*
 * Checks the locally simulated ad networks: the full-screen ad, the listener calls of the second
 * network, and banners. Loop makes a game loop and shortens its ad settings, so loading takes 0.1
 * s and a video 10 s. A test then asks for a load, runs the loop past the load time, and shows the
 * ad or inspects what was heard. Frames have to run between a load and its use, since loading is
 * finished by the loop.
 */
using Overtown.Platform.Kits;

namespace Overtown.Platform.Tests.Kits;

/// <summary>The local networks' full-screen ad and banners, below any game.</summary>
public sealed class AdScreenTests
{
    /// <summary>
    /// Load and show answers go into one list, so a test can check their order across both
    /// interfaces. The free-text message is left out, and the error codes are what the tests
    /// compare.
    /// </summary>
    private sealed class Listener : ISecondNetworkLoadListener, ISecondNetworkShowListener
    {
        public readonly List<string> heard = new();

        public void OnSecondNetworkAdLoaded(string placementId) => heard.Add("loaded " + placementId);

        public void OnSecondNetworkAdFailedToLoad(string placementId, string error, string message) => heard.Add("failed " + error);

        public void OnSecondNetworkShowFailure(string placementId, string error, string message) => heard.Add("show failed " + error);

        public void OnSecondNetworkShowStart(string placementId) => heard.Add("start");

        public void OnSecondNetworkShowClick(string placementId) => heard.Add("click");

        public void OnSecondNetworkShowComplete(string placementId, ShowCompletionState state) => heard.Add("complete " + state);
    }

    private static GameLoop Loop()
    {
        var loop = new GameLoop();
        var s = AdNetworkSettings.current;
        // Short enough for the 0.2 s and 0.3 s waits below to finish a load. The 10 s video, in
        // turn, outlasts the frames the tests run while it is showing.
        s.loadSeconds = 0.1f;
        s.videoSeconds = 10f;
        return loop;
    }

    [Fact]
    public void A_counting_video_allocates_nothing_from_frame_to_frame()
    {
        var loop = Loop();
        var ad = new RewardedAd("unit");
        ad.LoadAd();
        loop.RunSeconds(0.2f);
        ad.Show();
        Assert.True(AdRuntime.current.screen.showing);
        // Lets the first frames of the ad do their one-time work before the measurement starts.
        loop.RunFrames(6);
        // Counts this thread's allocations only, so work on other threads cannot disturb the zero
        // expected below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Within one second of the count, so its text does not change.
        loop.RunFrames(40);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_second_network_answers_every_kind_of_failure_through_its_listener()
    {
        var loop = Loop();
        var l = new Listener();
        SecondAdNetwork.Load("Rewarded_Android", l);
        SecondAdNetwork.Show("Rewarded_Android", l);
        loop.RunFrames(2);
        // Before Initialize both calls are still answered through the listener, and neither
        // throws.
        Assert.Equal(["failed NOT_INITIALIZED", "show failed NOT_INITIALIZED"], l.heard);

        SecondAdNetwork.Initialize("game", testMode: true);
        l.heard.Clear();
        // Shown before it is loaded, hence NOT_READY. The load that follows is answered once the
        // loop has run.
        SecondAdNetwork.Show("Rewarded_Android", l);
        SecondAdNetwork.Load("Rewarded_Android", l);
        loop.RunSeconds(0.3f);
        // Turned off after the rewarded ad has loaded, so it fails the next load but leaves the
        // loaded ad ready to show.
        AdNetworkSettings.current.secondNetworkFills = false;
        SecondAdNetwork.Load("Interstitial_Android", l);
        loop.RunSeconds(0.3f);
        Assert.Equal(["show failed NOT_READY", "loaded Rewarded_Android", "failed NO_FILL"], l.heard);

        l.heard.Clear();
        SecondAdNetwork.Show("Rewarded_Android", l);
        // The first Show used up the loaded ad, so the second finds none. No completion is heard,
        // because two frames are far less than the 10 s video.
        SecondAdNetwork.Show("Rewarded_Android", l);
        loop.RunFrames(2);
        Assert.Equal(["start", "show failed NOT_READY"], l.heard);
        Assert.Contains("TEST AD", AdRuntime.current.screen.badge.text);
    }

    [Fact]
    public void A_banner_shows_itself_once_loaded_and_goes_with_destroy()
    {
        var loop = Loop();
        var banner = new BannerView("unit", BannerSize.ScreenWide, AdPosition.Top);
        banner.LoadAd();
        Assert.Null(banner.strip);
        loop.RunSeconds(0.2f);
        var strip = banner.strip!;
        // A screen-wide banner is anchored from the left edge at 0, and a top one reaches the
        // upper edge at 1.
        Assert.Equal(0f, strip.GetComponent<RectTransform>()!.anchorMin.X);
        Assert.Equal(1f, strip.GetComponent<RectTransform>()!.anchorMax.Y);
        banner.Destroy();
        // The strip is gone after the next frame, so one has to run before the check.
        loop.RunFrames(1);
        Assert.False(strip.Exists());

        // An ad unit left empty never fills.
        var none = new BannerView("", BannerSize.Standard, AdPosition.Bottom);
        string? why = null;
        none.OnAdFailedToLoad += m => why = m;
        none.LoadAd();
        loop.RunSeconds(0.2f);
        Assert.Equal("no ad unit", why);
    }

    [Fact]
    public void A_failing_listener_is_one_log_line_and_the_screen_stays_usable()
    {
        var loop = Loop();
        var screen = AdRuntime.current.screen;
        screen.Show(AdCard.House, false, "test", false, _ => throw new InvalidOperationException("boom"));
        // Closing calls the listener, which throws. The screen must still finish closing: the
        // error is logged, time is no longer suspended, and a new Show is accepted.
        screen.Close();
        Assert.Single(Log.Errors, e => e.message.Contains("boom", StringComparison.Ordinal));
        Assert.False(Time.suspended);
        Assert.True(screen.Show(AdCard.House, false, "test", false, _ => { }));
    }
}
