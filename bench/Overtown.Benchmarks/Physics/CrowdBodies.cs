namespace Overtown.Benchmarks.Physics;

/// <summary>A street crowd as the figure and car templates lay it out in bodies: each walker an upright capsule on a
/// dynamic body with a rag doll at rest under it (seven kinematic joints, volumes off), each car a dynamic box with
/// a seated driver's rag doll inside. 500 walkers and 200 cars make 5 700 bodies, 700 of them moving.</summary>
internal static class CrowdBodies
{
    public const int HumanLayer = 10;

    private static readonly (string name, int parent, Vector3 at)[] joints =
    [
        ("Hips", -1, new Vector3(0f, 1f, 0f)),
        ("Spine", 0, new Vector3(0f, 0.1f, 0f)),
        ("Head", 1, new Vector3(0f, 0.55f, 0f)),
        ("LeftArm", 1, new Vector3(-0.22f, 0.45f, 0f)),
        ("RightArm", 1, new Vector3(0.22f, 0.45f, 0f)),
        ("LeftLeg", 0, new Vector3(-0.1f, -0.05f, 0f)),
        ("RightLeg", 0, new Vector3(0.1f, -0.05f, 0f)),
    ];

    /// <summary>Builds the crowd packed into a district of <paramref name="half"/> metres each way round the origin;
    /// returns the moving bodies with the speed each is driven at.</summary>
    public static List<(Rigidbody body, float speed)> Build(int walkers, int cars, float half)
    {
        var moving = new List<(Rigidbody, float)>();
        for (var i = 0; i < walkers; i++)
        {
            var go = new GameObject("Walker") { layer = HumanLayer };
            go.transform.position = new Vector3(Random.Range(-half, half), 4.05f, Random.Range(-half, half));
            var c = go.AddComponent<CapsuleCollider>();
            c.radius = 0.3f;
            c.height = 1.8f;
            c.center = new Vector3(0f, 0.9f, 0f);
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 65f;
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            RagDollAtRest(go.transform);
            moving.Add((rb, 1.6f));
        }
        for (var i = 0; i < cars; i++)
        {
            var go = new GameObject("Car");
            go.transform.position = new Vector3(Random.Range(-half, half), 4.35f, Random.Range(-half, half));
            go.transform.rotation = Quaternion.Euler(0f, Random.Range(0f, 360f), 0f);
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(1.8f, 1.2f, 4.5f);
            box.center = new Vector3(0f, 0.5f, 0f);
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 1200f;
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            var driver = new GameObject("Driver") { layer = HumanLayer };
            driver.transform.SetParent(go.transform, false);
            driver.transform.localPosition = new Vector3(-0.4f, -0.2f, 0.2f);
            RagDollAtRest(driver.transform);
            moving.Add((rb, 8f));
        }
        return moving;
    }

    private static void RagDollAtRest(Transform figure)
    {
        var parts = new Transform[joints.Length];
        for (var j = 0; j < joints.Length; j++)
        {
            var (name, parent, at) = joints[j];
            var part = new GameObject(name) { layer = HumanLayer };
            part.transform.SetParent(parent < 0 ? figure : parts[parent], false);
            part.transform.localPosition = at;
            parts[j] = part.transform;
            var rb = part.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            var box = part.AddComponent<BoxCollider>();
            box.size = new Vector3(0.2f, 0.4f, 0.2f);
            box.enabled = false;
        }
    }

    /// <summary>Drives every moving body round its own circle, as walkers on a block and cars on a loop go, steering
    /// back onto it after a shove: the crowd keeps its layout and bodies meet their neighbours now and then, step
    /// after step.</summary>
    public static void Drive(List<(Rigidbody body, float speed)> moving, Loop[] loops, float dt)
    {
        for (var i = 0; i < moving.Count; i++)
        {
            var (rb, speed) = moving[i];
            ref var loop = ref loops[i];
            loop.angle += speed / loop.radius * dt;
            var target = loop.center + new Vector3(MathF.Cos(loop.angle), 0f, MathF.Sin(loop.angle)) * loop.radius;
            var p = rb.position;
            var v = new Vector3(target.X - p.X, 0f, target.Z - p.Z) / dt;
            var most = speed * 1.5f;
            if (v.LengthSquared() > most * most)
            {
                v = Vector3.Normalize(v) * most;
            }
            rb.velocity = new Vector3(v.X, rb.velocity.Y, v.Z);
        }
    }

    /// <summary>A circle for each moving body, through where it stands.</summary>
    public static Loop[] Loops(List<(Rigidbody body, float speed)> moving)
    {
        var loops = new Loop[moving.Count];
        for (var i = 0; i < moving.Count; i++)
        {
            var (rb, speed) = moving[i];
            var radius = speed > 4f ? Random.Range(15f, 30f) : Random.Range(3f, 10f);
            var angle = Random.Range(0f, MathF.Tau);
            var p = rb.position;
            loops[i] = new Loop
            {
                center = new Vector3(p.X, 0f, p.Z) - new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius,
                radius = radius,
                angle = angle,
            };
        }
        return loops;
    }

    public struct Loop
    {
        public Vector3 center;
        public float radius;
        public float angle;
    }
}
