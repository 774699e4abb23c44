using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The task panel: today's daily missions with their active points and chests, and the growth tasks in their chains.
/// A daily mission is listed while its go-to feature is open to the player and it is untaken today; it is reached when
/// today's count of its kind (<see cref="Goals"/>) meets its goal, or for a mission of the clock while its hour runs.
/// A growth task's progress is read from the player's state; each chain lists its first untaken row once the player's
/// level reaches that row's. Everything of a day is keyed by the game day, so a new day starts with a fresh list and
/// no points.
/// </summary>
public static class TaskHandlers
{
    /// <summary>The most chests a mask can hold: bit n for the chest of row n, 1 to 30.</summary>
    public const int MaxChest = 30;

    // The goods types of the rewards, as the client numbers them.
    private const int Vigor = 0, TeamExp = 1, HeroExp = 2, Gold = 4, Gems = 5, ArenaCoin = 6, TowerCoin = 7, GuildCoin = 8, Item = 11, HonorCoin = 12, RuneStones = 15;

    // What each reply can show: the finish reply carries every balance it names and the whole bag; the chest's and the
    // growth task's replies carry gold, gems, experience and items only.
    private static readonly HashSet<int> DailyRewards = [Vigor, TeamExp, HeroExp, Gold, Gems, ArenaCoin, TowerCoin, GuildCoin, Item, HonorCoin, RuneStones];
    private static readonly HashSet<int> ChestRewards = [TeamExp, Gold, Gems, Item];

    /// <summary>The goods types a chest or a growth task may give.</summary>
    public static IReadOnlySet<int> ChestAndGrowthRewardTypes => ChestRewards;

    /// <summary>The goods types a daily mission may give.</summary>
    public static IReadOnlySet<int> DailyRewardTypes => DailyRewards;

