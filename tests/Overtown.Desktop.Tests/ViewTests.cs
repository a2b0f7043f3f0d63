using Overtown.Desktop.Rendering;

namespace Overtown.Desktop.Tests;

public class ViewTests
{
    private static ViewMatrices LookingNorthFromOrigin(bool ortho = false) =>
        new(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.5f, 100f, ortho, 5f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WorldMapsToClipSpaceAsTheScreenShowsIt(bool ortho)
    {
        var vm = LookingNorthFromOrigin(ortho);
        static Vector3 Ndc(Vector4 c) => new(c.X / c.W, c.Y / c.W, c.Z / c.W);
        var ahead = Ndc(vm.ToClip(new Vector3(0f, 0f, 10f)));
        Assert.True(MathF.Abs(ahead.X) < 1e-4f && MathF.Abs(ahead.Y) < 1e-4f);
        Assert.True(Ndc(vm.ToClip(new Vector3(1f, 0f, 10f))).X > 0f, "+x is to the right");
        Assert.True(Ndc(vm.ToClip(new Vector3(0f, 1f, 10f))).Y > 0f, "+y is up");
        Assert.Equal(-1f, Ndc(vm.ToClip(new Vector3(0f, 0f, 0.5f))).Z, 3);
        Assert.Equal(1f, Ndc(vm.ToClip(new Vector3(0f, 0f, 100f))).Z, 3);
    }

    [Fact]
    public void TurnedCameraLooksWhereItsForwardPoints()
    {
        var rot = Quaternion.Euler(0f, 90f, 0f);
        var vm = new ViewMatrices(new Vector3(5f, 1f, 5f), rot, 60f, 1.5f, 0.3f, 500f, false, 5f);
        var c = vm.ToClip(new Vector3(25f, 1f, 5f));
        Assert.True(c.W > 0f);
        Assert.True(MathF.Abs(c.X / c.W) < 1e-4f);
    }

    public static TheoryData<Vector3, Vector3, bool> Boxes => new()
    {
        { new Vector3(0f, 0f, 20f), Vector3.One, true },
        { new Vector3(0f, 0f, -20f), Vector3.One, false },
        { new Vector3(200f, 0f, 20f), Vector3.One, false },
        { new Vector3(0f, 0f, 150f), Vector3.One, false },
        { new Vector3(0f, 0f, 0.1f), Vector3.One, true },
        { new Vector3(0f, 0f, -3f), new Vector3(100f, 100f, 10f), true },
        { new Vector3(13f, 0f, 20f), new Vector3(2f, 2f, 2f), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void FrustumKeepsWhatCanBeSeen(Vector3 center, Vector3 size, bool seen)
    {
        var f = new Frustum(LookingNorthFromOrigin().viewProjection);
        Assert.Equal(seen, f.Intersects(new Bounds(center, size)));
    }
}
