/*
 * Drives campaign battles through a TestServer and checks the replies against what the database
 * then holds. A test logs a new player in, sends a start request, lets server.Fight turn the start
 * reply into the finish request of that fight, and sends this back on the same session. The finish
 * is tied to its battle by the serial of the start reply, so a start has to come first. Tests of
 * refusals compare two text snapshots of the player, one from before the refused request and one
 * from after it, made by State or Gains. The last tests cover the progress records kept across
 * logins and the opcodes with and without a route.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Configs;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>Starting and finishing campaign battles: what a start charges and opens, what a finish gives, and every refusal changing nothing.</summary>
public class CampaignBattleTests
{
    /// <summary>
    /// These follow one another in the campaign: stage 2 is refused until stage 1 is won, and stage
    /// 3 needs stage 2. Tests that start a later stage therefore win the earlier one first, or
    /// expect the refusal.
    /// </summary>
    private const int Stage1 = 100101, Stage2 = 100102, Stage3 = 100103;

    // The combat tick a quit is sent at: a few seconds into the fight.
    private const int QuitStep = 150;

    // Stage 1-1: 6 vigor; its reward row gives 340 experience and 350 gold.
    private const int Cost1 = 6, Exp1 = 340, Coin1 = 350;

    /// <summary>
    /// Just the case names are handed to the theory; the test looks the tuple up again by name, so
    /// a failing case is reported by its readable key.
    /// </summary>
    public static TheoryData<string> RefusedStarts => new(RefusedStartCases.Keys);

    public static TheoryData<string> RefusedFinishes => new(RefusedFinishCases.Keys);

    /// <summary>
    /// Pairs of heroes lost and stars expected. The count is three less the losses but stops at
    /// one: two losses give 3 - 2 = 1, and three losses still give 1 rather than 0.
    /// </summary>
    public static TheoryData<int, int> Stars => new() { { 0, 3 }, { 1, 2 }, { 2, 1 }, { 3, 1 } };

    /// <summary>
    /// The finish's result codes for a battle not won: 1 is a quit and 2 a lost fight. The test
    /// picks its way of starting and ending the battle by this number.
    /// </summary>
    public static TheoryData<int> Losses => new() { 1, 2 };

    // What each start refusal prepares, the stage it starts and the code.
    private static Dictionary<string, (string Prepare, int Stage, ErrorCode Code)> RefusedStartCases => new()
    {
        ["no such stage"] = (string.Empty, 100199, ErrorCode.ERROR_WAR_INVALID_DUNGEON_ID),
        ["an elite stage whose normal stage is not won"] = (string.Empty, 200101, ErrorCode.ERROR_WAR_PRE_DUNG_IS_NOT_FINISHED),
        ["an id of neither stage table"] = (string.Empty, 300101, ErrorCode.ERROR_WAR_INVALID_DUNGEON_ID),
        ["the previous stage not won"] = (string.Empty, Stage2, ErrorCode.ERROR_WAR_PRE_DUNG_IS_NOT_FINISHED),
        ["below the stage's level"] = ("UPDATE players SET level = 0 WHERE player_id = $p;", Stage1, ErrorCode.ERROR_WAR_LEVEL_NOT_QUALIFIED),
        ["vigor one short of the cost"] = ("UPDATE players SET vigor = 5, vigor_at = $now WHERE player_id = $p;", Stage1, ErrorCode.ERROR_WAR_CONSUME_NOT_QUALIFIED),
        ["no campaign team"] = ("DELETE FROM teams WHERE player_id = $p;", Stage1, ErrorCode.ERROR_WAR_TEAM_NOT_EXIST),
        ["a campaign team of empty slots"] = ("UPDATE teams SET hero_0 = -1, hero_1 = -1, hero_2 = -1, hero_3 = -1, hero_4 = -1 WHERE player_id = $p;", Stage1, ErrorCode.ERROR_WAR_TEAM_NOT_EXIST),
    };

    // Each finish refusal made from the open battle's start reply.
    private static Dictionary<string, Func<SCStartWarResponse, CSFinishWarRequest>> RefusedFinishCases => new()
    {
        ["another serial"] = start => Finish(start, serial: start.SeraialNo + 1),
        ["another stage"] = start => Finish(start, stage: Stage2),
        ["result -1"] = start => Finish(start, result: -1),
        ["result 4"] = start => Finish(start, result: 4),
        ["a negative death count"] = start => Finish(start, deaths: -1),
        ["more deaths than units"] = start => Finish(start, deaths: start.OwnBattleUnitCount + 1),
    };

    /// <summary>
    /// Follows one start from the request to the stored battle: the reply is compared with the
    /// login reply for the team and its heroes, with the shipped tables for the positions, and with
    /// the database for the vigor and the drops.
    /// </summary>
    [Fact]
    public void A_start_charges_the_cost_and_sends_the_team_on_the_formation_s_locations_with_the_drops_stored_and_a_serial()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;

        var start = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Stage1, TeamID = 0 }, session);

        Assert.Equal((Stage1, 0, login.Player.PowerCurrent - Cost1), (start.DoungeonID, start.DoungeonType, start.PlayerVigor));
        // The reply alone would not prove the charge was saved, so the stored row is read too.
        // Vigor.At works out the current amount from that row at the server clock's time, which is
        // how a value that recovers with time has to be read.
        Assert.Equal(login.Player.PowerCurrent - Cost1, Vigor.At(server.Database.Run(s => s.Players.FindById(id))!, new GameServerSettings(), server.Clock.Now.ToUnixTimeSeconds()).Current);
        // The team holds a hero id per slot, with -1 for an empty one. Empty slots give no unit,
        // so the reply's units are the filled slots in slot order.
        long[] team = [.. login.TeamListList.Single(t => t.TeamId == 0).HeroIdListList];
        Assert.Equal(team.Where(h => h != -1), start.OwnBattleUnitList.Select(u => u.ChiefHero.HeroDBId));
        // The location goes by the slot number, not by the unit's place in the list. With heroes
        // in slots 0 and 2, the second unit must stand at Location(2); counting units would put it
        // at Location(1).
        Assert.Equal(Enumerable.Range(0, 5).Where(slot => team[slot] != -1).Select(slot => ShippedTables.Shipped.Campaign.Location(slot)), start.OwnBattleUnitList.Select(u => u.PosID));
        foreach (PBBattleUnit unit in start.OwnBattleUnitList)
        {
            PBHero hero = login.HeroListList.Single(h => h.HeroId == unit.ChiefHero.HeroDBId);
            PBBattleHero fighter = unit.ChiefHero;
            Assert.Equal((0, hero.TableHeroId, hero.Level, hero.Star), (fighter.Type, fighter.TableId, fighter.HeroLevel, fighter.HeroStar));
            // Skills are compared in order, and those of a type outside 0 to 4 must stay out of
            // the battle. The equipment below is sorted on both sides, so its order is free.
            Assert.Equal(hero.SkillListList.Where(k => k.SkillType is >= 0 and <= 4).Select(k => (k.SkillType, k.SkillId, k.SkillLevel)), fighter.SkillListList.Select(k => (k.SkillType, k.SkillId, k.SkillLevel)));
            Assert.Equal(hero.EquipList.Where(e => e.EquipId > 0).Select(e => e.EquipId).Order(), fighter.EquipListList.Select(e => e.EquipId).Order());
            Assert.Equal(hero.CurWingID > 0, fighter.HasWing);
            // HasWing is tested first so that the wing is read just for a fighter that has one;
            // the line above has already checked that it has one exactly when the hero does.
            Assert.True(!fighter.HasWing || fighter.Wing.WingId == hero.CurWingID);
        }

        Assert.True(start.SeraialNo > 0);
        List<BattleDrop> stored = server.Database.Run(s => s.Battles.Drops(start.SeraialNo));
        // The drops are settled at the start and stored under the serial. The finish pays from
        // them, so the client must be shown the same drops in the same order.
        Assert.Equal(stored.Select(d => (d.DropType, d.TableId, d.Count)), start.DropListList.Select(d => (d.DropType, d.TableId, d.Count)));
        // The gold slot of the stage's drop group always drops.
        Assert.Contains(start.DropListList, d => d is { DropType: 4, TableId: -1, Count: 1 });
    }

    /// <summary>
    /// Runs a case's SQL on a new player, then expects its error code and an unchanged player. As
    /// State includes vigor and battles, a start that charged before it checked, or left a battle
    /// row behind, would fail here.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedStarts))]
    public void A_start_outside_the_rules_is_refused_and_charges_and_opens_nothing(string name)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        (string prepare, int stage, ErrorCode code) = RefusedStartCases[name];
        // An empty string means the new player already breaks the rule as they are, so there is
        // nothing to run.
        if (prepare.Length > 0)
        {
            // Both parameters are bound for every statement, though just the vigor case uses $now.
            // It sets vigor_at to the present so that no recovery counts: 5 vigor stays 5, one
            // below the cost of 6.
            server.Database.Run(s => s.Execute(prepare, ("$p", login.Player.PlayerId), ("$now", server.Clock.Now.ToUnixTimeSeconds())));
        }
        // Taken after the preparation, so the change made by the SQL is not mistaken for one made
        // by the refused start.
        string before = State(server, login.Player.PlayerId);

        Assert.Equal(code, server.Refusal(new CSStartWarRequest { DoungeonID = stage, TeamID = 0 }, session));
        Assert.Equal(before, State(server, login.Player.PlayerId));
    }

    [Theory]
    [MemberData(nameof(Stars))]
    public void A_win_gives_three_stars_less_the_heroes_lost_down_to_one(int deaths, int stars)
    {
        Assert.Equal(stars, CampaignHandlers.StarsFor(deaths));
    }

    /// <summary>
    /// Four companions are configured for this player. The expected stars come from the death count
    /// the fight reports, so the test holds however many heroes fall, as long as the fight is won.
    /// </summary>
    [Fact]
    public void A_fought_win_gets_the_stars_of_the_heroes_the_fight_lost()
    {
        using var server = new TestServer(new GameServerSettings { CompanionHeroes = [1091002, 1091003, 1091004, 1091005] });
        (string session, _) = server.NewPlayer();
        var start = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Stage1, TeamID = 0 }, session);
        CSFinishWarRequest fought = server.Fight(start);

        var finish = server.Expect<SCFinishWarResponse>(fought, session);

        Assert.Equal((Stage1, 0, CampaignHandlers.StarsFor(fought.DeathCount), 3), (finish.DungeonID, finish.DungeonType, finish.Star, finish.RemainTimes));
    }

    /// <summary>
    /// Traces the reward through three places that must agree: the bag in the finish reply, the
    /// totals in that reply, and the player and item rows in the database.
    /// </summary>
    [Fact]
    public void A_win_gives_the_reward_row_and_exactly_the_drops_sent_at_the_start_in_one_bag_and_in_the_bag_of_the_player()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        var start = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Stage1, TeamID = 0 }, session);
        // The amount of a gold drop is read from the stored row, because the drop in the start
        // reply shows a count of 1 and not how much gold it is worth.
        int dropGold = server.Database.Run(s => s.Battles.Drops(start.SeraialNo)).Where(d => d.DropType == 4).Sum(d => d.Gold);
        // Must be read before the finish, which adds the dropped items; the counts are the base
        // for the sums checked at the end.
        Dictionary<int, int> items = Items(server, id);

        var finish = server.Expect<SCFinishWarResponse>(server.Fight(start), session);

        PBRewardBag bag = Assert.Single(finish.RewardBagList);
        Assert.Equal((Exp1, Coin1 + dropGold), (bag.RewardExp, bag.RewardGold));
        // A new player's first win passes levels 1 and 2 by their totals.
        IReadOnlyDictionary<int, Tab_Role> levels = ShippedTables.Shipped.Campaign.Levels;
        // Experience is kept within the level, so passing a level takes its total away. The 340
        // gained cover the totals of levels 1 and 2, and what is left over is the experience shown
        // at level 3.
        Assert.Equal((3, login.Player.Exp + Exp1 - levels[1].ExpTotal - levels[2].ExpTotal, login.Player.Gold + Coin1 + dropGold), (finish.PlayerLevel, finish.PlayerExp, finish.Gold));
        // Vigor was paid at the start, so the finish must report the same amount and charge
        // nothing more.
        Assert.Equal(start.PlayerVigor, finish.Vigor);
        var itemDrops = start.DropListList.Where(d => d.DropType == 11).ToList();
        // Items are compared drop by drop and in order: two drops of the same item stay two
        // entries in the bag.
        Assert.Equal(itemDrops.Select(d => (d.TableId, d.Count)), bag.RewardItemList.Select(i => (i.TableID, i.Count)));
        Assert.Equal(start.DropListList.Where(d => d.DropType == 10).Sum(d => d.Count), bag.RewardEquipCount);
        Dictionary<int, int> after = Items(server, id);
        // Drops are grouped because the same item can drop twice while the player's bag holds one
        // count for it. With 3 held and two drops of 1, the count must be 5; an item not held
        // before starts from 0.
        foreach (IGrouping<int, PBBattleDrop> drop in itemDrops.GroupBy(d => d.TableId))
        {
            Assert.Equal(items.GetValueOrDefault(drop.Key) + drop.Sum(d => d.Count), after[drop.Key]);
        }
        PlayerRow player = server.Database.Run(s => s.Players.FindById(id))!;
        Assert.Equal((finish.PlayerLevel, finish.PlayerExp, finish.Gold), (player.Level, player.Exp, player.Gold));
    }

    /// <summary>
    /// Puts the player one point short of level 5's total, so that any win crosses it, and checks
    /// that the surplus is carried over instead of lost.
    /// </summary>
    [Fact]
    public void Experience_past_a_level_s_total_raises_the_level_by_the_level_table()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        int total = ShippedTables.Shipped.Campaign.Levels[5].ExpTotal;
        server.Database.Run(s => s.Execute("UPDATE players SET level = 5, exp = $e WHERE player_id = $p;", ("$e", total - 1), ("$p", login.Player.PlayerId)));
        var start = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Stage1, TeamID = 0 }, session);

        var finish = server.Expect<SCFinishWarResponse>(server.Fight(start), session);

        // One point completes level 5, and the other 339 of the 340 remain as the experience of
        // level 6.
        Assert.Equal((6, Exp1 - 1), (finish.PlayerLevel, finish.PlayerExp));
    }

    /// <summary>
    /// Both endings share their checks: no star or bag, the same experience and gold, the battle
    /// closed, and the next stage still locked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Losses))]
    public void A_loss_or_a_quit_closes_the_battle_with_no_star_and_gains_nothing(int result)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();

        // A quit: stage 1-1 abandoned a few seconds in; a loss: the new player's two heroes on a stage too strong for them.
        SCStartWarResponse start = result == 1
            ? server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Stage1, TeamID = 0 }, session)
            : server.LosingStart(session, login.Player.PlayerId);
        // Taken once the battle is open, so whatever was set up to bring about a loss is already
        // in it. Gains leaves vigor out; the finish reply's vigor is compared with the start's
        // instead.
        string before = Gains(server, login.Player.PlayerId);
        PlayerRow player = server.Database.Run(s => s.Players.FindById(login.Player.PlayerId))!;
        CSFinishWarRequest fought = result == 1 ? server.Fight(start, TestServer.Quit(QuitStep)) : server.Fight(start);
        // Guards the test itself: if the fight did not end in the intended way, the checks below
        // would say nothing about a quit or a loss.
        Assert.Equal(result, fought.Result);

        var finish = server.Expect<SCFinishWarResponse>(fought, session);

        Assert.Equal((0, 0), (finish.Star, finish.RewardBagCount));
        Assert.Equal((player.Exp, player.Gold, start.PlayerVigor), (finish.PlayerExp, finish.Gold, finish.Vigor));
        Assert.Equal(before, Gains(server, login.Player.PlayerId));
        // Sending the same finish again is refused, which shows that the first one closed the
        // battle even though it was not a win.
        Assert.Equal(ErrorCode.ERROR_WAR_NOT_QUALIFIED, server.Refusal(fought, session));
        // The stage after the one just fought must still be locked, so no win was recorded. A quit
        // was fought on stage 1; for a loss the next stage is looked up from the stage that
        // LosingStart opened.
        Assert.Equal(ErrorCode.ERROR_WAR_PRE_DUNG_IS_NOT_FINISHED, server.Refusal(new CSStartWarRequest { DoungeonID = result == 1 ? Stage2 : ShippedTables.Shipped.Campaign.Stages[start.DoungeonID].NextDungenID, TeamID = 0 }, session));
    }

    /// <summary>
    /// The cases are functions of the start reply because the serial and the unit count are known
    /// only once the battle is open. Each differs from an acceptable finish in a single field.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedFinishes))]
    public void A_finish_that_does_not_match_the_open_battle_is_refused_and_changes_nothing(string name)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        var start = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Stage1, TeamID = 0 }, session);
        string before = State(server, login.Player.PlayerId);

        Assert.Equal(ErrorCode.ERROR_WAR_NOT_QUALIFIED, server.Refusal(RefusedFinishCases[name](start), session));
        Assert.Equal(before, State(server, login.Player.PlayerId));
        // The battle is still open to its own finish.
        CSFinishWarRequest fought = server.Fight(start);
        Assert.Equal(CampaignHandlers.StarsFor(fought.DeathCount), server.Expect<SCFinishWarResponse>(fought, session).Star);
    }

    /// <summary>
    /// A battle can stop being open in two ways, by its own finish or by a newer start, and a
    /// finish that comes afterwards must be refused in both.
    /// </summary>
    [Fact]
    public void A_second_finish_and_the_finish_of_a_battle_a_newer_start_closed_are_refused_and_change_nothing()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        var first = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Stage1, TeamID = 0 }, session);
        CSFinishWarRequest fought = server.Fight(first);
        server.Expect<SCFinishWarResponse>(fought, session);
        string won = State(server, id);

        Assert.Equal(ErrorCode.ERROR_WAR_NOT_QUALIFIED, server.Refusal(fought, session));
        Assert.Equal(won, State(server, id));

        // Stage 2 can be started because stage 1 was won above. The next start comes with no
        // finish in between, which marks this battle as abandoned.
        var abandoned = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Stage2, TeamID = 0 }, session);
        var newer = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Stage1, TeamID = 0 }, session);
        string started = State(server, id);

        // The fight itself can still be worked out from the old start reply; the refusal comes
        // from the battle's state, not from a malformed finish.
        Assert.Equal(ErrorCode.ERROR_WAR_NOT_QUALIFIED, server.Refusal(server.Fight(abandoned), session));
        Assert.Equal(started, State(server, id));
        Assert.Equal(BattleState.Abandoned, server.Database.Run(s => s.Battles.Find(id, abandoned.SeraialNo))!.State);
        Assert.True(first.SeraialNo < abandoned.SeraialNo && abandoned.SeraialNo < newer.SeraialNo);
    }

    /// <summary>
    /// Wins stage 1 with three stars, leaves stage 2 open over a restart, and then goes on with a
    /// new session, so what is checked afterwards has to come from the database.
    /// </summary>
    [Fact]
    public void The_better_stars_are_kept_and_the_next_login_lists_the_won_stages_which_survive_a_restart_as_do_the_serials()
    {
        using var server = new TestServer(new GameServerSettings { CompanionHeroes = [1091002, 1091003] });
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        var best = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Stage1, TeamID = 0 }, session);
        Assert.Equal(3, server.Expect<SCFinishWarResponse>(server.Fight(best), session).Star);

        // The stars of a worse win, as the stage table keeps them: one, beside the three won.
        Assert.Equal(3, server.Database.Run(s => s.Stages.Win(login.Player.PlayerId, Stage1, 1)));
        var open = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Stage2, TeamID = 0 }, session);

        server.Restart();
        (Reply again, string next) = server.LoginVisitor(login.Player.Uid);

        var relogin = (SCAccountLoginReply)again.Message;
        // Stage 2 is open but not won, so the list holds stage 1 alone, with the better stars.
        Assert.Equal([(Stage1, 3, 3)], relogin.WarListList.Select(d => (d.DungeonID, d.Star, d.RemainTimes)));
        // The battle open before the restart is still the one its finish closes, and a serial is never handed out again.
        CSFinishWarRequest fought = server.Fight(open);
        Assert.Equal(CampaignHandlers.StarsFor(fought.DeathCount), server.Expect<SCFinishWarResponse>(fought, next).Star);
        // Starting stage 3 also shows that the win of stage 2, finished after the restart, was
        // recorded; without it this start would be refused.
        Assert.True(server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = Stage3, TeamID = 0 }, next).SeraialNo > open.SeraialNo);
    }

    [Fact]
    public void The_guide_step_the_chapter_story_and_the_tutorials_come_back_in_the_next_login()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        Assert.Equal((0, 1, 0), (login.Player.GuideRecord, login.Player.DramaRecord, login.Player.StageIDRecCount));

        Assert.Equal(900, server.Expect<SCNewbieStageRecordResponse>(new CSNewbieStageRecord { StageID = 900 }, session).CurStageID);
        Assert.Equal(4, server.Expect<SCDramStateRecordResponse>(new CSDramaStageRecord { DramaID = 4 }, session).DramaID);
        // The two requests overlap in 100, which must be kept once. The record's reply lists the
        // ids in ascending order, while the next login lists them in the order they were first
        // recorded: 400, 100, 1100.
        var first = new CSTutorialStageRecord();
        first.AddStageID(400);
        first.AddStageID(100);
        server.Expect<SCTutorialStageRecordResponse>(first, session);
        var second = new CSTutorialStageRecord();
        second.AddStageID(100);
        second.AddStageID(1100);
        Assert.Equal([100, 400, 1100], server.Expect<SCTutorialStageRecordResponse>(second, session).StageIDRecList);

        var again = (SCAccountLoginReply)server.LoginVisitor(login.Player.Uid).Reply.Message;
        Assert.Equal((900, 4), (again.Player.GuideRecord, again.Player.DramaRecord));
        Assert.Equal([400, 100, 1100], again.Player.StageIDRecList);
    }

    // The requests of the modes built after the campaign that carry required fields: sweep, star chests, adventure,
    // the tower's floor, battle and chest, the world boss's finish and rank reward, the treasure cave's start,
    // operation and boss battles.
    public static TheoryData<int> LaterModeRequests => new((IEnumerable<int>)[.. new[]
    {
        MessageId.CSWipeWarRequest, MessageId.CSGetChapterStarRewardRequest, MessageId.CSAdventureReqeust,
        MessageId.CSTowerStageInfoRequest, MessageId.CSStartTowerChallengeRequest, MessageId.CSFinishTowerChallengeRequest,
        MessageId.CSFetchTowerRewardRequest, MessageId.CSFinishWorldBossChallengeRequest, MessageId.CSFetchWorldBossRewardRequest,
        MessageId.CSStartStoreHouseRequest, MessageId.CSChangeStoreHouseStateRequest, MessageId.CSChallengeStoreHouseBossRequest,
        MessageId.CSChallengeStoreHouseBossFinishRequest,
    }.Select(id => (int)id)]);

    /// <summary>
    /// Sends an empty body straight to Handle, which takes raw bytes, so the required fields are
    /// missing when the request is read.
    /// </summary>
    [Theory]
    [MemberData(nameof(LaterModeRequests))]
    public void A_later_mode_s_request_has_its_route_and_without_its_required_fields_gets_the_bare_error_reply(int opcode)
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long id = login.Player.PlayerId;
        string before = State(server, id);

        Reply reply = server.Server.Handle(opcode, server.Latest(session), []);

        // The error reply is the same for a missing route and for an unreadable body, so the reply
        // alone cannot tell them apart; HasRoute shows that the opcode is known.
        Assert.True(server.Server.HasRoute(opcode), $"no route answers opcode {opcode}");
        Assert.Equal((Reply.ErrorReplyOpcode, ErrorCode.ERROR_COMMON_INVALID_DATA), (reply.Opcode, reply.Error));
        Assert.Equal(before, State(server, id));
    }

    // Ids that are no request: replies and records of the same modes, which no route answers, whatever the body.
    public static TheoryData<int> NotRequests => new((IEnumerable<int>)[.. new[]
    {
        MessageId.SCGetTowerInfoResponse, MessageId.SCFetchTowerRewardResponse, MessageId.SCWorldBossInfoResponse,
        MessageId.PBStoreHouse, MessageId.SCChallengeStoreHouseBossFinishResponse, MessageId.PBCopySceneInfo,
    }.Select(id => (int)id)]);

    /// <summary>
    /// The counterpart of the test above: here the body is readable, so the error can only come
    /// from the opcode having no route.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotRequests))]
    public void An_id_no_route_answers_gets_the_bare_error_reply_whatever_its_body(int opcode)
    {
        using var server = new TestServer();
        (string session, _) = server.NewPlayer();

        // Field 1 as a varint of 1: a body any of these messages would read.
        byte[] body = [0x08, 0x01];

        Reply reply = server.Server.Handle(opcode, server.Latest(session), body);

        Assert.False(server.Server.HasRoute(opcode));
        Assert.Equal((Reply.ErrorReplyOpcode, ErrorCode.ERROR_COMMON_INVALID_DATA), (reply.Opcode, reply.Error));
    }

    /// <summary>
    /// By default this describes a win without losses for the battle just started; a case overrides
    /// the one field it wants wrong. No fight is computed, so it serves for finishes expected to be
    /// refused.
    /// </summary>
    private static CSFinishWarRequest Finish(SCStartWarResponse start, int? stage = null, int result = 0, int deaths = 0, long? serial = null) => new()
    {
        DungeonID = stage ?? start.DoungeonID,
        Result = result,
        DeathCount = deaths,
        SerialNo = serial ?? start.SeraialNo,
        IsSetAutoFight = 0,
    };

    /// <summary>
    /// Counts by table id. ToDictionary throws on a repeated key, so this also relies on the player
    /// having one row per kind of item.
    /// </summary>
    private static Dictionary<int, int> Items(TestServer server, long id) =>
        server.Database.Run(s => s.Items.Of(id)).ToDictionary(i => i.TableId, i => i.Count);

    // What a battle can give: experience, level, gold, the bag, equipment, heroes and stages won.
    private static string Gains(TestServer server, long id) => server.Database.Run(s =>
    {
        PlayerRow p = s.Players.FindById(id)!;
        // Stage rows are written out whole, so a change of stars shows as well as a new stage.
        // Equipment and heroes are just counted, so a change within one of them would go
        // unnoticed.
        return $"{p.Level}/{p.Exp}/{p.Gold}; {string.Join(",", s.Items.Of(id).Select(i => $"{i.TableId}x{i.Count}"))}; "
            + $"{s.Equips.Of(id).Count} equips, {s.Heroes.Of(id).Count} heroes; {string.Join(",", s.Stages.Of(id))}";
    });

    // Everything a start or finish may change: the gains, the vigor and every battle with its state.
    private static string State(TestServer server, long id) => Gains(server, id) + server.Database.Run(s =>
    {
        PlayerRow p = s.Players.FindById(id)!;
        // Vigor is the stored amount with its time, not the recovered one, so passing time alone
        // does not change the text. The battles are ordered by serial to keep two snapshots
        // comparable.
        return $"; vigor {p.Vigor}@{p.VigorAt}; battles "
            + string.Join(",", s.Query("SELECT serial, stage_id, state FROM battles WHERE player_id = $p ORDER BY serial;", r => $"{r.GetInt64(0)}:{r.GetInt32(1)}:{r.GetInt32(2)}", ("$p", id)));
    });
}
