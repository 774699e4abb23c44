using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The grow panel's one-key level-up over the shipped panel and tables, against the local server: a tap on the
/// main hero's weapon opens the panel, one-key sends the level the gold pays, and the reply shows on the card, the
/// slot and the gold as the next login's snapshot has it; with the gold then short, level-up asks for gold and sends nothing.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class EquipGrowUpPanelTests
{
    // The shipped costs of levels 1 to 3 (100, 140, 180) and 20 short of level 4's 220.
    private const int Gold = 620;

    [Fact]
    public async Task One_key_on_the_weapon_levels_it_through_the_server_and_short_gold_then_sends_nothing()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        LoginScreens.Show(shippedTables: true);
        SCAccountLoginReply first = rig.NewPlayer("成长勇者");
        PBHero main = first.HeroListList.First(h => (h.TableHeroId - first.Player.MainHeroID) % 1000 == 0);
        long playerId = first.Player.PlayerId;
        rig.Server.Server.Database.Run(store => store.Players.Save(store.Players.FindById(playerId)! with { Level = 6, Gold = Gold }));
        SCAccountLoginReply login = Relogin(rig, first);

        LoadingProxy.Hide();
        DataPoolModel.Instance.InitData(login);
        EquipLevelUpModel.Instance.m_network = () => rig.Network;
        ZombieRewardModel.Sender = _ => true;
        UIManager.LoadMainPanels();
        List<object?> answered = rig.Record(EventDefine.CSEquipLevelUpRequest);
        Hero hero = HeroDataModel.Instance.getHeroByHeroId(main.HeroId)!;
        HeroMainProxy.ShowViewByTypeAndHero(hero, HeroMainView.PanelType.Equip, HeroMainModel.ViewState.ViewHeroList);
        rig.Step(5);
        HeroEquipView panel = HeroEquipView.Instance!;
        long weapon = main.EquipList[0].EquipId;

        rig.Click(panel.equips[0]!);
        EquipLevelUpView levelUp = EquipLevelUpView.instance!;
        Assert.Equal(("100", "420"), (levelUp.CostLabel!.Text, levelUp.AllCostLabel!.Text));
        rig.Click(levelUp.m_OneKeyLevelUpBtn!);
        rig.RunUntil(() => answered.Count > 0, "the level-up reply");
        rig.Step(3);

        byte[] body = [.. rig.Http.Exchanges.Single(e => e.Opcode == "1106").Body];
        TQ.Core.Utils.Crypt.UnCrypt(body, ClientRig.Key);
        var sent = new CSEquipLevelupRequest();
        sent.ParseFrom(body);
        Assert.Equal((weapon, 4), (sent.EquipID, sent.TargetLevel));
        rig.Click(levelUp.m_LevelUpBtn!);
        rig.Step(3);
        Assert.Equal(Localization.Get("UI_RankUp_Gold_NoEnough"), MessageBoxModel.Instance.message);
        SCAccountLoginReply stored = Relogin(rig, first);
        Assert.Equal(4, stored.EquipListList.Single(e => e.EquipId == weapon).Level);
        Assert.Equal(Gold - 420, stored.Player.Gold);
        Assert.Equal(Gold - 420, PlayerData.Instance.Gold);
        Assert.Equal(4, EquipData.Instance.GetPBEquipById(weapon)!.Level);
        Assert.Equal("+4", panel.Items[0]!.equipForgetLvl!.Text);
        Assert.Equal("4", levelUp.m_Equip!.LevelLabel!.Text);
        Assert.StartsWith(Localization.Get("PROP_CHANGE_BAT") + "+", EquipGrowUpModel.Instance.LastFloatTips[^1]);
        Assert.Single(rig.Http.Exchanges, e => e.Opcode == "1106");

    }

    private static SCAccountLoginReply Relogin(ClientRig rig, SCAccountLoginReply login)
    {
        var logins = new List<SCAccountLoginReply>();
        CSVisitorLoginRequest request = Messages.Visitor();
        request.Uid = login.Player.Uid;
        rig.Network.Send(new NetSendPacketParam(EventDefine.LoginServerSuccess, (_, reply, _, _, _) => logins.Add((SCAccountLoginReply)reply!), request, 3));
        rig.RunUntil(() => logins.Count > 0, "the login reply");
        return logins[0];
    }
}
