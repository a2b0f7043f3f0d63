using System.Collections;
using Overtown.Platform.Kits;

namespace Overtown.Game.Population;

/// <summary>Keeps the city round it alive: every <see cref="InstantiateTime"/> it tries to add a pedestrian on a
/// walkway within 100 and a traffic car at a road node 100 to 250 away that the main camera sees. It must move
/// with the player, since every search centres on its own position. <see cref="PolicePoint"/> is the node it
/// chose last, where police cars appear.</summary>
public sealed class CreateAI : Behaviour
{
    public const string HumanTemplate = "man_";
    public const string VehicleTemplate = "car_";

    /// <summary>Templates "man_0".."man_4" and "car_0".."car_4".</summary>
    public const int TemplateCount = 5;

    public const int WalkwayArea = 3;
    public const float HumanRadius = 100f;
    public const float NearestNode = 100f;
    public const float FarthestNode = 250f;

    /// <summary>Layers searched for road nodes.</summary>
    public int nodeMask = Physics.AllLayers;

    /// <summary>Seconds between attempts, for pedestrians and for traffic separately.</summary>
    public float InstantiateTime = 2f;

    public bool createVehicles = true;
    public bool createHumans = true;

    /// <summary>The road node most recently chosen for traffic.</summary>
    public GameObject? PolicePoint;

    public float vehicleTimer;
    public float humanTimer;
    [MayBeNone]
    public GameObject? lastSpawnedVehicle;
    public Prefab? vehicleTemplate;
    public int randomWay;

    /// <summary>A traffic load is under way; no second one starts meanwhile.</summary>
    public bool createLock;

    /// <summary>Clearance round a road node or a walkway spot that no other car or person may stand in.</summary>
    public float offsetDistance => 25f;

    private const int QueryCapacity = 1024;
    private readonly Collider[] nodes = new Collider[QueryCapacity];
    private readonly Collider[] near = new Collider[QueryCapacity];
    private TrafficManager? manager;
    private bool managerMissingReported;

    protected override void Awake() => manager = TrafficManager.instance;

    protected override void Update()
    {
        if (createHumans)
        {
            if (humanTimer != 0f)
            {
                humanTimer = MathF.Max(0f, humanTimer - Time.deltaTime);
            }
            if (humanTimer == 0f)
            {
                StartCoroutine(LoadHuman());
            }
        }
        if (!createVehicles)
        {
            return;
        }
        if (vehicleTimer != 0f)
        {
            vehicleTimer = MathF.Max(0f, vehicleTimer - Time.deltaTime);
            return;
        }
        FindTrafficNodes();
    }

    private void FindTrafficNodes()
    {
        var centre = transform.position;
        var view = Camera.main;
        var count = Physics.OverlapSphereNonAlloc(centre, FarthestNode, nodes, nodeMask);
        for (var i = 0; i < count; i++)
        {
            var volume = nodes[i];
            nodes[i] = null!;
            var d = Vector3.Distance(centre, volume.transform.position);
            if (d <= NearestNode || d >= FarthestNode)
            {
                continue;
            }
            var node = volume.GetComponent<WaypointNode>();
            if (node is null || view is null || !view.IsVisible(volume.bounds))
            {
                continue;
            }
            PolicePoint = volume.gameObject;
            InstantiateAreas(node);
            InstantiateVehicle(node);
            vehicleTimer = InstantiateTime;
        }
    }

    /// <summary>Marks the node's areas as in use.</summary>
    public void InstantiateAreas(WaypointNode node)
    {
        var m = Manager();
        if (m is null)
        {
            return;
        }
        MarkArea(m, node.id0);
        MarkArea(m, node.id1);
    }

    private static void MarkArea(TrafficManager m, int id)
    {
        if (id >= 1 && !m.IsAreaCreated(id))
        {
            m.SetAreaCreated(id, true);
        }
    }

    /// <summary>Starts a traffic load for the node unless one is under way or a car stands near it.</summary>
    public void InstantiateVehicle(WaypointNode node)
    {
        if (createLock || Crowded(node.transform.position, humans: false))
        {
            return;
        }
        StartCoroutine(LoadVehicle(node));
    }

