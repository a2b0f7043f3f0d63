/*
 * Checks small independent behaviours: numbered screenshots, a nested dictionary, effects that
 * switch themselves off, and a light driven by a curve. The tests share no state of their own, and
 * each builds what it needs and advances its own loop.
 */
using Overtown.Game.Ambient;

namespace Overtown.Game.Tests.Ambient;

public class SmallBehaviourTests
{
    [Fact]
    public void F9_takes_the_first_number_no_earlier_picture_holds()
    {
        var loop = new GameLoop();
        var folder = Directory.CreateTempSubdirectory("shots").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "screenshot1.png"), "");
            File.WriteAllText(Path.Combine(folder, "screenshot2.png"), "");
            ScreenCapture.folder = folder;
            var taken = new List<string>();
            // Replaces the capture with a list, so the test sees the requested path and no picture
            // is written.
            ScreenCapture.capturer = taken.Add;
            new GameObject("Camera").AddComponent<TakeScreenshot>();
            var keys = new ScriptedInputSource();
            Input.source = keys;
            loop.RunFrames(1);

            keys.Tap(KeyCode.F9);
            loop.RunFrames(2);

            Assert.Equal([Path.Combine(folder, "screenshot3.png")], taken);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Asking_for_two_keys_adds_nothing_and_indexing_adds_the_inner_dictionary()
    {
        var d = new MultiKeyDictionary<string, int, string>();

        Assert.False(d.ContainsKey("a", 1));
        Assert.Empty(d);

        // The indexer creates the inner dictionary for "a", which is why the assignment works on
        // an empty dictionary.
        d["a"][1] = "one";
        Assert.True(d.ContainsKey("a", 1));
        Assert.False(d.ContainsKey("a", 2));
        // Reading is enough to add "b". Count covers the outer keys, so it is 2 although just one
        // value is stored.
        _ = d["b"];
        Assert.Equal(2, d.Count);
    }

    [Theory]
    [InlineData(typeof(autodisable), autodisable.Delay)]
    [InlineData(typeof(ParticleDeactivate), ParticleDeactivate.Delay)]
    public void An_effect_goes_off_its_delay_after_each_showing_and_an_early_switch_off_drops_the_wait(Type kind, float delay)
    {
        var loop = new GameLoop();
        var go = new GameObject("Effect");
        go.AddComponent(kind);
        loop.RunSeconds(delay - 0.2f);
        Assert.True(go.activeSelf);

        go.SetActive(false);
        go.SetActive(true);
        // The two stretches add up to twice the delay less 0.4 s. A wait left over from the first
        // showing would have run out within the second stretch.
        loop.RunSeconds(delay - 0.2f);
        Assert.True(go.activeSelf, "the first wait carried over");
        // Reaches 0.2 s past the delay, counted from the second showing.
        loop.RunSeconds(0.4f);
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void The_looping_light_follows_its_curve_and_starts_again_after_each_pass()
    {
        var loop = new GameLoop();
        var lamp = new GameObject("Lamp");
        var light = lamp.AddComponent<Light>();
        var auto = lamp.AddComponent<LightBehaviorAuto>();
        auto.LightCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 4f));
        // The pass lasts 2 s, so one second in is halfway: the curve gives 2, and the expected 1
        // matches that value divided by GraphScaleY.
        auto.GraphScaleX = 2f;
        auto.GraphScaleY = 2f;

        loop.RunSeconds(1f);
        Assert.InRange(light.intensity, 0.9f, 1.1f);
        loop.RunSeconds(1.5f);
        // Half a second into the second pass.
        Assert.InRange(light.intensity, 0.2f, 0.45f);
    }
}
