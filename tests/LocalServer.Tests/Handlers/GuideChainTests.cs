using LocalServer.Tests.Support;
using TQ.Core.Network;

namespace LocalServer.Tests.Handlers;

/// <summary>
/// The newbie guide's road from its first step to the camera switch of stage 1-2, as the client sends it: every
/// request the guide asks for is answered (none refused), and the last step saved comes back after a restart.
/// </summary>
public class GuideChainTests
{
    private const int Stage1 = 100101, Stage2 = 100102;

    [Fact]
    public void Every_request_of_the_guided_road_to_stage_1_2_s_camera_step_is_answered_and_the_step_survives_a_restart()
    {
        using var server = new TestServer();
        (string session, SCAccountLoginReply login) = server.NewPlayer();

        // The campaign team leaves three slots and the player owns three heroes off it: the guide's picks 400 to 600.
        long[] team = [.. login.TeamListList.Single(t => t.TeamId == 0).HeroIdListList.Where(h => h > 0)];
        long[] offTeam = [.. login.HeroListList.Select(h => h.HeroId).Except(team)];
        Assert.Equal(3, offTeam.Length);
        Assert.Equal(5, team.Length + offTeam.Length);

        // 400 to 600 place them, 700 starts the battle (saved); leaving the won battle saves 800, the map's close 901.
        var picked = new PBTeam { TeamId = 0 };
        foreach (long hero in team.Concat(offTeam))
        {
            picked.AddHeroIdList(hero);
        }

        server.Expect<SCBuildTeamResponse>(new CSBuildTeamRequest { BuildTeam = picked }, session);
        Step(server, session, 700);
        Win(server, session, Stage1);
        Step(server, session, 800);
        Step(server, session, 901);

        // The summon steps are passed on the client; 906 to 909 are not saved; 910 starts 1-2, whose camera tap saves 1000.
        Step(server, session, 910);
        Win(server, session, Stage2);
        Step(server, session, 1000);

        server.Restart();
        var again = (SCAccountLoginReply)server.LoginVisitor(login.Player.Uid).Reply.Message;
        Assert.Equal(1000, again.Player.GuideRecord);
        Assert.Equal(team.Concat(offTeam), again.TeamListList.Single(t => t.TeamId == 0).HeroIdListList);
    }

    private static void Step(TestServer server, string session, int step) =>
        Assert.Equal(step, server.Expect<SCNewbieStageRecordResponse>(new CSNewbieStageRecord { StageID = step }, session).CurStageID);

    private static void Win(TestServer server, string session, int stage)
    {
        var start = server.Expect<SCStartWarResponse>(new CSStartWarRequest { DoungeonID = stage, TeamID = 0 }, session);
        var finish = server.Expect<SCFinishWarResponse>(server.Fight(start), session);
        Assert.True(finish.Star > 0, $"stage {stage} was not won");
    }
}
