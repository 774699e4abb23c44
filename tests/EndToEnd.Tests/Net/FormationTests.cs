/*
 * Checks how a team save ends: through the step the model holds, m_stepAfterSave, or through the
 * continuation passed with the request. Editor.Open fills TeamData and sets up TeamModel, the test
 * sends a team, and frames are stepped until the reply is recorded. Both are singletons that
 * outlive a test, so Open has to run before a save to replace what an earlier test left. Editor's
 * counters tell the outcomes apart: (1, 0) when nothing is sent, (0, 1) for a saved change, (0, 0)
 * for a refusal.
 */
using TQ.Core.Event;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace EndToEnd.Tests.Net;

/// <summary>The formation model's save against the local server, with the store filled from the login reply as the login fan-out fills it.</summary>
[Collection(HeadlessNet.Name)]
public sealed class FormationTests
{
    [Fact]
    public async Task An_unchanged_campaign_team_sends_nothing_and_the_editor_goes_on_at_once()
    {
        await using ClientRig rig = await ClientRig.Start();
        Editor editor = Editor.Open(rig, rig.NewPlayer("勇者一号"));
        // Counted after the login and the opening, so a later difference could come from the save
        // alone.
        int sent = rig.Http.Exchanges.Count;

        TeamModel.Instance.SendBuildTeamRequest(Team(0, TeamData.Instance.GetTeamListByTeamType(TeamData.TeamType.Campaign)!.HeroIdListList), editor.Action);
        rig.Step(5);

        Assert.Equal(sent, rig.Http.Exchanges.Count);
        Assert.Equal((1, 0), (editor.WentOn, editor.Continued));
    }

    [Fact]
    public async Task One_changed_slot_is_saved_and_the_reply_replaces_the_store_and_runs_the_continuation_once()
    {
        await using ClientRig rig = await ClientRig.Start();
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        Editor editor = Editor.Open(rig, login);
        List<object?> saved = rig.Record(EventDefine.GoIntoBattleBuildTeamResponse);
        long first = login.GetHeroList(0).HeroId;
        long second = login.GetHeroList(1).HeroId;
        List<PBTeam> before = TeamData.Instance.TeamList;

        TeamModel.Instance.SendBuildTeamRequest(Team(0, [second, first, -1, -1, -1]), editor.Action);
        rig.RunUntil(() => saved.Count > 0, "the build-team reply");
        rig.Step(2);

        Assert.Equal("1288", rig.Http.Exchanges[^1].Opcode);
        // The list fetched before the save is empty while the store holds a team, so the reply put
        // another list in its place; a reference kept across a save goes stale.
        Assert.Empty(before);
        Assert.Equal([$"0:{second},{first},-1,-1,-1"], Teams(TeamData.Instance.TeamList));
        Assert.Equal(Teams(((SCBuildTeamResponse)saved[0]!).TeamListList), Teams(TeamData.Instance.TeamList));
        // The model has to point at the store's own object, not an equal copy, or the two could
        // drift apart.
        Assert.Same(TeamData.Instance.TeamList[0], TeamModel.Instance.mCurPBTeam);
        Assert.Equal((0, 1), (editor.WentOn, editor.Continued));
    }

    [Fact]
    public async Task A_refused_team_leaves_the_store_and_the_saved_record_as_they_were()
    {
        await using ClientRig rig = await ClientRig.Start();
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        Editor editor = Editor.Open(rig, login);
        List<object?> refusals = rig.Record(EventDefine.ErrorCodeReply);
        PBTeam savedBefore = TeamModel.Instance.mCurPBTeam!;
        string[] storeBefore = Teams(TeamData.Instance.TeamList);

        // A hero the player owns stands beside an id the server rejects: the team is refused as a
        // whole, and the good slot does not reach the store either.
        TeamModel.Instance.SendBuildTeamRequest(Team(0, [login.GetHeroList(0).HeroId, 999_999, -1, -1, -1]), editor.Action);
        rig.RunUntil(() => refusals.Count > 0, "the refusal");
        rig.Step(2);

        Assert.Equal([(int)ErrorCode.ERROR_TEAM_INVALID_HERO_ID_LIST], refusals);
        Assert.Equal(storeBefore, Teams(TeamData.Instance.TeamList));
        Assert.Same(savedBefore, TeamModel.Instance.mCurPBTeam);
        Assert.Equal((0, 0), (editor.WentOn, editor.Continued));
    }

