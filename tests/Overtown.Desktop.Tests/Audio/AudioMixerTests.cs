/*
 * Checks the mixer and the stereo placement by computing samples and measuring them, with no sound
 * device involved. Sounds are pure sines, whose steepest step is known from pitch and loudness, so
 * a click shows up as a step larger than the wave could make. Most tests start voices, render a
 * stretch, change something and render again; the mixer keeps its state between renders, so their
 * order matters. The last tests call the placement function directly and compare its left and
 * right gains.
 */
using Overtown.Desktop.Devices;

namespace Overtown.Desktop.Tests.Audio;

public class AudioMixerTests
{
    private const int Rate = 48000;

    /// <summary>A sine of whole cycles, so as a loop it is one unbroken wave.</summary>
    private static float[] Sine(float hz, int samples, float amplitude = 0.5f) =>
        Enumerable.Range(0, samples).Select(i => amplitude * MathF.Sin(2f * MathF.PI * hz * i / Rate)).ToArray();

    /// <summary>
    /// Returns interleaved stereo, two floats a frame. Blocks alternate between 441 and 1500
    /// frames, and the last is cut to what is left: 0.1 s is 9600 floats, rendered as 882, 3000,
    /// 882, 3000, 882 and 954. Errors that depend on where a block ends can so come to light.
    /// </summary>
    private static float[] Render(AudioMixer m, float seconds)
    {
        var output = new float[(int)(seconds * Rate) * 2];
        // Device callbacks come in odd sizes; so do these.
        var at = 0;
        var size = 441 * 2;
        while (at < output.Length)
        {
            var n = Math.Min(size, output.Length - at);
            m.Render(output.AsSpan(at, n));
            at += n;
            size = size == 441 * 2 ? 1500 * 2 : 441 * 2;
        }
        return output;
    }

    private static float Left(float[] o, int frame) => o[frame * 2];

    /// <summary>The largest step between neighbouring samples of one ear: a gap or a click shows as a jump.</summary>
    private static float LargestStep(float[] o, int from = 0, int to = int.MaxValue)
    {
        var max = 0f;
        for (var f = Math.Max(1, from); f < Math.Min(o.Length / 2, to); f++)
        {
            max = MathF.Max(max, MathF.Abs(Left(o, f) - Left(o, f - 1)));
        }
        return max;
    }

    private static float Peak(float[] o, int from = 0, int to = int.MaxValue)
    {
        var max = 0f;
        // The bound is worked out as a long because the default end is int.MaxValue, and doubling
        // that as an int would give -2 and an empty loop. Both ears are counted, unlike in the
        // step measure.
        for (var i = Math.Max(0, from * 2); i < Math.Min(o.Length, 2L * to); i++)
        {
            max = MathF.Max(max, MathF.Abs(o[i]));
        }
        return max;
    }

    [Fact]
    public void A_loop_runs_on_without_a_gap_or_a_tick_at_its_seam()
    {
        var m = new AudioMixer(Rate);
        // 480 Hz over 0.1 s: 48 whole cycles, so the seam falls every 4800 samples.
        m.Start(Sine(480f, 4800), 1, Rate, loop: true, oneShot: false, game: true, 1f, 1f, 1f);
        var o = Render(m, 0.35f);
        // A sine's steepest step is 2 * pi * hz / rate times its amplitude: here about 0.0628 *
        // 0.5 = 0.0314, then scaled by the headroom. The 5 % on top allows for rounding.
        var slope = 2f * MathF.PI * 480f / Rate * 0.5f * MasterBus.Headroom;
        Assert.True(LargestStep(o) <= slope * 1.05f, $"step {LargestStep(o)} against the wave's own {slope}");
        // Never a run of silence: the old backend left ~11 ms at each restart.
        var quiet = 0;
        var longest = 0;
        for (var f = 0; f < o.Length / 2; f++)
        {
            // A zero crossing counts as quiet too, but at 100 samples a cycle its neighbours are
            // already well above the threshold, so a healthy wave gives very short runs.
            quiet = MathF.Abs(Left(o, f)) < 1e-4f ? quiet + 1 : 0;
            longest = Math.Max(longest, quiet);
        }
        Assert.True(longest <= 2, $"{longest} silent samples in a row");
        Assert.Equal(1, m.voiceCount);
    }

