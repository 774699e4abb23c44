using System.Globalization;

namespace LocalServer.Handlers;

/// <summary>
/// What the published resource folder offers: the version of its index "allver.ver.txt" and its groups,
/// each with the bytes of its files. Read afresh for every server list, so a new publication shows at once.
/// </summary>
public sealed record PublishedResources(int Version, IReadOnlyList<PublishedResources.Group> Groups)
{
    /// <summary>The version index's file name.</summary>
    public const string IndexName = "allver.ver.txt";

    /// <summary>One published group: its name and the bytes of the files in its folder.</summary>
    public sealed record Group(string Name, long Size);

    /// <summary>
    /// The index of <paramref name="folder"/>: its "Ver:" line and its group lines ("name|digest|count");
    /// without a readable index, <paramref name="fallbackVersion"/> and no groups. A group name that could
    /// leave the folder is left out.
    /// </summary>
    public static PublishedResources Read(string folder, int fallbackVersion)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string index = Path.Combine(folder, IndexName);
        string text;
        try
        {
            text = File.ReadAllText(index);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PublishedResources(fallbackVersion, []);
        }

        int version = fallbackVersion;
        var groups = new List<Group>();
        foreach (string raw in text.TrimStart('\uFEFF').Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            string line = raw.Trim();
            if (line.StartsWith("Ver:", StringComparison.Ordinal))
            {
                version = int.TryParse(line.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : fallbackVersion;
                continue;
            }

            string name = line.Split('|')[0];
            if (ResmgrNative.IsGroupName(name) && !groups.Exists(g => g.Name == name))
            {
                groups.Add(new Group(name, SizeOf(Path.Combine(folder, name))));
            }
        }

        return new PublishedResources(version, groups);
    }

    private static long SizeOf(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        return Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
    }
}
