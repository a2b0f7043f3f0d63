/*
 * Builds jointed figures with FigureBuilder and checks the pose they take by reading joint
 * transforms back. Most tests move the figure's root or set a motion, run the GameLoop, then look
 * at shownMotion and at where a limb points. Limbs hang along negative Y in their own space, so
 * rotating that vector by a joint's rotation gives the limb's direction, with positive Z as
 * forward. Movement is never announced to the figure; the tests only change its position between
 * ticks and expect walk, run or idle to follow.
 */
namespace Overtown.Platform.Tests.Rendering;

public class FigureTests
{
    /// <summary>
    /// Forward part of the limb's unit direction: 0 when it hangs straight down, positive in front,
    /// negative behind. A value of 0.2 is a swing of about 11.5 degrees.
    /// </summary>
    private static float Swing(Transform joint) => Vector3.Transform(-Vector3.UnitY, joint.localRotation).Z;

    /// <summary>
    /// Single throws if the name is missing or occurs twice, so a renamed joint fails here rather
    /// than in a later assertion.
    /// </summary>
    private static Transform Joint(FigurePose pose, string name) =>
        pose.GetComponentsInChildren<Transform>().Single(t => t.gameObject.name == name);

    [Fact]
    public void AFigureStandsAboutOnePointEightHighOnItsOrigin()
    {
        _ = new GameLoop();
        var pose = FigureBuilder.Create("Man", FigureLook.Variant(2), new Vector3(3, 0, 3), Quaternion.Identity);
        var parts = pose.GetComponentsInChildren<MeshRenderer>();
        Assert.True(parts.Length >= 12);
        // Starts from a real part, because a default bounds at the world origin would stretch the
        // total away from the figure at (3, 0, 3).
        var b = parts[0].bounds;
        foreach (var p in parts)
        {
            b.Encapsulate(p.bounds);
        }
        Assert.InRange(b.max.Y, 1.7f, 1.95f);
        Assert.InRange(b.min.Y, -0.05f, 0.1f);
        Assert.All(parts, p => Assert.False(p.gameObject.isStatic));
    }

    [Fact]
    public void WalkingSwingsTheLegsBothWaysAndStandingStillIsIdle()
    {
        var loop = new GameLoop();
        var pose = FigureBuilder.Create("Walker", FigureLook.Default, Vector3.Zero, Quaternion.Identity);
        var leg = Joint(pose, "LeftLeg");
        loop.RunFrames(10);
        Assert.Equal(FigureMotion.Idle, pose.shownMotion);

        float min = 0f, max = 0f;
        for (var i = 0; i < 90; i++)
        {
            // Steps of 1.4/60 at 60 ticks a second make 1.4 units per second, a walk; the later
            // loop uses 5 for a run. The move comes before the tick so that the tick sees it.
            pose.transform.position += new Vector3(0f, 0f, 1.4f / 60f);
            loop.Tick(1f / 60f);
            // Extremes are gathered every tick, since a single sample could catch the leg passing
            // through the middle.
            min = MathF.Min(min, Swing(leg));
            max = MathF.Max(max, Swing(leg));
        }
        Assert.Equal(FigureMotion.Walk, pose.shownMotion);
        Assert.True(max > 0.2f && min < -0.2f, $"leg swung {min}..{max}");

        for (var i = 0; i < 60; i++)
        {
            pose.transform.position += new Vector3(0f, 0f, 5f / 60f);
            loop.Tick(1f / 60f);
        }
        Assert.Equal(FigureMotion.Run, pose.shownMotion);

        // A jump across the map is a teleport, not a sprint.
        pose.transform.position += new Vector3(500f, 0f, 0f);
        loop.RunFrames(60);
        Assert.Equal(FigureMotion.Idle, pose.shownMotion);
    }

