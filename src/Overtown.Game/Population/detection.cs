namespace Overtown.Game.Population;

// The game's own name for this component, all lower case as it was authored.
#pragma warning disable CS8981

/// <summary>A mission pedestrian's eyes: a sphere round it that tells the pedestrian, once, that the player is
/// inside it.</summary>
public sealed class detection : Behaviour
{
    public SphereCollider? m_Sphere;

    /// <summary>The player has been seen; never cleared.</summary>
    public bool oneTime;

    public AICharacterControl? _obj;

    private readonly Collider[] found = new Collider[64];

    /// <summary>One look round the sphere.</summary>
    public void ExplosionDamage()
    {
        if (m_Sphere is null)
        {
            return;
        }
        var count = Physics.OverlapSphereNonAlloc(transform.position + m_Sphere.center, m_Sphere.radius, found);
        for (var i = 0; i < count; i++)
        {
            var c = found[i];
            found[i] = null!;
            if (oneTime || !c.gameObject.CompareTag(PopulationTags.Player))
            {
                continue;
            }
            m_Sphere.enabled = false;
            if (_obj is not null)
            {
                _obj.findTarget = true;
            }
            oneTime = true;
        }
    }
}
#pragma warning restore CS8981
