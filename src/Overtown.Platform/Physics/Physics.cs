namespace Overtown.Platform;

/// <summary>Queries against the physics world.</summary>
/// <remarks>Queries skip disabled volumes and inactive objects, never allocate (except the array that
/// <see cref="OverlapSphere"/> returns) and see scenery and bodies as the last step left them, plus whatever
/// code has moved since.</remarks>
public static class Physics
{
    public const int AllLayers = ~0;

    /// <summary>Every layer but "Ignore Raycast" (layer 2): what a ray sees unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private static PhysicsSystem system => World.current.physics;

    public static Vector3 gravity
    {
        get => system.gravity;
        set => system.gravity = value;
    }

    /// <summary>Whether queries see trigger volumes unless told otherwise.</summary>
    public static bool queriesHitTriggers
    {
        get => system.queriesHitTriggers;
        set => system.queriesHitTriggers = value;
    }

    /// <summary>The nearest volume along the ray. The length may be infinite; a ray that starts inside a volume
    /// does not hit that volume.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len) || !Rigidbody.IsFinite(origin) || !(maxDistance >= 0f))
        {
            return false;
        }
        var s = system;
        return s.Raycast(origin, direction / len, maxDistance, new QueryFilter(layerMask, triggers, s.queriesHitTriggers), out hit);
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers)
    {
        var d = end - start;
        var len = d.Length();
        if (len < 1e-6f)
        {
            hit = default;
            return false;
        }
        return Raycast(start, d / len, out hit, len, layerMask);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers) => Linecast(start, end, out _, layerMask);

    /// <summary>Every volume that touches the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var found = Collect(center, radius, layerMask, triggers);
        var result = found.Count == 0 ? Array.Empty<Collider>() : found.ToArray();
        found.Clear();
        return result;
    }

    /// <summary>Fills <paramref name="results"/> without allocating; returns how many were found (at most its length).</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (results is null)
        {
            Log.Error("Physics.OverlapSphereNonAlloc: no results array");
            return 0;
        }
        var found = Collect(center, radius, layerMask, triggers);
        var n = Math.Min(found.Count, results.Length);
        for (var i = 0; i < n; i++)
        {
            results[i] = found[i];
        }
        found.Clear();
        return n;
    }

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var found = Collect(center, radius, layerMask, triggers);
        var any = found.Count > 0;
        found.Clear();
        return any;
    }

    private static List<Collider> Collect(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        var s = system;
        var found = s.found;
        found.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius) || !Rigidbody.IsFinite(center))
        {
            return found;
        }
        s.OverlapSphere(center, radius, new QueryFilter(layerMask, triggers, s.queriesHitTriggers), found);
        return found;
    }
}
