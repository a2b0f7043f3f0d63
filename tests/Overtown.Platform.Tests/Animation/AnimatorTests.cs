/*
 * Exercises Animator through the public calls a game script would make: a test builds an
 * AnimatorController in code, attaches it to a new GameObject, advances a GameLoop by frames or
 * seconds, and then reads the state info back. The GameLoop comes first in each test, before the
 * objects it drives. RideController supplies a shared graph for the parameter, trigger and blend
 * tests, while the other tests build small graphs whose clip lengths make the expected normalized
 * times easy to work out. HandAim is the one scripted behaviour, used to record and answer the
 * inverse kinematics callback.
 */
namespace Overtown.Platform.Tests.Animating;

// Not "...Tests.Animation": that namespace would hide the Animation class from other test namespaces.
public class AnimatorTests
{
    /// <summary>
    /// One frame at 60 per second, for tests that need exactly one tick and not a span of time.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Builds a fresh graph per call, so parameter or state changes in one test cannot reach
    /// another. Grounded is added first and is therefore the state a new Animator starts in, which
    /// several tests rely on without calling Play.
    /// </summary>
    private static AnimatorController RideController()
    {
        // Speed is the only parameter with a default other than zero or false, so a test can tell
        // "kept its default" apart from "was never set".
        var c = new AnimatorController("Ride").Float("CarStatus").Bool("DriveCar").Trigger("Hit").Float("Speed", 0.5f);
        var layer = c.AddLayer("Base Layer");
        var grounded = layer.AddState("Grounded", 1f, loop: true);
        // Each motion pairs a CarStatus threshold with a clip length in seconds: 1 gives 2 s, 2
        // gives 4 s and 4 gives 1 s. The lengths do not rise with the thresholds, so picking the
        // wrong clip shows up in the result.
        var drive = layer.AddBlendState("Drive Car", "CarStatus").AddMotion(1, 2f).AddMotion(2, 4f).AddMotion(4, 1f);
        var hit = layer.AddState("Hit", 0.5f);
        var fall = layer.AddState("Fall", 0.5f);
        // DriveCar defaults to false, so a test that wants to stay in this state over a tick must
        // set it to true first; otherwise the transition to Grounded fires.
        drive.AddTransition(grounded).IfNot("DriveCar");
        grounded.AddTransition(hit).If("Hit");
        // Listens to the same trigger as the transition into Hit. A trigger left set after its
        // first use would carry the figure on to Fall, which is how the trigger test notices a
        // missing reset.
        hit.AddTransition(fall).If("Hit");
        // Exit time is in normalized units, so 1 means one full play of the 0.5 s clip.
        hit.AddTransition(grounded).ExitTime(1f);
        return c;
    }

    /// <summary>
    /// Accepts null so that an Animator with no controller can be tested as well. The controller is
    /// assigned after AddComponent, through the same setter that a swap at run time uses.
    /// </summary>
    private static Animator Make(RuntimeAnimatorController? c)
    {
        var a = new GameObject("figure").AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return a;
    }

