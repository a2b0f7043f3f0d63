/*
 * Checks the zone components that bring pieces of scenery in when the player enters a trigger box
 * and take them away on leaving, and the venue that loads once at the start. A test builds a Zone,
 * adds one loader component to its box, moves the walker between Inside and Outside, and runs
 * frames of the fixture's loop so that the component can react. What came of it is read from the
 * loader's flag and from the number of live copies. Moving the walker has no effect by itself:
 * frames must run before anything is asserted.
 */
using Overtown.Game.Population;

namespace Overtown.Game.Tests.Population;

public class ZoneTests
{
    /// <summary>
    /// The centre of the zone's box, which reaches 5 units along X and Z; Outside, at 50 along X,
    /// is well clear of it.
    /// </summary>
    private static readonly Vector3 Inside = Vector3.Zero;
    private static readonly Vector3 Outside = new(50f, 0f, 0f);
    /// <summary>
    /// A layer number, not a mask: the walker gets 8 itself, while the loader's mask gets bit 8, 1
    /// &lt;&lt; 8 = 256.
    /// </summary>
    private const int PlayerLayer = 8;

    private sealed class Zone
    {
        public readonly PopulationFixture f = new();
        public readonly GameObject zone = new("zone");
        public readonly GameObject walker;

        /// <summary>
        /// The walker needs both a collider and a body to set off the trigger. The body is
        /// kinematic so that neither gravity nor contact shifts it from where a test puts it.
        /// </summary>
        public Zone()
        {
            var box = zone.AddComponent<BoxCollider>();
            box.size = new Vector3(10f, 4f, 10f);
            box.isTrigger = true;
            walker = f.player;
            walker.transform.position = Outside;
            walker.AddComponent<CapsuleCollider>();
            walker.AddComponent<Rigidbody>().isKinematic = true;
            Resources.Register("piece", () => new GameObject("piece"));
            Resources.Register("second piece", () => new GameObject("second piece"));
        }

        /// <summary>
        /// Runs three frames unless told otherwise, since a single frame need not contain the
        /// physics step that notices the move.
        /// </summary>
        public void Go(Vector3 to, int frames = 3)
        {
            walker.transform.position = to;
            f.loop.RunFrames(frames);
        }

        /// <summary>
        /// Built like the walker but without its tag or layer, and already inside the box, so a
        /// zone that reacts to it is filtering wrongly.
        /// </summary>
        public GameObject Stranger()
        {
            var stranger = new GameObject("stranger");
            stranger.AddComponent<CapsuleCollider>();
            stranger.AddComponent<Rigidbody>().isKinematic = true;
            stranger.transform.position = Inside;
            return stranger;
        }

        /// <summary>
        /// Counting by the "(Clone)" suffix leaves out the template, which carries the bare name.
        /// </summary>
        public static int Copies(string name) => EngineObject.FindObjectsOfType<Transform>().Count(t => t.name == name + "(Clone)");
    }

    [Fact]
    public void A_resource_zone_puts_its_first_piece_in_at_once_and_the_second_after_it_loads_and_takes_both_away()
    {
        var z = new Zone();
        var loader = z.zone.AddComponent<CreateAreaResources>();
        (loader.area, loader.area1, loader.layers) = ("piece", "second piece", 1 << PlayerLayer);
        z.walker.layer = PlayerLayer;
        // Someone on another layer walking in and out changes nothing.
        var stranger = z.Stranger();
        z.f.loop.RunFrames(3);
        Assert.False(loader.loaded);

        z.walker.transform.position = Inside;
        // Stops on the first frame with the flag up, which is early enough to catch the first
        // piece in place while the second is still loading.
        Assert.True(z.f.loop.RunUntil(() => loader.loaded, 0.2f));
        Assert.Equal((1, 0), (Zone.Copies("piece"), Zone.Copies("second piece")));
        z.f.loop.RunFrames(4);
        Assert.Equal((1, 1), (Zone.Copies("piece"), Zone.Copies("second piece")));
        // One unit along X is still inside the box, so this move must not bring in a second set.
        z.Go(Inside + Vector3.UnitX);
        Assert.Equal((1, 1), (Zone.Copies("piece"), Zone.Copies("second piece")));

        stranger.transform.position = Outside;
        z.f.loop.RunFrames(3);
        Assert.Equal((1, 1), (Zone.Copies("piece"), Zone.Copies("second piece")));
        z.Go(Outside);
        Assert.False(loader.loaded);
        Assert.Equal((0, 0), (Zone.Copies("piece"), Zone.Copies("second piece")));

        // Out again before the second piece has loaded: it never appears.
        z.walker.transform.position = Inside;
        Assert.True(z.f.loop.RunUntil(() => loader.loaded, 0.2f));
        z.walker.transform.position = Outside;
        Assert.True(z.f.loop.RunUntil(() => !loader.loaded, 0.2f));
        // Four frames were enough for the second piece above, so after six a late arrival would
        // have shown.
        z.f.loop.RunFrames(6);
        Assert.Equal((0, 0), (Zone.Copies("piece"), Zone.Copies("second piece")));
    }

    [Fact]
    public void A_stopped_resource_zone_only_notes_that_the_player_is_inside()
    {
        var z = new Zone();
        var loader = z.zone.AddComponent<CreateAreaResources>();
        (loader.area, loader.area1, loader.stop) = ("piece", "second piece", true);
        // Six frames give both pieces time to appear, so the zero counts below mean that loading
        // was held back, not merely slow.
        z.Go(Inside, frames: 6);
        Assert.True(loader.loaded);
        Assert.Equal((0, 0), (Zone.Copies("piece"), Zone.Copies("second piece")));
        z.Go(Outside);
        Assert.False(loader.loaded);
    }

    [Fact]
    public void A_template_zone_holds_one_copy_while_the_player_is_inside_whoever_else_comes_and_goes()
    {
        var z = new Zone();
        var loader = z.zone.AddComponent<CreateAreaTemplate>();
        // This zone takes the template object itself, where the resource zone takes names.
        loader.area = Resources.Load("piece");
        z.Go(Inside);
        Assert.Equal(1, Zone.Copies("piece"));

        var stranger = z.Stranger();
        z.f.loop.RunFrames(3);
        stranger.transform.position = Outside;
        z.f.loop.RunFrames(3);
        Assert.Equal(1, Zone.Copies("piece"));

        z.Go(Outside);
        Assert.Equal(0, Zone.Copies("piece"));
        z.Go(Inside);
        Assert.Equal(1, Zone.Copies("piece"));
    }

    [Fact]
    public void A_venue_loads_once_when_the_scene_starts_and_never_again()
    {
        var z = new Zone();
        z.zone.AddComponent<CreateFitnessClubArea>().area = "piece";
        // The walker is still outside here, so the copy can't have come from entering the box.
        z.f.loop.RunFrames(5);
        Assert.Equal(1, Zone.Copies("piece"));
        z.Go(Inside);
        z.Go(Outside);
        z.Go(Inside, frames: 6);
        Assert.Equal(1, Zone.Copies("piece"));
    }
}
