/*
 * Checks how registered templates become live objects, through Resources.Load or LoadAsync and
 * then EngineObject.Instantiate. A template is a builder delegate that runs for each copy, and the
 * copy wakes only once it is built and placed. The failure cases expect a null result with a
 * single logged error, and no trace of a partly built tree.
 */
namespace Overtown.Platform.Tests.Core;

public sealed class ResourcesTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A template of a car with a wheel; the builder sets the probe's setting after adding it.</summary>
    private static GameLoop NewLoop()
    {
        var loop = Probe.NewLoop();
        Resources.Register("car_0", () =>
        {
            var car = new GameObject("car_0");
            // The copy must stay asleep while the builder runs: were Awake called inside
            // AddComponent, the probe would record 0 instead of the 7 assigned on the next line.
            var p = car.AddComponent<Probe>();
            p.setting = 7;
            new GameObject("wheel").transform.SetParent(car.transform, false);
            return car;
        });
        return loop;
    }

    [Fact]
    public void Instantiate_names_the_copy_places_it_and_wakes_it_after_the_builder_and_placement()
    {
        var loop = NewLoop();
        var where = new Vector3(-399.9f, 4.2f, 135.5f);
        var copy = EngineObject.Instantiate(Resources.Load("car_0"), where, Quaternion.Euler(0f, 90f, 0f))!;

        Assert.Equal("car_0(Clone)", copy.name);
        Assert.Equal(where, copy.transform.position);
        Assert.Equal(7, copy.GetComponent<Probe>()!.settingSeenInAwake);
        Assert.NotNull(copy.transform.Find("wheel"));
        Assert.Equal(new[] { "car_0(Clone):Awake", "car_0(Clone):OnEnable" }, Probe.Take());

        // Each copy is a fresh tree; a copy of a copy is built from the same template.
        var second = EngineObject.Instantiate(copy, Vector3.Zero, Quaternion.Identity)!;
        // The suffix is added to the name of the object being copied, not to the template's name,
        // so it appears twice here.
        Assert.Equal("car_0(Clone)(Clone)", second.name);
        Assert.NotSame(copy.transform.Find("wheel"), second.transform.Find("wheel"));
        loop.Tick(Frame);
        Assert.Equal(2, EngineObject.FindObjectsOfType<Probe>().Count);
    }

    [Fact]
    public void An_asynchronous_load_completes_a_few_frames_later()
    {
        var loop = NewLoop();
        var request = Resources.LoadAsync("car_0");
        var early = 0;
        request.completed += _ => early++;
        Assert.False(request.isDone);
        // Completion needs ticks: the request is still open right after the call and finishes
        // within half a second of frames, calling the early listener once.
        Assert.True(loop.RunUntil(() => request.isDone, 0.5f));
        Assert.Equal("car_0", request.asset!.name);
        Assert.Equal(1, early);

        // A listener that comes after the end hears of it at once.
        var late = 0;
        request.completed += _ => late++;
        Assert.Equal(1, late);
        loop.RunFrames(3);
        // Three more frames show that neither listener is called again.
        Assert.Equal((1, 1), (early, late));
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// A plain object fails because it was not made from a template, so there is no builder to run
    /// again.
    /// </summary>
    public static TheoryData<string> Missing => new() { "load", "load async", "instantiate null", "instantiate plain object" };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_missing_template_gives_nothing_and_one_error(string how)
    {
        var loop = NewLoop();
        object? result = how switch
        {
            "load" => Resources.Load("man_9"),
            "load async" => Async(loop),
            "instantiate null" => EngineObject.Instantiate((Prefab?)null, Vector3.Zero, Quaternion.Identity),
            _ => EngineObject.Instantiate(new GameObject("plain"), Vector3.Zero, Quaternion.Identity),
        };
        Assert.Null(result);
        Assert.Equal(1, Log.ErrorCount);

        static Prefab? Async(GameLoop loop)
        {
            var r = Resources.LoadAsync("man_9");
            loop.RunFrames(5);
            // A failed load still ends as done, with a null asset, so code waiting on isDone does
            // not hang.
            Assert.True(r.isDone);
            return r.asset;
        }
    }

    [Fact]
    public void A_template_that_fails_halfway_leaves_no_half_built_copy_behind()
    {
        var loop = NewLoop();
        var existing = new GameObject("existing");
        var broken = Resources.Register("broken", () =>
        {
            var root = new GameObject("broken root");
            root.AddComponent<Probe>();
            Probe.On("broken part", root.transform);
            // This component goes onto an object that was there before the build, so clearing up
            // after the exception must spare both.
            existing.AddComponent<Probe>();
            throw new InvalidOperationException("missing mesh");
        });

        Assert.Null(EngineObject.Instantiate(broken));
        loop.Tick(Frame);

        Assert.Equal(1, Log.ErrorCount);
        Assert.Null(GameObject.FindIncludingInactive("broken root"));
        Assert.Null(GameObject.FindIncludingInactive("broken part"));
        Assert.True(existing.Exists());
        // Neither the root nor the part wrote an entry, not even OnDestroy, so they were removed
        // without ever waking. The older object's probe wakes and starts normally; one 1/60 s
        // frame is too short for a FixedUpdate.
        Assert.Equal(new[] { "existing:Awake", "existing:OnEnable", "existing:Start", "existing:Update", "existing:LateUpdate" }, Probe.Take());
    }
}
