/*
 * Checks NavMesh.CalculatePath: where paths turn, which way round they go, how the area mask and
 * height act, and how the caller's NavMeshPath is reused. Each test builds its own small ground,
 * passes in a path object and reads status and corners back from it. The corners include the start
 * and the end, so a straight path has two. The result is written into the object passed in, so one
 * path can carry state from query to query, and two of the tests rely on that.
 */
namespace Overtown.Platform.Tests.Navigation;

public class NavMeshPathTests
{
    [Fact]
    public void A_path_around_an_L_shaped_block_turns_at_its_corners()
    {
        _ = new GameLoop();
        NavMesh.Build(NavFixtures.LBlock());
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(25, 0, 5), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // There is no corner at (10,10): the line from (5,5) to (10,20) stays west of x 10 until
        // it touches the block's corner at z 20.
        Vector3[] expected = [new(5, 0, 5), new(10, 0, 20), new(30, 0, 20), new(30, 0, 10), new(25, 0, 5)];
        Assert.Equal(expected.Length, path.corners.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            NavFixtures.AssertNear(expected[i], path.corners[i]);
        }
    }

    [Theory]
    [InlineData(20f, 10f)]
    [InlineData(80f, 90f)]
    public void Paths_take_the_shorter_way_round_a_long_block(float x, float cornerX)
    {
        // A ring of ground round a block from x 10 to 90.
        _ = new GameLoop();
        NavMesh.Build(new NavMeshData()
            .AddRectangle(0, 0, 100, 10, 0, 0)
            .AddRectangle(0, 20, 100, 30, 0, 0)
            .AddRectangle(0, 10, 10, 20, 0, 0)
            .AddRectangle(90, 10, 100, 20, 0, 0));
        var path = new NavMeshPath();

        // From x 20 the way by the west end is about 11.2 + 10 + 11.2 = 32.4, and by the east end
        // about 150. Start and goal lie in the same two long strips for both rows, so the choice
        // must rest on the real points; distances between strip centres would be equal either way.
        Assert.True(NavMesh.CalculatePath(new Vector3(x, 0, 5), new Vector3(x, 0, 25), NavMesh.AllAreas, path));

        Assert.Equal(4, path.corners.Length);
        NavFixtures.AssertNear(new Vector3(cornerX, 0, 10), path.corners[1]);
        NavFixtures.AssertNear(new Vector3(cornerX, 0, 20), path.corners[2]);
    }

    [Fact]
    public void An_island_gives_an_empty_invalid_path_even_after_a_good_one()
    {
        _ = new GameLoop();
        NavMesh.Build(NavFixtures.LBlock());
        var path = new NavMeshPath();
        // Fills the path with five corners first, so that the checks below show the failed query
        // clearing them.
        NavMesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(25, 0, 5), NavMesh.AllAreas, path);

        Assert.False(NavMesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(105, 0, 5), NavMesh.AllAreas, path));

        Assert.Empty(path.corners);
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
    }

    [Fact]
    public void The_area_mask_keeps_paths_off_excluded_areas()
    {
        // A walkway (area 3) gives the short way across; without it the path goes round by the road (area 0).
        _ = new GameLoop();
        NavMesh.Build(new NavMeshData()
            .AddRectangle(0, 0, 10, 10, 0, 0)
            .AddRectangle(10, 0, 20, 10, 0, 3)
            .AddRectangle(20, 0, 30, 10, 0, 0)
            .AddRectangle(0, 10, 30, 20, 0, 0));
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(25, 0, 5), NavMesh.AllAreas, path));
        Assert.Equal(2, path.corners.Length);

        // The mask holds one bit per area, so 1 allows area 0 alone. The path then bends round the
        // walkway's two northern corners.
        Assert.True(NavMesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(25, 0, 5), 1, path));
        Vector3[] around = [new(5, 0, 5), new(10, 0, 10), new(20, 0, 10), new(25, 0, 5)];
        Assert.Equal(around.Length, path.corners.Length);
        for (var i = 0; i < around.Length; i++)
        {
            NavFixtures.AssertNear(around[i], path.corners[i]);
        }

        // The start is on the walkway itself, 5 away from the nearest allowed ground. The query
        // fails instead of moving the start there.
        Assert.False(NavMesh.CalculatePath(new Vector3(15, 0, 5), new Vector3(25, 0, 5), 1, path));
    }

    [Fact]
    public void Corners_follow_the_mesh_height()
    {
        _ = new GameLoop();
        // Flat ground, a ramp rising from 0 to 2 between x 10 and 20, and a platform at height 2
        // that turns north.
        NavMesh.Build(new NavMeshData()
            .AddRectangle(0, 0, 10, 10, 0, 0)
            .AddQuad(new(10, 0, 0), new(20, 2, 0), new(20, 2, 10), new(10, 0, 10), 0)
            .AddRectangle(20, 0, 30, 10, 2, 0)
            .AddRectangle(20, 10, 30, 20, 2, 0));
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(25, 2, 15), NavMesh.AllAreas, path));

        // The slope changes at x 10 and the path has no corner there: corners mark turns seen from
        // above, so a straight line between two of them need not follow the ground's height.
        Assert.Equal(3, path.corners.Length);
        NavFixtures.AssertNear(new Vector3(20, 2, 10), path.corners[1]);
        NavFixtures.AssertNear(new Vector3(25, 2, 15), path.corners[2]);
    }

    [Fact]
    public void Repeating_a_query_reuses_the_corner_array_and_allocates_nothing()
    {
        _ = new GameLoop();
        NavMesh.Build(NavFixtures.LBlock());
        var path = new NavMeshPath();
        var from = new Vector3(5, 0, 5);
        var to = new Vector3(25, 0, 5);
        // This call comes before the measurement so that first-use allocations, such as the corner
        // array, are not counted.
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        var first = path.corners;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Because the array is kept, a caller that holds on to corners may see it rewritten by the
        // next query on the same path, and must copy it to keep the values.
        Assert.Same(first, path.corners);
        Assert.Equal(0, allocated);
        NavMesh.CalculatePath(from, new Vector3(5, 0, 15), NavMesh.AllAreas, path);
        // A shorter result must not leave old corners at the end: the length falls from 5 to 2.
        Assert.Equal(2, path.corners.Length);
    }
}
