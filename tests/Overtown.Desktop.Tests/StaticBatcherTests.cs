/*
 * Builds small scenes of primitive boxes and round shapes and checks how StaticBatcher merges them
 * into shared meshes. Collect fills a caller's list with the renderers under a root, Build turns
 * that list into batches, and Append adds one shape to a mesh. The tests hold the output to the
 * index limit, to world positions and colours, to outward triangles and to the coarser levels used
 * at small sizes. Each scene starts with a new GameLoop, made before any object in it.
 */
using Overtown.Desktop.Rendering;

namespace Overtown.Desktop.Tests;

public class StaticBatcherTests
{
    /// <summary>
    /// The static flag is set after creation, so one helper yields both shapes Collect should take
    /// and, with isStatic false, one it should leave out.
    /// </summary>
    private static MeshRenderer Box(Vector3 at, Vector3 scale, Color color, bool isStatic = true)
    {
        var go = Primitives.Create(PrimitiveType.Cube, color, at, scale);
        go.isStatic = isStatic;
        return go.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void ManyBoxesBecomeFewMeshesInWorldSpaceWithTheirColours()
    {
        _ = new GameLoop();
        var city = new GameObject("City") { isStatic = true };
        var list = new List<MeshRenderer>();
        for (var i = 0; i < 3000; i++)
        {
            // Columns run from x = 0 to 118 and rows from z = 0 to 98, with heights of 1 to 5. Red
            // alternates between 0 and 1, so a colour taken from a neighbour would show.
            var r = Box(new Vector3(i % 60 * 2f, 0.5f, i / 60 * 2f), new Vector3(1f, 1f + i % 5, 1f), new Color(i % 2, 0f, 1f));
            r.transform.SetParent(city.transform, true);
        }
        StaticBatcher.Collect(city, list);
        Assert.Equal(3000, list.Count);

        var batches = StaticBatcher.Build(list);
        // 120 m by 100 m in 32 m patches is 16 patches; 3 000 boxes of 24 corners fit without splitting further.
        Assert.InRange(batches.Count, 4, 20);
        // Every box must land in some batch: a lost or doubled member changes this sum even when
        // the batch count looks right.
        Assert.Equal(3000, batches.Sum(b => b.members.Count));
        Assert.All(batches, b => Assert.True(b.mesh.vertexCount <= MeshData.MaxVertices));

        var first = list[7];
        var batch = batches.Single(b => b.members.Contains(first));
        // A cube has 24 corners and members are appended in order, so member 2 starts at corner
        // 48. This holds only because every shape in the batch is a cube.
        var at = batch.members.IndexOf(first) * 24;
        var expected = Vector3.Transform(StaticBatcher.Shape(PrimitiveType.Cube).positions[0], first.transform.localToWorldMatrix);
        Assert.Equal(expected, batch.mesh.positions[at]);
        Assert.Equal(MeshData.Pack(first.color), batch.mesh.colors[at]);
    }

    [Fact]
    public void OnePatchSplitsWhereIndicesRunOut()
    {
        _ = new GameLoop();
        var list = new List<MeshRenderer>();
        // 300 fine spheres hold more corners than 16-bit indices reach.
        for (var i = 0; i < 300; i++)
        {
            // The spheres span 29.9 m, less than the width of a 32 m patch, so the split must come
            // from the corner limit and not from distance.
            var go = Primitives.CreateStatic(PrimitiveType.Sphere, Color.white, new Vector3(i * 0.1f, 0f, 0f), Vector3.One);
            list.Add(go.GetComponent<MeshRenderer>()!);
        }
        var batches = StaticBatcher.Build(list);
        Assert.True(batches.Count >= 2);
        Assert.All(batches, b => Assert.True(b.mesh.vertexCount <= MeshData.MaxVertices));
        Assert.Equal(300, batches.Sum(b => b.members.Count));
    }

    [Fact]
    public void OnlyLiveStaticShapesAreCollectedAndLooksStayApart()
    {
        _ = new GameLoop();
        var root = new GameObject("Root") { isStatic = true };
        var plain = Box(Vector3.Zero, Vector3.One, Color.white);
        var glowing = Box(Vector3.Zero, Vector3.One, Color.white);
        glowing.emissive = true;
        var moving = Box(Vector3.Zero, Vector3.One, Color.white, isStatic: false);
        var hidden = Box(Vector3.Zero, Vector3.One, Color.white);
        hidden.gameObject.SetActive(false);
        foreach (var r in new[] { plain, glowing, moving })
        {
            r.transform.SetParent(root.transform);
        }
        hidden.transform.SetParent(root.transform);
        var list = new List<MeshRenderer>();
        StaticBatcher.Collect(root, list);
        // The inactive and the non-static box are left out, and the order of the children is kept.
        Assert.Equal([plain, glowing], list);
        var batches = StaticBatcher.Build(list);
        // Both boxes share place, shape and colour, so only the emissive flag can keep them in
        // separate batches.
        Assert.Equal(2, batches.Count);
        Assert.Single(batches, b => b.emissive);

        Assert.True(batches.All(b => b.StillValid()));
        // Switching off one member's renderer must make its batch stale. The check before it shows
        // that the batch was valid until then.
        glowing.enabled = false;
        Assert.False(batches.Single(b => b.emissive).StillValid());
    }

    [Fact]
    public void AMirroredShapeKeepsItsTrianglesFacingOut()
    {
        _ = new GameLoop();
        // A scale of -1 on one axis reverses the winding of each triangle, so Append has to turn
        // the index order back for mirrored shapes.
        var r = Box(Vector3.Zero, new Vector3(-1f, 1f, 1f), Color.white);
        var mesh = new MeshData();
        StaticBatcher.Append(mesh, StaticBatcher.Shape(PrimitiveType.Cube), r);
        // The cube is centred on the origin, so a triangle's middle is itself an outward
        // direction. On the face at x = 0.5 the middle has x = 0.5, and its dot product with an
        // outward normal is positive.
        for (var i = 0; i < mesh.indices.Count; i += 3)
        {
            var a = mesh.positions[mesh.indices[i]];
            var b = mesh.positions[mesh.indices[i + 1]];
            var c = mesh.positions[mesh.indices[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) > 0f);
            Assert.True(Vector3.Dot(mesh.normals[mesh.indices[i]], (a + b + c) / 3f) > 0f);
        }
    }

    [Fact]
    public void Round_shapes_get_coarser_copies_in_the_same_place_and_boxes_keep_one_mesh()
    {
        _ = new GameLoop();
        var list = new List<MeshRenderer>();
        for (var i = 0; i < 12; i++)
        {
            var shape = (PrimitiveType)(i % 3); // sphere, capsule, cylinder
            var go = Primitives.CreateStatic(shape, new Color(0.1f * i, 0.5f, 0.2f), new Vector3(i * 3f, 2f, 5f), new Vector3(2f, 3f, 2f));
            list.Add(go.GetComponent<MeshRenderer>()!);
        }
        list.Add(Box(new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f), Color.white));
        var round = StaticBatcher.Build(list).Single();
        // The capsules decide: two units tall at a scale of one, six metres here.
        Assert.Equal(3f, round.roundSize, 3);
        Assert.True(round.levels[StaticBatch.Coarse].vertexCount < round.mesh.vertexCount / 2);
        Assert.True(round.levels[StaticBatch.Minimal].vertexCount < round.levels[StaticBatch.Coarse].vertexCount);
        foreach (var level in round.levels)
        {
            // The same members where they were, in their colours: only the corner count changes (a six-sided
            // cylinder of radius 1 reaches 0.87 across its flats).
            var b = level.ComputeBounds();
            // The six-sided cylinder falls about 0.13 short of its radius, which the 0.2 limit
            // allows, while a misplaced member at the edge would exceed it.
            Assert.True(Vector3.Distance(b.min, round.bounds.min) < 0.2f && Vector3.Distance(b.max, round.bounds.max) < 0.2f, $"{b.min}..{b.max}");
            Assert.Equal(round.mesh.colors.Distinct().Order(), level.colors.Distinct().Order());
        }

        var boxes = StaticBatcher.Build([Box(Vector3.Zero, Vector3.One, Color.white)]).Single();
        Assert.Equal(0f, boxes.roundSize);
        // With nothing round in the batch, the levels all point to the one full mesh, so no copies
        // are stored.
        Assert.All(boxes.levels, l => Assert.Same(boxes.mesh, l));
    }

    /// <summary>
    /// The cases leave the exact limits open: Full gives way to Coarse somewhere between 70 and 40
    /// pixels, and Coarse to Minimal between 14 and 6.
    /// </summary>
    [Theory]
    [InlineData(200f, StaticBatch.Full)]
    [InlineData(70f, StaticBatch.Full)]
    [InlineData(40f, StaticBatch.Coarse)]
    [InlineData(14f, StaticBatch.Coarse)]
    [InlineData(6f, StaticBatch.Minimal)]
    public void Patches_drop_corners_on_the_steps_moving_shapes_do(float pixels, int level) =>
        Assert.Equal(level, StaticBatch.LevelFor(pixels));
}
