/*
 * Checks how the car and bike fittings hold a seated driver and let it go. A test makes the
 * GameLoop first, builds a vehicle with a seat point and a handle point, and assigns a figure as
 * driver. The fittings do their work during frames, so each change to the vehicle or to the
 * driving flag is followed by RunFrames before anything is asserted.
 */
using Overtown.Platform.Kits;

namespace Overtown.Platform.Tests.Kits;

public class FittingsTests
{
    /// <summary>
    /// The figure starts as a seated one: colliders off, bodies kinematic, sound silent. The
    /// asserts after the throw can then show that these states were really switched over.
    /// </summary>
    private static GameObject Figure(out Rigidbody limb, out Collider volume)
    {
        var figure = new GameObject("driver");
        var capsule = figure.AddComponent<CapsuleCollider>();
        capsule.enabled = false;
        figure.AddComponent<Rigidbody>().isKinematic = true;
        figure.AddComponent<AudioSource>().playOnAwake = false;
        var arm = new GameObject("arm");
        arm.transform.SetParent(figure.transform, false);
        limb = arm.AddComponent<Rigidbody>();
        limb.isKinematic = true;
        volume = arm.AddComponent<BoxCollider>();
        volume.enabled = false;
        return figure;
    }

    private static Transform Point(Transform parent, Vector3 at)
    {
        var go = new GameObject("point");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.transform;
    }

    [Fact]
    public void A_car_keeps_its_driver_in_the_seat_and_throws_it_out_beside_the_door_when_the_flag_clears()
    {
        var loop = new GameLoop();
        var car = new GameObject("car");
        var fittings = car.AddComponent<CarFittings>();
        fittings.sitPoint = Point(car.transform, new Vector3(-0.4f, 0f, 0f));
        fittings.handleTrigger = Point(car.transform, new Vector3(-1.5f, -0.3f, 0.2f));
        fittings.deathSoundClips.Add(AudioClip.Create("cry", new float[100], 44100));
        var figure = Figure(out var limb, out var volume);
        figure.transform.SetParent(car.transform, true);
        fittings.driver = figure;
        loop.RunFrames(1);

        // The points are children of the car, so the seat is now at (9.6, 0, 5) and the handle at
        // (8.5, -0.3, 5.2); the figure needs a frame to catch up.
        car.transform.position = new Vector3(10f, 0f, 5f);
        loop.RunFrames(1);
        Assert.Equal(fittings.sitPoint.position, figure.transform.position);

        fittings.driving = false;
        loop.RunFrames(1);
        Assert.Null(fittings.driver);
        Assert.Null(figure.transform.parent);
        Assert.Equal(fittings.handleTrigger.position, figure.transform.position);
        Assert.False(limb.isKinematic);
        Assert.False(figure.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(volume.enabled);
        Assert.True(AudioSystem.silent!.WasPlayed("cry"));

        // The thrown figure must still be there at about 9.5 s and gone by about 10.5 s, which
        // brackets its lifetime at roughly ten seconds.
        loop.RunSeconds(9.5f);
        Assert.True(figure.Exists());
        loop.RunSeconds(1f);
        Assert.False(figure.Exists());
    }

    [Fact]
    public void A_bike_throws_its_rider_off_where_it_sits_and_a_missing_cry_list_is_no_fault()
    {
        var loop = new GameLoop();
        var bike = new GameObject("bike");
        var fittings = bike.AddComponent<BikeFittings>();
        fittings.sitPoint = Point(bike.transform, new Vector3(0f, 0.6f, -0.3f));
        fittings.handleTrigger = Point(bike.transform, new Vector3(-1f, 0f, 0f));
        var rider = Figure(out _, out _);
        rider.transform.SetParent(bike.transform, true);
        fittings.driver = rider;
        loop.RunFrames(1);

        fittings.driving = false;
        loop.RunFrames(1);
        Assert.Null(fittings.driver);
        // Unlike the car's driver, the rider is let go at the seat, although a handle point is
        // set.
        Assert.Equal(fittings.sitPoint.position, rider.transform.position);
        Assert.Empty(Log.Errors);
    }
}
