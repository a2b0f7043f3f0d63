/*
 * Checks the taxi service's fares, destinations and map marker by calling its methods directly,
 * with no vehicle or player involved. The Fixture wires a TaxiSystem to a drop-off, two icons and
 * an arrow, and registers passenger templates unless told not to. A fare runs in order: yes()
 * places a passenger, startMission() moves the destination on to the drop-off, finishMission()
 * pays, and DeActivateWaypoint() clears up when the taxi is left. The spot index i is shared by
 * these steps, so its meaning changes from pick-up to drop-off halfway through a fare.
 */
using Overtown.Game.Flow;
using Overtown.Game.Population;
using Overtown.Game.Taxi;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Taxi;

public class TaxiSystemTests
{
    private sealed class Fixture
    {
        /// <summary>
        /// The fixed seed keeps random draws the same from run to run; the tests still read the
        /// chosen spot from taxi.i instead of relying on a certain one.
        /// </summary>
        public readonly GameLoop loop = new(seed: 7);
        public readonly TaxiSystem taxi;
        public readonly GameObject arrow = new("arrow");

        /// <summary>
        /// Passing false leaves the passenger names unregistered, so that accepting a fare finds no
        /// template to copy.
        /// </summary>
        public Fixture(bool withPassengers = true)
        {
            if (withPassengers)
            {
                for (var k = 0; k < TaxiSystem.PassengerTemplates; k++)
                {
                    Resources.Register(TaxiSystem.PassengerTemplate + k, Figure);
                }
            }
            var dropOff = new GameObject("drop-off") { tag = SitVehicle.GetOutTriggerTag };
            dropOff.AddComponent<BoxCollider>().isTrigger = true;
            // Set up before it wakes, as a scene builder would.
            var go = new GameObject("taxi");
            // On an active object AddComponent would wake the component at once, while its
            // drop-off, icons and arrow were still null.
            go.SetActive(false);
            taxi = go.AddComponent<TaxiSystem>();
            taxi.taxiDest = dropOff;
            taxi.instMissionIcon = new GameObject("map icon");
            taxi.icon = new GameObject("screen icon");
            taxi.arrow = arrow;
            taxi.dialog = new GameObject("dialog");
            // Both icons start off, so markerShown can turn true only through the taxi system.
            taxi.instMissionIcon.SetActive(false);
            taxi.icon.SetActive(false);
            go.SetActive(true);
            loop.RunFrames(1);
        }

        /// <summary>A pedestrian as the city makes them: walking, wandering, despawning, its seat boarding off.</summary>
        private static GameObject Figure()
        {
            var go = new GameObject("man");
            go.AddComponent<Animator>();
            go.AddComponent<NavMeshAgent>();
            go.AddComponent<DestroyCityObject>();
            // The collider and the seat start off while the agent and the despawner start on.
            // Accepting a fare has to flip all four, so a step left out shows up in the test.
            go.AddComponent<BoxCollider>().enabled = false;
            go.AddComponent<SitVehicle>().enabled = false;
            return go;
        }

        /// <summary>
        /// True only with both icons on; a false result says that at least one of them is off.
        /// </summary>
        public bool markerShown => taxi.instMissionIcon!.activeSelf && taxi.icon!.activeSelf;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    public void The_drop_off_is_the_spot_after_the_pick_up_and_two_fares_from_one_spot_go_to_the_same_one(int pickUp, int dropOff)
    {
        var f = new Fixture();
        for (var fare = 0; fare < 2; fare++)
        {
            // Set again for each fare, because startMission has moved i on to the drop-off. The
            // next spot wraps round: 0 gives 1, 1 gives 2, and 2 gives 0.
            f.taxi.i = pickUp;
            f.taxi.startMission();
            Assert.Equal(dropOff, f.taxi.i);
            Assert.True(f.taxi.taxiDest!.activeSelf);
            Assert.Equal(TaxiSystem.TaxiSpots[dropOff], f.taxi.taxiDest.transform.position);
            Assert.Equal(TaxiSystem.TaxiSpots[dropOff], f.taxi.dest);
            Assert.True(f.markerShown);
            f.taxi.finishMission();
        }
    }

