/*
 * Plays arena requests against a TestServer and checks the replies together with the database rows
 * behind them. A test makes its players with ArenaPlayer, asks for the arena list, which puts a
 * player on the ladder and offers opponents, and turns one of those into a request with Challenge.
 * Fight then replays the returned start to learn the outcome and builds the finish message from
 * it, so a list comes before a challenge and a challenge before its finish. Time passes through
 * server.Clock, which cool-downs, day changes and the opening event depend on. ArenaPlayer and
 * SetGems also serve the arena purchase tests.
 */
using LocalServer.Battles;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests;

/// <summary>
/// The arena against the server: the robots' ladder a new player enters below, the opponents offered in bands, a
/// challenge fought again by the server whose win takes the rank (whatever the claim says), the cool-down
/// and its reset, a real player above who loses its rank, gets a defence record and may revenge it once, and the day
/// change's reward mails.
/// </summary>
public class ArenaTests
{
    [Fact]
    public void A_first_list_at_the_arenas_level_ranks_below_the_robots_and_offers_three_above_in_bands()
    {
        using var server = new TestServer();
        (string low, long lowId) = ArenaPlayer(server, "差一级", 11);
        Assert.Equal(ErrorCode.ERROR_ARENA_LEVEL_NOT_QUALIFIED, server.Refusal(new CSArenaListRequest(), low));
        // Rank 0 means no place on the ladder: a refused list must not enter the player. The next
        // player's rank of 301 depends on it, since a rung taken here would push that player to
        // 302.
        Assert.Equal(0, server.Database.Run(s => ArenaTable.Of(s).RankOf(1, false, lowId)));

        (string session, _) = ArenaPlayer(server, "新来的", 12);
        var list = server.Expect<SCArenaListResponse>(new CSArenaListRequest(), session);
        // 301 is the first place below the 300 robots. The other values are a fresh day: five
        // challenges left, none bought, no cool-down and no unread battle report.
        Assert.Equal((301, 5, 0, 0, 0), (list.ArenaRank, list.AvaChallengeCount, list.TodayBuyCount, list.CDTime, list.IsThereNewBtlReport));
        Assert.Equal(3, list.ArenaPlayerListCount);
        int[] ranks = [.. list.ArenaPlayerListList.Select(a => a.ArenaRank)];
        // The offers come with the best rank first, so the last is the nearest. Counted from rank
        // 301 the bands lie 1 to 15, 16 to 60 and 61 to 120 places above: 301 - 286 = 15, 301 -
        // 241 = 60 and 301 - 181 = 120.
        Assert.InRange(ranks[2], 286, 300);
        Assert.InRange(ranks[1], 241, 285);
        Assert.InRange(ranks[0], 181, 240);
        Assert.All(list.ArenaPlayerListList, a =>
        {
            Assert.Equal((1, 5), (a.IsRobot, a.TeamInfo.HeroListCount));
            Assert.True(a.BattleForcePoint > 0);
        });
        Assert.NotNull(list.DefenceTeam);

        // The robots: 60 at rank 1 down to 5 at the last, five heroes each, none named as a player.
        List<ArenaRobot> robots = server.Database.Run(s => ArenaTable.Of(s).Robots(1));
        Assert.Equal(300, robots.Count);
        Assert.Equal((60, 5), (robots[0].Level, robots[^1].Level));
        Assert.All(robots, r => Assert.Equal(5, r.Heroes.Count));
    }

    [Fact]
    public void Robots_never_carry_a_players_name_not_even_one_taken_after_they_were_made()
    {
        using var server = new TestServer();
        (string session, _) = ArenaPlayer(server, "先来的", 12);
        // The first list makes the robots, so that there is a name to take before the second
        // player exists.
        server.Expect<SCArenaListResponse>(new CSArenaListRequest(), session);
        string robotName = server.Database.Run(s => ArenaTable.Of(s).Robots(1)[0].Name);

        // A new player takes the first robot's name: from the next arena request on the robot is called otherwise.
        (string later, _) = ArenaPlayer(server, robotName, 12);
        var top = server.Expect<SCArenaTopRankResponse>(new CSArenaTopRankRequest(), later);
        // Both sides are compared by NameSkeleton.Of and not by the plain text, so a robot whose
        // name differs from a player's but has the same skeleton fails as well.
        HashSet<string> players = server.Database.Run(s => s.Query("SELECT name FROM players;", r => NameSkeleton.Of(r.GetString(0))).ToHashSet());
        Assert.DoesNotContain(server.Database.Run(s => ArenaTable.Of(s).Robots(1)), r => players.Contains(NameSkeleton.Of(r.Name)));
        Assert.NotEqual(robotName, top.ArenaPlayerListList[0].Name);
        // The top list stops at 50 of the 300 robots. The caller's own rank is 0 because it never
        // asked for the arena list and so has no place on the ladder.
        Assert.Equal((50, 0), (top.ArenaPlayerListCount, top.SelfRank));
        // The countdown is in seconds and is measured from the server's start time, as this test
        // does not move the clock.
        Assert.Equal(server.Database.Run(s => RankHandlers.OpeningEventEnd(s)) - TestServer.Start.ToUnixTimeSeconds(), top.CountDownTime);
    }

