/*
 * Plays a tower climb through requests to a TestServer and compares the replies with the stored
 * TowerClimb. A climb's row must exist before a test can change or read it, so the tests send the
 * tower information request first, and a rival that should be met has to be created before that.
 * Fight then replays a started battle, moves the server's clock past it and builds the finish
 * request from the result. The refusal cases prepare the store through Climb, Fallen or plain SQL,
 * and State gives the text that must stay the same.
 */
using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// The tower against the server: floors drawn from the server's players as the climb begins (a real player first, with
/// its campaign team), a win kept by the server's own fight and its chest paid once, a loss that leaves the fallen heroes
/// out and the enemies with what they kept, the reset, the sweep of the floors reached before it, and the refusals.
/// </summary>
public class TowerTests
{
    /// <summary>
    /// The level the climbing player and its heroes get; it lies above the open level of 16 checked
    /// in the last test, so that only the case that lowers the player to 15 is refused for its
    /// level.
    /// </summary>
    private const int Level = 30;

    /// <summary>
    /// Only the names go to the theory; the test looks the rest of the case up by its name.
    /// </summary>
    public static TheoryData<string> Refusals => new(RefusalCases.Keys);

    // Each refused request, what is done to the climb or the player first, and the code.
    private static Dictionary<string, (Action<GameStore, long> Prepare, PacketDistributed Request, ErrorCode Code)> RefusalCases => new()
    {
        ["a start of a floor above the current"] = (None, new CSStartTowerChallengeRequest { StageIdx = 1 }, ErrorCode.ERROR_NEW_TOWER_INVALID_STAGE_IDX),
        ["a start of a won floor"] = (Climb(c => c with { State = TowerHandlers.Won }), new CSStartTowerChallengeRequest { StageIdx = 0 }, ErrorCode.ERROR_NEW_TOWER_INVALID_STAGE_IDX),
        ["a start once every floor is done"] = (Climb(c => c with { Floor = 15 }), new CSStartTowerChallengeRequest { StageIdx = 15 }, ErrorCode.ERROR_NEW_TOWER_INVALID_STAGE_IDX),
        ["a start below the tower's level"] = ((s, id) => s.Players.Save(s.Players.FindById(id)! with { Level = 15 }), new CSStartTowerChallengeRequest { StageIdx = 0 }, ErrorCode.ERROR_NEW_TOWER_LEVEL_NOT_QUALIFIED),
        ["a start without the tower team"] = ((s, id) => s.Execute("DELETE FROM teams WHERE player_id = $p AND team_id = 3;", ("$p", id)), new CSStartTowerChallengeRequest { StageIdx = 0 }, ErrorCode.ERROR_WAR_TEAM_NOT_EXIST),
        ["a start with a fallen hero in the team"] = (Fallen, new CSStartTowerChallengeRequest { StageIdx = 0 }, ErrorCode.ERROR_NEW_TOWER_INVALID_TEAM_HERO),
        ["a start with an empty team"] = ((s, id) => s.Teams.Save(new TeamRow(id, 3, [-1, -1, -1, -1, -1], null, null, null)), new CSStartTowerChallengeRequest { StageIdx = 0 }, ErrorCode.ERROR_NEW_TOWER_NO_ALIVE_HERO),
        ["the stage information of a floor not reached"] = (None, new CSTowerStageInfoRequest { StageIdx = 1 }, ErrorCode.ERROR_NEW_TOWER_INVALID_STAGE_IDX),
        ["the chest of a floor not won"] = (None, new CSFetchTowerRewardRequest { StageIdx = 0 }, ErrorCode.ERROR_TOWER_REWARD_CANNOT),
        ["the chest of a floor below, already taken"] = (Climb(c => c with { Floor = 2 }), new CSFetchTowerRewardRequest { StageIdx = 1 }, ErrorCode.ERROR_TOWER_REWARD_RECEIVE),
        ["a reset with none left today"] = (Climb(c => c with { ResetDay = Today, ResetsUsed = 1 }), new CSResetTowerRequest(), ErrorCode.ERROR_NEW_TOWER_NO_RESET_TIMES),
        ["a sweep with no floor reached before a reset"] = (None, new CSCleanTowerRequest(), ErrorCode.ERROR_NEW_TOWER_CAN_NOT_SWEEP),
        ["a sweep of a climb already begun"] = (Climb(c => c with { Best = 5, Floor = 1 }), new CSCleanTowerRequest(), ErrorCode.ERROR_NEW_TOWER_CAN_NOT_SWEEP),
        ["a second sweep"] = (Climb(c => c with { Best = 5, Swept = true }), new CSCleanTowerRequest(), ErrorCode.ERROR_NEW_TOWER_REPEAT_SWEEP),
        ["a finish of no open battle"] = (None, new CSFinishTowerChallengeRequest { StageIdx = 0, SerialNo = 1 }, ErrorCode.ERROR_WAR_NOT_QUALIFIED),
    };