    [Fact]
    public void Pitch_and_gain_glide_while_a_sound_plays()
    {
        var m = new AudioMixer(Rate);
        var v = m.Start(Sine(200f, 4800), 1, Rate, true, false, true, 0.3f, 0.3f, 1f)!;
        var before = Render(m, 0.2f);
        m.BeginUpdate();
        v.targetPitch = 2f;
        v.targetLeft = v.targetRight = 1f;
        m.EndUpdate();
        var after = Render(m, 0.4f);

        // No jump where the change came in: the steepest step is no more than the new wave's own slope.
        var joined = before.Concat(after).ToArray();
        var steepest = 2f * MathF.PI * 400f / Rate * 0.5f * MasterBus.Headroom;
        Assert.True(LargestStep(joined) <= steepest * 1.05f, $"a jump of {LargestStep(joined)}");

        // And the change happened: twice the crossings and a louder wave once it has settled.
        static int Crossings(float[] o, int from, int to)
        {
            var n = 0;
            for (var f = from + 1; f < to; f++)
            {
                if (Left(o, f - 1) < 0f != Left(o, f) < 0f)
                {
                    n++;
                }
            }
            return n;
        }
        var tenth = Rate / 10;
        // By the third tenth of a second the glide is over: 400 Hz makes 40 cycles there and
        // crosses zero 80 times, against 40 times for 200 Hz before. Gain rose from 0.3 to 1,
        // about 3.3 times, so 2.5 leaves a margin.
        Assert.InRange(Crossings(after, 2 * tenth, 3 * tenth), 78, 82);
        Assert.InRange(Crossings(before, tenth, 2 * tenth), 38, 42);
        Assert.True(Peak(after, 2 * tenth, 3 * tenth) > 2.5f * Peak(before, tenth, 2 * tenth));
    }

    [Fact]
    public void The_master_bus_never_clips_and_leaves_a_single_sound_as_it_is()
    {
        var m = new AudioMixer(Rate);
        var single = Sine(300f, 4800, 0.708f);
        m.Start(single, 1, Rate, true, false, true, 1f, 1f, 1f);
        var alone = Render(m, 0.2f);
        // A clip at -3 dBFS comes out only taken down by the headroom, untouched by the limiter.
        Assert.True(MathF.Abs(0.708f * MasterBus.Headroom - Peak(alone, Rate / 10)) < 0.002f, $"peak {Peak(alone, Rate / 10)}");

        // A busy moment: an engine and a dozen full-scale hits at once.
        for (var i = 0; i < 12; i++)
        {
            // Each hit lasts 9600 samples, 0.2 s, and the render that follows 0.3 s, so all twelve
            // have ended by the time the voice count is expected to be back at the one loop.
            m.Start(Sine(90f + 37f * i, 9600, 1f), 1, Rate, false, true, true, 1f, 1f, 1f);
        }
        var busy = Render(m, 0.3f);
        Assert.True(Peak(busy) <= MasterBus.Ceiling, $"peak {Peak(busy)}");
        Assert.True(Peak(busy) > 0.5f, "the limiter turns down, it does not mute");
        Assert.Equal(1, m.voiceCount);
    }

    [Fact]
    public void Volume_zero_is_exact_silence_and_the_volume_glides_back()
    {
        var m = new AudioMixer(Rate);
        m.Start(Sine(440f, 4800), 1, Rate, true, false, false, 1f, 1f, 1f);
        m.masterGain = 0f;
        var o = Render(m, 0.3f);
        Assert.All(o.Skip(Rate / 10 * 2), s => Assert.Equal(0f, s));
        m.masterGain = 1f;
        var back = Render(m, 0.2f);
        Assert.True(LargestStep(back) <= 2f * MathF.PI * 440f / Rate * 0.5f * MasterBus.Headroom * 1.05f);
        Assert.True(Peak(back, Rate / 10) > 0.35f);
    }

    [Fact]
    public void Game_sounds_hold_through_a_pause_and_interface_sounds_play_on()
    {
        var m = new AudioMixer(Rate);
        // Each sound is sent to one ear so that they can be told apart in the mix. Both last a
        // full second and the renders add up to 0.6 s, so neither can run out before the final
        // check that they are alive.
        var game = m.Start(Sine(250f, 48000), 1, Rate, false, false, true, 1f, 0f, 1f)!;
        var ui = m.Start(Sine(1000f, 48000), 1, Rate, false, true, false, 0f, 1f, 1f)!;
        Render(m, 0.1f);
        m.gamePaused = true;
        var paused = Render(m, 0.3f);
        var heldAt = game.place;
        Render(m, 0.1f);
        Assert.Equal(heldAt, game.place);
        // Left ear carries the game sound, right ear the interface's.
        var after = (int)(2f * AudioMixer.FadeSeconds * Rate);
        for (var f = after; f < paused.Length / 2; f++)
        {
            Assert.Equal(0f, paused[f * 2]);
        }
        // Picks out the right ear's samples and doubles each one, which restores the
        // two-floats-a-frame layout that the peak measure expects, so its start can still be given
        // in frames.
        Assert.True(Peak(paused.Where((_, i) => i % 2 == 1).SelectMany(x => new[] { x, x }).ToArray(), after) > 0.3f);
        m.gamePaused = false;
        var resumed = Render(m, 0.1f);
        Assert.True(Peak(resumed.Where((_, i) => i % 2 == 0).SelectMany(x => new[] { x, x }).ToArray(), Rate / 20) > 0.3f);
        Assert.True(ui.alive && game.alive);
        Assert.True(LargestStep(resumed) < 0.1f, "the pause fades in and out");
    }

