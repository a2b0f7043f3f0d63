using BenchmarkDotNet.Attributes;

namespace Overtown.Benchmarks.Storage;

/// <summary>The frame that hands a save over, the costliest a changed frame gets: before each one the write in
/// flight is let finish, so every measured frame copies the whole store for the next write.</summary>
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
[InvocationCount(1)]
public class SettingsWriteStartBenchmark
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

    [IterationSetup]
    public void LetTheLastWriteFinish() => StoredSettings.Flush();

    [Benchmark]
    public void FrameStartingAWrite()
    {
        StoredSettings.SetInt("Currency", ++n);
        loop.Tick(1f / 60f);
    }
}