    /// <summary>
    /// The game day of the server's start time, not of its moving clock. The case with no reset
    /// left depends on this being the day on which the request arrives.
    /// </summary>
    private static long Today => GameClock.DayOf(TestServer.Start.ToUnixTimeSeconds());

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_tower_request_changes_nothing(string name)
    {
        using var server = new TestServer();
        (string session, long id) = TowerPlayer(server);
        // Creates the climb's row; without it the Find in Climb and Fallen would give null and the
        // preparation would fail.
        Sent<SCGetTowerInfoResponse>(server, new CSGetTowerInfoRequest(), session);
        server.AssertRefusedUnchanged(session, id, RefusalCases[name], State);
    }

    [Fact]
    public void A_climb_meets_a_real_player_first_wins_a_floor_by_the_servers_fight_and_its_chest_pays_once_and_opens_the_next()
    {
        using var server = new TestServer();
        // Must come before the first information request, which draws the floors: a rival created
        // later could not be on them.
        long rival = WeakRival(server);
        (string session, long id, string uid) = TowerPlayerOf(server);

        var info = Sent<SCGetTowerInfoResponse>(server, new CSGetTowerInfoRequest(), session);
        // Floor 0, not yet won, with one reset to use.
        Assert.Equal((0, 0, 1), (info.CurStageIdx, info.StageState, info.UsableResetTimes));
        PBTowerEnemyInfo first = info.EnemyInfoList.Single();
        Assert.Equal("守塔新兵", first.EnemyName);
        Assert.Equal(rival, server.Database.Run(s => TowerTable.Of(s).Find(id)!.Floors[0].OpponentId));
        // Enemies not yet fought stand at the base HP of their hero and level, with no rage.
        Assert.All(first.EnemyHeroList, e => Assert.Equal((TowerHandlers.BaseHp(e.TableID, e.Level), 0), (e.CurHP, e.CurRage)));
        // The whole climb is drawn at once, although the reply above shows just the floor reached.
        Assert.Equal(15, server.Database.Run(s => TowerTable.Of(s).Find(id)!.Floors.Count));

        var start = Sent<SCStartWarResponse>(server, new CSStartTowerChallengeRequest { StageIdx = 0 }, session);
        Assert.Equal((0, TowerHandlers.BattleType, first.EnemyHeroList.Count), (start.DoungeonID, start.DoungeonType, start.EnmBattleUnitList.Count));
        // No kept HP is sent for heroes the climb has not used yet; the field is absent, not zero.
        Assert.All(start.OwnBattleUnitList, u => Assert.False(u.ChiefHero.HasCurHP));
        (CSFinishTowerChallengeRequest finish, ReplayedBattle fought) = Fight(server, start);
        // The steps below need a won floor, so a fight that turns out otherwise stops the test
        // here and not at a later, less clear check.
        Assert.Equal(CampaignHandlers.Win, fought.Result);
        Sent<SCFinishWarResponse>(server, finish, session);

        TowerClimb won = server.Database.Run(s => TowerTable.Of(s).Find(id)!);
        // A win alone does not move the climb on: it stays on floor 0, marked as won, until the
        // chest is taken.
        Assert.Equal((0, TowerHandlers.Won), (won.Floor, won.State));
        Assert.Equal(start.OwnBattleUnitList.Count, won.Used.Count);
        // At least one survivor is needed, or the check of kept HP on the next floor would compare
        // nothing but zeros.
        Assert.Contains(won.Used, h => h.CurHP > 0);
        Assert.All(won.Floors[0].Record().EnemyHeroList, e => Assert.Equal(0, e.CurHP));

        // The chest, sent again as if its reply were lost: paid once.
        int gold = server.Database.Run(s => s.Players.FindById(id)!.Gold);
        // Both sends of the chest request carry this one id, which makes the second a retry and
        // not a new request.
        string id0 = server.Latest(session)!;
        var chest = new CSFetchTowerRewardRequest { StageIdx = 0 };
        Reply paid = server.Handle(chest, id0);
        Reply again = server.Handle(chest, id0);
        var reward = (SCFetchTowerRewardResponse)paid.Message;
        // Compared as bytes, so that the retry has to repeat the whole reply and not just its
        // sums.
        Assert.Equal(reward.ToByteArray(), ((SCFetchTowerRewardResponse)again.Message).ToByteArray());
        PBRewardBag bag = reward.RewardBagList.Single();
        Assert.Equal((TowerHandlers.GoldBase, TowerTables.Shipped.Coins(0)), (bag.RewardGold, bag.RewardTowerCoin));
        // The coin balance equals the bag's coins because the player had none before, while gold
        // is added to what it already held.
        Assert.Equal((gold + TowerHandlers.GoldBase, bag.RewardTowerCoin), (reward.CurGold, reward.CurTowerCoin));
        // Read after both sends: a chest paid twice would show here as two times GoldBase.
        Assert.Equal(gold + TowerHandlers.GoldBase, server.Database.Run(s => s.Players.FindById(id)!.Gold));

        // The next floor waits; its opponent is a stand-in, and a used hero starts with the HP it kept.
        var next = Sent<SCGetTowerInfoResponse>(server, new CSGetTowerInfoRequest(), server.Latest(session));
        // Floor 1, not won, and two enemies listed: the list runs from floor 0 up to the floor
        // reached.
        Assert.Equal((1, 0, 2), (next.CurStageIdx, next.StageState, next.EnemyInfoList.Count));
        Assert.True(server.Database.Run(s => StandInPlayers.IsStandIn(s, s.Players.FindById(TowerTable.Of(s).Find(id)!.Floors[1].OpponentId)!)));
        var second = Sent<SCStartWarResponse>(server, new CSStartTowerChallengeRequest { StageIdx = 1 }, server.Latest(session));
        foreach (PBBattleUnit unit in second.OwnBattleUnitList)
        {
            // Used heroes are matched to units by the last three digits of the table id, so
            // 1091002 matches on 2. Single fails if a unit has no kept record, or more than one.
            PBTowerHero kept = won.Used.Single(h => h.TableID % 1000 == unit.ChiefHero.TableId % 1000);
            // The kept rage travels in the unit's CurMP field.
            Assert.Equal((kept.CurHP, kept.CurRage), (unit.ChiefHero.CurHP, unit.ChiefHero.CurMP));
        }

        // The login carries the coins.
        var login = (SCAccountLoginReply)server.LoginVisitor(uid).Reply.Message;
        Assert.Equal(reward.CurTowerCoin, login.Player.TowerCoin);
    }

