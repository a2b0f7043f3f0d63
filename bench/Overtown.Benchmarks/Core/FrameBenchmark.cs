using System.Collections;
using BenchmarkDotNet.Attributes;

namespace Overtown.Benchmarks.Core;

/// <summary>The frame loop's own cost: one headless frame over 10 000 behaviours with a trivial Update,
/// optionally each also running a routine that yields every frame. A steady frame must not allocate.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmark
{
    private GameLoop loop = null!;

    [Params(10_000)]
    public int behaviours;

    [Params(false, true)]
    public bool withCoroutines;

    [GlobalSetup]
    public void Setup()
    {
        loop = new GameLoop(seed: 1);
        for (var i = 0; i < behaviours; i++)
        {
            var ticker = new GameObject("ticker").AddComponent<Ticker>();
            if (withCoroutines)
            {
                ticker.StartCoroutine(Ticker.EveryFrame());
            }
        }
        // Past the Start pass and the first fixed steps, into steady frames.
        loop.RunFrames(10);
    }

    [Benchmark]
    public void Frame() => loop.Tick(1f / 60f);

    private sealed class Ticker : Behaviour
    {
        public int frames;

        protected internal override void Update() => frames++;

        public static IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
            }
        }
    }
}
