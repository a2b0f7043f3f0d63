namespace Overtown.Content.Templates;

/// <summary>Small builders the templates share: drawn parts, empty points and volumes.</summary>
public static class TemplateParts
{
    public static GameObject Part(Transform parent, PrimitiveType shape, Color colour, Vector3 position, Vector3 scale, string name, Quaternion? rotation = null)
    {
        var go = Point(parent, position, name, rotation).gameObject;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.color = colour;
        return go;
    }

    public static GameObject Lamp(Transform parent, Color colour, Vector3 position, Vector3 scale, string name)
    {
        var go = Part(parent, PrimitiveType.Cube, colour, position, scale, name);
        go.GetComponent<MeshRenderer>()!.emissive = true;
        return go;
    }

    public static Transform Point(Transform parent, Vector3 position, string name, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        return go.transform;
    }

    /// <summary>The solid box and the body a vehicle moves with.</summary>
    public static Rigidbody Hull(GameObject vehicle, Vector3 centre, Vector3 size, float mass)
    {
        var box = vehicle.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
        var body = vehicle.AddComponent<Rigidbody>();
        body.mass = mass;
        return body;
    }

    /// <summary>A trigger box on a child object, with a tag the game's code tests.</summary>
    public static BoxCollider Volume(Transform parent, string name, string tag, int layer, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name) { tag = tag, layer = layer };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return box;
    }

    /// <summary>A wheel pivot with its tyre and hub; the pivot is what the vehicle controller spins and steers.</summary>
    public static Transform Wheel(Transform parent, Vector3 position, float radius, float width, string name)
    {
        var pivot = Point(parent, position, name);
        Part(pivot, PrimitiveType.Cylinder, Color.FromBytes(22, 22, 24), Vector3.Zero, new Vector3(radius * 2f, width * 0.5f, radius * 2f), "Tyre", Quaternion.Euler(0f, 0f, 90f));
        Part(pivot, PrimitiveType.Cylinder, Color.FromBytes(170, 172, 178), Vector3.Zero, new Vector3(radius * 1.1f, width * 0.55f, radius * 1.1f), "Hub", Quaternion.Euler(0f, 0f, 90f));
        return pivot;
    }
}
