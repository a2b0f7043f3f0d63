/*
 * Plays two trips into the city's lake: one on foot from the beach, one by car off the bank. A
 * nested helper starts the loop, loads the city and then swaps in scripted keys, so both tests
 * begin from the same state. Each test then sets positions, lets the physics settle, holds a key
 * until a condition or a time limit is met, and reads the cameras, bodies and animator to see what
 * came of it.
 */
using Overtown.Content.Scenes.City;
using Overtown.Content.Tests.Scenes;
using Overtown.Game.Flow;
using Overtown.Game.Population;
using Overtown.Game.Venues;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Venues;

/// <summary>The city's lake: walked into from the beach, swum and walked out of; a car driven off the bank into it.</summary>
public class SwimmingScenarioTests
{
    private sealed class City
    {
        public readonly GameLoop loop = ContentFixture.Start();
        public readonly ScriptedInputSource keys = new();
        public readonly TrafficManager traffic;
        public readonly WaterBody lake = CityPlan.Overtown.water!;

        /// <summary>
        /// The tutorial key is written before the load so that the scene starts with it, and the
        /// manager is read after two frames, once the scene's objects are running.
        /// </summary>
        public City()
        {
            Keys.Tutorial.Write(2);
            SceneManager.LoadSceneNow(SceneNames.City);
            loop.RunFrames(2);
            Input.source = keys;
            traffic = TrafficManager.instance!;
        }

        /// <summary>
        /// Looked up afresh on each read because the character can be replaced: after the car sinks
        /// this gives the new one, while a stored reference still points at the destroyed walker.
        /// </summary>
        public GameObject player => GameObject.FindWithTag("Player")!;

        public bool swimming => player.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(Swimming.SwimState);

        /// <summary>Walks the way the camera faces, <paramref name="yaw"/> degrees from north, until <paramref name="done"/>.</summary>
        public bool Walk(float yaw, Func<bool> done, float seconds)
        {
            // A yaw of 180 heads towards lower Z, from the beach into the lake, and 0 heads back.
            // W is released even when the time runs out, so the next step starts without it.
            traffic.onFootCamera!.x = yaw;
            keys.Hold(KeyCode.W);
            var ok = loop.RunUntil(done, seconds);
            keys.Release(KeyCode.W);
            return ok;
        }
    }

    [Fact]
    public void The_player_walks_down_the_beach_swims_at_the_surface_and_walks_out_again()
    {
        var city = new City();
        var x = city.lake.beach.centre.X;
        var body = city.player.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.Zero;
        city.player.transform.position = new Vector3(x, CityPlaces.Ground + 0.1f, city.lake.beach.maxZ + 2f);
        city.loop.RunSeconds(0.5f);
        Assert.False(city.swimming);

        Assert.True(city.Walk(180f, () => city.swimming, 15f), $"no swim; the player is at {city.player.transform.position}");
        Assert.Equal(Swimming.Surface, city.player.transform.position.Y, 2);
        Assert.Equal(Swimming.SwimDistance, city.traffic.onFootCamera!.distance);

        // Out into the lake and back: held at the surface all the way.
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        // The condition never comes true, so the walk lasts its full three seconds and returns
        // false; its work is to record the lowest and highest Y on the way.
        Assert.False(city.Walk(180f, () =>
        {
            lowest = MathF.Min(lowest, city.player.transform.position.Y);
            highest = MathF.Max(highest, city.player.transform.position.Y);
            return false;
        }, 3f));
        Assert.True(city.player.transform.position.Z < city.lake.swimArea.maxZ - 3f);
        Assert.True(city.swimming);
        Assert.Equal(Swimming.Surface, lowest, 2);
        Assert.Equal(Swimming.Surface, highest, 2);

        // Both conditions are needed: the swim may end while the player is still low on the slope,
        // so Y must also come within 0.3 of the ground's height.
        Assert.True(city.Walk(0f, () => !city.swimming && city.player.transform.position.Y > CityPlaces.Ground - 0.3f, 20f),
            $"still in the water at {city.player.transform.position}");
        Assert.Equal(Swimming.WalkDistance, city.traffic.onFootCamera.distance);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, body.constraints);
    }

    [Fact]
    public void A_car_driven_off_the_bank_into_the_lake_is_left_there_and_a_fresh_character_drops_in_above_it()
    {
        var city = new City();
        var walker = city.player;
        var car = EngineObject.FindObjectOfType<InstantiateCharacter>()!.carObj!;
        var fittings = car.GetComponent<CarFittings>()!;
        var handle = fittings.handleTrigger!;
        walker.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        walker.transform.SetPositionAndRotation(handle.position - handle.forward * 0.6f + Vector3.UnitY * 0.05f, handle.rotation);
        city.loop.RunSeconds(0.5f);
        city.keys.Hold(KeyCode.F);
        city.loop.RunFrames(4);
        city.keys.Release(KeyCode.F);
        Assert.True(city.loop.RunUntil(() => city.traffic.followCamera!.isActiveAndEnabled, 8f));

        // Onto the bank north of the beach, facing the water.
        var body = car.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.Zero;
        car.transform.SetPositionAndRotation(new Vector3(city.lake.beach.centre.X, CityPlaces.Ground + 0.4f, city.lake.beach.maxZ + 12f), Quaternion.Euler(0f, 180f, 0f));
        city.loop.RunFrames(2);
        city.keys.Hold(KeyCode.W);
        // The follow camera going off is the sign that the car was given up to the lake.
        var sank = city.loop.RunUntil(() => !city.traffic.followCamera!.enabled, 12f);
        city.keys.Release(KeyCode.W);
        Assert.True(sank, $"the car is at {car.transform.position}");

        Assert.False(walker.Exists());
        Assert.True(car.Exists());
        Assert.Equal(VehicleStatus.EmptyOff, car.GetComponent<TrafficDriver>()!.vehicleStatus);
        Assert.True(city.traffic.onFootCamera!.enabled);
        // Reached through the camera, not the tag, so the last line can check that both lead to
        // the same character.
        var fresh = city.traffic.onFootCamera.target!;
        Assert.Equal("Character0(Clone)", fresh.name);
        Assert.True(fresh.position.Y > Swimming.RespawnHeight - 1f, $"the new character is at {fresh.position}");
        Assert.True(Vector2.Distance(new Vector2(fresh.position.X, fresh.position.Z), new Vector2(car.transform.position.X, car.transform.position.Z)) < 4f);

        // It comes down at the water's edge, where the car's nose went in.
        Assert.True(city.loop.RunUntil(() => fresh.position.Y < CityPlaces.Ground, 5f), $"the new character is at {fresh.position}");
        Assert.Same(fresh.gameObject, city.player);
    }
}
