using Overtown.Desktop.Rendering;

namespace Overtown.Desktop.Tests;

public class DynamicStreamTests
{
    public static TheoryData<string, Matrix4x4> Poses => new()
    {
        { "turned and stretched", Matrix4x4.CreateScale(0.2f, 1.7f, 0.4f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f) * Matrix4x4.CreateTranslation(4f, 1f, -2f) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 2f, 1f) * Matrix4x4.CreateRotationY(0.4f) },
        { "sheared by a stretched parent", Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateScale(3f, 1f, 1f) },
        { "tiny", Matrix4x4.CreateScale(1e-4f) * Matrix4x4.CreateRotationX(1f) },
    };

    /// <summary>Normals lit wrongly would show as parts shaded from the wrong side.</summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void Normals_turn_as_the_inverse_transpose_turns_them(string pose, Matrix4x4 world)
    {
        Matrix4x4.Invert(world, out var inv);
        var expected = Matrix4x4.Transpose(inv);
        var nm = DynamicStream.NormalMatrix(world, out var mirrored);

        Assert.Equal(world.GetDeterminant() < 0f, mirrored);
        foreach (var n in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Normalize(new Vector3(1f, -2f, 0.5f)) })
        {
            var want = Vector3.Normalize(Vector3.TransformNormal(n, expected));
            var got = Vector3.Normalize(Vector3.TransformNormal(n, nm));
            Assert.True(Vector3.Distance(want, got) < 1e-3f, $"{pose}: {n} went to {got}, not {want}");
        }
    }

    /// <summary>A box hands over only the faces that look at the eye; leaving out one that shows would punch a hole
    /// in a car or a far figure, so each face is checked against its own corners carried into the world.</summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void A_box_keeps_exactly_the_faces_that_look_at_the_eye(string pose, Matrix4x4 world)
    {
        var nm = DynamicStream.NormalMatrix(world, out var mirrored);
        var half = new Vector3(0.5f, 1f, 0.4f);
        var corners = ShapeMeshes.CornerFaces;
        // Far off, and just past single faces, where the box's own size decides what shows.
        var eyes = new[] { new Vector3(0f, 30f, -40f), new Vector3(7f, 0.5f, 3f), new Vector3(-3f, -2f, -1f),
            Vector3.Transform(new Vector3(0.7f, 0.2f, 0.1f), world), Vector3.Transform(new Vector3(-0.1f, 1.3f, -0.3f), world) };
        foreach (var eye in eyes)
        {
            foreach (var ortho in new[] { false, true })
            {
                var forward = Vector3.Normalize(-eye);
                var got = DynamicStream.FacingFaces(world, nm, half, eye, forward, ortho);
                for (var f = 0; f < 6; f++)
                {
                    Vector3 Corner(int k) => Vector3.Transform(new Vector3((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z), world);
                    var a = Corner(corners[f * 4]);
                    var n = Vector3.Cross(Corner(corners[f * 4 + 1]) - a, Corner(corners[f * 4 + 2]) - a) * (mirrored ? -1f : 1f);
                    if (n.LengthSquared() < 1e-10f)
                    {
                        continue;
                    }
                    var looks = ortho ? Vector3.Dot(-forward, n) : Vector3.Dot(eye - a, n);
                    if (MathF.Abs(looks) < 1e-4f * n.Length())
                    {
                        continue;
                    }
                    Assert.True(looks > 0f == ((got & (1 << f)) != 0), $"{pose}, eye {eye}, {(ortho ? "map" : "perspective")}: face {f} {(looks > 0f ? "shows but was left out" : "looks away but was kept")}");
                }
            }
        }
    }
}
