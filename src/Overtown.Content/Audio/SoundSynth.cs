namespace Overtown.Content.Audio;

/// <summary>The game's sounds, synthesised as mono samples in [-1, 1] so no sound files are needed.
/// Each sound is the same every time it is made.</summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>A heel on pavement: a short thud with a gritty scrape; variants differ in pitch and grit.</summary>
    public static float[] Footstep(int variant)
    {
        var noise = new SynthNoise(11 + variant);
        var pitch = 90f + 14f * variant;
        return Make(0.16f, (t, _) =>
        {
            var thud = MathF.Sin(2f * MathF.PI * pitch * t) * Envelope(t, 0.004f, 0.06f);
            var grit = noise.Next() * Envelope(t, 0.001f, 0.03f) * (0.35f + 0.05f * variant);
            return 0.8f * thud + grit;
        });
    }

    /// <summary>A swimming stroke: a soft washing swell of filtered noise.</summary>
    public static float[] Stroke(int variant)
    {
        var noise = new SynthNoise(31 + variant);
        var low = 0f;
        return Make(0.45f, (t, _) =>
        {
            low += (noise.Next() - low) * 0.08f;
            var swell = MathF.Sin(MathF.PI * Math.Clamp(t / 0.45f, 0f, 1f));
            return low * swell * 2.2f;
        });
    }

    public static float[] Splash()
    {
        var noise = new SynthNoise(41);
        var low = 0f;
        return Make(0.9f, (t, _) =>
        {
            low += (noise.Next() - low) * (0.5f - 0.4f * Math.Clamp(t / 0.9f, 0f, 1f));
            var body = MathF.Sin(2f * MathF.PI * (180f - 120f * t) * t) * Envelope(t, 0.002f, 0.12f) * 0.5f;
            return (low * Envelope(t, 0.005f, 0.35f) + body) * 0.9f;
        });
    }

    /// <summary>A car door swinging open: a latch click, then a hinge creak.</summary>
    public static float[] DoorOpen()
    {
        var noise = new SynthNoise(51);
        return Make(0.45f, (t, _) =>
        {
            var click = noise.Next() * Envelope(t, 0.0005f, 0.012f);
            var creak = t > 0.05f ? MathF.Sin(2f * MathF.PI * (420f + 160f * MathF.Sin(t * 30f)) * t) * Envelope(t - 0.05f, 0.05f, 0.25f) * 0.25f : 0f;
            return click + creak;
        });
    }

    /// <summary>A car door slammed shut: a deep thump and a latch.</summary>
    public static float[] DoorClose()
    {
        var noise = new SynthNoise(61);
        return Make(0.35f, (t, _) =>
        {
            var thump = MathF.Sin(2f * MathF.PI * (70f - 30f * t) * t) * Envelope(t, 0.002f, 0.09f);
            var latch = t > 0.03f ? noise.Next() * Envelope(t - 0.03f, 0.0005f, 0.015f) * 0.6f : 0f;
            return thump * 0.9f + latch;
        });
    }

    /// <summary>A startled shout as a figure is thrown to the ground: a voiced cry whose pitch breaks and falls;
    /// variants differ in pitch.</summary>
    public static float[] Cry(int variant)
    {
        var noise = new SynthNoise(121 + variant);
        var pitch = 190f + 45f * variant;
        var phase = 0f;
        var low = 0f;
        return Make(0.7f, (t, _) =>
        {
            var f = pitch * (1.25f - 0.55f * t) * (1f + 0.03f * MathF.Sin(2f * MathF.PI * 7f * t));
            phase += f / SampleRate;
            // A buzzing source softened toward an open "ah", with breath on top.
            var buzz = 2f * (phase - MathF.Floor(phase)) - 1f;
            low += (buzz - low) * 0.35f;
            var body = MathF.Sin(2f * MathF.PI * phase) * 0.6f + low * 0.5f;
            return (body + noise.Next() * 0.08f) * Envelope(t, 0.02f, 0.3f) * 0.7f;
        });
    }

    /// <summary>One second of engine idle, seamless when looped: the firing rate and its harmonics.</summary>
    public static float[] Engine()
    {
        var noise = new SynthNoise(71);
        const float firing = 30f;
        return Make(1f, (t, _) =>
        {
            var p = 2f * MathF.PI * firing * t;
            var tone = MathF.Sin(p) * 0.5f + MathF.Sin(2f * p) * 0.25f + MathF.Sin(3f * p + 0.5f) * 0.12f;
            var pulse = 0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 5f * t);
            return (tone * pulse + noise.Next() * 0.05f) * 0.6f;
        });
    }

    /// <summary>A gunshot: a sharp crack and a falling boom.</summary>
    public static float[] Shot()
    {
        var noise = new SynthNoise(81);
        return Make(0.5f, (t, _) =>
        {
            var crack = noise.Next() * Envelope(t, 0.0003f, 0.04f);
            var boom = MathF.Sin(2f * MathF.PI * (110f - 80f * t) * t) * Envelope(t, 0.001f, 0.15f);
            return Math.Clamp(crack * 0.9f + boom * 0.7f, -1f, 1f);
        });
    }

    public static float[] Reload()
    {
        var noise = new SynthNoise(91);
        return Make(0.6f, (t, _) =>
        {
            var first = noise.Next() * Envelope(t, 0.0005f, 0.02f);
            var second = t > 0.35f ? noise.Next() * Envelope(t - 0.35f, 0.0005f, 0.03f) : 0f;
            return (first + second) * 0.7f;
        });
    }

    public static float[] Explosion()
    {
        var noise = new SynthNoise(101);
        var low = 0f;
        return Make(1.6f, (t, _) =>
        {
            low += (noise.Next() - low) * 0.05f;
            var rumble = MathF.Sin(2f * MathF.PI * (50f - 20f * t) * t);
            return Math.Clamp((low * 4f + rumble * 0.6f) * Envelope(t, 0.003f, 0.6f), -1f, 1f);
        });
    }

    /// <summary>Metal hitting something hard (a wreck, a crash).</summary>
    public static float[] Impact()
    {
        var noise = new SynthNoise(111);
        return Make(0.5f, (t, _) =>
        {
            var ring = (MathF.Sin(2f * MathF.PI * 310f * t) + MathF.Sin(2f * MathF.PI * 473f * t) * 0.6f) * Envelope(t, 0.001f, 0.12f) * 0.4f;
            return noise.Next() * Envelope(t, 0.0005f, 0.05f) * 0.8f + ring;
        });
    }

    /// <summary>The interface's short tick for hovering or pressing a control.</summary>
    public static float[] Click() =>
        Make(0.06f, (t, _) => MathF.Sin(2f * MathF.PI * 1400f * t) * Envelope(t, 0.001f, 0.015f) * 0.5f);

    /// <summary>A phone ringing: two tones alternating twenty times a second, a second on, a second off.</summary>
    public static float[] Ring() =>
        Make(2f, (t, _) => t > 1f ? 0f : (MathF.Sin(2f * MathF.PI * 440f * t) + MathF.Sin(2f * MathF.PI * 480f * t)) * 0.25f * (MathF.Sin(2f * MathF.PI * 20f * t) > 0f ? 1f : 0.3f));

    /// <summary>Attack then exponential decay, both in seconds.</summary>
    private static float Envelope(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    private static float[] Make(float seconds, Func<float, int, float> sample)
    {
        var n = (int)(seconds * SampleRate);
        var data = new float[n];
        for (var i = 0; i < n; i++)
        {
            data[i] = Math.Clamp(sample(i / (float)SampleRate, i), -1f, 1f);
        }
        return data;
    }
}