    [Fact]
    public void Each_floor_shows_as_its_force_the_combat_power_of_its_opponents_heroes_not_their_hp()
    {
        using var server = new TestServer();
        WeakRival(server);
        (string session, long id) = TowerPlayer(server);
        PBTowerEnemyInfo shown = Sent<SCGetTowerInfoResponse>(server, new CSGetTowerInfoRequest(), session).EnemyInfoList.Single();

        // Works the force out afresh from the opponents' stored heroes, to set beside what each
        // floor's record shows. Empty slots (-1) are dropped before the lookup, and OfType drops
        // ids for which no hero row is found.
        List<(int Force, int Shown, int Hp)> floors = server.Database.Run(s => TowerTable.Of(s).Find(id)!.Floors
            .Where(f => f.OpponentId != 0)
            .Select(f => (
                f.HeroIds.Where(h => h > 0).Select(h => s.Heroes.Find(f.OpponentId, h)).OfType<HeroRow>().Sum(h => BattleForce.Hero(s, f.OpponentId, h)),
                f.Record().BattleForce,
                f.Record().EnemyHeroList.Sum(e => e.CurHP)))
            .ToList());

        // The query leaves out floors without an opponent, so a count of 15 also proves that there
        // were none.
        Assert.Equal(15, floors.Count);
        Assert.Equal(floors[0].Force, shown.BattleForce);
        Assert.All(floors, f =>
        {
            // Keeps the next check from passing on two zeros.
            Assert.True(f.Force > 0);
            Assert.Equal(f.Force, f.Shown);
            // The HP total has to differ from the force, or a floor showing its HP by mistake
            // would go unnoticed.
            Assert.NotEqual(f.Hp, f.Shown);
        });
    }

