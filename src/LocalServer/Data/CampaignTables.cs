using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>
/// The shipped rows a campaign battle is checked against and paid from: the normal stages, their reward rows
/// and drop groups, the locations of the global formation and the experience of each player level.
/// </summary>
public sealed class CampaignTables
{
    /// <summary>The formation row whose locations place a team's slots on the battlefield.</summary>
    public const int GlobalFormationId = 1;

    private readonly Dictionary<int, int> _previous;
    private readonly int[] _locations;

    private CampaignTables(Dictionary<int, Tab_CampaignDungeon> stages, Dictionary<int, Tab_CampaignDungeonElite> eliteStages, Dictionary<int, Tab_CampaignChapter> chapters, Dictionary<int, Tab_CampaignChapterElite> eliteChapters, Dictionary<int, Tab_Reward> rewards, Dictionary<int, Tab_Drop> drops, Tab_Formation? formation, Dictionary<int, Tab_Role> levels)
    {
        Stages = stages;
        EliteStages = eliteStages;
        Chapters = chapters;
        EliteChapters = eliteChapters;
        Rewards = rewards;
        Drops = drops;
        Levels = levels;
        while (Levels.ContainsKey(TopLevel + 1))
        {
            TopLevel++;
        }
        _locations = formation == null ? [] : [.. Enumerable.Range(0, formation.GetLocationCount()).Select(formation.GetLocationbyIndex)];
        // A normal stage opens when the stage before it in campaign order, the one naming it as its next, is won.
        _previous = [];
        foreach (Tab_CampaignDungeon stage in stages.Values.OrderBy(s => s.Id))
        {
            if (stage.NextDungenID > 0)
            {
                _previous.TryAdd(stage.NextDungenID, stage.Id);
            }
        }
    }

    /// <summary>The normal stages by stage id.</summary>
    public IReadOnlyDictionary<int, Tab_CampaignDungeon> Stages { get; }

    /// <summary>The elite stages by stage id.</summary>
    public IReadOnlyDictionary<int, Tab_CampaignDungeonElite> EliteStages { get; }

    /// <summary>The normal chapters by chapter id.</summary>
    public IReadOnlyDictionary<int, Tab_CampaignChapter> Chapters { get; }

    /// <summary>The elite chapters by chapter id.</summary>
    public IReadOnlyDictionary<int, Tab_CampaignChapterElite> EliteChapters { get; }

    /// <summary>The reward rows by reward id.</summary>
    public IReadOnlyDictionary<int, Tab_Reward> Rewards { get; }

    /// <summary>The drop groups by drop id.</summary>
    public IReadOnlyDictionary<int, Tab_Drop> Drops { get; }

    /// <summary>The player levels with the experience that passes each.</summary>
    public IReadOnlyDictionary<int, Tab_Role> Levels { get; }

    /// <summary>
    /// The highest player level: the last of the role table's levels that follow on from level 1 without a gap,
    /// the level experience stops at; 0 when the table has no level 1.
    /// </summary>
    public int TopLevel { get; }

    /// <summary>The highest level a player may reach: <see cref="TopLevel"/>, or the lower <paramref name="limit"/> a server is set up with.</summary>
    public int LevelCap(int? limit) => limit is int lower ? Math.Min(lower, TopLevel) : TopLevel;

    /// <summary>The adventure offers by row id, which a won battle or a sweep may hand out.</summary>
    public IReadOnlyDictionary<int, Tab_Adventure> Adventures { get; private init; } = new Dictionary<int, Tab_Adventure>();

