/*
 * Plugs a cash amount into the base pickup's collect-once logic.
 */
using Overtown.Game.Flow;

namespace Overtown.Game.Economy;

/// <summary>A cash pickup.</summary>
public sealed class CollectMoney : MoneyPickup
{
    /// <summary>
    /// Read only at the moment of collection.
    /// </summary>
    protected override int amount => Money.CashPickup;
}
