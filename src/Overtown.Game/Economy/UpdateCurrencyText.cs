using Overtown.Game.Flow;

namespace Overtown.Game.Economy;

/// <summary>Shows the money, rolling toward the stored amount: gains count up 50 a frame, spending drops
/// 10000 a frame, so a purchase reads as a jump and a pickup as a count.</summary>
public sealed class UpdateCurrencyText : Behaviour
{
    public const int RiseStep = 50;
    public const int FallStep = 10000;

    public Text? currency;

    /// <summary>The amount shown now.</summary>
    public int a;

    /// <summary>Kept with the display; nothing reads it.</summary>
    public int b;

    protected override void Start()
    {
        currency = GetComponent<Text>();
        a = Keys.Currency.Read();
        Show();
    }

    protected override void Update()
    {
        var s = Keys.Currency.Read();
        if (s == a)
        {
            return;
        }
        // In long arithmetic: steps near the ends of an int must not wrap past the amount.
        a = s > a ? (int)Math.Min((long)a + RiseStep, s) : (int)Math.Max((long)a - FallStep, s);
        Show();
    }

    private void Show()
    {
        if (currency.Exists())
        {
            currency!.text = a.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
