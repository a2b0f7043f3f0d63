using BenchmarkDotNet.Attributes;

namespace Overtown.Benchmarks.Storage;

/// <summary>What a frame that changes a stored setting costs the frame itself, with the real file backend: the
/// disk write runs beside the frames, so only the copy handed to it counts, and only when no write is in flight.</summary>
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
public class SettingsWriteBenchmark
{
    private GameLoop loop = null!;
    private string folder = null!;
    private int n;

    [Params(50, 880_000)]
    public int keys;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "overtown-bench-" + Guid.NewGuid().ToString("N"));
        loop = new GameLoop(seed: 1);
        StoredSettings.Use(new FileSettingsBackend(folder));
        for (var i = 0; i < keys; i++)
        {
            StoredSettings.SetString("key" + i, "a value of forty characters, as padding");
        }
        loop.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.Shutdown();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void ChangedFrame()
    {
        StoredSettings.SetInt("Currency", ++n);
        loop.Tick(1f / 60f);
    }
}
