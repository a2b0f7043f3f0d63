/*
 * Checks the Animation component: queueing, wrap modes, speed, cross-fading, stopping and
 * automatic start. Most tests get a component from Player with automatic play off, start clips by
 * name, and run the loop for a time chosen from the clip lengths. Playing state, time and weight
 * are then read back from the component or from the state its indexer returns.
 */
namespace Overtown.Platform.Tests.Animating;

public class AnimationTests
{
    /// <summary>
    /// Automatic play is turned off so that nothing runs until the test asks for it.
    /// </summary>
    private static Animation Player(params (string name, float length)[] clips)
    {
        var anim = new GameObject("trainer").AddComponent<Animation>();
        anim.playAutomatically = false;
        foreach (var (name, length) in clips)
        {
            anim.AddClip(name, length);
        }
        return anim;
    }

    [Fact]
    public void Queued_clips_play_one_after_another_after_the_current_one()
    {
        var loop = new GameLoop();
        var anim = Player(("wave", 0.5f), ("squat", 0.3f), ("stretch", 0.2f));
        anim.Play("wave");
        var squat = anim.PlayQueued("squat");
        anim.PlayQueued("stretch");
        // Halves the speed of the queued copy, so its 0.3 second clip takes 0.6 seconds.
        squat!.speed = 0.5f;
        Assert.True(anim.IsPlaying("wave"));
        Assert.False(anim.IsPlaying("squat"));

        var order = new List<string>();
        loop.frameEnded += () =>
        {
            var now = anim.playingClip;
            // Records a name only when it differs from the last one, which reduces the frames to
            // the order of clips.
            if (now is not null && (order.Count == 0 || order[^1] != now))
            {
                order.Add(now);
            }
        };
        // The three playing times add up to 1.3 seconds; the extra 0.1 lets the last clip finish.
        loop.RunSeconds(0.5f + 0.6f + 0.2f + 0.1f);
        Assert.Equal(["wave", "squat - Queued Clone", "stretch - Queued Clone"], order);
        Assert.False(anim.isPlaying);
        // The queued copies are gone once played, leaving the three clips that were added.
        Assert.Equal(3, anim.Count());
    }

    [Fact]
    public void Queueing_while_idle_starts_at_once_and_playing_again_clears_the_queue()
    {
        var loop = new GameLoop();
        var anim = Player(("a", 0.2f), ("b", 0.2f));
        anim.PlayQueued("a");
        anim.PlayQueued("b");
        Assert.True(anim.IsPlaying("a"));
        anim.Play("b");
        loop.RunSeconds(0.5f);
        Assert.False(anim.isPlaying);
        // Just the two added clips remain, so the dropped queue left no copies behind.
        Assert.Equal(2, anim.Count());
    }

    /// <summary>
    /// The clip is one second long. At speed 2 a Once clip is over after 0.5 seconds, hence stopped
    /// at 0.6, while Loop and ClampForever still count as playing at 3.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1f, 0.9f, true)]
    [InlineData(WrapMode.Once, 1f, 1.1f, false)]
    [InlineData(WrapMode.Once, 2f, 0.6f, false)]
    [InlineData(WrapMode.Loop, 1f, 3.5f, true)]
    [InlineData(WrapMode.ClampForever, 1f, 3.5f, true)]
    public void Clip_modes_and_speed_decide_when_a_clip_ends(WrapMode mode, float speed, float seconds, bool playing)
    {
        var loop = new GameLoop();
        var anim = Player(("clip", 1f));
        anim["clip"]!.wrapMode = mode;
        anim["clip"]!.speed = speed;
        anim.Play("clip");
        loop.RunSeconds(seconds);
        Assert.Equal(playing, anim.IsPlaying("clip"));
        if (mode == WrapMode.ClampForever)
        {
            Assert.Equal(1f, anim["clip"]!.normalizedTime);
        }
    }

    [Fact]
    public void The_player_mode_applies_to_clips_without_their_own()
    {
        var loop = new GameLoop();
        var anim = Player(("idle", 0.5f));
        anim.wrapMode = WrapMode.Loop;
        anim.Play("idle");
        // More than two rounds of the 0.5 second clip, so it is playing only because it loops.
        loop.RunSeconds(1.2f);
        Assert.True(anim.IsPlaying("idle"));
        // The clip is already running, so this also shows that a change of the player's mode
        // reaches it.
        anim.wrapMode = WrapMode.Once;
        loop.RunSeconds(1f);
        Assert.False(anim.IsPlaying("idle"));
    }

    [Fact]
    public void Cross_fade_plays_both_until_the_old_one_has_faded_out()
    {
        var loop = new GameLoop();
        var anim = Player(("walk", 1f), ("run", 1f));
        anim.wrapMode = WrapMode.Loop;
        anim.Play("walk");
        anim.CrossFade("run", 0.3f);
        // Half of the 0.3 second fade, so the new clip's weight is near 0.5; the range allows for
        // whole frames.
        loop.RunSeconds(0.15f);
        Assert.True(anim.IsPlaying("walk"));
        Assert.True(anim.IsPlaying("run"));
        Assert.InRange(anim["run"]!.weight, 0.4f, 0.6f);
        // Brings the total to 0.35 seconds, past the end of the fade.
        loop.RunSeconds(0.2f);
        Assert.False(anim.IsPlaying("walk"));
        Assert.Equal(1f, anim["run"]!.weight);
    }

    [Fact]
    public void Play_keeps_the_time_of_a_playing_clip_and_refuses_unknown_ones()
    {
        var loop = new GameLoop();
        var anim = Player(("idle", 2f));
        anim.Play("idle");
        loop.RunSeconds(0.5f);
        // Playing a clip that is already running does not rewind it, whereas Stop below sets its
        // time to zero.
        anim.Play("idle");
        Assert.Equal(0.5f, anim["idle"]!.time, 2);
        anim.Stop();
        Assert.Equal(0f, anim["idle"]!.time);
        Assert.False(anim.Play("ghost"));
        Assert.False(anim.Play("ghost"));
        Assert.Null(anim.PlayQueued("ghost"));
        // Three requests for the unknown clip leave a single warning in the log.
        Assert.Single(Log.Entries, e => e.level == LogLevel.Warning);
    }

    [Fact]
    public void Plays_its_default_clip_when_it_starts()
    {
        var loop = new GameLoop();
        var go = new GameObject("door");
        var anim = go.AddComponent<Animation>();
        anim.AddClip("open", 1f);
        anim.AddClip("close", 1f);
        // One frame is enough to start the default clip, which is the first one added. Automatic
        // play keeps its initial value here.
        loop.Tick(1f / 60f);
        Assert.Equal("open", anim.playingClip);
    }
}
