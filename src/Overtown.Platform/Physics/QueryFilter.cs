/*
 * Decides whether a query sees a collider; the trigger setting is resolved to a flag at
 * construction, with the caller's default covering any other value.
 */
namespace Overtown.Platform;

/// <summary>Which volumes a query sees: a layer mask and whether triggers count.</summary>
internal readonly struct QueryFilter
{
    public readonly int layerMask;
    public readonly bool hitTriggers;

    public QueryFilter(int layerMask, QueryTriggerInteraction triggers, bool byDefault)
    {
        this.layerMask = layerMask;
        hitTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => byDefault,
        };
    }

    /// <summary>
    /// With mask 8 (bit 3), only layer 3 passes.
    /// </summary>
    public bool Accepts(Collider c) => (layerMask & (1 << (c.gameObject.layer & 31))) != 0 && (hitTriggers || !c.isTrigger);
}
