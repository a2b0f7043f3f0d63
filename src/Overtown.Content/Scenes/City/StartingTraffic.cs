/*
 * Runs once at Start: walks the scene's waypoint nodes in the order they are found, filters them
 * by distance, road layout and spacing, and has Place put a car at each one that passes until the
 * wanted number stands. Cars that were placed are added to the traffic manager's count when there
 * is a manager.
 */
using Overtown.Content.Templates;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.City;

/// <summary>Sets a few cars driving on the roads round the entry spot when the city opens, so the streets are
/// not empty before the traffic spawner adds its own.</summary>
public sealed class StartingTraffic : Behaviour
{
    public int cars = 16;
    public float nearest = 25f;
    public float farthest = 260f;

    /// <summary>Keeps the cars apart from each other.</summary>
    public float spacing = 35f;

    protected override void Start()
    {
        var manager = TrafficManager.instance;
        var entry = FindObjectOfType<CityEntry>();
        var centre = entry?.character.Exists() == true ? entry.character!.transform.position : CityPlaces.StartSpot;
        var placed = new List<Vector3>();
        var k = 0;
        foreach (var node in FindObjectsOfType<WaypointNode>())
        {
            if (placed.Count >= cars)
            {
                break;
            }
            var p = node.transform.position;
            var d = Vector3.Distance(new Vector3(p.X, 0f, p.Z), new Vector3(centre.X, 0f, centre.Z));
            // Distance is measured flat, ignoring height. Junctions and road ends are skipped
            // because Place needs both neighbours to pick a heading.
            if (d < nearest || d > farthest || node.branches.Count > 0 || !node.nextNode.Exists() || !node.previousNode.Exists())
            {
                continue;
            }
            if (placed.Exists(q => Vector3.Distance(q, p) < spacing))
            {
                continue;
            }
            // k advances on failed tries too, so the next node gets another template and the other
            // lane instead of repeating the one that failed.
            if (Place(node, k++))
            {
                placed.Add(p);
                if (manager.Exists())
                {
                    manager!.currentVehicles++;
                }
            }
        }
    }

    private static bool Place(WaypointNode node, int k)
    {
        var template = Resources.Load(TemplateNames.TrafficCar + (k % TemplateNames.TrafficCars));
        if (template is null)
        {
            return false;
        }
        // Alternate the lanes: even cars run towards the next node, odd ones back towards the previous.
        var forward = k % 2 == 0;
        var toward = forward ? node.nextNode! : node.previousNode!;
        var from = node.transform.position;
        var dir = (toward.transform.position - from) with { Y = 0f };
        var rotation = Quaternion.LookRotation(dir.normalized);
        // Right is taken from the direction of travel, so one positive offset serves both lanes: a
        // car heading +z shifts to +x, one heading -z to -x.
        var right = rotation.Rotate(Vector3.UnitX);
        var ground = new Vector3(from.X, CityPlaces.Ground + CarTemplates.WheelRadius, from.Z) + right * node.laneWidth;
        var car = Instantiate(template, ground, rotation);
        if (car?.GetComponent<TrafficDriver>() is not { } driver)
        {
            return false;
        }
        driver.vehicleStatus = VehicleStatus.AI;
        // The nodes, direction and lane side must agree with the heading chosen above, since the
        // driver carries on from them.
        driver.currentNode = node;
        driver.nextNode = toward;
        driver.directionStatus = forward ? TrafficDriver.NextPoint : TrafficDriver.PreviousPoint;
        driver.laneSide = forward ? LaneSide.Right : LaneSide.Left;
        return true;
    }
}
