namespace Overtown.Platform.Kits;

/// <summary>Ray helpers the kits share.</summary>
internal static class KitPhysics
{
    private const int MaxSelfSkips = 4;

    /// <summary>A ray that looks past the colliders of <paramref name="self"/>'s own hierarchy, so a body can probe
    /// the world from inside its own volumes. Trigger volumes are never hit.</summary>
    public static bool RaycastOthers(Transform self, Vector3 origin, Vector3 direction, float maxDistance, int mask, out RaycastHit hit)
    {
        var root = self.root;
        var travelled = 0f;
        for (var i = 0; i <= MaxSelfSkips; i++)
        {
            if (!Physics.Raycast(origin, direction, out hit, maxDistance - travelled, mask, QueryTriggerInteraction.Ignore))
            {
                return false;
            }
            if (hit.collider is null || !hit.collider.transform.IsChildOf(root))
            {
                hit.distance += travelled;
                return true;
            }
            var step = hit.distance + 0.01f;
            travelled += step;
            origin += direction * step;
            if (travelled >= maxDistance)
            {
                break;
            }
        }
        hit = default;
        return false;
    }
}
