namespace Overtown.Platform.Kits;

/// <summary>Street furniture a vehicle knocks over. Standing, it is plain scenery: merged with the rest by the window,
/// its volumes in the static tree and no step of its own. A vehicle that meets it faster than <see cref="knockSpeed"/>
/// hides it and sets a loose copy of it tumbling away, keeping all but <see cref="speedTaken"/> of its speed. Once the
/// copy has lain still for <see cref="standAgainAfter"/> seconds with neither it nor the prop's spot in view, the copy
/// is put away and the prop stands again, so the street is not littered for good.</summary>
/// <remarks>The object's origin is the prop's foot, which it tips over about. Its solid boxes stop walkers and slow
/// vehicles; a trigger box marks a prop only vehicles meet (a bench someone may be sitting on), and may sit on a
/// kinematic body of its own to stay out of the static tree. The copy is built from the prop's own shapes and boxes
/// on the first knock and kept for the next.</remarks>
public sealed class KnockDownProp : Behaviour
{
    /// <summary>Slower than this (m/s), the prop stands firm and stops a vehicle as a wall does.</summary>
    public float knockSpeed = 4f;

    /// <summary>Share of the vehicle's speed the prop takes with it.</summary>
    public float speedTaken = 0.1f;

    public float mass = 80f;

    /// <summary>Metres from the foot to the top: a tall prop topples slowly, a short one spins away.</summary>
    public float height = 1f;

    /// <summary>How fast the copy turns over for each m/s of the hit, radians per second.</summary>
    public float spinPerSpeed = 0.3f;

    /// <summary>The copy is thrown ahead at this share of the vehicle's speed: above 1, so the two part at once.</summary>
    public float throwShare = 1.25f;

    /// <summary>Upward speed the copy is thrown with, as a share of the hit's speed (at most 3 m/s).</summary>
    public float liftShare = 0.15f;

    /// <summary>How hard the ground slows the copy tumbling and sliding over it, m/s².</summary>
    public float groundFriction = 12f;

    /// <summary>Seconds the copy lies still before the prop may stand again.</summary>
    public float standAgainAfter = 20f;

    /// <summary>Turning slower than this on the ground, the copy settles on its side.</summary>
    private const float SettleRate = 6f;

    private const float MaxSpin = 15f;

    /// <summary>How far off the vehicle's line the copy is thrown: the tangent of the angle.</summary>
    private const float SideThrow = 0.35f;

    private const float MaxTumbling = 15f;

    private readonly List<MeshRenderer> standingShapes = new();
    private readonly List<Collider> standingBoxes = new();
    private readonly List<MeshRenderer> looseShapes = new();
    private readonly List<Collider> looseBoxes = new();
    private Collider[] spotScratch = Array.Empty<Collider>();
    private Rigidbody? looseBody;
    private Quaternion standingRotation = Quaternion.Identity;
    private Vector3 tiltAxis = Vector3.UnitX;
    private float tilt;
    private float tiltRate;
    private bool lying;
    private bool resting;
    private float restingFor;
    private float tumblingFor;
    private float nextLook;

    /// <summary>The loose copy, once the prop has been knocked over at least once.</summary>
    public GameObject? loose { get; private set; }

    /// <summary>Knocked over and not yet standing again.</summary>
    public bool knockedOver { get; private set; }

    /// <summary>The copy has come to rest.</summary>
    public bool atRest => knockedOver && resting;

    /// <summary>How far the copy has turned from upright, degrees.</summary>
    public float tiltAngle => knockedOver ? tilt * Mathf.Rad2Deg : 0f;

