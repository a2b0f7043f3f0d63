using Overtown.Desktop.Rendering;

namespace Overtown.Desktop.Tests;

public class FigureImpostorTests
{
    public static TheoryData<FigureMotion> Shapes => new() { FigureMotion.Idle, FigureMotion.Walk, FigureMotion.Drive, FigureMotion.Sit };

    /// <summary>A far figure drawn as boxes must stand (or sit) where its parts are, in their colours, or a crowd would
    /// jump and change clothes as it walks off; and the box it is culled by must hold every part, or figures at the
    /// edge of the view would vanish while still in it.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_boxes_cover_the_figures_parts_in_its_colours(FigureMotion motion)
    {
        var loop = new GameLoop();
        var look = FigureLook.Variant(3);
        var figure = FigureBuilder.Create("Walker", look, new Vector3(4f, 1f, -2f), Quaternion.Euler(0f, 70f, 0f));
        figure.transform.localScale = new Vector3(1.1f, 1.1f, 1.1f);
        figure.motion = motion;
        // Long enough for the pose to ease all the way in.
        loop.RunFrames(90);

        Assert.True(FigureImpostor.Fits(figure));
        var parts = figure.GetComponentsInChildren<MeshRenderer>();
        Assert.All(parts, p => Assert.Same(figure, p.figure));
        var whole = parts[0].bounds;
        foreach (var p in parts)
        {
            whole.Encapsulate(p.bounds);
        }
        var pose = figure.transform.drawMatrix;
        var reach = FigureImpostor.Reach(pose);
        Assert.True(reach.Contains(whole.min) && reach.Contains(whole.max), $"{motion}: {whole} reaches out of {reach}");

        var boxes = new Bounds(figure.transform.position, Vector3.Zero);
        var colours = new List<Color>();
        for (var i = 0; i < FigureImpostor.BoxCount(figure); i++)
        {
            var m = FigureImpostor.Box(figure, pose, i, out var colour);
            colours.Add(colour);
            foreach (var corner in new[] { -0.5f, 0.5f })
            {
                boxes.Encapsulate(Vector3.Transform(new Vector3(corner, corner, corner), m));
                boxes.Encapsulate(Vector3.Transform(new Vector3(-corner, corner, corner), m));
            }
        }
        Assert.Equal(whole.min.Y, boxes.min.Y, 0.1f);
        Assert.Equal(whole.max.Y, boxes.max.Y, 0.1f);
        Assert.True(Vector2.Distance(new Vector2(whole.center.X, whole.center.Z), new Vector2(boxes.center.X, boxes.center.Z)) < 0.2f,
            $"{motion}: boxes centred at {boxes.center}, parts at {whole.center}");
        Assert.Contains(look.trousers, colours);
        Assert.Contains(look.shirt, colours);
        Assert.Contains(look.skin, colours);
    }

    [Fact]
    public void Only_a_posed_figure_standing_or_seated_and_small_on_screen_is_drawn_as_boxes()
    {
        var loop = new GameLoop();
        var standing = FigureBuilder.Create("Standing", FigureLook.Default, Vector3.Zero, Quaternion.Identity);
        var seated = FigureBuilder.Create("Driver", FigureLook.Default, Vector3.Zero, Quaternion.Identity);
        seated.motion = FigureMotion.Drive;
        var falling = FigureBuilder.Create("Falling", FigureLook.Default, Vector3.Zero, Quaternion.Identity);
        falling.motion = FigureMotion.Fall;
        var limp = FigureBuilder.Create("Limp", FigureLook.Default, Vector3.Zero, Quaternion.Identity);
        loop.RunFrames(2);
        // A rag doll: the pose driver stops on its last upright pose while bodies throw the limbs about.
        limp.enabled = false;

        Assert.True(FigureImpostor.Fits(standing));
        Assert.True(FigureImpostor.Fits(seated));
        Assert.False(FigureImpostor.Fits(falling));
        Assert.True(limp.upright);
        Assert.False(FigureImpostor.Fits(limp));
        var pose = standing.transform.drawMatrix;
        // 600 px for a metre at a metre: a figure at 100 m is about 11 px tall, at 10 m about 110 px.
        Assert.True(FigureImpostor.ScreenHeight(pose, new Vector3(0f, 1f, 100f), 600f, false) < FigureImpostor.BelowPixels);
        Assert.True(FigureImpostor.ScreenHeight(pose, new Vector3(0f, 1f, 10f), 600f, false) > FigureImpostor.BelowPixels);
        Assert.Equal(FigureImpostor.Height * 5f, FigureImpostor.ScreenHeight(pose, new Vector3(0f, 1f, 1000f), 5f, true), 0.01f);
    }
}
