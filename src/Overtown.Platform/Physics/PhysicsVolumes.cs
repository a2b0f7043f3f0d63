namespace Overtown.Platform;

/// <summary>Which volumes and bodies take part, and where each volume is filed: with the bodies' volumes when an
/// enabled <see cref="Rigidbody"/> is on its object or above it, else with the static scenery.</summary>
/// <remarks>Scenery lives in a tree built in one go; new or moved static volumes wait in the loose list until they
/// have stayed put for a moment, and the tree is rebuilt with them.</remarks>
internal sealed class PhysicsVolumes
{
    private const int SettledSteps = 2;
    private const int LooseQueryLimit = 64;
    private const int TreeScanSlices = 8;

    private readonly ContactEvents events;
    private int nextId;
    private int stepsSinceRebuild;
    private int tombstones;
    private int scanCursor;
    private readonly List<Collider> reassign = new();
    private readonly List<Collider> treeSource = new();

    internal readonly List<Collider> statics = new();
    internal readonly List<Collider> loose = new();
    internal readonly List<Collider> bodyColliders = new();
    internal readonly List<Rigidbody> bodies = new();
    internal readonly VolumeTree tree = new(holdsBodies: false);

    /// <summary>The body volumes as they were at the last step, refitted as they move.</summary>
    internal readonly VolumeTree bodyTree = new(holdsBodies: true);

    /// <summary>Body volumes that joined since the body tree was built.</summary>
    internal readonly List<Collider> fresh = new();

    /// <summary>Transforms with body volumes that moved since their volumes were last brought up to date.</summary>
    internal readonly List<Transform> moved = new();

    private int bodyTreeVersion = -1;
    private int stepsSinceBodyBuild;

    /// <summary>Changes whenever a volume joins or leaves <see cref="bodyColliders"/>.</summary>
    internal int bodyCollidersVersion;

    /// <summary>Changes whenever a body joins or leaves <see cref="bodies"/>.</summary>
    internal int bodiesVersion;

    /// <summary>Changes whenever a body turns kinematic or dynamic, or gains its first volume or loses its last.</summary>
    internal int kindVersion;

    /// <summary>Changes whenever an object of this world changes parent.</summary>
    internal int hierarchyVersion;

    internal PhysicsVolumes(ContactEvents events) => this.events = events;

