namespace Overtown.Content.Scenes.Menu;

/// <summary>The game's actions a player can bind, and the controls as a player meets them with the bindings in
/// force, for the keyboard and mouse and for a gamepad: the one list the loading screen's tips and the README's
/// table (which shows the defaults) are written from.</summary>
public static class ControlsGuide
{
    public sealed record Control(string action, string keyboard, string gamepad);

    public static readonly IReadOnlyList<InputAction> actions =
    [
        new("forward", "Walk forward", KeyCode.W),
        new("left", "Walk left", KeyCode.A),
        new("back", "Walk back", KeyCode.S),
        new("right", "Walk right", KeyCode.D),
        new("run", "Run / descend", KeyCode.LeftShift, PadButton.LeftStick),
        new("jump", "Jump / hand brake / climb", KeyCode.Space, PadButton.South),
        new("crouch", "Crouch", KeyCode.LeftControl),
        new("board", "Get in or out", KeyCode.F, PadButton.West),
        new("view", "Change the car view", KeyCode.C),
        new("rollLeft", "Roll or turn left", KeyCode.Q, PadButton.North),
        new("rollRight", "Roll or turn right", KeyCode.E, PadButton.East),
        new("barrelUp", "Tank: barrel up", KeyCode.R),
        new("barrelDown", "Tank: barrel down", KeyCode.V),
        new("gun", "Draw or put away a gun", KeyCode.G, PadButton.DpadUp),
        new("pause", "Pause and resume", KeyCode.Escape, PadButton.Start),
    ];

    /// <summary>Keys the window keeps for itself (bug report, screenshot, full screen).</summary>
    public static readonly KeyCode[] windowKeys = [KeyCode.F8, KeyCode.F9, KeyCode.F11];

    /// <summary>Puts the game's actions into this world's input, with the player's stored bindings.</summary>
    public static void Install() => Input.bindings.Define(actions, windowKeys);

    /// <summary>The controls with the bindings in force.</summary>
    public static IReadOnlyList<Control> controls =>
    [
        new("walk, or drive and steer", $"{K("forward")} {K("left")} {K("back")} {K("right")} or the arrow keys", "left stick; the right trigger drives, the left one brakes"),
        new("run", $"hold {K("run")}", P("run")),
        new("jump, or the hand brake in a car", K("jump"), P("jump")),
        new("crouch", $"hold {K("crouch")}", P("crouch")),
        new("get in or out of a vehicle", $"{K("board")}, or click GET IN / GET OUT", P("board")),
        new("take or turn down a taxi fare (sitting in a taxi)", "Y or N, or click YES / NO", "none"),
        new("draw or put away a gun", K("gun"), P("gun")),
        new("pick a gun", "1 to 5", "none"),
        new("aim and fire a drawn gun", "move the mouse, hold the left button", "right stick, hold RB"),
        new("look around", "move the mouse with the right button held", "right stick"),
        new("press a button on the screen", "left click", "none"),
        new("use what a place offers (a gym machine, the dance floor)", "T, or click its button", "none"),
        new("move through a menu and choose", "the arrow keys or W A S D, then Enter; Escape goes back", "none"),
        new("change a slider, a list of choices or a toggle in a menu", "left and right (A or D) on it; Enter flips a toggle or moves a list on", "none"),
        new("answer or decline the phone", "Enter answers (ANSWER is lit as it rings); left or right, then Enter, to DECLINE", "none"),
        new("change the view from a car", K("view"), P("view")),
        new("climb or descend in a helicopter", $"{K("jump")} or {K("run")}", Either(P("jump"), P("run"))),
        new("roll a helicopter", $"{K("rollLeft")} or {K("rollRight")}", Either(P("rollLeft"), P("rollRight"))),
        new("get in or out of the tank (standing by it)", $"{K("board")} or click TANK", "none"),
        new("turn the tank's turret, lift or lower its barrel", $"{K("rollLeft")} or {K("rollRight")}, {K("barrelUp")} or {K("barrelDown")}", "none"),
        new("open or close an aeroplane's throttle", $"hold {K("jump")} or {K("run")}", Either(P("jump"), P("run"))),
        new("lift or dip an aeroplane's nose, roll it", $"{K("back")} or {K("forward")}, {K("left")} or {K("right")}", "left stick"),
        new("turn an aeroplane, air brake", $"{K("rollLeft")} or {K("rollRight")}, hold B", Either(P("rollLeft"), P("rollRight"))),
        new("pause and resume", K("pause"), P("pause")),
        new("screenshot", "F9", "none"),
        new("full screen", "F11", "none"),
    ];

    private static readonly PerWorld<int> next = new();

    /// <summary>One control for the loading screen, a different one at each load.</summary>
    public static string NextTip()
    {
        var i = next.value;
        next.value = i + 1;
        var all = controls;
        return Tip(all[i % all.Count]);
    }

    public static string Tip(Control c) =>
        c.gamepad == "none" ? $"To {c.action}: {c.keyboard}." : $"To {c.action}: {c.keyboard} (gamepad: {c.gamepad}).";

    // A world without the game's actions installed reads the defaults.
    private static string K(string id)
    {
        var b = Input.bindings;
        return InputBindings.KeyName(b.IndexOf(id) >= 0 ? b.KeyOf(id) : actions.First(a => a.id == id).gameKey);
    }

    private static string P(string id)
    {
        var b = Input.bindings;
        return InputBindings.PadName(b.IndexOf(id) >= 0 ? b.PadOf(id) : actions.First(a => a.id == id).defaultPad);
    }

    private static string Either(string a, string b) =>
        a == "none" ? b : b == "none" ? a : $"{a} or {b}";
}
