namespace Overtown.Platform;

/// <summary>Plays nothing but remembers what was started, so tests and headless runs can tell what was heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private const int MaxKept = 10000;
    private readonly List<PlayedSound> played = new();

    public IReadOnlyList<PlayedSound> history => played;

    public int stops { get; private set; }

    public float masterVolume { get; private set; } = 1f;

    public bool WasPlayed(string clipName) => Count(clipName) > 0;

    public int Count(string clipName)
    {
        var n = 0;
        foreach (var p in played)
        {
            if (p.clipName == clipName)
            {
                n++;
            }
        }
        return n;
    }

    public void Clear()
    {
        played.Clear();
        stops = 0;
    }

    public void Play(in SoundRequest request)
    {
        // A long headless run plays footsteps for hours; keep the recent past only.
        if (played.Count >= MaxKept)
        {
            played.RemoveRange(0, MaxKept / 4);
        }
        played.Add(new PlayedSound(request.clip.name, request.source.gameObject, request.oneShot, request.volume, Time.frameCount));
    }

    public void Stop(AudioSource source) => stops++;

    public void SetPaused(AudioSource source, bool paused)
    {
    }

    public void SetVolume(AudioSource source, float volume)
    {
    }

    public void SetMaster(float volume, bool paused) => masterVolume = volume;
}
