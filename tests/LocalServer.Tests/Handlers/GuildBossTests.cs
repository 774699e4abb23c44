/*
 * Tests the guild boss rooms through requests to a test server whose clock is set by hand. Most
 * tests start with Evening_server and then Guild, which give a guild with members A and B, an
 * outsider C and a boss team for both members. A room is opened by request or written by Room, a
 * start request takes hold of a boss, and a finish request settles the fight and frees or kills
 * it. Refused requests are listed in one table and checked by comparing the boss tables before and
 * after.
 */
using System.Globalization;
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Tests.Guild;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

/// <summary>The guild boss rooms: the boss hours, opening up to the drill ground, challenges with heroes used once a room, held bosses, kills paid by the server's fight, the heart's flag and the stand-ins' room.</summary>
public class GuildBossTests
{
    // 18:00 of the test's first game day (UTC+8).
    private static readonly DateTimeOffset Evening = new(2025, 3, 1, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The theory receives only the names and looks up the rest in Refusals, because delegates
    /// cannot be serialised as test data.
    /// </summary>
    public static TheoryData<string> Cases => new(Refusals.Keys);

    /// <summary>
    /// The hour counts from midnight of the game day, so 24:00 is the first minute of the next day.
    /// The rows stand on both sides of each end: 17:59 is closed, 18:00 and 23:59 are open, 24:00
    /// is closed again.
    /// </summary>
    public static TheoryData<int, int, bool> Hours => new()
    {
        { 17, 59, false },
        { 18, 0, true },
        { 23, 59, true },
        { 24, 0, false },
    };

    /// <summary>
    /// Each case says who sends, what is prepared in the store, which request goes out and which
    /// code it must get. The request is a function because it needs player ids that exist only once
    /// the fixture is built. Bosses are counted from 0, so index 3 is a fourth boss, and a room is
    /// named by its owner and exact opening time, so OpenedAt + 1 names none.
    /// </summary>
    private static Dictionary<string, (Func<GuildFixture, string> Who, Action<GuildFixture> Prepare, Func<GuildFixture, PacketDistributed> Request, ErrorCode Code)> Refusals => new()
    {
        ["the rooms outside a guild"] = (f => f.C, Nothing, _ => Requests.GuildBossRooms(), ErrorCode.ERROR_GUILD_BOSS_NOT_SAME_GUILD),
        ["an opening outside a guild"] = (f => f.C, Nothing, _ => Requests.GuildBossOpen(1), ErrorCode.ERROR_GUILD_BOSS_NOT_SAME_GUILD),
        ["an opening of no row"] = (f => f.A, Nothing, _ => Requests.GuildBossOpen(5), ErrorCode.ERROR_GUILD_BOSS_INVALID_PARAM),
        ["an opening above the drill ground"] = (f => f.A, Nothing, _ => Requests.GuildBossOpen(2), ErrorCode.ERROR_GUILD_BOSS_OPEN_LEVEL_CANNOT_OVER_DRILL_GROUND_LEVEL),
        ["an opening while the own room has a living boss"] = (f => f.A, Room(killed: 2), _ => Requests.GuildBossOpen(1), ErrorCode.ERROR_GUILD_BOSS_NOT_ALL_BOSS_DEAD),
        ["a challenge outside a guild"] = (f => f.C, Room(), f => Requests.GuildBossStart(f.AId, 0, OpenedAt), ErrorCode.ERROR_GUILD_BOSS_NOT_SAME_GUILD),
        ["a challenge of no room"] = (f => f.B, Room(), f => Requests.GuildBossStart(f.AId, 0, OpenedAt + 1), ErrorCode.ERROR_GUILD_BOSS_INVALID_PARAM),
        ["a challenge of a fourth boss"] = (f => f.B, Room(), f => Requests.GuildBossStart(f.AId, 3, OpenedAt), ErrorCode.ERROR_GUILD_BOSS_INVALID_PARAM),
        ["a challenge of another guild's room"] = (f => f.B, Both(Room(), MoveRoom), f => Requests.GuildBossStart(f.AId, 0, OpenedAt), ErrorCode.ERROR_GUILD_BOSS_NOT_SAME_GUILD),
        ["a challenge of yesterday's room"] = (f => f.B, Both(Room(), Yesterday), f => Requests.GuildBossStart(f.AId, 0, OpenedAt), ErrorCode.ERROR_GUILD_BOSS_INVALID_PARAM),
        ["a challenge of a dead boss"] = (f => f.B, Room(killed: 1), f => Requests.GuildBossStart(f.AId, 0, OpenedAt), ErrorCode.ERROR_GUILD_BOSS_DEAD_BOSS),
        ["a challenge of a boss another holds"] = (f => f.B, Both(Room(), Held), f => Requests.GuildBossStart(f.AId, 0, OpenedAt), ErrorCode.ERROR_GUILD_BOSS_OCCUPIED),
        ["a challenge without a team"] = (f => f.B, Both(Room(), NoTeam), f => Requests.GuildBossStart(f.AId, 0, OpenedAt), ErrorCode.ERROR_WAR_TEAM_NOT_EXIST),
        ["a challenge with a hero used on the room"] = (f => f.B, Both(Room(), UsedOne), f => Requests.GuildBossStart(f.AId, 0, OpenedAt), ErrorCode.ERROR_GUILD_BOSS_INVALID_TEAM_HERO),
        ["a finish without a battle"] = (f => f.B, Room(), f => Requests.GuildBossFinish(Requests.GuildBossStart(f.AId, 0, OpenedAt), 99, won: true), ErrorCode.ERROR_WAR_NOT_QUALIFIED),
    };

    // The open time of the room the refusal cases give A: 18:00 in Unix ms.
    private static long OpenedAt => Evening.ToUnixTimeMilliseconds();

    /// <summary>
    /// One case runs against its own server and guild, so what one case prepares cannot reach
    /// another.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_refused_boss_request_changes_nothing(string name)
    {
        using var server = Evening_server();
        var guild = Guild(server);
        var (who, prepare, request, code) = Refusals[name];
        // The preparation comes before the snapshot, so its own writes are not taken for changes
        // made by the request.
        prepare(guild);
        string before = State(guild);

        Assert.Equal(code, server.Refusal(request(guild), who(guild)));
        // The comparison covers rooms, bosses, fights, used heroes and honour coins, but only the
        // number of battles.
        Assert.Equal(before, State(guild));
    }

    [Theory]
    [MemberData(nameof(Hours))]
    public void Rooms_open_from_18_00_to_23_59_of_the_game_day(int hour, int minute, bool opens)
    {
        using var server = Evening_server();
        var guild = Guild(server);
        // The shift starts from 18:00: hour 17 and minute 59 give one hour back and 59 minutes on,
        // which is 17:59, and hour 24 gives six hours on, which is midnight.
        server.Clock.Now = Evening.AddHours(hour - 18).AddMinutes(minute);

        // Refusal gives null when the server accepts the request, and this is how an open hour is
        // told from a closed one.
        ErrorCode? refusal = server.Refusal(Requests.GuildBossOpen(1), guild.A);

        Assert.Equal(opens ? null : ErrorCode.ERROR_GUILD_BOSS_INVALID_OPEN_TIME, refusal);
    }

    [Fact]
    public void A_room_whose_bosses_all_died_lets_its_owner_open_another_at_the_drill_grounds_level()
    {
        using var server = Evening_server();
        var guild = Guild(server);
        // All three bosses are dead. With only two killed the same owner is refused, as the
        // refusal table shows.
        Room(killed: 3)(guild);
        // Level 2 is needed for the opening below, because the fixture's drill ground allows only
        // the first row.
        server.Database.Run(s => GuildTable.Of(s).Save(GuildTable.Of(s).Find(guild.GuildId)! with { DrillGroundLevel = 2 }));
        // The clock has to move, because the owner and the opening time together name a room and
        // the second one needs a time of its own.
        server.Clock.Advance(TimeSpan.FromMinutes(10));

        SCOpenGuildBossRoomResponse opened = server.Expect<SCOpenGuildBossRoomResponse>(Requests.GuildBossOpen(2), guild.A);

        Assert.Equal([(0, GuildBossHandlers.Alive), (1, GuildBossHandlers.Alive), (2, GuildBossHandlers.Alive)], opened.GuildBossList.Select(b => (b.Index, b.State)));
        var rooms = server.Expect<SCFetchGuildBossRoomInfoResponse>(Requests.GuildBossRooms(), guild.B).GuildBossRoomList;
        // The finished room stays in the list beside the new one. Member B asks, so the list is
        // seen to be the guild's and not just the owner's.
        Assert.Equal([(1, OpenedAt), (2, server.Clock.Now.ToUnixTimeMilliseconds())], rooms.Select(r => (r.TableID, r.OpenTime)));
        Assert.All(rooms, r => Assert.Equal(("勇者甲", guild.AId), (r.RoomOwnerName, r.RoomOwnerID)));
    }

    /// <summary>
    /// Follows one fight from start to finish: A takes a boss in B's room, the win is sent twice,
    /// and then the boss, the used heroes and the honour coins are checked.
    /// </summary>
    [Fact]
    public void A_challenge_holds_the_boss_and_its_won_fight_kills_it_pays_honour_once_and_locks_the_heroes()
    {
        using var server = Evening_server();
        var guild = Guild(server);
        // B owns the room and A fights in it, so the owner's id and the challenger's id cannot be
        // mixed up unnoticed in the checks below.
        SCOpenGuildBossRoomResponse opened = server.Expect<SCOpenGuildBossRoomResponse>(Requests.GuildBossOpen(1), guild.B);
        CSStartChallengeGuildBossRequest challenge = Requests.GuildBossStart(guild.BId, 0, opened.OpenTime);

        SCStartWarResponse start = server.Expect<SCStartWarResponse>(challenge, guild.A);

        Assert.Equal((GuildBossHandlers.BattleType, 10), (start.DoungeonType, start.DoungeonID));
        // The hold counts against the owner of the room as well.
        Assert.Equal(ErrorCode.ERROR_GUILD_BOSS_OCCUPIED, server.Refusal(challenge, guild.B));
        // B asks for the rooms here, because a request from A would end A's own hold.
        PBGuildBoss held = server.Expect<SCFetchGuildBossRoomInfoResponse>(Requests.GuildBossRooms(), guild.B).GuildBossRoomList[0].GuildBossList[0];
        Assert.Equal((GuildBossHandlers.Occupied, "勇者甲"), (held.State, held.OccupierName));

        // The server's fight is the room's row's first monster group: the win kills it.
        var fight = guild.Fight(start);
        Assert.Equal(CampaignHandlers.Win, fight.Result);
        Assert.True(fight.Kills > 0);
        CSFinishChallengeGuildBossRequest finish = Finish(challenge, start.SeraialNo, fight);
        // Both calls below use the same request and the same session string, as when a client
        // sends a message again after losing the answer.
        string sent = server.Latest(guild.A)!;
        Reply paid = server.Handle(finish, sent);
        Reply again = server.Handle(finish, sent);

        // The first difficulty pays 100 honour a kill and 20 a challenge.
        var reply = Assert.IsType<SCFinishChallengeGuildBossResponse>(paid.Message);
        // The repeated request gets the first answer back byte for byte, and is neither refused
        // nor settled anew.
        Assert.Equal(paid.Message.ToByteArray(), again.Message.ToByteArray());
        // One kill at 100 and one challenge at 20 make 120.
        Assert.Equal(120, reply.HonorCoin);
        Assert.Equal(guild.BId, Assert.Single(reply.GuildBossPlayRecList).BossOwnerID);
        // Both sides are sorted, because only which heroes were used matters and not their places
        // in the team.
        Assert.Equal(TeamOf(guild, guild.AId).Order(), reply.GuildBossPlayRecList[0].UsedCardIdList.Order());

        SCFetchGuildBossRoomInfoResponse after = server.Expect<SCFetchGuildBossRoomInfoResponse>(Requests.GuildBossRooms(), guild.A);
        // One win uses up one kill reward and one challenge reward of the day.
        Assert.Equal((1, 1), (after.TodayKillRewardCnt, after.TodayExtraRewardCnt));
        PBGuildBoss killed = after.GuildBossRoomList[0].GuildBossList[0];
        // The kill names A as killer and also clears the occupier, so a dead boss is held by
        // nobody.
        Assert.Equal((GuildBossHandlers.Dead, "勇者甲", guild.AId, string.Empty), (killed.State, killed.KillerName, killed.KillerID, killed.OccupierName));
        // Boss 1 is alive and free, so the refusal comes from the heroes: those who fought boss 0
        // are locked for the whole room.
        Assert.Equal(ErrorCode.ERROR_GUILD_BOSS_INVALID_TEAM_HERO, server.Refusal(Requests.GuildBossStart(guild.BId, 1, opened.OpenTime), guild.A));
        Assert.Equal(ErrorCode.ERROR_GUILD_BOSS_DEAD_BOSS, server.Refusal(challenge, guild.B));
        // The login shows 120 and not 240, so the repeated finish has paid nothing more.
        Assert.Equal(120, Assert.IsType<SCAccountLoginReply>(server.LoginVisitor(guild.AUid).Reply.Message).Player.HonorCoin);
    }

    [Fact]
    public void A_challenger_back_in_the_rooms_has_left_its_fight_so_the_boss_is_free_again_and_the_same_team_may_take_it()
    {
        using var server = Evening_server();
        var guild = Guild(server);
        SCOpenGuildBossRoomResponse opened = server.Expect<SCOpenGuildBossRoomResponse>(Requests.GuildBossOpen(1), guild.B);
        CSStartChallengeGuildBossRequest challenge = Requests.GuildBossStart(guild.BId, 0, opened.OpenTime);
        // This fight is started and never finished. Its serial is kept to show later that it can
        // no longer be settled.
        SCStartWarResponse quit = server.Expect<SCStartWarResponse>(challenge, guild.A);
        Assert.Equal(ErrorCode.ERROR_GUILD_BOSS_OCCUPIED, server.Refusal(challenge, guild.B));

        // The quit battle goes back to the lobby, which asks for the rooms: the boss stands free for everyone.
        PBGuildBoss seen = server.Expect<SCFetchGuildBossRoomInfoResponse>(Requests.GuildBossRooms(), guild.A).GuildBossRoomList[0].GuildBossList[0];
        // A's own request for the rooms is what ends the hold. In the test above, the same request
        // from B left the boss occupied.
        Assert.Equal((GuildBossHandlers.Alive, string.Empty), (seen.State, seen.OccupierName));
        Assert.Equal(GuildBossHandlers.Alive, server.Expect<SCFetchGuildBossRoomInfoResponse>(Requests.GuildBossRooms(), guild.B).GuildBossRoomList[0].GuildBossList[0].State);
        // No play record is left, so the heroes of the abandoned fight are not locked for the
        // room.
        Assert.Empty(server.Expect<SCFetchGuildBossRoomInfoResponse>(Requests.GuildBossRooms(), guild.A).GuildBossPlayRecList);

        // The quit fight is no more to be finished, and the same team takes the boss again.
        Assert.Equal(ErrorCode.ERROR_WAR_NOT_QUALIFIED, server.Refusal(Finish(challenge, quit.SeraialNo, guild.Fight(quit)), guild.A));
        // A's team is the same as before, and the start is accepted because an abandoned fight
        // uses up no hero.
        SCStartWarResponse again = server.Expect<SCStartWarResponse>(challenge, guild.A);
        // The new fight has its own serial, so the old one cannot stand for it.
        Assert.NotEqual(quit.SeraialNo, again.SeraialNo);
        Assert.Equal(ErrorCode.ERROR_GUILD_BOSS_OCCUPIED, server.Refusal(challenge, guild.B));
    }

    // A challenger's client and what another member meets: hearts every half minute keep the boss held through a long
    // fight; a client closed in the fight sends nothing, and past GuildBossSilentSeconds the boss is free to take.
    [Theory]
    [InlineData(200, 30, true)]
    [InlineData(89, 0, true)]
    [InlineData(91, 0, false)]
    [InlineData(200, 100, false)]
    public void A_boss_stays_held_while_its_challengers_client_is_heard_and_is_free_once_it_falls_silent(int seconds, int heartEvery, bool held)
    {
        // The cases of 89 and 91 seconds without a heart lie just on either side of the limit. In
        // the last case a heart does come, but 100 seconds after the start and 100 seconds before
        // the look, and both gaps are too long.
        using var server = Evening_server();
        var guild = Guild(server);
        SCOpenGuildBossRoomResponse opened = server.Expect<SCOpenGuildBossRoomResponse>(Requests.GuildBossOpen(1), guild.B);
        CSStartChallengeGuildBossRequest challenge = Requests.GuildBossStart(guild.BId, 0, opened.OpenTime);
        server.Expect<SCStartWarResponse>(challenge, guild.A);

        for (int at = 0; at < seconds;)
        {
            // With no hearts the whole time passes in one step. With hearts every 30 of 200
            // seconds the steps are six of 30 and a last one of 20.
            int step = heartEvery == 0 ? seconds - at : Math.Min(heartEvery, seconds - at);
            server.Clock.Advance(TimeSpan.FromSeconds(step));
            at += step;
            // No heart is sent when the time is up, so the silence since the last one is still
            // running when B looks. For 200 and 30 the last heart comes at 180, which leaves 20
            // seconds of silence.
            if (heartEvery != 0 && at < seconds)
            {
                server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), guild.A);
            }
        }

