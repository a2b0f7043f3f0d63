using System.Collections;

namespace Overtown.Game.Health;

/// <summary>The player's health, held as the fill of the HUD's health bar: 1 is full. Emptied, the player goes
/// down where they stand and the mission-failed screen follows a second later, whose controls take the game on.</summary>
public sealed class playerHealth : Behaviour
{
    private static readonly PerWorld<playerHealth?> published = new();

    public static playerHealth? instance
    {
        get => published.value;
        set => published.value = value;
    }

    public const float FailedAfter = 1f;

    public Image? healthBar;

    /// <summary>The limp player left where the bar ran out.</summary>
    [MayBeNone]
    public GameObject? downBody;

    public bool down { get; private set; }

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Lowers the bar, never below empty.</summary>
    public void Lose(float fill)
    {
        if (!healthBar.Exists() || down)
        {
            return;
        }
        healthBar!.fillAmount = MathF.Max(0f, healthBar.fillAmount - fill);
        if (healthBar.fillAmount <= 0f)
        {
            GoDown();
        }
    }

    private void GoDown()
    {
        down = true;
        var (_, ragDoll, body, failed) = PlayerCollapse.References();
        downBody = PlayerCollapse.Replace(ragDoll, body);
        StartCoroutine(ShowFailed(failed));
    }

    private IEnumerator ShowFailed(GameObject? failed)
    {
        yield return new WaitForSeconds(FailedAfter);
        if (failed.Exists())
        {
            failed!.SetActive(true);
        }
    }

    public void Heal()
    {
        if (healthBar.Exists())
        {
            healthBar!.fillAmount = 1f;
        }
    }
}
