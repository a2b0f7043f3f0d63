namespace Overtown.Game.Flow;

/// <summary>Money is the stored "Currency" alone; every change is a read-modify-write at the event. The
/// amounts below are the game's one list of what pays and what costs, so every place agrees.</summary>
public static class Money
{
    public const int CashPickup = 1;
    public const int BitcoinPickup = 100;

    /// <summary>A rewarded video with the reward "get500Coins".</summary>
    public const int AdReward = 500;

    /// <summary>Story levels, the side mission and taxi fares each pay this much.</summary>
    public const int MissionReward = 1000;

    public const int CheckpointRunReward = 1000;
    public const int TaxiFare = 1000;

    /// <summary>What a new game holds when the city first opens; set, not added.</summary>
    public const int FirstStartBalance = 1000;

    /// <summary>Characters 1 to 3 of the selection (character 0 is free).</summary>
    public static ReadOnlySpan<int> CharacterPrices => [0, 1000, 2000, 3000];

    public const int PumpGunPrice = 1000;
    public const int PistolPrice = 1500;
    public const int RiflePrice = 2000;

    /// <summary>The garage's vehicles 0 to 4; the helicopter is the sixth entry.</summary>
    public static ReadOnlySpan<int> GaragePrices => [0, 1000, 2000, 3000, 4000, 5000];

    public static int Balance => Keys.Currency.Read();

    /// <summary>Adds a signed amount. The sum stops at the ends of an int instead of wrapping round to a
    /// fortune of the other sign.</summary>
    public static void Add(int amount) => Keys.Currency.Write((int)Math.Clamp((long)Keys.Currency.Read() + amount, int.MinValue, int.MaxValue));

    /// <summary>Buys when the money covers the price: subtracts it and sets the bought flag together.
    /// Less money than the price changes nothing.</summary>
    public static bool TryPurchase(int price, IntKey boughtFlag, int boughtValue = 2)
    {
        if (!TrySpend(price))
        {
            return false;
        }
        boughtFlag.Write(boughtValue);
        return true;
    }

    /// <summary>Takes the price when the money covers it; less money than the price changes nothing.</summary>
    public static bool TrySpend(int price)
    {
        var balance = Keys.Currency.Read();
        if (balance < price)
        {
            return false;
        }
        Keys.Currency.Write((int)Math.Clamp((long)balance - price, int.MinValue, int.MaxValue));
        return true;
    }
}
