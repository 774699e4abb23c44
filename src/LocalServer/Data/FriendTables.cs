using System.Globalization;
using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>
/// What the friends are checked against and paid from: the binding achievements, and from the shipped settings the
/// level from which a player can no longer bind and the vigor of one friend's gift.
/// </summary>
public sealed class FriendTables
{
    /// <summary>The feature whose opening level the duel asks of both players.</summary>
    public const int RankFeature = 17;

    /// <summary>The achievements reached by the friends held.</summary>
    public const int FriendsHeld = 1;

    /// <summary>The achievements reached by the friends' bosses killed.</summary>
    public const int FriendBossesKilled = 2;

    /// <summary>The goods a binding achievement pays: gems.</summary>
    public const int GemGoods = 5;

    /// <summary>Tables with no row and the settings' defaults, for servers made without a bundle.</summary>
    public static readonly FriendTables Empty = new([], 40, 5);

    /// <summary>Makes the tables.</summary>
    public FriendTables(IReadOnlyList<FriendBindingRow> bindings, int bindMaxLevel, int giftVigor)
    {
        Bindings = bindings;
        BindMaxLevel = bindMaxLevel;
        GiftVigor = giftVigor;
    }

    /// <summary>The binding achievements, by id.</summary>
    public IReadOnlyList<FriendBindingRow> Bindings { get; }

    /// <summary>The level from which a player can no longer bind to an inviter.</summary>
    public int BindMaxLevel { get; }

    /// <summary>The vigor one friend's gift gives.</summary>
    public int GiftVigor { get; }

    /// <summary>Reads the binding table and the two settings of the shipped settings file.</summary>
    public static FriendTables Read(TableBundleSource source, string settingsPath)
    {
        List<FriendBindingRow> bindings = [.. ShippedTables.Rows<Tab_FriendBinding>(source, Tab_FriendBinding.TAB_FILE_DATA, Tab_FriendBinding.SerializableTableItem)
            .OrderBy(p => p.Key)
            .Select(p => new FriendBindingRow(p.Key, p.Value.MissionType, p.Value.GetMissionParambyIndex(0), p.Value.RewardType, p.Value.RewardNum))];
        Dictionary<string, string> settings = Settings(settingsPath);
        return new FriendTables(bindings, Number(settings, settingsPath, "BindMaxLevel"), Number(settings, settingsPath, "FriendGiftVigor"));
    }

    internal static Dictionary<string, string> Settings(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"the settings file '{path}' is missing; the content build writes it beside the server", path);
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in File.ReadLines(path))
        {
            int equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0 && !line.TrimStart().StartsWith('#'))
            {
                values[line[..equals].Trim()] = line[(equals + 1)..].Trim();
            }
        }
        return values;
    }

    internal static int Number(Dictionary<string, string> settings, string path, string key) =>
        settings.TryGetValue(key, out string? text)
            ? int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value >= 0
                ? value
                : throw new InvalidDataException($"the settings file '{path}': {key} is '{text}', not a whole number of 0 or more")
            : throw new InvalidDataException($"the settings file '{path}' has no {key}");
}

/// <summary>One binding achievement: its id, how it is reached (the kind and the count), and the goods and amount it pays.</summary>
public sealed record FriendBindingRow(int Id, int MissionType, int MissionParam, int RewardType, int RewardNum);
