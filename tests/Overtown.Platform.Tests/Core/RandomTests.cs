/*
 * Checks that the seed given to a new GameLoop fixes the static Random sequence, and that integer
 * and float ranges keep to their bounds.
 */
namespace Overtown.Platform.Tests.Core;

public sealed class RandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        _ = new GameLoop(seed: 42);
        var first = Enumerable.Range(0, 8).Select(_ => Random.Range(0, 1000)).ToArray();
        _ = new GameLoop(seed: 42);
        var again = Enumerable.Range(0, 8).Select(_ => Random.Range(0, 1000)).ToArray();
        _ = new GameLoop(seed: 43);
        var other = Enumerable.Range(0, 8).Select(_ => Random.Range(0, 1000)).ToArray();
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(-3, 2)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_ranges_leave_out_the_top(int min, int max)
    {
        // The fixed seed makes the 4000 draws repeatable.
        _ = new GameLoop(seed: 1);
        var seenTopMinusOne = false;
        for (var i = 0; i < 4000; i++)
        {
            var v = Random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seenTopMinusOne |= v == max - 1;
        }
        // A small range such as 0 to 5 must produce its highest value, 4, at least once; the full
        // int range is excused, since 4000 draws can't be expected to hit one value. The cast to
        // long keeps the width from overflowing.
        Assert.True(seenTopMinusOne || (long)max - min > 1000);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max)
    {
        // Equal and reversed bounds both count as empty: 5 to 2 gives 5.
        _ = new GameLoop();
        Assert.Equal(min, Random.Range(min, max));
    }

    [Fact]
    public void Float_ranges_stay_inside_both_ends_and_a_point_range_gives_the_point()
    {
        _ = new GameLoop(seed: 7);
        for (var i = 0; i < 4000; i++)
        {
            Assert.InRange(Random.Range(-1.5f, 2.5f), -1.5f, 2.5f);
            Assert.InRange(Random.value, 0f, 1f);
        }
        Assert.Equal(3f, Random.Range(3f, 3f));
    }
}
