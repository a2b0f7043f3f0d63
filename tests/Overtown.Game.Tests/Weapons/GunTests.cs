/*
 * Exercises drawing, firing, reloading and the police response through BulletFiringManager in a
 * fresh GunFixture per test. A test draws with aimStart, presses fire with firing, and steps the
 * loop until the effect shows. Timing is judged from the impacts on the wall, and the police
 * response from star counts and police car clones.
 */
using Overtown.Game.Flow;
using Overtown.Game.Weapons;

namespace Overtown.Game.Tests.Weapons;

public class GunTests
{
    /// <summary>
    /// Pairs each time with the next one, so n times give n - 1 gaps, and gap i lies between rounds
    /// i and i + 1, counted from zero.
    /// </summary>
    private static List<float> Gaps(List<float> times) => times.Zip(times.Skip(1), (a, b) => b - a).ToList();

    [Fact]
    public void Drawing_a_gun_shows_it_alone_with_the_crosshair_and_fire_button_and_holstering_puts_everything_away()
    {
        var f = new GunFixture();
        f.manager.aimStart(GunTable.Pistol);
        f.loop.RunFrames(1);
        Assert.True(f.manager.drawn);
        Assert.Equal(GunTable.Pistol, Keys.GunID.Read());
        Assert.Equal([false, true, false, false, false], f.guns.playerGuns.Select(g => g.activeSelf));
        Assert.Same(f.Gun(1), BulletFiring.current);
        Assert.True(f.Gun(1).fire);
        Assert.True(f.crosshair.activeSelf && f.fireButton.activeSelf);
        Assert.Same(f.guns.playerShootingController, f.guns.playerAnim!.runtimeAnimatorController);
        Assert.True(f.guns.playerAnim.GetBool(GunTable.PistolIdle));

        // Changes guns without holstering first. The pistol's idle flag must be cleared and the
        // guns swapped within the call, as no frame is run before the checks.
        f.manager.aimStart(3);
        Assert.False(f.guns.playerAnim.GetBool(GunTable.PistolIdle));
        Assert.Equal([false, false, false, true, false], f.guns.playerGuns.Select(g => g.activeSelf));

        f.manager.aimStart(GunTable.Holster);
        f.loop.RunFrames(1);
        Assert.False(f.manager.drawn);
        Assert.All(f.guns.playerGuns, g => Assert.False(g.activeSelf));
        Assert.False(f.crosshair.activeSelf || f.fireButton.activeSelf);
        Assert.Null(f.manager.activeGun);
        Assert.Same(f.guns.playerNormalController, f.guns.playerAnim.runtimeAnimatorController);
    }

    [Fact]
    public void Holding_fire_sends_ten_rounds_about_a_sixth_of_a_second_apart_then_reloads_for_three_seconds()
    {
        var f = new GunFixture();
        f.manager.aimStart(0);
        // Ten rounds a sixth of a second apart span about 1.5 seconds and the reload adds 3, so
        // the eleventh round falls near 4.6 seconds, inside the 5 allowed.
        var shots = f.Fire(5f);

        Assert.True(shots.Count >= 11, $"{shots.Count} shots");
        var gaps = Gaps(shots);
        Assert.All(gaps.Take(9), g => Assert.InRange(g, 0.14f, 0.19f));
        // Gap 9 lies between the tenth and eleventh rounds, so it holds the reload.
        Assert.InRange(gaps[9], 3f, 3.25f);
        Assert.All(gaps.Skip(10), g => Assert.InRange(g, 0.14f, 0.19f));
    }

    [Fact]
    public void The_pump_reloads_after_every_round()
    {
        var f = new GunFixture();
        f.manager.aimStart(GunTable.Pump);
        // With a reload after each round, shots land at roughly 0, 3 and 6 seconds; a fourth would
        // need about 9.
        var shots = f.Fire(7f);
        Assert.Equal(3, shots.Count);
        Assert.All(Gaps(shots), g => Assert.InRange(g, 3f, 3.25f));
    }

    [Fact]
    public void Letting_go_of_fire_as_the_magazine_empties_still_starts_the_reload_at_the_next_step()
    {
        var f = new GunFixture();
        f.manager.aimStart(0);
        f.manager.firing();
        // Runs until the magazine is used up, then releases the trigger before the reload itself
        // has begun, which reloadOne shows.
        Assert.True(f.loop.RunUntil(() => f.Gun(0).reloadTime, 3f));
        f.manager.firingOff();
        Assert.False(f.Gun(0).reloadOne);
        f.loop.RunFrames(3);
        Assert.True(f.Gun(0).reloadOne);
        Assert.True(f.guns.playerAnim!.GetBool(GunTable.Reload));
        // Slightly longer than the three-second reload. Afterwards bulletCount, which counts
        // rounds spent, is back at zero.
        f.loop.RunSeconds(3.1f);
        Assert.False(f.Gun(0).reloadTime);
        Assert.Equal(0, f.Gun(0).bulletCount);
        Assert.False(f.guns.playerAnim.GetBool(GunTable.Reload));
    }

