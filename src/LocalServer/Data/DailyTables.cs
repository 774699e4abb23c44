using System.Globalization;
using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>
/// The four daily dungeons as the server rules them: each type's difficulty rows, what a row pays per kill or in
/// drops, how many monsters a full clear kills, and the tries a day from the shipped setting.
/// </summary>
public sealed class DailyTables
{
    /// <summary>The battle types of the gold, experience, magic-immunity and physical-immunity dungeons.</summary>
    public const int Gold = 2, Exp = 3, Magic = 11, Physic = 12;

    /// <summary>The setting that holds the tries each daily type has a day.</summary>
    public const string TriesSetting = "DailyDungeon_Challenge_Count";

    /// <summary>The daily types in the order the dungeon information lists them.</summary>
    public static readonly int[] Types = [Gold, Exp, Magic, Physic];

    private readonly Dictionary<int, Dictionary<int, DailyRow>> _rows;

    private DailyTables(Dictionary<int, Dictionary<int, DailyRow>> rows, int tries)
    {
        _rows = rows;
        TriesPerDay = tries;
    }

    /// <summary>The tries each daily type has a game day.</summary>
    public int TriesPerDay { get; }

    /// <summary>Whether the battle type is one of the four daily dungeons.</summary>
    public static bool IsDaily(int type) => Array.IndexOf(Types, type) >= 0;

    /// <summary>The team type a daily type's battles are fought by.</summary>
    public static int TeamOf(int type) => type switch
    {
        Gold => 4,
        Exp => 5,
        Magic => 9,
        Physic => 10,
        _ => -1,
    };

    /// <summary>The difficulty row of the type; null for a type or id without one.</summary>
    public DailyRow? Row(int type, int id) =>
        _rows.TryGetValue(type, out Dictionary<int, DailyRow>? rows) && rows.TryGetValue(id, out DailyRow? row) ? row : null;

    /// <summary>Reads the four tables, the monster groups and the tries setting of the shipped settings file.</summary>
    public static DailyTables Read(TableBundleSource source, string settingsPath)
    {
        Dictionary<int, Tab_MonsterGroup> groups = ShippedTables.Rows<Tab_MonsterGroup>(source, Tab_MonsterGroup.TAB_FILE_DATA, Tab_MonsterGroup.SerializableTableItem);
        int Monsters(IEnumerable<int> ids) => ids.Sum(id => groups.TryGetValue(id, out Tab_MonsterGroup? g)
            ? Enumerable.Range(0, g.GetMonsterIdCount()).Count(i => g.GetMonsterIdbyIndex(i) > 0)
            : 0);
        var rows = new Dictionary<int, Dictionary<int, DailyRow>>
        {
            [Gold] = ShippedTables.Rows<Tab_ActivityDungeonGold>(source, Tab_ActivityDungeonGold.TAB_FILE_DATA, Tab_ActivityDungeonGold.SerializableTableItem)
                .ToDictionary(p => p.Key, p => new DailyRow(p.Key, p.Value.OpenLevel, p.Value.CoinReward, 0, -1,
                    Monsters(Enumerable.Range(0, p.Value.GetMonsterIDCount()).Select(p.Value.GetMonsterIDbyIndex)))),
            [Exp] = ShippedTables.Rows<Tab_ActivityDungeonExp>(source, Tab_ActivityDungeonExp.TAB_FILE_DATA, Tab_ActivityDungeonExp.SerializableTableItem)
                .ToDictionary(p => p.Key, p => new DailyRow(p.Key, p.Value.OpenLevel, 0, p.Value.ExpReward, -1,
                    Monsters(Enumerable.Range(0, p.Value.GetMonsterIDCount()).Select(p.Value.GetMonsterIDbyIndex)))),
            [Magic] = ShippedTables.Rows<Tab_ActivityDungeonMagicInvincible>(source, Tab_ActivityDungeonMagicInvincible.TAB_FILE_DATA, Tab_ActivityDungeonMagicInvincible.SerializableTableItem)
                .ToDictionary(p => p.Key, p => new DailyRow(p.Key, p.Value.OpenLevel, 0, 0, p.Value.DropId,
                    Monsters(Enumerable.Range(0, p.Value.GetMonsterGroupCount()).Select(p.Value.GetMonsterGroupbyIndex)))),
            [Physic] = ShippedTables.Rows<Tab_ActivityDungeonPhyInvincible>(source, Tab_ActivityDungeonPhyInvincible.TAB_FILE_DATA, Tab_ActivityDungeonPhyInvincible.SerializableTableItem)
                .ToDictionary(p => p.Key, p => new DailyRow(p.Key, p.Value.OpenLevel, 0, 0, p.Value.DropId,
                    Monsters(Enumerable.Range(0, p.Value.GetMonsterGroupCount()).Select(p.Value.GetMonsterGroupbyIndex)))),
        };
        return new DailyTables(rows, Tries(settingsPath));
    }

    // The settings file is key=value lines; the tries are a whole number of at least 0.
    private static int Tries(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"the settings file '{path}' is missing; the content build writes it beside the server", path);
        }
        foreach (string line in File.ReadLines(path))
        {
            int equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0 && line[..equals].Trim() == TriesSetting)
            {
                string text = line[(equals + 1)..].Trim();
                return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int tries) && tries >= 0
                    ? tries
                    : throw new InvalidDataException($"the settings file '{path}': {TriesSetting} is '{text}', not a whole number of 0 or more");
            }
        }
        throw new InvalidDataException($"the settings file '{path}' has no {TriesSetting}");
    }
}

/// <summary>
/// One difficulty row of a daily dungeon: its id, the player level it asks for, the gold or pool experience each
/// kill pays, the drop row a win pays (-1 for none) and the monsters of a full clear.
/// </summary>
public sealed record DailyRow(int Id, int OpenLevel, int CoinReward, int ExpReward, int DropId, int Monsters);
