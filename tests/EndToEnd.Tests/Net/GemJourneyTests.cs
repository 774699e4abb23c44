using Engine.Scene;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The bag's inlay journey against the local server over the shipped panels, tables and dictionary, pressed
/// through the screens: the starting kit's free HP gem from its stack in the bag, the gem info panel, its inlay
/// button, the hero list, the main hero, the armour's row in the equipment choose list, the gem choose list, the
/// inlay sent for slot 0; then from the hero screen the armour's gem shown, the choose list offering its unload, the unload's losses, and the
/// popup's empty gem place inlaying it again with its gains.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class GemJourneyTests
{
    private const int HpGem = 4010201;

    [Fact]
    public async Task The_kits_hp_gem_goes_from_the_bag_into_the_armour_and_out_and_in_again_from_the_hero_screen()
    {
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance);
        // The hero screen at the end shows the hero's model, which comes through the asset loader.
        new SceneObject("GameMain").AddComponent<AssetLoader>().Fetcher = BundleFetch.ReadNow;
        LoginScreens.Show(shippedTables: true);
        SCAccountLoginReply first = rig.NewPlayer("镶嵌勇者");
        LoadingProxy.Hide();

        // Souls enough to summon a hero the player lacks put that hero at the head of the hero store's list.
        DataPoolModel.Instance.InitData(first);
        HeroDataModel.Instance.UpdataDataSource();
        Tab_HeroAttr summonable = HeroDataModel.Instance.NotOwnHeroList[0].m_tabHero!;
        rig.Server.Server.Database.Run(store => store.Items.Add(first.Player.PlayerId, summonable.SoulID, summonable.SummonNeed));
        SCAccountLoginReply login = Relogin(rig, first);
        LoadingProxy.Hide();
        DataPoolModel.Instance.InitData(login);
        MosaicSystemModel.Instance.m_network = () => rig.Network;
        ZombieRewardModel.Sender = _ => true;
        UIManager.LoadMainPanels();
        UIManager.ShowActionPanels(true);
        ShowLogs.SkipDrama();
        rig.Step(10);
        PBHero main = login.HeroListList.First(h => h.TableHeroId == login.Player.MainHeroID);
        long armour = main.EquipList[1].EquipId;
        long gem = MosaicModel.Instance.GetFreeMosaicGemProxyByTabid(HpGem)!.StoneID;
        int logged = rig.Log.Entries.Count;

        rig.Click(NavViewH.Instance!.SceneObject.Find("Btn_Package") ?? NavViewH.Instance.FindChild("Btn_Package")!);
        PackageMainView bag = PackageMainView.Instance!;
        rig.Click(bag.mShowItems.Single(row => row.SceneObject.ActiveSelf && row.mCurStoneInfo?.TableId == HpGem).SceneObject);
        MosaicInfoView info = MosaicInfoView.Instance!;
        Assert.Equal(gem, info._curProxy!.StoneID);
        Assert.Equal(TableText.Format(Localization.Get("UI_Mosaic_PoseessInfo"), 1), info._PosessNum!.Text);

        rig.Click(info._BtnMosaic!);
        MosaicHeroListView heroList = MosaicHeroListView.Instance!;
        Assert.False(info._BtnClose!.ActiveSelf);
        Assert.Equal(HeroDataModel.Instance.HeroList.Where(h => h.m_pbHero is not null), heroList.Items.Select(item => item.ShownHero));
        Assert.Contains(HeroDataModel.Instance.HeroList, h => h.m_pbHero is null && h.TableId == summonable.Id);
        MosaicHeroItemView mainItem = heroList.Items.Single(item => item.ShownHero!.m_pbHero!.HeroId == main.HeroId);
        Assert.Equal(TableText.Format(mainItem.ShownHero!.m_tabHero!.HeroName, PlayerData.Instance.Name), mainItem.heroNameLbl!.Text);
        rig.Click(mainItem.SceneObject);
        Assert.Equal(main.HeroId, HeroMainModel.Instance.CurHero!.m_pbHero!.HeroId);

        rig.Step(3);
        EquipChooseView pieces = EquipChooseView.Instance!;
        EquipDressItemView armourRow = pieces.Rows.Single(row => row.m_equipInfo!.EquipId == armour);
        rig.Click(armourRow.m_btnEquip!);
        rig.Step(3);
        Assert.Equal(armour, MosaicSystemModel.Instance._ToMosaicEquip!.EquipId);
        MosaicGemItemView entry = Assert.Single(MosaicGemChooseView.Instance!.mShowItemList);
        Assert.Equal((gem, Localization.Get("UI_Mosaic_EquipMosaic")), (entry._CurGemInfo!.StoneID, entry.ActionLabel!.Text));
        List<object?> inlaid = rig.Record(EventDefine.MosaicInlayStone);
        rig.Click(entry._BtnMosaic!);
        rig.RunUntil(() => inlaid.Count > 0, "the inlay reply");
        rig.Step(3);

        CSInlayStoneRequest sent = Sent<CSInlayStoneRequest>(rig, "1748");
        Assert.Equal((armour, gem, 0), (sent.EquipID, sent.TargetStoneID, sent.Slot));
        Assert.Equal(armour, MosaicModel.Instance.GetMosaicGemProxyByPbID(gem)!.MosaicEquip!.EquipId);
        Assert.Equal(0, MosaicModel.Instance.GetFreeGemNumberByTabId(HpGem));
        Assert.DoesNotContain(bag.mShowItems, row => row.SceneObject.ActiveSelf && row.mCurStoneInfo?.TableId == HpGem);
        Assert.Equal((false, false, false, false), (MosaicSystemProxy.IsGemInfoOpen, MosaicSystemProxy.IsGemListOpen, MosaicSystemProxy.IsHeroListOpen,
            PanelManager.Instance!.IsPanelShowing(PanelPath.MOSAIC_EQUIP_CHOOSE_PANEL)));
        Assert.Equal(Localization.Get("Msg_Mosaic_MosaicSuccess"), MsgTipsData.Instance.Msg);

        // Another free stack's info opens the compose panel on its gem from the compose button; closing it gives the
        // info panel its close button back.
        PackageNewListItemView other = bag.mShowItems.First(row => row.SceneObject.ActiveSelf && row.mCurStoneInfo is { } stone && stone.TableId != HpGem);
        rig.Click(other.SceneObject);
        rig.Step(3);
        MosaicGemProxy shown = MosaicInfoView.Instance!._curProxy!;
        rig.Click(MosaicInfoView.Instance._BtnCompose!);
        rig.Step(3);
        Assert.Equal((true, shown.StoneID, false), (MosaicComposeView.IsOpen, MosaicComposeView.Instance!._curGemProxy!.StoneID, MosaicInfoView.Instance._BtnClose!.ActiveSelf));
        rig.Click(MosaicComposeView.Instance._BtnClose!);
        rig.Step(3);
        Assert.Equal((false, true), (MosaicSystemProxy.IsComposeOpen, MosaicInfoView.Instance._BtnClose!.ActiveSelf));
        rig.Click(MosaicInfoView.Instance._BtnClose);
        rig.Step(3);
        Assert.False(MosaicSystemProxy.IsGemInfoOpen);

        // From the hero screen: the armour's gem in its detail popup opens the choose list with its unload at once.
        rig.Click(bag.SceneObject.Find("ButtonClose")!);
        HeroMainProxy.ShowViewByTypeAndHero(HeroDataModel.Instance.getHeroByHeroId(main.HeroId)!, HeroMainView.PanelType.Equip, HeroMainModel.ViewState.ViewHeroList);
        rig.Step(5);
        rig.Click(HeroEquipView.Instance!.equips[1]!);
        rig.Step(3);
        rig.Click(EquipLevelUpView.instance!.m_Equip!.GemButton!);
        rig.Step(3);
        rig.Click(EquipDetailView.Instance!.MosaicArea!.Find("FilledSide/Item")!);
        rig.Step(3);
        MosaicGemItemView own = MosaicGemChooseView.Instance!.mShowItemList[0];
        Assert.Equal((gem, Localization.Get("UI_Mosaic_UnloadMosaic")), (own._CurGemInfo!.StoneID, own.ActionLabel!.Text));
        List<object?> unloaded = rig.Record(EventDefine.MosaicUnload);
        MsgTipsData.Instance.Msg = string.Empty;
        rig.Click(own._BtnMosaic!);
        rig.RunUntil(() => unloaded.Count > 0, "the unload reply");
        rig.Step(3);

        Assert.Equal((armour, 0), (Sent<CSUnloadStoneRequest>(rig, "1752").EquipID, Sent<CSUnloadStoneRequest>(rig, "1752").Slot));
        Assert.Equal([Localization.Get("PROP_HP") + "-150", Localization.Get("PROP_CHANGE_BAT") + "-12"], MosaicSystemModel.Instance.LastFloatTips);
        Assert.Equal(string.Empty, MsgTipsData.Instance.Msg);
        Assert.True(MosaicModel.Instance.GetMosaicGemProxyByPbID(gem)!.IsFree);
        Assert.Equal((false, false), (MosaicSystemProxy.IsGemInfoOpen, MosaicSystemProxy.IsGemListOpen));

        // The popup's empty gem place offers the free gem again; inlaid from the hero screen its gains float.
        rig.Click(EquipDetailView.Instance!.MosaicArea!.Find("UnFilledSide")!);
        rig.Step(3);
        MosaicGemItemView again = Assert.Single(MosaicGemChooseView.Instance!.mShowItemList);
        Assert.Equal((gem, Localization.Get("UI_Mosaic_EquipMosaic")), (again._CurGemInfo!.StoneID, again.ActionLabel!.Text));
        inlaid.Clear();
        rig.Click(again._BtnMosaic!);
        rig.RunUntil(() => inlaid.Count > 0, "the second inlay reply");
        rig.Step(3);
        Assert.Equal([Localization.Get("PROP_HP") + "150", Localization.Get("PROP_CHANGE_BAT") + "12"], MosaicSystemModel.Instance.LastFloatTips);
        Assert.Equal(gem, EquipData.Instance.GetPBEquipById(armour)!.GetStone(0).StoneId);
        // Nothing failed on the way.
        Assert.Empty(rig.Log.Entries.Skip(logged).Where(e => e.Level >= Engine.Diagnostics.LogLevel.Error).Select(e => e.Message));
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

    private static T Sent<T>(ClientRig rig, string opcode)
        where T : PacketDistributed, new()
    {
        byte[] body = [.. rig.Http.Exchanges.Last(e => e.Opcode == opcode).Body];
        TQ.Core.Utils.Crypt.UnCrypt(body, ClientRig.Key);
        var sent = new T();
        sent.ParseFrom(body);
        return sent;
    }
}
