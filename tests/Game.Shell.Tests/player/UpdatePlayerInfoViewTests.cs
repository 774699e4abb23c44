/*
 * Opens the profile editor on a UI rig, edits name, head and frame through its controls, and
 * checks what is sent, refused or shown. The constructor installs icon tables, a network manager
 * on a fake server and a player with a known name, head and frame. Open picks the tab and shows
 * the panel, ChooseHead and ChooseFrame press grid cells, and Sent pumps the network and returns
 * the edit packet, if any. Tables and player data are shared singletons, so a test that needs
 * others replaces them before calling Open.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Player;

/// <summary>The profile editor pressed like a player: the confirm's rules, the rename's price, the two grids and their scrolling.</summary>
[Collection(OneAtATime.Name)]
public sealed class UpdatePlayerInfoViewTests : IDisposable
{
    /// <summary>
    /// The head and frame the player already has. Both ids are in the default tables, so tests can
    /// press them and check that this counts as no change.
    /// </summary>
    private const int CurrentHead = 101;
    private const int CurrentFrame = 1;

    private readonly UiRig _rig = new();
    private readonly RecordingUi _ui = new();
    private readonly NetworkManager _network;

    public UpdatePlayerInfoViewTests()
    {
        UseTables(headIcons: 8);
        CardIconModel.Instance.Pictures = new FakeIconPictures();
        // The manager shares the fake server's packet key and runs on a clock that stays at 0. Its
        // Ui is the recorder from which Sent reads the packets.
        _network = new NetworkManager(new NetworkOptions { PacketKey = FakeGameServer.Key }, new EventManager(), new FakeGameServer(), () => 0) { Ui = _ui };
        // Hands the login model this test's manager, so that what the editor sends ends up in the
        // recorder.
        LoginModel.Instance.m_network = () => _network;
        UIManager.LoadMainPanels();

        // 1000 gems cover the 300 for a rename, so only the test about the price has to set its
        // own amount.
        PlayerData player = PlayerData.Instance;
        (player.Name, player.Camp, player.Level, player.Gem) = ("Anna", 2, 10, 1000);
        (player.headIconTabelID, player.headFreamTableID) = (CurrentHead, CurrentFrame);
    }

    public void Dispose()
    {
        _network.Dispose();
        _rig.Dispose();
    }

    /// <summary>
    /// Fails with a clear message when the editor is closed, and looks it up again at each use.
    /// </summary>
    private static SceneObject Panel => UpdatePlayerInfoView.Instance?.SceneObject ?? throw new InvalidOperationException("the editor is not open");

    // Heads 5 and 105 first, then the others from 101 on; frames 1 and 2 open to all, and frame 3 for arena rank 1.
    private static void UseTables(int headIcons)
    {
        var heads = new List<(int, string[])>
        {
            (5, TableRows.Cells<Tab_PlayerIcon>(("Icon", "head_5"), ("ActiveCondition", "-1"))),
            (105, TableRows.Cells<Tab_PlayerIcon>(("Icon", "head_105"), ("ActiveCondition", "-1"))),
        };
        // Runs until the list holds headIcons entries and skips 105, which is already in it. For 8
        // the ids are 5, 105, 101 to 104, 106 and 107.
        for (int id = 101; heads.Count < headIcons; id++)
        {
            if (id != 105)
            {
                heads.Add((id, TableRows.Cells<Tab_PlayerIcon>(("Icon", "head_" + id), ("ActiveCondition", "-1"))));
            }
        }

        // The name parts are separated by '|', so the one Autoname row gives two first and two
        // second names, four pairs in all.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("PlayerIcon", TableRows.Image<Tab_PlayerIcon>([.. heads]))
            .Add("FrameIcon", TableRows.Image<Tab_FrameIcon>(
                (1, TableRows.Cells<Tab_FrameIcon>(("Icon", "frame_1"), ("ActiveCondition", "-1"))),
                (2, TableRows.Cells<Tab_FrameIcon>(("Icon", "frame_2"), ("ActiveCondition", "-1"))),
                (3, TableRows.Cells<Tab_FrameIcon>(("Icon", "frame_3"), ("ActiveCondition", "3"), ("ActiveValue1", "1")))))
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>())
            .Add("HeroList", TableRows.Image<Tab_HeroList>())
            .Add("Autoname", TableRows.Image<Tab_Autoname>((1, TableRows.Cells<Tab_Autoname>(("FirstName", "张|李"), ("SecondName", "三|四")))))));
    }

    /// <summary>
    /// The tab is static state that the panel uses on opening, so it has to be set before
    /// ShowPanel.
    /// </summary>
    private void Open(int tab = 0)
    {
        UpdatePlayerInfoView.IconType = tab;
        UIManager.ShowPanel(Playermodel.UpdatePlayerInfoPanelPath);
        _rig.Step(2);
    }

    /// <summary>
    /// Children without an item view are left out, and a grid that hasn't been built gives an empty
    /// sequence. The query is lazy, so each enumeration sees the grid as it is then.
    /// </summary>
    private static IEnumerable<PlayerInfoItemView> Cells(string grid) =>
        Panel.Find("Anchor/" + grid)!.Children.Select(c => c.GetComponent<PlayerInfoItemView>()!).Where(c => c is not null);

    /// <summary>
    /// Single makes the test fail when the icon isn't offered or appears twice. The head grid must
    /// be the tab on show.
    /// </summary>
    private void ChooseHead(int id) =>
        _rig.Click(Cells("IconList").Single(c => c.CurPlayerIconInfo?.TabID == id).SceneObject);

    /// <summary>
    /// The frame grid is built only once its tab is shown, so the tab is pressed first. Going back
    /// to the head tab afterwards lets a ChooseHead follow.
    /// </summary>
    private void ChooseFrame(int id)
    {
        _rig.Click(Panel, "Anchor/Button - IconFrame");
        _rig.Click(Cells("IconFrameList").Single(c => c.CurFrameIconInfo?.TabID == id).SceneObject);
        _rig.Click(Panel, "Anchor/Button - HeadIcon");
    }

    /// <summary>
    /// Returns null when no name edit was sent and throws when there is more than one, so a double
    /// send can't go unnoticed.
    /// </summary>
    private CSPlayerNameEdit? Sent()
    {
        _network.Update();
        return _ui.Due.Select(p => p.packet).OfType<CSPlayerNameEdit>().SingleOrDefault();
    }

    private string ShownTip()
    {
        _rig.Step(30);
        return MsgTipsData.Instance.Msg;
    }

    /// <summary>
    /// A null head or frame means that nothing is pressed in that grid, and a null tip means that a
    /// packet is expected. The side not pressed is sent with its current value: frame 2 alone sends
    /// head 101 and frame 2. The zeros in the tip rows aren't checked.
    /// </summary>
    public static TheoryData<int?, int?, string?, int, int> Confirms => new()
    {
        { null, null, "{UpdateName_NoChange}", 0, 0 },
        { null, CurrentFrame, "没有任何修改!", 0, 0 },
        { CurrentHead, null, "{UpdateName_NoChange}", 0, 0 },
        { CurrentHead, CurrentFrame, "{UpdateName_NoChange}", 0, 0 },
        { 105, 2, null, 105, 2 },
        { 5, 2, null, 5, 2 },
        { null, 2, null, CurrentHead, 2 },
        { CurrentHead, 2, null, CurrentHead, 2 },
        { 105, null, null, 105, CurrentFrame },
        { 105, CurrentFrame, null, 105, CurrentFrame },
    };

    [Theory]
    [MemberData(nameof(Confirms))]
    public void Confirming_the_current_name_sends_a_changed_head_or_frame_and_otherwise_says_nothing_changed(int? head, int? frame, string? tip, int sentHead, int sentFrame)
    {
        Open();
        if (head is { } h)
        {
            ChooseHead(h);
        }

        if (frame is { } f)
        {
            ChooseFrame(f);
        }

        _rig.Click(Panel, "Anchor/IconInfo/Button - OK - Icon");

        CSPlayerNameEdit? sent = Sent();
        if (tip is not null)
        {
            Assert.Null(sent);
            // The expected tip goes through the same dictionary fill, which lets the table hold
            // both keys in braces and plain text.
            Assert.Equal(DictionaryText.Fill(tip), ShownTip());
            return;
        }

        Assert.NotNull(sent);
        Assert.Equal(("Anna", sentHead, sentFrame), (sent.NickName, sent.HeadID, sent.FrameID));
    }

    /// <summary>
    /// The price is 300 and having exactly that much is enough; 299 is the nearest amount that
    /// fails.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void A_rename_is_confirmed_for_300_gems_and_with_fewer_offers_the_recharge_shop_instead(int gems, bool sends)
    {
        PlayerData.Instance.Gem = gems;
        Open();
        ChooseHead(105);
        // The spaces around the name must be gone from the packet, which carries "Bobby".
        Panel.Find("Anchor/LeftArea/Input - Nickname")!.GetComponent<TextInput>()!.Value = "  Bobby  ";

        _rig.Click(Panel, "Anchor/IconInfo/Button - OK - Icon");
        // The first press only opens the question. Nothing may be sent before its OK, and the
        // price is asked even when the gems fall short.
        Assert.Null(Sent());
        Assert.Equal(string.Format(Localization.Get("UpdateName_Charge"), 300), MessageBoxModel.Instance.message);
        // Formatting leaves a text without a placeholder unchanged, so the equality above would
        // pass even if the price were missing from the message.
        Assert.Contains("300", MessageBoxModel.Instance.message, StringComparison.Ordinal);
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        _rig.Step(2);

        CSPlayerNameEdit? sent = Sent();
        if (sends)
        {
            Assert.NotNull(sent);
            Assert.Equal(("Bobby", 105, CurrentFrame), (sent.NickName, sent.HeadID, sent.FrameID));
            return;
        }

        Assert.Null(sent);
        Assert.Equal(Localization.Get("YuanBaoNotEnough"), MessageBoxModel.Instance.message);
        // This second box offers the recharge, and its OK must lead to exactly one call to the
        // shop.
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        Assert.Equal(["Show(False, True)"], RmbShopProxy.Calls);
    }

    /// <summary>
    /// Blanks alone count as no name, and a comma or a space inside is illegal. Three letters are
    /// too few and fifteen too many, while the five of "Bobby" pass in the rename test.
    /// </summary>
    [Theory]
    [InlineData("   ", "Login_ERROR_REGISTER_NAME_NULL")]
    [InlineData("A,bcd", "Login_ERROR_REGISTER_NAME_ILLEGAL")]
    [InlineData("ab c", "Login_ERROR_REGISTER_NAME_ILLEGAL")]
    [InlineData("abc", "Login_ERROR_REGISTER_NAME_SHORT")]
    [InlineData("abcdefghijklmno", "Login_ERROR_REGISTER_NAME_LONG")]
    public void A_name_the_rules_refuse_shows_its_error_and_sends_nothing(string name, string key)
    {
        Open();
        Panel.Find("Anchor/LeftArea/Input - Nickname")!.GetComponent<TextInput>()!.Value = name;

        _rig.Click(Panel, "Anchor/IconInfo/Button - OK - Icon");

        Assert.Equal(Localization.Get(key), MessageBoxModel.Instance.message);
        Assert.Null(Sent());
        // A refused name leaves the editor open, so the player can correct it.
        Assert.NotNull(UpdatePlayerInfoView.Instance);
    }

    [Theory]
    [InlineData(0, "IconList", "IconFrameList")]
    [InlineData(1, "IconFrameList", "IconList")]
    public void Only_the_opening_tab_is_built_and_the_other_grid_is_built_when_its_tab_is_first_shown(int tab, string opening, string other)
    {
        Open(tab);
        Assert.NotEmpty(Cells(opening));
        Assert.Empty(Cells(other));

        _rig.Click(Panel, tab == 0 ? "Anchor/Button - IconFrame" : "Anchor/Button - HeadIcon");

        // The tabs are 0 and 1, so 1 - tab is the other one. Pressing a tab also updates the
        // static value that Open sets.
        Assert.Equal(1 - tab, UpdatePlayerInfoView.IconType);
        Assert.True(Panel.Find("Anchor/" + other)!.ActiveSelf);
        Assert.False(Panel.Find("Anchor/" + opening)!.ActiveSelf);
        Assert.NotEmpty(Cells(other));
    }

    [Fact]
    public void A_chosen_cell_alone_is_highlighted_and_the_preview_shows_it_with_the_current_head_or_frame()
    {
        Open();
        Assert.DoesNotContain(Cells("IconList"), c => c.IsSelected);

        // Choosing 5 and then 105 shows that the highlight moves, since only 105 may be left
        // selected.
        ChooseHead(5);
        ChooseHead(105);
        Assert.Equal([105], Cells("IconList").Where(c => c.IsSelected).Select(c => c.CurPlayerIconInfo!.TabID));
        Assert.Equal((105, CurrentFrame, 2), UpdatePlayerInfoView.Instance!.Preview);

        ChooseFrame(2);
        Assert.Equal([2], Cells("IconFrameList").Where(c => c.IsSelected).Select(c => c.CurFrameIconInfo!.TabID));
        // The preview pairs the latest choice with the player's current other half: after frame 2
        // is chosen it shows head 101, not the 105 chosen before.
        Assert.Equal((CurrentHead, 2, 2), UpdatePlayerInfoView.Instance!.Preview);
    }

    [Theory]
    [InlineData(0, "Button - HeadIcon", "Button - IconFrame")]
    [InlineData(1, "Button - IconFrame", "Button - HeadIcon")]
    public void The_shown_tab_stays_white_and_the_other_grey_after_a_press(int tab, string shown, string other)
    {
        // Opens on the opposite tab, so that the press really switches and both colours have to
        // change.
        Open(1 - tab);

        _rig.Click(Panel, "Anchor/" + shown);
        _rig.Step(20);

        // The pointer still rests on the pressed tab, so its colour at rest is what is checked.
        Assert.Equal(Color.White, Panel.Find("Anchor/" + shown)!.GetComponent<Button>()!.NormalColor);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), Panel.Find("Anchor/" + other + "/Background")!.GetComponent<Sprite>()!.Color);
    }

    /// <summary>
    /// Eight icons fill the two visible rows, so nine is the first count that must scroll.
    /// </summary>
    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    [InlineData(12, true)]
    public void The_head_grid_scrolls_when_it_has_more_icons_than_two_rows_whatever_the_hero_count(int icons, bool scrolls)
    {
        UseTables(icons);
        Open();

        Assert.Equal(icons, Cells("IconList").Count());
        // With no heroes at all, the scrolling can depend only on the number of icons.
        Assert.Empty(HeroDataModel.Instance.HeroList);
        Assert.Equal(scrolls, Panel.Find("Anchor/IconList")!.GetComponent<ScrollView>()!.IsScrollEnabled);
    }

    /// <summary>
    /// Frame 3 asks for rank 1. Rank 2 misses it, and 0 shows that a lower number doesn't pass
    /// either, so the match is exact and not an upper limit.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void A_frame_for_an_arena_rank_is_offered_only_at_exactly_that_rank(int rank, bool offered)
    {
        PlayerData.Instance.ArenaRank = rank;
        Open(1);

        Assert.Equal(offered, Cells("IconFrameList").Any(c => c.CurFrameIconInfo?.TabID == 3));
    }

    /// <summary>
    /// Head 120 needs group 7 at level 20. Level 20 is enough and 19 is not, and a hero of group 8
    /// doesn't count even at level 30.
    /// </summary>
    [Theory]
    [InlineData(7, 20, true)]
    [InlineData(7, 19, false)]
    [InlineData(8, 30, false)]
    public void A_hero_head_is_offered_once_a_hero_of_its_group_reaches_its_level(int group, int level, bool offered)
    {
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("PlayerIcon", TableRows.Image<Tab_PlayerIcon>(
                (120, TableRows.Cells<Tab_PlayerIcon>(("Icon", "head_120"), ("ActiveCondition", "1"), ("ActiveValue0", "7"), ("ActiveValue1", "20")))))
            .Add("FrameIcon", TableRows.Image<Tab_FrameIcon>())
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>((1091025, TableRows.Cells<Tab_HeroAttr>(("EvoGroup", group.ToString(System.Globalization.CultureInfo.InvariantCulture))))))
            .Add("HeroList", TableRows.Image<Tab_HeroList>())
            .Add("WeaponAttr", TableRows.Image<Tab_WeaponAttr>())
            .Add("Item", TableRows.Image<Tab_Item>())
            .Add("WingAttr", TableRows.Image<Tab_WingAttr>())));
        // The hero points to its HeroAttr row through 1091025, and that row supplies the group. It
        // has to be in the list before the editor builds its icons.
        HeroData.Instance.HeroList.Add(new PBHero { HeroId = 1, TableHeroId = 1091025, Level = level });
        Open();

        Assert.Equal(offered, Cells("IconList").Any(c => c.CurPlayerIconInfo?.TabID == 120));
    }

    [Fact]
    public void The_random_name_fills_the_input_and_cancel_puts_the_current_name_back()
    {
        Open();
        TextInput input = Panel.Find("Anchor/LeftArea/Input - Nickname")!.GetComponent<TextInput>()!;

        _rig.Click(Panel, "Anchor/LeftArea/Button - Random");
        // The draw is random, so the pattern accepts any of the four pairs the table can give.
        Assert.Matches("^[张李][三四]$", input.Value);
        Assert.Equal(input.Value, LoginModel.Instance.CurrentNickName);

        _rig.Click(Panel, "Anchor/LeftArea/Button - Cancel");
        Assert.Equal("Anna", input.Value);
    }

    [Fact]
    public void The_random_name_gives_up_after_its_draws_when_no_pair_fits()
    {
        // The only possible pair has 6 + 5 = 11 characters and is refused at each draw. That the
        // test ends at all shows the drawing is bounded, and the input keeps the current name.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("PlayerIcon", TableRows.Image<Tab_PlayerIcon>())
            .Add("FrameIcon", TableRows.Image<Tab_FrameIcon>())
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>())
            .Add("HeroList", TableRows.Image<Tab_HeroList>())
            .Add("Autoname", TableRows.Image<Tab_Autoname>((1, TableRows.Cells<Tab_Autoname>(("FirstName", "欧阳欧阳欧阳"), ("SecondName", "长长长长长")))))));
        Open();

        _rig.Click(Panel, "Anchor/LeftArea/Button - Random");

        Assert.Equal("Anna", Panel.Find("Anchor/LeftArea/Input - Nickname")!.GetComponent<TextInput>()!.Value);
    }
}
