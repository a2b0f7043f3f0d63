/*
 * Checks that LoadHomeScene keeps its loader switched off until the player enters the volume, with
 * a vehicle sent to the same spot first as the case that must not count.
 */
using Overtown.Game.Flow;

namespace Overtown.Game.Tests.Flow;

public class LoadHomeSceneTests
{
    [Fact]
    public void The_loader_waits_switched_off_until_the_player_walks_in()
    {
        var loop = new GameLoop();
        // The loader is created active, so finding it off after two frames shows that the volume
        // switched it off.
        var loader = new GameObject("Fade");
        var volume = Walker.Volume<LoadHomeScene>(Vector3.Zero);
        volume.loader = loader;
        var car = Walker.Make("Vehicle", new Vector3(10f, 0f, 0f));
        var player = Walker.Make("Player", new Vector3(-10f, 0f, 0f));
        loop.RunFrames(2);
        Assert.False(loader.activeSelf);

        car.MoveTo(loop, Vector3.Zero);
        Assert.False(loader.activeSelf);

        player.MoveTo(loop, Vector3.Zero);
        Assert.True(loader.activeSelf);
    }
}
