/*
 * Checks ControlHub, which holds the control mode, the driving state and its lock timer, the pedal
 * and wheel values, and the switch between player and tank. MakeHub adds one to the current loop,
 * and it publishes itself as ControlHub.instance there. The driving tests need frames to run,
 * because the timer and the throttle, brake and steer values follow the loop. TankToggle acts at
 * once, and calling it again undoes the first call.
 */
using Overtown.Platform.Kits;

namespace Overtown.Platform.Tests.Kits;

public class ControlHubTests
{
    private static ControlHub MakeHub(ControlMode mode)
    {
        var hub = new GameObject("hub").AddComponent<ControlHub>();
        // The mode is set before any frame runs, so the hub's first update already uses it.
        hub.controlMode = mode;
        return hub;
    }

    [Fact]
    public void In_touch_mode_a_second_press_within_three_seconds_is_ignored()
    {
        var loop = new GameLoop();
        var hub = MakeHub(ControlMode.touch);
        loop.RunFrames(1);

        hub.GetIn();
        Assert.True(hub.driving);

        loop.RunSeconds(2.9f);
        hub.GetOut();
        // GetOut came 2.9 s after GetIn, inside the three-second lock. With 0.2 s more, 3.1 s have
        // passed and the same call works.
        Assert.True(hub.driving); // still seated: the leave press came too early

        loop.RunSeconds(0.2f);
        hub.GetOut();
        Assert.False(hub.driving);
        // An accepted press starts the lock again at its full length, so getting back in has to
        // wait as well.
        Assert.Equal(ControlHub.DrivingLockSeconds, hub.drivingTimer);
    }

    [Fact]
    public void The_hub_publishes_itself_and_a_hub_from_an_earlier_loop_is_not_seen()
    {
        _ = new GameLoop();
        var hub = MakeHub(ControlMode.simple);
        // No frame has run yet, so the hub publishes itself as soon as it is added.
        Assert.Same(hub, ControlHub.instance);

        _ = new GameLoop();
        Assert.Null(ControlHub.instance);
    }

    [Theory]
    [InlineData(ControlMode.touch, 0.7f, 0.2f, -0.5f, 0.7f, 0.2f, -0.5f)]
    [InlineData(ControlMode.touch, 3f, -1f, 9f, 1f, 0f, 1f)] // out-of-range pedals are held to their travel
    [InlineData(ControlMode.simple, 1f, 1f, 1f, 0f, 0f, 0f)]   // simple mode ignores the on-screen controls
    public void Driving_input_comes_from_the_pedals_and_wheel_only_in_touch_mode(ControlMode mode, float pedal, float brakePedal, float wheel, float throttle, float brake, float steer)
    {
        var loop = new GameLoop();
        // A source with nothing held, so the zeros expected in simple mode cannot be changed by a
        // real device.
        Input.source = new ScriptedInputSource();
        var hub = MakeHub(mode);
        hub.throttlePedal = pedal;
        hub.brakePedal = brakePedal;
        hub.steeringWheel = wheel;
        loop.RunFrames(2);
        // In the out-of-range case a pedal of 3 becomes 1, a brake of -1 becomes 0, and a wheel of
        // 9 becomes 1. The wheel may be negative, as -0.5 passes unchanged.
        Assert.Equal(throttle, hub.throttle, 3);
        Assert.Equal(brake, hub.brake, 3);
        Assert.Equal(steer, hub.steer, 3);
    }

    [Fact]
    public void The_tank_toggle_seats_the_player_and_lets_it_out_ten_units_along_x()
    {
        var loop = new GameLoop();
        var hub = MakeHub(ControlMode.touch);
        hub.player = new GameObject("player");
        hub.player.transform.position = new Vector3(1f, 0f, 2f);
        hub.tank = new GameObject("tank");
        hub.tank.transform.position = new Vector3(5f, 0f, 5f);
        hub.playerControl = new GameObject("playerControl");
        hub.tankControl = new GameObject("tankControl");
        hub.tankControl.SetActive(false);
        loop.RunFrames(1);

        hub.TankToggle();
        // The counter is the seat state: 1 while in the tank and 0 after leaving.
        Assert.Equal(1, hub.tankCounter);
        Assert.False(hub.player.activeSelf);
        // The inactive player becomes a child of the tank, and would be carried along if the tank
        // moved.
        Assert.Same(hub.tank.transform, hub.player.transform.parent);
        Assert.True(hub.tankControl.activeSelf);
        Assert.False(hub.playerControl.activeSelf);

        hub.TankToggle();
        Assert.Equal(0, hub.tankCounter);
        Assert.True(hub.player.activeSelf);
        Assert.Null(hub.player.transform.parent);
        // The player entered from x = 1 and comes out at 1 + 10 = 11 with z still 2. The offset is
        // counted from the player's own world position, not from the tank at x = 5.
        Assert.Equal(new Vector3(11f, 0f, 2f), hub.player.transform.position);
        Assert.False(hub.tankControl.activeSelf);
        Assert.True(hub.playerControl.activeSelf);
    }

    [Fact]
    public void Leaving_the_tank_in_front_of_a_wall_puts_the_player_at_the_nearest_free_spot()
    {
        var loop = new GameLoop();
        var hub = MakeHub(ControlMode.touch);
        hub.player = new GameObject("player");
        hub.player.transform.position = new Vector3(1f, 0f, 2f);
        hub.tank = new GameObject("tank");
        hub.playerControl = new GameObject("playerControl");
        hub.tankControl = new GameObject("tankControl");
        var wall = new GameObject("wall") { isStatic = true };
        // The wall stands exactly on the usual exit spot. It covers x from 9.5 to 12.5 and z from
        // 0.5 to 3.5, so the player must be put somewhere else.
        wall.transform.position = new Vector3(11f, 2f, 2f);
        wall.AddComponent<BoxCollider>().size = new Vector3(3f, 4f, 3f);
        loop.RunFrames(2);

        hub.TankToggle();
        hub.TankToggle();
        var at = hub.player.transform.position;
        // Tests a ball of radius 0.3 at 0.9 above the player's position, so a spot touching the
        // wall at body height fails too.
        Assert.False(Overtown.Platform.Physics.CheckSphere(at + new Vector3(0f, 0.9f, 0f), 0.3f), $"left inside the wall at {at}");
        // The wall's nearest side is 1.5 from the blocked spot, so a shorter distance would still
        // be inside it. The limit of 3 keeps the choice close by.
        Assert.InRange(Vector3.Distance(at, new Vector3(11f, 0f, 2f)), 1.5f, 3f);
        // The search may move the player sideways, but not up onto the wall.
        Assert.Equal(0f, at.Y);
    }
}
