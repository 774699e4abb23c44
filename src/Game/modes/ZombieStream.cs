/// <summary>
/// The zombie run's own draws, seeded from the battle's serial: the same serial gives the same stream on the client
/// and in the server's fight of the run, whatever else drew from the engine's random before it.
/// </summary>
public static class ZombieStream
{
    /// <summary>The boss's generation index of a run with <paramref name="totalNum"/>: uniform over 0 to <paramref name="totalNum"/>.</summary>
    public static int BossIndex(long serial, int totalNum)
    {
        if (totalNum <= 0)
        {
            return 0;
        }

        ulong bound = (ulong)totalNum + 1;
        // Rejection keeps the draw even over the bound.
        ulong state = unchecked((ulong)serial);
        ulong limit = ulong.MaxValue - (ulong.MaxValue % bound);
        while (true)
        {
            ulong value = Next(ref state);
            if (value < limit)
            {
                return (int)(value % bound);
            }
        }
    }

    // SplitMix64: small, fast and well spread for consecutive seeds such as serials.
    private static ulong Next(ref ulong state)
    {
        unchecked
        {
            state += 0x9E3779B97F4A7C15UL;
            ulong z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
