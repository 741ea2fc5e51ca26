/*
 * Checks the ranges of GameRandom and that a seed repeats its draws. Integer ranges leave out the
 * upper bound, while float ranges can return it.
 */
using Vellorun.Engine.Randomness;

namespace Vellorun.Engine.Tests;

public sealed class RandomTests
{
    [Fact]
    public void Integer_ranges_are_half_open_and_reach_both_ends()
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        // With 5000 draws over five values a missing one is very unlikely, and the fixed seed
        // keeps the outcome steady.
        for (var i = 0; i < 5000; i++)
        {
            seen.Add(r.Range(1, 6));
        }

        Assert.Equal([1, 2, 3, 4, 5], seen.Order());
        // An empty range gives its lower bound and does not throw.
        Assert.Equal(3, r.Range(3, 3));
    }

    [Theory]
    [InlineData(0u, 0.3f)]
    [InlineData(uint.MaxValue, 1.0f)]
    public void Float_ranges_include_both_ends(uint raw, float expected) =>
        Assert.Equal(expected, GameRandom.MapInclusive(raw, 0.3f, 1.0f));

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        }
    }
}
