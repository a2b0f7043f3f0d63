using Overtown.Desktop.Devices;

namespace Overtown.Desktop.Tests.Audio;

/// <summary>The device backend without a device: sources in a running game, their mix rendered by hand.</summary>
public class RaylibAudioTests
{
    private static AudioClip Hum(string name) =>
        AudioClip.Create(name, Enumerable.Range(0, 4800).Select(i => 0.5f * MathF.Sin(2f * MathF.PI * 200f * i / 48000f)).ToArray(), 48000);

    private static (float left, float right) Levels(AudioMixer m, float seconds = 0.1f)
    {
        var o = new float[(int)(seconds * m.sampleRate) * 2];
        m.Render(o);
        // The second half, once the glides have settled.
        float l = 0f, r = 0f;
        for (var i = o.Length / 2; i + 1 < o.Length; i += 2)
        {
            l = MathF.Max(l, MathF.Abs(o[i]));
            r = MathF.Max(r, MathF.Abs(o[i + 1]));
        }
        return (l, r);
    }

    [Fact]
    public void Voices_follow_their_sources_place_pitch_volume_and_the_pause()
    {
        var loop = new GameLoop();
        var audio = RaylibAudio.Offline();
        AudioSystem.backend = audio;
        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>();
        var car = new GameObject("Car");
        car.transform.position = new Vector3(0f, 0f, 3f);
        var engine = car.AddComponent<AudioSource>();
        engine.playOnAwake = false;
        engine.clip = Hum("engine");
        engine.loop = true;
        engine.spatialBlend = 1f;
        engine.minDistance = 3f;
        engine.Play();
        loop.Tick(1f / 60f);
        audio.Update();
        var ahead = Levels(audio.audioMixer);
        Assert.True(ahead.left > 0.3f && MathF.Abs(ahead.left - ahead.right) < 0.01f, $"{ahead}");

        // Driving off to the right: fainter, louder on the right, still heard on the left.
        car.transform.position = new Vector3(12f, 0f, 0f);
        loop.Tick(1f / 60f);
        audio.Update();
        var side = Levels(audio.audioMixer);
        Assert.True(side.right < ahead.right * 0.4f && side.left < side.right && side.left > 0.2f * side.right, $"{side}");

        engine.volume = 0f;
        loop.Tick(1f / 60f);
        audio.Update();
        Assert.Equal((0f, 0f), Levels(audio.audioMixer, 0.2f));
        engine.volume = 1f;

        // Pause: the game's time stops and so does its sound.
        Time.timeScale = 0f;
        loop.Tick(1f / 60f);
        audio.Update();
        Assert.Equal((0f, 0f), Levels(audio.audioMixer, 0.2f));
        Time.timeScale = 1f;
        loop.Tick(1f / 60f);
        audio.Update();
        Assert.True(Levels(audio.audioMixer).right > 0.05f);

        AudioListener.volume = 0f;
        Assert.Equal((0f, 0f), Levels(audio.audioMixer, 0.2f));
        AudioListener.volume = 1f;

        // Switched off, the loop ends.
        car.SetActive(false);
        audio.Update();
        Levels(audio.audioMixer);
        Assert.Equal(0, audio.audioMixer.voiceCount);
        audio.Dispose();
    }
}
