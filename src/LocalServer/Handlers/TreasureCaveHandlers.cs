using System.Globalization;
using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Protocol;
using Microsoft.Extensions.Logging;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The treasure cave: a player's slots (as many as its VIP row's <c>HookLimit</c>, at most six) each take a team of
/// heroes to mine one hook row. A working slot fills for every full hour since its filling began, up to 24 hours:
/// gold (<c>HookGoldPerHour</c> times the team's rate) and, at the row's <c>DropChance</c> percent drawn from a
/// generator seeded by the slot and the hour, the row's gems. A speed-up moves the filling's start back two hours for
/// gems; taking pays and starts a new filling, stopping pays and frees the slot and its heroes. Once the row's
/// <c>BossTime</c> has passed the slot offers a boss, settled at once for a row that skips its battle, otherwise fought
/// and paid by the server's own fight of the start it stored.
/// </summary>
public static class TreasureCaveHandlers
{
    /// <summary>Slot operation: pay and free the slot.</summary>
    public const int Stop = 1;

    /// <summary>Slot operation: buy a speed-up of the filling.</summary>
    public const int SpeedUp = 2;

    /// <summary>Slot operation: pay and start a new filling.</summary>
    public const int Take = 3;

    /// <summary>Operation on every working slot: take each.</summary>
    public const int TakeAll = 4;

    /// <summary>The seconds of work one speed-up gives.</summary>
    public const int SpeedUpSeconds = 7200;

    /// <summary>The most hours a filling holds.</summary>
    public const int MaxHours = 24;

    /// <summary>Slot states as the client reads them.</summary>
    public const int Locked = 0, Free = 1, Working = 2, BossReady = 3;

    /// <summary>The goods types a cave pays.</summary>
    public const int GoldGoods = 4, GemGoods = 13;

    /// <summary>The power a hero brings to a team per level and star.</summary>
    public const int PowerPerLevelStar = 20;

