namespace Overtown.Game.Flow;

/// <summary>Money is the stored "Currency" alone; every change is a read-modify-write at the event.</summary>
public static class Money
{
    /// <summary>Story levels, the side mission and taxi fares each pay this much.</summary>
    public const int MissionReward = 1000;

    public static int Balance => Keys.Currency.Read();

    /// <summary>Adds a signed amount. The sum stops at the ends of an int instead of wrapping round to a
    /// fortune of the other sign.</summary>
    public static void Add(int amount) => Keys.Currency.Write((int)Math.Clamp((long)Keys.Currency.Read() + amount, int.MinValue, int.MaxValue));

    /// <summary>Buys when the money covers the price: subtracts it and sets the bought flag together.
    /// Less money than the price changes nothing.</summary>
    public static bool TryPurchase(int price, IntKey boughtFlag, int boughtValue = 2)
    {
        var balance = Keys.Currency.Read();
        if (balance < price)
        {
            return false;
        }
        Keys.Currency.Write((int)Math.Clamp((long)balance - price, int.MinValue, int.MaxValue));
        boughtFlag.Write(boughtValue);
        return true;
    }
}
