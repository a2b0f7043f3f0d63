/*
 * Checks the director that shows one level's objects and rings the player with an errand. Build
 * stores the tutorial and level keys, registers a scene that creates the director with nine
 * numbered levels, loads it and runs one frame, so a test begins with a director that has already
 * started. The tests then run simulated seconds and look at the call panel on both sides of a
 * deadline. Calls are accepted, declined, asked for again, or held back by an object that owns the
 * screen.
 */
using Overtown.Game.Flow;

namespace Overtown.Game.Tests.Flow;

public class GameManagerLevelsTests
{
    /// <summary>
    /// Carries the objects made inside the scene callback out to the tests; the required members
    /// stop Build from compiling if one is left out.
    /// </summary>
    private sealed class Fixture
    {
        public required GameLoop loop;
        public required GameManagerLevels director;
        public required List<GameObject> roots;
        public required GameObject callPanel;
        public required GameObject conversation;
        public required GameObject pauseBtn;
        public required GameObject storeBtn;
        public required GameObject sideMission;
        public required GameObject callBack;
        public required Text title;
        public required Text description;
        public required List<GameObject> targets;
        public required MapLine guide;
    }

    private static Fixture Build(int tutorial, int level)
    {
        var loop = new GameLoop();
        // Zero leaves the key unwritten, which makes this a first start. Both keys must be stored
        // before the scene loads, because the director picks up its level as it starts.
        if (tutorial != 0)
        {
            Keys.Tutorial.Write(tutorial);
        }
        Keys.Levels.Write(level);
        Fixture? f = null;
        // The callback runs while the scene loads, so f is filled by the time Build returns it.
        SceneManager.Register("Director", _ =>
        {
            var ui = new GameObject("HUD");
            GameObject Child(string name)
            {
                var go = new GameObject(name);
                go.transform.SetParent(ui.transform, false);
                return go;
            }
            var callPanel = Child("Call");
            callPanel.SetActive(false);
            var title = Child("Title").AddComponent<Text>();
            var description = Child("Description").AddComponent<Text>();
            var conversation = Child("Conversation");
            conversation.SetActive(false);
            var roots = new List<GameObject>();
            var targets = new List<GameObject>();
            var d = new GameObject("Director").AddComponent<GameManagerLevels>();
            // Titles, errands and targets carry their own index, so a test can tell that level 3
            // gave Caller 3 and not a neighbour.
            for (var i = 0; i < 9; i++)
            {
                roots.Add(new GameObject("Level" + i));
                var target = new GameObject("Target" + i);
                targets.Add(target);
                d.phoneAllTitle.Add("Caller " + i);
                d.phoneAllLevels.Add("Errand " + i);
                d.levelDestinations.Add(new levelPoints { levelID = "L" + i, levelTargets = { target } });
            }
            d.allLevels = roots;
            d.phoneCallPanel = callPanel;
            d.phoneCallTitle = title;
            d.phoneCallDescription = description;
            d.conversationScreen = conversation;
            d.pauseBtn = Child("Pause");
            d.storeBtn = Child("Store");
            d.b_typeMission = Child("SideMission");
            d.panel = Child("Panel");
            d.getUpBtn = Child("GetUp").AddComponent<Image>();
            var guide = new GameObject("Guide").AddComponent<MapLine>();
            f = new Fixture
            {
                loop = loop,
                director = d,
                roots = roots,
                callPanel = callPanel,
                conversation = conversation,
                pauseBtn = d.pauseBtn,
                storeBtn = d.storeBtn,
                sideMission = d.b_typeMission,
                callBack = Child("CallBack"),
                title = title,
                description = description,
                targets = targets,
                guide = guide,
            };
        });
        SceneManager.LoadSceneNow("Director");
        loop.RunFrames(1);
        return f!;
    }

    [Fact]
    public void First_start_waits_for_get_up_and_then_reveals_the_buttons_without_a_call()
    {
        var f = Build(tutorial: 0, level: 0);

        Assert.False(f.director.countDown);
        Assert.False(f.pauseBtn.activeSelf);
        Assert.False(f.storeBtn.activeSelf);
        Assert.True(f.roots[0].activeSelf);
        Assert.All(f.roots.Skip(1), r => Assert.False(r.activeSelf));
        Assert.Same(f.director, GameManagerLevels.instance);

        f.director.getUp();

        Assert.True(f.pauseBtn.activeSelf);
        Assert.True(f.storeBtn.activeSelf);
        Assert.True(f.sideMission.activeSelf);
        Assert.Equal(2, Keys.Tutorial.Read());
        // Forty seconds go past the thirty after which a later start rings, so the silence is not
        // just a call still to come.
        f.loop.RunSeconds(40f);
        Assert.False(f.callPanel.activeSelf);
    }

