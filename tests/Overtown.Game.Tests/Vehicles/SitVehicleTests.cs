/*
 * Follows a taxi passenger from the roadside to the drop-off, and checks that a parked aeroplane
 * does not move. The passenger stands in the boarding volume of the fixture's car; raising the
 * hub's takePassenger flag starts the ride, which reaches Sit on the rear seat and ends at a
 * drop-off trigger. A taxi stub records the calls, so the test can tell that start and finish each
 * came once. The aeroplane test builds its own loop and ground and does not use the fixture.
 */
using Overtown.Game.Population;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Vehicles;

public class SitVehicleTests
{
    /// <summary>A waiting figure made a passenger as the taxi job does: agent and despawner off, its box volume on,
    /// standing by the handle of the fixture's car.</summary>
    private static SitVehicle Passenger(RideFixture f, CarFittings car)
    {
        var go = new GameObject("passenger");
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = 1.8f;
        capsule.radius = 0.3f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 0.9f, 0f);
        box.size = new Vector3(0.5f, 1.8f, 0.5f);
        go.AddComponent<Rigidbody>().mass = 65f;
        go.AddComponent<Animator>().runtimeAnimatorController = RideFixture.Controller();
        go.AddComponent<NavMeshAgent>().enabled = false;
        go.AddComponent<DestroyCityObject>().enabled = false;
        var sit = go.AddComponent<SitVehicle>();
        sit.characterComponents = PassengerComponents.On(go);
        var handle = car.handleTrigger!;
        // For the car at z = 10 the handle is at (-1.5, 0, 9.5), so the passenger stands at x =
        // -1.9, facing +x and inside the boarding volume.
        go.transform.SetPositionAndRotation(handle.position - handle.forward * 0.4f, handle.rotation);
        return sit;
    }

    private static BoxCollider DropOff(Vector3 at)
    {
        var go = new GameObject("drop-off") { tag = SitVehicle.GetOutTriggerTag };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Reaches 4 each way in x and z, so centred on the car it takes in the rear seat and the
        // handle point alike.
        box.size = new Vector3(8f, 3f, 8f);
        return box;
    }

    /// <summary>
    /// The rows are flag down, flag up with the drop-off made during the ride, and flag up with the
    /// drop-off there from the start.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_passenger_boards_through_the_rear_door_only_when_asked_and_is_paid_for_once_at_the_drop_off(bool flagRaised, bool alreadyAtDropOff)
    {
        var f = new RideFixture();
        var taxi = new GameObject("taxi service").AddComponent<DriveVehicleTests.TaxiStub>();
        f.traffic.taxiSystem = taxi;
        var car = f.Car(new Vector3(0f, 0f, 10f));
        f.player.SetActive(false);
        var passenger = Passenger(f, car);
        if (alreadyAtDropOff)
        {
            // The passenger overlaps this one while still outside the car, so the trigger is
            // entered before there is a ride to end.
            DropOff(car.transform.position);
        }
        f.hub.takePassenger = flagRaised;
        f.loop.RunSeconds(1f);
        if (!flagRaised)
        {
            Assert.False(passenger.gettingOnCar);
            Assert.Empty(taxi.calls);
            return;
        }
        Assert.True(passenger.gettingOnCar);
        // Boarding takes the flag down again, so one request carries one passenger.
        Assert.False(f.hub.takePassenger);
        Assert.True(f.loop.RunUntil(() => passenger.playerCarStatus == PlayerCarStatus.Sit, 5f), $"still {passenger.playerCarStatus}");
        Assert.Same(car.rearSitPoint, passenger.transform.parent);
        // DeltaAngle brings the angle into -180 to 180, so a door resting at 359.99 counts as shut
        // instead of failing.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, car.rearDoor!.localEulerAngles.Y), 1);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, car.door!.localEulerAngles.Y), 1);
        Assert.False(passenger.characterComponents.myDespawner!.enabled);
        Assert.True(passenger.GetComponent<Rigidbody>()!.isKinematic);
        if (!alreadyAtDropOff)
        {
            // Driven round for a while, then to the drop-off.
            f.loop.RunSeconds(2f);
            Assert.Equal(PlayerCarStatus.Sit, passenger.playerCarStatus);
            Assert.Equal(["start"], taxi.calls);
            DropOff(car.transform.position);
        }
        Assert.True(f.loop.RunUntil(() => !passenger.gettingOnCar, 5f), $"still {passenger.playerCarStatus}");
        Assert.Equal(["start", "finish"], taxi.calls);
        Assert.Null(passenger.transform.parent);
        Assert.True(Vector3.Distance(car.handleTrigger!.position, passenger.transform.position) < 0.05f);
        // The despawner has been off since the passenger was made and comes on only with the end
        // of the ride, when the body is also given back to the physics.
        Assert.True(passenger.characterComponents.myDespawner!.enabled);
        Assert.False(passenger.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, car.rearDoor.localEulerAngles.Y), 1);

        // Standing in the volume again with the flag down: the ride is over.
        f.loop.RunSeconds(1f);
        Assert.False(passenger.gettingOnCar);
        Assert.Equal(["start", "finish"], taxi.calls);
    }

    [Fact]
    public void A_parked_aeroplane_stays_where_it_stands_at_full_throttle()
    {
        var loop = new GameLoop();
        var ground = new GameObject("ground") { isStatic = true };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        var plane = new GameObject("plane");
        plane.AddComponent<BoxCollider>().center = new Vector3(0f, 0.5f, 0f);
        plane.AddComponent<Rigidbody>();
        var flight = plane.AddComponent<AeroplaneFlightController>();
        var controls = plane.AddComponent<AeroplaneUserControl4Axis>();
        plane.AddComponent<TuftAircraftCollider>();
        loop.RunFrames(1);
        // Called directly, so the throttle of 1 is handed to the controller even if the component
        // is disabled.
        flight.Move(0f, 0f, 0f, 1f, false);
        loop.RunSeconds(2f);
        // The comparison is exact, so any drift or settling in the two seconds fails. The test
        // itself disables neither of the components checked below.
        Assert.Equal(Vector3.Zero, plane.transform.position);
        Assert.False(flight.enabled);
        Assert.False(controls.enabled);
    }
}
