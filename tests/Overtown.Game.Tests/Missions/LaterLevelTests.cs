/*
 * Checks the later story levels: a fight won by a number of kills, a laptop conversation, a gym
 * errand, and a component that clamps a position. Each level test builds its trigger volume with
 * Walker, walks a player into it on a GameLoop, and reads the resulting object states and stored
 * Keys. The fight tests share BuildFight for the setup and Kill for scoring, so that they differ
 * only in the number of enemies and the moment of each kill. Waits are split just before and just
 * after a deadline, which pins delays such as 10 s and 2 s from both sides.
 */
using Overtown.Game.Flow;
using Overtown.Game.Missions;
using Overtown.Game.Weapons;

namespace Overtown.Game.Tests.Missions;

public class LaterLevelTests
{
    private sealed class Fight
    {
        public Level7 fight = null!;
        public GameObject root = null!;
        public GameObject player = null!;
        public GameManagerLevels director = null!;
    }

    /// <summary>
    /// Builds a fight at stored level 6 with no money, so a win reads as level 7 and 1000. The
    /// fight hangs under root, which is also its wholeLevelClose, so winning switches off the very
    /// object the fight runs on. The two frames at the end let the components start before a test
    /// moves anyone.
    /// </summary>
    private static Fight BuildFight(GameLoop loop, int enemies)
    {
        Keys.Levels.Write(6);
        Keys.Currency.Write(0);
        var director = new GameObject("Director").AddComponent<GameManagerLevels>();
        var root = new GameObject("Level 6");
        var fight = Walker.Volume<Level7>(Vector3.Zero, "Fight Mark");
        fight.transform.SetParent(root.transform, true);
        fight.totalEnemies = enemies;
        fight.wholeLevelClose = root;
        fight.orignalCam = new GameObject("Main Camera");
        fight.orignalCanvas = new GameObject("HUD");
        fight.animateCam = new GameObject("Fly Over");
        fight.animateCam.SetActive(false);
        fight.missionPassed = new GameObject("Passed");
        fight.missionPassed.SetActive(false);
        // Created active on purpose: the trigger being off after the build shows that the fight
        // itself shut it.
        fight.bMissionTrigger = new GameObject("Side Mission Trigger");
        var player = Walker.Make("Player", new Vector3(-10f, 0f, 0f), "Player");
        player.AddComponent<fireController>();
        loop.RunFrames(2);
        return new Fight { fight = fight, root = root, player = player, director = director };
    }

    /// <summary>
    /// Raises the count before calling check, because check judges the total already reached; in
    /// the other order the last kill would go unnoticed.
    /// </summary>
    private static void Kill(Level7 fight)
    {
        // What a marked enemy does when the player's shot first hits it.
        fight.count++;
        fight.check();
    }

    [Fact]
    public void The_side_mission_stays_shut_until_the_fight_is_won()
    {
        var loop = new GameLoop();
        var f = BuildFight(loop, 3);
        Assert.Same(f.fight, Level7.instance);
        Assert.False(f.fight.bMissionTrigger!.activeSelf);
    }

    [Fact]
    public void Walking_in_hides_the_player_behind_the_fly_over_for_10_s()
    {
        var loop = new GameLoop();
        var f = BuildFight(loop, 3);
        f.player.MoveTo(loop, Vector3.Zero);
        Assert.False(f.player.activeSelf);
        Assert.True(f.fight.animateCam!.activeSelf);
        Assert.False(f.fight.orignalCanvas!.activeSelf);
        Assert.False(f.fight.GetComponent<BoxCollider>()!.enabled);
        // 9.8 s is still inside the fly-over and 10.1 s is past it, so the return of the player is
        // held to about 10 s.
        loop.RunSeconds(9.8f);
        Assert.False(f.player.activeSelf);
        loop.RunSeconds(0.3f);
        Assert.True(f.player.activeSelf);
        Assert.True(f.fight.orignalCam!.activeSelf);
        Assert.False(f.fight.animateCam.activeSelf);
        Assert.True(f.fight.orignalCanvas.activeSelf);
    }

    [Fact]
    public void The_last_kill_shows_the_banner_at_once_and_completes_2_s_later_and_kills_in_the_fly_over_count()
    {
        var loop = new GameLoop();
        var f = BuildFight(loop, 3);
        // The kills follow straight after walking in, while the fly-over still hides the player,
        // so completion at 2 s has to end a scene that would otherwise last 10 s.
        f.player.MoveTo(loop, Vector3.Zero);
        Kill(f.fight);
        Kill(f.fight);
        Assert.False(f.fight.missionPassed!.activeSelf);

        Kill(f.fight);
        Assert.True(f.fight.missionPassed.activeSelf);
        // At 1.9 s the banner is up but the level is still 6; the further 0.2 s crosses the 2 s
        // mark, where level, money and objects change together.
        loop.RunSeconds(1.9f);
        Assert.Equal(6, Keys.Levels.Read());
        loop.RunSeconds(0.2f);

        Assert.False(f.fight.missionPassed.activeSelf);
        Assert.Equal(7, Keys.Levels.Read());
        Assert.Equal(1000, Keys.Currency.Read());
        Assert.False(f.root.activeSelf);
        Assert.True(f.fight.bMissionTrigger!.activeSelf);
        Assert.True(f.director.countDown);
        // The director's countdown begins at 5 s on completion, and about 0.1 s has passed since
        // then, hence a range just below 5.
        Assert.InRange(f.director.time, 4.8f, 5f);
        // Won inside the fly-over: the player is given back, not left hidden with the level gone.
        Assert.True(f.player.activeSelf);
        Assert.True(f.fight.orignalCam!.activeSelf);
        Assert.False(f.fight.animateCam!.activeSelf);
    }

