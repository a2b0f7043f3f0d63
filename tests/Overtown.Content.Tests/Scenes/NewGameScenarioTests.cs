/*
 * Plays a new player's whole start in one pass: menu, slides, showroom, purchase and arrival in
 * the city. Every step depends on the keys and the scene left by the one before it, so the order
 * cannot be changed. The intro is then loaded again in the same game to show that the slides are
 * remembered as seen.
 */
using Overtown.Content.Scenes.Interiors;
using Overtown.Game.Flow;
using static Overtown.Content.Tests.Scenes.ContentFixture;

namespace Overtown.Content.Tests.Scenes;

public class NewGameScenarioTests
{
    private static bool Shown(string name) => GameObject.Find(name) is not null;

    [Fact]
    public void A_new_player_sees_the_slides_buys_a_character_in_the_showroom_and_starts_on_the_bench_and_the_slides_are_not_shown_again()
    {
        var loop = Start();
        // Enough for one purchase: 1500 less the price of 1000 leaves the 500 checked below.
        Keys.Currency.Write(1500);
        SceneManager.LoadSceneNow(SceneNames.MainMenu);
        loop.RunFrames(2);
        Assert.True(UiControls.Press("New Game"));
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.Intro, 10f));
        loop.RunFrames(2);
        Assert.True(Shown("Slide Picture 0") && Shown("Slide Text 0"));
        // One slide's duration is just enough to replace picture 0 with picture 1.
        loop.RunSeconds(IntroScene.SlideSeconds);
        Assert.True(Shown("Slide Picture 1") && !Shown("Slide Picture 0"));

        Assert.True(loop.RunUntil(() => Shown(IntroScene.Showroom), 4f * IntroScene.SlideSeconds));
        Assert.False(Shown(IntroScene.Slides));
        // Nothing to press until the camera has flown in.
        Assert.False(Shown(IntroScene.ChooseButton));
        Assert.True(loop.RunUntil(() => Shown(IntroScene.ChooseButton), 4f));
        // One step right lands on character 1, who is not owned yet, so the buy button stands
        // where the choose button was.
        Assert.True(UiControls.Press(IntroScene.RightButton));
        loop.RunFrames(2);
        Assert.True(Shown(IntroScene.BuyButton) && !Shown(IntroScene.ChooseButton));
        Assert.Equal("1000", GameObject.Find("Price")!.GetComponent<Text>()!.text);
        Assert.True(UiControls.Press(IntroScene.BuyButton));
        loop.RunFrames(2);
        Assert.Equal(500, Keys.Currency.Read());
        // A bought character is recorded as 2 under its own index, and buying brings the choose
        // button back for the next press.
        Assert.Equal(2, Keys.CharacterBought(1).Read());
        Assert.True(UiControls.Press(IntroScene.ChooseButton));

        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.City, 20f));
        loop.RunFrames(2);
        Assert.Equal(1, Keys.character.Read());
        Assert.Equal(1, Keys.FirstHome.Read());
        Assert.Equal(1, Keys.First0.Read());
        Assert.Equal(0, Keys.where.Read());
        Assert.True(GameObject.Find("Opening Rig")!.transform.position.Y > 50f, "no camera drop");
        Assert.Equal("", Errors());

        // A later new game goes straight to the showroom.
        SceneManager.LoadSceneNow(SceneNames.Intro);
        loop.RunFrames(2);
        Assert.True(Shown(IntroScene.Showroom));
        Assert.False(Shown(IntroScene.Slides));
    }
}
