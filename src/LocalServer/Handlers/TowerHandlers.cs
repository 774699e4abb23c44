using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Protocol;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Handlers;

/// <summary>
/// The tower: 15 floors climbed one at a time against the teams of other players of the server, drawn as a climb
/// begins (the first information, each reset), real players first with their campaign team as worn, then the
/// stand-ins with their tower team. The heroes keep their HP and rage from floor to floor until a reset, a fallen
/// hero stays out, and a floor's enemies keep what a lost attempt left them; the finish keeps what the server's own
/// fight of the stored start leaves, never the client's claim. A won floor's chest pays gold, the floor's tower
/// coins, an item every fifth floor, and opens the next floor; the VIP row gives the day's resets; after a reset the
/// floors below the best reached before it may be swept once, a chest each.
/// </summary>
public static class TowerHandlers
{
    /// <summary>The battle type of a tower battle.</summary>
    public const int BattleType = 5;

    /// <summary>The team a player climbs with.</summary>
    public const int TeamType = 3;

    /// <summary>The floors of a climb.</summary>
    public const int Floors = 15;

    /// <summary>The state of a floor won whose chest waits.</summary>
    public const int Won = 1;

    /// <summary>The gold of the first floor's chest; each floor above adds <see cref="GoldPerFloor"/>.</summary>
    public const int GoldBase = 1000;

    /// <summary>The gold each floor adds to its chest.</summary>
    public const int GoldPerFloor = 500;

    /// <summary>The item every fifth floor's chest adds: one all-purpose soul stone.</summary>
    public const int FifthFloorItem = 1000000;

    /// <summary>How far above the player's level the opponent of the top floor stands: a third of a level a floor.</summary>
    public const int FloorsPerLevel = 3;

    /// <summary>Maps the tower's information, floor information, start, finish, chest, reset and sweep, for a player.</summary>
    public static void Map(RouteTable routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        routes.Map<CSGetTowerInfoRequest>(Access.Player, Info);
        routes.Map<CSTowerStageInfoRequest>(Access.Player, StageInfo);
        routes.Map<CSStartTowerChallengeRequest>(Access.Player, Start);
        routes.Map<CSFinishTowerChallengeRequest, FinishCheck>(Access.Player, Replay, Finish);
        routes.Map<CSFetchTowerRewardRequest>(Access.Player, Chest);
        routes.Map<CSResetTowerRequest>(Access.Player, Reset);
        routes.Map<CSCleanTowerRequest>(Access.Player, Sweep);
    }

    /// <summary>The climb: floor and state, the heroes used with what they kept, the opponents of the floors reached, the resets left today.</summary>
    public static Reply Info(GameCall call, CSGetTowerInfoRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        TowerClimb climb = Climb(call, player);
        var reply = new SCGetTowerInfoResponse { CurStageIdx = climb.Floor, StageState = climb.State, UsableResetTimes = ResetsLeft(call, player, climb) };
        foreach (PBTowerHero hero in climb.Used)
        {
            reply.AddUsedHero(hero);
        }
        foreach (PBTowerEnemyInfo floor in Reached(climb))
        {
            reply.AddEnemyInfo(floor);
        }
        return Reply.Of(reply);
    }

    /// <summary>The opponent of a floor the climb has reached; refused for any other floor.</summary>
    public static Reply StageInfo(GameCall call, CSTowerStageInfoRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        TowerClimb climb = Climb(call, call.RequirePlayer());
        if (request.StageIdx < 0 || request.StageIdx > Math.Min(climb.Floor, Floors - 1) || request.StageIdx >= climb.Floors.Count)
        {
            return Reply.Refuse(ErrorCode.ERROR_NEW_TOWER_INVALID_STAGE_IDX);
        }
        return Reply.Of(new SCTowerStageInfoResponse { EnemyInfo = climb.Floors[request.StageIdx].Record() });
    }

