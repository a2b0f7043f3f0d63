namespace Overtown.Game.Taxi;

/// <summary>Shows a dialog from its animator's state: it grows in on the open state and shrinks away on the closed
/// one, switching itself off at the end.</summary>
public sealed class DialogSlide : Behaviour
{
    public string closedState = TaxiSystem.DialogClosed;

    private Animator? anim;

    protected override void Awake() => anim = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (anim is null)
        {
            return;
        }
        var state = anim.GetCurrentAnimatorStateInfo(0);
        var t = Mathf.Clamp01(state.normalizedTime);
        var closing = state.IsName(closedState);
        var size = closing ? 1f - t : 0.6f + 0.4f * t;
        transform.localScale = new Vector3(size, size, 1f);
        if (closing && t >= 1f)
        {
            gameObject.SetActive(false);
        }
    }
}