    [Fact]
    public void A_lost_attempt_leaves_the_fallen_out_and_the_enemies_with_what_they_kept_and_a_reset_brings_all_back()
    {
        using var server = new TestServer();
        (string session, long id) = TowerPlayer(server);
        Sent<SCGetTowerInfoResponse>(server, new CSGetTowerInfoRequest(), session);
        var start = Sent<SCStartWarResponse>(server, new CSStartTowerChallengeRequest { StageIdx = 0 }, session);

        // Abandoned after some blows: every own hero counts as fallen, the enemies keep what the fight left them.
        (CSFinishTowerChallengeRequest finish, ReplayedBattle fought) = Fight(server, start, TestServer.Quit(400));
        // The test is about a fight that is not won; should the heroes win before the quit, it
        // stops here.
        Assert.NotEqual(CampaignHandlers.Win, fought.Result);
        Sent<SCFinishWarResponse>(server, finish, session);
        TowerClimb lost = server.Database.Run(s => TowerTable.Of(s).Find(id)!);
        // A loss leaves the climb on the same floor, still open to another attempt.
        Assert.Equal((0, 0), (lost.Floor, lost.State));
        Assert.All(lost.Used, h => Assert.Equal(0, h.CurHP));
        List<PBTowerHero> enemies = [.. lost.Floors[0].Record().EnemyHeroList];
        // One enemy that lost HP or gained rage is enough to show that the floor's record was
        // written back after the loss.
        Assert.Contains(enemies, e => e.CurHP < TowerHandlers.BaseHp(e.TableID, e.Level) || e.CurRage > 0);
        // The tower team still holds the heroes now recorded with 0 HP, so the same start that
        // worked above is refused.
        Assert.Equal(ErrorCode.ERROR_NEW_TOWER_INVALID_TEAM_HERO, server.Refusal(new CSStartTowerChallengeRequest { StageIdx = 0 }, session));

        // The reset: the used heroes cleared, new floors, and the floor's next start carries no kept HP.
        var reset = Sent<SCResetTowerResponse>(server, new CSResetTowerRequest(), session);
        Assert.Equal(0, reset.UsableResetTimes);
        Assert.Empty(server.Database.Run(s => TowerTable.Of(s).Find(id)!.Used));
        // The team has not been changed since the refusal; it may start again only because the
        // reset emptied the list of used heroes.
        var again = Sent<SCStartWarResponse>(server, new CSStartTowerChallengeRequest { StageIdx = 0 }, session);
        Assert.All(again.OwnBattleUnitList, u => Assert.False(u.ChiefHero.HasCurHP));
    }

