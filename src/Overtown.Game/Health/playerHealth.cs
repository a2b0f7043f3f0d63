namespace Overtown.Game.Health;

/// <summary>The player's health, held as the fill of the HUD's health bar: 1 is full. Nothing reads it yet, so an
/// empty bar has no further effect.</summary>
public sealed class playerHealth : Behaviour
{
    private static readonly PerWorld<playerHealth?> published = new();

    public static playerHealth? instance
    {
        get => published.value;
        set => published.value = value;
    }

    public Image? healthBar;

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
        if (healthBar.Exists())
        {
            healthBar!.fillAmount = MathF.Max(0f, healthBar.fillAmount - fill);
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
