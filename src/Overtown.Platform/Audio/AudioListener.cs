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

    /// <summary>0 to 1 for all sound; options menus set it.</summary>
    public static float volume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            AudioSystem.MasterChanged();
        }
    }

    /// <summary>Holds every source where it is; sources keep their place and go on when it is cleared.</summary>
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
            AudioSystem.PauseChanged(value);
            AudioSystem.MasterChanged();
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
