/*
 * Covers what a guild spends its activity points on and what its battles bring in: opening a
 * development, winning battles for it until the building rises, and the maintain battles paid in
 * guild coins. A battle takes three steps: a start request, guild.Fight on the start reply, and a
 * finish request that repeats the start's serial number with the fight's result. Refused requests
 * come from the Refusals table, whose preparations write the needed state to the database before
 * State is first read. A development must be open before battles or a member's progress can be
 * recorded for it.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Protocol;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Guild;

/// <summary>The buildings and their development, the maintain and development battles and the development reward.</summary>
public class GuildTaskTests
{
    public static TheoryData<string> Cases => new(Refusals.Keys);

    /// <summary>
    /// Preparations clear other reasons for a refusal out of the way, so that the expected code is
    /// the one reached: the member who opens has 5000 points and lacks only the rank, and the
    /// top-level row has points to spare. 999 points are one short for building 1. Row 11 belongs
    /// to a development, so a maintain battle of it does not exist.
    /// </summary>
    private static Dictionary<string, (Func<GuildFixture, string> Who, Action<GuildFixture> Prepare, Func<GuildFixture, PacketDistributed> Request, ErrorCode Code)> Refusals => new()
    {
        ["the buildings outside a guild"] = (f => f.C, Nothing, _ => Requests.GuildConstruction(), ErrorCode.ERROR_GUILD_NOT_EXIST),
        ["the task information outside a guild"] = (f => f.C, Nothing, _ => Requests.GuildTasks(), ErrorCode.ERROR_GUILD_NOT_EXIST),
        ["an opening by a member"] = (f => f.B, Points(5000), _ => Requests.GuildDevOpen(1), ErrorCode.ERROR_GUILD_DEV_HAVE_NO_RIGHT),
        ["an opening of building 4"] = (f => f.A, Points(5000), _ => Requests.GuildDevOpen(4), ErrorCode.ERROR_GUILD_INVALID_GUILD_DEV_TASK_TYPE),
        ["an opening while one runs"] = (f => f.A, Developing(1), _ => Requests.GuildDevOpen(2), ErrorCode.ERROR_GUILD_INVALID_GUILD_STATE),
        ["an opening at the top level"] = (f => f.A, TopTotem, _ => Requests.GuildDevOpen(1), ErrorCode.ERROR_GUILD_ALREADY_REACH_MAX_LEVEL),
        ["an opening a point short"] = (f => f.A, Points(999), _ => Requests.GuildDevOpen(1), ErrorCode.ERROR_GUILD_NOT_ENGOUGH_ACTIVE_POINT),
        ["a maintain battle outside a guild"] = (f => f.C, Nothing, f => Requests.GuildTaskStart(f.CId, 1), ErrorCode.ERROR_GUILD_NOT_EXIST),
        ["a maintain battle of a development row"] = (f => f.A, Nothing, f => Requests.GuildTaskStart(f.AId, 11), ErrorCode.ERROR_GUILD_MNTN_TASK_NOT_EXIST),
        ["a maintain battle past the day's tasks"] = (f => f.A, MaintainWon(2), f => Requests.GuildTaskStart(f.AId, 1), ErrorCode.ERROR_GUILD_NOT_ENOUGH_MAINTAIN_TASK_NUM),
        ["a maintain battle without a team"] = (f => f.A, NoTeam, f => Requests.GuildTaskStart(f.AId, 1), ErrorCode.ERROR_WAR_TEAM_NOT_EXIST),
        ["a maintain finish without a battle"] = (f => f.A, Nothing, f => Requests.GuildTaskFinish(f.AId, 1, 99), ErrorCode.ERROR_WAR_NOT_QUALIFIED),
        ["a development battle without a development"] = (f => f.A, Nothing, _ => Requests.GuildDevStart(0), ErrorCode.ERROR_GUILD_NOT_IN_DEV_STATE),
        ["a development battle of difficulty 3"] = (f => f.A, Developing(1), _ => Requests.GuildDevStart(3), ErrorCode.ERROR_COMMON_INVALID_INPUT_DATA),
        ["a development battle without a team"] = (f => f.A, Both(Developing(1), NoTeam), _ => Requests.GuildDevStart(0), ErrorCode.ERROR_WAR_TEAM_NOT_EXIST),
        ["a development finish without a battle"] = (f => f.A, Developing(1), _ => Requests.GuildDevFinish(0, 99), ErrorCode.ERROR_WAR_NOT_QUALIFIED),
        ["a reward without a development"] = (f => f.A, Nothing, _ => Requests.GuildDevReward(), ErrorCode.ERROR_GUILD_NOT_IN_DEV_STATE),
        ["a reward after two wins"] = (f => f.A, Both(Developing(1), OwnProgress(2, false)), _ => Requests.GuildDevReward(), ErrorCode.ERROR_GUILD_TASK_NOT_FINISHED_YET),
        ["a reward taken before"] = (f => f.A, Both(Developing(1), OwnProgress(3, true)), _ => Requests.GuildDevReward(), ErrorCode.ERROR_GUILD_ALREADY_TAKE_DEV_TASK),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_refused_task_request_changes_nothing(string name)
    {
        using var server = new TestServer();
        var guild = new GuildFixture(server);
        var (who, prepare, request, code) = Refusals[name];
        // Has to come before the snapshot, since it writes to the tables that State reads.
        prepare(guild);
        string before = State(guild);

        Assert.Equal(code, server.Refusal(request(guild), who(guild)));
        // State includes the count of battles and the players' counters, so a refused start that
        // left a battle behind would fail here.
        Assert.Equal(before, State(guild));
    }

    [Fact]
    public void An_officer_opens_a_development_for_the_points_and_every_member_sees_it()
    {
        using var server = new TestServer();
        var guild = new GuildFixture(server);
        guild.Points(1000);

        // The activity stage's level 1 costs 800 of them.
        SCOpenGuildDevTaskResponse opened = server.Expect<SCOpenGuildDevTaskResponse>(Requests.GuildDevOpen(GuildTaskTables.Stage), guild.A);

        // 1000 - 800 leaves 200 points, and the new development begins at level 1 with no
        // progress.
        Assert.Equal((200, GuildTaskTables.Stage, 1, 1, 12, 0), (opened.CurActPoint, opened.GuildDevInfo.DevTaskType, opened.GuildDevInfo.BuildLevel, opened.GuildDevInfo.State, opened.GuildDevInfo.TableID, opened.GuildDevInfo.TotalProgress));
        SCFetchGuildConstructionResponse buildings = server.Expect<SCFetchGuildConstructionResponse>(Requests.GuildConstruction(), guild.B);
        // B, a plain member, sees the development running. The three levels are still 1, because
        // opening raises no building; only reaching the needed total does.
        Assert.Equal((1, 12, 1, 1, 1), (buildings.GuildState, buildings.GuildDevInfo.TableID, buildings.GuildLevel, buildings.StageLevel, buildings.DrillGroundLevel));
        Assert.Equal(12, server.Expect<SCFetchGuildTaskInfoResponse>(Requests.GuildTasks(), guild.B).GuildDevInfo.TableID);
        // The last digit tells whether a development runs: 1 for B, 0 for C, who has no guild. The
        // remainder drops the higher digits, which this test leaves open.
        Assert.Equal(1, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), guild.B).GuildTaskState % 10);
        Assert.Equal(0, server.Expect<SCHeartDataPoolResponse>(Requests.Heart(), guild.C).GuildTaskState % 10);
        Assert.Equal(12, server.Expect<SCUnionIndex>(Requests.UnionIndex(), guild.B).Info.CurUnion.BaseInfo.DevInfo.TableID);
    }

    [Fact]
    public void A_won_maintain_battle_pays_once_though_its_reply_was_lost_and_a_lost_one_pays_nothing()
    {
        using var server = new TestServer();
        // The first half of the test needs a won fight, and the fixture's level is set to 60 for
        // it.
        var guild = new GuildFixture(server, level: 60);

        SCStartWarResponse start = server.Expect<SCStartWarResponse>(Requests.GuildTaskStart(guild.AId, 1), guild.A);
        Assert.Equal((GuildTaskHandlers.MaintainType, 1), (start.DoungeonType, start.DoungeonID));
        Assert.NotEmpty(start.OwnBattleUnitList);
        // Plays the battle out from the start reply; the finish request is built from what comes
        // back.
        var fight = guild.Fight(start);

        // The server's fight is the row's monster group's: the win kills it.
        Assert.Equal(CampaignHandlers.Win, fight.Result);
        Assert.True(fight.Kills > 0);
        CSFinishGuildMaintainTaskRequest finish = GuildFixture.MaintainFinish(guild.AId, 1, start.SeraialNo, fight);
        // Read once and used for both sends, so the second is a true repeat of the first, as from
        // a client that never got its reply.
        string sent = server.Latest(guild.A)!;

        Reply paid = server.Handle(finish, sent);
        Reply again = server.Handle(finish, sent);

        var reply = Assert.IsType<SCFinishWarResponse>(paid.Message);
        // The repeat is answered with the same bytes, neither with an error nor with new sums.
        Assert.Equal(paid.Message.ToByteArray(), again.Message.ToByteArray());
        Assert.Equal((1, 20, 20, GuildTaskHandlers.MaintainType), (reply.MntnTaskProgress, reply.CurGuildCoin, reply.TodayMntnGuildCoin, reply.DungeonType));
        // Shows a single payment: a second one would have left 40 points and 200.
        Assert.Equal((20, 100), (guild.Guild.ActPoints, guild.Guild.BoomPoint));
        Assert.Equal(20, server.Database.Run(s => GuildTable.Of(s).MemberOf(guild.AId)!.WeekPoints));
        PBSelfMntnTaskInfo today = server.Expect<SCFetchGuildTaskInfoResponse>(Requests.GuildTasks(), guild.A).SelfMntnTaskInfo;
        Assert.Equal((1, 20), (today.AlreadyFinishSelfTaskNum, today.TodayMntnGuildCoin));

        // One win is below the day's two, so another maintain battle may start.
        SCStartWarResponse second = server.Expect<SCStartWarResponse>(Requests.GuildTaskStart(guild.AId, 2), guild.A);
        var quit = guild.Fight(second, quit: true);
        SCFinishWarResponse lost = server.Expect<SCFinishWarResponse>(GuildFixture.MaintainFinish(guild.AId, 2, second.SeraialNo, quit), guild.A);
        // A loss reports no progress, and both coin sums stay at the 20 of the first battle.
        Assert.Equal((0, 20, 20), (lost.MntnTaskProgress, lost.CurGuildCoin, lost.TodayMntnGuildCoin));
        Assert.Equal(20, guild.Guild.ActPoints);
        // Reads the coins through a new login, which proves they were stored and not merely
        // written into a reply.
        Assert.Equal(20, Assert.IsType<SCAccountLoginReply>(server.LoginVisitor(guild.AUid).Reply.Message).Player.GuildCoin);
    }

    [Fact]
    public void A_claimed_win_of_a_lost_fight_is_paid_as_the_fight_s_loss()
    {
        using var server = new TestServer();
        var guild = new GuildFixture(server, level: 60);
        SCStartWarResponse start = server.Expect<SCStartWarResponse>(Requests.GuildTaskStart(guild.AId, 1), guild.A);
        var quit = guild.Fight(start, quit: true);

        // Only Result is turned into a win; the rest still describes the fight that was quit. The
        // payment follows the fight and not the claim, so the reply shows neither progress nor
        // coins.
        SCFinishWarResponse paid = server.Expect<SCFinishWarResponse>(GuildFixture.MaintainFinish(guild.AId, 1, start.SeraialNo, quit with { Result = CampaignHandlers.Win }), guild.A);

        Assert.Equal((0, 0), (paid.MntnTaskProgress, paid.CurGuildCoin));
        Assert.Equal((0, 0), (guild.Guild.ActPoints, server.Database.Run(s => GuildTaskTable.Of(s).GuildCoin(guild.AId))));
        // The battle is closed all the same, so no open battle remains for A.
        Assert.Null(server.Database.Run(s => s.Battles.OpenOf(guild.AId)));
    }

    [Fact]
    public void Development_wins_raise_the_total_by_the_difficulty_reward_the_third_win_and_raise_the_building()
    {
        using var server = new TestServer();
        var guild = new GuildFixture(server, level: 60);
        // Just the price of the stage's level 1, so the opening below is possible with nothing to
        // spare.
        guild.Points(800);
        server.Expect<SCOpenGuildDevTaskResponse>(Requests.GuildDevOpen(GuildTaskTables.Stage), guild.A);
        // Taken from the settings, so the expected totals follow the configured value.
        int perWin = server.Server.Settings.GuildDevProgressPerWin;

        for (int win = 1; win <= 3; win++)
        {
            // Asked after 0, 1 and 2 wins, and refused each time, because the reward needs three.
            Assert.Equal(ErrorCode.ERROR_GUILD_TASK_NOT_FINISHED_YET, server.Refusal(Requests.GuildDevReward(), guild.B));
            SCStartWarResponse start = server.Expect<SCStartWarResponse>(Requests.GuildDevStart(0), guild.B);
            Assert.Equal((GuildTaskHandlers.DevelopmentType, 12), (start.DoungeonType, start.DoungeonID));
            var fight = guild.Fight(start);
            Assert.Equal(CampaignHandlers.Win, fight.Result);
            // A battle begun at difficulty 0 cannot be finished as difficulty 1. The refusal
            // leaves it open, since the matching finish right after it still counts.
            Assert.Equal(ErrorCode.ERROR_WAR_NOT_QUALIFIED, server.Refusal(GuildFixture.DevFinish(1, start.SeraialNo, fight), guild.B));
            SCFinishWarResponse won = server.Expect<SCFinishWarResponse>(GuildFixture.DevFinish(0, start.SeraialNo, fight), guild.B);
            // Gives the progress of this one battle, so it is 1 on each pass; the running sum is
            // SelfProgress below.
            Assert.Equal(1, won.GuildDevTaskProgress);
        }
        PBGuildDevInfo record = server.Expect<SCFetchGuildConstructionResponse>(Requests.GuildConstruction(), guild.B).GuildDevInfo;
        // The guild's total grows by perWin for a win and B's own count by one. With perWin = 5
        // that makes 15 and 3.
        Assert.Equal((3 * perWin, 3), (record.TotalProgress, record.SelfProgress));

        string sent = server.Latest(guild.B)!;
        var reward = Assert.IsType<SCTakeDevTaskRewardResponse>(server.Handle(Requests.GuildDevReward(), sent).Message);
        // Repeats the request with the same session string; the gems stored afterwards must be
        // 2000 and not 4000.
        server.Handle(Requests.GuildDevReward(), sent);
        Assert.Equal((2000, GuildTaskHandlers.RewardTaken), (reward.CurGem, reward.GuildDevInfo.State));
        Assert.Equal(2000, server.Database.Run(s => s.Players.FindById(guild.BId)!.Gem));

        // The hard difficulty's win brings the total to the level's need of 400: the stage rises and the development ends.
        server.Database.Run(s => s.Execute("UPDATE guild_devs SET total = $t;", ("$t", 400 - (3 * perWin))));
        // The total now stands 3 * perWin below 400, which one win at difficulty 2 makes up. With
        // perWin = 5 it goes from 385 to 400.
        SCStartWarResponse hard = server.Expect<SCStartWarResponse>(Requests.GuildDevStart(2), guild.A);
        server.Expect<SCFinishWarResponse>(GuildFixture.DevFinish(2, hard.SeraialNo, guild.Fight(hard)), guild.A);
        SCFetchGuildConstructionResponse after = server.Expect<SCFetchGuildConstructionResponse>(Requests.GuildConstruction(), guild.A);
        Assert.Equal((0, 2), (after.GuildState, after.StageLevel));
        // With the development ended there is nothing to fight for, so a start is refused as it
        // was before any opening.
        Assert.Equal(ErrorCode.ERROR_GUILD_NOT_IN_DEV_STATE, server.Refusal(Requests.GuildDevStart(0), guild.A));
        // The building's rise pays B no further gems on top of the reward already taken.
        Assert.Equal(2000, server.Database.Run(s => s.Players.FindById(guild.BId)!.Gem));
    }

    [Fact]
    public void The_console_adds_guild_points()
    {
        using var server = new TestServer();
        var guild = new GuildFixture(server);
        // The GM flag is set straight in the database, before A sends the console command.
        server.Database.Run(s => s.Accounts.SetGm(s.Accounts.FindByUid(guild.AUid)!.AccountId, true));
        guild.Points(10);
        server.Expect<SCGMExResponse>(new CSGMExRequest { Para = "guildpoints 990" }, guild.A);
        // 10 + 990 = 1000: the command adds to the points that are there and does not replace
        // them.
        Assert.Equal(1000, guild.Guild.ActPoints);
    }

    private static void Nothing(GuildFixture guild)
    {
    }

    /// <summary>
    /// Runs the two in the order given. Developing has to be first when paired with OwnProgress,
    /// which looks up the guild's last development.
    /// </summary>
    private static Action<GuildFixture> Both(Action<GuildFixture> first, Action<GuildFixture> second) => f =>
    {
        first(f);
        second(f);
    };

    /// <summary>
    /// Fixes the number now and takes the fixture later, so a row can state its points before any
    /// guild exists.
    /// </summary>
    private static Action<GuildFixture> Points(int points) => f => f.Points(points);

    /// <summary>
    /// Writes the development to the table and not through GuildDevOpen, so a row can use it
    /// without giving the guild points first.
    /// </summary>
    private static Action<GuildFixture> Developing(int building) => f => f.Server.Database.Run(s => GuildTaskTable.Of(s).Open(f.GuildId, building, 1, 0));

    /// <summary>
    /// Saves A's own wins and whether the reward was taken. The DevId comes from the guild's last
    /// development, so one must have been opened before.
    /// </summary>
    private static Action<GuildFixture> OwnProgress(int progress, bool taken) => f => f.Server.Database.Run(s =>
        GuildTaskTable.Of(s).Save(new GuildDevPart(GuildTaskTable.Of(s).Last(f.GuildId)!.DevId, f.AId, progress, taken)));

    /// <summary>
    /// Counters are kept by game day, so the day is worked out from the server's clock; wins saved
    /// under another day would not use up today's tasks.
    /// </summary>
    private static Action<GuildFixture> MaintainWon(int wins) => f => f.Server.Database.Run(s =>
        GuildTaskTable.Of(s).Save(GuildTaskTable.Of(s).Day(f.AId, GameClock.DayOf(f.Server.Clock.Now.ToUnixTimeSeconds())) with { MaintainWins = wins }));

    /// <summary>
    /// Building 1 has its level in GuildLevel, and 5 is the top. The 100,000 points ensure that the
    /// level and not the price causes the refusal.
    /// </summary>
    private static void TopTotem(GuildFixture guild)
    {
        guild.Points(100_000);
        // Find reads the row after the points were set, so the copy saved with the new level keeps
        // them.
        guild.Server.Database.Run(s => GuildTable.Of(s).Save(GuildTable.Of(s).Find(guild.GuildId)! with { GuildLevel = 5 }));
    }

    /// <summary>
    /// Removes A's team 8 alone. Without it both the maintain and the development battle are
    /// refused with ERROR_WAR_TEAM_NOT_EXIST, whatever other teams A has.
    /// </summary>
    private static void NoTeam(GuildFixture guild) =>
        guild.Server.Database.Run(s => s.Execute("DELETE FROM teams WHERE player_id = $p AND team_id = 8;", ("$p", guild.AId)));

    // The guild's row, its developments and parts, the players' counters, the open battles and A's gems.
    private static string State(GuildFixture guild) => guild.Server.Database.Run(s =>
        GuildTable.Of(s).Find(guild.GuildId)!.ToString()
        + "|" + string.Join(";", s.Query("SELECT dev_id || ':' || building || ':' || total || ':' || ended FROM guild_devs ORDER BY dev_id;", r => r.GetString(0)))
        + "|" + string.Join(";", s.Query("SELECT dev_id || ':' || player_id || ':' || progress || ':' || taken FROM guild_dev_members ORDER BY dev_id, player_id;", r => r.GetString(0)))
        + "|" + string.Join(";", s.Query("SELECT player_id || ':' || guild_coin || ':' || maintain_wins || ':' || sits || ':' || dev_battle FROM guild_task_players ORDER BY player_id;", r => r.GetString(0)))
        + "|" + s.Scalar<long>("SELECT count(*) FROM battles;")
        + "|" + s.Players.FindById(guild.AId)!.Gem);
}
