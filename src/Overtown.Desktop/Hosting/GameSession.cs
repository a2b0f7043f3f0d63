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

    private GameSession(LaunchOptions options, string dataFolder, GameLoop loop, LogFile log, DataFolderLock folderLock, SessionRecorder? recorder)
    {
        this.recorder = recorder;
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

    /// <summary>Set under --record: it stands between the input source and the game.</summary>
    public SessionRecorder? recorder { get; }

    /// <summary>Makes the game read input from this source, through the recorder when there is one.</summary>
    public void UseInput(IInputSource source)
    {
        if (recorder is not null)
        {
            recorder.inner = source;
            Input.source = recorder;
        }
        else
        {
            Input.source = source;
        }
    }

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
        if (options.ownReplayFolder)
        {
            Log.Info($"Replay: the recording plays in a data folder of its own, {folder}");
        }
        StoredSettings.Use(new FileSettingsBackend(folder));
        options.replay?.Apply();
        SessionRecorder? recorder = null;
        IReadOnlyList<KeyValuePair<string, SettingValue>>? startSettings = null;
        if (options.record is not null)
        {
            recorder = SessionRecorder.Open(options.record, new ScriptedInputSource(), out var error, WindowKeys.Report);
            if (recorder is null)
            {
                refusal = error;
                log.Dispose();
                folderLock.Dispose();
                return null;
            }
            // What the first scene is built with, before anything of the game has written to the store.
            startSettings = StoredSettings.Snapshot();
        }
        ScreenCapture.folder = folder;
        GameContent.Install();
        WebRequest.baseAddress = options.webBase;
        Analytics.service = new AnalyticsFile(folder).Append;
        if (options.deviceOs is not null)
        {
            SystemInfo.operatingSystem = options.deviceOs;
        }
        if (options.deviceMemory >= 0)
        {
            SystemInfo.systemMemorySize = options.deviceMemory;
        }
        // Volume and display are the player's from the first frame, not from the first city.
        OptionsMenu.ApplyStored();
        var session = new GameSession(options, folder, loop, log, folderLock, recorder);
        session.UseInput(session.scriptInput);
        var start = session.LoadStartScene();
        if (recorder is not null)
        {
            recorder.WriteStart(options.seed, start ?? "", startSettings!);
            Log.Info($"Recording the session to {recorder.path}");
        }
        return session;
    }

    /// <summary>The name of the scene loaded, or null when there is none.</summary>
    private string? LoadStartScene()
    {
        var first = SceneManager.GetSceneNameByBuildIndex(0);
        if (first is null)
        {
            Log.Error("No scene is registered; there is nothing to show");
            return null;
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
        return start;
    }

    public void Dispose()
    {
        recorder?.Dispose();
        loop.Shutdown();
        log.Dispose();
        // Only once the last write is made may another copy take the folder.
        folderLock.Dispose();
    }
}
