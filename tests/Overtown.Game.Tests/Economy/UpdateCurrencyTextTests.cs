/*
 * Checks the rolling money display: an amount is stored and shown, a new one is written, and the
 * text is read after each single frame. The rows cover small gaps, large steps both ways and both
 * ends of the int range.
 */
using Overtown.Game.Economy;
using Overtown.Game.Flow;

namespace Overtown.Game.Tests.Economy;

public class UpdateCurrencyTextTests
{
    [Theory]
    // Stored before the start, stored after, then what the text shows frame by frame.
    [InlineData(1000, 1001, new[] { 1001, 1001 })]
    [InlineData(1000, 1100, new[] { 1050, 1100, 1100 })]
    [InlineData(5000, 2000, new[] { 2000, 2000 })]
    [InlineData(30000, 5000, new[] { 20000, 10000, 5000, 5000 })]
    [InlineData(0, 0, new[] { 0 })]
    [InlineData(int.MaxValue - 20, int.MaxValue, new[] { int.MaxValue })]
    [InlineData(int.MinValue + 20, int.MinValue, new[] { int.MinValue })]
    public void The_display_rolls_toward_the_stored_amount_and_rests_on_it(int before, int after, int[] shown)
    {
        var loop = new GameLoop();
        // With 0 nothing is written, so that row covers an amount that was never stored.
        if (before != 0)
        {
            Keys.Currency.Write(before);
        }
        var text = new GameObject("Money").AddComponent<Text>();
        text.gameObject.AddComponent<UpdateCurrencyText>();
        loop.RunFrames(1);
        Assert.Equal(before.ToString(System.Globalization.CultureInfo.InvariantCulture), text.text);

        Keys.Currency.Write(after);
        // From 30000 to 5000 the text moves 10000 a frame until less than one step remains, then
        // lands: 20000, 10000, 5000.
        foreach (var expected in shown)
        {
            loop.RunFrames(1);
            Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), text.text);
        }
    }
}
