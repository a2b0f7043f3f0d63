namespace Overtown.Platform;

public enum WrapMode
{
    /// <summary>Use the clip player's own mode (which itself defaults to once).</summary>
    Default = 0,

    /// <summary>Stop at the end and rewind.</summary>
    Once = 1,
    Loop = 2,
    PingPong = 4,

    /// <summary>Hold the last frame and keep playing.</summary>
    ClampForever = 8,
}
