/*
 * Tests Money against the stored Currency value. Purchases must either take the price and set the
 * item's flag or change nothing, and additions may go below zero but must stop at the limits of an
 * int. Balances are written and read through Keys, so the tests see what is stored.
 */
using Overtown.Game.Flow;

namespace Overtown.Game.Tests.Flow;

public class MoneyTests
{
    [Theory]
    [InlineData(500, 500, true, 0)]
    [InlineData(499, 500, false, 499)]
    [InlineData(2000, 500, true, 1500)]
    [InlineData(0, 0, true, 0)]
    public void Purchase_tests_the_amount_then_subtracts_and_sets_the_flag(int balance, int price, bool bought, int left)
    {
        _ = new GameLoop();
        Keys.Currency.Write(balance);

        Assert.Equal(bought, Money.TryPurchase(price, Keys.pistol));

        Assert.Equal(left, Keys.Currency.Read());
        // A bought item is stored as 2. A refused purchase must not write the key at all, which
        // reading 0 alone would not prove, hence the Exists check that follows.
        Assert.Equal(bought ? 2 : 0, Keys.pistol.Read());
        Assert.Equal(bought, Keys.pistol.Exists);
    }

    [Fact]
    public void Money_changes_are_read_modify_write()
    {
        _ = new GameLoop();
        Assert.Equal(0, Money.Balance);

        Money.Add(100);
        // 0 + 100 - 250 gives -150: unlike a purchase, Add does not refuse to go below zero.
        Money.Add(-250);

        Assert.Equal(-150, Keys.Currency.Read());
    }

    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 50, 100, int.MaxValue)]
    [InlineData(int.MinValue, -1000, int.MinValue)]
    public void Money_stops_at_the_ends_of_an_int_instead_of_wrapping(int balance, int amount, int expected)
    {
        _ = new GameLoop();
        Keys.Currency.Write(balance);

        Money.Add(amount);

        Assert.Equal(expected, Money.Balance);
    }
}
