/*
 * Checks the fade that darkens an image and then loads the loading scene, with a cover made from a
 * prefab. The destination scene is registered first, so the load can be seen in the active scene's
 * name.
 */
using Overtown.Game.Ambient;
using Overtown.Game.Flow;

namespace Overtown.Game.Tests.Ambient;

public class MtecumTests
{
    [Fact]
    public void The_fade_goes_black_in_half_a_second_then_opens_the_loading_scene_under_a_cover()
    {
        var loop = new GameLoop();
        SceneManager.Register(SceneNames.LoadingScreen, _ => new GameObject("Loading bar"));
        var fade = new GameObject("Fade");
        var image = fade.AddComponent<Image>();
        var mtecum = fade.AddComponent<Mtecum>();
        mtecum.loadingCover = new Prefab("Loading", () => new GameObject("Loading").AddComponent<Loading>().gameObject);
        var covers = 0;
        // Looks for the cover at the very moment the load is announced, so one that appeared a
        // frame later would leave the count at zero.
        SceneManager.sceneLoaded += (_, _) => covers += GameObject.Find(Bacacum.LoadingCoverName) is null ? 0 : 1;

        // Fifteen frames of 1/60 s make 0.25 s, half of the fade, hence an alpha near 0.5.
        loop.RunFrames(15, 1f / 60f);
        Assert.Equal("Untitled", SceneManager.GetActiveScene().name);
        Assert.InRange(image.color.a, 0.4f, 0.6f);

        loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.LoadingScreen, 1f, 1f / 60f);

        Assert.InRange(Time.time, 0.5f, 0.55f);
        Assert.Equal(1, covers);
    }

    [Fact]
    public void A_fade_that_went_black_under_a_pause_still_hands_over_to_a_scene_that_runs()
    {
        var loop = new GameLoop();
        SceneManager.Register(SceneNames.LoadingScreen, _ => new GameObject("Loading bar"));
        var fade = new GameObject("Fade").AddComponent<Mtecum>();
        // Starts with the fade already complete, since scaled time stands still at a time scale of
        // zero.
        fade.t = 1f;
        Time.timeScale = 0f;

        loop.RunFrames(2);

        Assert.Equal(SceneNames.LoadingScreen, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
    }
}