    [Fact]
    public void A_challenge_won_by_the_servers_fight_takes_the_rank_once_even_under_a_claimed_loss()
    {
        using var server = new TestServer(new GameServerSettings { ForgeSeed = 7 });
        (string session, long id, string uid) = ArenaPlayerOf(server, "挑战者甲", 12);
        var list = server.Expect<SCArenaListResponse>(new CSArenaListRequest(), session);
        // The last offer is the nearest in rank, from the band of 286 to 300.
        PBArenaActor robot = list.ArenaPlayerListList[^1];

        var start = server.Expect<SCStartWarResponse>(Challenge(robot), session);
        Assert.Equal((ArenaHandlers.BattleType, 5), (start.DoungeonType, start.EnmBattleUnitCount));
        // Empty places in a team hold -1, so only ids above 0 count as units in the battle.
        Assert.Equal(server.Database.Run(s => s.Teams.Of(id).Single(t => t.TeamId == 2).HeroIds.Count(h => h > 0)), start.OwnBattleUnitCount);
        (CSFinishArenaChallengeRequest honest, ReplayedBattle fought) = Fight(server, start, robot);
        // The claimed loss below proves something only if the fight was really won, so the win is
        // checked first.
        Assert.Equal(CampaignHandlers.Win, fought.Result);

        // A loss claimed where the fight won, sent again as if its reply were lost: the fight's win is paid, once.
        CSFinishArenaChallengeRequest lie = Copy(honest);
        lie.IsWin = 0;
        lie.FailReason = 2;
        int gold = server.Database.Run(s => s.Players.FindById(id)!.Gold);
        // The same session value goes with both sends, which makes the second one a repeat of the
        // first and not a new request.
        string sent = server.Latest(session)!;
        Reply paid = server.Handle(lie, sent);
        Reply again = server.Handle(lie, sent);
        var reply = (SCFinishArenaChallengeResponse)paid.Message;
        Assert.Equal(reply.ToByteArray(), ((SCFinishArenaChallengeResponse)again.Message).ToByteArray());
        // The winner takes the robot's rank, has 5 - 1 = 4 challenges left and is paid 20 coins
        // and 2000 gold.
        Assert.Equal((robot.ArenaRank, 4, 20, gold + 2000), (reply.ArenaRank, reply.LeftCount, reply.ArenaCoin, reply.PlayerGold));
        // Read after both sends: paying the repeat as well would have left gold + 4000.
        Assert.Equal(gold + 2000, server.Database.Run(s => s.Players.FindById(id)!.Gold));
        // The two change places, so the beaten robot now holds the challenger's old rank, 301.
        Assert.Equal(301, server.Database.Run(s => ArenaTable.Of(s).RankOf(1, true, robot.ArenaId)));
        // Single also shows that the repeat wrote no second record.
        ArenaRecord record = server.Database.Run(s => ArenaTable.Of(s).Records(id, 20)).Single();
        Assert.Equal((ArenaHandlers.AttackWon, 301, robot.ArenaRank), (record.Result, record.RankBefore, record.RankAfter));

        // The login carries the challenges left, the rank and the coins.
        var login = (SCAccountLoginReply)server.LoginVisitor(uid).Reply.Message;
        Assert.Equal((4, robot.ArenaRank, 20), (login.Player.ArenaLeftCount, login.Player.ArenaRank, login.Player.ArenaCoin));
    }

