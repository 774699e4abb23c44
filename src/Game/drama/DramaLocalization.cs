using TQ.Core.Utils;

/// <summary>The drama text dictionary: the dialog texts of the drama scripts by key.</summary>
public static class DramaLocalization
{
    private static readonly TextDictionary s_texts = new();

    /// <summary>The resource path of the selected drama dictionary; setting another loads it.</summary>
    public static string language
    {
        get => s_texts.Path;
        set => s_texts.Load(value);
    }

    /// <summary>The drama text of <paramref name="key"/>; the key itself when the dictionary has none.</summary>
    public static string Get(string key) => s_texts.Get(key);
}
