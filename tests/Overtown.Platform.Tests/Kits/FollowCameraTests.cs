/*
 * Checks the chase camera: its fixed viewpoints, its distance at walls, its turning after the
 * target, and the picture and listener that go on and off with the rig. The Camera helper installs
 * a fresh scripted key source and builds the camera without running a frame, so a test can still
 * set the angle, mask or view before the first update. Results are read after frames have run,
 * except for the rig switch, which must act at once.
 */
using Overtown.Platform.Kits;

namespace Overtown.Platform.Tests.Kits;

public class FollowCameraTests
{
    private static FollowCamera Camera(Transform target, int views, out ScriptedInputSource keys)
    {
        keys = new ScriptedInputSource();
        Input.source = keys;
        var cam = new GameObject("camera").AddComponent<FollowCamera>();
        cam.target = target;
        for (var i = 0; i < views; i++)
        {
            var v = new GameObject("view" + i);
            v.transform.position = new Vector3(i + 1f, 2f, 0f);
            cam.cameraSwitchView.Add(v.transform);
        }
        return cam;
    }

    /// <summary>
    /// View 0 is the chase and view n is list entry n - 1. With three views the presses give 1, 2,
    /// 3, then wrap to 0; with no views each press stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 0 })]
    [InlineData(3, new[] { 1, 2, 3, 0, 1 })]
    public void Key_C_cycles_the_fixed_viewpoints_then_back_to_the_chase(int views, int[] expected)
    {
        var loop = new GameLoop();
        var cam = Camera(new GameObject("target").transform, views, out var keys);
        loop.RunFrames(1);
        foreach (var want in expected)
        {
            keys.Tap(KeyCode.C);
            loop.RunFrames(2); // down, then up again before the next press
            Assert.Equal(want, cam.Switch);
            if (want > 0)
            {
                Assert.Equal(cam.cameraSwitchView[want - 1].position, cam.transform.position);
            }
        }
    }

    [Fact]
    public void A_view_number_beyond_a_shorter_list_falls_back_to_the_chase()
    {
        var loop = new GameLoop();
        var target = new GameObject("target").transform;
        var cam = Camera(target, 1, out _);
        cam.Switch = 3;
        loop.RunFrames(1);
        Assert.Equal(0, cam.Switch);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// The wall is 0.5 thick around z = -3.25, so its near face is at z = -3, 3 from the pivot at
    /// (0, 1, 0). With layer 9 in the mask the camera stops there; with an empty mask it keeps its
    /// full 5.
    /// </summary>
    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 3f)]
    public void The_chase_camera_sits_behind_the_pivot_and_pulls_in_at_a_wall_only_on_its_layers(bool wallOnMask, float reach)
    {
        var loop = new GameLoop();
        var target = new GameObject("target").transform;
        var cam = Camera(target, 0, out _);
        cam.Angle = 0f;
        var wall = new GameObject("wall") { layer = 9 };
        wall.transform.position = new Vector3(0f, 1f, -3.25f);
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 10f, 0.5f);
        cam.lineOfSightMask = wallOnMask ? 1 << 9 : 0;
        loop.RunSeconds(2f);
        Assert.Equal(reach, (cam.transform.position - new Vector3(0f, 1f, 0f)).Length(), 2);
        Assert.True(cam.transform.position.Z < 0f);
    }

    [Fact]
    public void Yaw_follows_the_target_the_short_way_round()
    {
        var loop = new GameLoop();
        var target = new GameObject("target").transform;
        target.rotation = Quaternion.Euler(0f, 350f, 0f);
        var cam = Camera(target, 0, out _);
        cam.Angle = 0f;
        // Let the camera settle at 350 first, so that the swing recorded below starts from there.
        loop.RunSeconds(3f);
        target.rotation = Quaternion.Euler(0f, 10f, 0f);
        var seen = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            loop.RunFrames(1);
            // DeltaAngle reads 350 as -10, so the short way runs from -10 to 10 without a jump,
            // while the long way would show values near 180.
            seen.Add(Mathf.DeltaAngle(0f, cam.transform.eulerAngles.Y));
        }
        Assert.All(seen, y => Assert.InRange(y, -10.5f, 10.5f)); // never swings through 180
        Assert.Equal(10f, seen[^1], 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_a_camera_rig_switches_its_picture_and_its_ears_with_it(bool onFoot)
    {
        var loop = new GameLoop();
        var go = new GameObject("rig");
        var cam = go.AddComponent<Camera>();
        var ears = go.AddComponent<AudioListener>();
        Behaviour rig = onFoot ? go.AddComponent<OnFootCamera>() : go.AddComponent<FollowCamera>();
        loop.RunFrames(1);
        // No frame runs between the switch and the asserts, so camera and listener must follow the
        // rig immediately in both directions.
        rig.enabled = false;
        Assert.False(cam.enabled);
        Assert.False(ears.enabled);
        rig.enabled = true;
        Assert.True(cam.enabled);
        Assert.Same(ears, AudioListener.current);
    }
}
