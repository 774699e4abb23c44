/*
 * Drives the VIP screen through a VipRig: a test stores a server record in VipData, opens the
 * screen through VipProxy, lets frames pass and reads the pages, labels and buttons of the live
 * view. Open is the usual way in; Screen and Page read the view afterwards and so need it to be
 * open. Clicks lead to requests that the rig collects, and a reply can be given with Answer only
 * after the matching request was sent. The models behind the screen are shared singletons, so the
 * tests belong to one collection, whose tests xUnit does not run in parallel.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>The VIP screen: the level and experience, the page it opens on, the arrows, the pages' packs and the pack purchase with its hero shows.</summary>
[Collection(OneAtATime.Name)]
public sealed class VipScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own rig
    /// and with it the reset state, level 30 and 5000 gems.
    /// </summary>
    private readonly VipRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Throws when the screen is closed, so a wrong read fails with a clear message; tests that
    /// expect it closed look at VipView.Instance themselves.
    /// </summary>
    private static VipView Screen => VipView.Instance ?? throw new InvalidOperationException("the VIP screen is not open");

    /// <summary>
    /// The index is one less than the VIP level: Page(0) is VIP 1 and Page(14) is VIP 15.
    /// </summary>
    private static VipPage Page(int index) => Screen.mPages[index];

    /// <summary>
    /// Page 0 asks for no page in particular, so the screen falls back to the player's level: level
    /// 3 with page 0 opens on index 2, while page 9 opens on index 9.
    /// </summary>
    private void Open(int level, int exp = 0, int page = 0, params int[] packs)
    {
        // The record has to be in the store before Show, because the page to open on and the
        // labels come from it.
        VipData.Instance.UpdateNow(VipRig.Fetch(level, exp, packs), login: false);
        VipProxy.Show(false, page);
        _rig.Step(30);
    }

    /// <summary>
    /// At level 3 with 1200 of 2000 the bar stands at 1200 / 2000 = 0.6 and 2000 - 1200 = 800 are
    /// missing towards level 4. Level 15 is the last, so its texts are keys without numbers and the
    /// bar is full whatever the experience.
    /// </summary>
    public static TheoryData<int, int, int, string, float, string, int> Openings() => new()
    {
        // level, experience, page asked for: the experience label (or its key), the bar, the line towards the next
        // level ("need|next" of "UI_VIP_Info", or a key), the page centred.
        { 0, 50, 0, "50/100", 0.5f, "50|1", 0 },
        { 3, 1200, 0, "1200/2000", 0.6f, "800|4", 2 },
        { 3, 1200, 9, "1200/2000", 0.6f, "800|4", 9 },
        { 15, 2000000, 0, "VIP_EXP_FULL", 1f, "UI_VIP_VIPMax", 14 },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_screen_shows_the_way_to_the_next_level_and_opens_on_the_page_asked_for_or_the_player_s_own(int level, int exp, int page, string expText, float bar, string info, int centred)
    {
        Open(level, exp, page);

        // A slash marks a literal such as "50/100"; an entry without one is a key and is looked up
        // first.
        Assert.Equal(expText.Contains('/', StringComparison.Ordinal) ? expText : Localization.Get(expText), Screen.VipExp!.Text);
        Assert.Equal(bar, Screen.VipSlider!.Value, 3);
        // "800|4" splits into two parts that fill the text of UI_VIP_Info; a single part is itself
        // the key of the whole line.
        string[] need = info.Split('|');
        Assert.Equal(need.Length == 2 ? Fill("UI_VIP_Info", need[0], need[1]) : Localization.Get(info), Screen.mVipInfo!.Text);
        Assert.Equal(centred, Screen.CurrentPageIndex);
        Assert.Equal(15, Screen.mPages.Count);
        // The pages stand side by side, one page width apart starting at 0, in the order of their
        // index.
        Assert.Equal(Enumerable.Range(0, 15).Select(i => i * VipView.C_PAGE_WIDTH), Screen.mPages.Select(p => (int)p.Transform.LocalPosition.X));
        // An arrow is hidden only at its own end: the level 0 case checks the left one on index 0,
        // the level 15 case the right one on index 14.
        Assert.Equal((centred > 0, centred < 14), (Screen.BtnLeft!.ActiveSelf, Screen.BtnRight!.ActiveSelf));
    }

    [Fact]
    public void The_arrows_move_one_page_and_the_row_settles_with_that_page_at_the_centre_until_the_last_page_hides_the_right_arrow()
    {
        // Starting two pages before the end lets the two clicks cover both an ordinary move and
        // the one that reaches the last page.
        Open(0, page: 12);
        _rig.Click(Screen.BtnRight!);
        _rig.Step(60);
        Assert.Equal(13, Screen.CurrentPageIndex);
        _rig.Click(Screen.BtnRight!);
        _rig.Step(60);
        Assert.Equal(14, Screen.CurrentPageIndex);
        Assert.False(Screen.BtnRight!.ActiveSelf);

        // Settled: the centred page stands where the first page stood before the row moved.
        Assert.InRange(Screen.List!.Transform.LocalPosition.X + Page(14).Transform.LocalPosition.X - Screen.List.GetComponent<CenterOnChild>()!.Anchor.X, -1f, 1f);
        // One step back from the end has to bring the right arrow back, so hiding it is not final.
        _rig.Click(Screen.BtnLeft!);
        _rig.Step(60);
        Assert.Equal(13, Screen.CurrentPageIndex);
        Assert.True(Screen.BtnRight!.ActiveSelf);
    }

    [Fact]
    public void A_swipe_over_the_pages_turns_one_page_each_way()
    {
        Open(0, page: 5);
        SceneObject clip = Screen.SceneObject.Find("Anchor/Clip")!;
        // All swipes start from this same point over the pages, 150 off the clip's own point in
        // height.
        System.Numerics.Vector2 at = GameRig.PointAt(clip) + new System.Numerics.Vector2(0f, 150f);
        Swipe(at, -200f);
        Assert.Equal(6, Screen.CurrentPageIndex);
        // Two swipes back from 6 pass the page the screen opened on and end on 4, so the turn does
        // not just return to the start.
        Swipe(at, 200f);
        Swipe(at, 200f);
        Assert.Equal(4, Screen.CurrentPageIndex);
    }

    [Fact]
    public void A_page_lists_its_privileges_up_to_a_line_too_short_and_its_pack_s_wares()
    {
        Open(1);
        // Table ids count from 1 and pages from 0, so row 1 belongs to Page(0).
        Tab_VipInformation row = DataTable.Instance.GetVipInformationById(1)!;
        // VIP 1's ten privileges end with the one-character mark; the page stops there.
        Assert.Equal("*", row.GetDescribebyIndex(10));
        // Indexes 0 to 9 are listed, each with a line break after it, the last one included; the
        // mark at index 10 is left out.
        Assert.Equal(string.Concat(Enumerable.Range(0, 10).Select(i => row.GetDescribebyIndex(i) + "\n")), Page(0).VipInfo!.Text);
        Assert.Equal("VIP 1", Page(0).VipLvTM!.Text);
        Assert.Equal(3, Page(0).Cells.Count);
        // Other tests lean on this price: 149 gems are one too few, and 5000 - 150 gives the 4850
        // of the purchase reply.
        Assert.Equal(150, Page(0)._peckPrice);
    }

    [Fact]
    public void A_bought_page_marks_every_ware_and_has_no_button_and_a_page_above_the_level_has_no_red_dot_and_sends_to_recharge()
    {
        // Only pack 2 is bought at level 2, so index 1 is the bought page and index 0 is a reached
        // page still for sale, which keeps its button and red dot.
        Open(2, page: 1, packs: 2);
        Assert.All(Page(1).Cells, c => Assert.True(c.Find("Sprite - Bought")!.ActiveSelf));
        Assert.False(Page(1).mBtnBuy!.ActiveSelf);
        Assert.True(Page(0).mBtnBuy!.Find("RedTip")!.ActiveSelf);

        _rig.Click(Screen.BtnRight!);
        _rig.Step(60);
        // Index 2 is VIP 3, one above the player's level 2: the button is there, but it leads to
        // the recharge box instead of a purchase.
        VipPage above = Page(2);
        Assert.False(above.mBtnBuy!.Find("RedTip")!.ActiveSelf);
        _rig.Click(above.mBtnBuy!);
        Assert.Equal(Localization.Get("UI_VIP_LvlNot"), VipRig.Box());
        _rig.Ok();
        _rig.Step(2);
        Assert.Null(VipView.Instance);
        Assert.Equal("Show(False, True)", RmbShopProxy.Calls[^1]);
        // Requests updates the network first, so a purchase still waiting in its queue would show
        // up here too.
        Assert.Empty(_rig.Requests<CSBuyVIPPackageRequest>());
    }

    [Fact]
    public void Without_the_gems_the_buy_asks_to_recharge_and_sends_nothing()
    {
        // One gem below the price of 150, set after the rig has handed out its 5000.
        PlayerData.Instance.Gem = 149;
        Open(1);
        _rig.Click(Page(0).mBtnBuy!);
        Assert.Equal(Localization.Get("UI_VIP_Charge"), VipRig.Box());
        Assert.Empty(_rig.Requests<CSBuyVIPPackageRequest>());
    }

    [Fact]
    public void A_pack_bought_takes_the_gems_and_wares_shows_each_new_hero_with_the_screen_hidden_skipping_one_without_a_row_and_brings_the_screen_back()
    {
        Open(1);
        _rig.Click(Page(0).mBtnBuy!);
        // The rig has marked the spend tip as already shown today, so the click sends the request
        // without a box to confirm.
        Assert.Equal(1, Assert.Single(_rig.Requests<CSBuyVIPPackageRequest>()).Level);

        // The hero without a table row sits between two that have one, so the queue of shows has
        // to step over it and still reach the third.
        var bag = new PBRewardBag { RewardGold = 20000 };
        bag.AddRewardHero(new PBHero { TableHeroId = 1091005 });
        bag.AddRewardHero(new PBHero { TableHeroId = 1099999 });
        bag.AddRewardHero(new PBHero { TableHeroId = 1091003 });
        bag.AddRewardItem(new PBItem { ItemID = 77, TableID = 3020001, Count = 2 });
        // CurGem is the new total, 5000 - 150, whereas the bag's gold is a gain. The record marks
        // pack 1 as bought, which takes the buy button away.
        var reply = new SCBuyVIPPackageResponse { CurGem = 4850, VipFetch = VipRig.Fetch(1, 100, 1) };
        reply.AddRewardBag(bag);
        // Read before the reply, because the 20000 are added to whatever gold the player holds.
        int gold = PlayerData.Instance.Gold;
        using var log = new LogRecorder("Tab_HeroAttr is null");
        _rig.Answer<CSBuyVIPPackageRequest>(reply);

        Assert.Equal((4850, gold + 20000, 2), (PlayerData.Instance.Gem, PlayerData.Instance.Gold, ItemData.Instance.getItemCount(3020001)));
        // All three heroes join the list, the one without a row included; only its show is
        // skipped.
        Assert.Equal(3, HeroData.Instance.HeroList.Count);
        Assert.Equal("4850", Screen.mLabelGold!.Text);
        Assert.False(Page(0).mBtnBuy!.ActiveSelf);
        Assert.Equal(Localization.Get("UI_VIP_BuyPeck"), _rig.Tip());

        // One show at a time, the screen hidden while they run.
        (int hero, string tips, Action end) = Assert.Single(_rig.HeroShows);
        Assert.Equal(1091005, hero);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Localization.Get("UI_CallStageResult_ShowNewHeroTip"), "曹操"), tips);
        Assert.False(Screen.SceneObject.ActiveSelf);
        // Ending a show starts the next: after 1091005 the queue logs and skips 1099999, then
        // shows 1091003, with the screen still hidden.
        end();
        Assert.Equal([1091005, 1091003], _rig.HeroShows.Select(s => s.Hero));
        Assert.Single(log.Entries);
        Assert.False(Screen.SceneObject.ActiveSelf);
        // No hero is left after this one, so its end is what makes the screen visible again.
        _rig.HeroShows[^1].End();
        Assert.True(Screen.SceneObject.ActiveSelf);
        Assert.False(VipModel.Instance.VipRedTip);
    }

    [Fact]
    public void The_top_bar_s_VIP_dot_shows_while_a_reached_pack_is_not_bought_and_its_icon_opens_the_screen_over_the_city_on_the_player_s_level()
    {
        // The bar has to be open before the records change, since the dot is read right after
        // UpdateNow with no frame in between.
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        _rig.Step(2);
        PlayerBattleInfoView bar = PlayerBattleInfoView.Instance!;
        VipData.Instance.UpdateNow(VipRig.Fetch(2, 500, 1), login: false);
        Assert.True(bar.m_VipRedTip!.ActiveSelf);
        VipData.Instance.UpdateNow(VipRig.Fetch(2, 500, 1, 2), login: false);
        Assert.False(bar.m_VipRedTip!.ActiveSelf);

        // At level 2 the icon opens index 1, and the city's bar gives way while the VIP screen is
        // up.
        _rig.Click(bar.mVipObj!);
        _rig.Step(30);
        Assert.Equal(1, Screen.CurrentPageIndex);
        Assert.False(_rig.Showing(PlayerInfoProxy.PlayerBattleInfoPanelPath));

        // Opened from the city, the screen brings the city's bars back when it closes.
        _rig.Click(Screen.SceneObject, "Anchor/Button - Cancel");
        _rig.Step(30);
        Assert.Null(VipView.Instance);
        Assert.True(_rig.Showing(PlayerInfoProxy.PlayerBattleInfoPanelPath));
    }

    [Fact]
    public void Closing_forgets_the_page_so_the_upsell_box_opens_on_the_player_s_level()
    {
        // Page 9 differs from index 3 of level 4, so a page left over from this visit would show
        // when the screen opens again.
        Open(4, page: 9);
        _rig.Click(Screen.SceneObject, "Anchor/Button - Cancel");
        _rig.Step(30);
        Assert.Null(VipView.Instance);
        Assert.Equal(0, VipModel.Instance.mPageIdx);

        VipProxy.MsgShow(null);
        _rig.Step(30);
        Assert.Equal(3, Screen.CurrentPageIndex);
    }

    /// <summary>
    /// Drags by dx in two halves with a frame after each input, so the movement arrives as a drag
    /// over several frames; the 60 frames after the release let the row settle. A negative dx moves
    /// on to the next page.
    /// </summary>
    private void Swipe(System.Numerics.Vector2 from, float dx)
    {
        _rig.Host.Inject.PressPointer(from);
        _rig.Step();
        _rig.Host.Inject.MovePointer(from + new System.Numerics.Vector2(dx / 2f, 0f));
        _rig.Step();
        _rig.Host.Inject.MovePointer(from + new System.Numerics.Vector2(dx, 0f));
        _rig.Step();
        _rig.Release();
        _rig.Step(60);
    }

    /// <summary>
    /// Builds the expected line from the same localized text the screen uses, so the tests hold no
    /// wording of their own.
    /// </summary>
    private static string Fill(string key, params object[] values) => TableText.Format(Localization.Get(key), values);
}
