using Overtown.Content.Animation;
using Overtown.Content.Scenes;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Content.Templates;

/// <summary>People: the four player characters ("Character0".."Character3"), the pedestrians ("man_0".."man_4"),
/// seated drivers and the rag doll. Figures stand on their origin, facing +z, about 1.8 m tall.</summary>
public static class FigureTemplates
{
    public const float Height = 1.8f;
    public const float Radius = 0.3f;

    /// <summary>The four player looks: skin, shirt, trousers, hair, shoes.</summary>
    public static readonly FigureLook[] CharacterLooks =
    [
        new(Color.FromBytes(224, 180, 146), Color.FromBytes(30, 30, 34), Color.FromBytes(40, 60, 110), Color.FromBytes(40, 26, 18), Color.FromBytes(240, 240, 240)),
        new(Color.FromBytes(150, 104, 76), Color.FromBytes(200, 40, 50), Color.FromBytes(30, 30, 30), Color.FromBytes(20, 16, 14), Color.FromBytes(30, 30, 30)),
        new(Color.FromBytes(238, 200, 170), Color.FromBytes(240, 200, 60), Color.FromBytes(90, 70, 50), Color.FromBytes(200, 160, 80), Color.FromBytes(120, 60, 30)),
        new(Color.FromBytes(96, 64, 46), Color.FromBytes(60, 150, 120), Color.FromBytes(200, 200, 196), Color.FromBytes(10, 10, 10), Color.FromBytes(200, 30, 30)),
    ];

    /// <summary>Rag-doll parts: the figure's joints that get a body and a volume, with their masses.</summary>
    private static readonly (string joint, float mass, Vector3 centre, Vector3 size)[] ragdollParts =
    [
        ("Hips", 12f, Vector3.Zero, new Vector3(0.34f, 0.2f, 0.22f)),
        ("Spine", 14f, new Vector3(0f, 0.28f, 0f), new Vector3(0.4f, 0.5f, 0.24f)),
        ("Head", 5f, new Vector3(0f, 0.18f, 0f), new Vector3(0.24f, 0.28f, 0.25f)),
        ("LeftArm", 3f, new Vector3(0f, -0.25f, 0f), new Vector3(0.1f, 0.55f, 0.1f)),
        ("RightArm", 3f, new Vector3(0f, -0.25f, 0f), new Vector3(0.1f, 0.55f, 0.1f)),
        ("LeftLeg", 7f, new Vector3(0f, -0.42f, 0f), new Vector3(0.14f, 0.85f, 0.14f)),
        ("RightLeg", 7f, new Vector3(0f, -0.42f, 0f), new Vector3(0.14f, 0.85f, 0.14f)),
    ];

    public static void Register()
    {
        for (var i = 0; i < CharacterLooks.Length; i++)
        {
            var k = i;
            Resources.Register(TemplateNames.Character + i, () => Character(k));
        }
        for (var i = 0; i < TemplateNames.Pedestrians; i++)
        {
            var k = i;
            Resources.Register(TemplateNames.Pedestrian + i, () => Pedestrian(k));
        }
        Resources.Register(TemplateNames.RagDoll, () => RagDoll(FigureLook.Variant(7)));
    }

    /// <summary>A player character: walked by the keyboard through the character motor, seen by the camera.</summary>
    public static GameObject Character(int index)
    {
        var go = new GameObject(TemplateNames.Character + index) { tag = Tags.Player, layer = Layers.Player };
        FigureBuilder.Build(go, CharacterLooks[index % CharacterLooks.Length]);
        Walker(go, mass: 70f);
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.shape = NavMeshObstacleShape.Capsule;
        obstacle.center = new Vector3(0f, Height * 0.5f, 0f);
        obstacle.radius = Radius + 0.1f;
        obstacle.height = Height;
        go.AddComponent<Animator>().runtimeAnimatorController = CharacterControllers.Player();
        go.AddComponent<CharacterMotor>();
        go.AddComponent<CharacterUserControl>();
        go.AddComponent<DriveVehicle>().characterComponents = CharacterComponents.On(go);
        return go;
    }

    /// <summary>A pedestrian: walked along the navigation mesh by an agent on a child, with a rag doll at rest
    /// (kinematic bodies, volumes off) under the hips for when it is knocked down.</summary>
    public static GameObject Pedestrian(int index)
    {
        var go = new GameObject(TemplateNames.Pedestrian + index) { tag = Tags.Human, layer = Layers.Human };
        FigureBuilder.Build(go, FigureLook.Variant(index));
        Walker(go, mass: 65f);
        var motor = go.AddComponent<CharacterMotor>();
        motor.walkSpeed = 1.6f;
        go.AddComponent<Animator>().runtimeAnimatorController = CharacterControllers.Pedestrian();

        var agentObject = new GameObject("Agent");
        agentObject.transform.SetParent(go.transform, false);
        var agent = agentObject.AddComponent<NavMeshAgent>();
        agent.speed = 1.6f;
        agent.radius = Radius;
        agent.height = Height;
        agent.stoppingDistance = 0.5f;
        agent.updateRotation = false;
        AddRagdoll(go, atRest: true);
        return go;
    }

    /// <summary>A figure sitting at the wheel: drawn only, its rag doll waiting for the moment it is thrown out.</summary>
    public static GameObject SeatedDriver(string name, FigureLook look)
    {
        var go = new GameObject(name) { tag = Tags.Human, layer = Layers.Human };
        FigureBuilder.Build(go, look).motion = FigureMotion.Drive;
        AddRagdoll(go, atRest: true);
        // What it cries when it is thrown out.
        RideSounds.Source(go, null);
        return go;
    }

    /// <summary>A limp body that falls where it is put.</summary>
    public static GameObject RagDoll(FigureLook look)
    {
        var go = new GameObject(TemplateNames.RagDoll) { tag = Tags.Human, layer = Layers.Human };
        FigureBuilder.Build(go, look).motion = FigureMotion.Fall;
        AddRagdoll(go, atRest: false);
        return go;
    }

    private static void Walker(GameObject go, float mass)
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = Height;
        capsule.radius = Radius;
        capsule.center = new Vector3(0f, Height * 0.5f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.constraints = RigidbodyConstraints.FreezeRotation;
    }

    private static void AddRagdoll(GameObject figure, bool atRest)
    {
        foreach (var (joint, mass, centre, size) in ragdollParts)
        {
            var t = Find(figure.transform, joint);
            if (t is null)
            {
                Log.Error($"Figure \"{figure.name}\" has no joint \"{joint}\" for its rag doll");
                continue;
            }
            var body = t.gameObject.AddComponent<Rigidbody>();
            body.mass = mass;
            body.isKinematic = atRest;
            var box = t.gameObject.AddComponent<BoxCollider>();
            box.center = centre;
            box.size = size;
            box.enabled = !atRest;
            t.gameObject.layer = Layers.Human;
        }
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.name == name)
        {
            return t;
        }
        for (var i = 0; i < t.childCount; i++)
        {
            if (Find(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
