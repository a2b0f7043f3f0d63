/*
 * Plays whole rides in the loaded city with scripted keys, from walking up to a vehicle to
 * standing on the ground again. Each test builds a City, which loads the scene and gathers the
 * player, traffic and HUD. For cars, the bike and the helicopter, F starts a boarding that
 * DriveVehicle carries on over many frames, so the tests wait for the Sit status before checking
 * cameras, panels and parenting. The tank works differently: it is tracked by ControlHub's
 * tankCounter, and the player's object is switched off instead of seated.
 */
using Overtown.Content.Scenes.City;
using Overtown.Content.Tests.Scenes;
using Overtown.Game.Flow;
using Overtown.Game.Population;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Vehicles;

/// <summary>The player takes the city's own vehicles: walks up, boards with F, drives or flies, and gets out.</summary>
public class RideScenarioTests
{
    private sealed class City
    {
        public readonly GameLoop loop = ContentFixture.Start();
        public readonly ScriptedInputSource keys = new();
        public readonly GameObject player;
        public readonly DriveVehicle rider;
        public readonly TrafficManager traffic;
        public readonly GameUI hud;

        public City()
        {
            // A later day: the first day's opening keeps the HUD hidden until it ends.
            Keys.Tutorial.Write(2);
            // The saved value above has to be written before this load, since the scene's opening
            // depends on it. The lookups below need the loaded scene, so they come last.
            SceneManager.LoadSceneNow(SceneNames.City);
            loop.RunFrames(2);
            Input.source = keys;
            player = GameObject.FindWithTag("Player")!;
            rider = player.GetComponent<DriveVehicle>()!;
            traffic = TrafficManager.instance!;
            hud = EngineObject.FindObjectOfType<GameUI>()!;
        }

        /// <summary>Puts the player a step back from a handle point, facing it, and lets it settle.</summary>
        public void StandBeside(Transform handle)
        {
            var body = player.GetComponent<Rigidbody>()!;
            body.velocity = Vector3.Zero;
            // The player stands 0.6 m behind the handle along its forward axis, and 5 cm up so as
            // to drop onto the ground instead of starting in it.
            player.transform.SetPositionAndRotation(handle.position - handle.forward * 0.6f + Vector3.UnitY * 0.05f, handle.rotation);
            loop.RunSeconds(0.5f);
        }

        /// <summary>
        /// Holds the key for four frames so that code polling input sees it. No frame runs after
        /// the release, so a caller that wants later effects must step the loop itself.
        /// </summary>
        public void Press(KeyCode key)
        {
            keys.Hold(key);
            loop.RunFrames(4);
            keys.Release(key);
        }

        /// <summary>
        /// True when none of the four boarding flags is set, which the tests use as the sign that
        /// getting out has finished. The tank has no part in it.
        /// </summary>
        public bool Walking => !rider.gettingOnCar && !rider.gettingOnBike && !rider.gettingOnHelicopter && !rider.gettingOnCoaster;
    }

