using TQ.Core.Assets;
using TQ.Core.Utils;

/// <summary>The drama text dictionary: the dialog texts of the drama scripts by key.</summary>
public static class DramaLocalization
{
    private static Dictionary<string, string> s_texts = new(StringComparer.Ordinal);
    private static string s_language = string.Empty;

    /// <summary>The resource path of the selected drama dictionary; setting another loads it.</summary>
    public static string language
    {
        get => s_language;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == s_language)
            {
                return;
            }

            string? text = ResManager.Load<Engine.Resources.TextResource>(value)?.Text;
            s_texts = text is null ? new Dictionary<string, string>(StringComparer.Ordinal) : StringUtils.ReadDictionary(text);
            s_language = value;
        }
    }

    /// <summary>The drama text of <paramref name="key"/>; the key itself when the dictionary has none.</summary>
    public static string Get(string key) => s_texts.TryGetValue(key, out string? text) ? text : key;
}