    [Fact]
    public void The_servers_fight_of_an_arena_battle_fields_the_opponents_runes_from_its_start_and_the_players_from_its_attack_team()
    {
        using var server = new TestServer(new GameServerSettings { ForgeSeed = 7 });
        (string session, long id) = ArenaPlayer(server, "看符文", 12);
        // Rows 5000001 to 5000005 go on team 2, the attack team. This must come before the
        // challenge, because the start keeps the team as it stood then.
        for (int position = 0; position < 5; position++)
        {
            server.EquipRune(id, 2, position, 5000001 + position);
        }
        PBArenaActor robot = server.Expect<SCArenaListResponse>(new CSArenaListRequest(), session).ArenaPlayerListList[0];
        var start = server.Expect<SCStartWarResponse>(Challenge(robot), session);
        var war = new CSFinishWarRequest { DungeonID = start.DoungeonID, Result = 0, DeathCount = 0, SerialNo = start.SeraialNo };
        war.AddInputs(new PBBattleInput { Step = 1, Kind = TestServer.AutoPlayInput, Arg = 1 });
        byte[] team = server.Database.Run(s => s.Battles.Start(start.SeraialNo))!.Team;
        Assert.Equal(5, ParsedTeam(team).runeListList.Count(r => r.RuneDBID > 0));

        // The three replays share the start, the inputs and the level and differ only in runes:
        // the player's alone, none, then both sides'. The start object is changed for the third,
        // so the first two must run before that.
        ReplayedBattle armed = BattleReplayer.Shared.Replay(start.ToByteArray(), war.ToByteArray(), 12, team);
        ReplayedBattle bare = BattleReplayer.Shared.Replay(start.ToByteArray(), war.ToByteArray(), 12);
        for (int position = 0; position < 5; position++)
        {
            // Gives the opponent rows 5000002 to 5000006, one for each position, in the start
            // message itself, where the replay looks for the opponent's runes.
            start.AddEnmRuneList(new PBRune { Position = position, RuneDBID = 100 + position, RuneTableID = 5000002 + position, RuneLevel = 20 });
        }
        ReplayedBattle guarded = BattleReplayer.Shared.Replay(start.ToByteArray(), war.ToByteArray(), 12, team);
        // The number of steps stands for the course of the fight. If the replay passed over either
        // side's runes, the two counts compared would be equal.
        Assert.NotEqual(armed.Steps, bare.Steps);
        Assert.NotEqual(armed.Steps, guarded.Steps);
    }

    [Fact]
    public void The_cool_down_refuses_the_next_challenge_until_it_runs_out_or_is_reset_for_its_gems()
    {
        using var server = new TestServer();
        (string session, long id) = ArenaPlayer(server, "急性子", 12);
        var list = server.Expect<SCArenaListResponse>(new CSArenaListRequest(), session);
        var reset = new CSRefreshPurchaseReq { RefreshType = ArenaHandlers.CooldownReset };
        // With no cool-down running there is nothing to reset, so the request is refused as
        // invalid input and not for want of gems.
        Assert.Equal(ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA, server.Refusal(reset, session));

        // The start alone begins the cool-down; this battle is never finished.
        server.Expect<SCStartWarResponse>(Challenge(list.ArenaPlayerListList[0]), session);
        Assert.Equal(ErrorCode.ERROR_ARENA_IN_COOL_DOWN_TIME, server.Refusal(Challenge(list.ArenaPlayerListList[1]), session));
        // The clock has not moved since the start, so the whole 600 seconds are still left.
        Assert.Equal(600, server.Expect<SCArenaListResponse>(new CSArenaListRequest(), session).CDTime);

        list = server.Expect<SCArenaListResponse>(new CSArenaListRequest(), session);
        // The reset costs 50 gems: 49 is refused by one gem, and 50 is taken down to exactly 0.
        SetGems(server, id, 49);
        Assert.Equal(ErrorCode.ERROR_COMMON_NOT_ENOUGH_GEM, server.Refusal(reset, session));
        SetGems(server, id, 50);
        Assert.Equal(0, server.Expect<SCRefreshPurchaseResp>(reset, session).Gem);
        Assert.Equal(0, server.Database.Run(s => s.Players.FindById(id)!.Gem));
        server.Expect<SCStartWarResponse>(Challenge(list.ArenaPlayerListList[1]), session);

        // Past the cool-down no reset is needed.
        server.Clock.Advance(TimeSpan.FromSeconds(600));
        list = server.Expect<SCArenaListResponse>(new CSArenaListRequest(), session);
        // Three challenges are left of five, because each of the two starts spent one while the
        // start refused during the cool-down spent none.
        Assert.Equal((0, 3), (list.CDTime, list.AvaChallengeCount));
        server.Expect<SCStartWarResponse>(Challenge(list.ArenaPlayerListList[0]), session);
    }

