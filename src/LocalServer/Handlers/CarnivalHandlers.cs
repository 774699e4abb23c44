using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The carnival of a new database's first days: one record per goal, its progress worked out from the player's state
/// or the goal counter's totals, reached at the goal's count; a goal opens on the server day of its id's thousands
/// digit, and the carnival ends with server day 8, after which the records are empty and every take refused. Record
/// 1 carries the final reward: the tiers paid and the goals taken. The final reward opens on the last day and pays the
/// highest reached tier's amount less what was paid before.
/// </summary>
public static class CarnivalHandlers
{
    /// <summary>The record and the request id of the final reward.</summary>
    public const int FinalId = 1;

    /// <summary>The last server day of the carnival.</summary>
    public const int LastDay = 8;

    /// <summary>The navigation kinds of the goals.</summary>
    public const int Level = 1, NormalStages = 2, EliteStages = 3, HeroRank = 4, HeroesOwned = 5, EquipRank = 6, EquipStar = 7,
        CombatPower = 8, ArenaFights = 9, SkillLevel = 10, DungeonRuns = 11, CaveRuns = 12, HeroStar = 13;

    /// <summary>Maps the records and a take, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSGetCarnivalActRecordRequest>(Access.Player, Fetch);
        routes.Map<CSTakeCarnivalActRewardRequest>(Access.Player, Take);
    }

    /// <summary>Whether the carnival still runs at <paramref name="now"/>: until the end of server day 8.</summary>
    public static bool IsOpen(GameStore store, long now) => OpenServerHandlers.ServerDay(store, now) <= LastDay;

    /// <summary>The final reward's percentage for the goals taken (whole percent, at most 100).</summary>
    public static int Percent(int taken, int goals) => goals <= 0 ? 0 : (int)Math.Min(100, taken * 100L / goals);

    /// <summary>The records, as the heart and the fetch carry them; none once the carnival ended.</summary>
    public static SCGetCarnivalActRecordResponse Records(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        var reply = new SCGetCarnivalActRecordResponse();
        foreach (PBCarnivalActRecord record in RecordList(call, player))
        {
            reply.AddActRecord(record);
        }
        return reply;
    }

    /// <summary>The records.</summary>
    public static Reply Fetch(GameCall call, CSGetCarnivalActRecordRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        return Reply.Of(Records(call, call.RequirePlayer()));
    }

    /// <summary>Takes a reached, untaken goal of an opened day before the end, or the final reward on the last day; the reply carries the complete lists.</summary>
    public static Reply Take(GameCall call, CSTakeCarnivalActRewardRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        OpenServerTables tables = OpenServerTables.Shipped;
        CarnivalGoal? goal = tables.GoalOf(request.TableID);
        if (goal is null && request.TableID != FinalId)
        {
            return Reply.Refuse(ErrorCode.ERROR_CARNIVAL_INVALID_TABLE_ID);
        }
        int day = OpenServerHandlers.ServerDay(call.Store, call.Now);
        if (day < (goal?.Day ?? LastDay))
        {
            return Reply.Refuse(ErrorCode.ERROR_CARNIVAL_NOT_START_YET);
        }
        if (day > LastDay)
        {
            return Reply.Refuse(ErrorCode.ERROR_CARNIVAL_ALREADY_CLOSED);
        }
        OpenServerTable table = OpenServerTable.Of(call.Store);
        var grants = new RechargeGrants(call, player);
        if (goal is not null)
        {
            if (table.CarnivalTaken(player.PlayerId).Contains(goal.Id) || Progress(call, player, goal) < goal.Params[0])
            {
                return Reply.Refuse(ErrorCode.ERROR_CARNIVAL_INVALID_AWARD_STATUS);
            }
            foreach (RechargeWare ware in goal.Rewards)
            {
                grants.Grant(ware);
            }
            table.TakeCarnival(player.PlayerId, goal.Id);
        }
        else
        {
            int paid = table.FinalTiers(player.PlayerId);
            int reached = ReachedTiers(table.CarnivalTaken(player.PlayerId).Count, tables);
            if (reached <= paid)
            {
                return Reply.Refuse(ErrorCode.ERROR_CARNIVAL_INVALID_AWARD_STATUS);
            }
            CarnivalTier top = tables.Tiers[reached - 1];
            int before = paid == 0 ? 0 : tables.Tiers[paid - 1].Ware.Count;
            if (top.Ware.Count > before)
            {
                grants.Grant(top.Ware with { Count = top.Ware.Count - before });
            }
            table.SaveFinalTiers(player.PlayerId, reached);
        }
        player = grants.Player;
        call.Store.Players.Save(player);

        GameStore store = call.Store;
        var reply = new SCTakeCarnivalActRewardResponse { CurGold = player.Gold, CurGem = player.Gem };
        foreach (PBCarnivalActRecord record in RecordList(call, player))
        {
            reply.AddActRecord(record);
        }
        Snapshots.Belongings(store, player.PlayerId, reply.AddHero, reply.AddEquip, reply.AddItem, reply.AddStone);
        return Reply.Of(reply);
    }

    /// <summary>How many of the final reward's tiers, in order, the goals taken reach; the walk stops at the first one not reached.</summary>
    public static int ReachedTiers(int taken, OpenServerTables tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        int percent = Percent(taken, tables.Goals.Count);
        int reached = 0;
        while (reached < tables.Tiers.Count && tables.Tiers[reached].Percent <= percent)
        {
            reached++;
        }
        return reached;
    }

    /// <summary>A goal's progress from the player's state or the goal counter's totals since the player began.</summary>
    public static int Progress(GameCall call, PlayerRow player, CarnivalGoal goal)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(goal);
        GameStore store = call.Store;
        long id = player.PlayerId;
        GrowthTables growth = ShippedTables.Shipped.Growth;
        CampaignTables campaign = ShippedTables.Shipped.Campaign;
        int chapter = goal.Params[1];
        TaskTable counts = TaskTable.Of(store);
        return goal.Kind switch
        {
            Level => player.Level,
            NormalStages => store.Stages.Of(id).Count(s => s.Star > 0 && campaign.Stages.TryGetValue(s.StageId, out Tab_CampaignDungeon? st) && (chapter < 0 || st.DungeonBelongChapter == chapter)),
            EliteStages => store.Stages.Of(id).Count(s => s.Star > 0 && campaign.EliteStages.TryGetValue(s.StageId, out Tab_CampaignDungeonElite? st) && (chapter < 0 || st.DungeonBelongChapter == chapter)),
            HeroRank => store.Heroes.Of(id).Select(h => growth.HeroAttr.TryGetValue(h.TableId, out Tab_HeroAttr? r) ? r.Rank : 0).DefaultIfEmpty().Max(),
            HeroStar => store.Heroes.Of(id).Select(h => h.Star).DefaultIfEmpty().Max(),
            HeroesOwned => store.Heroes.Of(id).Count,
            EquipRank => store.Equips.Of(id).Select(e => growth.WeaponAttr.TryGetValue(e.TableId, out Tab_WeaponAttr? w) ? w.Rare : 0).DefaultIfEmpty().Max(),
            EquipStar => store.Equips.Of(id).Select(e => e.Star).DefaultIfEmpty().Max(),
            CombatPower => BattleForce.Of(store, id),
            SkillLevel => store.Heroes.SkillsOfPlayer(id).SelectMany(skills => skills).Select(s => s.Level).DefaultIfEmpty().Max(),
            ArenaFights => counts.Total(id, TaskGoals.Arena),
            DungeonRuns => counts.Total(id, TaskGoals.GoldDungeon) + counts.Total(id, TaskGoals.ExpDungeon)
                + counts.Total(id, TaskGoals.MagicDungeon) + counts.Total(id, TaskGoals.PhysicDungeon),
            CaveRuns => counts.Total(id, TaskGoals.TreasureCave),
            _ => 0,
        };
    }

    private static List<PBCarnivalActRecord> RecordList(GameCall call, PlayerRow player)
    {
        if (!IsOpen(call.Store, call.Now))
        {
            return [];
        }
        OpenServerTable table = OpenServerTable.Of(call.Store);
        HashSet<int> taken = table.CarnivalTaken(player.PlayerId);
        var list = new List<PBCarnivalActRecord>
        {
            new() { TableID = FinalId, Status = table.FinalTiers(player.PlayerId), Progress = taken.Count },
        };
        // Many goals count the same thing (the combat power, the stages of a chapter) at different counts; each is
        // worked out once a list, the combat power alone being a walk over every hero and what it wears.
        var counted = new Dictionary<(int Kind, int Chapter), int>();
        foreach (CarnivalGoal goal in OpenServerTables.Shipped.Goals)
        {
            if (!counted.TryGetValue((goal.Kind, goal.Params[1]), out int progress))
            {
                progress = counted[(goal.Kind, goal.Params[1])] = Progress(call, player, goal);
            }
            int status = taken.Contains(goal.Id) ? OpenServerHandlers.Taken
                : progress >= goal.Params[0] ? OpenServerHandlers.Reached : OpenServerHandlers.UnderWay;
            list.Add(new PBCarnivalActRecord { TableID = goal.Id, Status = status, Progress = progress });
        }
        return list;
    }
}
