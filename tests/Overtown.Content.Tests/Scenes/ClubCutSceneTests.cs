/*
 * Checks when the story scenes in the dance club and the casino take the place of normal play and
 * what they leave behind. Each test writes the progress keys before loading the interior, because
 * they decide whether a scene plays. PlayThrough then takes a running scene from its first
 * subtitle to the continue button, and the tests wait for the interior to come back. Progress,
 * money and the return of the exit button show that the scene has ended properly.
 */
using Overtown.Content.Scenes.Interiors;
using Overtown.Content.Story;
using Overtown.Game.Flow;
using Overtown.Game.Missions;
using static Overtown.Content.Tests.Scenes.ContentFixture;

namespace Overtown.Content.Tests.Scenes;

public class ClubCutSceneTests
{
    [Fact]
    public void A_first_visit_plays_the_club_s_intro_then_the_club_lets_the_player_in_and_later_visits_go_straight_in()
    {
        var loop = Start();
        Keys.Currency.Write(100);
        SceneManager.LoadSceneNow(SceneNames.DanceClub);
        loop.RunFrames(2);

        // The intro instead of play: no player, the walking camera and the HUD away.
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Null(GameObject.Find("Main Camera"));
        Assert.Null(GameObject.Find("Exit Button"));
        PlayThrough(loop);

        Assert.Equal(1, Keys.Levels.Read());
        Assert.Equal(2, Keys.FirstCutScene.Read());
        // The scene pays 1000 on top of the 100 stored at the start.
        Assert.Equal(1100, Keys.Currency.Read());
        Assert.True(loop.RunUntil(() => GameObject.FindWithTag("Player") is not null, 3f), "nobody came into the club after its intro");
        Assert.Null(GameObject.Find(ClubCutScene.Root));
        Assert.True(GameObject.Find("Exit Button").Exists());
        // The first time in, the camera sweeps the floor before the walking camera takes over.
        var sweep = GameObject.Find(InteriorScenes.EntrySweepName)!.GetComponent<CutSceneTimeline>()!;
        Assert.True(sweep.enabled);
        // The sweep has to switch itself off within 8 seconds; nothing in the test ends it.
        Assert.True(loop.RunUntil(() => !sweep.enabled, 8f));

        // The second load keeps the store, where FirstCutScene is now 2, and so skips the intro.
        SceneManager.LoadSceneNow(SceneNames.DanceClub);
        loop.RunFrames(2);
        Assert.True(GameObject.FindWithTag("Player").Exists());
        Assert.Null(GameObject.Find(ClubCutScene.Root));
        Assert.False(GameObject.Find(InteriorScenes.EntrySweepName)!.GetComponent<CutSceneTimeline>()!.enabled);
        // Still 1100: a later visit must not pay again.
        Assert.Equal(1100, Keys.Currency.Read());
        Assert.Equal("", Errors());
    }

    /// <summary>
    /// Both conditions are needed: level 4 with CarStole 1 and level 3 with CarStole 2 each fail on
    /// one of them.
    /// </summary>
    [Theory]
    // Levels, CarStole → the casino's scene plays.
    [InlineData(4, 2, true)]
    [InlineData(4, 1, false)]
    [InlineData(3, 2, false)]
    public void The_casino_plays_its_scene_only_once_the_stolen_car_is_delivered(int level, int carStole, bool plays)
    {
        var loop = Start();
        Keys.FirstCutScene.Write(2);
        Keys.Levels.Write(level);
        Keys.CarStole.Write(carStole);
        Keys.Currency.Write(100);
        SceneManager.LoadSceneNow(SceneNames.Casino);
        loop.RunFrames(2);

        Assert.True(GameObject.FindWithTag("Player").Exists());
        Assert.Equal(plays, GameObject.Find(ClubCutScene.Root).Exists());
        // The exit button is away while the scene plays, so the player cannot leave in the middle.
        Assert.Equal(!plays, GameObject.Find("Exit Button").Exists());
        if (plays)
        {
            // CarStole has already gone from 2 to 1 before the talk is played, so the condition
            // for the scene no longer holds.
            Assert.Equal(1, Keys.CarStole.Read());
            PlayThrough(loop);
            Assert.Equal(5, Keys.Levels.Read());
            Assert.Equal(1100, Keys.Currency.Read());
            Assert.True(loop.RunUntil(() => GameObject.Find("Exit Button") is not null, 3f), "the casino never came back after its scene");
            Assert.Null(GameObject.Find(ClubCutScene.Root));
        }
        Assert.Equal("", Errors());
    }

    [Fact]
    public void A_first_visit_to_the_casino_has_no_intro_to_wait_for()
    {
        // No keys are written, so this is the casino as a new store meets it.
        var loop = Start();
        SceneManager.LoadSceneNow(SceneNames.Casino);
        loop.RunFrames(2);
        Assert.True(GameObject.FindWithTag("Player").Exists());
        Assert.True(GameObject.Find("Main Camera").Exists());
        Assert.Equal("", Errors());
    }

    /// <summary>
    /// Works only while a scene is up, since the subtitle must exist. The continue button is waited
    /// for after the talk has begun, and the two frames let its press take effect; the caller still
    /// has to wait for the interior's return.
    /// </summary>
    private static void PlayThrough(GameLoop loop)
    {
        var subtitle = GameObject.Find(ClubCutScene.Subtitle)!.GetComponent<Text>()!;
        Assert.True(loop.RunUntil(() => subtitle.text.Length > 0, 8f), "the talk never began");
        Assert.True(loop.RunUntil(() => GameObject.Find(ClubCutScene.ContinueButton) is not null, 20f));
        Assert.True(UiControls.Press(ClubCutScene.ContinueButton));
        loop.RunFrames(2);
    }
}
