/*
 * Runs the kit scene's car, tank and walker into one street prop and checks whether it falls, how
 * much speed is lost and when it stands up again. Each test makes its own Street, which loads the
 * scene and puts scripted keys in place of real input, then adds a prop and places whoever is to
 * meet it facing +x. Held keys act only while the loop is stepped, so the order is always hold,
 * run, release, then read the prop's state. RunUpTo and DriveInto go together: the first picks a
 * start from which the second can reach its speed before the prop.
 */
using Overtown.Content.Scenes;
using Overtown.Content.Scenes.City;
using Overtown.Content.Tests.Scenes;
using Overtown.Game.TestScenes;
using Overtown.Platform.Kits;
using Xunit.Abstractions;

namespace Overtown.Content.Tests.Vehicles;

/// <summary>The city's street furniture, built as the city builds it, met by the kit scene's car and walker on open
/// ground.</summary>
public class KnockDownTests(ITestOutputHelper output)
{
    private static readonly Vector3 Open = new(-450f, 0f, -200f);

    /// <summary>Where the prop stands: on the car's path, 60 m on.</summary>
    private static readonly Vector3 Spot = Open + new Vector3(60f, 0f, 0f);

    private sealed class Street
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the loop is already started when
        /// the scene is loaded.
        /// </summary>
        public readonly GameLoop loop = ContentFixture.Start();
        public readonly ScriptedInputSource keys = new();
        public readonly KitSceneKeys kit;

        public Street()
        {
            SceneManager.LoadSceneNow(KitTestScene.Name);
            loop.RunFrames(2);
            // Scripted keys take over after the scene's first two frames. The kit is looked up
            // from the loaded scene, so this has to follow the load.
            Input.source = keys;
            kit = EngineObject.FindObjectOfType<KitSceneKeys>()!;
        }

        /// <summary>
        /// Builds one prop under a fresh static parent and runs two frames before looking for its
        /// KnockDownProp. The result is null if the built object has none, which the callers rule
        /// out with "!".
        /// </summary>
        public KnockDownProp? Prop(PropKind kind, Vector3 at)
        {
            var parent = new GameObject("test props") { isStatic = true };
            CityProps.Build(new PropSpot(kind, at, 0f), parent.transform, new CityLook());
            loop.RunFrames(2);
            return parent.GetComponentInChildren<KnockDownProp>();
        }

        /// <summary>The kit's car at rest at <paramref name="at"/> facing +x.</summary>
        public CarController Car(Vector3 at)
        {
            kit.DriveWatchedCar();
            var car = kit.cars[kit.watched].GetComponent<CarController>()!;
            Place(car.transform, at, 90f);
            return car;
        }

        /// <summary>
        /// Clears the velocity before moving, so motion from an earlier drive is not carried to the
        /// new place. Half a second of game time then passes for the body to settle, and any key
        /// still held would act during it.
        /// </summary>
        public void Place(Transform t, Vector3 at, float yaw)
        {
            t.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
            t.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
            loop.RunSeconds(0.5f);
        }

