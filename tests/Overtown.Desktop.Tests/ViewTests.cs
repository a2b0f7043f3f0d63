/*
 * Sets up one camera per named kind and holds ViewMatrices against it in two ways. Points sent
 * through ToClip must fall on the pixel that WorldToScreenPoint gives, and the frustum must give
 * the same answer as IsVisible for a table of boxes.
 */
using Overtown.Desktop.Rendering;

namespace Overtown.Desktop.Tests;

/// <summary>The renderer draws with the engine camera's own matrices and planes, so what it shows and culls is
/// where the engine's screen points and visibility say things are.</summary>
public class ViewTests
{
    /// <summary>
    /// A kind without a case, such as "perspective", keeps the camera's default projection. The
    /// near plane at 0.5 and the far plane at 100 apply to all kinds, and the box table depends on
    /// them.
    /// </summary>
    private static Camera Camera(string kind)
    {
        _ = new GameLoop();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 100f;
        switch (kind)
        {
            case "orthographic":
                cam.orthographic = true;
                cam.orthographicSize = 5f;
                break;
            // A view of no height invites a division by zero; a NaN from it would fail both the
            // distance and the depth check.
            case "orthographic size 0":
                cam.orthographic = true;
                cam.orthographicSize = 0f;
                break;
            case "turned":
                // The quarter turn makes the camera look along +x from (5, 1, 5), so a box at x =
                // 25 is seen and one at z = 25 is not.
                cam.transform.SetPositionAndRotation(new Vector3(5f, 1f, 5f), Quaternion.Euler(10f, 90f, 0f));
                break;
        }
        return cam;
    }

    public static TheoryData<string> Kinds => new() { "perspective", "orthographic", "orthographic size 0", "turned" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Clip_space_lands_on_the_pixels_the_camera_reports_for_a_point(string kind)
    {
        var cam = Camera(kind);
        var vm = new ViewMatrices(cam, cam.pixelHeight);
        // Points in front of the camera at a few depths, a little off the middle (a size-0 view is tiny).
        var spread = kind == "orthographic size 0" ? 1e-4f : 3f;
        foreach (var depth in new[] { 1f, 10f, 60f })
        {
            foreach (var side in new[] { -0.5f, 0f, 0.7f })
            {
                var local = new Vector3(side * spread, -side * spread * 0.5f, depth);
                // The points are laid out in camera space and then moved to the world, so the same
                // offsets serve the turned camera.
                var world = cam.transform.TransformPoint(local);
                var c = vm.ToClip(world);
                // Dividing by W gives -1 to 1 across the view, which is mapped to pixels: 0
                // becomes half the width.
                var pixel = new Vector2((c.X / c.W + 1f) * 0.5f * cam.pixelWidth, (c.Y / c.W + 1f) * 0.5f * cam.pixelHeight);
                var expected = cam.WorldToScreenPoint(world);
                Assert.True(Vector2.Distance(pixel, new Vector2(expected.X, expected.Y)) < 0.05f, $"{kind} at {local}: drawn at {pixel}, camera says {expected}");
                // The depths lie between the near and far planes, so they must stay inside the
                // clip range. X and Y are not limited to the screen.
                Assert.InRange(c.Z / c.W, -1f, 1f);
            }
        }
    }

    /// <summary>
    /// The vectors are centre and full size. With an orthographic half height of 5, a unit box at y
    /// = 5.4 starts at 4.9 and is seen, while one at y = 6 starts at 5.5 and is not. Likewise a
    /// unit box at z = 0.1 reaches 0.6, past the near plane.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "perspective", new Vector3(0f, 0f, 20f), Vector3.One, true },
        { "perspective", new Vector3(0f, 0f, -20f), Vector3.One, false },
        { "perspective", new Vector3(200f, 0f, 20f), Vector3.One, false },
        { "perspective", new Vector3(0f, 0f, 150f), Vector3.One, false },
        { "perspective", new Vector3(0f, 0f, 0.1f), Vector3.One, true },
        { "perspective", new Vector3(0f, 0f, -3f), new Vector3(100f, 100f, 10f), true },
        { "perspective", new Vector3(24f, 0f, 20f), new Vector3(2f, 2f, 2f), false },
        { "orthographic", new Vector3(8f, 0f, 20f), Vector3.One, true },
        { "orthographic", new Vector3(10f, 0f, 20f), Vector3.One, false },
        { "orthographic", new Vector3(0f, 5.4f, 20f), Vector3.One, true },
        { "orthographic", new Vector3(0f, 6f, 20f), Vector3.One, false },
        { "orthographic", new Vector3(0f, 0f, 0.2f), new Vector3(0.2f, 0.2f, 0.2f), false },
        { "orthographic size 0", new Vector3(0f, 0f, 20f), new Vector3(0.1f, 0.1f, 0.1f), true },
        { "orthographic size 0", new Vector3(1f, 0f, 20f), new Vector3(0.1f, 0.1f, 0.1f), false },
        { "turned", new Vector3(25f, 1f, 5f), Vector3.One, true },
        { "turned", new Vector3(5f, 1f, 25f), Vector3.One, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_renderer_culls_exactly_what_the_camera_cannot_see(string kind, Vector3 center, Vector3 size, bool seen)
    {
        var cam = Camera(kind);
        var box = new Bounds(center, size);
        // Both answers are compared with the table and not only with each other, so a mistake
        // shared by camera and renderer still fails.
        Assert.Equal(seen, cam.IsVisible(box));
        Assert.Equal(seen, new ViewMatrices(cam, cam.pixelHeight).frustum.Intersects(box));
    }
}
