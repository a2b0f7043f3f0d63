/*
 * Checks how the water volume treats a walker, a quick return and a driven car. Every test builds
 * its own Lake, whose constructor sets up the volume, the cameras and a player standing outside
 * it. A test then teleports the player or the car and runs a few frames, so that the trigger
 * contact is handled before anything is asserted. Results are read back from the animator state,
 * body constraints, audio clip, footstep list and on-foot camera.
 */
using Overtown.Game.Venues;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Venues;

public class SwimmingTests
{
    /// <summary>A lake volume from the floor at 0 to just over the surface, the traffic manager's two cameras, and a
    /// walking player with four footsteps out on the bank.</summary>
    private static AudioClip Clip(string name) => AudioClip.Create(name, [0f], 8000);

    private sealed class Lake
    {
        public readonly GameLoop loop = new();
        public readonly Swimming water;
        public readonly TrafficManager traffic;
        public readonly GameObject player;
        public readonly CharacterMotor motor;
        public readonly AudioClip splash = Clip("splash");
        public readonly List<AudioClip?> steps = [Clip("step 0"), Clip("step 1"), Clip("step 2"), Clip("step 3")];
        public readonly List<AudioClip?> strokes = [Clip("stroke 0"), Clip("stroke 1"), Clip("stroke 2"), Clip("stroke 3")];

        public Lake()
        {
            // The box is 3.8 high and centred at 1.9, so it spans heights 0 to 3.8, and x and z
            // run from -10 to 10. Positions the tests use inside the water must stay within those
            // bounds.
            var volume = new GameObject("lake");
            volume.transform.position = new Vector3(0f, 1.9f, 0f);
            var box = volume.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(20f, 3.8f, 20f);
            water = volume.AddComponent<Swimming>();
            water.audoClipJlmp = splash;
            water.loganq = strokes;
            water.foodstep = steps;

            traffic = new GameObject("traffic").AddComponent<TrafficManager>();
            traffic.onFootCamera = new GameObject("on foot").AddComponent<OnFootCamera>();
            traffic.followCamera = new GameObject("follow").AddComponent<FollowCamera>();
            // Starts in the on-foot arrangement, with the follow camera off; the car test swaps
            // the two by hand.
            traffic.followCamera.enabled = false;

            player = Figure("player");
            motor = player.GetComponent<CharacterMotor>()!;
            // The motor gets a new list with the same clips, so swapping or editing its list
            // leaves steps intact as the expected value.
            motor.footstepSounds = [.. steps];
            traffic.onFootCamera.target = player.transform;
            // Supplies the character that the car test expects to find as a clone under the camera
            // after the driver is gone.
            Resources.Register("Character0", () => Figure("Character0"));
            loop.RunFrames(2);
        }

        private static GameObject Figure(string name)
        {
            var go = new GameObject(name) { tag = "Player" };
            // At x = 30 the figure is well outside the water, which ends at x = 10. With gravity
            // off it keeps the height it is given, so a changed height comes from the water code.
            go.transform.position = new Vector3(30f, 4f, 0f);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.height = 1.8f;
            capsule.radius = 0.3f;
            capsule.center = new Vector3(0f, 0.9f, 0f);
            var body = go.AddComponent<Rigidbody>();
            body.useGravity = false;
            // This is the walking value; the tests expect it back unchanged after a swim.
            body.constraints = RigidbodyConstraints.FreezeRotation;
            // Grounded is the default state, so being in Swimming means that something switched
            // the animator.
            var c = new AnimatorController(name).Float("Forward");
            var layer = c.AddLayer("Base Layer");
            layer.defaultState = layer.AddState("Grounded", 1f, loop: true);
            layer.AddState("Swimming", 1f, loop: true);
            go.AddComponent<Animator>().runtimeAnimatorController = c;
            go.AddComponent<AudioSource>();
            // The motor is disabled so that it does not drive the body; the tests need it just for
            // its footstep list.
            go.AddComponent<CharacterMotor>().enabled = false;
            return go;
        }

        public Rigidbody body => player.GetComponent<Rigidbody>()!;
        public bool swimming => player.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Swimming");

        /// <summary>
        /// Sets the position directly, then runs two frames so that entering or leaving the trigger
        /// takes effect before the caller asserts.
        /// </summary>
        public void MoveTo(Vector3 at)
        {
            player.transform.position = at;
            loop.RunFrames(2);
        }
    }

