/*
 * Steps a cover through its two-second course at 0.02 s a frame: black by 0.6 s, still black at
 * 1.5 s, partly clear at 1.8 s, and its parent off by 2.05 s.
 */
using Overtown.Game.Ambient;

namespace Overtown.Game.Tests.Ambient;

public class MtecumBacacumTests
{
    [Fact]
    public void The_cover_goes_black_holds_and_clears_in_two_seconds_then_switches_its_parent_off()
    {
        var loop = new GameLoop();
        var holder = new GameObject("Cover canvas");
        var cover = new GameObject("Cover");
        cover.transform.SetParent(holder.transform, false);
        var image = cover.AddComponent<Image>();
        cover.AddComponent<MtecumBacacum>();

        loop.RunSeconds(0.6f, 0.02f);
        Assert.Equal(1f, image.color.a);
        loop.RunSeconds(0.9f, 0.02f);
        Assert.Equal(1f, image.color.a);
        loop.RunSeconds(0.3f, 0.02f);
        Assert.InRange(image.color.a, 0.3f, 0.8f);
        Assert.True(holder.activeSelf);

        loop.RunSeconds(0.25f, 0.02f);
        Assert.False(holder.activeSelf);
    }
}
