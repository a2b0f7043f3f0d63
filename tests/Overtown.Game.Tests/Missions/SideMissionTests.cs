/*
 * Follows the side mission from its start trigger to the reward, and also covers the finish line,
 * a plain marker and the scene start that opens the mission. The nested Mission class builds the
 * whole chain: walking into the start gives a car and shows the intro, cutScene ends the intro and
 * opens the first gate, and each gate passed lowers the manager's count and opens the next. The
 * last gate pays, shows the banner and switches on the director's next trigger. Tests on gates
 * call Armed first, since the gates and the clock do nothing useful until the intro has ended.
 * Stored Keys carry the car number, the money and the level into and out of the code under test.
 */
using Overtown.Game.Flow;
using Overtown.Game.Missions.SideMission;

namespace Overtown.Game.Tests.Missions;

public class SideMissionTests
{
    private static readonly Vector3 Away = new(-20f, 0f, 0f);

    /// <summary>A start trigger with its intro, the manager and HUD boxes, a chain of gates one apart along x
    /// (10, 20, …), a banner and the director's next trigger.</summary>
    private sealed class Mission
    {
        public readonly GameLoop loop = new();
        public readonly B_TypeMission start;
        public readonly GameObject intro = new("Intro");
        public readonly checkPointOnOff arm;
        public readonly B_TypeMissionManager manager;
        public readonly List<GameObject> gates = new();
        public readonly GameObject banner = new("Banner");
        public readonly GameObject next = new("Next Trigger");
        public readonly GameObject player;

        /// <summary>
        /// Leaves the mission built but not started, with the player standing at Away. A gateCount
        /// of 1 makes the first gate also the last, which suits tests that only need to finish the
        /// run.
        /// </summary>
        public Mission(int gateCount = 3)
        {
            // Number 7 is left unregistered, so a test can store it to reach the fallback to
            // Exlusive1.
            foreach (var n in new[] { 0, 1, 3 })
            {
                Resources.Register("Exlusive" + n, () => new GameObject("Exlusive" + n));
            }
            var director = new GameObject("Director").AddComponent<GameManagerLevels>();
            director.bMissionTrigger = next;
            next.SetActive(false);
            banner.SetActive(false);

            manager = new GameObject("Manager").AddComponent<B_TypeMissionManager>();
            manager.timePopup = new GameObject("Time");
            manager.checkPointPopup = new GameObject("Count");
            manager.timePopup.SetActive(false);
            manager.checkPointPopup.SetActive(false);
            manager.timerSecretMode = new GameObject("Clock").AddComponent<Text>();
            manager.checkPointText = new GameObject("Left").AddComponent<Text>();
            manager.checkPoint = gateCount;
            manager.timeRemaining = 100f;

            for (var i = 0; i < gateCount; i++)
            {
                gates.Add(Walker.Volume<checkPoints>(new Vector3(10f * (i + 1), 0f, 0f), "Gate " + i).gameObject);
            }
            // Linking needs a second pass because gate i points at gate i + 1, which does not
            // exist while the first pass is creating gate i. The last gate gets null, which marks
            // the end of the chain.
            for (var i = 0; i < gateCount; i++)
            {
                var c = gates[i].GetComponent<checkPoints>()!;
                c.nextCheckPoint = i + 1 < gateCount ? gates[i + 1] : null;
                c.levelCompleted = banner;
            }

            arm = intro.AddComponent<checkPointOnOff>();
            arm.allCheckPoints.AddRange(gates);
            // The intro goes inactive only after its gate list is filled, and walking into the
            // start is what switches it on.
            intro.SetActive(false);
            start = Walker.Volume<B_TypeMission>(Vector3.Zero, "Start");
            start.bTypeMissionStart = intro;
            start.point = new GameObject("Car Spot").transform;
            start.point.position = new Vector3(0f, 0f, 5f);
            player = Walker.Make("Player", Away);
            loop.RunFrames(2);
        }

