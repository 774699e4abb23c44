using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The friend boss: a player at the feature's level with three friends online unseals a boss of a difficulty for a
/// ticket; the boss, at the player's level times the row's factor and with the HP the battle gives it there, stands for
/// the row's lifetime for its owner and the owner's friends, and keeps the HP each fight leaves it. Every player fights
/// each boss at most three times; the finish takes off the damage of the server's own fight of the stored start, and
/// while the day's rewarded fights of the difficulty last, mails the row's item (with its gems on a kill). A stand-in
/// friend has a boss of its own on a seeded share of days.
/// </summary>
public static class FriendBossHandlers
{
    /// <summary>The battle type of a friend boss battle.</summary>
    public const int BattleType = 4;

    /// <summary>The team a friend boss battle fields.</summary>
    public const int Team = 7;

    /// <summary>The fights each player may make against one boss.</summary>
    public const int MaxChallengeCount = 3;

    /// <summary>The ticket both difficulties' unsealing takes, which a new player gets a few of.</summary>
    public const int TicketItem = 3050001;

    /// <summary>The friends that must be online for an unsealing.</summary>
    public const int FriendsOnline = 3;

    // A stand-in's boss of a day opens within the first hours of it.
    private const long StandInOpensWithinMs = 6 * 3600 * 1000L;

    /// <summary>The player level the friend boss opens at: its system-open row's.</summary>
    public static int OpenLevel => ShippedTables.Shipped.Growth.FeatureLevels.TryGetValue(FriendBossTables.Feature, out int open) ? open : int.MaxValue;

