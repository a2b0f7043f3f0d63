using System.Diagnostics;

namespace Overtown.Desktop.Devices;

/// <summary>Hands a checked link to the system's opener as one argument, started directly and never through a
/// shell, so nothing in the link can become a command or an option.</summary>
public static class LinkOpener
{
    /// <summary>The program and its arguments that open <paramref name="url"/> on this system.</summary>
    public static ProcessStartInfo For(string url)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            // The URL protocol handler, reached without cmd.exe.
            info.FileName = "rundll32.exe";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            info.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        info.ArgumentList.Add(url);
        return info;
    }

    public static void Open(string url)
    {
        if (!Application.Openable(url, out _))
        {
            Log.Error("LinkOpener: refused a link the engine should have refused");
            return;
        }
        try
        {
            using var p = Process.Start(For(url));
        }
        catch (Exception e)
        {
            Log.Error($"LinkOpener: could not open the link ({e.Message})");
        }
    }
}
