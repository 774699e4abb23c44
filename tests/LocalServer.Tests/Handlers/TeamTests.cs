/*
 * Sends team saves to a TestServer and checks both the answer and what is stored. Save builds the
 * request, Teams turns team messages into short text, and Saved reads the player's stored rows
 * through Snapshots.Team, so they compare with the login's list in the same form. The cases cover
 * a new player's first team, refused saves, two teams side by side, and one save sent twice. Hero
 * ids exist only once a player does, so the refused cases are delegates that the test fills in
 * after the logins.
 */
using LocalServer.Data;
using LocalServer.Handlers;
using LocalServer.Tests.Support;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class TeamTests
{
    // A player's two starting heroes, the first hero id of another player, and the case's request.
    public delegate CSBuildTeamRequest Build(long first, long second, long foreign);

    /// <summary>
    /// The companions configured and how many heroes then stand on the team: none gives 1, one
    /// gives 2, and five give 5, the number of slots.
    /// </summary>
    public static TheoryData<int[], int> Companions => new()
    {
        { [], 1 },
        { [1091002], 2 },
        { [1091002, 1091003, 1091004, 1091005, 1091006], 5 },
    };

    public static TheoryData<string> Refused => new(RefusedCases.Keys);

    /// <summary>
    /// Built anew at each access and looked up by name; a repeated key would silently replace the
    /// earlier case, because the index initializer assigns rather than adds.
    /// </summary>
    private static Dictionary<string, (Build Build, ErrorCode Code)> RefusedCases => new()
    {
        ["team type -1"] = ((a, b, _) => Save(-1, a, b, -1, -1, -1), ErrorCode.ERROR_TEAM_INVALID_TEAM_ID),
        ["team type 30"] = ((a, b, _) => Save(30, a, b, -1, -1, -1), ErrorCode.ERROR_TEAM_INVALID_TEAM_ID),
        ["four slots"] = ((a, b, _) => Save(0, a, b, -1, -1), ErrorCode.ERROR_TEAM_INVALID_HERO_ID_LIST),
        ["six slots"] = ((a, b, _) => Save(0, a, b, -1, -1, -1, -1), ErrorCode.ERROR_TEAM_INVALID_HERO_ID_LIST),
        ["another player's hero"] = ((a, _, f) => Save(0, a, f, -1, -1, -1), ErrorCode.ERROR_TEAM_INVALID_HERO_ID_LIST),
        ["a hero id that is no hero"] = ((a, _, _) => Save(0, a, 0, -1, -1, -1), ErrorCode.ERROR_TEAM_INVALID_HERO_ID_LIST),
        ["one hero twice"] = ((a, b, _) => Save(0, b, -1, -1, -1, b), ErrorCode.ERROR_TEAM_INVALID_HERO_ID_LIST),
    };

    [Theory]
    [MemberData(nameof(Companions))]
    public void A_new_player_s_campaign_team_holds_the_starting_heroes_packed_and_comes_with_every_login(int[] companions, int placed)
    {
        using var server = new TestServer(new GameServerSettings { CompanionHeroes = companions });
        (_, SCAccountLoginReply login) = server.NewPlayer();
        long[] heroes = [.. login.HeroListList.Select(h => h.HeroId)];
        // With two heroes placed the text is "0:a,b,-1,-1,-1": heroes in login order from the
        // first slot, -1 in the rest.
        string expected = "0:" + string.Join(",", [.. heroes.Take(placed), .. Enumerable.Repeat(-1L, 5 - placed)]);

        var again = (SCAccountLoginReply)server.LoginVisitor(login.Player.Uid).Reply.Message;

        Assert.Equal([expected], Teams(login.TeamListList));
        Assert.Equal([expected], Teams(again.TeamListList));
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_save_outside_the_rules_is_refused_and_changes_no_team(string name)
    {
        using var server = new TestServer();
        long foreign = server.NewPlayer("别人家的").Login.GetHeroList(0).HeroId;
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        (Build build, ErrorCode code) = RefusedCases[name];

        ErrorCode? refusal = server.Refusal(build(login.GetHeroList(0).HeroId, login.GetHeroList(1).HeroId, foreign), session);

        Assert.Equal(code, refusal);
        // The stored teams must still read as they did at login, before the refused save.
        Assert.Equal(Teams(login.TeamListList), Saved(server, login));
    }

    [Fact]
    public void A_save_replaces_the_team_of_its_type_keeps_the_others_and_keeps_the_mode_choice()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long a = login.GetHeroList(0).HeroId;
        long b = login.GetHeroList(1).HeroId;
        // Empty slots lie between the heroes here, and the reply must keep them in place instead
        // of packing the team.
        CSBuildTeamRequest zombie = Save(29, -1, a, -1, b, -1);
        zombie.PeerlessDungTableID = 7;

        server.Expect<SCBuildTeamResponse>(zombie, session);
        SCBuildTeamResponse reply = server.Expect<SCBuildTeamResponse>(Save(0, b, a, -1, -1, -1), session);

        Assert.Equal([$"0:{b},{a},-1,-1,-1", $"29:-1,{a},-1,{b},-1"], Teams(reply.TeamListList));
        TeamRow saved = server.Database.Run(store => store.Teams.Of(login.Player.PlayerId)).Single(t => t.TeamId == 29);
        // The text form shows only type and heroes, so the mode fields are read from the row: the
        // one sent is 7, the two not sent are null rather than 0.
        Assert.Equal(((long?)null, (int?)null, (int?)7), (saved.GuildBossRoomOwner, saved.StoreHouseTableId, saved.PeerlessDungTableId));
    }

    [Fact]
    public void A_save_sent_again_after_its_reply_was_lost_is_answered_alike_and_a_replay_cannot_undo_a_later_save()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();
        long a = login.GetHeroList(0).HeroId;
        long b = login.GetHeroList(1).HeroId;
        // Both sends of the first save carry this id; the later save goes out under the id that
        // the first reply gave.
        string id = server.Latest(session)!;
        CSBuildTeamRequest first = Save(0, b, -1, -1, -1, -1);

        Reply answered = server.Handle(first, id);
        Reply retried = server.Handle(first, id);
        server.Expect<SCBuildTeamResponse>(Save(0, a, b, -1, -1, -1), answered.SessionId);

        Assert.Same(answered, retried);
        // Once a later request has gone through, the old id gets a login time-out in place of the
        // kept reply. The stored team is read after this replay, so the last check covers it too.
        Assert.Equal(ErrorCode.ERROR_COMMON_LOGIN_TIME_OUT, server.Handle(first, id).Error);
        Assert.Equal([$"0:{a},{b},-1,-1,-1"], Saved(server, login));
    }

    /// <summary>
    /// Sends exactly the ids given, without padding, which is how the four-slot and six-slot cases
    /// come about.
    /// </summary>
    private static CSBuildTeamRequest Save(int teamType, params long[] heroes)
    {
        var team = new PBTeam { TeamId = teamType };
        foreach (long hero in heroes)
        {
            team.AddHeroIdList(hero);
        }
        return new CSBuildTeamRequest { BuildTeam = team };
    }

    /// <summary>
    /// ToList makes the lazy query run inside Run, while the store is at hand.
    /// </summary>
    private static string[] Saved(TestServer server, SCAccountLoginReply login) =>
        Teams(server.Database.Run(store => store.Teams.Of(login.Player.PlayerId).Select(team => Snapshots.Team(store, team)).ToList()));

    private static string[] Teams(IEnumerable<PBTeam> teams) =>
        [.. teams.Select(t => t.TeamId + ":" + string.Join(",", t.HeroIdListList))];
}
