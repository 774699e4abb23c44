/*
 * Drives the gem compose panel against a four-level gem chain held in a test rig. Each test sets
 * the hero, gold and gem store first, opens the panel through MosaicSystemProxy, presses its
 * buttons, and then reads the labels, the open views or the requests the network has passed to the
 * rig's recorder. Server replies are built by hand and given straight to the MosaicSystemModel
 * handlers. The stores, models and views are reached through static instances, so a test must fill
 * them before opening the panel, and the rig is disposed after each one.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Hero;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Hero.HeroEquipRig;

namespace Game.Tests.Equip;

/// <summary>
/// The gem compose panel over the shipped templates and dictionary, pressed through the hit testing: the counts
/// against the number one compose takes and the costs, the buttons a short count switches off, the gem in a piece
/// counted with its kind, compose-all and its box, the level steps that never climb above the opening kind and
/// lead from the lowest kind to its source places, and what the compose replies do to the open panel.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class GemComposePanelTests : IDisposable
{
    // Four levels: Low composes (3 for 100 gold) into Mid, Mid (3 for 200) into High, High into the top level Top.
    private const int Low = 6100001;
    private const int Mid = 6100002;
    private const int High = 6100003;
    private const int Top = 6100004;

    /// <summary>
    /// The numbers after each name are the level below (0 for the lowest), the level it composes
    /// into (-1 for none) and the gold for one compose. The number of gems needed is 3 in every
    /// row, set inside Stone.
    /// </summary>
    private readonly HeroEquipRig _rig = WithStones(
        (Low, Stone("一级攻击宝石", 0, Mid, 100)),
        (Mid, Stone("二级攻击宝石", Low, High, 200)),
        (High, Stone("三级攻击宝石", Mid, Top, 400)),
        (Top, Stone("四级攻击宝石", High, -1, 0)));

    /// <summary>
    /// Points the gem model at the rig's network, so the requests it sends end up in the recorder
    /// that BagComposes reads.
    /// </summary>
    public GemComposePanelTests() => MosaicSystemModel.Instance.m_network = () => _rig.Network;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The second test on view also turns away an instance that is not null but converts to false,
    /// so a test stops here with a clear message rather than on a view that no longer counts as
    /// present.
    /// </summary>
    private static MosaicComposeView Panel => MosaicComposeView.Instance is { } view && view ? view : throw new InvalidOperationException("the compose panel is not open");

    /// <summary>
    /// Free gems, the held number as the label prints it, and whether one compose is possible. With
    /// 3 needed, 5 is enough and stays plain, while 2 falls short and is wrapped in red.
    /// </summary>
    public static TheoryData<int, string, bool> Counts => new()
    {
        { 5, "5", true },
        { 2, "[ff0000]2[-]", false },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_count_reads_against_the_number_one_compose_takes_and_a_short_count_switches_both_buttons_off(int free, string held, bool able)
    {
        Own(playerLevel: 15, gold: 1000, [1, null, null, null, null, null]);
        Hold(free, Low);

        MosaicSystemProxy.ShowComposePanel(FreeGem(Low));
        _rig.Step();

        Assert.Equal(Said("UI_Mosaic_PoseessGress", held, 3), Panel._curPossessInfo!.Text);
        Assert.Equal(Said("UI_Mosaic_PoseessInfo", 0), Panel._tarPossessInfo!.Text);
        // Five gems make one compose (5 / 3 = 1), so both labels read 100 in the normal colour.
        // With two gems the single cost is still 100 but red, and the compose-all cost is a red 0
        // because no compose fits.
        string cost = (able ? "[534225]" : "[ff0000]") + "100";
        Assert.Equal((cost, able ? cost : "[ff0000]0"), (Panel.OneComposeCostLabel!.Text, Panel.AllComposeCostLabel!.Text));
        Assert.Equal("1000", Panel._curGoldInfo!.Text);
        string sprite = Localization.Get(able ? MosaicComposeView.ComposeSucSprKey : MosaicComposeView.ComposeFailSprKey);
        Assert.Equal([sprite, sprite], [Background(Panel._BtnOneCompose!), Background(Panel._BtnAllCompose!)]);

        // A player presses where each button stands; a switched-off one lets the touch fall on the window behind.
        foreach (SceneObject button in new[] { Panel._BtnAllCompose!, Panel._BtnOneCompose! })
        {
            _rig.Host.Inject.Click(UiRig.PointAt(button));
            _rig.Step(2);
            MessageBoxProxy.Hide();
            _rig.Step();
        }

        _rig.Step(30);
        CSPackageStoneComposeRequest[] sent = BagComposes();
        // Exactly one request when able: a second would mean that compose-all had sent without its
        // confirmation.
        Assert.Equal(able ? 1 : 0, sent.Length);
        Assert.All(sent, request => Assert.Equal(3, request.MatStoneIDCount));
        Assert.Equal(string.Empty, MsgTipsData.Instance.Msg);
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(7, 2)]
    public void Compose_all_asks_with_the_gems_it_uses_and_the_bag_reply_leaves_the_panel_on_the_kind_with_the_new_counts(int free, int composes)
    {
        Own(playerLevel: 15, gold: 1000, [1, null, null, null, null, null]);
        Hold(free, Low);
        MosaicSystemProxy.ShowComposePanel(FreeGem(Low));
        // Whole composes only: 5 gems give 1 for 100 gold, and 7 give 2 for 200 with one gem left
        // over.
        Assert.Equal("[534225]" + (100 * composes).ToString(CultureInfo.InvariantCulture), Panel.AllComposeCostLabel!.Text);

        _rig.Click(Panel._BtnAllCompose!);
        Assert.Equal(Said("Msg_Mosaic_ComfirmCompose", 3 * composes, composes, "二级攻击宝石"), MessageBoxView.Instance!.mContentLabel!.Text);
        _rig.Click(MessageBoxView.Instance.SceneObject, "Anchor/MsgBox/Button - OK");

        CSPackageStoneComposeRequest sent = Assert.Single(BagComposes());
        Assert.Equal(3 * composes, sent.MatStoneIDCount);
        // The reply is given only the remaining gold and the new gems, and nothing in it names the
        // spent ones. The lower count checked below therefore depends on the model dropping the
        // materials itself.
        var reply = new SCPackageStoneComposeResponse { Gold = 1000 - (100 * composes) };
        for (int i = 0; i < composes; i++)
        {
            // Ids from 500 up keep the new gems apart from the held ones, which Hold numbers from
            // 1.
            reply.AddNewStone(new PBStone { StoneId = 500 + i, TableId = Mid });
        }

        MosaicSystemModel.Instance.OnRecievePackageCompose(EventDefine.MosaicPackageStoneCompose, reply, null, null, null);
        _rig.Step();

        Assert.True(MosaicComposeView.IsOpen);
        Assert.Equal(Low, Panel._CurStone!.mId);
        // Leaves 2 of 5 or 1 of 7, both under the 3 needed, which is why the expected text below
        // is red in either case.
        int left = free - (3 * composes);
        Assert.Equal(Said("UI_Mosaic_PoseessGress", "[ff0000]" + left.ToString(CultureInfo.InvariantCulture) + "[-]", 3), Panel._curPossessInfo!.Text);
        Assert.Equal(Said("UI_Mosaic_PoseessInfo", composes), Panel._tarPossessInfo!.Text);
        Assert.Equal((1000 - (100 * composes)).ToString(CultureInfo.InvariantCulture), Panel._curGoldInfo!.Text);
    }

    /// <summary>
    /// Seven gems allow two composes. 150 gold would pay for one of them, yet compose-all asks for
    /// more gold instead of composing fewer.
    /// </summary>
    [Theory]
    [InlineData(99, false)] // one compose costs 100
    [InlineData(150, true)] // two compose for 200
    public void Short_gold_asks_for_more_instead_of_composing(int gold, bool all)
    {
        Own(playerLevel: 15, gold: gold, [1, null, null, null, null, null]);
        Hold(7, Low);
        MosaicSystemProxy.ShowComposePanel(FreeGem(Low));

        _rig.Click(all ? Panel._BtnAllCompose! : Panel._BtnOneCompose!);

        Assert.Equal(Localization.Get("MSG_GOLD_NOT_ENOUGH_FOR_EXCHANGE"), MessageBoxView.Instance!.mContentLabel!.Text);
        Assert.Empty(BagComposes());
    }

    [Fact]
    public void The_gem_in_the_weapon_counts_with_its_kind_so_two_free_ones_compose_it_in_place_and_the_reply_closes_the_panel()
    {
        Own(playerLevel: 15, gold: 1000, [1, null, null, null, null, null]);
        PBEquip weapon = EquipData.Instance.GetPBEquipById(PieceId(RoleId, 0))!;
        weapon.AddStone(new PBStone { StoneId = 77, TableId = Low });
        // The inlaid gem 77 has to be in the gem store as well as in the weapon's own record,
        // beside the two free gems 1 and 2.
        MosaicData.Instance.UpdateNow([new PBStone { StoneId = 77, TableId = Low }, new PBStone { StoneId = 1, TableId = Low }, new PBStone { StoneId = 2, TableId = Low }]);
        OpenDetailPopup();
        MosaicGemProxy inlaid = MosaicModel.Instance.GetMosaicGemProxyByPbID(77)!;
        MosaicSystemModel.Instance._CurGemInfo = inlaid;

        MosaicSystemProxy.ShowComposePanel(inlaid);
        _rig.Step();

        // One inlaid gem plus two free ones makes 3, just enough for one compose.
        Assert.Equal(Said("UI_Mosaic_PoseessGress", "3", 3), Panel._curPossessInfo!.Text);
        Assert.False(Panel._BtnAllCompose!.ActiveSelf);
        _rig.Click(Panel._BtnOneCompose!);
        _rig.Network.Update();
        CSEquipStoneComposeRequest sent = Assert.Single(_rig.Sent.Due.Select(d => d.packet).OfType<CSEquipStoneComposeRequest>());
        Assert.Equal((weapon.EquipId, 0), (sent.EquipID, sent.Slot));
        // Only the free gems are listed as materials; the inlaid one is implied by the piece and
        // slot. Sorting keeps the check independent of the order in which the model picks them.
        Assert.Equal([1L, 2L], sent.MatStoneIDList.Order());

        // The piece as it stands after the compose: same id, row, level and star, with the Mid gem
        // 90 where the Low gem 77 was.
        var after = new PBEquip { EquipId = weapon.EquipId, TableId = weapon.TableId, Level = weapon.Level, Star = weapon.Star };
        after.AddStone(new PBStone { StoneId = 90, TableId = Mid });
        MosaicSystemModel.Instance.OnReceiveEquipCompose(
            EventDefine.MosaicEquipStoneCompose, new SCEquipStoneComposeResponse { NewStone = new PBStone { StoneId = 90, TableId = Mid }, Equip = after, Gold = 900 }, null, null, null);
        _rig.Step();

        Assert.False(MosaicComposeView.IsOpen);
        Assert.Null(MosaicComposeView.Instance);
        Assert.True(EquipDetailProxy.IsOPen);
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("the equipment detail popup", false)]
    [InlineData("the equipment info popup", false)]
    public void Compose_all_is_hidden_while_a_piece_s_detail_or_info_popup_is_open(string opener, bool shown)
    {
        Own(playerLevel: 15, gold: 1000, [1, null, null, null, null, null]);
        Hold(5, Low);
        if (opener == "the equipment detail popup")
        {
            OpenDetailPopup();
        }
        else if (opener == "the equipment info popup")
        {
            // The current piece is set before the info popup is shown, so the popup has a piece to
            // present.
            ItemModel.instance.CurrentPBEquip = EquipData.Instance.GetPBEquipById(PieceId(RoleId, 0));
            EquipInfoProxy.Show(EquipInfoView.ViewType.Preview);
            _rig.Step();
        }

        MosaicSystemProxy.ShowComposePanel(FreeGem(Low));
        _rig.Step();

        Assert.Equal((shown, shown), (Panel._BtnAllCompose!.ActiveSelf, Panel._AllComposeCost!.ActiveSelf));
        Assert.True(Panel._BtnOneCompose!.ActiveSelf);
    }

    [Fact]
    public void The_steps_never_climb_above_the_opening_kind_and_the_lowest_kind_opens_its_source_places_which_give_the_panel_back()
    {
        Own(playerLevel: 15, gold: 1000, [1, null, null, null, null, null]);
        MosaicData.Instance.UpdateNow([new PBStone { StoneId = 20, TableId = Mid }, new PBStone { StoneId = 1, TableId = Low }]);
        MosaicSystemProxy.ShowComposePanel(FreeGem(Mid));

        // The panel opened on Mid, so pressing the target High must change nothing.
        _rig.Click(Panel._TargetStone!.SceneObject);
        Assert.Equal((Mid, High), (Panel._CurStone!.mId, Panel._TargetStone.mId));
        _rig.Click(Panel._CurStone.SceneObject);
        Assert.Equal((Low, Mid), (Panel._CurStone.mId, Panel._TargetStone.mId));
        Assert.Equal(Said("UI_Mosaic_PoseessGress", "[ff0000]1[-]", 3), Panel._curPossessInfo!.Text);
        _rig.Click(Panel._TargetStone.SceneObject);
        Assert.Equal(Mid, Panel._CurStone.mId);
        // Climbing back restores the very proxy the panel was opened with, not merely another gem
        // of the same kind.
        Assert.Same(MosaicSystemModel.Instance._InitComposeProxy, Panel._curGemProxy);
        _rig.Click(Panel._CurStone.SceneObject);

        // The press before this one stepped down to Low again. Low has no level below it, so this
        // press leads to the source places instead.
        _rig.Click(Panel._CurStone.SceneObject);

        Assert.True(HeroPathProxy.IsOpenHeroPath);
        Assert.Equal((HeroPathProxy.GTD_MOSAIC_GEM, Low), (HeroPathView.Instance!.panelType, HeroPathView.Instance.stoneId));
        Assert.False(MosaicComposeView.IsOpen);
        _rig.Click(HeroPathView.Instance.SceneObject, "Anchor/CloseBtn");
        Assert.True(MosaicComposeView.IsOpen);
        // Closing the source places reopens the panel on the opening kind Mid, not on Low, where
        // it was left.
        Assert.Equal(Mid, Panel._CurStone!.mId);
    }

    /// <summary>
    /// Builds one gem row as text cells. UpgradeNum is fixed at 3, which is the 3 the tests
    /// multiply and compare with.
    /// </summary>
    private static string[] Stone(string name, int upgradeId, int upgradeTo, int gold) => TableRows.Cells<Tab_Stone>(
        ("StoneName", name), ("HeadIcon", "icon_gem"), ("Quality", "2"), ("PropType1", "1"), ("PropValue1", "25"), ("Rank", "1"),
        ("Slot1", "0"), ("Slot2", "-1"), ("Slot3", "-1"), ("UpgradeId", Text(upgradeId)), ("UpgradeTo", Text(upgradeTo)),
        ("UpgradeNum", "3"), ("UpgradeGold", Text(gold)));

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Said(string key, params object[] values) => TableText.Format(Localization.Get(key), values);

    /// <summary>
    /// Fills the gem store with count gems of one kind, with ids 1 to count. It must run before
    /// FreeGem, which looks the gem up in that store.
    /// </summary>
    private static void Hold(int count, int kind) =>
        MosaicData.Instance.UpdateNow([.. Enumerable.Range(1, count).Select(id => new PBStone { StoneId = id, TableId = kind })]);

    private static MosaicGemProxy FreeGem(int kind) => MosaicModel.Instance.GetFreeMosaicGemProxyByTabid(kind)!;

    private static string Background(SceneObject button) => button.Find("Bg")!.GetComponent<Sprite>()!.SpriteName;

    private CSPackageStoneComposeRequest[] BagComposes()
    {
        // Runs the network once so that requests still queued reach the recorder before it is
        // read.
        _rig.Network.Update();
        return [.. _rig.Sent.Due.Select(d => d.packet).OfType<CSPackageStoneComposeRequest>()];
    }

    // The hero screen's weapon, its grow card and the card's gem button, as a player reaches the piece's detail popup.
    private void OpenDetailPopup()
    {
        _rig.Open();
        // The class name is needed here because this class has its own Panel, the compose panel,
        // which hides the rig's.
        _rig.Click(HeroEquipRig.Panel.equips[0]!);
        _rig.Click(EquipLevelUpView.instance!.m_Equip!.GemButton!);
        Assert.True(EquipDetailProxy.IsOPen);
    }
}
