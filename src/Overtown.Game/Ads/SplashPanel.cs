namespace Overtown.Game.Ads;

/// <summary>The splash: after 3 s it brings up the ad orchestrator's object, 2 s later it moves on to the scene
/// after the splash.</summary>
public sealed class SplashPanel : Behaviour
{
    public const float AdsAfter = 3f;
    public const float NextAfter = 2f;

    [MayBeNone]
    public GameObject? adsScript;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator<object?> Run()
    {
        yield return new WaitForSecondsRealtime(AdsAfter);
        if (adsScript.Exists())
        {
            adsScript!.SetActive(true);
        }
        yield return new WaitForSecondsRealtime(NextAfter);
        SceneManager.LoadScene(1);
    }
}
