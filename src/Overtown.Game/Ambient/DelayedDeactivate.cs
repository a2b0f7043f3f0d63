using System.Collections;

namespace Overtown.Game.Ambient;

/// <summary>Switches its object off a fixed time after each activation; switching it off earlier drops the wait,
/// since the routine dies with the object.</summary>
public abstract class DelayedDeactivate : Behaviour
{
    protected abstract float delay { get; }

    protected override void OnEnable() => StartCoroutine(Later());

    private IEnumerator Later()
    {
        yield return new WaitForSeconds(delay);
        gameObject.SetActive(false);
    }
}
