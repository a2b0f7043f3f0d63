/*
 * Moves behaviours through Awake, OnEnable, Start, the per-frame phases, OnDisable and OnDestroy,
 * each callback guarded so that an exception is logged and the rest go on. New components wake at
 * once, or collect in a batch while a SuspendScope or CollectInto holds waking. Enable puts a
 * behaviour on the phase lists its hooks name and queues its Start; Disable takes it off those
 * lists. RefreshBehaviour and RefreshActive bring the live flag in line after a change of enabled,
 * activeSelf or parent. RunStarts has to run before a phase for new behaviours to take part, as
 * RunPhase skips those not started.
 */
namespace Overtown.Platform;

/// <summary>Runs one world's behaviour life cycle: waking, enabling, starting, the update phases and destruction.</summary>
internal sealed class Lifecycle
{
    internal const int FixedSlot = 0;
    internal const int UpdateSlot = 1;
    internal const int LateSlot = 2;
    internal const int GuiSlot = 3;

    internal readonly PhaseList fixedUpdates = new(FixedSlot);
    internal readonly PhaseList updates = new(UpdateSlot);
    internal readonly PhaseList lateUpdates = new(LateSlot);
    internal readonly PhaseList guis = new(GuiSlot);

    private readonly List<Behaviour> pendingStarts = new();
    /// <summary>
    /// Set while waking is held; nested scopes share it, and suspendDepth tells when the outermost
    /// ends.
    /// </summary>
    private AwakeBatch? batch;
    private int suspendDepth;

    private readonly World world;

    internal Lifecycle(World world) => this.world = world;

    internal bool Suspended => suspendDepth > 0;

    // ---- waking -------------------------------------------------------------------------------

    /// <summary>Holds Awake and OnEnable of everything created until the scope ends, so builders can set
    /// fields first; then wakes it all in creation order.</summary>
    internal SuspendScope SuspendAwake()
    {
        batch ??= new AwakeBatch();
        suspendDepth++;
        return new SuspendScope(this);
    }

    internal readonly struct SuspendScope : IDisposable
    {
        private readonly Lifecycle? owner;

        public SuspendScope(Lifecycle owner) => this.owner = owner;

        public void Dispose()
        {
            if (owner is null)
            {
                return;
            }
            owner.suspendDepth--;
            if (owner.suspendDepth == 0 && owner.batch is not null)
            {
                var b = owner.batch;
                // Detached before Wake, so a scope opened inside an Awake gets a batch of its own
                // instead of growing the one being walked.
                owner.batch = null;
                owner.Wake(b);
            }
        }

        /// <summary>How many objects were made so far while waking was held.</summary>
        public int createdCount => owner?.batch?.made.Count ?? 0;

        /// <summary>Destroys, unwoken, the objects made since <paramref name="count"/> had been made.</summary>
        public void DestroyCreatedSince(int count)
        {
            if (owner?.batch is not { } batch)
            {
                return;
            }
            var made = batch.made;
            // Goes backwards so RemoveAt does not shift what is still to visit: with count 3 and
            // five made, indexes 4 and 3 go. The objects stay in batch.created, where Wake passes
            // over them because a destroyed object is not active.
            for (var i = made.Count - 1; i >= count; i--)
            {
                if (made[i].Exists())
                {
                    owner.DestroyNow(made[i]);
                }
                made.RemoveAt(i);
            }
        }
    }

    /// <summary>Runs one step of a scene build into a batch that is woken later, when the scene is ready.</summary>
    internal void CollectInto(AwakeBatch into, Action step)
    {
        var previousBatch = batch;
        var previousDepth = suspendDepth;
        batch = into;
        // Depth starts at 1, so a scope opened inside the step goes to 2 and back to 1 without
        // waking the batch; that is left to a later call of Wake.
        suspendDepth = 1;
        try
        {
            step();
        }
        finally
        {
            batch = previousBatch;
            suspendDepth = previousDepth;
        }
    }

