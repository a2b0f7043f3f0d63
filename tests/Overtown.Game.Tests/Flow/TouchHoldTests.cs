/*
 * Tests TouchHold for each kind of target it can drive: throttle, brake, steering and a named
 * input axis. The same steps run for all four, and Read() hides where each value ends up. The
 * control must release both on pointer up and when it is hidden while still held.
 */
using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Flow;

public class TouchHoldTests
{
    /// <summary>
    /// Three targets are fields of the hub; Axis falls to the default arm and reads the global
    /// input, so the name there must match control.axis in the test.
    /// </summary>
    private static float Read(ControlHub hub, TouchTarget target) => target switch
    {
        TouchTarget.Throttle => hub.throttlePedal,
        TouchTarget.Brake => hub.brakePedal,
        TouchTarget.Steer => hub.steeringWheel,
        _ => Input.GetAxisRaw("Horizontal"),
    };

    [Theory]
    [InlineData(TouchTarget.Throttle, 1f)]
    [InlineData(TouchTarget.Brake, 1f)]
    [InlineData(TouchTarget.Steer, -1f)]
    [InlineData(TouchTarget.Axis, 1f)]
    public void Holding_drives_and_letting_go_or_hiding_the_control_releases(TouchTarget target, float value)
    {
        var loop = new GameLoop();
        var hub = new GameObject("Control Hub").AddComponent<ControlHub>();
        var control = new GameObject("Control").AddComponent<TouchHold>();
        control.target = target;
        control.axis = "Horizontal";
        control.value = value;
        loop.RunFrames(1);
        var pointer = new PointerEventData();

        control.OnPointerDown(pointer);
        loop.RunFrames(1);
        Assert.Equal(value, Read(hub, target));

        control.OnPointerUp(pointer);
        loop.RunFrames(1);
        Assert.Equal(0f, Read(hub, target));

        control.OnPointerDown(pointer);
        // No pointer up is sent this time, so the release has to come from the control being
        // switched off.
        control.gameObject.SetActive(false);
        loop.RunFrames(1);
        Assert.Equal(0f, Read(hub, target));
        Assert.False(control.held);
    }
}
