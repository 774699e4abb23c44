/*
 * Sends guild war, fame reward and GM command requests to a new test server and checks both the
 * replies and the rows they leave. Refusals are table-driven: a theory looks up its case by name,
 * lets the case's preparation alter a ready guild, takes the fixture's State() and expects the
 * error code with that state unchanged. The other tests follow whole paths, such as sign-up,
 * matching, arming, start, fight and finish, and move the test clock forward from phase to phase.
 * The small helpers at the end return or are actions on the fixture, so the tables can combine
 * them.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>The guild war's phases, sign-up, pairing, forts, defence, attacks fought again by the server, the result and the fame rewards.</summary>
public class GuildWarTests
{
    /// <summary>
    /// The runner gets the case names and the test looks the rest up, since delegates and requests
    /// make poor theory data. A name must be unique in its table: the index initializer lets a
    /// second entry of the same name silently replace the first.
    /// </summary>
    public static TheoryData<string> SignUpCases => new(SignUpRefusals.Keys);

    public static TheoryData<string> DefenceCases => new(DefenceRefusals.Keys);

    public static TheoryData<string> AttackCases => new(AttackRefusals.Keys);

    public static TheoryData<string> CreditCases => new(CreditRefusals.Keys);

    // Each case: who asks, what is set first, the request and the code.
    private static Dictionary<string, (Func<GuildWarFixture, string> Who, Action<GuildWarFixture> Prepare, PacketDistributed Request, ErrorCode Code)> SignUpRefusals => new()
    {
        ["outside a guild"] = (Outsider, Nothing, Requests.GuildWarSignUp(), ErrorCode.ERROR_GUILD_WAR_NOT_JOIN_GUILD),
        ["by a member"] = (f => f.B, Nothing, Requests.GuildWarSignUp(), ErrorCode.ERROR_GUILD_WAR_NO_AUTHORIZED),
        ["at matching"] = (f => f.A, f => f.At(12), Requests.GuildWarSignUp(), ErrorCode.ERROR_GUILD_WAR_INVALID_TIME_FOR_SIGN_UP),
        ["twice"] = (f => f.A, f => f.Server.Expect<SCGuildWarSignUpResponse>(Requests.GuildWarSignUp(), f.A), Requests.GuildWarSignUp(), ErrorCode.ERROR_GUILD_WAR_ALREADY_SIGN_UP),
        ["with four members"] = (f => f.A, f => f.Server.Database.Run(s => GuildTable.Of(s).RemoveMember(f.BId)), Requests.GuildWarSignUp(), ErrorCode.ERROR_GUILD_WAR_NOT_ENOUGH_GUILD_MEMBER),
        ["a point short"] = (f => f.A, Points(199), Requests.GuildWarSignUp(), ErrorCode.ERROR_GUILD_WAR_NOT_ENOUGH_ACTIVITY_POINT),
    };

    /// <summary>
    /// Prepared on a guild that Armed() has brought to 13:00. The guild has the left side, so forts
    /// 0 to 5 are its own, 6 to 10 the free middle and 11 to 16 the opponent's, which makes 17 the
    /// first position off the map. Team 18 is the attack team, 19 the first defence team, and 20 is
    /// missing until a case copies it.
    /// </summary>
    private static Dictionary<string, (Action<GuildWarFixture> Prepare, PacketDistributed Request, ErrorCode Code)> DefenceRefusals => new()
    {
        ["at combat's end"] = (f => f.At(21), Requests.GuildWarSetDefence(1, 19), ErrorCode.ERROR_GUILD_WAR_INVALID_TIME_FOR_SET_DEF_TEAM),
        ["in a free fort"] = (Nothing, Requests.GuildWarSetDefence(6, 19), ErrorCode.ERROR_GUILD_WAR_NOT_SELF_FORT_CANNOT_SET_DEF),
        ["in the opponent's fort"] = (Nothing, Requests.GuildWarSetDefence(11, 19), ErrorCode.ERROR_GUILD_WAR_NOT_SELF_FORT_CANNOT_SET_DEF),
        ["in a full fort"] = (Full(1), Requests.GuildWarSetDefence(1, 19), ErrorCode.ERROR_GUILD_WAR_DEF_TEAM_NUMBER_OVER_FLOW),
        ["of a team never saved"] = (Nothing, Requests.GuildWarSetDefence(1, 20), ErrorCode.ERROR_GUILD_WAR_DEF_TEAM_NOT_EXIST),
        ["of the attack team"] = (Nothing, Requests.GuildWarSetDefence(1, 18), ErrorCode.ERROR_GUILD_WAR_DEF_TEAM_NOT_EXIST),
        ["of a team standing elsewhere"] = (Placed(2, 19), Requests.GuildWarSetDefence(1, 19), ErrorCode.ERROR_GUILD_WAR_DEF_TEAM_ALREADY_SET_IN_OTHER_FORT),
        ["of heroes standing elsewhere"] = (Both(Placed(2, 19), f => f.CopyTeam(f.AId, 0, 20)), Requests.GuildWarSetDefence(1, 20), ErrorCode.ERROR_GUILD_WAR_ONE_CARD_ONLY_ONE_FORT),
        ["of a hero dead in this war"] = (Dead, Requests.GuildWarSetDefence(1, 19), ErrorCode.ERROR_GUILD_WAR_ONE_CARD_ONLY_ONE_FORT),
        ["an hour after joining"] = (JustJoined, Requests.GuildWarSetDefence(1, 19), ErrorCode.ERROR_GUILD_WAR_CANNOT_JOIN_WAR_FOR_JUST_JOIN_GUILD),
        ["a retreat of a team not there"] = (Nothing, Requests.GuildWarRetreat(1, 19), ErrorCode.ERROR_GUILD_WAR_NO_DEF_TEAM_IN_THIS_FORT),
        ["a fort off the map"] = (Nothing, Requests.GuildWarFort(17), ErrorCode.ERROR_GUILD_WAR_INVALID_FORT),
    };

    // At combat, A's attack team against the free fort 6 (linked to A's fort 1) unless the case says otherwise.
    private static Dictionary<string, (Action<GuildWarFixture> Prepare, PacketDistributed Request, ErrorCode Code)> AttackRefusals => new()
    {
        ["at arming"] = (Nothing, Requests.GuildWarStart(6), ErrorCode.ERROR_GUILD_WAR_INVALID_TIME_FOR_ATTACK),
        ["a fort off the map"] = (InCombat(Nothing), Requests.GuildWarStart(17), ErrorCode.ERROR_GUILD_WAR_INVALID_FORT),
        ["the guild's own fort"] = (InCombat(Nothing), Requests.GuildWarStart(2), ErrorCode.ERROR_GUILD_WAR_CANNOT_ATTACK_SELF_FORT),
        ["a fort linked to none of the guild's"] = (InCombat(Nothing), Requests.GuildWarStart(12, 0, 19, 1), ErrorCode.ERROR_GUILD_WAR_ONLY_CONNECTED_FORT_CAN_BE_ATTACKED),
        ["a protected fort"] = (InCombat(Protected(6)), Requests.GuildWarStart(6), ErrorCode.ERROR_GUILD_WAR_FORT_FREEZING_PROTECT),
        ["a team not in the fort"] = (InCombat(Nothing), Requests.GuildWarStart(6, 0, 19, 5), ErrorCode.ERROR_GUILD_WAR_INVALID_TARGET_TEAM),
        ["a team under attack"] = (InCombat(BAttacks(6)), Requests.GuildWarStart(6), ErrorCode.ERROR_GUILD_WAR_BEING_ATTACK),
        ["past the attacks of a war"] = (InCombat(Attacked(10)), Requests.GuildWarStart(6), ErrorCode.ERROR_GUILD_WAR_NOT_ENOUGH_ATTACK_COUNT),
        ["a paid attack a gem short"] = (InCombat(Both(Attacked(3), Gems(49))), Requests.GuildWarStart(6), ErrorCode.ERROR_GUILD_WAR_NOT_ENOUGH_GEM_FOR_ATTACK),
        ["without an attack team"] = (InCombat(NoAttackTeam), Requests.GuildWarStart(6), ErrorCode.ERROR_GUILD_WAR_INVALID_ATTACK_TEAM),
        ["with a hero dead in this war"] = (InCombat(Dead), Requests.GuildWarStart(6), ErrorCode.ERROR_GUILD_WAR_DEAD_HERO_CANNOT_FIGHT),
        ["with a hero standing in a fort"] = (InCombat(Placed(1, 19)), Requests.GuildWarStart(6), ErrorCode.ERROR_GUILD_WAR_DEF_CARD_CANNOT_ATTACK),
    };

    /// <summary>
    /// Row 2 asks for 300 credit points and 100 guild coins, so 299 and 99 are each one short while
    /// the other amount is ample. The row that does not exist is asked for with 5000 points, so
    /// that a lack of credit cannot be what refuses it.
    /// </summary>
    private static Dictionary<string, (Action<GuildWarFixture> Prepare, PacketDistributed Request, ErrorCode Code)> CreditRefusals => new()
    {
        ["of another kind"] = (Credit(500, 500), new CSGuildCreditPointRequest { Type = 2, TableID = 1 }, ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["of a row not shipped"] = (Credit(5000, 500), Take(9), ErrorCode.ERROR_GUILD_WAR_CREDIT_TABLE_NOT_EXIST),
        ["a credit point short"] = (Credit(299, 500), Take(2), ErrorCode.ERROR_GUILD_WAR_GUILD_NOT_ENOUGH_CREDIT_POINT),
        ["taken before"] = (Both(Credit(500, 500), f => f.Server.Database.Run(s => GuildWarTable.Of(s).TakeCredit(f.AId, 2))), Take(2), ErrorCode.ERROR_GUILD_WAR_ALREADY_TAKEN_GUILD_CREDIT_REWARD),
        ["a guild coin short"] = (Credit(500, 99), Take(2), ErrorCode.ERROR_GUILD_WAR_PLAYER_NOT_ENOUGH_GUILD_COIN),
    };

    /// <summary>
    /// The five hours are the starts of sign-up, matching, arming, combat and result, and the
    /// countdown runs to the next start. At 19:30 combat has 21:00 - 19:30 = 90 minutes left. The
    /// result phase ends with the day, so 23:59 leaves 60 seconds; with a first hour of 2, 01:00
    /// falls before any phase and counts down 3600 seconds to sign-up.
    /// </summary>
    [Theory]
    [InlineData("0,12,13,19,21", 0, 0, GuildWarHandlers.Register, 12 * 3600)]
    [InlineData("0,12,13,19,21", 11, 59 * 60, GuildWarHandlers.Register, 60)]
    [InlineData("0,12,13,19,21", 12, 0, GuildWarHandlers.Match, 3600)]
    [InlineData("0,12,13,19,21", 13, 0, GuildWarHandlers.Arming, 6 * 3600)]
    [InlineData("0,12,13,19,21", 19, 30 * 60, GuildWarHandlers.Combat, 90 * 60)]
    [InlineData("0,12,13,19,21", 23, 59 * 60, GuildWarHandlers.Result, 60)]
    [InlineData("2,12,13,19,21", 1, 0, GuildWarHandlers.NoWar, 3600)]
    public void The_phase_and_its_countdown_follow_the_hours_of_the_game_day(string hours, int hour, int seconds, int phase, int countdown)
    {
        var settings = new GameServerSettings { GuildWarPhaseHours = [.. hours.Split(',').Select(int.Parse)] };
        // The parameter named seconds is added to the full hour and may span many minutes: hour 11
        // with 59 * 60 is 11:59, one minute before matching.
        long at = GameClock.DayStart(GameClock.DayOf(TestServer.Start.ToUnixTimeSeconds())) + (hour * 3600) + seconds;

        Assert.Equal((phase, countdown), GuildWarHandlers.PhaseAt(settings, at));
    }

    /// <summary>
    /// Runs without Armed(), because the sign-up itself is under test: the clock is still in the
    /// sign-up phase unless the case moves it.
    /// </summary>
    [Theory]
    [MemberData(nameof(SignUpCases))]
    public void A_refused_sign_up_changes_nothing(string name)
    {
        using var server = new TestServer();
        var guild = new GuildWarFixture(server);
        var (who, prepare, request, code) = SignUpRefusals[name];
        prepare(guild);
        // Taken after the preparation, so that what the case did itself, such as the first sign-up
        // of "twice" or the lowered points, belongs to the state that must survive.
        string before = guild.State();

        // The asker is resolved here, after the snapshot. An outsider is therefore created in
        // between, which does not disturb the comparison, as the snapshot holds guild and war rows
        // and A's own goods but no list of players.
        Assert.Equal(code, server.Refusal(request, who(guild)));
        Assert.Equal(before, guild.State());
    }

    /// <summary>
    /// Signing up costs 200 of the fixture's 1000 activity points, hence 800 in the reply and in
    /// the guild's row. The points belong to the guild, and so does the signed-up state that B then
    /// reads from the index.
    /// </summary>
    [Fact]
    public void A_sign_up_spends_the_points_once_and_the_index_counts_down_to_the_phase_end()
    {
        using var server = new TestServer();
        var guild = new GuildWarFixture(server);
        // Read once and used for both calls, so that the second is a resend of the first and must
        // get the same bytes back. With a newer session it would count as a second sign-up and be
        // refused.
        string sent = server.Latest(guild.A)!;

        Reply first = server.Handle(Requests.GuildWarSignUp(), sent);
        Reply again = server.Handle(Requests.GuildWarSignUp(), sent);

        var reply = Assert.IsType<SCGuildWarSignUpResponse>(first.Message);
        Assert.Equal(first.Message.ToByteArray(), again.Message.ToByteArray());
        Assert.Equal((800, GuildWarHandlers.SignedUp), (reply.GuildActPoint, reply.SelfGuildWarInfo.GuildWarState));
        Assert.Equal(800, guild.Guild.ActPoints);
        PBUnionIndexInfo index = server.Expect<SCUnionIndex>(Requests.UnionIndex(), guild.B).Info;
        // The clock stands at 10:00, two hours before matching at 12:00.
        Assert.Equal((GuildWarHandlers.Register, 2 * 3600, GuildWarHandlers.SignedUp), (index.WarTimeState, index.WarCountDownTime, index.GuildWarInfo.GuildWarState));
    }

    /// <summary>
    /// Three guilds sign up, so one is left over. Pairing goes by sign-up time: the guilds that
    /// signed 60 and 30 seconds ago meet each other, and the fixture's guild, signing now, meets a
    /// guild flagged as StandIn.
    /// </summary>
    [Fact]
    public void At_matching_the_earlier_sign_up_takes_the_left_base_and_the_odd_guild_meets_a_stand_in_guild()
    {
        using var server = new TestServer();
        var guild = new GuildWarFixture(server);
        var (x, y) = server.Database.Run(s =>
        {
            GuildTable guilds = GuildTable.Of(s);
            GuildWarTable wars = GuildWarTable.Of(s);
            long day = GameClock.DayOf(server.Clock.Now.ToUnixTimeSeconds());
            long first = guilds.Add(new GuildRow { ServerId = 1, Name = "先锋营" }).GuildId, second = guilds.Add(new GuildRow { ServerId = 1, Name = "后卫营" }).GuildId;
            // Written straight to the table, as these two guilds have no members who could send
            // the request. The times lie before the fixture's own sign-up, which fixes the order
            // the pairing must follow.
            wars.SignUp(day, first, 1, server.Clock.Now.ToUnixTimeSeconds() - 60);
            wars.SignUp(day, second, 1, server.Clock.Now.ToUnixTimeSeconds() - 30);
            return (first, second);
        });
        server.Expect<SCGuildWarSignUpResponse>(Requests.GuildWarSignUp(), guild.A);
        guild.At(12);

        PBGuildWarInfo own = server.Expect<SCUnionIndex>(Requests.UnionIndex(), guild.A).Info.GuildWarInfo;

        List<GuildWarRow> wars = server.Database.Run(s => GuildWarTable.Of(s).Wars(GameClock.DayOf(server.Clock.Now.ToUnixTimeSeconds()), 1));
        Assert.Equal([(x, y), (guild.GuildId, own.MatchGuildID)], wars.Select(w => (w.LeftGuild, w.RightGuild)).ToList());
        Assert.True(server.Database.Run(s => GuildTable.Of(s).Find(own.MatchGuildID)!.StandIn));
        // Base position 0 is the left side, whose forts are 0 to 5. The guild's state is still
        // SignedUp here, although its opponent is already known.
        Assert.Equal((0, GuildWarHandlers.SignedUp), (own.BasePos, own.GuildWarState));
        Assert.Equal([0, 1, 2, 3, 4, 5], own.FortInfoList.Select(f => f.Pos).ToList());
    }

    /// <summary>
    /// Covers the map as first dealt out and then one defence team's way into a fort and out again,
    /// read from the reply, from the guild's info and from another member's view.
    /// </summary>
    [Fact]
    public void At_arming_the_map_holds_both_sides_and_the_guarded_middle_and_a_defence_placed_is_withdrawn()
    {
        using var server = new TestServer();
        var guild = new GuildWarFixture(server);
        SCGuildWarFetchInfoResponse armed = guild.Armed();

        Assert.Equal(GuildWarHandlers.Arming, armed.WarTimeState);
        Assert.Equal([11, 12, 13, 14, 15, 16], armed.EnmGuildWarInfo.FortInfoList.Select(f => f.Pos).ToList());
        // The opponent is the StandIn guild, as no other guild signed up; it has one team in each
        // of its six forts without anyone placing them.
        Assert.All(armed.EnmGuildWarInfo.FortInfoList, f => Assert.Equal(1, f.DefTeamNum));
        Assert.Equal((GuildWarTables.RightBase, guild.GuildId), (armed.EnmGuildWarInfo.BasePos, armed.EnmGuildWarInfo.MatchGuildID));
        PBGuildWarFortDefTeam guards = Assert.Single(server.Expect<SCGuildWarFortInfoResponse>(Requests.GuildWarFort(8), guild.A).FortDefTeamList);
        // Guards of a free fort belong to player 0 and team type 0. Health is counted in
        // ten-millionths, so 10_000_000 is a hero at full health.
        Assert.Equal((0L, 0, 5, 10_000_000), (guards.DefPlayerID, guards.TeamType, guards.DefTeam.HeroListCount, guards.DefTeam.GetHeroList(0).CurHP));
        Assert.Equal(1091010, guards.DefTeam.GetHeroList(0).TableHeroId);

        SCGuildWarSetDefenceResponse placed = server.Expect<SCGuildWarSetDefenceResponse>(Requests.GuildWarSetDefence(1, 19), guild.A);
        PBGuildWarFortDefTeam mine = Assert.Single(placed.FortDefTeamList);
        Assert.Equal((guild.AId, 19, 1), (mine.DefPlayerID, mine.TeamType, mine.FortPos));
        Assert.Equal(1, placed.GuildWarInfo.DefTeamList.Single(t => t.DefTeam.TeamId == 19).FortPos);
        Assert.Equal(1, placed.GuildWarInfo.SelfGuildWarInfo.FortInfoList.Single(f => f.Pos == 1).DefTeamNum);
        // Asked by B, to show that the placed team is stored for the guild and not just echoed to
        // the one who placed it.
        Assert.Equal(guild.AId, Assert.Single(server.Expect<SCGuildWarFortInfoResponse>(Requests.GuildWarFort(1), guild.B).FortDefTeamList).DefPlayerID);

        SCGuildWarRetreatDefenceResponse withdrawn = server.Expect<SCGuildWarRetreatDefenceResponse>(Requests.GuildWarRetreat(1, 19), guild.A);
        Assert.Empty(withdrawn.FortDefTeamList);
        // A saved defence team stays in the list after its retreat; position -1 marks it as
        // standing in no fort. Position 0 could not serve for this, being the left base.
        Assert.Equal(-1, withdrawn.GuildWarInfo.DefTeamList.Single(t => t.DefTeam.TeamId == 19).FortPos);
    }

    [Theory]
    [MemberData(nameof(DefenceCases))]
    public void A_refused_defence_changes_nothing(string name)
    {
        using var server = new TestServer();
        var guild = new GuildWarFixture(server);
        // Must come before the preparation: Placed sends a request that needs the war, and Full
        // reads the war's row and relies on it being there.
        guild.Armed();
        var (prepare, request, code) = DefenceRefusals[name];
        prepare(guild);
        string before = guild.State();

        Assert.Equal(code, server.Refusal(request, guild.A));
        Assert.Equal(before, guild.State());
    }

    /// <summary>
    /// Armed() leaves the clock at 13:00, which is what "at arming" tests; the other cases move on
    /// to 19:00 through InCombat, so that the phase is not what refuses them.
    /// </summary>
    [Theory]
    [MemberData(nameof(AttackCases))]
    public void A_refused_attack_changes_nothing(string name)
    {
        using var server = new TestServer();
        var guild = new GuildWarFixture(server);
        guild.Armed();
        var (prepare, request, code) = AttackRefusals[name];
        prepare(guild);
        string before = guild.State();

        Assert.Equal(code, server.Refusal(request, guild.A));
        Assert.Equal(before, guild.State());
    }

    /// <summary>
    /// The full path of a won attack. Start opens a battle for the fort, Fight works out the finish
    /// by replaying that battle, and the finish pays 50 credit points to the guild and 10 honor
    /// coins to A.
    /// </summary>
    [Fact]
    public void A_won_attack_on_a_free_fort_takes_it_once_protects_it_and_adds_credit_and_the_result_decides_the_war()
    {
        using var server = new TestServer();
        var guild = new GuildWarFixture(server);
        guild.Armed();
        guild.At(19);
        CSGuildWarStartWarRequest attack = Requests.GuildWarStart(6);

        SCStartWarResponse start = server.Expect<SCStartWarResponse>(attack, guild.A);
        Assert.Equal((GuildWarHandlers.BattleType, 6, 5), (start.DoungeonType, start.DoungeonID, start.EnmBattleUnitCount));
        // B asks while A's battle is open, so the guards must already be marked as under attack
        // between start and finish.
        Assert.Equal(GuildWarHandlers.TeamUnderAttack, Assert.Single(server.Expect<SCGuildWarFortInfoResponse>(Requests.GuildWarFort(6), guild.B).FortDefTeamList).TeamState);
        CSGuildWarFinishWarRequest finish = guild.Fight(attack, start);
        // Guards the test itself: the replayed fight must really be a win, with every enemy at 0,
        // or the checks on the payment below would mean nothing.
        Assert.All(finish.EnmHeroList, e => Assert.Equal(0, e.HPTenMillionTh));
        // Taken after the fight and shared by both calls, so the second finish is a resend: same
        // bytes, and the win, coins and credit below are counted once.
        string sent = server.Latest(guild.A)!;

        Reply paid = server.Handle(finish, sent);
        Reply again = server.Handle(finish, sent);

        var reply = Assert.IsType<SCGuildWarFinishWarResponse>(paid.Message);
        Assert.Equal(paid.Message.ToByteArray(), again.Message.ToByteArray());
        PBGuildWarFort taken = reply.GuildWarInfo.SelfGuildWarInfo.FortInfoList.Single(f => f.Pos == 6);
        // The 600 is the protection left in seconds, at its full ten minutes because the clock has
        // not moved since the finish.
        Assert.Equal((GuildWarHandlers.FortProtected, 600), (taken.FortState, taken.CDTime));
        Assert.Equal((1, 10, 1, 500), (reply.GuildWarInfo.MemberInfo.WinCount, reply.GuildWarInfo.MemberInfo.HonorCoin, reply.GuildWarInfo.MemberInfo.AttackCount, reply.CurGem));
        // Both lists are sorted because the order of the heroes in the reply is not part of what
        // is checked, just each hero group with its remaining health.
        Assert.Equal(finish.UsedHeroList.Select(h => (h.HeroEvoGroupID, h.HPTenMillionTh)).Order(),
            reply.GuildWarInfo.MemberInfo.UsedHeroList.Select(h => (h.HeroEvoGroupID, h.HPTenMillionTh)).Order());
        Assert.Equal(50, guild.Guild.CreditPoint);
        Assert.Equal(10, server.Database.Run(s => GuildBossTable.Of(s).HonorCoin(guild.AId)));
        Assert.Empty(server.Expect<SCGuildWarFortInfoResponse>(Requests.GuildWarFort(6), guild.B).FortDefTeamList);
        // The fort is still protected at this moment, yet the refusal names the own fort, so
        // ownership is checked before protection.
        Assert.Equal(ErrorCode.ERROR_GUILD_WAR_CANNOT_ATTACK_SELF_FORT, server.Refusal(attack, guild.B));

        // Seven forts against the stand-in guild's six: the guild wins.
        guild.At(21);
        SCGuildWarFetchInfoResponse result = server.Expect<SCGuildWarFetchInfoResponse>(Requests.GuildWarInfo(), guild.B);
        Assert.Equal((GuildWarHandlers.Result, GuildWarHandlers.Won, GuildWarHandlers.Lost), (result.WarTimeState, result.SelfGuildWarInfo.GuildWarState, result.EnmGuildWarInfo.GuildWarState));
    }

    /// <summary>
    /// The server must trust the inputs it can replay and not the states a client reports. The
    /// fight is quit at the first tick and so lost, while the claim reports A's heroes at full
    /// health and the guards dead.
    /// </summary>
    [Fact]
    public void A_claimed_win_is_paid_as_the_fight_s_loss_which_leaves_its_heroes_dead_and_the_next_attack_costs_gems()
    {
        using var server = new TestServer();
        var guild = new GuildWarFixture(server);
        guild.Armed();
        guild.At(19);
        CSGuildWarStartWarRequest attack = Requests.GuildWarStart(6);
        SCStartWarResponse start = server.Expect<SCStartWarResponse>(attack, guild.A);
        CSGuildWarFinishWarRequest quit = guild.Fight(attack, start, quit: true);
        CSGuildWarFinishWarRequest claimed = Requests.GuildWarFinish(attack, start.SeraialNo,
            [.. quit.UsedHeroList.Select(h => (h.HeroEvoGroupID, 10_000_000, 0))], [.. quit.EnmHeroList.Select(h => (h.HeroEvoGroupID, 0, 0))]);
        // The claim carries the very inputs of the quit fight and differs from it in the reported
        // states alone, so a win could come from nowhere but those states.
        quit.InputsList.ToList().ForEach(claimed.AddInputs);

        // The reply carries the fight's states, not the claim's: the player sees what was paid.
        SCGuildWarFinishWarResponse lost = server.Expect<SCGuildWarFinishWarResponse>(claimed, guild.A);
        Assert.Equal(quit.UsedHeroList.Select(h => (h.HeroEvoGroupID, h.HPTenMillionTh)).Order(), lost.MemberInfo.UsedHeroList.Select(h => (h.HeroEvoGroupID, h.HPTenMillionTh)).Order());

        Assert.Equal((0, 1), (lost.GuildWarInfo.MemberInfo.WinCount, lost.GuildWarInfo.MemberInfo.LoseCount));
        Assert.All(lost.GuildWarInfo.MemberInfo.UsedHeroList, h => Assert.Equal(0, h.HPTenMillionTh));
        Assert.Equal(0, guild.Guild.CreditPoint);
        PBGuildWarFortDefTeam guards = Assert.Single(server.Expect<SCGuildWarFortInfoResponse>(Requests.GuildWarFort(6), guild.A).FortDefTeamList);
        // The guards keep the health the fight left them with, not the zero of the claim, and the
        // fort stays theirs.
        Assert.Equal(quit.EnmHeroList.Select(h => h.HPTenMillionTh).Order(), guards.DefTeam.HeroListList.Select(h => h.CurHP).Order());
        // A's attack team is now dead for this war, so the same request that was accepted before
        // is refused.
        Assert.Equal(ErrorCode.ERROR_GUILD_WAR_DEAD_HERO_CANNOT_FIGHT, server.Refusal(attack, guild.A));

        // B's fourth attack of the war is paid: the gems go at the start.
        server.Database.Run(s => GuildWarTable.Of(s).SaveMember(new GuildWarMemberRow(GameClock.DayOf(server.Clock.Now.ToUnixTimeSeconds()), guild.BId, 3, 0, 0, 0)));
        // B can send the same attack: A's battle is finished, so the fort is no longer under
        // attack, and the dead heroes are recorded for A and not for B.
        server.Expect<SCStartWarResponse>(attack, guild.B);
        // The fixture gave B 1000 gems and the fourth attack costs 50. They are gone although no
        // finish has been sent.
        Assert.Equal(950, server.Database.Run(s => s.Players.FindById(guild.BId)!.Gem));
    }

    /// <summary>
    /// Two real guilds meet here, so that a fort can be held by a player's team instead of guards.
    /// The fort is handed over in the database, while the defence, the attack and its finish go
    /// through requests.
    /// </summary>
    [Fact]
    public void An_attack_on_a_players_defence_fights_its_heroes_as_they_stand_and_a_loss_leaves_them_wounded_for_the_next()
    {
        using var server = new TestServer();
        var guild = new GuildWarFixture(server);
        var rival = new GuildWarFixture(server, prefix: "守城", guildName: "磐石之城");
        // The guild signs up before the rival and therefore gets the left base, which puts its
        // fort 1 beside fort 6. The other order would swap the sides and break the rest of the
        // test.
        server.Expect<SCGuildWarSignUpResponse>(Requests.GuildWarSignUp(), guild.A);
        server.Expect<SCGuildWarSignUpResponse>(Requests.GuildWarSignUp(), rival.A);
        guild.At(13);
        PBGuildWarInfo own = server.Expect<SCGuildWarFetchInfoResponse>(Requests.GuildWarInfo(), guild.A).SelfGuildWarInfo;
        Assert.Equal((0, rival.GuildId), (own.BasePos, own.MatchGuildID));

        // The rival took the free fort 6 beside the guild's fort 1, and its manager stands there.
        server.Database.Run(s =>
        {
            GuildWarTable wars = GuildWarTable.Of(s);
            GuildWarRow war = wars.WarOf(GameClock.DayOf(server.Clock.Now.ToUnixTimeSeconds()), guild.GuildId)!;
            // The guards have to go first: the later checks expect a single team in the fort, the
            // rival manager's. The changed holder is what lets the rival place a defence there, as
            // a free fort would refuse it.
            wars.Teams(war.WarId, 6).ForEach(t => wars.RemoveTeam(t.TeamKey));
            wars.SaveFort(new GuildWarFortState(war.WarId, 6, rival.GuildId, 0, 1));
        });
        server.Expect<SCGuildWarSetDefenceResponse>(Requests.GuildWarSetDefence(6, 19), rival.A);
        guild.At(19);
        // The attackers keep only their weapons and armours: against the defenders in all six pieces with the fort's bonus.
        server.Database.Run(s => s.Execute("DELETE FROM equips WHERE player_id = $p AND slot >= 2;", ("$p", guild.AId)));
        // Unlike an attack on guards, this one names the fort as taken and the defence by its team
        // type and its owner's id.
        CSGuildWarStartWarRequest attack = Requests.GuildWarStart(6, GuildWarHandlers.FortTaken, 19, rival.AId);

        SCStartWarResponse start = server.Expect<SCStartWarResponse>(attack, guild.A);

        // Ids that are not above 0 are empty places of the team and bring no unit into the battle.
        List<long> standing = server.Database.Run(s => s.Teams.Of(rival.AId).First(t => t.TeamId == 19).HeroIds.Where(id => id > 0).ToList());
        Assert.Equal(standing, start.EnmBattleUnitList.Select(u => u.ChiefHero.HeroDBId).ToList());
        Assert.All(start.EnmBattleUnitList, u => Assert.Equal((GuildWarFixture.Level, 10_000_000), (u.ChiefHero.HeroLevel, u.ChiefHero.CurHP)));
        CSGuildWarFinishWarRequest finish = guild.Fight(attack, start);

        // The defenders better dressed and with the fort's bonus: the attack fails, and four defenders stand wounded.
        SCGuildWarFinishWarResponse lost = server.Expect<SCGuildWarFinishWarResponse>(finish, guild.A);
        Assert.Equal((0, 1), (lost.GuildWarInfo.MemberInfo.WinCount, lost.GuildWarInfo.MemberInfo.LoseCount));
        // Strictly between the bounds: a hero who fell or who was not touched does not count as
        // wounded.
        Assert.Equal(4, finish.EnmHeroList.Count(h => h.HPTenMillionTh is > 0 and < 10_000_000));
        PBGuildWarFortDefTeam kept = Assert.Single(server.Expect<SCGuildWarFortInfoResponse>(Requests.GuildWarFort(6), rival.A).FortDefTeamList);
        // The wounds must be stored with the team in the fort, since the next attack starts from
        // them.
        Assert.Equal(finish.EnmHeroList.Select(h => h.HPTenMillionTh).Order(), kept.DefTeam.HeroListList.Select(h => h.CurHP).Order());
        Assert.DoesNotContain(lost.GuildWarInfo.SelfGuildWarInfo.FortInfoList, f => f.Pos == 6);
        // B's attack is accepted at once, so a failed attack neither protects the fort nor leaves
        // it marked as under attack.
        SCStartWarResponse again = server.Expect<SCStartWarResponse>(attack, guild.B);
        Assert.Equal(finish.EnmHeroList.Select(h => h.HPTenMillionTh).Order(), again.EnmBattleUnitList.Select(u => u.ChiefHero.CurHP).Order());
    }

    /// <summary>
    /// No war is needed for the fame rewards, so the guild is used as founded, without sign-up.
    /// </summary>
    [Theory]
    [MemberData(nameof(CreditCases))]
    public void A_refused_credit_take_changes_nothing(string name)
    {
        using var server = new TestServer();
        var guild = new GuildWarFixture(server);
        var (prepare, request, code) = CreditRefusals[name];
        prepare(guild);
        string before = guild.State();

        Assert.Equal(code, server.Refusal(request, guild.A));
        Assert.Equal(before, guild.State());
    }

    /// <summary>
    /// Sign-up asks for five members. The guild of two is refused first, which shows that the three
    /// who then join are what opens it: 2 + 3 = 5.
    /// </summary>
    [Fact]
    public void The_guildmates_command_brings_stand_in_members_so_a_guild_of_two_can_sign_up()
    {
        using var server = new TestServer();
        var guild = new GuildWarFixture(server, members: 2);
        // The command is sent by A, whose account is made a GM account for it.
        server.Database.Run(s => s.Accounts.SetGm(s.Players.FindById(guild.AId)!.AccountId, true));
        guild.At(10);
        Assert.Equal(ErrorCode.ERROR_GUILD_WAR_NOT_ENOUGH_GUILD_MEMBER, server.Refusal(Requests.GuildWarSignUp(), guild.A));

        Assert.Equal("guildmates 3: 5 members", server.Expect<SCGMExResponse>(new CSGMExRequest { Para = "guildmates 3" }, guild.A).Content);

        server.Expect<SCGuildWarSignUpResponse>(Requests.GuildWarSignUp(), guild.A);
        List<GuildMember> members = server.Database.Run(s => GuildTable.Of(s).Members(guild.GuildId));
        Assert.Equal(3, members.Count(m => server.Database.Run(s => StandInPlayers.IsStandIn(s, s.Players.FindById(m.PlayerId)!))));
        // The newcomers must not bring a second manager into the guild.
        Assert.Equal(1, members.Count(m => m.Rank == GuildHandlers.Manager));
    }

    /// <summary>
    /// Asks for 100 guildmates to reach as many candidates as it can, with two traps set among
    /// them: a StandIn player who is a plain member of an ordinary guild, and an elder inside a
    /// StandIn guild. Neither may move.
    /// </summary>
    [Fact]
    public void The_guildmates_command_moves_only_plain_stand_in_members_of_the_stand_in_guilds()
    {
        using var server = new TestServer();
        var guild = new GuildWarFixture(server, members: 2);
        server.Database.Run(s => s.Accounts.SetGm(s.Players.FindById(guild.AId)!.AccountId, true));
        long otherGuild = 0;
        server.Database.Run(s =>
        {
            GuildStandIns.Ensure(s, server.Server.Settings, 1);
            GuildTable guilds = GuildTable.Of(s);
            List<GuildRow> standInGuilds = guilds.OfServer(1).Where(g => g.StandIn).ToList();
            // Another real player's guild, with a stand-in among its plain members, and an elder in a stand-in guild.
            GuildMember joined = guilds.Members(standInGuilds[0].GuildId).First(m => m.Rank == GuildHandlers.Member);
            otherGuild = guilds.Add(new GuildRow { ServerId = 1, Name = "别家公会", Salutatory = "好", RecruitWord = "好" }).GuildId;
            guilds.RemoveMember(joined.PlayerId);
            guilds.AddMember(new GuildMember(joined.PlayerId, otherGuild, GuildHandlers.Member, 0, 0));
            guilds.SetRank(guilds.Members(standInGuilds[1].GuildId).First(m => m.Rank == GuildHandlers.Member).PlayerId, GuildHandlers.Elder);
        });
        // Reads all memberships of the server afresh at each call, so that the lists before and
        // after can be compared player by player.
        List<GuildMember> Members() => server.Database.Run(s => GuildTable.Of(s).OfServer(1).SelectMany(g => GuildTable.Of(s).Members(g.GuildId)).ToList());
        List<GuildMember> before = Members();

        server.Expect<SCGMExResponse>(new CSGMExRequest { Para = "guildmates 100" }, guild.A);

        List<GuildMember> after = Members();
        HashSet<long> standInGuilds = server.Database.Run(s => GuildTable.Of(s).OfServer(1).Where(g => g.StandIn).Select(g => g.GuildId).ToHashSet());
        // Holds the rows as they were before the move, so guild and rank below are the old ones.
        // Single also fails the test if a player has ended up in no guild or in two.
        List<GuildMember> moved = [.. before.Where(b => after.Single(a => a.PlayerId == b.PlayerId).GuildId != b.GuildId)];
        // Needed because Assert.All passes on an empty list: without it, a command that moved
        // nobody would satisfy the checks below.
        Assert.NotEmpty(moved);
        Assert.All(moved, m => Assert.True(standInGuilds.Contains(m.GuildId) && m.Rank == GuildHandlers.Member, $"player {m.PlayerId} of guild {m.GuildId} at rank {m.Rank} moved"));
        Assert.All(moved, m => Assert.Equal(guild.GuildId, after.Single(a => a.PlayerId == m.PlayerId).GuildId));
        Assert.Equal(before.Where(m => m.GuildId == otherGuild), after.Where(m => m.GuildId == otherGuild));
    }

    /// <summary>
    /// Credit points belong to the guild and act as a threshold, while guild coins belong to the
    /// player and are spent. Taking row 2 leaves the 350 points alone and brings A's coins from 500
    /// to 400, once, even when the request is sent again.
    /// </summary>
    [Fact]
    public void The_fame_rewards_list_what_was_taken_and_a_take_pays_coins_once_for_its_goods()
    {
        using var server = new TestServer();
        var guild = new GuildWarFixture(server);
        server.Database.Run(s => s.Accounts.SetGm(s.Players.FindById(guild.AId)!.AccountId, true));
        Credit(0, 500)(guild);
        Assert.Equal("credit 350", server.Expect<SCGMExResponse>(new CSGMExRequest { Para = "credit 350" }, guild.A).Content);
        int items = server.Database.Run(s => s.Items.Count(guild.AId, 3080001));
        string sent = server.Latest(guild.A)!;

        Reply first = server.Handle(Take(2), sent);
        Reply again = server.Handle(Take(2), sent);

        var taken = Assert.IsType<SCGuildCreditPointResponse>(first.Message);
        Assert.Equal(first.Message.ToByteArray(), again.Message.ToByteArray());
        Assert.Equal(("2", 350, 400), (string.Join(",", taken.TakenTableIDList), taken.GuildCreditPoint, taken.GuildCoin));
        Assert.Equal((3080001, items + 5), (taken.GetItem(0).TableID, taken.GetItem(0).Count));
        // Type 0 lists and takes nothing. B sees the guild's 350 points but no row as taken,
        // because what was taken is kept for each player.
        SCGuildCreditPointResponse listed = server.Expect<SCGuildCreditPointResponse>(new CSGuildCreditPointRequest { Type = 0, TableID = 0 }, guild.B);
        Assert.Equal((0, 350, 0), (listed.TakenTableIDCount, listed.GuildCreditPoint, listed.ItemCount));

        server.Expect<SCGMExResponse>(new CSGMExRequest { Para = "credit 650" }, guild.A);
        SCGuildCreditPointResponse hero = server.Expect<SCGuildCreditPointResponse>(Take(4), guild.A);
        // Row 4 pays out a hero instead of an item and costs 300 coins: 400 - 300 = 100.
        Assert.Equal((1091007, 100, 1), (hero.GetHero(0).TableHeroId, hero.GuildCoin, hero.HeroCount));
        Assert.Equal(ErrorCode.ERROR_GUILD_WAR_NOT_JOIN_GUILD, server.Refusal(Take(1), server.NewPlayer("无帮之人").Session));
    }

    /// <summary>
    /// A player without a guild is refused both requests. A guild that has not signed up still gets
    /// the war info, with no opponent in it, but cannot look into a fort, as there is no war whose
    /// fort it could be.
    /// </summary>
    [Fact]
    public void War_requests_are_refused_outside_a_guild_and_fort_requests_without_a_war()
    {
        using var server = new TestServer();
        var guild = new GuildWarFixture(server);
        string outsider = server.NewPlayer("散人").Session;

        Assert.Equal(ErrorCode.ERROR_GUILD_WAR_NOT_JOIN_GUILD, server.Refusal(Requests.GuildWarInfo(), outsider));
        Assert.Equal(ErrorCode.ERROR_GUILD_WAR_NOT_JOIN_GUILD, server.Refusal(Requests.GuildWarFort(1), outsider));
        Assert.Equal(ErrorCode.ERROR_GUILD_WAR_GUILD_NOT_SIGNED_UP, server.Refusal(Requests.GuildWarFort(1), guild.A));
        SCGuildWarFetchInfoResponse info = server.Expect<SCGuildWarFetchInfoResponse>(Requests.GuildWarInfo(), guild.A);
        Assert.Equal((GuildWarHandlers.Register, GuildWarHandlers.NotSignedUp, false), (info.WarTimeState, info.SelfGuildWarInfo.GuildWarState, info.HasEnmGuildWarInfo));
    }

    private static string Outsider(GuildWarFixture guild) => guild.Server.NewPlayer("局外人").Session;

    private static void Nothing(GuildWarFixture guild)
    {
    }

    private static Action<GuildWarFixture> Both(Action<GuildWarFixture> first, Action<GuildWarFixture> second) => f =>
    {
        first(f);
        second(f);
    };

    /// <summary>
    /// The clock has to move first: a defence or attack may depend on the phase, and the one second
    /// of protection set by Protected would be over if it were given before the move to 19:00.
    /// </summary>
    private static Action<GuildWarFixture> InCombat(Action<GuildWarFixture> then) => f =>
    {
        f.At(19);
        then(f);
    };

    /// <summary>
    /// Copies the guild's row with one value changed, so the rest of the row stays as the fixture
    /// made it. 199 is one below the price of a sign-up.
    /// </summary>
    private static Action<GuildWarFixture> Points(int points) => f => f.Server.Database.Run(s => GuildTable.Of(s).Save(GuildTable.Of(s).Find(f.GuildId)! with { ActPoints = points }));

    private static Action<GuildWarFixture> Gems(int gems) => f => f.Server.Database.Run(s => s.Players.Save(s.Players.FindById(f.AId)! with { Gem = gems }));

    /// <summary>
    /// Goes through the request, so the team is placed under the server's own rules; Expect fails
    /// the test if the placement is refused.
    /// </summary>
    private static Action<GuildWarFixture> Placed(int fort, int team) => f => f.Server.Expect<SCGuildWarSetDefenceResponse>(Requests.GuildWarSetDefence(fort, team), f.A);

    // The fort holds as many teams as it has room for: B's, and guards of no player beside it.
    private static Action<GuildWarFixture> Full(int fort) => f =>
    {
        f.Server.Expect<SCGuildWarSetDefenceResponse>(Requests.GuildWarSetDefence(fort, 19), f.B);
        f.Server.Database.Run(s =>
        {
            GuildWarTable wars = GuildWarTable.Of(s);
            GuildWarRow war = wars.WarOf(GameClock.DayOf(f.Server.Clock.Now.ToUnixTimeSeconds()), f.GuildId)!;
            // Fills up to the room given by the shipped table instead of a fixed count, so the
            // case holds when that number changes. It needs the war's row and a fort known to the
            // table.
            while (wars.Teams(war.WarId, fort).Count < ShippedTables.Shipped.GuildWar.Fort(fort)!.DefenseNumber)
            {
                wars.AddTeam(new GuildWarTeam(0, war.WarId, fort, 0, 0, 0, [], []));
            }
        });
    };

    /// <summary>
    /// Marks the first hero of A's team 19 as dead on this war's day. Teams 18 and 19 are copies of
    /// the same team, so the case serves for defence and attack alike.
    /// </summary>
    private static void Dead(GuildWarFixture guild) => guild.Server.Database.Run(s =>
    {
        // Heroes are recorded by group, the last three digits of the table id: 1091010 % 1000 =
        // 10.
        int group = s.Heroes.Find(guild.AId, s.Teams.Of(guild.AId).First(t => t.TeamId == 19).HeroIds[0])!.TableId % 1000;
        GuildWarTable.Of(s).SaveUsedHero(GameClock.DayOf(guild.Server.Clock.Now.ToUnixTimeSeconds()), guild.AId, group, 0, 0);
    });

    /// <summary>
    /// The fixture dates membership back by a day; this makes it one hour for A alone.
    /// </summary>
    private static void JustJoined(GuildWarFixture guild) => guild.Server.Database.Run(s =>
        s.Execute("UPDATE guild_members SET joined_at = $t WHERE player_id = $p;", ("$t", guild.Server.Clock.Now.ToUnixTimeSeconds() - 3600), ("$p", guild.AId)));

    /// <summary>
    /// Holder 0 keeps the fort free, so protection is the one thing in the way. One second is
    /// enough, because the clock stands still between the preparation and the request.
    /// </summary>
    private static Action<GuildWarFixture> Protected(int fort) => f => f.Server.Database.Run(s =>
    {
        GuildWarTable wars = GuildWarTable.Of(s);
        GuildWarRow war = wars.WarOf(GameClock.DayOf(f.Server.Clock.Now.ToUnixTimeSeconds()), f.GuildId)!;
        wars.SaveFort(new GuildWarFortState(war.WarId, fort, 0, f.Server.Clock.Now.ToUnixTimeSeconds() + 1, 0));
    });

    /// <summary>
    /// B's battle is started and left open, which keeps the fort's team under attack when A asks.
    /// </summary>
    private static Action<GuildWarFixture> BAttacks(int fort) => f => f.Server.Expect<SCStartWarResponse>(Requests.GuildWarStart(fort), f.B);

    /// <summary>
    /// Writes the count into A's record for the war's day. With 3 the next attack costs gems, and
    /// with 10 there is none left.
    /// </summary>
    private static Action<GuildWarFixture> Attacked(int attacks) => f => f.Server.Database.Run(s =>
        GuildWarTable.Of(s).SaveMember(new GuildWarMemberRow(GameClock.DayOf(f.Server.Clock.Now.ToUnixTimeSeconds()), f.AId, attacks, 0, 0, 0)));

    private static void NoAttackTeam(GuildWarFixture guild) =>
        guild.Server.Database.Run(s => s.Execute("DELETE FROM teams WHERE player_id = $p AND team_id = 18;", ("$p", guild.AId)));

    // The guild's credit and A's guild coins.
    private static Action<GuildWarFixture> Credit(int credit, int coins) => f => f.Server.Database.Run(s =>
    {
        // Sets the amounts outright instead of adding to them. The credit goes to the guild's row
        // and the coins to A's task row for the current game day.
        GuildTable.Of(s).Save(GuildTable.Of(s).Find(f.GuildId)! with { CreditPoint = credit });
        GuildTaskTable tasks = GuildTaskTable.Of(s);
        tasks.Save(tasks.Day(f.AId, GameClock.DayOf(f.Server.Clock.Now.ToUnixTimeSeconds())) with { GuildCoin = coins });
    });

    /// <summary>
    /// Type 1 takes the reward of the given row; the listing uses type 0.
    /// </summary>
    private static CSGuildCreditPointRequest Take(int row) => new() { Type = 1, TableID = row };
}
