using Raylib_cs;

namespace Overtown.Desktop.Devices;

/// <summary>Plays the engine's sounds on the audio device: a voice per playing source (aliases of one loaded
/// sound per clip), loops restarted when they end, distance and pan for 3D sources.</summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int MaxVoices = 48;

    private sealed class Voice
    {
        public Sound sound;
        public AudioSource? source;
        public bool loop;
        public bool oneShot;
        public float volume;
        public bool paused;
    }

    private readonly Dictionary<AudioClip, Sound> loaded = new();
    private readonly List<Voice> voices = new();
    private float master = 1f;
    private bool masterPaused;

    private RaylibAudio()
    {
    }

    /// <summary>The device backend, or null (and one log line) when there is no audio device.</summary>
    public static RaylibAudio? TryOpen()
    {
        if (!DeviceLikely())
        {
            Log.Info("Audio: no audio device; the game runs silent");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("Audio: no audio device; the game runs silent");
            return null;
        }
        return new RaylibAudio();
    }

    /// <summary>On Linux a machine without sound cards or a sound server would fill the console with the
    /// sound library's complaints; look first. Elsewhere, just try.</summary>
    private static bool DeviceLikely()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*").Any();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Play(in SoundRequest request)
    {
        if (!loaded.TryGetValue(request.clip, out var baseSound))
        {
            baseSound = Load(request.clip);
            loaded[request.clip] = baseSound;
        }
        if (baseSound.FrameCount == 0)
        {
            return;
        }
        if (!request.oneShot)
        {
            // A source plays one main sound at a time.
            StopVoices(request.source, mainOnly: true);
        }
        var v = TakeVoice();
        if (v is null)
        {
            return;
        }
        v.sound = Raylib.LoadSoundAlias(baseSound);
        v.source = request.source;
        v.loop = request.loop;
        v.oneShot = request.oneShot;
        v.volume = request.volume;
        v.paused = false;
        Raylib.SetSoundPitch(v.sound, Mathf.Clamp(request.pitch, 0.1f, 4f));
        Apply(v);
        Raylib.PlaySound(v.sound);
    }

    public void Stop(AudioSource source) => StopVoices(source, mainOnly: false);

    public void SetPaused(AudioSource source, bool paused)
    {
        foreach (var v in voices)
        {
            if (v.source == source && v.paused != paused)
            {
                v.paused = paused;
                if (paused)
                {
                    Raylib.PauseSound(v.sound);
                }
                else
                {
                    Raylib.ResumeSound(v.sound);
                }
            }
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        foreach (var v in voices)
        {
            if (v.source == source && !v.oneShot)
            {
                v.volume = volume;
                Apply(v);
            }
        }
    }

    public void SetMaster(float volume, bool paused)
    {
        master = Mathf.Clamp01(volume);
        Raylib.SetMasterVolume(master);
        if (paused != masterPaused)
        {
            masterPaused = paused;
            foreach (var v in voices)
            {
                if (paused)
                {
                    Raylib.PauseSound(v.sound);
                }
                else if (!v.paused)
                {
                    Raylib.ResumeSound(v.sound);
                }
            }
        }
    }

    /// <summary>Once a frame: loops start over, finished voices are freed, 3D voices follow the listener.</summary>
    public void Update()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            var alive = v.source is not null && v.source.Exists() && v.source.isActiveAndEnabled;
            if (!alive && v.loop)
            {
                Free(i);
                continue;
            }
            if (!masterPaused && !v.paused && !Raylib.IsSoundPlaying(v.sound))
            {
                if (v.loop)
                {
                    Raylib.PlaySound(v.sound);
                }
                else
                {
                    Free(i);
                    continue;
                }
            }
            if (v.source is not null && v.source.spatialBlend > 0f)
            {
                Apply(v);
            }
        }
    }

    private void Apply(Voice v)
    {
        var volume = v.volume;
        var pan = 0.5f;
        var s = v.source;
        var listener = AudioListener.current;
        if (s is not null && s.Exists() && s.spatialBlend > 0f && listener is not null && listener.Exists())
        {
            var to = s.transform.position - listener.transform.position;
            var d = to.Length();
            var near = MathF.Max(0.01f, s.minDistance);
            var far = MathF.Max(near + 0.01f, s.maxDistance);
            // The usual inverse fall-off past the near distance, cut to silence at the far one.
            var gain = d <= near ? 1f : d >= far ? 0f : near / d;
            volume *= Mathf.Lerp(1f, gain, s.spatialBlend);
            if (d > 1e-3f)
            {
                var side = Vector3.Dot(to / d, listener.transform.right);
                // Raylib's pan: 1 is full left, 0 full right.
                pan = Mathf.Lerp(0.5f, 0.5f - side * 0.5f, s.spatialBlend);
            }
        }
        Raylib.SetSoundVolume(v.sound, Mathf.Clamp01(volume));
        Raylib.SetSoundPan(v.sound, pan);
    }

    private Voice? TakeVoice()
    {
        if (voices.Count >= MaxVoices)
        {
            // Drop the oldest one-shot first; a full set of loops keeps its voices.
            var idx = voices.FindIndex(x => x.oneShot);
            if (idx < 0)
            {
                return null;
            }
            Free(idx);
        }
        var v = new Voice();
        voices.Add(v);
        return v;
    }

    private void StopVoices(AudioSource source, bool mainOnly)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].source == source && (!mainOnly || !voices[i].oneShot))
            {
                Free(i);
            }
        }
    }

    private void Free(int index)
    {
        var v = voices[index];
        Raylib.StopSound(v.sound);
        Raylib.UnloadSoundAlias(v.sound);
        voices.RemoveAt(index);
    }

    private static Sound Load(AudioClip clip)
    {
        var data = clip.data;
        if (data.Length == 0 || clip.channels <= 0 || clip.frequency <= 0)
        {
            return default;
        }
        fixed (float* p = data)
        {
            var wave = new Wave
            {
                // Raylib-cs keeps the old name of what is now the frame count.
                SampleCount = (uint)(data.Length / clip.channels),
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = p,
            };
            // The sound keeps its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            Free(i);
        }
        foreach (var s in loaded.Values)
        {
            if (s.FrameCount > 0)
            {
                Raylib.UnloadSound(s);
            }
        }
        loaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
