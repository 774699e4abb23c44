using Engine.UI;
using TQ;
using TQ.Core.Utils;

/// <summary>The text dictionary: every text shown to the player, looked up by key in the selected key=value dictionary.</summary>
public static class Localization
{
    private static readonly TextDictionary s_texts = new();

    /// <summary>The resource path of the selected dictionary; setting another loads it and makes every dictionary label use it.</summary>
    public static string language
    {
        get => s_texts.Path;
        set
        {
            if (value == s_texts.Path)
            {
                return;
            }

            if (!s_texts.Load(value))
            {
                Logger.LogError("Localization: the dictionary '" + value + "' is missing.");
            }

            Label.Localize = s_texts.Find;
        }
    }

    /// <summary>The text of <paramref name="key"/>; the key itself when the dictionary has none.</summary>
    public static string Get(string key) => s_texts.Get(key);

    /// <summary>Whether the dictionary holds <paramref name="key"/>.</summary>
    public static bool Exists(string key) => s_texts.Exists(key);
}
