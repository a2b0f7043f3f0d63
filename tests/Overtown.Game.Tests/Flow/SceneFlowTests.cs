/*
 * Tests the two ways SceneFlow changes scene: through the loading screen, where the real target is
 * left in a stored key, and directly, where a frozen game must run again in the new scene.
 */
using Overtown.Game.Flow;

namespace Overtown.Game.Tests.Flow;

public class SceneFlowTests
{
    private static void RegisterScenes(params string[] names)
    {
        // Each scene gets one root object, enough for a load to succeed.
        foreach (var n in names)
        {
            SceneManager.Register(n, _ => new GameObject(n + " root"));
        }
    }

    [Fact]
    public void The_hand_off_names_the_target_then_opens_the_loading_scene()
    {
        var loop = new GameLoop();
        RegisterScenes(SceneNames.LoadingScreen, SceneNames.DanceClub);

        SceneFlow.LoadThroughLoadingScreen(SceneNames.DanceClub);
        loop.RunFrames(1);

        Assert.Equal(SceneNames.LoadingScreen, SceneManager.GetActiveScene().name);
        // Only the loading scene is open at this point; the key is what tells it where to go next.
        Assert.Equal(SceneNames.DanceClub, Keys.sceneToLoad.Read());
    }

    [Fact]
    public void A_direct_load_from_a_frozen_game_runs_the_new_scene_at_normal_speed()
    {
        var loop = new GameLoop();
        RegisterScenes(SceneNames.City);
        Time.timeScale = 0f;

        SceneFlow.LoadDirect(SceneNames.City);
        loop.RunFrames(2);

        Assert.Equal(SceneNames.City, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
        // A positive frame time confirms that the new scene really advances, beyond the time scale
        // having been reset.
        Assert.True(Time.deltaTime > 0f);
    }
}
