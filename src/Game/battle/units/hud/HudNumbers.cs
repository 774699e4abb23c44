using System.Globalization;

namespace TQ.Battle.Logic;

/// <summary>
/// The texts of the numbers floating over the combatants ("-128", "+40", "-5", "暴击-1658", "击杀奖励\n+300"), kept
/// once made: a fight shows the same few hundred values again and again, and a text composed for each hit would be
/// garbage every frame. The texts are exactly those composed each time before (a head, then the value in the
/// invariant culture). Kept per thread, since fights may run side by side (tests, a server); a table that reaches
/// <see cref="Limit"/> values starts again, so no stretch of odd values grows it for ever.
/// </summary>
internal static class HudNumbers
{
    /// <summary>The most values one head keeps.</summary>
    public const int Limit = 4096;

    [ThreadStatic]
    private static Table? t_minus;

    [ThreadStatic]
    private static Table? t_plus;

    [ThreadStatic]
    private static Table? t_plain;

    [ThreadStatic]
    private static Table? t_critical;

    [ThreadStatic]
    private static Table? t_reward;

    /// <summary>"-" then <paramref name="value"/>: a hit's number.</summary>
    public static string Minus(int value) => (t_minus ??= new Table(string.Empty, "-")).Get(value);

    /// <summary>"+" then <paramref name="value"/>: a heal's or a rage gain's number.</summary>
    public static string Plus(int value) => (t_plus ??= new Table(string.Empty, "+")).Get(value);

    /// <summary><paramref name="value"/> alone (a negative one with its own minus sign).</summary>
    public static string Plain(int value) => (t_plain ??= new Table(string.Empty, string.Empty)).Get(value);

    /// <summary><paramref name="word"/>, "-", then <paramref name="value"/>: a critical hit's text.</summary>
    public static string Critical(string word, int value) => Worded(ref t_critical, word, "-", value);

    /// <summary><paramref name="word"/>, a line break, "+", then <paramref name="value"/>: a kill reward's text.</summary>
    public static string Reward(string word, int value) => Worded(ref t_reward, word, "\n+", value);

    // A worded table serves one word: another (the dictionary reloaded in another language) starts it again.
    private static string Worded(ref Table? slot, string word, string joint, int value)
    {
        ArgumentNullException.ThrowIfNull(word);
        Table table = slot ??= new Table(word, joint);
        if (!ReferenceEquals(table.Word, word) && !string.Equals(table.Word, word, StringComparison.Ordinal))
        {
            table.Restart(word);
        }

        return table.Get(value);
    }

    private sealed class Table(string word, string joint)
    {
        private readonly Dictionary<int, string> _texts = [];

        public string Word { get; private set; } = word;

        public void Restart(string word)
        {
            Word = word;
            _texts.Clear();
        }

        public string Get(int value)
        {
            if (_texts.TryGetValue(value, out string? text))
            {
                return text;
            }

            if (_texts.Count >= Limit)
            {
                _texts.Clear();
            }

            text = string.Create(CultureInfo.InvariantCulture, $"{Word}{joint}{value}");
            _texts.Add(value, text);
            return text;
        }
    }
}
