using System.Runtime.InteropServices;

namespace Overtown.Desktop.Rendering;

/// <summary>The one GL call Raylib does not wrap.</summary>
internal static partial class NativeGl
{
    private static bool missing;

    /// <summary>Hands the work so far to the GPU. A software rasteriser then starts drawing it on its own
    /// threads while the rest of the frame is still being prepared.</summary>
    public static void Flush()
    {
        if (missing || !OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            glFlush();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