    [Fact]
    public async Task A_build_team_reply_to_another_model_s_save_runs_no_continuation_left_from_an_earlier_save()
    {
        await using ClientRig rig = await ClientRig.Start();
        SCAccountLoginReply login = rig.NewPlayer("勇者一号");
        Editor editor = Editor.Open(rig, login);
        List<object?> saved = rig.Record(EventDefine.GoIntoBattleBuildTeamResponse);
        long first = login.GetHeroList(0).HeroId;
        TeamModel.Instance.SendBuildTeamRequest(Team(0, [first, -1, -1, -1, -1]), editor.Action);
        rig.RunUntil(() => saved.Count > 0, "the reply to the editor's save");
        rig.Step(2);

        // The tower saves its own team with the model's reply handler.
        var tower = (CSBuildTeamRequest)PacketDistributed.CreatePacket((int)MessageId.CSBuildTeamRequest)!;
        tower.BuildTeam = Team(3, [first, -1, -1, -1, -1]);
        // Sending directly bypasses SendBuildTeamRequest, so this reply brings no continuation;
        // one left over from the first save would run again here and raise Continued to 2.
        rig.Network.Send(new NetSendPacketParam(EventDefine.GoIntoBattleBuildTeamResponse, TeamModel.Instance.BuildTeamResponse, tower, 3));
        rig.RunUntil(() => saved.Count > 1, "the reply to the tower's save");
        rig.Step(2);

        Assert.Equal([$"0:{first},-1,-1,-1,-1", $"3:{first},-1,-1,-1,-1"], Teams(TeamData.Instance.TeamList));
        // Continued comes from the editor's save, WentOn from the tower's reply, which finds no
        // continuation and takes m_stepAfterSave instead.
        Assert.Equal((1, 1), (editor.WentOn, editor.Continued));
        Assert.Equal(1, rig.Events.CountHandlers(EventDefine.GoIntoBattleBuildTeamResponse)); // the test's recorder alone
    }

    /// <summary>
    /// The team type serves as the team id, and the heroes keep their order, which the comparison
    /// with the saved team relies on; -1 fills a slot without a hero.
    /// </summary>
    private static PBTeam Team(int teamType, IEnumerable<long> heroes)
    {
        var team = new PBTeam { TeamId = teamType };
        foreach (long hero in heroes)
        {
            team.AddHeroIdList(hero);
        }

        return team;
    }

    /// <summary>
    /// Flattens teams to text so they compare by content and slot order: team 0 with heroes 7 and 9
    /// gives "0:7,9,-1,-1,-1".
    /// </summary>
    private static string[] Teams(IEnumerable<PBTeam> teams) =>
        [.. teams.Select(t => t.TeamId + ":" + string.Join(",", t.HeroIdListList))];

    // The campaign editor opened on the saved team, as its entry leaves the model; counts how the save went on.
    private sealed class Editor
    {
        public int WentOn { get; private set; }

        public int Continued { get; private set; }

        public Action Action => () => Continued++;

        public static Editor Open(ClientRig rig, SCAccountLoginReply login)
        {
            var editor = new Editor();
            // The store must be filled first, since the current team is looked up in it below.
            TeamData.Instance.UpdateNow(login.TeamListList);
            TeamModel model = TeamModel.Instance;
            model.m_network = () => rig.Network;
            model.m_stepAfterSave = () => editor.WentOn++;
            model.mTeamType = TeamData.TeamType.Campaign;
            model.mCurTeamID = 0;
            model.mCurPBTeam = TeamData.Instance.GetTeamListByTeamType(TeamData.TeamType.Campaign);
            model.mHasTeam = model.mCurPBTeam is not null;
            return editor;
        }
    }
}
