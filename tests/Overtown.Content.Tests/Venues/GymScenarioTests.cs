/*
 * Visits three interiors with scripted keys: the gym's one-time tour and a bench set, dancing in
 * the club, and the hotel's glow switch. Saved Keys are written before a scene is loaded, because
 * they decide how it opens. Most checks look objects up by name with GameObject.Find, which skips
 * inactive ones, so null means "not on show" as well as "not there".
 */
using Overtown.Content.Scenes.Interiors;
using Overtown.Content.Tests.Scenes;
using Overtown.Game.Flow;
using Overtown.Game.Venues;
using Overtown.Platform.Kits;
using static Overtown.Content.Tests.Scenes.ContentFixture;

namespace Overtown.Content.Tests.Venues;

/// <summary>The interiors as a player meets them: the gym's intro and a workout, dancing in the club, the hotel's
/// glow.</summary>
public class GymScenarioTests
{
    [Fact]
    public void After_the_gym_errand_the_gym_tours_once_restarts_the_story_and_a_bench_set_runs_with_its_rest()
    {
        var loop = Start();
        // Where the gym errand leaves the story.
        Keys.Levels.Write(8);
        Keys.GymFirst.Write(2);
        Keys.sceneToLoad.Write(SceneNames.FitnesClub);
        // Goes in by way of the loading screen, which moves on to the scene named in sceneToLoad,
        // so that key must be set first.
        SceneManager.LoadSceneNow(SceneNames.LoadingScreen);
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.FitnesClub, 10f));
        loop.RunFrames(2);

        Assert.True(GameObject.Find(GymScene.IntroCamera).Exists());
        Assert.Null(GameObject.Find("Main Camera"));
        Assert.Null(GameObject.Find("Exit Button"));
        Assert.True(loop.RunUntil(() => GameObject.Find(GymScene.IntroCamera) is null, 15f), "the tour never ended");
        Assert.True(GameObject.Find("Exit Button").Exists());
        Assert.True(GameObject.Find(GymScene.Tutorial).Exists());
        // The story level was 8 on the way in and has been set back to 0 by the time the tour is
        // over.
        Assert.Equal(0, Keys.Levels.Read());

        // A bench set: walk up, T starts it, 20.8 s on the bench, then 10 s in which the start is away.
        var keys = Hands();
        MovePlayer(new Vector3(-11.2f, 0.05f, -7.4f));
        Assert.True(loop.RunUntil(() => GameObject.Find(GymScene.BenchStart) is not null, 3f), "the bench was not offered");
        Tap(loop, keys, KeyCode.T);
        var workout = EngineObject.FindObjectOfType<CameraRotete>()!;
        Assert.True(workout.marzanqA);
        var player = GameObject.FindWithTag("Player")!;
        Assert.True(player.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(CameraRotete.BenchClip));
        // This pair brackets the length of the set: it must still be running after 20 s and be
        // over within another 1.5 s, so 20.8 s passes while 19 s or 22 s would fail.
        Assert.False(loop.RunUntil(() => !workout.marzanqA, 20f));
        Assert.True(loop.RunUntil(() => !workout.marzanqA, 1.5f));
        Assert.Equal(1.1f, workout.powerBar!.transform.localScale.X, 3);
        // The rest is bracketed in the same way, with the bench kept away for 9.5 s and back
        // within the next 1.5 s.
        Assert.False(loop.RunUntil(() => GameObject.Find(GymScene.BenchStart) is not null, 9.5f), "the bench was offered in the rest");
        Assert.True(loop.RunUntil(() => GameObject.Find(GymScene.BenchStart) is not null, 1.5f), "the bench was not offered after the rest");
        Assert.True(player.GetComponent<CharacterUserControl>()!.enabled);

        // The next visit is an ordinary one.
        SceneManager.LoadSceneNow(SceneNames.FitnesClub);
        loop.RunFrames(2);
        Assert.Null(GameObject.Find(GymScene.IntroCamera));
        Assert.True(GameObject.Find("Main Camera").Exists());
        Assert.Equal("", Errors());
    }

    [Fact]
    public void On_the_dance_floor_the_icon_comes_up_T_dances_and_walking_off_ends_it()
    {
        var loop = Start();
        Keys.FirstCutScene.Write(2);
        SceneManager.LoadSceneNow(SceneNames.DanceClub);
        loop.RunFrames(2);
        var keys = Hands();
        Assert.Null(GameObject.Find(ClubFloor.DanceButton));

        MovePlayer(ClubFloor.DanceClubSpot + new Vector3(0f, 0.05f, 0f));
        Assert.True(loop.RunUntil(() => GameObject.Find(ClubFloor.DanceButton) is not null, 2f));
        Tap(loop, keys, KeyCode.T);
        var animator = GameObject.FindWithTag("Player")!.GetComponent<Animator>()!;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(InstantiateClubCharacterDance));

        keys.Hold(KeyCode.S);
        // S stays down until the icon goes, so the test depends on leaving the floor and not on an
        // exact walking time. The dance clip must have ended by then too.
        Assert.True(loop.RunUntil(() => GameObject.Find(ClubFloor.DanceButton) is null, 6f), "the icon stayed after walking off");
        keys.Release(KeyCode.S);
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName(InstantiateClubCharacterDance));
        Assert.Equal("", Errors());
    }

    private const string InstantiateClubCharacterDance = Game.Population.InstantiateClubCharacter.DanceClip;

    [Fact]
    public void The_hotel_s_glow_switch_turns_the_bloom_off_and_on_again()
    {
        var loop = Start();
        SceneManager.LoadSceneNow(SceneNames.Hotel);
        loop.RunFrames(2);
        var bloom = GameObject.Find("Main Camera")!.GetComponent<Bloom>()!;
        Assert.True(bloom.enabled);
        // The same button is pressed twice, so it must flip the bloom's present state and not just
        // switch it off.
        Assert.True(UiControls.Press(HotelLobby.GlowButton));
        Assert.False(bloom.enabled);
        Assert.True(UiControls.Press(HotelLobby.GlowButton));
        Assert.True(bloom.enabled);
    }
}
