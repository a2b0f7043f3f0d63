namespace Overtown.Platform;

/// <summary>The sound backend and the audio clock of the current world. The window installs its device backend after
/// creating the game loop (a new loop starts with a fresh <see cref="SilentAudioBackend"/>); tests read what played
/// from that one.</summary>
public static class AudioSystem
{
    private static AudioState state => World.current.audio;

    private static IAudioBackend current
    {
        get => state.backend;
        set => state.backend = value;
    }

    private static float pausedAt
    {
        get => state.pausedAt;
        set => state.pausedAt = value;
    }

    private static float pausedTotal
    {
        get => state.pausedTotal;
        set => state.pausedTotal = value;
    }

    private static bool reportedBackend
    {
        get => state.reportedBackend;
        set => state.reportedBackend = value;
    }

    private static HashSet<AudioSource> reported => state.reported;

    internal static LiveList<AudioSource> sources => state.sources;

    internal static AudioListener? listener
    {
        get => state.listener;
        set => state.listener = value;
    }

    public static IAudioBackend backend
    {
        get => current;
        set
        {
            current = value ?? new SilentAudioBackend();
            reportedBackend = false;
            MasterChanged();
        }
    }

    /// <summary>The recording backend when it is the one installed, else null.</summary>
    public static SilentAudioBackend? silent => current as SilentAudioBackend;

    /// <summary>Seconds of sound time: real time, held while the listener pauses everything.</summary>
    public static float clock => (AudioListener.pause ? pausedAt : Time.unscaledTime) - pausedTotal;

    /// <summary>Sources that are switched on, for the window's backend (distance fading).</summary>
    public static void GetSources(List<AudioSource> into) => sources.CopyTo(into);

    internal static void PauseChanged(bool paused)
    {
        if (paused)
        {
            pausedAt = Time.unscaledTime;
        }
        else
        {
            pausedTotal += Time.unscaledTime - pausedAt;
        }
    }

    internal static void MasterChanged()
    {
        try
        {
            current.SetMaster(AudioListener.volume, AudioListener.pause);
        }
        catch (Exception ex)
        {
            Failed(ex);
        }
    }

    internal static bool FirstReport(AudioSource s) => reported.Add(s);

    internal static void Play(in SoundRequest request)
    {
        try
        {
            current.Play(request);
        }
        catch (Exception ex)
        {
            Failed(ex);
        }
    }

    internal static void SetVolume(AudioSource s, float volume)
    {
        try
        {
            current.SetVolume(s, volume);
        }
        catch (Exception ex)
        {
            Failed(ex);
        }
    }

    internal static void Call(AudioSource s, Action<IAudioBackend, AudioSource> call)
    {
        try
        {
            call(current, s);
        }
        catch (Exception ex)
        {
            Failed(ex);
        }
    }

    private static void Failed(Exception ex)
    {
        if (!reportedBackend)
        {
            reportedBackend = true;
            Log.Error($"Audio: the sound backend failed: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
