using BenchmarkDotNet.Attributes;
using Overtown.Content;
using Overtown.Content.Scenes.City;
using Overtown.Game.Flow;

namespace Overtown.Benchmarks.Content;

/// <summary>The city scene: building it from its plan, and one simulated frame once it runs.</summary>
[MemoryDiagnoser]
public class CityBenchmarks
{
    private GameLoop? loop;

    [IterationSetup(Target = nameof(BuildCity))]
    public void FreshEngine()
    {
        loop = new GameLoop();
        GameContent.Install();
        NewGameStart.Write(0);
    }

    /// <summary>Laying the city out from its numbers, which the first build of a run also pays.</summary>
    [Benchmark]
    public CityPlan PlanCity() => CityPlan.Create(CityLayout.Overtown());

    [Benchmark]
    public void BuildCity() => SceneManager.LoadSceneNow(SceneNames.City);

    [GlobalSetup(Target = nameof(CityFrame))]
    public void RunningCity()
    {
        loop = new GameLoop();
        GameContent.Install();
        NewGameStart.Write(0);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunSeconds(3f);
    }

    [Benchmark]
    public void CityFrame() => loop!.Tick(GameLoop.DefaultFrameTime);
}
