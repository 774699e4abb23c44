namespace TQ.Dev;

/// <summary>
/// A sandbox unit's own draws: a 32-bit xorshift seeded from the battle's seed and the unit's index,
/// so each unit's damage rolls follow from the seed alone, whatever the others draw.
/// </summary>
public sealed class SandboxRandom
{
    private uint _state;

    /// <summary>Starts the draws of unit <paramref name="index"/> in the battle of <paramref name="seed"/>.</summary>
    public SandboxRandom(int seed, int index)
    {
        // Spread the two numbers over the word; xorshift must never hold zero.
        uint mixed = unchecked(((uint)seed * 0x9E3779B9u) ^ ((uint)(index + 1) * 0x85EBCA6Bu));
        mixed ^= mixed >> 16;
        mixed = unchecked(mixed * 0x7FEB352Du);
        mixed ^= mixed >> 15;
        _state = mixed == 0u ? 0x6D2B79F5u : mixed;
    }

    /// <summary>The next draw, a whole number in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return min + (int)(x % (uint)(max - min));
    }
}
