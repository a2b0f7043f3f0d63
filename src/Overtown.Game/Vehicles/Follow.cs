namespace Overtown.Game.Vehicles;

/// <summary>A figure that sits until the player comes into its volume, then gets up and walks after the player
/// for good.</summary>
public sealed class Follow : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>The player being followed, once it has come by.</summary>
    public Transform? player;

    public bool follow;

    private NavMeshAgent? agent;
    private Animator? animator;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        animator?.Play("Sit");
        agent = GetComponentInChildren<NavMeshAgent>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (follow || !other.CompareTag(PlayerTag))
        {
            return;
        }
        animator?.Play("Grounded");
        player = other.transform;
        follow = true;
    }

    protected override void Update()
    {
        if (follow && player.Exists() && agent.Exists() && agent.isActiveAndEnabled)
        {
            agent.SetDestination(player.position);
        }
    }
}
