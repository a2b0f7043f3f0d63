using System.Collections;
using Overtown.Game.Health;
using Overtown.Game.Population;
using Overtown.Game.Weapons;

namespace Overtown.Game.Police;

/// <summary>The part of a police car that arrests: rammed into harder than 14 m/s, the player goes limp, the car
/// stops dead, the arrest screen shows and a second later the mission-failed screen; the car is gone half a
/// second after that.</summary>
public sealed class PoliceBustard : Behaviour
{
    /// <summary>Impact speed, in m/s, that a ram must exceed to arrest.</summary>
    public const float ArrestSpeed = 14f;

    public const float StopDrag = 3f;
    public const float FailedAfter = 1f;
    public const float CarGoneAfter = 1.5f;

    /// <summary>The limp player spawned for the arrest.</summary>
    [MayBeNone]
    public GameObject? point;

    /// <summary>The arrest has been made.</summary>
    public bool arrested => once;

    private bool once;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag(PopulationTags.Player))
        {
            return;
        }
        // The body's velocity is already the one after the impact; the impact's own speed is the relative one.
        if (collision.relativeVelocity.Length() <= ArrestSpeed)
        {
            return;
        }
        var body = GetComponentInParent<Rigidbody>();
        if (body is not null)
        {
            body.drag = StopDrag;
        }
        var (panel, ragDoll, playerBody, failed) = PlayerCollapse.References();
        BulletFiringManager.Show(panel, true);
        if (body is not null)
        {
            body.isKinematic = true;
        }
        if (!once)
        {
            point = PlayerCollapse.Replace(ragDoll, playerBody);
            once = true;
            StartCoroutine(ShowFailed(failed));
            StartCoroutine(CarGone());
        }
    }

    private IEnumerator ShowFailed(GameObject? failed)
    {
        yield return new WaitForSeconds(FailedAfter);
        BulletFiringManager.Show(failed, true);
    }

    private IEnumerator CarGone()
    {
        yield return new WaitForSeconds(CarGoneAfter);
        var car = transform.parent;
        (car is not null ? car.gameObject : gameObject).SetActive(false);
    }
}
