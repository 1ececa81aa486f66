/*
 * Tests the random numbers for repeatability, even spread and bounds. Most checks use a
 * RandomNumbers with a fixed seed, so a run gives the same result each time; one goes through the
 * static Rng, which draws from the sequence that creating a GameWorld starts.
 */
namespace Airlift.Engine.Tests.Core;

public sealed class RngTests
{
    /// <summary>
    /// Builds a new generator on each call, so equal seeds start from the same point whatever was
    /// drawn before.
    /// </summary>
    static int[] Draw(int seed, int count, int min, int max)
    {
        var numbers = new RandomNumbers(seed);
        var values = new int[count];
        for (int i = 0; i < count; i++) values[i] = numbers.Range(min, max);
        return values;
    }

    [Fact]
    public void A_seed_gives_the_same_sequence_and_different_seeds_differ()
    {
        Assert.Equal(Draw(42, 50, 0, 1000), Draw(42, 50, 0, 1000));
        Assert.NotEqual(Draw(42, 50, 0, 1000), Draw(43, 50, 0, 1000));
        Assert.NotEqual(Draw(0, 50, 0, 1000), Draw(1, 50, 0, 1000));
        // A new engine starts from its seed, so a level plays the same on every run.
        _ = new GameWorld(seed: 7);
        int[] first = [Rng.Range(0, 100), Rng.Range(0, 100), Rng.Range(0, 100)];
        _ = new GameWorld(seed: 7);
        int[] again = [Rng.Range(0, 100), Rng.Range(0, 100), Rng.Range(0, 100)];
        Assert.Equal(first, again);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(0, 10)]
    [InlineData(-5, 2)]
    [InlineData(1, 4)]
    public void Range_is_uniform_over_its_values_and_never_reaches_the_upper_bound(int min, int max)
    {
        const int draws = 70_000;
        int span = max - min;
        var counts = new int[span];
        var numbers = new RandomNumbers(12345);
        for (int i = 0; i < draws; i++)
        {
            int value = numbers.Range(min, max);
            // Also keeps the index into counts valid: value - min lies between 0 and span - 1.
            Assert.InRange(value, min, max - 1);
            counts[value - min]++;
        }
        // For 0 to 10 this is 70,000 / 10 = 7,000 draws per value, for 0 to 2 it is 35,000. The
        // squared deviations, each divided by this, add up to the statistic.
        double expected = draws / (double)span;
        double chiSquared = counts.Sum(c => (c - expected) * (c - expected) / expected);
        // The 99.9th percentile of chi-squared with up to 9 degrees of freedom is below 28.
        Assert.True(chiSquared < 28, $"chi-squared {chiSquared:F1} for counts {string.Join(",", counts)}");
    }

    [Fact]
    public void Degenerate_and_extreme_ranges_stay_in_bounds()
    {
        var numbers = new RandomNumbers(1);
        Assert.Equal(5, numbers.Range(5, 5));
        // An empty or reversed range gives the lower bound and does not throw.
        Assert.Equal(5, numbers.Range(5, 3));
        for (int i = 0; i < 1000; i++)
        {
            // The width of this range is 2^32 - 1, which does not fit an int, so a plain max - min
            // would overflow.
            Assert.InRange(numbers.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
            Assert.InRange(numbers.Value, 0f, 1f);
            Assert.InRange(numbers.Range(-2f, 2f), -2f, 2f);
        }
    }
}
