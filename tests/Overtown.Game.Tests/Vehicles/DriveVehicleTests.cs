/*
 * Checks boarding, riding and leaving cars, bikes, helicopters and coasters, frame by frame where
 * timing matters. A RideFixture supplies the player, the keys, the loop, the cameras and the
 * vehicles; a test stands the player beside a vehicle's handle, presses F or uses the touch hub,
 * and runs the loop until the rider's status reaches the wanted phase. Ride records a whole trip
 * as Steps, and Check holds one phase of that record against its clip times. Leaving by key works
 * only after the seat clip has played for about a second, so the tests sit at least that long
 * before pressing F again.
 */
using Overtown.Game.Flow;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Vehicles;

public class DriveVehicleTests
{
    /// <summary>One frame of a ride: the phase and clip time the machine saw, and what it did with them.</summary>
    private readonly record struct Step(int phase, int next, float t, bool doorMoved, bool riderMoved);

    /// <summary>Boards, sits for a second and a half, asks to leave and walks off; every frame recorded.</summary>
    private static List<Step> Ride(RideFixture f, Transform handle, Transform? door, Func<int> phase, int sit)
    {
        // The player must be in the handle's volume before F goes down, or there is nothing to
        // board.
        f.StandBeside(handle);
        var steps = new List<Step>();
        f.keys.Hold(KeyCode.F);
        var seated = 0;
        // At 60 frames a second this allows 15 seconds, so a ride that sticks in some phase fails
        // instead of hanging.
        for (var frame = 0; frame < 900; frame++)
        {
            // Phase, clip time, door and position are sampled before the frame runs. Each Step
            // thus pairs what the machine acted on with what it did; sampling afterwards would
            // shift the marks by a frame.
            var before = phase();
            var t = f.clipTime;
            var doorYaw = door is null ? 0f : door.localEulerAngles.Y;
            var at = f.player.transform.position;
            f.loop.RunFrames(1);
            // The small threshold keeps rounding noise from counting as movement.
            var moved = Vector3.Distance(at, f.player.transform.position) > 1e-4f;
            // DeltaAngle takes the short way round, so a door going from 359.9 to 0.1 degrees
            // counts as 0.2 and not as 359.8.
            var swung = door is not null && MathF.Abs(Mathf.DeltaAngle(doorYaw, door.localEulerAngles.Y)) > 1e-3f;
            steps.Add(new Step(before, phase(), t, swung, moved));
            // Lets go of F once boarding has begun, since a key still held would ask to leave as
            // soon as the seat clip ended. It also ends the press made below, one frame after it
            // starts.
            if (!f.walking)
            {
                f.keys.Release(KeyCode.F);
            }
            // Ninety seated frames are 1.5 seconds, past the one-second seat clip, so the press is
            // obeyed. It comes after the release above and therefore stays down for the whole next
            // frame.
            if (before == sit && ++seated == 90)
            {
                f.keys.Hold(KeyCode.F);
            }
            // Phase 0 is also where the ride begins, so only a change back to it counts as the
            // end.
            if (before != 0 && phase() == 0)
            {
                f.keys.Release(KeyCode.F);
                return steps;
            }
        }
        Assert.Fail("the ride never ended");
        return steps;
    }

