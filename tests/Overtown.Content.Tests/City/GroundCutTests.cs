using Overtown.Content.Scenes.City;

namespace Overtown.Content.Tests.City;

public class GroundCutTests
{
    private static readonly PlanRect Area = new(0f, 0f, 100f, 80f);

    public static TheoryData<string, PlanRect[]> Layouts => new()
    {
        { "nothing laid", [] },
        { "a crossing of two roads", [new(40f, 0f, 52f, 80f), new(0f, 30f, 100f, 42f)] },
        { "a square in the middle and a road past its corner", [new(20f, 20f, 50f, 60f), new(45f, -10f, 55f, 90f)] },
        { "covers running past the edges", [new(-20f, -20f, 30f, 120f), new(90f, 70f, 200f, 200f)] },
        { "everything covered", [new(-1f, -1f, 101f, 81f)] },
        { "overlapping walkways", [new(0f, 10f, 100f, 14f), new(0f, 12f, 100f, 16f), new(60f, 0f, 64f, 80f)] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Grass_fills_exactly_what_the_streets_leave_open(string layout, PlanRect[] laid)
    {
        var open = CityScene.Uncovered(Area, laid);
        // Sample the area on a fine grid, off the cover edges: every point lies under exactly one of the pieces
        // the streets leave open, or under a street and none of them.
        for (var x = 0.25f; x < Area.maxX; x += 0.5f)
        {
            for (var z = 0.25f; z < Area.maxZ; z += 0.5f)
            {
                var underStreet = laid.Any(r => r.Contains(x, z));
                var pieces = open.Count(r => r.Contains(x, z));
                Assert.True(pieces == (underStreet ? 0 : 1), $"{layout}: at ({x}, {z}) {pieces} grass pieces, street {underStreet}");
            }
        }
        Assert.All(open, r => Assert.True(r.width > 0f && r.depth > 0f && r.minX >= Area.minX && r.maxX <= Area.maxX && r.minZ >= Area.minZ && r.maxZ <= Area.maxZ, $"{layout}: {r}"));
    }

    [Fact]
    public void Open_ground_between_roads_comes_out_as_one_piece_per_block()
    {
        // Two roads crossing leave four blocks; the grid of their edges has nine cells, five of them road.
        var open = CityScene.Uncovered(Area, [new(40f, 0f, 52f, 80f), new(0f, 30f, 100f, 42f)]);
        Assert.Equal(4, open.Count);
    }
}
