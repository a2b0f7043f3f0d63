namespace Overtown.Platform;

/// <summary>Scene registry and loading in the current world: single and additive, immediate (end of frame) and
/// asynchronous.</summary>
public static class SceneManager
{
    public const string DontDestroyOnLoadName = "DontDestroyOnLoad";

    private static SceneSet scenes => World.current.scenes;

    /// <summary>Raised after a loaded scene's objects have woken.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => scenes.sceneLoaded += value;
        remove => scenes.sceneLoaded -= value;
    }

    public static int sceneCount => scenes.sceneCount;
    public static int sceneCountInBuildSettings => scenes.sceneCountInBuildSettings;

    /// <summary>Registers a scene; build indexes follow the order of registration.</summary>
    public static void Register(string name, Action<Scene> build) => scenes.Register(name, build);

    public static void Register(string name, SceneBuilder build) => scenes.Register(name, build);

    public static bool IsRegistered(string name) => scenes.IsRegistered(name);

    public static IEnumerable<string> registeredNames => scenes.registeredNames;

    public static string? GetSceneNameByBuildIndex(int index) => scenes.GetSceneNameByBuildIndex(index);

    public static Scene GetActiveScene() => scenes.GetActiveScene();

    public static Scene? GetSceneByName(string name) => scenes.GetSceneByName(name);

    public static Scene GetSceneAt(int index) => scenes.GetSceneAt(index);

    /// <summary>Loads at the end of this frame. An unknown name is logged and changes nothing.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => scenes.LoadScene(name, mode);

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => scenes.LoadScene(buildIndex, mode);

    /// <summary>Builds the scene over the next frames; null (and one error in the log) for an unknown name.</summary>
    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => scenes.LoadSceneAsync(name, mode);

    public static AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => scenes.LoadSceneAsync(buildIndex, mode);

    /// <summary>Loads a scene now, outside the frame loop (start-up, tests).</summary>
    public static void LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single) => scenes.LoadSceneNow(name, mode);

    /// <summary>Every root object of every loaded scene, without allocating.</summary>
    internal static SceneSet.RootEnumerable AllRoots() => scenes.AllRoots();
}
