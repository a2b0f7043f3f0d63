namespace Overtown.Platform;

/// <summary>Shortcuts for objects that are just a coloured shape: blocks of buildings, props, figure parts.</summary>
public static class Primitives
{
    /// <summary>A new object with one shape. With a parent, the position, rotation and scale are local to it.</summary>
    public static GameObject Create(PrimitiveType shape, Color color, Vector3 position, Vector3 scale, Transform? parent = null, string? name = null, Quaternion? rotation = null)
    {
        var go = new GameObject(name ?? shape.ToString());
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
            go.isStatic = parent.gameObject.isStatic;
        }
        go.transform.localPosition = position;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        go.transform.localScale = scale;
        AddShape(go, shape, color);
        return go;
    }

    /// <summary>A static shape: never moves, so the window merges it with the rest of the scene's scenery.</summary>
    public static GameObject CreateStatic(PrimitiveType shape, Color color, Vector3 position, Vector3 scale, Transform? parent = null, string? name = null, Quaternion? rotation = null)
    {
        var go = Create(shape, color, position, scale, parent, name, rotation);
        go.isStatic = true;
        return go;
    }

    public static MeshRenderer AddShape(GameObject go, PrimitiveType shape, Color color)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.color = color;
        return r;
    }
}
