namespace Overtown.Game.Flow;

/// <summary>The two ways the game changes scene: through the loading scene, or directly.</summary>
/// <remarks>Both run the next scene at normal speed. A change can be asked for while the game is paused (the
/// pause panel's restart, a door whose fade went black under a pause), and a scene that arrives frozen never
/// comes out of its fade-in.</remarks>
public static class SceneFlow
{
    /// <summary>Names the target for the loading scene, then opens the loading scene.</summary>
    public static void LoadThroughLoadingScreen(string scene)
    {
        Keys.sceneToLoad.Write(scene);
        OpenLoadingScreen();
    }

    /// <summary>Opens the loading scene, which goes on to the target already stored.</summary>
    public static void OpenLoadingScreen() => LoadDirect(SceneNames.LoadingScreen);

    /// <summary>Loads a scene at once.</summary>
    public static void LoadDirect(string scene)
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(scene);
    }
}
