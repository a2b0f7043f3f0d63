/*
 * Plays the taxi job in the loaded city, once through to payment and once broken off with the
 * passenger aboard. Both tests board the parked cab, wait for the offer and accept it with Y, then
 * set the cab down at the pick-up instead of driving there. TaxiSystem holds the state of the job
 * (dialog, destinations, passenger and markers), while the passenger's own SitVehicle reports the
 * boarding. Money is read before the job and compared at the end, so the player's saved sum does
 * not matter.
 */
using Overtown.Content.Scenes.City;
using Overtown.Content.Tests.Scenes;
using Overtown.Game.Flow;
using Overtown.Game.Taxi;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Vehicles;

/// <summary>The taxi job in the real city: the parked taxi, the offer, the passenger, the drop-off and the fare.</summary>
public class TaxiScenarioTests
{
    private sealed class City
    {
        /// <summary>
        /// Initialisers run from top to bottom, so the city must be loaded here before the fields
        /// below search it for objects.
        /// </summary>
        public readonly GameLoop loop = ContentFixture.LaterDayInCity();
        public readonly ScriptedInputSource keys = ContentFixture.Hands();
        public readonly GameObject player = GameObject.FindWithTag("Player")!;
        public readonly DriveVehicle rider;
        public readonly TaxiSystem taxi = EngineObject.FindObjectOfType<TaxiSystem>()!;
        public readonly CarFittings cab = GameObject.Find(CityTaxi.ParkedTaxi)!.GetComponent<CarFittings>()!;

        /// <summary>
        /// Set here because a field initialiser may not use another instance field such as player.
        /// </summary>
        public City() => rider = player.GetComponent<DriveVehicle>()!;

        public void Press(KeyCode key)
        {
            keys.Hold(key);
            loop.RunFrames(4);
            keys.Release(key);
        }

        /// <summary>
        /// Leaves the player seated at the wheel. This has to come before AcceptAFare, which waits
        /// for an offer that comes to a player in the taxi.
        /// </summary>
        public void BoardTheCab()
        {
            var handle = cab.handleTrigger!;
            ContentFixture.MovePlayer(handle.position - handle.forward * 0.6f + Vector3.UnitY * 0.05f);
            player.transform.rotation = handle.rotation;
            loop.RunSeconds(0.5f);
            Press(KeyCode.F);
            Assert.True(loop.RunUntil(() => rider.playerCarStatus == PlayerCarStatus.Sit, 5f), $"still {rider.playerCarStatus}");
        }

        /// <summary>Puts the cab down, at rest, so that its handle point (or the same point on its kerb side) is over
        /// <paramref name="spot"/>.</summary>
        public void BringTheCabTo(Vector3 spot, bool kerbSide = false)
        {
            var handle = cab.handleTrigger!.position;
            if (kerbSide)
            {
                var local = cab.transform.InverseTransformPoint(handle);
                // Negating X in the cab's own space mirrors the handle to the other side whatever
                // way the cab faces: a local X of -1 becomes 1, with Y and Z unchanged.
                handle = cab.transform.TransformPoint(local with { X = -local.X });
            }
            var shift = spot - handle;
            var body = cab.GetComponent<Rigidbody>()!;
            // Only X and Z are shifted, so the cab keeps its height even when the spot lies higher
            // or lower than the handle.
            var to = cab.transform.position + new Vector3(shift.X, 0f, shift.Z);
            body.position = to;
            body.velocity = Vector3.Zero;
            cab.transform.position = to;
            loop.RunFrames(2);
        }

        public SitVehicle AcceptAFare()
        {
            Assert.True(loop.RunUntil(() => taxi.dialog!.activeSelf, 4f), "no fare was offered");
            // Lists the enabled SitVehicles before the offer is accepted. The passenger must not
            // be among them, which shows that accepting brought in someone who was not already
            // waiting or riding.
            var passengers = EngineObject.FindObjectsOfType<SitVehicle>().Where(s => s.enabled).ToList();
            Press(KeyCode.Y);
            var passenger = taxi.passenger!.GetComponent<SitVehicle>()!;
            Assert.DoesNotContain(passenger, passengers);
            return passenger;
        }
    }