    [Fact]
    public void The_player_gets_into_the_parked_car_drives_it_away_and_gets_out_at_its_door()
    {
        var city = new City();
        var car = EngineObject.FindObjectOfType<InstantiateCharacter>()!.carObj!;
        var fittings = car.GetComponent<CarFittings>()!;
        city.StandBeside(fittings.handleTrigger!);
        Assert.True(city.hud.panels.playerControl!.activeSelf);

        city.Press(KeyCode.F);
        Assert.True(city.rider.gettingOnCar);
        // The press only starts the boarding: gettingOnCar is set at once, but the seat is reached
        // later, within 5 s.
        Assert.True(city.loop.RunUntil(() => city.rider.playerCarStatus == PlayerCarStatus.Sit, 5f), $"still {city.rider.playerCarStatus}");
        // Cameras and panels are read two frames after sitting down, which gives them time to
        // follow the change.
        city.loop.RunFrames(2);
        Assert.True(city.traffic.followCamera!.isActiveAndEnabled);
        Assert.False(city.traffic.onFootCamera!.isActiveAndEnabled);
        Assert.True(city.hud.panels.vehicleControl!.activeSelf);
        Assert.False(city.hud.panels.playerControl.activeSelf);
        Assert.Equal(VehicleStatus.Player, car.GetComponent<TrafficDriver>()!.vehicleStatus);
        // Being a child of the seat point is what carries the player along with the car.
        Assert.Equal(fittings.sitPoint, city.player.transform.parent);

        var start = car.transform.position;
        city.keys.Hold(KeyCode.W);
        city.loop.RunSeconds(5f);
        city.keys.Release(KeyCode.W);
        Assert.True(Vector3.Distance(start, car.transform.position) > 20f, $"the car moved {Vector3.Distance(start, car.transform.position)} m");
        // Lets the car lose speed with no key held before the player asks to get out.
        city.loop.RunSeconds(3f);

        city.Press(KeyCode.F);
        Assert.True(city.loop.RunUntil(() => city.Walking, 4f), $"still {city.rider.playerCarStatus}");
        Assert.Null(city.player.transform.parent);
        // The handle is read again now, after the drive, so the player must come out where the
        // door has moved to, within 5 cm, and not where the ride began.
        Assert.True(Vector3.Distance(fittings.handleTrigger!.position, city.player.transform.position) < 0.05f);
        city.loop.RunFrames(2);
        Assert.True(city.traffic.onFootCamera.isActiveAndEnabled);
        Assert.False(city.traffic.followCamera.isActiveAndEnabled);
        Assert.True(city.hud.panels.playerControl.activeSelf);
        // A car that has been left ends as EmptyOff, while the motorbike in the next test ends as
        // EmptyOn.
        Assert.Equal(VehicleStatus.EmptyOff, car.GetComponent<TrafficDriver>()!.vehicleStatus);
        Assert.Equal(fittings.id, Keys.car.Read());

        // Back on foot, the player walks again.
        var before = city.player.transform.position;
        city.keys.Hold(KeyCode.S);
        city.loop.RunSeconds(1.5f);
        city.keys.Release(KeyCode.S);
        Assert.True(Vector3.Distance(before, city.player.transform.position) > 1f);
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void The_player_rides_the_motorbike_off_the_square_and_gets_off_beside_it()
    {
        var city = new City();
        var bike = EngineObject.FindObjectOfType<BikeFittings>()!;
        city.StandBeside(bike.handleTrigger!);

        city.Press(KeyCode.F);
        Assert.True(city.rider.gettingOnBike);
        // The bike reports through its own status, playerBikeStatus; the helicopter further down
        // shares playerCarStatus with the cars.
        Assert.True(city.loop.RunUntil(() => city.rider.playerBikeStatus == PlayerBikeStatus.Sit, 5f), $"still {city.rider.playerBikeStatus}");
        city.loop.RunFrames(2);
        Assert.True(city.traffic.followCamera!.isActiveAndEnabled);
        Assert.True(city.hud.panels.vehicleControl!.activeSelf);
        Assert.Equal(bike.sitPoint, city.player.transform.parent);

        // Out across the street once no traffic is coming.
        Assert.True(city.loop.RunUntil(() => !EngineObject.FindObjectsOfType<TrafficDriver>().Any(d =>
            d.vehicleStatus == VehicleStatus.AI && Vector3.Distance(d.transform.position, bike.transform.position) < 40f), 30f));
        var start = bike.transform.position;
        city.keys.Hold(KeyCode.W);
        city.loop.RunSeconds(5f);
        city.keys.Release(KeyCode.W);
        Assert.True(Vector3.Distance(start, bike.transform.position) > 20f, $"the bike moved {Vector3.Distance(start, bike.transform.position)} m");
        city.loop.RunSeconds(3f);

        city.Press(KeyCode.F);
        Assert.True(city.loop.RunUntil(() => city.Walking, 4f), $"still {city.rider.playerBikeStatus}");
        Assert.True(Vector3.Distance(bike.handleTrigger!.position, city.player.transform.position) < 0.05f);
        city.loop.RunFrames(2);
        Assert.True(city.traffic.onFootCamera!.isActiveAndEnabled);
        Assert.True(city.hud.panels.playerControl!.activeSelf);
        Assert.Equal(VehicleStatus.EmptyOn, bike.GetComponent<TrafficDriver>()!.vehicleStatus);
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void The_player_flies_the_helicopter_off_the_roof_pad_lands_it_and_gets_out()
    {
        var city = new City();
        var helicopter = EngineObject.FindObjectOfType<HelicopterComponents>()!;
        var flight = helicopter.GetComponent<HelicopterFlightController>()!;
        // Confirms the start on the pad, because the climb and the flight are both measured from
        // that point.
        Assert.True(Vector3.Distance(helicopter.transform.position, CityPlaces.HelicopterPad) < 0.5f);
        city.StandBeside(helicopter.handleTrigger!);

        city.Press(KeyCode.F);
        Assert.True(city.rider.gettingOnHelicopter);
        // Boarding switches the flight controller on before the player is seated, and getting out
        // switches it off again.
        Assert.True(flight.enabled);
        Assert.True(city.loop.RunUntil(() => city.rider.playerCarStatus == PlayerCarStatus.Sit, 5f), $"still {city.rider.playerCarStatus}");
        city.loop.RunFrames(2);
        Assert.True(city.traffic.helicopterCamera!.isActiveAndEnabled);
        Assert.True(city.hud.panels.helicopterControl!.activeSelf);
        // Both traffic limits fall to zero while the player flies, and the end of the test expects
        // them back at 7 each.
        Assert.Equal((0, 0), (city.traffic.maxVehicles, city.traffic.maxPedestrians));

        // Up with the lift (the rotor takes a moment to carry the weight), then forward.
        city.keys.Hold(KeyCode.Space);
        city.loop.RunSeconds(5f);
        city.keys.Release(KeyCode.Space);
        Assert.True(helicopter.transform.position.Y > CityPlaces.HelicopterPad.Y + 8f, $"at {helicopter.transform.position.Y}");
        Assert.False(flight.isOnGround);
        city.keys.Hold(KeyCode.W);
        city.loop.RunSeconds(5f);
        city.keys.Release(KeyCode.W);
        var away = helicopter.transform.position - CityPlaces.HelicopterPad;
        // Only X and Z are measured, so the height gained earlier cannot pass for forward flight.
        Assert.True(new Vector2(away.X, away.Z).Length() > 10f, $"flew {away}");

        // Down until it stands on something, then out.
        city.keys.Hold(KeyCode.LeftShift);
        // Landing is judged by isOnGround and not by height, since after the flight forward the
        // helicopter may come down on something other than its pad.
        Assert.True(city.loop.RunUntil(() => flight.isOnGround, 30f), $"still at {helicopter.transform.position.Y}");
        city.keys.Release(KeyCode.LeftShift);
        city.loop.RunSeconds(1f);
        city.Press(KeyCode.F);
        Assert.True(city.loop.RunUntil(() => city.Walking, 4f), $"still {city.rider.playerCarStatus}");
        city.loop.RunFrames(2);
        Assert.Equal(0f, flight.engineForce);
        Assert.False(flight.enabled);
        Assert.True(city.traffic.onFootCamera!.isActiveAndEnabled);
        Assert.False(city.traffic.helicopterCamera.isActiveAndEnabled);
        Assert.True(city.hud.panels.playerControl!.activeSelf);
        Assert.Equal((7, 7), (city.traffic.maxVehicles, city.traffic.maxPedestrians));
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void Taking_a_traffic_car_throws_its_driver_out_who_falls_and_is_gone_ten_seconds_later()
    {
        var city = new City();
        // The spawner brings traffic in a car at a time; one out of sight beyond the clean-up distance goes again.
        var near = DestroyCityObject.DefaultClearDistance - 10f;
        // Scans the scene afresh on each call, as traffic comes and goes. A vehicle without
        // CarFittings makes the middle test null, and "== true" turns that into a no.
        IEnumerable<TrafficDriver> Driven() => EngineObject.FindObjectsOfType<TrafficDriver>()
            .Where(d => d.vehicleStatus == VehicleStatus.AI && d.GetComponent<CarFittings>()?.driver.Exists() == true)
            .Where(d => Vector3.Distance(d.transform.position, city.player.transform.position) < near);
        Assert.True(city.loop.RunUntil(() => Driven().Any(), 60f), "no traffic came near");
        var car = Driven().First();
        var fittings = car.GetComponent<CarFittings>()!;
        // Kept in a local because fittings.driver stops existing once the driver is thrown out,
        // while the figure itself lives on and is watched below.
        var driver = fittings.driver!;
        var head = driver.transform.Find("Hips")!.Find("Spine")!.Find("Head")!;

        // Caught at the door while it drives by.
        city.keys.Hold(KeyCode.F);
        // The car keeps moving, so the player is put back on its handle before each frame while F
        // stays down. The loop gives up after four frames, as long as Press holds a key, and stops
        // early once boarding begins.
        for (var i = 0; i < 4 && !city.rider.gettingOnCar; i++)
        {
            city.player.transform.SetPositionAndRotation(fittings.handleTrigger!.position, fittings.handleTrigger.rotation);
            city.loop.RunFrames(1);
        }
        city.keys.Release(KeyCode.F);
        Assert.True(city.rider.gettingOnCar);
        Assert.True(city.loop.RunUntil(() => !fittings.driver.Exists(), 4f));
        var thrownAt = Time.time;
        Assert.Null(driver.transform.parent);
        // The head's height just after the throw is the baseline: two seconds later it must be
        // over 0.5 m lower and close to the ground, which shows that the figure fell.
        var seatedHead = head.position.Y;
        city.loop.RunSeconds(2f);
        Assert.True(head.position.Y < seatedHead - 0.5f, $"the head went from {seatedHead} to {head.position.Y}");
        Assert.InRange(head.position.Y, CityPlaces.Ground - 0.5f, CityPlaces.Ground + 0.8f);
        Assert.True(city.loop.RunUntil(() => city.rider.playerCarStatus == PlayerCarStatus.Sit, 4f));
        city.loop.RunFrames(1);
        Assert.Equal(VehicleStatus.Player, car.vehicleStatus);

        // Brackets the removal: the driver must still exist half a second before RemoveAfter has
        // passed, and be gone one second later, half a second beyond it. Time is counted from the
        // first frame in which the throw was seen.
        city.loop.RunUntil(() => Time.time - thrownAt >= DriverFigure.RemoveAfter - 0.5f, 10f);
        Assert.True(driver.Exists());
        city.loop.RunSeconds(1f);
        Assert.False(driver.Exists());
        Assert.Equal("", ContentFixture.Errors());
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void The_TANK_button_shows_to_a_player_beside_either_track(float side)
    {
        var city = new City();
        var tank = EngineObject.FindObjectOfType<TankController>()!;
        EngineObject.FindObjectOfType<InstantiateCharacter>()!.GetUp();
        city.loop.RunSeconds(InstantiateCharacter.GetUpTime + 0.2f);
        // The offset is given in the tank's own space, 2.6 m to its left or right, so the point is
        // right whichever way the tank is parked.
        ContentFixture.MovePlayer(tank.transform.TransformPoint(new Vector3(side * 2.6f, 0f, 0f)));
        city.loop.RunSeconds(0.5f);
        // The search covers inactive objects, so a hidden button fails on activeSelf and not on a
        // missing object.
        Assert.True(GameObject.FindIncludingInactive(CityHud.TankButton)!.activeSelf);
    }

    [Fact]
    public void By_the_tank_F_puts_the_player_in_to_drive_it_and_its_own_TANK_button_lets_the_player_out_on_free_ground()
    {
        var city = new City();
        var tank = EngineObject.FindObjectOfType<TankController>()!;
        var hub = ControlHub.instance!;
        var tankPanel = GameObject.FindIncludingInactive(CityHud.TankPanel)!;
        // Up off the bench first, so walking is the player's own.
        EngineObject.FindObjectOfType<InstantiateCharacter>()!.GetUp();
        city.loop.RunSeconds(InstantiateCharacter.GetUpTime + 0.2f);
        ContentFixture.MovePlayer(tank.transform.Find("Tank Approach")!.position + new Vector3(0f, -1f, 0f));
        city.loop.RunSeconds(0.5f);
        Assert.True(GameObject.FindIncludingInactive(CityHud.TankButton)!.activeSelf);

        city.Press(KeyCode.F);
        city.loop.RunFrames(2);
        Assert.Equal(1, hub.tankCounter);
        // The player's object is inactive during the ride, so the tank's own position is what
        // shows movement.
        Assert.False(city.player.activeSelf);
        Assert.True(tankPanel.activeSelf);
        Assert.True(tank.enabled);
        Assert.False(city.hud.panels.playerControl!.activeSelf);
        // No separate tank camera is checked here: the on-foot camera is kept and its target moves
        // to the tank, then back to the player on leaving.
        Assert.Same(tank.transform, city.traffic.onFootCamera!.target);

        var start = tank.transform.position;
        city.keys.Hold(KeyCode.W);
        city.loop.RunSeconds(3f);
        city.keys.Release(KeyCode.W);
        Assert.True(Vector3.Distance(start, tank.transform.position) > 10f, $"the tank moved {Vector3.Distance(start, tank.transform.position)} m");
        // Gives the tank time to slow down before the player is let out beside it.
        city.loop.RunSeconds(2f);

        ContentFixture.ClickOn(city.loop, city.keys, CityHud.TankOutButton);
        Assert.Equal(0, hub.tankCounter);
        Assert.True(city.player.activeSelf);
        Assert.Null(city.player.transform.parent);
        Assert.False(tankPanel.activeSelf);
        Assert.False(tank.enabled);
        Assert.Same(city.player.transform, city.traffic.onFootCamera.target);
        var at = city.player.transform.position;
        // A 0.3 m sphere, centred 0.9 m above the player's position, must touch nothing. The mask
        // has every layer bit set but the player's, so the player's own collider is not counted,
        // and triggers are ignored.
        Assert.False(Overtown.Platform.Physics.CheckSphere(at + new Vector3(0f, 0.9f, 0f), 0.3f, ~(1 << Content.Scenes.Layers.Player), QueryTriggerInteraction.Ignore), $"left inside something at {at}");
        city.loop.RunFrames(2);
        Assert.True(city.hud.panels.playerControl.activeSelf);

        // On foot again, and F does not fetch the player back from ten metres off.
        city.Press(KeyCode.F);
        Assert.Equal(0, hub.tankCounter);
        var before = city.player.transform.position;
        city.keys.Hold(KeyCode.S);
        city.loop.RunSeconds(1.5f);
        city.keys.Release(KeyCode.S);
        Assert.True(Vector3.Distance(before, city.player.transform.position) > 1f, $"{before} -> {city.player.transform.position}");
    }
}
