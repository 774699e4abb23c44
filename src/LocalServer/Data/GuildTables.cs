using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>
/// What the guild requests are checked against in the shipped content: the emblems (the rows of <c>UnionIcon</c>), the
/// member limit of each guild level (<c>GuildBase</c>), the level the guild feature opens at (its system-open row) and
/// the banned words of the client's word filter, which a guild name may not hold.
/// </summary>
public sealed class GuildTables
{
    /// <summary>The system-open row of the guild feature.</summary>
    public const int GuildFeature = 10;

    /// <summary>No rows: no emblem, no level, a feature that never opens.</summary>
    public static readonly GuildTables Empty = new([], new Dictionary<int, int>(), int.MaxValue, new FilterWordLib(string.Empty));

    private readonly HashSet<int> _emblems;
    private readonly Dictionary<int, int> _memberLimits;

    /// <summary>Makes the rules of the emblem ids, the member limit by guild level, the opening level and the word filter.</summary>
    public GuildTables(IEnumerable<int> emblems, IReadOnlyDictionary<int, int> memberLimits, int openLevel, FilterWordLib words)
    {
        ArgumentNullException.ThrowIfNull(emblems);
        ArgumentNullException.ThrowIfNull(memberLimits);
        ArgumentNullException.ThrowIfNull(words);
        _emblems = [.. emblems];
        _memberLimits = new Dictionary<int, int>(memberLimits);
        Emblems = [.. _emblems.Order()];
        OpenLevel = openLevel;
        Words = words;
    }

    /// <summary>The emblem ids, ascending.</summary>
    public IReadOnlyList<int> Emblems { get; }

    /// <summary>The player level from which a player may found or join a guild.</summary>
    public int OpenLevel { get; }

    /// <summary>The client's banned words.</summary>
    public FilterWordLib Words { get; }

    /// <summary>Whether the id is an emblem's row.</summary>
    public bool IsEmblem(int id) => _emblems.Contains(id);

    /// <summary>The members a guild of the level holds; 0 for a level without its row, which then takes nobody.</summary>
    public int MemberLimit(int guildLevel) => _memberLimits.GetValueOrDefault(guildLevel);

    /// <summary>Reads the rows of the bundle, the opening level from the features' levels, and the word list at <paramref name="wordsPath"/> (none when it is missing).</summary>
    public static GuildTables Read(TableBundleSource source, IReadOnlyDictionary<int, int> featureLevels, string wordsPath) =>
        Read(source, featureLevels, wordsPath, ShippedTables.Rows<Tab_GuildBase>(source, Tab_GuildBase.TAB_FILE_DATA, Tab_GuildBase.SerializableTableItem));

    /// <summary>As <see cref="Read(TableBundleSource, IReadOnlyDictionary{int, int}, string)"/>, with the guild levels' rows read already (a table's image is taken from the bundle once).</summary>
    public static GuildTables Read(TableBundleSource source, IReadOnlyDictionary<int, int> featureLevels, string wordsPath, IReadOnlyDictionary<int, Tab_GuildBase> levels)
    {
        ArgumentNullException.ThrowIfNull(featureLevels);
        ArgumentNullException.ThrowIfNull(levels);
        Dictionary<int, Tab_UnionIcon> emblems = ShippedTables.Rows<Tab_UnionIcon>(source, Tab_UnionIcon.TAB_FILE_DATA, Tab_UnionIcon.SerializableTableItem);
        string words = File.Exists(wordsPath) ? File.ReadAllText(wordsPath) : string.Empty;
        return new GuildTables(
            emblems.Keys,
            levels.ToDictionary(pair => pair.Key, pair => pair.Value.MemberLimit),
            featureLevels.TryGetValue(GuildFeature, out int level) ? level : int.MaxValue,
            new FilterWordLib(words));
    }
}
