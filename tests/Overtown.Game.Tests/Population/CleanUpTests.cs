/*
 * Checks how things leave the world: spawned objects and areas by distance and sight, wrecked cars
 * by hits and time, and short effects by time alone. The tests put DestroyCityObject, DestroyArea
 * or DestroyItself on plain objects, run the fixture's loop and look at whether the object still
 * exists. They also read the running totals in f.traffic, which a removal must lower once for a
 * counted object and leave alone for others.
 */
using Overtown.Game.Population;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Population;

public class CleanUpTests
{
    /// <summary>
    /// The renderer is there because the removal rule asks whether the object is seen, and the
    /// clean-up components take a renderer as myBody.
    /// </summary>
    private static GameObject Body(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<MeshRenderer>();
        return go;
    }

    /// <summary>
    /// Exactly 150 stays and 150.01 goes, so the limit is strict. The row at 400 shows that being
    /// seen outweighs any distance.
    /// </summary>
    [Theory]
    [InlineData(150f, false, false, true)]
    [InlineData(150.01f, false, false, false)]
    [InlineData(150.01f, true, false, false)]
    [InlineData(400f, false, true, true)] // far but on screen
    [InlineData(150f, true, false, true)]
    public void A_spawned_object_goes_once_it_is_over_150_away_and_unseen_and_leaves_the_totals_right(float distance, bool area, bool seen, bool stays)
    {
        var f = new PopulationFixture();
        // The camera looks north from the player; the object lies to the south unless it is meant to be seen.
        var at = new Vector3(0f, 0f, seen ? distance : -distance);
        var go = Body("spawned", at);
        var renderer = go.GetComponent<MeshRenderer>()!;
        // Both totals start above nothing, so that a count taken off or an area released can be
        // told from one that was never touched.
        f.traffic.currentPedestrians = 2;
        f.traffic.SetAreaCreated(5, true);
        if (area)
        {
            var a = go.AddComponent<DestroyArea>();
            (a.myRoot, a.myBody, a.id) = (go, renderer, 5);
        }
        else
        {
            var d = go.AddComponent<DestroyCityObject>();
            (d.myRoot, d.myBody, d.human, d.counted) = (go, renderer, true, true);
        }
        // Placed before the first frame, as a scene's own objects are: seen or not, nothing was worked out yet.
        f.loop.RunFrames(1);
        Assert.True(go.Exists());
        f.loop.RunFrames(2);

        Assert.Equal(stays, go.Exists());
        // The condition reads as (stays or area) ? 2 : 1. A pedestrian removed at 150.01 takes the
        // count from 2 to 1, while a removed area keeps it at 2 and clears the mark of area 5
        // instead.
        Assert.Equal(stays || area ? 2 : 1, f.traffic.currentPedestrians);
        Assert.Equal(stays || !area, f.traffic.IsAreaCreated(5));
    }

    [Fact]
    public void Objects_not_placed_by_the_spawner_and_objects_removed_twice_leave_the_totals_alone()
    {
        var f = new PopulationFixture();
        // Turned to face south, so that objects 200 to the north are both too far away and out of
        // sight.
        f.camera.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        f.traffic.currentVehicles = 3;
        // This one is a vehicle but not counted, so its removal must not lower the total. Neither
        // object is given myRoot or myBody, and both must go all the same.
        var placed = Body("placed", new Vector3(0f, 0f, 200f)).AddComponent<DestroyCityObject>();
        placed.vehicle = true;
        var spawned = Body("spawned", new Vector3(0f, 0f, 200f)).AddComponent<DestroyCityObject>();
        (spawned.vehicle, spawned.counted) = (true, true);
        f.loop.RunFrames(3);

        Assert.False(placed.gameObject.Exists());
        Assert.False(spawned.gameObject.Exists());
        // The distance rule and the end of the object both count it off; only one of them does.
        Assert.Equal(2, f.traffic.currentVehicles);
    }

    [Fact]
    public void Without_the_player_reference_nothing_is_removed()
    {
        var f = new PopulationFixture();
        // The distance is measured from this reference. The object is 500 behind the camera, far
        // past the limit, so the missing reference is what keeps it.
        f.traffic.onFootCamera = null;
        var go = Body("far", new Vector3(0f, 0f, -500f));
        go.AddComponent<DestroyCityObject>();
        go.AddComponent<DestroyArea>();
        f.loop.RunFrames(3);
        Assert.True(go.Exists());
    }

    [Fact]
    public void Eleven_hits_wreck_a_car_once_on_the_tenth_and_remove_it_five_and_a_half_seconds_later()
    {
        var f = new PopulationFixture();
        var hub = new GameObject("hub").AddComponent<ControlHub>();
        hub.getInButton = new GameObject("get in");
        var boom = Resources.Register("boom", () => new GameObject("boom"));
        var car = Body("car", new Vector3(0f, 0f, 20f));
        var body = car.AddComponent<Rigidbody>();
        var controller = car.AddComponent<CarController>();
        controller.wheelRadius = 0.35f;
        var glass = new GameObject("glass");
        glass.transform.SetParent(car.transform, false);
        var wreck = car.AddComponent<DestroyCityObject>();
        (wreck.myRoot, wreck.myBody, wreck.vehicle, wreck.FireExpl, wreck.x) = (car, car.GetComponent<MeshRenderer>(), true, boom, Color.FromBytes(30, 30, 30));
        wreck.bodyparts.Add(glass);
        f.loop.RunFrames(2);

        // Hits 1 to 9 change nothing, the tenth wrecks the car and takes its wheel radius to 0,
        // and the eleventh must not set off a second explosion, which the count of "boom(Clone)"
        // checks.
        for (var i = 1; i <= 11; i++)
        {
            wreck.Health();
            Assert.Equal(i >= 10, wreck.Onetimeplayed);
            Assert.Equal(i >= 10 ? 0f : 0.35f, controller.wheelRadius);
        }
        // Two frames pass before the effects are looked at, as an object that is destroyed in the
        // usual way goes at the end of a frame.
        f.loop.RunFrames(2);
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.name == "boom(Clone)");
        Assert.False(glass.Exists());
        Assert.Equal((100f, 1f), (body.mass, body.drag));
        Assert.Equal(Color.FromBytes(30, 30, 30), car.GetComponent<MeshRenderer>()!.color);
        Assert.False(controller.enabled);
        // Holds for a car with no TrafficDriver as well, since a missing one counts as not
        // enabled.
        Assert.False(car.GetComponent<TrafficDriver>()?.enabled ?? false);
        // A wreck offers no way in.
        hub.getInButton.SetActive(true);
        f.loop.RunFrames(1);
        Assert.False(hub.getInButton.activeSelf);

        // A little over 2.1 s after the tenth hit the body is fixed in place but the car is still
        // there. The next 3.5 s bring the total to about 5.6 s, just past the time of removal.
        f.loop.RunSeconds(2.1f);
        Assert.True(body.isKinematic);
        Assert.True(car.Exists());
        f.loop.RunSeconds(3.5f);
        Assert.False(car.Exists());
    }

    [Fact]
    public void A_short_lived_effect_is_gone_two_and_a_half_seconds_after_it_appears()
    {
        var f = new PopulationFixture();
        var effect = new GameObject("effect");
        effect.AddComponent<DestroyItself>();
        // The checks fall at 2.4 s and 2.6 s, on either side of the effect's life of two and a
        // half seconds.
        f.loop.RunSeconds(2.4f);
        Assert.True(effect.Exists());
        f.loop.RunSeconds(0.2f);
        Assert.False(effect.Exists());
    }
}
