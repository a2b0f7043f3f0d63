using Overtown.Game.Population;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Population;

/// <summary>Flat ground under a camera at the origin looking north (+Z), the traffic manager following the player
/// there, and plain "car_" and "man_" templates: a tagged box, a traffic driver on the car.</summary>
internal sealed class PopulationFixture
{
    public readonly GameLoop loop = new();
    public readonly TrafficManager traffic;
    public readonly GameObject player;
    public readonly Camera camera;

    public PopulationFixture()
    {
        var ground = new GameObject("ground") { isStatic = true };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(1000f, 1f, 1000f);

        player = new GameObject("player") { tag = PopulationTags.Player };
        var view = new GameObject("view") { tag = "MainCamera" };
        camera = view.AddComponent<Camera>();
        // The rig stays off so the test places the camera; it sits apart, since a rig switches its camera with it.
        var onFoot = new GameObject("on foot rig").AddComponent<OnFootCamera>();
        onFoot.enabled = false;
        onFoot.target = player.transform;
        traffic = new GameObject("traffic").AddComponent<TrafficManager>();
        traffic.onFootCamera = onFoot;

        for (var i = 0; i < CreateAI.TemplateCount; i++)
        {
            var k = i;
            Resources.Register(CreateAI.VehicleTemplate + k, () => Tagged(CreateAI.VehicleTemplate + k, PopulationTags.Vehicle, withDriver: true));
            Resources.Register(CreateAI.HumanTemplate + k, () => Tagged(CreateAI.HumanTemplate + k, PopulationTags.Human, withDriver: false));
        }
    }

    private static GameObject Tagged(string name, string tag, bool withDriver)
    {
        var go = new GameObject(name) { tag = tag };
        go.AddComponent<BoxCollider>().size = Vector3.One;
        if (withDriver)
        {
            go.AddComponent<TrafficDriver>().vehicleStatus = VehicleStatus.AI;
        }
        return go;
    }

    /// <summary>A spawner at the origin with pedestrians, traffic or both switched on.</summary>
    public CreateAI Spawner(bool humans, bool vehicles)
    {
        var go = new GameObject("spawner");
        var s = go.AddComponent<CreateAI>();
        s.createHumans = humans;
        s.createVehicles = vehicles;
        return s;
    }

    /// <summary>A road node with its small trigger volume, as the city lays them along the roads.</summary>
    public WaypointNode Node(Vector3 at, string mode = WaypointNode.TwoWay, int id0 = 0, int id1 = 0)
    {
        var go = new GameObject("node");
        go.transform.position = at;
        var volume = go.AddComponent<SphereCollider>();
        volume.radius = 2f;
        volume.isTrigger = true;
        var node = go.AddComponent<WaypointNode>();
        node.mode = mode;
        node.id0 = id0;
        node.id1 = id1;
        return node;
    }

    /// <summary>A chain of three nodes along +X, the middle one at <paramref name="at"/>.</summary>
    public WaypointNode Road(Vector3 at, string mode)
    {
        var before = Node(at - new Vector3(30f, 0f, 0f), mode);
        var middle = Node(at, mode);
        var after = Node(at + new Vector3(30f, 0f, 0f), mode);
        WaypointNode.Link(before, middle);
        WaypointNode.Link(middle, after);
        return middle;
    }

    public GameObject Standing(string tag, Vector3 at)
    {
        var go = new GameObject(tag) { tag = tag };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = Vector3.One;
        return go;
    }

    public static List<TrafficDriver> Cars() => EngineObject.FindObjectsOfType<TrafficDriver>().Where(d => d.name.EndsWith("(Clone)")).ToList();
}