    [Fact]
    public void A_finish_whose_claim_is_not_the_servers_fight_is_paid_at_the_fight_s_states()
    {
        using var server = new TestServer();
        WeakRival(server);
        (string session, long id) = TowerPlayer(server);
        Sent<SCGetTowerInfoResponse>(server, new CSGetTowerInfoRequest(), session);
        var start = Sent<SCStartWarResponse>(server, new CSStartTowerChallengeRequest { StageIdx = 0 }, session);
        (CSFinishTowerChallengeRequest honest, ReplayedBattle fought) = Fight(server, start);
        Assert.Equal(CampaignHandlers.Win, fought.Result);

        // The same inputs with the enemies claimed standing (a loss the fight does not give) and a hero of no battle.
        var claim = new CSFinishTowerChallengeRequest { StageIdx = 0, SerialNo = honest.SerialNo, IsSetAutoFight = 1 };
        // The used hero is replaced by an id from outside the battle; if the server took the
        // claim, this id would turn up in the stored climb.
        claim.AddUsedHero(new PBTowerHero { TableID = 9999999, Level = 1, CurHP = 1, CurRage = 0 });
        claim.AddEnmHero(new PBTowerHero { TableID = honest.EnmHeroList[0].TableID, Level = 1, CurHP = 5, CurRage = 0 });
        // The inputs are the honest ones, so the server's replay still comes to the win that the
        // claimed states contradict.
        foreach (PBBattleInput input in honest.InputsList)
        {
            claim.AddInputs(input);
        }

        // Three stars although an enemy was claimed to have 5 HP left: the replay decides, not the
        // claim.
        Assert.Equal(3, Sent<SCFinishWarResponse>(server, claim, session).Star);
        TowerClimb climb = server.Database.Run(s => TowerTable.Of(s).Find(id))!;
        // Both sides are sorted, so the order of the heroes does not matter. Table id, HP and rage
        // are compared; the level is not.
        Assert.Equal(honest.UsedHeroList.Select(h => (h.TableID, h.CurHP, h.CurRage)).Order(), climb.Used.Select(h => (h.TableID, h.CurHP, h.CurRage)).Order());
        // The claim has closed the battle, so even the honest finish finds nothing open.
        Assert.Equal(ErrorCode.ERROR_WAR_NOT_QUALIFIED, server.Refusal(honest, session));
    }

    [Fact]
    public void After_a_reset_the_floors_reached_before_it_sweep_once_a_chest_each()
    {
        using var server = new TestServer();
        (string session, long id) = TowerPlayer(server);
        Sent<SCGetTowerInfoResponse>(server, new CSGetTowerInfoRequest(), session);
        // Puts the climb on floor 5 as won without playing it, which makes six floors done, 0 to
        // 5, for the reset to remember.
        server.Database.Run(s =>
        {
            TowerTable table = TowerTable.Of(s);
            table.Save(table.Find(id)! with { Floor = 5, State = TowerHandlers.Won });
        });
        Sent<SCResetTowerResponse>(server, new CSResetTowerRequest(), session);
        int gold = server.Database.Run(s => s.Players.FindById(id)!.Gold);
        int items = server.Database.Run(s => s.Items.Count(id, TowerHandlers.FifthFloorItem));

        var swept = Sent<SCCleanTowerResponse>(server, new CSCleanTowerRequest(), session);

        // The sweep ends on the floor after the last one swept, not yet won.
        Assert.Equal((6, 0), (swept.CurStageIdx, swept.StageState));
        Assert.Equal(6, swept.RewardBagList.Count);
        // Floor f pays GoldBase + GoldPerFloor * f, so floors 0 to 5 come to 6 * GoldBase + 15 *
        // GoldPerFloor.
        int paid = Enumerable.Range(0, 6).Sum(f => TowerHandlers.GoldBase + (TowerHandlers.GoldPerFloor * f));
        Assert.Equal((gold + paid, Enumerable.Range(0, 6).Sum(TowerTables.Shipped.Coins)), (swept.CurGold, swept.CurTowerCoin));
        // Of the six chests, one alone holds an item; the stored count below must therefore rise
        // by exactly one.
        Assert.Single(swept.RewardBagList, b => b.RewardItemList.Count == 1);
        Assert.Equal(items + 1, server.Database.Run(s => s.Items.Count(id, TowerHandlers.FifthFloorItem)));
        // Floors 0 to 6: the six swept and the one now waiting.
        Assert.Equal(7, swept.EnemyInfoList.Count);
        Assert.Equal(ErrorCode.ERROR_NEW_TOWER_REPEAT_SWEEP, server.Refusal(new CSCleanTowerRequest(), session));
    }

