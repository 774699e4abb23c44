namespace LocalServer.Handlers;

/// <summary>
/// Many weighted draws taken at once: how many of n draws fall on each weight, in the distribution of drawing them
/// one by one, for work that grows with the number of weights and the logarithm of n, never with n itself, so a
/// request naming a count of millions costs what one naming a few does.
/// </summary>
public static class Multinomial
{
    // Up to this many trials a binomial is drawn trial by trial, which is cheaper than the beta draw that halves them.
    private const int DirectTrials = 32;

    /// <summary>
    /// How many of <paramref name="draws"/> draws, each picking index i with the chance of its weight among all,
    /// fall on each index. Weights must not be negative; with no weight above 0 nothing is drawn.
    /// </summary>
    public static int[] Counts(Random random, IReadOnlyList<int> weights, int draws)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(weights);
        ArgumentOutOfRangeException.ThrowIfNegative(draws);
        long left = 0;
        foreach (int weight in weights)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(weight);
            left += weight;
        }
        int[] counts = new int[weights.Count];
        for (int i = 0; i < weights.Count && draws > 0 && left > 0; i++)
        {
            // The draws that land on i are binomial among those still to place; the rest share the weights after it.
            int k = weights[i] >= left ? draws : Binomial(random, draws, (double)weights[i] / left);
            counts[i] = k;
            draws -= k;
            left -= weights[i];
        }
        return counts;
    }

    /// <summary>How many of <paramref name="trials"/> trials succeed, each with chance <paramref name="chance"/>.</summary>
    public static int Binomial(Random random, int trials, double chance)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentOutOfRangeException.ThrowIfNegative(trials);
        int successes = 0;
        while (trials > DirectTrials && chance > 0 && chance < 1)
        {
            // Each trial is a uniform number below the chance. The middle one of them in order, drawn directly as a
            // beta variate, halves the problem: when it is below the chance so are all below it, and the ones above
            // it are uniform over the rest of the range; otherwise the ones below it are uniform under it.
            int middle = 1 + (trials / 2);
            double at = Beta(random, middle, trials + 1 - middle);
            if (at < chance)
            {
                successes += middle;
                trials -= middle;
                chance = (chance - at) / (1 - at);
            }
            else
            {
                trials = middle - 1;
                chance /= at;
            }
        }
        if (chance <= 0)
        {
            return successes;
        }
        if (chance >= 1)
        {
            return successes + trials;
        }
        for (int t = 0; t < trials; t++)
        {
            if (random.NextDouble() < chance)
            {
                successes++;
            }
        }
        return successes;
    }

    private static double Beta(Random random, double a, double b)
    {
        double x = Gamma(random, a);
        return x / (x + Gamma(random, b));
    }

    // Marsaglia and Tsang's squeeze for a shape of at least 1, which every beta above asks for.
    private static double Gamma(Random random, double shape)
    {
        double d = shape - (1.0 / 3), c = 1 / Math.Sqrt(9 * d);
        while (true)
        {
            double x, v;
            do
            {
                x = Normal(random);
                v = 1 + (c * x);
            }
            while (v <= 0);
            v = v * v * v;
            double u = random.NextDouble();
            double xx = x * x;
            if (u < 1 - (0.0331 * xx * xx) || Math.Log(u) < (0.5 * xx) + (d * (1 - v + Math.Log(v))))
            {
                return d * v;
            }
        }
    }

    private static double Normal(Random random)
    {
        double u = 1 - random.NextDouble();
        return Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * random.NextDouble());
    }
}
