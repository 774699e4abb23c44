using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>
/// A combatant's own combat random generator: three linear congruential steps per draw, packed into 31
/// bits, so a seed gives the same draws on every machine. The state is kept as a signed 32-bit value and
/// every step works on its unsigned bits.
/// </summary>
public class TQRand
{
    private const uint A = 1103515245u;
    private const uint C = 12345u;

    /// <summary>The generator state.</summary>
    public int m_seed;

    /// <summary>The owning combatant; the draws never read it.</summary>
    public HeroController? m_hero;

    /// <summary>A generator of <paramref name="hero"/> with state 0.</summary>
    public TQRand(HeroController? hero) => m_hero = hero;

    /// <summary>Replaces the state.</summary>
    public int Seed
    {
        set => m_seed = value;
    }

    /// <summary>The next draw, 0 to 2147483647.</summary>
    public int Random() => rand();

    /// <summary>A draw in <paramref name="min"/> to <paramref name="max"/> − 1; <paramref name="min"/> without a step when the range is empty.</summary>
    public int Random(int min, int max)
    {
        int d = unchecked(max - min);
        if (d < 1)
        {
            return min;
        }

        return min + (rand() % d);
    }

    private int rand()
    {
        unchecked
        {
            uint s1 = ((uint)m_seed * A) + C;
            uint s2 = (s1 * A) + C;
            uint s3 = (s2 * A) + C;
            uint result = (((s1 >> 16) % 2048u) << 20) | (((s2 >> 16) % 1024u) << 10) | ((s3 >> 16) % 1024u);
            m_seed = (int)s3;
            return (int)result;
        }
    }
}
