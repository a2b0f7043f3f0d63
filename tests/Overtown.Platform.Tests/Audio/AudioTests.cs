/*
 * Checks playback rules by running sounds against a GameLoop and reading isPlaying, time and the
 * silent backend's history, so no sound device is needed. Tone and Source build the clips and
 * sources, and the tests then advance real seconds and compare positions. The main themes are
 * which pauses hold a sound, how pitch, volume and one-shots combine, and how failures are logged.
 * One test replaces the backend with BrokenBackend to show that source state does not depend on
 * the device.
 */
namespace Overtown.Platform.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// At 1000 samples per second one sample lasts a millisecond, so the array length follows from
    /// the duration: 0.5 s makes 500 samples.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// Automatic start is switched off so that the history holds only sounds a test asked for. The
    /// radio test builds its own source because it needs the default.
    /// </summary>
    private static AudioSource Source(string name = "gun")
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.playOnAwake = false;
        return s;
    }

    /// <summary>
    /// Sounds follow real time: at half time scale, 0.4 s still moves the position by 0.4 and not
    /// 0.2. The clip has ended by 0.55 s. Looping for 1.2 s over a 0.5 s clip makes two full rounds
    /// and leaves 0.2.
    /// </summary>
    [Fact]
    public void A_clip_plays_for_its_length_of_real_time_and_a_loop_goes_round()
    {
        var loop = new GameLoop();
        var source = Source();
        source.clip = Tone("shot", 0.5f);
        source.Play();
        Time.timeScale = 0.5f;
        loop.RunSeconds(0.4f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.4f, source.time, 2);
        loop.RunSeconds(0.15f);
        Assert.False(source.isPlaying);

        source.loop = true;
        source.Play();
        loop.RunSeconds(1.2f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.2f, source.time, 1);
        source.Stop();
        Assert.False(source.isPlaying);

        var played = AudioSystem.silent!.history;
        // Two calls to Play make two entries; the rounds of the loop add none.
        Assert.Equal(2, played.Count);
        Assert.All(played, p => Assert.Equal(("shot", source.gameObject, false), (p.clipName, p.sourceObject, p.oneShot)));
    }

    /// <summary>
    /// Two frozen spans of 0.25 s leave the engine at 0.25 while the menu sound, which ignores the
    /// pause, runs on to 0.75. After another 0.1 s of normal play the engine is at 0.35 and the 0.8
    /// s menu clip has ended. A held sound still counts as playing.
    /// </summary>
    [Fact]
    public void A_frozen_game_holds_its_sounds_while_the_interface_plays_on()
    {
        var loop = new GameLoop();
        var engine = Source("engine");
        engine.clip = Tone("engine", 1f);
        engine.Play();
        var menu = Source("menu");
        menu.ignoreListenerPause = true;
        menu.clip = Tone("music", 0.8f);
        menu.Play();
        loop.RunSeconds(0.25f);

        // The pause panel and the save dialog freeze time; both hold the game's sounds.
        foreach (var frozen in new[] { 0f, 0.0000001f })
        {
            // The second value is not zero, so a plain comparison with 0 would let the game's
            // sounds run on during the save dialog.
            Time.timeScale = frozen;
            loop.RunSeconds(0.25f);
            Assert.True(AudioSystem.gamePaused);
            Assert.Equal(0.25f, engine.time, 2);
            Assert.True(engine.isPlaying);
            Time.timeScale = 1f;
        }
        Assert.Equal(0.75f, menu.time, 2);
        loop.RunSeconds(0.1f);
        Assert.False(AudioSystem.gamePaused);
        Assert.Equal(0.35f, engine.time, 2);
        Assert.False(menu.isPlaying);
    }

    /// <summary>
    /// The position has to be accumulated and not recomputed as elapsed time times the current
    /// pitch, which would jump from 0.5 to 1.0 at the change. Afterwards 0.5 s at pitch 2 adds 1.0,
    /// giving 1.5, and 0.3 s more adds 0.6, which passes the 2 s end.
    /// </summary>
    [Fact]
    public void Changing_the_pitch_while_playing_keeps_the_place_in_the_clip()
    {
        var loop = new GameLoop();
        var source = Source("engine");
        source.clip = Tone("engine", 2f);
        source.Play();
        loop.RunSeconds(0.5f);
        source.pitch = 2f;
        Assert.Equal(0.5f, source.time, 2);
        loop.RunSeconds(0.5f);
        Assert.Equal(1.5f, source.time, 2);
        loop.RunSeconds(0.3f);
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// One-shot volume is the source volume times the call's scale: 0.5 × 0.5 = 0.25, and 0.5 when
    /// no scale is given. At 0.2 s "close" is over but "open" still runs, so the source counts as
    /// playing until the longest one-shot ends at 0.3 s.
    /// </summary>
    [Fact]
    public void One_shots_overlap_at_a_scaled_volume_and_keep_the_source_playing_until_they_end()
    {
        var loop = new GameLoop();
        var source = Source("door");
        source.volume = 0.5f;
        source.PlayOneShot(Tone("open", 0.3f), 0.5f);
        source.PlayOneShot(Tone("close", 0.1f));
        Assert.True(source.isPlaying);
        loop.RunSeconds(0.2f);
        Assert.True(source.isPlaying);
        loop.RunSeconds(0.15f);
        Assert.False(source.isPlaying);

        var played = AudioSystem.silent!.history;
        Assert.Equal([("open", true, 0.25f), ("close", true, 0.5f)], played.Select(p => (p.clipName, p.oneShot, p.volume)));

        // A missing clip is logged as an error and does not throw.
        source.PlayOneShot(null);
        Assert.Equal(1, Log.ErrorCount);
    }

    [Fact]
    public void Switching_a_source_on_plays_its_clip_and_switching_it_off_stops_it()
    {
        var loop = new GameLoop();
        var go = new GameObject("radio");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Tone("music", 10f);
        // Refused with a warning because the object is inactive. The request is not remembered
        // either: activation starts the clip once through the default start setting, and the count
        // of 1 below confirms it.
        source.Play();
        Assert.False(source.isPlaying);
        Assert.Single(Log.Entries, e => e.level == LogLevel.Warning);

        go.SetActive(true);
        Assert.True(source.isPlaying);
        loop.RunFrames(2);
        go.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Equal(1, AudioSystem.silent!.Count("music"));
        // Deactivating the object has to reach the backend as a stop; clearing the source's own
        // flag would not be enough.
        Assert.Equal(1, AudioSystem.silent.stops);
    }

    /// <summary>
    /// Master volume is limited to 1 and reaches the backend at once, without a tick.
    /// </summary>
    [Fact]
    public void The_listener_sets_the_master_volume_and_its_pause_holds_every_source()
    {
        var loop = new GameLoop();
        var source = Source();
        source.clip = Tone("engine", 1f);
        source.Play();
        loop.RunSeconds(0.25f);
        AudioListener.volume = 3f;
        Assert.Equal(1f, AudioSystem.silent!.masterVolume);
        AudioListener.volume = 0.3f;
        Assert.Equal(0.3f, AudioSystem.silent.masterVolume);

        AudioListener.pause = true;
        // Longer than what is left of the 1 s clip, so the sound would have ended if the
        // listener's pause did not hold it.
        loop.RunSeconds(2f);
        AudioListener.pause = false;
        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, source.time, 2);

        // Pausing the source itself does turn isPlaying off, unlike a frozen game. The position
        // must survive a wait longer than the remaining 0.75 s.
        source.Pause();
        Assert.False(source.isPlaying);
        loop.RunSeconds(1f);
        source.UnPause();
        Assert.Equal(0.25f, source.time, 2);
    }

    /// <summary>
    /// Throws only from Play and Stop, the calls the test provokes; the other members do nothing,
    /// so the per-frame tick adds no failures of its own.
    /// </summary>
    private sealed class BrokenBackend : IAudioBackend
    {
        public void Play(in SoundRequest request) => throw new IOException("no device");
        public void Stop(AudioSource source) => throw new IOException("no device");
        public void SetPaused(AudioSource source, bool paused) { }
        public void SetVolume(AudioSource source, float volume) { }
        public void SetMaster(float volume, bool paused) { }
    }

    /// <summary>
    /// Two plays and a stop each throw, yet one error is logged, which keeps a missing device from
    /// flooding the log. The exceptions must not reach the caller, and isPlaying follows the calls
    /// made on the source.
    /// </summary>
    [Fact]
    public void A_failing_backend_is_reported_once_and_the_sources_keep_their_state()
    {
        var loop = new GameLoop();
        AudioSystem.backend = new BrokenBackend();
        var source = Source();
        source.clip = Tone("horn", 1f);
        source.Play();
        source.Play();
        loop.Tick(1f / 60f);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(1, Log.ErrorCount);
    }

    /// <summary>
    /// Half way gives 0.125, the cube of 0.5. Positions below 0 and NaN become silence, and
    /// positions above 1 give full gain.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.5f, 0.125f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void The_volume_control_tapers_like_an_audio_knob(float position, float gain) =>
        Assert.Equal(gain, VolumeTaper.Gain(position), 4);

    /// <summary>
    /// The time scale is 0 and the scene is replaced while the 0.5 s click plays. Three frames last
    /// about 0.05 s, so the click should still be sounding, which requires its object to survive
    /// the unloading of scene A.
    /// </summary>
    [Fact]
    public void The_interface_player_plays_named_sounds_through_a_pause_and_a_scene_change()
    {
        var loop = new GameLoop();
        SceneManager.Register("A", _ => { });
        SceneManager.Register("B", _ => { });
        SceneManager.LoadScene("A");
        loop.Tick(1f / 60f);
        InterfaceSounds.Register(InterfaceSounds.Click, Tone("click", 0.5f));
        Time.timeScale = 0f;
        InterfaceSounds.Play(InterfaceSounds.Click);
        SceneManager.LoadScene("B");
        loop.RunFrames(3);
        var played = Assert.Single(AudioSystem.silent!.history);
        Assert.Equal("click", played.clipName);
        var player = played.sourceObject.GetComponent<AudioSource>()!;
        Assert.True(played.sourceObject.Exists() && player.isPlaying && player.ignoreListenerPause);

        // An unregistered name is reported once, however often it is requested.
        InterfaceSounds.Play("Nope");
        InterfaceSounds.Play("Nope");
        Assert.Equal(1, Log.ErrorCount);
    }

    /// <summary>
    /// Length is samples divided by channels and rate: 44100 / 2 / 22050 = 1 s. A rate of 0 falls
    /// back to 44100 and a channel count of 0 to mono, which gives 44100 / 8000 = 5.5125 s; each
    /// fallback logs one error.
    /// </summary>
    [Theory]
    [InlineData(44100, 1, 44100, 1f, 0)]
    [InlineData(22050, 2, 22050, 1f, 0)]
    [InlineData(0, 1, 44100, 1f, 1)]
    [InlineData(8000, 0, 8000, 5.5125f, 1)]
    public void Clips_know_their_length_and_bad_formats_fall_back(int rate, int channels, int expectedRate, float expectedLength, int errors)
    {
        new GameLoop();
        var clip = AudioClip.Create("c", new float[44100], rate, channels);
        Assert.Equal(expectedRate, clip.frequency);
        Assert.Equal(expectedLength, clip.length, 3);
        Assert.Equal(errors, Log.ErrorCount);
    }

    /// <summary>
    /// Changing the caller's array after creation must not alter the clip. Out-of-range samples are
    /// limited to -1 and 1, and NaN becomes 0, so it cannot spread into mixed sound.
    /// </summary>
    [Fact]
    public void Samples_are_copied_and_kept_in_range()
    {
        new GameLoop();
        var raw = new[] { 0.5f, 2f, float.NaN, -3f };
        var clip = AudioClip.Create("c", raw, 1000);
        raw[0] = 0f;
        Assert.Equal([0.5f, 1f, 0f, -1f], clip.data);
    }
}
