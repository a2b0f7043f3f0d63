namespace Overtown.Content.Scenes.City;

/// <summary>Street furniture and trees. Lamps and trees stop cars and people; benches are only drawn, so the
/// figure sitting on one is not pushed off it.</summary>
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
                break;
            case PropKind.Hydrant:
                Part(t, PrimitiveType.Cylinder, look.hydrant, new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.4f, 0.3f));
                Solid(go, new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.8f, 0.3f));
                break;
        }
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