    internal void Register(Collider c)
    {
        if (c.registered)
        {
            return;
        }
        c.registered = true;
        if (c.id == 0)
        {
            c.id = ++nextId;
        }
        c.shapeValid = false;
        c.body = FindBody(c.transform, null);
        Attach(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered)
        {
            return;
        }
        Detach(c);
        c.registered = false;
        c.shapeValid = false;
        if (c.pairCount > 0)
        {
            events.EndPairsOf(c);
        }
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.registered)
        {
            return;
        }
        rb.registered = true;
        rb.slot = bodies.Count;
        bodies.Add(rb);
        bodiesVersion++;
        rb.hasLastStep = false;
        ReassignTree(rb.gameObject);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.registered)
        {
            return;
        }
        var last = bodies[^1];
        bodies[rb.slot] = last;
        last.slot = rb.slot;
        bodies.RemoveAt(bodies.Count - 1);
        bodiesVersion++;
        rb.slot = -1;
        rb.registered = false;
        rb.force = rb.acceleration = rb.torque = rb.angularAcceleration = Vector3.Zero;
        ReassignTree(rb.gameObject);
    }

    /// <summary>The nearest enabled body on this transform or above it.</summary>
    internal static Rigidbody? FindBody(Transform? t, Rigidbody? skip)
    {
        for (; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody rb && rb.registered && rb != skip)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    private void ReassignTree(GameObject go)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c && c.registered)
            {
                Reassign(c);
            }
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            ReassignTree(children[i].gameObject);
        }
    }

    private void Reassign(Collider c)
    {
        var nb = FindBody(c.transform, null);
        if (nb == c.body && (nb is null) == (c.bodySlot < 0))
        {
            return;
        }
        Detach(c);
        c.body = nb;
        c.shapeValid = false;
        Attach(c);
    }

    /// <summary>Files the volume with the bodies' volumes or the scenery, as its <see cref="Collider.body"/> says.</summary>
    private void Attach(Collider c)
    {
        if (c.body is null)
        {
            AddStatic(c);
        }
        else
        {
            AddBodyCollider(c);
        }
    }

    private void Detach(Collider c)
    {
        if (c.bodySlot >= 0)
        {
            RemoveBodyCollider(c);
        }
        else
        {
            RemoveStatic(c);
        }
    }

    private void AddStatic(Collider c)
    {
        c.staticSlot = statics.Count;
        statics.Add(c);
        AddLoose(c);
    }

    private void RemoveStatic(Collider c)
    {
        if (c.staticSlot < 0)
        {
            return;
        }
        var last = statics[^1];
        statics[c.staticSlot] = last;
        last.staticSlot = c.staticSlot;
        statics.RemoveAt(statics.Count - 1);
        c.staticSlot = -1;
        RemoveLoose(c);
        LeaveTree(c);
    }

    /// <summary>The tree keeps the volume's place until the next rebuild; counting these decides when that is.</summary>
    private void LeaveTree(Collider c)
    {
        if (c.inTree)
        {
            c.inTree = false;
            tombstones++;
        }
    }

    private void AddLoose(Collider c)
    {
        if (c.looseSlot >= 0)
        {
            return;
        }
        c.looseSlot = loose.Count;
        c.stillSteps = 0;
        loose.Add(c);
    }

    private void RemoveLoose(Collider c)
    {
        if (c.looseSlot < 0)
        {
            return;
        }
        var last = loose[^1];
        loose[c.looseSlot] = last;
        last.looseSlot = c.looseSlot;
        loose.RemoveAt(loose.Count - 1);
        c.looseSlot = -1;
    }

    private void AddBodyCollider(Collider c)
    {
        c.bodySlot = bodyColliders.Count;
        bodyColliders.Add(c);
        bodyCollidersVersion++;
        c.freshSlot = fresh.Count;
        fresh.Add(c);
        c.transform.bodyVolumes++;
        if (++c.body!.volumeCount == 1)
        {
            kindVersion++;
        }
    }

    private void RemoveBodyCollider(Collider c)
    {
        var last = bodyColliders[^1];
        bodyColliders[c.bodySlot] = last;
        last.bodySlot = c.bodySlot;
        bodyColliders.RemoveAt(bodyColliders.Count - 1);
        c.bodySlot = -1;
        c.bodyTreeItem = -1;
        bodyCollidersVersion++;
        if (c.freshSlot >= 0)
        {
            var lastFresh = fresh[^1];
            fresh[c.freshSlot] = lastFresh;
            lastFresh.freshSlot = c.freshSlot;
            fresh.RemoveAt(fresh.Count - 1);
            c.freshSlot = -1;
        }
        c.transform.bodyVolumes--;
        if (--c.body!.volumeCount == 0)
        {
            kindVersion++;
        }
    }

    /// <summary>Files the body volumes, with their shapes as the step left them, for the queries until the next
    /// step: rebuilt when volumes came or went (and now and then, as the crowd's layout drifts), refitted otherwise.</summary>
    internal void IndexBodies()
    {
        if (bodyTreeVersion != bodyCollidersVersion || ++stepsSinceBodyBuild >= 25)
        {
            bodyTree.Build(bodyColliders);
            bodyTreeVersion = bodyCollidersVersion;
            stepsSinceBodyBuild = 0;
            for (var i = 0; i < fresh.Count; i++)
            {
                fresh[i].freshSlot = -1;
            }
            fresh.Clear();
        }
        else
        {
            bodyTree.Refit();
        }
        for (var i = 0; i < moved.Count; i++)
        {
            moved[i].volumesMoved = false;
        }
        moved.Clear();
    }

    /// <summary>Picks up static volumes that moved, changed size or came under a body, and rebuilds the tree
    /// once new or moved ones have stayed put for a moment. Loose volumes are checked every step; those in the
    /// tree, which rarely move, a slice per step, so a city of buildings costs little.</summary>
    internal void MaintainStatics()
    {
        var settled = 0;
        reassign.Clear();
        for (var i = 0; i < loose.Count; i++)
        {
            var c = loose[i];
            if (!c.shapeValid)
            {
                // Put under a body before its first step (made, then parented): it moves with that body.
                if (FindBody(c.transform, null) is not null)
                {
                    reassign.Add(c);
                }
                c.RefreshShape();
                c.stillSteps = 0;
            }
            else if (Changed(c))
            {
                c.stillSteps = 0;
            }
            else if (++c.stillSteps >= SettledSteps)
            {
                settled++;
            }
        }
        var n = statics.Count;
        if (n > 0)
        {
            var slice = Math.Min(n, Math.Max(256, n / TreeScanSlices));
            for (var k = 0; k < slice; k++)
            {
                if (scanCursor >= n)
                {
                    scanCursor = 0;
                }
                var c = statics[scanCursor++];
                if (c.looseSlot < 0 && Changed(c))
                {
                    LeaveTree(c);
                    AddLoose(c);
                }
            }
        }
        for (var i = 0; i < reassign.Count; i++)
        {
            Reassign(reassign[i]);
        }
        reassign.Clear();
        stepsSinceRebuild++;
        if (settled >= 16 || (settled > 0 && stepsSinceRebuild >= 50) || tombstones > 16 + tree.count / 4)
        {
            RebuildTree(false);
        }
    }

    /// <summary>Refreshes a static volume that moved or was resized; one that came under a body is queued to move over.</summary>
    private bool Changed(Collider c)
    {
        if (c.transform.version == c.shapeVersion && !c.SettingsChanged())
        {
            return false;
        }
        if (FindBody(c.transform, null) is not null)
        {
            reassign.Add(c);
        }
        c.RefreshShape();
        return true;
    }

    private void RebuildTree(bool takeAllLoose)
    {
        treeSource.Clear();
        for (var i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            if (c.looseSlot >= 0)
            {
                if (!takeAllLoose && c.stillSteps < SettledSteps)
                {
                    continue;
                }
                if (!c.shapeValid)
                {
                    c.RefreshShape();
                }
                RemoveLoose(c);
                c.inTree = true;
            }
            if (c.inTree)
            {
                treeSource.Add(c);
            }
        }
        tree.Build(treeSource);
        treeSource.Clear();
        tombstones = 0;
        stepsSinceRebuild = 0;
    }

    /// <summary>Moves volumes whose nearest body changed (a body enabled or disabled above them, a re-parenting)
    /// to where they now belong.</summary>
    internal void RefileBodyColliders()
    {
        reassign.Clear();
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var c = bodyColliders[i];
            if (FindBody(c.transform, null) != c.body)
            {
                reassign.Add(c);
            }
        }
        for (var i = 0; i < reassign.Count; i++)
        {
            Reassign(reassign[i]);
        }
        reassign.Clear();
    }

    /// <summary>Brings volumes that code moved or made since the last step up to date for a query.</summary>
    internal void PrepareForQueries()
    {
        if (loose.Count > LooseQueryLimit)
        {
            RebuildTree(true);
        }
        for (var i = 0; i < loose.Count; i++)
        {
            var c = loose[i];
            if (!c.shapeValid)
            {
                c.RefreshShape();
            }
        }
        for (var i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.volumesMoved = false;
            var comps = t.gameObject.components;
            for (var k = 0; k < comps.Count; k++)
            {
                if (comps[k] is Collider { bodySlot: >= 0 } c && (!c.shapeValid || c.shapeVersion != t.version))
                {
                    c.RefreshShape();
                    if (c.bodyTreeItem >= 0)
                    {
                        bodyTree.Grow(c.bodyTreeItem);
                    }
                }
            }
        }
        moved.Clear();
        for (var i = 0; i < fresh.Count; i++)
        {
            var c = fresh[i];
            if (!c.shapeValid || c.shapeVersion != c.transform.version)
            {
                c.RefreshShape();
            }
        }
    }
}
