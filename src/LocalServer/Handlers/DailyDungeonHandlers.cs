using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The four daily dungeons (gold 2, experience 3, magic-immunity 11, physical-immunity 12). Each type has the shipped
/// number of tries a game day, given back at the day change; a start spends one, a finished battle starts the type's
/// cooldown, and no start or sweep is let in while it runs. The finish pays by the server's own fight of the start it
/// stored: the gold and experience dungeons pay every kill whatever the result, the immunity dungeons a win's drops.
/// A row cleared with three stars may be swept for a coupon and a try a run.
/// </summary>
public static class DailyDungeonHandlers
{
    /// <summary>The stars of a full clear.</summary>
    public const int FullStars = 3;

    /// <summary>The most runs one sweep may ask for.</summary>
    public const int MostRuns = 10;

    /// <summary>Maps the dungeon information, the start, the finish and the sweep, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSCopySceneInfoReqeuest>(Access.Player, Info);
        routes.Map<CSStartCopySceneRequest>(Access.Player, Start);
        routes.Map<CSFinishCopySceneRequest, FinishCheck>(Access.Player, Replay, Finish);
        routes.Map<CSSweepCopySceneRequest>(Access.Player, Sweep);
    }

    /// <summary>Each daily type's tries left today and the milliseconds until its cooldown ends.</summary>
    public static Reply Info(GameCall call, CSCopySceneInfoReqeuest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        var reply = new SCCopySceneInfoResponse();
        foreach (int type in DailyTables.Types)
        {
            reply.AddCopySceneInfo(new PBCopySceneInfo { Type = type, LeftCount = TriesLeft(call, player.PlayerId, type), CountDownTime = (int)CooldownMs(call, player.PlayerId, type) });
        }
        return Reply.Of(reply);
    }

    /// <summary>The tries of the daily type the player has left today.</summary>
    public static int TriesLeft(GameCall call, long playerId, int type)
    {
        ArgumentNullException.ThrowIfNull(call);
        return Math.Max(0, ShippedTables.Shipped.Daily.TriesPerDay - call.Store.DailyDungeons.Used(playerId, type, GameClock.DayOf(call.Now)));
    }

    /// <summary>The milliseconds until the daily type's cooldown ends; 0 when none runs.</summary>
    public static long CooldownMs(GameCall call, long playerId, int type)
    {
        ArgumentNullException.ThrowIfNull(call);
        return Math.Clamp(call.Store.DailyDungeons.CooldownEnd(playerId, type) - call.NowMs, 0, int.MaxValue);
    }

    /// <summary>
    /// Starts a daily dungeon battle: refused, changing nothing, for a type that is no daily dungeon, a row the type
    /// has not, a player below the row's level, no try left or a cooldown running, and no saved team of the type's
    /// team with a hero. Otherwise a try is spent, a newer battle closes an open one as abandoned, and the reply
    /// carries the team, an immunity row's drops drawn now and the serial.
    /// </summary>
    public static Reply Start(GameCall call, CSStartCopySceneRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        if (request.Type == ZombieTables.Type)
        {
            return ZombieHandlers.Start(call, request);
        }
        PlayerRow player = call.RequirePlayer();
        if (Refusal(call, player, request.Type, request.DungeonID, out DailyRow? row) is { } refused)
        {
            return Reply.Refuse(refused);
        }
        CampaignTables tables = ShippedTables.Shipped.Campaign;
        TeamRow? team = call.Store.Teams.Of(player.PlayerId).Find(t => t.TeamId == DailyTables.TeamOf(request.Type));
        List<PBBattleUnit> units = team == null ? [] : BattleUnits.Team(call.Store, tables, team);
        if (units.Count == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_TEAM_NOT_EXIST);
        }

        call.Store.DailyDungeons.Spend(player.PlayerId, request.Type, GameClock.DayOf(call.Now), 1);
        List<BattleDrop> drops = row!.DropId > 0 ? CampaignHandlers.Draw(tables, DropStage(row), call.Random) : [];
        SCStartWarResponse reply = BattleOpening.Open(call, player, row.Id, request.Type, units, team, drops, Vigor.At(player, call.Settings, call.Now).Current);
        return Reply.Of(reply);
    }

    /// <summary>
    /// The finish's check, outside the database's lock: fights the open daily battle again from the start reply it
    /// stored with the request's inputs. No open battle of the request's serial, row and type gives no fight.
    /// </summary>
    public static async ValueTask<FinishCheck> Replay(CheckCall call, CSFinishCopySceneRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        if (request.Type == ZombieTables.Type)
        {
            return await ZombieHandlers.Replay(call, request).ConfigureAwait(false);
        }
        if (BattleOpening.OpenOf(call) is not ({ } battle, { } begun) || battle.Serial != request.SerialNo || battle.StageId != request.DungeonID
            || battle.BattleType != request.Type || !DailyTables.IsDaily(battle.BattleType))
        {
            return FinishCheck.None;
        }

        FinishCheck check = await BattleOpening.Fight(call, battle, begun, AsWarFinish(request), "daily").ConfigureAwait(false);
        if (check.Replayed is { } fought && (!BattleOpening.SameOutcome(request.Result, fought.Result) || Counted(battle.BattleType, fought) != request.DeathCount))
        {
            call.Log.LogWarning("finish of daily battle {Serial}: the claim (result {Result}, count {Count}) is not the fight (result {Fought}, {Kills} killed, {Deaths} lost), which is paid",
                battle.Serial, request.Result, request.DeathCount, fought.Result, fought.Kills, fought.Deaths);
        }
        return check;
    }

    /// <summary>
    /// Finishes the open daily battle: refused, changing nothing, unless the serial, row and type are the open
    /// battle's (still the one the check fought) and the result is 0 to 3; refused as invalid data, leaving the battle
    /// open, only where no fight backs the finish: a battle the check could not fight, a finish sooner than the fight
    /// takes, an input past its end and a fight won with every unit lost. What is paid is the fight's, whatever the
    /// claim, and the reply's stars are the fight's. The gold and experience dungeons pay the kills (at most the row's
    /// monsters) times the row's gold or pool experience whatever the result, with 3 stars for all killed, 2 for two
    /// thirds and 1 for one; the immunity dungeons give a win 3 stars less one a loss, down to one, and the drops of
    /// the start. The best stars are kept, the type's cooldown starts, and the reply carries the stars, the tries left,
    /// the cooldown and the totals.
    /// </summary>
    public static Reply Finish(GameCall call, CSFinishCopySceneRequest request, FinishCheck check)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(check);
        if (request.Type == ZombieTables.Type)
        {
            return ZombieHandlers.Finish(call, request, check);
        }
        PlayerRow player = call.RequirePlayer();
        BattleRow? battle = call.Store.Battles.OpenOf(player.PlayerId);
        if (battle == null || battle.Serial != request.SerialNo || battle.StageId != request.DungeonID || battle.BattleType != request.Type
            || request.Result is < CampaignHandlers.Win or > CampaignHandlers.LastResult || check.Serial != battle.Serial
            || ShippedTables.Shipped.Daily.Row(battle.BattleType, battle.StageId) is not { } row)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_NOT_QUALIFIED);
        }
        if (check.Replayed is not { } fought || BattleOpening.Implausible(call, check, fought, battle.Units))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_DATA);
        }

        int type = battle.BattleType;
        int star;
        PBRewardBag bag;
        int poolBefore = player.HeroExp;
        if (type is DailyTables.Gold or DailyTables.Exp)
        {
            int kills = Math.Clamp(fought.Kills, 0, row.Monsters);
            star = KillStars(kills, row.Monsters);
            (player, bag) = PayKills(player, row, kills);
        }
        else
        {
            star = fought.Result == CampaignHandlers.Win ? CampaignHandlers.StarsFor(fought.Deaths) : 0;
            bag = new PBRewardBag();
            if (fought.Result == CampaignHandlers.Win)
            {
                (player, bag) = CampaignHandlers.Grant(call, ShippedTables.Shipped.Campaign, DropStage(row), player, call.Store.Battles.Drops(battle.Serial));
            }
        }
        call.Store.Players.Save(player);
        call.Store.DailyDungeons.Finish(player.PlayerId, type, row.Id, star);
        TaskGoals.Count(call, player.PlayerId, TaskGoals.OfDailyDungeon(type));
        call.Store.DailyDungeons.StartCooldown(player.PlayerId, type, GameClock.DayOf(call.Now), call.NowMs + (call.Settings.DailyDungeonCooldownSeconds * 1000L));
        call.Store.Battles.Close(battle.Serial, fought.Result == CampaignHandlers.Win ? BattleState.Won : BattleState.Lost);

        var reply = new SCFinishWarResponse
        {
            DungeonID = row.Id,
            DungeonType = type,
            Star = star,
            PlayerExp = player.Exp,
            PlayerLevel = player.Level,
            Vigor = Vigor.At(player, call.Settings, call.Now).Current,
            Gold = player.Gold,
            RemainTimes = TriesLeft(call, player.PlayerId, type),
            CountDownTime = (int)CooldownMs(call, player.PlayerId, type),
        };
        if (player.HeroExp != poolBefore)
        {
            reply.HeroExpPool = player.HeroExp;
        }
        reply.AddRewardBag(bag);
        return Reply.Of(reply);
    }

    /// <summary>
    /// Sweeps a row: refused, changing nothing, as a start is (type, row, level, tries for every run, a running
    /// cooldown), and for a row not cleared with three stars, runs below 1 or above 10, more than one run at a VIP level
    /// without the one-key sweep, and fewer coupons than runs. Otherwise each run pays a full clear into a bag of its
    /// own for a try and a coupon; a sweep starts no cooldown.
    /// </summary>
    public static Reply Sweep(GameCall call, CSSweepCopySceneRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        if (request.Type == ZombieTables.Type)
        {
            return ZombieHandlers.Sweep(call, request);
        }
        PlayerRow player = call.RequirePlayer();
        int runs = request.Times;
        if (Refusal(call, player, request.Type, request.DungeonID, out DailyRow? row, runs) is { } refused)
        {
            return Reply.Refuse(refused);
        }
        if (SweepRefusal(call, player, request.Type, row!.Id, runs) is { } barred)
        {
            return Reply.Refuse(barred);
        }

        call.Store.Items.Add(player.PlayerId, SweepHandlers.TicketItem, -runs);
        call.Store.DailyDungeons.Spend(player.PlayerId, request.Type, GameClock.DayOf(call.Now), runs);
        TaskGoals.Count(call, player.PlayerId, TaskGoals.OfDailyDungeon(request.Type), runs);
        CampaignTables tables = ShippedTables.Shipped.Campaign;
        var reply = new SCSweepCopySceneResponse { Type = request.Type, DungeonID = row.Id };
        for (int run = 0; run < runs; run++)
        {
            PBRewardBag bag;
            if (request.Type is DailyTables.Gold or DailyTables.Exp)
            {
                (player, bag) = PayKills(player, row, row.Monsters);
            }
            else
            {
                (player, bag) = CampaignHandlers.Grant(call, tables, DropStage(row), player, CampaignHandlers.Draw(tables, DropStage(row), call.Random));
            }
            reply.AddRewardBag(bag);
        }
        call.Store.Players.Save(player);
        reply.RemainTimes = TriesLeft(call, player.PlayerId, request.Type);
        reply.CurGold = player.Gold;
        reply.HeroExpPool = player.HeroExp;
        reply.CountDownTime = CooldownMs(call, player.PlayerId, request.Type);
        return Reply.Of(reply);
    }

    /// <summary>
    /// What a sweep of <paramref name="runs"/> of the row asks beyond a start: three stars on it, 1 to 10 runs, the one-key
    /// sweep of the VIP level for more than one, and a coupon a run; null when all hold.
    /// </summary>
    internal static ErrorCode? SweepRefusal(GameCall call, PlayerRow player, int type, int rowId, int runs)
    {
        if (call.Store.DailyDungeons.Star(player.PlayerId, type, rowId) is not >= FullStars)
        {
            return ErrorCode.ERROR_WAR_CANNOT_SWIPE_CAUSE_NOT_THROUGH;
        }
        if (runs is < 1 or > MostRuns)
        {
            return ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA;
        }
        if (runs > 1 && (!ShippedTables.Shipped.Purchases.Vip.TryGetValue(player.VipLevel, out Tab_VipAuthority? vip) || vip.OneKeyWipeUnlock == -1))
        {
            return ErrorCode.ERROR_VIP_LEVEL_NOT_QUALIFIED;
        }
        if (call.Store.Items.Count(player.PlayerId, SweepHandlers.TicketItem) < runs)
        {
            return ErrorCode.ERROR_WAR_NOT_ENOUGH_COUPON;
        }
        return null;
    }

    /// <summary>A copy scene's finish in the campaign finish's form the fight reads: the same inputs under the same serial.</summary>
    internal static CSFinishWarRequest AsWarFinish(CSFinishCopySceneRequest request)
    {
        var finish = new CSFinishWarRequest { DungeonID = request.DungeonID, Result = request.Result, DeathCount = request.DeathCount, SerialNo = request.SerialNo };
        foreach (PBBattleInput input in request.InputsList)
        {
            finish.AddInputs(input);
        }
        return finish;
    }

    /// <summary>The stars of <paramref name="kills"/> out of <paramref name="monsters"/>: 3 for all, 2 for two thirds, 1 for one, else none.</summary>
    public static int KillStars(int kills, int monsters) =>
        monsters > 0 && kills >= monsters ? 3 : kills * 3 >= monsters * 2 && kills > 0 ? 2 : kills > 0 ? 1 : 0;

    // The client reports a daily battle as won (0) or not (2 for any defeat, a time-out included): the claim must be the fight's win or loss.
    // What the finish's count field carries: the enemies killed in the gold and experience dungeons, the own heroes lost elsewhere.
    private static int Counted(int type, ReplayedBattle fought) => type is DailyTables.Gold or DailyTables.Exp ? fought.Kills : fought.Deaths;

    // The refusals a start and a sweep share, in the order the player meets them; runs is the tries asked for.
    private static ErrorCode? Refusal(GameCall call, PlayerRow player, int type, int dungeonId, out DailyRow? row, int runs = 1)
    {
        row = null;
        if (!DailyTables.IsDaily(type))
        {
            return ErrorCode.ERROR_COPY_SCENE_INVALID_TABLE_ID;
        }
        row = ShippedTables.Shipped.Daily.Row(type, dungeonId);
        if (row == null)
        {
            return ErrorCode.ERROR_COPY_SCENE_INVALID_DUNGEON_ID;
        }
        if (player.Level < row.OpenLevel)
        {
            return ErrorCode.ERROR_WAR_LEVEL_NOT_QUALIFIED;
        }
        if (TriesLeft(call, player.PlayerId, type) < Math.Max(1, runs) || CooldownMs(call, player.PlayerId, type) > 0)
        {
            return ErrorCode.ERROR_COPY_SCENE_NOT_QUALIFIED;
        }
        return null;
    }

    // Kills times the row's gold (the gold dungeon) or pool experience (the experience dungeon), into the player and one bag.
    private static (PlayerRow Player, PBRewardBag Bag) PayKills(PlayerRow player, DailyRow row, int kills)
    {
        long gold = (long)kills * Math.Max(0, row.CoinReward);
        long exp = (long)kills * Math.Max(0, row.ExpReward);
        var bag = new PBRewardBag { RewardGold = (int)Math.Min(gold, int.MaxValue), RewardHeroExp = (int)Math.Min(exp, int.MaxValue) };
        player = player with
        {
            Gold = (int)Math.Min(int.MaxValue, player.Gold + gold),
            HeroExp = (int)Math.Min(int.MaxValue, player.HeroExp + exp),
        };
        return (player, bag);
    }

    // An immunity row as a stage of one drop group and no reward row, so its drops are drawn and granted as a stage's.
    private static CampaignStage DropStage(DailyRow row) => new(row.Id, false, 0, 0, false, [row.DropId]);
}
