/*
 * Plays the start-up scenes and the city in a stepped game loop and checks when ads appear, what
 * they block and what they pay. ThroughTheSplash goes from a fresh start to the main menu with
 * consent already given, and IntoTheCity builds on it to reach a later day in the city. The
 * first-launch test starts from ContentFixture.Start instead, because it has to meet the consent
 * question unanswered. Clicks and keys go through the fixture's input, and outcomes are read from
 * scene objects, the stored Keys and the ad singletons, so frames must run between an action and
 * its check wherever the game reacts in its update.
 */
using Overtown.Content.Scenes.City;
using Overtown.Content.Scenes.Menu;
using Overtown.Game.Ads;
using Overtown.Game.Flow;
using Overtown.Platform.Kits;
using static Overtown.Content.Tests.Scenes.ContentFixture;

namespace Overtown.Content.Tests.Scenes;

/// <summary>The real start-up scenes and the city with the splash's orchestrator: consent, interstitials at pause
/// and at a call, and the garage's video.</summary>
[Collection(nameof(AdsScenarioTests))]
public class AdsScenarioTests
{
    private static GameLoop ThroughTheSplash()
    {
        // Start comes first and the settings follow it, before the splash loads, so the scene
        // finds consent, memory size and load time already in place.
        var loop = Start();
        Keys.PolicyAgreed.Write(1);
        SystemInfo.systemMemorySize = 8192;
        AdNetworkSettings.current.loadSeconds = 0.2f;
        SceneManager.LoadSceneNow(SceneNames.Splash);
        // The two runs bracket the orchestrator's arrival: absent after 2.9 seconds, present by
        // 3.1. A change to the splash's timing has to move both numbers together.
        loop.RunSeconds(2.9f);
        Assert.Null(AdCalls.instance);
        loop.RunSeconds(0.2f);
        Assert.NotNull(AdCalls.instance);
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.MainMenu, 3f));
        return loop;
    }

    /// <summary>A later day in the city, reached from the splash, so the splash's orchestrator is up.</summary>
    private static GameLoop IntoTheCity()
    {
        var loop = ThroughTheSplash();
        // The day is written only after the splash has run and before the city loads, as the city
        // chooses its opening while it is being set up.
        Keys.FirstTime.Write(2);
        Keys.Tutorial.Write(2);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunSeconds(1f);
        return loop;
    }

    [Fact]
    public void The_first_launch_waits_for_agreement_before_any_ad_network_starts_and_asks_only_once()
    {
        var loop = Start();
        var input = Hands();
        SceneManager.LoadSceneNow(SceneNames.Splash);
        // Six seconds is well past the three or so that an agreed splash needs, so still standing
        // on the splash means that it is waiting for the answer and is not merely slow.
        loop.RunSeconds(6f);
        Assert.Equal(SceneNames.Splash, SceneManager.GetActiveScene().name);
        Assert.True(GameObject.Find(MenuAds.ConsentPanel).Exists());
        Assert.False(FirstAdNetwork.isInitialized);

        ClickOn(loop, input, MenuAds.AgreeButton);
        Assert.Equal(1, Keys.PolicyAgreed.Read());
        Assert.Equal("true", SecondAdNetwork.GetMetaData("gdpr", "consent"));
        Assert.False(GameObject.Find(MenuAds.ConsentPanel).Exists());
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.MainMenu, 6f));
        Assert.True(FirstAdNetwork.isInitialized);
        Assert.True(loop.RunUntil(() => GameObject.Find("Native Ad Label").Exists(), 3f), "the native ad never came");

        // The next launch passes the question in its first frame.
        SceneManager.LoadSceneNow(SceneNames.Splash);
        // One frame only: a panel that flashed up and closed itself later would pass a longer run.
        loop.RunFrames(1);
        Assert.False(GameObject.Find(MenuAds.ConsentPanel).Exists());
        Assert.True(GameObject.Find("Splash").Exists());
        // The splash has now been loaded twice in one session, so this checks that the manager
        // found in the scene is the one the static instance points to.
        Assert.Same(cpManager.instance, EngineObject.FindObjectOfType<cpManager>());
        Assert.Empty(Errors());
    }

    [Fact]
    public void Ads_at_pause_and_at_a_call_close_with_escape_and_lock_up_nothing()
    {
        var loop = IntoTheCity();
        var input = Hands();
        var screen = AdRuntime.current.screen;

        // Three presses of one key do three things in order: the first opens the pause panel with
        // an ad over it, the second closes just the ad, the third closes the panel and lets time
        // run again.
        Tap(loop, input, KeyCode.Escape);
        Assert.True(screen.showing);
        Assert.True(GameObject.Find("Pause Panel").Exists());
        Tap(loop, input, KeyCode.Escape);
        Assert.False(screen.showing);
        Assert.True(GameObject.Find("Pause Panel").Exists());
        Tap(loop, input, KeyCode.Escape);
        Assert.False(GameObject.Find("Pause Panel").Exists());
        Assert.Equal(1f, Time.timeScale);

        // A call rings; the answer brings an ad over the conversation, which waits for it.
        loop.RunSeconds(1f);
        GameManagerLevels.instance!.activeCall();
        loop.RunFrames(2);
        ClickOn(loop, input, CityStory.AcceptButton);
        Assert.True(screen.showing);
        Assert.True(GameObject.Find(CityStory.ConversationScreen).Exists());
        loop.RunSeconds(2.1f);
        ClickOn(loop, input, AdScreen.CloseName);
        Assert.False(screen.showing);
        // Closing the ad must also lift the suspension of time, otherwise the conversation under
        // it would stay frozen although it is visible.
        Assert.False(Time.suspended);
        Assert.True(GameObject.Find(CityStory.ConversationScreen).Exists());
        Assert.Empty(Errors());
    }

    [Fact]
    public void The_garage_video_pays_500_when_watched_and_nothing_when_skipped()
    {
        var loop = IntoTheCity();
        // Taken after the city is up, so both later checks measure only what the videos paid.
        var before = Keys.Currency.Read();
        var input = Hands();
        EngineObject.FindObjectOfType<GameUI>()!.ShowStore();
        loop.RunFrames(2);

        ClickOn(loop, input, MenuAds.WatchVideoButton);
        var screen = AdRuntime.current.screen;
        Assert.True(screen.rewarded && screen.showing);
        ClickOn(loop, input, AdScreen.SkipName);
        Assert.Equal(before, Keys.Currency.Read());

        // The skipped video is used up, so the button is pressed again only once the next one
        // reports itself loaded.
        Assert.True(loop.RunUntil(() => AdCalls.instance!.rewardedAd!.IsLoaded(), 2f));
        ClickOn(loop, input, MenuAds.WatchVideoButton);
        // Runs just past the video's end. The reward is checked while the screen is still up,
        // which shows that it comes from watching to the end and not from closing.
        loop.RunSeconds(AdNetworkSettings.current.videoSeconds + 0.1f);
        Assert.Equal(before + Money.AdReward, Keys.Currency.Read());
        Tap(loop, input, KeyCode.Escape);
        Assert.False(screen.showing);
        Assert.Empty(Errors());
    }
}
