/*
 * Checks a black image that clears over its duration and then switches its parent off, but waits
 * as long as an object named Bacacum.LoadingCoverName exists. Reveal builds the parent and image,
 * and each test advances time and reads the alpha.
 */
using Overtown.Game.Ambient;

namespace Overtown.Game.Tests.Ambient;

public class BacacumTests
{
    private static (GameObject holder, Image image) Reveal(float duration)
    {
        var holder = new GameObject("Reveal canvas");
        var cover = new GameObject("Reveal");
        cover.transform.SetParent(holder.transform, false);
        var image = cover.AddComponent<Image>();
        image.color = Color.black;
        cover.AddComponent<Bacacum>().duration = duration;
        return (holder, image);
    }

    [Fact]
    public void The_scene_stays_black_while_the_loading_cover_is_there_then_clears_in_its_duration()
    {
        var loop = new GameLoop();
        var loadingCover = new GameObject(Bacacum.LoadingCoverName);
        var (holder, image) = Reveal(1f);

        loop.RunSeconds(2f);
        // Two seconds is twice the duration, so still being black shows that the clearing clock
        // has not started under the cover.
        Assert.Equal(1f, image.color.a);

        EngineObject.Destroy(loadingCover);
        loop.RunSeconds(0.5f);
        Assert.InRange(image.color.a, 0.4f, 0.6f);
        Assert.True(holder.activeSelf);
        // Brings the total to 1.05 s, just past the duration of 1 s.
        loop.RunSeconds(0.55f);
        Assert.False(holder.activeSelf);
    }

    [Fact]
    public void Without_a_loading_cover_the_reveal_starts_at_once()
    {
        var loop = new GameLoop();
        var (holder, image) = Reveal(0.5f);

        loop.RunSeconds(0.25f);
        Assert.InRange(image.color.a, 0.4f, 0.6f);
        loop.RunSeconds(0.3f);
        Assert.False(holder.activeSelf);
    }
}
