/*
 * Checks camera projection in both directions, frustum tests, visibility flags, and the choice of
 * main and current camera. A test makes a GameLoop before its objects, sets up cameras through
 * MakeCamera and asks them directly; only the visibility flags need loop.RunFrames to be brought
 * up to date. The expected numbers rest on the default lens and screen, which the assertions show
 * as a 60 degree vertical view and 1280 by 720 pixels.
 */
namespace Overtown.Platform.Tests.Physics;

using Physics = Overtown.Platform.Physics;

public class CameraTests
{
    /// <summary>
    /// Tagged as the main camera unless told otherwise; tests that need an extra camera pass
    /// GameObject.Untagged so that it can't become Camera.main.
    /// </summary>
    private static Camera MakeCamera(string name, Vector3 position, Quaternion rotation, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetPositionAndRotation(position, rotation);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Points_in_front_land_on_screen_by_depth_and_points_behind_get_negative_depth()
    {
        new GameLoop();
        var cam = MakeCamera("Cam", new Vector3(0f, 2f, 0f), Quaternion.Identity);

        var ahead = cam.WorldToScreenPoint(new Vector3(0f, 2f, 10f));
        var behind = cam.WorldToScreenPoint(new Vector3(0f, 2f, -10f));
        // A point 30 degrees up at depth 10 is 5.77 above the axis, which is the top edge of a 60
        // degree view, so its viewport Y is 1.
        var upper = cam.WorldToViewportPoint(new Vector3(0f, 2f + 10f * MathF.Tan(30f * Mathf.Deg2Rad), 10f));

        Assert.Equal(new Vector3(640f, 360f, 10f), ahead);
        Assert.Equal(-10f, behind.Z, 4);
        Assert.Equal(1f, upper.Y, 4);
    }

    public static TheoryData<bool, float> Projections => new()
    {
        { false, 5f },
        { true, 8f },
        { true, -8f },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void A_pixel_ray_passes_back_through_the_world_point_that_projects_to_that_pixel(bool ortho, float size)
    {
        new GameLoop();
        Screen.width = 800;
        Screen.height = 600;
        var cam = MakeCamera("Cam", new Vector3(3f, 10f, -4f), Quaternion.Euler(35f, 20f, 0f));
        cam.orthographic = ortho;
        cam.orthographicSize = size;
        var world = new Vector3(5f, 1f, 8f);

        // Z of the screen point holds the depth, and ScreenToWorldPoint needs it to find the one
        // point along the pixel's ray.
        var screen = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(screen);
        var back = cam.ScreenToWorldPoint(screen);

        // With a unit direction, the dot product is the distance along the ray to the point
        // nearest to world, so the next check measures only the sideways miss.
        var along = Vector3.Dot(world - ray.origin, ray.direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, $"ray misses by {Vector3.Distance(ray.GetPoint(along), world)}");
        Assert.True(Vector3.Distance(back, world) < 1e-3f);
        Assert.True(screen.Z > 0f);
    }

    [Fact]
    public void A_negative_orthographic_size_flips_the_picture()
    {
        new GameLoop();
        var map = MakeCamera("Map", new Vector3(0f, 100f, 0f), Quaternion.Euler(90f, 0f, 0f), GameObject.Untagged);
        map.orthographic = true;
        map.orthographicSize = 50f;
        var east = new Vector3(20f, 0f, 0f);

        var normal = map.WorldToViewportPoint(east);
        map.orthographicSize = -50f;
        var flipped = map.WorldToViewportPoint(east);

        // Flipping mirrors about the middle, 0.5: with half height 50 at 16:9, normal.X is 0.5 +
        // 20 / 177.8 = 0.61 and flipped.X is 0.39.
        Assert.Equal(1f - normal.X, flipped.X, 4);
        Assert.True(map.IsVisible(new Bounds(east, Vector3.One)));
    }

    /// <summary>
    /// The boxes are tested 4 wide, so they reach 2 from the centre: the one beside covers x 38 to
    /// 42, far outside a view about 7 wide to each side at depth 7.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Boxes => new()
    {
        { "ahead", new Vector3(0f, 0f, 20f), true },
        { "beside", new Vector3(40f, 0f, 5f), false },
        { "behind", new Vector3(0f, 0f, -20f), false },
        { "straddling the edge", new Vector3(14f, 0f, 20f), true },
        { "past the far plane", new Vector3(0f, 0f, 1200f), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Frustum_test_of_a_box(string where, Vector3 center, bool expected)
    {
        new GameLoop();
        var cam = MakeCamera("Cam", Vector3.Zero, Quaternion.Identity);

        Assert.True(expected == cam.IsVisible(new Bounds(center, new Vector3(4f, 4f, 4f))), where);
    }

    [Fact]
    public void Renderers_are_flagged_visible_from_enabled_cameras_only_and_by_culling_mask()
    {
        var loop = new GameLoop();
        var front = Block("Front", new Vector3(0f, 0f, 20f), 0);
        var back = Block("Back", new Vector3(0f, 0f, -20f), 0);
        var hiddenLayer = Block("Marker", new Vector3(2f, 0f, 20f), 12);
        var cam = MakeCamera("Cam", Vector3.Zero, Quaternion.Identity);
        // Clears only bit 12, the layer of Marker, which therefore stays unseen though it stands
        // in front.
        cam.cullingMask = ~(1 << 12);

        loop.RunFrames(1);
        Assert.Equal((true, false, false), (front.isVisible, back.isVisible, hiddenLayer.isVisible));

        var rear = MakeCamera("Rear", Vector3.Zero, Quaternion.Euler(0f, 180f, 0f), GameObject.Untagged);
        loop.RunFrames(1);
        Assert.True(back.isVisible);

        // One camera goes by its component and the other by its object; either way must take it
        // out of the list and stop its flags.
        cam.enabled = false;
        rear.gameObject.SetActive(false);
        loop.RunFrames(1);
        Assert.False(front.isVisible);
        Assert.Empty(RenderSystem.cameras);
    }

    private static MeshRenderer Block(string name, Vector3 at, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        return go.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void Main_is_the_tagged_enabled_camera_and_current_is_the_deepest_screen_camera()
    {
        new GameLoop();
        var map = MakeCamera("Map", Vector3.Zero, Quaternion.Identity, GameObject.Untagged);
        map.depth = 10f;
        // Drawing to a texture keeps this camera out of Camera.current, although its depth of 10
        // is the highest.
        map.targetTexture = new RenderTexture(256, 256);
        var ride = MakeCamera("Ride", Vector3.Zero, Quaternion.Identity, GameObject.Untagged);
        ride.depth = 2f;
        var onFoot = MakeCamera("OnFoot", Vector3.Zero, Quaternion.Identity);

        Assert.Same(onFoot, Camera.main);
        Assert.Same(ride, Camera.current);

        onFoot.enabled = false;
        Assert.Null(Camera.main);
        ride.gameObject.SetActive(false);
        Assert.Null(Camera.current);
        Assert.Equal(256, map.pixelWidth);
    }

    [Fact]
    public void A_screen_ray_through_the_crosshair_hits_what_the_camera_looks_at()
    {
        new GameLoop();
        var wall = Scene.Box("Wall", new Vector3(0f, 1.5f, 30f), new Vector3(10f, 3f, 1f));
        var cam = MakeCamera("Cam", new Vector3(0f, 1.5f, 0f), Quaternion.Identity);

        var ray = cam.ScreenPointToRay(new Vector3(Screen.width / 2f, Screen.height / 2f, 0f));

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(wall, hit.collider);
        Assert.Equal(29.5f, hit.point.Z, 3);
    }

    [Fact]
    public void Projection_matrix_agrees_with_the_viewport_mapping()
    {
        new GameLoop();
        var cam = MakeCamera("Cam", new Vector3(1f, 2f, 3f), Quaternion.Euler(10f, 40f, 0f));
        var world = new Vector3(6f, 3f, 14f);

        // Vectors are rows here, so the view matrix comes first in the product; W of the result is
        // the depth that WorldToViewportPoint gives as Z.
        var clip = Vector4.Transform(new Vector4(world, 1f), cam.worldToCameraMatrix * cam.projectionMatrix);
        var vp = cam.WorldToViewportPoint(world);

        Assert.Equal(vp.X, clip.X / clip.W * 0.5f + 0.5f, 4);
        Assert.Equal(vp.Y, clip.Y / clip.W * 0.5f + 0.5f, 4);
        Assert.Equal(vp.Z, clip.W, 4);
        Assert.True(Vector3.Distance(world, Vector3.Transform(Vector3.Transform(world, cam.worldToCameraMatrix), cam.cameraToWorldMatrix)) < 1e-4f);
    }
}
