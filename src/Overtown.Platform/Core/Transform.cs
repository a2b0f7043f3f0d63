
namespace Overtown.Platform;

/// <summary>Position, rotation and scale of an object, relative to its parent. World values are cached
/// and recomputed only after something above changed.</summary>
public sealed class Transform : Component
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Transform? parentTransform;
    private readonly List<Transform> childList = new();

    private bool worldDirty = true;
    private bool inverseDirty = true;
    private Matrix4x4 worldPose = Matrix4x4.Identity;
    private Matrix4x4 inverseWorld = Matrix4x4.Identity;
    private Quaternion worldRot = Quaternion.Identity;

    /// <summary>Bumped whenever the world pose of this transform may have changed.</summary>
    public int version
    {
        get
        {
            Observe();
            return changes;
        }
    }

    private int changes;

    /// <summary>Someone has read this pose (or its version) since it last changed. A move passes down only into
    /// children that were observed: one nobody looked at since its last change is still marked changed, and so is
    /// everything under it, so a figure's hundred parts cost nothing per move until something reads them.</summary>
    private bool observed;

    /// <summary>Body volumes on this object; while there are any, physics hears when it moves.</summary>
    internal int bodyVolumes;

    /// <summary>Set once physics has heard of a move, until it has brought the volumes up to date.</summary>
    internal bool volumesMoved;

    internal List<Transform> children => childList;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null)
            {
                t = t.parentTransform;
            }
            return t;
        }
    }

    public int childCount => childList.Count;

    public Transform GetChild(int index) => childList[index];

    public int GetSiblingIndex() => parentTransform?.childList.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (parentTransform is not null)
        {
            parentTransform.childList.Remove(this);
            parentTransform.childList.Add(this);
        }
    }

    public void SetAsFirstSibling()
    {
        if (parentTransform is not null)
        {
            parentTransform.childList.Remove(this);
            parentTransform.childList.Insert(0, this);
        }
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.childList)
            {
                if (c.gameObject.name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform)
        {
            return;
        }
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Error($"SetParent: \"{gameObject.name}\" cannot become a child of its own descendant \"{newParent.gameObject.name}\"");
            return;
        }
        var pos = position;
        var rot = rotation;
        var scale = lossyScale;

        var scenes = gameObject.world.scenes;
        if (parentTransform is null)
        {
            scenes.RemoveRoot(gameObject);
        }
        else
        {
            parentTransform.childList.Remove(this);
        }
        parentTransform = newParent;
        if (newParent is null)
        {
            scenes.AddRoot(gameObject, gameObject.sceneRef);
        }
        else
        {
            newParent.childList.Add(this);
            scenes.MoveTree(gameObject, newParent.gameObject.sceneRef);
        }

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPos = pos;
                localRot = rot;
                localScl = scale;
            }
            else
            {
                var pr = newParent.rotation;
                localRot = Quaternion.Normalize(Quaternion.Inverse(pr) * rot);
                localPos = newParent.InverseTransformPoint(pos);
                var ps = newParent.lossyScale;
                localScl = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            }
        }
        MarkDirty();
        gameObject.world.physics.HierarchyChanged();
        gameObject.world.lifecycle.RefreshActive(gameObject);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    internal void DetachForDestroy()
    {
        if (parentTransform is null)
        {
            gameObject.world.scenes.RemoveRoot(gameObject);
        }
        else
        {
            parentTransform.childList.Remove(this);
            parentTransform = null;
            gameObject.world.physics.HierarchyChanged();
        }
    }

    public void DetachChildren()
    {
        for (var i = childList.Count - 1; i >= 0; i--)
        {
            childList[i].SetParent(null, true);
        }
    }

    // ---- local pose ---------------------------------------------------------------------------

    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            localPos = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            localRot = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            localScl = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => localRot.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    // ---- world pose ---------------------------------------------------------------------------

    public Vector3 position
    {
        get
        {
            var m = localToWorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set
        {
            localPos = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return worldRot;
        }
        set
        {
            localRot = parentTransform is null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale, ignoring shear from rotated parents.</summary>
    public Vector3 lossyScale => parentTransform is null ? localScl : parentTransform.lossyScale * localScl;

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        localPos = parentTransform is null ? p : parentTransform.InverseTransformPoint(p);
        localRot = parentTransform is null
            ? Quaternion.Normalize(r)
            : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * r);
        MarkDirty();
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quaternion.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Quaternion.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quaternion.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Row-vector matrix: a local point p maps to p * localToWorldMatrix.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return worldPose;
        }
    }

    /// <summary>The pose this is drawn at: under a body moved by physics, carried along to where that body is drawn
    /// between its steps (<see cref="Rigidbody.drawPosition"/>); otherwise where it is. For the renderer and the
    /// cameras that follow things; game code reads <see cref="position"/>.</summary>
    public Matrix4x4 drawMatrix => DrawBody() is { } body && body.DrawShift(out var shift) ? localToWorldMatrix * shift : localToWorldMatrix;

    public Vector3 drawPosition => DrawBody() is { } body && body.DrawShift(out var shift) ? Vector3.Transform(position, shift) : position;

    public Quaternion drawRotation => DrawBody() is { } body && body.DrawShift(out _) ? body.drawRotation * Quaternion.Inverse(body.transform.rotation) * rotation : rotation;

    private Rigidbody? drawBody;
    private long drawBodyStamp = -1;

    private Rigidbody? DrawBody()
    {
        var physics = world.physics;
        var stamp = physics.bodyLinkStamp;
        if (stamp != drawBodyStamp)
        {
            drawBodyStamp = stamp;
            drawBody = DrawnWith(PhysicsSystem.FindBody(this, null));
        }
        return drawBody;
    }

    /// <summary>The body whose steps carry this one on screen. Physics never moves a kinematic body that sits on
    /// another (a driver in its seat, a gun in a hand): whatever that body moves it, so it is drawn with it.</summary>
    private static Rigidbody? DrawnWith(Rigidbody? body)
    {
        while (body is { isKinematic: true } && PhysicsSystem.FindBody(body.transform.parent, null) is { } above)
        {
            body = above;
        }
        return body;
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Refresh();
            if (inverseDirty)
            {
                if (!Matrix4x4.Invert(worldPose, out inverseWorld))
                {
                    inverseWorld = Matrix4x4.Identity;
                }
                inverseDirty = false;
            }
            return inverseWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 delta, bool relativeToSelf = true) =>
        position += relativeToSelf ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler degrees, around the object's own axes by default.</summary>
    public void Rotate(Vector3 euler, bool relativeToSelf = true)
    {
        var q = Quaternion.Euler(euler);
        if (relativeToSelf)
        {
            localRotation = localRot * q;
        }
        else
        {
            rotation = q * rotation;
        }
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.AngleAxis(degrees, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var d = target - position;
        if (d.LengthSquared() > 1e-12f)
        {
            rotation = Quaternion.LookRotation(d, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.position);

    // ---- cache --------------------------------------------------------------------------------

    private void MarkDirty()
    {
        changes++;
        observed = false;
        if (bodyVolumes > 0 && !volumesMoved)
        {
            volumesMoved = true;
            gameObject.world.physics.VolumesMoved(this);
        }
        worldDirty = true;
        inverseDirty = true;
        for (var i = 0; i < childList.Count; i++)
        {
            var child = childList[i];
            if (child.observed)
            {
                child.MarkDirty();
            }
        }
    }

    /// <summary>Marks this transform and those above it as observed; above an observed one all are.</summary>
    private void Observe()
    {
        for (var t = this; t is not null && !t.observed; t = t.parentTransform)
        {
            t.observed = true;
        }
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }
        Observe();
        // Scale, turn and move composed by hand: the scale multiplies the turn's rows and the position is the last
        // row, the same numbers the two matrix products gave, for a third of the work (a crowd refreshes thousands).
        var local = Matrix4x4.CreateFromQuaternion(localRot);
        local.M11 *= localScl.X;
        local.M12 *= localScl.X;
        local.M13 *= localScl.X;
        local.M21 *= localScl.Y;
        local.M22 *= localScl.Y;
        local.M23 *= localScl.Y;
        local.M31 *= localScl.Z;
        local.M32 *= localScl.Z;
        local.M33 *= localScl.Z;
        local.M41 = localPos.X;
        local.M42 = localPos.Y;
        local.M43 = localPos.Z;
        if (parentTransform is null)
        {
            worldPose = local;
            worldRot = localRot;
        }
        else
        {
            worldPose = local * parentTransform.localToWorldMatrix;
            worldRot = Quaternion.Normalize(parentTransform.rotation * localRot);
        }
        worldDirty = false;
        inverseDirty = true;
    }
}
