namespace Overtown.Desktop.Devices;

/// <summary>Where a sound sits for the player's ears: quieter with distance, and leaning toward the ear on its
/// side without ever leaving the other ear empty (a street to one side still reaches both ears).</summary>
public sealed class SoundStage
{
    /// <summary>How far a sound fully to one side leans: the far ear then hears it about 10 dB down.</summary>
    public const float Width = 0.8f;

    /// <summary>Share of the far distance over which a sound fades out to nothing, so it never cuts off.</summary>
    public const float EdgeFade = 0.3f;

    private Vector3 earsAt;
    private Vector3 right = Vector3.UnitX;
    private bool hasEars;

    public void Prepare(Transform? ears)
    {
        hasEars = ears.Exists();
        if (hasEars)
        {
            earsAt = ears!.position;
            right = ears.right;
        }
    }

    /// <summary>Gain in the left and right ear for a sound from <paramref name="source"/>.</summary>
    public (float left, float right) Gains(AudioSource source)
    {
        var blend = Mathf.Clamp01(source.spatialBlend);
        if (blend <= 0f || !hasEars || !source.Exists())
        {
            return (1f, 1f);
        }
        return Gains(source.transform.position - earsAt, right, blend, source.minDistance, source.maxDistance);
    }

    /// <summary>The same for a sound at <paramref name="offset"/> from ears whose right hand points along
    /// <paramref name="earsRight"/>.</summary>
    public static (float left, float right) Gains(Vector3 offset, Vector3 earsRight, float blend, float minDistance, float maxDistance)
    {
        var d = offset.Length();
        var near = MathF.Max(0.01f, minDistance);
        var far = MathF.Max(near + 0.01f, maxDistance);
        // The usual inverse fall-off past the near distance, faded to nothing over the last stretch.
        var gain = d <= near ? 1f : near / d;
        var fadeFrom = far - (far - near) * EdgeFade;
        if (d >= far)
        {
            gain = 0f;
        }
        else if (d > fadeFrom)
        {
            var u = (far - d) / (far - fadeFrom);
            gain *= u * u * (3f - 2f * u);
        }
        gain = Mathf.Lerp(1f, gain, blend);

        var side = 0f;
        if (d > 1e-3f)
        {
            side = Math.Clamp(Vector3.Dot(offset / d, earsRight), -1f, 1f);
            // A sound right at the ears has no side to come from.
            side *= Mathf.Clamp01(d / near);
        }
        var pan = side * Width * blend;
        var l = pan > 0f ? MathF.Cos(pan * MathF.PI * 0.5f) : 1f;
        var r = pan < 0f ? MathF.Cos(-pan * MathF.PI * 0.5f) : 1f;
        return (gain * l, gain * r);
    }

    /// <summary>The pitch a voice can play at: a stopped or backward pitch would stall the mix.</summary>
    public static float Pitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(MathF.Abs(pitch), 0.05f, 4f) : 1f;
}
