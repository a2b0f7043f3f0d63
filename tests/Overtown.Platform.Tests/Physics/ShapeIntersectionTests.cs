/*
 * Checks contact, ray and sphere-overlap results against values worked out by hand from simple
 * geometry. The contact and ray cases live in dictionaries keyed by a readable name; the theories
 * receive only the name and look the rest up. Each test constructs a GameLoop first, then Make
 * turns a Placed description into a real collider and asks it for its WorldShape, so the
 * collider's own shape building is tested along with ShapeIntersection. No frame is ever run,
 * because the shapes are built directly from the transforms.
 */
namespace Overtown.Platform.Tests.Physics;

/// <summary>The exact intersections the solver, the events and the queries stand on, shape by shape.</summary>
public class ShapeIntersectionTests
{
    /// <summary>A volume in one line: kind, where, size (sphere: x is the radius; capsule: x radius, y height) and
    /// a turn in degrees.</summary>
    private readonly record struct Placed(string kind, Vector3 at, Vector3 size, Vector3 turn = default);

    /// <summary>
    /// Goes through a GameObject so that position and turn reach the shape as they would in a
    /// scene. Any kind other than "sphere" or "capsule" becomes a box, so a misspelt kind is not
    /// reported.
    /// </summary>
    private static WorldShape Make(Placed s)
    {
        var go = new GameObject(s.kind);
        go.transform.SetPositionAndRotation(s.at, Quaternion.Euler(s.turn.X, s.turn.Y, s.turn.Z));
        Collider c = s.kind switch
        {
            "sphere" => go.AddComponent<SphereCollider>(),
            "capsule" => go.AddComponent<CapsuleCollider>(),
            _ => go.AddComponent<BoxCollider>(),
        };
        switch (c)
        {
            case SphereCollider sphere:
                sphere.radius = s.size.X;
                break;
            case CapsuleCollider capsule:
                capsule.radius = s.size.X;
                capsule.height = s.size.Y;
                break;
            case BoxCollider box:
                box.size = s.size;
                break;
        }
        var shape = default(WorldShape);
        c.BuildShape(ref shape);
        return shape;
    }

    /// <summary>
    /// Static fields are initialised in textual order, and the contacts table reads both Up and
    /// Lying while it is built. They must stay above it, or those cases would silently get zero
    /// vectors.
    /// </summary>
    private static readonly Vector3 Up = Vector3.UnitY;
    /// <summary>
    /// A quarter turn about Z lays a capsule's long Y axis along X.
    /// </summary>
    private static readonly Vector3 Lying = new(0f, 0f, 90f);

