using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The guild's buildings and tasks: the buildings' levels with the development under way, an officer opening a
/// development for the guild's activity points, the task information, the daily maintain task battles (type 7) and
/// the development battles (type 8), each paid by the server's own fight of the start it stored, and a member's
/// development reward. Every request needs a guild.
/// </summary>
public static class GuildTaskHandlers
{
    /// <summary>The battle types of a maintain task and of a development task.</summary>
    public const int MaintainType = 7, DevelopmentType = 8;

    /// <summary>The team both task battles field.</summary>
    public const int Team = 8;

    /// <summary>The development battles' difficulties: 0 easy to 2 hard.</summary>
    public const int HardestLevel = 2;

    /// <summary>The own wins in a development that earn its reward.</summary>
    public const int RewardProgress = 3;

    /// <summary>A development record's states this server sends: its reward not taken yet, and taken.</summary>
    public const int Claimed = 1, RewardTaken = 3;

    /// <summary>Maps the buildings, the opening, the task information, both task battles and the development reward, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSFetchGuildConstructionRequest>(Access.Player, Buildings);
        routes.Map<CSOpenGuildDevTaskRequest>(Access.Player, OpenDevelopment);
        routes.Map<CSFetchGuildTaskInfoRequest>(Access.Player, TaskInfo);
        routes.Map<CSStartGuildMaintainTaskRequest>(Access.Player, StartMaintain);
        routes.Map<CSFinishGuildMaintainTaskRequest, FinishCheck>(Access.Player, ReplayMaintain, FinishMaintain);
        routes.Map<CSStartGuildDevTaskRequest>(Access.Player, StartDevelopment);
        routes.Map<CSFinishGuildDevTaskRequest, FinishCheck>(Access.Player, ReplayDevelopment, FinishDevelopment);
        routes.Map<CSTakeDevTaskRewardRequest>(Access.Player, TakeReward);
    }

    /// <summary>The three buildings' levels and the development under way (with the player's own progress); refused outside a guild.</summary>
    public static Reply Buildings(GameCall call, CSFetchGuildConstructionRequest request)
    {
        PlayerRow player = GuildHandlers.Prepare(call);
        if (GuildOf(call, player) is not { } guild)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_NOT_EXIST);
        }
        var reply = new SCFetchGuildConstructionResponse { GuildState = 0, GuildLevel = guild.GuildLevel, StageLevel = guild.StageLevel, DrillGroundLevel = guild.DrillGroundLevel };
        if (GuildTaskTable.Of(call.Store).Running(guild.GuildId) is { } dev)
        {
            reply.GuildState = 1;
            reply.GuildDevInfo = Record(call, dev, player.PlayerId);
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// An officer opens the development of a building for the activity points of its level's <c>NeedActivity</c>,
    /// which are spent. Refused outside a guild, below an elder, for a type other than 1 to 3, while a development is
    /// under way, at the building's top level and with too few points, changing nothing.
    /// </summary>
    public static Reply OpenDevelopment(GameCall call, CSOpenGuildDevTaskRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = GuildHandlers.Prepare(call);
        GuildTable guilds = GuildTable.Of(call.Store);
        if (guilds.MemberOf(player.PlayerId) is not { } member || guilds.Find(member.GuildId) is not { } guild)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_NOT_EXIST);
        }
        if (member.Rank < GuildHandlers.Elder)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_DEV_HAVE_NO_RIGHT);
        }
        if (request.DevTaskType is < GuildTaskTables.Totem or > GuildTaskTables.DrillGround)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_INVALID_GUILD_DEV_TASK_TYPE);
        }
        GuildTaskTable tasks = GuildTaskTable.Of(call.Store);
        if (tasks.Running(guild.GuildId) != null)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_INVALID_GUILD_STATE);
        }
        GuildTaskTables tables = ShippedTables.Shipped.GuildTasks;
        int level = LevelOf(guild, request.DevTaskType);
        if (tables.AtTop(request.DevTaskType, level) || tables.Level(request.DevTaskType, level) is not { } row)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_ALREADY_REACH_MAX_LEVEL);
        }
        if (guild.ActPoints < row.NeedActivity)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_NOT_ENGOUGH_ACTIVE_POINT);
        }
        guild = guild with { ActPoints = guild.ActPoints - row.NeedActivity };
        guilds.Save(guild);
        GuildDev dev = tasks.Open(guild.GuildId, request.DevTaskType, level, call.Now);
        return Reply.Of(new SCOpenGuildDevTaskResponse { GuildDevInfo = Record(call, dev, player.PlayerId), CurActPoint = guild.ActPoints });
    }

    /// <summary>Today's maintain record (tasks won, their coins) and the development under way with the player's own progress; refused outside a guild.</summary>
    public static Reply TaskInfo(GameCall call, CSFetchGuildTaskInfoRequest request)
    {
        PlayerRow player = GuildHandlers.Prepare(call);
        if (GuildOf(call, player) is not { } guild)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_NOT_EXIST);
        }
        var reply = new SCFetchGuildTaskInfoResponse { SelfMntnTaskInfo = MaintainRecord(call, player) };
        if (GuildTaskTable.Of(call.Store).Running(guild.GuildId) is { } dev)
        {
            reply.GuildDevInfo = Record(call, dev, player.PlayerId);
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Opens a maintain task's battle (type 7) on its row with the saved team 8's units and a fresh serial. Refused
    /// outside a guild, for a row that is no maintain task, once today's tasks of the VIP row's <c>GuildMission</c> are
    /// won and without a saved team 8 with a hero.
    /// </summary>
    public static Reply StartMaintain(GameCall call, CSStartGuildMaintainTaskRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = GuildHandlers.Prepare(call);
        if (GuildOf(call, player) is null)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_NOT_EXIST);
        }
        if (!ShippedTables.Shipped.GuildTasks.IsMaintain(request.TaskTableID))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_MNTN_TASK_NOT_EXIST);
        }
        if (GuildTaskTable.Of(call.Store).Day(player.PlayerId, GameClock.DayOf(call.Now)).MaintainWins >= MaintainLimit(player))
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_NOT_ENOUGH_MAINTAIN_TASK_NUM);
        }
        return Open(call, player, request.TaskTableID, MaintainType);
    }

    /// <summary>The maintain finish's check, outside the database's lock: fights the open maintain battle of the serial and row again with the request's inputs.</summary>
    public static async ValueTask<FinishCheck> ReplayMaintain(CheckCall call, CSFinishGuildMaintainTaskRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        FinishCheck check = await BattleOpening.FightOpen(call, MaintainType, request.SerialNo, request.TaskTableID, request.IsSetAutoFight, request.InputsList, "maintain task").ConfigureAwait(false);
        LogClaim(call, check, "maintain task", request.SerialNo, request.Result, request.KillNPCNum);
        return check;
    }

    // A claimed result or kill count that is not the fight's is logged with both; the fight's is paid.
    private static void LogClaim(CheckCall call, FinishCheck check, string what, long serial, int result, int kills)
    {
        if (check.Replayed is { } fought && (!BattleOpening.SameOutcome(result, fought.Result) || fought.Kills != kills))
        {
            call.Log.LogWarning("finish of {What} battle {Serial}: the claim (result {Result}, {Kills} killed) is not the fight (result {Fought}, {FoughtKills} killed), which is paid",
                what, serial, result, kills, fought.Result, fought.Kills);
        }
    }

    /// <summary>
    /// Finishes the open maintain battle: refused (<c>ERROR_WAR_NOT_QUALIFIED</c>) unless the serial and row are its;
    /// refused as invalid data, leaving it open, only where no fight backs the finish: a battle the check could not
    /// fight, a finish sooner than the fight takes, an input past its end and a fight won with every unit lost. The
    /// fight's result is paid, whatever the claimed result and kills. A won fight counts a task
    /// of today and gives the player the row's <c>AddGuild</c> guild coins, the guild its <c>AddGldpt</c> activity points
    /// and <c>AddDegree</c> prosperity, the member <c>AddGldpt</c> points of the week.
    /// </summary>
    public static Reply FinishMaintain(GameCall call, CSFinishGuildMaintainTaskRequest request, FinishCheck check)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(check);
        PlayerRow player = GuildHandlers.Prepare(call);
        GuildTable guilds = GuildTable.Of(call.Store);
        if (guilds.MemberOf(player.PlayerId) is not { } member || guilds.Find(member.GuildId) is not { } guild)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_NOT_EXIST);
        }
        BattleRow? battle = call.Store.Battles.OpenOf(player.PlayerId);
        if (battle == null || battle.Serial != request.SerialNo || battle.BattleType != MaintainType || battle.StageId != request.TaskTableID
            || check.Serial != battle.Serial || ShippedTables.Shipped.GuildTasks.Mission(battle.StageId) is not { } row)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_NOT_QUALIFIED);
        }
        if (Confirmed(call, check, battle) is not { } won)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_DATA);
        }
        GuildTaskTable tasks = GuildTaskTable.Of(call.Store);
        GuildTaskDay day = tasks.Day(player.PlayerId, GameClock.DayOf(call.Now));
        if (won)
        {
            int coins = Math.Max(0, row.AddGuild);
            day = day with { MaintainWins = day.MaintainWins + 1, MaintainCoins = day.MaintainCoins + coins, GuildCoin = day.GuildCoin + coins };
            tasks.Save(day);
            guilds.Save(guild with { ActPoints = guild.ActPoints + Math.Max(0, row.AddGldpt), BoomPoint = guild.BoomPoint + Math.Max(0, row.AddDegree) });
            guilds.AddWeekPoints(player.PlayerId, Math.Max(0, row.AddGldpt));
        }
        call.Store.Battles.Close(battle.Serial, won ? BattleState.Won : BattleState.Lost);
        SCFinishWarResponse reply = FinishReply(call, player, battle, MaintainType);
        reply.MntnTaskProgress = won ? 1 : 0;
        reply.CurGuildCoin = day.GuildCoin;
        reply.TodayMntnGuildCoin = day.MaintainCoins;
        return Reply.Of(reply);
    }

    /// <summary>
    /// Opens a development battle (type 8) of a difficulty 0 to 2 on the development's row with the saved team 8's units
    /// and a fresh serial; the development and the difficulty are kept for the finish. Refused outside a guild, for
    /// another difficulty, without a development under way and without a saved team 8 with a hero.
    /// </summary>
    public static Reply StartDevelopment(GameCall call, CSStartGuildDevTaskRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = GuildHandlers.Prepare(call);
        if (GuildOf(call, player) is not { } guild)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_NOT_EXIST);
        }
        if (request.TaskLevel is < 0 or > HardestLevel)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        GuildTaskTable tasks = GuildTaskTable.Of(call.Store);
        if (tasks.Running(guild.GuildId) is not { } dev || ShippedTables.Shipped.GuildTasks.Mission(GuildTaskTables.DevelopmentRow(dev.Building)) is null)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_NOT_IN_DEV_STATE);
        }
        Reply reply = Open(call, player, GuildTaskTables.DevelopmentRow(dev.Building), DevelopmentType);
        if (reply.Error == null)
        {
            tasks.StartDevBattle(player.PlayerId, dev.DevId, request.TaskLevel, GameClock.DayOf(call.Now));
        }
        return reply;
    }

    /// <summary>The development finish's check, outside the database's lock: fights the open development battle of the serial again with the request's inputs.</summary>
    public static async ValueTask<FinishCheck> ReplayDevelopment(CheckCall call, CSFinishGuildDevTaskRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        FinishCheck check = await BattleOpening.FightOpen(call, DevelopmentType, request.SerialNo, null, request.IsSetAutoFight, request.InputsList, "development task").ConfigureAwait(false);
        LogClaim(call, check, "development task", request.SerialNo, request.Result, request.KillNPCNum);
        return check;
    }

    /// <summary>
    /// Finishes the open development battle, checked as the maintain finish (the difficulty must be the start's). A
    /// won fight, while the development it started on is under way, adds (difficulty + 1) ×
    /// <see cref="GameServerSettings.GuildDevProgressPerWin"/> to its total and 1 to the player's own progress; the
    /// total reaching the level's <c>ConstructionNeed</c> raises the building and ends the development.
    /// </summary>
    public static Reply FinishDevelopment(GameCall call, CSFinishGuildDevTaskRequest request, FinishCheck check)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(check);
        PlayerRow player = GuildHandlers.Prepare(call);
        GuildTable guilds = GuildTable.Of(call.Store);
        if (guilds.MemberOf(player.PlayerId) is not { } member || guilds.Find(member.GuildId) is not { } guild)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_NOT_EXIST);
        }
        GuildTaskTable tasks = GuildTaskTable.Of(call.Store);
        BattleRow? battle = call.Store.Battles.OpenOf(player.PlayerId);
        (long devId, int level) = tasks.DevBattle(player.PlayerId);
        if (battle == null || battle.Serial != request.SerialNo || battle.BattleType != DevelopmentType || check.Serial != battle.Serial || level != request.TaskLevel)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_NOT_QUALIFIED);
        }
        if (Confirmed(call, check, battle) is not { } won)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_DATA);
        }
        bool counted = false;
        if (won && tasks.Running(guild.GuildId) is { } dev && dev.DevId == devId)
        {
            counted = true;
            GuildDevPart part = tasks.Part(dev.DevId, player.PlayerId);
            tasks.Save(part with { Progress = part.Progress + 1 });
            dev = dev with { Total = dev.Total + ((level + 1) * call.Settings.GuildDevProgressPerWin) };
            if (ShippedTables.Shipped.GuildTasks.Level(dev.Building, dev.BuildLevel) is { ConstructionNeed: > 0 } need && dev.Total >= need.ConstructionNeed)
            {
                dev = dev with { Ended = true };
                guilds.Save(Raised(guild, dev.Building));
            }
            tasks.Save(dev);
        }
        call.Store.Battles.Close(battle.Serial, won ? BattleState.Won : BattleState.Lost);
        SCFinishWarResponse reply = FinishReply(call, player, battle, DevelopmentType);
        reply.GuildDevTaskProgress = counted ? 1 : 0;
        return Reply.Of(reply);
    }

    /// <summary>
    /// The player's reward of the guild's last development, once its own progress is 3 or more: the
    /// <c>ConstructionGoldReward</c> gems of the guild's level. The reply carries the development while it is under way,
    /// none once it ended, and the buildings' levels. Refused outside a guild, without a development, below the
    /// progress and once taken.
    /// </summary>
    public static Reply TakeReward(GameCall call, CSTakeDevTaskRewardRequest request)
    {
        PlayerRow player = GuildHandlers.Prepare(call);
        if (GuildOf(call, player) is not { } guild)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_NOT_EXIST);
        }
        GuildTaskTable tasks = GuildTaskTable.Of(call.Store);
        if (tasks.Last(guild.GuildId) is not { } dev)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_NOT_IN_DEV_STATE);
        }
        GuildDevPart part = tasks.Part(dev.DevId, player.PlayerId);
        if (part.Progress < RewardProgress)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_TASK_NOT_FINISHED_YET);
        }
        if (part.Taken)
        {
            return Reply.Refuse(ErrorCode.ERROR_GUILD_ALREADY_TAKE_DEV_TASK);
        }
        tasks.Save(part with { Taken = true });
        player = player with { Gem = player.Gem + ShippedTables.Shipped.GuildTasks.GoldReward(guild.GuildLevel) };
        call.Store.Players.Save(player);
        var reply = new SCTakeDevTaskRewardResponse { CurGem = player.Gem, GuildLevel = guild.GuildLevel, StageLevel = guild.StageLevel, DrillGroundLevel = guild.DrillGroundLevel };
        if (!dev.Ended)
        {
            reply.GuildDevInfo = Record(call, dev, player.PlayerId);
        }
        return Reply.Of(reply);
    }

    /// <summary>The heart's guild task flags: the units digit 1 while the player's guild has a development under way.</summary>
    public static int TaskState(GameStore store, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return GuildTable.Of(store).MemberOf(player.PlayerId) is { } member && GuildTaskTable.Of(store).Running(member.GuildId) != null ? 1 : 0;
    }

    /// <summary>The development record as the player sees it: the building, its level, the total, the row and the player's own progress.</summary>
    public static PBGuildDevInfo Record(GameCall call, GuildDev dev, long playerId)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(dev);
        GuildDevPart part = GuildTaskTable.Of(call.Store).Part(dev.DevId, playerId);
        return new PBGuildDevInfo
        {
            DevTaskType = dev.Building,
            LeftTime = 0,
            TotalProgress = dev.Total,
            BuildLevel = dev.BuildLevel,
            State = part.Taken ? RewardTaken : Claimed,
            TableID = GuildTaskTables.DevelopmentRow(dev.Building),
            SelfProgress = part.Progress,
            TakeCount = 0,
        };
    }

    /// <summary>The player's maintain record of today: the tasks won and their guild coins.</summary>
    public static PBSelfMntnTaskInfo MaintainRecord(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        GuildTaskDay day = GuildTaskTable.Of(call.Store).Day(player.PlayerId, GameClock.DayOf(call.Now));
        return new PBSelfMntnTaskInfo { AlreadyTakeSelfTaskNum = 0, AlreadyTakeOtherTaskNum = 0, AlreadyFinishSelfTaskNum = day.MaintainWins, TodayMntnGuildCoin = day.MaintainCoins };
    }

    /// <summary>The maintain tasks a player of the VIP level may win a day: its VIP row's <c>GuildMission</c> (3 without the row).</summary>
    public static int MaintainLimit(PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return ShippedTables.Shipped.Purchases.Vip.TryGetValue(player.VipLevel, out TQ.Core.Configs.Tab_VipAuthority? vip) ? Math.Max(0, vip.GuildMission) : 3;
    }

    /// <summary>The building's level in the guild: the totem's is the guild level.</summary>
    public static int LevelOf(GuildRow guild, int building)
    {
        ArgumentNullException.ThrowIfNull(guild);
        return building switch
        {
            GuildTaskTables.Totem => guild.GuildLevel,
            GuildTaskTables.Stage => guild.StageLevel,
            GuildTaskTables.DrillGround => guild.DrillGroundLevel,
            _ => 0,
        };
    }

    private static GuildRow Raised(GuildRow guild, int building) => building switch
    {
        GuildTaskTables.Totem => guild with { GuildLevel = guild.GuildLevel + 1 },
        GuildTaskTables.Stage => guild with { StageLevel = guild.StageLevel + 1 },
        _ => guild with { DrillGroundLevel = guild.DrillGroundLevel + 1 },
    };

    private static GuildRow? GuildOf(GameCall call, PlayerRow player)
    {
        GuildTable guilds = GuildTable.Of(call.Store);
        return guilds.MemberOf(player.PlayerId) is { } member ? guilds.Find(member.GuildId) : null;
    }

    // A task battle on the row with the saved team 8's units; refused without one that fields a hero.
    private static Reply Open(GameCall call, PlayerRow player, int row, int type)
    {
        TeamRow? team = call.Store.Teams.Of(player.PlayerId).Find(t => t.TeamId == Team);
        List<PBBattleUnit> units = team == null ? [] : BattleUnits.Team(call.Store, ShippedTables.Shipped.Campaign, team);
        if (units.Count == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_TEAM_NOT_EXIST);
        }
        return Reply.Of(BattleOpening.Open(call, player, row, type, units, team, [], Vigor.At(player, call.Settings, call.Now).Current));
    }

    // Whether the fight won, when it stands as the finish: null for a battle that could not be fought, a finish sooner
    // than the fight takes, an input past its end, or a win with every unit lost. The claim is not read.
    private static bool? Confirmed(GameCall call, FinishCheck check, BattleRow battle)
    {
        if (check.Replayed is not { } fought || BattleOpening.Implausible(call, check, fought, battle.Units))
        {
            return null;
        }
        return fought.Result == CampaignHandlers.Win;
    }

    private static SCFinishWarResponse FinishReply(GameCall call, PlayerRow player, BattleRow battle, int type) => new()
    {
        DungeonID = battle.StageId,
        DungeonType = type,
        Star = 0,
        PlayerExp = player.Exp,
        PlayerLevel = player.Level,
        Vigor = Vigor.At(player, call.Settings, call.Now).Current,
        Gold = player.Gold,
        RemainTimes = 0,
    };
}
