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
        Assert.True(f.hub.driving);
    }
    [Fact]
    public void A_tap_of_F_while_paused_does_not_board_once_the_game_resumes()
    {
        var f = new RideFixture();
        var car = f.Car(new Vector3(0f, 0f, 10f));
        f.StandBeside(car.handleTrigger!);
        Time.timeScale = 0f;
        f.Press(KeyCode.F);
        f.loop.RunFrames(3);
        Time.timeScale = 1f;
        f.loop.RunSeconds(1f);
        Assert.True(f.walking);
    }
}
