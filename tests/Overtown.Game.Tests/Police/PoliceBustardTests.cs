/*
 * Drives a police car into the player and checks when the ram counts as an arrest and what
 * follows: the arrest screen, the failed screen and the car's removal. Street builds the scene,
 * Ram sends the car off, and the tests read the state in which the bumper, the player and the
 * screens are left. The last two tests reach the failed screen by other ways, through the busted
 * component by itself and through an emptied health bar. Time passes as the game loop is run, so
 * the delays are checked by how long it has run.
 */
using Overtown.Game.Health;
using Overtown.Game.Police;
using Overtown.Game.Population;
using Overtown.Game.Tests.Weapons;
using Overtown.Game.Weapons;

namespace Overtown.Game.Tests.Police;

public class PoliceBustardTests
{
    /// <summary>The gun range with a body on the player, the two screens on the firing manager, the limp template
    /// on every gun, and a police car on the open ground west of the player, its bumper the arresting part.</summary>
    private sealed class Street
    {
        public readonly GunFixture guns = new();
        public readonly GameObject arrestScreen = new("arrest screen");
        public readonly GameObject failedScreen = new("failed screen");
        public readonly GameObject car;
        public readonly Rigidbody carBody;
        public readonly PoliceBustard bumper;
        public readonly Prefab limp;

        /// <summary>
        /// The tag is a parameter so that a test can take the player's tag away and leave the rest
        /// of the street the same.
        /// </summary>
        public Street(string targetTag = PopulationTags.Player)
        {
            limp = Resources.Register("limp", () => new GameObject("limp"));
            var player = guns.player;
            player.tag = targetTag;
            player.transform.position = new Vector3(0f, 1f, 0f);
            player.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.8f, 0.6f);
            // Kinematic, so the ram can't push the player along before the limp body's place is
            // compared with it.
            var body = player.AddComponent<Rigidbody>();
            (body.isKinematic, body.useGravity) = (true, false);
            player.GetComponent<fireController>()!.orignalObj = player;
            foreach (var gun in guns.guns.playerGuns)
            {
                gun.GetComponent<BulletFiring>()!.ragDoll = limp;
            }
            arrestScreen.SetActive(false);
            failedScreen.SetActive(false);
            (guns.manager.bustardPanel, guns.manager.levelFailed) = (arrestScreen, failedScreen);