    [Fact]
    public void A_later_start_rings_after_thirty_seconds_with_the_stored_level()
    {
        var f = Build(tutorial: 2, level: 3);
        Assert.True(f.pauseBtn.activeSelf);
        Assert.False(f.sideMission.activeSelf);

        // 29.5 seconds are just short of the thirty and one more makes 30.5; the half-second
        // margins absorb the frame already run by Build.
        f.loop.RunSeconds(29.5f);
        Assert.False(f.callPanel.activeSelf);
        f.loop.RunSeconds(1f);

        Assert.True(f.callPanel.activeSelf);
        Assert.Equal("Caller 3", f.title.text);
        Assert.Equal("Errand 3", f.description.text);
        // Ringing ends the countdown, so the flag is off again although nobody has answered.
        Assert.False(f.director.countDown);
    }

    [Fact]
    public void A_declined_call_stays_silent_until_the_call_back_control_then_rings_two_seconds_later()
    {
        var f = Build(tutorial: 2, level: 1);
        f.loop.RunSeconds(31f);
        f.director.declineCall();
        Assert.False(f.callPanel.activeSelf);

        // Twice the usual wait, so a countdown restarted by the decline would show up here.
        f.loop.RunSeconds(60f);
        Assert.False(f.callPanel.activeSelf);

        f.director.reactiveCallMission(f.callBack);
        Assert.False(f.callBack.activeSelf);
        // 1.5 seconds fall short of the two; the further second makes 2.5 and passes them.
        f.loop.RunSeconds(1.5f);
        Assert.False(f.callPanel.activeSelf);
        f.loop.RunSeconds(1f);
        Assert.True(f.callPanel.activeSelf);
    }

    [Fact]
    public void A_call_due_during_a_moment_that_owns_the_screen_rings_when_it_ends_and_one_ringing_comes_back()
    {
        var f = Build(tutorial: 2, level: 4);
        var flight = new GameObject("Flight");
        flight.SetActive(false);
        f.director.holdCallsWhileShown.Add(flight);

        // Over before the call is due: the call keeps its time.
        flight.SetActive(true);
        // 5 and 24 seconds make 29, still too early; 1.5 more make 30.5. Had the flight paused or
        // restarted the countdown, the call would not ring yet.
        f.loop.RunSeconds(5f);
        flight.SetActive(false);
        f.loop.RunSeconds(24f);
        Assert.False(f.callPanel.activeSelf);
        f.loop.RunSeconds(1.5f);
        Assert.True(f.callPanel.activeSelf);

        // Ringing when the moment begins: out of sight for its length, then ringing again with the same caller.
        flight.SetActive(true);
        f.loop.RunFrames(1);
        Assert.False(f.callPanel.activeSelf);
        f.loop.RunSeconds(60f);
        Assert.False(f.callPanel.activeSelf);
        flight.SetActive(false);
        f.loop.RunFrames(1);
        Assert.True(f.callPanel.activeSelf);
        Assert.Equal("Caller 4", f.title.text);

        // Due in the middle of the moment: held however long it lasts, and rung as soon as it is gone.
        f.director.declineCall();
        f.director.reactiveCallMission(f.callBack);
        flight.SetActive(true);
        // The call back falls due after two seconds, deep inside the ninety; one frame after the
        // flight is hidden must be enough to ring.
        f.loop.RunSeconds(90f);
        Assert.False(f.callPanel.activeSelf);
        flight.SetActive(false);
        f.loop.RunFrames(1);
        Assert.True(f.callPanel.activeSelf);
        Assert.False(f.director.countDown);
    }

    [Fact]
    public void Accepting_opens_the_conversation_and_points_the_guide_at_the_level_destination()
    {
        var f = Build(tutorial: 2, level: 5);
        f.loop.RunSeconds(31f);

        f.director.acceptCall();

        Assert.True(f.conversation.activeSelf);
        // Same compares the object itself, so a guide aimed at another level's target fails.
        Assert.Same(f.targets[5], f.guide.target);
    }

    [Fact]
    public void activeLevel_follows_a_level_written_by_a_mission()
    {
        var f = Build(tutorial: 2, level: 2);
        // Written after the director started with level 2, so only a fresh read of the key in
        // activeLevel can find 3.
        Keys.Levels.Write(3);

        f.director.activeLevel();

        Assert.False(f.roots[2].activeSelf);
        Assert.True(f.roots[3].activeSelf);
        Assert.Single(f.roots, r => r.activeSelf);
    }
}
