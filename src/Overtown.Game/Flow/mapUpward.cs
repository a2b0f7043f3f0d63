using System.Collections;

namespace Overtown.Game.Flow;

/// <summary>Lifts a map icon to a fixed local height one frame after it is shown, once its parent has placed it.</summary>
public sealed class mapUpward : Behaviour
{
    /// <summary>Local height to put the icon at.</summary>
    public float point;

    protected override void OnEnable() => StartCoroutine(Lift());

    private IEnumerator Lift()
    {
        yield return new WaitForSeconds(0f);
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, point, p.Z);
    }
}
