using BenchmarkDotNet.Attributes;
using Overtown.Content;
using Overtown.Game.Flow;

namespace Overtown.Benchmarks.Content;

/// <summary>A city frame with the population a player meets: the spawner run up to its limits round the start.</summary>
[MemoryDiagnoser]
public class DefaultCrowdBenchmarks
{
    private GameLoop? loop;

    [GlobalSetup]
    public void PopulatedCity()
    {
        loop = new GameLoop();
        GameContent.Install();
        NewGameStart.Write(0);
        Keys.FirstTime.Write(2);
        SceneManager.LoadSceneNow(SceneNames.City);
        // Long enough for the spawner to reach its limits.
        loop.RunSeconds(60f);
    }

    [Benchmark]
    public void DefaultCrowdCityFrame() => loop!.Tick(GameLoop.DefaultFrameTime);
}
