/*
 * Checks how SceneCollector sorts the renderers of a live scene into figures, with their parts,
 * and loose shapes. The tests build objects, run one frame of a GameLoop and call Collect, then
 * change the scene and collect again with the same collector. Reusing the collector is the point,
 * since a fresh one could not show stale entries.
 */
using Overtown.Desktop.Rendering;

namespace Overtown.Desktop.Tests;

public class SceneCollectorTests
{
    private static List<MeshRenderer> PartsOf(SceneCollector c, FigurePose f)
    {
        // PartsOf takes a position in figures, not a pose, so the index is looked up afresh on
        // each call; an index held across a Collect could point at another figure once one has
        // gone.
        var at = c.figures.IndexOf(f);
        Assert.True(at >= 0, $"{f.name} is not among the figures");
        return c.PartsOf(at).ToArray().ToList();
    }

    /// <summary>The sort is kept between frames, so it must follow every renderer that comes or goes; a part left
    /// behind would be drawn after its figure was gone, a new one never.</summary>
    [Fact]
    public void Parts_are_kept_by_figure_and_follow_renderers_that_come_and_go()
    {
        var loop = new GameLoop();
        var a = FigureBuilder.Create("A", FigureLook.Variant(1), Vector3.Zero, Quaternion.Identity);
        var b = FigureBuilder.Create("B", FigureLook.Variant(2), new Vector3(3f, 0f, 0f), Quaternion.Identity);
        var box = Primitives.Create(PrimitiveType.Cube, Color.white, new Vector3(0f, 0f, 5f), Vector3.One, null, "Box");
        loop.RunFrames(1);
        var c = new SceneCollector();
        c.Collect();

        Assert.Equal(2, c.figures.Count);
        Assert.Equal(a.GetComponentsInChildren<MeshRenderer>().ToHashSet(), PartsOf(c, a).ToHashSet());
        Assert.Equal(b.GetComponentsInChildren<MeshRenderer>().Length, PartsOf(c, b).Count);
        // Equality with a one-item list also proves that the parts of the two figures are not
        // listed a second time as loose shapes.
        Assert.Equal(new[] { box.GetComponent<MeshRenderer>() }, c.shapes);

        // Hiding one part leaves its figure in place, while destroying B removes a whole figure,
        // so both ways of losing renderers are tried in one pass.
        var hair = a.GetComponentsInChildren<MeshRenderer>().First(p => p.name == "Hair");
        hair.gameObject.SetActive(false);
        EngineObject.Destroy(b.gameObject);
        var late = Primitives.Create(PrimitiveType.Sphere, Color.white, Vector3.One, Vector3.One, null, "Late");
        loop.RunFrames(1);
        c.Collect();

        Assert.Single(c.figures);
        Assert.DoesNotContain(hair, PartsOf(c, a));
        Assert.Equal(a.GetComponentsInChildren<MeshRenderer>().Length, PartsOf(c, a).Count);
        Assert.Contains(late.GetComponent<MeshRenderer>(), c.shapes);
    }

    [Fact]
    public void Shapes_merged_into_the_scenery_are_left_out_once_it_is_told()
    {
        var loop = new GameLoop();
        var go = Primitives.Create(PrimitiveType.Cube, Color.white, Vector3.Zero, Vector3.One, null, "Wall");
        go.isStatic = true;
        loop.RunFrames(1);
        var c = new SceneCollector();
        c.Collect();
        Assert.Single(c.shapes);

        c.merged.Add(go.GetComponent<MeshRenderer>()!);
        // Adding to merged is paired with Invalidate because the sort is kept between frames; the
        // wall was already sorted into shapes by the first Collect.
        c.Invalidate();
        c.Collect();
        Assert.Empty(c.shapes);
    }
}