    /// <summary>A vehicle at <paramref name="from"/> moving at <paramref name="velocity"/> meets the prop: true when
    /// that knocks it over, and the vehicle should keep going with all but <see cref="speedTaken"/> of its speed; false
    /// when it stands firm (too slow) or is already down. A vehicle already pressed against it gives a
    /// <paramref name="lead"/>: the copy starts that far on, clear of it.</summary>
    public bool Knock(Vector3 velocity, Vector3 from, float lead = 0f)
    {
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        var speed = flat.Length();
        if (knockedOver || !gameObject.activeInHierarchy || !(speed >= knockSpeed))
        {
            return false;
        }
        if (loose is null)
        {
            BuildLoose();
        }
        Show(standing: false);
        var t = transform;
        // Thrown off to the side of the nose that struck it, out of the vehicle's way.
        var ahead = flat / speed;
        var across = new Vector3(ahead.Z, 0f, -ahead.X);
        var side = Vector3.Dot(t.position - from, across);
        if (MathF.Abs(side) < 0.05f)
        {
            side = ((int)MathF.Floor(t.position.X + t.position.Z) & 1) == 0 ? 1f : -1f;
        }
        var dir = Vector3.Normalize(ahead + across * (MathF.Sign(side) * SideThrow));
        standingRotation = t.rotation;
        tiltAxis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        tilt = 0f;
        tiltRate = MathF.Min(MaxSpin, MathF.Max(1f, speed * spinPerSpeed));
        lying = resting = false;
        restingFor = tumblingFor = 0f;
        var body = looseBody!;
        loose!.transform.SetPositionAndRotation(t.position + ahead * MathF.Max(0f, lead), t.rotation);
        loose.SetActive(true);
        body.velocity = dir * (speed * throwShare) + Vector3.UnitY * MathF.Min(3f, liftShare * speed);
        knockedOver = true;
        enabled = true;
        return true;
    }

    /// <summary>Stands the prop again at once, the copy put away.</summary>
    public void StandAgain()
    {
        if (!knockedOver)
        {
            return;
        }
        knockedOver = false;
        loose?.SetActive(false);
        Show(standing: true);
        enabled = false;
    }

    protected internal override void Awake()
    {
        // Standing, the prop needs no step of its own; a knock switches it on.
        enabled = false;
    }

    protected internal override void FixedUpdate()
    {
        if (!knockedOver || looseBody is null || looseBoxes.Count == 0)
        {
            enabled = false;
            return;
        }
        var dt = Time.fixedDeltaTime;
        if (resting)
        {
            restingFor += dt;
            if (restingFor >= standAgainAfter && restingFor >= nextLook)
            {
                // Looked at once a second: a camera turning away, a car moving off the spot.
                nextLook = restingFor + 1f;
                if (OutOfSight() && SpotClear())
                {
                    StandAgain();
                }
            }
            return;
        }
        tumblingFor += dt;
        if (tumblingFor > MaxTumbling)
        {
            // Never came to lie still (off an edge, into water): it is put back like one that did.
            resting = true;
            return;
        }
        Tumble(looseBody, dt);
    }

    /// <summary>Turns the copy over: about its foot while that is on the ground, toppling faster as it leans; about
    /// its middle in the air; it settles on its side once it turns slowly on the ground, then slides to a stop.</summary>
    private void Tumble(Rigidbody body, float dt)
    {
        var t = body.transform;
        var box = LooseBounds();
        var centre = box.center;
        var grounded = KitPhysics.RaycastOthers(t, centre, -Vector3.UnitY, centre.Y - box.min.Y + 0.15f, Physics.AllLayers & ~(1 << 2), out _);
        var v = body.velocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        if (grounded)
        {
            flat = Vector3.MoveTowards(flat, Vector3.Zero, groundFriction * dt);
            body.velocity = new Vector3(flat.X, v.Y, flat.Z);
        }
        if (lying)
        {
            if (grounded && flat.LengthSquared() < 0.01f && MathF.Abs(v.Y) < 0.3f)
            {
                resting = true;
                restingFor = 0f;
                nextLook = 0f;
            }
            return;
        }
        var onFoot = grounded && tilt < MathF.PI / 2f && t.position.Y - box.min.Y < 0.2f;
        if (grounded)
        {
            if (onFoot)
            {
                // A rod falling about its foot.
                tiltRate += 1.5f * MathF.Abs(Physics.gravity.Y) / MathF.Max(0.3f, height) * MathF.Sin(tilt) * dt;
            }
            // Scraping along the ground slows a spin.
            tiltRate *= MathF.Exp(-3f * dt);
        }
        var next = tilt + tiltRate * dt;
        if (grounded && tiltRate < SettleRate && (!onFoot || tilt >= MathF.PI / 4f))
        {
            // Turning slowly on the ground: it drops onto the nearer of its sides and lies there.
            var side = MathF.PI / 2f + MathF.Round((tilt - MathF.PI / 2f) / MathF.PI) * MathF.PI;
            next = Mathf.MoveTowards(tilt, side, MathF.Max(tiltRate, 3f) * dt);
            if (next == side)
            {
                lying = true;
                tiltRate = 0f;
            }
        }
        var turn = Quaternion.AngleAxis((next - tilt) * Mathf.Rad2Deg, tiltAxis);
        tilt = next % (2f * MathF.PI);
        var pivot = onFoot ? t.position : centre;
        body.position = pivot + turn.Rotate(t.position - pivot);
        body.MoveRotation(Quaternion.Normalize(Quaternion.AngleAxis(tilt * Mathf.Rad2Deg, tiltAxis) * standingRotation));
    }

