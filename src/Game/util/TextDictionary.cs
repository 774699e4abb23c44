using TQ.Core.Assets;

namespace TQ.Core.Utils;

/// <summary>A key=value text dictionary loaded from a resource: the game's texts and the drama's dialog texts.</summary>
public sealed class TextDictionary
{
    private Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    /// <summary>The resource path of the loaded dictionary; empty before the first load.</summary>
    public string Path { get; private set; } = string.Empty;

    /// <summary>Loads the dictionary at <paramref name="path"/> unless it is the one loaded; false when the resource is missing (the dictionary is then empty).</summary>
    public bool Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path == Path)
        {
            return true;
        }

        string? text = ResManager.Load<Engine.Resources.TextResource>(path)?.Text;
        _texts = text is null ? new Dictionary<string, string>(StringComparer.Ordinal) : StringUtils.ReadDictionary(text);
        Path = path;
        return text is not null;
    }

    /// <summary>The text of <paramref name="key"/>; the key itself when the dictionary has none.</summary>
    public string Get(string key) => Find(key) ?? key;

    /// <summary>The text of <paramref name="key"/>, or null when the dictionary has none.</summary>
    public string? Find(string key) => _texts.TryGetValue(key, out string? text) ? text : null;

    /// <summary>Whether the dictionary holds <paramref name="key"/>.</summary>
    public bool Exists(string key) => _texts.ContainsKey(key);
}
