using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;
using TQ.Core.Utils;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The refine road against the local server over the shipped tables, templates and dictionary: a new player is
/// below the refine's level and the equip building answers with its lock tip; after a GM level-up past it the
/// building opens the refine hero list on the main hero with its pieces that hold gems, and a pick opens the
/// equipment info popup on that piece.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class RefineRoadTests
{
    [Fact]
    public async Task After_a_gm_level_up_the_equip_building_opens_the_refine_list_and_a_pick_the_piece_s_info()
    {
        // The first account of a fresh server has id 1.
        await using ClientRig rig = await ClientRig.Start(serverSettings: new Dictionary<string, string> { ["GmAccountIds"] = "1" });
        LoginScreens.Show(shippedTables: true);
        SCAccountLoginReply login = rig.NewPlayer("精炼勇者");
        LoadingProxy.Hide();
        DataPoolModel.Instance.InitData(login);
        ZombieRewardModel.Sender = _ => true;
        UIManager.LoadMainPanels();
        GMOrderModel.Use(new GMOrderModel(() => rig.Network, () => true));
        int lockLevel = ActivityUtil.GetPermissionEnterMinLevel(ActivityUtil.ActivityType.AT_EQUIP_REFINE);
        Assert.True(PlayerData.Instance.Level < lockLevel);

        EquipRefineHeroListProxy.Show();
        rig.Step(30);
        Assert.Null(EquipRefineHeroListView.Instance);

        GMOrderProxy.Show();
        rig.Step(10);
        GMOrderView console = GMOrderView.Instance!;
        console.m_orderInput!.Value = "levelup " + (lockLevel - PlayerData.Instance.Level).ToString(System.Globalization.CultureInfo.InvariantCulture);
        rig.Click(console.SceneObject, "Anchor/Button-Order");
        rig.RunUntil(() => MessageBoxView.Instance is not null, "the GM reply");
        Assert.Equal(lockLevel, PlayerData.Instance.Level);
        MessageBoxProxy.Hide();
        UIManager.HidePanel(GMOrderProxy.PanelPath);
        rig.Step(5);
        Assert.True(PanelManager.Instance!.IsPanelShowing(PlayerData.PlayerUpgradePanelPath));
        UIManager.HidePanel(PlayerData.PlayerUpgradePanelPath);
        rig.Step(5);

        EquipRefineHeroListProxy.Show();
        rig.Step(10);

        EquipRefineHeroListView refine = EquipRefineHeroListView.Instance ?? throw new InvalidOperationException("the refine list did not open");
        PBHero main = HeroData.Instance.HeroList.First(h => h.TableHeroId == login.Player.MainHeroID);
        Assert.Equal(HeroData.Instance.HeroList.Count, refine.Cards.Count());
        Assert.Equal(main.HeroId, refine.mSelectHero?.Id);
        EquipChooseView choose = EquipChooseView.Instance ?? throw new InvalidOperationException("the choose list did not open");
        long[] withGems = [.. main.EquipList.Where(e => e.EquipId > 0 && TQ.Core.Configs.DataTable.Instance.GetWeaponAttrById(e.TableId) is { GemNum: > 0 }).Select(e => e.EquipId)];
        Assert.NotEmpty(withGems);
        Assert.Equal(withGems, choose.m_equipList.Select(e => e.EquipId));

        rig.Click(choose.Rows.First().m_btnEquip!);
        rig.Step(5);

        EquipInfoView info = EquipInfoView.Instance ?? throw new InvalidOperationException("the info popup did not open");
        Assert.Equal(withGems[0], info.mPbEquip?.EquipId);
        Assert.True(info.MosaicArea!.ActiveSelf);
    }
}
