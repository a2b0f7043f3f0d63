/*
 * Builds test objects by creating a GameObject, placing its transform, then adding one collider
 * and setting its dimensions. Body comes second in any setup, since it takes a finished collider
 * and adds the Rigidbody to that collider's own object. Nothing is remembered here, so callers
 * keep the returned component and reach the object through it.
 */
namespace Overtown.Platform.Tests.Physics;

/// <summary>Small fixtures: volumes and bodies placed in one line each.</summary>
internal static class Scene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        s.isTrigger = trigger;
        return s;
    }

    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        return c;
    }

    /// <summary>
    /// A collider left without this call is a static volume. Call it once per object, as each call
    /// adds another Rigidbody; kinematic bodies suit tests that move the transform by hand.
    /// </summary>
    public static Rigidbody Body(Collider c, float mass = 1f, bool kinematic = false, bool gravity = true)
    {
        var rb = c.gameObject.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.isKinematic = kinematic;
        rb.useGravity = gravity;
        return rb;
    }

    /// <summary>A wide ground slab whose top is at <paramref name="top"/>.</summary>
    public static BoxCollider Ground(float top = 0f) => Box("Ground", new Vector3(0f, top - 1f, 0f), new Vector3(400f, 2f, 400f));
}
