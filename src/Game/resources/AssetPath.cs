using Engine.Diagnostics;

/// <summary>Names scene bundles, and reduces asset names that come from table data to plain file names.</summary>
public static class AssetPath
{
    /// <summary>The file extension of a bundle.</summary>
    public const string SuffixName = ".data";

    /// <summary>The folder of the campaign map bundles.</summary>
    public const string CampainPath = "Campaign/Shapan/";

    /// <summary>The folder of the battle scene bundles.</summary>
    public const string BattlePath = "BattleField/";

    /// <summary>The kinds of scene bundle.</summary>
    public enum SceneType
    {
        /// <summary>A campaign map.</summary>
        CampaignShapan = 0,

        /// <summary>A battle scene.</summary>
        BattleField = 1,
    }

    /// <summary>
    /// The shipped file of a scene bundle: the shipped-files folder, the folder of the kind, the name as
    /// given and ".data"; null while the loader has no shipped folder, or when the name is not a plain
    /// file name (the name comes from table data, and must not reach outside the bundle folder).
    /// </summary>
    public static string? GetScenePath(SceneType sceneType, string campainSceneName)
    {
        string root = AssetLoader.Instance?.AssetsPath ?? string.Empty;
        if (root.Length == 0)
        {
            return null;
        }

        if (!IsPlainName(campainSceneName))
        {
            Log.Error($"Scene name '{campainSceneName}' is not a plain file name; no scene bundle is looked for.");
            return null;
        }

        string folder = sceneType == SceneType.BattleField ? BattlePath : CampainPath;
        return root + folder + campainSceneName + SuffixName;
    }

    /// <summary>Whether <paramref name="name"/> is a plain file name: not empty, no separator, no drive or control character, not "." or "..".</summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name is "." or ".." || name.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }

        foreach (char c in name)
        {
            if (c is '/' or '\\' or ':' || char.IsControl(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The bare file name of an asset name: without folders (either separator) and extension.</summary>
    public static string BareName(string assetName)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        int slash = assetName.LastIndexOfAny(['/', '\\']);
        string file = slash >= 0 ? assetName[(slash + 1)..] : assetName;
        int dot = file.LastIndexOf('.');
        return dot > 0 ? file[..dot] : file;
    }
}
