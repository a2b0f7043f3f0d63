/*
 * Checks that getUpButton hides its listed buttons when its own object is switched on and shows
 * them again when it is switched off, at once and without a frame.
 */
using Overtown.Game.Flow;

namespace Overtown.Game.Tests.Flow;

public class getUpButtonTests
{
    [Fact]
    public void The_listed_buttons_are_hidden_exactly_while_the_get_up_button_is_shown()
    {
        var loop = new GameLoop();
        var fire = new GameObject("Fire");
        var jump = new GameObject("Jump");
        var getUp = new GameObject("GetUp");
        // Switched off before the component is added, so the buttons are still visible at the
        // first check.
        getUp.SetActive(false);
        getUp.AddComponent<getUpButton>().buttons = [fire, jump];
        loop.RunFrames(1);
        Assert.True(fire.activeSelf && jump.activeSelf);

        getUp.SetActive(true);
        Assert.False(fire.activeSelf || jump.activeSelf);

        getUp.SetActive(false);
        Assert.True(fire.activeSelf && jump.activeSelf);
    }
}
