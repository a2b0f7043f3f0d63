/*
 * Synthesises clips and measures their raw samples, so levels, ends and seams are judged on the
 * data itself. Two tables map a clip's name to the call that makes it; their keys become theory
 * rows, and the test looks the name up again to build the clip. Peak and Rms reduce a clip to one
 * number and Db puts that on a decibel scale, where a difference is a ratio of amplitudes. The
 * later tests compare clips with one another, filter out the bass, or synthesise twice to compare
 * the results.
 */
using Overtown.Content.Audio;

namespace Overtown.Content.Tests.Assets;

/// <summary>The clips as a listener meets them: loud enough, never clipping, no ticks at their ends or seams,
/// balanced by kind, and voiced where small speakers play.</summary>
public class SoundLevelTests
{
    /// <summary>
    /// The floor of 1e-9 turns silence into -180 dB instead of minus infinity, so a silent clip
    /// fails the lower bounds below with a readable number.
    /// </summary>
    private static float Db(float x) => 20f * MathF.Log10(MathF.Max(x, 1e-9f));

    private static float Peak(float[] s) => s.Max(MathF.Abs);

    /// <summary>Loudness as heard: the RMS of the loudest 50 ms, so a long tail does not water it down.</summary>
    private static float Rms(float[] s)
    {
        // A twentieth of a second of samples; the window moves on by a quarter of itself, 12.5 ms,
        // so a short burst is not split between two windows. A clip shorter than one window yields
        // 0.
        var w = SoundSynth.SampleRate / 20;
        var best = 0f;
        for (var at = 0; at + w <= s.Length; at += w / 4)
        {
            var sum = 0f;
            for (var i = at; i < at + w; i++)
            {
                sum += s[i] * s[i];
            }
            // Keeps the mean square; one root at the end gives the same winner as a root per
            // window.
            best = MathF.Max(best, sum / w);
        }
        return MathF.Sqrt(best);
    }

    // Rows carry only the name: the runner serialises every row, and whole clips as rows ran it out of memory.
    private static readonly Dictionary<string, Func<float[]>> oneShots = new()
    {
        ["footstep"] = () => SoundSynth.Footstep(2),
        ["stroke"] = () => SoundSynth.Stroke(1),
        ["splash"] = () => SoundSynth.Splash(),
        ["door open"] = () => SoundSynth.DoorOpen(),
        ["door close"] = () => SoundSynth.DoorClose(),
        ["shot"] = () => SoundSynth.Shot(),
        ["reload"] = () => SoundSynth.Reload(),
        ["explosion"] = () => SoundSynth.Explosion(),
        ["impact"] = () => SoundSynth.Impact(),
        ["cry"] = () => SoundSynth.Cry(3),
        ["scream"] = () => SoundSynth.Scream(),
        ["hover"] = () => SoundSynth.Hover(),
        ["click"] = () => SoundSynth.Click(),
    };

    /// <summary>
    /// Kept apart from the one-shots because a loop need not end in silence, only meet its own
    /// beginning. An entry added here becomes a test row through its key.
    /// </summary>
    private static readonly Dictionary<string, Func<float[]>> loops = new()
    {
        ["engine"] = () => SoundSynth.Engine(),
        ["rotor"] = () => SoundSynth.Rotor(),
        ["ring"] = () => SoundSynth.Ring(),
        ["street"] = () => SoundSynth.StreetAmbience(),
        ["park"] = () => SoundSynth.ParkAmbience(),
        ["interior"] = () => SoundSynth.InteriorAmbience(),
    };

    public static TheoryData<string> OneShots() => new(oneShots.Keys);

