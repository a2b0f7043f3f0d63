namespace Overtown.Platform;

/// <summary>The interface sound player: plays a sound by name ("Hover", "Click") for the menus and the HUD. It
/// plays on real time, through a pause and across scene changes.</summary>
public static class InterfaceSounds
{
    public const string Hover = "Hover";
    public const string Click = "Click";

    private static Dictionary<string, AudioClip> clips => World.current.audio.interfaceClips;

    private static HashSet<string> unknownReported => World.current.audio.unknownInterfaceSounds;

    private static AudioSource? player
    {
        get => World.current.audio.interfacePlayer;
        set => World.current.audio.interfacePlayer = value;
    }

    /// <summary>Names a clip; the content registers its interface sounds once the loop exists.</summary>
    public static void Register(string name, AudioClip? clip)
    {
        if (string.IsNullOrEmpty(name) || clip is null)
        {
            Log.Error($"InterfaceSounds.Register: \"{name}\" needs a name and a clip");
            return;
        }
        clips[name] = clip;
    }

    public static bool Has(string name) => clips.ContainsKey(name);

    /// <summary>Plays the named sound over whatever plays; an unknown name is logged once and plays nothing.</summary>
    public static void Play(string name, float volume = 1f)
    {
        if (!clips.TryGetValue(name ?? "", out var clip))
        {
            if (unknownReported.Add(name ?? ""))
            {
                Log.Error($"InterfaceSounds: no sound called \"{name}\"");
            }
            return;
        }
        Player().PlayOneShot(clip, volume);
    }

    private static AudioSource Player()
    {
        if (player.Exists() && player.isActiveAndEnabled)
        {
            return player;
        }
        var go = new GameObject("Interface Sounds");
        EngineObject.DontDestroyOnLoad(go);
        player = go.AddComponent<AudioSource>();
        player.playOnAwake = false;
        player.ignoreListenerPause = true;
        return player;
    }
}