        /// <summary>Full throttle up to the speed, then coasting into the prop: the speed the frame before it went
        /// over and a few frames after.</summary>
        public (float before, float after) DriveInto(CarController car, KnockDownProp prop, float kmh)
        {
            keys.Hold(KeyCode.W);
            Assert.True(loop.RunUntil(() => car.speedKmh >= kmh, 20f), $"never reached {kmh} km/h");
            keys.Release(KeyCode.W);
            var body = car.GetComponent<Rigidbody>()!;
            var last = 0f;
            // The condition also records: while the prop stands it stores the current speed, so
            // last keeps the final reading before the knock. A car that gets 5 m past the spot
            // ends the wait too, so a miss does not run into the timeout and the callers check
            // knockedOver or atRest themselves.
            Assert.True(loop.RunUntil(() =>
            {
                if (!prop.knockedOver)
                {
                    last = body.velocity.Flat().Length();
                }
                return prop.knockedOver || car.transform.position.X > Spot.X + 5f;
            }, 20f));
            loop.RunFrames(5);
            var after = body.velocity.Flat().Length();
            // Stopped short of where the prop went, so it comes to rest on its own.
            keys.Hold(KeyCode.S);
            // The result is not asserted, because braking only clears the way and is no part of
            // what is measured.
            loop.RunUntil(() => car.speedKmh < 1f, 5f);
            keys.Release(KeyCode.S);
            // Both speeds are in metres per second and ignore vertical motion, while the target
            // speed was given in km/h.
            return (last, after);
        }
    }

    /// <summary>Far enough back to reach the speed and coast the last few metres.</summary>
    private static Vector3 RunUpTo(float kmh)
    {
        // Since v²/8 is v²/(2a) with a = 4, this is the distance needed at a steady 4 m/s², plus 6
        // m. For 80 km/h, v is 22.2 m/s, so the car starts about 61.7 + 6 = 67.7 m before the
        // prop; for 30 km/h it is about 14.7 m.
        var v = kmh / 3.6f;
        return Spot - new Vector3(v * v / 8f + 6f, 0f, 0f);
    }

    /// <summary>
    /// The last two numbers are the prop's sideways offset in metres, across the car's path, and
    /// the least share of its speed the car must keep. With 0.8, a car arriving at 22 m/s must
    /// still do 17.6 m/s five frames after the knock.
    /// </summary>
    [Theory]
    [InlineData(PropKind.Hydrant, 30f, 0f, 0.92f)]
    [InlineData(PropKind.Hydrant, 80f, 0f, 0.92f)]
    [InlineData(PropKind.StreetLamp, 30f, 0f, 0.8f)]
    [InlineData(PropKind.StreetLamp, 80f, 0f, 0.8f)]
    [InlineData(PropKind.StreetLamp, 80f, 0.75f, 0.8f)] // caught by a front corner
    [InlineData(PropKind.Bench, 30f, 0f, 0.85f)]
    [InlineData(PropKind.Bench, 80f, 0f, 0.85f)]
    public void A_car_at_speed_knocks_a_prop_over_and_keeps_most_of_its_speed(PropKind kind, float kmh, float aside, float kept)
    {
        var street = new Street();
        var prop = street.Prop(kind, Spot + new Vector3(0f, 0f, aside))!;
        var car = street.Car(RunUpTo(kmh));
        var (before, after) = street.DriveInto(car, prop, kmh);
        Assert.True(prop.knockedOver, $"the {kind} stood");
        Assert.True(street.loop.RunUntil(() => prop.atRest, 12f), $"still moving, {prop.tiltAngle:0} deg over");
        // The fallen body is a separate object, loose, so the resting place is read from it and
        // not from the prop.
        var lies = prop.loose!.transform.position;
        output.WriteLine($"{kind} at {before * 3.6f:0} km/h{(aside > 0f ? " off-centre" : "")}: car keeps {after / before:P0}; "
            + $"the {kind} lies {prop.tiltAngle:0} deg over, {lies.X - Spot.X:0.0} m on");
        Assert.True(after >= kept * before, $"kept {after / before:P0}");
        // DeltaAngle folds the tilt into -180 to 180 before the sign is dropped, so a tilt of 270
        // becomes -90 and counts as lying flat, just as 90 does.
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(0f, prop.tiltAngle)), 85f, 95f);
        Assert.True(lies.X > Spot.X + 1f, "thrown back at the car");
        // On the ground, not sunk into it or floating.
        Assert.InRange(prop.loose.GetComponent<BoxCollider>()!.bounds.min.Y, -0.05f, 0.05f);
        Assert.Equal("", ContentFixture.Errors());
    }

    [Theory]
    [InlineData(PropKind.StreetLamp)]
    [InlineData(PropKind.Bench)]
    public void The_tank_runs_a_prop_over_at_its_speed(PropKind kind)
    {
        var street = new Street();
        var prop = street.Prop(kind, Spot)!;
        var tank = street.kit.tank!;
        street.Place(tank.transform, Spot - new Vector3(40f, 0f, 0f), 90f);
        street.kit.ToggleTank();
        var tracks = tank.GetComponent<TankController>()!;
        street.keys.Hold(KeyCode.W);
        Assert.True(street.loop.RunUntil(() => prop.knockedOver, 10f), $"the {kind} stood; tank at {tank.transform.position.X - Spot.X:0.0}");
        // RunUntil stops as soon as the prop is seen down, so this is the tank's speed at the
        // knock, and the five frames after it show what the contact costs.
        var at = tracks.forwardSpeed;
        street.loop.RunFrames(5);
        output.WriteLine($"tank over a {kind} at {at * 3.6f:0} km/h: {tracks.forwardSpeed * 3.6f:0} km/h after");
        Assert.True(tracks.forwardSpeed > 0.9f * at, $"slowed to {tracks.forwardSpeed * 3.6f:0} km/h");
    }

    /// <summary>
    /// Throttle for 0.4 s from 6 m away gives only a slow roll, and the next 3 s are coasting. The
    /// car's origin must end more than 1 m short of the lamp.
    /// </summary>
    [Fact]
    public void A_car_creeping_into_a_lamp_is_stopped_by_it_and_the_lamp_stands()
    {
        var street = new Street();
        var prop = street.Prop(PropKind.StreetLamp, Spot)!;
        var car = street.Car(Spot - new Vector3(6f, 0f, 0f));
        street.keys.Hold(KeyCode.W);
        street.loop.RunSeconds(0.4f);
        street.keys.Release(KeyCode.W);
        street.loop.RunSeconds(3f);
        Assert.False(prop.knockedOver);
        Assert.True(car.transform.position.X < Spot.X - 1f, $"through the lamp to {car.transform.position.X - Spot.X:0.0}");
    }

    [Theory]
    [InlineData(PropKind.StreetLamp)]
    [InlineData(PropKind.Hydrant)]
    public void A_walker_bumps_into_a_prop_and_it_stands(PropKind kind)
    {
        var street = new Street();
        var prop = street.Prop(kind, Spot)!;
        street.kit.Walk();
        var walker = street.kit.walker!;
        var from = Spot - new Vector3(4f, 0f, 0f);
        // The body and the transform are both set to the same point, so they agree when physics
        // next steps.
        walker.GetComponent<Rigidbody>()!.position = from;
        street.Place(walker.transform, from, 90f);
        street.keys.Hold(KeyCode.W);
        street.loop.RunSeconds(3f);
        Assert.False(prop.knockedOver);
        Assert.True(walker.transform.position.X < Spot.X, $"walked through the {kind}");
    }

    [Fact]
    public void A_knocked_prop_stands_again_once_it_and_its_spot_are_out_of_sight()
    {
        var street = new Street();
        var prop = street.Prop(PropKind.Hydrant, Spot)!;
        // Shortened so that the 4 s wait in plain view below is twice the delay. If the prop is
        // still down after that, time alone does not raise it.
        prop.standAgainAfter = 2f;
        var car = street.Car(RunUpTo(50f));
        street.DriveInto(car, prop, 50f);
        Assert.True(street.loop.RunUntil(() => prop.atRest, 12f));
        // Still in view: it stays down however long it lies.
        street.Place(car.transform, Spot - new Vector3(30f, 0f, 0f), 90f);
        street.loop.RunSeconds(4f);
        Assert.True(prop.knockedOver, "stood again in plain view");
        // Driven off the other way: the camera behind the car looks away from it.
        street.Place(car.transform, Spot - new Vector3(200f, 0f, 0f), 270f);
        Assert.True(street.loop.RunUntil(() => !prop.knockedOver, 5f), "never stood again");
        Assert.False(prop.loose!.activeSelf);
        // The ray starts 2 m before the spot, 0.4 m up, and reaches 2 m beyond it. Hitting the
        // prop's own object shows that its collider is back, not just its looks.
        Assert.True(Physics.Raycast(Spot + new Vector3(-2f, 0.4f, 0f), Vector3.UnitX, out var hit, 4f));
        Assert.Same(prop.gameObject, hit.collider!.gameObject);
        // And it goes over again.
        street.Place(car.transform, RunUpTo(50f), 90f);
        street.DriveInto(car, prop, 50f);
        Assert.True(prop.knockedOver);
    }
}