    /// <summary>Reads the tables of the bundle.</summary>
    public static CampaignTables Read(TableBundleSource source, Dictionary<int, Tab_Role> levels)
    {
        Dictionary<int, Tab_Formation> formations = ShippedTables.Rows<Tab_Formation>(source, Tab_Formation.TAB_FILE_DATA, Tab_Formation.SerializableTableItem);
        return new CampaignTables(
            ShippedTables.Rows<Tab_CampaignDungeon>(source, Tab_CampaignDungeon.TAB_FILE_DATA, Tab_CampaignDungeon.SerializableTableItem),
            ShippedTables.Rows<Tab_CampaignDungeonElite>(source, Tab_CampaignDungeonElite.TAB_FILE_DATA, Tab_CampaignDungeonElite.SerializableTableItem),
            ShippedTables.Rows<Tab_CampaignChapter>(source, Tab_CampaignChapter.TAB_FILE_DATA, Tab_CampaignChapter.SerializableTableItem),
            ShippedTables.Rows<Tab_CampaignChapterElite>(source, Tab_CampaignChapterElite.TAB_FILE_DATA, Tab_CampaignChapterElite.SerializableTableItem),
            ShippedTables.Rows<Tab_Reward>(source, Tab_Reward.TAB_FILE_DATA, Tab_Reward.SerializableTableItem),
            ShippedTables.Rows<Tab_Drop>(source, Tab_Drop.TAB_FILE_DATA, Tab_Drop.SerializableTableItem),
            formations.GetValueOrDefault(GlobalFormationId),
            levels)
        {
            Adventures = ShippedTables.Rows<Tab_Adventure>(source, Tab_Adventure.TAB_FILE_DATA, Tab_Adventure.SerializableTableItem),
        };
    }

    /// <summary>The stage that must be won before <paramref name="stageId"/> opens; null for the first stage.</summary>
    public int? PreviousStage(int stageId) => _previous.TryGetValue(stageId, out int previous) ? previous : null;

    /// <summary>
    /// The stage of either mode as a battle sees it: its vigor cost, reward row and drop groups; null for an id
    /// of neither table. An elite stage is one of the elite table.
    /// </summary>
    public CampaignStage? Stage(int stageId)
    {
        if (Stages.TryGetValue(stageId, out Tab_CampaignDungeon? normal))
        {
            return new CampaignStage(normal.Id, false, normal.Consume, normal.Reward, normal.IsTinyDungeon == 1,
                [.. Enumerable.Range(0, normal.GetDropGroupCount()).Select(normal.GetDropGroupbyIndex)]);
        }
        if (EliteStages.TryGetValue(stageId, out Tab_CampaignDungeonElite? elite))
        {
            return new CampaignStage(elite.Id, true, elite.Consume, elite.Reward, false,
                [.. Enumerable.Range(0, elite.GetDropGroupCount()).Select(elite.GetDropGroupbyIndex)]);
        }
        return null;
    }

    /// <summary>The location of team slot <paramref name="slot"/> in the global formation; -1 past its list.</summary>
    public int Location(int slot) => slot >= 0 && slot < _locations.Length ? _locations[slot] : -1;

    /// <summary>The player level the stage asks for: its reward row's <c>LevelReq</c>, 1 without a row.</summary>
    public int LevelOf(Tab_CampaignDungeon stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        return LevelOf(stage.Reward);
    }

    /// <summary>The player level a reward row asks for: its <c>LevelReq</c>, 1 without a row.</summary>
    public int LevelOf(int rewardId) => Rewards.TryGetValue(rewardId, out Tab_Reward? reward) ? Math.Max(1, reward.LevelReq) : 1;

    /// <summary>
    /// The level and experience within it after <paramref name="gained"/> experience: each level's
    /// <c>ExpTotal</c> passes it, up to <paramref name="maxLevel"/> or the last level of the table, where the
    /// experience stops at that level's total.
    /// </summary>
    public (int Level, int Exp) Grow(int level, int exp, int gained, int maxLevel)
    {
        long total = (long)exp + Math.Max(0, gained);
        while (level < maxLevel && Levels.TryGetValue(level, out Tab_Role? row) && Levels.ContainsKey(level + 1) && row.ExpTotal > 0 && total >= row.ExpTotal)
        {
            total -= row.ExpTotal;
            level++;
        }
        long cap = Levels.TryGetValue(level, out Tab_Role? top) ? top.ExpTotal : int.MaxValue;
        return (level, (int)Math.Min(total, Math.Min(cap, int.MaxValue)));
    }
}
