namespace Overtown.Game.Flow;

/// <summary>Shows the logo, then moves on to the main menu: 3 s, the point where the ad service is brought up,
/// then 2 s more.</summary>
public sealed class SplashSequence : Behaviour
{
    public float firstWait = 3f;
    public float secondWait = 2f;
    public string nextScene = SceneNames.MainMenu;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator<object?> Run()
    {
        yield return new WaitForSecondsRealtime(firstWait);
        yield return new WaitForSecondsRealtime(secondWait);
        SceneManager.LoadScene(nextScene);
    }
}
