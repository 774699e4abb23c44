using System.Globalization;
using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>
/// The zombie mode as the server rules it: the maps with their designated heroes, difficulties and opening stage, the
/// difficulty rows with their monsters and coins, the kill milestones, and the heroes no zombie team may take.
/// </summary>
public sealed class ZombieTables
{
    /// <summary>The battle type of a zombie run.</summary>
    public const int Type = 16;

    /// <summary>The team type a zombie run is fought by.</summary>
    public const int Team = 29;

    /// <summary>The dictionary text listing, by table id modulo 100, the heroes barred from zombie teams.</summary>
    public const string BarredKey = "UI_Zombie_LimitHeroIds";

    private readonly Dictionary<int, ZombieMap> _maps;
    private readonly Dictionary<int, ZombieDifficulty> _difficulties;
    private readonly Dictionary<int, int> _evoGroups;

    private ZombieTables(Dictionary<int, ZombieMap> maps, Dictionary<int, ZombieDifficulty> difficulties, Dictionary<int, int> evoGroups,
        IReadOnlyDictionary<int, Tab_ZombieIntegral> milestones, IReadOnlySet<int> barred)
    {
        _maps = maps;
        _difficulties = difficulties;
        _evoGroups = evoGroups;
        Milestones = milestones;
        Barred = barred;
    }

    /// <summary>The kill milestones by id.</summary>
    public IReadOnlyDictionary<int, Tab_ZombieIntegral> Milestones { get; }

    /// <summary>The barred heroes' table ids modulo 100.</summary>
    public IReadOnlySet<int> Barred { get; }

    /// <summary>The difficulty row of <paramref name="id"/>; null for none.</summary>
    public ZombieDifficulty? Difficulty(int id) => _difficulties.GetValueOrDefault(id);

    /// <summary>The map a difficulty belongs to and its place among the map's difficulties; null for a difficulty no map lists.</summary>
    public (ZombieMap Map, int Index)? MapOf(int difficultyId)
    {
        foreach (ZombieMap map in _maps.Values.OrderBy(m => m.Id))
        {
            int index = Array.IndexOf(map.Difficulties, difficultyId);
            if (index >= 0)
            {
                return (map, index);
            }
        }
        return null;
    }

    /// <summary>The evolution group of hero row <paramref name="tableId"/>; -1 for no row.</summary>
    public int EvoGroup(int tableId) => _evoGroups.TryGetValue(tableId, out int group) ? group : -1;

    /// <summary>Whether hero row <paramref name="tableId"/> is barred from zombie teams.</summary>
    public bool IsBarred(int tableId) => Barred.Contains(tableId % 100);

    /// <summary>Reads the maps, difficulties, milestones and hero groups of the bundle and the barred list of the dictionary.</summary>
    public static ZombieTables Read(TableBundleSource source, Dictionary<int, Tab_HeroAttr> heroes, string dictionaryPath)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        Dictionary<int, ZombieMap> maps = ShippedTables.Rows<Tab_ZombieSelect>(source, Tab_ZombieSelect.TAB_FILE_DATA, Tab_ZombieSelect.SerializableTableItem)
            .ToDictionary(p => p.Key, p => new ZombieMap(p.Key, p.Value.OpenDungeonID,
                [.. Enumerable.Range(0, p.Value.GetLimitHeroIDCount()).Select(p.Value.GetLimitHeroIDbyIndex).Where(id => id > 0)],
                [.. Enumerable.Range(0, p.Value.GetDungeonIDCount()).Select(p.Value.GetDungeonIDbyIndex)]));
        Dictionary<int, ZombieDifficulty> difficulties = ShippedTables.Rows<Tab_ActivityDungeonZombie>(source, Tab_ActivityDungeonZombie.TAB_FILE_DATA, Tab_ActivityDungeonZombie.SerializableTableItem)
            .ToDictionary(p => p.Key, p => new ZombieDifficulty(p.Key, p.Value.OpenLevel, Math.Max(0, p.Value.TotalNum) + 1, Math.Max(0, p.Value.ZombieMoney)));
        Dictionary<int, Tab_ZombieIntegral> milestones = ShippedTables.Rows<Tab_ZombieIntegral>(source, Tab_ZombieIntegral.TAB_FILE_DATA, Tab_ZombieIntegral.SerializableTableItem);
        string list = GrowthTables.Dictionary(dictionaryPath).GetValueOrDefault(BarredKey, string.Empty);
        return new ZombieTables(maps, difficulties, heroes.ToDictionary(p => p.Key, p => p.Value.EvoGroup), milestones, ParseBarred(list));
    }

    /// <summary>The numbers of a comma-separated list; what is no whole number is passed over.</summary>
    public static HashSet<int> ParseBarred(string? list) =>
        [.. (list ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(t => int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? (int?)n : null)
            .OfType<int>()];
}

/// <summary>One zombie map: its id, the campaign stage that opens it, its designated heroes and its difficulties in order.</summary>
public sealed record ZombieMap(int Id, int OpenDungeonId, int[] Heroes, int[] Difficulties);

/// <summary>One zombie difficulty: its id, the player level it asks for, the monsters of a run and the coins a win pays.</summary>
public sealed record ZombieDifficulty(int Id, int OpenLevel, int Monsters, int Coins);
