using BenchmarkDotNet.Attributes;
using Overtown.Content;
using Overtown.Content.Scenes.City;
using Overtown.Content.Templates;
using Overtown.Game.Flow;
using Overtown.Game.Police;
using Overtown.Platform.Kits;

namespace Overtown.Benchmarks.Content;

/// <summary>The police hunt in the real city: one plan from the west end of the roads to the east end, and a city
/// frame with three police cars hunting the player beside one without them.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PursuitBenchmarks
{
    private GameLoop? loop;
    private PursuitPlanner? planner;
    private readonly List<WaypointNode> route = new();
    private int west;
    private int westNext;
    private int east;

    [Params(0, 3)]
    public int policeCars;

    [GlobalSetup(Target = nameof(PlanAcrossTheCity))]
    public void Roads()
    {
        Start();
        var graph = RoadGraph.current;
        planner = new PursuitPlanner(graph);
        west = graph.Nearest(new Vector3(-1030f, 0f, -430f));
        east = graph.Nearest(new Vector3(520f, 0f, 290f));
        var at = graph.EdgesFrom(west, out _);
        westNext = graph.To(at);
    }

    [Benchmark]
    public bool PlanAcrossTheCity() => planner!.Plan(west, westNext, planner.roads.Point(west), east, route);

    [GlobalSetup(Target = nameof(CityFrameWithAChase))]
    public void Chase()
    {
        Start();
        var template = Resources.Load(TemplateNames.PoliceCar)!;
        var graph = RoadGraph.current;
        // Sent from three sides, a few blocks off, so the hunt runs all through the measured frames.
        foreach (var from in new[] { new Vector3(-170f, 0f, 12f), new Vector3(-670f, 0f, 175f), new Vector3(-412f, 0f, -256f) }.Take(policeCars))
        {
            var node = graph.nodes[graph.Nearest(from)];
            var car = EngineObject.Instantiate(template, node.transform.position, Quaternion.Identity)!;
            // No arrest ends the hunt while it is measured: the cars keep coming at the player.
            car.GetComponentInChildren<PoliceBustard>()!.enabled = false;
        }
        loop!.RunSeconds(2f);
    }

    [Benchmark]
    public void CityFrameWithAChase() => loop!.Tick(GameLoop.DefaultFrameTime);

    private void Start()
    {
        loop = new GameLoop();
        GameContent.Install();
        NewGameStart.Write(0);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunSeconds(3f);
    }
}
