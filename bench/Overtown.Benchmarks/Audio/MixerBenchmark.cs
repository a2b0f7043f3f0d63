using BenchmarkDotNet.Attributes;
using Overtown.Content.Audio;
using Overtown.Desktop.Devices;

namespace Overtown.Benchmarks.Audio;

/// <summary>The sound thread's cost: one 1024-frame block (21 ms at 48 kHz) mixed from a busy street's voices,
/// looping engines at their own pitches, the ambience and the rest one-shots that loop here so the count holds.
/// The block must come back in a small share of its own length and without allocating.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class MixerBenchmark
{
    private readonly float[] block = new float[1024 * AudioMixer.Channels];
    private AudioMixer mixer = null!;

    [Params(16, 64)]
    public int voices;

    [GlobalSetup]
    public void Setup()
    {
        mixer = new AudioMixer(48000);
        mixer.masterGain = 1f;
        AudioClip[] clips = [GameSounds.Engine, GameSounds.StreetAmbience, GameSounds.Footsteps[0], GameSounds.Shot, GameSounds.Rotor, GameSounds.Ring];
        for (var i = 0; i < voices; i++)
        {
            var clip = clips[i % clips.Length];
            mixer.Start(clip.data, clip.channels, clip.frequency, loop: true, oneShot: false, game: true, 0.3f, 0.2f, 0.8f + 0.05f * (i % 9));
        }
        // Past the start-up glides.
        for (var i = 0; i < 10; i++)
        {
            mixer.Render(block);
        }
    }

    [Benchmark]
    public void Block() => mixer.Render(block);
}
