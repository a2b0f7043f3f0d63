using System.Runtime.InteropServices;

namespace Overtown.Platform;

/// <summary>What the game may ask of the device: its operating-system description and its memory. The window
/// reads the real machine; a test or a launch option can stand in for another device.</summary>
public static class SystemInfo
{
    private static readonly PerWorld<string?> os = new();
    private static readonly PerWorld<int> memory = new(-1);

    /// <summary>The operating-system description, as "Android OS 8.1.0 / API-27" or "Linux 6.8 …".</summary>
    public static string operatingSystem
    {
        get => os.value ?? RuntimeInformation.OSDescription;
        set => os.value = value;
    }

    /// <summary>The device's memory in megabytes.</summary>
    public static int systemMemorySize
    {
        get => memory.value >= 0 ? memory.value : MachineMemory();
        set => memory.value = Math.Max(0, value);
    }

    private static int MachineMemory()
    {
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 0;
    }
}
