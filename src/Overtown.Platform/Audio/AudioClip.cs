namespace Overtown.Platform;

/// <summary>A sound as samples in [-1, 1], interleaved by channel. Content synthesises them; no files are read.</summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[] sampleData;

    private AudioClip(string name, float[] data, int frequency, int channels)
    {
        this.name = name;
        sampleData = data;
        this.frequency = frequency;
        this.channels = channels;
    }

    public int frequency { get; }
    public int channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples => sampleData.Length / channels;

    /// <summary>Seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>The samples, interleaved; the window's backend reads them. Treat as read-only.</summary>
    public float[] data => sampleData;

    /// <summary>Copies the samples, clamping them to [-1, 1] (a NaN becomes silence). A missing array makes an
    /// empty clip and a bad rate or channel count falls back to 44 100 Hz mono, each with an error.</summary>
    public static AudioClip Create(string name, float[]? samples, int frequency, int channels = 1)
    {
        if (samples is null)
        {
            Log.Error($"AudioClip.Create \"{name}\": no samples");
            samples = [];
        }
        if (frequency <= 0)
        {
            Log.Error($"AudioClip.Create \"{name}\": a rate of {frequency} Hz is not usable; 44100 Hz is used");
            frequency = 44100;
        }
        if (channels <= 0)
        {
            Log.Error($"AudioClip.Create \"{name}\": {channels} channels is not usable; mono is used");
            channels = 1;
        }
        var whole = samples.Length - samples.Length % channels;
        var copy = new float[whole];
        for (var i = 0; i < whole; i++)
        {
            var s = samples[i];
            copy[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
        return new AudioClip(name ?? "", copy, frequency, channels);
    }
}
