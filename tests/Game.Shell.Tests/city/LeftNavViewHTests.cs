/*
 * Drives the left activity bar through its proxies and reads the result off the live scene: which
 * buttons are active, where the grid puts them, what the labels say and what a press opens. A test
 * first sets shared state (tables, player level, VIP, limited shop, activities, chat) and then
 * calls Open, which shows the bar and steps a frame. Changes made afterwards reach the bar through
 * Reshow, a direct check method on it, or a plain frame step, and which of these suffices is part
 * of what is tested. The constructor fixes the server day and growth fund, since an extra button
 * would shift the grid cells.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.City;

/// <summary>The left activity bar on its shipped template: the first-charge button, the limited shop's button, the buttons that only ever hide, the open-soon layout and the chat preview.</summary>
[Collection(OneAtATime.Name)]
public sealed class LeftNavViewHTests : IDisposable
{
    /// <summary>
    /// The opening level written into the shop's Sys_Open row. Tests use it and one less to stand
    /// on either side of the lock.
    /// </summary>
    private const int ShopLevel = 3;

    private readonly UiRig _rig = new();

    public LeftNavViewHTests()
    {
        UseTables();

        // The grid cases count the buttons of a server past its opening event, whose ranking button is gone,
        // for a player whose growth fund is bought and taken, whose button is gone too.
        PlayerData.Instance.DayOfStartServer = OpenRankModel.mPeriod + 1;
        GrowFundData.Instance.UpdateGrowFundRecord(new PBGrowFund { IsBought = 1 });
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Replaces the whole table set, so a second call in a test drops the rows the constructor
    /// loaded. It has to run before Open for the bar to come up on the new rows. Without arguments
    /// no coming feature is announced.
    /// </summary>
    private static void UseTables(params (int Id, int OpenLevel, string Name)[] soon) =>
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("GrowFund", TableRows.Image<Tab_GrowFund>())
            .Add("Sys_Open", TableRows.Image<Tab_SysOpen>(((int)TQ.Core.Utils.ActivityUtil.ActivityType.AT_SHOP, TableRows.Cells<Tab_SysOpen>(("MinLV", ShopLevel.ToString(System.Globalization.CultureInfo.InvariantCulture))))))
            .Add("Sys_OpenSoon", TableRows.Image<Tab_SysOpenSoon>(soon.Select(row => (row.Id, TableRows.Cells<Tab_SysOpenSoon>(
                ("OpenLevel", row.OpenLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("TargetSystem", row.Name)))).ToArray()))));

    private LeftNavViewH Open()
    {
        // The instance is read after a frame step, so the bar has been through one update before a
        // test looks at it.
        NavProxy.ShowLeftNavButtonView(false);
        _rig.Step();
        return LeftNavViewH.Instance!;
    }

    // The main panels register the bar as kept, so hiding only deactivates it; done here the same way
    // without loading the whole main city.
    private void Reshow()
    {
        _rig.Manager.HidePanel(NavProxy.LeftNavPanelPath);
        _rig.Step();
        Open();
    }

    /// <summary>
    /// The search starts at the parent of the view's own object, so siblings of the view are found
    /// too. Inactive objects are found as well, which is what lets tests assert that a button is
    /// hidden.
    /// </summary>
    private static SceneObject Child(string name) => LeftNavViewH.Instance!.SceneObject.Parent!.FindRecursive(name)!;

    /// <summary>
    /// The first charge counts as done from the recharged amount: 100 for done, 0 for not done.
    /// </summary>
    private static void SetVip(bool firstChargeDone, int vip)
    {
        VipData.Instance.UpdateNow(new SCVIPFetch { VipLevel = vip }, false);
        VipData.Instance.UpdateFirstCharge(firstChargeDone ? 100 : 0);
    }

    /// <summary>
    /// With the first charge done, the text names the next gift level and the page argument is one
    /// below it: VIP 5 reads MC_VIP8 and opens page 7. VIP 0 has its own text but shares page 4
    /// with VIP 1 to 4. From 12 up the last gift, MC_VIP15 with page 14, stays. With the charge not
    /// done the VIP level does not matter, as the row with VIP 9 shows.
    /// </summary>
    public static TheoryData<bool, int, string?, bool, string?> FirstChargeCases() => new()
    {
        // done, VIP, text key, art A, VIP page opened (null: the first-charge offer)
        { false, 9, "MC_First", true, null },
        { true, 0, "MC_First_Taken", true, "Show(True, 4)" },
        { true, 1, "MC_VIP5", true, "Show(True, 4)" },
        { true, 4, "MC_VIP5", true, "Show(True, 4)" },
        { true, 5, "MC_VIP8", false, "Show(True, 7)" },
        { true, 8, "MC_VIP10", true, "Show(True, 9)" },
        { true, 9, "MC_VIP10", true, "Show(True, 9)" },
        { true, 10, "MC_VIP12", false, "Show(True, 11)" },
        { true, 11, "MC_VIP12", false, "Show(True, 11)" },
        { true, 12, "MC_VIP15", false, "Show(True, 14)" },
        { true, 15, "MC_VIP15", false, "Show(True, 14)" },
    };

    [Theory]
    [MemberData(nameof(FirstChargeCases))]
    public void The_first_charge_button_shows_the_next_gift_and_opens_its_vip_page(bool done, int vip, string? key, bool artA, string? call)
    {
        LeftNavViewH bar = Open();
        // A marker text, so that a label the update leaves untouched cannot pass for a rewritten
        // one.
        bar.mCahrgeTips!.Text = "before";
        SetVip(done, vip);

        bar.UpdateFirstChargeIcon();

        // The look is read before the press: the VIP screen opened from the city puts the bar away.
        Assert.Equal(key is null ? "before" : Localization.Get(key), bar.mCahrgeTips.Text);
        Assert.Equal(artA, Child("Bg_Clicked1").ActiveSelf);
        Assert.Equal(!artA, Child("Bg_Clicked2").ActiveSelf);
        _rig.Click(Child("FristCharge"));

        Assert.Equal(vip, bar.vipLevel);
        // The press leads to exactly one of two places: the first-charge offer, counted once with
        // no VIP call logged, or the VIP page, logged once with the offer left closed.
        Assert.Equal(call is null ? 1 : 0, FirstChargeProxy.ShowIfCalls);
        Assert.Equal(call is null, FirstChargeView.Instance is { } offer && offer);
        Assert.Equal(string.IsNullOrEmpty(call) ? [] : new[] { call }, VipProxy.Calls);
    }

    [Fact]
    public void The_limited_shop_button_follows_the_servers_switch_at_each_show_of_the_bar()
    {
        PlayerData.Instance.Level = ShopLevel;
        LimitShopProxy.UpdateLimitShopStatus(5);
        Open();
        Assert.True(Child("LimitShop").ActiveSelf);

        // In these tests a status of 5 shows the button and -1 hides it. The change is looked at
        // after the bar has been hidden and shown again.
        LimitShopProxy.UpdateLimitShopStatus(-1);
        Reshow();
        Assert.False(Child("LimitShop").ActiveSelf);

        LimitShopProxy.UpdateLimitShopStatus(5);
        Reshow();
        Assert.True(Child("LimitShop").ActiveSelf);

        // Unlike Reshow, which brings the kept bar back, this removes the panels, so Open has to
        // build a new bar. The switch must therefore be read from the model and not remembered by
        // the old view.
        UIManager.RemoveAllPanels();
        _rig.Step();
        Open();
        Assert.True(Child("LimitShop").ActiveSelf);
    }

    [Fact]
    public void A_shop_below_its_level_keeps_the_limited_shop_button_hidden_until_the_level_is_reached()
    {
        // Level 2 against an opening level of 3: the server's switch is on, yet the level still
        // holds the button back, also on a second show.
        PlayerData.Instance.Level = ShopLevel - 1;
        LimitShopProxy.UpdateLimitShopStatus(5);
        Open();
        Assert.False(Child("LimitShop").ActiveSelf);

        Reshow();
        Assert.False(Child("LimitShop").ActiveSelf);

        PlayerData.Instance.Level = ShopLevel;
        Reshow();
        Assert.True(Child("LimitShop").ActiveSelf);
    }

    [Fact]
    public void The_shipped_switch_shows_the_take_treasure_button_with_the_events_red_dot()
    {
        // The second list holds the ids of the activities that are running; the red dot on the
        // button is expected because the event is among them.
        LIMActivityData.Instance.RefreshCurrentLIMActType([], [(int)LIMActivityModel.ActivityType.TakeTreasure]);
        Open();

        Assert.True(Child("TakeTreasure").ActiveSelf);
        Assert.True(Child("TakeTreasure").FindRecursive("Tips")!.ActiveSelf);
    }

    [Fact]
    public void A_level_gained_while_the_bar_stays_shown_moves_the_preview_to_the_next_feature_or_takes_it_away()
    {
        UseTables((1, 16, "爬塔"), (2, 26, "世界首领"));
        PlayerData.Instance.Level = 15;
        LeftNavViewH bar = Open();
        Assert.Equal("爬塔", SysOpenSoonView.Instance!.SystemText);

        // Only the level changes here and one frame passes, without Reshow, so the bar has to
        // notice the level by itself. At 25 the feature of level 16 is past and the one of 26 is
        // next; at 35 none is left.
        PlayerData.Instance.Level = 25;
        _rig.Step();
        Assert.Equal("世界首领", SysOpenSoonView.Instance!.SystemText);
        Assert.Equal(TableText.Format(Localization.Get("UI_SysOpenSoon_Tips"), 26), SysOpenSoonView.Instance.OpenLevelText);

        PlayerData.Instance.Level = 35;
        _rig.Step();
        Assert.False(Child("OpenSoon").ActiveSelf);
        Assert.Equal(LeftNavViewH.GridPosWithoutOpenSoon, bar.mNavGrid!.Transform.LocalPosition);
    }

    /// <summary>
    /// The preview needs a row whose level is above the player's. At level 8 the Arena (8) is
    /// reached but the Tower (10) still counts, so the grid stays at six; at 10 both are reached
    /// and it widens to seven.
    /// </summary>
    public static TheoryData<int, (int, int, string)[], int, bool> OpenSoonCases() => new()
    {
        { 5, [(1, 10, "Tower"), (2, 8, "Arena")], 6, true },
        { 8, [(1, 10, "Tower"), (2, 8, "Arena")], 6, true },
        { 10, [(1, 10, "Tower"), (2, 8, "Arena")], 7, false },
        { 5, [], 7, false },
        // Ids run from 1 without gaps; a row past the count is never announced.
        { 5, [(1, 3, "Friends"), (3, 20, "Guild")], 7, false },
    };

    [Theory]
    [MemberData(nameof(OpenSoonCases))]
    public void The_next_locked_feature_narrows_the_grid_to_six_a_row(int level, (int, int, string)[] soon, int perRow, bool preview)
    {
        // Must come before Open, as it swaps out the tables the constructor installed.
        UseTables(soon);
        PlayerData.Instance.Level = level;
        LimitShopProxy.UpdateLimitShopStatus(5);
        AdventureData.Instance.UpdateNow(new PBAdventure { TableID = 1 });
        LIMActivityData.Instance.RefreshCurrentLIMActType([], [(int)LIMActivityModel.ActivityType.LIMCallStage]);

        LeftNavViewH bar = Open();

        Grid grid = bar.mNavGrid!;
        Assert.Equal(perRow, grid.MaxPerLine);
        // Without the preview the grid sits higher, at y 216 instead of 138, while x stays the
        // same.
        Assert.Equal(preview ? new Vector3(-9f, 138f, 0f) : new Vector3(-9f, 216f, 0f), grid.Transform.LocalPosition);
        Assert.Equal(preview, Child("OpenSoon").ActiveSelf);

        // The grid lays out the shown buttons only, one cell after another; the lottery is there from its start day and
        // the take-treasure button while the shipped switch reads "1".
        var shown = grid.SceneObject.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(["TakeTreasure", "LimitShop", "LIMActivity", "Adventure", "LIMCallStage", "Lottery"], shown.Select(c => c.Name));
        for (int i = 0; i < shown.Count; i++)
        {
            // Six buttons fit one row under either limit, so y stays 0 and only x grows by a cell
            // width.
            Assert.Equal(new Vector3(grid.CellWidth * i, 0f, 0f), shown[i].Transform.LocalPosition);
        }
    }

    [Fact]
    public void A_button_shown_by_a_single_check_takes_its_cell_in_the_grid()
    {
        PlayerData.Instance.Level = ShopLevel;
        LimitShopProxy.UpdateLimitShopStatus(5);
        LIMActivityData.Instance.RefreshCurrentLIMActType([], [(int)LIMActivityModel.ActivityType.LIMCallStage]);
        LeftNavViewH bar = Open();
        float cell = bar.mNavGrid!.CellWidth;
        // Take-treasure, the limited shop and the limited activity hold cells 0 to 2, so the call
        // stage starts in cell 3.
        Assert.Equal(new Vector3(cell * 3, 0f, 0f), Child("LIMCallStage").Transform.LocalPosition);

        AdventureData.Instance.UpdateNow(new PBAdventure { TableID = 1 });
        // No frame is stepped between this call and the asserts, so the check itself must lay the
        // grid out again. Adventure comes before the call stage in the grid and pushes it from
        // cell 3 to 4.
        bar.CheckAdventure();

        // The take-treasure button, shown by the shipped switch, holds the first cell.
        Assert.Equal(new Vector3(cell * 3, 0f, 0f), Child("Adventure").Transform.LocalPosition);
        Assert.Equal(new Vector3(cell * 4, 0f, 0f), Child("LIMCallStage").Transform.LocalPosition);
    }

    private static PBChat Line(string name, string content) => new() { FromName = name, Content = content };

    /// <summary>
    /// A guild line wins over a world line, but only for a guild member. A player outside a guild
    /// with just a guild line unread gets no preview, and chat switched off hides it whatever is
    /// waiting.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, string?, ChatModel.ViewType?> ChatPreviewCases() => new()
    {
        // chat on, in a guild, unread guild line, unread world line → preview key, channel tapped
        { true, true, true, true, "UI_ChatView_PreviewGuildChat", ChatModel.ViewType.Guild },
        { true, false, true, true, "UI_ChatView_PreviewWorldChat", ChatModel.ViewType.World },
        { true, false, true, false, null, null },
        { true, true, false, true, "UI_ChatView_PreviewWorldChat", ChatModel.ViewType.World },
        { true, true, false, false, null, null },
        { false, true, true, true, null, null },
    };

    [Theory]
    [MemberData(nameof(ChatPreviewCases))]
    public void The_chat_preview_shows_the_guild_line_to_guild_members_else_the_world_line(bool chatOn, bool inGuild, bool guildLine, bool worldLine, string? key, ChatModel.ViewType? tapped)
    {
        ChatModel chat = ChatModel.Instance;
        // The switch reads 0 as on and 1 as off.
        chat.UpdateChatFunc(chatOn ? 0 : 1);
        UnionData.Instance.CurrentGuildID = inGuild ? 9 : 0;
        if (guildLine)
        {
            // Two guild lines are queued so that the preview has to pick the one added last.
            chat.NewUnionChatList.Add(Line("old", "older"));
            chat.NewUnionChatList.Add(Line("Guan", "guild now"));
        }

        if (worldLine)
        {
            chat.NewWorldChatList.Add(Line("Zhang", "world now"));
        }

        LeftNavViewH bar = Open();

        Assert.Equal(chatOn, Child("Chat").ActiveSelf);
        SceneObject preview = Child("ChatPreviewItem");
        // Checked through the hierarchy, so a preview hidden by an inactive ancestor counts as
        // hidden too.
        Assert.Equal(key is not null, preview.ActiveInHierarchy);
        if (key is null)
        {
            return;
        }

        (string name, string line) = key == "UI_ChatView_PreviewGuildChat" ? ("Guan", "guild now") : ("Zhang", "world now");
        string text = TextMarkup.Strip(bar.mChatPreviewLabel!.Text);
        Assert.Contains(name, text, StringComparison.Ordinal);
        Assert.Contains(line, text, StringComparison.Ordinal);

        _rig.Click(preview);
        Assert.True(ChatView.Instance is { } panel && panel, "the chat panel did not open");
        Assert.Equal(tapped, ChatModel.Instance.CurrentViewType);
    }

    [Fact]
    public void Other_players_names_and_lines_show_as_typed_in_the_preview()
    {
        ChatModel.Instance.UpdateChatFunc(0);
        // The name and the line hold a colour tag, a closing tag and format slots. Strip would
        // remove them if they were taken as markup, and a format call would replace or choke on
        // the slots, so finding them whole shows that they were escaped.
        ChatModel.Instance.NewWorldChatList.Add(Line("[ff0000]Red{0}", "[-]hi {1}"));

        LeftNavViewH bar = Open();

        string text = TextMarkup.Strip(bar.mChatPreviewLabel!.Text);
        Assert.Contains("[ff0000]Red{0}", text, StringComparison.Ordinal);
        Assert.Contains("[-]hi {1}", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_chat_button_opens_world_chat_and_the_blank_button_nothing()
    {
        ChatModel.Instance.UpdateChatFunc(0);
        Open();
        Child("Blank").SetActive(true);
        _rig.Step();

        // Starts on another channel, so that World at the end can only come from the press on the
        // chat button.
        ChatModel.Instance.CurrentViewType = ChatModel.ViewType.Private;
        _rig.Click(Child("Blank"));
        Assert.Null(ChatView.Instance);

        _rig.Click(Child("Chat").FindRecursive("Button")!);
        Assert.True(ChatView.Instance is { } chat && chat, "the chat panel did not open");
        Assert.Equal(ChatModel.ViewType.World, ChatModel.Instance.CurrentViewType);
    }

    [Fact]
    public void A_done_daily_charge_hides_its_button_at_the_recheck_without_showing_the_bar_again()
    {
        LeftNavViewH bar = Open();
        Assert.True(Child("EveryCharge").ActiveSelf);

        VipData.Instance.EnableDailyCharge(true);
        // The recheck is called directly, with neither a frame step nor a new show of the bar, so
        // it must hide the button on the spot.
        bar.UpdateDailyChargeIcon();

        Assert.False(Child("EveryCharge").ActiveSelf);
    }
}
