/*
 * Assembles a person as a tree of empty joints with coloured primitives hung from them, then hands
 * the joints to a FigurePose that turns them. Create makes and places a new object and passes it
 * to Build, which can also dress an existing one. Build works outward from the hips, since a joint
 * needs its parent first: spine, then head and arms, with the legs directly under the hips so that
 * bending the spine leaves them alone.
 */
namespace Overtown.Platform;

/// <summary>Builds a person from primitives: the object's origin is between the feet, it faces +z and stands
/// about 1.8 m tall. Joints are empty objects so the pose driver only turns them.</summary>
public static class FigureBuilder
{
    /// <summary>
    /// Standing height of the hip joint above the root. FigurePose adds its hip drop to this value
    /// whenever it applies a pose, so leg lengths must change with it: 0.95 - 0.05 - 0.45 puts the
    /// knee at 0.45, and the foot's centre at 0.01.
    /// </summary>
    public const float HipHeight = 0.95f;

    /// <summary>A new figure object at a place.</summary>
    public static FigurePose Create(string name, FigureLook look, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, rotation);
        return Build(go, look);
    }

    /// <summary>Adds the body parts and the pose driver under an existing object.</summary>
    public static FigurePose Build(GameObject root, FigureLook look)
    {
        var t = root.transform;
        var hips = Joint("Hips", t, new Vector3(0f, HipHeight, 0f));
        Part(PrimitiveType.Cube, look.trousers, hips, new Vector3(0f, 0f, 0f), new Vector3(0.34f, 0.18f, 0.2f), "Pelvis");

        var spine = Joint("Spine", hips, new Vector3(0f, 0.08f, 0f));
        Part(PrimitiveType.Cube, look.shirt, spine, new Vector3(0f, 0.28f, 0f), new Vector3(0.4f, 0.5f, 0.22f), "Torso");

        var head = Joint("Head", spine, new Vector3(0f, 0.56f, 0f));
        Part(PrimitiveType.Cube, look.skin, head, new Vector3(0f, 0.04f, 0f), new Vector3(0.1f, 0.08f, 0.1f), "Neck");
        Part(PrimitiveType.Sphere, look.skin, head, new Vector3(0f, 0.18f, 0f), new Vector3(0.22f, 0.25f, 0.23f), "Face");
        Part(PrimitiveType.Sphere, look.hair, head, new Vector3(0f, 0.24f, -0.015f), new Vector3(0.235f, 0.17f, 0.24f), "Hair");

        var armL = Limb(spine, "LeftArm", new Vector3(-0.25f, 0.47f, 0f), look.shirt, look.skin, 0.1f, 0.3f, 0.085f, 0.28f, out var elbowL);
        var armR = Limb(spine, "RightArm", new Vector3(0.25f, 0.47f, 0f), look.shirt, look.skin, 0.1f, 0.3f, 0.085f, 0.28f, out var elbowR);
        var legL = Limb(hips, "LeftLeg", new Vector3(-0.1f, -0.05f, 0f), look.trousers, look.trousers, 0.15f, 0.45f, 0.12f, 0.43f, out var kneeL);
        var legR = Limb(hips, "RightLeg", new Vector3(0.1f, -0.05f, 0f), look.trousers, look.trousers, 0.15f, 0.45f, 0.12f, 0.43f, out var kneeR);
        Part(PrimitiveType.Cube, look.shoes, kneeL, new Vector3(0f, -0.44f, 0.05f), new Vector3(0.12f, 0.07f, 0.25f), "LeftFoot");
        Part(PrimitiveType.Cube, look.shoes, kneeR, new Vector3(0f, -0.44f, 0.05f), new Vector3(0.12f, 0.07f, 0.25f), "RightFoot");

        var pose = root.AddComponent<FigurePose>();
        // The eleven transforms share one type, so a swapped pair compiles and moves the wrong
        // limb. Until this call the pose driver's LateUpdate returns at once.
        pose.Bind(hips, spine, head, armL, elbowL, armR, elbowR, legL, kneeL, legR, kneeR);
        pose.look = look;
        // Runs after the parts exist, and takes in inactive children and renderers that were
        // already under the root.
        foreach (var part in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            part.figure = pose;
        }
        return pose;
    }

    /// <summary>
    /// Returns the shoulder or hip joint and gives the elbow or knee through middle; both hang
    /// straight down at zero rotation.
    /// </summary>
    private static Transform Limb(Transform parent, string name, Vector3 at, Color upper, Color lower,
        float upperWidth, float upperLength, float lowerWidth, float lowerLength, out Transform middle)
    {
        var top = Joint(name, parent, at);
        // The 0.55 makes segments overlap at the bend: on a capsule two units tall, a 0.45 thigh
        // becomes 0.495 long.
        Part(PrimitiveType.Capsule, upper, top, new Vector3(0f, -upperLength * 0.5f, 0f), new Vector3(upperWidth, upperLength * 0.55f, upperWidth), name + "Upper");
        middle = Joint(name + "Bend", top, new Vector3(0f, -upperLength, 0f));
        Part(PrimitiveType.Capsule, lower, middle, new Vector3(0f, -lowerLength * 0.5f, 0f), new Vector3(lowerWidth, lowerLength * 0.55f, lowerWidth), name + "Lower");
        return top;
    }

    private static Transform Joint(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        // Passing false keeps the local rotation at identity, so the joint follows a turned root.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.transform;
    }

    private static void Part(PrimitiveType shape, Color color, Transform parent, Vector3 at, Vector3 scale, string name) =>
        Primitives.Create(shape, color, at, scale, parent, name);
}
