namespace Overtown.Platform;

/// <summary>A game action a player can bind: game code reads its <paramref name="gameKey"/>, and the bindings
/// decide which key and which gamepad button produce it.</summary>
public sealed record InputAction(string id, string label, KeyCode gameKey, PadButton defaultPad = PadButton.None);
