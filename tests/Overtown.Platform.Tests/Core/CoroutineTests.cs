/*
 * Pins down when coroutines start, resume and stop, relative to Update and to the clock. Most
 * tests obtain a loop and a Host behaviour from Setup, start an iterator on the host and tick.
 * Host and the iterators append to the same list, so its order is the order of execution. After is
 * the shared iterator for waits: it yields the given object and writes "done" once it is resumed.
 */
using System.Collections;

namespace Overtown.Platform.Tests.Core;

public sealed class CoroutineTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The returned log is the host's own list, not a copy, so Update entries and routine entries
    /// interleave in it.
    /// </summary>
    private static (GameLoop loop, Host host, List<string> log) Setup()
    {
        var loop = new GameLoop();
        var host = new GameObject("host").AddComponent<Host>();
        return (loop, host, host.log);
    }

    /// <summary>
    /// The first step is logged before any tick, since StartCoroutine itself runs the iterator up
    /// to its first yield. In later frames the "update" entry comes before the "step" entry.
    /// </summary>
    [Fact]
    public void The_first_step_runs_inside_StartCoroutine_and_yield_null_resumes_after_update_next_frame()
    {
        var (loop, host, log) = Setup();
        host.StartCoroutine(Steps(log));
        Assert.Equal(new[] { "step 0" }, log);

        loop.Tick(Frame);
        Assert.Equal(new[] { "step 0", "update 1", "step 1" }, log);
        loop.Tick(Frame);
        Assert.Equal(new[] { "step 0", "update 1", "step 1", "update 2", "step 2" }, log);

        static IEnumerator Steps(List<string> log)
        {
            for (var i = 0; ; i++)
            {
                log.Add($"step {i}");
                yield return null;
            }
        }
    }

    /// <summary>
    /// Routines are resumed after Update, so one started in Update could be picked up again in that
    /// same frame. The first yield must hold until frame 2.
    /// </summary>
    [Fact]
    public void A_routine_started_in_update_waits_for_the_next_frame_after_its_first_yield()
    {
        var (loop, host, log) = Setup();
        host.onUpdate = () => host.StartCoroutine(Twice(log));
        loop.Tick(Frame);
        Assert.Equal(new[] { "update 1", "first", }, log);
        loop.Tick(Frame);
        Assert.Equal(new[] { "update 1", "first", "update 2", "second" }, log);

        static IEnumerator Twice(List<string> log)
        {
            log.Add("first");
            yield return null;
            log.Add("second");
        }
    }

    /// <summary>
    /// Running times stay 0.05 s away from the boundary so that frame stepping cannot tip the
    /// result. At scale 2, 0.55 real seconds make 1.1 scaled seconds and end the wait; at
    /// 0.0000001, 30 s amount to 0.000003.
    /// </summary>
    public static TheoryData<float, float, bool> ScaledWaits => new()
    {
        // time scale, real seconds run, whether a one-second wait has ended
        { 1f, 0.95f, false },
        { 1f, 1.05f, true },
        { 2f, 0.55f, true },
        { 0f, 30f, false },
        { 0.0000001f, 30f, false },
    };

    [Theory]
    [MemberData(nameof(ScaledWaits))]
    public void WaitForSeconds_counts_scaled_time_and_is_frozen_under_pause(float scale, float realSeconds, bool ended)
    {
        var (loop, host, log) = Setup();
        Time.timeScale = scale;
        host.StartCoroutine(After(new WaitForSeconds(1f), log));
        loop.RunSeconds(realSeconds);
        Assert.Equal(ended, log.Contains("done"));

        // Resuming play lets the wait run out.
        Time.timeScale = 1f;
        // Slightly more than the whole wait, so it is enough even when no scaled time passed
        // before.
        loop.RunSeconds(1.05f);
        Assert.Contains("done", log);
    }

    /// <summary>
    /// First builds up 600 s of game time, then waits at the tiny scale. 120 real seconds add only
    /// 0.000012 scaled seconds, far short of 0.5, so the large clock value must not end the wait
    /// early.
    /// </summary>
    [Fact]
    public void WaitForSeconds_stays_frozen_under_the_save_dialog_scale_even_late_in_a_session()
    {
        var (loop, host, log) = Setup();
        loop.RunSeconds(600f, 0.25f);
        Time.timeScale = 0.0000001f;
        host.StartCoroutine(After(new WaitForSeconds(0.5f), log));
        loop.RunSeconds(120f, 0.25f);
        Assert.DoesNotContain("done", log);
    }

    /// <summary>
    /// Brackets the 0.5 s wait at 0.45 and 0.55 real seconds while scaled time stands still.
    /// </summary>
    [Fact]
    public void Realtime_waits_run_on_under_pause()
    {
        var (loop, host, log) = Setup();
        Time.timeScale = 0f;
        host.StartCoroutine(After(new WaitForSecondsRealtime(0.5f), log));
        loop.RunSeconds(0.45f);
        Assert.DoesNotContain("done", log);
        loop.RunSeconds(0.1f);
        Assert.Contains("done", log);
    }

    /// <summary>
    /// One routine passes through each kind of wait in turn, and the log shows where it stands. The
    /// host's "update" entries are filtered out because they share the list.
    /// </summary>
    [Fact]
    public void WaitUntil_async_operations_nested_routines_and_awaited_coroutines_each_resume_when_they_should()
    {
        var (loop, host, log) = Setup();
        Resources.Register("crate", () => new GameObject("crate"));
        var gate = false;

        host.StartCoroutine(Waits());
        // More frames than loading needs, so the routine is certainly held by the closed gate when
        // the log is checked.
        loop.RunFrames(5);
        Assert.Equal(new[] { "loaded crate" }, log.Where(l => !l.StartsWith("update", StringComparison.Ordinal)));
        gate = true;
        loop.RunFrames(3);
        Assert.Equal(new[] { "loaded crate", "gate open", "inner 1", "inner 2", "after inner", "child done", "all done" },
            log.Where(l => !l.StartsWith("update", StringComparison.Ordinal)));

        IEnumerator Waits()
        {
            var request = Resources.LoadAsync("crate");
            yield return request;
            log.Add($"loaded {request.asset!.name}");
            yield return new WaitUntil(() => gate);
            log.Add("gate open");
            // Yields the bare iterator without StartCoroutine; the outer routine must run it to
            // its end before going on.
            yield return Inner();
            log.Add("after inner");
            // Child never waits, so it has already finished when its coroutine is yielded. Waiting
            // on a finished coroutine must still resume the outer one.
            yield return host.StartCoroutine(Child());
            log.Add("all done");
        }

        IEnumerator Inner()
        {
            log.Add("inner 1");
            yield return null;
            log.Add("inner 2");
        }

        IEnumerator Child()
        {
            log.Add("child done");
            yield break;
        }
    }

    /// <summary>
    /// Each routine counts once when started and once in the first tick, making 2. Six more frames
    /// take the disabled host to 8.
    /// </summary>
    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed_but_not_when_the_behaviour_is_disabled()
    {
        var (loop, host, _) = Setup();
        var counts = new int[3];
        var disabledHost = host;
        var deactivated = new GameObject("deactivated").AddComponent<Host>();
        var destroyed = new GameObject("destroyed").AddComponent<Host>();
        disabledHost.StartCoroutine(Count(counts, 0));
        deactivated.StartCoroutine(Count(counts, 1));
        destroyed.StartCoroutine(Count(counts, 2));
        loop.Tick(Frame);

        disabledHost.enabled = false;
        deactivated.gameObject.SetActive(false);
        // Takes effect at the end of the next frame, so this routine gets one more step and ends
        // at 3, while the deactivated one stops at once with 2.
        EngineObject.Destroy(destroyed.gameObject);
        loop.RunFrames(3);
        // Reactivation must not revive the routine; its count stays at 2 through the last three
        // frames.
        deactivated.gameObject.SetActive(true);
        loop.RunFrames(3);

        // Two from the start, then the disabled one goes on; the others are stopped for good.
        Assert.Equal(new[] { 8, 2, 3 }, counts);
        // Stopped routines must also leave the world's list; only the disabled host's remains.
        Assert.Equal(1, World.current.coroutines.Count);

        static IEnumerator Count(int[] counts, int index)
        {
            while (true)
            {
                counts[index]++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// "a" is logged at its start and in one tick, then stopped at 2; "b" goes on for two more
    /// frames to 4. The throwing routine fails on the first tick, and the single error after three
    /// ticks shows it is not resumed. Its failure must not disturb "b".
    /// </summary>
    [Fact]
    public void StopCoroutine_ends_one_routine_and_a_throwing_routine_is_logged_and_ended()
    {
        var (loop, host, log) = Setup();
        var a = host.StartCoroutine(Forever("a"));
        host.StartCoroutine(Forever("b"));
        host.StartCoroutine(Throws());
        loop.Tick(Frame);
        host.StopCoroutine(a);
        loop.RunFrames(2);

        Assert.Equal(2, log.Count(l => l == "a"));
        Assert.Equal(4, log.Count(l => l == "b"));
        Assert.Equal(1, Log.ErrorCount);
        // The message names the behaviour type, the object and the exception, which lets a log
        // reader find the failing routine.
        Assert.True(Log.Contains("Host.coroutine on \"host\": InvalidOperationException: bad step", LogLevel.Error));

        IEnumerator Forever(string name)
        {
            while (true)
            {
                log.Add(name);
                yield return null;
            }
        }

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
    }

    /// <summary>
    /// A refused start still returns a coroutine, already marked finished, so a caller can inspect
    /// it without a null check.
    /// </summary>
    [Fact]
    public void Starting_a_routine_on_an_inactive_object_runs_nothing()
    {
        var (_, host, log) = Setup();
        host.gameObject.SetActive(false);
        var c = host.StartCoroutine(After(null, log));
        Assert.True(c.finished);
        Assert.Empty(log);
    }

    /// <summary>
    /// Whatever is passed in goes to the scheduler unchanged, null included, so one iterator serves
    /// for the different kinds of wait.
    /// </summary>
    private static IEnumerator After(object? wait, List<string> log)
    {
        yield return wait;
        log.Add("done");
    }

    /// <summary>
    /// Logs the frame number on each Update and can run one injected action.
    /// </summary>
    private sealed class Host : Behaviour
    {
        public readonly List<string> log = new();
        public Action? onUpdate;

        protected internal override void Update()
        {
            log.Add($"update {Time.frameCount}");
            var act = onUpdate;
            // Cleared before the call so that the action runs once; left in place, it would start
            // a new routine on each frame.
            onUpdate = null;
            act?.Invoke();
        }
    }
}
