using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Overtown.Desktop.Devices;

/// <summary>Plays the engine's sounds on the audio device through one Raylib stream that our
/// <see cref="AudioMixer"/> fills: a voice per sound, its gain and pitch following its source every frame, with
/// distance and side for sources in the world.</summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    public const int SampleRate = 48000;

    private sealed class Entry
    {
        public AudioSource source = null!;
        public MixerVoice voice = null!;
        public bool oneShot;
        public float volume;
    }

    // The mixer the device's thread reads; one device is open at a time.
    private static AudioMixer? live;

    private readonly AudioMixer mixer = new(SampleRate);
    private readonly SoundStage stage = new();
    private readonly List<Entry> entries = new();
    private AudioStream stream;
    private bool device;

    private RaylibAudio()
    {
    }

    /// <summary>The same backend with no device behind it: nothing is heard, and <see cref="audioMixer"/> is
    /// rendered by hand (tests, offline measurements).</summary>
    public static RaylibAudio Offline() => new();

    public AudioMixer audioMixer => mixer;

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
        var audio = new RaylibAudio { device = true };
        audio.stream = Raylib.LoadAudioStream(SampleRate, 32, AudioMixer.Channels);
        if (!Raylib.IsAudioStreamValid(audio.stream))
        {
            Log.Error("Audio: the sound stream could not be opened; the game runs silent");
            Raylib.CloseAudioDevice();
            return null;
        }
        live = audio.mixer;
        Raylib.SetAudioStreamCallback(audio.stream, &Fill);
        Raylib.PlayAudioStream(audio.stream);
        return audio;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * AudioMixer.Channels);
        var m = live;
        if (m is null)
        {
            output.Clear();
            return;
        }
        try
        {
            m.Render(output);
        }
        catch
        {
            // An exception must not cross into the device's thread; this stretch is silent instead.
            output.Clear();
        }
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

    public void Play(in SoundRequest request) => Start(request);

    public void Stop(AudioSource source) => StopEntries(source, mainOnly: false);

    public void SetPaused(AudioSource source, bool paused)
    {
        mixer.BeginUpdate();
        try
        {
            foreach (var e in entries)
            {
                if (e.source == source)
                {
                    e.voice.held = paused;
                }
            }
        }
        finally
        {
            mixer.EndUpdate();
        }
    }

    // Followed every frame in Update.
    public void SetVolume(AudioSource source, float volume)
    {
    }

    public void SetMaster(float volume, bool paused)
    {
        mixer.masterGain = VolumeTaper.Gain(volume);
        mixer.gamePaused = paused;
    }

    /// <summary>Once a frame: every voice follows its source's volume, pitch and place; finished ones go.</summary>
    public void Update()
    {
        stage.Prepare(AudioSystem.ears);
        mixer.BeginUpdate();
        try
        {
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (!e.voice.alive)
                {
                    entries.RemoveAt(i);
                    continue;
                }
                var s = e.source;
                var here = s.Exists() && s.isActiveAndEnabled;
                if (!here)
                {
                    // A loop ends with its source; a one-shot already on its way plays out where it was.
                    if (!e.oneShot)
                    {
                        e.voice.stopping = true;
                    }
                    continue;
                }
                Aim(e);
            }
        }
        finally
        {
            mixer.EndUpdate();
        }
    }

    private void Start(in SoundRequest request)
    {
        var clip = request.clip;
        if (clip.data.Length == 0)
        {
            return;
        }
        if (!request.oneShot)
        {
            // A source plays one main sound at a time.
            StopEntries(request.source, mainOnly: true);
        }
        stage.Prepare(AudioSystem.ears);
        var (l, r) = stage.Gains(request.source);
        var voice = mixer.Start(clip.data, clip.channels, clip.frequency, request.loop, request.oneShot, !request.source.ignoreListenerPause,
            request.volume * l, request.volume * r, SoundStage.Pitch(request.pitch));
        if (voice is null)
        {
            return;
        }
        entries.Add(new Entry { source = request.source, voice = voice, oneShot = request.oneShot, volume = request.volume });
    }

    private void Aim(Entry e)
    {
        var (l, r) = stage.Gains(e.source);
        var volume = e.oneShot ? e.volume : e.source.effectiveVolume;
        e.voice.targetLeft = volume * l;
        e.voice.targetRight = volume * r;
        e.voice.targetPitch = SoundStage.Pitch(e.source.pitch);
    }

    private void StopEntries(AudioSource source, bool mainOnly)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.source == source && (!mainOnly || !e.oneShot))
            {
                mixer.Stop(e.voice);
                entries.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        entries.Clear();
        if (!device)
        {
            return;
        }
        device = false;
        live = null;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