        /// <summary>
        /// Counts cars by name prefix, which matches the "(Clone)" names too, so a second car
        /// handed out by mistake would raise it to 2.
        /// </summary>
        public int Cars => EngineObject.FindObjectsOfType<Transform>().Count(t => t.name.StartsWith("Exlusive", StringComparison.Ordinal));

        /// <summary>
        /// Returns the walker to Away after each visit, so that the next call counts as a new entry
        /// even at the same place.
        /// </summary>
        public void Walk(GameObject who, Vector3 to)
        {
            who.MoveTo(loop, to);
            who.MoveTo(loop, Away);
        }

        /// <summary>
        /// Takes the mission to the point where the first gate is open: the start shows the intro,
        /// then cutScene is called directly in place of waiting for the intro to play. The order
        /// matters, as the intro has to be active first.
        /// </summary>
        public void Armed()
        {
            Walk(player, Vector3.Zero);
            arm.cutScene();
            loop.RunFrames(1);
        }
    }

    [Fact]
    public void Walking_into_the_start_twice_starts_the_mission_once()
    {
        var m = new Mission();
        m.Walk(m.player, Vector3.Zero);

        // The start switches itself off after use, and the car appears at the car spot's position,
        // (0, 0, 5), with no rotation.
        Assert.True(m.start.oneTime);
        Assert.True(m.intro.activeSelf);
        Assert.False(m.start.gameObject.activeSelf);
        Assert.Equal(new Vector3(0f, 0f, 5f), m.start.carObj!.transform.position);
        Assert.Equal(Quaternion.Identity, m.start.carObj.transform.rotation);

        // Back on (as a later content step might put it) and walked into again: nothing more.
        m.intro.SetActive(false);
        m.start.gameObject.SetActive(true);
        m.Walk(m.player, Vector3.Zero);
        Assert.Equal(1, m.Cars);
        Assert.False(m.intro.activeSelf);
    }

    [Fact]
    public void Only_the_player_on_foot_starts_it()
    {
        var m = new Mission();
        // Both walkers enter the volume itself, so only what they are keeps oneTime false and the
        // number of cars at 0.
        m.Walk(Walker.Make("Human", Away), Vector3.Zero);
        m.Walk(Walker.Make("Vehicle", Away), Vector3.Zero);

        Assert.False(m.start.oneTime);
        Assert.Equal(0, m.Cars);
    }

    [Theory]
    [InlineData(null, "Exlusive1", false)]
    [InlineData(3, "Exlusive3", false)]
    [InlineData(0, "Exlusive0", false)]
    // A number with no showroom car behind it (a traffic car's id) gets the first showroom car and one log line.
    [InlineData(7, "Exlusive1", true)]
    public void The_car_given_is_the_showroom_car_of_the_stored_number(int? stored, string expected, bool logged)
    {
        var m = new Mission();
        // With null the key is never written, which covers a player who has stored no car; the
        // expected car is then Exlusive1 and nothing is logged.
        if (stored is { } n)
        {
            Keys.car.Write(n);
        }
        m.Walk(m.player, Vector3.Zero);

        Assert.Equal(expected + "(Clone)", m.start.carObj!.name);
        Assert.Equal(logged, Log.Entries.Any(e => e.level == LogLevel.Error && e.message.StartsWith("Side mission", StringComparison.Ordinal) && e.message.Contains("Exlusive7")));
    }

    [Fact]
    public void The_end_of_the_intro_opens_the_first_gate_alone_shows_the_hud_and_starts_the_clock()
    {
        var m = new Mission();
        // All gates are switched on beforehand, so the result shows that ending the intro closes
        // the later ones as well as opening the first.
        foreach (var g in m.gates)
        {
            g.SetActive(true);
        }
        m.Armed();

        Assert.Equal([true, false, false], m.gates.Select(g => g.activeSelf));
        Assert.True(m.manager.timePopup!.activeSelf && m.manager.checkPointPopup!.activeSelf && m.manager.timerStart);
        Assert.False(m.intro.activeSelf);
        m.loop.RunSeconds(1f);
        Assert.InRange(m.manager.timeRemaining, 98.9f, 99.1f);
        // About 1 s off 100 leaves slightly under 99, and the part second is dropped: 98 is one
        // minute and 38 seconds.
        Assert.Equal("01:38", m.manager.timerSecretMode!.text);
        Assert.Equal("3", m.manager.checkPointText!.text);
    }

