using Overtown.Content.Audio;

namespace Overtown.Content.Templates;

/// <summary>The sounds vehicles are built with: door open and shut, and the cries of a figure thrown out of the
/// seat. Made once and shared by every copy.</summary>
public static class RideSounds
{
    public const int Cries = 3;

    private static AudioClip? doorOpen;
    private static AudioClip? doorClose;
    private static List<AudioClip>? cries;

    public static AudioClip DoorOpen => doorOpen ??= AudioClip.Create("Door Open", SoundSynth.DoorOpen(), SoundSynth.SampleRate);

    public static AudioClip DoorClose => doorClose ??= AudioClip.Create("Door Close", SoundSynth.DoorClose(), SoundSynth.SampleRate);

    /// <summary>A fresh list each time, so no vehicle can change another's.</summary>
    public static List<AudioClip> CryClips()
    {
        // Filled before it is shared: loops on other threads may be copying it meanwhile.
        var made = cries;
        if (made is null)
        {
            made = new List<AudioClip>(Cries);
            for (var i = 0; i < Cries; i++)
            {
                made.Add(AudioClip.Create("Cry " + i, SoundSynth.Cry(i), SoundSynth.SampleRate));
            }
            cries = made;
        }
        return new List<AudioClip>(made);
    }

    /// <summary>A source on <paramref name="go"/> that plays <paramref name="clip"/> (or whatever it is given) when told,
    /// heard from where it is.</summary>
    public static AudioSource Source(GameObject go, AudioClip? clip)
    {
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.minDistance = 3f;
        source.maxDistance = 60f;
        return source;
    }
}
