using Overtown.Content.Story;
using Overtown.Game.Flow;
using static Overtown.Content.Tests.Scenes.ContentFixture;

namespace Overtown.Content.Tests.Scenes;

public class ClubCutSceneTests
{
    [Theory]
    [InlineData(SceneNames.DanceClub, 0, 1)]
    [InlineData(SceneNames.Casino, 4, 5)]
    public void The_venue_s_cut_scene_talks_passes_and_continue_closes_the_level(string venue, int level, int next)
    {
        var loop = Start();
        Keys.Levels.Write(level);
        Keys.Currency.Write(100);
        SceneManager.LoadSceneNow(venue);
        loop.RunFrames(2);
        var subtitle = GameObject.Find(ClubCutScene.Subtitle)!.GetComponent<Text>()!;

        Assert.True(loop.RunUntil(() => subtitle.text.Length > 0, 8f), "the talk never began");
        Assert.True(loop.RunUntil(() => GameObject.Find(ClubCutScene.ContinueButton) is not null, 20f));
        Assert.True(UiControls.Press(ClubCutScene.ContinueButton));
        loop.RunFrames(2);

        Assert.Equal(next, Keys.Levels.Read());
        Assert.Equal(1100, Keys.Currency.Read());
        Assert.Null(GameObject.Find(ClubCutScene.Root));
        Assert.Equal("", Errors());
    }

    [Fact]
    public void Another_day_at_the_club_has_no_cut_scene()
    {
        var loop = Start();
        Keys.Levels.Write(3);
        SceneManager.LoadSceneNow(SceneNames.DanceClub);
        loop.RunFrames(2);
        Assert.Null(GameObject.Find(ClubCutScene.Root));
    }
}
