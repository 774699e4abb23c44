using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The zombie mode's runs. The day's tries are the VIP row's zombie allowance, given back at the day change. A start
/// needs the map open (its campaign stage won, the level of its first difficulty), the difficulty before it starred,
/// and, while the difficulty is unstarred, a team of the map's designated heroes only; no team takes a barred hero. The
/// finish pays by the server's own fight: a win gives 3 stars less one a loss (down to one) and the difficulty's coins,
/// and every run adds the monsters it killed to the player's kill count. A three-star difficulty sweeps for a coupon
/// and a try a run.
/// </summary>
public static class ZombieHandlers
{
    /// <summary>The tries a zombie run has today: the allowance of the player's VIP level, less those spent.</summary>
    public static int TriesLeft(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        int allowance = ShippedTables.Shipped.Purchases.Vip.TryGetValue(player.VipLevel, out Tab_VipAuthority? vip) ? Math.Max(0, vip.ZombieReward) : 0;
        return Math.Max(0, allowance - call.Store.DailyDungeons.Used(player.PlayerId, ZombieTables.Type, GameClock.DayOf(call.Now)));
    }

    /// <summary>The difficulties the player has starred, with their best stars.</summary>
    public static List<(int DungeonId, int Star)> Records(GameCall call, long playerId)
    {
        ArgumentNullException.ThrowIfNull(call);
        return call.Store.DailyDungeons.Records(playerId, ZombieTables.Type);
    }

    /// <summary>
    /// Starts a zombie run: refused, changing nothing, for an unknown difficulty, a closed map or a level below the
    /// difficulty's, the difficulty before it unstarred, no try left, no saved zombie team, and a team that takes a
    /// barred hero or, on an unstarred difficulty, one the map does not designate. Otherwise a try is spent and the
    /// reply carries the team and a fresh serial.
    /// </summary>
    public static Reply Start(GameCall call, CSStartCopySceneRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (Refusal(call, player, request.DungeonID, 1, out ZombieDifficulty? row) is { } refused)
        {
            return Reply.Refuse(refused);
        }
        TeamRow? team = call.Store.Teams.Of(player.PlayerId).Find(t => t.TeamId == ZombieTables.Team);
        List<HeroRow> heroes = team == null ? [] : [.. team.HeroIds.Where(h => h != TeamHandlers.EmptySlot).Select(h => call.Store.Heroes.Find(player.PlayerId, h)).OfType<HeroRow>()];
        if (heroes.Count == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_TEAM_NOT_EXIST);
        }
        ZombieTables zombie = ShippedTables.Shipped.Zombie;
        (ZombieMap map, _) = zombie.MapOf(row!.Id)!.Value;
        bool starred = call.Store.DailyDungeons.Star(player.PlayerId, ZombieTables.Type, row.Id) is > 0;
        HashSet<int> designated = [.. map.Heroes.Select(zombie.EvoGroup).Where(g => g >= 0)];
        if (heroes.Any(h => zombie.IsBarred(h.TableId) || (!starred && !designated.Contains(zombie.EvoGroup(h.TableId)))))
        {
            return Reply.Refuse(ErrorCode.ERROR_COPY_SCENE_NOT_QUALIFIED);
        }

