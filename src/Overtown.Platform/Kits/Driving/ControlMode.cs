namespace Overtown.Platform.Kits;

/// <summary>How the player drives and boards: keyboard, or on-screen buttons.</summary>
public enum ControlMode
{
    simple = 1,
    touch = 2,
}