    [Fact]
    public void The_shipped_floor_coins_are_fifteen_adding_up_to_750_and_a_short_list_pays_what_it_has()
    {
        Assert.Equal(750, Enumerable.Range(0, 15).Sum(TowerTables.Shipped.Coins));
        Assert.Equal(16, TowerTables.Shipped.OpenLevel);
        var ten = new TowerTables(16, TowerTables.ParseCoins("10,10,10,12,12,12,15,15,15,20"));
        // Ten values cover floors 0 to 9, so floor 9 pays the last value, 20, and floors 10 and 14
        // pay 0 instead of failing.
        Assert.Equal((20, 0, 0), (ten.Coins(9), ten.Coins(10), ten.Coins(14)));
        // An entry that is no number counts as 0 and keeps its place, so the floors after it do
        // not shift; the empty end after the last comma adds no floor.
        Assert.Equal([10, 0, 5], TowerTables.ParseCoins("10, x ,5,"));
    }

    // The reply as the server sends it: every required field set, or the send fails.
    private static T Sent<T>(TestServer server, PacketDistributed request, string? session)
        where T : PacketDistributed, new()
    {
        T reply = server.Expect<T>(request, session);
        Assert.NotEmpty(reply.ToByteArray());
        return reply;
    }

    /// <summary>
    /// The preparation of cases that are refused for a new climb just as it stands.
    /// </summary>
    private static void None(GameStore store, long id)
    {
    }

    /// <summary>
    /// Turns a change of the climb record into a preparation step: load the row, apply the change,
    /// save the result. The row has to exist already.
    /// </summary>
    private static Action<GameStore, long> Climb(Func<TowerClimb, TowerClimb> change) => (s, id) =>
    {
        TowerTable table = TowerTable.Of(s);
        table.Save(change(table.Find(id)!));
    };

    // Every hero of the tower team recorded as fallen.
    private static void Fallen(GameStore store, long id)
    {
        TowerTable table = TowerTable.Of(store);
        TeamRow team = store.Teams.Of(id).Single(t => t.TeamId == 3);
        // Used heroes are recorded by table id and teams hold hero ids, so each id is looked up
        // first; empty slots are left out.
        List<PBTowerHero> used = [.. team.HeroIds.Where(h => h != -1).Select(h => new PBTowerHero { TableID = store.Heroes.Find(id, h)!.TableId, Level = 1, CurHP = 0, CurRage = 0 })];
        table.Save(table.Find(id)! with { Used = used });
    }

    // A new player at the tower's level, its heroes raised with it, on the campaign and tower teams.
    private static (string Session, long Id) TowerPlayer(TestServer server)
    {
        (string session, long id, _) = TowerPlayerOf(server);
        return (session, id);
    }

    private static (string Session, long Id, string Uid) TowerPlayerOf(TestServer server)
    {
        (string session, long id, string uid) = server.DailyPlayer(Level);
        server.FieldHeroes(id, Level);
        // Copies the campaign team under id 3, the tower's team. It runs after FieldHeroes so that
        // the copy holds the heroes fielded there.
        server.Database.Run(s => s.Teams.Save(s.Teams.Of(id).First(t => t.TeamId == 0) with { TeamId = 3 }));
        return (session, id, uid);
    }

    // A real player of the server below the tower's level with one level-1 hero on its campaign team: the climb's first floor.
    private static long WeakRival(TestServer server)
    {
        (_, SCAccountLoginReply login) = server.NewPlayer("守塔新兵");
        long id = login.Player.PlayerId;
        server.Database.Run(s =>
        {
            // The lowest hero id, so the choice does not depend on the order in which the store
            // returns the heroes.
            long hero = s.Heroes.Of(id).OrderBy(h => h.HeroId).First().HeroId;
            s.Teams.Save(new TeamRow(id, 0, [hero, -1, -1, -1, -1], null, null, null));
        });
        return id;
    }