    /// <summary>In <paramref name="phase"/>: the phase lasts until its clip time reaches <paramref name="end"/>
    /// (passes it, when <paramref name="pastEnd"/>), the door swings only once the time is past
    /// <paramref name="doorAfter"/>, the rider slides only past <paramref name="slideAfter"/>; -1 for never.</summary>
    private static void Check(List<Step> ride, int phase, int next, float end, bool pastEnd, float doorAfter, float slideAfter)
    {
        // Picks frames by the phase they started in, so the frame that moves on to the next phase
        // is included.
        var frames = ride.Where(s => s.phase == phase).ToList();
        Assert.NotEmpty(frames);
        // With an end of 1 and pastEnd false, a clip time of exactly 1 ends the phase; with an end
        // of 0.5 and pastEnd true, exactly 0.5 does not, but the next higher time does.
        bool Ends(float t) => pastEnd ? t > end : t >= end;
        foreach (var s in frames)
        {
            // Tested both ways: the phase may neither end early nor last one frame too long.
            Assert.True(Ends(s.t) ? s.next == next : s.next == phase, $"phase {phase} at clip time {s.t} went to {s.next}");
            // On the frame that ends the phase the door and the rider must both be still, even
            // though their marks are long past.
            var going = !Ends(s.t);
            // A mark of -1 makes the bracket false, so any swing in that phase fails.
            Assert.False(s.doorMoved && !(doorAfter >= 0f && s.t > doorAfter && going), $"phase {phase}: the door swung at {s.t}");
            Assert.False(s.riderMoved && !(slideAfter >= 0f && s.t > slideAfter && going), $"phase {phase}: the rider moved at {s.t}");
        }
        // The loop above only forbids moving too early. This demands movement on the first frame
        // past the mark, which pins the mark from both sides: with 0.6, still at 0.6 and swinging
        // at the next time seen.
        if (doorAfter >= 0f)
        {
            Assert.True(frames.First(s => s.t > doorAfter).doorMoved, $"phase {phase}: the door did not swing after {doorAfter}");
        }
        if (slideAfter >= 0f)
        {
            Assert.True(frames.First(s => s.t > slideAfter).riderMoved, $"phase {phase}: the rider did not slide after {slideAfter}");
        }
    }

    /// <summary>
    /// The columns are the phase, the one after it, the end time, whether that must be passed, and
    /// the marks for door and slide. In the first row the door swings between clip times 0.6 and 1
    /// and the rider stays put.
    /// </summary>
    [Theory]
    [InlineData(PlayerCarStatus.OpenDoor, PlayerCarStatus.inCar, 1f, false, 0.6f, -1f)]
    [InlineData(PlayerCarStatus.inCar, PlayerCarStatus.RollDoor, 1f, false, -1f, 0.3f)]
    [InlineData(PlayerCarStatus.RollDoor, PlayerCarStatus.Sit, 1f, false, 0.5f, -1f)]
    [InlineData(PlayerCarStatus.OutCar, PlayerCarStatus.CloseDoor, 1f, false, 0.1f, 0.3f)]
    [InlineData(PlayerCarStatus.CloseDoor, PlayerCarStatus.Idle, 0.5f, true, 0.2f, -1f)]
    public void The_car_ride_keeps_each_phase_until_its_clip_time_and_swings_the_door_and_slides_only_past_their_marks(
        PlayerCarStatus phase, PlayerCarStatus next, float end, bool pastEnd, float doorAfter, float slideAfter)
    {
        var f = new RideFixture();
        var car = f.Car(new Vector3(0f, 0f, 10f));
        var ride = Ride(f, car.handleTrigger!, car.door, () => (int)f.rider.playerCarStatus, (int)PlayerCarStatus.Sit);
        // Every phase, in order, each once.
        var order = ride.Select(s => s.phase).Where((p, i) => i == 0 || p != ride[i - 1].phase).ToList();
        // Runs of equal phases are cut to one entry, so 0, 0, 1, 1, 2 becomes 0, 1, 2. The last
        // step is filed under phase 6, the one it started in, so no closing 0 appears.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], order);
        Check(ride, (int)phase, (int)next, end, pastEnd, doorAfter, slideAfter);
        // Shut again behind the player.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, car.door!.localEulerAngles.Y), 1);
    }

    [Theory]
    [InlineData(PlayerBikeStatus.GettingOn, PlayerBikeStatus.Sit, 1f, false, 0.4f)]
    [InlineData(PlayerBikeStatus.GettingOff, PlayerBikeStatus.Idle, 0.8f, true, 0.4f)]
    public void The_bike_ride_gets_on_and_off_at_its_clip_marks(PlayerBikeStatus phase, PlayerBikeStatus next, float end, bool pastEnd, float slideAfter)
    {
        var f = new RideFixture();
        var bike = f.Bike(new Vector3(0f, 0f, 10f));
        // A bike has no door, so null is passed and the door mark given to Check is -1.
        var ride = Ride(f, bike.handleTrigger!, null, () => (int)f.rider.playerBikeStatus, (int)PlayerBikeStatus.Sit);
        var order = ride.Select(s => s.phase).Where((p, i) => i == 0 || p != ride[i - 1].phase).ToList();
        Assert.Equal([0, 1, 2, 3], order);
        Check(ride, (int)phase, (int)next, end, pastEnd, -1f, slideAfter);
        // A bike is left with its engine status on, unlike a car, which ends as EmptyOff.
        Assert.Equal(VehicleStatus.EmptyOn, bike.GetComponent<TrafficDriver>()!.vehicleStatus);
    }