    /// <summary>Maps the cave's information, start, slot operations and boss, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSGetStoreHouseInfoRequest>(Access.Player, Info);
        routes.Map<CSStartStoreHouseRequest>(Access.Player, Start);
        routes.Map<CSChangeStoreHouseStateRequest>(Access.Player, Operate);
        routes.Map<CSChallengeStoreHouseBossRequest>(Access.Player, Boss);
        routes.Map<CSChallengeStoreHouseBossFinishRequest, FinishCheck>(Access.Player, Replay, Finish);
    }

    /// <summary>Every slot's record and the speed-ups bought today.</summary>
    public static Reply Info(GameCall call, CSGetStoreHouseInfoRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        return Reply.Of(InfoOf(call, call.RequirePlayer()));
    }

    /// <summary>The information reply, which the heart carries too; writes nothing.</summary>
    public static SCGetStoreHouseInfoResponse InfoOf(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        var reply = new SCGetStoreHouseInfoResponse { SpeedUpCount = call.Store.TreasureCaves.SpeedUpsBought(player.PlayerId, GameClock.DayOf(call.Now)) };
        List<TreasureCaveRow> rows = call.Store.TreasureCaves.Of(player.PlayerId);
        int open = ShippedTables.Shipped.TreasureCave.OpenSlots(player.VipLevel);
        for (int slot = 0; slot < TreasureCaveTables.MaxSlots; slot++)
        {
            TreasureCaveRow? row = rows.Find(r => r.Slot == slot);
            reply.AddStoreHouseList(row != null ? Record(call, row) : Empty(slot, slot < open ? Free : Locked));
        }
        return reply;
    }

    /// <summary>
    /// Each slot's red-dot code: 1 in the units for a full hour mined, 1 in the tens for a boss waiting; writes nothing.
    /// </summary>
    public static List<int> Codes(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        List<TreasureCaveRow> rows = call.Store.TreasureCaves.Of(player.PlayerId);
        var codes = new List<int>();
        for (int slot = 0; slot < TreasureCaveTables.MaxSlots; slot++)
        {
            TreasureCaveRow? row = rows.Find(r => r.Slot == slot);
            codes.Add(row == null ? 0 : (HoursOf(row, call.Now) > 0 ? 1 : 0) + (call.Now >= row.BossAt ? 10 : 0));
        }
        return codes;
    }

    /// <summary>What every working slot holds now, summed by goods (the login lists it); writes nothing.</summary>
    public static List<PBGeneralItem> Waiting(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        var all = Mined.None;
        foreach (TreasureCaveRow row in call.Store.TreasureCaves.Of(player.PlayerId))
        {
            all = all.Plus(MinedOf(call, row));
        }
        return all.Items();
    }

    /// <summary>
    /// Starts a slot: refused, changing nothing, for a slot that is not open and free (<c>ERROR_STORE_HOUSE_NOT_IDLE</c>),
    /// a row that does not exist, no saved team 12 + slot for that row with a hero, a hero already working in another
    /// slot or one below the row's <c>HeroLevelLimit</c>. Otherwise the slot works from now with the team's power and
    /// rate, its boss after the row's <c>BossTime</c>.
    /// </summary>
    public static Reply Start(GameCall call, CSStartStoreHouseRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        TreasureCaveTables tables = ShippedTables.Shipped.TreasureCave;
        int slot = request.Index;
        if (slot < 0 || slot >= tables.OpenSlots(player.VipLevel) || call.Store.TreasureCaves.Find(player.PlayerId, slot) != null)
        {
            return Reply.Refuse(ErrorCode.ERROR_STORE_HOUSE_NOT_IDLE);
        }
        if (tables.Row(request.TableID) is not { } hook)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        TeamRow? team = call.Store.Teams.Of(player.PlayerId).Find(t => t.TeamId == TreasureCaveTables.FirstTeam + slot);
        List<HeroRow> heroes = team == null || team.StoreHouseTableId != request.TableID ? [] :
            [.. team.HeroIds.Where(h => h > 0).Distinct().Select(h => call.Store.Heroes.Find(player.PlayerId, h)).OfType<HeroRow>()];
        if (heroes.Count == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_TEAM_NOT_EXIST);
        }
        HashSet<long> busy = [.. call.Store.TreasureCaves.Of(player.PlayerId).SelectMany(r => r.HeroIds)];
        if (heroes.Any(h => busy.Contains(h.HeroId)))
        {
            return Reply.Refuse(ErrorCode.ERROR_STORE_HOUSE_HEOR_IS_ON);
        }
        if (heroes.Any(h => h.Level < hook.HeroLevelLimit))
        {
            return Reply.Refuse(ErrorCode.ERROR_STORE_HOUSE_HERO_LEVEL_LIMITED);
        }

        int power = Power(heroes);
        var row = new TreasureCaveRow(player.PlayerId, slot, hook.ID, [.. team!.HeroIds.Select(h => heroes.Exists(x => x.HeroId == h) ? h : -1)],
            power, (int)Math.Round(tables.Rate(power) * 1000), call.Now, 0, call.Now + Math.Max(0, hook.BossTime));
        call.Store.TreasureCaves.Save(row);
        TaskGoals.Count(call, player.PlayerId, TaskGoals.TreasureCave);
        return Reply.Of(new SCStartStoreHouseResponse { StoreHouse = Record(call, row) });
    }

    /// <summary>A team's power: each hero's level times its star times <see cref="PowerPerLevelStar"/>.</summary>
    public static int Power(IEnumerable<HeroRow> heroes) => (int)Math.Min(int.MaxValue, heroes.Sum(h => (long)Math.Max(1, h.Level) * Math.Max(1, h.Star) * PowerPerLevelStar));

    /// <summary>
    /// One operation: stop, take and speed up a working slot, or take every working slot. Refused, changing nothing,
    /// for an operation outside 1 to 4 or a slot that is not working (<c>ERROR_COMMON_INVALID_INPUT_DATA</c>); a speed-up
    /// with none of the VIP row's <c>HookSpeedup</c> left today (<c>..._SPEED_UP_OUT_OF_COUNT</c>) or too few gems for
    /// the next price (<c>..._NOT_ENOUGH_GEM</c>).
    /// </summary>
    public static Reply Operate(GameCall call, CSChangeStoreHouseStateRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (request.Type == TakeAll)
        {
            var all = Mined.None;
            foreach (TreasureCaveRow working in call.Store.TreasureCaves.Of(player.PlayerId))
            {
                (player, Mined mined) = TakeOf(call, player, working, free: false);
                all = all.Plus(mined);
            }
            return Reply.Of(Changed(call, player, null, all));
        }
        if (request.Type is not (Stop or SpeedUp or Take) || call.Store.TreasureCaves.Find(player.PlayerId, request.Index) is not { } row)
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA);
        }
        if (request.Type == SpeedUp)
        {
            TreasureCaveTables tables = ShippedTables.Shipped.TreasureCave;
            long today = GameClock.DayOf(call.Now);
            int bought = call.Store.TreasureCaves.SpeedUpsBought(player.PlayerId, today);
            if (bought >= tables.SpeedUps(player.VipLevel))
            {
                return Reply.Refuse(ErrorCode.ERROR_STORE_HOUSE_SPEED_UP_OUT_OF_COUNT);
            }
            int price = tables.Price(bought + 1);
            if (player.Gem < price)
            {
                return Reply.Refuse(ErrorCode.ERROR_STORE_HOUSE_NOT_ENOUGH_GEM);
            }
            player = player with { Gem = player.Gem - price };
            call.Store.Players.Save(player);
            call.Store.TreasureCaves.BuySpeedUp(player.PlayerId, today);
            row = row with { SpeedUps = row.SpeedUps + 1 };
            call.Store.TreasureCaves.Save(row);
            return Reply.Of(new SCSpeedUpStoreHouseResponse { StoreHouse = Record(call, row), CurGem = player.Gem, SpeedUpCount = bought + 1 });
        }

        (player, Mined taken) = TakeOf(call, player, row, free: request.Type == Stop);
        TreasureCaveRow? after = call.Store.TreasureCaves.Find(player.PlayerId, request.Index);
        return Reply.Of(Changed(call, player, after != null ? Record(call, after) : Empty(request.Index, Free), taken));
    }

    /// <summary>
    /// The boss of a slot: refused, changing nothing, unless the slot works and its boss waits
    /// (<c>ERROR_STORE_HOUSE_CANNOT_CHALLENGE_BOSS</c>). A row that skips its battle pays the boss drop at once and
    /// answers 1736; otherwise the battle opens with the slot's heroes and the boss drop drawn now, answered by 1306.
    /// </summary>
    public static Reply Boss(GameCall call, CSChallengeStoreHouseBossRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        if (call.Store.TreasureCaves.Find(player.PlayerId, request.Index) is not { } row || call.Now < row.BossAt
            || ShippedTables.Shipped.TreasureCave.Row(row.TableId) is not { } hook)
        {
            return Reply.Refuse(ErrorCode.ERROR_STORE_HOUSE_CANNOT_CHALLENGE_BOSS);
        }
        BattleDrop drop = BossDrop(hook);
        if (hook.SkipBossBattle == 1)
        {
            PBRewardBag bag = new();
            player = PayDrops(call, player, [drop], bag);
            call.Store.Players.Save(player);
            row = row with { BossAt = call.Now + Math.Max(0, hook.BossTime) };
            call.Store.TreasureCaves.Save(row);
            var settled = new SCChallengeStoreHouseBossFinishExResponse { StoreHouse = Record(call, row) };
            foreach (PBGeneralItem item in Mined.FromBag(bag).Items())
            {
                settled.AddRewardItemList(item);
            }
            foreach (GemRow gem in call.Store.Gems.Of(player.PlayerId))
            {
                settled.AddStone(Snapshots.Stone(gem));
            }
            return Reply.Of(settled);
        }

        var team = new TeamRow(player.PlayerId, TreasureCaveTables.FirstTeam + row.Slot, row.HeroIds, null, row.TableId, null);
        List<PBBattleUnit> units = BattleUnits.Team(call.Store, ShippedTables.Shipped.Campaign, team);
        if (units.Count == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_TEAM_NOT_EXIST);
        }
        return Reply.Of(BattleOpening.Open(call, player, row.TableId, TreasureCaveTables.BossBattle, units, team, [drop], Vigor.At(player, call.Settings, call.Now).Current));
    }

    /// <summary>
    /// The finish's check, outside the database's lock: fights the open boss battle again from the start it stored with
    /// the request's inputs. No open cave battle of the request's serial gives no fight.
    /// </summary>
    public static async ValueTask<FinishCheck> Replay(CheckCall call, CSChallengeStoreHouseBossFinishRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        if (BattleOpening.OpenOf(call) is not ({ } battle, { } begun) || battle.Serial != request.SerialNo || battle.BattleType != TreasureCaveTables.BossBattle)
        {
            return FinishCheck.None;
        }
        var finish = new CSFinishWarRequest { DungeonID = battle.StageId, Result = request.Result, DeathCount = 0, SerialNo = request.SerialNo };
        foreach (PBBattleInput input in request.InputsList)
        {
            finish.AddInputs(input);
        }
        FinishCheck check = await BattleOpening.Fight(call, battle, begun, finish, "treasure cave").ConfigureAwait(false);
        if (check.Replayed is { } fought && !BattleOpening.SameOutcome(request.Result, fought.Result))
        {
            call.Log.LogWarning("finish of cave boss battle {Serial}: the claim (result {Result}) is not the fight (result {Fought}), which is paid", battle.Serial, request.Result, fought.Result);
        }
        return check;
    }

    /// <summary>
    /// Finishes the open boss battle: refused, changing nothing, unless the serial is the open cave battle's (still the
    /// one the check fought) of the slot named, whose row is the battle's, and the result is 0 to 3; refused as invalid
    /// data, the battle left open, only where no fight backs the finish: a battle the check could not fight, a finish
    /// sooner than the fight takes, an input past its end and a fight won with every unit lost. The fight's result is
    /// paid, whatever the claim, and the reply carries it. A win pays the drop of the start and sets the slot's
    /// next boss after the row's <c>BossTime</c>; a loss pays nothing and leaves the boss waiting.
    /// </summary>
    public static Reply Finish(GameCall call, CSChallengeStoreHouseBossFinishRequest request, FinishCheck check)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(check);
        PlayerRow player = call.RequirePlayer();
        BattleRow? battle = call.Store.Battles.OpenOf(player.PlayerId);
        if (battle == null || battle.Serial != request.SerialNo || battle.BattleType != TreasureCaveTables.BossBattle || check.Serial != battle.Serial
            || request.Result is < CampaignHandlers.Win or > CampaignHandlers.LastResult
            || call.Store.TreasureCaves.Find(player.PlayerId, request.Index) is not { } row || row.TableId != battle.StageId
            || ShippedTables.Shipped.TreasureCave.Row(row.TableId) is not { } hook)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_NOT_QUALIFIED);
        }
        if (check.Replayed is not { } fought || BattleOpening.Implausible(call, check, fought, battle.Units))
        {
            return Reply.Refuse(ErrorCode.ERROR_COMMON_INVALID_DATA);
        }

        bool won = fought.Result == CampaignHandlers.Win;
        var bag = new PBRewardBag();
        if (won)
        {
            player = PayDrops(call, player, call.Store.Battles.Drops(battle.Serial), bag);
            call.Store.Players.Save(player);
            call.Store.TreasureCaves.Save(row with { BossAt = call.Now + Math.Max(0, hook.BossTime) });
        }
        call.Store.Battles.Close(battle.Serial, won ? BattleState.Won : BattleState.Lost);
        var reply = new SCChallengeStoreHouseBossFinishResponse { Result = fought.Result };
        reply.AddReward(bag);
        return Reply.Of(reply);
    }

    /// <summary>
    /// What a slot has mined: every full hour since the filling's start (moved back two hours a speed-up), at most 24,
    /// pays the row's gold at the team's rate and, at the row's chance, its gems; each hour's draw is seeded by the
    /// player, the slot, the filling and the hour, so the same slot shows the same gems until it is taken.
    /// </summary>
    public static Mined MinedOf(GameCall call, TreasureCaveRow row)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(row);
        if (ShippedTables.Shipped.TreasureCave.Row(row.TableId) is not { } hook)
        {
            return Mined.None;
        }
        int hours = HoursOf(row, call.Now);
        long gold = (long)hours * Math.Max(0, call.Settings.HookGoldPerHour) * row.RateMilli / 1000;
        int gems = 0;
        for (int hour = 0; hour < hours; hour++)
        {
            if (new Random(Seed(row, hour)).Next(100) < hook.DropChance)
            {
                gems += Math.Max(0, hook.DropNum);
            }
        }
        Dictionary<int, int> stones = [];
        if (gems > 0 && hook.DropType == GemGoods)
        {
            stones[hook.DropID] = gems;
        }
        else if (gems > 0 && hook.DropType == GoldGoods)
        {
            gold += gems;
        }
        return new Mined((int)Math.Min(int.MaxValue, gold), stones);
    }

    /// <summary>The full hours a slot has worked at <paramref name="now"/>: 0 to 24.</summary>
    public static int HoursOf(TreasureCaveRow row, long now)
    {
        ArgumentNullException.ThrowIfNull(row);
        long start = row.FillStart - ((long)row.SpeedUps * SpeedUpSeconds);
        return (int)Math.Clamp((now - start) / 3600, 0, MaxHours);
    }

    // A generator seed fixed by the slot's filling and the hour, the same in every process.
    private static int Seed(TreasureCaveRow row, int hour) =>
        unchecked((int)((row.PlayerId * 1_000_003L) ^ (row.Slot * 7_919L) ^ (row.FillStart * 31L) ^ (hour * 104_729L)));

    // Pays what the slot mined; a take starts the next filling after the hours paid (a full filling from now), so
    // the part-hour already worked is kept, and a stop frees the slot.
    private static (PlayerRow Player, Mined Mined) TakeOf(GameCall call, PlayerRow player, TreasureCaveRow row, bool free)
    {
        Mined mined = MinedOf(call, row);
        player = PayDrops(call, player, mined.Drops(), new PBRewardBag());
        call.Store.Players.Save(player);
        if (free)
        {
            call.Store.TreasureCaves.Free(player.PlayerId, row.Slot);
            return (player, mined);
        }
        int hours = HoursOf(row, call.Now);
        if (hours > 0)
        {
            long start = row.FillStart - ((long)row.SpeedUps * SpeedUpSeconds);
            call.Store.TreasureCaves.Save(row with { FillStart = hours >= MaxHours ? call.Now : start + (hours * 3600L), SpeedUps = 0 });
        }
        return (player, mined);
    }

    // Gold to the player, gems as new stones; both into the bag.
    private static PlayerRow PayDrops(GameCall call, PlayerRow player, IEnumerable<BattleDrop> drops, PBRewardBag bag)
    {
        long gold = 0;
        foreach (BattleDrop drop in drops)
        {
            if (drop.DropType == GoldGoods)
            {
                gold += Math.Max(0, drop.Gold);
            }
            else if (drop.DropType == GemGoods && ShippedTables.Shipped.Growth.Stone.ContainsKey(drop.TableId))
            {
                for (int i = 0; i < drop.Count; i++)
                {
                    bag.AddStone(Snapshots.Stone(call.Store.Gems.Add(player.PlayerId, drop.TableId)));
                }
            }
        }
        bag.RewardGold = (int)Math.Min(int.MaxValue, bag.RewardGold + gold);
        return player with { Gold = (int)Math.Min(int.MaxValue, player.Gold + gold) };
    }

    private static BattleDrop BossDrop(Tab_HookBase hook) => hook.BossDropType == GoldGoods
        ? new BattleDrop(GoldGoods, -1, 1, Math.Max(0, hook.BossDropNum))
        : new BattleDrop(hook.BossDropType, hook.BossDropID, Math.Max(0, hook.BossDropNum), 0);

    private static SChangeStoreHouseStateResponse Changed(GameCall call, PlayerRow player, PBStoreHouse? record, Mined taken)
    {
        var reply = new SChangeStoreHouseStateResponse { CurGold = player.Gold };
        if (record != null)
        {
            reply.StoreHouse = record;
        }
        foreach (PBGeneralItem item in taken.Items())
        {
            reply.AddRewardItemList(item);
        }
        foreach (GemRow gem in call.Store.Gems.Of(player.PlayerId))
        {
            reply.AddStone(Snapshots.Stone(gem));
        }
        return reply;
    }

    // A working slot as the client shows it: its heroes, power, rate, filling and what it holds.
    private static PBStoreHouse Record(GameCall call, TreasureCaveRow row)
    {
        var record = new PBStoreHouse
        {
            Index = row.Slot,
            TableID = row.TableId,
            State = call.Now >= row.BossAt ? BossReady : Working,
            BattleForcePoint = row.Power,
            BattleForceRate = "x" + (row.RateMilli / 1000.0).ToString("0.##", CultureInfo.InvariantCulture),
            LastAchieveRewardTime = row.FillStart,
            ChallengeBossLastTime = Math.Max(0, row.BossAt - call.Now),
            SpeedUpCount = row.SpeedUps,
        };
        foreach (PBGeneralItem item in MinedOf(call, row).Items())
        {
            record.AddRewardItemList(item);
        }
        foreach (long heroId in row.HeroIds)
        {
            HeroRow? hero = heroId > 0 ? call.Store.Heroes.Find(row.PlayerId, heroId) : null;
            record.AddHeroList(hero == null
                ? new PBStoreHero { HeroDBID = -1, HeroTableID = 0, Herolevel = 0, HeroStar = 0 }
                : new PBStoreHero { HeroDBID = hero.HeroId, HeroTableID = hero.TableId, Herolevel = hero.Level, HeroStar = hero.Star });
        }
        return record;
    }

    private static PBStoreHouse Empty(int slot, int state) => new()
    {
        Index = slot,
        TableID = 0,
        State = state,
        BattleForcePoint = 0,
        BattleForceRate = string.Empty,
        LastAchieveRewardTime = 0,
        ChallengeBossLastTime = 0,
        SpeedUpCount = 0,
    };

    /// <summary>What a slot holds: its gold and its gems by stone row.</summary>
    public sealed record Mined(int Gold, IReadOnlyDictionary<int, int> Stones)
    {
        /// <summary>Nothing.</summary>
        public static Mined None { get; } = new(0, new Dictionary<int, int>());

        /// <summary>Both summed.</summary>
        public Mined Plus(Mined other)
        {
            ArgumentNullException.ThrowIfNull(other);
            Dictionary<int, int> stones = new(Stones);
            foreach ((int id, int count) in other.Stones)
            {
                stones[id] = stones.GetValueOrDefault(id) + count;
            }
            return new Mined((int)Math.Min(int.MaxValue, (long)Gold + other.Gold), stones);
        }

        /// <summary>The gold (when any) then each gem kind, as the client lists goods.</summary>
        public List<PBGeneralItem> Items()
        {
            var items = new List<PBGeneralItem>();
            if (Gold > 0)
            {
                items.Add(new PBGeneralItem { Type = GoldGoods, TableID = 0, Count = Gold });
            }
            foreach ((int id, int count) in Stones.OrderBy(s => s.Key))
            {
                items.Add(new PBGeneralItem { Type = GemGoods, TableID = id, Count = count });
            }
            return items;
        }

        /// <summary>As drops to pay.</summary>
        public IEnumerable<BattleDrop> Drops()
        {
            if (Gold > 0)
            {
                yield return new BattleDrop(GoldGoods, -1, 1, Gold);
            }
            foreach ((int id, int count) in Stones)
            {
                yield return new BattleDrop(GemGoods, id, count, 0);
            }
        }

        /// <summary>What a paid bag holds.</summary>
        public static Mined FromBag(PBRewardBag bag)
        {
            ArgumentNullException.ThrowIfNull(bag);
            Dictionary<int, int> stones = [];
            foreach (PBStone stone in bag.StoneList)
            {
                stones[stone.TableId] = stones.GetValueOrDefault(stone.TableId) + 1;
            }
            return new Mined(bag.HasRewardGold ? bag.RewardGold : 0, stones);
        }
    }
}
