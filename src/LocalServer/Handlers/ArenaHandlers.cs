using System.Globalization;
using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The arena: a ladder per server of robots (made once by the seeded generator, 60 at rank 1 down to 5) and real players,
/// who enter below the last at their first list. A list offers three opponents above the player, drawn in bands of its
/// rank; a challenge spends one of the day's challenges and starts the cool-down; the finish is paid by the server's own
/// fight of the start it stored, and a win over a better rank still held takes it. Each battle leaves a record for the
/// attacker and, against a real player, a defence record that player may revenge once. The day change mails each real
/// player its rank's band, and the opening event's end the first three their amounts, once each.
/// </summary>
public static class ArenaHandlers
{
    /// <summary>The battle type of an arena challenge.</summary>
    public const int BattleType = 1;

    /// <summary>The team a player attacks with.</summary>
    public const int AttackTeam = 2;

    /// <summary>The purchase-point kind of arena challenges.</summary>
    public const int PurchaseKind = 3;

    /// <summary>The reset kind of the arena's cool-down.</summary>
    public const int CooldownReset = 1;

    /// <summary>The price row of the day's first challenge purchase; the n-th of a day is this row + n - 1.</summary>
    public const int FirstPurchaseRow = 3001;

    /// <summary>The cost type of the challenge purchase rows.</summary>
    public const int PurchaseCostType = 3;

    /// <summary>A challenge, and a revenge of a lost defence.</summary>
    public const int Challenge = 0, Revenge = 1;

    /// <summary>The records' results: an attack lost or won, a defence lost or won.</summary>
    public const int AttackLost = 0, AttackWon = 1, DefenceLost = 2, DefenceWon = 3;

    /// <summary>The opponents a list offers.</summary>
    public const int Offered = 3;

    /// <summary>The records a record list carries, newest first.</summary>
    public const int RecordCount = 20;

    /// <summary>The places the top list carries.</summary>
    public const int TopCount = 50;

    /// <summary>The level of the robot at rank 1 and of the last robot.</summary>
    public const int RobotTopLevel = 60, RobotLeastLevel = 5;

    /// <summary>The days past a day change that mails at most: older bands would have expired in the mailbox.</summary>
    public const int MostDaysSettled = 30;

    // Where the robots' hero ids begin: no player's hero is ever numbered this high.
    private const long RobotHeroIds = 1_000_000_000_000;

    // The bands of a rank the opponents are drawn from, in hundredths of it: 95 to 100, 80 to 95, 60 to 80.
    private static readonly (int Low, int High)[] Bands = [(95, 100), (80, 95), (60, 80)];