    // a, b, touching within the margin, depth (positive when overlapping), normal (the way a must move out of b)
    private static readonly Dictionary<string, (Placed a, Placed b, bool touching, float depth, Vector3 normal)> contacts = new()
    {
        ["spheres overlapping"] = (new("sphere", new(1.5f, 0f, 0f), new(1f, 0f, 0f)), new("sphere", Vector3.Zero, new(1f, 0f, 0f)), true, 0.5f, Vector3.UnitX),
        ["spheres a hair apart count as touching"] = (new("sphere", new(2.005f, 0f, 0f), new(1f, 0f, 0f)), new("sphere", Vector3.Zero, new(1f, 0f, 0f)), true, -0.005f, Vector3.UnitX),
        ["spheres apart"] = (new("sphere", new(2.5f, 0f, 0f), new(1f, 0f, 0f)), new("sphere", Vector3.Zero, new(1f, 0f, 0f)), false, 0f, Vector3.Zero),
        ["sphere sunk into a box top"] = (new("sphere", new(0.3f, 1.4f, -0.2f), new(0.5f, 0f, 0f)), new("box", Vector3.Zero, new(2f, 2f, 2f)), true, 0.1f, Up),
        ["sphere centre inside a box leaves by the nearest face"] = (new("sphere", new(0.9f, 0f, 0f), new(0.25f, 0f, 0f)), new("box", Vector3.Zero, new(2f, 2f, 2f)), true, 0.35f, Vector3.UnitX),
        ["sphere off a box corner though their boxes meet"] = (new("sphere", new(1.6f, 1.6f, 1.6f), new(1f, 0f, 0f)), new("box", Vector3.Zero, new(2f, 2f, 2f)), false, 0f, Vector3.Zero),
        ["box under a sphere pushes down"] = (new("box", Vector3.Zero, new(2f, 2f, 2f)), new("sphere", new(0f, 1.4f, 0f), new(0.5f, 0f, 0f)), true, 0.1f, -Up),
        ["capsule lying on a box"] = (new("capsule", new(0f, 1.3f, 0f), new(0.4f, 3f, 0f), Lying), new("box", Vector3.Zero, new(4f, 2f, 4f)), true, 0.1f, Up),
        ["upright capsule beside a box"] = (new("capsule", new(2.2f, 0f, 0f), new(0.3f, 1.8f, 0f)), new("box", Vector3.Zero, new(4f, 2f, 4f)), true, 0.1f, Vector3.UnitX),
        ["capsules crossing"] = (new("capsule", new(0f, 0.7f, 0f), new(0.5f, 4f, 0f), Lying), new("capsule", Vector3.Zero, new(0.5f, 4f, 0f), new(90f, 0f, 0f)), true, 0.3f, Up),
        ["box turned on a box"] = (new("box", new(0f, 1.9f, 0f), new(2f, 2f, 2f), new(0f, 45f, 0f)), new("box", Vector3.Zero, new(4f, 2f, 4f)), true, 0.1f, Up),
        ["boxes side by side apart"] = (new("box", new(2.5f, 0f, 0f), new(2f, 2f, 2f)), new("box", Vector3.Zero, new(2f, 2f, 2f)), false, 0f, Vector3.Zero),
        ["box on its edge just off another"] = (new("box", new(0f, 2.5f, 0f), new(2f, 2f, 2f), new(0f, 0f, 45f)), new("box", Vector3.Zero, new(4f, 2f, 4f)), false, 0f, Vector3.Zero),
    };

    /// <summary>
    /// Evaluated on each access, after the static tables exist. A new dictionary entry becomes a
    /// test case without further wiring.
    /// </summary>
    public static TheoryData<string> ContactCases => new(contacts.Keys);

    /// <summary>
    /// Depth is the overlap along the normal. A sphere centred 0.9 along X in a box reaching to 1
    /// must travel 0.1 to the face plus its radius 0.25, giving 0.35. A gap within the margin still
    /// counts as touching and gives a negative depth, as with centres 2.005 apart and radii summing
    /// to 2. The margin is also bounded from above: the sphere off the box corner misses by only
    /// about 0.04 (0.6 times the root of 3, less 1).
    /// </summary>
    [Theory]
    [MemberData(nameof(ContactCases))]
    public void Contact_finds_depth_and_the_way_out(string name)
    {
        _ = new GameLoop();
        var (a, b, touching, depth, normal) = contacts[name];

        var found = ShapeIntersection.Contact(Make(a), Make(b), PhysicsSystem.ContactMargin, out var c);

        Assert.Equal(touching, found);
        // When no contact is expected the out value is left unchecked, so the zeros in those rows
        // are only fillers.
        if (touching)
        {
            Assert.Equal(depth, c.depth, 0.01f);
            Assert.True(Vector3.Distance(normal, c.normal) < 0.02f, $"{name}: normal {c.normal}, expected {normal}");
        }
    }

