using System.Globalization;
using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>One level of a guild building: the activity points opening its development costs, the progress that raises it (-1 for both at the top level).</summary>
public sealed record BuildingLevel(int NeedActivity, int ConstructionNeed);

/// <summary>A guild mission row as the server pays it: its monster group, the guild's points and prosperity, the player's guild coins.</summary>
public sealed record GuildMissionRow(int Id, int EasyMonster, int AddGldpt, int AddDegree, int AddGuild);

/// <summary>
/// The guild tasks' and the sit's rules in the shipped content: the mission rows (<c>GuildMission</c>: 1 to 3 the
/// maintain tasks, 10 + the building type its development), the levels of the three buildings (<c>GuildBase</c> the
/// totem, <c>GuildStage</c> the activity stage, <c>GuildBoss</c> the drill ground), the development reward of each guild
/// level, the sit's rewards of each stage level and the sit's two windows of the dictionary's "Un_Activity_Times".
/// </summary>
public sealed class GuildTaskTables
{
    /// <summary>The building types: the totem (the guild level), the activity stage, the boss drill ground.</summary>
    public const int Totem = 1, Stage = 2, DrillGround = 3;

    /// <summary>The dictionary key of the sit's windows: four whole hours "start1&lt;end1&lt;start2&lt;end2".</summary>
    public const string WindowsKey = "Un_Activity_Times";

    /// <summary>No rows: no mission, no level, no window.</summary>
    public static readonly GuildTaskTables Empty = new(new Dictionary<int, GuildMissionRow>(), new Dictionary<int, BuildingLevel>(), new Dictionary<int, BuildingLevel>(), new Dictionary<int, BuildingLevel>(), new Dictionary<int, int>(), new Dictionary<int, (int, int)>(), []);

    private readonly Dictionary<int, GuildMissionRow> _missions;
    private readonly Dictionary<int, BuildingLevel>[] _levels;
    private readonly Dictionary<int, int> _goldRewards;
    private readonly Dictionary<int, (int Base, int Additional)> _sitRewards;

    /// <summary>Makes the rules from the rows.</summary>
    public GuildTaskTables(IReadOnlyDictionary<int, GuildMissionRow> missions, IReadOnlyDictionary<int, BuildingLevel> totem, IReadOnlyDictionary<int, BuildingLevel> stage,
        IReadOnlyDictionary<int, BuildingLevel> drillGround, IReadOnlyDictionary<int, int> goldRewards, IReadOnlyDictionary<int, (int Base, int Additional)> sitRewards,
        IReadOnlyList<(int Start, int End)> windows)
    {
        _missions = new Dictionary<int, GuildMissionRow>(missions);
        _levels = [new Dictionary<int, BuildingLevel>(totem), new Dictionary<int, BuildingLevel>(stage), new Dictionary<int, BuildingLevel>(drillGround)];
        _goldRewards = new Dictionary<int, int>(goldRewards);
        _sitRewards = new Dictionary<int, (int, int)>(sitRewards);
        Windows = [.. windows];
    }

    /// <summary>The sit's windows in whole hours of the game's day, start inclusive, end exclusive; none when the text is malformed.</summary>
    public IReadOnlyList<(int Start, int End)> Windows { get; }

    /// <summary>The mission row of the id; null for none.</summary>
    public GuildMissionRow? Mission(int id) => _missions.GetValueOrDefault(id);

    /// <summary>Whether the id is a maintain task's row (1 to 3, shipped).</summary>
    public bool IsMaintain(int id) => id is >= 1 and <= 3 && _missions.ContainsKey(id);

    /// <summary>The development row of a building type: 10 + the type.</summary>
    public static int DevelopmentRow(int building) => 10 + building;

    /// <summary>The level's row of the building; null for a type outside 1 to 3 or a level without its row.</summary>
    public BuildingLevel? Level(int building, int level) =>
        building is >= Totem and <= DrillGround ? _levels[building - 1].GetValueOrDefault(level) : null;

    /// <summary>Whether the building stands at its top level: no row, or the row's costs -1.</summary>
    public bool AtTop(int building, int level) => Level(building, level) is not { NeedActivity: >= 0, ConstructionNeed: > 0 };

    /// <summary>The gems a member's development reward brings at the guild level (<c>ConstructionGoldReward</c>); 0 without the row.</summary>
    public int GoldReward(int guildLevel) => Math.Max(0, _goldRewards.GetValueOrDefault(guildLevel));

    /// <summary>The sit's base reward and reward per member sitting at the stage level; zeros without the row.</summary>
    public (int Base, int Additional) SitReward(int stageLevel) => _sitRewards.GetValueOrDefault(stageLevel);

    /// <summary>Parses the windows' text: four whole hours 0 to 24, each window's start before its end; none otherwise.</summary>
    public static IReadOnlyList<(int Start, int End)> ParseWindows(string? text)
    {
        string[] parts = (text ?? string.Empty).Split('<');
        var hours = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out hours[i]) || hours[i] > 24)
            {
                return [];
            }
        }
        return parts.Length == 4 && hours[0] < hours[1] && hours[2] < hours[3] ? [(hours[0], hours[1]), (hours[2], hours[3])] : [];
    }

    /// <summary>Reads the rows of the bundle, with the guild levels' rows read already, and the windows of the dictionary at <paramref name="dictionaryPath"/>.</summary>
    public static GuildTaskTables Read(TableBundleSource source, IReadOnlyDictionary<int, Tab_GuildBase> totem, string dictionaryPath)
    {
        ArgumentNullException.ThrowIfNull(totem);
        Dictionary<int, Tab_GuildMission> missions = ShippedTables.Rows<Tab_GuildMission>(source, Tab_GuildMission.TAB_FILE_DATA, Tab_GuildMission.SerializableTableItem);
        Dictionary<int, Tab_GuildStage> stage = ShippedTables.Rows<Tab_GuildStage>(source, Tab_GuildStage.TAB_FILE_DATA, Tab_GuildStage.SerializableTableItem);
        Dictionary<int, Tab_GuildBoss> drill = ShippedTables.Rows<Tab_GuildBoss>(source, Tab_GuildBoss.TAB_FILE_DATA, Tab_GuildBoss.SerializableTableItem);
        string? windows = File.Exists(dictionaryPath) ? GrowthTables.Dictionary(dictionaryPath).GetValueOrDefault(WindowsKey) : null;
        return new GuildTaskTables(
            missions.ToDictionary(p => p.Key, p => new GuildMissionRow(p.Key, p.Value.EasyMonster, p.Value.AddGldpt, p.Value.AddDegree, p.Value.AddGuild)),
            totem.ToDictionary(p => p.Key, p => new BuildingLevel(p.Value.NeedActivity, p.Value.ConstructionNeed)),
            stage.ToDictionary(p => p.Key, p => new BuildingLevel(p.Value.NeedActivity, p.Value.ConstructionNeed)),
            drill.ToDictionary(p => p.Key, p => new BuildingLevel(p.Value.NeedActivity, p.Value.ConstructionNeed)),
            totem.ToDictionary(p => p.Key, p => p.Value.ConstructionGoldReward),
            stage.ToDictionary(p => p.Key, p => (p.Value.BaseReward, p.Value.AdditionalReward)),
            ParseWindows(windows));
    }
}
