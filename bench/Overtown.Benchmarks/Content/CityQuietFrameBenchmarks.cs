using BenchmarkDotNet.Attributes;
using Overtown.Content;
using Overtown.Game.Flow;
using Overtown.Game.Population;

namespace Overtown.Benchmarks.Content;

/// <summary>The city frame of <see cref="CityBenchmarks"/> with the spawner held once the street has filled:
/// what is left is the frame's own cost and garbage, apart from the copies the spawner makes every two seconds.</summary>
[MemoryDiagnoser]
public class CityQuietFrameBenchmarks
{
    private GameLoop? loop;

    [GlobalSetup]
    public void FilledCityWithSpawnerHeld()
    {
        loop = new GameLoop();
        GameContent.Install();
        NewGameStart.Write(0);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunSeconds(3f);
        foreach (var spawner in EngineObject.FindObjectsOfType<CreateAI>())
        {
            spawner.createVehicles = false;
            spawner.createHumans = false;
        }
        loop.RunSeconds(1f);
    }

    [Benchmark]
    public void CityFrameBetweenSpawns() => loop!.Tick(GameLoop.DefaultFrameTime);
}
