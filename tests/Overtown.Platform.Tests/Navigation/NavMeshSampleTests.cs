/*
 * Checks NavMesh.SamplePosition, which finds the nearest point of the mesh within a reach and on
 * the areas a mask allows. Two tables of hand-worked hits and misses run on a small plaza with a
 * walkway, where distances are easy to follow. The last test compares the lookup with a plain
 * search over many random rectangles, so it catches faults that appear only in uneven ground.
 */
namespace Overtown.Platform.Tests.Navigation;

public class NavMeshSampleTests
{
    private const int Walkway = 1 << 3;

    // A 10 x 10 plaza (area 0) with a walkway strip (area 3) along its east side.
    private static void PlazaAndWalkway()
    {
        _ = new GameLoop();
        NavMesh.Build(new NavMeshData()
            .AddRectangle(0, 0, 10, 10, 0, 0)
            .AddRectangle(10, 0, 12, 10, 0, 3));
    }

    /// <summary>
    /// The columns are start, reach, mask, expected point, expected distance and expected hit mask.
    /// The hit mask is the bit of the area found and not its index, so area 0 reads as 1. Points on
    /// x 10 belong to both areas, and the mask decides which is reported. Height counts towards the
    /// distance, and the last row is a 3-4-5 triangle: from (-3,-4) to the corner is 5, within the
    /// reach of 6.
    /// </summary>
    public static TheoryData<Vector3, float, int, Vector3, float, int> Hits => new()
    {
        // On the walkway, but only the plaza is allowed: its rim is the nearest point.
        { new(11, 0, 5), 5f, 1, new(10, 0, 5), 1f, 1 },
        { new(11, 0, 5), 5f, NavMesh.AllAreas, new(11, 0, 5), 0f, Walkway },
        { new(5, 0, 5), 10f, Walkway, new(10, 0, 5), 5f, Walkway },
        { new(5, 3, 5), 5f, NavMesh.AllAreas, new(5, 0, 5), 3f, 1 },
        { new(-3, 0, -4), 6f, NavMesh.AllAreas, new(0, 0, 0), 5f, 1 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Finds_the_nearest_point_on_an_allowed_area(Vector3 from, float max, int mask, Vector3 point, float distance, int hitMask)
    {
        PlazaAndWalkway();

        Assert.True(NavMesh.SamplePosition(from, out var hit, max, mask));

        Assert.True(hit.hit);
        NavFixtures.AssertNear(point, hit.position);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(hitMask, hit.mask);
    }

    /// <summary>
    /// In order: the walkway's rim at x 12 is 8 away with a reach of 5; the walkway is 5 away with
    /// a reach of 4; no polygon has area 5; a NaN coordinate; and a negative reach, which misses
    /// even for a point on the mesh.
    /// </summary>
    public static TheoryData<Vector3, float, int> Misses => new()
    {
        { new(20, 0, 5), 5f, NavMesh.AllAreas },
        { new(5, 0, 5), 4f, Walkway },
        { new(5, 0, 5), 10f, 1 << 5 },
        { new(float.NaN, 0, 5), 10f, NavMesh.AllAreas },
        { new(5, 0, 5), -1f, NavMesh.AllAreas },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void Reports_no_hit_beyond_reach_or_off_the_allowed_areas(Vector3 from, float max, int mask)
    {
        PlazaAndWalkway();

        Assert.False(NavMesh.SamplePosition(from, out var hit, max, mask));
        Assert.False(hit.hit);
    }

    [Fact]
    public void Grid_lookup_agrees_with_checking_every_polygon()
    {
        // Uneven cells, heights and gaps, so the grid has empty cells and polygons spanning many cells.
        _ = new GameLoop(7);
        var rects = new List<(float x0, float z0, float x1, float z1, float y)>();
        var data = new NavMeshData();
        for (var i = 0; i < 60; i++)
        {
            var x = Random.Range(0f, 200f);
            var z = Random.Range(0f, 200f);
            // Every tenth rectangle is 60 wide, far more than the others, so that some polygons
            // lie across many cells.
            var w = i % 10 == 0 ? 60f : Random.Range(1f, 8f);
            var y = Random.Range(0f, 3f);
            rects.Add((x, z, x + w, z + Random.Range(1f, 8f), y));
            // The far Z is read back from the list because a second random draw would give the
            // mesh a different rectangle from the one checked below.
            data.AddRectangle(x, z, x + w, rects[^1].z1, y, i % 4);
        }
        NavMesh.Build(data);

        for (var k = 0; k < 300; k++)
        {
            // The range goes beyond the ground, which ends by x 260 and z 208, so that points
            // outside the mesh are tried too.
            var p = new Vector3(Random.Range(-30f, 290f), Random.Range(-2f, 5f), Random.Range(-30f, 290f));
            // Every third query allows all areas and the others a single one: k = 5 gives 1 << 1,
            // area 1 only.
            var mask = k % 3 == 0 ? NavMesh.AllAreas : 1 << (k % 4);
            var best = float.PositiveInfinity;
            for (var i = 0; i < rects.Count; i++)
            {
                // The area is worked out as i % 4, as when the mesh was filled; the two must
                // change together.
                if ((mask & (1 << (i % 4))) == 0)
                {
                    continue;
                }
                var r = rects[i];
                // For a level rectangle along the axes, clamping X and Z and taking its height
                // gives the nearest point exactly.
                var q = new Vector3(Math.Clamp(p.X, r.x0, r.x1), r.y, Math.Clamp(p.Z, r.z0, r.z1));
                best = MathF.Min(best, Vector3.Distance(p, q));
            }

            var found = NavMesh.SamplePosition(p, out var hit, 40f, mask);

            Assert.Equal(best <= 40f, found);
            if (found)
            {
                // Only the distance is compared, since overlapping rectangles can offer two points
                // equally near.
                Assert.Equal(best, hit.distance, 3);
            }
        }
    }
}