    /// <summary>Near figures are posed every frame, far ones every third, and those no camera sees or too small on
    /// screen for their limbs to show (drawn as a few boxes) every eighth; a zoomed view keeps a far one posed.</summary>
    [Fact]
    public void A_figure_unseen_or_too_small_to_show_its_limbs_is_posed_now_and_then_yet_keeps_its_pace()
    {
        var loop = new GameLoop();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.farClipPlane = 500f;
        var zoom = new GameObject("Zoom").AddComponent<Camera>();
        // Turned to look along positive X, where only the zoomed figure stands. Its 8 degree view
        // enlarges that figure, while the tiny one is equally far away but seen only through the
        // ordinary camera.
        zoom.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        zoom.fieldOfView = 8f;
        zoom.farClipPlane = 500f;
        var seen = FigureBuilder.Create("Seen", FigureLook.Default, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        var zoomed = FigureBuilder.Create("Zoomed", FigureLook.Default, new Vector3(150f, 0f, 0f), Quaternion.Identity);
        var tiny = FigureBuilder.Create("Tiny", FigureLook.Default, new Vector3(0f, 0f, 150f), Quaternion.Identity);
        var behind = FigureBuilder.Create("Behind", FigureLook.Default, new Vector3(0f, 0f, -10f), Quaternion.Identity);
        var walkers = new[] { seen, zoomed, tiny, behind };
        var legs = walkers.Select(w => Joint(w, "LeftLeg")).ToArray();
        var changes = new int[walkers.Length];
        for (var i = 0; i < 120; i++)
        {
            // Taken before the tick, so that a leg rotation differing afterwards marks a frame in
            // which the figure was posed.
            var before = legs.Select(l => l.localRotation).ToArray();
            foreach (var w in walkers)
            {
                w.transform.position += new Vector3(1.4f / 60f, 0f, 0f);
            }
            loop.Tick(1f / 60f);
            for (var k = 0; k < walkers.Length; k++)
            {
                changes[k] += legs[k].localRotation == before[k] ? 0 : 1;
            }
        }

        // Over 120 frames, posing every frame gives about 120 changes, every third 40 and every
        // eighth 15. The ranges leave room for where each cycle starts and for the odd frame
        // without a visible change.
        Assert.InRange(changes[0], 115, 120);
        Assert.InRange(changes[1], 35, 45);
        Assert.InRange(changes[2], 12, 18);
        Assert.InRange(changes[3], 12, 18);
        // Posed less often, a figure still walks at the speed it moves.
        Assert.All(walkers, w => Assert.Equal(FigureMotion.Walk, w.shownMotion));
        // Travel must be measured against all the time since the last pose. Dividing eight frames
        // of walking by one frame's time would give 11.2 instead of 1.4.
        Assert.All(walkers, w => Assert.Equal(1.4f, w.speed, 0.15f));
    }

    /// <summary>
    /// The second value is the least forward part of the thigh's direction: 0.8 keeps it within
    /// about 37 degrees of straight ahead, 0.5 within 60.
    /// </summary>
    [Theory]
    [InlineData(FigureMotion.Sit, 0.8f)]
    [InlineData(FigureMotion.Drive, 0.8f)]
    [InlineData(FigureMotion.Ride, 0.5f)]
    public void SeatedMotionsBringTheThighsForward(FigureMotion motion, float forward)
    {
        var loop = new GameLoop();
        var pose = FigureBuilder.Create("Sitter", FigureLook.Default, Vector3.Zero, Quaternion.Identity);
        pose.motion = motion;
        loop.RunFrames(60);
        Assert.Equal(motion, pose.shownMotion);
        var thigh = Joint(pose, "LeftLeg");
        var hips = Joint(pose, "Hips");
        // The thigh hangs from the hips, so its own rotation is applied first and the hips'
        // second; swapping the factors would give another direction.
        var thighDirection = Vector3.Transform(-Vector3.UnitY, hips.localRotation * thigh.localRotation);
        Assert.True(thighDirection.Z > forward, $"thigh points {thighDirection}");
        Assert.True(hips.localPosition.Y < FigureBuilder.HipHeight - 0.2f);
    }

    [Fact]
    public void AnAnimatorHookChoosesTheMotion()
    {
        var loop = new GameLoop();
        var pose = FigureBuilder.Create("Swimmer", FigureLook.Default, Vector3.Zero, Quaternion.Identity);
        FigurePose.motionSource = _ => FigureMotion.Swim;
        try
        {
            loop.RunFrames(30);
            Assert.Equal(FigureMotion.Swim, pose.shownMotion);
        }
        finally
        {
            // The hook is static and would choose the motion of figures in later tests, so it is
            // cleared even when the assertion fails.
            FigurePose.motionSource = null;
        }
    }

    [Fact]
    public void AReachPointsTheArmAtTheGoal()
    {
        var loop = new GameLoop();
        var pose = FigureBuilder.Create("Reacher", FigureLook.Default, Vector3.Zero, Quaternion.Identity);
        loop.RunFrames(2);
        var arm = Joint(pose, "RightArm");
        // Placed straight ahead of the shoulder, so the expected arm direction is exactly positive
        // Z.
        var goal = arm.position + new Vector3(0f, 0f, 1f);
        // False selects the right arm. The rotation is read with no tick in between, so the reach
        // has to act at once.
        pose.ReachWithArm(false, goal, 1f);
        var pointing = Vector3.Transform(-Vector3.UnitY, arm.rotation);
        Assert.True(Vector3.Dot(pointing, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void TheAnimatorsHandGoalPointsTheArm()
    {
        var loop = new GameLoop();
        var pose = FigureBuilder.Create("Driver", FigureLook.Default, Vector3.Zero, Quaternion.Identity);
        var animator = pose.gameObject.AddComponent<Animator>();
        loop.RunFrames(2);
        var arm = Joint(pose, "LeftArm");
        var goal = arm.position + new Vector3(0f, 0f, 0.6f);
        animator.SetIKPosition(AvatarIKGoal.LeftHand, goal);
        animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        // Unlike a direct reach, the animator's goal and weight are only stored until a frame
        // applies them to the arm.
        loop.RunFrames(1);
        Assert.True(Vector3.Dot(Vector3.Transform(-Vector3.UnitY, arm.rotation), Vector3.UnitZ) > 0.95f);
    }

    [Fact]
    public void LooksDifferAcrossACrowd()
    {
        // Variants are looked up by index, and some repeats are allowed: 20 figures need at least
        // 15 shirts and 4 skins.
        var looks = Enumerable.Range(0, 20).Select(FigureLook.Variant).ToList();
        Assert.True(looks.Select(l => l.shirt).Distinct().Count() >= 15);
        Assert.True(looks.Select(l => l.skin).Distinct().Count() >= 4);
    }
}
