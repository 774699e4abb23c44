using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The world boss: one boss a game day (the boss rows in turn), open from the setting's hour to the day change, with
/// one HP pool (the boss's HP × <see cref="GameServerSettings.WorldBossPoolFactor"/>) that the server's players fight
/// down. Two challenges a day are free, then each costs 20 gems doubling; the finish adds the damage of the server's
/// own fight of the stored start, at most the pool left, to the player's day and so to its all-time total. The day's
/// ranking holds the server's players with damage that day and the stand-in players; at the day change each ranked
/// player is paid its band's rewards once. The all-time damage unlocks the achievements, each taken once.
/// </summary>
public static class WorldBossHandlers
{
    /// <summary>The battle type of a world boss battle.</summary>
    public const int BattleType = 13;

    /// <summary>The team a world boss battle fields.</summary>
    public const int Team = 11;

    /// <summary>The challenges of a day that cost nothing.</summary>
    public const int FreeChallenges = 2;

    /// <summary>The gem price of the first paid challenge.</summary>
    public const int BasePrice = 20;

    /// <summary>Maps the info, the start, the finish and the achievement, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSWorldBossInfoRequest>(Access.Player, Info);
        routes.Map<CSStartWorldBossChallengeRequest>(Access.Player, Start);
        routes.Map<CSFinishWorldBossChallengeRequest, FinishCheck>(Access.Player, Replay, Finish);
        routes.Map<CSFetchWorldBossRewardRequest>(Access.Player, Achievement);
    }

    /// <summary>The gem price of a challenge after <paramref name="made"/> made today: free twice, then 20 × 2^(n − 2).</summary>
    public static int PriceAfter(int made) => made < FreeChallenges ? 0 : BasePrice * (1 << Math.Min(made - FreeChallenges, 24));

    /// <summary>The seconds until the boss opens at <paramref name="unixSeconds"/>: 0 while it is open, else until the open hour of the game day.</summary>
    public static int SecondsToOpen(GameServerSettings settings, long unixSeconds)
    {
        ArgumentNullException.ThrowIfNull(settings);
        long intoDay = unixSeconds - GameClock.DayStart(GameClock.DayOf(unixSeconds));
        long opens = settings.WorldBossOpenHour * 3600L;
        return intoDay >= opens ? 0 : (int)(opens - intoDay);
    }

    /// <summary>
    /// The player's record of today's boss (rank, today's and all-time damage, challenges, the boss row), the seconds
    /// until it opens, the ranked entry just ahead of the player and the achievements taken. Past days not yet paid
    /// are paid first.
    /// </summary>
    public static Reply Info(GameCall call, CSWorldBossInfoRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        SettlePastDays(call, player.ServerId);
        long today = GameClock.DayOf(call.Now);
        var table = new WorldBossTable(call.Store);
        WorldBossRow? boss = WorldBossTables.Shipped.BossOf(today);
        List<RankEntry> ranking = Ranking(call, player.ServerId, today, call.Now);
        int at = ranking.FindIndex(e => e.PlayerId == player.PlayerId);
        (long damage, int challenges) = table.Day(player.PlayerId, today);
        var reply = new SCWorldBossInfoResponse
        {
            WorldBossInfo = new PBWorldBossInfo
            {
                CurRank = at < 0 ? -1 : at + 1,
                CurTotalDamage = damage,
                HistoryTotalDamage = table.History(player.PlayerId),
                ChallengeCount = challenges,
                TodayBossTblID = boss?.Id ?? 0,
            },
            CountDownTime = SecondsToOpen(call.Settings, call.Now),
        };
        if (at > 0)
        {
            RankEntry ahead = ranking[at - 1];
            reply.AheadRankWorldBoss = new PBWorldBossRank { Rank = at, CurTotalDamage = ahead.Damage, HeadAndFrame = ahead.Player.HeadAndFrame, Name = ahead.Player.Name, CampID = ahead.Player.CampId };
        }
        foreach (int id in table.Taken(player.PlayerId))
        {
            reply.AddTakenRewardTblID(id);
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// Starts a challenge: refused, changing nothing, before the open hour, with the pool emptied, without a saved world
    /// boss team with a hero, and with fewer gems than the price. Otherwise the price is spent, the challenge counted and
    /// the battle opened on today's boss row with the team's units and a fresh serial.
    /// </summary>
    public static Reply Start(GameCall call, CSStartWorldBossChallengeRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        SettlePastDays(call, player.ServerId);

        // The settlement may have paid this player: its gems are read again.
        player = call.Store.Players.FindById(player.PlayerId) ?? player;
        long today = GameClock.DayOf(call.Now);
        if (SecondsToOpen(call.Settings, call.Now) > 0 || WorldBossTables.Shipped.BossOf(today) is not { } boss)
        {
            return Reply.Refuse(ErrorCode.ERROR_WORLD_BOSS_NOT_STARTED);
        }
        var table = new WorldBossTable(call.Store);
        if (PoolLeft(call, table, player.ServerId, today, boss) <= 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_WORLD_BOSS_ALREADY_END);
        }
        TeamRow? team = call.Store.Teams.Of(player.PlayerId).Find(t => t.TeamId == Team);
        List<PBBattleUnit> units = team == null ? [] : BattleUnits.Team(call.Store, ShippedTables.Shipped.Campaign, team);
        if (units.Count == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_TEAM_NOT_EXIST);
        }
        HashSet<long> working = [.. call.Store.TreasureCaves.Of(player.PlayerId).SelectMany(r => r.HeroIds)];
        if (team!.HeroIds.Any(h => h > 0 && working.Contains(h)))
        {
            return Reply.Refuse(ErrorCode.ERROR_STORE_HOUSE_HEOR_IS_ON);
        }
        int price = PriceAfter(table.Day(player.PlayerId, today).Challenges);
        if (player.Gem < price)
        {
            return Reply.Refuse(ErrorCode.ERROR_WORLD_BOSS_NOT_ENGOUGH_GEM);
        }

        player = player with { Gem = player.Gem - price };
        call.Store.Players.Save(player);
        table.Challenge(player.PlayerId, today);
        return Reply.Of(BattleOpening.Open(call, player, boss.Id, BattleType, units, team, [], Vigor.At(player, call.Settings, call.Now).Current));
    }

    /// <summary>
    /// The finish's check, outside the database's lock: fights the open world boss battle again from the start reply it
    /// stored with the request's inputs. No open world boss battle of the request's serial gives no fight.
    /// </summary>
    public static ValueTask<FinishCheck> Replay(CheckCall call, CSFinishWorldBossChallengeRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return BattleOpening.FightBoss(call, BattleType, request.SerialNo, request.IsSetAutoFight, request.InputsList, request.Damage, "world boss");
    }

    /// <summary>
    /// Finishes the open world boss battle: refused, changing nothing, unless the serial is the open world boss battle's
    /// (still the one the check fought); refused as invalid data, leaving the battle open, only where no fight backs the
    /// finish: a battle the check could not fight, a finish sooner than the fight takes, an input past its end and a
    /// fight won with every unit lost. The fight's damage (a claimed one that differs is logged), at most the
    /// pool left on the battle's day, is added to that day's (and so the all-time) total; the reply carries the gems.
    /// </summary>
    public static Reply Finish(GameCall call, CSFinishWorldBossChallengeRequest request, FinishCheck check)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(check);
        PlayerRow player = call.RequirePlayer();
        BattleRow? battle = call.Store.Battles.OpenOf(player.PlayerId);
        if (battle == null || battle.Serial != request.SerialNo || battle.BattleType != BattleType || check.Serial != battle.Serial)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_NOT_QUALIFIED);
        }
        if (check.Replayed is not { } fought
            || BattleOpening.Implausible(call, check, fought, battle.Units))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_DATA);
        }

        // The damage counts for the day the battle began, whose boss it fought.
        long day = GameClock.DayOf(check.StartedMs / 1000);
        var table = new WorldBossTable(call.Store);
        long left = WorldBossTables.Shipped.BossOf(day) is { } boss && boss.Id == battle.StageId ? PoolLeft(call, table, player.ServerId, day, boss) : 0;
        long damage = Math.Clamp((long)fought.BossDamage, 0, Math.Max(0, left));
        if (damage > 0)
        {
            table.AddDamage(player.PlayerId, day, damage);
        }
        call.Store.Battles.Close(battle.Serial, fought.Result == CampaignHandlers.Win ? BattleState.Won : BattleState.Lost);
        return Reply.Of(new SCFinishWorldBossChallengeResponse { CurGem = player.Gem });
    }

    /// <summary>
    /// Takes an achievement: refused, changing nothing, for a row that is none of the achievements, an all-time damage
    /// below its threshold and one taken before. Otherwise its rewards go into the player's stores and the reply carries
    /// the ids taken, the totals (the honour coins as kept, since the client takes the reply's count as its balance) and
    /// the complete hero, equipment and item lists.
    /// </summary>
    public static Reply Achievement(GameCall call, CSFetchWorldBossRewardRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (WorldBossTables.Shipped.Achievements.FirstOrDefault(a => a.Id == request.RewardTableIdx) is not { } achievement)
        {
            return Reply.Refuse(ErrorCode.ERROR_WORLD_BOSS_INVALID_TABLE_ID);
        }
        var table = new WorldBossTable(call.Store);
        if (table.History(player.PlayerId) < achievement.Hurt)
        {
            return Reply.Refuse(ErrorCode.ERROR_WORLD_BOSS_NOT_ENOUGH_DAMAGE);
        }
        if (!table.Take(player.PlayerId, achievement.Id))
        {
            return Reply.Refuse(ErrorCode.ERROR_WORLD_BOSS_REWARD_ALREADY_TAKEN);
        }

        player = Grant(call, player, achievement.Rewards);
        call.Store.Players.Save(player);
        var reply = new SCFetchWorldBossRewardResponse { Gold = player.Gold, Gem = player.Gem, HonorCoin = GuildBossTable.Of(call.Store).HonorCoin(player.PlayerId) };
        foreach (int id in table.Taken(player.PlayerId))
        {
            reply.AddTakenRewardTblID(id);
        }
        foreach (ItemRow item in call.Store.Items.Of(player.PlayerId))
        {
            reply.AddItem(Snapshots.Item(item));
        }
        foreach (EquipRow equip in call.Store.Equips.Of(player.PlayerId))
        {
            reply.AddEquip(Snapshots.Equip(call.Store, equip));
        }
        foreach (HeroRow hero in call.Store.Heroes.Of(player.PlayerId))
        {
            reply.AddCard(Snapshots.Hero(call.Store, hero));
        }
        return Reply.Of(reply);
    }

    /// <summary>
    /// The heart's world boss code: the units 1 while an achievement reached is untaken, the tens 1 while today's boss
    /// is open, its pool not emptied, and the player has not challenged it.
    /// </summary>
    public static int RedPoint(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        var table = new WorldBossTable(call.Store);
        long history = table.History(player.PlayerId);
        List<int> taken = table.Taken(player.PlayerId);
        bool reward = WorldBossTables.Shipped.Achievements.Any(a => history >= a.Hurt && !taken.Contains(a.Id));
        long today = GameClock.DayOf(call.Now);
        bool unchallenged = SecondsToOpen(call.Settings, call.Now) == 0 && WorldBossTables.Shipped.BossOf(today) is { } boss
            && table.Day(player.PlayerId, today).Challenges == 0 && PoolLeft(call, table, player.ServerId, today, boss) > 0;
        return (unchallenged ? 10 : 0) + (reward ? 1 : 0);
    }

    /// <summary>
    /// Pays every past day not yet paid: each of the server's players ranked that day (by its damage against the
    /// stand-ins' at the day's end) is mailed its band's rewards once, the mail naming the day and the rank, as the
    /// arena's day rewards come.
    /// </summary>
    public static void SettlePastDays(GameCall call, int serverId)
    {
        ArgumentNullException.ThrowIfNull(call);
        var table = new WorldBossTable(call.Store);
        long today = GameClock.DayOf(call.Now);
        foreach (long day in table.Unsettled(serverId, today))
        {
            WorldBossRow? boss = WorldBossTables.Shipped.BossOf(day);
            List<RankEntry> ranking = Ranking(call, serverId, day, GameClock.DayStart(day + 1));
            for (int i = 0; i < ranking.Count; i++)
            {
                RankEntry entry = ranking[i];
                if (entry.StandIn || !table.Settle(entry.PlayerId, day))
                {
                    continue;
                }
                if (boss != null && WorldBossTables.Shipped.BandOf(boss.Id, i + 1) is { } band)
                {
                    call.Store.Mails.Send(entry.PlayerId, RankMail(day, i + 1, band.Rewards), call.NowMs, Snapshots.MailLifetimeMs);
                }
            }
        }
    }

    /// <summary>
    /// The ranking of game day <paramref name="day"/> at <paramref name="unixSeconds"/>: the server's players with damage
    /// that day and the stand-ins with damage by then, the most first (the earlier player first on a tie).
    /// </summary>
    public static List<RankEntry> Ranking(GameCall call, int serverId, long day, long unixSeconds)
    {
        ArgumentNullException.ThrowIfNull(call);
        var entries = new List<RankEntry>();
        var standIns = StandInPlayers.Ensure(call.Store, call.Settings, serverId).ToDictionary(p => p.PlayerId);
        foreach ((long playerId, long damage) in new WorldBossTable(call.Store).Damages(serverId, day))
        {
            if (!standIns.ContainsKey(playerId) && call.Store.Players.FindById(playerId) is { } player)
            {
                entries.Add(new RankEntry(player, damage, false));
            }
        }
        if (WorldBossTables.Shipped.BossOf(day) is { } boss)
        {
            double through = DayThrough(call.Settings, day, unixSeconds);
            foreach (PlayerRow standIn in standIns.Values)
            {
                long damage = (long)(StandInDayDamage(standIn, day, boss.Hp) * through);
                if (damage > 0)
                {
                    entries.Add(new RankEntry(standIn, damage, true));
                }
            }
        }
        return [.. entries.OrderByDescending(e => e.Damage).ThenBy(e => e.PlayerId)];
    }

    /// <summary>
    /// What a stand-in deals over a whole day: drawn from a generator seeded by the stand-in and the day, between a
    /// tenth and the whole of the boss's HP, scaled by the stand-in's level (45 the full share).
    /// </summary>
    public static long StandInDayDamage(PlayerRow standIn, long day, long bossHp)
    {
        ArgumentNullException.ThrowIfNull(standIn);
        var random = new Random(unchecked((int)((standIn.PlayerId * 7_919) ^ (day * 104_729))));
        double share = 0.1 + (0.9 * random.NextDouble());
        return (long)(bossHp * share * Math.Clamp(standIn.Level, 1, 45) / 45.0);
    }

    // How far through the day's open hours the moment is, 0 before they begin and 1 from the day's end.
    private static double DayThrough(GameServerSettings settings, long day, long unixSeconds)
    {
        long opens = GameClock.DayStart(day) + (settings.WorldBossOpenHour * 3600L);
        long ends = GameClock.DayStart(day + 1);
        return Math.Clamp((double)(unixSeconds - opens) / (ends - opens), 0, 1);
    }

    // The pool of the day's boss less what the server's players took from it.
    private static long PoolLeft(GameCall call, WorldBossTable table, int serverId, long day, WorldBossRow boss) =>
        (boss.Hp * Math.Max(1, call.Settings.WorldBossPoolFactor)) - table.ServerDamage(serverId, day);

    // The day's rank reward as a mail: gold and gems as its own fields, the cards, equipment and items as its goods (a
    // mail's goods kind is the client's goods type less 8).
    private static MailDraft RankMail(long day, int rank, IReadOnlyList<WorldBossGoods> goods)
    {
        string date = GameClock.DateNumber(day).ToString(System.Globalization.CultureInfo.InvariantCulture);
        IEnumerable<WorldBossGoods> paid = goods.Where(g => g.Type != -1 && g.Count > 0);
        return new MailDraft("世界首领排名奖励",
            string.Create(System.Globalization.CultureInfo.InvariantCulture, $"您在{date}的世界首领伤害排名为第{rank}名，获得排名奖励。"),
            Gold: paid.Where(g => g.Type == WorldBossTables.GoldGoods).Sum(g => g.Count),
            Gem: paid.Where(g => g.Type == WorldBossTables.GemGoods).Sum(g => g.Count),
            Goods: [.. paid.Where(g => g.Type is WorldBossTables.HeroGoods or WorldBossTables.EquipGoods or WorldBossTables.ItemGoods)
                .Select(g => new MailGoods(g.Type - 8, g.Id, g.Count))]);
    }

    // The goods of a reward into the player's stores: gold and gems onto the player, cards, equipment and items into their tables.
    private static PlayerRow Grant(GameCall call, PlayerRow player, IReadOnlyList<WorldBossGoods> goods)
    {
        long gold = player.Gold, gem = player.Gem;
        foreach (WorldBossGoods g in goods.Where(g => g.Type != -1 && g.Count > 0))
        {
            switch (g.Type)
            {
                case WorldBossTables.GoldGoods:
                    gold += g.Count;
                    break;
                case WorldBossTables.GemGoods:
                    gem += g.Count;
                    break;
                case WorldBossTables.ItemGoods when ShippedTables.Shipped.IsItem(g.Id):
                    call.Store.Items.Add(player.PlayerId, g.Id, g.Count);
                    break;
                case WorldBossTables.EquipGoods when ShippedTables.Shipped.Growth.WeaponAttr.ContainsKey(g.Id):
                    for (int i = 0; i < g.Count; i++)
                    {
                        call.Store.Equips.Add(player.PlayerId, g.Id, heroId: null, slot: null);
                    }
                    break;
                case WorldBossTables.HeroGoods when ShippedTables.Shipped.IsHeroCard(g.Id):
                    for (int i = 0; i < g.Count; i++)
                    {
                        call.Store.Heroes.Add(player.PlayerId, g.Id, level: 1, ShippedTables.Shipped.HeroStar(g.Id), call.NowMs);
                    }
                    break;
            }
        }
        return player with { Gold = (int)Math.Min(int.MaxValue, gold), Gem = (int)Math.Min(int.MaxValue, gem) };
    }

    /// <summary>One entry of a day's ranking: the player, its damage and whether it is a stand-in.</summary>
    public sealed record RankEntry(PlayerRow Player, long Damage, bool StandIn)
    {
        /// <summary>The player's id.</summary>
        public long PlayerId => Player.PlayerId;
    }
}
