/*
 * Finds by reflection which frame callbacks a behaviour type overrides and remembers the answer
 * for each type. For returns the stored flags or runs Compute, which asks Overrides about one
 * callback after another and combines the hits into one value.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Overtown.Platform;

internal static class LifecycleHookCache
{
    private static readonly ConcurrentDictionary<Type, LifecycleHooks> cache = new();

    internal static LifecycleHooks For(Type type) => cache.GetOrAdd(type, Compute);

    private static LifecycleHooks Compute(Type type)
    {
        var hooks = LifecycleHooks.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate)))
        {
            hooks |= LifecycleHooks.FixedUpdate;
        }
        if (Overrides(type, nameof(Behaviour.Update)))
        {
            hooks |= LifecycleHooks.Update;
        }
        if (Overrides(type, nameof(Behaviour.LateUpdate)))
        {
            hooks |= LifecycleHooks.LateUpdate;
        }
        if (Overrides(type, nameof(Behaviour.OnGUI)))
        {
            hooks |= LifecycleHooks.OnGUI;
        }
        if (Overrides(type, nameof(Behaviour.OnAnimatorIK)))
        {
            hooks |= LifecycleHooks.OnAnimatorIK;
        }
        return hooks;
    }

    private static bool Overrides(Type type, string method)
    {
        // The parameter list must match exactly: one int for OnAnimatorIK, none for the others, so
        // an overload with other parameters is not counted.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, method == nameof(Behaviour.OnAnimatorIK) ? new[] { typeof(int) } : Type.EmptyTypes, null);
        // An override inherited from a class between this type and Behaviour counts too.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
