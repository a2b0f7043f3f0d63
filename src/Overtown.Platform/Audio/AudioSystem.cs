namespace Overtown.Platform;

/// <summary>The sound backend and the audio clocks. The window installs its device backend after creating the game
/// loop (a new loop installs a fresh <see cref="SilentAudioBackend"/>); tests read what played from that one.</summary>
/// <remarks>Game sounds hold while the game is held: the listener's pause, or a time scale that has all but
/// stopped (the pause panel, the save dialog). Sources that ignore the listener's pause, the interface's, run on
/// real time throughout.</remarks>
public static class AudioSystem
{
    /// <summary>A time scale below this holds the game's sounds.</summary>
    public const float FrozenTimeScale = 0.001f;

    private static AudioState state => World.current.audio;

    private static IAudioBackend current
    {
        get => state.backend;
        set => state.backend = value;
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

    /// <summary>Seconds of game sound time: real time that stands still while the game is held.</summary>
    public static float clock => (float)state.gameClock;

    /// <summary>Seconds of interface sound time: real time.</summary>
    public static float interfaceClock => Time.unscaledTime;

    /// <summary>True while the game's sounds are held (the listener's pause, or the game frozen).</summary>
    public static bool gamePaused => state.gameHeld;

    /// <summary>Where the player hears from: the camera the window shows, else the last listener switched on.</summary>
    /// <remarks>The camera comes first because the listener's object may stay behind when another camera takes
    /// over (the on-foot camera stands where the player got into a car).</remarks>
    public static Transform? ears
    {
        get
        {
            var cam = Camera.current;
            if (cam.Exists())
            {
                return cam.transform;
            }
            return listener.Exists() ? listener.transform : null;
        }
    }

    /// <summary>Sources that are switched on, for the window's backend (distance fading).</summary>
    public static void GetSources(List<AudioSource> into) => sources.CopyTo(into);

    /// <summary>Once a frame, after the frame's time is known: the game clock moves on unless the game is held.</summary>
    internal static void BeginFrame()
    {
        Hold(AudioListener.pause || Time.timeScale < FrozenTimeScale || Time.suspended);
        if (!state.gameHeld)
        {
            state.gameClock += Time.unscaledDeltaTime;
        }
    }

    internal static void PauseChanged() => Hold(AudioListener.pause || Time.timeScale < FrozenTimeScale || Time.suspended);

    private static void Hold(bool held)
    {
        if (held == state.gameHeld)
        {
            return;
        }
        state.gameHeld = held;
        MasterChanged();
    }

    internal static void MasterChanged()
    {
        try
        {
            current.SetMaster(AudioListener.volume, state.gameHeld);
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
