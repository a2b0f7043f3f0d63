namespace Overtown.Game.Flow;

/// <summary>The two ways the game changes scene: through the loading scene, or directly.</summary>
public static class SceneFlow
{
    /// <summary>Names the target for the loading scene, then opens the loading scene.</summary>
    public static void LoadThroughLoadingScreen(string scene)
    {
        Keys.sceneToLoad.Write(scene);
        SceneManager.LoadScene(SceneNames.LoadingScreen);
    }

    /// <summary>Loads a scene at once. These loads are pressed on the HUD and on the pause panel, which may
    /// have frozen time; nothing in the loaded scene unfreezes it, so it is done here.</summary>
    public static void LoadDirect(string scene)
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(scene);
    }
}