    // The server's own fight of the start with automatic play (and the inputs given), the clock moved past it, and the finish that reports it.
    private static (CSFinishTowerChallengeRequest Finish, ReplayedBattle Fought) Fight(TestServer server, SCStartWarResponse start, params PBBattleInput[] more)
    {
        // This request is only food for the replayer and is never sent; the tower's own finish is
        // built further down from what the replay gives.
        var war = new CSFinishWarRequest { DungeonID = start.DoungeonID, Result = 0, DeathCount = 0, SerialNo = start.SeraialNo };
        List<PBBattleInput> inputs = [new PBBattleInput { Step = 1, Kind = TestServer.AutoPlayInput, Arg = 1 }, .. more];
        foreach (PBBattleInput input in inputs)
        {
            war.AddInputs(input);
        }
        // The level stored when the battle started, not the player's present one, so that this
        // replay runs under the same terms as the server's.
        int level = server.Database.Run(s => s.Battles.Start(start.SeraialNo))!.PlayerLevel;
        ReplayedBattle fought = BattleReplayer.Shared.Replay(start.ToByteArray(), war.ToByteArray(), level);
        // Must happen before the finish is sent, so that as much time has passed on the server as
        // the fight lasts.
        server.Clock.Advance(TimeSpan.FromMilliseconds(fought.Steps * CampaignHandlers.StepMs));
        var finish = new CSFinishTowerChallengeRequest { StageIdx = start.DoungeonID, SerialNo = start.SeraialNo, IsSetAutoFight = 1 };
        // A flat list, for the own side and then the enemy's: a count, then table id, HP and rage
        // per hero. [1, 1091002, 350, 20, 1, 1091003, 0, 0] means one own hero left with 350 HP
        // and 20 rage, and one enemy at 0 HP.
        IReadOnlyList<int> left = fought.Tower!;
        int at = 0;
        for (int side = 0; side < 2; side++)
        {
            // Reads the count and steps onto the first hero; the inner loop then moves on by
            // three, so that it ends on the next side's count.
            int count = left[at++];
            for (int i = 0; i < count; i++, at += 3)
            {
                var record = new PBTowerHero { TableID = left[at], Level = 1, CurHP = left[at + 1], CurRage = left[at + 2] };
                if (side == 0)
                {
                    finish.AddUsedHero(record);
                }
                else
                {
                    finish.AddEnmHero(record);
                }
            }
        }
        // The same inputs as in the replay above; with others the server's fight could end
        // differently from the finish reported.
        foreach (PBBattleInput input in inputs)
        {
            finish.AddInputs(input);
        }
        return (finish, fought);
    }

    /// <summary>
    /// Puts into one text what a refused request must leave alone: the climb, its used heroes and
    /// floors, the player's gold and the open battle. It also works with no climb, whose parts are
    /// then empty.
    /// </summary>
    private static string State(TestServer server, long id) => server.Database.Run(s =>
    {
        TowerClimb? climb = TowerTable.Of(s).Find(id);
        PlayerRow player = s.Players.FindById(id)!;
        string used = climb is null ? string.Empty : string.Join(",", climb.Used.Select(h => $"{h.TableID}:{h.CurHP}:{h.CurRage}"));
        // The floors' stored bytes are written out whole, so a redrawn opponent or a changed enemy
        // state shows up as well.
        string floors = climb is null ? string.Empty : string.Join(",", climb.Floors.Select(f => Convert.ToBase64String(f.Info)));
        return $"{climb?.Floor} {climb?.State} {climb?.Coin} {climb?.Best} {climb?.Swept} {climb?.ResetsUsed} [{used}] {floors} {player.Gold} {s.Battles.OpenOf(id)?.Serial}";
    });
}
