namespace Overtown.Game.Weapons;

/// <summary>On the player: the muzzle effects every shot plays, and the figure's visible body.</summary>
public sealed class fireController : Behaviour
{
    private static readonly PerWorld<fireController?> published = new();

    public static fireController? instance
    {
        get => published.value;
        set => published.value = value;
    }

    public List<ParticleSystem> gunParticle = new();

    [MayBeNone]
    public GameObject? orignalObj;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Flashes every muzzle the drawn gun shows.</summary>
    public void Flash()
    {
        foreach (var p in gunParticle)
        {
            if (p.Exists() && p.gameObject.activeInHierarchy)
            {
                p.Play();
            }
        }
    }
}
