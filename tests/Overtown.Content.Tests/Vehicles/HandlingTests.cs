/*
 * Drives the kit scene's car, bike, helicopter, tank and walker with scripted keys and checks the
 * motion that results against ranges of numbers. Each test makes its own Track, which starts the
 * game loop, loads the scene and takes over the input. The test then places a vehicle or builds an
 * obstacle, holds keys, advances the loop and reads positions, speeds and angles. Game time passes
 * only inside calls that run the loop, and a key acts until it is released, so the order of
 * holding, running and releasing makes up the manoeuvre.
 */
using Overtown.Content.Scenes;
using Overtown.Content.Tests.Scenes;
using Overtown.Game.TestScenes;
using Overtown.Platform.Kits;
using Xunit.Abstractions;

namespace Overtown.Content.Tests.Vehicles;

/// <summary>Each vehicle of the kit scene driven by its own keys on the open ground round the roads, measured
/// against what an arcade city game's vehicles do.</summary>
public class HandlingTests(ITestOutputHelper output)
{
    private const float G = 9.81f;

    /// <summary>Open ground, well clear of the roads and their traffic.</summary>
    private static readonly Vector3 Open = new(-450f, 0f, -200f);

    private sealed class Track
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the loop is already started when
        /// the scene is loaded.
        /// </summary>
        public readonly GameLoop loop = ContentFixture.Start();
        public readonly ScriptedInputSource keys = new();
        public readonly KitSceneKeys kit;

        public Track()
        {
            SceneManager.LoadSceneNow(KitTestScene.Name);
            loop.RunFrames(2);
            Input.source = keys;
            kit = EngineObject.FindObjectOfType<KitSceneKeys>()!;
        }

        /// <summary>Puts a vehicle at rest at <paramref name="at"/> facing <paramref name="yaw"/> and lets it settle.</summary>
        public void Place(Transform vehicle, Vector3 at, float yaw)
        {
            // The old velocity is cleared before the move so the vehicle doesn't carry it to the
            // new spot. The half second run afterwards means readings begin from a settled
            // vehicle, not one still dropping.
            var body = vehicle.GetComponent<Rigidbody>()!;
            body.velocity = Vector3.Zero;
            vehicle.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
            loop.RunSeconds(0.5f);
        }

        /// <summary>The car the kit drives, at rest on the open ground facing +x.</summary>
        public CarController Car(Vector3 at)
        {
            kit.DriveWatchedCar();
            var car = kit.cars[kit.watched].GetComponent<CarController>()!;
            Place(car.transform, at, 90f);
            return car;
        }

        public bool Until(Func<bool> condition, float seconds) => loop.RunUntil(condition, seconds);

