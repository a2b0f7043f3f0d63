using Overtown.Desktop.Rendering;

namespace Overtown.Desktop.Tests;

public class FigureImpostorTests
{
    /// <summary>A far figure drawn as boxes must stand where its parts stand, in their colours, or a crowd would
    /// jump and change clothes as it walks off.</summary>
    [Fact]
    public void The_boxes_stand_where_the_figures_parts_stand_in_its_colours()
    {
        var loop = new GameLoop();
        var look = FigureLook.Variant(3);
        var figure = FigureBuilder.Create("Walker", look, new Vector3(4f, 1f, -2f), Quaternion.Euler(0f, 70f, 0f));
        figure.transform.localScale = new Vector3(1.1f, 1.1f, 1.1f);
        loop.RunFrames(2);

        var parts = figure.GetComponentsInChildren<MeshRenderer>();
        Assert.All(parts, p => Assert.Same(figure, p.figure));
        var whole = parts[0].bounds;
        foreach (var p in parts)
        {
            whole.Encapsulate(p.bounds);
        }
        var boxes = new Bounds(figure.transform.position, Vector3.Zero);
        var colours = new List<Color>();
        for (var i = 0; i < FigureImpostor.BoxCount; i++)
        {
            var m = FigureImpostor.Box(figure, i, out var colour);
            colours.Add(colour);
            foreach (var corner in new[] { -0.5f, 0.5f })
            {
                boxes.Encapsulate(Vector3.Transform(new Vector3(corner, corner, corner), m));
                boxes.Encapsulate(Vector3.Transform(new Vector3(-corner, corner, corner), m));
            }
        }
        Assert.Equal(whole.min.Y, boxes.min.Y, 0.1f);
        Assert.Equal(whole.max.Y, boxes.max.Y, 0.1f);
        Assert.True(Vector2.Distance(new Vector2(whole.center.X, whole.center.Z), new Vector2(boxes.center.X, boxes.center.Z)) < 0.15f);
        Assert.Equal(new[] { look.trousers, look.shirt, look.skin }, colours);
    }

    [Fact]
    public void Only_a_figure_on_its_feet_and_small_on_screen_is_drawn_as_boxes()
    {
        var loop = new GameLoop();
        var standing = FigureBuilder.Create("Standing", FigureLook.Default, Vector3.Zero, Quaternion.Identity);
        var seated = FigureBuilder.Create("Driver", FigureLook.Default, Vector3.Zero, Quaternion.Identity);
        seated.motion = FigureMotion.Drive;
        loop.RunFrames(2);

        Assert.True(standing.upright);
        Assert.False(seated.upright);
        // 600 px for a metre at a metre: a figure at 100 m is about 11 px tall, at 10 m about 110 px.
        Assert.True(FigureImpostor.ScreenHeight(standing, new Vector3(0f, 1f, 100f), 600f, false) < FigureImpostor.BelowPixels);
        Assert.True(FigureImpostor.ScreenHeight(standing, new Vector3(0f, 1f, 10f), 600f, false) > FigureImpostor.BelowPixels);
        Assert.Equal(FigureImpostor.Height * 5f, FigureImpostor.ScreenHeight(standing, new Vector3(0f, 1f, 1000f), 5f, true), 0.01f);
    }
}
