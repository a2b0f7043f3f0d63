namespace Overtown.Platform;

/// <summary>Plays clips from its object: one main clip (Play, Pause, Stop) and any number of overlapping one-shots.</summary>
/// <remarks>Sound runs on real time, not on the game's time scale: a clip that does not loop stops playing once its
/// length (divided by the pitch) of sound time has passed. A game sound's time stands still while the game is held
/// (<see cref="AudioSystem.gamePaused"/>); a source that ignores the listener's pause, as the interface's do, runs
/// on. Switching the source off stops it.</remarks>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;

    /// <summary>Plays on while the game is paused: for the interface's sounds.</summary>
    public bool ignoreListenerPause;

    /// <summary>Starts <see cref="clip"/> each time the source is switched on.</summary>
    public bool playOnAwake = true;

    /// <summary>0 heard the same everywhere, 1 fades with distance from the listener.</summary>
    public float spatialBlend;

    public float minDistance = 1f;
    public float maxDistance = 500f;

    private float vol = 1f;
    private float rate = 1f;
    private bool muted;
    private bool playing;
    private bool held;
    private AudioClip? playingClip;
    private float startClock;
    private float startOffset;
    private float heldAt;
    private float oneShotsEnd = float.NegativeInfinity;
    private float oneShotsLeftWhenHeld;

    public float volume
    {
        get => vol;
        set
        {
            vol = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            VolumeChanged();
        }
    }

    /// <summary>Playback speed, which also raises the tone; it may change while the clip plays (an engine).</summary>
    public float pitch
    {
        get => rate;
        set
        {
            var p = float.IsFinite(value) ? value : 1f;
            if (p == rate)
            {
                return;
            }
            // Keep the place in the clip: the time played so far was at the old speed.
            if (!held)
            {
                startOffset = Elapsed;
                startClock = Clock;
                var left = oneShotsEnd - Clock;
                if (left > 0f && MathF.Abs(p) > 1e-4f)
                {
                    oneShotsEnd = Clock + left * MathF.Abs(rate) / MathF.Abs(p);
                }
            }
            rate = p;
        }
    }

    public bool mute
    {
        get => muted;
        set
        {
            muted = value;
            VolumeChanged();
        }
    }

    /// <summary>The volume the backend uses: 0 when muted.</summary>
    public float effectiveVolume => muted ? 0f : vol;

    public bool isPlaying => !held && (MainPlaying || Clock < oneShotsEnd);

    /// <summary>Seconds into the main clip (within one loop for a looping clip); 0 when it does not play.</summary>
    public float time
    {
        get
        {
            if (!MainPlaying)
            {
                return 0f;
            }
            var t = Elapsed;
            return loop && playingClip!.length > 0f ? t % playingClip.length : t;
        }
        set
        {
            var t = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            startOffset = t;
            startClock = Clock;
            heldAt = t;
        }
    }

    private float Rate => MathF.Abs(rate);

    private float Clock => ignoreListenerPause ? AudioSystem.interfaceClock : AudioSystem.clock;

    private float Elapsed => held ? heldAt : startOffset + (Clock - startClock) * Rate;

    private bool MainPlaying => playing && playingClip is not null && (loop || Elapsed < playingClip.length);

    /// <summary>Starts <see cref="clip"/> from the beginning (again, if it plays).</summary>
    public void Play()
    {
        if (!Usable("Play"))
        {
            return;
        }
        if (clip is null)
        {
            if (AudioSystem.FirstReport(this))
            {
                Log.Warning($"AudioSource on \"{gameObject.name}\": Play without a clip");
            }
            return;
        }
        if (playing)
        {
            AudioSystem.Call(this, static (b, s) => b.Stop(s));
        }
        playing = true;
        held = false;
        playingClip = clip;
        startClock = Clock;
        startOffset = 0f;
        var request = new SoundRequest(this, clip, effectiveVolume, pitch, loop, false, 0f);
        AudioSystem.Play(request);
    }

    /// <summary>Plays a clip over whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Log.Error($"AudioSource on \"{gameObject.name}\": PlayOneShot without a clip");
            return;
        }
        if (!Usable("PlayOneShot"))
        {
            return;
        }
        var end = Clock + (Rate > 1e-4f ? oneShot.length / Rate : float.PositiveInfinity);
        oneShotsEnd = MathF.Max(oneShotsEnd, end);
        var scale = float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale);
        AudioSystem.Play(new SoundRequest(this, oneShot, effectiveVolume * scale, pitch, false, true, 0f));
    }

    public void Stop()
    {
        var was = playing || Clock < oneShotsEnd;
        playing = false;
        held = false;
        oneShotsEnd = float.NegativeInfinity;
        if (was)
        {
            AudioSystem.Call(this, static (b, s) => b.Stop(s));
        }
    }

    /// <summary>Holds the sound where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (!isPlaying)
        {
            return;
        }
        heldAt = Elapsed;
        oneShotsLeftWhenHeld = oneShotsEnd - Clock;
        held = true;
        AudioSystem.Call(this, static (b, s) => b.SetPaused(s, true));
    }

    public void UnPause()
    {
        if (!held)
        {
            return;
        }
        held = false;
        startOffset = heldAt;
        startClock = Clock;
        oneShotsEnd = Clock + oneShotsLeftWhenHeld;
        AudioSystem.Call(this, static (b, s) => b.SetPaused(s, false));
    }

    /// <summary>Plays a clip at a point from a temporary object that removes itself when the clip has played.</summary>
    public static void PlayClipAtPoint(AudioClip? sound, Vector3 position, float volume = 1f)
    {
        if (sound is null)
        {
            Log.Error("AudioSource.PlayClipAtPoint: no clip");
            return;
        }
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var source = go.AddComponent<AudioSource>();
        source.clip = sound;
        source.spatialBlend = 1f;
        source.volume = volume;
        source.Play();
        // Real time, like the sound itself.
        go.AddComponent<AudioSelfRemover>().after = sound.length;
    }

    protected internal override void OnEnable()
    {
        world.audio.sources.Add(this);
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        world.audio.sources.Remove(this);
    }

    private bool Usable(string what)
    {
        if (isActiveAndEnabled)
        {
            return true;
        }
        if (AudioSystem.FirstReport(this))
        {
            Log.Warning($"AudioSource on \"{gameObject.name}\": {what} on a source that is switched off");
        }
        return false;
    }

    private void VolumeChanged()
    {
        if (isPlaying)
        {
            var v = effectiveVolume;
            AudioSystem.SetVolume(this, v);
        }
    }
}
