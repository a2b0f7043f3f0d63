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
}
