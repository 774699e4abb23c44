/*
 * Drives one tap on the level-up-all button through the client's models, its transport and the
 * server's store, once accepted and once refused. The player is written straight into the
 * database, so a second login has to fetch the new gold before the client's models and panels are
 * filled from it. For the refusal, the gold is removed from the store only after that, which
 * leaves the client planning with gold the server no longer has. Both cases then compare three
 * things: the request that went out, the levels a fresh login reports, and what the open panel
 * shows.
 */
using System.Globalization;
using TQ.Core.Event;
using TQ.Core.Network;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The equipment panel's one-key level-up over the shipped panel and tables, against the local server: the
/// tap sends the plan the gold buys, the server stores it, and the panel shows the new levels, the gold and
/// the floating gains; a request the server refuses (its gold gone meanwhile) keeps the stored levels and gold.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class HeroEquipPanelTests
{
    // Levels 1 to 2 of all six pieces (100 each), then 2 to 3 of the first (140): 740 gold in all.
    private const int Gold = 740;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task One_key_levels_the_main_heros_pieces_through_the_server_or_keeps_them_when_refused(bool goldGoneOnServer)
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        LoginScreens.Show(shippedTables: true);
        SCAccountLoginReply first = rig.NewPlayer("装备勇者");
        // Rows of one hero at different ranks differ by whole thousands, so 1091025 and 1092025
        // both match a main hero id ending in 025.
        PBHero main = first.HeroListList.First(h => (h.TableHeroId - first.Player.MainHeroID) % 1000 == 0);
        long playerId = first.Player.PlayerId;
        rig.Server.Server.Database.Run(store => store.Players.Save(store.Players.FindById(playerId)! with { Level = 10, Gold = Gold }));
        SCAccountLoginReply login = Relogin(rig, first);

        LoadingProxy.Hide();
        DataPoolModel.Instance.InitData(login);
        // The model is a process-wide singleton, so its network source has to point at this rig
        // before the tap, or the request would not reach this server.
        EquipLevelUpModel.Instance.m_network = () => rig.Network;
        ZombieRewardModel.Sender = _ => true;
        UIManager.LoadMainPanels();
        List<object?> answered = rig.Record(EventDefine.CSAllEquipLevelupRequest);
        List<object?> refused = rig.Record(EventDefine.ErrorCodeReply);
        Hero hero = HeroDataModel.Instance.getHeroByHeroId(main.HeroId)!;
        HeroMainProxy.ShowViewByTypeAndHero(hero, HeroMainView.PanelType.Equip, HeroMainModel.ViewState.ViewHeroList);
        rig.Step(5);
        HeroEquipView panel = HeroEquipView.Instance!;
        Assert.Equal(Enumerable.Repeat("+1", 6), Shown(panel));
        Assert.All(panel.Items, slot => Assert.False(slot!.noneEquip!.ActiveSelf));
        if (goldGoneOnServer)
        {
            // The panel already holds 740 gold, so the client still sends the full plan and only
            // the server can refuse it.
            rig.Server.Server.Database.Run(store => store.Players.Save(store.Players.FindById(playerId)! with { Gold = 0 }));
        }

        rig.Click(panel.BtnOfLevelupAllEquip!);
        // Waiting for either event lets both cases share this step; the empty-list checks below
        // tell which one came.
        rig.RunUntil(() => answered.Count + refused.Count > 0, "the one-key reply or its refusal");
        rig.Step(3);

        // Decryption works in place, so it runs on a copy of the recorded body. Single also proves
        // that one tap sent one request.
        byte[] body = [.. rig.Http.Exchanges.Single(e => e.Opcode == "1112").Body];
        TQ.Core.Utils.Crypt.UnCrypt(body, ClientRig.Key);
        var sent = new CSAllEquipLevelupRequest();
        sent.ParseFrom(body);
        // Targets are final levels, one entry for each piece: the first goes from 1 to 3 in a
        // single entry.
        Assert.Equal(main.EquipList.Select((e, slot) => (e.EquipId, slot == 0 ? 3 : 2)), sent.LevelupInfoList.Select(e => (e.EquipID, e.TargetLevel)));
        SCAccountLoginReply stored = Relogin(rig, first);
        // Matching by equip id keeps the slot order of the first login, whatever order the new
        // snapshot lists the pieces in.
        int[] storedLevels = [.. main.EquipList.Select(worn => stored.EquipListList.Single(e => e.EquipId == worn.EquipId).Level)];
        string[] shown = Shown(panel);
        if (goldGoneOnServer)
        {
            Assert.Empty(answered);
            Assert.Equal(Enumerable.Repeat(1, 6), storedLevels);
            Assert.Equal(Enumerable.Repeat("+1", 6), shown);
            // The client must not deduct ahead of the reply: after a refusal it still shows 740,
            // although the store holds 0.
            Assert.Equal(Gold, PlayerData.Instance.Gold);
            Assert.Empty(panel.LastFloatTips);
        }
        else
        {
            Assert.Empty(refused);
            Assert.Equal([3, 2, 2, 2, 2, 2], storedLevels);
            Assert.Equal(["+3", "+2", "+2", "+2", "+2", "+2"], shown);
            Assert.Equal(0, PlayerData.Instance.Gold);
            Assert.Equal(0, stored.Player.Gold);
            Assert.StartsWith(Localization.Get("UI_COMMON_BattleForce") + "+", panel.LastFloatTips[0]);
            Assert.Contains(panel.LastFloatTips, line => line.StartsWith(Localization.Get("UI_COMMON_ATK") + "+", StringComparison.Ordinal));
            // The text after the plus sign must be a positive number, so a tip reading "+0" fails.
            Assert.True(int.Parse(panel.LastFloatTips[0].Split('+')[1], CultureInfo.InvariantCulture) > 0);
        }
    }

    private static string[] Shown(HeroEquipView panel) => [.. panel.Items.Take(6).Select(slot => slot!.equipForgetLvl!.Text)];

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
