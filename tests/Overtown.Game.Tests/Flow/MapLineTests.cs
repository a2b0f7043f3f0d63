/*
 * Tests MapLine, which writes the walkable route from its own position to a target into a
 * LineRenderer. Build() lays out a small navigation mesh and puts both components on one object;
 * each test then places the guide, sets a target, runs a frame and reads the line's points. The
 * cases cover a route round a corner, an unreachable target, a cleared target and a guide standing
 * off the mesh.
 */
using Overtown.Game.Flow;

namespace Overtown.Game.Tests.Flow;

public class MapLineTests
{
    private static (GameLoop loop, MapLine guide, LineRenderer line) Build()
    {
        var loop = new GameLoop();
        // Two strips joined by a corner square, and an island far off.
        NavMesh.Build(new NavMeshData()
            .AddRectangle(0, 0, 10, 4, 0, 0)
            .AddRectangle(6, 4, 10, 20, 0, 0)
            .AddRectangle(50, 50, 60, 60, 0, 0));
        var go = new GameObject("Guide");
        var line = go.AddComponent<LineRenderer>();
        var guide = go.AddComponent<MapLine>();
        // This frame runs with no target set, so each test chooses its target after the guide has
        // started.
        loop.RunFrames(1);
        return (loop, guide, line);
    }

    [Fact]
    public void The_line_follows_the_walkable_route_to_the_target()
    {
        var (loop, guide, line) = Build();
        guide.transform.position = new Vector3(1, 0, 2);
        guide.target = new GameObject("Target");
        guide.target.transform.position = new Vector3(8, 0, 18);

        loop.RunFrames(1);

        // A straight line from (1, 2) to (8, 18) in x and z would leave the first strip at z = 4
        // with x about 1.9, while the second strip begins at x = 6. The route therefore has to
        // bend, which takes at least three points.
        Assert.True(line.positionCount >= 3);
        Assert.Equal(new Vector3(1, 0, 2), line.GetPosition(0));
        Assert.Equal(new Vector3(8, 0, 18), line.GetPosition(line.positionCount - 1));
    }

    [Fact]
    public void A_target_on_an_island_gives_an_empty_line_and_clearing_the_target_keeps_the_last_line()
    {
        var (loop, guide, line) = Build();
        guide.transform.position = new Vector3(1, 0, 2);
        var island = new GameObject("Island");
        island.transform.position = new Vector3(55, 0, 55);
        guide.target = island;
        loop.RunFrames(1);
        // The island shares no edge with the strips, so there is no route and the line is emptied
        // instead of showing part of the way.
        Assert.Equal(0, line.positionCount);

        var reachable = new GameObject("Reachable");
        reachable.transform.position = new Vector3(8, 0, 18);
        guide.target = reachable;
        loop.RunFrames(1);
        var drawn = line.positionCount;
        Assert.True(drawn >= 3);

        guide.target = null;
        // The guide is moved so that a recalculated route would begin at (9, 0, 1); the first
        // point staying at (1, 0, 2) shows that nothing was redrawn.
        guide.transform.position = new Vector3(9, 0, 1);
        loop.RunFrames(5);
        Assert.Equal(drawn, line.positionCount);
        Assert.Equal(new Vector3(1, 0, 2), line.GetPosition(0));
    }

    [Theory]
    [InlineData(1f, 0f, -6f, true)] // on the road beside the first strip
    [InlineData(14f, 0f, 12f, true)] // on the road beside the second strip, in a car
    [InlineData(8f, 30f, 12f, true)] // on a roof above the route
    [InlineData(400f, 0f, 400f, false)] // nowhere near walkable ground
    public void The_route_starts_from_the_walkable_ground_nearest_the_guide(float x, float y, float z, bool found)
    {
        var (loop, guide, line) = Build();
        var at = new Vector3(x, y, z);
        guide.transform.position = at;
        guide.target = new GameObject("Target");
        guide.target.transform.position = new Vector3(8, 0, 18);

        loop.RunFrames(1);

        if (!found)
        {
            Assert.Equal(0, line.positionCount);
            return;
        }
        Assert.True(line.positionCount >= 3, $"{line.positionCount} points");
        // The line begins at the guide itself, not at the ground it was matched to. From (14, 0,
        // 12) the nearest walkable point is (10, 0, 12), which sees the target in a straight line,
        // so the guide's own position makes the third point.
        Assert.Equal(at, line.GetPosition(0));
        Assert.Equal(new Vector3(8, 0, 18), line.GetPosition(line.positionCount - 1));
    }
}
