using Engine.Scene;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The formation editor opened from the main city over the shipped panel and tables, against the local
/// server: an unchanged team is not sent, a hero placed by a tap on its portrait is saved and the editor
/// stays open.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class FormationEditorTests
{
    [Fact]
    public async Task From_the_main_city_an_unchanged_team_only_says_saved_and_a_changed_one_is_sent_and_the_editor_stays_open()
    {
        await using ClientRig rig = await ClientRig.Start();
        PanelManager panels = LoginScreens.Show(shippedTables: true);
        SCAccountLoginReply login = rig.NewPlayer("阵容勇者");

        // The login's waiting panel is closed by the login screens, which this test goes around.
        LoadingProxy.Hide();
        DataPoolModel.Instance.InitData(login);
        TeamModel.Instance.m_network = () => rig.Network;
        // The city's button panel asks for the zombie rewards when it is created; that query is not watched here, and
        // left on the process's transport it would open the waiting panel over a later test's screens.
        ZombieRewardModel.Sender = _ => true;
        UIManager.LoadMainPanels();
        List<object?> saved = rig.Record(EventDefine.GoIntoBattleBuildTeamResponse);
        PBTeam before = TeamData.Instance.GetTeamListByTeamType(TeamData.TeamType.Campaign)!;

        TeamProxy.Show(TeamData.TeamType.Max, TeamModel.TeamFunc.TEAM_FUNC_SAVE);
        rig.Step(30);
        TeamView view = TeamView.Instance!;
        Assert.Equal([.. before.HeroIdListList], view.mCurrentDeploymentHeros);
        Assert.Equal(HeroData.Instance.HeroList.Count, view.mHeroListItems.Count);

        // Unchanged: the tip, nothing sent.
        int exchanges = rig.Http.Exchanges.Count;
        rig.Click(view.SceneObject, "BtnStart");
        rig.Step(60);
        Assert.Equal(exchanges, rig.Http.Exchanges.Count);
        Assert.Equal(Localization.Get("Msg_Team_Save"), MsgTipsData.Instance.Msg);

        // The last hero taken off by a tap on its slot, then saved: 1288, the store takes the reply, the editor stays.
        int last = Array.FindLastIndex(view.mCurrentDeploymentHeros, id => id != -1);
        long taken = view.mCurrentDeploymentHeros[last];
        Assert.True(last > 0, "the new player's team has a single hero");
        rig.Click(view.mHeroDeploymentList[last].SceneObject, "Icon");
        rig.Step(60);
        Assert.DoesNotContain(taken, view.mCurrentDeploymentHeros);
        Assert.False(view.mHeroListItems.Single(item => item.mHeroID == taken).IsOnTeam);
        rig.Click(view.SceneObject, "BtnStart");
        rig.RunUntil(() => saved.Count > 0, "the build-team reply");
        rig.Step(5);

        Assert.Equal("1288", rig.Http.Exchanges[^1].Opcode);
        Assert.Equal([.. view.mCurrentDeploymentHeros], TeamData.Instance.GetTeamListByTeamType(TeamData.TeamType.Campaign)!.HeroIdListList);
        Assert.Same(view, TeamView.Instance);
        Assert.True(view.SceneObject.ActiveInHierarchy);
        Assert.NotNull(panels.GetPanel(TeamProxy.PanelPath));
    }
}