        // B has to be the one who looks: A's request would free the boss itself and would count as
        // a sign of life.
        PBGuildBoss seen = server.Expect<SCFetchGuildBossRoomInfoResponse>(Requests.GuildBossRooms(), guild.B).GuildBossRoomList[0].GuildBossList[0];
        if (held)
        {
            Assert.Equal((GuildBossHandlers.Occupied, "勇者甲"), (seen.State, seen.OccupierName));
            Assert.Equal(ErrorCode.ERROR_GUILD_BOSS_OCCUPIED, server.Refusal(challenge, guild.B));
        }
        else
        {
            Assert.Equal((GuildBossHandlers.Alive, string.Empty), (seen.State, seen.OccupierName));
            server.Expect<SCStartWarResponse>(challenge, guild.B);
            // Once B has taken the boss, A's earlier hold gives no claim to it.
            Assert.Equal(ErrorCode.ERROR_GUILD_BOSS_OCCUPIED, server.Refusal(challenge, guild.A));
        }
    }

    /// <summary>
    /// The clock does not move in this test, so the boss is freed by the lost session and not by
    /// the time limit.
    /// </summary>
    [Fact]
    public void A_challenger_whose_session_ended_holds_nothing_and_a_guildmate_may_take_the_boss()
    {
        using var server = Evening_server();
        var guild = Guild(server);
        SCOpenGuildBossRoomResponse opened = server.Expect<SCOpenGuildBossRoomResponse>(Requests.GuildBossOpen(1), guild.B);
        CSStartChallengeGuildBossRequest challenge = Requests.GuildBossStart(guild.BId, 0, opened.OpenTime);
        server.Expect<SCStartWarResponse>(challenge, guild.A);

        // A restarted server keeps the database, the hold written in it, and forgets the sessions: no client holds it.
        server.Restart();
        // B needs a new login, because the restart has made the old session string useless.
        string b = server.LoginVisitor(guild.BUid).Session;
        PBGuildBoss seen = server.Expect<SCFetchGuildBossRoomInfoResponse>(Requests.GuildBossRooms(), b).GuildBossRoomList[0].GuildBossList[0];
        Assert.Equal((GuildBossHandlers.Alive, string.Empty), (seen.State, seen.OccupierName));
        server.Expect<SCStartWarResponse>(challenge, b);

        // Back, the first challenger meets the boss its guildmate now holds.
        string a = server.LoginVisitor(guild.AUid).Session;
        // A logs in only after B has taken the boss, so the return must not bring the old hold
        // back.
        Assert.Equal(ErrorCode.ERROR_GUILD_BOSS_OCCUPIED, server.Refusal(challenge, a));
    }

    [Fact]
    public void A_claimed_win_of_a_lost_fight_pays_only_the_challenge()
    {
        using var server = Evening_server();
        var guild = Guild(server);
        SCOpenGuildBossRoomResponse opened = server.Expect<SCOpenGuildBossRoomResponse>(Requests.GuildBossOpen(1), guild.A);
        CSStartChallengeGuildBossRequest challenge = Requests.GuildBossStart(guild.AId, 2, opened.OpenTime);
        SCStartWarResponse start = server.Expect<SCStartWarResponse>(challenge, guild.A);
        // The fight is played as one that was quit, which gives a result and inputs that do not
        // add up to a win.
        var quit = guild.Fight(start, quit: true);

        // Only the claimed result is changed to a win, and the inputs stay those of the quit
        // fight. The server must go by its own run of the inputs, so the kill's 100 is not paid
        // and the challenge's 20 is.
        SCFinishChallengeGuildBossResponse lost = server.Expect<SCFinishChallengeGuildBossResponse>(Finish(challenge, start.SeraialNo, quit with { Result = CampaignHandlers.Win }), guild.A);
        Assert.Equal(20, lost.HonorCoin);
        PBGuildBoss free = server.Expect<SCFetchGuildBossRoomInfoResponse>(Requests.GuildBossRooms(), guild.B).GuildBossRoomList[0].GuildBossList[2];
        // A lost fight frees the boss at once, with no need for the challenger to ask for the
        // rooms or fall silent.
        Assert.Equal((GuildBossHandlers.Alive, string.Empty), (free.State, free.OccupierName));
    }

    [Fact]
    public void Past_the_days_rewards_a_kill_still_kills_and_pays_nothing()
    {
        using var server = Evening_server();
        var guild = Guild(server);
        SCOpenGuildBossRoomResponse opened = server.Expect<SCOpenGuildBossRoomResponse>(Requests.GuildBossOpen(1), guild.A);
        (int kills, int extras) = GuildBossHandlers.Limits(server.Database.Run(s => s.Players.FindById(guild.AId)!));
        // The day's record is written with both reward counts at the player's limits, so no reward
        // is left today. The 7 honour coins are there so that an unchanged balance can be told
        // from an empty one.
        server.Database.Run(s => GuildBossTable.Of(s).Save(new GuildBossDay(guild.AId, GameClock.DayOf(server.Clock.Now.ToUnixTimeSeconds()), kills, extras, 7)));
        // The division drops the last digit of GuildTaskState and leaves the flag under test. It
        // is 0 for A, who has no rewards left, and still 1 for B in the same guild at the same
        // moment.
        Assert.Equal(0, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), guild.A).GuildTaskState / 10);
        Assert.Equal(1, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), guild.B).GuildTaskState / 10);

        CSStartChallengeGuildBossRequest challenge = Requests.GuildBossStart(guild.AId, 0, opened.OpenTime);
        SCStartWarResponse start = server.Expect<SCStartWarResponse>(challenge, guild.A);
        SCFinishChallengeGuildBossResponse won = server.Expect<SCFinishChallengeGuildBossResponse>(Finish(challenge, start.SeraialNo, guild.Fight(start)), guild.A);

        // The 7 coins from before are all there is: neither the 100 for the kill nor the 20 for
        // the challenge has been added.
        Assert.Equal(7, won.HonorCoin);
        Assert.Equal(GuildBossHandlers.Dead, server.Expect<SCFetchGuildBossRoomInfoResponse>(Requests.GuildBossRooms(), guild.A).GuildBossRoomList[0].GuildBossList[0].State);
    }

    /// <summary>
    /// Joins a guild recommended to a new player and moves the clock across the opening hour and
    /// midnight. No player sends an opening request, so the room must come from the server.
    /// </summary>
    [Fact]
    public void A_stand_in_guilds_manager_opens_a_first_level_room_as_the_hours_begin()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        server.Database.Run(s => s.Players.Save(s.Players.FindById(login.Player.PlayerId)! with { Level = 30 }));
        // The guild is chosen by JoinType 1, and the join request just below is answered for it at
        // once. Its chief's name is kept to compare with the owner of the room.
        PBUnionBaseInfo open = server.Expect<SCUnionIndex>(Requests.UnionIndex(), session).Info.recommendListList.First(u => u.JoinType == 1);
        server.Expect<SCUnionJoin>(Requests.UnionJoin(open.Id), session);
        // At 17:59 the list is still empty, so the room found later was not there beforehand.
        server.Clock.Now = Evening.AddMinutes(-1);
        Assert.Empty(server.Expect<SCFetchGuildBossRoomInfoResponse>(Requests.GuildBossRooms(), session).GuildBossRoomList);

        // The clock jumps to 18:30, yet the room must carry 18:00 as its opening time: the start
        // of the hours counts and not the moment someone first looks.
        server.Clock.Now = Evening.AddMinutes(30);
        // The heart is asked before the rooms, so its flag must be right without the room list
        // having been fetched.
        Assert.Equal(1, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), session).GuildTaskState / 10);
        PBGuildBossRoom room = Assert.Single(server.Expect<SCFetchGuildBossRoomInfoResponse>(Requests.GuildBossRooms(), session).GuildBossRoomList);

        Assert.Equal((GuildBossHandlers.StandInLevel, OpenedAt, open.ChiefName, 3), (room.TableID, room.OpenTime, room.RoomOwnerName, room.GuildBossList.Count));
        // Six hours after 18:00 is midnight. A new game day has begun, and the room of the day
        // before is no longer listed.
        server.Clock.Now = Evening.AddHours(6);
        Assert.Empty(server.Expect<SCFetchGuildBossRoomInfoResponse>(Requests.GuildBossRooms(), session).GuildBossRoomList);
    }

    [Fact]
    public void A_database_of_version_21_gets_the_guild_bosses_empty()
    {
        // The script takes the boss tables away and sets the version back to 21, so opening the
        // database has to run the upgrade from there.
        using var old = new OlderDatabase(
            "DROP TABLE guild_boss_players; DROP TABLE guild_boss_used; DROP TABLE guild_boss_fights; DROP TABLE guild_bosses; DROP TABLE guild_boss_rooms; UPDATE meta SET value = '21' WHERE key = 'schema_version';");

        Assert.Equal(DatabaseSchema.Version.ToString(CultureInfo.InvariantCulture), old.Version);
        Assert.Equal(0, old.Opened.Run(store => GuildBossTable.Of(store).HonorCoin(old.PlayerId)));
        // The query would fail if the table were missing, so an empty result shows that the
        // upgrade has made it again.
        Assert.Empty(old.Opened.Run(store => GuildBossTable.Of(store).RoomsOf(1, 0)));
    }

    /// <summary>
    /// The clock is set before any player or guild exists, so everything a test creates belongs to
    /// the same game day as OpenedAt.
    /// </summary>
    private static TestServer Evening_server()
    {
        var server = new TestServer();
        server.Clock.Now = Evening;
        return server;
    }

    // The fixture's guild at level 60, A's and B's heroes also in the boss team (6).
    private static GuildFixture Guild(TestServer server)
    {
        // The campaign team, number 0, is copied with only its number changed, so the same heroes
        // stand in both teams. Without the copy each challenge would be refused for want of a
        // team, and C, who has none, is used only for refusals that come from being outside the
        // guild.
        var guild = new GuildFixture(server, level: 60);
        foreach (long id in new[] { guild.AId, guild.BId })
        {
            server.Database.Run(s => s.Teams.Save(s.Teams.Of(id).First(t => t.TeamId == 0) with { TeamId = GuildBossHandlers.Team }));
        }
        return guild;
    }

    /// <summary>
    /// Builds the finish message from a fight's outcome. Result is 0 for a win and 1 for anything
    /// else, the inputs are added in their order, and the number of kills is not passed on, so the
    /// server has to find it from the inputs.
    /// </summary>
    private static CSFinishChallengeGuildBossRequest Finish(CSStartChallengeGuildBossRequest challenge, long serial, (int Result, int Kills, List<PBBattleInput> Inputs) fight)
    {
        CSFinishChallengeGuildBossRequest finish = Requests.GuildBossFinish(challenge, serial, won: fight.Result == CampaignHandlers.Win, auto: true);
        finish.Result = fight.Result == CampaignHandlers.Win ? 0 : 1;
        fight.Inputs.ForEach(finish.AddInputs);
        return finish;
    }

    /// <summary>
    /// Places without a hero hold no positive id and are left out, so the list can be compared with
    /// the heroes a play record names.
    /// </summary>
    private static List<long> TeamOf(GuildFixture guild, long playerId) =>
        [.. guild.Server.Database.Run(s => s.Teams.Of(playerId).First(t => t.TeamId == GuildBossHandlers.Team)).HeroIds.Where(h => h > 0)];

    /// <summary>
    /// Stands in the refusal table for the cases that need no room or other preparation.
    /// </summary>
    private static void Nothing(GuildFixture guild)
    {
    }

    /// <summary>
    /// The order matters: the second step changes or reads the room that the first one has to open.
    /// </summary>
    private static Action<GuildFixture> Both(Action<GuildFixture> first, Action<GuildFixture> second) => f =>
    {
        first(f);
        second(f);
    };

    // A's room of the first difficulty opened at 18:00, its first bosses killed by A.
    private static Action<GuildFixture> Room(int killed = 0) => f => f.Server.Database.Run(s =>
    {
        // The room is written straight to the store, so the opening hours and the drill ground are
        // not checked here. With killed at 2, bosses 0 and 1 get A as killer and boss 2 lives. At
        // the default of 0 all three live.
        GuildBossTable bosses = GuildBossTable.Of(s);
        GuildBossRoomRow room = bosses.Open(f.GuildId, f.AId, 1, OpenedAt, GameClock.DayOf(Evening.ToUnixTimeSeconds()), 3);
        foreach (GuildBossRow boss in bosses.Bosses(room.RoomId).Take(killed))
        {
            bosses.Save(boss with { KillerId = f.AId });
        }
    });

    private static void Held(GuildFixture guild) => guild.Server.Database.Run(s =>
    {
        // Boss 0 of A's room is given to A until 60,000 ms after the opening, which is 18:01. The
        // test's clock stands at 18:00, so the hold has not run out when B asks.
        GuildBossTable bosses = GuildBossTable.Of(s);
        GuildBossRow boss = bosses.Bosses(bosses.Room(guild.AId, OpenedAt)!.RoomId)[0];
        bosses.Save(boss with { OccupierId = guild.AId, OccupiedUntil = OpenedAt + 60_000 });
    });

    private static void UsedOne(GuildFixture guild)
    {
        // One used hero is enough: the rest of B's team is still free, and the challenge must be
        // refused all the same.
        long hero = TeamOf(guild, guild.BId)[0];
        guild.Server.Database.Run(s => GuildBossTable.Of(s).Use(guild.BId, GuildBossTable.Of(s).Room(guild.AId, OpenedAt)!.RoomId, [hero]));
    }

    /// <summary>
    /// The room keeps its owner and opening time, so B's request still finds it and only the guild
    /// is wrong.
    /// </summary>
    private static void MoveRoom(GuildFixture guild) =>
        guild.Server.Database.Run(s => s.Execute("UPDATE guild_boss_rooms SET guild_id = guild_id + 1000;"));

    /// <summary>
    /// Only the day is moved back. The opening time stays as the request names it, so the refusal
    /// has to come from the day.
    /// </summary>
    private static void Yesterday(GuildFixture guild) =>
        guild.Server.Database.Run(s => s.Execute("UPDATE guild_boss_rooms SET day = day - 1;"));

    /// <summary>
    /// The number 6 in the statement has to match GuildBossHandlers.Team. Only the boss team goes,
    /// and B's campaign team stays, so the challenge must not fall back on that one.
    /// </summary>
    private static void NoTeam(GuildFixture guild) =>
        guild.Server.Database.Run(s => s.Execute("DELETE FROM teams WHERE player_id = $p AND team_id = 6;", ("$p", guild.BId)));

    // The boss tables, the battles and the honour coins.
    private static string State(GuildFixture guild) => guild.Server.Database.Run(s =>
        string.Join(";", s.Query("SELECT room_id || ':' || guild_id || ':' || owner_id || ':' || table_id || ':' || open_time || ':' || day FROM guild_boss_rooms ORDER BY room_id;", r => r.GetString(0)))
        + "|" + string.Join(";", s.Query("SELECT room_id || ':' || boss_index || ':' || killer_id || ':' || occupier_id || ':' || occupied_until FROM guild_bosses ORDER BY room_id, boss_index;", r => r.GetString(0)))
        + "|" + string.Join(";", s.Query("SELECT serial || ':' || room_id || ':' || boss_index FROM guild_boss_fights ORDER BY serial;", r => r.GetString(0)))
        + "|" + string.Join(";", s.Query("SELECT player_id || ':' || room_id || ':' || hero_id FROM guild_boss_used ORDER BY player_id, room_id, hero_id;", r => r.GetString(0)))
        + "|" + string.Join(";", s.Query("SELECT player_id || ':' || kill_rewards || ':' || extra_rewards || ':' || honor_coin FROM guild_boss_players ORDER BY player_id;", r => r.GetString(0)))
        + "|" + s.Scalar<long>("SELECT count(*) FROM battles;"));
}