    // shape, ray origin and direction, hit expected, distance
    private static readonly Dictionary<string, (Placed shape, Vector3 origin, Vector3 dir, float max, bool hit, float distance, Vector3 normal)> rays = new()
    {
        ["box face"] = (new("box", Vector3.Zero, new(2f, 2f, 2f)), new(-5f, 0.5f, 0f), Vector3.UnitX, 100f, true, 4f, -Vector3.UnitX),
        ["turned box corner first"] = (new("box", Vector3.Zero, new(2f, 2f, 2f), new(0f, 45f, 0f)), new(-5f, 0f, 0f), Vector3.UnitX, 100f, true, 5f - MathF.Sqrt(2f), Vector3.Zero),
        ["from inside a box sees past it"] = (new("box", Vector3.Zero, new(2f, 2f, 2f)), Vector3.Zero, Vector3.UnitX, 100f, false, 0f, Vector3.Zero),
        ["along a box face, outside"] = (new("box", Vector3.Zero, new(2f, 2f, 2f)), new(-5f, 1.01f, 0f), Vector3.UnitX, 100f, false, 0f, Vector3.Zero),
        ["short of a box"] = (new("box", Vector3.Zero, new(2f, 2f, 2f)), new(-5f, 0f, 0f), Vector3.UnitX, 3.9f, false, 0f, Vector3.Zero),
        ["sphere glancing"] = (new("sphere", Vector3.Zero, new(1f, 0f, 0f)), new(-5f, 0.99f, 0f), Vector3.UnitX, 100f, true, 5f - MathF.Sqrt(1f - 0.99f * 0.99f), Vector3.Zero),
        ["sphere missed"] = (new("sphere", Vector3.Zero, new(1f, 0f, 0f)), new(-5f, 1.01f, 0f), Vector3.UnitX, 100f, false, 0f, Vector3.Zero),
        ["capsule's rounded top"] = (new("capsule", Vector3.Zero, new(0.5f, 3f, 0f)), new(0f, 10f, 0f), -Vector3.UnitY, 100f, true, 8.5f, Vector3.UnitY),
        ["capsule's side"] = (new("capsule", Vector3.Zero, new(0.5f, 3f, 0f)), new(5f, 0.8f, 0f), -Vector3.UnitX, 100f, true, 4.5f, Vector3.UnitX),
    };

    public static TheoryData<string> RayCases => new(rays.Keys);

    /// <summary>
    /// Distances run from the ray origin to the first surface met. The box turned by 45 degrees
    /// presents a corner 1.414 from its centre, so a ray from 5 away enters at about 3.586. The
    /// capsule of height 3 ends 1.5 above its centre, so a ray from 10 up travels 8.5. The "short
    /// of a box" ray stops at 3.9, just before the face at 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(RayCases))]
    public void Ray_enters_a_shape_where_its_surface_is(string name)
    {
        _ = new GameLoop();
        var (placed, origin, dir, max, hit, distance, normal) = rays[name];

        var found = ShapeIntersection.Raycast(Make(placed), origin, dir, max, out var t, out var n);

        Assert.Equal(hit, found);
        if (hit)
        {
            Assert.Equal(distance, t, 0.01f);
            // A zero normal in a hit row means the normal is not compared; at the turned box's
            // corner, for instance, two faces meet and neither is the one right answer.
            if (normal != Vector3.Zero)
            {
                Assert.True(Vector3.Distance(normal, n) < 0.01f, $"{name}: normal {n}, expected {normal}");
            }
        }
    }

    /// <summary>
    /// The rows sit close to the limit on both sides. From (1.5, 1.5, 1.5) the box corner at (1, 1,
    /// 1) is 0.866 away, beyond the radius 0.8; from 1.4 it is 0.693. The capsule's upper cap is
    /// centred at y 1, so (0.9, 1.9) is 1.27 from it while the radii sum to 1.
    /// </summary>
    [Theory]
    [InlineData("box", 1.5f, 1.5f, 1.5f, 0.8f, false)] // past the corner, inside the bounding box's reach
    [InlineData("box", 1.4f, 1.4f, 1.4f, 0.8f, true)]
    [InlineData("capsule", 0.9f, 1.9f, 0f, 0.5f, false)] // beside the rounded end
    [InlineData("capsule", 0.9f, 0.5f, 0f, 0.5f, true)]
    [InlineData("sphere", 0f, 1.49f, 0f, 0.5f, true)]
    public void Sphere_overlap_follows_the_shape_not_its_box(string kind, float x, float y, float z, float radius, bool overlaps)
    {
        _ = new GameLoop();
        var size = kind switch
        {
            "box" => new Vector3(2f, 2f, 2f),
            "capsule" => new Vector3(0.5f, 3f, 0f),
            _ => new Vector3(1f, 0f, 0f),
        };
        Assert.Equal(overlaps, ShapeIntersection.OverlapsSphere(Make(new Placed(kind, Vector3.Zero, size)), new Vector3(x, y, z), radius));
    }
}