    /// <summary>Maps the unsealing, the list, the start and the finish, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSUnSealFriendBossRequest>(Access.Player, Unseal);
        routes.Map<CSFetchFriendBossInfoRequest>(Access.Player, List);
        routes.Map<CSStartFriendBossChallengeRequest>(Access.Player, Start);
        routes.Map<CSFinishFriendBossChallengeRequest, FinishCheck>(Access.Player, Replay, Finish);
    }

    /// <summary>
    /// Unseals a boss of the difficulty: refused, changing nothing, below the feature's level, for a row that is no
    /// difficulty, while the player's own boss stands, with fewer than three friends online and without the row's
    /// ticket. Otherwise the ticket is taken and the boss stands from now for the row's lifetime.
    /// </summary>
    public static Reply Unseal(GameCall call, CSUnSealFriendBossRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        FriendBossTables tables = FriendBossTables.Shipped;
        if (player.Level < OpenLevel)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_LEVEL_NOT_QUALIFIED);
        }
        if (tables.Row(request.BossTblID) is not { } row)
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_BOSS_INVALID_BOSS_TBL_ID);
        }
        var table = new FriendBossTable(call.Store);
        if (table.Living(player.PlayerId, call.NowMs) is not null)
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_BOSS_ALREADY_UNSEAL_A_BOSS);
        }
        if (call.Store.Friends.Of(player.PlayerId).Count(f => FriendHandlers.IsOnline(call, f)) < FriendsOnline)
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_BOSS_NO_THREE_FRIEND_ON_LINE);
        }
        if (call.Store.Items.Count(player.PlayerId, row.RequireItem) < 1)
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_BOSS_NO_TICKET);
        }

        call.Store.Items.Add(player.PlayerId, row.RequireItem, -1);
        FriendBossRecord boss = table.Add(NewBoss(row, player.PlayerId, player.Level, call.NowMs));
        return Reply.Of(new SCUnSealFriendBossResponse { FriendBoss = Record(call, player, boss) });
    }

    /// <summary>The bosses the player sees, with the rewarded fights left today.</summary>
    public static Reply List(GameCall call, CSFetchFriendBossInfoRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        return Reply.Of(Part(call, call.RequirePlayer()));
    }

    /// <summary>
    /// The friend boss part of a heart and the list's reply: the player's own living boss, then each friend's, each as
    /// this player sees it (the seconds it has left, this player's fights), and the rewarded fights left today of each
    /// difficulty. Writes nothing.
    /// </summary>
    public static SCFetchFriendBossInfoResponse Part(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        (int normal, int hard) = RewardsLeft(call, player);
        var part = new SCFetchFriendBossInfoResponse { NormalLeftRewardCount = normal, HardLeftRewardCount = hard };
        foreach (PlayerRow owner in call.Store.Friends.Of(player.PlayerId).Prepend(player))
        {
            if (BossOf(call, owner) is { } boss)
            {
                part.AddFriendBossList(Record(call, player, boss));
            }
        }
        return part;
    }

    /// <summary>
    /// The rewarded fights left today of each difficulty: the setting's count and the VIP row's own, less those spent.
    /// </summary>
    public static (int Normal, int Hard) RewardsLeft(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        int allowed = call.Settings.FriendBossRewards
            + (ShippedTables.Shipped.Purchases.Vip.TryGetValue(player.VipLevel, out TQ.Core.Configs.Tab_VipAuthority? vip) ? Math.Max(0, vip.FrendBoss) : 0);
        (int normal, int hard) = new FriendBossTable(call.Store).RewardsUsed(player.PlayerId, GameClock.DayOf(call.Now));
        return (Math.Max(0, allowed - normal), Math.Max(0, allowed - hard));
    }

    /// <summary>
    /// Starts a fight against a boss: refused, changing nothing, when the owner has no boss standing, when the owner is
    /// neither the player nor a friend, after three fights against it and without a saved friend boss team with a hero.
    /// Otherwise the fight is counted and the battle opened on the boss's row with the team's units, a fresh serial and
    /// the boss as it stands.
    /// </summary>
    public static Reply Start(GameCall call, CSStartFriendBossChallengeRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        PlayerRow? owner = request.FriendID == player.PlayerId ? player : call.Store.Players.FindById(request.FriendID);
        if (owner is null || owner.ServerId != player.ServerId || BossOf(call, owner) is not { } boss)
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_BOSS_ALREADY_DISAPPEAR);
        }
        if (owner.PlayerId != player.PlayerId && !call.Store.Friends.AreFriends(player.PlayerId, owner.PlayerId))
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_BOSS_NOT_FRIEND);
        }
        var table = new FriendBossTable(call.Store);
        if (boss.BossId != 0 && table.Fights(player.PlayerId, boss.BossId) >= MaxChallengeCount)
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_BOSS_ALREADY_PLAY_THREE_TIMES);
        }
        TeamRow? team = call.Store.Teams.Of(player.PlayerId).Find(t => t.TeamId == Team);
        List<PBBattleUnit> units = team == null ? [] : BattleUnits.Team(call.Store, ShippedTables.Shipped.Campaign, team);
        if (units.Count == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_TEAM_NOT_EXIST);
        }

        // A stand-in's boss is kept from its first fight on, so that the HP it loses stays with it.
        if (boss.BossId == 0)
        {
            boss = table.Add(boss);
        }
        table.Fight(player.PlayerId, boss.BossId);
        return Reply.Of(BattleOpening.Open(call, player, boss.TableId, BattleType, units, team, [], Vigor.At(player, call.Settings, call.Now).Current, friendBoss: Record(call, player, boss)));
    }

    /// <summary>
    /// The finish's check, outside the database's lock: fights the open friend boss battle again from the start reply
    /// it stored with the request's inputs. No open friend boss battle of the request's serial gives no fight.
    /// </summary>
    public static ValueTask<FinishCheck> Replay(CheckCall call, CSFinishFriendBossChallengeRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return BattleOpening.FightBoss(call, BattleType, request.SerialNo, request.IsSetAutoFight, request.InputsList, request.Damage, "friend boss");
    }

    /// <summary>
    /// Finishes the open friend boss battle: refused as invalid data, changing nothing and leaving the battle open,
    /// unless the serial is the open friend boss battle's (still the one the check fought) and the owner its boss's,
    /// and where no fight backs the finish: a battle the check could not fight, a finish sooner than the fight takes,
    /// an input past its end and a fight won with every unit lost. The fight's damage, whatever the claim (a claimed
    /// damage that differs is logged), at most the HP the boss has left, comes off it; while a
    /// rewarded fight of the boss's difficulty is left today one is spent and a mail brings the row's item, and its
    /// gems when this fight killed the boss. The reply carries the boss after the fight.
    /// </summary>
    public static Reply Finish(GameCall call, CSFinishFriendBossChallengeRequest request, FinishCheck check)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(check);
        PlayerRow player = call.RequirePlayer();
        BattleRow? battle = call.Store.Battles.OpenOf(player.PlayerId);
        if (battle == null || battle.Serial != request.SerialNo || battle.BattleType != BattleType || check.Serial != battle.Serial
            || FoughtBoss(call, battle) is not { } boss || boss.OwnerId != request.FriendID
            || FriendBossTables.Shipped.Row(boss.TableId) is not { } row)
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_BOSS_INVALID_DATA);
        }
        if (check.Replayed is not { } fought || BattleOpening.Implausible(call, check, fought, battle.Units))
        {
            return Reply.Refuse(ErrorCode.ERROR_FRIEND_BOSS_INVALID_DATA);
        }

        var table = new FriendBossTable(call.Store);
        int damage = Math.Clamp(fought.BossDamage, 0, boss.CurHp);
        bool killed = damage > 0 && damage == boss.CurHp;
        if (damage > 0)
        {
            table.Hit(boss.BossId, damage, killed ? player.PlayerId : null);
        }
        bool hard = row.Id == FriendBossTables.Hard;
        (int normalLeft, int hardLeft) = RewardsLeft(call, player);
        if ((hard ? hardLeft : normalLeft) > 0)
        {
            table.SpendReward(player.PlayerId, GameClock.DayOf(call.Now), hard);
            MailReward(call, player, row, killed);
        }
        call.Store.Battles.Close(battle.Serial, fought.Result == CampaignHandlers.Win ? BattleState.Won : BattleState.Lost);
        FriendBossRecord after = table.Find(boss.OwnerId, boss.OpenMs) ?? boss;
        return Reply.Of(new SCFinishFriendBossChallengeResponse { FriendBoss = Record(call, player, after) });
    }

    /// <summary>
    /// The boss a stand-in has on game day <paramref name="day"/>, as a generator seeded by the stand-in and the day
    /// draws it: one day in two, normal two times in three, opening within the day's first hours and standing for the
    /// row's lifetime at most to the day's end (so one a day, one at a time), at the stand-in's level times the row's
    /// factor with its full HP. Null on a day without one. Not kept until a player first fights it.
    /// </summary>
    public static FriendBossRecord? StandInBoss(PlayerRow standIn, long day)
    {
        ArgumentNullException.ThrowIfNull(standIn);
        var random = new Random(unchecked((int)((standIn.PlayerId * 6_151) ^ (day * 99_991))));
        if (random.Next(2) != 0)
        {
            return null;
        }
        FriendBossRow? row = FriendBossTables.Shipped.Row(random.Next(3) == 0 ? FriendBossTables.Hard : FriendBossTables.Normal);
        if (row is null)
        {
            return null;
        }
        long dayStartMs = GameClock.DayStart(day) * 1000;
        long opens = dayStartMs + (long)(random.NextDouble() * StandInOpensWithinMs);
        FriendBossRecord boss = NewBoss(row, standIn.PlayerId, standIn.Level, opens);
        return boss with { EndsMs = Math.Min(boss.EndsMs, GameClock.DayStart(day + 1) * 1000) };
    }

    // A new boss of the row for an owner of the level, opening at the moment: full HP for the row's lifetime.
    private static FriendBossRecord NewBoss(FriendBossRow row, long ownerId, int ownerLevel, long opensMs)
    {
        int level = row.LevelFor(ownerLevel);
        int hp = row.HpAt(level);
        return new FriendBossRecord(0, ownerId, row.Id, level, hp, hp, 0, opensMs, opensMs + (Math.Max(0, row.ContinuedTime) * 1000L));
    }

    // The owner's boss standing now: its kept living one, or for a stand-in today's drawn one as the fights left it (a
    // drawn boss not fought yet has no id). Null for none.
    private static FriendBossRecord? BossOf(GameCall call, PlayerRow owner)
    {
        var table = new FriendBossTable(call.Store);
        if (table.Living(owner.PlayerId, call.NowMs) is { } kept)
        {
            return kept;
        }
        if (!StandInPlayers.IsStandIn(call.Store, owner) || StandInBoss(owner, GameClock.DayOf(call.Now)) is not { } drawn)
        {
            return null;
        }
        FriendBossRecord boss = table.Find(owner.PlayerId, drawn.OpenMs) ?? drawn;
        return boss.OpenMs <= call.NowMs && boss.AliveAt(call.NowMs) ? boss : null;
    }

    // The boss the open battle fought, by the record its stored start carries.
    private static FriendBossRecord? FoughtBoss(GameCall call, BattleRow battle)
    {
        if (call.Store.Battles.Start(battle.Serial) is not { Reply.Length: > 0 } begun)
        {
            return null;
        }
        var start = new SCStartWarResponse();
        start.ParseFrom(begun.Reply);
        return new FriendBossTable(call.Store).Find(start.FriendBoss.FriendID, start.FriendBoss.OpenTime);
    }

    // The boss as the player sees it: the seconds it has left and the player's fights against it.
    private static PBFriendBoss Record(GameCall call, PlayerRow player, FriendBossRecord boss) => new()
    {
        FriendID = boss.OwnerId,
        BossTblID = boss.TableId,
        BossLevel = boss.Level,
        BossMaxHP = boss.MaxHp,
        BossCurHP = boss.CurHp,
        LifeTime = Math.Max(0, (boss.EndsMs - call.NowMs + 999) / 1000),
        FightCount = boss.BossId == 0 ? 0 : new FriendBossTable(call.Store).Fights(player.PlayerId, boss.BossId),
        TotalDamage = (int)Math.Min(int.MaxValue, boss.Damage),
        OpenTime = boss.OpenMs,
    };

    // The reward of a fight: the row's item, with its gems for the fight that killed the boss.
    private static void MailReward(GameCall call, PlayerRow player, FriendBossRow row, bool killed)
    {
        IReadOnlyList<MailGoods> goods = ShippedTables.Shipped.IsItem(row.DropItem) ? [new MailGoods(MailGoods.Item, row.DropItem, 1)] : [];
        var draft = killed
            ? new MailDraft("好友首领奖励", "你击败了好友首领，这是讨伐的奖励，请查收附件。", Gem: Math.Max(0, row.DropDiamond), Goods: goods)
            : new MailDraft("好友首领奖励", "你挑战了好友首领，这是讨伐的奖励，请查收附件。", Goods: goods);
        call.Store.Mails.Send(player.PlayerId, draft, call.NowMs, Snapshots.MailLifetimeMs);
    }
}