        call.Store.DailyDungeons.Spend(player.PlayerId, ZombieTables.Type, GameClock.DayOf(call.Now), 1);
        List<PBBattleUnit> units = BattleUnits.Team(call.Store, ShippedTables.Shipped.Campaign, team!);
        return Reply.Of(BattleOpening.Open(call, player, row.Id, ZombieTables.Type, units, team, [], Vigor.At(player, call.Settings, call.Now).Current));
    }

    /// <summary>The finish's check outside the database's lock: fights the open zombie run again from its stored start.</summary>
    public static async ValueTask<FinishCheck> Replay(CheckCall call, CSFinishCopySceneRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        if (BattleOpening.OpenOf(call) is not ({ } battle, { } begun) || battle.Serial != request.SerialNo || battle.StageId != request.DungeonID
            || battle.BattleType != ZombieTables.Type)
        {
            return FinishCheck.None;
        }
        FinishCheck check = await BattleOpening.Fight(call, battle, begun, DailyDungeonHandlers.AsWarFinish(request), "zombie").ConfigureAwait(false);
        if (check.Replayed is { } fought && (!BattleOpening.SameOutcome(request.Result, fought.Result) || fought.Deaths != request.DeathCount))
        {
            call.Log.LogWarning("finish of zombie run {Serial}: the claim (result {Result}, {Deaths} lost) is not the fight (result {Fought}, {FoughtDeaths} lost), which is paid",
                battle.Serial, request.Result, request.DeathCount, fought.Result, fought.Deaths);
        }
        return check;
    }

    /// <summary>
    /// Finishes the open zombie run: refused, changing nothing, unless it is the open battle of the request and the
    /// result is 0 to 3; refused as invalid data, leaving the run open, only where no fight backs the finish: a run the
    /// check could not fight, a finish sooner than the fight takes, an input past its end and a fight won with every
    /// unit lost. Pays the fight, whatever the claim, as the type's summary says; the best stars are kept and the reply
    /// carries the fight's stars, the tries left, the coins and the kill count.
    /// </summary>
    public static Reply Finish(GameCall call, CSFinishCopySceneRequest request, FinishCheck check)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(check);
        PlayerRow player = call.RequirePlayer();
        BattleRow? battle = call.Store.Battles.OpenOf(player.PlayerId);
        if (battle == null || battle.Serial != request.SerialNo || battle.StageId != request.DungeonID || battle.BattleType != ZombieTables.Type
            || request.Result is < CampaignHandlers.Win or > CampaignHandlers.LastResult || check.Serial != battle.Serial
            || ShippedTables.Shipped.Zombie.Difficulty(battle.StageId) is not { } row)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_NOT_QUALIFIED);
        }
        if (check.Replayed is not { } fought || BattleOpening.Implausible(call, check, fought, battle.Units))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_DATA);
        }

        bool won = fought.Result == CampaignHandlers.Win;
        int star = won ? CampaignHandlers.StarsFor(fought.Deaths) : 0;
        int kills = won ? row.Monsters : Math.Clamp(fought.Kills, 0, row.Monsters);
        var table = new ZombieTable(call.Store);
        table.Add(player.PlayerId, kills, won ? row.Coins : 0);
        if (star > 0)
        {
            call.Store.DailyDungeons.Finish(player.PlayerId, ZombieTables.Type, row.Id, star);
        }
        call.Store.Battles.Close(battle.Serial, won ? BattleState.Won : BattleState.Lost);

        (int totalKills, int coins, _) = table.Of(player.PlayerId);
        var reply = new SCFinishWarResponse
        {
            DungeonID = row.Id,
            DungeonType = ZombieTables.Type,
            Star = star,
            PlayerExp = player.Exp,
            PlayerLevel = player.Level,
            Vigor = Vigor.At(player, call.Settings, call.Now).Current,
            Gold = player.Gold,
            RemainTimes = TriesLeft(call, player),
            CountDownTime = 0,
            PeerlessCoin = coins,
            PeerlessKillCount = totalKills,
        };
        reply.AddRewardBag(new PBRewardBag { PeerlessCoin = won ? row.Coins : 0 });
        return Reply.Of(reply);
    }

    /// <summary>
    /// Sweeps a three-star difficulty: refused, changing nothing, as a start is (difficulty, map, level, the tries for
    /// every run), for a difficulty without three stars, runs below 1 or above 10, several runs at a VIP level without
    /// the one-key sweep and fewer coupons than runs. Each run pays the difficulty's coins in a bag of its own.
    /// </summary>
    public static Reply Sweep(GameCall call, CSSweepCopySceneRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        int runs = request.Times;
        if (Refusal(call, player, request.DungeonID, runs, out ZombieDifficulty? row) is { } refused)
        {
            return Reply.Refuse(refused);
        }
        if (DailyDungeonHandlers.SweepRefusal(call, player, ZombieTables.Type, row!.Id, runs) is { } barred)
        {
            return Reply.Refuse(barred);
        }

        call.Store.Items.Add(player.PlayerId, SweepHandlers.TicketItem, -runs);
        call.Store.DailyDungeons.Spend(player.PlayerId, ZombieTables.Type, GameClock.DayOf(call.Now), runs);
        var table = new ZombieTable(call.Store);
        table.Add(player.PlayerId, 0, runs * row.Coins);
        var reply = new SCSweepCopySceneResponse
        {
            Type = ZombieTables.Type,
            DungeonID = row.Id,
            RemainTimes = TriesLeft(call, player),
            CurGold = player.Gold,
            HeroExpPool = player.HeroExp,
            CountDownTime = 0,
            PeerlessCoin = table.Of(player.PlayerId).Coins,
        };
        for (int run = 0; run < runs; run++)
        {
            reply.AddRewardBag(new PBRewardBag { PeerlessCoin = row.Coins });
        }
        return Reply.Of(reply);
    }

    // The refusals a start and a sweep share, in the order the player meets them.
    private static ErrorCode? Refusal(GameCall call, PlayerRow player, int dungeonId, int runs, out ZombieDifficulty? row)
    {
        ZombieTables zombie = ShippedTables.Shipped.Zombie;
        row = zombie.Difficulty(dungeonId);
        if (row == null || zombie.MapOf(dungeonId) is not ({ } map, int index))
        {
            return ErrorCode.ERROR_COPY_SCENE_INVALID_DUNGEON_ID;
        }
        int firstLevel = zombie.Difficulty(map.Difficulties[0])?.OpenLevel ?? row.OpenLevel;
        if (player.Level < Math.Max(firstLevel, row.OpenLevel))
        {
            return ErrorCode.ERROR_WAR_LEVEL_NOT_QUALIFIED;
        }
        if (call.Store.Stages.Star(player.PlayerId, map.OpenDungeonId) is not > 0)
        {
            return ErrorCode.ERROR_COPY_SCENE_NOT_QUALIFIED;
        }
        if (index > 0 && call.Store.DailyDungeons.Star(player.PlayerId, ZombieTables.Type, map.Difficulties[index - 1]) is not > 0)
        {
            return ErrorCode.ERROR_WAR_PRE_DUNG_IS_NOT_FINISHED;
        }
        if (TriesLeft(call, player) < Math.Max(1, runs))
        {
            return ErrorCode.ERROR_COPY_SCENE_NOT_QUALIFIED;
        }
        return null;
    }
}