    private Bounds LooseBounds()
    {
        var b = looseBoxes[0].bounds;
        var min = b.min;
        var max = b.max;
        for (var i = 1; i < looseBoxes.Count; i++)
        {
            var o = looseBoxes[i].bounds;
            min = Vector3.Min(min, o.min);
            max = Vector3.Max(max, o.max);
        }
        return Bounds.FromMinMax(min, max);
    }

    private bool OutOfSight()
    {
        for (var i = 0; i < looseShapes.Count; i++)
        {
            if (looseShapes[i].isVisible)
            {
                return false;
            }
        }
        var cam = Camera.main;
        return cam is null || !cam.IsVisible(new Bounds(transform.position + Vector3.UnitY * (height * 0.5f), new Vector3(1f, height, 1f)));
    }

    /// <summary>No body (a parked car, a walker, the copy itself) stands where the prop would stand.</summary>
    private bool SpotClear()
    {
        if (spotScratch.Length == 0)
        {
            spotScratch = new Collider[16];
        }
        var n = Physics.OverlapSphereNonAlloc(transform.position + Vector3.UnitY * 0.5f, 0.8f, spotScratch, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        var clear = true;
        for (var i = 0; i < n; i++)
        {
            if (spotScratch[i].attachedRigidbody is not null)
            {
                clear = false;
            }
            spotScratch[i] = null!;
        }
        return clear;
    }

    private void Show(bool standing)
    {
        if (standingShapes.Count == 0 && standingBoxes.Count == 0)
        {
            standingShapes.AddRange(GetComponentsInChildren<MeshRenderer>());
            standingBoxes.AddRange(GetComponentsInChildren<Collider>());
        }
        // Switching the shapes off takes them out of the window's merged scenery; back on, they are drawn alone.
        foreach (var s in standingShapes)
        {
            s.enabled = standing;
        }
        foreach (var c in standingBoxes)
        {
            c.enabled = standing;
        }
    }

    /// <summary>A loose copy of the prop's shapes and boxes at its pose, all solid, on its own body.</summary>
    private void BuildLoose()
    {
        var t = transform;
        var go = new GameObject(name + " (knocked over)") { layer = gameObject.layer };
        go.transform.SetParent(t.parent, false);
        go.transform.SetPositionAndRotation(t.position, t.rotation);
        var inverse = Quaternion.Inverse(t.rotation);
        foreach (var s in GetComponentsInChildren<MeshRenderer>())
        {
            var part = new GameObject(s.name) { layer = gameObject.layer };
            part.transform.SetParent(go.transform, false);
            part.transform.localPosition = t.InverseTransformPoint(s.transform.position);
            part.transform.localRotation = inverse * s.transform.rotation;
            part.transform.localScale = s.transform.lossyScale;
            var r = part.AddComponent<MeshRenderer>();
            r.shape = s.shape;
            r.color = s.color;
            r.texture = s.texture;
            r.textureTiling = s.textureTiling;
            r.emissive = s.emissive;
            looseShapes.Add(r);
        }
        foreach (var b in GetComponentsInChildren<BoxCollider>())
        {
            var box = go.AddComponent<BoxCollider>();
            box.center = t.InverseTransformPoint(b.transform.TransformPoint(b.center));
            box.size = b.size * b.transform.lossyScale;
            box.friction = b.friction;
            looseBoxes.Add(box);
        }
        if (looseBoxes.Count == 0)
        {
            // Something to land on: a box round its shapes.
            var box = go.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, height * 0.5f, 0f);
            box.size = new Vector3(0.3f, height, 0.3f);
            looseBoxes.Add(box);
        }
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        looseBody = body;
        loose = go;
        go.SetActive(false);
    }
}