    [Fact]
    public void A_challenge_refused_spends_nothing()
    {
        using var server = new TestServer();
        (string session, long id) = ArenaPlayer(server, "守规矩", 12);
        PBArenaActor offered = server.Expect<SCArenaListResponse>(new CSArenaListRequest(), session).ArenaPlayerListList[0];
        string before = State(server, id);

        // Names a robot by hand instead of taking one from the offered list.
        var notOffered = new CSArenaChallengeRequest { IsRobot = 1, ArenaID = 1, PlayerID = 1, Type = 0 };
        Assert.Equal(ErrorCode.ERROR_ARENA_CHALLENGE_INVALID_PARAM, server.Refusal(notOffered, session));
        // A revenge needs a lost defence to answer, and this player has no battle record at all.
        var revenge = new CSArenaChallengeRequest { IsRobot = 0, ArenaID = 0, PlayerID = id + 1, Type = ArenaHandlers.Revenge };
        Assert.Equal(ErrorCode.ERROR_ARENA_CANNOT_REVENGE, server.Refusal(revenge, session));
        server.Database.Run(s => s.Execute("DELETE FROM teams WHERE player_id = $p AND team_id = 2;", ("$p", id)));
        // The state is read again after the rows were changed directly, so the comparison covers
        // the refusal alone.
        before = State(server, id);
        Assert.Equal(ErrorCode.ERROR_WAR_TEAM_NOT_EXIST, server.Refusal(Challenge(offered), session));
        Assert.Equal(before, State(server, id));

        // Five spent with none bought uses up the day's challenges. The attack team is still
        // missing, yet the refusal is now the one for an invalid challenge, so the count is
        // checked before the team.
        server.Database.Run(s => s.Execute("UPDATE arena_players SET spent = 5 WHERE player_id = $p;", ("$p", id)));
        before = State(server, id);
        Assert.Equal(ErrorCode.ERROR_ARENA_CHALLENGE_INVALID_PARAM, server.Refusal(Challenge(offered), session));
        Assert.Equal(before, State(server, id));
    }