    [Fact]
    public void Each_gate_counts_once_and_the_last_pays_shows_the_banner_and_opens_the_next_trigger()
    {
        var m = new Mission();
        Keys.Currency.Write(250);
        m.Armed();

        // The current gate touched twice, and a gate not yet open, count once.
        m.Walk(m.player, m.gates[0].transform.position);
        m.Walk(m.player, m.gates[0].transform.position);
        // Gate 2 is not open yet, and gate 1 is open but lies on the way at x = 20. The count
        // staying at 2 shows that MoveTo does not set off volumes it merely passes over.
        m.Walk(m.player, m.gates[2].transform.position);
        Assert.Equal(2, m.manager.checkPoint);
        Assert.Equal("2", m.manager.checkPointText!.text);
        Assert.Equal([false, true, false], m.gates.Select(g => g.activeSelf));
        Assert.False(m.next.activeSelf);

        m.Walk(m.player, m.gates[1].transform.position);
        m.Walk(m.player, m.gates[2].transform.position);
        // A second visit to the last gate must not pay again: the money is 250 plus a single 1000.
        m.Walk(m.player, m.gates[2].transform.position);

        Assert.Equal(0, m.manager.checkPoint);
        Assert.Equal(1250, Keys.Currency.Read());
        Assert.True(m.banner.activeSelf);
        Assert.True(m.next.activeSelf);
        Assert.False(m.manager.timePopup!.activeSelf || m.manager.checkPointPopup!.activeSelf || m.manager.timerStart);
        // The time is read after the win and compared exactly one second later, so even a single
        // extra tick of the clock would fail.
        var stopped = m.manager.timeRemaining;
        m.loop.RunSeconds(1f);
        Assert.Equal(stopped, m.manager.timeRemaining);
    }

    [Theory]
    [InlineData("the player on foot", true)]
    [InlineData("the car the player drives", true)]
    [InlineData("a car without the player", false)]
    [InlineData("a pedestrian", false)]
    public void A_gate_counts_the_player_and_the_car_the_player_rides_in(string who, bool counts)
    {
        var m = new Mission();
        m.Armed();
        var arriving = who switch
        {
            "the player on foot" => m.player,
            "a pedestrian" => Walker.Make("Human", Away),
            _ => Walker.Make("Vehicle", Away, "Car"),
        };
        // Only this case puts the player inside the car. The plain car makes the same entry
        // without a player among its children and must not count.
        if (who == "the car the player drives")
        {
            // Riding, the player's own volume is off and it sits on the seat inside the car.
            m.player.GetComponent<Collider>()!.enabled = false;
            m.player.transform.SetParent(arriving.transform, false);
        }
        m.Walk(arriving, m.gates[0].transform.position);

        // Three gates are left at the start, so a visit that counts leaves 2 and one that does not
        // leaves 3.
        Assert.Equal(counts ? 2 : 3, m.manager.checkPoint);
    }

    /// <summary>
    /// Part seconds are cut towards zero and the sign is written separately: -65.3 becomes 65 whole
    /// seconds, so "-01:05", while -0.4 gives "-00:00", keeping its minus although no whole second
    /// has passed.
    /// </summary>
    [Theory]
    [InlineData(300f, "05:00")]
    [InlineData(61.2f, "01:01")]
    [InlineData(59.5f, "00:59")]
    [InlineData(0.4f, "00:00")]
    [InlineData(-0.4f, "-00:00")]
    [InlineData(-65.3f, "-01:05")]
    public void The_countdown_reads_whole_minutes_and_seconds(float t, string shown) =>
        Assert.Equal(shown, B_TypeMissionManager.Format(t));