    [Fact]
    public void A_stopped_sound_fades_out_quickly_and_is_dropped()
    {
        var m = new AudioMixer(Rate);
        var v = m.Start(Sine(440f, 48000), 1, Rate, true, false, true, 1f, 1f, 1f);
        Render(m, 0.05f);
        m.Stop(v);
        var o = Render(m, 0.05f);
        var fade = (int)(AudioMixer.FadeSeconds * Rate) + 2;
        Assert.All(o.Skip(fade * 2), s => Assert.Equal(0f, s));
        Assert.True(LargestStep(o) <= 2f * MathF.PI * 440f / Rate * 0.5f * MasterBus.Headroom * 1.2f);
        Assert.Equal(0, m.voiceCount);
        Assert.False(v!.alive);
    }

    [Fact]
    public void A_full_mixer_makes_room_by_dropping_its_oldest_one_shot_but_keeps_its_loops()
    {
        var m = new AudioMixer(Rate);
        var clip = Sine(100f, 4800);
        var first = m.Start(clip, 1, Rate, false, true, true, 1f, 1f, 1f);
        var second = m.Start(clip, 1, Rate, false, true, true, 1f, 1f, 1f);
        // Fills the places left after the two one-shots with silent loops. The next two loops then
        // push out the one-shots, oldest first, after which there is nothing left that may be
        // dropped.
        for (var i = 2; i < AudioMixer.MaxVoices; i++)
        {
            m.Start(clip, 1, Rate, true, false, true, 0f, 0f, 1f);
        }
        Assert.NotNull(m.Start(clip, 1, Rate, true, false, true, 1f, 1f, 1f));
        Assert.False(first!.alive);
        Assert.True(second!.alive);
        Assert.NotNull(m.Start(clip, 1, Rate, true, false, true, 1f, 1f, 1f));
        // Only loops left: a new sound waits its turn rather than cutting an engine off.
        Assert.Null(m.Start(clip, 1, Rate, false, true, true, 1f, 1f, 1f));
        Assert.Equal(AudioMixer.MaxVoices, m.voiceCount);
    }

    /// <summary>
    /// Within reach, gain falls as one over the distance, so 4 m gives 0.25. To the side, the near
    /// ear keeps that value and the far ear gets it times the cosine of the stage's width. The last
    /// row lies past the reach of 50.
    /// </summary>
    public static TheoryData<string, Vector3, float, float> Places => new()
    {
        // name, offset from the ears (right hand along +x), expected left and right gain
        { "ahead", new Vector3(0f, 0f, 4f), 0.25f, 0.25f },
        { "at the ears", Vector3.Zero, 1f, 1f },
        { "4 m right", new Vector3(4f, 0f, 0f), 0.25f * MathF.Cos(SoundStage.Width * MathF.PI / 2f), 0.25f },
        { "4 m left", new Vector3(-4f, 0f, 0f), 0.25f, 0.25f * MathF.Cos(SoundStage.Width * MathF.PI / 2f) },
        { "beyond reach", new Vector3(0f, 0f, 60f), 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_sound_fades_with_distance_and_leans_to_its_side_but_stays_in_both_ears(string place, Vector3 offset, float left, float right)
    {
        var (l, r) = SoundStage.Gains(offset, Vector3.UnitX, 1f, 1f, 50f);
        Assert.True(MathF.Abs(l - left) < 1e-3f && MathF.Abs(r - right) < 1e-3f, $"{place}: ({l}, {r})");
        // Sounds straight ahead have no far ear, and the row beyond reach is silent in both, where
        // a strict comparison of zero with zero would fail.
        if (offset.X != 0f)
        {
            Assert.True(MathF.Min(l, r) > 0.28f * MathF.Max(l, r), $"{place}: the far ear keeps some of it");
        }
    }

    [Fact]
    public void A_sound_fades_out_toward_its_reach_instead_of_cutting_off()
    {
        var last = 1f;
        for (var d = 1f; d <= 50f; d += 0.25f)
        {
            var (l, _) = SoundStage.Gains(new Vector3(0f, 0f, d), Vector3.UnitX, 1f, 1f, 50f);
            Assert.True(l <= last + 1e-6f, $"at {d} m: {last} then {l}");
            // The old cut-off dropped from 1/50 straight to nothing at the edge.
            Assert.True(d < 49.5f || l < 0.001f, $"still {l} at {d} m");
            last = l;
        }
        // Steps of 0.25 are exact in binary, so the loop's last pass is at exactly 50, the reach
        // itself.
        Assert.Equal(0f, last);
    }
}
