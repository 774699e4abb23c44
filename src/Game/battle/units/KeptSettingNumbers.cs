using System.Globalization;

namespace TQ.Battle.Logic;

/// <summary>
/// The numbers of the battle's tuning texts, each kept with the very text it was read from: asked again with that same
/// text (the settings hand out the string they hold), the kept number is the parse's own answer without parsing. A
/// text the settings replace is a different string and is parsed anew; an unparsable text is never kept.
/// </summary>
/// <remarks>Kept per thread, so a battle on one thread never reads a slot another is writing; slots are made once a thread.</remarks>
internal static class KeptSettingNumbers
{
    private const int Slots = 8;

    [ThreadStatic]
    private static Kept? t_floats;

    [ThreadStatic]
    private static Kept? t_ints;

    /// <summary>Parses <paramref name="text"/> as a float in the invariant culture, as <see cref="float.TryParse(string?, NumberStyles, IFormatProvider?, out float)"/> does.</summary>
    public static bool Float(string text, out float value)
    {
        Kept kept = t_floats ??= new Kept();
        if (kept.Find(text) is int at)
        {
            value = BitConverter.Int32BitsToSingle((int)kept.Values[at]);
            return true;
        }

        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            return false;
        }

        kept.Put(text, BitConverter.SingleToInt32Bits(value));
        return true;
    }

    /// <summary>Parses <paramref name="text"/> as a whole number in the invariant culture, as <see cref="int.TryParse(string?, NumberStyles, IFormatProvider?, out int)"/> does.</summary>
    public static bool Int(string text, out int value)
    {
        Kept kept = t_ints ??= new Kept();
        if (kept.Find(text) is int at)
        {
            value = (int)kept.Values[at];
            return true;
        }

        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            return false;
        }

        kept.Put(text, value);
        return true;
    }

    // A few texts with their numbers (a float as its bits); a full table takes the next slot round.
    private sealed class Kept
    {
        public readonly string?[] Texts = new string?[Slots];
        public readonly long[] Values = new long[Slots];
        private int m_next;

        public int? Find(string text)
        {
            for (int i = 0; i < Slots; i++)
            {
                if (ReferenceEquals(Texts[i], text))
                {
                    return i;
                }
            }

            return null;
        }

        public void Put(string text, long value)
        {
            Texts[m_next] = text;
            Values[m_next] = value;
            m_next = (m_next + 1) % Slots;
        }
    }
}