    [Fact]
    public void A_real_player_above_is_offered_loses_its_rank_gets_a_defence_record_and_the_mark_and_may_revenge_it_once()
    {
        // Three robots keep the ladder short: the first real player enters at rank 4 and the next
        // at 5, where the three offers can only be ranks 2, 3 and 4 and must include the real
        // player.
        using var server = new TestServer(new GameServerSettings { ArenaRobots = 3 });
        (string weak, long weakId) = ArenaPlayer(server, "守擂者", 12, heroes: 1);
        // Team 1 is the defence team, so this rune must appear on the enemy side of the battle;
        // the attacker's rune below goes on team 2.
        server.EquipRune(weakId, 1, 0, 5000002);
        Assert.Equal(4, server.Expect<SCArenaListResponse>(new CSArenaListRequest(), weak).ArenaRank);
        (string strong, long strongId) = ArenaPlayer(server, "攻擂者", 30);
        server.EquipRune(strongId, 2, 0, 5000001);
        var list = server.Expect<SCArenaListResponse>(new CSArenaListRequest(), strong);
        Assert.Equal(5, list.ArenaRank);
        Assert.Equal([2, 3, 4], list.ArenaPlayerListList.Select(a => a.ArenaRank));
        PBArenaActor defender = list.ArenaPlayerListList.Single(a => a.IsRobot == 0);
        Assert.Equal((weakId, "守擂者", 1), (defender.PlayerId, defender.Name, defender.TeamInfo.HeroListCount));

        var start = server.Expect<SCStartWarResponse>(Challenge(defender), strong);
        Assert.Equal(1, start.EnmBattleUnitCount);
        // The start lists five rune positions for the enemy, with -1 where the defence team has
        // none.
        Assert.Equal([5000002, -1, -1, -1, -1], start.enmRuneListList.Select(r => r.RuneTableID));
        (CSFinishArenaChallengeRequest finish, ReplayedBattle fought) = Fight(server, start, defender);
        Assert.Equal(CampaignHandlers.Win, fought.Result);
        Assert.Equal(4, server.Expect<SCFinishArenaChallengeResponse>(finish, strong).ArenaRank);

        // The defender: rank 5 now, the mark on its list, the record with the attacker complete; reading clears the mark.
        var seen = server.Expect<SCArenaListResponse>(new CSArenaListRequest(), weak);
        Assert.Equal((5, 1), (seen.ArenaRank, seen.IsThereNewBtlReport));
        PBArenaBtlRecord record = server.Expect<SCArenaBattleRecordResponse>(new CSArenaBattleRecordRequest(), weak).btlRecordListList.Single();
        // The defender's side of the exchange: rank 4 before, 5 after, and not yet revenged.
        Assert.Equal((ArenaHandlers.DefenceLost, 4, 5, 0), (record.BattleResult, record.SelfRankBeforeBtl, record.SelfRankAfterBtl, record.IsRevenged));
        Assert.Equal((strongId, "攻擂者", 4), (record.EnmArena.PlayerId, record.EnmArena.Name, record.EnmArena.ArenaRank));
        Assert.Equal(5, record.EnmArena.TeamInfo.HeroListCount);
        // The record request above cleared the mark, so the next list no longer shows it.
        Assert.Equal(0, server.Expect<SCArenaListResponse>(new CSArenaListRequest(), weak).IsThereNewBtlReport);
        PBArenaBtlRecord attack = server.Expect<SCArenaBattleRecordResponse>(new CSArenaBattleRecordRequest(), strong).btlRecordListList.Single();
        Assert.Equal((ArenaHandlers.AttackWon, 5, 4), (attack.BattleResult, attack.SelfRankBeforeBtl, attack.SelfRankAfterBtl));

        // The revenge, once: the attacker though not offered; a second is refused.
        var revenge = new CSArenaChallengeRequest { IsRobot = 0, ArenaID = 0, PlayerID = strongId, Type = ArenaHandlers.Revenge };
        var again = server.Expect<SCStartWarResponse>(revenge, weak);
        Assert.Equal(5, again.EnmBattleUnitCount);
        // The record counts as revenged once the battle has started; no finish was sent for it.
        Assert.Equal(1, server.Expect<SCArenaBattleRecordResponse>(new CSArenaBattleRecordRequest(), weak).btlRecordListList.Single().IsRevenged);
        // Waits out the cool-down of the first revenge, so that the refusal below can only come
        // from the revenge being used up.
        server.Clock.Advance(TimeSpan.FromSeconds(600));
        Assert.Equal(ErrorCode.ERROR_ARENA_CANNOT_REVENGE, server.Refusal(revenge, weak));
    }

