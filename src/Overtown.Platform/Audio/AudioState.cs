namespace Overtown.Platform;

/// <summary>One world's sound, behind <see cref="AudioSystem"/> and <see cref="AudioListener"/>: the backend (a
/// fresh <see cref="SilentAudioBackend"/> in every new world), the sources switched on, the listener, the master
/// volume and pause, and the audio clock's held time.</summary>
internal sealed class AudioState
{
    internal IAudioBackend backend = new SilentAudioBackend();
    internal float pausedAt;
    internal float pausedTotal;
    internal bool reportedBackend;
    internal readonly HashSet<AudioSource> reported = new();
    internal readonly LiveList<AudioSource> sources = new();
    internal AudioListener? listener;
    internal float masterVolume = 1f;
    internal bool paused;
}