    [Fact]
    public void A_shot_that_hits_nothing_costs_nothing()
    {
        var f = new GunFixture();
        // Without the wall the line of sight meets nothing, so neither a round nor the delay
        // between rounds is used up.
        EngineObject.DestroyImmediate(f.wall);
        f.manager.aimStart(0);
        f.Fire(1f);
        Assert.Equal(0, f.Gun(0).bulletCount);
        Assert.Equal(0f, f.Gun(0).delayTime);
    }

    [Fact]
    public void Two_pedestrians_shot_after_one_draw_raise_one_star_and_bring_one_police_car_and_a_new_draw_another()
    {
        var f = new GunFixture();
        f.manager.aimStart(0);
        var first = f.Pedestrian(10f);
        f.manager.firing();
        Assert.True(f.loop.RunUntil(() => first.dead, 1f));
        // The first body is removed to clear the line of fire for the second at z = 12. The
        // trigger stays held, so both fall within the same draw.
        EngineObject.DestroyImmediate(first.gameObject);
        var second = f.Pedestrian(12f);
        Assert.True(f.loop.RunUntil(() => second.dead, 1f));
        f.manager.firingOff();
        f.loop.RunFrames(2);

        Assert.Equal(1, f.stars.starActiveNumber);
        Assert.Equal([true, false, false], f.stars.stars.Select(s => s.activeSelf));
        var cars = EngineObject.FindObjectsOfType<Transform>().Where(t => t.name == "police car(Clone)").ToList();
        var car = Assert.Single(cars);
        Assert.Equal(f.node.transform.position, car.position);
        // The heading is that of the fixture's zeroRotation object, and the position is that of
        // the chosen node.
        Assert.Equal(90f, car.eulerAngles.Y, 1);
        // A minimum rather than an exact count, because further rounds can hit before the loop
        // stops.
        Assert.True(GunFixture.Copies("blood") >= 2);

        // Holstering and drawing again allows one more star and one more car, so both totals reach
        // 2.
        f.manager.aimStart(GunTable.Holster);
        f.manager.aimStart(0);
        EngineObject.DestroyImmediate(second.gameObject);
        var third = f.Pedestrian(10f);
        f.manager.firing();
        Assert.True(f.loop.RunUntil(() => third.dead, 1f));
        f.loop.RunFrames(2);
        Assert.Equal(2, f.stars.starActiveNumber);
        Assert.Equal(2, GunFixture.Copies("police car"));
    }

    [Fact]
    public void With_no_road_node_chosen_a_shot_pedestrian_still_raises_a_star_but_no_police_car_comes()
    {
        var f = new GunFixture();
        // Takes away the place for a police car; the star must not depend on it.
        f.spawner.PolicePoint = null;
        f.manager.aimStart(0);
        var victim = f.Pedestrian(10f);
        f.manager.firing();
        Assert.True(f.loop.RunUntil(() => victim.dead, 1f));
        Assert.Equal(1, f.stars.starActiveNumber);
        Assert.Equal(0, GunFixture.Copies("police car"));
    }

    [Fact]
    public void A_drawn_gun_turns_the_player_level_toward_what_the_crosshair_is_on()
    {
        var f = new GunFixture();
        // Pitched 5 degrees and turned 15, the view still meets the wall, at about x = 7.9 and y =
        // -1.2. That is inside its extents of 10 to either side and -1.5 at the bottom.
        f.view.transform.rotation = Quaternion.Euler(5f, 15f, 0f);
        f.manager.aimStart(0);
        f.loop.RunFrames(2);
        var facing = f.player.transform.forward;
        Assert.Equal(0f, facing.Y, 3);
        Assert.True(Physics.Raycast(f.view.transform.position, f.view.transform.forward, out var hit, 1000f));
        // Measured from the player at x = 1, not from the camera, so the wanted heading is about
        // 13 degrees rather than 15. Height is dropped before normalising because the player must
        // stay level.
        var toward = Vector3.Normalize((hit.point - f.player.transform.position) with { Y = 0f });
        // A dot product above 0.999 means the two directions are within about 2.6 degrees.
        Assert.True(Vector3.Dot(facing, toward) > 0.999f, $"faces {facing}, aim at {toward}");
    }
}
