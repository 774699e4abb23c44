using System.Text.RegularExpressions;

namespace Game.Tests.Support;

/// <summary>
/// Texts of test cases that name dictionary texts as "{KEY}". Case data is made before any rig has loaded
/// the dictionary, so it names the key; the test fills the text in once its rig is up.
/// </summary>
internal static partial class DictionaryText
{
    /// <summary><paramref name="text"/> with every "{KEY}" replaced by the dictionary's text of KEY.</summary>
    public static string Fill(string text) => Key().Replace(text, match => Localization.Get(match.Groups[1].Value));

    [GeneratedRegex(@"\{([A-Za-z0-9_]+)\}")]
    private static partial Regex Key();
}
