using Overtown.Content.Audio;

namespace Overtown.Content.Templates;

/// <summary>The sounds vehicles are built with: door open and shut, and the cries of a figure thrown out of the
/// seat. Made once and shared by every copy.</summary>
public static class RideSounds
{
    public static AudioClip DoorOpen => GameSounds.DoorOpen;

    public static AudioClip DoorClose => GameSounds.DoorClose;

    /// <summary>A fresh list each time, so no vehicle can change another's.</summary>
    public static List<AudioClip> CryClips() => new(GameSounds.Cries);

    /// <summary>A source on <paramref name="go"/> that plays <paramref name="clip"/> (or whatever it is given) when told,
    /// heard from where it is.</summary>
    public static AudioSource Source(GameObject go, AudioClip? clip) => SoundFittings.Source(go, clip);
}