    [Fact]
    public void A_fare_from_the_parked_taxi_is_picked_up_through_the_rear_door_driven_to_the_next_spot_and_paid_once()
    {
        var city = new City();
        var money = Keys.Currency.Read();
        city.BoardTheCab();
        var passenger = city.AcceptAFare();
        city.loop.RunSeconds(0.5f);
        Assert.False(city.taxi.dialog!.activeSelf);
        var pickUp = city.taxi.dests[city.taxi.i];
        Assert.Equal(pickUp, city.taxi.dest);
        Assert.True(city.taxi.instMissionIcon!.activeSelf);
        Assert.True(city.taxi.icon!.activeSelf);
        Assert.True(Vector3.Distance(pickUp, passenger.transform.position) < 1f, $"waiting at {passenger.transform.position}");
        Assert.True(ControlHub.instance!.takePassenger);

        city.BringTheCabTo(passenger.transform.position);
        Assert.True(city.loop.RunUntil(() => passenger.gettingOnCar, 2f), "the passenger did not come to the cab");
        Assert.True(city.loop.RunUntil(() => passenger.playerCarStatus == PlayerCarStatus.Sit, 6f), $"still {passenger.playerCarStatus}");
        Assert.Same(city.cab.rearSitPoint, passenger.transform.parent);
        // The drop-off is the entry after the pick-up, wrapping round after three: pick-up 0 leads
        // to 1, and pick-up 2 leads back to 0.
        var dropOff = city.taxi.dests[(city.taxi.dests.IndexOf(pickUp) + 1) % 3];
        Assert.True(city.taxi.taxiDest!.activeSelf);
        Assert.Equal(dropOff, city.taxi.taxiDest.transform.position);
        Assert.Equal(dropOff, city.taxi.dest);
        // Picking the passenger up pays nothing; the fare is added only at the drop-off.
        Assert.Equal(money, Keys.Currency.Read());

        city.BringTheCabTo(dropOff);
        Assert.True(city.loop.RunUntil(() => !passenger.gettingOnCar, 8f), $"still {passenger.playerCarStatus}");
        Assert.Null(passenger.transform.parent);
        Assert.Equal(money + Money.TaxiFare, Keys.Currency.Read());
        Assert.False(city.taxi.instMissionIcon.activeSelf);
        Assert.False(city.taxi.taxiDest.activeSelf);

        // The next offer comes while the player is still at the wheel; the last passenger stays out.
        Assert.True(city.loop.RunUntil(() => city.taxi.dialog.activeSelf, 4f), "no second offer");
        // One more second with the cab still at the drop-off would show the old passenger climbing
        // back in, or the fare being paid twice.
        city.loop.RunSeconds(1f);
        Assert.False(passenger.gettingOnCar);
        Assert.Equal(money + Money.TaxiFare, Keys.Currency.Read());
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void Leaving_the_taxi_with_a_passenger_aboard_ends_the_fare_unpaid()
    {
        var city = new City();
        var money = Keys.Currency.Read();
        city.BoardTheCab();
        var passenger = city.AcceptAFare();
        city.loop.RunSeconds(0.5f);
        // Pulled up with the kerb (and the fare) on its right.
        city.BringTheCabTo(passenger.transform.position, kerbSide: true);
        Assert.True(city.loop.RunUntil(() => passenger.playerCarStatus == PlayerCarStatus.Sit, 8f), $"still {passenger.playerCarStatus}");
        // Boarding from the kerb side must end in the same rear seat as boarding from the handle
        // side.
        Assert.Same(city.cab.rearSitPoint, passenger.transform.parent);

        city.Press(KeyCode.F);
        Assert.True(city.loop.RunUntil(() => !city.rider.gettingOnCar, 4f));
        city.loop.RunFrames(2);
        // The passenger's object is gone altogether, not just out of the cab, and the mission
        // marker and dialog are hidden with it.
        Assert.False(passenger.gameObject.Exists());
        Assert.False(city.taxi.instMissionIcon!.activeSelf);
        Assert.False(city.taxi.dialog!.activeSelf);
        Assert.Equal(money, Keys.Currency.Read());
        Assert.Equal("", ContentFixture.Errors());
    }
}
