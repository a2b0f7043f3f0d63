/*
 * Tests the trigger volumes around the player's health: the hospital door, the health pickup, the
 * hit flare and the object removed by touch. Most tests follow one pattern: build a volume at the
 * origin, start a tagged walker ten units away, run a frame, then move the walker in and out.
 * Bar() supplies the health, which is stored as the fill of an image, from 0 to 1. The hospital
 * mission test instead calls levelCompleted() directly and checks stored progress, money and the
 * next call.
 */
using Overtown.Game.Flow;
using Overtown.Game.Health;

namespace Overtown.Game.Tests.Health;

public class HealingTests
{
    private static playerHealth Bar(float fill)
    {
        var bar = new GameObject("health").AddComponent<Image>();
        bar.fillAmount = fill;
        // The component sits on the image's own object, and the bar is assigned before the first
        // frame runs.
        var health = bar.gameObject.AddComponent<playerHealth>();
        health.healthBar = bar;
        return health;
    }

    [Fact]
    public void The_hospital_heals_the_player_on_every_entry_and_shows_its_fade()
    {
        var loop = new GameLoop();
        var health = Bar(0.3f);
        var door = Walker.Volume<hospital>(Vector3.Zero);
        door.fadeIn = new GameObject("fade");
        door.fadeIn.SetActive(false);
        var player = Walker.Make("Player", new Vector3(-10f, 0f, 0f));
        var car = Walker.Make("Vehicle", new Vector3(10f, 0f, 0f));
        loop.RunFrames(1);

        // The car enters first, while the health is still low, so a heal by the wrong visitor
        // would show.
        car.MoveTo(loop, Vector3.Zero);
        Assert.Equal(0.3f, health.healthBar!.fillAmount, 3);
        Assert.False(door.fadeIn.activeSelf);

        // The second round proves that the door can be used again; for that the player must walk
        // out, lose health and have the fade switched off by hand.
        for (var visit = 0; visit < 2; visit++)
        {
            player.MoveTo(loop, Vector3.Zero);
            Assert.Equal(1f, health.healthBar.fillAmount, 3);
            Assert.True(door.fadeIn.activeSelf);
            player.MoveTo(loop, new Vector3(-10f, 0f, 0f));
            health.Lose(0.5f);
            door.fadeIn.SetActive(false);
        }
    }

    /// <summary>
    /// The stored level is below, just before and already at the new one; all three must end at the
    /// same value.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(8)]
    public void Closing_the_hospital_mission_stores_level_eight_whatever_was_stored_and_pays(int storedLevel)
    {
        var loop = new GameLoop();
        Keys.Levels.Write(storedLevel);
        Keys.Currency.Write(250);
        var director = new GameObject("director").AddComponent<GameManagerLevels>();
        var guide = new GameObject("guide").AddComponent<MapLine>();
        guide.target = new GameObject("destination");
        var door = Walker.Volume<hospital>(Vector3.Zero);
        door.missionPassed = new GameObject("passed");
        door.wholeLevel = new GameObject("level 7");
        loop.RunFrames(1);

        door.levelCompleted();
        // Nothing may change before about a second has passed: at 0.9 s the level is still on and
        // the old number stored, and at 1.1 s everything is done.
        loop.RunSeconds(0.9f);
        Assert.True(door.wholeLevel.activeSelf);
        Assert.Equal(storedLevel, Keys.Levels.Read());
        loop.RunSeconds(0.2f);

        Assert.Equal(hospital.NextLevel, Keys.Levels.Read());
        // 250 in hand plus a reward of 1000.
        Assert.Equal(1250, Keys.Currency.Read());
        Assert.False(door.missionPassed.activeSelf);
        Assert.False(door.wholeLevel.activeSelf);
        Assert.Null(guide.target);
        Assert.True(director.countDown);
        // The countdown already runs during the last frames, so the time may be slightly below its
        // start value, by at most 0.2.
        Assert.InRange(director.time, hospital.NextCallIn - 0.2f, hospital.NextCallIn);
    }