    /// <summary>Maps the daily list, a mission's take, a chest, the growth list and a growth task's take, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSFetchDailyMissionListReq>(Access.Player, FetchDaily);
        routes.Map<CSFinishDailyMissionReq>(Access.Player, TakeDaily);
        routes.Map<CSExchangeByDailyActivePointRequest>(Access.Player, TakeChest);
        routes.Map<CSRefreshAchieveRewardRequest>(Access.Player, FetchGrowth);
        routes.Map<CSGetAchieveRewardRequest>(Access.Player, TakeGrowth);
    }

    /// <summary>Today's missions, active points and taken chests.</summary>
    public static Reply FetchDaily(GameCall call, CSFetchDailyMissionListReq request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        TaskDay day = TaskTable.Of(call.Store).Day(player.PlayerId, GameClock.DayOf(call.Now));
        var reply = new SCFetchDailyMissionListResp { ActivePoint = day.Points, CurTakenRewardID = day.Chests };
        foreach (PBDailyMission mission in DailyList(call, player))
        {
            reply.AddMissions(mission);
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Takes a listed, reached, untaken mission's reward and active points; the reply carries the list after, the
    /// points, the chests, every balance and the whole bag.
    /// </summary>
    public static Reply TakeDaily(GameCall call, CSFinishDailyMissionReq request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        long today = GameClock.DayOf(call.Now);
        TaskTable tasks = TaskTable.Of(call.Store);
        if (!TaskTables.Shipped.Daily.TryGetValue(request.Id, out DailyMission? mission))
        {
            return Reply.Refuse(ErrorCode.ERROR_DAILY_MISSION_NOT_EXIST);
        }
        if (tasks.DailyTaken(player.PlayerId, today).Contains(mission.Id))
        {
            return Reply.Refuse(ErrorCode.ERROR_DAILY_MISSION_REWARD_ALREADY_TAKEN);
        }
        if (DailyList(call, player).Find(m => m.Id == mission.Id) is not { } listed)
        {
            return Reply.Refuse(ErrorCode.ERROR_DAILY_MISSION_NOT_EXIST);
        }
        if (listed.Status != 1)
        {
            return Reply.Refuse(ErrorCode.ERROR_DM_NOT_FINISH_YET);
        }
        if (mission.Reward is { } reward)
        {
            player = Grant(call, player, reward, DailyRewards, gained: null);
        }
        call.Store.Players.Save(player);
        tasks.TakeDaily(player.PlayerId, today, mission.Id);
        TaskDay day = tasks.Day(player.PlayerId, today);
        day = day with { Points = (int)Math.Min(int.MaxValue, (long)day.Points + mission.ActivePoints) };
        tasks.Save(day);

        (int vigor, _) = Handlers.Vigor.At(player, call.Settings, call.Now);
        var reply = new SCFinishDailyMissionResp
        {
            ActivePoint = day.Points,
            CurTakenRewardID = day.Chests,
            CurVigor = vigor,
            CurTeamExp = player.Exp,
            HeroExp = player.HeroExp,
            CurGold = player.Gold,
            CurGem = player.Gem,
            CurArenaCoin = ShopWallet.Balance(call, player, ArenaCoin),
            CurTowerCoin = ShopWallet.Balance(call, player, TowerCoin),
            CurGuildCoin = ShopWallet.Balance(call, player, GuildCoin),
            CurHonorCoin = ShopWallet.Balance(call, player, HonorCoin),
            PlayerLevel = player.Level,
            RunePieces = player.RunePieces,
        };
        foreach (PBDailyMission left in DailyList(call, player))
        {
            reply.AddMissions(left);
        }
        foreach (ItemRow stack in call.Store.Items.Of(player.PlayerId))
        {
            reply.AddItem(Snapshots.Item(stack));
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Opens a chest of the chest table whose threshold today's points reach, once a day; the reply carries gold, gems,
    /// the level and experience after, the chests taken and only the items the chest gave.
    /// </summary>
    public static Reply TakeChest(GameCall call, CSExchangeByDailyActivePointRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (request.RewardTableID is < 1 or > MaxChest || !TaskTables.Shipped.Chests.TryGetValue(request.RewardTableID, out (int Points, IReadOnlyList<TaskReward> Rewards) chest))
        {
            return Reply.Refuse(ErrorCode.ERROR_DAILY_MISSION_INVALID_TBL_ID);
        }
        TaskTable tasks = TaskTable.Of(call.Store);
        TaskDay day = tasks.Day(player.PlayerId, GameClock.DayOf(call.Now));
        int bit = 1 << request.RewardTableID;
        if (day.Points < chest.Points)
        {
            return Reply.Refuse(ErrorCode.ERROR_DAILY_MISSION_NOT_ENOUGH_ACTIVE_POINT);
        }
        if ((day.Chests & bit) != 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_DAILY_MISSION_REWARD_ALREADY_TAKEN);
        }
        var gained = new List<PBItem>();
        foreach (TaskReward reward in chest.Rewards)
        {
            player = Grant(call, player, reward, ChestRewards, gained);
        }
        call.Store.Players.Save(player);
        day = day with { Chests = day.Chests | bit };
        tasks.Save(day);
        var reply = new SCExchangeByDailyActivePointResponse
        {
            CurActivePoint = day.Points,
            CurGold = player.Gold,
            PlayerLevel = player.Level,
            PlayerExp = player.Exp,
            CurTakenRewardID = day.Chests,
            CurGem = player.Gem,
        };
        foreach (PBItem item in gained)
        {
            reply.AddRewardItem(item);
        }
        return Reply.Of(reply);
    }

    /// <summary>The growth tasks listed now.</summary>
    public static Reply FetchGrowth(GameCall call, CSRefreshAchieveRewardRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        var reply = new SCRefreshAchieveRewardResponse();
        foreach (PBAchievement task in GrowthList(call, player))
        {
            reply.AddAchievementList(task);
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Takes a listed, reached growth task's reward; its chain then lists its next row. Anything else is refused as
    /// invalid input, the refusal the client shows without logging the player out.
    /// </summary>
    public static Reply TakeGrowth(GameCall call, CSGetAchieveRewardRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (GrowthList(call, player).Find(t => t.TableId == request.AchieveId) is not { State: 1 })
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        if (TaskTables.Shipped.Growth[request.AchieveId].Reward is { } reward)
        {
            player = Grant(call, player, reward, ChestRewards, gained: null);
        }
        call.Store.Players.Save(player);
        TaskTable.Of(call.Store).TakeGrowth(player.PlayerId, request.AchieveId);
        var reply = new SCGetAchieveRewardResponse
        {
            AchieveId = request.AchieveId,
            Gold = player.Gold,
            Gem = player.Gem,
            PlayerLevel = player.Level,
            PlayerExp = player.Exp,
        };
        foreach (ItemRow stack in call.Store.Items.Of(player.PlayerId))
        {
            reply.AddItem(Snapshots.Item(stack));
        }
        foreach (PBAchievement task in GrowthList(call, player))
        {
            reply.AddAchievementList(task);
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Today's daily missions by id: each shipped mission untaken today, within its levels and VIP level, whose go-to
    /// feature is open, the month card's only while one of the player's cards has days left; <c>hasCount</c> today's
    /// count capped at the goal, <c>Status</c> 1 once reached. Writes nothing.
    /// </summary>
    public static List<PBDailyMission> DailyList(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        long today = GameClock.DayOf(call.Now);
        TaskTable tasks = TaskTable.Of(call.Store);
        HashSet<int> taken = tasks.DailyTaken(player.PlayerId, today);
        Dictionary<int, int> counts = tasks.Counts(player.PlayerId, today);
        DateTimeOffset local = GameClock.InZone(call.Now);
        int minute = (local.Hour * 60) + local.Minute;
        // The month card's claim is offered only to a player with a card to claim from.
        bool cardRuns = MonthCardHandlers.Cards(call, player.PlayerId).Exists(c => c.LeftDays > 0);
        var list = new List<PBDailyMission>();
        foreach (DailyMission mission in TaskTables.Shipped.Daily.Values.OrderBy(m => m.Id))
        {
            if (taken.Contains(mission.Id) || !Listed(mission, player) || (mission.Kind == TaskGoals.MonthCard && !cardRuns))
            {
                continue;
            }
            int count = mission.Window is { } window
                ? (minute >= window.From && minute < window.To ? mission.Goal : 0)
                : counts.GetValueOrDefault(mission.Kind);
            list.Add(new PBDailyMission
            {
                Id = mission.Id,
                HasCount = Math.Min(count, mission.Goal),
                WillCount = mission.Goal,
                Priority = mission.Priority,
                Status = count >= mission.Goal ? 1 : 0,
            });
        }
        return list;
    }

    /// <summary>
    /// The growth tasks listed now, in the order of their chains' first rows by id: per chain the first untaken
    /// row, when the player's level reaches its <c>Level</c>; <c>Progress</c> capped at the goal, <c>State</c> 1 once
    /// reached. Writes nothing.
    /// </summary>
    public static List<PBAchievement> GrowthList(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        TaskTables tables = TaskTables.Shipped;
        HashSet<int> taken = TaskTable.Of(call.Store).GrowthTaken(player.PlayerId);
        var progress = new GrowthProgress(call, player);
        var list = new List<PBAchievement>();
        foreach (int head in tables.ChainHeads)
        {
            // A chain that loops back on itself ends where it would repeat.
            var seen = new HashSet<int>();
            int id = head;
            while (taken.Contains(id) && tables.Growth.TryGetValue(id, out GrowthMission? done) && seen.Add(id))
            {
                id = done.Next;
            }
            if (taken.Contains(id) || !tables.Growth.TryGetValue(id, out GrowthMission? task) || player.Level < task.Level)
            {
                continue;
            }
            int reached = progress.Of(task);
            list.Add(new PBAchievement
            {
                TableId = task.Id,
                State = reached >= task.Goal ? 1 : 0,
                IsGetReward = 0,
                Progress = Math.Min(reached, task.Goal),
            });
        }
        return list;
    }

    /// <summary>Today's active points and taken chests of the player, as the login's player record carries them.</summary>
    public static TaskDay Today(GameCall call, long playerId)
    {
        ArgumentNullException.ThrowIfNull(call);
        return TaskTable.Of(call.Store).Day(playerId, GameClock.DayOf(call.Now));
    }

    // Within its levels (a MaxLV below 1: no upper level) and VIP level, and its go-to feature open at the level.
    private static bool Listed(DailyMission mission, PlayerRow player) =>
        player.Level >= mission.MinLevel && (mission.MaxLevel < 1 || player.Level <= mission.MaxLevel)
        && player.VipLevel >= mission.Vip
        && player.Level >= OpenLevel(mission.Navigation);

    /// <summary>The player level at which the feature a daily mission's go-to opens is open; 1 for the features open from the start.</summary>
    public static int OpenLevel(int navigation)
    {
        if (navigation == SkillNavigation)
        {
            return HeroGrowthHandlers.SkillPlayerLevel;
        }
        return FeatureOf(navigation) is int feature
            ? ShippedTables.Shipped.Growth.FeatureLevels.GetValueOrDefault(feature, int.MaxValue)
            : 1;
    }

    private const int SkillNavigation = 3;

    // The go-to types (the client's NavType) and the feature rows (Tab_SysOpen) that lock them: the campaign, the
    // month card and the hero pages open from the start; skills open at the server's own skill level.
    private static int? FeatureOf(int navigation) => navigation switch
    {
        2 => 6,     // elite campaign
        4 => 10,    // guild missions
        5 => 7,     // gold dungeon
        6 => 8,     // experience dungeon
        7 => 5,     // arena
        8 => 9,     // equipment refining
        9 => 3,     // summoning
        10 => 2,    // hand of Midas
        11 => 11,   // tower
        13 => 19,   // magic dungeon
        14 => 18,   // physical dungeon
        15 => 22,   // treasure cave
        16 => 23,   // rune summoning
        18 => 31,   // zombie mode
        19 => 25,   // equipment forge
        22 => 32,   // wings
        _ => null,
    };

    // Gives one reward the reply can show; a type it cannot is not given (the shipped rows hold none). Items gained are
    // noted in gained, with the count given and the stack's id.
    private static PlayerRow Grant(GameCall call, PlayerRow player, TaskReward reward, HashSet<int> shown, List<PBItem>? gained)
    {
        if (!shown.Contains(reward.Type))
        {
            return player;
        }
        switch (reward.Type)
        {
            case Vigor:
                return Handlers.Vigor.Added(player, call.Settings, call.Now, reward.Count);
            case TeamExp:
                CampaignTables campaign = ShippedTables.Shipped.Campaign;
                (int level, int exp) = campaign.Grow(player.Level, player.Exp, reward.Count, campaign.LevelCap(call.Settings.MaxLevel));
                return player with { Level = level, Exp = exp };
            case HeroExp:
                return player with { HeroExp = (int)Math.Min(int.MaxValue, (long)player.HeroExp + reward.Count) };
            case RuneStones:
                return player with { RunePieces = (int)Math.Min(int.MaxValue, (long)player.RunePieces + reward.Count) };
            case Item:
                if (!ShippedTables.Shipped.IsItem(reward.Id))
                {
                    return player;
                }
                ItemRow stack = call.Store.Items.Add(player.PlayerId, reward.Id, reward.Count);
                gained?.Add(new PBItem { ItemID = stack.ItemId, TableID = reward.Id, Count = reward.Count });
                return player;
            default:
                return ShopWallet.Add(call, player, reward.Type, reward.Count).Player;
        }
    }

    // The player's state the growth tasks read, each part read once per list.
    private sealed class GrowthProgress(GameCall call, PlayerRow player)
    {
        private List<HeroRow>? _heroes;
        private List<EquipRow>? _equips;
        private List<(int StageId, int Star)>? _stages;

        private List<HeroRow> Heroes => _heroes ??= call.Store.Heroes.Of(player.PlayerId);

        private List<EquipRow> Equips => _equips ??= call.Store.Equips.Of(player.PlayerId);

        private List<(int StageId, int Star)> Stages => _stages ??= call.Store.Stages.Of(player.PlayerId);

        public int Of(GrowthMission task)
        {
            GrowthTables growth = ShippedTables.Shipped.Growth;
            return task.Type switch
            {
                1 => Heroes.Select(h => growth.HeroAttr.TryGetValue(h.TableId, out Tab_HeroAttr? row) ? row.Rank : 0).DefaultIfEmpty().Max(),
                2 => Heroes.Count,
                3 => Stages.Count(s => s.Star >= 3 && ShippedTables.Shipped.Campaign.Stages.TryGetValue(s.StageId, out Tab_CampaignDungeon? stage) && stage.DungeonBelongChapter == task.Target),
                4 => Heroes.SelectMany(h => call.Store.Heroes.Skills(h.HeroId)).Select(s => s.Level).DefaultIfEmpty().Max(),
                5 => Equips.Count,
                6 => call.Store.Friends.CountOf(player.PlayerId),
                7 or 8 or 10 => Stages.Exists(s => s.StageId == task.Target) ? 1 : 0,
                9 => player.Level,
                11 => Heroes.Select(h => Stars(growth, h)).DefaultIfEmpty().Max(),
                12 => Equips.Select(e => e.Level).DefaultIfEmpty().Max(),
                _ => 0,
            };
        }

        // A hero's stars by its star row; a star of 0 stands for its hero row's.
        private static int Stars(GrowthTables growth, HeroRow hero)
        {
            int star = hero.Star >= 1 ? hero.Star : (growth.HeroAttr.TryGetValue(hero.TableId, out Tab_HeroAttr? row) ? row.Star : 0);
            return growth.HeroStar.TryGetValue(star, out Tab_HeroStar? step) ? step.Star : 0;
        }
    }
}
