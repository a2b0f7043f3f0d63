using Overtown.Platform.Kits;

namespace Overtown.Platform.Tests.Kits;

public class OnFootCameraTests
{
    [Theory]
    [InlineData(0.2f)] // backed right up against the wall
    [InlineData(0.9f)]
    [InlineData(1.6f)]
    [InlineData(8f)] // nothing behind: the usual distance
    public void Backing_into_a_wall_keeps_the_camera_out_of_the_figure_and_in_front_of_the_wall(float wallBehind)
    {
        var loop = new GameLoop();
        KitFixture.Ground();
        // The figure faces +z; the wall stands behind it.
        var figure = new GameObject("figure");
        var body = figure.AddComponent<CapsuleCollider>();
        body.height = 1.8f;
        body.radius = 0.3f;
        body.center = new Vector3(0f, 0.9f, 0f);
        KitFixture.Wall(new Vector3(0f, 3f, -(0.3f + wallBehind) - 0.25f), new Vector3(20f, 6f, 0.5f));
        var cam = new GameObject("camera").AddComponent<OnFootCamera>();
        cam.target = figure.transform;

        loop.RunFrames(2);

        var pivot = figure.transform.position + new Vector3(0f, cam.targetHeight, 0f);
        var at = cam.transform.position;
        Assert.True(Vector3.Distance(at, pivot) >= cam.figureClearance - 0.01f, $"camera {Vector3.Distance(at, pivot):0.00} m from the head");
        Assert.True(at.Z > -(0.3f + wallBehind), $"camera at {at} went into the wall");
        // Still facing the way the figure faces, with the head in front of the lens.
        var forward = cam.transform.rotation.Rotate(Vector3.UnitZ);
        Assert.True(forward.Z > 0.3f, $"looking along {forward}");
        Assert.True(Vector3.Dot(pivot - at, forward) > 0.5f);
        if (wallBehind > 5f)
        {
            Assert.Equal(cam.distance, Vector3.Distance(at, pivot), 2);
        }
    }
}
