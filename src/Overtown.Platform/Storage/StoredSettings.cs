namespace Overtown.Platform;

/// <summary>The persistent key-value store of integers, floats and strings.</summary>
public static class StoredSettings
{
    internal static void Reset()
    {
    }

    /// <summary>End of frame: writes out what changed this frame.</summary>
    internal static void EndOfFrame()
    {
    }

    /// <summary>Writes everything out now (on quit).</summary>
    public static void Flush()
    {
    }
}
