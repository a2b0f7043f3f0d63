namespace Overtown.Game.Flow;

/// <summary>What an on-screen hold control drives.</summary>
public enum TouchTarget
{
    /// <summary>The control hub's throttle pedal.</summary>
    Throttle,

    /// <summary>The control hub's brake pedal.</summary>
    Brake,

    /// <summary>The control hub's steering wheel.</summary>
    Steer,

    /// <summary>An input axis, such as the walking player's "Horizontal" and "Vertical".</summary>
    Axis,
}
