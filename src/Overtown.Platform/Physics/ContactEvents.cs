using System.Runtime.InteropServices;

namespace Overtown.Platform;

/// <summary>The trigger and collision pairs that are touching, and the enter, stay and exit messages they send.</summary>
/// <remarks>Messages go to every behaviour (enabled or not) of the volume's object and, when the body sits on another
/// object, of that one too. Exit also follows when a side is disabled, deactivated or destroyed: it is sent at the
/// start of the next step to the sides that still exist and are active.</remarks>
internal sealed class ContactEvents
{
    private readonly record struct PendingMessage(ContactPair pair, int message);

    private int stepStamp;
    private readonly Dictionary<long, ContactPair> triggerPairs = new();
    private readonly Dictionary<long, ContactPair> collisionPairs = new();
    private readonly Stack<ContactPair> pool = new();
    private readonly List<PendingMessage> messages = new();
    private readonly List<ContactPair> pendingExits = new();
    private readonly List<ContactPair> ended = new();
    private readonly List<long> keyScratch = new();

    /// <summary>Sends the exits of volumes that left since the last step.</summary>
    internal void BeginStep()
    {
        stepStamp++;
        if (pendingExits.Count == 0)
        {
            return;
        }
        for (var i = 0; i < pendingExits.Count; i++)
        {
            QueueExit(pendingExits[i]);
        }
        pendingExits.Clear();
        Dispatch();
    }

    /// <summary>Ends every pair of a volume that leaves the world; the exits go out at the next step.</summary>
    internal void EndPairsOf(Collider c)
    {
        EndPairsOf(c, triggerPairs);
        EndPairsOf(c, collisionPairs);
    }

    private void EndPairsOf(Collider c, Dictionary<long, ContactPair> pairs)
    {
        keyScratch.Clear();
        foreach (var kv in pairs)
        {
            if (kv.Value.a == c || kv.Value.b == c)
            {
                keyScratch.Add(kv.Key);
            }
        }
        for (var i = 0; i < keyScratch.Count; i++)
        {
            pendingExits.Add(TakePair(pairs, keyScratch[i]));
        }
        keyScratch.Clear();
    }

    /// <summary>Turns the solved step's touches into messages: enter or stay for the pairs touching now, exit for
    /// those that no longer are.</summary>
    internal void Collect(ContactSolver solver)
    {
        for (var k = 0; k < solver.solidCount; k++)
        {
            ref var cand = ref solver.solids[k];
            if (cand.touched)
            {
                Touch(collisionPairs, cand.a, cand.b, false, cand.contact, cand.relative);
            }
        }
        for (var k = 0; k < solver.overlapCount; k++)
        {
            ref var cand = ref solver.overlaps[k];
            if (cand.a.shape.BoundsOverlap(cand.b.shape.min, cand.b.shape.max) && ShapeIntersection.Contact(cand.a.shape, cand.b.shape, 0f, out var con, false))
            {
                var rel = (cand.b.body?.contactVelocity ?? Vector3.Zero) - (cand.a.body?.contactVelocity ?? Vector3.Zero);
                Touch(triggerPairs, cand.a, cand.b, true, con, rel);
            }
        }
        EndUnseen(triggerPairs);
        EndUnseen(collisionPairs);
    }

    private void Touch(Dictionary<long, ContactPair> pairs, Collider a, Collider b, bool trigger, Contact con, Vector3 relative)
    {
        if (a.id > b.id)
        {
            (a, b) = (b, a);
            con.normal = -con.normal;
            relative = -relative;
        }
        var key = ((long)a.id << 32) | (uint)b.id;
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out var exists);
        int message;
        if (exists)
        {
            message = trigger ? PhysicsMessages.TriggerStay : PhysicsMessages.CollisionStay;
        }
        else
        {
            slot = pool.Count > 0 ? pool.Pop() : new ContactPair();
            slot.Set(a, b, key, trigger);
            a.pairCount++;
            b.pairCount++;
            message = trigger ? PhysicsMessages.TriggerEnter : PhysicsMessages.CollisionEnter;
        }
        var p = slot!;
        p.lastSeen = stepStamp;
        p.bodyA = a.body;
        p.bodyB = b.body;
        p.Record(con, relative);
        messages.Add(new PendingMessage(p, message));
    }

    private void EndUnseen(Dictionary<long, ContactPair> pairs)
    {
        keyScratch.Clear();
        foreach (var kv in pairs)
        {
            if (kv.Value.lastSeen != stepStamp)
            {
                keyScratch.Add(kv.Key);
            }
        }
        for (var i = 0; i < keyScratch.Count; i++)
        {
            QueueExit(TakePair(pairs, keyScratch[i]));
        }
        keyScratch.Clear();
    }

    private static ContactPair TakePair(Dictionary<long, ContactPair> pairs, long key)
    {
        pairs.Remove(key, out var p);
        p!.a.pairCount--;
        p.b.pairCount--;
        return p;
    }

    /// <summary>Sends the pair's exit with this step's messages and returns it to the pool after them.</summary>
    private void QueueExit(ContactPair p)
    {
        messages.Add(new PendingMessage(p, p.trigger ? PhysicsMessages.TriggerExit : PhysicsMessages.CollisionExit));
        ended.Add(p);
    }

    internal void Dispatch()
    {
        // Handlers may destroy or disable volumes; that only queues exits for the next step, so the list holds.
        for (var i = 0; i < messages.Count; i++)
        {
            var m = messages[i];
            var p = m.pair;
            if (p.trigger)
            {
                PhysicsMessages.SendTrigger(p.a, p.bodyA, p.b, m.message);
                PhysicsMessages.SendTrigger(p.b, p.bodyB, p.a, m.message);
            }
            else
            {
                PhysicsMessages.SendCollision(p.a, p.bodyA, p.forA, m.message);
                PhysicsMessages.SendCollision(p.b, p.bodyB, p.forB, m.message);
            }
        }
        messages.Clear();
        for (var i = 0; i < ended.Count; i++)
        {
            ended[i].Release();
            pool.Push(ended[i]);
        }
        ended.Clear();
    }
}
