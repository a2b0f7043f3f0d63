/*
 * Checks a trigger volume that adds a scene beside the running one. Each test registers scenes
 * whose build callbacks count the loads, moves a walker into the volume at the origin, and lets
 * frames run before reading the count. The same path is driven once for the player and once for a
 * walker with another name.
 */
using Overtown.Game.Flow;

namespace Overtown.Game.Tests.Flow;

public class AdditiveLoadTests
{
    [Theory]
    [InlineData(SceneNames.Airport, 1)]
    [InlineData("Zone Harbour", 2)]
    public void Two_entries_add_the_airport_once_and_any_other_area_twice(string area, int expectedLoads)
    {
        var loop = new GameLoop();
        var builds = 0;
        SceneManager.Register("Street", _ => { });
        SceneManager.Register(area, s =>
        {
            builds++;
            _ = new GameObject(area + " piece");
        });
        SceneManager.LoadSceneNow("Street");
        var volume = Walker.Volume<AdditiveLoad>(Vector3.Zero);
        volume.level = area;
        var player = Walker.Make("Player", new Vector3(-10f, 0f, 0f));

        // Each pass enters and leaves, because staying inside would give a single entry; the count
        // is then 1 for the airport and 2 for the harbour.
        for (var entry = 0; entry < 2; entry++)
        {
            player.MoveTo(loop, Vector3.Zero);
            player.MoveTo(loop, new Vector3(-10f, 0f, 0f));
        }
        loop.RunFrames(10);

        Assert.Equal(expectedLoads, builds);
        // Added, not swapped: the street is still there and still the active scene.
        Assert.Equal("Street", SceneManager.GetActiveScene().name);
        Assert.NotNull(SceneManager.GetSceneByName(area));
    }

    [Fact]
    public void Only_the_player_adds_the_area()
    {
        var loop = new GameLoop();
        var builds = 0;
        SceneManager.Register("Zone", _ => builds++);
        var volume = Walker.Volume<AdditiveLoad>(Vector3.Zero);
        volume.level = "Zone";
        var walker = Walker.Make("Human", new Vector3(-10f, 0f, 0f));

        walker.MoveTo(loop, Vector3.Zero);
        // Ten frames give the zero its meaning: a load requested on entry would have had time to
        // build.
        loop.RunFrames(10);

        Assert.Equal(0, builds);
        Assert.False(volume.loaded);
    }
}
