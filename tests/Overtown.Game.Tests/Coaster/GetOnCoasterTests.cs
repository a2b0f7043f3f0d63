/*
 * Checks the boarding component that GetOnCoaster.Fit puts on the player in place of the usual
 * one, for both a coaster seat and a car. Club prepares the player, and Coaster adds a track and a
 * one-car train to the same fixture. The tests then stand the player at a handle, press F, and run
 * the loop until a status changes. Boarding and leaving take many frames, so the waits are
 * conditions with time limits rather than fixed frame counts.
 */
using Overtown.Game.Coaster;
using Overtown.Game.Tests.Vehicles;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Coaster;

public class GetOnCoasterTests
{
    /// <summary>
    /// Fit comes before the frame, so the boarding component has gone through its first frame when
    /// a test begins.
    /// </summary>
    private static (RideFixture f, GetOnCoaster rider) Club()
    {
        var f = new RideFixture();
        var rider = GetOnCoaster.Fit(f.player);
        f.loop.RunFrames(1);
        return (f, rider);
    }

    /// <summary>A closed oval whose far side climbs 20 m, with a one-car train on it; the car carries
    /// its seat fittings two levels above its boarding volume, as the club's coaster does.</summary>
    private static (CoasterTrain train, BikeFittings seat) Coaster(RideFixture f)
    {
        var track = new GameObject("track").AddComponent<CoasterTrack>();
        // The highest point is the fourth, at 20 m, with 10 m on either side of it. Being above 15
        // m therefore places the train near the top.
        track.points = [new(0f, 0f, 0f), new(0f, 0f, 30f), new(0f, 10f, 60f), new(20f, 20f, 60f), new(20f, 10f, 30f), new(20f, 0f, 0f)];
        track.lifts = [new(0f, 85f)];
        track.dwell = 3f;
        track.Build();
        var car = new GameObject("coaster car");
        // Kinematic, so the train moves the car along the track and gravity does not.
        car.AddComponent<Rigidbody>().isKinematic = true;
        var seat = car.AddComponent<BikeFittings>();
        seat.driving = false;
        seat.handleTrigger = RideFixture.Point(car.transform, new Vector3(-1.2f, 0f, 0f), 90f);
        seat.sitPoint = RideFixture.Point(car.transform, new Vector3(0f, 0.3f, 0f));
        var holder = RideFixture.Point(car.transform, Vector3.Zero);
        RideFixture.Volume(holder, new Vector3(-1.2f, 1f, 0f));
        car.AddComponent<TrafficDriver>().vehicleStatus = VehicleStatus.EmptyOff;
        var train = new GameObject("train").AddComponent<CoasterTrain>();
        train.track = track;
        train.cars = [car.transform];
        f.loop.RunFrames(1);
        return (train, seat);
    }

    [Fact]
    public void The_club_boarding_replaces_the_city_one()
    {
        var (f, rider) = Club();
        Assert.False(f.rider.enabled);
        // A second Fit returns the component already there, so calling it again adds no rival for
        // the same key.
        Assert.Same(rider, GetOnCoaster.Fit(f.player));
        var car = f.Car(new Vector3(0f, 0f, 10f));
        f.StandBeside(car.handleTrigger!);
        f.Press(KeyCode.F);
        Assert.True(rider.gettingOnCar);
        Assert.False(f.rider.gettingOnCar);
    }

    [Fact]
    public void A_coaster_seat_carries_the_player_round_the_track_and_leaving_it_high_up_drops_the_player()
    {
        var (f, rider) = Club();
        var (train, seat) = Coaster(f);
        f.StandBeside(seat.handleTrigger!);
        f.Press(KeyCode.F);
        Assert.True(rider.gettingOnBike);
        Assert.True(f.loop.RunUntil(() => rider.playerBikeStatus == PlayerBikeStatus.Sit, 4f));
        f.loop.RunFrames(1);
        Assert.True(f.traffic.followCamera!.isActiveAndEnabled);
        Assert.Same(seat.transform, f.traffic.followCamera.target);
        // While seated the player's body must not be simulated, or gravity would pull it away from
        // the moving seat.
        Assert.True(f.player.GetComponent<Rigidbody>()!.isKinematic);

        // Up the lift to the top of the climb: the player sits where the seat is all the way.
        Assert.True(f.loop.RunUntil(() => f.player.transform.position.Y > 15f, 40f));
        // The first stretch of track is 30 m on the flat, so this rules out height gained without
        // travelling.
        Assert.True(train.distance > 30f);
        Assert.True(Vector3.Distance(seat.sitPoint!.position, f.player.transform.position) < 1e-3f);

        // The key stays down until the player is off, and the train keeps moving meanwhile.
        f.keys.Hold(KeyCode.F);
        Assert.True(f.loop.RunUntil(() => !rider.gettingOnBike, 3f));
        f.keys.Release(KeyCode.F);
        var body = f.player.GetComponent<Rigidbody>()!;
        Assert.False(body.isKinematic);
        // Detached from the seat, or the player would go on riding with the car.
        Assert.Null(f.player.transform.parent);
        Assert.False(f.traffic.followCamera.isActiveAndEnabled);
        Assert.True(f.traffic.onFootCamera!.isActiveAndEnabled);
        // Measured after release, so the drop is compared with the height where the fall began.
        // Half a second of free fall is about 1.2 m, well over the 0.5 m asked for.
        var released = f.player.transform.position.Y;
        f.loop.RunSeconds(0.5f);
        Assert.True(f.player.transform.position.Y < released - 0.5f, $"fell from {released} to {f.player.transform.position.Y}");
        // A seat is nobody's vehicle: its status is left alone throughout.
        Assert.Equal(VehicleStatus.EmptyOff, seat.GetComponent<TrafficDriver>()!.vehicleStatus);
    }

    [Fact]
    public void Getting_out_of_a_car_leaves_its_engine_running_and_nothing_stored()
    {
        var (f, rider) = Club();
        var car = f.Car(new Vector3(0f, 0f, 10f));
        f.StandBeside(car.handleTrigger!);
        f.Press(KeyCode.F);
        Assert.True(f.loop.RunUntil(() => rider.playerCarStatus == PlayerCarStatus.Sit, 8f));
        f.loop.RunFrames(1);
        var driver = car.GetComponent<TrafficDriver>()!;
        Assert.Equal(VehicleStatus.Player, driver.vehicleStatus);
        Assert.Same(car.transform, f.traffic.followCamera!.target);
        f.loop.RunSeconds(1f);
        f.keys.Hold(KeyCode.F);
        f.loop.RunFrames(3);
        f.keys.Release(KeyCode.F);
        // The status has already changed within three frames, before the wait for the exit to end.
        // The same check after that wait shows that finishing the exit does not overwrite it.
        Assert.Equal(VehicleStatus.EmptyOn, driver.vehicleStatus);
        Assert.True(f.loop.RunUntil(() => !rider.gettingOnCar, 6f));
        Assert.Equal(VehicleStatus.EmptyOn, driver.vehicleStatus);
        Assert.False(StoredSettings.HasKey("car"));
        Assert.False(f.player.GetComponent<Rigidbody>()!.isKinematic);
    }
}