    /// <summary>
    /// Normalized time is elapsed seconds times speed divided by clip length. For the 2 s clip, 1.5
    /// s gives 0.75, 3 s gives 1.5 because a clip that does not loop still counts past its end, and
    /// 0.5 s at double speed gives 0.5.
    /// </summary>
    [Fact]
    public void Normalized_time_follows_clip_length_and_speed_and_grows_past_one()
    {
        var loop = new GameLoop();
        var c = new AnimatorController("c");
        c.AddLayer("Base").AddState("Once", 2f);
        var a = Make(c);

        loop.RunSeconds(1.5f);
        Assert.Equal(0.75f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        // The explicit start time takes effect inside the call: the next read sees 0 without a
        // tick in between.
        a.Play("Once", 0, 0f);
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);

        loop.RunSeconds(3f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(1.5f, info.normalizedTime, 3);
        // A state answers to its short name and to its layer-qualified path, but not to the layer
        // name alone.
        Assert.True(info.IsName("Once"));
        Assert.True(info.IsName("Base.Once"));
        Assert.False(info.IsName("Base"));

        a.speed = 2f;
        a.Play("Once", 0, 0f);
        loop.RunSeconds(0.5f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        a.enabled = false;
        // With this flag on, the disabled Animator holds its 0.5 through another half second; the
        // controller swap test covers the reset that happens when the flag is left alone.
        a.keepAnimatorStateOnDisable = true;
        loop.RunSeconds(0.5f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    /// <summary>
    /// Both animators share one controller asset but must keep separate clocks. With the time scale
    /// at 0, half a real second moves only the one in UnscaledTime mode, to 0.5 of its 1 s clip.
    /// </summary>
    [Fact]
    public void Paused_game_freezes_normal_animators_but_not_unscaled_ones()
    {
        var loop = new GameLoop();
        var c = new AnimatorController("c");
        c.AddLayer("Base").AddState("Idle", 1f, loop: true);
        var game = Make(c);
        var menu = Make(c);
        menu.updateMode = AnimatorUpdateMode.UnscaledTime;
        Time.timeScale = 0f;
        loop.RunSeconds(0.5f);
        Assert.Equal(0f, game.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.Equal(0.5f, menu.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    /// <summary>
    /// Lengths are interpolated between neighbouring thresholds and held at the ends. A CarStatus
    /// of 1.5 lies halfway between 1 (2 s) and 2 (4 s), giving 3 s; 0 falls back to the first
    /// motion and 9 to the last. Half a second of play then reads 0.5 divided by that length, about
    /// 0.167 for the 3 s case.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 4f)]
    [InlineData(4f, 1f)]
    [InlineData(1.5f, 3f)]
    [InlineData(0f, 2f)]
    [InlineData(9f, 1f)]
    public void A_float_picks_the_clip_length_of_a_blend_state(float carStatus, float expectedLength)
    {
        var loop = new GameLoop();
        var a = Make(RideController());
        a.SetBool("DriveCar", true);
        a.SetFloat("CarStatus", carStatus);
        a.Play("Drive Car", 0, 0f);
        loop.RunSeconds(0.5f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Drive Car"));
        Assert.Equal(expectedLength, info.length, 4);
        Assert.Equal(0.5f / expectedLength, info.normalizedTime, 3);
    }

    /// <summary>
    /// The first phase runs 2.1 s on a 2 s clip and so passes 1. After the switch to the 4 s clip
    /// with an explicit time of 0, one second must read 0.25; time carried over from the old phase
    /// would make it larger.
    /// </summary>
    [Fact]
    public void Restarting_a_ride_phase_measures_the_new_clip_from_zero()
    {
        var loop = new GameLoop();
        var a = Make(RideController());
        a.SetBool("DriveCar", true);
        a.SetFloat("CarStatus", 1f);
        a.Play("Drive Car", 0);
        loop.RunSeconds(2.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime >= 1f);

        a.SetFloat("CarStatus", 2f);
        a.Play("Drive Car", 0, 0f);
        loop.RunSeconds(1f);
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        // Without a time, playing the state that already plays keeps its place.
        a.Play("Drive Car");
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        // Clearing the bool is enough to leave the state: its transition has no exit time, so a
        // single tick reaches Grounded.
        a.SetBool("DriveCar", false);
        loop.Tick(Frame);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Grounded"));
    }

    /// <summary>
    /// Three frames are run on purpose. One suffices to enter Hit, and the further ones would move
    /// on to Fall if the trigger were still set.
    /// </summary>
    [Fact]
    public void A_trigger_is_consumed_by_the_one_transition_it_fires()
    {
        var loop = new GameLoop();
        var a = Make(RideController());
        a.SetTrigger("Hit");
        loop.RunFrames(3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Hit"));
        Assert.False(a.GetBool("Hit"));

        // Exit time brings it back once the clip has played, not before.
        loop.RunSeconds(0.4f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Hit"));
        // About 0.45 s have passed so far, three frames plus 0.4 s, which is short of the 0.5 s
        // clip. This step brings the total to roughly 0.6 s, past the exit point.
        loop.RunSeconds(0.15f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Grounded"));

        a.SetTrigger("Hit");
        // Withdrawn before any tick evaluates transitions, so the trigger must leave no trace.
        a.ResetTrigger("Hit");
        loop.RunFrames(3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Grounded"));
    }

    /// <summary>
    /// Both conditions hold from the first frame, Mode for Idle to Aim and Dead for the any-state
    /// transition, so the result shows which is examined first. Dead then stays true while Dead
    /// plays; re-entering on each frame would pin normalized time near 0 instead of letting it
    /// reach about 0.5.
    /// </summary>
    [Fact]
    public void Any_state_transitions_come_first_and_do_not_restart_their_own_target()
    {
        var loop = new GameLoop();
        var c = new AnimatorController("c").Bool("Dead").Int("Mode");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", 1f, loop: true);
        var dead = layer.AddState("Dead", 1f);
        var aim = layer.AddState("Aim", 1f, loop: true);
        idle.AddTransition(aim).Equal("Mode", 2);
        layer.AddAnyStateTransition(dead).If("Dead");
        var a = Make(c);

        a.SetInteger("Mode", 2);
        a.SetBool("Dead", true);
        loop.RunSeconds(0.5f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Dead"));
        Assert.InRange(info.normalizedTime, 0.45f, 0.5f); // entered on the first frame, never restarted

    }

    /// <summary>
    /// During the fade the old state stays current and the new one is reported as next; 0.1 s into
    /// a 0.2 s fade reads 0.5. The target's clock starts with the fade and not at its end: after
    /// 0.25 s in total the 0.5 s Run clip is at 0.5, whereas counting from completion would give
    /// 0.1.
    /// </summary>
    [Fact]
    public void A_cross_fade_keeps_the_source_current_until_it_completes()
    {
        var loop = new GameLoop();
        var c = new AnimatorController("c");
        var layer = c.AddLayer("Base");
        layer.AddState("Walk", 1f, loop: true);
        layer.AddState("Run", 0.5f, loop: true);
        var a = Make(c);
        a.CrossFadeInFixedTime("Run", 0.2f);
        loop.RunSeconds(0.1f);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Run"));
        Assert.Equal(0.5f, a.GetAnimatorTransitionInfo(0).normalizedTime, 2);
        loop.RunSeconds(0.15f);
        Assert.False(a.IsInTransition(0));
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Run"));
        Assert.Equal(0.5f, info.normalizedTime, 1);
    }

    /// <summary>
    /// Nine bad calls contain three distinct mistakes, hence three warnings. The reads that follow
    /// come before the count, so asking for the unknown "Nope" returns 0 without adding a fourth.
    /// </summary>
    [Fact]
    public void Missing_parameters_and_states_warn_once_each_and_change_nothing()
    {
        var loop = new GameLoop();
        var a = Make(RideController());
        for (var i = 0; i < 3; i++)
        {
            a.SetFloat("Nope", 1f);
            a.SetBool("CarStatus", true); // wrong type
            a.Play("Nowhere");
        }
        Assert.Equal(0f, a.GetFloat("Nope"));
        Assert.Equal(0f, a.GetFloat("CarStatus"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Grounded"));
        Assert.Equal(0.5f, a.GetFloat("Speed"));
        Assert.Equal(3, Log.Entries.Count(e => e.level == LogLevel.Warning));

        // An Animator without a controller accepts the same calls without logging an error, and
        // its state info matches no requested name.
        var bare = Make(null);
        bare.SetTrigger("Fire");
        bare.Play("Idle");
        loop.Tick(Frame);
        Assert.False(bare.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// The swap is checked without a tick, so layers, defaults and entry states must be ready as
    /// soon as the setter returns. The second half changes a parameter and lets time pass, then
    /// switches the object off and on; both the bool and the clock must be back at their starting
    /// values.
    /// </summary>
    [Fact]
    public void Swapping_the_controller_or_reenabling_starts_over_from_defaults()
    {
        var loop = new GameLoop();
        var a = Make(RideController());
        a.SetFloat("Speed", 3f);
        a.Play("Drive Car");
        var shooting = new AnimatorController("Shooting").Bool("pistolIdle", true);
        shooting.AddLayer("Base").AddState("Aim", 1f, loop: true);
        shooting.AddLayer("Upper").AddState("Reload", 1f);

        a.runtimeAnimatorController = shooting;
        Assert.Equal(2, a.layerCount);
        Assert.True(a.GetBool("pistolIdle"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Aim"));
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("Reload"));

        a.SetBool("pistolIdle", false);
        loop.RunSeconds(0.5f);
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.True(a.GetBool("pistolIdle"));
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    /// <summary>
    /// Records which layers asked for inverse kinematics and sets goals in the callback. The
    /// animator field has to be assigned before the first tick, since the callback dereferences it.
    /// </summary>
    private sealed class HandAim : Behaviour
    {
        public Animator? animator;
        public Vector3 target = new(1, 2, 3);
        public readonly List<int> layers = new();

        protected internal override void OnAnimatorIK(int layerIndex)
        {
            layers.Add(layerIndex);
            animator!.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            animator.SetIKPosition(AvatarIKGoal.RightHand, target);
            // Deliberately above 1: the test reads back 1, which shows that weights are limited.
            animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 2f);
            animator.SetLookAtWeight(1f);
            animator.SetLookAtPosition(target * 2f);
        }
    }

    /// <summary>
    /// Layer 0 has its pass on by default and the upper layer has it switched off, so one tick
    /// yields exactly one call, with index 0. The disabled HandAim on the same object must receive
    /// none. The goals are read after the tick has finished, so they have to outlive the callback
    /// that set them.
    /// </summary>
    [Fact]
    public void The_ik_pass_calls_OnAnimatorIK_per_layer_and_keeps_the_goals_for_the_renderer()
    {
        var loop = new GameLoop();
        var c = new AnimatorController("c");
        c.AddLayer("Base").AddState("Idle", 1f, loop: true);
        var upper = c.AddLayer("Upper");
        upper.AddState("Idle", 1f, loop: true);
        upper.ikPass = false;
        var a = Make(c);
        var aim = a.gameObject.AddComponent<HandAim>();
        aim.animator = a;
        var idle = a.gameObject.AddComponent<HandAim>();
        idle.animator = a;
        idle.enabled = false;

        loop.Tick(Frame);
        Assert.Equal([0], aim.layers);
        Assert.Empty(idle.layers);
        Assert.Equal(new Vector3(1, 2, 3), a.GetIKPosition(AvatarIKGoal.RightHand));
        Assert.Equal(1f, a.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(1f, a.GetIKRotationWeight(AvatarIKGoal.RightHand));
        Assert.Equal(0f, a.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(new Vector3(2, 4, 6), a.lookAtPosition);
        Assert.Equal(1f, a.lookAtWeight);

        // A disabled Animator runs no pass, so the recorded list still holds its single entry
        // after another tick.
        a.enabled = false;
        loop.Tick(Frame);
        Assert.Single(aim.layers);
    }
}
