/*
 * Drives a bear fight and a flock trigger frame by frame through a GameLoop and checks what the
 * player can see: the bar's scale, the bear's target, the birds' states. Fight wires one bear to a
 * boy, a retreat point and a bar, and its hits go through the bear's own two public methods.
 * BearMove.count is static, so the bear test needs it at zero when it begins and then follows it
 * across a scene load. The flock test settles the birds first, since a change of state means
 * something only from Landed.
 */
using Overtown.Game.Ambient;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Ambient;

public class AnimalTests
{
    private sealed class Fight
    {
        public readonly GameLoop loop = new();
        public readonly BearMove bear;
        public readonly GameObject boy;
        public readonly Image bar;
        public readonly GameObject retreat;

        /// <summary>
        /// The boy starts 10 m off, outside the bear's volume, and the retreat lies on the opposite
        /// side. The fields are set before the frame runs, so the bear's first frame already finds
        /// them.
        /// </summary>
        public Fight()
        {
            bear = Walker.Volume<BearMove>(Vector3.Zero, "Bear");
            boy = Walker.Make("Untagged", new Vector3(10f, 0f, 0f), "Boy");
            retreat = new GameObject("Retreat");
            retreat.transform.position = new Vector3(-20f, 0f, 0f);
            bar = new GameObject("Bar").AddComponent<Image>();
            bear.dst = boy;
            bear.paxi = retreat;
            bear.barShiftGUI = bar;
            bear.bearLife = new GameObject("Life");
            loop.RunFrames(1);
        }

        /// <summary>
        /// Alternates the two hit methods, starting with oberkot on every call: Press(4) goes
        /// oberkot, box, oberkot, box, while Press(1) uses oberkot alone.
        /// </summary>
        public void Press(int times)
        {
            for (var i = 0; i < times; i++)
            {
                (i % 2 == 0 ? (Action)bear.oberkot : bear.box)();
            }
        }
    }

    [Fact]
    public void Hits_out_of_reach_change_nothing_and_in_reach_the_fifth_beats_the_bear_for_the_rest_of_the_run()
    {
        var f = new Fight();
        Assert.False(f.bear.bearLife!.activeSelf);

        f.Press(2);
        Assert.Equal(0, BearMove.count);
        Assert.Equal(1f, f.bar.transform.localScale.X);

        f.boy.MoveTo(f.loop, Vector3.Zero);
        Assert.True(f.bear.boyInContact);
        f.Press(1);
        // One hit in reach takes a fifth of the bar, 1 - 1/5 = 0.8. The two earlier presses out of
        // reach must not have counted, or this would read 0.4.
        Assert.Equal(0.8f, f.bar.transform.localScale.X, 3);
        Assert.Same(f.boy, f.bear.t!.gameObject);

        f.Press(4);
        Assert.Equal(0f, f.bar.transform.localScale.X, 3);
        Assert.Same(f.retreat, f.bear.t!.gameObject);
        // A sixth keeps the bar empty.
        f.Press(1);
        Assert.Equal(BearMove.MaxHits, BearMove.count);
        Assert.Equal(0f, f.bar.transform.localScale.X, 3);

        // Out of reach again, and a second fight in the same run starts beaten.
        f.boy.MoveTo(f.loop, new Vector3(10f, 0f, 0f));
        Assert.False(f.bear.boyInContact);
        SceneManager.Register("Again", _ => { });
        SceneManager.LoadSceneNow("Again");
        // The count is held by the type and not by the bear, so loading another scene does not
        // reset it.
        Assert.Equal(BearMove.MaxHits, BearMove.count);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    public void Only_the_player_scares_the_birds_but_anything_wakes_the_second_volume(string tag, bool scared)
    {
        var loop = new GameLoop();
        var flock = new GameObject("Flock").AddComponent<LandingSpotController>();
        for (var i = 0; i < 3; i++)
        {
            var spot = new GameObject("Spot " + i);
            spot.transform.position = new Vector3(20f + i, 0f, 0f);
            flock.landingSpots.Add(spot.transform);
            flock.birds.Add(new GameObject("Bird " + i).AddComponent<FlockBird>());
        }
        var trigger = Walker.Volume<BirdFly>(Vector3.Zero, "Bird Trigger");
        trigger._landingSpotController = flock;
        trigger.nstaran = new GameObject("Nstaran");
        var second = trigger.nstaran.AddComponent<BoxCollider>();
        // Switched off beforehand, so finding it enabled later can only come from the trigger.
        second.enabled = false;
        loop.RunFrames(2);
        Assert.All(flock.birds, b => Assert.Equal(FlockBird.State.Landed, b.state));

        Walker.Make(tag, new Vector3(-10f, 0f, 0f)).MoveTo(loop, Vector3.Zero);

        Assert.True(second.enabled);
        Assert.All(flock.birds, b => Assert.Equal(scared ? FlockBird.State.Flying : FlockBird.State.Landed, b.state));
        if (scared)
        {
            loop.RunSeconds(1f);
            Assert.All(flock.birds, b => Assert.True(b.transform.position.Y > 3f, $"{b.name} at {b.transform.position}"));
            // Back on the spots once their time aloft is up.
            loop.RunSeconds(flock.airTime + 6f);
            Assert.All(flock.birds, b => Assert.Equal(FlockBird.State.Landed, b.state));
            // Three birds on three different spots: none may share a spot after coming back.
            Assert.Equal(3, flock.birds.Select(b => b.spot).Distinct().Count());
        }
    }
}
