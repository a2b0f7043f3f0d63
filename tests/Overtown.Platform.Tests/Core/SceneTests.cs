/*
 * Checks how SceneManager registers, loads, replaces and adds scenes. NewLoop registers three
 * builders and records each sceneLoaded event; the tests then request loads, tick the loop and
 * look at the objects, the journal and the scene list. LoadScene only queues a load for the next
 * tick, LoadSceneNow finishes before it returns, and LoadSceneAsync spreads the work over several
 * frames and reports through an operation object. A single load replaces what is there, while an
 * additive one leaves the active scene in place.
 */
namespace Overtown.Platform.Tests.Core;

public sealed class SceneTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Holds "scene mode" texts in the order the scenes arrived. xUnit makes a new instance of the
    /// class for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> loadedEvents = new();

    /// <summary>A loop with three small scenes: each holds one probe named after it, with its setting given
    /// by the builder after the component was added.</summary>
    private GameLoop NewLoop()
    {
        var loop = new GameLoop();
        Probe.journal.Clear();
        foreach (var name in new[] { "Menu", "City", "Airport" })
        {
            SceneManager.Register(name, _ =>
            {
                var p = new GameObject(name + " thing").AddComponent<Probe>();
                // The name's length gives Awake a value to record that differs from the default 0,
                // for example 4 for City.
                p.setting = name.Length;
            });
        }
        SceneManager.sceneLoaded += (s, mode) => loadedEvents.Add($"{s.name} {mode}");
        return loop;
    }

    [Fact]
    public void A_builder_sets_fields_before_awake_and_start_follows_at_the_next_frame()
    {
        var loop = NewLoop();
        SceneManager.LoadScene("City");
        // Nothing has been built yet, because the request waits for the tick.
        Assert.Empty(Probe.journal);
        loop.Tick(Frame);

        var p = GameObject.Find("City thing")!.GetComponent<Probe>()!;
        Assert.Equal(4, p.settingSeenInAwake);
        Assert.Equal(new[] { "City thing:Awake", "City thing:OnEnable" }, Probe.Take());
        Assert.Equal(new[] { "City Single" }, loadedEvents);
        loop.Tick(Frame);
        // The tick that loaded the scene woke the probe but did not start it; Start leads the
        // following frame.
        Assert.Equal("City thing:Start", Probe.Take()[0]);
    }

    [Fact]
    public void A_single_load_replaces_every_scene_but_keeps_what_was_marked_to_survive()
    {
        var loop = NewLoop();
        SceneManager.LoadSceneNow("Menu");
        SceneManager.LoadSceneNow("Airport", LoadSceneMode.Additive);
        var survivor = Probe.On("ad orchestrator");
        var survivorChild = Probe.On("ad child", survivor.transform);
        // Marking a child moves its whole tree: the parent survives too, and both then report the
        // surviving scene as theirs.
        EngineObject.DontDestroyOnLoad(survivorChild);
        loop.Tick(Frame);
        Probe.Take();

        SceneManager.LoadScene("City");
        loop.Tick(Frame);

        Assert.Equal("City", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("Menu thing"));
        Assert.Null(GameObject.Find("Airport thing"));
        Assert.NotNull(GameObject.Find("City thing"));
        Assert.True(survivor.Exists());
        Assert.True(survivorChild.Exists());
        Assert.Equal(SceneManager.DontDestroyOnLoadName, survivor.gameObject.scene.name);
        Assert.Equal(SceneManager.DontDestroyOnLoadName, survivorChild.gameObject.scene.name);
        var j = Probe.Take();
        Assert.Contains("Menu thing:OnDestroy", j);
        Assert.Contains("Airport thing:OnDestroy", j);
        // The survivor is carried over without being switched off, and the three frames below show
        // that it still updates once in each.
        Assert.DoesNotContain("ad orchestrator:OnDisable", j);

        var updatesBefore = survivor.updates;
        loop.RunFrames(3);
        Assert.Equal(updatesBefore + 3, survivor.updates);
        // The two are City and the scene that holds the survivors.
        Assert.Equal(2, SceneManager.sceneCount);
    }

    [Fact]
    public void An_additive_load_keeps_the_active_scene_and_both_scenes_are_searched()
    {
        var loop = NewLoop();
        SceneManager.LoadSceneNow("City");
        SceneManager.LoadScene("Airport", LoadSceneMode.Additive);
        loop.Tick(Frame);

        Assert.Equal("City", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("City thing"));
        Assert.NotNull(GameObject.Find("Airport thing"));
        Assert.Equal(2, EngineObject.FindObjectsOfType<Probe>().Count);
        Assert.Equal("Airport", GameObject.Find("Airport thing")!.scene.name);
        // Adding a scene raises the same event as replacing one, with its own mode in the text.
        Assert.Equal(new[] { "City Single", "Airport Additive" }, loadedEvents);

        // Objects made at run time go into the active scene, not the one added last.
        Assert.Equal("City", new GameObject("spawned").scene.name);
    }

    [Fact]
    public void A_single_load_drops_the_areas_still_being_added_to_the_scene_it_replaces()
    {
        var loop = NewLoop();
        SceneManager.LoadSceneNow("City");
        var area = SceneManager.LoadSceneAsync("Airport", LoadSceneMode.Additive)!;
        loop.Tick(Frame);
        // One tick is not enough for the asynchronous load, so the single load below meets it
        // halfway.
        Assert.False(area.isDone);

        // A restart while the airport is still arriving; the new city then asks for its own airport.
        SceneManager.LoadScene("City");
        loop.Tick(Frame);
        var again = SceneManager.LoadSceneAsync("Airport", LoadSceneMode.Additive)!;
        Assert.True(loop.RunUntil(() => again.isDone, 1f));
        loop.RunFrames(10);

        // The dropped operation never reports done, even after the same scene has been loaded by a
        // later request. Code that waits on it must allow for that.
        Assert.False(area.isDone);
        var names = Enumerable.Range(0, SceneManager.sceneCount).Select(i => SceneManager.GetSceneAt(i).name).ToArray();
        Assert.Equal(["City", "Airport"], names);
        // Two airport objects would mean that the dropped load had gone on building beside the new
        // one.
        Assert.Single(EngineObject.FindObjectsOfType<Probe>(), p => p.name == "Airport thing");

        // An area asked for after the single load in the same frame still arrives with it.
        SceneManager.LoadScene("Menu");
        SceneManager.LoadScene("Airport", LoadSceneMode.Additive);
        loop.Tick(Frame);
        Assert.NotNull(GameObject.Find("Airport thing"));
    }

    [Fact]
    public void An_asynchronous_load_shows_rising_progress_and_wakes_nothing_before_it_is_done()
    {
        var loop = NewLoop();
        SceneManager.Register("Big", _ => Chunks());
        SceneManager.LoadSceneNow("Menu");
        var op = SceneManager.LoadSceneAsync("Big")!;

        var progress = new List<float>();
        // The limit of 30 frames turns a load that never ends into a failed assertion instead of
        // an endless loop.
        for (var i = 0; i < 30 && !op.isDone; i++)
        {
            // Until the load is done its objects can't be found even by a search that includes
            // inactive ones, and the old scene stays up.
            Assert.Null(GameObject.FindIncludingInactive("Big part 0"));
            Assert.NotNull(GameObject.Find("Menu thing"));
            loop.Tick(Frame);
            progress.Add(op.progress);
        }

        Assert.True(op.isDone);
        Assert.True(progress.Count >= 3, "the load took a single frame");
        // Comparing the list with its sorted copy proves that progress never falls, though it may
        // repeat a value.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal("Big", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("Menu thing"));
        Assert.Equal(3, EngineObject.FindObjectsOfType<Probe>().Count);
        Assert.Equal(new[] { "Menu Single", "Big Single" }, loadedEvents);

        // A builder can return its progress as a sequence, here 1/3, 2/3 and 1, and the load can
        // pause at each yield instead of building the scene in one go.
        static IEnumerable<float> Chunks()
        {
            for (var i = 0; i < 3; i++)
            {
                new GameObject($"Big part {i}").AddComponent<Probe>();
                yield return (i + 1) / 3f;
            }
        }
    }

    [Fact]
    public void A_load_held_before_activation_waits_at_ninety_percent()
    {
        var loop = NewLoop();
        var op = SceneManager.LoadSceneAsync("City")!;
        op.allowSceneActivation = false;
        loop.RunFrames(10);
        Assert.False(op.isDone);
        // Ten frames are enough to finish the building, so what is still missing is the
        // permission; once it is given, the load completes.
        Assert.Equal(0.9f, op.progress);
        Assert.Null(GameObject.Find("City thing"));

        op.allowSceneActivation = true;
        Assert.True(loop.RunUntil(() => op.isDone, 1f));
        Assert.NotNull(GameObject.Find("City thing"));
    }

    public static TheoryData<string> UnknownLoads => new() { "by name", "by index", "async by name", "async by index", "now" };

    [Theory]
    [MemberData(nameof(UnknownLoads))]
    public void Loading_an_unknown_scene_logs_one_error_and_changes_nothing(string how)
    {
        var loop = NewLoop();
        SceneManager.LoadSceneNow("Menu");
        loop.Tick(Frame);
        // Loading Menu raised an event of its own, which would spoil the check for an empty list
        // at the end.
        loadedEvents.Clear();

        // With three scenes registered, 99 lies past the end and -1 before the start. The
        // asynchronous forms return null, so a caller has no operation to wait on.
        switch (how)
        {
            case "by name":
                SceneManager.LoadScene("Nowhere");
                break;
            case "by index":
                SceneManager.LoadScene(99);
                break;
            case "async by name":
                Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
                break;
            case "async by index":
                Assert.Null(SceneManager.LoadSceneAsync(-1));
                break;
            default:
                SceneManager.LoadSceneNow("Nowhere");
                break;
        }
        loop.RunFrames(5);

        Assert.Equal(1, Log.ErrorCount);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("Menu thing"));
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Empty(loadedEvents);
    }

    [Fact]
    public void Scenes_load_by_build_index_in_registration_order_and_a_second_registration_is_refused()
    {
        var loop = NewLoop();
        SceneManager.Register("City", _ => new GameObject("impostor"));
        // The first builder keeps the name: the second is logged as an error and takes up no
        // index.
        Assert.Equal(1, Log.ErrorCount);
        Assert.Equal(3, SceneManager.sceneCountInBuildSettings);

        // Indexes start at 0 in order of registration, so Menu is 0, City 1 and Airport 2.
        SceneManager.LoadScene(1);
        loop.Tick(Frame);
        Assert.Equal("City", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Null(GameObject.Find("impostor"));
    }

    [Fact]
    public void A_scene_that_loads_itself_on_waking_does_so_once_a_frame_instead_of_hanging()
    {
        var loop = NewLoop();
        var builds = 0;
        SceneManager.Register("Loop", _ =>
        {
            builds++;
            new GameObject("reloader").AddComponent<ReloadsOnAwake>();
        });
        SceneManager.LoadScene("Loop");
        loop.RunFrames(3);
        // A load requested inside Awake is queued for the next tick, so three frames give three
        // builds. Each is a single load that removes the one before, which leaves one reloader.
        Assert.Equal(3, builds);
        Assert.Single(EngineObject.FindObjectsOfType<ReloadsOnAwake>());
    }

    private sealed class ReloadsOnAwake : Behaviour
    {
        protected internal override void Awake() => SceneManager.LoadScene("Loop");
    }
}
