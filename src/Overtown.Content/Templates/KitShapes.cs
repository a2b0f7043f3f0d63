/*
 * Gives the kit templates their own argument order (shape and colour before parent) over the
 * TemplateParts builders, and adds a wheel made from them.
 */
namespace Overtown.Content.Templates;

/// <summary>Small builders the kit templates share.</summary>
public static class KitShapes
{
    public static GameObject Part(PrimitiveType shape, Color color, Transform parent, Vector3 localPosition, Vector3 localScale, string name, Quaternion? localRotation = null) =>
        TemplateParts.Part(parent, shape, color, localPosition, localScale, name, localRotation);

    public static Transform Point(Transform parent, Vector3 localPosition, string name, Quaternion? localRotation = null) =>
        TemplateParts.Point(parent, localPosition, name, localRotation);

    /// <summary>A wheel pivot at axle height with a tyre drawn around it.</summary>
    public static Transform Wheel(Transform parent, Vector3 at, float radius, float width, string name)
    {
        var pivot = Point(parent, at, name);
        // The quarter turn about Z lays the cylinder's upright axis along X, the axle. Size is set
        // on this child and the pivot stays unscaled, so spinning or steering the pivot does not
        // distort the wheel.
        Part(PrimitiveType.Cylinder, new Color(0.07f, 0.07f, 0.07f), pivot, Vector3.Zero, new Vector3(radius * 2f, width, radius * 2f), name + "Tyre", Quaternion.Euler(0f, 0f, 90f));
        Part(PrimitiveType.Cube, new Color(0.6f, 0.6f, 0.62f), pivot, Vector3.Zero, new Vector3(width * 1.05f, radius * 0.5f, radius * 0.5f), name + "Hub");
        return pivot;
    }
}
