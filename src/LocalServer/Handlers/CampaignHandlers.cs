using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// Campaign battles of both modes. A start charges the stage's vigor (and an elite stage one of its three tries
/// of the day), draws the drops once and opens the battle under a serial of its own; the finish of that battle,
/// and only that one, closes it: a win gives the stars, the stage's experience and gold, its heroes their
/// experience and exactly the drops sent at the start, a loss or quit gives nothing and no star. The finish pays by
/// the server's own fight of the battle from the start reply it sent, with the player's inputs, never by the claim.
/// </summary>
public static class CampaignHandlers
{
    /// <summary>The battle type of a campaign battle.</summary>
    public const int CampaignType = 0;

    /// <summary>The team type of the campaign team.</summary>
    public const int CampaignTeam = 0;

    /// <summary>The tries a normal stage has, which never run out.</summary>
    public const int NormalStageTries = 3;

    /// <summary>The tries an elite stage has each game day.</summary>
    public const int EliteStageTries = 3;

    /// <summary>The finish result of a win; 1 to 3 are a quit, a team wiped out and a time-out.</summary>
    public const int Win = 0;

    /// <summary>The last finish result a battle can end with.</summary>
    public const int LastResult = 3;

    /// <summary>Stars of a flawless win; each hero lost takes one, down to one star.</summary>
    public const int MaxStars = 3;

    /// <summary>The goods types a drop may hand out.</summary>
    public const int GoldDrop = 4, HeroDrop = 9, EquipDrop = 10, ItemDrop = 11;

    /// <summary>Drop chances are in ten-thousandths.</summary>
    public const int ChanceScale = 10000;

    /// <summary>The real milliseconds of one fixed step of the fight at normal speed.</summary>
    public const int StepMs = 20;

    /// <summary>The fastest the client lets a battle run: it offers no speed above normal.</summary>
    public const int FastestBattleSpeed = 1;

    /// <summary>How much sooner than the fight's own time a finish may come, for the clocks' rounding and the replies' travel.</summary>
    public const int FloorToleranceMs = 500;