            car = new GameObject("police car");
            // The bumper reaches 1 ahead of the car and the player 0.3 towards it, so the gap to
            // close is 12 - 1 - 0.3 = 10.7 units.
            car.transform.position = new Vector3(-12f, 1f, 0f);
            carBody = car.AddComponent<Rigidbody>();
            (carBody.useGravity, carBody.mass) = (false, 1200f);
            var part = new GameObject("bumper");
            part.transform.SetParent(car.transform, false);
            part.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 4f);
            bumper = part.AddComponent<PoliceBustard>();
            guns.loop.RunFrames(1);
        }

        /// <summary>Sends the car at the player at <paramref name="speed"/> and runs until it has touched.</summary>
        public void Ram(float speed)
        {
            carBody.velocity = new Vector3(speed, 0f, 0f);
            // At 13, the slowest speed used, 10.7 units take about 0.82 s, so 1.2 s is enough to
            // touch. At 30 the touch comes after about 0.36 s, and the remaining 0.84 s end before
            // the car is due to vanish.
            guns.loop.RunSeconds(1.2f);
        }
    }

    /// <summary>
    /// ArrestSpeed itself doesn't arrest, so the limit is strict: the ram has to be harder. The
    /// last row repeats 30 with no gun drawn.
    /// </summary>
    [Theory]
    [InlineData(13f, true, false)]
    [InlineData(PoliceBustard.ArrestSpeed, true, false)]
    [InlineData(14.5f, true, true)]
    [InlineData(30f, true, true)]
    [InlineData(30f, false, true)]
    public void A_police_car_arrests_only_on_a_ram_harder_than_fourteen_whether_or_not_a_gun_is_drawn(float speed, bool gunDrawn, bool arrests)
    {
        var s = new Street();
        if (gunDrawn)
        {
            s.guns.manager.aimStart(0);
            s.guns.loop.RunFrames(1);
        }
        // Read before the ram, as the place the limp body must be found in once the player is
        // switched off.
        var at = s.guns.player.transform.position;

        s.Ram(speed);

        Assert.Equal(arrests, s.bumper.arrested);
        Assert.Equal(arrests, s.arrestScreen.activeSelf);
        Assert.Equal(arrests, !s.guns.player.activeSelf);
        Assert.Equal(arrests, s.carBody.isKinematic);
        // An arrest stops the car by making its body kinematic and raising its drag; a ram too
        // soft for an arrest must leave the drag at 0.
        Assert.Equal(arrests ? PoliceBustard.StopDrag : 0f, s.carBody.drag);
        if (arrests)
        {
            Assert.NotNull(s.bumper.point);
            Assert.True((s.bumper.point!.transform.position - at).Length() < 0.01f, "the limp body is not where the player stood");
        }
    }

    [Fact]
    public void After_an_arrest_the_mission_failed_screen_follows_in_a_second_and_the_car_goes_half_a_second_later()
    {
        var s = new Street();
        s.carBody.velocity = new Vector3(25f, 0f, 0f);
        // Stops on the frame of the arrest, so the start time below is at most about a frame late.
        Assert.True(s.guns.loop.RunUntil(() => s.bumper.arrested, 2f), "no arrest");
        var start = Time.time;

        s.guns.loop.RunUntil(() => s.failedScreen.activeSelf, 3f);
        // The window is wider after the delay than before it, because the screen can first be seen
        // at the end of a whole frame.
        Assert.InRange(Time.time - start, PoliceBustard.FailedAfter - 0.05f, PoliceBustard.FailedAfter + 0.1f);
        Assert.True(s.car.activeSelf);
        s.guns.loop.RunUntil(() => !s.car.activeSelf, 3f);
        Assert.InRange(Time.time - start, PoliceBustard.CarGoneAfter - 0.05f, PoliceBustard.CarGoneAfter + 0.1f);
        // Counted after the car has gone, so nothing in the whole sequence made a second limp
        // body.
        Assert.Equal(1, GunFixture.Copies("limp"));
    }

    [Fact]
    public void A_hard_ram_on_anything_but_the_player_arrests_nobody()
    {
        // At 30 the same ram arrests a player, so the tag is the one thing that can make the
        // difference here.
        var s = new Street(targetTag: PopulationTags.Human);
        s.Ram(30f);
        Assert.False(s.bumper.arrested);
        Assert.False(s.arrestScreen.activeSelf);
    }

    [Fact]
    public void The_arrest_screen_brings_the_failed_screen_a_second_after_it_first_shows_and_not_again()
    {
        var loop = new GameLoop();
        var failed = new GameObject("failed");
        failed.SetActive(false);
        var screen = new GameObject("arrest");
        screen.SetActive(false);
        screen.AddComponent<busted>().levelFailed = failed;
        loop.RunFrames(1);

        screen.SetActive(true);
        // The two runs end at 0.9 s and 1.1 s, on either side of the one-second delay.
        loop.RunSeconds(0.9f);
        Assert.False(failed.activeSelf);
        loop.RunSeconds(0.2f);
        Assert.True(failed.activeSelf);

        // Showing the arrest screen again for 1.5 s would leave time for a second delay to pass,
        // so a failed screen that stays off proves the delay runs once.
        failed.SetActive(false);
        screen.SetActive(false);
        screen.SetActive(true);
        loop.RunSeconds(1.5f);
        Assert.False(failed.activeSelf);
    }

    [Fact]
    public void An_emptied_health_bar_puts_the_player_down_once_and_brings_the_failed_screen_a_second_later()
    {
        var s = new Street();
        var bar = new GameObject("bar").AddComponent<Image>();
        // The losses go 0.15 to 0.05, then to 0 with the rest of the hit cut off, which puts the
        // player down. The third finds the bar empty and must not make another limp body.
        bar.fillAmount = 0.15f;
        var health = bar.gameObject.AddComponent<playerHealth>();
        health.healthBar = bar;
        s.guns.loop.RunFrames(1);

        health.Lose(0.1f);
        Assert.False(health.down);
        health.Lose(0.1f);
        health.Lose(0.1f);

        Assert.True(health.down);
        Assert.Equal(0f, bar.fillAmount);
        Assert.False(s.guns.player.activeSelf);
        Assert.Equal(1, GunFixture.Copies("limp"));
        s.guns.loop.RunSeconds(0.9f);
        Assert.False(s.failedScreen.activeSelf);
        s.guns.loop.RunSeconds(0.2f);
        Assert.True(s.failedScreen.activeSelf);
    }
}
