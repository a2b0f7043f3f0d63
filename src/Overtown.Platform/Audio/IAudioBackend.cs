namespace Overtown.Platform;

/// <summary>What makes sounds heard: the window's audio device, or nothing in headless runs.</summary>
/// <remarks>A backend that throws is reported once and its failures are then ignored; the game's own state of what
/// plays does not depend on it.</remarks>
public interface IAudioBackend
{
    void Play(in SoundRequest request);

    /// <summary>Stops everything the source plays, one-shots included.</summary>
    void Stop(AudioSource source);

    void SetPaused(AudioSource source, bool paused);

    /// <summary>The source's effective volume (volume, mute) changed while it plays.</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>The listener's global volume and pause.</summary>
    void SetMaster(float volume, bool paused);
}
