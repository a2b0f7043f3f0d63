/*
 * Checks what NavMesh.Build makes of the polygons it is given: which ones it links, which it
 * drops, and what remains when there is no data. Links cannot be read directly, so they are probed
 * with CalculatePath from one polygon to the other. Build replaces the static mesh that all
 * queries use, so a test must build its own before asking.
 */
namespace Overtown.Platform.Tests.Navigation;

public class NavMeshBuildTests
{
    /// <summary>
    /// Each row is a second polygon set against the square from 0 to 10. The rows pin the limits
    /// from both sides: a step of 0.3 is joined and one of 1 is not, and a gap of 0.1 already
    /// separates. Rows need four points, since the test averages exactly four to find the centre.
    /// </summary>
    public static TheoryData<string, Vector3[], bool> Neighbours => new()
    {
        { "same edge", [new(10, 0, 0), new(20, 0, 0), new(20, 0, 10), new(10, 0, 10)], true },
        { "part of an edge", [new(10, 0, 3), new(14, 0, 3), new(14, 0, 6), new(10, 0, 6)], true },
        { "wound clockwise", [new(10, 0, 0), new(10, 0, 10), new(20, 0, 10), new(20, 0, 0)], true },
        { "corner touch only", [new(10, 0, 10), new(20, 0, 10), new(20, 0, 20), new(10, 0, 20)], false },
        { "small gap", [new(10.1f, 0, 0), new(20, 0, 0), new(20, 0, 10), new(10.1f, 0, 10)], false },
        { "a step too high", [new(10, 1, 0), new(20, 1, 0), new(20, 1, 10), new(10, 1, 10)], false },
        { "a low step", [new(10, 0.3f, 0), new(20, 0.3f, 0), new(20, 0.3f, 10), new(10, 0.3f, 10)], true },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void Polygons_are_joined_only_along_a_shared_stretch_of_edge(string name, Vector3[] second, bool joined)
    {
        _ = new GameLoop();
        var data = new NavMeshData().AddRectangle(0, 0, 10, 10, 0, 0).AddPolygon(second, 0);
        NavMesh.Build(data);
        var c = (second[0] + second[1] + second[2] + second[3]) / 4f;

        var path = new NavMeshPath();
        var found = NavMesh.CalculatePath(new Vector3(5, 0, 5), c, NavMesh.AllAreas, path);

        Assert.True(found == joined, name);
        // Unjoined ground must give PathInvalid and not a partial path. The target is the second
        // polygon's own centre, at its own height, so a failure means a missing link and not a
        // point off the mesh.
        Assert.Equal(joined ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathInvalid, path.status);
    }

    [Fact]
    public void Invalid_polygons_are_skipped_with_one_error_and_the_rest_still_works()
    {
        _ = new GameLoop();
        // One good square is followed by five bad entries: a concave outline with its notch at
        // (12,5), a polygon of two points, an area index of 40, which has no bit in a 32-bit mask,
        // three points on one line, and a NaN height. All five share a single error, and only the
        // square is counted.
        var data = new NavMeshData()
            .AddRectangle(0, 0, 10, 10, 0, 0)
            .AddPolygon([new(10, 0, 0), new(20, 0, 0), new(12, 0, 5), new(20, 0, 10), new(10, 0, 10)], 0)
            .AddPolygon([new(0, 0, 0), new(1, 0, 1)], 0)
            .AddRectangle(10, 0, 20, 10, 0, 40)
            .AddPolygon([new(0, 0, 0), new(5, 0, 0), new(10, 0, 0)], 0)
            .AddPolygon([new(0, float.NaN, 0), new(5, 0, 0), new(5, 0, 5)], 0);

        NavMesh.Build(data);

        Assert.Equal(1, NavMesh.polygonCount);
        Assert.Single(Log.Errors);
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 0, 5), out _, 1f, NavMesh.AllAreas));
    }

    [Fact]
    public void A_missing_mesh_answers_every_query_with_nothing()
    {
        _ = new GameLoop();
        NavMesh.Build(null);
        var path = new NavMeshPath();

        // The reach of 100 is ample, so the miss can only come from the missing mesh.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out var hit, 100f, NavMesh.AllAreas));
        Assert.False(hit.hit);
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, path));
        Assert.Empty(path.corners);
        // A null path is answered with false as well, without an exception.
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, null));
    }
}
