using Overtown.Desktop.Devices;

namespace Overtown.Desktop.Tests;

public class GamepadStickTests
{
    [Theory]
    [InlineData(0.1f, 0.15f, 0f)] // resting off-centre
    [InlineData(-0.15f, 0.15f, 0f)]
    [InlineData(0.575f, 0.15f, 0.5f)] // halfway past the dead zone
    [InlineData(-1f, 0.15f, -1f)] // still reaches the end
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(0.95f, 0.9f, 0.5f)]
    public void A_stick_counts_only_past_its_dead_zone_and_still_reaches_full(float lean, float deadZone, float read) =>
        Assert.Equal(read, RaylibInput.Stick(lean, deadZone), 4);
}
