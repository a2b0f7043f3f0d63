namespace Overtown.Content.Audio;

/// <summary>A two-pole band-pass filter: rings at its centre frequency, for voices (formants), metal and noise
/// bands.</summary>
internal sealed class Resonator
{
    private readonly float a1;
    private readonly float a2;
    private readonly float gain;
    private float y1;
    private float y2;

    public Resonator(float hz, float bandwidthHz)
    {
        var r = MathF.Exp(-MathF.PI * bandwidthHz / SoundSynth.SampleRate);
        a1 = 2f * r * MathF.Cos(2f * MathF.PI * hz / SoundSynth.SampleRate);
        a2 = -r * r;
        gain = 1f - r;
    }

    public float Next(float x)
    {
        var y = gain * x + a1 * y1 + a2 * y2;
        y2 = y1;
        y1 = y;
        return y;
    }
}
