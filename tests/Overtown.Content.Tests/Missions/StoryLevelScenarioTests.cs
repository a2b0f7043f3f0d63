/*
 * Plays the story's city levels 1 to 8 as scenarios on a stepped game loop, with nothing running
 * in real time. A scenario sets the saved level with LaterDayInCity, lets AnswerTheCall take the
 * phone call that puts a target on the map line, moves the player or a car to that target, and
 * steps the loop until the saved level or the active scene changes. Progress is read from the
 * static Keys and from singletons such as MapLine.instance, so the call has to be answered before
 * the target is used. The last check of a scenario is that the game logged no errors.
 */
using Overtown.Content.Scenes.City;
using Overtown.Content.Story;
using Overtown.Game.Flow;
using Overtown.Game.Missions;
using Overtown.Game.Population;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;
using static Overtown.Content.Tests.Scenes.ContentFixture;

namespace Overtown.Content.Tests.Missions;

public class StoryLevelScenarioTests
{
    /// <summary>
    /// Each row gives a level and the number of subtitle lines its meeting shows. Levels 4, 6, 7
    /// and 8 are not conversations at a mark, so they have scenarios of their own below.
    /// </summary>
    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 9)]
    [InlineData(3, 5)]
    [InlineData(5, 9)]
    public void A_talk_level_plays_from_its_call_to_the_next_call(int level, int lines)
    {
        var loop = LaterDayInCity(level);
        // Starting from 500 rather than zero proves the reward is added to the wallet, not written
        // over it: 500 + 1000 gives the 1500 checked below.
        Keys.Currency.Write(500);
        AnswerTheCall(loop);

        var mark = MapLine.instance!.target!;
        Assert.Equal($"Level {level} Destination", mark.name);
        MovePlayer(mark.transform.position + new Vector3(0f, 0.1f, 0f));
        // The canvas is looked up including inactive objects because the loop has not yet run with
        // the player on the mark, so the scene may still be switched off.
        var subtitle = GameObject.FindIncludingInactive($"Level {level} Scene Canvas")!.transform.Find(MeetingStage.SubtitleName)!.GetComponent<Text>()!;
        var shown = new List<string>();
        // The condition is also the recorder: each time the loop evaluates it, it notes the
        // subtitle, and it ends the wait once the saved level moves on. The limit grows with the
        // talk, so 8 lines get 32 seconds and 5 lines get 23.
        Assert.True(loop.RunUntil(() =>
        {
            // A line stays up for many frames, so text is added only when it differs from the last
            // one recorded. Empty text is skipped, and two identical lines in a row would count as
            // one.
            if (subtitle.gameObject.activeInHierarchy && subtitle.text.Length > 0 && (shown.Count == 0 || shown[^1] != subtitle.text))
            {
                shown.Add(subtitle.text);
            }
            return Keys.Levels.Read() != level;
        }, lines * 3f + 8f), "the level never finished");

        Assert.Equal(lines, shown.Count);
        Assert.Equal(level + 1, Keys.Levels.Read());
        Assert.Equal(1500, Keys.Currency.Read());
        // These checks cover the hand-back from scene to play: the player, main camera and HUD are
        // active again, while the double, the level's own objects and the route are gone.
        Assert.True(GameObject.FindWithTag("Player")!.activeInHierarchy);
        Assert.False(GameObject.FindIncludingInactive("Level " + level)!.transform.Find("Player Double")!.gameObject.activeSelf);
        Assert.True(GameObject.Find("Main Camera").Exists());
        Assert.True(GameObject.Find(CityHud.RootName).Exists());
        Assert.False(GameObject.FindIncludingInactive("Level " + level)!.activeSelf);
        Assert.Null(MapLine.instance!.target);

        var panel = GameObject.FindIncludingInactive(CityStory.CallPanel)!;
        // Two steps bracket the delay: the phone must stay silent for 19.5 seconds after the level
        // closes and be ringing by 20.5.
        loop.RunSeconds(19.5f);
        Assert.False(panel.activeInHierarchy);
        loop.RunSeconds(1f);
        Assert.True(panel.activeInHierarchy);
        // The saved level has already advanced, so the caller belongs to the following entry;
        // after level 3 it is the caller of level 4.
        Assert.Equal(LevelStory.levels[level + 1].caller, GameManagerLevels.instance!.phoneCallTitle!.text);
        Assert.Equal("", Errors());
    }

    [Fact]
    public void Pulling_up_on_a_meeting_in_a_car_warns_and_getting_out_there_starts_it()
    {
        var loop = LaterDayInCity(1);
        var keys = Hands();
        AnswerTheCall(loop);
        var mark = MapLine.instance!.target!;
        var car = EngineObject.FindObjectOfType<InstantiateCharacter>()!.carObj!;
        var handle = car.GetComponent<CarFittings>()!.handleTrigger!;
        var player = GameObject.FindWithTag("Player")!;
        var rider = player.GetComponent<DriveVehicle>()!;
        // Speed left over from earlier movement would carry the player away from the door handle,
        // so it is cleared before the move.
        player.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        // The player stands 0.6 behind the handle along its forward direction and faces the same
        // way, which puts the handle straight ahead. The half second that follows lets the game
        // notice him there before F is pressed.
        player.transform.SetPositionAndRotation(handle.position - handle.forward * 0.6f + Vector3.UnitY * 0.05f, handle.rotation);
        loop.RunSeconds(0.5f);
        Press(loop, keys, KeyCode.F);
        Assert.True(loop.RunUntil(() => rider.playerCarStatus == PlayerCarStatus.Sit, 5f), $"still {rider.playerCarStatus}");

        var body = car.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.Zero;
        // Body and transform are both given the new place, so physics and scene agree on where the
        // car is before the next step.
        body.position = mark.transform.position + new Vector3(0f, 0.8f, 0f);
        car.transform.position = body.position;
        loop.RunSeconds(0.5f);
        // The warning is a sibling of the mark, so it is reached through the mark's parent.
        var warning = mark.transform.parent!.Find("Level 1 Warning")!.gameObject;
        Assert.True(warning.activeSelf);
        // An unchanged level and a hidden canvas show that arriving while seated gives only the
        // warning and does not begin the meeting.
        Assert.Equal(1, Keys.Levels.Read());
        Assert.False(GameObject.FindIncludingInactive("Level 1 Scene Canvas")!.activeInHierarchy);

        loop.RunSeconds(2f);
        Press(loop, keys, KeyCode.F);
        // Find returns only active objects, so a non-null result means the canvas has been
        // switched on. The player is already standing on the mark when he gets out, so no second
        // move is needed.
        Assert.True(loop.RunUntil(() => GameObject.Find("Level 1 Scene Canvas") is not null, 6f), "getting out on the mark started nothing");
        Assert.False(player.activeSelf);
        Assert.Equal("", Errors());
    }

    [Fact]
    public void Escape_during_a_meeting_freezes_it_and_escape_again_carries_it_on()
    {
        var loop = LaterDayInCity(1);
        var keys = Hands();
        AnswerTheCall(loop);
        MovePlayer(MapLine.instance!.target!.transform.position + new Vector3(0f, 0.1f, 0f));
        loop.RunSeconds(1f);
        var subtitle = GameObject.Find(MeetingStage.SubtitleName)!.GetComponent<Text>()!;
        // The line on screen is kept so that the frozen scene can be compared with it after the
        // pause.
        var line = subtitle.text;
        Assert.StartsWith("Benny:", line);

        keys.Tap(KeyCode.Escape);
        loop.RunFrames(2);
        Assert.Equal(0f, Time.timeScale);
        // RunSeconds still steps the loop while the time scale is 0. Ten seconds is well over the
        // roughly three allowed per line, so a scene that was still running would have changed its
        // subtitle.
        loop.RunSeconds(10f);
        Assert.Equal(line, subtitle.text);
        keys.Tap(KeyCode.Escape);
        loop.RunFrames(2);
        Assert.Equal(1f, Time.timeScale);

        // Reaching level 2 shows that the meeting resumed and ran to its end, not merely that the
        // time scale came back.
        Assert.True(loop.RunUntil(() => Keys.Levels.Read() == 2, 30f));
        Assert.Equal("", Errors());
    }

    [Fact]
    public void The_marked_car_is_taken_and_the_level_closes_at_the_casino()
    {
        var loop = LaterDayInCity(4);
        Keys.Currency.Write(500);
        var keys = Hands();
        AnswerTheCall(loop);
        // The guide is held because its target changes three times over this level: the
        // destination, then nothing, then the casino entrance.
        var guide = MapLine.instance!;
        Assert.Equal("Level 4 Destination", guide.target!.name);

        // The car to steal in level 4 is held by the component named level5.
        var car = EngineObject.FindObjectOfType<level5>()!.carObj!;
        var fittings = car.GetComponent<CarFittings>()!;
        var player = GameObject.FindWithTag("Player")!;
        var rider = player.GetComponent<DriveVehicle>()!;
        var handle = fittings.handleTrigger!;
        player.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        player.transform.SetPositionAndRotation(handle.position - handle.forward * 0.6f + Vector3.UnitY * 0.05f, handle.rotation);
        loop.RunSeconds(0.5f);
        // Standing at the handle is enough to clear the route; this is checked before F is
        // pressed.
        Assert.Null(guide.target);
        Press(loop, keys, KeyCode.F);
        Assert.True(loop.RunUntil(() => rider.playerCarStatus == PlayerCarStatus.Sit, 5f), $"still {rider.playerCarStatus}");
        Assert.True(loop.RunUntil(() => guide.target is not null, 3.5f));
        Assert.Equal(CarTheftScene.CasinoEntrance, guide.target!.name);
        // The theft key reads 2 from the moment the car is taken until the casino's scene has
        // played, after which it reads 1.
        Assert.Equal(2, Keys.CarStole.Read());
        Assert.False(GameObject.Find(CarTheftScene.CarMarker).Exists());

        // Driven over to the casino's car park, then on foot through its door.
        var body = car.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.Zero;
        body.position = CarTheftScene.CasinoPoint + new Vector3(-12f, 0.8f, 14f);
        car.transform.position = body.position;
        loop.RunSeconds(1f);
        Press(loop, keys, KeyCode.F);
        // The player counts as out of the car only when gettingOnCar drops; moving him to the door
        // before then would move someone still tied to the car.
        Assert.True(loop.RunUntil(() => !rider.gettingOnCar, 5f), $"still {rider.playerCarStatus}");
        MovePlayer(GameObject.Find("Door Casino")!.transform.position - new Vector3(0f, 1.4f, 0f));
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.Casino, 12f));
        Assert.True(loop.RunUntil(() => GameObject.Find(ClubCutScene.ContinueButton) is not null, 25f), "the casino's scene never ended");
        // The theft is settled by the time the button appears, whereas the level and the money are
        // checked only after Continue is pressed.
        Assert.Equal(1, Keys.CarStole.Read());
        Assert.True(UiControls.Press(ClubCutScene.ContinueButton));
        loop.RunFrames(2);
        Assert.Equal(5, Keys.Levels.Read());
        Assert.Equal(1500, Keys.Currency.Read());

        Assert.True(UiControls.Press("Exit Button"));
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.City, 12f));
        // Leaving the casino loads the city afresh, so the panel is looked up in the new scene,
        // and the wait is the first-call delay rather than the one that follows a street meeting.
        var panel = GameObject.FindIncludingInactive(CityStory.CallPanel)!;
        Assert.True(loop.RunUntil(() => panel.activeInHierarchy, GameManagerLevels.FirstCallDelay + 1f), "the next call never rang");
        Assert.Equal(LevelStory.levels[5].caller, GameManagerLevels.instance!.phoneCallTitle!.text);
        Assert.Equal("", Errors());
    }

    [Fact]
    public void The_gang_shoots_back_and_the_last_of_them_down_passes_the_fight_and_opens_the_side_mission()
    {
        var loop = LaterDayInCity(6);
        Keys.Currency.Write(0);
        AnswerTheCall(loop);
        var mark = MapLine.instance!.target!;
        Assert.Equal("Level 6 Destination", mark.name);
        var side = GameObject.FindIncludingInactive("Side Mission Trigger")!;
        Assert.False(side.activeSelf);

        MovePlayer(mark.transform.position + new Vector3(0f, 0.1f, 0f));
        loop.RunFrames(3);
        // The fly-over may already have switched the player off, and a tag search does not see
        // inactive objects, so the fallback finds him by name.
        var player = GameObject.FindWithTag("Player") ?? GameObject.FindIncludingInactive("Character0(Clone)")!;
        Assert.False(player.activeSelf);
        Assert.True(GameObject.Find(GangFightScene.OpeningCamera).Exists());
        Assert.True(loop.RunUntil(() => player.activeSelf, 10.5f), "the fly-over never ended");

        // Only the characters with my set belong to the fight. Copying them to a list keeps the
        // set fixed while they are being shot.
        var gang = EngineObject.FindObjectsOfType<AICharacterControl>().Where(a => a.my).ToList();
        Assert.Equal(4, gang.Count);
        // Walked up to the nearest, the player is seen and shot at.
        var nearest = gang.OrderBy(a => Vector3.Distance(a.transform.position, player.transform.position)).First();
        // The unit vector points from the man to the player, so multiplying it by 12 brings the
        // player to 12 units away on the side he was already on.
        var towards = Vector3.Normalize(player.transform.position - nearest.transform.position);
        MovePlayer(nearest.transform.position + towards * 12f);
        var health = Game.Health.playerHealth.instance!;
        Assert.True(loop.RunUntil(() => nearest.Firing, 3f), "the gang never fired");
        // Firing alone does not prove a hit, so the health bar must also fall below its full value
        // of 1.
        Assert.True(loop.RunUntil(() => health.healthBar!.fillAmount < 1f, 5f), "no shot ever hit the player");

        foreach (var man in gang)
        {
            // What the player's shot calls on the man it hits.
            man.bulletHit();
            // A frame runs after each hit so that the game handles one fall before the next. A
            // single hit per man is enough to win.
            loop.RunFrames(1);
        }
        Assert.True(GameObject.Find(GangFightScene.BannerName).Exists());
        Assert.True(loop.RunUntil(() => Keys.Levels.Read() == 7, 2.5f));
        Assert.Equal(1000, Keys.Currency.Read());
        Assert.True(side.activeSelf);
        var panel = GameObject.FindIncludingInactive(CityStory.CallPanel)!;
        // The call after the fight comes sooner than after a meeting: silent at 4.5 seconds,
        // ringing by 5.5.
        loop.RunSeconds(4.5f);
        Assert.False(panel.activeInHierarchy);
        loop.RunSeconds(1f);
        Assert.True(panel.activeInHierarchy);
        Assert.Equal(LevelStory.levels[7].caller, GameManagerLevels.instance!.phoneCallTitle!.text);
        Assert.Equal("", Errors());
    }

    [Fact]
    public void The_hospital_visit_closes_level_7_and_the_gym_call_follows()
    {
        var loop = LaterDayInCity(7);
        Keys.Currency.Write(0);
        AnswerTheCall(loop);
        Assert.Equal("Level 7 Destination", MapLine.instance!.target!.name);
        // The doorway's position is above the floor, so the player is placed 1.4 below it.
        MovePlayer(GameObject.Find(CityHospital.Doorway)!.transform.position - new Vector3(0f, 1.4f, 0f));
        Assert.True(loop.RunUntil(() => Keys.Levels.Read() == 8, 5f), "the hospital never closed the level");
        Assert.Equal(1000, Keys.Currency.Read());
        var panel = GameObject.FindIncludingInactive(CityStory.CallPanel)!;
        Assert.True(loop.RunUntil(() => panel.activeInHierarchy, 21f));
        Assert.Equal(LevelStory.levels[8].caller, GameManagerLevels.instance!.phoneCallTitle!.text);
        Assert.Equal("", Errors());
    }

    [Fact]
    public void The_gym_errand_takes_the_player_into_the_gym_for_its_intro()
    {
        var loop = LaterDayInCity(8);
        AnswerTheCall(loop);
        var door = MapLine.instance!.target!;
        Assert.Equal(GymErrandScene.WayIn, door.name);
        // While the errand is on, its own way in replaces the gym's usual door, which would
        // otherwise lead inside without the errand.
        Assert.False(GameObject.FindIncludingInactive(GymErrandScene.UsualDoor)!.activeSelf);
        MovePlayer(door.transform.position - new Vector3(0f, 1.4f, 0f));
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.FitnesClub, 12f));
        // The value 2 asks the gym to play its intro; entering by the errand's door sets it.
        Assert.Equal(2, Keys.GymFirst.Read());
        Assert.Equal("", Errors());
    }

    /// <summary>
    /// Holds the key for four frames so that the game sees it down, then lets go. No frame runs
    /// after the release, so the caller must step the loop before pressing the same key again.
    /// </summary>
    private static void Press(GameLoop loop, ScriptedInputSource keys, KeyCode key)
    {
        keys.Hold(key);
        loop.RunFrames(4);
        keys.Release(key);
    }

    /// <summary>The first call of a city start, answered and read to its end.</summary>
    internal static void AnswerTheCall(GameLoop loop)
    {
        var panel = GameObject.FindIncludingInactive(CityStory.CallPanel)!;
        Assert.True(loop.RunUntil(() => panel.activeInHierarchy, GameManagerLevels.FirstCallDelay + 1f), "the phone never rang");
        Assert.True(UiControls.Press(CityStory.AcceptButton));
        loop.RunFrames(2);
        // Presses through the conversation until its screen is no longer active, running two
        // frames after each press so the screen can update. The counter turns a call that never
        // closes into a failure after 20 presses instead of an endless loop.
        for (var i = 0; GameObject.Find(CityStory.ConversationScreen) is not null; i++)
        {
            Assert.True(i < 20, "the call never ended");
            Assert.True(UiControls.Press(CityStory.NextLine));
            loop.RunFrames(2);
        }
    }
}
