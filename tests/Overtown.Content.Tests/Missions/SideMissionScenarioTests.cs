/*
 * Plays the side mission in the running city with scripted keys, moving the player and vehicles by
 * hand where travel itself is not under test. One long scenario goes from the start trigger
 * through the gates and the flight to a new game; its steps depend on each other, as each trigger
 * or object appears only after the one before. Two more board the aeroplane directly to see when a
 * failed flight is put back at the runway. The last needs no game loop and checks the route
 * between gates against the city plan's buildings.
 */
using Overtown.Content.Scenes.City;
using Overtown.Content.Tests.Scenes;
using Overtown.Game.Flow;
using Overtown.Game.Missions.SideMission;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;
using static Overtown.Content.Tests.Scenes.ContentFixture;

namespace Overtown.Content.Tests.Missions;

/// <summary>The side mission in the real city, from its start after the gang fight to the last flight.</summary>
public class SideMissionScenarioTests
{
    /// <summary>
    /// Added to a spot on the ground so that the player is set down slightly above it, not into it.
    /// </summary>
    private static readonly Vector3 Lift = new(0f, 0.3f, 0f);

    /// <summary>
    /// Holds the key over four frames before letting go, so the game's updates have run while it is
    /// down.
    /// </summary>
    private static void Press(GameLoop loop, ScriptedInputSource keys, KeyCode key)
    {
        keys.Hold(key);
        loop.RunFrames(4);
        keys.Release(key);
    }

    /// <summary>
    /// Sets the body and the transform together so physics and scene agree on the place, and clears
    /// the velocity so that speed from before the move does not carry the vehicle on.
    /// </summary>
    private static void PutCar(GameObject car, Vector3 at)
    {
        var body = car.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.Zero;
        body.position = at;
        car.transform.position = at;
    }

