namespace Overtown.Game.Flow;

/// <summary>A picture over the whole screen that outlives the scene it was made in and goes away as soon as
/// the next scene has loaded.</summary>
public sealed class Loading : Behaviour
{
    public Texture2D? txt;

    private Scene? born;

    protected override void Awake()
    {
        // A cover made while its own scene wakes must not take that scene's load as the end of its job.
        born = gameObject.scene;
        DontDestroyOnLoad(gameObject);
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy() => SceneManager.sceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene != born)
        {
            Destroy(gameObject);
        }
    }

    protected override void OnGUI()
    {
        if (txt is not null)
        {
            GUI.DrawTexture(new Rect(0f, 0f, Screen.width, Screen.height), txt);
        }
    }
}
