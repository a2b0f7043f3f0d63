namespace Overtown.Platform;

/// <summary>The ears of the scene (usually on the camera), and the global volume and pause of all sound.</summary>
public sealed class AudioListener : Behaviour
{
    private static float masterVolume
    {
        get => World.current.audio.masterVolume;
        set => World.current.audio.masterVolume = value;
    }

    private static bool paused
    {
        get => World.current.audio.paused;
        set => World.current.audio.paused = value;
    }

    /// <summary>0 to 1 for all sound, as a volume control's position: the backend tapers it
    /// (<see cref="VolumeTaper"/>). Options menus set it.</summary>
    public static float volume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            AudioSystem.MasterChanged();
        }
    }

    /// <summary>Holds every game sound where it is; sources keep their place and go on when it is cleared.
    /// Sources that ignore it (the interface's) play on. A frozen time scale holds the same sounds.</summary>
    public static bool pause
    {
        get => paused;
        set
        {
            if (paused == value)
            {
                return;
            }
            paused = value;
            AudioSystem.PauseChanged();
        }
    }

    /// <summary>The listener switched on last, or null.</summary>
    public static AudioListener? current => AudioSystem.listener;

    protected internal override void OnEnable() => AudioSystem.listener = this;

    protected internal override void OnDisable()
    {
        if (AudioSystem.listener == this)
        {
            AudioSystem.listener = null;
        }
    }
}
