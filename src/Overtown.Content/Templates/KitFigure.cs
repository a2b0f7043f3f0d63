using Overtown.Content.Audio;
using Overtown.Platform.Kits;

namespace Overtown.Content.Templates;

/// <summary>A walking figure for the kit scene: an upright capsule body driven by the character motor.</summary>
public static class KitFigure
{
    public const float Height = 1.8f;
    public const float Radius = 0.3f;

    public static GameObject Build(string name, Color shirt, Vector3 position, Quaternion rotation, bool userControl)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, rotation);
        var t = go.transform;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = Height;
        capsule.radius = Radius;
        capsule.center = new Vector3(0f, Height * 0.5f, 0f);
        // The motor sets the pace; ground friction would only drag on it.
        capsule.friction = 0f;
        var body = go.AddComponent<Rigidbody>();
        body.mass = 70f;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        Dress(t, shirt);
        SoundFittings.Walker(go, go.AddComponent<CharacterMotor>());
        if (userControl)
        {
            go.AddComponent<CharacterUserControl>();
        }
        return go;
    }

    /// <summary>A seated driver: the same look, no walking parts, a kinematic body and a switched-off volume that
    /// the fittings turn on when they throw the figure out.</summary>
    public static GameObject Driver(string name, Color shirt)
    {
        var go = new GameObject(name);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = Height;
        capsule.radius = Radius;
        capsule.center = new Vector3(0f, Height * 0.5f, 0f);
        capsule.enabled = false;
        var body = go.AddComponent<Rigidbody>();
        body.mass = 70f;
        body.isKinematic = true;
        var t = go.transform;
        var skin = new Color(0.87f, 0.7f, 0.56f);
        var trousers = new Color(0.18f, 0.2f, 0.3f);
        // Seated: thighs forward, so the figure fits under a car roof.
        KitShapes.Part(PrimitiveType.Cube, trousers, t, new Vector3(0f, 0.3f, 0.25f), new Vector3(0.36f, 0.18f, 0.5f), "Thighs");
        KitShapes.Part(PrimitiveType.Cube, shirt, t, new Vector3(0f, 0.65f, 0f), new Vector3(0.46f, 0.55f, 0.26f), "Torso");
        KitShapes.Part(PrimitiveType.Sphere, skin, t, new Vector3(0f, 1.05f, 0f), new Vector3(0.24f, 0.27f, 0.25f), "Head");
        return go;
    }

    private static void Dress(Transform t, Color shirt)
    {
        var skin = new Color(0.87f, 0.7f, 0.56f);
        var trousers = new Color(0.18f, 0.2f, 0.3f);
        KitShapes.Part(PrimitiveType.Cube, trousers, t, new Vector3(0f, 0.45f, 0f), new Vector3(0.36f, 0.9f, 0.22f), "Legs");
        KitShapes.Part(PrimitiveType.Cube, shirt, t, new Vector3(0f, 1.2f, 0f), new Vector3(0.46f, 0.6f, 0.26f), "Torso");
        KitShapes.Part(PrimitiveType.Sphere, skin, t, new Vector3(0f, 1.65f, 0f), new Vector3(0.24f, 0.27f, 0.25f), "Head");
        KitShapes.Part(PrimitiveType.Cube, shirt, t, new Vector3(-0.3f, 1.15f, 0f), new Vector3(0.12f, 0.55f, 0.12f), "LeftArm");
        KitShapes.Part(PrimitiveType.Cube, shirt, t, new Vector3(0.3f, 1.15f, 0f), new Vector3(0.12f, 0.55f, 0.12f), "RightArm");
    }
}
