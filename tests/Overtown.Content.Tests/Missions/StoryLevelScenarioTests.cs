using Overtown.Content.Scenes.City;
using Overtown.Content.Story;
using Overtown.Game.Flow;
using Overtown.Game.Missions;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;
using static Overtown.Content.Tests.Scenes.ContentFixture;

namespace Overtown.Content.Tests.Missions;

public class StoryLevelScenarioTests
{
    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 9)]
    [InlineData(3, 5)]
    public void A_street_meeting_plays_from_its_call_to_the_next_call(int level, int lines)
    {
        var loop = LaterDayInCity(level);
        Keys.Currency.Write(500);
        AnswerTheCall(loop);

        var mark = MapLine.instance!.target!;
        Assert.Equal($"Level {level} Destination", mark.name);
        MovePlayer(mark.transform.position + new Vector3(0f, 0.1f, 0f));
        var subtitle = GameObject.FindIncludingInactive($"Level {level} Scene Canvas")!.transform.Find(MeetingStage.SubtitleName)!.GetComponent<Text>()!;
        var shown = new List<string>();
        Assert.True(loop.RunUntil(() =>
        {
            if (subtitle.gameObject.activeInHierarchy && subtitle.text.Length > 0 && (shown.Count == 0 || shown[^1] != subtitle.text))
            {
                shown.Add(subtitle.text);
            }
            return Keys.Levels.Read() != level;
        }, lines * 3f + 8f), "the level never finished");

        Assert.Equal(lines, shown.Count);
        Assert.Equal(level + 1, Keys.Levels.Read());
        Assert.Equal(1500, Keys.Currency.Read());
        Assert.True(GameObject.FindWithTag("Player")!.activeInHierarchy);
        Assert.False(GameObject.FindIncludingInactive("Player Double")!.activeSelf);
        Assert.True(GameObject.Find("Main Camera").Exists());
        Assert.True(GameObject.Find(CityHud.RootName).Exists());
        Assert.False(GameObject.FindIncludingInactive("Level " + level)!.activeSelf);
        Assert.Null(MapLine.instance!.target);

        var panel = GameObject.FindIncludingInactive(CityStory.CallPanel)!;
        loop.RunSeconds(19.5f);
        Assert.False(panel.activeInHierarchy);
        loop.RunSeconds(1f);
        Assert.True(panel.activeInHierarchy);
        Assert.Equal(LevelStory.levels[level + 1].caller, GameManagerLevels.instance!.phoneCallTitle!.text);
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
        var line = subtitle.text;
        Assert.StartsWith("Benny:", line);

        keys.Tap(KeyCode.Escape);
        loop.RunFrames(2);
        Assert.Equal(0f, Time.timeScale);
        loop.RunSeconds(10f);
        Assert.Equal(line, subtitle.text);
        keys.Tap(KeyCode.Escape);
        loop.RunFrames(2);
        Assert.Equal(1f, Time.timeScale);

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
        var guide = MapLine.instance!;
        Assert.Equal("Level 4 Destination", guide.target!.name);

        var car = EngineObject.FindObjectOfType<level5>()!.carObj!;
        var fittings = car.GetComponent<CarFittings>()!;
        var player = GameObject.FindWithTag("Player")!;
        var rider = player.GetComponent<DriveVehicle>()!;
        var handle = fittings.handleTrigger!;
        player.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        player.transform.SetPositionAndRotation(handle.position - handle.forward * 0.6f + Vector3.UnitY * 0.05f, handle.rotation);
        loop.RunSeconds(0.5f);
        Assert.Null(guide.target);
        Press(loop, keys, KeyCode.F);
        Assert.True(loop.RunUntil(() => rider.playerCarStatus == PlayerCarStatus.Sit, 5f), $"still {rider.playerCarStatus}");
        Assert.True(loop.RunUntil(() => guide.target is not null, 3.5f));
        Assert.Equal(CarTheftScene.CasinoEntrance, guide.target!.name);
        Assert.Equal(2, Keys.CarStole.Read());
        Assert.False(GameObject.Find(CarTheftScene.CarMarker).Exists());

        // Driven over to the casino's car park, then on foot through its door.
        var body = car.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.Zero;
        body.position = CarTheftScene.CasinoPoint + new Vector3(-12f, 0.8f, 14f);
        car.transform.position = body.position;
        loop.RunSeconds(1f);
        Press(loop, keys, KeyCode.F);
        Assert.True(loop.RunUntil(() => !rider.gettingOnCar, 5f), $"still {rider.playerCarStatus}");
        MovePlayer(GameObject.Find("Door Casino")!.transform.position - new Vector3(0f, 1.4f, 0f));
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.Casino, 12f));
        Assert.True(loop.RunUntil(() => GameObject.Find(ClubCutScene.ContinueButton) is not null, 25f), "the casino's scene never ended");
        Assert.Equal(1, Keys.CarStole.Read());
        Assert.True(UiControls.Press(ClubCutScene.ContinueButton));
        loop.RunFrames(2);
        Assert.Equal(5, Keys.Levels.Read());
        Assert.Equal(1500, Keys.Currency.Read());

        Assert.True(UiControls.Press("Exit Button"));
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.City, 12f));
        var panel = GameObject.FindIncludingInactive(CityStory.CallPanel)!;
        Assert.True(loop.RunUntil(() => panel.activeInHierarchy, GameManagerLevels.FirstCallDelay + 1f), "the next call never rang");
        Assert.Equal(LevelStory.levels[5].caller, GameManagerLevels.instance!.phoneCallTitle!.text);
        Assert.Equal("", Errors());
    }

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
        for (var i = 0; GameObject.Find(CityStory.ConversationScreen) is not null; i++)
        {
            Assert.True(i < 20, "the call never ended");
            Assert.True(UiControls.Press(CityStory.NextLine));
            loop.RunFrames(2);
        }
    }
}