    /// <summary>
    /// Starts the current floor: refused, changing nothing, for any other floor, a floor won or the climb done, a player
    /// below the tower's level, no tower team, a team holding a fallen hero and a team with no hero. The reply carries the
    /// own heroes (a used one with the HP it kept, its rage in <c>CurMP</c>), the floor's enemies still standing with
    /// theirs, and a fresh serial.
    /// </summary>
    public static Reply Start(GameCall call, CSStartTowerChallengeRequest request)
    {

        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        TowerClimb climb = Climb(call, player);
        if (request.StageIdx != climb.Floor || climb.State == Won || climb.Floor >= Floors || climb.Floor >= climb.Floors.Count)
        {
            return Reply.Refuse(ErrorCode.ERROR_NEW_TOWER_INVALID_STAGE_IDX);
        }
        if (player.Level < TowerTables.Shipped.OpenLevel)
        {
            return Reply.Refuse(ErrorCode.ERROR_NEW_TOWER_LEVEL_NOT_QUALIFIED);
        }
        if (call.Store.Teams.Of(player.PlayerId).Find(t => t.TeamId == TeamType) is not { } team)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_TEAM_NOT_EXIST);
        }

        List<PBBattleUnit> own = BattleUnits.Team(call.Store, ShippedTables.Shipped.Campaign, team);
        foreach (PBBattleUnit unit in own)
        {
            if (UsedRecord(climb.Used, unit.ChiefHero.TableId) is not { } used)
            {
                continue;
            }
            if (used.CurHP <= 0)
            {
                return Reply.Refuse(ErrorCode.ERROR_NEW_TOWER_INVALID_TEAM_HERO);
            }
            unit.ChiefHero.CurHP = used.CurHP;
            unit.ChiefHero.CurMP = used.CurRage;
        }
        if (own.Count == 0)
        {
            return Reply.Refuse(ErrorCode.ERROR_NEW_TOWER_NO_ALIVE_HERO);
        }

        TowerFloor floor = climb.Floors[climb.Floor];
        PBTowerEnemyInfo record = floor.Record();
        var enemies = new List<PBBattleUnit>();
        // The opponent's heroes as they wear their things now; one no longer held does not stand.
        var opponentTeam = new TeamRow(floor.OpponentId, TeamType, floor.HeroIds, null, null, null);
        foreach (PBBattleUnit unit in BattleUnits.Team(call.Store, ShippedTables.Shipped.Campaign, opponentTeam))
        {
            if (record.EnemyHeroList.FirstOrDefault(e => e.TableID == unit.ChiefHero.TableId) is { CurHP: > 0 } standing)
            {
                unit.ChiefHero.CurHP = standing.CurHP;
                unit.ChiefHero.CurMP = standing.CurRage;
                enemies.Add(unit);
            }
        }
        SCStartWarResponse reply = BattleOpening.Open(call, player, climb.Floor, BattleType, own, team, [], Vigor.At(player, call.Settings, call.Now).Current, enemies);
        return Reply.Of(reply);
    }

    /// <summary>
    /// The finish's check, outside the database's lock: fights the open tower battle again from the start reply it
    /// stored with the request's inputs. No open tower battle of the request's serial and floor gives no fight.
    /// </summary>
    public static async ValueTask<FinishCheck> Replay(CheckCall call, CSFinishTowerChallengeRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        FinishCheck check = await BattleOpening.FightOpen(call, BattleType, request.SerialNo, request.StageIdx, 0, request.InputsList, "tower").ConfigureAwait(false);
        if (check.Replayed is { Tower: { } numbers } && Left(numbers, out List<PBTowerHero> own, out List<PBTowerHero> enemies)
            && (!Same(own, request.UsedHeroList) || !Same(enemies, request.EnmHeroList)))
        {
            call.Log.LogWarning("finish of tower battle {Serial}: the claim (own {ClaimedOwn}; enemies {ClaimedEnemies}) is not the fight (own {Own}; enemies {Enemies}), which is paid",
                request.SerialNo, States(request.UsedHeroList), States(request.EnmHeroList), States(own), States(enemies));
        }
        return check;
    }

    // Heroes' states as (table id, HP, rage), in table id order, for comparing and logging.
    private static string States(IEnumerable<PBTowerHero> heroes) =>
        string.Join(" ", heroes.OrderBy(h => h.TableID).Select(h => $"{h.TableID}:{h.CurHP}/{h.CurRage}"));

    private static bool Same(IEnumerable<PBTowerHero> fought, IEnumerable<PBTowerHero> claimed) => States(fought) == States(claimed);

    /// <summary>
    /// Finishes the open tower battle: refused, changing nothing, unless the serial and floor are the open battle's
    /// (still the one the check fought); refused as invalid data, leaving the battle open, only where no fight backs the
    /// finish: a battle the check could not fight, a finish sooner than the fight takes and an input past its end. The
    /// claimed heroes and outcome are logged where they are not the fight's, and the fight's are paid: its HP and rage
    /// replace the used heroes' records (the same hero by
    /// its last three digits) and the floor's enemies'; a fight whose every enemy fell with an own hero standing wins
    /// the floor, whose chest then waits.
    /// </summary>
    public static Reply Finish(GameCall call, CSFinishTowerChallengeRequest request, FinishCheck check)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(check);
        PlayerRow player = call.RequirePlayer();
        BattleRow? battle = call.Store.Battles.OpenOf(player.PlayerId);
        TowerTable climbs = TowerTable.Of(call.Store);
        if (battle == null || battle.BattleType != BattleType || battle.Serial != request.SerialNo || battle.StageId != request.StageIdx
            || check.Serial != battle.Serial || climbs.Find(player.PlayerId) is not { } climb || climb.Floor != battle.StageId
            || climb.State == Won || climb.Floor >= climb.Floors.Count || call.Store.Battles.Start(battle.Serial) is not { } begun)
        {
            return Reply.Refuse(ErrorCode.ERROR_WAR_NOT_QUALIFIED);
        }

        var start = new SCStartWarResponse();
        start.ParseFrom(begun.Reply);
        PBTowerEnemyInfo floor = climb.Floors[climb.Floor].Record();
        if (check.Replayed is not { Tower: { } numbers } fought || !Left(numbers, out List<PBTowerHero> ownLeft, out List<PBTowerHero> enemiesLeft))
        {
            return Reply.Refuse(ErrorCode.ERROR_NEW_TOWER_INVALID_DATA);
        }
        bool won = fought.Result == CampaignHandlers.Win && enemiesLeft.All(e => e.CurHP <= 0) && ownLeft.Any(h => h.CurHP > 0);
        if (BattleOpening.TooSoon(call, check, fought) || BattleOpening.PastTheEnd(check, fought))
        {
            return Reply.Refuse(ErrorCode.ERROR_NEW_TOWER_INVALID_DATA);
        }

        var used = climb.Used.ToList();
        foreach (PBTowerHero hero in ownLeft)
        {
            used.RemoveAll(h => SameHero(h.TableID, hero.TableID));
            hero.Level = start.OwnBattleUnitList.FirstOrDefault(u => u.ChiefHero.TableId == hero.TableID)?.ChiefHero.HeroLevel ?? hero.Level;
            used.Add(hero);
        }
        foreach (PBTowerHero enemy in floor.EnemyHeroList)
        {
            if (enemiesLeft.FirstOrDefault(e => e.TableID == enemy.TableID) is { } left)
            {
                (enemy.CurHP, enemy.CurRage) = (left.CurHP, left.CurRage);
            }
        }
        var floors = climb.Floors.ToList();
        floors[climb.Floor] = floors[climb.Floor] with { Info = floor.ToByteArray() };
        climbs.Save(climb with { State = won ? Won : 0, Used = used, Floors = floors });
        if (won)
        {
            TaskGoals.Count(call, player.PlayerId, TaskGoals.TowerFloor);
        }
        call.Store.Battles.Close(battle.Serial, won ? BattleState.Won : BattleState.Lost);
        return Reply.Of(new SCFinishWarResponse
        {
            DungeonID = climb.Floor,
            DungeonType = BattleType,
            Star = won ? 3 : 0,
            PlayerExp = player.Exp,
            PlayerLevel = player.Level,
            Vigor = Vigor.At(player, call.Settings, call.Now).Current,
            Gold = player.Gold,
            RemainTimes = 0,
        });
    }

    /// <summary>
    /// Opens the chest of the current floor once it is won: refused for a floor below (its chest taken) and for any
    /// other floor or one not won. Pays the floor's gold, its tower coins and every fifth floor an item in one bag, and
    /// opens the next floor.
    /// </summary>
    public static Reply Chest(GameCall call, CSFetchTowerRewardRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(request);
        PlayerRow player = call.RequirePlayer();
        TowerClimb climb = Climb(call, player);
        if (request.StageIdx >= 0 && request.StageIdx < climb.Floor)
        {
            return Reply.Refuse(ErrorCode.ERROR_TOWER_REWARD_RECEIVE);
        }
        if (request.StageIdx != climb.Floor || climb.State != Won)
        {
            return Reply.Refuse(ErrorCode.ERROR_TOWER_REWARD_CANNOT);
        }
        (player, PBRewardBag bag, int coins) = PayChest(call, player, climb.Floor);
        call.Store.Players.Save(player);
        climb = climb with { Floor = climb.Floor + 1, State = 0, Coin = Add(climb.Coin, coins) };
        Table(call).Save(climb);
        var reply = new SCFetchTowerRewardResponse { CurGold = player.Gold, CurTowerCoin = climb.Coin };
        reply.AddRewardBag(bag);
        return Reply.Of(reply);
    }

    /// <summary>
    /// Restarts the climb, for one of the day's resets (the VIP row's): floor 0, the used heroes cleared, the floors
    /// drawn anew; the best floor reached before it is kept for the sweep, which it allows once again.
    /// </summary>
    public static Reply Reset(GameCall call, CSResetTowerRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        TowerClimb climb = Climb(call, player);
        if (ResetsLeft(call, player, climb) < 1)
        {
            return Reply.Refuse(ErrorCode.ERROR_NEW_TOWER_NO_RESET_TIMES);
        }
        long today = GameClock.DayOf(call.Now);
        int reached = Math.Min(Floors, climb.Floor + (climb.State == Won ? 1 : 0));
        climb = climb with
        {
            Floor = 0,
            State = 0,
            Best = Math.Max(climb.Best, reached),
            Swept = false,
            ResetDay = today,
            ResetsUsed = (climb.ResetDay == today ? climb.ResetsUsed : 0) + 1,
            Used = [],
            Floors = Draw(call, player),
        };
        Table(call).Save(climb);
        return Reply.Of(new SCResetTowerResponse { UsableResetTimes = ResetsLeft(call, player, climb) });
    }

    /// <summary>
    /// Sweeps a fresh climb up to the best floor reached before the reset, a chest a floor, once per reset: refused
    /// with no such floor or a climb already begun, and after a sweep until the next reset.
    /// </summary>
    public static Reply Sweep(GameCall call, CSCleanTowerRequest request)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlayerRow player = call.RequirePlayer();
        TowerClimb climb = Climb(call, player);
        if (climb.Swept)
        {
            return Reply.Refuse(ErrorCode.ERROR_NEW_TOWER_REPEAT_SWEEP);
        }
        if (climb.Best < 1 || climb.Floor != 0 || climb.State == Won)
        {
            return Reply.Refuse(ErrorCode.ERROR_NEW_TOWER_CAN_NOT_SWEEP);
        }
        var reply = new SCCleanTowerResponse { StageState = 0 };
        int coin = climb.Coin;
        for (int floor = 0; floor < climb.Best; floor++)
        {
            (player, PBRewardBag bag, int coins) = PayChest(call, player, floor);
            coin = Add(coin, coins);
            reply.AddRewardBag(bag);
        }
        call.Store.Players.Save(player);
        TaskGoals.Count(call, player.PlayerId, TaskGoals.TowerFloor, climb.Best);
        climb = climb with { Floor = climb.Best, State = 0, Coin = coin, Swept = true };
        Table(call).Save(climb);
        reply.CurStageIdx = climb.Floor;
        reply.CurGold = player.Gold;
        reply.CurTowerCoin = climb.Coin;
        foreach (PBTowerHero hero in climb.Used)
        {
            reply.AddUsedHero(hero);
        }
        foreach (PBTowerEnemyInfo floor in Reached(climb))
        {
            reply.AddEnemyInfo(floor);
        }
        return Reply.Of(reply);
    }

    /// <summary>The developer console's shortcut: the climb stands on <paramref name="floor"/>, won, its chest waiting; returns the floor.</summary>
    public static int StandOnWon(GameCall call, PlayerRow player, int floor)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        Table(call).Save(Climb(call, player) with { Floor = floor, State = Won });
        return floor;
    }

    /// <summary>The player's tower coins, for the login.</summary>
    public static int Coins(GameStore store, long playerId) => TowerTable.Of(store).Coin(playerId);

    /// <summary>Whether two hero table ids are the same hero: their last three digits agree.</summary>
    public static bool SameHero(int a, int b) => a % 1000 == b % 1000;

    /// <summary>
    /// The HP a hero of the row <paramref name="tableId"/> at <paramref name="level"/> starts a floor with: the row's
    /// HP and its growth per level above the first, the growth cut to a whole number; at least 1.
    /// </summary>
    public static int BaseHp(int tableId, int level) =>
        ShippedTables.Shipped.Growth.HeroAttr.TryGetValue(tableId, out Tab_HeroAttr? row)
            ? Math.Max(1, row.Hp + (int)(row.HpGrowth * (level - 1)))
            : 1;

    /// <summary>
    /// The floors' opponents of a new climb: floor k meets the player of the server nearest the level a third of a
    /// level a floor above the player's, each at most once while others are left: the real players first, with their
    /// campaign team as worn, then the stand-ins with their tower team. Every enemy starts at its base HP, rage 0.
    /// </summary>
    public static List<TowerFloor> Draw(GameCall call, PlayerRow player)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(player);
        IReadOnlyList<PlayerRow> standIns = StandInPlayers.Ensure(call.Store, call.Settings, player.ServerId);
        var standInIds = standIns.Select(s => s.PlayerId).ToHashSet();
        var real = new List<(PlayerRow Player, TeamRow Team)>();
        foreach (PlayerRow other in OthersOf(call.Store, player))
        {
            if (!standInIds.Contains(other.PlayerId) && !StandInPlayers.IsStandIn(call.Store, other)
                && call.Store.Teams.Of(other.PlayerId).Find(t => t.TeamId == StandInPlayers.CampaignTeam) is { } team
                && BattleUnits.Team(call.Store, ShippedTables.Shipped.Campaign, team).Count > 0)
            {
                real.Add((other, team));
            }
        }
        var standing = standIns.Where(s => s.PlayerId != player.PlayerId).Select(s => (Player: s, Team: StandInPlayers.Team(call.Store, s, TeamType))).ToList();
        var met = new HashSet<long>();
        var floors = new List<TowerFloor>();
        for (int floor = 0; floor < Floors; floor++)
        {
            int target = player.Level + (floor / FloorsPerLevel);
            (PlayerRow Player, TeamRow Team)? pick = Nearest(real, met, target) ?? Nearest(standing, met, target)
                ?? Nearest(real, null, target) ?? Nearest(standing, null, target);
            floors.Add(pick is { } chosen ? Floor(call, floor, chosen.Player, chosen.Team) : Empty(floor));
            if (pick is { } taken)
            {
                met.Add(taken.Player.PlayerId);
            }
        }
        return floors;
    }

    // What a tower fight's numbers say: the own records' count and (table id, HP, rage) each, then the enemies'.
    private static bool Left(IReadOnlyList<int> numbers, out List<PBTowerHero> own, out List<PBTowerHero> enemies)
    {
        own = [];
        enemies = [];
        int at = 0;
        return Read(numbers, ref at, own) && Read(numbers, ref at, enemies) && at == numbers.Count;
    }

    private static bool Read(IReadOnlyList<int> numbers, ref int at, List<PBTowerHero> into)
    {
        if (at >= numbers.Count || numbers[at] < 0 || at + 1 + (numbers[at] * 3) > numbers.Count)
        {
            return false;
        }
        int count = numbers[at++];
        for (int i = 0; i < count; i++, at += 3)
        {
            into.Add(new PBTowerHero { TableID = numbers[at], Level = 0, CurHP = Math.Max(0, numbers[at + 1]), CurRage = Math.Max(0, numbers[at + 2]) });
        }
        return true;
    }

    // The climb of the player, begun with its floors drawn the first time it is asked for.
    private static TowerClimb Climb(GameCall call, PlayerRow player)
    {
        TowerTable table = Table(call);
        if (table.Find(player.PlayerId) is { } climb)
        {
            return climb;
        }
        climb = new TowerClimb(player.PlayerId, 0, 0, 0, 0, false, 0, 0, [], Draw(call, player));
        table.Save(climb);
        return climb;
    }

    private static TowerTable Table(GameCall call) => TowerTable.Of(call.Store);

    // The day's resets the player's VIP row allows, less those spent today.
    private static int ResetsLeft(GameCall call, PlayerRow player, TowerClimb climb)
    {
        int allowed = ShippedTables.Shipped.Purchases.Vip.TryGetValue(player.VipLevel, out Tab_VipAuthority? vip) ? Math.Max(0, vip.TowerReset) : 0;
        int spent = climb.ResetDay == GameClock.DayOf(call.Now) ? climb.ResetsUsed : 0;
        return Math.Max(0, allowed - spent);
    }

    private static IEnumerable<PBTowerEnemyInfo> Reached(TowerClimb climb) =>
        climb.Floors.Take(Math.Min(climb.Floor + 1, Floors)).Select(f => f.Record());

    private static PBTowerHero? UsedRecord(IReadOnlyList<PBTowerHero> used, int tableId) => used.FirstOrDefault(h => SameHero(h.TableID, tableId));

    // A chest of floor k: the floor's gold, its tower coins and every fifth floor the item, in one bag.
    private static (PlayerRow Player, PBRewardBag Bag, int Coins) PayChest(GameCall call, PlayerRow player, int floor)
    {
        int gold = GoldBase + (GoldPerFloor * floor);
        int coins = TowerTables.Shipped.Coins(floor);
        var bag = new PBRewardBag { RewardGold = gold, RewardTowerCoin = coins };
        if ((floor + 1) % 5 == 0)
        {
            ItemRow stack = call.Store.Items.Add(player.PlayerId, FifthFloorItem, 1);
            bag.AddRewardItem(new PBItem { ItemID = stack.ItemId, TableID = FifthFloorItem, Count = 1 });
        }
        return (player with { Gold = Add(player.Gold, gold) }, bag, coins);
    }

    private static int Add(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);

    private static List<PlayerRow> OthersOf(GameStore store, PlayerRow player) =>
        store.Query("SELECT player_id FROM players WHERE server_id = $s AND player_id <> $p ORDER BY player_id;", r => r.GetInt64(0),
            ("$s", player.ServerId), ("$p", player.PlayerId))
        .Select(id => store.Players.FindById(id)).OfType<PlayerRow>().ToList();

    private static (PlayerRow Player, TeamRow Team)? Nearest(List<(PlayerRow Player, TeamRow Team)> candidates, HashSet<long>? met, int level)
    {
        (PlayerRow Player, TeamRow Team)? best = null;
        foreach ((PlayerRow Player, TeamRow Team) candidate in candidates)
        {
            if (met?.Contains(candidate.Player.PlayerId) == true)
            {
                continue;
            }
            if (best is not { } held || Math.Abs(candidate.Player.Level - level) < Math.Abs(held.Player.Level - level))
            {
                best = candidate;
            }
        }
        return best;
    }

    private static TowerFloor Floor(GameCall call, int floor, PlayerRow opponent, TeamRow team)
    {
        List<PBBattleUnit> units = BattleUnits.Team(call.Store, ShippedTables.Shipped.Campaign, team);
        var info = new PBTowerEnemyInfo { StageIdx = floor, EnemyName = opponent.Name, EnemyLevel = opponent.Level, EnmeyGuild = GuildHandlers.Snapshot(call.Store, opponent).Name, BattleForce = 0 };
        foreach (PBBattleUnit unit in units)
        {
            PBBattleHero hero = unit.ChiefHero;
            info.AddEnemyHero(new PBTowerHero { TableID = hero.TableId, Level = hero.HeroLevel, CurHP = BaseHp(hero.TableId, hero.HeroLevel), CurRage = 0, Star = hero.HeroStar });
        }

        // The floor detail shows this as the opponent's combat power: its heroes' forces as their owner's screens count them.
        int force = 0;
        foreach (long heroId in team.HeroIds.Where(id => id > 0))
        {
            if (call.Store.Heroes.Find(opponent.PlayerId, heroId) is { } hero)
            {
                force = Add(force, BattleForce.Hero(call.Store, opponent.PlayerId, hero));
            }
        }
        info.BattleForce = force;
        return new TowerFloor(opponent.PlayerId, team.HeroIds, info.ToByteArray());
    }

    private static TowerFloor Empty(int floor) => new(0, [],
        new PBTowerEnemyInfo { StageIdx = floor, EnemyName = string.Empty, EnemyLevel = 0, EnmeyGuild = string.Empty, BattleForce = 0 }.ToByteArray());
}
