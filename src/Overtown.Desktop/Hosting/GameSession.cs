using Overtown.Content;
using Overtown.Desktop.Scripting;
using Overtown.Platform.Kits;

namespace Overtown.Desktop.Hosting;

/// <summary>Everything a run needs before its first frame: a fresh loop, the stored settings in the data
/// folder, the log, the content and the start scene.</summary>
public sealed class GameSession : IDisposable
{
    private readonly LogFile log;

    private GameSession(LaunchOptions options, string dataFolder, GameLoop loop, LogFile log)
    {
        this.options = options;
        this.dataFolder = dataFolder;
        this.loop = loop;
        this.log = log;
    }

    public LaunchOptions options { get; }
    public string dataFolder { get; }
    public GameLoop loop { get; }
    /// <summary>The keys and pointer a script holds; headless it is the whole input, in the window it joins the devices.</summary>
    public ScriptedInputSource scriptInput { get; } = new();

    public static GameSession Start(LaunchOptions options)
    {
        var folder = DataFolder.Resolve(options.dataDir);
        var loop = new GameLoop(options.seed);
        var log = new LogFile(folder, echoInfo: true);
        StoredSettings.Use(new FileSettingsBackend(folder));
        ScreenCapture.folder = folder;
        GameContent.Install();
        // Volume and display are the player's from the first frame, not from the first city.
        OptionsMenu.ApplyStored();
        var session = new GameSession(options, folder, loop, log);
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
    }
}
