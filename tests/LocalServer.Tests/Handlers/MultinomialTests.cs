/*
 * Checks by statistics that Multinomial's batch draws behave as single draws would. Two tests hold
 * Binomial against theory, first by mean and variance and then by a chi-square over its values; a
 * third sets Counts beside a plain draw made one by one; the last counts how many random numbers
 * Counts uses up. The generators have fixed seeds, so a failure can be repeated as long as Random
 * and Multinomial stay the same.
 */
using LocalServer.Handlers;

namespace LocalServer.Tests.Handlers;

public class MultinomialTests
{
    private const int Samples = 4000;

    public static TheoryData<int, double> Binomials => new()
    {
        { 40, 0.3 },
        { 33, 0.97 },
        { 1_000, 0.01 },
        { 100_000, 0.5 },
        { 10_000_000, 0.25 },
        { 10_000_000, 1e-6 },
        { int.MaxValue, 0.5 },
    };

    [Theory]
    [MemberData(nameof(Binomials))]
    public void A_binomial_drawn_at_once_has_the_mean_and_spread_of_its_trials_drawn_one_by_one(int trials, double chance)
    {
        // The seed comes from the case, so a case repeats exactly: 40 trials at 0.3 give 40 ^
        // 300000 = 299976.
        var random = new Random(trials ^ (int)(chance * 1e6));
        double[] drawn = [.. Enumerable.Range(0, Samples).Select(_ => (double)Multinomial.Binomial(random, trials, chance))];

        double mean = drawn.Average();
        double variance = drawn.Sum(x => (x - mean) * (x - mean)) / (Samples - 1);
        // For 40 trials at 0.3 the mean is 12 and the variance 8.4, so the sample mean may stray
        // by 5 * sqrt(8.4 / 4000), about 0.23.
        double expected = trials * chance, spread = trials * chance * (1 - chance);
        // Five standard errors of the mean, and the variance within 12 % (its own standard error is about 2.5 % here).
        Assert.InRange(mean, expected - (5 * Math.Sqrt(spread / Samples)), expected + (5 * Math.Sqrt(spread / Samples)));
        Assert.InRange(variance, spread * 0.88, spread * 1.12);
        Assert.All(drawn, x => Assert.InRange(x, 0, trials));
    }

    [Fact]
    public void A_binomial_drawn_at_once_follows_the_binomial_law_value_by_value()
    {
        const int trials = 60;
        const double chance = 0.35;
        var random = new Random(7);
        int[] seen = new int[trials + 1];
        for (int s = 0; s < 20_000; s++)
        {
            seen[Multinomial.Binomial(random, trials, chance)]++;
        }

        // Pearson's chi-square over the values expected at least 5 times each, the tails pooled into their ends.
        double[] law = new double[trials + 1];
        // The law grows from P(0) by the ratio of neighbouring terms, which avoids huge
        // factorials. For k = 1 that ratio is 60 / 1 * 0.35 / 0.65, about 32.3.
        law[0] = Math.Pow(1 - chance, trials);
        for (int k = 1; k <= trials; k++)
        {
            law[k] = law[k - 1] * (trials - k + 1) / k * chance / (1 - chance);
        }
        int low = Array.FindIndex(law, p => p * 20_000 >= 5), high = Array.FindLastIndex(law, p => p * 20_000 >= 5);
        double chi = 0;
        int cells = 0;
        for (int k = low; k <= high; k++)
        {
            // The first cell takes the values up to low and the last those from high on, so
            // expected and observed cells both cover all 20,000 draws.
            double expected = 20_000 * (k == low ? law[..(low + 1)].Sum() : k == high ? law[high..].Sum() : law[k]);
            double observed = k == low ? seen[..(low + 1)].Sum() : k == high ? seen[high..].Sum() : seen[k];
            chi += (observed - expected) * (observed - expected) / expected;
            cells++;
        }
        // Far beyond the 99.9th percentile of chi-square for these few degrees of freedom (about 2 per cell at most).
        Assert.True(chi < 2.0 * cells, $"chi-square {chi:F1} over {cells} cells");
    }

    [Fact]
    public void The_counts_of_draws_taken_at_once_fall_on_each_weight_as_draws_taken_one_by_one_do()
    {
        int[] weights = [50, 0, 30, 15, 4, 1];
        const int draws = 200;
        var random = new Random(11);
        var byOne = new Random(12);
        int total = weights.Sum();
        double[][] atOnce = [.. weights.Select(_ => new double[Samples])], oneByOne = [.. weights.Select(_ => new double[Samples])];
        for (int s = 0; s < Samples; s++)
        {
            int[] counts = Multinomial.Counts(random, weights, draws);
            Assert.Equal(draws, counts.Sum());
            for (int i = 0; i < weights.Length; i++)
            {
                atOnce[i][s] = counts[i];
            }
            for (int d = 0; d < draws; d++)
            {
                int point = byOne.Next(total), pick = 0;
                // The point walks down the weights: 85 loses 50, 0 and 30, and the 5 left is below
                // 15, so index 3 is picked. A zero weight is stepped over because no point is
                // below 0, and the walk stays inside the array because the point starts below the
                // total.
                while (point >= weights[pick])
                {
                    point -= weights[pick++];
                }
                oneByOne[pick][s]++;
            }
        }

        for (int i = 0; i < weights.Length; i++)
        {
            double p = (double)weights[i] / total, mean = draws * p, spread = draws * p * (1 - p);
            // The 1e-9 leaves room for rounding at the zero weight, where the spread is 0.
            double tolerance = (5 * Math.Sqrt(spread / Samples)) + 1e-9;
            foreach (double[] way in new[] { atOnce[i], oneByOne[i] })
            {
                double seen = way.Average();
                Assert.InRange(seen, mean - tolerance, mean + tolerance);
                Assert.InRange(way.Sum(x => (x - seen) * (x - seen)) / (Samples - 1), (spread * 0.88) - 1e-9, (spread * 1.12) + 1e-9);
            }
        }
    }

    [Fact]
    public void Ten_million_draws_take_a_few_hundred_numbers_of_the_generator_not_ten_million()
    {
        var random = new CountingRandom(3);
        int[] counts = Multinomial.Counts(random, [40, 25, 20, 10, 4, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1], 10_000_000);

        Assert.Equal(10_000_000, counts.Sum());
        // The lower bound shows that the draws do pass through the counting overrides; a count of
        // 0 would otherwise look like success.
        Assert.InRange(random.Numbers, 1, 5_000);
    }

    /// <summary>
    /// Counts calls to the two overridden methods only; numbers taken through other methods of
    /// Random would not show.
    /// </summary>
    private sealed class CountingRandom(int seed) : Random(seed)
    {
        public int Numbers { get; private set; }

        public override double NextDouble()
        {
            Numbers++;
            return base.NextDouble();
        }

        public override int Next(int maxValue)
        {
            Numbers++;
            return base.Next(maxValue);
        }
    }
}
