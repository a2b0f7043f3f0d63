using Overtown.Game.Police;
using Overtown.Game.Population;
using Overtown.Game.Weapons;
using Overtown.Platform.Kits;

namespace Overtown.Game.Health;

/// <summary>A traffic or police car under fire: it smokes below 10 hit points and blows up below 3, gone a second
/// later. A police car that is hit calls one more police car.</summary>
public sealed class TrafficCarHealth : Behaviour
{
    public const float SmokeBelow = 10f;
    public const float BlastBelow = 3f;
    public const float RemoveAfter = 1f;

    public float carHealth = 12f;

    [MayBeNone]
    public GameObject? smokeParticles;

    [MayBeNone]
    public GameObject? blastParticle;

    public bool police;

    /// <summary>The road node the reinforcement was sent to.</summary>
    [MayBeNone]
    public GameObject? point;

    public bool blownUp { get; private set; }

    private bool calledReinforcement;

    /// <summary>One shot's worth of damage.</summary>
    public void damageCarHealth()
    {
        carHealth -= 1f;
        if (carHealth >= SmokeBelow)
        {
            return;
        }
        BulletFiringManager.Show(smokeParticles, true);
        if (carHealth < BlastBelow && !blownUp)
        {
            blownUp = true;
            if (GetComponent<Rigidbody>() is { } body)
            {
                body.isKinematic = true;
            }
            BulletFiringManager.Show(blastParticle, true);
            Destroy(gameObject, RemoveAfter);
            // Only a car the spawner counted in leaves the live total, and only once, whatever removes it.
            GetComponent<DestroyCityObject>()?.CountOff();
        }
        if (police && !calledReinforcement)
        {
            calledReinforcement = true;
            point = FindObjectOfType<CreateAI>()?.PolicePoint;
            BulletFiring.CallPolice(BulletFiring.current?.zeroRotation);
        }
    }
}