    internal void Wake(AwakeBatch b)
    {
        // Index loop: Awake may create objects, which wake at once (not suspended any more).
        for (var i = 0; i < b.created.Count; i++)
        {
            var go = b.created[i];
            // Cleared for inactive objects too: they leave the batch unwoken, and Propagate wakes
            // them when they become active.
            go.pendingWake = false;
            if (!go.activeInHierarchy)
            {
                continue;
            }
            var comps = go.components;
            // The count is read anew each time, since Awake may add components here; for one that
            // is already awake and live, Activate does nothing.
            for (var c = 0; c < comps.Count; c++)
            {
                if (comps[c] is Behaviour beh && !beh.destroyed)
                {
                    Activate(beh);
                }
            }
        }
        b.created.Clear();
        b.made.Clear();
    }

    internal void NoteCreated(GameObject go)
    {
        if (Suspended)
        {
            // The made list holds each new object for DestroyCreatedSince; the created list holds
            // each object to wake, which can include older ones that gained a component.
            Track(go);
            batch!.made.Add(go);
        }
    }

    private void Track(GameObject go)
    {
        if (!go.pendingWake)
        {
            go.pendingWake = true;
            batch!.created.Add(go);
        }
    }

    internal void ComponentAdded(Component c)
    {
        if (c is not Behaviour b)
        {
            return;
        }
        if (Suspended)
        {
            Track(c.gameObject);
            return;
        }
        if (c.gameObject.activeInHierarchy)
        {
            Activate(b);
        }
    }

    /// <summary>Awake if not yet, then enable if enabled; for a behaviour whose object is active.</summary>
    private void Activate(Behaviour b)
    {
        if (!b.awoken)
        {
            // Set before the call, so code in Awake that leads back here cannot run it twice.
            b.awoken = true;
            Call(b, static x => x.Awake(), "Awake");
        }
        // Tested after Awake, which may itself disable, deactivate or destroy the behaviour, or
        // have enabled it already.
        if (b.enabled && !b.live && !b.destroyed && b.gameObject.activeInHierarchy)
        {
            Enable(b);
        }
    }

