using Overtown.Content.Audio;
using Overtown.Content.Scenes.City;

namespace Overtown.Content.Tests.Assets;

public class SynthesisedAssetTests
{
    public static TheoryData<string, float[]> Sounds() => new()
    {
        { "footstep 0", SoundSynth.Footstep(0) },
        { "footstep 3", SoundSynth.Footstep(3) },
        { "stroke", SoundSynth.Stroke(1) },
        { "splash", SoundSynth.Splash() },
        { "door open", SoundSynth.DoorOpen() },
        { "door close", SoundSynth.DoorClose() },
        { "shot", SoundSynth.Shot() },
        { "reload", SoundSynth.Reload() },
        { "explosion", SoundSynth.Explosion() },
        { "impact", SoundSynth.Impact() },
        { "click", SoundSynth.Click() },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void One_shot_sounds_are_audible_bounded_and_fade_out(string name, float[] samples)
    {
        Assert.True(samples.Length > SoundSynth.SampleRate / 50, $"{name} is too short");
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        var peak = samples.Max(MathF.Abs);
        Assert.True(peak > 0.2f, $"{name} peaks at only {peak}");
        // A sound cut off loud ends in a click.
        var tail = samples.Skip(samples.Length - samples.Length / 20).Max(MathF.Abs);
        Assert.True(tail < peak * 0.2f, $"{name} still sounds at its end ({tail} of {peak})");
    }

    [Fact]
    public void The_engine_loop_joins_up_and_sounds_alike_each_time()
    {
        var engine = SoundSynth.Engine();
        Assert.Equal(SoundSynth.SampleRate, engine.Length);
        Assert.True(MathF.Abs(engine[0] - engine[^1]) < 0.1f, "the loop jumps where it wraps");
        Assert.Equal(engine, SoundSynth.Engine());
        Assert.NotEqual(SoundSynth.Footstep(0), SoundSynth.Footstep(1));
    }

    [Fact]
    public void Facades_show_walls_and_windows_both_lit_and_dark_and_tile_without_a_seam()
    {
        for (var style = 0; style < CityTextures.facadeStyles; style++)
        {
            var t = CityTextures.Facade(style);
            Assert.Equal(CityTextures.FacadeSize, t.width);
            var distinct = t.pixels.Select(p => (MathF.Round(p.r, 1), MathF.Round(p.g, 1), MathF.Round(p.b, 1))).Distinct().Count();
            Assert.True(distinct >= 4, $"facade {style} has only {distinct} tones");
            var brightness = t.pixels.Select(p => p.r + p.g + p.b).ToArray();
            Assert.True(brightness.Max() - brightness.Min() > 1f, $"facade {style} has no lit windows against dark ones");
            for (var y = 0; y < t.height; y++)
            {
                var left = t.GetPixel(0, y);
                var right = t.GetPixel(t.width - 1, y);
                Assert.True(MathF.Abs(left.r - right.r) < 0.1f && MathF.Abs(left.g - right.g) < 0.1f, $"facade {style} has a seam at row {y}");
            }
        }
    }
}