    /// <summary>
    /// Both heights lie inside the volume, and both must end at the same Surface height, compared
    /// to three decimals.
    /// </summary>
    [Theory]
    [InlineData(3.4f)]
    [InlineData(1.2f)]
    public void A_swimmer_floats_at_the_surface_whatever_the_height_it_came_in_at(float height)
    {
        var lake = new Lake();
        lake.MoveTo(new Vector3(0f, height, 0f));
        Assert.Equal(Swimming.Surface, lake.player.transform.position.Y, 3);
        Assert.True(lake.swimming);
        // Freezing the Y position on top of the rotation is what holds the swimmer at the surface.
        Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation, lake.body.constraints);
        Assert.Same(lake.splash, lake.player.GetComponent<AudioSource>()!.clip);
        Assert.Equal(lake.strokes, lake.motor.footstepSounds);
        Assert.Equal(Swimming.SwimDistance, lake.traffic.onFootCamera!.distance);
        Assert.Equal(Swimming.SwimTargetHeight, lake.traffic.onFootCamera.targetHeight);
    }

    [Fact]
    public void Walking_out_gives_the_walk_back_and_walking_straight_back_in_is_no_new_swim()
    {
        // The exit and the return below are only a few frames apart, which is what makes the
        // second entry count as too soon.
        var lake = new Lake();
        lake.MoveTo(new Vector3(0f, 2f, 0f));
        lake.MoveTo(new Vector3(30f, 4f, 0f));
        Assert.False(lake.swimming);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, lake.body.constraints);
        Assert.Equal(lake.steps, lake.motor.footstepSounds);
        Assert.Equal(Swimming.WalkDistance, lake.traffic.onFootCamera!.distance);
        Assert.Equal(Swimming.WalkTargetHeight, lake.traffic.onFootCamera.targetHeight);

        // Back in within half a second: still walking, no splash, no hold at the surface.
        lake.player.GetComponent<AudioSource>()!.clip = null;
        lake.MoveTo(new Vector3(0f, 2f, 0f));
        Assert.False(lake.swimming);
        // The clip was cleared just before this entry, so a null here proves that no new splash
        // was set.
        Assert.Null(lake.player.GetComponent<AudioSource>()!.clip);
        // The height is still the 2 passed to MoveTo, not Surface.
        Assert.Equal(2f, lake.player.transform.position.Y, 3);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, lake.body.constraints);

        // Out again and back after more than half a second: a full swim.
        lake.MoveTo(new Vector3(30f, 4f, 0f));
        // Adds 0.6 seconds to the two frames already spent outside, which passes the half-second
        // limit.
        lake.loop.RunSeconds(0.6f);
        lake.MoveTo(new Vector3(0f, 2f, 0f));
        Assert.True(lake.swimming);
        Assert.Equal(Swimming.Surface, lake.player.transform.position.Y, 3);
        Assert.Same(lake.splash, lake.player.GetComponent<AudioSource>()!.clip);
    }

    [Fact]
    public void A_car_driven_in_is_left_empty_and_off_and_a_new_character_drops_in_above_the_spot()
    {
        var lake = new Lake();
        var car = new GameObject("car");
        car.transform.position = new Vector3(30f, 3f, 0f);
        car.AddComponent<Rigidbody>().useGravity = false;
        var driver = car.AddComponent<TrafficDriver>();
        driver.vehicleStatus = VehicleStatus.Player;
        // Seats the player at the car's origin. The test adds no collider to the car, so the
        // capsule it carries into the water is the player's.
        lake.player.transform.SetParent(car.transform, false);
        lake.player.transform.localPosition = Vector3.Zero;
        // Puts the cameras in their driving arrangement, so the assertions below can see them
        // switch back.
        lake.traffic.onFootCamera!.enabled = false;
        lake.traffic.followCamera!.enabled = true;
        lake.loop.RunFrames(2);

        car.transform.position = new Vector3(4f, 2f, -3f);
        lake.loop.RunFrames(2);
        // The driver is destroyed but the car must survive, now empty and switched off.
        Assert.False(lake.player.Exists());
        Assert.True(car.Exists());
        Assert.Equal(VehicleStatus.EmptyOff, driver.vehicleStatus);
        Assert.False(lake.traffic.followCamera.enabled);
        Assert.True(lake.traffic.onFootCamera.enabled);
        var fresh = lake.traffic.onFootCamera.target;
        Assert.True(fresh.Exists());
        Assert.Equal("Character0(Clone)", fresh.name);
        // X and Z come from where the car went in, (4, -3); the height is replaced by
        // RespawnHeight.
        Assert.Equal(new Vector3(4f, Swimming.RespawnHeight, -3f), fresh.position);
    }
}
