namespace Overtown.Content.Audio;

/// <summary>Finishing touches shared by the synthesised sounds: levels set by kind, ends faded to silence,
/// loops joined, and the simple filters that voice them for small speakers.</summary>
internal static class SoundShaping
{
    public static float FromDb(float db) => MathF.Pow(10f, db / 20f);

    public static float Peak(ReadOnlySpan<float> s)
    {
        var p = 0f;
        foreach (var x in s)
        {
            p = MathF.Max(p, MathF.Abs(x));
        }
        return p;
    }

    /// <summary>Sets the peak to <paramref name="peakDb"/> and fades both ends to exact silence, so a sound
    /// neither clips nor ticks where it starts and stops.</summary>
    public static float[] Finish(float[] s, float peakDb, float fadeIn = 0.001f, float fadeOut = 0.02f)
    {
        Level(s, peakDb);
        var rate = SoundSynth.SampleRate;
        var fin = Math.Min(s.Length / 2, Math.Max(1, (int)(fadeIn * rate)));
        var fout = Math.Min(s.Length / 2, Math.Max(1, (int)(fadeOut * rate)));
        for (var i = 0; i < fin; i++)
        {
            s[i] *= Ease(i / (float)fin);
        }
        for (var i = 0; i < fout; i++)
        {
            s[s.Length - 1 - i] *= Ease(i / (float)fout);
        }
        return s;
    }

    /// <summary>Joins a loop's end onto its start by crossfading the last <paramref name="overlap"/> seconds into
    /// the first, then sets the level. The loop is that much shorter than what was made.</summary>
    public static float[] Loop(float[] s, float peakDb, float overlap)
    {
        var loop = Join(s, overlap);
        Level(loop, peakDb);
        return loop;
    }

    /// <summary>The crossfade of <see cref="Loop"/> without the levelling, for noise that goes under a tone.</summary>
    public static float[] Join(float[] s, float overlap)
    {
        var n = Math.Min(s.Length / 3, (int)(overlap * SoundSynth.SampleRate));
        var length = s.Length - n;
        var loop = new float[length];
        Array.Copy(s, loop, length);
        for (var i = 0; i < n; i++)
        {
            // Equal power: the two halves are unrelated noise, so their sum keeps its loudness.
            var t = i / (float)n;
            var inGain = MathF.Sin(t * MathF.PI * 0.5f);
            var outGain = MathF.Cos(t * MathF.PI * 0.5f);
            loop[i] = s[i] * inGain + s[length + i] * outGain;
        }
        return loop;
    }

    public static void Level(float[] s, float peakDb)
    {
        var peak = Peak(s);
        if (peak <= 0f)
        {
            return;
        }
        var g = FromDb(peakDb) / peak;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= g;
        }
    }

    /// <summary>Takes away what lies below <paramref name="hz"/>, which a phone or laptop speaker cannot play and
    /// which would only eat the headroom.</summary>
    public static float[] HighPass(float[] s, float hz)
    {
        var a = MathF.Exp(-2f * MathF.PI * hz / SoundSynth.SampleRate);
        float prevIn = 0f, prevOut = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var x = s[i];
            prevOut = a * (prevOut + x - prevIn);
            prevIn = x;
            s[i] = prevOut;
        }
        return s;
    }

    /// <summary>Half-cosine from 0 to 1.</summary>
    public static float Ease(float t) => 0.5f - 0.5f * MathF.Cos(MathF.PI * Math.Clamp(t, 0f, 1f));

    /// <summary>Attack then exponential decay, both in seconds.</summary>
    public static float Envelope(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
}
