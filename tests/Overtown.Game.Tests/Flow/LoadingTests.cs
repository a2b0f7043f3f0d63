/*
 * Tests how long the Loading cover lives across scene loads and that it draws over the whole
 * screen. Both tests instantiate the same Cover prefab: one from the test body after its scene is
 * loaded, the other from inside the scene's own builder. The second case matters because the load
 * that created the cover must not be taken for the next one.
 */
using Overtown.Game.Ambient;
using Overtown.Game.Flow;

namespace Overtown.Game.Tests.Flow;

public class LoadingTests
{
    private static readonly Prefab Cover = new("Loading", () =>
    {
        var go = new GameObject("Loading");
        go.AddComponent<Loading>().txt = new Texture2D(4, 4);
        return go;
    });

    [Fact]
    public void The_cover_outlives_its_scene_draws_over_the_whole_screen_and_goes_when_the_next_scene_has_loaded()
    {
        var loop = new GameLoop();
        SceneManager.Register("City", _ => { });
        SceneManager.Register("LoadingScreen", _ => new GameObject("Bar"));
        SceneManager.LoadSceneNow("City");
        Screen.width = 1600;
        Screen.height = 900;

        var cover = EngineObject.Instantiate(Cover)!;
        Assert.Equal(Bacacum.LoadingCoverName, cover.name);
        loop.RunFrames(1);
        var draw = Assert.Single(GUI.drawList);
        Assert.Equal(new Rect(0f, 0f, 1600f, 900f), draw.rect);

        SceneManager.LoadScene("LoadingScreen");
        // LoadScene takes effect as frames run, unlike LoadSceneNow: the first frame makes the new
        // scene active, and the cover must be gone after the second.
        loop.RunFrames(1);
        Assert.Equal("LoadingScreen", SceneManager.GetActiveScene().name);
        loop.RunFrames(1);
        Assert.False(cover.Exists());
    }

    [Fact]
    public void A_cover_placed_in_a_scene_is_not_ended_by_that_scene_s_own_load()
    {
        var loop = new GameLoop();
        SceneManager.Register("Loading Room", _ => EngineObject.Instantiate(Cover));
        SceneManager.Register("City", _ => { });

        SceneManager.LoadSceneNow("Loading Room");
        loop.RunFrames(2);
        Assert.NotNull(GameObject.Find(Bacacum.LoadingCoverName));

        SceneManager.LoadScene("City");
        loop.RunFrames(2);
        Assert.Null(GameObject.Find(Bacacum.LoadingCoverName));
    }
}