    private void Enable(Behaviour b)
    {
        b.live = true;
        var h = b.hooks;
        if ((h & LifecycleHooks.FixedUpdate) != 0)
        {
            fixedUpdates.Add(b);
        }
        if ((h & LifecycleHooks.Update) != 0)
        {
            updates.Add(b);
        }
        if ((h & LifecycleHooks.LateUpdate) != 0)
        {
            lateUpdates.Add(b);
        }
        if ((h & LifecycleHooks.OnGUI) != 0)
        {
            guis.Add(b);
        }
        // Start comes once in a lifetime: turning a started behaviour off and on again queues
        // nothing.
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            pendingStarts.Add(b);
        }
        Call(b, static x => x.OnEnable(), "OnEnable");
    }

    private void Disable(Behaviour b)
    {
        b.live = false;
        fixedUpdates.Remove(b);
        updates.Remove(b);
        lateUpdates.Remove(b);
        guis.Remove(b);
        Call(b, static x => x.OnDisable(), "OnDisable");
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        var shouldLive = b.enabled && b.gameObject.activeInHierarchy && !b.destroyed;
        if (shouldLive && !b.live)
        {
            if (!b.awoken)
            {
                // While waking is held, an unwoken behaviour is left alone so that Awake does not
                // run before its fields are set.
                if (Suspended)
                {
                    return;
                }
                Activate(b);
                return;
            }
            Enable(b);
        }
        else if (!shouldLive && b.live)
        {
            Disable(b);
        }
    }

    /// <summary>After activeSelf or the parent changed: recompute activeInHierarchy below and run the
    /// enable or disable transitions of what changed.</summary>
    internal void RefreshActive(GameObject go)
    {
        var parent = go.transform.parent;
        var parentActive = parent is null || parent.gameObject.activeInHierarchyFlag;
        Propagate(go, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        var now = go.activeSelfFlag && parentActive;
        // Nothing below can change if this node does not: a child with its own flag off stays
        // inactive when the parent turns on, and the walk ends there.
        if (now == go.activeInHierarchyFlag)
        {
            return;
        }
        go.activeInHierarchyFlag = now;
        var comps = go.components;
        for (var c = 0; c < comps.Count; c++)
        {
            if (comps[c] is not Behaviour b || b.destroyed)
            {
                continue;
            }
            if (now)
            {
                if (!b.awoken && Suspended)
                {
                    Track(go);
                    continue;
                }
                Activate(b);
            }
            else
            {
                if (b.live)
                {
                    Disable(b);
                }
                // Runs for behaviours that are not live too, because switching off enabled alone
                // leaves their coroutines running.
                world.coroutines.StopAll(b);
            }
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            Propagate(children[i].gameObject, now);
        }
    }

    // ---- phases -------------------------------------------------------------------------------

    internal void RunStarts()
    {
        // Count is read anew, so a behaviour enabled by a Start is started in this same pass.
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            b.startQueued = false;
            // One disabled before its turn is dropped here; Enable queues it again later because
            // started is still false.
            if (b.live && !b.started)
            {
                b.started = true;
                Call(b, static x => x.Start(), "Start");
            }
        }
        pendingStarts.Clear();
    }

    internal void RunFixedUpdate() => RunPhase(fixedUpdates, 0);
    internal void RunUpdate() => RunPhase(updates, 1);
    internal void RunLateUpdate() => RunPhase(lateUpdates, 2);
    internal void RunGui() => RunPhase(guis, 3);

    private void RunPhase(PhaseList list, int which)
    {
        // Behaviours added during the pass wait for the next one. Compact comes after the loop,
        // when no index is in use.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            // A behaviour first enabled during Update has had no Start yet, so it is skipped in
            // LateUpdate of that frame.
            if (b is null || !b.started)
            {
                continue;
            }
            try
            {
                switch (which)
                {
                    case 0:
                        b.FixedUpdate();
                        break;
                    case 1:
                        b.Update();
                        break;
                    case 2:
                        b.LateUpdate();
                        break;
                    default:
                        b.OnGUI();
                        break;
                }
            }
            catch (Exception ex)
            {
                Report(b, which switch { 0 => "FixedUpdate", 1 => "Update", 2 => "LateUpdate", _ => "OnGUI" }, ex);
            }
        }
        list.Compact();
    }

    /// <summary>
    /// An exception ends only this callback: a behaviour whose Awake throws still counts as awoken
    /// and goes on to be enabled.
    /// </summary>
    internal static void Call(Behaviour b, Action<Behaviour> step, string what)
    {
        try
        {
            step(b);
        }
        catch (Exception ex)
        {
            Report(b, what, ex);
        }
    }

    internal static void Report(Behaviour b, string what, Exception ex) =>
        Log.Error($"{b.GetType().Name}.{what} on \"{b.gameObject.name}\": {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");

    // ---- destruction --------------------------------------------------------------------------

    internal void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                break;
            // Must stand before the Component case, which would match a transform as well.
            case Transform t:
                Log.Error($"A transform cannot be destroyed on its own; destroy \"{t.gameObject.name}\" instead");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.destroyed = true;
                break;
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            // OnDisable, then the coroutines, then OnDestroy, all while the component is still
            // unmarked and in the list, so GetComponent finds it. A behaviour that never woke gets
            // no OnDestroy.
            if (b.live)
            {
                Disable(b);
            }
            world.coroutines.StopAll(b);
            if (b.awoken)
            {
                Call(b, static x => x.OnDestroy(), "OnDestroy");
            }
        }
        c.destroyed = true;
        c.gameObject.components.Remove(c);
    }

    private void DestroyTree(GameObject root)
    {
        // The whole tree is disabled before the first OnDestroy of DestroyMarked runs, and the
        // root is detached last, after the walks over the child links.
        DisableTree(root);
        DestroyMarked(root);
        root.transform.DetachForDestroy();
    }

    private void DisableTree(GameObject go)
    {
        var comps = go.components;
        for (var c = 0; c < comps.Count; c++)
        {
            if (comps[c] is Behaviour b)
            {
                if (b.live)
                {
                    Disable(b);
                }
                world.coroutines.StopAll(b);
            }
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            DisableTree(children[i].gameObject);
        }
    }

    private void DestroyMarked(GameObject go)
    {
        if (go.destroyed)
        {
            return;
        }
        var comps = go.components;
        for (var c = 0; c < comps.Count; c++)
        {
            if (comps[c] is Behaviour b && b.awoken && !b.destroyed)
            {
                Call(b, static x => x.OnDestroy(), "OnDestroy");
            }
        }
        // Marked only after every OnDestroy on this object, so its components can still find each
        // other there. Children come later and see their parent already destroyed.
        for (var c = 0; c < comps.Count; c++)
        {
            comps[c].destroyed = true;
        }
        go.destroyed = true;
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            DestroyMarked(children[i].gameObject);
        }
    }
}
