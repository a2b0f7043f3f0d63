namespace Overtown.Platform;

/// <summary>How a volume control's position becomes loudness: the ear hears level in ratios, so a straight line
/// from silence to full would do all its work in the bottom tenth of the slider.</summary>
public static class VolumeTaper
{
    /// <summary>The gain for a position from 0 to 1: the cube, as an audio-taper knob (half way is about
    /// -18 dB), 0 exactly silent.</summary>
    public static float Gain(float position)
    {
        if (!(position > 0f))
        {
            return 0f;
        }
        var p = MathF.Min(position, 1f);
        return p * p * p;
    }
}
