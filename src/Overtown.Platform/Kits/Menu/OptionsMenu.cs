namespace Overtown.Platform.Kits;

/// <summary>The menu template's options: sound volume, control mode (1 keyboard, 2 on-screen) and full screen,
/// kept in the stored settings under the template's own keys and applied wherever the game runs.</summary>
public sealed class OptionsMenu : Behaviour
{
    public const string VolumeKey = "optionsVolume";
    public const string ControlModeKey = "optionsControlMode";
    public const string FullscreenKey = DisplayOptions.FullscreenKey;

    public Slider? volumeSlider;
    public Dropdown? controlModeDropdown;
    public Toggle? fullscreenToggle;

    public static float storedVolume => Mathf.Clamp01(StoredSettings.GetFloat(VolumeKey, 1f));

    public static ControlMode storedControlMode =>
        StoredSettings.GetInt(ControlModeKey, (int)ControlMode.simple) == (int)ControlMode.touch ? ControlMode.touch : ControlMode.simple;

    public static bool storedFullscreen => DisplayOptions.storedFullScreen;

    /// <summary>Puts the stored options into effect (at start-up and when a scene with a control hub opens).</summary>
    public static void ApplyStored()
    {
        AudioListener.volume = storedVolume;
        Screen.fullScreen = storedFullscreen;
        if (ControlHub.instance is { } hub)
        {
            hub.controlMode = storedControlMode;
        }
    }

    /// <summary>Wired at the start rather than on waking, so that a menu built while the game runs, whose fields
    /// are set after it is added, listens too.</summary>
    protected internal override void Start()
    {
        volumeSlider?.onValueChanged.AddListener(SetVolume);
        controlModeDropdown?.onValueChanged.AddListener(i => SetControlMode(i == 1 ? ControlMode.touch : ControlMode.simple));
        fullscreenToggle?.onValueChanged.AddListener(SetFullscreen);
    }

    /// <summary>Each time the options open they show what is in force, from their first drawn frame on.</summary>
    protected internal override void OnEnable()
    {
        if (volumeSlider.Exists())
        {
            volumeSlider!.minValue = 0f;
            volumeSlider.maxValue = 1f;
            volumeSlider.SetValueWithoutNotify(storedVolume);
        }
        if (controlModeDropdown.Exists())
        {
            controlModeDropdown!.SetValueWithoutNotify(storedControlMode == ControlMode.touch ? 1 : 0);
        }
        if (fullscreenToggle.Exists())
        {
            fullscreenToggle!.SetIsOnWithoutNotify(Screen.fullScreen);
        }
    }

    // The full-screen key works while the options are open; the tick follows what the window is doing.
    protected internal override void Update()
    {
        if (fullscreenToggle.Exists() && fullscreenToggle!.isOn != Screen.fullScreen)
        {
            fullscreenToggle.SetIsOnWithoutNotify(Screen.fullScreen);
        }
    }

    public void SetVolume(float volume) => StoreVolume(volume);

    /// <summary>The one volume of the game, wherever a slider sets it: kept and put into effect.</summary>
    public static void StoreVolume(float volume)
    {
        volume = float.IsNaN(volume) ? 0f : Mathf.Clamp01(volume);
        StoredSettings.SetFloat(VolumeKey, volume);
        AudioListener.volume = volume;
    }

    public void SetControlMode(ControlMode mode)
    {
        StoredSettings.SetInt(ControlModeKey, (int)mode);
        if (ControlHub.instance is { } hub)
        {
            hub.controlMode = mode;
        }
    }

    public void SetFullscreen(bool on) => DisplayOptions.SetFullScreen(on);
}
