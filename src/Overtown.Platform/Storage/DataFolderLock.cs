namespace Overtown.Platform;

/// <summary>Holds "overtown.lock" in the data folder open and locked while the game runs, so a second copy of
/// the game on the same folder is refused instead of writing over the first one's progress. The system drops
/// the lock when the process ends, however it ends, so a crash leaves nothing to clean up.</summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "overtown.lock";

    private readonly FileStream? held;

    private DataFolderLock(FileStream? held) => this.held = held;

    /// <summary>False when another process holds the folder. A folder that is missing (its maker has said why)
    /// or cannot be locked passes unlocked: nothing can be written there, so nothing can be overwritten either.</summary>
    public static bool TryTake(string folder, out DataFolderLock taken)
    {
        var path = Path.Combine(folder, FileName);
        if (!Directory.Exists(folder))
        {
            taken = new DataFolderLock(null);
            return true;
        }
        try
        {
            taken = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return true;
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            taken = new DataFolderLock(null);
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"DataFolder: cannot lock {path} ({ex.Message}); running without a lock");
            taken = new DataFolderLock(null);
            return true;
        }
    }

    /// <summary>True while this copy of the game holds the folder.</summary>
    public bool isHeld => held is not null;

    // Would-block from the lock (Linux, macOS) or a sharing violation (Windows).
    private static bool IsHeldElsewhere(IOException ex) =>
        ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => held?.Dispose();
}
