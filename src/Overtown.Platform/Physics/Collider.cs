namespace Overtown.Platform;

/// <summary>A collision or trigger volume.</summary>
/// <remarks>A volume with no enabled <see cref="Rigidbody"/> on its object or above it is static scenery: it sits in
/// the static broad phase and never starts an event on its own. New static volumes count at once; a settled one
/// that code moves or resizes is picked up within a few physics steps (scenery is checked a slice per step), and
/// at every step while it keeps moving. Trigger and collision messages need at least one side under a body
/// (kinematic counts): a trigger zone fires for the player's body, never for the building next to it.</remarks>
public abstract class Collider : Behaviour
{
    public bool isTrigger;

    /// <summary>Sliding resistance, 0 (ice) to 1; a touching pair uses the lower of its two values, so a car's
    /// body can glide on its own arcade wheels while a box on the road stays put.</summary>
    public float friction = 0.6f;

    internal WorldShape shape;
    internal int shapeVersion = int.MinValue;
    internal bool shapeValid;

    internal int id;
    internal bool registered;
    internal Rigidbody? body;
    internal int staticSlot = -1;
    internal int looseSlot = -1;
    internal int bodySlot = -1;
    internal int bodyTreeItem = -1;
    internal int freshSlot = -1;
    internal bool inTree;
    internal int stillSteps;
    internal int pairCount;

    /// <summary>World-space bounding box.</summary>
    public virtual Bounds bounds
    {
        get
        {
            var s = default(WorldShape);
            BuildShape(ref s);
            return Bounds.FromMinMax(s.min, s.max);
        }
    }

    /// <summary>The body this volume moves with: on its object or the nearest above it.</summary>
    public Rigidbody? attachedRigidbody => registered ? body : PhysicsSystem.FindBody(transform, null);

    /// <summary>The point of the volume nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var s = default(WorldShape);
        BuildShape(ref s);
        return s.ClosestPoint(position);
    }

    /// <summary>A ray against this volume alone, whatever its layer and trigger flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        var len = ray.direction.Length();
        if (!(len > 1e-9f))
        {
            return false;
        }
        var dir = ray.direction / len;
        var s = default(WorldShape);
        BuildShape(ref s);
        if (!ShapeIntersection.Raycast(s, ray.origin, dir, maxDistance, out var dist, out var normal))
        {
            return false;
        }
        hitInfo = new RaycastHit { point = ray.origin + dir * dist, normal = normal, distance = dist, collider = this };
        return true;
    }

    /// <summary>Fills <paramref name="s"/> with the volume as it is now in the world.</summary>
    internal abstract void BuildShape(ref WorldShape s);

    /// <summary>True when a size setting changed since the last call (the pose is tracked through the transform).</summary>
    internal abstract bool SettingsChanged();

    internal void RefreshShape()
    {
        BuildShape(ref shape);
        SettingsChanged();
        shapeVersion = transform.version;
        shapeValid = true;
    }

    // Override these only with a call to the base: registration with the world hangs on them.
    protected internal override void OnEnable() => world.physics.Register(this);

    protected internal override void OnDisable() => world.physics.Unregister(this);

    /// <summary>Length of row <paramref name="i"/> of the world matrix: the world scale along that local axis.</summary>
    private protected static Vector3 Row(in Matrix4x4 m, int i) => i switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    private protected static Vector3 UnitOr(Vector3 v, float len, Vector3 fallback) => len > 1e-9f ? v / len : fallback;
}
