namespace Overtown.Game.Venues;

/// <summary>A spot in a club: its action icon shows while the player stands on it.</summary>
public sealed class ClubFunctions : Behaviour
{
    public const string PlayerTag = "Player";

    public GameObject? FunctionIcon;

    protected override void Start() => Show(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerTag))
        {
            Show(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerTag))
        {
            Show(false);
        }
    }

    private void Show(bool on)
    {
        if (FunctionIcon.Exists())
        {
            FunctionIcon!.SetActive(on);
        }
    }
}
