namespace Overtown.Game.Ambient;

// The game's own name for this component, all lower case as it was authored.
#pragma warning disable CS8981

/// <summary>A test switch: key 1 opens and key 2 closes whatever its animator drives.</summary>
public sealed class control : Behaviour
{
    private Animator? animator;

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (animator is null)
        {
            return;
        }
        if (Input.GetKeyDown(KeyCode.Alpha1))
        {
            animator.SetTrigger("open");
        }
        if (Input.GetKeyDown(KeyCode.Alpha2))
        {
            animator.SetTrigger("close");
        }
    }
}