    [Fact]
    public void Kills_past_the_number_never_pass_the_level()
    {
        var loop = new GameLoop();
        var f = BuildFight(loop, 2);
        // Starting at 2 of 2, the next kill makes 3. The win needs the count to equal the total,
        // so a count that has skipped past it shows no banner and stores no level.
        f.fight.count = 2;
        Kill(f.fight);
        loop.RunSeconds(3f);
        Assert.False(f.fight.missionPassed!.activeSelf);
        Assert.Equal(6, Keys.Levels.Read());
    }

    [Fact]
    public void The_laptop_plays_once_however_often_the_player_walks_up()
    {
        var loop = new GameLoop();
        var read = Walker.Volume<level6>(Vector3.Zero, "Laptop Mark");
        var beacon = new GameObject("Beacon");
        beacon.transform.SetParent(read.transform, false);
        beacon.AddComponent<MeshRenderer>();
        read.laptop = new GameObject("Laptop");
        read.laptop.SetActive(false);
        read.conversationText = new GameObject("Subtitle").AddComponent<Text>();
        read.conversation.AddRange(Enumerable.Range(1, 9).Select(i => "line " + i));
        var player = Walker.Make("Player", new Vector3(-10f, 0f, 0f), "Player");
        player.AddComponent<fireController>();
        loop.RunFrames(2);

        player.MoveTo(loop, Vector3.Zero);
        Assert.True(read.talking);
        Assert.True(read.laptop.activeSelf);
        Assert.False(read.GetComponent<BoxCollider>()!.enabled);
        Assert.False(beacon.GetComponent<MeshRenderer>()!.enabled);
        loop.RunSeconds(1.2f);
        Assert.Equal("line 1", read.conversationText.text);
        // With the 1.2 s before it this makes 19.2 s, enough for the nine lines to finish and for
        // the laptop to be put away.
        loop.RunSeconds(18f);

        Assert.False(read.talking);
        Assert.False(read.laptop.activeSelf);
        Assert.True(player.activeSelf);
        // Leaving and coming back is a fresh arrival. The box was switched off by the first visit,
        // so the talk must not start again and the player must stay visible.
        player.MoveTo(loop, new Vector3(-10f, 0f, 0f));
        player.MoveTo(loop, Vector3.Zero);
        Assert.False(read.talking);
        Assert.True(player.activeSelf);
    }

    [Fact]
    public void The_gym_errand_shuts_the_usual_door_and_walking_in_asks_the_gym_for_its_intro()
    {
        var loop = new GameLoop();
        var usual = new GameObject("Door Fitness Club");
        var root = new GameObject("Level 8");
        root.SetActive(false);
        var errand = Walker.Volume<levelNo9>(Vector3.Zero, "Gym Errand Door");
        errand.transform.SetParent(root.transform, true);
        errand.orignalTrigger = usual;
        // A frame passes with the level inactive, so the usual door is shut by activating root and
        // not by building the errand.
        loop.RunFrames(1);
        root.SetActive(true);
        Assert.False(usual.activeSelf);

        // A pedestrian goes in first and must leave GymFirst unwritten; the player then enters the
        // same volume, which stores 2.
        Walker.Make("Human", new Vector3(-10f, 0f, 0f)).MoveTo(loop, Vector3.Zero);
        Assert.False(Keys.GymFirst.Exists);
        Walker.Make("Player", new Vector3(-10f, 0f, 0f)).MoveTo(loop, Vector3.Zero);
        Assert.Equal(2, Keys.GymFirst.Read());
    }

    [Theory]
    // start → clamped, inside the rectangle x 0..10, y -5..5; z never moves.
    [InlineData(12f, 0f, 7f, 10f, 0f)]
    [InlineData(-3f, -9f, 7f, 0f, -5f)]
    [InlineData(4f, 8f, -2f, 4f, 5f)]
    [InlineData(4f, 1f, 3f, 4f, 1f)]
    public void The_clamp_holds_x_and_y_to_their_bounds_exactly_and_leaves_z(float x, float y, float z, float wantX, float wantY)
    {
        var loop = new GameLoop();
        var held = new GameObject("Held").AddComponent<limit>();
        (held.minimumX, held.maximumX, held.minimumY, held.maximumY) = (0f, 10f, -5f, 5f);
        held.transform.position = new Vector3(x, y, z);
        loop.RunFrames(1);
        Assert.Equal(new Vector3(wantX, wantY, z), held.transform.position);
    }
}