    [Fact]
    public void The_clock_runs_on_past_zero_in_the_overtime_colour_and_the_run_can_still_be_finished()
    {
        var m = new Mission(gateCount: 1);
        m.manager.timeRemaining = 1f;
        m.Armed();
        // From 1 s, three seconds of running leave about -2, which shows as "-00:02" in
        // overtimeColour. The gate is then passed late and must still pay the full reward.
        m.loop.RunSeconds(3f);

        Assert.True(m.manager.timeRemaining < -1.5f);
        Assert.Equal("-00:02", m.manager.timerSecretMode!.text);
        Assert.Equal(m.manager.overtimeColour, m.manager.timerSecretMode.color);

        m.Walk(m.player, m.gates[0].transform.position);
        Assert.True(m.next.activeSelf);
        Assert.Equal(Money.CheckpointRunReward, Keys.Currency.Read());
    }

    [Theory]
    [InlineData("the player", false)]
    [InlineData("another aeroplane", false)]
    [InlineData("a car", false)]
    [InlineData("tuft", true)]
    public void Only_the_one_aeroplane_crossing_the_finish_ends_the_story(string who, bool ends)
    {
        var loop = new GameLoop();
        // Both scenes are registered with empty builders so that they can be loaded by name, and
        // City is loaded first so that a change to the main menu can be told apart from no change.
        SceneManager.Register("City", _ => { });
        SceneManager.Register(SceneNames.MainMenu, _ => { });
        SceneManager.LoadSceneNow("City");
        var finish = Walker.Volume<Finish>(Vector3.Zero);
        var tuft = Walker.Make("Vehicle", Away, "Aeroplane");
        // The finish compares against this one object. The other aeroplane is made with the same
        // arguments and still must not end the story.
        finish.tuft = tuft;
        var arriving = who switch
        {
            "tuft" => tuft,
            "the player" => Walker.Make("Player", Away),
            "another aeroplane" => Walker.Make("Vehicle", Away, "Aeroplane"),
            _ => Walker.Make("Vehicle", Away, "Car"),
        };

        arriving.MoveTo(loop, Vector3.Zero);
        // Frames are needed after the crossing before the active scene is read, because the load
        // need not be complete within the move itself.
        loop.RunFrames(2);

        Assert.Equal(ends ? 1 : 0, Keys.newGame.Read());
        Assert.Equal(ends ? SceneNames.MainMenu : "City", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_marker_reports_what_passes_and_calls_its_listener_when_there_is_one()
    {
        var loop = new GameLoop();
        var marker = Walker.Volume<Checkpoint>(Vector3.Zero);
        var walker = Walker.Make("Untagged", Away);
        walker.MoveTo(loop, Vector3.Zero);
        walker.MoveTo(loop, Away);
        var heard = 0;
        // The listener is attached only after the first pass. Two entries therefore give two log
        // lines but one call, and the first pass shows that a marker without a listener still
        // works.
        marker.CheckpointActivated = () => heard++;
        walker.MoveTo(loop, Vector3.Zero);

        Assert.Equal(2, Log.Entries.Count(e => e.message == "Activate"));
        Assert.Equal(1, heard);
    }

    /// <summary>
    /// 7 is the level stored by winning the fight, so 6 stays shut while 7 and 8 open; 0 stands for
    /// a story begun again and shuts it.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(8, true)]
    [InlineData(0, false)]
    public void A_scene_start_opens_the_side_mission_from_the_fight_s_win_until_the_story_begins_again(int level, bool open)
    {
        var loop = new GameLoop();
        Keys.Levels.Write(level);
        var start = new GameObject("Start");
        start.SetActive(false);
        new GameObject("Opening").AddComponent<SideMissionOpening>().startTrigger = start;
        loop.RunFrames(2);

        Assert.Equal(open, start.activeSelf);
    }
}
