namespace Overtown.Platform;

/// <summary>The folder that holds the stored settings and the other files the game writes.</summary>
public static class DataFolder
{
    public const string AppName = "Overtown";

    /// <summary>The per-user application data folder + "Overtown", created if missing.</summary>
    public static string Default => Prepare(Path.Combine(UserBase(), AppName));

    /// <summary>The chosen folder (a command-line choice), or the default when none was chosen.</summary>
    public static string Resolve(string? chosen) =>
        string.IsNullOrWhiteSpace(chosen) ? Default : Prepare(Path.GetFullPath(chosen));

    private static string UserBase()
    {
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (!string.IsNullOrEmpty(appData))
        {
            return appData;
        }
        var temp = Path.GetTempPath();
        Log.Warning($"DataFolder: this user has no application data folder; using {temp}");
        return temp;
    }

    private static string Prepare(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Writes there will fail and be logged; the game still runs on its in-memory values.
            Log.Error($"DataFolder: cannot create {folder}: {ex.Message}");
        }
        return folder;
    }
}
