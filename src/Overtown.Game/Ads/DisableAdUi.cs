namespace Overtown.Game.Ads;

/// <summary>Hides an ad label shortly after each time it is shown.</summary>
public sealed class DisableAdUi : Behaviour
{
    public const float ShownFor = 0.95f;

    protected override void OnEnable() => StartCoroutine(Hide());

    private IEnumerator<object?> Hide()
    {
        yield return new WaitForSeconds(ShownFor);
        gameObject.SetActive(false);
    }
}
