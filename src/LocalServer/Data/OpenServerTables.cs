using LocalServer.Handlers;
using TQ.Core.Configs;

namespace LocalServer.Data;

/// <summary>One open-server row: its activity type (1 to 4), three parameters and its rewards by column (null for an empty column).</summary>
public sealed record OpenRow(int Id, int Type, IReadOnlyList<int> Params, IReadOnlyList<RechargeWare?> Columns)
{
    /// <summary>The non-empty rewards in column order; a chosen reward's position counts among these.</summary>
    public IReadOnlyList<RechargeWare> Rewards => [.. Columns.OfType<RechargeWare>()];
}

/// <summary>One carnival goal: its navigation kind, its five parameters (0 the count to reach, 1 the chapter) and its rewards.</summary>
public sealed record CarnivalGoal(int Id, int Kind, IReadOnlyList<int> Params, IReadOnlyList<RechargeWare> Rewards)
{
    /// <summary>The carnival day the goal opens on: the id's thousands digit.</summary>
    public int Day => Id / 1000 % 10;
}

/// <summary>One step of the carnival's final reward: the percentage reaching it and the reward's whole amount at that step.</summary>
public sealed record CarnivalTier(int Id, int Percent, RechargeWare Ware);

/// <summary>
/// The shipped rows of the open-server activities (<c>Tab_OpenActivities</c>) and the carnival
/// (<c>Tab_CarnivalActivitiesContent</c>, <c>Tab_CarnivalActivitiesFinal</c>). A row with a reward the shipped tables
/// cannot pay is left out, so the server neither lists nor pays it.
/// </summary>
public sealed class OpenServerTables
{
    /// <summary>The activity types.</summary>
    public const int SignIn = 1, Upgrade = 2, CombatForce = 3, RankUp = 4;

    /// <summary>The race's first- and second-prize rows.</summary>
    public const int FirstPrize = 8, SecondPrize = 9;

    /// <summary>A race reward names a hero's soul item; the hero is this much further on.</summary>
    public const int SoulToHero = 91000;

    private static readonly Lazy<OpenServerTables> Beside = new(() => Load(ShippedTables.DefaultBundlePath));

    /// <summary>The tables of the bundle beside the binaries, read at the first use.</summary>
    public static OpenServerTables Shipped => Beside.Value;

    /// <summary>The open-server rows of types 1 to 4 by id order.</summary>
    public IReadOnlyList<OpenRow> Open { get; init; } = [];

    /// <summary>The carnival goals by id order.</summary>
    public IReadOnlyList<CarnivalGoal> Goals { get; init; } = [];

    /// <summary>The final reward's steps by id order.</summary>
    public IReadOnlyList<CarnivalTier> Tiers { get; init; } = [];

    /// <summary>Reads the bundle at <paramref name="bundlePath"/>.</summary>
    public static OpenServerTables Load(string bundlePath)
    {
        ArgumentNullException.ThrowIfNull(bundlePath);
        TableBundleSource source = TableBundleSource.FromFile(bundlePath);
        Dictionary<int, Tab_OpenActivities> open = ShippedTables.Rows<Tab_OpenActivities>(source, Tab_OpenActivities.TAB_FILE_DATA, Tab_OpenActivities.SerializableTableItem);
        Dictionary<int, Tab_CarnivalActivitiesContent> goals = ShippedTables.Rows<Tab_CarnivalActivitiesContent>(source, Tab_CarnivalActivitiesContent.TAB_FILE_DATA, Tab_CarnivalActivitiesContent.SerializableTableItem);
        Dictionary<int, Tab_CarnivalActivitiesFinal> tiers = ShippedTables.Rows<Tab_CarnivalActivitiesFinal>(source, Tab_CarnivalActivitiesFinal.TAB_FILE_DATA, Tab_CarnivalActivitiesFinal.SerializableTableItem);
        return new OpenServerTables
        {
            Open = [.. open.OrderBy(p => p.Key).Select(p => Row(p.Value)).OfType<OpenRow>()],
            Goals = [.. goals.OrderBy(p => p.Key).Select(p => Goal(p.Value)).OfType<CarnivalGoal>()],
            Tiers = [.. tiers.OrderBy(p => p.Key)
                .Select(p => new CarnivalTier(p.Key, p.Value.Param0, new RechargeWare(p.Value.RewardType, p.Value.RewardID, p.Value.RewardNum)))
                .Where(t => RechargeGrants.IsGrantable(t.Ware))],
        };
    }

    /// <summary>The row of an id, or none.</summary>
    public OpenRow? OpenRowOf(int id) => Open.FirstOrDefault(r => r.Id == id);

    /// <summary>The goal of an id, or none.</summary>
    public CarnivalGoal? GoalOf(int id) => Goals.FirstOrDefault(g => g.Id == id);

    // A race reward is a soul item standing for its hero; the others pay what they name.
    private static OpenRow? Row(Tab_OpenActivities row)
    {
        if (row.ActivityType is < SignIn or > RankUp)
        {
            return null;
        }
        var columns = new List<RechargeWare?>();
        for (int i = 0; i < 3; i++)
        {
            var ware = new RechargeWare(row.GetRewardTypebyIndex(i), row.GetRewardIdbyIndex(i), row.GetRewardNumbyIndex(i));
            if (ware.Type == -1)
            {
                columns.Add(null);
                continue;
            }
            if (row.ActivityType == Upgrade)
            {
                ware = new RechargeWare(RechargeGrants.Hero, ware.Id + SoulToHero, 1);
            }
            if (!RechargeGrants.IsGrantable(ware))
            {
                return null;
            }
            columns.Add(ware);
        }
        return new OpenRow(row.ID, row.ActivityType, [row.GetActivityParambyIndex(0), row.GetActivityParambyIndex(1), row.GetActivityParambyIndex(2)], columns);
    }

    // A slot of a type below 1 is empty.
    private static CarnivalGoal? Goal(Tab_CarnivalActivitiesContent row)
    {
        var rewards = new List<RechargeWare>();
        for (int i = 0; i < 4; i++)
        {
            var ware = new RechargeWare(row.GetRewardTypebyIndex(i), row.GetRewardIDbyIndex(i), row.GetRewardNumbyIndex(i));
            if (ware.Type < 1)
            {
                continue;
            }
            if (!RechargeGrants.IsGrantable(ware))
            {
                return null;
            }
            rewards.Add(ware);
        }
        return new CarnivalGoal(row.ID, row.Navgation, [.. Enumerable.Range(0, 5).Select(row.GetParambyIndex)], rewards);
    }
}
