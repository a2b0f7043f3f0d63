using System.Collections;

namespace Overtown.Game.Population;

/// <summary>A short-lived effect: gone 2.5 s after it appears.</summary>
public sealed class DestroyItself : Behaviour
{
    public const float Lifetime = 2.5f;

    protected override void Start() => StartCoroutine(Expire());

    private IEnumerator Expire()
    {
        yield return new WaitForSeconds(Lifetime);
        Destroy(gameObject);
    }
}
