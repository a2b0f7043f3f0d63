using Overtown.Game.Flow;

namespace Overtown.Game.Ambient;

/// <summary>The fade-out behind a venue door: the screen goes black in half a second, then the loading scene
/// takes over and loads the stored target.</summary>
public sealed class Mtecum : Behaviour
{
    public float duration = 0.5f;

    /// <summary>Fade progress, 0 to 1.</summary>
    public float t;

    /// <summary>Covers the change of scene; its copies are named "Loading(Clone)", which the fade-in waits for.</summary>
    public Prefab? loadingCover;

    private Image? image;
    private bool coverShown;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Update()
    {
        if (image is not null)
        {
            image.color = Color.Lerp(Color.clear, Color.black, t);
        }
        if (t < 1f)
        {
            t += Time.deltaTime / duration;
            return;
        }
        if (!coverShown && loadingCover is not null)
        {
            coverShown = true;
            Instantiate(loadingCover);
        }
        SceneFlow.OpenLoadingScreen();
    }

    /// <summary>A door's fade-out is running: the scene is on its way out, so nothing may pause it.</summary>
    public static bool handingOff => FindObjectOfType<Mtecum>() is not null;
}
