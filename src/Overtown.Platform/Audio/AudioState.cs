namespace Overtown.Platform;

/// <summary>One world's sound, behind <see cref="AudioSystem"/>, <see cref="AudioListener"/> and
/// <see cref="InterfaceSounds"/>: the backend (a fresh <see cref="SilentAudioBackend"/> in every new world), the
/// sources switched on, the listener, the master volume and pause, the game's sound clock and the interface's
/// named sounds.</summary>
internal sealed class AudioState
{
    internal IAudioBackend backend = new SilentAudioBackend();
    internal double gameClock;
    internal bool gameHeld;
    internal bool reportedBackend;
    internal readonly HashSet<AudioSource> reported = new();
    internal readonly LiveList<AudioSource> sources = new();
    internal AudioListener? listener;
    internal float masterVolume = 1f;
    internal bool paused;
    internal readonly Dictionary<string, AudioClip> interfaceClips = new();
    internal readonly HashSet<string> unknownInterfaceSounds = new();
    internal AudioSource? interfacePlayer;
}
