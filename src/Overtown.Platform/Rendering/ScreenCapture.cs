namespace Overtown.Platform;

/// <summary>Saves what the window shows to a PNG file at the end of the frame.</summary>
public static class ScreenCapture
{
    /// <summary>Set by the window; headless runs have no picture and log that instead.</summary>
    public static Action<string>? capturer
    {
        get => capture.value;
        set => capture.value = value;
    }

    /// <summary>Where relative file names go (the data folder, when the window sets it).</summary>
    public static string folder
    {
        get => into.value;
        set => into.value = value;
    }

    private static readonly PerWorld<Action<string>?> capture = new();
    private static readonly PerWorld<string> into = new("");

    public static void CaptureScreenshot(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName))
        {
            Log.Error("CaptureScreenshot: no file name");
            return;
        }
        var path = Path.IsPathRooted(fileName) || folder.Length == 0 ? fileName : Path.Combine(folder, fileName);
        if (capturer is null)
        {
            Log.Info($"CaptureScreenshot: no window, nothing to capture for {path}");
            return;
        }
        capturer(path);
    }
}