    public static TheoryData<string> Loops() => new(loops.Keys);

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_peak_at_or_below_minus_3_dBFS_and_start_and_end_in_silence(string name)
    {
        var s = oneShots[name]();
        // -3 dB is an amplitude of about 0.708; the extra 0.01 dB forgives rounding. The lower
        // bound catches a clip that is silent or nearly so.
        Assert.InRange(Db(Peak(s)), -30f, -3f + 0.01f);
        Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-4f, $"{name} starts at {s[0]} and ends at {s[^1]}");
        // The last hundredth is already faded: a loud cut-off is a click.
        var tail = s[^(s.Length / 100)..];
        // A tenth of the amplitude is 20 dB below the clip's own peak, so the limit scales with
        // quiet and loud clips alike.
        Assert.True(Peak(tail) < Peak(s) * 0.1f, $"{name} still sounds at its end");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_without_a_jump_at_their_seam(string name)
    {
        var s = loops[name]();
        Assert.InRange(Db(Peak(s)), -40f, -3f + 0.01f);
        var steps = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++)
        {
            steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        }
        Array.Sort(steps);
        // The step that 99.9% of the steps do not exceed: of 100000 sorted steps, index 99900
        // leaves 99 above it. Taking the largest instead would let one stray jump excuse an
        // equally bad seam.
        var usual = steps[(int)(steps.Length * 0.999)];
        // On repeat the first sample follows the last, so this is the one step the loop above does
        // not see.
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= usual, $"{name}: {seam} at the seam against {usual} within");
    }

    [Fact]
    public void Footsteps_sit_well_below_shots_and_interface_ticks_below_footsteps()
    {
        var shot = SoundSynth.Shot();
        foreach (var v in Enumerable.Range(0, 4))
        {
            var step = SoundSynth.Footstep(v);
            // 12 dB is close to a factor of four in amplitude. Peak and loudness are both held to
            // it, since a brief spike can peak high and still sound quiet.
            Assert.True(Db(Peak(shot)) - Db(Peak(step)) >= 12f, $"step {v} peak {Db(Peak(step))} vs {Db(Peak(shot))}");
            Assert.True(Db(Rms(shot)) - Db(Rms(step)) >= 12f, $"step {v} loudness {Db(Rms(step))} vs {Db(Rms(shot))}");
        }
        Assert.True(Peak(SoundSynth.Hover()) < Peak(SoundSynth.Footstep(0)));
        Assert.True(Peak(SoundSynth.Explosion()) >= Peak(SoundSynth.Impact()));
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("rotor")]
    [InlineData("footstep")]
    [InlineData("door close")]
    [InlineData("shot")]
    public void Most_of_the_energy_lies_where_a_small_speaker_plays(string name)
    {
        // A new row needs its own arm here, because any other name measures the shot.
        var s = name switch
        {
            "engine" => SoundSynth.Engine(),
            "rotor" => SoundSynth.Rotor(),
            "footstep" => SoundSynth.Footstep(0),
            "door close" => SoundSynth.DoorClose(),
            _ => SoundSynth.Shot(),
        };
        // What a 150 Hz high-pass (a laptop speaker, roughly) leaves of the sound's energy.
        var kept = (float[])s.Clone();
        // Feedback factor of a one-pole high-pass filter; at 44100 samples a second, for example,
        // it would be about 0.979.
        var a = MathF.Exp(-2f * MathF.PI * 150f / SoundSynth.SampleRate);
        float prevIn = 0f, prevOut = 0f;
        for (var i = 0; i < kept.Length; i++)
        {
            prevOut = a * (prevOut + kept[i] - prevIn);
            // The unfiltered sample has to be saved before the next line overwrites it, as the
            // filter works on the difference between successive inputs.
            prevIn = kept[i];
            kept[i] = prevOut;
        }
        // Energy is the sum of squares, so the untouched clip is needed as the divisor. A silent
        // clip gives 0/0, which is not above 0.5 and fails.
        var share = kept.Sum(x => x * x) / s.Sum(x => x * x);
        Assert.True(share > 0.5f, $"{name}: only {share:P0} above 150 Hz");
    }

    [Fact]
    public void Each_sound_is_the_same_every_time_and_variants_differ()
    {
        // Arrays are compared sample by sample, so noise in a clip must come from a repeatable
        // sequence.
        Assert.Equal(SoundSynth.Engine(), SoundSynth.Engine());
        Assert.NotEqual(SoundSynth.Footstep(0), SoundSynth.Footstep(1));
        Assert.NotEqual(SoundSynth.Cry(0), SoundSynth.Cry(2));
        Assert.Equal(4, GameSounds.Footsteps.Count);
        Assert.All(GameSounds.Footsteps, c => Assert.Equal(SoundSynth.SampleRate, c.frequency));
    }
}
