using Overtown.Game.Flow;

namespace Overtown.Game.Economy;

/// <summary>A bitcoin pickup, worth a hundred cash ones.</summary>
public sealed class CollectBitcoin : MoneyPickup
{
    protected override int amount => Money.BitcoinPickup;
}
