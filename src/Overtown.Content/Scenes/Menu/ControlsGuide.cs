namespace Overtown.Content.Scenes.Menu;

/// <summary>The controls as a player meets them, for the keyboard and mouse and for a gamepad: the one list the
/// loading screen's tips and the README's table are written from.</summary>
public static class ControlsGuide
{
    public sealed record Control(string action, string keyboard, string gamepad);

    public static readonly IReadOnlyList<Control> controls =
    [
        new("walk, or drive and steer", "W A S D or the arrow keys", "left stick; the right trigger drives, the left one brakes"),
        new("run", "hold Left Shift", "press the left stick"),
        new("jump, or the hand brake in a car", "Space", "A"),
        new("crouch", "hold Left Ctrl", "none"),
        new("look around", "move the mouse with the right button held", "right stick"),
        new("press a button on the screen", "left click", "none"),
        new("change the view from a car", "C", "none"),
        new("climb or descend in a helicopter", "Space or Left Shift", "A or press the left stick"),
        new("roll a helicopter", "Q or E", "Y or B"),
        new("pause and resume", "Escape", "Start"),
        new("screenshot", "F9", "none"),
        new("full screen", "F11", "none"),
    ];

    private static readonly PerWorld<int> next = new();

    /// <summary>One control for the loading screen, a different one at each load.</summary>
    public static string NextTip()
    {
        var i = next.value;
        next.value = i + 1;
        return Tip(controls[i % controls.Count]);
    }

    public static string Tip(Control c) =>
        c.gamepad == "none" ? $"To {c.action}: {c.keyboard}." : $"To {c.action}: {c.keyboard} (gamepad: {c.gamepad}).";
}
