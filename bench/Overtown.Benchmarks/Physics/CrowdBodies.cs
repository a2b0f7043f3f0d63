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

    /// <summary>Drives every moving body along its heading as the kits do each step, turning back at the district's
    /// edge so the crowd keeps meeting.</summary>
    public static void Drive(List<(Rigidbody body, float speed)> moving, Vector3[] headings, float half)
    {
        for (var i = 0; i < moving.Count; i++)
        {
            var (rb, speed) = moving[i];
            var p = rb.position;
            var h = headings[i];
            if (MathF.Abs(p.X) > half && MathF.Sign(p.X) == MathF.Sign(h.X))
            {
                h.X = -h.X;
            }
            if (MathF.Abs(p.Z) > half && MathF.Sign(p.Z) == MathF.Sign(h.Z))
            {
                h.Z = -h.Z;
            }
            headings[i] = h;
            rb.velocity = new Vector3(h.X * speed, rb.velocity.Y, h.Z * speed);
        }
    }

    public static Vector3[] Headings(int count)
    {
        var h = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            h[i] = Vector3.Normalize(new Vector3(Random.Range(-1f, 1f), 0f, Random.Range(-1f, 1f)) + new Vector3(0.01f, 0f, 0f));
        }
        return h;
    }
}
