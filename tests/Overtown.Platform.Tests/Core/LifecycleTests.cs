/*
 * Pins down when the engine calls a behaviour's life-cycle methods and how frame, fixed and scaled
 * time advance under GameLoop.Tick. Each test gets its loop from Probe.NewLoop, then builds Probe
 * objects that write the calls they receive into a shared journal. Changes and ticks alternate
 * with Probe.Take, which returns the entries since the last take and clears them, so an expected
 * list covers just one step. The loop is made before the objects, because NewLoop empties the
 * journal and would otherwise wipe their Awake entries.
 */
namespace Overtown.Platform.Tests.Core;

public sealed class LifecycleTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_behaviour_runs_its_life_from_awake_to_destroy_in_order()
    {
        // Frames of exactly one fixed step each.
        const float step = 0.02f;
        var loop = Probe.NewLoop();
        var p = Probe.On("a");
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Probe.Take());

        loop.Tick(step);
        // Start comes once, in the first tick after Awake and ahead of the fixed step; the second
        // tick shows that it is not repeated.
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Probe.Take());
        loop.Tick(step);
        Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Probe.Take());

        p.gameObject.SetActive(false);
        loop.Tick(step);
        p.gameObject.SetActive(true);
        // The tick between the two switches adds no entry, so an inactive object gets no calls,
        // and switching it back on brings OnEnable without a second Awake.
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable" }, Probe.Take());

        // Destroy waits for the end of the frame: the object still updates in this one.
        EngineObject.Destroy(p.gameObject);
        Assert.Empty(Probe.Take());
        loop.Tick(step);
        Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, Probe.Take());
        loop.Tick(step);
        Assert.Empty(Probe.Take());
    }

    [Fact]
    public void A_disabled_behaviour_wakes_but_starts_only_when_first_enabled()
    {
        var loop = Probe.NewLoop();
        var go = new GameObject("a");
        // Adding the component to an inactive object holds Awake back, which leaves time to clear
        // enabled first. Activation then brings Awake alone, with no OnEnable or Start.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.enabled = false;
        go.SetActive(true);
        loop.Tick(Frame);
        Assert.Equal(new[] { "a:Awake" }, Probe.Take());

        p.enabled = true;
        loop.Tick(Frame);
        // FixedUpdate appears because two frames of 1/60 s make about 0.033 s, past the 0.02 s
        // fixed step; the first frame alone, about 0.017 s, was too short.
        Assert.Equal(new[] { "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, Probe.Take());

        // Re-enabling does not start it again.
        p.enabled = false;
        p.enabled = true;
        loop.Tick(Frame);
        Assert.DoesNotContain("a:Start", Probe.Take());
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_whole_tree_and_an_inactive_child_stays_out()
    {
        var loop = Probe.NewLoop();
        var parent = Probe.On("parent");
        var child = Probe.On("child", parent.transform);
        var grandchild = Probe.On("grandchild", child.transform);
        var sleeper = new GameObject("sleeper");
        // Switched off before it gets its probe, so its Awake is still pending when the rest of
        // the tree is running.
        sleeper.SetActive(false);
        sleeper.transform.SetParent(parent.transform, false);
        var sleeperProbe = sleeper.AddComponent<Probe>();
        loop.Tick(Frame);
        Probe.Take();

        parent.gameObject.SetActive(false);
        Assert.Equal(new[] { "parent:OnDisable", "child:OnDisable", "grandchild:OnDisable" }, Probe.Take());
        // activeSelf is the object's own switch and stays true; the states that depend on the
        // parents turn false.
        Assert.True(child.gameObject.activeSelf);
        Assert.False(grandchild.gameObject.activeInHierarchy);
        Assert.False(grandchild.isActiveAndEnabled);
        loop.Tick(Frame);
        Assert.Empty(Probe.Take());

        parent.gameObject.SetActive(true);
        Assert.Equal(new[] { "parent:OnEnable", "child:OnEnable", "grandchild:OnEnable" }, Probe.Take());
        Assert.False(sleeper.activeInHierarchy);
        // The field starts at -1 and Awake would overwrite it with setting, which is 0 here, so -1
        // proves that Awake has not run.
        Assert.Equal(-1, sleeperProbe.settingSeenInAwake);

        // The inactive child wakes the first time it becomes active, and starts at the next frame.
        sleeper.SetActive(true);
        Assert.Equal(new[] { "sleeper:Awake", "sleeper:OnEnable" }, Probe.Take());
        loop.Tick(Frame);
        Assert.Contains("sleeper:Start", Probe.Take());
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it()
    {
        var loop = Probe.NewLoop();
        var holder = new GameObject("holder");
        holder.SetActive(false);
        var p = Probe.On("a");
        loop.Tick(Frame);
        Probe.Take();

        // Both moves take effect inside SetParent, with no tick before the journal is checked.
        p.transform.SetParent(holder.transform);
        Assert.Equal(new[] { "a:OnDisable" }, Probe.Take());
        p.transform.SetParent(null);
        Assert.Equal(new[] { "a:OnEnable" }, Probe.Take());
    }

    [Fact]
    public void An_object_created_in_update_starts_next_frame_before_its_first_update()
    {
        var loop = Probe.NewLoop();
        var spawner = Probe.On("spawner");
        Probe? spawned = null;
        // Probe clears onUpdate before invoking it, so one object is spawned and the second tick
        // spawns nothing.
        spawner.onUpdate = _ => spawned = Probe.On("spawned");
        Probe.Take();
        loop.Tick(Frame);
        // The new object wakes in the middle of the spawner's update but is left out of this
        // frame's LateUpdate as well as its Update. No FixedUpdate is listed, since 1/60 s is less
        // than one fixed step.
        Assert.Equal(
            new[] { "spawner:Start", "spawner:Update", "spawned:Awake", "spawned:OnEnable", "spawner:LateUpdate" },
            Probe.Take());
        Assert.Equal(0, spawned!.updates);

        loop.Tick(Frame);
        Assert.Equal(
            new[] { "spawned:Start", "spawner:FixedUpdate", "spawned:FixedUpdate", "spawner:Update", "spawned:Update", "spawner:LateUpdate", "spawned:LateUpdate" },
            Probe.Take());
    }

    [Fact]
    public void A_behaviour_disabled_earlier_in_the_frame_misses_its_update_and_a_throwing_one_does_not_stop_the_rest()
    {
        var loop = Probe.NewLoop();
        var first = Probe.On("first");
        var thrower = Probe.On("thrower");
        var victim = Probe.On("victim");
        var last = Probe.On("last");
        loop.Tick(Frame);
        Probe.Take();

        // Probes update in the order they were made, so first switches victim off before its turn
        // comes.
        first.onUpdate = _ => victim.enabled = false;
        thrower.onUpdate = _ => throw new InvalidOperationException("boom");
        loop.Tick(Frame);
        var frame = Probe.Take();
        Assert.DoesNotContain("victim:Update", frame);
        Assert.Contains("last:Update", frame);
        // The exception costs thrower just the rest of that Update: it stays enabled, still gets
        // LateUpdate, and the failure is logged once with the object's name.
        Assert.Contains("thrower:LateUpdate", frame);
        Assert.Equal(1, Log.ErrorCount);
        Assert.True(Log.Contains("Probe.Update on \"thrower\": InvalidOperationException: boom", LogLevel.Error));
    }

    /// <summary>
    /// The expected count is 60 * frame time * scale / 0.02: half speed at 1/60 s gives 0.5 s of
    /// game time, hence 25. The last scale is above zero but too small for a step to fall due.
    /// </summary>
    public static TheoryData<float, float, int> FixedSteps => new()
    {
        // time scale, frame time, fixed steps in 60 frames
        { 1f, 1f / 60f, 50 },
        { 1f, 1f / 30f, 100 },
        { 0.5f, 1f / 60f, 25 },
        { 0f, 1f / 60f, 0 },
        { 0.0000001f, 1f / 60f, 0 },
    };

    [Theory]
    [MemberData(nameof(FixedSteps))]
    public void Fixed_steps_follow_scaled_time_at_fifty_a_second(float scale, float frameTime, int expected)
    {
        var loop = Probe.NewLoop();
        var p = Probe.On("a");
        Time.timeScale = scale;
        loop.RunFrames(60, frameTime);
        Assert.Equal(expected, Probe.journal.Count(e => e == "a:FixedUpdate"));
        // Updates and the frame count do not depend on the scale, so they reach 60 even when game
        // time stands still.
        Assert.Equal(60, p.updates);
        Assert.Equal(60, Time.frameCount);
        Assert.Equal(60 * frameTime, Time.unscaledTime, 3);
    }

    [Fact]
    public void Time_scale_scales_delta_and_leaves_unscaled_time_running()
    {
        var loop = Probe.NewLoop();
        Time.timeScale = 0f;
        loop.Tick(0.1f);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0f, Time.time);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 5);

        Time.timeScale = 2f;
        loop.Tick(0.1f);
        // 0.1 s at double scale gives 0.2 s of game time. Unscaled time also reads 0.2, but as two
        // frames of 0.1 s, the paused one included.
        Assert.Equal(0.2f, Time.deltaTime, 5);
        Assert.Equal(0.2f, Time.time, 5);
        Assert.Equal(0.2f, Time.unscaledTime, 5);
        Assert.Equal(0.02f, Time.fixedDeltaTime);

        // A long stall is cut, so the catch-up stays bounded.
        Time.timeScale = 1f;
        loop.Tick(5f);
        Assert.Equal(Time.maximumDeltaTime, Time.deltaTime);
    }

    [Fact]
    public void Game_time_keeps_step_with_the_frames_over_an_hour_of_play()
    {
        var loop = Probe.NewLoop();
        _ = Probe.On("a");
        // Runs 216,000 frames. Floats near 3600 lie about 0.00024 apart, so rounding at each
        // addition to a plain float could add up to far more than the 0.01 allowed. Fixed time
        // gets a wider margin because it moves in steps of 0.02.
        loop.RunFrames(60 * 3600);
        Assert.Equal(3600f, Time.time, 0.01f);
        Assert.Equal(3600f, Time.unscaledTime, 0.01f);
        Assert.Equal(3600f, Time.fixedTime, 0.05f);
    }
}
