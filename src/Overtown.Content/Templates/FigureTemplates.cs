using Overtown.Content.Animation;
using Overtown.Content.Audio;
using Overtown.Content.Scenes;
using Overtown.Game.Population;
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

    /// <summary>The five people of the streets: "man_0".."man_4".</summary>
    public static readonly PedestrianStyle[] Pedestrians =
    [
        new("Office Worker", new(Color.FromBytes(226, 186, 150), Color.FromBytes(236, 238, 242), Color.FromBytes(52, 54, 62), Color.FromBytes(36, 26, 20), Color.FromBytes(24, 20, 18)), female: false)
        {
            bag = Color.FromBytes(70, 44, 26),
        },
        new("Woman In Red", new(Color.FromBytes(170, 118, 86), Color.FromBytes(196, 34, 48), Color.FromBytes(28, 28, 36), Color.FromBytes(22, 16, 12), Color.FromBytes(150, 20, 30)), female: true)
        {
            longHair = true,
            skirt = true,
            bag = Color.FromBytes(230, 214, 180),
        },
        new("Student", new(Color.FromBytes(98, 66, 48), Color.FromBytes(46, 140, 80), Color.FromBytes(58, 84, 140), Color.FromBytes(16, 12, 10), Color.FromBytes(235, 235, 235)), female: false)
        {
            hat = Color.FromBytes(230, 120, 30),
            backpack = Color.FromBytes(40, 40, 44),
        },
        new("Grandmother", new(Color.FromBytes(238, 206, 182), Color.FromBytes(150, 120, 170), Color.FromBytes(90, 80, 96), Color.FromBytes(205, 205, 210), Color.FromBytes(60, 40, 40)), female: true)
        {
            coat = Color.FromBytes(112, 72, 140),
            bag = Color.FromBytes(60, 30, 60),
        },
        new("Tourist", new(Color.FromBytes(232, 170, 140), Color.FromBytes(250, 150, 40), Color.FromBytes(200, 180, 140), Color.FromBytes(140, 96, 50), Color.FromBytes(120, 80, 50)), female: false)
        {
            hat = Color.FromBytes(240, 236, 210),
            backpack = Color.FromBytes(60, 110, 170),
        },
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
        for (var i = 0; i < CharacterLooks.Length; i++)
        {
            var look = CharacterLooks[i];
            var name = TemplateNames.RagDoll + i;
            Resources.Register(name, () => RagDoll(look, name));
        }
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
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = CharacterControllers.Player();
        SoundFittings.Walker(go, go.AddComponent<CharacterMotor>());
        go.AddComponent<CharacterUserControl>();
        go.AddComponent<DriveVehicle>().characterComponents = CharacterComponents.On(go);
        // Knocked down or shot down, the limp body left behind is the same character.
        GunTemplates.Arm(go, Find(go.transform, "RightArmBend"), animator, TemplateNames.RagDoll + index % CharacterLooks.Length);
        return go;
    }

    /// <summary>A pedestrian: wandering the navigation mesh, a rag doll at rest (kinematic bodies, volumes off)
    /// under the hips for when it dies, removed when far and unseen. Men carry a hidden pistol.</summary>
    public static GameObject Pedestrian(int index)
    {
        var style = Pedestrians[index % Pedestrians.Length];
        var go = new GameObject(TemplateNames.Pedestrian + index) { tag = Tags.Human, layer = Layers.Human };
        FigureBuilder.Build(go, style.look);
        Dress(go.transform, style);
        Walker(go, mass: 65f);
        // The agent carries the figure along its path; the motor only turns it and drives the walk, so the
        // two never add their speeds together.
        var motor = go.AddComponent<CharacterMotor>();
        motor.walkSpeed = 0f;
        motor.runSpeed = 0f;
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = CharacterControllers.Pedestrian();

        // Desired speed 1.2 halved is a walk on the motor's scale (0.5 walks, 1 runs).
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 1.2f;
        agent.radius = Radius;
        agent.height = Height;
        agent.stoppingDistance = 0.5f;
        agent.updateRotation = false;
        AddRagdoll(go, atRest: true);

        var ai = go.AddComponent<AICharacterControl>();
        ai.playerRoot = Find(go.transform, "Hips")?.gameObject;
        ai.anim = animator;
        ai.female = style.female;
        ai.delay = 0.6f;
        if (!style.female)
        {
            Pistol(go, ai);
        }
        var scream = new GameObject("Scream");
        scream.transform.SetParent(go.transform, false);
        scream.SetActive(false);
        ai.ScreamSound = scream;
        SoundFittings.Pedestrian(go, ai, style.female, scream);

        var cleanUp = go.AddComponent<DestroyCityObject>();
        cleanUp.human = true;
        cleanUp.myRoot = go;
        cleanUp.myBody = Find(go.transform, "Torso")?.GetComponent<MeshRenderer>();
        // Off until the taxi job makes this figure a passenger; the volume finds the drop-off while the walking
        // capsule is off in the seat.
        var rider = go.AddComponent<BoxCollider>();
        rider.isTrigger = true;
        rider.center = new Vector3(0f, Height * 0.5f, 0f);
        rider.size = new Vector3(0.5f, Height, 0.5f);
        rider.enabled = false;
        var seat = go.AddComponent<SitVehicle>();
        seat.characterComponents = PassengerComponents.On(go);
        seat.enabled = false;
        return go;
    }

    /// <summary>A pistol in the right hand, hidden until the man draws it, and the point the hand aims at.</summary>
    private static void Pistol(GameObject go, AICharacterControl ai)
    {
        var hand = Find(go.transform, "RightArmBend");
        if (hand is null)
        {
            return;
        }
        var gun = TemplateParts.Point(hand, new Vector3(0f, -0.3f, 0.04f), "Gun");
        TemplateParts.Part(gun, PrimitiveType.Cube, Color.FromBytes(24, 24, 28), new Vector3(0f, -0.06f, 0f), new Vector3(0.04f, 0.16f, 0.1f), "Barrel");
        ai.shootParticlePostn = TemplateParts.Point(gun, new Vector3(0f, -0.16f, 0f), "Muzzle").gameObject;
        gun.gameObject.SetActive(false);
        ai.Gun = gun.gameObject;
        ai.shootParticles = Resources.Has(TemplateNames.MuzzleFlash) ? Resources.Load(TemplateNames.MuzzleFlash) : null;
        ai.PlayerHit = Resources.Has(TemplateNames.HitEffect) ? Resources.Load(TemplateNames.HitEffect) : null;
        var aim = go.AddComponent<Ai_IK>();
        aim.rightHandObj = TemplateParts.Point(go.transform, new Vector3(0.22f, 1.42f, 0.7f), "Aim Point").gameObject;
    }

    /// <summary>What sets each pedestrian apart: hair, skirt, coat, hat and what they carry.</summary>
    private static void Dress(Transform figure, PedestrianStyle s)
    {
        var head = Find(figure, "Head");
        var hips = Find(figure, "Hips");
        var spine = Find(figure, "Spine");
        var leftHand = Find(figure, "LeftArmBend");
        if (head is null || hips is null || spine is null || leftHand is null)
        {
            return;
        }
        if (s.longHair)
        {
            TemplateParts.Part(head, PrimitiveType.Cube, s.look.hair, new Vector3(0f, 0.08f, -0.1f), new Vector3(0.22f, 0.3f, 0.06f), "Long Hair");
        }
        if (s.skirt)
        {
            TemplateParts.Part(hips, PrimitiveType.Cube, s.look.trousers, new Vector3(0f, -0.14f, 0f), new Vector3(0.42f, 0.34f, 0.3f), "Skirt");
        }
        if (s.coat is { } coat)
        {
            TemplateParts.Part(spine, PrimitiveType.Cube, coat, new Vector3(0f, 0.12f, 0f), new Vector3(0.44f, 0.86f, 0.26f), "Coat");
        }
        if (s.hat is { } hat)
        {
            TemplateParts.Part(head, PrimitiveType.Cylinder, hat, new Vector3(0f, 0.34f, 0f), new Vector3(0.27f, 0.05f, 0.27f), "Hat");
        }
        if (s.bag is { } bag)
        {
            TemplateParts.Part(leftHand, PrimitiveType.Cube, bag, new Vector3(0f, -0.36f, 0.02f), new Vector3(0.08f, 0.22f, 0.3f), "Bag");
        }
        if (s.backpack is { } pack)
        {
            TemplateParts.Part(spine, PrimitiveType.Cube, pack, new Vector3(0f, 0.3f, -0.19f), new Vector3(0.32f, 0.4f, 0.16f), "Backpack");
        }
    }

    /// <summary>A figure sitting at the wheel: drawn only, its rag doll waiting for the moment it is thrown out.</summary>
    public static GameObject SeatedDriver(string name, FigureLook look)
    {
        var go = new GameObject(name) { tag = Tags.Human, layer = Layers.Human };
        FigureBuilder.Build(go, look).motion = FigureMotion.Drive;
        AddRagdoll(go, atRest: true);
        // What it cries when it is thrown out.
        SoundFittings.Source(go, null);
        return go;
    }

    /// <summary>A limp body that falls where it is put.</summary>
    public static GameObject RagDoll(FigureLook look, string name = TemplateNames.RagDoll)
    {
        var go = new GameObject(name) { tag = Tags.Human, layer = Layers.Human };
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
