using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Utils;

/// <summary>The text dictionary: every text shown to the player, looked up by key in the selected key=value dictionary.</summary>
public static class Localization
{
    private static Dictionary<string, string> s_texts = new(StringComparer.Ordinal);
    private static string s_language = string.Empty;

    /// <summary>The resource path of the selected dictionary; setting another loads it and makes every dictionary label use it.</summary>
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
            if (text is null)
            {
                Logger.LogError("Localization: the dictionary '" + value + "' is missing.");
            }

            s_texts = text is null ? new Dictionary<string, string>(StringComparer.Ordinal) : StringUtils.ReadDictionary(text);
            s_language = value;
            Label.Localize = Find;
        }
    }

    /// <summary>The text of <paramref name="key"/>; the key itself when the dictionary has none.</summary>
    public static string Get(string key) => Find(key) ?? key;

    /// <summary>Whether the dictionary holds <paramref name="key"/>.</summary>
    public static bool Exists(string key) => s_texts.ContainsKey(key);

    private static string? Find(string key) => s_texts.TryGetValue(key, out string? text) ? text : null;
}