    [Fact]
    public void The_day_change_mails_each_real_player_on_the_ladder_its_bands_reward_once()
    {
        using var server = new TestServer(new GameServerSettings { ArenaRobots = 3 });
        (string first, long firstId) = ArenaPlayer(server, "第四名", 12);
        server.Expect<SCArenaListResponse>(new CSArenaListRequest(), first);
        (string second, long secondId) = ArenaPlayer(server, "第五名", 12);
        // The list request is what enters a player on the ladder. These two hold ranks 4 and 5,
        // while the third player never asks and so must get no reward.
        server.Expect<SCArenaListResponse>(new CSArenaListRequest(), second);
        (_, long offId) = ArenaPlayer(server, "不参加", 12);

        server.Clock.Advance(TimeSpan.FromDays(1));
        // Three requests follow the day change, from both players and of two kinds. The single
        // mail found for each player shows that the reward is not paid again by a later request.
        server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), first);
        server.Expect<SCArenaTopRankResponse>(new CSArenaTopRankRequest(), second);
        server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), second);

        List<MailRow> Mails(long id) => server.Database.Run(s => s.Mails.Of(id, server.Clock.GetUtcNow().ToUnixTimeMilliseconds()));
        ArenaRewardBand band = ArenaTables.Shipped.BandOf(4)!;
        // Ranks 4 and 5 fall in the same band, so one expected amount serves both players.
        Assert.Equal(ArenaTables.Shipped.BandOf(5), band);
        Assert.All(new[] { firstId, secondId }, id =>
        {
            MailRow mail = Assert.Single(Mails(id), m => m.Title == "竞技场排名奖励");
            Assert.Equal((band.Gold, band.ArenaCoins), (mail.Gold, mail.ArenaCoin));
        });
        Assert.DoesNotContain(Mails(offId), m => m.Title == "竞技场排名奖励");
        // The stored mail must also reach the client, in the mail part of the heartbeat's reply.
        var login = server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), first);
        Assert.Contains(login.Scmail.mailsList, m => m.ArenaCoin == band.ArenaCoins);
    }

    [Fact]
    public void The_opening_events_end_mails_the_real_players_of_the_first_three_places_their_arena_coins_once()
    {
        // With no robots the four players take ranks 1 to 4 in the order of their first list, so
        // ids[0] holds first place.
        using var server = new TestServer(new GameServerSettings { ArenaRobots = 0 });
        long[] ids = new long[4];
        string first = string.Empty;
        for (int i = 0; i < ids.Length; i++)
        {
            (string session, ids[i]) = ArenaPlayer(server, "开服" + i, 12);
            server.Expect<SCArenaListResponse>(new CSArenaListRequest(), session);
            first = i == 0 ? session : first;
        }
        IReadOnlyList<int> amounts = ArenaTables.Shipped.OpeningRewards;
        Assert.Equal(3, amounts.Count);

        long end = server.Database.Run(RankHandlers.OpeningEventEnd);
        // Stops one second before the event's end, where nothing may be paid yet; the next step
        // lands exactly on the end, which already counts as over.
        server.Clock.Advance(TimeSpan.FromSeconds(end - server.Clock.GetUtcNow().ToUnixTimeSeconds() - 1));
        server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), first);
        Assert.Empty(OpeningMails(server, ids[0]));
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        // Both requests come from the first player, yet the second and third places are checked
        // for their mail too: one player's request settles the event for all three, and the second
        // request must not pay again.
        server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), first);
        server.Expect<SCArenaTopRankResponse>(new CSArenaTopRankRequest(), first);

        for (int place = 0; place < 3; place++)
        {
            Assert.Equal(amounts[place], Assert.Single(OpeningMails(server, ids[place])).ArenaCoin);
        }
        Assert.Empty(OpeningMails(server, ids[3]));
    }

    /// <summary>
    /// Picks the event's mails by title, since the same mailbox can also hold the day change's
    /// arena rewards.
    /// </summary>
    private static List<MailRow> OpeningMails(TestServer server, long id) =>
        server.Database.Run(s => s.Mails.Of(id, server.Clock.GetUtcNow().ToUnixTimeMilliseconds())).Where(m => m.Title == "开服竞技场排名奖励").ToList();

    // A rune of the row on the player's team of the type, at the position.
    internal static CSArenaChallengeRequest Challenge(PBArenaActor actor) =>
        new() { IsRobot = actor.IsRobot, ArenaID = actor.ArenaId, PlayerID = actor.PlayerId, Type = 0, BtlTime = 0 };

    // A new player at the level whose strongest heroes (or the first few), raised to it, stand in the campaign, defence and attack teams.
    internal static (string Session, long Id) ArenaPlayer(TestServer server, string name, int level, int heroes = 5)
    {
        (string session, long id, _) = ArenaPlayerOf(server, name, level, heroes);
        return (session, id);
    }

    internal static (string Session, long Id, string Uid) ArenaPlayerOf(TestServer server, string name, int level, int heroes = 5)
    {
        (string session, SCAccountLoginReply login) = server.NewPlayer(name);
        long id = login.Player.PlayerId;
        // Written straight to the row after the login, so the login reply still carries the old
        // level. It is set before the heroes are fielded.
        server.Database.Run(s => s.Execute("UPDATE players SET level = $l WHERE player_id = $p;", ("$l", level), ("$p", id)));
        // A full team of five is raised to the player's level. With fewer heroes they stay at
        // level 1, which makes a weak opponent on purpose of the count, whatever the player's
        // level.
        server.FieldHeroes(id, heroes == 5 ? level : 1);
        server.Database.Run(s =>
        {
            TeamRow campaign = s.Teams.Of(id).First(t => t.TeamId == 0);
            // Places past the count become -1 and the list keeps its length: with heroes = 1 only
            // the first place keeps its hero. Team 0 must already exist here, or First throws.
            campaign = campaign with { HeroIds = [.. campaign.HeroIds.Select((h, i) => i < heroes ? h : -1)] };
            // The same line-up is saved as team 0 for the campaign, 1 for defence and 2 for
            // attack, so tests can rely on all three being there.
            foreach (int team in new[] { 0, 1, 2 })
            {
                s.Teams.Save(campaign with { TeamId = team });
            }
        });
        return (session, id, login.Player.Uid);
    }

    /// <summary>
    /// Sets the gems to this number instead of adding to them, and saves the player's other values
    /// as they were read.
    /// </summary>
    internal static void SetGems(TestServer server, long id, int gems) =>
        server.Database.Run(s => s.Players.Save(s.Players.FindById(id)! with { Gem = gems }));

    // The server's own fight of the start with automatic play, the clock moved past it, and the finish that reports it.
    private static (CSFinishArenaChallengeRequest Finish, ReplayedBattle Fought) Fight(TestServer server, SCStartWarResponse start, PBArenaActor opponent)
    {
        var auto = new PBBattleInput { Step = 1, Kind = TestServer.AutoPlayInput, Arg = 1 };
        // This request only carries the inputs into the replay. The outcome is read from the
        // replay's own result, not from the Result of 0 given here.
        var war = new CSFinishWarRequest { DungeonID = start.DoungeonID, Result = 0, DeathCount = 0, SerialNo = start.SeraialNo };
        war.AddInputs(auto);
        // Looks up the start the server stored under its serial number, so the challenge must have
        // been accepted first.
        BattleStart begun = server.Database.Run(s => s.Battles.Start(start.SeraialNo))!;
        // The client fights with the runes of its attack team, which the server kept with the start.
        ReplayedBattle fought = BattleReplayer.Shared.Replay(start.ToByteArray(), war.ToByteArray(), begun.PlayerLevel, begun.Team);
        // Moves the clock by the length of the fight, its steps times the milliseconds of a step,
        // so the finish is sent no earlier than the fight could end. Callers see later times after
        // this.
        server.Clock.Advance(TimeSpan.FromMilliseconds(fought.Steps * CampaignHandlers.StepMs));
        bool won = fought.Result == CampaignHandlers.Win;
        var finish = new CSFinishArenaChallengeRequest
        {
            SerialNo = start.SeraialNo,
            IsWin = won ? 1 : 0,
            ArenaID = opponent.ArenaId,
            PlayerID = opponent.PlayerId,
            IsRobot = opponent.IsRobot,
            FailReason = won ? 0 : 2,
            Type = 0,
        };
        // The finish must carry the same input as the replay above, or the server would fight a
        // different battle from the one whose result is claimed.
        finish.AddInputs(auto);
        return (finish, fought);
    }

    private static PBTeam ParsedTeam(byte[] bytes)
    {
        var team = new PBTeam();
        team.ParseFrom(bytes);
        return team;
    }

    private static CSFinishArenaChallengeRequest Copy(CSFinishArenaChallengeRequest finish)
    {
        // Copies through the written bytes, so that changing the copy leaves the given message as
        // it was.
        var copy = new CSFinishArenaChallengeRequest();
        copy.ParseFrom(finish.ToByteArray());
        return copy;
    }

    /// <summary>
    /// Puts all that a challenge could change into one text: gold, gems, the day's counts,
    /// cool-down, coins, open battle, number of records and the whole ladder. Two equal texts mean
    /// that a refusal touched none of it.
    /// </summary>
    private static string State(TestServer server, long id) => server.Database.Run(s =>
    {
        ArenaTable arena = ArenaTable.Of(s);
        // The day's row is chosen by the server's clock, so two states are comparable only within
        // the same day.
        ArenaDay day = arena.Day(id, GameClock.DayOf(server.Clock.GetUtcNow().ToUnixTimeSeconds()));
        PlayerRow player = s.Players.FindById(id)!;
        string ladder = string.Join(",", arena.Rungs(1, 1, arena.Last(1)).Select(r => $"{r.Rank}:{r.IsRobot}:{r.Id}"));
        // With no open battle the serial is null and adds nothing to the text, so a battle opened
        // by mistake would show as a difference.
        return $"{player.Gold} {player.Gem} {day.Spent} {day.Bought} {day.CooldownMs} {day.Coins} {day.OpenSerial} {arena.Records(id, 20).Count} "
            + $"{s.Battles.OpenOf(id)?.Serial} {ladder}";
    });
}
