/*
 * Checks the geometry of Transform: world and local poses, Euler angles, axes, point conversion,
 * parenting and the version counter. Most tests set a pose through one property and compare
 * another with a value worked out by hand or from the matrices. The two vector and quaternion
 * helpers allow for rounding and fail with both values in the message. The last test makes random
 * changes to a small tree and checks it against Expected, which rebuilds a world matrix from local
 * values alone. Each test creates a GameLoop before its first object.
 */
namespace Overtown.Platform.Tests.Core;

public sealed class TransformTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// A NaN in either vector fails as well, since comparing NaN with the tolerance gives false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same turn, hence the absolute value. A limit of
    /// 0.99999 lets the two rotations differ by about half a degree.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3, float> ParentPoses => new()
    {
        // parent position, parent Euler angles, parent uniform scale
        { Vector3.Zero, Vector3.Zero, 1f },
        { new(10f, -2f, 5f), new(0f, 90f, 0f), 1f },
        { new(-409.4f, 4.7f, 139.5f), new(30f, 45f, 10f), 2f },
        { new(1f, 2f, 3f), new(0f, 180f, 90f), 0.5f },
    };

    [Theory]
    [MemberData(nameof(ParentPoses))]
    public void Reparenting_keeps_the_world_pose_unless_asked_to_keep_the_local_one(Vector3 parentPos, Vector3 parentEuler, float parentScale)
    {
        _ = new GameLoop();
        var parent = new GameObject("parent").transform;
        parent.position = parentPos;
        parent.eulerAngles = parentEuler;
        parent.localScale = new Vector3(parentScale);
        var child = new GameObject("child").transform;
        var worldPos = new Vector3(3f, 4f, -5f);
        var worldRot = Quaternion.Euler(10f, 20f, 30f);
        child.SetPositionAndRotation(worldPos, worldRot);
        child.localScale = new Vector3(2f);

        child.SetParent(parent);
        Near(worldPos, child.position);
        SameRotation(worldRot, child.rotation);
        // The world scale is kept along with position and rotation: under a parent scaled by 2,
        // the child's local scale has to become 1 for the product to stay 2.
        Near(new Vector3(2f), child.lossyScale);
        Near(worldPos, parent.TransformPoint(child.localPosition));

        // Moving the parent carries the child along.
        parent.position += new Vector3(0f, 10f, 0f);
        Near(worldPos + new Vector3(0f, 10f, 0f), child.position);

        // Back out to the root, world pose still kept.
        var before = child.position;
        child.SetParent(null);
        Near(before, child.position);
        // Without a parent, local and world position are the same. The next step relies on this
        // when it reuses the value as a local position.
        Near(before, child.localPosition);

        // worldPositionStays: false keeps the local values instead.
        child.SetParent(parent, false);
        Near(before, child.localPosition);
        Near(parent.TransformPoint(before), child.position);
    }

    /// <summary>
    /// X stays below 90 or above 270, clear of the poles, where different triples describe the same
    /// turn and the angles could not be expected back unchanged.
    /// </summary>
    public static TheoryData<Vector3> EulerAngles => new()
    {
        new(0f, 0f, 0f),
        new(10f, 20f, 30f),
        new(45f, 270f, 0f),
        new(350f, 5f, 359f),
        new(80f, 190f, 200f),
        new(275f, 90f, 45f),
    };

    [Theory]
    [MemberData(nameof(EulerAngles))]
    public void Euler_angles_round_trip_within_0_to_360(Vector3 euler)
    {
        _ = new GameLoop();
        var t = new GameObject("t").transform;
        t.eulerAngles = euler;
        Near(euler, t.eulerAngles);
        SameRotation(Quaternion.Euler(euler), Quaternion.Euler(t.eulerAngles));
    }

    [Fact]
    public void Angles_outside_the_usual_range_give_an_equal_rotation()
    {
        _ = new GameLoop();
        var t = new GameObject("t").transform;
        // Includes negative angles, more than a full turn, and X at exactly 90 and 270, where Y
        // and Z turn about the same axis. Such angles may come back as a different triple, so the
        // resulting rotations are compared.
        foreach (var euler in new[] { new Vector3(-30f, -90f, 0f), new Vector3(120f, 0f, 0f), new Vector3(90f, 30f, 0f), new Vector3(90f, 30f, 20f), new Vector3(270f, 10f, 40f), new Vector3(720f, 370f, -10f) })
        {
            t.eulerAngles = euler;
            var read = t.eulerAngles;
            Assert.InRange(read.X, 0f, 360f);
            Assert.InRange(read.Y, 0f, 360f);
            Assert.InRange(read.Z, 0f, 360f);
            SameRotation(Quaternion.Euler(euler), Quaternion.Euler(read));
        }
    }

    [Fact]
    public void Axes_follow_the_left_handed_y_up_convention()
    {
        _ = new GameLoop();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(0f, 90f, 0f);
        // Forward is +Z at rest. A quarter turn about Y takes it to +X, one about X points it
        // down, and one about Z lifts the right axis to +Y.
        Near(Vector3.UnitX, t.forward);
        t.eulerAngles = new Vector3(90f, 0f, 0f);
        Near(-Vector3.UnitY, t.forward);
        t.eulerAngles = new Vector3(0f, 0f, 90f);
        Near(Vector3.UnitY, t.right);

        t.position = new Vector3(1f, 1f, 1f);
        t.LookAt(new Vector3(1f, 1f, 11f));
        Near(Vector3.UnitZ, t.forward);
        t.LookAt(new Vector3(-9f, 1f, 1f));
        Near(-Vector3.UnitX, t.forward);
        Near(Vector3.UnitY, t.up);
    }

    [Fact]
    public void Local_and_world_points_convert_both_ways_through_a_chain()
    {
        _ = new GameLoop();
        var a = new GameObject("a").transform;
        a.position = new Vector3(5f, 0f, 0f);
        a.eulerAngles = new Vector3(0f, 90f, 0f);
        var b = new GameObject("b").transform;
        b.SetParent(a, false);
        b.localPosition = new Vector3(0f, 0f, 2f);
        b.localScale = new Vector3(3f);

        // The turn of 90 degrees about Y takes the local offset of 2 along Z to 2 along X, and the
        // parent's 5 makes 7.
        Near(new Vector3(7f, 0f, 0f), b.position);
        var p = new Vector3(1f, 2f, 3f);
        Near(p, b.InverseTransformPoint(b.TransformPoint(p)));
        // TransformDirection leaves scale out and TransformPoint includes it, so the direction
        // needs the factor 3 to match.
        Near(b.position + b.TransformDirection(Vector3.UnitZ) * 3f, b.TransformPoint(Vector3.UnitZ));
    }

    /// <summary>
    /// The third row mirrors one axis and the last flattens another to zero. Such a matrix has no
    /// inverse, so the test compares matrices directly and converts no points back.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> LocalPoses => new()
    {
        // local position, Euler angles, scale
        { new(1f, 2f, 3f), new(10f, 20f, 30f), new(1f, 1f, 1f) },
        { new(-0.4f, 0.9f, 0.05f), new(-88f, 0f, 4f), new(0.15f, 0.25f, 0.15f) },
        { new(5f, 0f, -2f), new(0f, 180f, 0f), new(-1f, 2f, 0.5f) },
        { Vector3.Zero, new(45f, 45f, 45f), new(3f, 0f, 1e-4f) },
    };

    /// <summary>A part's place is worked out from its scale, turn and position for every drawn frame; a slip in the
    /// order would stretch a limb along the wrong axis or leave it behind its parent.</summary>
    [Theory]
    [MemberData(nameof(LocalPoses))]
    public void The_world_matrix_is_scale_then_turn_then_move_then_the_parents(Vector3 position, Vector3 euler, Vector3 scale)
    {
        _ = new GameLoop();
        var parent = new GameObject("Parent").transform;
        parent.SetPositionAndRotation(new Vector3(3f, -1f, 2f), Quaternion.Euler(5f, 60f, -20f));
        // The uneven parent scale makes a wrong order show up, because it does not commute with
        // the child's rotation.
        parent.localScale = new Vector3(1.5f, 0.5f, 2f);
        var child = new GameObject("Child").transform;
        child.SetParent(parent, false);
        child.localPosition = position;
        child.localRotation = Quaternion.Euler(euler);
        child.localScale = scale;

        // System.Numerics treats vectors as rows, so the leftmost matrix acts first and the
        // parent's is multiplied on the right.
        var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(child.localRotation) * Matrix4x4.CreateTranslation(position);
        var expected = local * parent.localToWorldMatrix;
        var got = child.localToWorldMatrix;
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                Assert.Equal(expected[r, c], got[r, c], 1e-5f);
            }
        }
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_own_descendant()
    {
        _ = new GameLoop();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        // The refused call must leave both links as they were; accepting it would close a loop
        // that a walk up the parents never leaves.
        a.SetParent(b);
        Assert.Null(a.parent);
        Assert.Same(a, b.parent);
        Assert.Equal(1, Log.ErrorCount);
    }

    [Fact]
    public void The_version_moves_for_the_children_of_a_moved_parent()
    {
        _ = new GameLoop();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        var v = b.version;
        a.Rotate(0f, 10f, 0f);
        // Only the parent turned, yet the child's version must differ, so a reader can notice a
        // move by comparing versions on the child alone.
        Assert.NotEqual(v, b.version);
    }

    [Fact]
    public void Parts_read_now_and_then_always_show_where_their_parents_put_them_and_report_each_change()
    {
        _ = new GameLoop(seed: 3);
        // A chain with a branch, moved, re-parented and read in a seeded random order, checked against poses and
        // versions worked out from scratch each time.
        var nodes = new Transform[6];
        for (var i = 0; i < nodes.Length; i++)
        {
            nodes[i] = new GameObject($"N{i}").transform;
        }
        nodes[1].SetParent(nodes[0], false);
        nodes[2].SetParent(nodes[1], false);
        nodes[3].SetParent(nodes[2], false);
        nodes[4].SetParent(nodes[1], false);
        nodes[5].SetParent(nodes[4], false);
        var seenVersion = new int[nodes.Length];
        var seenPose = new Matrix4x4[nodes.Length];
        var looked = new bool[nodes.Length];
        // A fixed seed repeats the same 2000 steps on each run, so the step number in a failure
        // message leads back to the same state.
        var rng = new System.Random(7);
        for (var step = 0; step < 2000; step++)
        {
            var k = rng.Next(nodes.Length);
            switch (rng.Next(5))
            {
                case 0:
                    nodes[k].localPosition += new Vector3(rng.Next(3) - 1, 0f, 1f);
                    break;
                case 1:
                    nodes[k].Rotate(0f, 15f, 0f);
                    break;
                // For nodes 0 and 1 the guard fails and the draw falls through to default, so
                // those two keep their places at the top of the tree.
                case 2 when k > 1:
                    // A new parent among those that are not under it.
                    var parent = nodes[rng.Next(k)];
                    if (!parent.IsChildOf(nodes[k]))
                    {
                        nodes[k].SetParent(parent, rng.Next(2) == 0);
                    }
                    break;
                case 3:
                    var expected = Expected(nodes[k]);
                    Assert.True(Near(expected, nodes[k].localToWorldMatrix), $"step {step}: N{k} drawn at {nodes[k].position}");
                    break;
                default:
                    var v = nodes[k].version;
                    var pose = Expected(nodes[k]);
                    // The check runs one way: a visible move must change the version, but the
                    // version may change without one. The first look at a node has nothing to
                    // compare with and just stores its values.
                    if (looked[k] && !Near(pose, seenPose[k]))
                    {
                        Assert.True(v != seenVersion[k], $"step {step}: N{k} moved but kept version {v}");
                    }
                    looked[k] = true;
                    seenVersion[k] = v;
                    seenPose[k] = pose;
                    break;
            }
        }
    }

    /// <summary>
    /// Walks up to the root, multiplying local matrices on the way. It never reads
    /// localToWorldMatrix, so a stale value there can't leak into the expected result.
    /// </summary>
    private static Matrix4x4 Expected(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        return t.parent is null ? local : local * Expected(t.parent);
    }

    private static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        var d = a - b;
        // The random walk turns nodes about Y only and never scales them, so the X and Z entries
        // and the translation are the ones that can change. Their differences are summed, so small
        // errors count together.
        return MathF.Abs(d.M11) + MathF.Abs(d.M13) + MathF.Abs(d.M31) + MathF.Abs(d.M33) + MathF.Abs(d.M41) + MathF.Abs(d.M42) + MathF.Abs(d.M43) < 1e-3f;
    }
}
