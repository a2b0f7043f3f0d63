using Overtown.Content;
using Overtown.Desktop.Scripting;
using Overtown.Platform.Kits;

namespace Overtown.Desktop.Hosting;

/// <summary>Everything a run needs before its first frame: a fresh loop, the stored settings in the data
/// folder, the log, the content and the start scene.</summary>
public sealed class GameSession : IDisposable
{
    private readonly LogFile log;
    private readonly DataFolderLock folderLock;

    private GameSession(LaunchOptions options, string dataFolder, GameLoop loop, LogFile log, DataFolderLock folderLock)
    {
        this.options = options;
        this.dataFolder = dataFolder;
        this.loop = loop;
        this.log = log;
        this.folderLock = folderLock;
    }

    public LaunchOptions options { get; }
    public string dataFolder { get; }
    public GameLoop loop { get; }
    /// <summary>The keys and pointer a script holds; headless it is the whole input, in the window it joins the devices.</summary>
    public ScriptedInputSource scriptInput { get; } = new();

    /// <summary>Null, with the reason, when another copy of the game holds the data folder: two copies writing
    /// one folder would each throw away the other's progress.</summary>
    public static GameSession? Start(LaunchOptions options, out string? refusal)
    {
        // A new loop clears the log, so it comes first and what the data folder says is kept.
        var loop = new GameLoop(options.seed);
        var folder = DataFolder.Resolve(options.dataDir);
        if (!DataFolderLock.TryTake(folder, out var folderLock))
        {
            refusal = $"another copy of Overtown is running on the data folder {folder}; close it first, or give this one its own --data-dir";
            return null;
        }
        refusal = null;
        var log = new LogFile(folder, echoInfo: true);
        StoredSettings.Use(new FileSettingsBackend(folder));
        ScreenCapture.folder = folder;
        GameContent.Install();
        // Volume and display are the player's from the first frame, not from the first city.
        OptionsMenu.ApplyStored();
        var session = new GameSession(options, folder, loop, log, folderLock);
        Input.source = session.scriptInput;
        session.LoadStartScene();
        return session;
    }

    private void LoadStartScene()
    {
        var first = SceneManager.GetSceneNameByBuildIndex(0);
        if (first is null)
        {
            Log.Error("No scene is registered; there is nothing to show");
            return;
        }
        var start = first;
        if (options.scene is not null)
        {
            if (SceneManager.IsRegistered(options.scene))
            {
                start = options.scene;
            }
            else
            {
                Log.Error($"--scene: no scene is called \"{options.scene}\"; starting at \"{first}\" (scenes: {string.Join(", ", SceneManager.registeredNames)})");
            }
        }
        SceneManager.LoadSceneNow(start);
    }

    public void Dispose()
    {
        loop.Shutdown();
        log.Dispose();
        // Only once the last write is made may another copy take the folder.
        folderLock.Dispose();
    }
}