    [Fact]
    public void After_the_fight_the_run_goes_from_its_start_through_every_gate_to_the_flight_and_the_finish_ends_the_story()
    {
        var loop = LaterDayInCity(level: 7);
        var keys = Hands();
        // Starting from nothing lets the reward be compared exactly once the last gate is passed.
        Keys.Currency.Write(0);
        var start = GameObject.Find(CitySideMission.StartTrigger);
        Assert.True(start.Exists(), "the side mission is not open after the fight");

        MovePlayer(CitySideMission.StartSpot + Lift);
        loop.RunSeconds(1f);
        // Inactive objects are searched too, so the lookup does not depend on the mission object
        // being switched on at this moment.
        var mission = EngineObject.FindObjectOfType<B_TypeMission>(includeInactive: true)!;
        var car = mission.carObj!;
        // "car" was never written: the first showroom car.
        Assert.Equal("Exlusive1(Clone)", car.name);
        Assert.True(GameObject.Find(CitySideMission.Intro).Exists());
        // Paused, the intro holds; resumed, it plays on to its end.
        Tap(loop, keys, KeyCode.Escape);
        // Ten seconds paused is longer than the six that finish the intro once resumed, so an
        // intro that ignored the pause would be over by the check below.
        loop.RunSeconds(10f);
        Assert.True(GameObject.Find(CitySideMission.Intro).Exists());
        Assert.False(GameObject.Find(CitySideMission.GatePrefix + 1).Exists());
        Tap(loop, keys, KeyCode.Escape);
        loop.RunSeconds(6f);
        var manager = B_TypeMissionManager.instance!;
        Assert.True(manager.timerStart);
        Assert.True(GameObject.Find(CitySideMission.TimeBox).Exists() && GameObject.Find(CitySideMission.CountBox).Exists());
        Assert.Equal(CitySideMission.Gates.Length.ToString(), manager.checkPointText!.text);

        var player = GameObject.FindWithTag("Player")!;
        var rider = player.GetComponent<DriveVehicle>()!;
        var handle = car.GetComponent<CarFittings>()!.handleTrigger!;
        // Stands the player 0.6 behind the handle and turned the same way, then lets half a second
        // pass before F is pressed, so the handle's trigger can notice the player.
        MovePlayer(handle.position - handle.forward * 0.6f + Vector3.UnitY * 0.05f);
        player.transform.rotation = handle.rotation;
        loop.RunSeconds(0.5f);
        Press(loop, keys, KeyCode.F);
        Assert.True(loop.RunUntil(() => rider.playerCarStatus == PlayerCarStatus.Sit, 5f), $"still {rider.playerCarStatus}");

        for (var i = 0; i < CitySideMission.Gates.Length; i++)
        {
            Assert.True(GameObject.Find(CitySideMission.GatePrefix + (i + 1)).Exists(), $"gate {i + 1} is not open");
            // The map's line must already point to the gate that is open, before the car is put
            // there.
            Assert.Equal(CitySideMission.GatePrefix + (i + 1), MapLine.instance!.target!.name);
            // Keeps the gate's place but replaces its height, so the car arrives just clear of the
            // ground. The frames that follow let the trigger fire.
            PutCar(car, CitySideMission.Gates[i].at with { Y = CityPlaces.Ground + CarTemplatesLift });
            loop.RunSeconds(0.3f);
            // The counter holds the gates still to come: with five gates, passing the first (i =
            // 0) would leave 4 and the last 0.
            Assert.Equal(CitySideMission.Gates.Length - i - 1, manager.checkPoint);
        }
        Assert.Equal(Money.CheckpointRunReward, Keys.Currency.Read());
        Assert.True(GameObject.Find(CitySideMission.Banner).Exists());
        Assert.False(manager.timerStart);
        Assert.False(GameObject.Find(CitySideMission.TimeBox).Exists());
        Assert.True(GameObject.Find(CitySideMission.AirfieldTrigger).Exists());

        // Out of the car and over to the aeroplane on foot.
        Press(loop, keys, KeyCode.F);
        // Getting out takes time, and the player must be free of the car before being moved to the
        // airfield.
        Assert.True(loop.RunUntil(() => !rider.gettingOnCar, 4f));
        MovePlayer(CitySideMission.AirfieldSpot + Lift);
        loop.RunSeconds(1f);
        Assert.True(GameObject.Find(CitySideMission.CutScene).Exists());
        var flight = EngineObject.FindObjectOfType<AeroplaneFlight>()!;
        Assert.True(loop.RunUntil(() => flight.flying, 10f));
        var director = GameManagerLevels.instance!;
        // Read as soon as the flight starts, while the countdown has barely run; the limit of 29
        // leaves room for the frames already passed.
        Assert.True(director.countDown && director.time > 29f, $"the next call is not set: {director.countDown} {director.time}");
        Assert.False(GameObject.Find(CitySideMission.CutScene).Exists());

        // Full throttle down the runway, then flown as a player would: nose up while below the ring, down while above.
        keys.Hold(KeyCode.Space);
        loop.RunSeconds(3f);
        keys.Release(KeyCode.Space);
        // The condition does the flying: each time it is evaluated, the pilot reads height and
        // pitch, holds or releases S and W, and reports true once the city is no longer the active
        // scene.
        Assert.True(loop.RunUntil(() => FinishPilot.Fly(flight, keys), 30f), $"the aeroplane is at {flight.transform.position}");
        // Shows that the line was reached in the air and not by rolling; the value is read through
        // the reference kept from the city.
        Assert.True(flight.airborne);
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().name);
        // The menu begins a new game by itself and clears the flag.
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.Intro, 5f));
        Assert.Equal(0, Keys.newGame.Read());
        Assert.Equal("", Errors());
    }

    /// <summary>
    /// Wheel radius plus a small gap, so that a car put down at this height drops onto its wheels
    /// instead of starting inside the road.
    /// </summary>
    private const float CarTemplatesLift = Templates.CarTemplates.WheelRadius + 0.1f;

    [Fact]
    public void A_flight_that_comes_to_grief_starts_again_from_the_runway()
    {
        var loop = LaterDayInCity(level: 7);
        // The director holds the start, which the gang fight switches on as it is won; the later triggers wait.
        Assert.Equal(CitySideMission.StartTrigger, GameManagerLevels.instance!.bMissionTrigger!.name);
        Assert.True(GameObject.Find(CitySideMission.StartTrigger).Exists());
        Assert.False(GameObject.Find(CitySideMission.AirfieldTrigger).Exists());
        Assert.False(GameObject.Find(CitySideMission.FinishLine).Exists());

        var flight = EngineObject.FindObjectOfType<AeroplaneFlight>(includeInactive: true)!;
        // Boards directly, skipping the run and the cut scene, so the switch of cameras and HUD
        // can be checked by itself.
        flight.Board();
        loop.RunFrames(2);
        Assert.True(TrafficManager.instance!.onFootCamera!.enabled == false && flight.flightCamera!.isActiveAndEnabled);
        Assert.True(GameObject.Find(CitySideMission.FinishLine).Exists());
        // A pilot's HUD: the flight's instruments, none of the walker's controls.
        Assert.True(GameObject.Find(CitySideMission.FlightHud).Exists());
        Assert.False(GameObject.Find(CityHud.WalkPanel).Exists());
        Assert.False(GameObject.Find("Garage Button").Exists());

        // Dropped from 30 m over the tarmac with no speed: it falls, comes to rest, and is put back.
        PutCar(flight.gameObject, new Vector3(700f, CityPlaces.Ground + 30f, -150f));
        // A free fall from 30 m takes about 2.5 s; the rest is time to come to a standstill and be
        // put back.
        loop.RunSeconds(8f);

        Assert.True(Vector3.Distance(flight.transform.position, CitySideMission.RunwayStart) < 1f, $"at {flight.transform.position}");
        Assert.True(GameObject.Find("Flight Restart").Exists());
        Assert.Equal("", Errors());
    }

    [Fact]
    public void An_aeroplane_stuck_on_its_take_off_run_starts_again_but_one_waiting_at_the_start_does_not()
    {
        var loop = LaterDayInCity(level: 7);
        var keys = Hands();
        var flight = EngineObject.FindObjectOfType<AeroplaneFlight>(includeInactive: true)!;
        flight.Board();
        // As long as the wait in the crash test, but without throttle: standing still at the start
        // must not count as a failed flight.
        loop.RunSeconds(8f);
        Assert.False(GameObject.Find("Flight Restart").Exists(), "put back while the pilot was still getting ready");

        // Full throttle and no pull on the stick: off the runway's end and into whatever stands there.
        keys.Hold(KeyCode.Space);
        var farthest = 0f;
        // Remembers the greatest distance while it waits. The aeroplane begins within 1 m of the
        // start, so without the 100 m condition the first look would already count as a return.
        var back = loop.RunUntil(() =>
        {
            var away = Vector3.Distance(flight.transform.position, CitySideMission.RunwayStart);
            farthest = MathF.Max(farthest, away);
            return farthest > 100f && away < 1f;
        }, 60f);
        // Lets go of the throttle whether or not the wait succeeded, before the state is judged.
        keys.ReleaseAll();
        Assert.True(back, $"never put back; {farthest:0} m at the most, airborne {flight.airborne}, at {flight.transform.position}");
        Assert.False(flight.airborne);
        Assert.True(GameObject.Find("Flight Restart").Exists());
        Assert.Equal("", Errors());
    }

    [Fact]
    public void Every_leg_of_the_run_keeps_clear_of_the_city_s_buildings()
    {
        var plan = CityPlan.Overtown;
        // The car's spot comes first, so stop i + 1 is gate i + 1 and the numbers in the messages
        // match the gates' names.
        var stops = new List<Vector3> { CitySideMission.CarSpot };
        stops.AddRange(CitySideMission.Gates.Select(g => g.at));
        var blocked = new List<string>();
        for (var i = 0; i + 1 < stops.Count; i++)
        {
            var a = stops[i].Flat();
            var b = stops[i + 1].Flat();
            // A level unit vector at right angles to the leg, used to test a point 1 m to either
            // side of the line.
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, b - a));
            // About one sample per metre: a leg of 10.7 m gets 10 steps of 1.07 m, both ends
            // included.
            var steps = (int)Vector3.Distance(a, b);
            for (var k = 0; k <= steps; k++)
            {
                var p = Vector3.Lerp(a, b, (float)k / steps);
                // A car's width and a little more either side of the line.
                foreach (var building in plan.buildings)
                {
                    // Together with the side points, this keeps a leg that runs along a wall 2.5 m
                    // away from it.
                    var box = building.footprint.Inflate(1.5f);
                    if (box.Contains(p) || box.Contains(p + across) || box.Contains(p - across))
                    {
                        blocked.Add($"leg {i} to gate {i + 1} meets {building.name} at {p}");
                        // Ends the whole leg after its first hit, since break leaves only the loop
                        // over buildings; one message per leg is enough.
                        k = steps;
                        break;
                    }
                }
            }
        }
        Assert.Empty(blocked);
        // The same look across a block, corner to corner, meets its buildings.
        var from = CitySideMission.Gates[0].at;
        var to = CitySideMission.Gates[2].at;
        // Shows that sampling a line can find a building at all, so the empty list above is not
        // just a check that never hits.
        Assert.Contains(plan.buildings, p => Enumerable.Range(0, 100).Any(k => p.footprint.Contains(Vector3.Lerp(from, to, k / 100f))));
    }
}
