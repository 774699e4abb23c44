using System.Globalization;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Units;

/// <summary>
/// The tuning numbers kept with their texts answer exactly as a parse of the text asked: the same text again, an equal
/// text in another string, a text that replaced it, more texts than the table keeps, and texts that do not parse.
/// </summary>
public sealed class KeptSettingNumbersTests
{
    /// <summary>Sequences of texts asked one after another; a word "=N" asks again the very string asked N-th (from 0).</summary>
    public static TheoryData<string> Sequences() => new()
    {
        "1.5 =0 =0",
        "1.5 1.5 =1 =0",
        "1.5 2.25 =0 =1",
        "0.8 -0 =1 NaN =3 1e3 =5",
        "abc =0 3 =2",
        "1 2 3 4 5 6 7 8 9 10 =0 =1 =9 =8",
        "1.25 1 2 3 4 5 6 7 8 =0 x =10",
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_kept_float_is_the_parse_of_the_text_asked(string sequence) => Run(sequence, static t =>
    {
        bool ok = KeptSettingNumbers.Float(t, out float v);
        return (ok, BitConverter.SingleToInt32Bits(v));
    }, static t =>
    {
        bool ok = float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float v);
        return (ok, BitConverter.SingleToInt32Bits(v));
    });

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_kept_whole_number_is_the_parse_of_the_text_asked(string sequence) => Run(sequence, static t =>
    {
        bool ok = KeptSettingNumbers.Int(t, out int v);
        return (ok, v);
    }, static t =>
    {
        bool ok = int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v);
        return (ok, v);
    });

    private static void Run(string sequence, Func<string, (bool, int)> kept, Func<string, (bool, int)> parse)
    {
        var asked = new List<string>();
        foreach (string word in sequence.Split(' '))
        {
            // Each text is a string of its own, as the settings hold one per entry.
            string text = word.StartsWith('=') ? asked[int.Parse(word[1..], CultureInfo.InvariantCulture)] : new string(word.AsSpan());
            asked.Add(text);
            Assert.Equal(parse(text), kept(text));
        }
    }
}
