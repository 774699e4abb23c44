/*
 * Plays the round trip from the hero screens to a source of some material and back again. A test
 * opens the hero list and a hero, leaves through Leave or a real click on a path row, then closes
 * the campaign or summoning screen and looks at what has reopened. What ties the two halves
 * together is the drop state on HeroMainModel, written before the screens close and read when the
 * source is closed. The kind of thing sought and the kind of path decide which tab and popup
 * return, if any.
 */
using System.Globalization;
using TQ.Core.Configs;
using TQ.Core.Panel;
using static Game.Tests.Hero.HeroScreenRig;

namespace Game.Tests.Hero;

/// <summary>
/// The way back from an obtain path: the player leaves the hero main panel for a source as a path row does,
/// and closing the campaign brings back the hero list, the hero on its tab and the popup, or the bag, or the city
/// when the thing has nowhere to come back to.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class HeroDropReturnTests : IDisposable
{
    private const int Pill = 3010001;
    private const int Stone = 4000001;
    private const int RankMat = 5000001;
    private const int StarMat = 5000002;
    private const int Ticket = 3070001;
    private const int Gem = 6000001;

    /// <summary>
    /// The PropType of each item steers the return: 8 keeps the tab that was showing, 3 leads to
    /// the properties, 2 and 6 concern equipment and 7 has no screen to return to. The gem lives in
    /// the stone table instead and is asked for with type 13.
    /// </summary>
    private readonly HeroScreenRig _rig = new(items:
    [
        (Pill, TableRows.Cells<Tab_Item>(("PropType", "3"), ("ItemName", "经验丹"))),
        (Stone, TableRows.Cells<Tab_Item>(("PropType", "8"), ("ItemName", "进阶石"))),
        (RankMat, TableRows.Cells<Tab_Item>(("PropType", "2"), ("ItemName", "精炼石"))),
        (StarMat, TableRows.Cells<Tab_Item>(("PropType", "6"), ("ItemName", "升星石"))),
        (Ticket, TableRows.Cells<Tab_Item>(("PropType", "7"), ("ItemName", "扫荡券"))),
    ], stones: [(Gem, TableRows.Cells<Tab_Stone>(("StoneName", "红宝石"), ("HeadIcon", "gem_red"), ("Quality", "1")))],
    features: [((int)TQ.Core.Utils.ActivityUtil.ActivityType.AT_LOTTERY, TableRows.Cells<Tab_SysOpen>(("MinLV", "0")))]);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Each case leaves from the relation tab of hero 2. A result on Relation thus means that the
    /// tab was remembered, while Prop or Equip means that the thing sought chose it. The two
    /// RankMat rows differ only in path kind, 0 or 3, and only kind 0 is returned to.
    /// </summary>
    public static TheoryData<string, int, int, int, string, string> Returns => new()
    {
        // Why, goods type, thing, path kind, the hero panel afterwards (table/tab/state or "-"), the popup afterwards (type:id or "-").
        { "a soul brings back the hero on the tab it showed and the paths of the soul of the hero its list row names", 11, SoulOf(3), 0, Text(HeroOf(2)) + "/Relation/ViewHeroList", "11:" + Text(SoulOf(3)) },
        { "a rank stone brings back the hero on its tab and the stone's paths", 11, Stone, 0, Text(HeroOf(2)) + "/Relation/ViewHeroList", "11:" + Text(Stone) },
        { "an experience pill brings back the hero on its properties, without the popup", 11, Pill, 0, Text(HeroOf(2)) + "/Prop/ViewHeroList", "-" },
        { "an equipment material from a stage brings back the hero on its equipment and the material's paths", 11, RankMat, 0, Text(HeroOf(2)) + "/Equip/ViewHeroList", "11:" + Text(RankMat) },
        { "an equipment material from the summoning is not returned to", 11, RankMat, 3, "-", "-" },
        { "a gem brings back the hero on its equipment and the gem's paths", 13, Gem, 0, Text(HeroOf(2)) + "/Equip/ViewHeroList", "13:" + Text(Gem) },
        { "a sweep ticket has no screen to come back to", 11, Ticket, 0, "-", "-" },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void Closing_the_campaign_after_a_path_returns_to_where_it_was_taken(string why, int type, int thing, int path, string hero, string popup)
    {
        LeaveFromRelationTab(type, thing, path);

        // Closing the campaign starts the return; the steps after it give the list, the hero panel
        // and the popup time to open.
        CampaignProxy.Hide();
        _rig.Step(4);

        HeroMainView? main = HeroMainView.Instance;
        // The state is written as table/tab/state, or "-" when no panel is open. The view is
        // tested for null and then as a bool, so an instance that is no longer alive also counts
        // as closed.
        string shown = main is { } open && open && HeroMainModel.Instance.CurHero is { } cur
            ? Text(cur.TableId) + "/" + open.CurType + "/" + HeroMainModel.Instance.CurState
            : "-";
        // A type 13 popup keeps its thing in stoneId, the others in itemId.
        string path2 = HeroPathProxy.IsOpenHeroPath && HeroPathView.Instance is { } view
            ? Text(view.panelType) + ":" + Text(view.panelType == 13 ? view.stoneId : view.itemId)
            : "-";
        Assert.True((hero, popup) == (shown, path2), why + ": " + shown + " | " + path2);
        // The hero list comes back exactly when the hero panel does.
        Assert.Equal(hero != "-", HeroListView.Instance is { } list && list);
    }

    /// <summary>
    /// The pill returns to the properties tab, so it asks for no growth page and the state stays
    /// None.
    /// </summary>
    [Theory]
    [InlineData(RankMat, EquipGrowUpState.RanUp)]
    [InlineData(StarMat, EquipGrowUpState.StarUp)]
    [InlineData(Pill, EquipGrowUpState.None)]
    public void An_equipment_material_asks_the_reopened_equipment_tab_for_its_growth_page(int thing, EquipGrowUpState page)
    {
        LeaveFromRelationTab(11, thing, 0);

        CampaignProxy.Hide();
        _rig.Step(4);

        Assert.Equal(page, HeroMainModel.Instance._dropEquipState);
    }

    [Fact]
    public void A_path_with_nowhere_to_return_restores_the_city_and_is_forgotten()
    {
        LeaveFromRelationTab(11, Ticket, 0);

        CampaignProxy.Hide();
        _rig.Step(2);

        Assert.True(IsShown(PanelPath.ACTIONS_PANEL));
        // These are the cleared values. With the remembered path gone, a later close has nothing
        // to return to.
        Assert.Equal((-1, -1, 0), (HeroMainModel.Instance._dropTabID, HeroMainModel.Instance._dropType, HeroMainModel.Instance._dropFromPath));
        Assert.Null(HeroListView.Instance);
    }

    [Fact]
    public void A_soul_seen_from_its_souls_comes_back_to_the_soul_view()
    {
        Own(1, 2);
        _rig.OpenList();
        // Only heroes 1 and 2 are owned, so clicking hero 3 opens its soul view rather than the
        // full hero view.
        _rig.Click(Cell(HeroOf(3)).SceneObject, "Item");
        _rig.Step(2);
        Assert.Equal(HeroMainModel.ViewState.ViewHeroSoul, HeroMainModel.Instance.CurState);
        Leave(11, SoulOf(3), 0);

        CampaignProxy.Hide();
        _rig.Step(4);

        Assert.Equal((HeroOf(3), HeroMainModel.ViewState.ViewHeroSoul), (HeroMainModel.Instance.CurHero?.TableId, HeroMainModel.Instance.CurState));
        Assert.Equal(SoulOf(3), HeroPathView.Instance?.itemId);
    }

    [Fact]
    public void A_summoning_source_leaves_the_hero_screens_for_the_summoning_screen_whose_close_brings_the_soul_s_paths_back()
    {
        Own(1, 2);
        _rig.OpenList();
        _rig.Click(Cell(HeroOf(2)).SceneObject, "Item");
        _rig.Step(2);
        HeroPathProxy.Show(11, SoulOf(3), 0, 0, 0, 1);
        _rig.Step(4);
        // Picks the row by its path type, since its position depends on which sources the soul
        // has.
        PathItemView row = HeroPathView.Instance!.Rows.First(r => r.Vo?.Type == PathVo.PathType.CallStage);

        // This goes through the row's own click handling instead of the Leave helper, so the row
        // itself must store the path and close the hero screens.
        _rig.Click(row.SceneObject);
        _rig.Step();

        Assert.True(CallStageView.Instance is { } summon && summon);
        Assert.Null(HeroMainView.Instance);
        // Path kind 3 is the summoning, the same number the Returns cases pass for it.
        Assert.Equal((1, 3), (CallStageProxy.ShowCalls, HeroMainModel.Instance._dropFromPath));

        _rig.Click(CallStageView.Instance!.mCloseBtn!);
        _rig.Step(4);

        Assert.Null(CallStageView.Instance);
        Assert.False(CallStageProxy.IsShowCallStage);
        Assert.True(HeroPathProxy.IsOpenHeroPath);
        Assert.Equal(SoulOf(3), HeroPathView.Instance?.itemId);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// True only if the panel exists, is alive and is active together with all its parents.
    /// </summary>
    private static bool IsShown(string panel) => PanelManager.Instance?.GetPanel(panel) is { } p && p && p.SceneObject.ActiveInHierarchy;

    // Hero 2 on its relation tab, then a source taken as a campaign row's challenge takes it.
    private void LeaveFromRelationTab(int type, int thing, int path)
    {
        Own(1, 2);
        _rig.OpenList();
        _rig.Click(Cell(HeroOf(2)).SceneObject, "Item");
        _rig.Step(2);
        _rig.Click(HeroMainView.Instance!.SceneObject, "Anchor/Tabs/RelationBtn");
        // The tab has to have switched before Leave runs, because the tab is remembered from what
        // is showing then.
        _rig.Step();
        Leave(type, thing, path);
    }

    private void Leave(int type, int thing, int path)
    {
        // Must come before the screens are hidden: the tab and hero are not passed in, so they
        // have to be read while the hero panel is still open.
        PathItemView.CacheDropInfo(type, thing, path);
        // Marks the campaign as entered from an obtain path, ahead of the CampaignProxy.Hide with
        // which the tests trigger the return.
        DungeninfoModel.Instance.mDropJumpIn = true;
        HeroPathProxy.Hide(false);
        HeroMainProxy.Hide();
        HeroListProxy.Hide(true);

        // The campaign opened over the city's bars: the list's closing left them hidden.
        UIManager.ShowActionPanels(false);
        _rig.Step();
        // Confirms that the list is really gone, so a list found later must have been reopened by
        // the return.
        Assert.Null(HeroListView.Instance);
    }
}