    [Fact]
    public void F_held_through_the_boarding_leaves_once_the_seat_clip_has_played_and_boards_again_beside_the_door()
    {
        var f = new RideFixture();
        var car = f.Car(new Vector3(0f, 0f, 10f));
        f.StandBeside(car.handleTrigger!);
        // F is never released in this test, so both the leaving and the second boarding come from
        // one long press.
        f.keys.Hold(KeyCode.F);
        Assert.True(f.loop.RunUntil(() => f.rider.playerCarStatus == PlayerCarStatus.Sit, 6f));
        var seated = 0;
        while (f.rider.playerCarStatus == PlayerCarStatus.Sit)
        {
            f.loop.RunFrames(1);
            seated++;
        }
        // One second of seat clip, give or take the frame the clip time crosses 1.
        Assert.InRange(seated, 59, 62);
        Assert.Equal(PlayerCarStatus.OutCar, f.rider.playerCarStatus);
        Assert.True(f.loop.RunUntil(() => !f.rider.gettingOnCar, 3f));
        // Put down at the handle, inside the volume, with F still down: straight back in.
        Assert.True(f.loop.RunUntil(() => f.rider.gettingOnCar, 0.2f));
    }

    [Fact]
    public void A_tap_of_F_on_a_frame_without_a_physics_step_still_boards()
    {
        var f = new RideFixture();
        var car = f.Car(new Vector3(0f, 0f, 10f));
        f.StandBeside(car.handleTrigger!);
        f.keys.Hold(KeyCode.F);
        // A tenth of a millisecond is too short to bring on a physics step, and F is down for this
        // frame alone. Boarding passes only if the press is remembered until the volume is next
        // checked.
        f.loop.Tick(0.0001f);
        f.keys.Release(KeyCode.F);
        f.loop.RunFrames(3);
        Assert.True(f.rider.gettingOnCar);
    }

    [Fact]
    public void In_touch_mode_a_get_out_within_three_seconds_of_the_get_in_is_ignored_and_a_later_one_is_not()
    {
        var f = new RideFixture();
        f.hub.controlMode = ControlMode.touch;
        var car = f.Car(new Vector3(0f, 0f, 10f));
        f.StandBeside(car.handleTrigger!);
        // In touch mode the hub's driving flag takes the place of the key: GetIn raises it and
        // GetOut lowers it.
        f.hub.GetIn();
        f.loop.RunSeconds(1f);
        Assert.True(f.rider.gettingOnCar);
        // Only one second has gone by since GetIn, so the request is dropped and the flag stays
        // up.
        f.hub.GetOut();
        Assert.True(f.hub.driving);

        Assert.True(f.loop.RunUntil(() => f.rider.playerCarStatus == PlayerCarStatus.Sit, 5f));
        // Sitting on past the three-second limit shows that the early request was dropped for
        // good, not put off until later.
        f.loop.RunSeconds(3f);
        Assert.Equal(PlayerCarStatus.Sit, f.rider.playerCarStatus);

        f.hub.GetOut();
        Assert.False(f.hub.driving);
        Assert.True(f.loop.RunUntil(() => !f.rider.gettingOnCar, 4f));
        // Standing in the volume again does not board: the flag asks to leave.
        f.loop.RunSeconds(1f);
        Assert.True(f.walking);
        Assert.True(f.getIn.activeSelf);
    }

    [Fact]
    public void Car_is_written_from_the_first_frame_of_closing_the_door_before_the_player_is_back_on_foot()
    {
        var f = new RideFixture();
        var car = f.Car(new Vector3(0f, 0f, 10f));
        f.StandBeside(car.handleTrigger!);
        f.Press(KeyCode.F);
        Assert.True(f.loop.RunUntil(() => f.rider.playerCarStatus == PlayerCarStatus.Sit, 5f));
        // Just over the one-second seat clip, so the next press is obeyed.
        f.loop.RunSeconds(1.1f);
        f.Press(KeyCode.F);
        Assert.True(f.loop.RunUntil(() => f.rider.playerCarStatus == PlayerCarStatus.CloseDoor, 3f));
        // The phase has changed to CloseDoor but has not yet run a frame, so nothing is stored so
        // far; the single frame below writes the key.
        Assert.False(Keys.car.Exists);
        f.loop.RunFrames(1);
        Assert.Equal(car.id, Keys.car.Read());
        // The ride is still going on, which places the write before the player is back on foot.
        Assert.True(f.rider.gettingOnCar);
    }