    private IEnumerator LoadVehicle(WaypointNode node)
    {
        createLock = true;
        var request = Resources.LoadAsync(VehicleTemplate + Random.Range(0, TemplateCount));
        while (!request.isDone)
        {
            yield return null;
        }
        vehicleTemplate = request.asset;
        var m = Manager();
        if (vehicleTemplate is null || m is null || m.currentVehicles >= m.maxVehicles || !node.Exists())
        {
            createLock = false;
            yield break;
        }
        // A node with no ground under it gets nothing: moving the last car here instead would teleport it across town.
        if (!Physics.Raycast(node.transform.position, -Vector3.UnitY, out var ground, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            createLock = false;
            yield break;
        }
        m.currentVehicles++;
        lastSpawnedVehicle = Instantiate(vehicleTemplate, ground.point + new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        if (lastSpawnedVehicle is not null)
        {
            CountedIn(lastSpawnedVehicle);
            var driver = lastSpawnedVehicle.GetComponent<TrafficDriver>();
            if (driver is not null)
            {
                SetUpDriver(driver, node);
            }
        }
        else
        {
            m.currentVehicles--;
        }
        createLock = false;
    }

    /// <summary>Puts a new car into a lane at the node: on a two-way road either lane, half the time each.</summary>
    private void SetUpDriver(TrafficDriver driver, WaypointNode node)
    {
        var t = driver.transform;
        driver.currentNode = node;
        if (node.isTwoWay)
        {
            randomWay = Random.Range(1, 3);
            if (randomWay == 1)
            {
                driver.laneSide = LaneSide.Left;
                driver.directionStatus = TrafficDriver.NextPoint;
                Face(t, node.previousNode);
                driver.nextNode = node.nextNode;
            }
            else
            {
                driver.laneSide = LaneSide.Right;
                driver.directionStatus = TrafficDriver.PreviousPoint;
                Face(t, node.nextNode);
                driver.nextNode = node.previousNode;
            }
            t.position = t.TransformPoint(new Vector3(node.laneWidth, 0f, 0f));
            return;
        }
        driver.laneSide = LaneSide.Right;
        driver.directionStatus = TrafficDriver.PreviousPoint;
        Face(t, node.nextNode);
        driver.nextNode = node.nextNode;
        t.position = t.TransformPoint(new Vector3(0.5f * Random.Range(-node.laneWidth, node.laneWidth), 0f, 0f));
    }

    private static void Face(Transform t, WaypointNode? toward)
    {
        if (toward.Exists())
        {
            t.LookAt(toward!.transform);
        }
    }

    private IEnumerator LoadHuman()
    {
        var request = Resources.LoadAsync(HumanTemplate + Random.Range(0, TemplateCount));
        while (!request.isDone)
        {
            yield return null;
        }
        CeateAIHuman(request.asset);
        humanTimer = InstantiateTime;
    }

    /// <summary>Places one pedestrian on a free walkway spot near the spawner, if the limit allows.</summary>
    public void CeateAIHuman(Prefab? template)
    {
        if (template is null)
        {
            return;
        }
        var m = Manager();
        var sample = transform.position + Random.insideUnitSphere * HumanRadius;
        if (m is null || !NavMesh.SamplePosition(sample, out var hit, HumanRadius, NavMesh.AllAreas))
        {
            return;
        }
        if (IndexFromMask(hit.mask) != WalkwayArea || Crowded(hit.position, humans: true))
        {
            return;
        }
        if (m.currentPedestrians >= m.maxPedestrians)
        {
            return;
        }
        m.currentPedestrians++;
        var person = Instantiate(template, hit.position, Quaternion.Identity);
        if (person is null)
        {
            m.currentPedestrians--;
            return;
        }
        person.name = template.name;
        CountedIn(person);
    }

    /// <summary>The index i for which the mask is exactly 1 &lt;&lt; i, else -1.</summary>
    public static int IndexFromMask(int mask)
    {
        for (var i = 0; i < 32; i++)
        {
            if (mask == 1 << i)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>A car (or, for pedestrians, a person or a car) already stands within the clearance.</summary>
    private bool Crowded(Vector3 at, bool humans)
    {
        var count = Physics.OverlapSphereNonAlloc(at, offsetDistance, near);
        var crowded = false;
        for (var i = 0; i < count; i++)
        {
            var c = near[i];
            near[i] = null!;
            crowded |= c.CompareTag(PopulationTags.Vehicle) || humans && c.CompareTag(PopulationTags.Human);
        }
        return crowded;
    }

    /// <summary>The copy's clean-up takes it off the live totals when it goes.</summary>
    private static void CountedIn(GameObject copy)
    {
        var cleanUp = copy.GetComponent<DestroyCityObject>();
        if (cleanUp is not null)
        {
            cleanUp.counted = true;
        }
    }

    private TrafficManager? Manager()
    {
        if (!manager.Exists())
        {
            manager = TrafficManager.instance;
        }
        if (manager is null && !managerMissingReported)
        {
            managerMissingReported = true;
            Log.Error("CreateAI: the scene has no traffic manager; nothing is spawned");
        }
        return manager;
    }
}
