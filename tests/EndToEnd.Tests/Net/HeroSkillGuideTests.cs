using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The newbie guide's skill steps over the shipped hero screens and guide table, against the local server: the
/// guide points at a skill's level-up button only from the player level at which the server raises skills, says
/// what to do rather than that it is done, and the press it asks for is accepted and saves the step.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class HeroSkillGuideTests
{
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public async Task The_skill_step_points_at_the_level_up_only_at_the_level_the_server_accepts_and_its_press_is_accepted(int level, bool guided)
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        LoginScreens.Show(shippedTables: true);
        DramaModel.Instance.m_network = () => rig.Network;
        SCAccountLoginReply first = rig.NewPlayer("技能勇者");
        PBHero main = first.HeroListList.First(h => (h.TableHeroId - first.Player.MainHeroID) % 1000 == 0);
        long playerId = first.Player.PlayerId;
        rig.Server.Server.Database.Run(store =>
        {
            store.Players.Save(store.Players.FindById(playerId)! with { Level = level, Gold = 10000 });
            store.Progress.SetGuide(playerId, DramaProxy.compose_hero_upgrade_3);
            store.Heroes.SaveGrowth(store.Heroes.Find(playerId, main.HeroId)! with { Level = 3 });
        });
        SCAccountLoginReply login = HeroSkillGuideRelogin(rig, first);

        LoadingProxy.Hide();
        DataPoolModel.Instance.InitData(login);
        HeroSkillModel.Instance.m_network = () => rig.Network;
        ZombieRewardModel.Sender = _ => true;
        UIManager.LoadMainPanels();
        List<object?> refused = rig.Record(EventDefine.ErrorCodeReply);
        Assert.Equal(DramaProxy.skill_hero_switchskill_1, DramaProxy.GetNextNewbeeTabId());

        // The compose and level steps before named the guided hero's group; here it is the main hero's.
        Hero hero = HeroDataModel.Instance.getHeroByHeroId(main.HeroId)!;
        DramaProxy.CurrentSPHeroGroupId = hero.m_tabHero!.EvoGroup;
        HeroMainProxy.ShowViewByTypeAndHero(hero, HeroMainView.PanelType.Skill, HeroMainModel.ViewState.ViewHeroList);
        rig.Step(8);
        HeroSkillItem item = HeroSkillView.Instance!.list.First(i => i.dataSource is { IsSkillActive: true });

        if (!guided)
        {
            Assert.Null(DramaProxy.go);
            Assert.Equal(DramaProxy.compose_hero_upgrade_3, PlayerData.Instance.CurrentNewbeeId);
            return;
        }

        Assert.Same(item.LevelUpButton!.Transform, DramaProxy.mTransform);
        string said = NewbeeTutorialDialogView.Instance!.mContentLabel!.Text;
        Assert.Equal(NewbeeTutorialDialogView.ContentLabel(DataTable.Instance.GetYoungplayerById(DramaProxy.skill_hero_upgradeskill_1)!.Text), said);
        Assert.DoesNotContain("完成", said, StringComparison.Ordinal);

        rig.Click(item.LevelUpButton!);
        rig.RunUntil(() => rig.Server.Server.Database.Run(s => s.Progress.Of(playerId).GuideRecord) == DramaProxy.skill_hero_upgradeskill_1, "the skill step saved");

        Assert.Empty(refused);
        Assert.Equal(2, rig.Server.Server.Database.Run(s => s.Heroes.Skills(main.HeroId)).Single(s => s.SkillId == item.dataSource!.SkillId).Level);
        Assert.Null(DramaProxy.go);
    }

    private static SCAccountLoginReply HeroSkillGuideRelogin(ClientRig rig, SCAccountLoginReply login)
    {
        var logins = new List<SCAccountLoginReply>();
        CSVisitorLoginRequest request = Messages.Visitor();
        request.Uid = login.Player.Uid;
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!), request, 3));
        rig.RunUntil(() => logins.Count > 0, "the login reply");
        return logins[0];
    }
}
