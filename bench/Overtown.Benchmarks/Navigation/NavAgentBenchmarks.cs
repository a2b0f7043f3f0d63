/*
 * Times the navigation step for a crowd of agents on the generated grid mesh. Setup builds the
 * mesh, places agents and crates, and runs the benchmark method itself 120 times so that
 * measurement starts with the crowd spread out and moving. The game loop is never ticked; only
 * navigation is stepped.
 */
using BenchmarkDotNet.Attributes;

namespace Overtown.Benchmarks.Navigation;

/// <summary>One frame of 200 wandering agents on the grid city: steering, moving, separation, and a new
/// destination whenever one arrives, as pedestrians do.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavAgentBenchmarks
{
    private const int Count = 200;
    private readonly NavMeshAgent[] agents = new NavMeshAgent[Count];

    [GlobalSetup]
    public void Setup()
    {
        _ = new GameLoop(3);
        NavMesh.Build(CityNavMesh.Grid(30));
        for (var i = 0; i < Count; i++)
        {
            var go = new GameObject("walker");
            // Crowded in the middle blocks so agents meet and push each other.
            go.transform.position = new Vector3(542.5f + (i % 8), 0f, 505f + (i / 8) * 1.2f);
            agents[i] = go.AddComponent<NavMeshAgent>();
            Wander(agents[i]);
        }
        // The crates stand in the agents' starting strip, at z 512 to 536, so paths must bend
        // round them.
        for (var k = 0; k < 5; k++)
        {
            var crate = new GameObject("crate");
            crate.transform.position = new Vector3(546f, 0.5f, 512f + k * 6f);
            crate.AddComponent<NavMeshObstacle>();
        }
        for (var f = 0; f < 120; f++)
        {
            StepAgentsOneFrame();
        }
    }

    private static void Wander(NavMeshAgent agent)
    {
        var p = agent.transform.position;
        var goal = p + new Vector3(Random.Range(-40f, 40f), 0f, Random.Range(-40f, 40f));
        // If no walkable point lies within 40 m, the agent keeps its old destination and is tried
        // again next frame.
        if (NavMesh.SamplePosition(goal, out var hit, 40f, NavMesh.AllAreas))
        {
            agent.SetDestination(hit.position);
        }
    }

    [Benchmark]
    public void StepAgentsOneFrame()
    {
        World.current.navigation.Step(1f / 60f);
        for (var i = 0; i < Count; i++)
        {
            // Compares squares to avoid a root: 0.01 means a wished speed below 0.1. This also
            // catches agents that stopped short of their goal.
            if (agents[i].desiredVelocity.LengthSquared() < 0.01f)
            {
                Wander(agents[i]);
            }
        }
    }
}
