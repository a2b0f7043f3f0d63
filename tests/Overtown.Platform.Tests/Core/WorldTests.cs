/*
 * Checks that a GameLoop keeps its own world behind the static classes, such as Time, Physics,
 * Input and StoredSettings. Creating or ticking a loop brings its world into view, so the same
 * static call answers differently depending on which loop was created or ticked last. The tests
 * publish a component through a PerWorld field, then read it back after switching loops and after
 * destroying its object.
 */
using Overtown.Platform.Kits;

namespace Overtown.Platform.Tests.Core;

using Physics = Overtown.Platform.Physics;

public class WorldTests
{
    private sealed class Counter : Behaviour
    {
        public int updates;

        protected internal override void Update() => updates++;
    }

    /// <summary>
    /// One static field shared by the tests in the class, yet its value belongs to the loop in
    /// view. It therefore reads null in a new loop with no reset between tests.
    /// </summary>
    private static readonly PerWorld<Counter?> published = new();

    [Fact]
    public void A_second_loop_sees_nothing_the_first_left_behind_and_the_first_goes_on_untouched()
    {
        var first = new GameLoop(seed: 7);
        var leftover = new GameObject("Leftover");
        var counter = leftover.AddComponent<Counter>();
        leftover.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 4f);
        leftover.AddComponent<Camera>();
        leftover.AddComponent<Canvas>();
        new GameObject("hub").AddComponent<ControlHub>();
        published.value = counter;
        Time.timeScale = 0.5f;
        Physics.gravity = Vector3.Zero;
        LayerMask.SetLayerName(9, "Traffic");
        Screen.width = 640;
        StoredSettings.SetInt("Currency", 5);
        Resources.Register("crate", () => new GameObject("crate"));
        SceneManager.Register("Street", _ => { });
        Input.SetVirtualAxis("Horizontal", 1f);
        Log.Error("first loop's error");
        first.RunFrames(3);
        // Taken after three frames from seed 7. The second loop must also run three frames before
        // drawing, or the two sequences could not be compared.
        var firstRandom = Random.value;

        var second = new GameLoop(seed: 7);
        second.RunFrames(3);

        Assert.Null(published.value);
        Assert.Null(ControlHub.instance);
        Assert.Null(GameObject.Find("Leftover"));
        Assert.Null(EngineObject.FindObjectOfType<Counter>());
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));
        Assert.Empty(RenderSystem.cameras);
        Assert.Empty(Canvas.allCanvases);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(3, Time.frameCount);
        Assert.Equal(Physics.DefaultGravity, Physics.gravity);
        Assert.Equal("", LayerMask.LayerToName(9));
        Assert.Equal(Screen.ReferenceWidth, Screen.width);
        Assert.False(StoredSettings.HasKey("Currency"));
        Assert.False(Resources.Has("crate"));
        Assert.Equal(0, SceneManager.sceneCountInBuildSettings);
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(0, Log.ErrorCount);
        Assert.Equal(firstRandom, Random.value); // the same seed starts the same sequence again
        // The local variable still reaches the first world's object. It stays at 3 because the
        // second loop's three frames did not update it.
        Assert.Equal(3, counter.updates);

        // The first world is still whole: ticking it again brings its objects and instances back into view.
        first.Tick(1f / 60f);
        Assert.Equal(4, counter.updates);
        Assert.Same(counter, published.value);
        Assert.NotNull(ControlHub.instance);
        Assert.True(StoredSettings.HasKey("Currency"));
        Assert.Equal(0.5f, Time.timeScale);
    }

    [Fact]
    public void A_published_instance_reads_as_none_once_destroyed()
    {
        var loop = new GameLoop();
        var counter = new GameObject("counter").AddComponent<Counter>();
        published.value = counter;
        EngineObject.Destroy(counter.gameObject);
        // Destruction waits for the tick, so the published value can still be read right after
        // Destroy.
        Assert.Same(counter, published.value);

        loop.Tick(1f / 60f);
        Assert.Null(published.value);
    }
}
