/*
 * Drives a CharacterMotor through the real loop and physics and checks pace, walls, jumping,
 * crouching and footsteps. KitFixture builds the ground, walls and figure, and a few frames run so
 * the figure settles before it is moved. Push then calls Move before each tick of 1/60 s, as a
 * game script would each frame. The checks use ranges rather than exact positions, since the
 * result comes from simulated steps.
 */
using Overtown.Platform.Kits;

namespace Overtown.Platform.Tests.Kits;

public class CharacterMotorTests
{
    /// <summary>
    /// Repeats the same command for the given time. A time of 1/60 gives exactly one Move and one
    /// tick, which is how the jump test presses jump once.
    /// </summary>
    private static void Push(GameLoop loop, CharacterMotor motor, Vector3 move, float seconds, bool jump = false)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            motor.Move(move, false, jump);
            loop.Tick(1f / 60f);
        }
    }

    [Theory]
    [InlineData(0.5f, 2f)]   // walk
    [InlineData(1f, 5.5f)]   // run
    [InlineData(3f, 5.5f)]   // longer than 1 is a run
    public void A_figure_walks_and_runs_at_its_pace_and_faces_where_it_goes(float amount, float pace)
    {
        var loop = new GameLoop();
        KitFixture.Ground();
        var motor = KitFixture.Figure(Vector3.Zero);
        loop.RunFrames(3);

        Push(loop, motor, new Vector3(amount, 0f, 0f), 2f);

        // Running for 2 s at 5.5 would cover 11, so 9.35 to 11.55 is accepted; walking at 2 would
        // cover 4, so 3.4 to 4.2. The wider margin below leaves room for getting up to speed.
        Assert.InRange(motor.transform.position.X, pace * 2f * 0.85f, pace * 2f * 1.05f);
        Assert.InRange(motor.transform.position.Y, -0.05f, 0.1f);
        Assert.True(Vector3.Dot(motor.transform.forward, Vector3.UnitX) > 0.99f);
        Assert.True(motor.isGrounded);
    }

    [Theory]
    [InlineData(0.5f)]  // a thick wall
    [InlineData(0.05f)] // a thin one, thinner than a running step between physics steps
    public void A_running_figure_does_not_pass_through_a_wall(float thickness)
    {
        var loop = new GameLoop();
        KitFixture.Ground();
        // The centre is moved out by half the thickness, so the near face is at x = 3 for both
        // walls and the limits below hold for either.
        KitFixture.Wall(new Vector3(3f + thickness * 0.5f, 1.5f, 0f), new Vector3(thickness, 3f, 10f));
        var motor = KitFixture.Figure(Vector3.Zero);
        loop.RunFrames(3);

        // Straight at it, then at a slant so it slides along.
        Push(loop, motor, new Vector3(1f, 0f, 0f), 2f);
        // The figure's position is the middle of its body, so it has to stop more than 0.25 short
        // of the face.
        Assert.True(motor.transform.position.X < 3f - 0.25f, $"at x {motor.transform.position.X:0.00}, inside the wall");
        Push(loop, motor, Vector3.Normalize(new Vector3(1f, 0f, 1f)), 1f);
        Assert.True(motor.transform.position.X < 3f - 0.25f, $"at x {motor.transform.position.X:0.00}, inside the wall");
        // The slanted push has a z part of about 0.71, or 3.9 units in one second at a run. Asking
        // for 1.5 allows for friction and for speed lost at the wall.
        Assert.True(motor.transform.position.Z > 1.5f, "it should slide along the wall");
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_lands_again()
    {
        var loop = new GameLoop();
        KitFixture.Ground();
        var motor = KitFixture.Figure(Vector3.Zero);
        loop.RunFrames(3);

        Push(loop, motor, Vector3.Zero, 1f / 60f, jump: true);
        var top = 0f;
        var wasAirborne = false;
        for (var i = 0; i < 120; i++)
        {
            // The 120 ticks make two seconds without jump pressed, longer than the roughly one
            // second a 5 m/s jump takes.
            Push(loop, motor, Vector3.Zero, 1f / 60f);
            top = MathF.Max(top, motor.transform.position.Y);
            wasAirborne |= !motor.isGrounded;
        }
        Assert.True(wasAirborne);
        // With gravity near 9.81 this is 25 / 19.6, about 1.27.
        Assert.InRange(top, 0.8f, 1.5f); // v²/2g for 5 m/s
        Assert.True(motor.isGrounded);
    }

    [Fact]
    public void Crouching_under_a_low_roof_keeps_the_figure_down_until_it_is_clear()
    {
        var loop = new GameLoop();
        KitFixture.Ground();
        // The roof's underside is at 1.6 - 0.1 = 1.5, below the standing height of 1.8, and it
        // covers x from 2.5 to 5.5.
        KitFixture.Wall(new Vector3(4f, 1.6f, 0f), new Vector3(3f, 0.2f, 3f)); // a roof 1.5 up
        var motor = KitFixture.Figure(Vector3.Zero);
        var capsule = motor.GetComponent<CapsuleCollider>()!;
        loop.RunFrames(3);

        for (var t = 0f; t < 4f; t += 1f / 60f)
        {
            motor.Move(new Vector3(0.5f, 0f, 0f), true, false);
            loop.Tick(1f / 60f);
        }
        Assert.True(motor.isCrouching);
        // Makes sure the figure stopped under the roof, or the refusal to stand up below would
        // prove nothing.
        Assert.InRange(motor.transform.position.X, 3f, 5f);

        motor.Move(Vector3.Zero, false, false);
        // No tick has run since the Move, so the motor decides within that call that there is no
        // room overhead.
        Assert.True(motor.isCrouching, "stood up into the roof");
        Assert.True(capsule.height < 1.2f);

        Push(loop, motor, new Vector3(0.5f, 0f, 0f), 4f);
        // Crouch is no longer asked for while walking, so the figure rises by itself once past x =
        // 5.5 and gets its full height back.
        Assert.False(motor.isCrouching);
        Assert.Equal(1.8f, capsule.height);
        Assert.True(motor.transform.position.X > 6f);
    }

    [Fact]
    public void Footsteps_keep_the_strides_beat_faster_when_running_and_none_while_standing()
    {
        var loop = new GameLoop();
        KitFixture.Ground();
        var motor = KitFixture.Figure(Vector3.Zero);
        motor.gameObject.AddComponent<AudioSource>().playOnAwake = false;
        // A clip of 441 samples at 44100 Hz lasts 10 ms. Its name is what the silent audio system
        // counts plays by.
        motor.footstepSounds.Add(AudioClip.Create("step", new float[441], 44100));
        loop.RunFrames(3);

        // Returns the plays added during three seconds, so counts from earlier calls do not
        // matter.
        int Steps(Vector3 move)
        {
            var before = AudioSystem.silent!.Count("step");
            Push(loop, motor, move, 3f);
            return AudioSystem.silent!.Count("step") - before;
        }

        var standing = Steps(Vector3.Zero);
        var walking = Steps(new Vector3(0.5f, 0f, 0f));
        var running = Steps(new Vector3(0f, 0f, 1f));
        Assert.Equal(0, standing);
        // A run lengthens the stride more than it quickens it: about 2.4 steps a second walking, 2.9 running.
        Assert.InRange(walking, 3f * FigurePose.StepsPerSecond(motor.walkSpeed, false) - 1.5f, 3f * FigurePose.StepsPerSecond(motor.walkSpeed, false) + 1f);
        Assert.InRange(running, 3f * FigurePose.StepsPerSecond(motor.runSpeed, true) - 1.5f, 3f * FigurePose.StepsPerSecond(motor.runSpeed, true) + 1f);
        // The two ranges above overlap: about 5.7 to 8.2 steps for walking and 7.2 to 9.7 for
        // running. The order therefore has to be checked separately.
        Assert.True(running > walking, $"{running} running steps against {walking} walking");
    }
}