    /// <summary>Maps the list, the challenge, its finish, the records, the top list and the cool-down reset, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSArenaListRequest>(Access.Player, List);
        routes.Map<CSArenaChallengeRequest>(Access.Player, Start);
        routes.Map<CSFinishArenaChallengeRequest, FinishCheck>(Access.Player, Replay, Finish);
        routes.Map<CSArenaBattleRecordRequest>(Access.Player, Records);
        routes.Map<CSArenaTopRankRequest>(Access.Player, Top);
        routes.Map<CSRefreshPurchaseReq>(Access.Player, Reset);
    }

    /// <summary>
    /// The player's block and three opponents above it, drawn anew and offered until the next list: refused below the
    /// arena's level. A player not on the ladder yet enters it below the last.
    /// </summary>
    public static Reply List(GameCall call, CSArenaListRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        if (player.Level < ArenaTables.Shipped.OpenLevel)
        {
            return Reply.Refuse(ErrorCode.ERROR_ARENA_LEVEL_NOT_QUALIFIED);
        }
        ArenaTable arena = Prepare(call, player.ServerId);
        int rank = arena.RankOf(player.ServerId, false, player.PlayerId);
        if (rank == 0)
        {
            rank = arena.Last(player.ServerId) + 1;
            arena.Place(player.ServerId, rank, false, player.PlayerId);
        }
        List<ArenaRung> offered = Offer(call, arena, player.ServerId, rank);
        ArenaDay day = arena.Day(player.PlayerId, Today(call)) with { Offered = offered };
        arena.Save(day);

        var reply = new SCArenaListResponse
        {
            CDTime = CooldownLeft(call, day),
            AvaChallengeCount = Left(call, day),
            TodayBuyCount = Bought(call, player),
            ArenaRank = rank,
            RewardId = ArenaTables.Shipped.Bands.ToList().FindIndex(b => b.Holds(rank)) + 1,
            IsThereNewBtlReport = day.NewRecord ? 1 : 0,
        };
        foreach (ArenaRung rung in offered)
        {
            reply.AddArenaPlayerList(Actor(call, arena, player.ServerId, rung));
        }
        if (FriendHandlers.DefenceTeam(call, player) is { } defence)
        {
            reply.DefenceTeam = Snapshots.Team(call.Store, defence);
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Starts a challenge of an opponent the last list offered, or with <c>Type</c> 1 a revenge of the player's newest
    /// lost defence against the named player not yet revenged (<c>ERROR_ARENA_CANNOT_REVENGE</c>); any other opponent,
    /// and no challenge left today, is <c>ERROR_ARENA_CHALLENGE_INVALID_PARAM</c>; a running cool-down and no attack team
    /// refuse too. A challenge is spent, the cool-down starts, and the start carries both sides' units and the
    /// opponent's runes under a fresh serial.
    /// </summary>
    public static Reply Start(GameCall call, CSArenaChallengeRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (player.Level < ArenaTables.Shipped.OpenLevel)
        {
            return Reply.Refuse(ErrorCode.ERROR_ARENA_LEVEL_NOT_QUALIFIED);
        }
        ArenaTable arena = Prepare(call, player.ServerId);
        ArenaDay day = arena.Day(player.PlayerId, Today(call));
        if (arena.RankOf(player.ServerId, false, player.PlayerId) == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_ARENA_CHALLENGE_INVALID_PARAM);
        }

        ArenaRecord? revenged = null;
        (bool IsRobot, long Id) target;
        if (request.Type == Revenge)
        {
            revenged = arena.Unrevenged(player.PlayerId, DefenceLost, request.PlayerID);
            if (revenged is null || request.IsRobot != 0)
            {
                return Reply.Refuse(ErrorCode.ERROR_ARENA_CANNOT_REVENGE);
            }
            target = (false, request.PlayerID);
        }
        else if (request.Type == Challenge && day.Offered.FirstOrDefault(r => Names(r, request.IsRobot, request.ArenaID, request.PlayerID)) is { } offered)
        {
            target = (offered.IsRobot, offered.Id);
        }
        else
        {
            return Reply.Refuse(ErrorCode.ERROR_ARENA_CHALLENGE_INVALID_PARAM);
        }
        int opponentRank = arena.RankOf(player.ServerId, target.IsRobot, target.Id);
        if (opponentRank == 0 || Left(call, day) < 1)
        {
            return Reply.Refuse(ErrorCode.ERROR_ARENA_CHALLENGE_INVALID_PARAM);
        }
        if (day.CooldownMs > call.NowMs)
        {
            return Reply.Refuse(ErrorCode.ERROR_ARENA_IN_COOL_DOWN_TIME);
        }
        if (call.Store.Teams.Of(player.PlayerId).Find(t => t.TeamId == AttackTeam && t.HeroIds.Any(id => id > 0)) is not { } team)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_TEAM_NOT_EXIST);
        }

        CampaignTables tables = ShippedTables.Shipped.Campaign;
        List<PBBattleUnit> enemies;
        List<PBRune> runes;
        if (target.IsRobot)
        {
            enemies = RobotUnits(arena.Robot(player.ServerId, target.Id)!);
            runes = [];
        }
        else
        {
            PlayerRow opponent = call.Store.Players.FindById(target.Id)!;
            TeamRow? defence = FriendHandlers.DefenceTeam(call, opponent);
            enemies = defence is null ? [] : BattleUnits.Team(call.Store, tables, defence);
            runes = defence is null ? [] : Snapshots.RuneSlots(call.Store, opponent.PlayerId, defence.TeamId);
        }
        SCStartWarResponse start = BattleOpening.Open(call, player, 0, BattleType, BattleUnits.Team(call.Store, tables, team), team, [],
            Vigor.At(player, call.Settings, call.Now).Current, enemies, enemyRunes: runes);
        if (revenged is not null)
        {
            arena.MarkRevenged(revenged.RecordId);
        }
        arena.Save(day with
        {
            Spent = day.Spent + 1,
            CooldownMs = call.NowMs + (call.Settings.ArenaCooldownSeconds * 1000L),
            OpenSerial = start.SeraialNo,
            OpenIsRobot = target.IsRobot,
            OpenEntrant = target.Id,
            OpenRank = opponentRank,
            OpenType = request.Type,
        });
        return Reply.Of(start);
    }

    /// <summary>
    /// The finish's check, outside the database's lock: fights the open arena battle again from the start it stored with
    /// the request's inputs. No open arena battle of the request's serial gives no fight.
    /// </summary>
    public static async ValueTask<FinishCheck> Replay(CheckCall call, CSFinishArenaChallengeRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        FinishCheck check = await BattleOpening.FightOpen(call, BattleType, request.SerialNo, null, 0, request.InputsList, "arena").ConfigureAwait(false);
        if (check.Replayed is { } fought && (request.IsWin == 1) != (fought.Result == CampaignHandlers.Win))
        {
            call.Log.LogWarning("finish of arena battle {Serial}: the claim (won {Claimed}) is not the fight (result {Fought}), which is paid",
                request.SerialNo, request.IsWin, fought.Result);
        }
        return check;
    }

    /// <summary>
    /// Finishes the open challenge: refused, changing nothing, unless the serial and the opponent are the open
    /// challenge's; refused as invalid data, leaving the battle open, only where no fight backs the finish: a battle the
    /// check could not fight, a finish sooner than the fight takes, an input past its end and a fight won with every
    /// unit lost. The fight's outcome is paid, whatever the claim, and the reply's rank is what it gave. A won fight
    /// takes the opponent's rank when it is better and still the one challenged; the outcome's gold and arena coins are
    /// paid; the player gets a record and a real opponent a defence record with the new-record mark.
    /// </summary>
    public static Reply Finish(GameCall call, CSFinishArenaChallengeRequest request, FinishCheck check)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(check);
        PlayerRow player = call.RequirePlayer();
        ArenaTable arena = Prepare(call, player.ServerId);
        long today = Today(call);
        ArenaDay day = arena.Day(player.PlayerId, today);
        BattleRow? battle = call.Store.Battles.OpenOf(player.PlayerId);
        bool named = day.OpenIsRobot
            ? request.IsRobot == 1 && request.ArenaID == day.OpenEntrant
            : request.IsRobot == 0 && request.PlayerID == day.OpenEntrant;
        if (battle == null || battle.BattleType != BattleType || battle.Serial != request.SerialNo || check.Serial != battle.Serial
            || day.OpenSerial != battle.Serial || !named)
        {
            return Reply.Refuse(ErrorCode.ERROR_ARENA_CHALLENGE_INVALID_PARAM);
        }
        if (check.Replayed is not { } fought)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_DATA);
        }
        bool won = fought.Result == CampaignHandlers.Win;
        if (BattleOpening.Implausible(call, check, fought, battle.Units))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_DATA);
        }

        int rank = arena.RankOf(player.ServerId, false, player.PlayerId);
        int opponentRank = arena.RankOf(player.ServerId, day.OpenIsRobot, day.OpenEntrant);
        bool takes = won && opponentRank > 0 && opponentRank < rank && opponentRank == day.OpenRank;
        if (takes)
        {
            arena.Swap(player.ServerId, rank, opponentRank);
        }
        int after = takes ? opponentRank : rank;
        player = player with { Gold = Add(player.Gold, won ? call.Settings.ArenaWinGold : call.Settings.ArenaLoseGold) };
        call.Store.Players.Save(player);
        TaskGoals.Count(call, player.PlayerId, TaskGoals.Arena);
        (bool robot, long opponent) = (day.OpenIsRobot, day.OpenEntrant);
        day = day with { Coins = Add(day.Coins, won ? call.Settings.ArenaWinCoins : call.Settings.ArenaLoseCoins), OpenSerial = 0, OpenEntrant = 0, OpenRank = 0 };
        arena.Save(day);
        arena.AddRecord(new ArenaRecord(0, player.PlayerId, won ? AttackWon : AttackLost, rank, after, opponentRank, call.NowMs, robot, opponent, false));
        if (!robot)
        {
            long defender = opponent;
            arena.AddRecord(new ArenaRecord(0, defender, won ? DefenceLost : DefenceWon, opponentRank, takes ? rank : opponentRank, rank, call.NowMs, false, player.PlayerId, false));
            arena.MarkNewRecord(defender, today, true);
        }
        call.Store.Battles.Close(battle.Serial, won ? BattleState.Won : BattleState.Lost);
        return Reply.Of(new SCFinishArenaChallengeResponse
        {
            PlayerGold = player.Gold,
            PlayerExp = player.Exp,
            ArenaCoin = day.Coins,
            ArenaRank = after,
            LeftCount = Left(call, day),
            Type = request.Type,
            WinGem = 0,
        });
    }

    /// <summary>The player's last 20 battle records, newest first, each with the other side as it stands now; the new-record mark is cleared.</summary>
    public static Reply Records(GameCall call, CSArenaBattleRecordRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        ArenaTable arena = Prepare(call, player.ServerId);
        var reply = new SCArenaBattleRecordResponse { LastRefreshTime = call.NowMs };
        foreach (ArenaRecord record in arena.Records(player.PlayerId, RecordCount))
        {
            PBArenaActor other = Actor(call, arena, player.ServerId, new ArenaRung(arena.RankOf(player.ServerId, record.OtherIsRobot, record.OtherId), record.OtherIsRobot, record.OtherId));
            reply.AddBtlRecordList(new PBArenaBtlRecord
            {
                EnemyArenaId = other.ArenaId,
                PlayerId = record.OtherId,
                EnemyRank = record.EnemyRank,
                BattleResult = record.Result,
                SelfRankBeforeBtl = record.RankBefore,
                SelfRankAfterBtl = record.RankAfter,
                Time = record.TimeMs,
                EnemyName = other.Name,
                HeadAndFrame = other.HeadAndFrame,
                EnemyLevel = other.Level,
                PlayerLevel = player.Level,
                IsRevenged = record.Revenged ? 1 : 0,
                EnmArena = other,
                EnemyCampID = other.CampID,
            });
        }
        ArenaDay day = arena.Day(player.PlayerId, Today(call));
        if (day.NewRecord)
        {
            arena.Save(day with { NewRecord = false });
        }
        return Reply.Of(reply);
    }

    /// <summary>The best 50 of the ladder, the player's own rank (0 off the ladder) and the seconds left of the opening event, whose ranking the arena's is.</summary>
    public static Reply Top(GameCall call, CSArenaTopRankRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        ArenaTable arena = Prepare(call, player.ServerId);
        var reply = new SCArenaTopRankResponse
        {
            SelfRank = arena.RankOf(player.ServerId, false, player.PlayerId),
            CountDownTime = RankHandlers.CountDown(call),
        };
        foreach (ArenaRung rung in arena.Rungs(player.ServerId, 1, TopCount))
        {
            reply.AddArenaPlayerList(Actor(call, arena, player.ServerId, rung));
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// The cool-down reset (kind 1; the other kinds are not sold here): refused without a cool-down running
    /// (<c>ERROR_COMMON_INVALID_INPUT_DATA</c>) and with fewer gems than its price; ends the cool-down for the price.
    /// </summary>
    public static Reply Reset(GameCall call, CSRefreshPurchaseReq request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        if (request.RefreshType != CooldownReset)
        {
            return Reply.Refuse(ErrorCode.ERROR_HANDLER_CLOSED);
        }
        PlayerRow player = call.RequirePlayer();
        ArenaTable arena = ArenaTable.Of(call.Store);
        ArenaDay day = arena.Day(player.PlayerId, Today(call));
        if (day.CooldownMs <= call.NowMs)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        if (player.Gem < call.Settings.ArenaResetGems)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM);
        }
        player = player with { Gem = player.Gem - call.Settings.ArenaResetGems };
        call.Store.Players.Save(player);
        arena.Save(day with { CooldownMs = 0 });
        return Reply.Of(new SCRefreshPurchaseResp { Gem = player.Gem, RefreshType = CooldownReset, CurIntValue = 0 });
    }

    /// <summary>
    /// Buys one set of challenges (quantity 1): priced by the row of the day's purchases after <see cref="FirstPurchaseRow"/>;
    /// refused for no such row of the challenge cost type or past the VIP row's <c>BuyArena</c>
    /// (<c>ERROR_SHOPEX_TIMES_MAX</c>), a VIP level below the row's (<c>ERROR_VIP_LEVEL_NOT_QUALIFIED</c>), then too few
    /// gems. Adds the row's challenges; <c>CurPoint</c> is the challenges left.
    /// </summary>
    public static Reply BuyChallenges(GameCall call, CSPurchasePointRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        if (request.Quantity != 1)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        PlayerRow player = call.RequirePlayer();
        PurchaseTables tables = ShippedTables.Shipped.Purchases;
        int bought = Bought(call, player);
        if (!tables.Buy.TryGetValue(FirstPurchaseRow + bought, out Tab_VIPbuy? row) || row.CostType != PurchaseCostType
            || !tables.Vip.TryGetValue(player.VipLevel, out Tab_VipAuthority? vip) || bought >= vip.BuyArena)
        {
            return Reply.Refuse(ErrorCode.ERROR_SHOPEX_TIMES_MAX);
        }
        if (player.VipLevel < row.VIPrequest)
        {
            return Reply.Refuse(ErrorCode.ERROR_VIP_LEVEL_NOT_QUALIFIED);
        }
        if (player.Gem < row.GemCost)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM);
        }
        player = player with { Gem = player.Gem - Math.Max(0, row.GemCost) };
        call.Store.Players.Save(player);
        call.Store.PurchaseCounts.Set(player.PlayerId, PurchaseKind, Today(call), bought + 1);
        ArenaTable arena = ArenaTable.Of(call.Store);
        ArenaDay day = arena.Day(player.PlayerId, Today(call));
        day = day with { Bought = day.Bought + Math.Max(0, row.GetNum) };
        arena.Save(day);
        var reply = new SCPurchasePointResponse
        {
            PointType = PurchaseKind,
            CurPoint = Left(call, day),
            BuyTimes = bought + 1,
            Gem = player.Gem,
            Gold = player.Gold,
        };
        reply.AddDetailList(new PBPurchacePointDetail { CostGem = row.GemCost, GetPoint = row.GetNum });
        return Reply.Of(reply);
    }

    /// <summary>What the login carries of the arena: the challenges left today, the rank (0 off the ladder) and the arena coins.</summary>
    public static (int Left, int Rank, int Coins) Snapshot(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        ArenaTable arena = ArenaTable.Of(call.Store);
        ArenaDay day = arena.Day(player.PlayerId, Today(call));
        return (Left(call, day), arena.RankOf(player.ServerId, false, player.PlayerId), day.Coins);
    }

    /// <summary>
    /// Settles what the clock has passed since the last request of the server: each game day ended mails every real
    /// player on the ladder its rank's band (once a day, at most the last <see cref="MostDaysSettled"/>), and the opening
    /// event's end mails the first three real players of the ladder their amounts once. Every request that changes the
    /// ladder settles first, so the ladder settled is the one the day ended with.
    /// </summary>
    public static void Settle(GameCall call, int serverId)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArenaTable arena = ArenaTable.Of(call.Store);
        long today = Today(call);
        string dayKey = string.Create(CultureInfo.InvariantCulture, $"arena_settled_day:{serverId}");
        // The first request of a server's arena starts the count: no day ended before it on a ladder.
        bool counted = long.TryParse(arena.Meta(dayKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out long kept);
        long settled = counted ? kept : today;
        if (settled < today)
        {
            List<ArenaRung> players = [.. arena.Rungs(serverId, 1, arena.Last(serverId)).Where(r => !r.IsRobot)];
            for (long ended = Math.Max(settled, today - MostDaysSettled); ended < today; ended++)
            {
                string date = GameClock.DateNumber(ended).ToString(CultureInfo.InvariantCulture);
                foreach (ArenaRung rung in players)
                {
                    if (ArenaTables.Shipped.BandOf(rung.Rank) is { } band)
                    {
                        call.Store.Mails.Send(rung.Id, new MailDraft("竞技场排名奖励",
                            string.Create(CultureInfo.InvariantCulture, $"您在{date}的竞技场排名为第{rung.Rank}名，获得排名奖励。"),
                            Gold: Math.Max(0, band.Gold), ArenaCoin: Math.Max(0, band.ArenaCoins)), call.NowMs, Snapshots.MailLifetimeMs);
                    }
                }
            }
        }
        if (!counted || settled != today)
        {
            arena.SetMeta(dayKey, today.ToString(CultureInfo.InvariantCulture));
        }

        string openingKey = string.Create(CultureInfo.InvariantCulture, $"arena_opening_paid:{serverId}");
        if (call.Now >= RankHandlers.OpeningEventEnd(call.Store) && arena.Meta(openingKey) is null)
        {
            IReadOnlyList<int> amounts = ArenaTables.Shipped.OpeningRewards;
            foreach (ArenaRung rung in arena.Rungs(serverId, 1, Math.Min(3, amounts.Count)).Where(r => !r.IsRobot && amounts[r.Rank - 1] > 0))
            {
                call.Store.Mails.Send(rung.Id, new MailDraft("开服竞技场排名奖励",
                    string.Create(CultureInfo.InvariantCulture, $"开服活动结束时您的竞技场排名为第{rung.Rank}名，获得活动奖励。"),
                    ArenaCoin: amounts[rung.Rank - 1]), call.NowMs, Snapshots.MailLifetimeMs);
            }
            arena.SetMeta(openingKey, "1");
        }
    }

    /// <summary>
    /// The robots of the server's ladder, made the first time on ranks 1 to <c>ArenaRobots</c> from one generator seeded
    /// by the settings' seed and the server: each a name of the random-name table no player holds, a level from 60 at
    /// rank 1 down to 5, a head, a frame, a camp and five listed heroes, each of its own evolution group.
    /// </summary>
    public static void EnsureRobots(GameCall call, int serverId)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArenaTable arena = ArenaTable.Of(call.Store);
        int count = call.Settings.ArenaRobots;
        if (count == 0 || arena.Robot(serverId, 1) is not null)
        {
            return;
        }
        ShippedTables tables = ShippedTables.Shipped;
        var random = new Random(unchecked((call.Settings.StandInSeed * 7919) ^ (serverId * 31) ^ 0x41524E41));
        int top = Math.Min(RobotTopLevel, tables.Campaign.LevelCap(call.Settings.MaxLevel));
        int least = Math.Min(RobotLeastLevel, top);
        List<string> names = FreeNames(call, serverId, random);
        int[] listed = [.. tables.Growth.HeroList.OrderBy(pair => pair.Key).Where(pair => pair.Value.ShowInList == 1).Select(pair => pair.Value.HeroID)
            .Where(tables.Growth.HeroAttr.ContainsKey)];
        int last = arena.Last(serverId);
        for (int rank = 1; rank <= count; rank++)
        {
            int level = count == 1 ? top : top - (int)Math.Round((rank - 1) * (top - least) / (double)(count - 1), MidpointRounding.AwayFromZero);
            string name = names.Count > 0 ? names[(rank - 1) % names.Count] : string.Create(CultureInfo.InvariantCulture, $"挑战者{rank}");
            var robot = new ArenaRobot(rank, name, level,
                (tables.Frames[random.Next(tables.Frames.Count)] * 1000) + tables.HeadIcons[random.Next(tables.HeadIcons.Count)],
                call.Settings.Camps[random.Next(call.Settings.Camps.Count)], RobotHeroes(tables, listed, random));
            arena.SaveRobot(serverId, robot);
            arena.Place(serverId, last + rank, true, robot.RobotId);
        }
    }

    // Before anything reads the ladder: the robots made, the day change and the opening event's end settled, and a robot
    // whose name a player has taken since renamed.
    private static ArenaTable Prepare(GameCall call, int serverId)
    {
        EnsureRobots(call, serverId);
        Settle(call, serverId);
        ArenaTable arena = ArenaTable.Of(call.Store);
        HashSet<string> held = HeldSkeletons(call, serverId);
        List<ArenaRobot> taken = [.. arena.Robots(serverId).Where(r => held.Contains(NameSkeleton.Of(r.Name)))];
        if (taken.Count > 0)
        {
            List<string> free = FreeNames(call, serverId, new Random(unchecked((int)Today(call))));
            for (int i = 0; i < taken.Count; i++)
            {
                arena.SaveRobot(serverId, taken[i] with { Name = free.Count > 0 ? free[i % free.Count] : string.Create(CultureInfo.InvariantCulture, $"挑战者{taken[i].RobotId}") });
            }
        }
        return arena;
    }

    // The opponents of a list for rank r: one drawn from each band of r's ranks above it; a band empty near the top is
    // filled from the nearest ranks above not yet drawn, then from the best others.
    private static List<ArenaRung> Offer(GameCall call, ArenaTable arena, int serverId, int rank)
    {
        var picked = new List<int>();
        foreach ((int low, int high) in Bands)
        {
            int best = Math.Max(1, (int)Math.Ceiling(rank * low / 100.0));
            int worst = Math.Min(rank - 1, (int)Math.Ceiling(rank * high / 100.0) - (high == 100 ? 0 : 1));
            if (best <= worst)
            {
                int drawn = call.Random.Next(best, worst + 1);
                if (!picked.Contains(drawn))
                {
                    picked.Add(drawn);
                }
            }
        }
        for (int above = rank - 1; above >= 1 && picked.Count < Offered; above--)
        {
            if (!picked.Contains(above))
            {
                picked.Add(above);
            }
        }
        int last = arena.Last(serverId);
        for (int other = 1; other <= last && picked.Count < Offered; other++)
        {
            if (other != rank && !picked.Contains(other))
            {
                picked.Add(other);
            }
        }
        return [.. picked.Order().SelectMany(r => arena.Rungs(serverId, r, r))];
    }

    // A ladder entry as the cards, the details and the rankings show it: a robot with its five heroes, a real player with
    // its defence team (else its campaign team) and runes, each with its power.
    private static PBArenaActor Actor(GameCall call, ArenaTable arena, int serverId, ArenaRung rung)
    {
        if (rung.IsRobot)
        {
            ArenaRobot robot = arena.Robot(serverId, rung.Id)!;
            var team = new PBTeam { TeamId = StandInPlayers.ArenaDefenceTeam };
            List<PBBattleUnit> units = RobotUnits(robot);
            foreach (PBBattleUnit unit in units)
            {
                PBBattleHero hero = unit.ChiefHero;
                team.AddHeroIdList(hero.HeroDBId);
                // A robot wears no wing; the hero record requires the wing fields all the same, or the reply cannot be sent.
                var record = new PBHero
                {
                    HeroId = hero.HeroDBId,
                    TableHeroId = hero.TableId,
                    Level = hero.HeroLevel,
                    Star = hero.HeroStar,
                    WingLevel = hero.WingLevel,
                    CurWingID = 0,
                    WingLuckyValue = 0,
                };
                foreach (PBSkill skill in hero.SkillListList)
                {
                    record.AddSkillList(skill);
                }
                team.AddHeroList(record);
            }
            for (int slot = units.Count; slot < TeamTable.Slots; slot++)
            {
                team.AddHeroIdList(TeamHandlers.EmptySlot);
            }
            for (int position = 0; position < TeamTable.Slots; position++)
            {
                team.AddRuneList(new PBRune { Position = position, RuneDBID = -1, RuneTableID = -1, RuneLevel = -1 });
            }
            // The rankings' force of each hero as a hero of no player, wearing nothing.
            int force = units.Sum(u => BattleForce.Hero(call.Store, 0, new HeroRow(u.ChiefHero.HeroDBId, u.ChiefHero.TableId, u.ChiefHero.HeroLevel, u.ChiefHero.HeroStar, 0)));
            return new PBArenaActor
            {
                PlayerId = rung.Id,
                IsRobot = 1,
                Name = robot.Name,
                Level = robot.Level,
                HeadAndFrame = robot.HeadAndFrame,
                Type = Challenge,
                BattleForcePoint = force,
                ArenaId = (int)rung.Id,
                ArenaRank = rung.Rank,
                TeamInfo = team,
                GuildName = string.Empty,
                VIPLevel = 0,
                CampID = robot.CampId,
            };
        }

        // A real player is entered as the rankings enter it, at its ladder place; it has no arena id of its own.
        PlayerRow player = call.Store.Players.FindById(rung.Id)!;
        PBArenaActor actor = RankHandlers.Entry(call, player, rung.Rank, BattleForce.Of(call.Store, player.PlayerId), 0);
        actor.ArenaId = 0;
        return actor;
    }

    // A robot's heroes as combatants, at its level with their rows' star and skills, on the formation's places in order.
    private static List<PBBattleUnit> RobotUnits(ArenaRobot robot)
    {
        ShippedTables tables = ShippedTables.Shipped;
        var units = new List<PBBattleUnit>();
        for (int slot = 0; slot < robot.Heroes.Count; slot++)
        {
            int row = robot.Heroes[slot];
            var hero = new PBBattleHero
            {
                Type = BattleUnits.HeroType,
                TableId = row,
                // Ids of no player's hero, far above the heroes table's: the robot's own, one a slot.
                HeroDBId = RobotHeroIds + (robot.RobotId * 10) + slot,
                HeroLevel = robot.Level,
                HeroStar = tables.HeroStar(row),
                WingLevel = 1,
            };
            foreach ((int type, int skill) in tables.HeroSkills(row))
            {
                if (type is >= 0 and < BattleUnits.SkillTypes)
                {
                    hero.AddSkillList(new PBSkill { SkillType = type, SkillId = skill, SkillLevel = 1 });
                }
            }
            units.Add(new PBBattleUnit { PosID = tables.Campaign.Location(slot), ChiefHero = hero });
        }
        return units;
    }

    private static int[] RobotHeroes(ShippedTables tables, int[] listed, Random random)
    {
        int[] order = [.. listed];
        random.Shuffle(order);
        var groups = new HashSet<int>();
        var heroes = new List<int>();
        foreach (int row in order)
        {
            if (heroes.Count < TeamTable.Slots && groups.Add(tables.Growth.HeroAttr[row].EvoGroup))
            {
                heroes.Add(row);
            }
        }
        return [.. heroes];
    }

    // The pairs of a first and a second name of the random-name table that pass the nickname rules and that no player of
    // the server holds, in an order drawn from the generator.
    private static List<string> FreeNames(GameCall call, int serverId, Random random)
    {
        if (!ShippedTables.Shipped.Autonames.TryGetValue(StandInPlayers.NameRow, out Tab_Autoname? row))
        {
            return [];
        }
        HashSet<string> held = HeldSkeletons(call, serverId);
        string[] first = row.FirstName.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string[] second = row.SecondName.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string[] names = [.. first.SelectMany(_ => second, (a, b) => a + b).Distinct(StringComparer.Ordinal)
            .Where(name => NicknameRules.Check(name, call.Settings) is null && !held.Contains(NameSkeleton.Of(name)))];
        random.Shuffle(names);
        return [.. names];
    }

    private static HashSet<string> HeldSkeletons(GameCall call, int serverId) =>
        [.. call.Store.Query("SELECT name FROM players WHERE server_id = $s;", r => r.GetString(0), ("$s", serverId)).Select(NameSkeleton.Of)];

    // Whether the offered place is the one a challenge names: a robot by its arena id, a player by its id.
    private static bool Names(ArenaRung rung, int isRobot, int arenaId, long playerId) =>
        rung.IsRobot ? isRobot == 1 && rung.Id == arenaId : isRobot == 0 && rung.Id == playerId;

    private static long Today(GameCall call) => GameClock.DayOf(call.Now);

    // The challenges left today: the day's allowance and those bought, less those spent.
    private static int Left(GameCall call, ArenaDay day) => Math.Max(0, call.Settings.ArenaChallenges + day.Bought - day.Spent);

    private static int CooldownLeft(GameCall call, ArenaDay day) => (int)Math.Max(0, (day.CooldownMs - call.NowMs + 999) / 1000);

    private static int Bought(GameCall call, PlayerRow player) => call.Store.PurchaseCounts.Today(player.PlayerId, PurchaseKind, Today(call));

    private static int Add(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);
}
