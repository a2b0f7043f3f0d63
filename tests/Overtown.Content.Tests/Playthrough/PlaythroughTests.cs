using System.Diagnostics;
using Xunit.Abstractions;

namespace Overtown.Content.Tests.Playthrough;

[Collection(nameof(PlaythroughTests))]
public class PlaythroughTests(ITestOutputHelper output)
{
    // The coarsest frame the game still plays the same at: each frame holds at most a few fixed steps.
    private const float FrameTime = 1f / 60f;

    [Fact]
    public void The_story_plays_through_from_the_first_scene_stage_by_stage()
    {
        var clock = Stopwatch.StartNew();
        var p = new StoryPlayer(FrameTime);
        foreach (var stage in StoryChain.stages)
        {
            p.stage = stage.name;
            stage.play(p);
            output.WriteLine($"{stage.name}: done at {p.loop.framesRun} frames, {p.gameSeconds:0.0} s of play, {clock.Elapsed.TotalSeconds:0.0} s");
        }
        Assert.Equal("", Scenes.ContentFixture.Errors());
    }
}
