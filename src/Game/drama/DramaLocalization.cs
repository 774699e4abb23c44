using System.Text;
using Engine.Resources;
using TQ;
using TQ.Core.Assets;

/// <summary>
/// The drama text dictionary: the speakers and lines of the drama scripts by key. Its key = value table is
/// the built-in copy at the language path, replaced by the language bundle's "Dictionary_CHS" when that is
/// a key = value text. A CSV text is read into <see cref="dictionary"/> but names no column the game
/// selects, so lookups answer from the key = value table, or with the key itself.
/// </summary>
public static class DramaLocalization
{
    /// <summary>The asset name of the table in the language bundle.</summary>
    public const string BundleTable = "Dictionary_CHS";

    private const string MobileSuffix = " Mobile";

    private static Dictionary<string, string> s_oldDictionary = new(StringComparer.Ordinal);
    private static Dictionary<string, string[]> s_dictionary = new(StringComparer.Ordinal);
    private static string[] s_languages = [];
    private static string s_language = string.Empty;
    private static bool s_isStreamingAsset;
    private static bool s_bundleAsked;

    /// <summary>The language path; setting another reads its built-in table and asks the bundle for its own once it is loaded.</summary>
    public static string language
    {
        get => s_language;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            bool bundleDue = !s_isStreamingAsset && !s_bundleAsked && AssetLoader.Instance is { IsDramaLoaded: true };
            if (value == s_language && !bundleDue)
            {
                return;
            }

            s_language = value;
            Load(value);
        }
    }

    /// <summary>The CSV table read from a text in that form: key to its texts per language column.</summary>
    public static IReadOnlyDictionary<string, string[]> dictionary => s_dictionary;

    /// <summary>The language names of the CSV table's header; the table's name for a key = value table.</summary>
    public static IReadOnlyList<string> knownLanguages => s_languages;

    /// <summary>Whether the table in use came from the language bundle.</summary>
    public static bool isStreamingAsset => s_isStreamingAsset;

    /// <summary>Always true.</summary>
    public static bool isActive => true;

    /// <summary>The text of <paramref name="key"/>, a " Mobile" entry winning over the plain one; the key itself when no table has it.</summary>
    public static string Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (s_oldDictionary.TryGetValue(key + MobileSuffix, out string? mobile))
        {
            return mobile;
        }

        return s_oldDictionary.TryGetValue(key, out string? text) ? text : key;
    }

    /// <summary>The same as <see cref="Get"/>.</summary>
    public static string Localize(string key) => Get(key);

    /// <summary>Whether a table holds <paramref name="key"/> or its " Mobile" entry.</summary>
    public static bool Exists(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        string mobileKey = key + MobileSuffix;
        return s_dictionary.ContainsKey(mobileKey) || s_oldDictionary.ContainsKey(mobileKey) || s_dictionary.ContainsKey(key) || s_oldDictionary.ContainsKey(key);
    }

    /// <summary>Forgets every table (test resets).</summary>
    internal static void Forget()
    {
        s_oldDictionary = new Dictionary<string, string>(StringComparer.Ordinal);
        s_dictionary = new Dictionary<string, string[]>(StringComparer.Ordinal);
        s_languages = [];
        s_language = string.Empty;
        s_isStreamingAsset = false;
        s_bundleAsked = false;
    }

    /// <summary>
    /// Reads a key = value text: lines cut at CR and LF, leading control characters skipped, "//" lines
    /// comments, split at the first "=", both parts trimmed and non-empty, "\n" in a value a line break; a
    /// later key replaces an earlier one.
    /// </summary>
    public static Dictionary<string, string> ReadKeyValues(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in Lines(text))
        {
            if (line.StartsWith("//", StringComparison.Ordinal))
            {
                continue;
            }

            string[] parts = line.Split('=', 2, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2)
            {
                continue;
            }

            entries[parts[0].Trim()] = parts[1].Trim().Replace("\\n", "\n", StringComparison.Ordinal);
        }

        return entries;
    }

    /// <summary>
    /// Reads a CSV text into <see cref="dictionary"/>: false (nothing changed) when its header has fewer than
    /// two cells. The header stands under "KEY"; a duplicate key is logged and the first row kept.
    /// </summary>
    public static bool ReadCsv(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        List<List<string>> rows = DramaCsv.Read(text);
        if (rows.Count == 0 || rows[0].Count < 2)
        {
            return false;
        }

        var table = new Dictionary<string, string[]>(StringComparer.Ordinal);
        for (int i = 0; i < rows.Count; i++)
        {
            List<string> row = rows[i];
            if (row.Count < 2)
            {
                continue;
            }

            string key = i == 0 ? "KEY" : row[0];
            if (!table.TryAdd(key, [.. row.Skip(1)]))
            {
                Engine.Diagnostics.Log.Error("Unable to add '" + key + "' to the Localization dictionary.\nAn item with the same key has already been added.");
            }
        }

        s_languages = [.. rows[0].Skip(1)];
        s_dictionary = table;
        return true;
    }

    /// <summary>The lines of a text cut at CR and LF, each with its leading control characters skipped; empty lines vanish.</summary>
    internal static IEnumerable<string> Lines(string text)
    {
        foreach (string raw in text.Split(['\r', '\n']))
        {
            int start = 0;
            while (start < raw.Length && raw[start] < ' ')
            {
                start++;
            }

            if (start < raw.Length)
            {
                yield return raw[start..];
            }
        }
    }

    private static void Load(string path)
    {
        if (!s_isStreamingAsset && ResManager.Load<TextResource>(path) is { } builtIn)
        {
            UseKeyValues(builtIn.Text);
        }

        if (s_isStreamingAsset || s_bundleAsked || AssetLoader.Instance is not { IsDramaLoaded: true } loader || !loader)
        {
            return;
        }

        // Asked once per process: a bundle without the table stays without it, and every lookup would ask again.
        s_bundleAsked = true;
        loader.LoadAssetOptiWithFail(AssetType.LanguageTable, BundleTable, -1, (asset, _) =>
        {
            if (asset is not TextResource bundled)
            {
                Logger.Log(LogType.Info, "熱更資源為空--讀取本地資源到Drama表");
                return;
            }

            string text = Encoding.UTF8.GetString(bundled.Bytes);
            if (ReadCsv(text))
            {
                return;
            }

            Logger.Log(LogType.Info, "尝试读取热更Drama表");
            s_isStreamingAsset = true;
            UseKeyValues(text);
        });
    }

    private static void UseKeyValues(string text)
    {
        s_oldDictionary = ReadKeyValues(text);
        s_languages = [BundleTable];
    }
}
