/*
 * Measures a city frame with an extra crowd added on top of the city's own population. CrowdedCity
 * loads the scene, lets it run for a second, places cars and then pedestrians, and runs three more
 * seconds before measurement starts. Both placing methods pass their objects to Keep, so distance
 * clean-up does not thin the crowd between frames. The two counts are upper limits, since placing
 * stops when attempts or suitable nodes run out.
 */
using BenchmarkDotNet.Attributes;
using Overtown.Content;
using Overtown.Content.Scenes.City;
using Overtown.Content.Templates;
using Overtown.Game.Flow;
using Overtown.Game.Population;
using Overtown.Platform.Kits;

namespace Overtown.Benchmarks.Content;

/// <summary>One simulated city frame with 500 pedestrians wandering round the start spot and 200 cars driving the
/// roads, beside the city's own spawned population: the templates the city spawns, walking and driving themselves.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class CrowdBenchmarks
{
    private const int Pedestrians = 500;
    private const int Cars = 200;

    private GameLoop? loop;

    [GlobalSetup]
    public void CrowdedCity()
    {
        loop = new GameLoop(seed: 4);
        GameContent.Install();
        NewGameStart.Write(0);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunSeconds(1f);
        PlaceCars();
        PlacePedestrians();
        loop.RunSeconds(3f);
    }

    [Benchmark]
    public void CrowdFrame() => loop!.Tick(GameLoop.DefaultFrameTime);

    /// <summary>The city clears people and cars far from the player once no camera sees them; the measured crowd stays.</summary>
    private static void Keep(GameObject placed)
    {
        // Searches the children too, as the clearing component may sit below the root. No finite
        // distance exceeds infinity.
        foreach (var clearing in placed.GetComponentsInChildren<DestroyCityObject>())
        {
            clearing.clearDistance = float.PositiveInfinity;
        }
    }

    private static void PlacePedestrians()
    {
        var placed = 0;
        // At most 20 tries per pedestrian, 10,000 in all, so the loop ends even when many points
        // miss the mesh.
        for (var tries = 0; placed < Pedestrians && tries < Pedestrians * 20; tries++)
        {
            // Picks a point in a 500 m square centred on the start spot; the sample below moves it
            // onto walkable ground within 8 m or rejects it.
            var around = CityPlaces.StartSpot + new Vector3(Random.Range(-250f, 250f), 0f, Random.Range(-250f, 250f));
            if (!NavMesh.SamplePosition(around, out var hit, 8f, NavMesh.AllAreas))
            {
                continue;
            }
            var template = Resources.Load(TemplateNames.Pedestrian + (placed % TemplateNames.Pedestrians));
            var figure = template is null ? null : EngineObject.Instantiate(template, hit.position, Quaternion.Identity);
            if (figure is not null)
            {
                Keep(figure);
                placed++;
            }
        }
    }

    private static void PlaceCars()
    {
        var placed = new List<Vector3>();
        foreach (var node in EngineObject.FindObjectsOfType<WaypointNode>())
        {
            if (placed.Count >= Cars)
            {
                break;
            }
            var p = node.transform.position;
            // Takes only plain stretches of road: no branches, and a neighbour on both sides,
            // since the car may be sent either way. The 12 m gap keeps cars from spawning inside
            // each other.
            if (node.branches.Count > 0 || !node.nextNode.Exists() || !node.previousNode.Exists() || placed.Exists(q => Vector3.Distance(q, p) < 12f))
            {
                continue;
            }
            var template = Resources.Load(TemplateNames.TrafficCar + (placed.Count % TemplateNames.TrafficCars));
            if (template is null)
            {
                continue;
            }
            // Even-numbered cars head for the next node and odd-numbered ones for the previous,
            // which fills both directions.
            var forward = placed.Count % 2 == 0;
            var toward = forward ? node.nextNode! : node.previousNode!;
            // Height is dropped before normalizing so that a car on a slope still starts level.
            var rotation = Quaternion.LookRotation(((toward.transform.position - p) with { Y = 0f }).normalized);
            // The lane offset follows the car's own X axis, so it swaps sides with the heading: a
            // car facing +Z shifts towards +X, one facing -Z towards -X.
            var at = new Vector3(p.X, CityPlaces.Ground + CarTemplates.WheelRadius, p.Z) + rotation.Rotate(Vector3.UnitX) * node.laneWidth;
            if (EngineObject.Instantiate(template, at, rotation)?.GetComponent<TrafficDriver>() is not { } driver)
            {
                continue;
            }
            Keep(driver.gameObject);
            // Target node, direction and lane side must all agree with the rotation chosen above.
            driver.vehicleStatus = VehicleStatus.AI;
            driver.currentNode = node;
            driver.nextNode = toward;
            driver.directionStatus = forward ? TrafficDriver.NextPoint : TrafficDriver.PreviousPoint;
            driver.laneSide = forward ? LaneSide.Right : LaneSide.Left;
            // Stores the node's position, not the car's, so the 12 m spacing is measured between
            // nodes.
            placed.Add(p);
        }
    }
}