    [Fact]
    public void An_accepted_fare_puts_a_waiting_passenger_on_a_spot_and_the_marker_on_it()
    {
        var f = new Fixture();
        // The fixture left the drop-off active, so it was the taxi system that switched it off on
        // starting.
        Assert.False(f.taxi.taxiDest!.activeSelf);
        f.taxi.yes();
        var passenger = f.taxi.passenger!;
        Assert.Equal(TaxiSystem.TaxiSpots[f.taxi.i], passenger.transform.position);
        Assert.Equal(TaxiSystem.TaxiSpots[f.taxi.i], f.taxi.dest);
        Assert.True(f.markerShown);
        Assert.True(f.taxi.rideUnderWay);
        Assert.False(passenger.GetComponent<NavMeshAgent>()!.enabled);
        Assert.False(passenger.GetComponent<DestroyCityObject>()!.enabled);
        Assert.True(passenger.GetComponent<BoxCollider>()!.enabled);
        Assert.True(passenger.GetComponent<SitVehicle>()!.enabled);
        Assert.Contains(Log.Entries, e => e.message == "YES");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_taxi_hides_the_marker_and_takes_away_only_an_unpaid_passenger(bool paidFirst)
    {
        var f = new Fixture();
        // Read before the fare, so the comparison below holds whatever balance was stored.
        var money = Keys.Currency.Read();
        f.taxi.yes();
        var passenger = f.taxi.passenger!;
        f.taxi.startMission();
        if (paidFirst)
        {
            f.taxi.finishMission();
        }
        f.taxi.DeActivateWaypoint();
        // Destroying takes effect at the end of a frame, so one must pass before asking whether
        // the passenger still exists.
        f.loop.RunFrames(1);
        Assert.False(f.markerShown);
        Assert.False(f.taxi.rideUnderWay);
        // A paid passenger walks off on its own; an unpaid one goes with the fare.
        Assert.Equal(paidFirst, passenger.Exists());
        Assert.Equal(paidFirst ? money + Money.TaxiFare : money, Keys.Currency.Read());
        // Paying switches the drop-off off, while leaving with the fare unpaid keeps it on; the
        // next yes() then has to clear it.
        Assert.Equal(!paidFirst, f.taxi.taxiDest!.activeSelf);
        if (paidFirst)
        {
            Assert.True(passenger.GetComponent<DestroyCityObject>()!.enabled);
        }
    }

    [Fact]
    public void A_new_fare_switches_off_a_drop_off_left_on_by_an_unfinished_one()
    {
        var f = new Fixture();
        f.taxi.yes();
        f.taxi.startMission();
        f.taxi.DeActivateWaypoint();
        Assert.True(f.taxi.taxiDest!.activeSelf);
        f.taxi.yes();
        Assert.False(f.taxi.taxiDest.activeSelf);
    }

    /// <summary>
    /// Each row gives the method to call, the place it must point to, and whether the arrow stays.
    /// On a fresh system changeDest goes to spot 0.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Destinations => new()
    {
        { nameof(TaxiSystem.setHomeDest), TaxiSystem.Home, false },
        { nameof(TaxiSystem.setHelicopterDest), TaxiSystem.HelicopterPad, false },
        { nameof(TaxiSystem.setDanceClubDest), TaxiSystem.DanceClub, true },
        { nameof(TaxiSystem.setFitnessDest), TaxiSystem.FitnessClub, true },
        { nameof(TaxiSystem.changeDest), TaxiSystem.TaxiSpots[0], true },
    };

    [Theory]
    [MemberData(nameof(Destinations))]
    public void Each_destination_shows_the_marker_at_its_place_and_only_home_and_the_pad_hide_the_first_day_arrow(string call, Vector3 place, bool arrowKept)
    {
        var f = new Fixture();
        Keys.FirstTime.Write(1);
        // Called by name so that one test serves all rows; the methods must stay public and
        // without parameters.
        typeof(TaxiSystem).GetMethod(call)!.Invoke(f.taxi, null);
        Assert.Equal(place, f.taxi.dest);
        // The marker's height is part of each place: 30 for the helicopter pad, 4 for the others.
        Assert.Equal(call == nameof(TaxiSystem.setHelicopterDest) ? 30f : 4f, f.taxi.dest.Y);
        Assert.True(f.markerShown);
        Assert.Equal(arrowKept, f.arrow.activeSelf);
        // Pointing home also uses up the first-day key, taking it from 1 to 0; the other calls
        // leave it at 1.
        Assert.Equal(call == nameof(TaxiSystem.setHomeDest) ? 0 : 1, Keys.FirstTime.Read());
    }

    [Fact]
    public void A_missing_passenger_template_is_one_error_and_no_fare()
    {
        var f = new Fixture(withPassengers: false);
        f.taxi.yes();
        Assert.Null(f.taxi.passenger);
        Assert.False(f.taxi.rideUnderWay);
        Assert.False(f.markerShown);
        // Single fails on two errors as well as on none, so the missing template must be reported
        // once and not again further along.
        Assert.Single(Log.Entries, e => e.level == LogLevel.Error);
    }
}
