/*
 * Tests the static RideButtons calls against a full riding fixture in both control modes. With
 * keyboard and mouse they must behave like one press of F, and in touch mode they act through the
 * control hub. The last test uses the keys themselves, to show that taps made while the game is
 * frozen are dropped.
 */
using Overtown.Game.Flow;
using Overtown.Game.Tests.Vehicles;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Flow;

public class RideButtonsTests
{
    [Fact]
    public void With_keyboard_and_mouse_get_in_and_get_out_ride_like_F_and_leave_no_request_behind()
    {
        var f = new RideFixture();
        var car = f.Car(new Vector3(0f, 0f, 10f));
        f.StandBeside(car.handleTrigger!);
        Assert.True(f.getIn.activeSelf);

        RideButtons.GetIn();
        Assert.True(f.loop.RunUntil(() => f.rider.playerCarStatus == PlayerCarStatus.Sit, 6f));
        // The extra time gives a leftover request the chance to act: if GetIn() had left one
        // behind, the player would climb out again here.
        f.loop.RunSeconds(1.1f);
        Assert.Equal(PlayerCarStatus.Sit, f.rider.playerCarStatus);

        RideButtons.GetOut();
        Assert.True(f.loop.RunUntil(() => f.walking, 6f));
        // Put down in the volume again, nothing boards until the next press.
        f.loop.RunSeconds(1f);
        Assert.True(f.walking);
    }

    [Fact]
    public void In_touch_mode_the_buttons_are_the_hub_requests_with_its_lock()
    {
        var f = new RideFixture();
        f.hub.controlMode = ControlMode.touch;
        var car = f.Car(new Vector3(0f, 0f, 10f));
        f.StandBeside(car.handleTrigger!);

        RideButtons.GetIn();
        Assert.True(f.hub.driving);
        Assert.True(f.loop.RunUntil(() => f.rider.gettingOnCar, 1f));
        RideButtons.GetOut();
        // GetOut() comes while the player is still getting on, so the hub's lock ignores it and
        // driving stays true.
        Assert.True(f.hub.driving);
    }
    [Fact]
    public void Taps_of_F_and_Space_while_paused_neither_board_nor_jump_once_the_game_resumes()
    {
        var f = new RideFixture();
        var car = f.Car(new Vector3(0f, 0f, 10f));
        f.StandBeside(car.handleTrigger!);
        // The resting height is the baseline for the jump check below.
        var standing = f.player.transform.position.Y;
        Time.timeScale = 0f;
        f.Press(KeyCode.F);
        f.Press(KeyCode.Space);
        f.loop.RunFrames(3);
        Time.timeScale = 1f;
        var highest = standing;
        // A jump could rise and land between two checks, so the peak over 60 frames is kept; 0.1
        // leaves room for small movement of the standing body.
        for (var i = 0; i < 60; i++)
        {
            f.loop.RunFrames(1);
            highest = MathF.Max(highest, f.player.transform.position.Y);
        }
        Assert.True(f.walking);
        Assert.True(highest < standing + 0.1f, $"jumped to {highest - standing:0.00} m");
    }
}
