namespace Overtown.Platform.Kits;

/// <summary>The menu template's loading scene: it reads the stored target, deletes it, and loads that scene in
/// the background while a bar shows the progress. No target means the fallback scene; a name that is no scene
/// is logged and also goes to the fallback, so the loading screen never waits forever.</summary>
public sealed class LoadingScene : Behaviour
{
    public string sceneKey = "sceneToLoad";
    public string fallbackScene = "MainMenu";

    /// <summary>Shortest time the screen shows, so the bar is seen to fill.</summary>
    public float minimumSeconds = 0.4f;

    public Image? progressBar;
    public Text? progressText;

    public string target { get; private set; } = "";
    public float progress { get; private set; }

    private AsyncOperation? load;
    private float shown;

    /// <summary>The scene to load for a stored value.</summary>
    public string Resolve(string stored)
    {
        if (string.IsNullOrEmpty(stored))
        {
            return fallbackScene;
        }
        if (!SceneManager.IsRegistered(stored))
        {
            Log.Error($"Loading: \"{stored}\" is not a scene; going to \"{fallbackScene}\" instead");
            return fallbackScene;
        }
        return stored;
    }

    protected internal override void Start()
    {
        target = Resolve(StoredSettings.GetString(sceneKey));
        StoredSettings.DeleteKey(sceneKey);
        load = SceneManager.LoadSceneAsync(target);
        if (load is not null)
        {
            load.allowSceneActivation = false;
        }
    }

    protected internal override void Update()
    {
        if (load is null)
        {
            return;
        }
        shown += Time.unscaledDeltaTime;
        // Building stops at 0.9 until the scene may be switched on.
        progress = Mathf.Clamp01(load.progress / 0.9f);
        if (progressBar.Exists())
        {
            progressBar!.fillAmount = progress;
        }
        if (progressText.Exists())
        {
            progressText!.text = Mathf.RoundToInt(progress * 100f) + "%";
        }
        if (progress >= 1f && shown >= minimumSeconds)
        {
            load.allowSceneActivation = true;
        }
    }
}