    /// <summary>Maps the start and the finish of a campaign battle, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSStartWarRequest>(Access.Player, Start);
        routes.Map<CSFinishWarRequest, FinishCheck>(Access.Player, Replay, Finish);
    }

    /// <summary>
    /// Starts the stage: refused for an id of neither stage table, a normal stage whose previous stage is not
    /// won, an elite stage whose normal stage or elite predecessor is not won or whose tries of the day are
    /// spent, a stage above the player's level, too little vigor and no campaign team with a hero. Otherwise the
    /// vigor (and for an elite stage one try) is charged, a newer battle closes an open one as abandoned, and the
    /// reply carries the team, the drops and the serial.
    /// </summary>
    public static Reply Start(GameCall call, CSStartWarRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        CampaignTables tables = ShippedTables.Shipped.Campaign;
        if (tables.Stage(request.DoungeonID) is not { } stage)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_INVALID_DUNGEON_ID);
        }
        long day = GameClock.DayOf(call.Now);
        int level;
        if (stage.Elite)
        {
            Tab_CampaignDungeonElite elite = tables.EliteStages[stage.Id];
            if (call.Store.Stages.Star(player.PlayerId, elite.NormalDungeonID) is not > 0
                || (elite.PreDungeonID > 0 && call.Store.Stages.Star(player.PlayerId, elite.PreDungeonID) is not > 0))
            {
                return Reply.Refuse(ErrorCode.ERROR_WAR_PRE_DUNG_IS_NOT_FINISHED);
            }
            if (call.Store.EliteTries.Used(player.PlayerId, stage.Id, day) >= EliteStageTries)
            {
                return Reply.Refuse(ErrorCode.ERROR_WAR_ELITE_DUNG_NO_AVAILABLE_CHALLENGE_COUNT);
            }
            level = tables.Stages.TryGetValue(elite.NormalDungeonID, out Tab_CampaignDungeon? normal) ? tables.LevelOf(normal) : tables.LevelOf(stage.Reward);
        }
        else
        {
            if (tables.PreviousStage(stage.Id) is { } previous && call.Store.Stages.Star(player.PlayerId, previous) == null)
            {
                return Reply.Refuse(ErrorCode.ERROR_WAR_PRE_DUNG_IS_NOT_FINISHED);
            }
            level = tables.LevelOf(stage.Reward);
        }
        if (player.Level < level)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_LEVEL_NOT_QUALIFIED);
        }
        (int vigor, int toNext) = Vigor.At(player, call.Settings, call.Now);
        int cost = Math.Max(0, stage.Consume);
        if (vigor < cost)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_CONSUME_NOT_QUALIFIED);
        }
        TeamRow? team = call.Store.Teams.Of(player.PlayerId).Find(t => t.TeamId == CampaignTeam);
        List<PBBattleUnit> units = team == null ? [] : BattleUnits.Team(call.Store, tables, team);
        if (units.Count == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_TEAM_NOT_EXIST);
        }

        // Counted up to now first, so the charge keeps the part of a point under way.
        long since = toNext > 0 ? call.Now - (call.Settings.VigorRecoverySeconds - toNext) : call.Now;
        player = player with { Vigor = vigor - cost, VigorAt = since };
        call.Store.Players.Save(player);
        if (stage.Elite)
        {
            call.Store.EliteTries.Spend(player.PlayerId, stage.Id, day);
        }
        List<BattleDrop> drops = Draw(tables, stage, call.Random);
        if (!stage.Elite && OperateActHandlers.DoublesNormalDrops(call))
        {
            drops = Doubled(drops);
        }
        SCStartWarResponse reply = BattleOpening.Open(call, player, stage.Id, CampaignType, units, team, drops, player.Vigor);
        return Reply.Of(reply);
    }

    /// <summary>
    /// The finish's check, outside the database's lock: reads the player's open battle and its start in a short
    /// transaction, then fights the battle again from the start reply with the request's inputs, awaiting the
    /// replayer's pool. Nothing to fight (no open battle, another serial or stage, a battle opened before start replies
    /// were kept) gives no fight, which the finish refuses. A claim that is not the fight is logged with both.
    /// </summary>
    public static async ValueTask<FinishCheck> Replay(CheckCall call, CSFinishWarRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        if (BattleOpening.OpenOf(call) is not ({ } battle, { } begun) || battle.Serial != request.SerialNo || battle.StageId != request.DungeonID)
        {
            return FinishCheck.None;
        }
        FinishCheck check = await BattleOpening.Fight(call, battle, begun, request, "campaign").ConfigureAwait(false);
        if (check.Replayed is { } fought)
        {
            if (fought.Result != request.Result || fought.Deaths != request.DeathCount)
            {
                call.Log.LogWarning("finish of battle {Serial}: the claim (result {Result}, {Deaths} lost) is not the fight (result {Fought}, {FoughtDeaths} lost, {Steps} steps), which is paid",
                    battle.Serial, request.Result, request.DeathCount, fought.Result, fought.Deaths, fought.Steps);
            }
            long taken = call.Clock.GetUtcNow().ToUnixTimeMilliseconds() - begun.StartedMs;
            if (taken < FightMs(fought.Steps) - FloorToleranceMs)
            {
                call.Log.LogWarning("finish of battle {Serial}: sent {Taken} ms after the start, sooner than its fight of {Steps} steps takes",
                    battle.Serial, taken, fought.Steps);
            }
        }
        return check;
    }

    /// <summary>
    /// Finishes the open battle: refused, changing nothing, unless the serial and stage are the open battle's (still
    /// the one the check fought), the result is 0 to 3 and the heroes lost are 0 to the units started. Refused as
    /// invalid data, changing nothing and leaving the battle open, only where no fight backs the finish: a battle the
    /// check could not fight, a finish sooner than the fight takes at the fastest speed, an input past the fight's end,
    /// and a fight won with every unit lost. The fight's result and losses are what is paid, whatever the claim, and
    /// the reply's stars are the fight's. A win keeps the better stars and
    /// gives the reward row's experience (levels by the level table) and gold and the drops drawn at the start,
    /// all in one reward bag, and the campaign team's heroes the row's hero experience (levels by the hero
    /// level table, up to the player's level; what a hero at that level cannot hold goes to the hero-experience
    /// pool). A loss or quit closes the battle with nothing and no star. The reply carries the changed heroes,
    /// the stage's tries left, the star souls (the stars of every stage won) and the pool when it changed.
    /// </summary>
    public static Reply Finish(GameCall call, CSFinishWarRequest request, FinishCheck check)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(check);
        PlayerRow player = call.RequirePlayer();
        CampaignTables tables = ShippedTables.Shipped.Campaign;
        BattleRow? battle = call.Store.Battles.OpenOf(player.PlayerId);
        if (battle == null || battle.Serial != request.SerialNo || battle.StageId != request.DungeonID
            || request.Result is < Win or > LastResult || request.DeathCount < 0 || request.DeathCount > battle.Units
            || tables.Stage(battle.StageId) is not { } stage)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_NOT_QUALIFIED);
        }

        // Between the check and this transaction another finish or start may have closed the battle the check fought.
        if (check.Serial != battle.Serial)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_NOT_QUALIFIED);
        }
        if (check.Replayed is not { } fought || BattleOpening.Implausible(call, check, fought, battle.Units))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_DATA);
        }

        int star = 0;
        var bags = new List<PBRewardBag>();
        var cards = new List<PBHero>();
        int poolBefore = player.HeroExp;
        if (fought.Result == Win)
        {
            star = StarsFor(fought.Deaths);
            call.Store.Stages.Win(player.PlayerId, stage.Id, star);
            (player, PBRewardBag bag) = Grant(call, tables, stage, player, call.Store.Battles.Drops(battle.Serial));
            player = GrantHeroExp(call, tables, stage, player, cards);
            call.Store.Players.Save(player);
            bags.Add(bag);
            CountStage(call, player.PlayerId, stage, 1);
        }
        call.Store.Battles.Close(battle.Serial, fought.Result == Win ? BattleState.Won : BattleState.Lost);
        PBAdventure? offer = fought.Result == Win ? AdventureHandlers.MaybeOffer(call, player) : null;

        var reply = new SCFinishWarResponse
        {
            DungeonID = stage.Id,
            DungeonType = battle.BattleType,
            Star = star,
            PlayerExp = player.Exp,
            PlayerLevel = player.Level,
            Vigor = Vigor.At(player, call.Settings, call.Now).Current,
            Gold = player.Gold,
            RemainTimes = TriesLeft(call, player.PlayerId, stage),
            StarSoul = StarSoul(call, player.PlayerId),
        };
        if (player.HeroExp != poolBefore)
        {
            reply.HeroExpPool = player.HeroExp;
        }
        if (offer != null)
        {
            reply.Adventure = offer;
        }
        foreach (PBRewardBag bag in bags)
        {
            reply.AddRewardBag(bag);
        }
        foreach (PBHero card in cards)
        {
            reply.AddCard(card);
        }
        return Reply.Of(reply);
    }

    /// <summary>Counts <paramref name="times"/> wins of the stage toward the day's goals: every stage, and an elite one as elite too.</summary>
    internal static void CountStage(GameCall call, long playerId, CampaignStage stage, int times)
    {
        TaskGoals.Count(call, playerId, TaskGoals.Stage, times);
        if (stage.Elite)
        {
            TaskGoals.Count(call, playerId, TaskGoals.EliteStage, times);
        }
    }

    /// <summary>The real milliseconds a fight of <paramref name="steps"/> fixed steps takes at the fastest speed the client offers.</summary>
    public static long FightMs(int steps) => (long)steps * StepMs / FastestBattleSpeed;

    /// <summary>The stars of a win that lost <paramref name="deaths"/> heroes: three, one less for each, down to one.</summary>
    public static int StarsFor(int deaths) => MaxStars - Math.Clamp(deaths, 0, MaxStars - 1);

    /// <summary>The tries the stage has left today: always <see cref="NormalStageTries"/> for a normal stage.</summary>
    public static int TriesLeft(GameCall call, long playerId, CampaignStage stage)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(stage);
        return stage.Elite
            ? Math.Max(0, EliteStageTries - call.Store.EliteTries.Used(playerId, stage.Id, GameClock.DayOf(call.Now)))
            : NormalStageTries;
    }

    /// <summary>The player's star souls: the best stars of every stage won.</summary>
    public static int StarSoul(GameCall call, long playerId)
    {
        ArgumentNullException.ThrowIfNull(call);
        return call.Store.Stages.Of(playerId).Sum(s => s.Star);
    }

    /// <summary>Each drop twice over: a stack's count, or a gold drop's gold.</summary>
    public static List<BattleDrop> Doubled(IEnumerable<BattleDrop> drops) =>
        [.. drops.Select(d => d.DropType == GoldDrop ? d with { Gold = (int)Math.Min(int.MaxValue, 2L * d.Gold) } : d with { Count = (int)Math.Min(int.MaxValue, 2L * d.Count) })];

    /// <summary>
    /// Draws the stage's drops: each slot of each of its drop groups drops with its chance in ten-thousandths,
    /// as many as a draw between its least and most count. Gold is one chest worth the count drawn; goods
    /// of a kind the battle cannot hand out, or rows that do not exist, drop nothing.
    /// </summary>
    public static List<BattleDrop> Draw(CampaignTables tables, CampaignStage stage, Random random)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(random);
        var drops = new List<BattleDrop>();
        foreach (int id in stage.DropGroups)
        {
            if (id <= 0 || !tables.Drops.TryGetValue(id, out Tab_Drop? group))
            {
                continue;
            }
            for (int slot = 0; slot < group.GetDropTypeCount(); slot++)
            {
                int type = group.GetDropTypebyIndex(slot);
                int tableId = group.GetDropIDbyIndex(slot);
                if (!CanDrop(type, tableId) || random.Next(ChanceScale) >= group.GetDropChancebyIndex(slot))
                {
                    continue;
                }
                int least = Math.Max(0, group.GetDropMinCountbyIndex(slot));
                int most = Math.Max(least, group.GetDropMaxCountbyIndex(slot));
                int count = random.Next(least, most + 1);
                if (count > 0)
                {
                    drops.Add(type == GoldDrop ? new BattleDrop(GoldDrop, -1, 1, count) : new BattleDrop(type, tableId, count, 0));
                }
            }
        }
        return drops;
    }

    private static bool CanDrop(int type, int tableId) => type switch
    {
        GoldDrop => true,
        HeroDrop => ShippedTables.Shipped.IsHeroCard(tableId),
        EquipDrop => ShippedTables.Shipped.Growth.WeaponAttr.ContainsKey(tableId),
        ItemDrop => ShippedTables.Shipped.IsItem(tableId),
        _ => false,
    };

    /// <summary>The reward row's experience and gold and the drops go to the player (levels by the level table) and into one bag.</summary>
    internal static (PlayerRow Player, PBRewardBag Bag) Grant(GameCall call, CampaignTables tables, CampaignStage stage, PlayerRow player, List<BattleDrop> drops)
    {
        Tab_Reward? reward = tables.Rewards.GetValueOrDefault(stage.Reward);
        int exp = Math.Max(0, reward?.RewwardEXP ?? 0);
        long gold = Math.Max(0, reward?.RewardCoin ?? 0) + drops.Where(d => d.DropType == GoldDrop).Sum(d => (long)Math.Max(0, d.Gold));
        var bag = new PBRewardBag { RewardExp = exp, RewardGold = (int)Math.Min(gold, int.MaxValue) };
        foreach (BattleDrop drop in drops)
        {
            switch (drop.DropType)
            {
                case ItemDrop:
                    ItemRow stack = call.Store.Items.Add(player.PlayerId, drop.TableId, drop.Count);
                    bag.AddRewardItem(new PBItem { ItemID = stack.ItemId, TableID = drop.TableId, Count = drop.Count });
                    break;
                case EquipDrop:
                    for (int i = 0; i < drop.Count; i++)
                    {
                        bag.AddRewardEquip(Snapshots.Equip(call.Store, call.Store.Equips.Add(player.PlayerId, drop.TableId, heroId: null, slot: null)));
                    }
                    break;
                case HeroDrop:
                    for (int i = 0; i < drop.Count; i++)
                    {
                        HeroRow hero = call.Store.Heroes.Add(player.PlayerId, drop.TableId, level: 1, ShippedTables.Shipped.HeroStar(drop.TableId), call.NowMs);
                        bag.AddRewardHero(Snapshots.Hero(call.Store, hero));
                    }
                    break;
            }
        }
        (int level, int within) = tables.Grow(player.Level, player.Exp, exp, tables.LevelCap(call.Settings.MaxLevel));
        player = player with { Level = level, Exp = within, Gold = (int)Math.Min(int.MaxValue, player.Gold + gold) };
        return (player, bag);
    }

    // The reward row's hero experience to each hero of the campaign team, by the hero level table, up to the
    // player's level (after this battle's own level-ups); the part a hero at that level cannot hold goes to the pool.
    private static PlayerRow GrantHeroExp(GameCall call, CampaignTables tables, CampaignStage stage, PlayerRow player, List<PBHero> cards)
    {
        TeamRow? team = call.Store.Teams.Of(player.PlayerId).Find(t => t.TeamId == CampaignTeam);
        int gained = Math.Max(0, tables.Rewards.GetValueOrDefault(stage.Reward)?.RewardHeroExp ?? 0);
        if (team == null || gained == 0)
        {
            return player;
        }
        IReadOnlyDictionary<int, Tab_HeroExt> levels = ShippedTables.Shipped.Growth.HeroExt;
        long pool = player.HeroExp;
        foreach (long heroId in team.HeroIds.Where(h => h > 0).Distinct())
        {
            if (call.Store.Heroes.Find(player.PlayerId, heroId) is not { } hero)
            {
                continue;
            }
            (int level, int exp, int spill) = HeroGrow(levels, hero.Level, hero.Exp, gained, player.Level);
            pool += spill;
            hero = hero with { Level = level, Exp = exp };
            call.Store.Heroes.SaveGrowth(hero);
            cards.Add(Snapshots.Hero(call.Store, hero));
        }
        return player with { HeroExp = (int)Math.Min(int.MaxValue, pool) };
    }

    /// <summary>
    /// A hero's level and experience after <paramref name="gained"/> experience: each level's <c>ExpNeed</c>
    /// passes it, up to <paramref name="cap"/>; at the cap (or the table's last level) the hero holds at most that
    /// level's need, and the rest is returned as spilled.
    /// </summary>
    public static (int Level, int Exp, int Spilled) HeroGrow(IReadOnlyDictionary<int, Tab_HeroExt> levels, int level, int exp, int gained, int cap)
    {
        ArgumentNullException.ThrowIfNull(levels);
        long held = (long)Math.Max(0, exp) + Math.Max(0, gained);
        while (level < cap && levels.TryGetValue(level, out Tab_HeroExt? row) && levels.ContainsKey(level + 1) && row.ExpNeed > 0 && held >= row.ExpNeed)
        {
            held -= row.ExpNeed;
            level++;
        }
        long most = levels.TryGetValue(level, out Tab_HeroExt? top) ? Math.Max(0, top.ExpNeed) : 0;
        long keep = Math.Min(held, most);
        return (level, (int)keep, (int)Math.Min(int.MaxValue, held - keep));
    }
}
