/*
 * Covers when destroyed objects disappear and which callbacks they still receive. The tests place
 * Probe behaviours in the world, destroy them at once, at the end of the frame or after a delay,
 * and read the callback journal through Probe.Take, which hands over the entries since the last
 * call. Tests that care only about the destruction therefore call Take beforehand to drop the
 * start-up entries. SpawnsOnDestroy covers the special case of an object created while its scene
 * is being unloaded.
 */
namespace Overtown.Platform.Tests.Core;

public sealed class DestroyTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_destroyed_object_and_its_children_read_as_gone_to_every_lookup()
    {
        var loop = Probe.NewLoop();
        var parent = Probe.On("parent");
        parent.tag = "Player";
        var child = Probe.On("child", parent.transform);
        var keeper = Probe.On("keeper");
        loop.Tick(Frame);

        // Only marks the object: it still exists on the next line and is gone after the tick. Its
        // child goes with it without being named.
        EngineObject.Destroy(parent.gameObject);
        Assert.True(parent.gameObject.Exists());
        loop.Tick(Frame);

        Assert.False(parent.gameObject.Exists());
        Assert.False(child.Exists());
        Assert.False(child.gameObject.activeInHierarchy);
        Assert.Null(GameObject.Find("parent"));
        Assert.Null(GameObject.Find("child"));
        Assert.Null(GameObject.FindIncludingInactive("child"));
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Null(parent.gameObject.GetComponent<Probe>());
        Assert.Same(keeper, EngineObject.FindObjectOfType<Probe>());
        // Searching inactive objects too must not bring back destroyed ones, so only the keeper is
        // found.
        Assert.Single(EngineObject.FindObjectsOfType<Probe>(includeInactive: true));
        Assert.DoesNotContain(parent.gameObject, SceneManager.GetActiveScene().GetRootGameObjects());

        // Disable runs for the whole tree before any OnDestroy.
        var j = Probe.Take().Where(e => !e.StartsWith("keeper", StringComparison.Ordinal)).ToArray();
        // Only the last four entries matter; those before them are start-up and per-frame
        // callbacks.
        Assert.Equal(new[] { "parent:OnDisable", "child:OnDisable", "parent:OnDestroy", "child:OnDestroy" }, j[^4..]);

        // Destroying again, or destroying nothing, is harmless.
        EngineObject.Destroy(parent.gameObject);
        EngineObject.Destroy(null);
        loop.Tick(Frame);
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// The delay is compared with scaled time: 1.5 s at scale 2 is over after 0.75 real seconds,
    /// while at scale 0 it never comes due.
    /// </summary>
    public static TheoryData<float, float, bool> Delays => new()
    {
        // delay, time scale, gone after 1 s of real frames
        { 0.5f, 1f, true },
        { 1.5f, 1f, false },
        { 0.5f, 0f, false },
        { 1.5f, 2f, true },
    };

    [Theory]
    [MemberData(nameof(Delays))]
    public void A_delayed_destroy_waits_for_scaled_time(float delay, float scale, bool gone)
    {
        var loop = Probe.NewLoop();
        var p = Probe.On("fx");
        Time.timeScale = scale;
        EngineObject.Destroy(p.gameObject, delay);
        // One frame is shorter than the shortest delay, so the object must still be there whatever
        // the scale.
        loop.Tick(Frame);
        Assert.True(p.Exists());
        loop.RunSeconds(1f);
        Assert.Equal(gone, !p.Exists());
    }

    /// <summary>
    /// The three deadlines are identical, so the due time alone cannot decide the order; the order
    /// of the requests has to be kept.
    /// </summary>
    [Fact]
    public void Delayed_destroys_due_in_the_same_frame_run_in_the_order_they_were_asked()
    {
        var loop = Probe.NewLoop();
        var a = Probe.On("a");
        var b = Probe.On("b");
        var c = Probe.On("c");
        loop.Tick(Frame);
        EngineObject.Destroy(a.gameObject, 0.1f);
        EngineObject.Destroy(b.gameObject, 0.1f);
        EngineObject.Destroy(c.gameObject, 0.1f);
        Probe.Take();
        loop.RunSeconds(0.2f);
        Assert.Equal(new[] { "a:OnDestroy", "b:OnDestroy", "c:OnDestroy" }, Probe.Take().Where(e => e.EndsWith("OnDestroy", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The component still gets Update and LateUpdate in the frame in which it was asked to go, and
    /// is then disabled and destroyed. FixedUpdate is left out of the comparison because the number
    /// of fixed steps in a frame depends on the time step. The following tick must leave the
    /// journal empty.
    /// </summary>
    [Fact]
    public void Destroying_a_component_keeps_the_object()
    {
        var loop = Probe.NewLoop();
        var p = Probe.On("a");
        loop.Tick(Frame);
        Probe.Take();
        EngineObject.Destroy(p);
        loop.Tick(Frame);
        Assert.Equal(new[] { "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, Probe.Take().Where(e => e != "a:FixedUpdate"));
        Assert.True(p.gameObject.Exists());
        Assert.False(p.Exists());
        Assert.Null(p.gameObject.GetComponent<Probe>());
        loop.Tick(Frame);
        Assert.Empty(Probe.Take());
    }

    /// <summary>
    /// The killer is created first and updates first, so the victim disappears in the middle of the
    /// update pass. The pass must notice this before calling the victim.
    /// </summary>
    [Fact]
    public void An_object_destroyed_now_by_an_earlier_update_misses_its_own_update()
    {
        var loop = Probe.NewLoop();
        var killer = Probe.On("killer");
        var victim = Probe.On("victim");
        loop.Tick(Frame);
        Probe.Take();

        killer.onUpdate = _ => EngineObject.DestroyImmediate(victim.gameObject);
        loop.Tick(Frame);
        Assert.DoesNotContain("victim:Update", Probe.Take());
        Assert.False(victim.Exists());
    }

    [Fact]
    public void An_object_made_in_OnDestroy_while_its_scene_unloads_ends_with_that_scene()
    {
        var loop = Probe.NewLoop();
        SceneManager.Register("A", _ => new GameObject("a").AddComponent<SpawnsOnDestroy>());
        SceneManager.Register("B", _ => { });
        SceneManager.LoadSceneNow("A");
        // Cleared after scene A has loaded, so a value found later can only come from the
        // unloading that the next line causes.
        SpawnsOnDestroy.made = null;
        SceneManager.LoadSceneNow("B");
        loop.RunFrames(2);

        // Left in an unloaded scene it would go on updating where nothing can find it.
        Assert.NotNull(SpawnsOnDestroy.made);
        Assert.False(SpawnsOnDestroy.made.Exists());
        Assert.Equal(0, SpawnsOnDestroy.made.updates);
    }

    /// <summary>
    /// Creates a Probe from OnDestroy and remembers it for the test. The reference is held per
    /// world, not in a plain static field, so worlds do not see each other's value.
    /// </summary>
    private sealed class SpawnsOnDestroy : Behaviour
    {
        // Boxed, so the destroyed object itself is kept for the test to look at rather than read as none.
        private static readonly PerWorld<System.Runtime.CompilerServices.StrongBox<Probe?>?> lastMade = new();

        public static Probe? made
        {
            get => lastMade.value?.Value;
            // The box is created on the first write; until then the getter returns null.
            set => (lastMade.value ??= new()).Value = value;
        }

        protected internal override void OnDestroy() => made = Probe.On("made in OnDestroy");
    }
}
