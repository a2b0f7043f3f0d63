using Overtown.Desktop.Devices;

namespace Overtown.Desktop.Tests;

public class MouseLookTests
{
    /// <summary>The window's mouse, moved by a fixed amount every frame, with the look button held or not.</summary>
    private sealed class Mouse(Vector2 delta, bool looking) : IInputSource
    {
        public void Poll(InputFrame frame) => RaylibInput.AddMouseMotion(frame, delta, looking, 1280, 720);
    }

    [Theory]
    [InlineData(30f, false, 0f)] // reaching for a button
    [InlineData(30f, true, 3f)] // looking around with the right button held
    [InlineData(600f, true, 0f)] // the jump after a cursor capture
    public void The_mouse_turns_the_view_only_while_the_look_button_is_held(float dx, bool looking, float mouseX)
    {
        var loop = new GameLoop();
        Input.source = new Mouse(new Vector2(dx, 0f), looking);

        loop.Tick(1f / 60f);

        Assert.Equal(mouseX, Input.GetAxis("Mouse X"), 4);
    }
}