        /// <summary>Full throttle until the speed is reached, then the throttle let go.</summary>
        public void SpeedUp(VehicleController vehicle, float kmh)
        {
            // On return the vehicle is at or just above the asked speed and coasting. Tests that
            // steer or brake next therefore do so without throttle unless they hold W again.
            keys.Hold(KeyCode.W);
            Assert.True(Until(() => vehicle.speedKmh >= kmh, 20f), $"never reached {kmh} km/h, at {vehicle.speedKmh:0}");
            keys.Release(KeyCode.W);
        }
    }

    private static float Yaw(Transform t) => t.eulerAngles.Y;

    /// <summary>The radius of the circle through three points on the ground.</summary>
    private static float Radius(Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
        var bc = Vector2.Distance(new(b.X, b.Z), new(c.X, c.Z));
        var ca = Vector2.Distance(new(c.X, c.Z), new(a.X, a.Z));
        // Twice the triangle's area, from the cross product of two sides; height is ignored. The
        // radius is the product of the sides over four times the area. Points (0,0), (1,1) and
        // (2,0) give sides with product 4 and area2 of 2, so 4 / (2 * 2) = 1. Distinct points in a
        // straight line give area 0 and an infinite radius.
        var area2 = MathF.Abs((b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z));
        return ab * bc * ca / (2f * area2);
    }

    [Fact]
    public void The_car_reaches_100_in_five_to_six_seconds_and_its_top_speed_within_about_ten()
    {
        var track = new Track();
        var car = track.Car(Open);
        track.keys.Hold(KeyCode.W);
        var start = Time.time;
        Assert.True(track.Until(() => car.speedKmh >= 100f, 10f));
        var to100 = Time.time - start;
        // The throttle is still held from the first wait and both times count from the same start,
        // so the 6 to 11 s includes the run up to 100.
        Assert.True(track.Until(() => car.speedKmh >= 0.95f * car.topSpeed, 10f), $"at {car.speedKmh:0} of {car.topSpeed:0}");
        var toTop = Time.time - start;
        output.WriteLine($"car 0-100 km/h {to100:0.00} s, 95 % of {car.topSpeed:0} km/h after {toTop:0.0} s");
        Assert.InRange(to100, 4.5f, 6.5f);
        Assert.InRange(toTop, 6f, 11f);
    }

    [Fact]
    public void The_car_at_full_lock_at_80_runs_wide_at_its_grip_and_scrubs_speed()
    {
        var track = new Track();
        var car = track.Car(Open);
        track.SpeedUp(car, 80f);
        track.keys.Hold(KeyCode.D);
        // A second for the car to settle into the turn before the first of three points, half a
        // second apart, that fix its circle.
        track.loop.RunSeconds(1f);
        var a = car.transform.position;
        var v0 = car.speedKmh / 3.6f;
        track.loop.RunSeconds(0.5f);
        var b = car.transform.position;
        track.loop.RunSeconds(0.5f);
        var c = car.transform.position;
        var v1 = car.speedKmh / 3.6f;
        var r = Radius(a, b, c);
        // The speed falls during the turn, so the pull is worked out from the mean of the first
        // and last speeds.
        var mid = (v0 + v1) / 2f;
        output.WriteLine($"car full lock at 80: radius {r:0.0} m, {mid * mid / r / G:0.00} g, {v0 * 3.6f:0} -> {v1 * 3.6f:0} km/h");
        Assert.InRange(r, 30f, 55f);
        // Sideways pull in g is v² / r / G. At 80 km/h, or 22.2 m/s, a 45 m circle would give 494
        // / 45 / 9.81, about 1.12.
        Assert.InRange(mid * mid / r / G, 0.9f, 1.35f);
        Assert.True(v1 < v0 - 0.5f, "understeer should scrub speed");
    }

    [Fact]
    public void A_handbrake_turn_at_80_drifts_and_the_car_gathers_itself_afterwards()
    {
        var track = new Track();
        var car = track.Car(Open);
        track.SpeedUp(car, 80f);
        track.keys.Hold(KeyCode.Space);
        track.keys.Hold(KeyCode.D);
        var peak = 0f;
        for (var i = 0; i < 60; i++)
        {
            track.loop.RunFrames(1);
            // Taken after every frame, because the drift may be past its widest by the time the
            // keys are let go.
            peak = MathF.Max(peak, car.slipAngle);
        }
        track.keys.Release(KeyCode.Space);
        track.keys.Release(KeyCode.D);
        var sliding = car.speedKmh;
        track.loop.RunSeconds(3f);
        output.WriteLine($"car handbrake at 80: drift up to {peak:0} deg, {sliding:0} km/h along the heading; {car.slipAngle:0} deg 3 s later");
        Assert.InRange(peak, 30f, 65f);
        Assert.True(car.slipAngle < 5f, $"still {car.slipAngle:0} deg across");
    }

    [Theory]
    [InlineData(0f, 50f, 0.5f)]
    [InlineData(30f, 80f, 0.5f)]
    [InlineData(35f, 80f, 20f)] // a building's side
    public void A_wall_hit_square_on_bounces_a_little_and_a_glancing_one_runs_on_along_the_wall(float wallAngle, float kmh, float thickness)
    {
        var track = new Track();
        var car = track.Car(Open);
        // Across the path when square on, else turned so the path meets it at the angle.
        var wall = new GameObject("test wall") { isStatic = true };
        // Distance along the path to the wall. The centre is pushed back by half the thickness
        // less 0.25 m, so a thick wall's near face stays where a thin one's would be: the shift is
        // 0 for 0.5 m and 9.75 m for 20 m.
        var face = wallAngle == 0f ? 40f : 80f;
        var centre = Open + new Vector3(face, 1.5f, 0f) + Quaternion.Euler(0f, 90f - wallAngle, 0f).Rotate(new Vector3(thickness / 2f - 0.25f, 0f, 0f));
        wall.transform.SetPositionAndRotation(centre, Quaternion.Euler(0f, wallAngle == 0f ? 0f : 90f - wallAngle, 0f));
        wall.AddComponent<BoxCollider>().size = new Vector3(thickness, 3f, 60f);
        track.loop.RunFrames(2);
        track.SpeedUp(car, kmh);
        var body = car.GetComponent<Rigidbody>()!;
        // The hit: the frame the speed falls away.
        var before = 0f;
        var last = body.velocity.Flat().Length();
        // The condition carries state from check to check: it moves the last speed into before,
        // then reads the new one. When the speed drops by more than 1 m/s between two checks,
        // before still holds the speed ahead of the hit.
        Assert.True(track.Until(() =>
        {
            var now = body.velocity.Flat().Length();
            before = last;
            last = now;
            return now < before - 1f;
        }, 10f), "never reached the wall");
        track.loop.RunFrames(10);
        var after = body.velocity.Flat();
        var kept = after.Length() / before;
        if (wallAngle == 0f)
        {
            output.WriteLine($"car head-on at {before * 3.6f:0} km/h: {-after.X:0.0} m/s back");
            // The car came in along +x, so a positive value of -X is speed back the way it came.
            Assert.InRange(-after.X, 0.5f, 4f);
        }
        else
        {
            // The wall runs at a yaw of 90 less its angle, so 0 means the car is parallel to it.
            // For a 30 degree wall the car arrives at yaw 90 against the wall's 60, which is -30,
            // and has to be turned to within 15.
            var heading = Mathf.DeltaAngle(Yaw(car.transform), 90f - wallAngle);
            output.WriteLine($"car glancing {wallAngle} deg at {before * 3.6f:0} km/h: keeps {kept:P0}, heading {heading:0} deg off the wall");
            Assert.InRange(kept, 0.6f, 0.92f);
            Assert.InRange(heading, -15f, 15f);
        }
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void The_body_lifts_its_nose_pulling_away_dips_it_braking_leans_out_of_a_turn_and_settles_level()
    {
        var track = new Track();
        var car = track.Car(Open);
        // Euler angles run from 0 to 360; DeltaAngle brings them to a signed angle round 0, so 357
        // reads as -3. Negative pitch is nose up, and positive roll is a lean to the left,
        // outwards in a right turn.
        float Pitch() => Mathf.DeltaAngle(0f, car.transform.eulerAngles.X);
        float Roll() => Mathf.DeltaAngle(0f, car.transform.eulerAngles.Z);
        track.keys.Hold(KeyCode.W);
        track.loop.RunSeconds(1f);
        var pulling = Pitch();
        Assert.True(track.Until(() => car.speedKmh > 80f, 10f));
        track.keys.Hold(KeyCode.D);
        track.loop.RunSeconds(1f);
        var cornering = Roll();
        track.keys.Release(KeyCode.D);
        track.keys.Release(KeyCode.W);
        track.keys.Hold(KeyCode.S);
        track.loop.RunSeconds(0.5f);
        var braking = Pitch();
        // Braking goes on until the car has all but stopped, so the two seconds after it show the
        // body settling at rest.
        Assert.True(track.Until(() => car.speedKmh < 0.5f, 5f));
        track.keys.Release(KeyCode.S);
        track.loop.RunSeconds(2f);
        output.WriteLine($"body: {pulling:0.0} deg pulling away, {braking:0.0} deg braking, {cornering:0.0} deg roll in a right turn, then {Pitch():0.0}/{Roll():0.0}");
        Assert.InRange(pulling, -4f, -1f);
        Assert.InRange(braking, 3f, 8f);
        Assert.InRange(cornering, 2f, 5f);
        Assert.InRange(Pitch(), -0.3f, 0.3f);
        Assert.InRange(Roll(), -0.3f, 0.3f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.45f, false)]
    [InlineData(1f, false)]
    public void The_car_rides_up_a_low_step_and_is_stopped_by_a_high_one(float height, bool rides)
    {
        var track = new Track();
        var car = track.Car(Open);
        var step = new GameObject("test step") { isStatic = true };
        // Centred at half its height, the step stands on the ground and reaches from 30 to 50 m
        // ahead. Past 50 m the car has crossed it; short of 30 m it was held at the near face.
        step.transform.position = Open + new Vector3(40f, height / 2f, 0f);
        step.AddComponent<BoxCollider>().size = new Vector3(20f, height, 20f);
        track.loop.RunFrames(2);
        track.keys.Hold(KeyCode.W);
        track.loop.RunSeconds(6f);
        var p = car.transform.position;
        output.WriteLine($"step {height} m: car at {p.X - Open.X:0.0} m, {p.Y:0.00} up, {car.speedKmh:0} km/h");
        if (rides)
        {
            Assert.True(p.X > Open.X + 50f);
        }
        else
        {
            Assert.True(p.X < Open.X + 30f, $"through a {height} m step");
        }
    }

    /// <summary>A walker's motor holding it still every step, as the city's walkers hold their pace.</summary>
    private sealed class StandingMotor : Behaviour
    {
        /// <summary>
        /// Wipes out sideways speed at each physics step but keeps the vertical part, so gravity
        /// still acts. The car thus has to push against a body that keeps stopping itself.
        /// </summary>
        protected override void FixedUpdate()
        {
            if (GetComponent<Rigidbody>() is { } body)
            {
                body.velocity = new Vector3(0f, body.velocity.Y, 0f);
            }
        }
    }

    [Fact]
    public void A_walker_hit_at_80_barely_slows_the_car()
    {
        var track = new Track();
        var car = track.Car(Open);
        var walker = new GameObject("test walker");
        walker.transform.position = Open + new Vector3(60f, 0f, 0.5f);
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.height = 1.8f;
        capsule.radius = 0.3f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        var body = walker.AddComponent<Rigidbody>();
        body.mass = 70f;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        walker.AddComponent<StandingMotor>();
        track.loop.RunFrames(2);
        track.SpeedUp(car, 80f);
        var before = car.speedKmh;
        // The motor gives the walker no sideways speed of its own, so a metre's shift along the
        // car's path from X = 60 shows that it was hit.
        Assert.True(track.Until(() => walker.transform.position.X > Open.X + 61f, 5f), "never hit the walker");
        before = MathF.Max(before, 80f);
        track.loop.RunFrames(10);
        output.WriteLine($"car hits a walker at {before:0} km/h: {car.speedKmh:0} km/h after");
        // The throttle has been off since SpeedUp, so the 15 % allowed covers coasting as well as
        // the blow. From 80 km/h the car must keep more than 68.
        Assert.True(car.speedKmh > 0.85f * before, $"slowed to {car.speedKmh:0}");
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(80f)]
    [InlineData(120f)]
    public void The_bike_turns_as_tight_as_its_grip_and_leans_with_the_pull(float kmh)
    {
        var track = new Track();
        track.kit.RideBike();
        var bike = track.kit.bike!.GetComponent<BikeController>()!;
        track.Place(bike.transform, Open, 90f);
        track.SpeedUp(bike, kmh);
        track.keys.Hold(KeyCode.D);
        track.loop.RunSeconds(0.8f);
        var v0 = bike.speedKmh / 3.6f;
        var a = bike.transform.position;
        track.loop.RunSeconds(0.3f);
        var b = bike.transform.position;
        track.loop.RunSeconds(0.3f);
        var c = bike.transform.position;
        var v = (v0 + bike.speedKmh / 3.6f) / 2f;
        var r = Radius(a, b, c);
        var lean = MathF.Abs(Mathf.DeltaAngle(0f, bike.leanBody!.localEulerAngles.Z));
        output.WriteLine($"bike full lock at {kmh}: radius {r:0.0} m, {v * v / r / G:0.00} g, lean {lean:0} deg");
        // One range of g for all three speeds means the radius must grow with the square of the
        // speed: at 1 g about 7 m at 30 km/h, but 113 m at 120.
        Assert.InRange(v * v / r / G, 0.9f, 1.45f);
        Assert.InRange(lean, 35f, bike.maxLeanAngle + 0.5f);
    }

    [Fact]
    public void The_helicopter_lifts_at_once_stops_climbing_on_release_sinks_steadily_and_flies_fast()
    {
        var track = new Track();
        track.kit.FlyHelicopter();
        var heli = track.kit.helicopter!;
        track.Place(heli.transform, Open, 90f);
        // Read after Place has let the helicopter settle, so lift-off and climb are measured from
        // its resting height and not from 0.
        var ground = heli.transform.position.Y;

        track.keys.Hold(KeyCode.Space);
        var start = Time.time;
        Assert.True(track.Until(() => heli.transform.position.Y > ground + 0.5f, 3f));
        var liftOff = Time.time - start;
        track.loop.RunSeconds(4f);
        track.keys.Release(KeyCode.Space);
        var released = heli.transform.position.Y;
        track.loop.RunSeconds(3f);
        // Height gained in the three seconds after the key is let go. The range of -0.5 to 3 m
        // fails both a climb that goes on and a helicopter that drops once released.
        var overshoot = heli.transform.position.Y - released;

        track.keys.Hold(KeyCode.W);
        track.loop.RunSeconds(8f);
        track.keys.Release(KeyCode.W);
        var body = heli.GetComponent<Rigidbody>()!;
        // Read before another frame runs, so it is the speed reached under full forward key. The
        // four seconds after it let that speed fall off before the descent begins.
        var forward = body.velocity.Flat().Length() * 3.6f;
        track.loop.RunSeconds(4f);

        track.keys.Hold(KeyCode.LeftShift);
        track.loop.RunSeconds(1.5f);
        // Taken 1.5 s into the descent, once the sinking has had time to become steady. The drop
        // over the next second is then the rate in m/s.
        var y0 = heli.transform.position.Y;
        track.loop.RunSeconds(1f);
        var sink = y0 - heli.transform.position.Y;
        Assert.True(track.Until(() => heli.isOnGround, 30f), $"still at {heli.transform.position.Y:0.0}");
        // Vertical speed at the first check that finds the helicopter on the ground, with the sign
        // turned so that downwards is positive.
        var touchdown = -body.velocity.Y;
        track.keys.Release(KeyCode.LeftShift);
        output.WriteLine($"helicopter: off the ground after {liftOff:0.00} s, {overshoot:0.0} m on after letting go at {released - ground:0} m, "
            + $"{forward:0} km/h after 8 s forward, sinks {sink:0.0} m/s, touches down at {touchdown:0.0} m/s");
        Assert.True(liftOff < 0.8f);
        Assert.InRange(overshoot, -0.5f, 3f);
        Assert.InRange(forward, 150f, 250f);
        Assert.InRange(sink, 3f, 6f);
        Assert.True(touchdown < 6.5f);
    }

    [Fact]
    public void The_tank_runs_at_its_speed_on_its_tracks()
    {
        var track = new Track();
        var tank = track.kit.tank!;
        track.Place(tank.transform, Open, 90f);
        track.kit.ToggleTank();
        track.keys.Hold(KeyCode.W);
        track.loop.RunSeconds(6f);
        var controller = tank.GetComponent<TankController>()!;
        var kmh = controller.forwardSpeed * 3.6f;
        // Open lies at height 0, so this is the tank's own height. Five centimetres either way
        // fails tracks that sink in or float while it drives.
        var height = tank.transform.position.Y - Open.Y;
        output.WriteLine($"tank: {kmh:0} km/h after 6 s, tracks {height:0.00} m off the ground");
        Assert.InRange(kmh, 40f, 60f);
        Assert.InRange(height, -0.05f, 0.05f);
    }

    [Fact]
    public void A_car_that_drives_off_the_edge_of_the_world_is_put_back_on_the_ground()
    {
        var track = new Track();
        // Forty metres inside the +x edge; Car faces the vehicle along +x, so holding W takes it
        // straight off.
        var edge = new Vector3(KitTestScene.GroundSize / 2f - 40f, 0f, -200f);
        var car = track.Car(edge);
        track.keys.Hold(KeyCode.W);
        Assert.True(track.Until(() => car.transform.position.Y < -5f, 15f), "never left the ground");
        track.keys.Release(KeyCode.W);
        // Height alone isn't enough, since a car put back in the air would pass it; it must also
        // stand on its wheels, and still do so a second later.
        Assert.True(track.Until(() => car.transform.position.Y > -1f && car.isGrounded, 10f), $"fell to {car.transform.position.Y:0}");
        track.loop.RunSeconds(1f);
        Assert.True(car.isGrounded);
        Assert.True(car.transform.position.X < KitTestScene.GroundSize / 2f, "put back off the edge");
        // Ties the return to the rescue itself, which logs this message.
        Assert.Contains(Log.Entries, e => e.message.Contains("fell out of the world"));
    }

    /// <summary>A static slab tilted up along +x by <paramref name="degrees"/>, its top surface leaving the ground at
    /// <paramref name="foot"/>.</summary>
    private static void Ramp(Vector3 foot, float degrees, float length, float width)
    {
        // The slab is 1 m thick, so its centre lies half the length up the slope and 0.5 m below
        // the surface, which puts the top edge's start exactly at foot. At 25 degrees a 10 m slab
        // ends 9.06 m further on and 4.23 m up.
        var a = degrees * Mathf.Deg2Rad;
        var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        var up = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
        var ramp = new GameObject("test ramp") { isStatic = true };
        ramp.transform.SetPositionAndRotation(foot + along * (length / 2f) - up * 0.5f, Quaternion.Euler(0f, 0f, degrees));
        ramp.AddComponent<BoxCollider>().size = new Vector3(length, 1f, width);
    }

    [Fact]
    public void The_car_drives_up_a_25_degree_ramp_on_its_wheels()
    {
        var track = new Track();
        var car = track.Car(Open);
        var foot = Open + new Vector3(20f, 0f, 0f);
        Ramp(foot, 25f, 10f, 8f);
        track.loop.RunFrames(2);
        track.keys.Hold(KeyCode.W);
        var pitches = new List<float>();
        var clearances = new List<float>();
        var top = foot.X + 10f * MathF.Cos(25f * Mathf.Deg2Rad);
        track.Until(() =>
        {
            var p = car.transform.position;
            // Samples only from 3 m past the foot to 2 m short of the top, leaving out the moments
            // when the car tips onto the slope or over its end.
            if (p.X > foot.X + 3f && p.X < top - 2f)
            {
                pitches.Add(Mathf.DeltaAngle(0f, car.transform.eulerAngles.X));
                // Height of the car's origin straight above the slope: 4 m past the foot the
                // surface is 1.87 m up, and that is taken off.
                clearances.Add(p.Y - (p.X - foot.X) * MathF.Tan(25f * Mathf.Deg2Rad));
            }
            return p.X > top + 1f;
        }, 10f);
        track.keys.Release(KeyCode.W);
        output.WriteLine($"ramp 25 deg: pitch {pitches.DefaultIfEmpty().Min():0.0}..{pitches.DefaultIfEmpty().Max():0.0}, axle {clearances.DefaultIfEmpty().Min():0.00}..{clearances.DefaultIfEmpty().Max():0.00} m over the slope, past the top at {car.speedKmh:0} km/h");
        Assert.True(car.transform.position.X > top, $"stuck at {car.transform.position}");
        // Assert.All passes on an empty list, so this makes sure that the car was measured on the
        // slope at all.
        Assert.NotEmpty(pitches);
        Assert.All(pitches, p => Assert.InRange(p, -29f, -20f));
        Assert.All(clearances, c => Assert.InRange(c, 0.2f, 0.7f));
    }

    [Fact]
    public void A_car_thrown_over_by_a_ramp_under_one_side_lies_on_its_side_then_is_set_back_on_its_wheels_and_drives()
    {
        var track = new Track();
        var car = track.Car(Open);
        // Under the left wheels only (the car faces +x, so its left is +z).
        Ramp(Open + new Vector3(40f, 0f, 0.9f), 25f, 5f, 0.8f);
        track.loop.RunFrames(2);
        track.keys.Hold(KeyCode.W);
        // Kept only for the failure message, to show how near the car came to going over.
        var most = 0f;
        Assert.True(track.Until(() =>
        {
            most = MathF.Max(most, MathF.Abs(car.bodyRoll));
            return car.overturned;
        }, 8f), $"never went over: roll at most {most:0}");
        track.keys.Release(KeyCode.W);
        var lying = 0f;
        // Follows the roll until the car is no longer overturned and keeps the largest angle. The
        // wait's own result is dropped; the check on overturned below fails if the car is still
        // lying there after 10 s.
        track.Until(() =>
        {
            lying = MathF.Max(lying, MathF.Abs(Mathf.DeltaAngle(0f, car.transform.eulerAngles.Z)));
            return !car.overturned;
        }, 10f);
        output.WriteLine($"over onto its side ({lying:0} deg), back on its wheels");
        // From 80 degrees, on its side, up to 180, on its roof, the most DeltaAngle can give; the
        // extra degree is slack.
        Assert.InRange(lying, 80f, 181f);
        Assert.False(car.overturned);
        track.loop.RunSeconds(1f);
        Assert.True(car.isGrounded);
        Assert.InRange(Mathf.DeltaAngle(0f, car.transform.eulerAngles.Z), -1f, 1f);
        Assert.Contains(Log.Entries, e => e.message.Contains("set back on its wheels"));
        // Taken once the car stands settled, so the distance counts only what it drives under
        // throttle.
        var at = car.transform.position;
        track.keys.Hold(KeyCode.W);
        track.loop.RunSeconds(3f);
        Assert.True(Vector3.Distance(at, car.transform.position) > 10f, "it does not drive after being righted");
    }

    [Fact]
    public void A_walker_who_falls_off_the_edge_of_the_world_is_put_back_on_the_nearest_road()
    {
        var track = new Track();
        track.kit.Walk();
        var walker = track.kit.walker!;
        var edge = new Vector3(KitTestScene.GroundSize / 2f - 1f, 0.1f, 0f);
        // Body and transform are set to the same spot, a metre inside the edge, so that physics
        // doesn't start from the old place. The walker faces +x, towards the drop.
        walker.GetComponent<Rigidbody>()!.position = edge;
        walker.transform.SetPositionAndRotation(edge, Quaternion.Euler(0f, 90f, 0f));
        track.loop.RunSeconds(0.5f);
        track.keys.Hold(KeyCode.W);
        Assert.True(track.Until(() => walker.transform.position.Y < -5f, 10f), "never fell");
        track.keys.Release(KeyCode.W);
        Assert.True(track.Until(() => walker.transform.position.Y > -1f, 10f), $"fell to {walker.transform.position.Y:0}");
        track.loop.RunSeconds(1f);
        // Measured from the walker to the closest road node, whichever it is, so the test doesn't
        // depend on which node the rescue picks.
        var nearest = EngineObject.FindObjectsOfType<WaypointNode>().Min(n => Vector3.Distance(n.transform.position, walker.transform.position));
        Assert.True(nearest < 1f, $"{nearest:0.0} m from the nearest road node");
        Assert.True(walker.GetComponent<CharacterMotor>()!.isGrounded);
        Assert.Contains(Log.Entries, e => e.message.Contains("put back on the road"));
    }

    [Theory]
    [InlineData(12f, false)]
    [InlineData(30f, true)]
    public void A_heavy_body_driven_into_the_side_rolls_the_car_over_only_when_it_is_fast(float speed, bool over)
    {
        var track = new Track();
        var car = track.Car(Open);
        // A lorry-weight block coming at the car's left side (it faces +x, so its left is +z).
        var block = new GameObject("test block");
        // Five metres to the side with a depth of 2 m puts the block's near face 4 m from the
        // car's centre line. Its underside is level with the car's origin.
        block.transform.position = car.transform.position + new Vector3(0f, 0.8f, 5f);
        block.AddComponent<BoxCollider>().size = new Vector3(4f, 1.6f, 2f);
        var body = block.AddComponent<Rigidbody>();
        body.mass = 3000f;
        // With no gravity and no turning the block comes in level at its set speed, so the two
        // cases differ only in how fast it strikes: 12 m/s is 43 km/h and 30 m/s is 108.
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        body.velocity = new Vector3(0f, 0f, -speed);
        var most = 0f;
        // Ends as soon as the car is over, or after 2 s if it stays up. Running out of time is the
        // expected end of the slow case, so the result isn't asserted here.
        track.Until(() =>
        {
            most = MathF.Max(most, MathF.Abs(car.bodyRoll));
            return car.overturned;
        }, 2f);
        output.WriteLine($"side hit at {speed * 3.6f:0} km/h: roll up to {most:0} deg, over: {car.overturned}");
        Assert.Equal(over, car.overturned);
    }
}
