namespace Overtown.Desktop.Devices;

/// <summary>The last stage of the mix: the volume control, a little headroom, a limiter that rides the gain down
/// when many sounds pile up, and a soft ceiling that no sample passes, so the output never clips.</summary>
public sealed class MasterBus
{
    /// <summary>The mix is taken down a little before the limiter so a single full clip passes untouched.</summary>
    public const float Headroom = 0.8f;

    /// <summary>Level above which the limiter turns the gain down (-4 dBFS).</summary>
    public const float Threshold = 0.63f;

    /// <summary>Where the soft ceiling starts bending.</summary>
    public const float Knee = 0.7f;

    /// <summary>What no sample reaches (-1 dBFS).</summary>
    public const float Ceiling = 0.89f;

    private readonly float attack;
    private readonly float release;
    private readonly float glide;
    private float envelope;
    private float gain = 1f;

    public MasterBus(int sampleRate)
    {
        attack = 1f - MathF.Exp(-1f / (0.001f * sampleRate));
        release = MathF.Exp(-1f / (0.25f * sampleRate));
        glide = 1f / (0.03f * sampleRate);
    }

    /// <summary>The tapered gain of the volume control, reached smoothly.</summary>
    public float volume { get; set; } = 1f;

    /// <summary>Turns the summed voices (interleaved stereo) into what the device plays, in place.</summary>
    public void Process(Span<float> stereo)
    {
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            // A straight glide over 30 ms, so 0 is reached exactly.
            gain = gain < volume ? MathF.Min(volume, gain + glide) : MathF.Max(volume, gain - glide);
            var l = stereo[i];
            var r = stereo[i + 1];
            if (!float.IsFinite(l) || !float.IsFinite(r))
            {
                l = r = 0f;
            }
            l *= gain * Headroom;
            r *= gain * Headroom;
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            envelope = peak > envelope ? envelope + (peak - envelope) * attack : envelope * release;
            var ride = envelope > Threshold ? Threshold / envelope : 1f;
            stereo[i] = Soft(l * ride);
            stereo[i + 1] = Soft(r * ride);
        }
    }

    /// <summary>Straight below the knee, then bending toward the ceiling without ever reaching it.</summary>
    public static float Soft(float x)
    {
        var a = MathF.Abs(x);
        if (a <= Knee)
        {
            return x;
        }
        var room = Ceiling - Knee;
        var bent = Knee + room * MathF.Tanh((a - Knee) / room);
        return x < 0f ? -bent : bent;
    }
}