    [Fact]
    public void A_health_pickup_heals_a_moment_after_the_touch_and_can_be_used_again()
    {
        var loop = new GameLoop();
        var health = Bar(0.2f);
        var pickup = Walker.Volume<powerUp>(Vector3.Zero);
        pickup.sound = pickup.gameObject.AddComponent<AudioSource>();
        // 8820 samples at 44100 a second make 0.2 s of sound, long enough to be still playing
        // right after the touch.
        pickup.sound.clip = AudioClip.Create("heal", new float[8820], 44100);
        var player = Walker.Make("Player", new Vector3(-10f, 0f, 0f));
        loop.RunFrames(1);

        player.MoveTo(loop, Vector3.Zero);
        Assert.True(pickup.sound.isPlaying);
        // Touching only starts the heal; the bar must not move until the short delay is over.
        Assert.Equal(0.2f, health.healthBar!.fillAmount, 3);
        loop.RunSeconds(0.25f);
        Assert.Equal(1f, health.healthBar.fillAmount, 3);
        Assert.True(pickup.gameObject.Exists());

        health.Lose(0.6f);
        // The player has to leave before coming back, because it is entering the volume that
        // triggers the heal.
        player.MoveTo(loop, new Vector3(-10f, 0f, 0f));
        player.MoveTo(loop, Vector3.Zero);
        loop.RunSeconds(0.25f);
        Assert.Equal(1f, health.healthBar.fillAmount, 3);
    }

    [Fact]
    public void A_pickup_switched_off_while_healing_works_again_once_back()
    {
        var loop = new GameLoop();
        var health = Bar(0.2f);
        var pickup = Walker.Volume<powerUp>(Vector3.Zero);
        var player = Walker.Make("Player", new Vector3(-10f, 0f, 0f));
        loop.RunFrames(1);
        player.MoveTo(loop, Vector3.Zero);
        // Switching the pickup off during the delay drops the pending heal, so the bar stays at
        // 0.2. The pickup must not remember that heal as still running, or the next touch would be
        // ignored.
        pickup.gameObject.SetActive(false);
        loop.RunSeconds(0.3f);
        Assert.Equal(0.2f, health.healthBar!.fillAmount, 3);

        player.MoveTo(loop, new Vector3(-10f, 0f, 0f));
        pickup.gameObject.SetActive(true);
        player.MoveTo(loop, Vector3.Zero);
        loop.RunSeconds(0.3f);
        Assert.Equal(1f, health.healthBar.fillAmount, 3);
    }

    [Theory]
    [InlineData("udar", true, true)]
    [InlineData("Vehicle", true, false)]
    [InlineData("Player", false, false)]
    public void A_hit_flare_lights_for_strikes_and_vehicles_and_a_strike_that_passed_goes_two_seconds_later(string tag, bool lights, bool removed)
    {
        var loop = new GameLoop();
        var flare = new GameObject("flare");
        var target = Walker.Volume<UdarParticl>(Vector3.Zero);
        target.flare = flare;
        var striker = Walker.Make(tag, new Vector3(-10f, 0f, 0f));
        loop.RunFrames(1);
        // The flare was created active, so the volume has switched it off by the first frame.
        Assert.False(flare.activeSelf);

        striker.MoveTo(loop, Vector3.Zero);
        Assert.Equal(lights, flare.activeSelf);
        // The striker moves out again before the wait, so its removal does not depend on staying
        // inside.
        striker.MoveTo(loop, new Vector3(-10f, 0f, 0f));
        loop.RunSeconds(1.8f);
        // At 1.8 s every striker still exists; 0.3 s later only the one tagged udar is gone, while
        // the vehicle lit the flare but stays.
        Assert.True(striker.Exists());
        loop.RunSeconds(0.3f);
        Assert.Equal(removed, !striker.Exists());
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Human", false)]
    public void A_touch_removed_object_goes_when_the_player_touches_it(string tag, bool gone)
    {
        var loop = new GameLoop();
        var thing = Walker.Volume<MoneyHit>(Vector3.Zero);
        var walker = Walker.Make(tag, new Vector3(-10f, 0f, 0f));
        loop.RunFrames(1);
        walker.MoveTo(loop, Vector3.Zero);
        // The volume removes itself, not the visitor; a touch by a Human leaves it in place.
        Assert.Equal(gone, !thing.gameObject.Exists());
    }
}
