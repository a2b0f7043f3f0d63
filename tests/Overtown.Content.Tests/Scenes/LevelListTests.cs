using Overtown.Content.Scenes.Menu;
using Overtown.Game.Flow;
using static Overtown.Content.Tests.Scenes.ContentFixture;

namespace Overtown.Content.Tests.Scenes;

/// <summary>The main menu's level list, reached with the keyboard and with the mouse.</summary>
public class LevelListTests
{
    private static GameObject List => GameObject.FindIncludingInactive(LevelList.PanelName)!;

    [Fact]
    public void The_keyboard_opens_the_list_walks_past_what_cannot_be_used_and_loads_an_open_place()
    {
        var loop = Start();
        Keys.FirstTime.Write(2);
        SceneManager.LoadSceneNow(SceneNames.MainMenu);
        loop.RunFrames(2);
        var keys = Hands();

        // New game, then Continue is skipped (nothing to continue), then Load game, then Levels.
        Tap(loop, keys, KeyCode.DownArrow);
        Tap(loop, keys, KeyCode.DownArrow);
        Tap(loop, keys, KeyCode.DownArrow);
        Tap(loop, keys, KeyCode.Return);
        Assert.True(List.activeSelf);
        // The Enter that opened the list pressed nothing inside it.
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().name);

        // The main menu under the list no longer listens: Escape closes the list and only the list.
        Tap(loop, keys, KeyCode.Escape);
        Assert.False(List.activeSelf);
        Tap(loop, keys, KeyCode.Return);
        Assert.True(List.activeSelf);

        // The first card, then one to the right: the club.
        Tap(loop, keys, KeyCode.RightArrow);
        Tap(loop, keys, KeyCode.RightArrow);
        Tap(loop, keys, KeyCode.Return);
        Assert.Equal(SceneNames.LoadingScreen, SceneManager.GetActiveScene().name);
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.DanceClub, 10f));
        Assert.Equal("", Errors());
    }

    [Theory]
    // Stored progress (none = no game begun), the card pressed → the scene it leads to, or none when locked.
    [InlineData(-1, 1, null)]
    [InlineData(0, 1, SceneNames.City)]
    [InlineData(0, 5, null)]
    [InlineData(4, 5, SceneNames.Casino)]
    [InlineData(3, 6, null)]
    [InlineData(8, 6, SceneNames.FitnesClub)]
    [InlineData(0, 8, SceneNames.BearFight)]
    public void A_click_on_a_card_loads_its_place_unless_the_story_has_not_opened_it(int level, int card, string? scene)
    {
        var loop = Start();
        if (level >= 0)
        {
            Keys.FirstTime.Write(2);
            Keys.Levels.Write(level);
        }
        SceneManager.LoadSceneNow(SceneNames.MainMenu);
        loop.RunFrames(2);
        var mouse = Hands();
        ClickOn(loop, mouse, LevelList.OpenButton);
        Assert.True(List.activeSelf);

        Assert.Equal(scene is null, GameObject.Find("Lock Icon " + card).Exists());
        ClickOn(loop, mouse, "Level " + card);
        if (scene is null)
        {
            Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().name);
            Assert.True(List.activeSelf);
        }
        else
        {
            Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == scene, 15f), $"still in {SceneManager.GetActiveScene().name}");
        }
        Assert.Equal("", Errors());
    }
}