    [Fact]
    public void A_taken_traffic_car_drives_itself_until_the_player_sits_throws_its_driver_out_and_is_left_with_its_engine_off()
    {
        var f = new RideFixture();
        var car = f.Car(new Vector3(0f, 0f, 10f), VehicleStatus.AI);
        var driver = new GameObject("driver");
        // Seated under the car's sit point, so that a null parent later proves the driver was
        // taken out of the car.
        driver.transform.SetParent(car.sitPoint, false);
        car.driver = driver;
        car.driving = true;
        var traffic = car.GetComponent<TrafficDriver>()!;
        f.StandBeside(car.handleTrigger!);
        f.Press(KeyCode.F);

        Assert.True(f.loop.RunUntil(() => f.rider.playerCarStatus == PlayerCarStatus.inCar, 3f));
        // Opening the door leaves the car in the hands of traffic; its status changes only when
        // the player is seated.
        Assert.Equal(VehicleStatus.AI, traffic.vehicleStatus);
        // The driver goes within the first frames of climbing in: unparented, put at the handle,
        // and forgotten by the car.
        f.loop.RunFrames(2);
        Assert.False(car.driving);
        Assert.Null(car.driver);
        Assert.Null(driver.transform.parent);
        Assert.Equal(car.handleTrigger!.position, driver.transform.position);

        Assert.True(f.loop.RunUntil(() => f.rider.playerCarStatus == PlayerCarStatus.Sit, 3f));
        // The change of status and camera is checked after one frame in the seat, not on the frame
        // that enters the phase.
        f.loop.RunFrames(1);
        Assert.Equal(VehicleStatus.Player, traffic.vehicleStatus);
        Assert.True(f.traffic.followCamera!.isActiveAndEnabled);
        Assert.Equal(car.transform, f.traffic.followCamera.target);
        Assert.False(f.traffic.onFootCamera!.isActiveAndEnabled);
        f.loop.RunSeconds(1f);
        f.Press(KeyCode.F);
        // The engine is off straight after the press, before the player has climbed out.
        Assert.Equal(VehicleStatus.EmptyOff, traffic.vehicleStatus);
        Assert.True(f.loop.RunUntil(() => f.walking, 3f));
        Assert.True(f.traffic.onFootCamera.isActiveAndEnabled);
        Assert.False(f.traffic.followCamera.isActiveAndEnabled);
        // Back on foot the player must be under physics again, with the motor on and no pitch or
        // roll kept from the seat; otherwise walking would not work or would start out tilted.
        var body = f.player.GetComponent<Rigidbody>()!;
        Assert.False(body.isKinematic);
        Assert.True(f.player.GetComponent<CharacterMotor>()!.enabled);
        Assert.Equal(0f, f.player.transform.eulerAngles.X);
        Assert.Equal(0f, f.player.transform.eulerAngles.Z);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_a_helicopter_cuts_its_engine_only_on_the_ground_and_traffic_comes_back_at_seven(bool inTheAir)
    {
        var f = new RideFixture();
        // Neither limit is 7, so the 7s checked at the end can't be the old values put back.
        f.traffic.maxVehicles = 3;
        f.traffic.maxPedestrians = 12;
        var heli = f.Helicopter(new Vector3(0f, 0f, 10f));
        var flight = heli.GetComponent<HelicopterFlightController>()!;
        f.StandBeside(heli.handleTrigger!);
        f.Press(KeyCode.F);
        // Flight control comes on with the boarding press, well before the player is seated.
        Assert.True(flight.enabled);
        Assert.True(f.loop.RunUntil(() => f.rider.playerCarStatus == PlayerCarStatus.Sit, 5f));
        f.loop.RunFrames(1);
        // Traffic and pedestrians are both held at zero while the helicopter is flown.
        Assert.Equal((0, 0), (f.traffic.maxVehicles, f.traffic.maxPedestrians));
        Assert.True(f.traffic.helicopterCamera!.isActiveAndEnabled);
        Assert.Equal(heli.transform, f.traffic.helicopterCamera.target);
        Assert.False(f.getIn.activeSelf);

        // Held where it is: high up, or on its skids, with the rotor turning.
        var body = heli.GetComponent<Rigidbody>()!;
        body.isKinematic = true;
        if (inTheAir)
        {
            heli.transform.position += new Vector3(0f, 30f, 0f);
        }
        // Set by hand so that a cut engine, at 0, can be told from one left running.
        flight.engineForce = 9000f;
        f.loop.RunSeconds(1f);
        f.Press(KeyCode.F);
        Assert.True(f.loop.RunUntil(() => f.walking, 4f));
        // In the air the force stays at 9000, and on the ground it drops to 0; flight control goes
        // off in both cases.
        Assert.Equal(inTheAir ? 9000f : 0f, flight.engineForce);
        Assert.False(flight.enabled);
        Assert.Equal((7, 7), (f.traffic.maxVehicles, f.traffic.maxPedestrians));
        Assert.False(f.traffic.helicopterCamera.isActiveAndEnabled);
        Assert.True(f.traffic.onFootCamera!.isActiveAndEnabled);
        if (inTheAir)
        {
            // Let go at the handle, high up: the player falls.
            var height = f.player.transform.position.Y;
            // The handle went up with the helicopter, so the player is let out near 30 units up
            // and not on the ground.
            Assert.True(height > 25f);
            f.loop.RunSeconds(1f);
            // Free fall covers about 4.9 units in the first second, so 3 leaves room for the step
            // size.
            Assert.True(f.player.transform.position.Y < height - 3f);
        }
    }

    [Fact]
    public void A_coaster_seat_two_levels_above_its_volume_is_ridden_with_the_coaster_camera_on_the_moving_car()
    {
        var f = new RideFixture();
        var coaster = f.CoasterCar(new Vector3(0f, 0f, 10f));
        var seated = new GameObject("seated");
        coaster.driver = seated;
        f.StandBeside(coaster.handleTrigger!);
        f.Press(KeyCode.F);
        // A coaster has its own boarding flag but shares the bike's phases, which is why the wait
        // below reads playerBikeStatus.
        Assert.True(f.rider.gettingOnCoaster);
        Assert.True(f.loop.RunUntil(() => f.rider.playerBikeStatus == PlayerBikeStatus.Sit, 4f));
        f.loop.RunFrames(1);
        Assert.Null(coaster.driver);
        Assert.True(f.traffic.coasterCamera!.isActiveAndEnabled);
        // The camera follows the handle's parent, not the coaster's own transform.
        Assert.Equal(coaster.handleTrigger!.parent, f.traffic.coasterCamera.target);
        Assert.False(f.getIn.activeSelf);

        // The car moves off along its track and carries the player.
        coaster.transform.position += new Vector3(20f, 0f, 0f);
        f.loop.RunFrames(1);
        // One frame after a 20 unit jump the player must be back on the seat, so the position is
        // renewed while riding and not just set on sitting down.
        Assert.True(Vector3.Distance(coaster.sitPoint!.position, f.player.transform.position) < 1e-3f);
        f.loop.RunSeconds(1f);
        f.Press(KeyCode.F);
        Assert.True(f.loop.RunUntil(() => f.walking, 3f));
        Assert.True(Vector3.Distance(coaster.handleTrigger.position, f.player.transform.position) < 0.05f);
        Assert.False(f.traffic.coasterCamera.isActiveAndEnabled);
    }

    /// <summary>
    /// Stands in for the taxi service and writes down the calls in order, so that both a missing
    /// and a repeated call show up.
    /// </summary>
    internal sealed class TaxiStub : Behaviour, ITaxiHooks
    {
        public readonly List<string> calls = new();

        public void setHomeDest() => calls.Add("home");
        public void setHelicopterDest() => calls.Add("pad");
        public void ActivateWaypoint(Transform taxi) => calls.Add("on " + taxi.name);
        public void DeActivateWaypoint() => calls.Add("off");
        public void startMission() => calls.Add("start");
        public void finishMission() => calls.Add("finish");
    }

    [Fact]
    public void A_taxi_turns_its_waypoint_on_once_a_ride_and_off_on_leaving_and_the_first_car_door_points_home()
    {
        var f = new RideFixture();
        var taxi = new GameObject("taxi service").AddComponent<TaxiStub>();
        f.traffic.taxiSystem = taxi;
        // The value 1 marks the first day, for which the first car door must send the destination
        // home.
        Keys.FirstTime.Write(1);
        var car = f.Car(new Vector3(0f, 0f, 10f), tag: DriveVehicle.TaxiTag);
        car.name = "cab";
        for (var ride = 0; ride < 2; ride++)
        {
            f.StandBeside(car.handleTrigger!);
            f.Press(KeyCode.F);
            Assert.True(f.loop.RunUntil(() => f.rider.playerCarStatus == PlayerCarStatus.Sit, 5f));
            // Sitting for 1.5 seconds gives a waypoint call repeated on each frame the chance to
            // show up in the list.
            f.loop.RunSeconds(1.5f);
            Assert.False(f.rider.firstTime);
            f.Press(KeyCode.F);
            Assert.True(f.loop.RunUntil(() => f.walking, 4f));
            Assert.True(f.rider.firstTime);
            // The taxi service clears "FirstTime" when it points home; this one does not.
            Keys.FirstTime.Write(ride == 0 ? 2 : 1);
            // Steps out of the volume and lets frames run, so that the second ride starts from a
            // fresh entry.
            f.player.transform.position += new Vector3(-3f, 0f, 0f);
            f.loop.RunFrames(3);
        }
        // The first ride gives "home", "on cab" and "off". For the second the key is 2, so "home"
        // is missing though the rest repeats.
        Assert.Equal(["home", "on cab", "off", "on cab", "off"], taxi.calls);
    }

    [Fact]
    public void The_get_in_button_shows_only_inside_a_boarding_volume_and_a_volume_without_a_vehicle_boards_nothing()
    {
        var f = new RideFixture();
        var car = f.Car(new Vector3(0f, 0f, 10f));
        var bare = new GameObject("bare");
        bare.transform.position = new Vector3(20f, 0f, 10f);
        // A boarding volume with no vehicle above it, so the lookup that follows a press finds
        // nothing.
        RideFixture.Volume(bare.transform, Vector3.Zero);

        f.StandBeside(car.handleTrigger!);
        Assert.True(f.getIn.activeSelf);
        f.player.transform.position += new Vector3(-5f, 0f, 0f);
        // The button goes off only when leaving the volume has been noticed, which takes frames
        // and not just the move.
        f.loop.RunFrames(3);
        Assert.False(f.getIn.activeSelf);

        f.player.transform.position = bare.transform.position;
        f.loop.RunFrames(3);
        Assert.True(f.getIn.activeSelf);
        f.Press(KeyCode.F);
        f.loop.RunFrames(5);
        Assert.True(f.walking);
        // The failed press must not hide the button either, since the player is still standing in
        // the volume.
        Assert.True(f.getIn.activeSelf);
    }

    [Fact]
    public void The_tank_button_shows_in_the_tanks_volume_and_goes_when_the_player_walks_away()
    {
        var f = new RideFixture();
        var director = new GameObject("director").AddComponent<GameManagerLevels>();
        var button = new GameObject("tank button");
        button.SetActive(false);
        director.tankEnterButton = button;
        // The tag marks this volume as the tank's; there is no vehicle here at all, and the button
        // belongs to the level director.
        var tank = new GameObject("tank volume") { tag = DriveVehicle.TankTag };
        tank.transform.position = new Vector3(0f, 1f, 10f);
        var box = tank.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(3f, 2f, 3f);
        // Lets the director and the new volume settle before the player walks in.
        f.loop.RunFrames(2);

        f.player.transform.position = new Vector3(0f, 0f, 10f);
        f.loop.RunFrames(3);
        Assert.True(button.activeSelf);
        // Entering and leaving are each logged at error level, as "Tank" and "TankOut", so the
        // level is part of what is checked.
        Assert.Contains(Log.Entries, e => e.level == LogLevel.Error && e.message == "Tank");
        f.player.transform.position = Vector3.Zero;
        f.loop.RunFrames(3);
        Assert.False(button.activeSelf);
        Assert.Contains(Log.Entries, e => e.level == LogLevel.Error && e.message == "TankOut");
    }
}
