/*
 * Delivers one physics message, named by a single bit, to the behaviours on a volume's object and
 * then to those on its body's object. Reflection works out which handlers a behaviour type
 * overrides, and the resulting bit mask is kept per type in a shared dictionary. Each delivery
 * tests the message's bit against that mask before making the call, so a behaviour without the
 * handler is passed over. An exception from a handler is reported, and delivery goes on with the
 * next component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Overtown.Platform;

/// <summary>Sends trigger and collision messages to every behaviour of an object, enabled or not, calling only
/// the types that handle them.</summary>
internal static class PhysicsMessages
{
    /// <summary>
    /// Each message has its own bit, so one int holds a type's whole set: overriding OnTriggerEnter
    /// and OnCollisionExit gives 1 | 32 = 33. Callers must pass exactly one of these, not a
    /// combination, because the switch in Send compares the whole value.
    /// </summary>
    internal const int TriggerEnter = 1;
    internal const int TriggerStay = 2;
    internal const int TriggerExit = 4;
    internal const int CollisionEnter = 8;
    internal const int CollisionStay = 16;
    internal const int CollisionExit = 32;

    private static readonly ConcurrentDictionary<Type, int> handled = new();

    private static int For(Type t) => handled.GetOrAdd(t, Compute);

    private static int Compute(Type t)
    {
        var flags = 0;
        if (Overrides(t, nameof(Behaviour.OnTriggerEnter), typeof(Collider)))
        {
            flags |= TriggerEnter;
        }
        if (Overrides(t, nameof(Behaviour.OnTriggerStay), typeof(Collider)))
        {
            flags |= TriggerStay;
        }
        if (Overrides(t, nameof(Behaviour.OnTriggerExit), typeof(Collider)))
        {
            flags |= TriggerExit;
        }
        if (Overrides(t, nameof(Behaviour.OnCollisionEnter), typeof(Collision)))
        {
            flags |= CollisionEnter;
        }
        if (Overrides(t, nameof(Behaviour.OnCollisionStay), typeof(Collision)))
        {
            flags |= CollisionStay;
        }
        if (Overrides(t, nameof(Behaviour.OnCollisionExit), typeof(Collision)))
        {
            flags |= CollisionExit;
        }
        return flags;
    }

    private static bool Overrides(Type type, string method, Type arg)
    {
        // Only a method taking exactly this one parameter type matches, so other overloads of the
        // name do not count. When the handler is inherited unchanged, the lookup finds Behaviour's
        // own method, which the declaring type then rules out.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { arg }, null);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>To the volume's object and, when the body sits on another object, to that one too.</summary>
    internal static void SendTrigger(Collider self, Rigidbody? body, Collider other, int message) => Send(self, body, other, null, message);

    internal static void SendCollision(Collider self, Rigidbody? body, Collision collision, int message) => Send(self, body, null, collision, message);

    private static void Send(Collider self, Rigidbody? body, Collider? other, Collision? collision, int message)
    {
        var go = self.gameObject;
        Send(go, other, collision, message);
        // Without this comparison, a body on the volume's own object would get the message twice.
        if (body is not null && body.gameObject != go)
        {
            Send(body.gameObject, other, collision, message);
        }
    }

    /// <summary>Trigger messages carry <paramref name="other"/>, collision messages <paramref name="collision"/>.</summary>
    private static void Send(GameObject go, Collider? other, Collision? collision, int message)
    {
        if (!go.Exists() || !go.activeInHierarchy)
        {
            return;
        }
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            // Destruction is checked at each component's turn, so one destroyed by an earlier
            // handler is skipped. The object's active state was checked only before the loop.
            if (comps[i] is not Behaviour b || b.destroyed || (For(b.GetType()) & message) == 0)
            {
                continue;
            }
            try
            {
                switch (message)
                {
                    case TriggerEnter:
                        b.OnTriggerEnter(other!);
                        break;
                    case TriggerStay:
                        b.OnTriggerStay(other!);
                        break;
                    case TriggerExit:
                        b.OnTriggerExit(other!);
                        break;
                    case CollisionEnter:
                        b.OnCollisionEnter(collision!);
                        break;
                    case CollisionStay:
                        b.OnCollisionStay(collision!);
                        break;
                    default:
                        b.OnCollisionExit(collision!);
                        break;
                }
            }
            catch (Exception ex)
            {
                Lifecycle.Report(b, NameOf(message), ex);
            }
        }
    }

    private static string NameOf(int message) => message switch
    {
        TriggerEnter => "OnTriggerEnter",
        TriggerStay => "OnTriggerStay",
        TriggerExit => "OnTriggerExit",
        CollisionEnter => "OnCollisionEnter",
        CollisionStay => "OnCollisionStay",
        _ => "OnCollisionExit",
    };
}
