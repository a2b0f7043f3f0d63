/*
 * Tests how TrafficCarHealth turns shots into smoke, an explosion, removal of the car and, for
 * police cars, a wanted star. Car() builds a boxed vehicle with its effects switched off, and
 * GunFixture supplies the loop, traffic manager, stars and road node around it. Each test calls
 * damageCarHealth() directly, once per shot, and then runs time to let the delayed removal happen.
 */
using Overtown.Game.Health;
using Overtown.Game.Population;
using Overtown.Game.Tests.Weapons;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Health;

public class TrafficCarHealthTests
{
    private static TrafficCarHealth Car(float health, bool police = false)
    {
        var car = GunFixture.Box("car", new Vector3(5f, 1f, 5f), new Vector3(2f, 1.5f, 4f), PopulationTags.Vehicle);
        car.AddComponent<Rigidbody>();
        var h = car.AddComponent<TrafficCarHealth>();
        (h.carHealth, h.police) = (health, police);
        h.smokeParticles = Child(car, "smoke");
        h.blastParticle = Child(car, "blast");
        return h;
    }

    /// <summary>
    /// Effects hang under the car and start inactive, so an active one means that the damage code
    /// switched it on.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.SetActive(false);
        return go;
    }

    [Theory]
    [InlineData(12f, 3, 10)]
    [InlineData(0f, 1, 1)]
    [InlineData(-5f, 1, 1)]
    public void A_car_smokes_and_then_blows_up_at_the_shots_its_health_allows(float health, int smokesAt, int blowsAt)
    {
        var f = new GunFixture();
        var car = Car(health);
        // Both effects are checked after every shot, so starting too early fails as well as too
        // late. With health 12, shots 1 and 2 show nothing, 3 to 9 only smoke and 10 the blast;
        // health of 0 or less brings both on the first shot.
        for (var shot = 1; shot <= blowsAt; shot++)
        {
            car.damageCarHealth();
            Assert.Equal(shot >= smokesAt, car.smokeParticles!.activeSelf);
            Assert.Equal(shot >= blowsAt, car.blastParticle!.activeSelf);
        }
        // The wreck is made kinematic at the explosion, then stays for about a second: present at
        // 0.9 s, gone by 1.1 s.
        Assert.True(car.GetComponent<Rigidbody>()!.isKinematic);
        f.loop.RunSeconds(0.9f);
        Assert.True(car.gameObject.Exists());
        f.loop.RunSeconds(0.2f);
        Assert.False(car.gameObject.Exists());
    }

    [Fact]
    public void Hits_on_a_burning_spawned_car_lower_the_live_total_once_and_a_car_never_counted_in_not_at_all()
    {
        var f = new GunFixture();
        var traffic = TrafficManager.instance!;
        traffic.currentVehicles = 4;
        var spawned = Car(3f);
        // Only this car is marked as counted; the placed one is a vehicle too, but was never added
        // to the total, so losing it must not lower the total.
        var cleanUp = spawned.gameObject.AddComponent<DestroyCityObject>();
        (cleanUp.vehicle, cleanUp.counted) = (true, true);
        var placed = Car(3f);
        placed.gameObject.AddComponent<DestroyCityObject>().vehicle = true;
        for (var i = 0; i < 3; i++)
        {
            spawned.damageCarHealth();
            placed.damageCarHealth();
            // Three hits 0.2 s apart all land before a wreck's removal after about a second, so
            // later hits strike a car that is already burning.
            f.loop.RunSeconds(0.2f);
        }
        f.loop.RunSeconds(1f);
        Assert.False(spawned.gameObject.Exists());
        // 4 - 1 = 3: one for the spawned car however often it was hit, and none for the placed
        // car.
        Assert.Equal(3, traffic.currentVehicles);
    }

    [Fact]
    public void A_police_car_shot_again_and_again_calls_one_more_police_car_and_one_star()
    {
        var f = new GunFixture();
        f.manager.aimStart(0);
        f.loop.RunFrames(1);
        var car = Car(20f, police: true);
        // Nine shots leave the stars at 0; the six after them, fifteen in all, bring exactly one
        // star, so the shots past the threshold must not call again.
        for (var i = 0; i < 9; i++)
        {
            car.damageCarHealth();
        }
        Assert.Equal(0, f.stars.starActiveNumber);
        for (var i = 0; i < 6; i++)
        {
            car.damageCarHealth();
        }
        f.loop.RunFrames(1);
        Assert.Equal(1, f.stars.starActiveNumber);
        // The car has taken the fixture's road node as its point, and a single police car was
        // spawned.
        Assert.Same(f.node, car.point);
        Assert.Equal(1, GunFixture.Copies("police car"));
    }
}
