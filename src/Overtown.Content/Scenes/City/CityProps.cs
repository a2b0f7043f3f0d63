using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.City;

/// <summary>Street furniture and trees. Trees stop cars and people. Lamps and hydrants stop people and slow cars,
/// but a car that hits one at speed knocks it over and runs on; benches stop nobody, so the figure sitting on one
/// is not pushed off it, but a car knocks them over too.</summary>
public static class CityProps
{
    public static void Build(PropSpot spot, Transform parent, CityLook look)
    {
        var rotation = Quaternion.Euler(0f, spot.yaw, 0f);
        var go = new GameObject(spot.kind.ToString()) { isStatic = true, layer = Layers.Building };
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(spot.position, rotation);
        var t = go.transform;
        switch (spot.kind)
        {
            case PropKind.StreetLamp:
                Part(t, PrimitiveType.Cylinder, look.lampPost, new Vector3(0f, 3f, 0f), new Vector3(0.18f, 3f, 0.18f));
                Part(t, PrimitiveType.Cube, look.lampGlow, new Vector3(0f, 6.05f, 0.6f), new Vector3(0.35f, 0.15f, 1.3f)).GetComponent<MeshRenderer>()!.emissive = true;
                Solid(go, new Vector3(0f, 3f, 0f), new Vector3(0.25f, 6f, 0.25f));
                var lamp = KnockDown(go, knockSpeed: 4f, speedTaken: 0.15f, mass: 150f, height: 6.1f, spinPerSpeed: 0.2f, throwShare: 1.1f);
                // A heavy post: it topples along the road rather than flying off.
                lamp.liftShare = 0.05f;
                lamp.groundFriction = 18f;
                break;
            case PropKind.Tree:
                var size = 0.8f + 0.5f * CityPlan.Hash(spot.position.X, spot.position.Z);
                Part(t, PrimitiveType.Cylinder, look.bark, new Vector3(0f, 1.5f * size, 0f), new Vector3(0.35f, 1.5f * size, 0.35f));
                Part(t, PrimitiveType.Sphere, look.leaves, new Vector3(0f, 3.8f * size, 0f), new Vector3(3.6f, 3.2f, 3.6f) * size);
                Solid(go, new Vector3(0f, 1.5f * size, 0f), new Vector3(0.4f, 3f * size, 0.4f));
                break;
            case PropKind.Bench:
                Part(t, PrimitiveType.Cube, look.bench, new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.08f, 0.5f));
                Part(t, PrimitiveType.Cube, look.bench, new Vector3(0f, 0.8f, -0.25f), new Vector3(1.8f, 0.5f, 0.06f));
                Part(t, PrimitiveType.Cube, look.lampPost, new Vector3(-0.8f, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.45f));
                Part(t, PrimitiveType.Cube, look.lampPost, new Vector3(0.8f, 0.22f, 0f), new Vector3(0.08f, 0.44f, 0.45f));
                // Only vehicles meet it: a volume on the layer rays pass through, held by a body of its own so it
                // stays out of the scenery's tree (whose order the spawner's node search follows).
                var volume = new GameObject("Knock Volume") { layer = Layers.IgnoreRaycast };
                volume.transform.SetParent(t, false);
                volume.AddComponent<Rigidbody>().isKinematic = true;
                var box = volume.AddComponent<BoxCollider>();
                box.isTrigger = true;
                // Clear of the ground, so it touches nothing until a vehicle comes.
                box.center = new Vector3(0f, 0.6f, -0.05f);
                box.size = new Vector3(1.8f, 1f, 0.6f);
                KnockDown(go, knockSpeed: 2f, speedTaken: 0.08f, mass: 40f, height: 1.05f, spinPerSpeed: 0.4f, throwShare: 1.2f);
                break;
            case PropKind.Hydrant:
                Part(t, PrimitiveType.Cylinder, look.hydrant, new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.4f, 0.3f));
                Solid(go, new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.8f, 0.3f));
                KnockDown(go, knockSpeed: 3f, speedTaken: 0.05f, mass: 60f, height: 0.8f, spinPerSpeed: 0.8f, throwShare: 1.3f);
                break;
        }
    }

    /// <param name="knockSpeed">Slower than this (m/s) a car is stopped by it.</param>
    /// <param name="speedTaken">Share of the car's speed it takes going over.</param>
    private static KnockDownProp KnockDown(GameObject go, float knockSpeed, float speedTaken, float mass, float height, float spinPerSpeed, float throwShare)
    {
        var prop = go.AddComponent<KnockDownProp>();
        prop.knockSpeed = knockSpeed;
        prop.speedTaken = speedTaken;
        prop.mass = mass;
        prop.height = height;
        prop.spinPerSpeed = spinPerSpeed;
        prop.throwShare = throwShare;
        return prop;
    }

    private static GameObject Part(Transform parent, PrimitiveType shape, Color colour, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(shape.ToString()) { isStatic = true };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.color = colour;
        return go;
    }

    private static void Solid(GameObject go, Vector3 centre, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
    }
}
