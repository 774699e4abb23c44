namespace Engine.Graphics3D;

/// <summary>
/// An emitter's generator: the same numbers as <see cref="Random"/> made with the same seed (its subtractive
/// sequence), but seeded again in place, so that an effect restarting many times a fight draws the same looks
/// without a new generator each time.
/// </summary>
internal sealed class ParticleRandom
{
    private const int Big = int.MaxValue;
    private const int Start = 161803398;

    private readonly int[] _state = new int[56];

    // An effect restarts each time its object is switched on, many times a fight, and most restarts draw nothing
    // (a host that does not draw steps no particles): the table is filled for the seed asked for only at the first
    // number drawn after it. Until then the place of the next number is -1 and the other place holds the seed.
    private int _next;
    private int _nextOther;

    /// <summary>A generator seeded with <paramref name="seed"/>.</summary>
    public ParticleRandom(int seed) => Reseed(seed);

    /// <summary>Starts the sequence of <paramref name="seed"/> again.</summary>
    public void Reseed(int seed)
    {
        _next = -1;
        _nextOther = seed;
    }

    private void Fill()
    {
        int seed = _nextOther;
        int[] state = _state;
        int subtraction = seed == int.MinValue ? Big : Math.Abs(seed);
        int mj = Start - subtraction;
        state[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55)
            {
                ii -= 55;
            }

            state[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += Big;
            }

            mj = state[ii];
        }

        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55)
                {
                    n -= 55;
                }

                state[i] -= state[1 + n];
                if (state[i] < 0)
                {
                    state[i] += Big;
                }
            }
        }

        _next = 0;
        _nextOther = 21;
    }

    /// <summary>The next number in [0, 1).</summary>
    public double NextDouble()
    {
        if (_next < 0)
        {
            Fill();
        }

        int next = _next;
        if (++next >= 56)
        {
            next = 1;
        }

        int other = _nextOther;
        if (++other >= 56)
        {
            other = 1;
        }

        int[] state = _state;
        int value = state[next] - state[other];
        if (value == Big)
        {
            value--;
        }

        if (value < 0)
        {
            value += Big;
        }

        state[next] = value;
        _next = next;
        _nextOther = other;
        return value * (1.0 / Big);
    }
}
