namespace Overtown.Game.Ambient;

/// <summary>The bear of the bear fight: once released it walks up to the boy and mauls him while they touch; the
/// kick and punch buttons hit it while the boy is in reach, and the fifth hit empties its life bar, sends the
/// girl running and the bear off to its retreat.</summary>
public sealed class BearMove : Behaviour
{
    public const int MaxHits = 5;

    /// <summary>Hits taken by any bear, kept for the whole run of the game (its one loop): a second fight starts
    /// where the first left off.</summary>
    private static readonly PerWorld<int> hits = new();

    /// <summary>The boy the bear goes for.</summary>
    public GameObject? dst;

    /// <summary>Where the bear walks to once beaten.</summary>
    public GameObject? paxi;

    public GameObject? bearLife;
    public GameObject? girl;

    /// <summary>Releases the bear (once).</summary>
    public bool aa;

    public Image? barShiftGUI;
    public GameObject? cam;

    public bool b = true;
    public bool boyInContact;

    /// <summary>Where the bear is heading: the boy, then the retreat.</summary>
    public Transform? t { get; private set; }

    public static int count
    {
        get => hits.value;
        set => hits.value = Math.Clamp(value, 0, MaxHits);
    }

    private Animator? anim;
    private Animator? boyAnim;
    private Animator? bearLifeAnim;
    private NavMeshAgent? agent;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        anim = GetComponent<Animator>();
        boyAnim = dst.Exists() ? dst!.GetComponentInChildren<Animator>() : null;
        if (bearLife.Exists())
        {
            bearLifeAnim = bearLife!.GetComponent<Animator>();
            bearLife.SetActive(false);
        }
        t = dst.Exists() ? dst!.transform : null;
        if (agent is not null)
        {
            agent.isStopped = true;
        }
    }

    protected override void Update()
    {
        // The goal is refreshed only while the pointer is over something, as the fight was authored.
        var view = Camera.main;
        if (view is not null && agent is not null && t.Exists() && Physics.Raycast(view.ScreenPointToRay(Input.mousePosition), out _))
        {
            agent.SetDestination(t!.position);
        }
        if (aa && b)
        {
            b = false;
            Resume();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsBoy(other))
        {
            return;
        }
        boyInContact = true;
        if (agent is not null)
        {
            agent.isStopped = true;
        }
        anim?.Play("4LegsClawsAttackL");
        boyAnim?.Play("knocked out");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsBoy(other))
        {
            return;
        }
        boyInContact = false;
        Resume();
        anim?.Play("2LegsTo4Legs 0");
    }

    /// <summary>The kick button.</summary>
    public void oberkot() => Hit("kicking door");

    /// <summary>The punch button.</summary>
    public void box() => Hit("pounch&uppercut");

    private void Hit(string boyMove)
    {
        if (boyInContact)
        {
            count++;
            if (barShiftGUI.Exists())
            {
                var scale = barShiftGUI!.transform.localScale;
                barShiftGUI.transform.localScale = new Vector3((100f - count * 20f) / 100f, scale.Y, scale.Z);
            }
            if (count == MaxHits)
            {
                Defeated();
            }
            anim?.Play("getHitL");
        }
        boyAnim?.Play(boyMove);
    }

    private void Defeated()
    {
        bearLifeAnim?.Play("archi kyanq 0");
        if (girl.Exists())
        {
            girl!.GetComponentInChildren<Animator>()?.Play("female_fright run");
            if (dst.Exists())
            {
                girl.GetComponent<NavMeshAgent>()?.SetDestination(dst!.transform.position);
            }
        }
        if (cam.Exists())
        {
            cam!.GetComponent<Animator>()?.Play("mut");
        }
        t = paxi.Exists() ? paxi!.transform : t;
        Resume();
        anim?.Play("2LegsTo4Legs 0");
    }

    private void Resume()
    {
        if (agent is not null)
        {
            agent.isStopped = false;
        }
    }

    private bool IsBoy(Collider other) => dst.Exists() && (other.gameObject == dst || other.transform.IsChildOf(dst!.transform));
}
