/*
 * Drives the rank-up tab by clicks on a HeroScreenRig and reads back the labels, models and queued
 * packets. A screen test first calls Rebuild, which swaps in a rig whose table rows suit the case,
 * then sets the gold, then calls OpenGrow to reach the tab through the hero list. Views, models
 * and player data are reached through static instances, so the class belongs to a collection whose
 * tests do not run in parallel. The server's answer is played by calling the success handler of
 * the captured packet. The last theory skips the tab and feeds two heroes straight to the change
 * record.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Hero.HeroScreenRig;

namespace Game.Tests.Hero;

/// <summary>
/// The rank-up tab opened through its button on hero 2, whose next rank is hero 3's row (HP 2000 → 3000),
/// with the materials of groups 5 and 6: the costs and gains drawn, the confirmation, the request, the
/// reply's stores, the floating gains and the before-and-after popup.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class HeroGrowScreenTests : IDisposable
{
    // A cell value standing for the rank the dictionary stops rank-ups at.
    private const string RankCap = "{cap}";

    /// <summary>
    /// Not readonly: Rebuild and the change record theory dispose this rig and put another in its
    /// place, and Dispose then releases whichever one is current.
    /// </summary>
    private HeroScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up again at each use, so it follows the view that is open now; a tab that failed to
    /// open gives a clear exception instead of a null reference.
    /// </summary>
    private static HeroGrowView Tab => HeroGrowView.Instance ?? throw new InvalidOperationException("the rank-up tab is not open");

    // Name, the extra cells of hero 2's row, the gold held, then what the tab shows: full, red dot, the
    // material ids shown, the material row's x (NaN when hidden), the cost text, the four gains.
    public static TheoryData<string, string[], int, bool, bool, int[], float, string, string[]> Tabs => new()
    {
        {
            "no further rank", ["EvolveTo", "-1"], 10000, true, false, [], float.NaN, "",
            ["攻击   + Max", "生命   + Max", "物防   + Max", "法防   + Max"]
        },
        {
            "the game's top rank with a next row: full, the gains still previewed", ["Rank", RankCap], 10000, true, false, [], float.NaN, "",
            ["攻击   + Max", "生命   + 1000", "物防   + Max", "法防   + Max"]
        },
        {
            "two materials, the first of count 0: one item in the first place", ["ItemNum0", "0"], 10000, false, true, [SoulOf(6)], -30f, "500",
            ["攻击   + Max", "生命   + 1000", "物防   + Max", "法防   + Max"]
        },
        {
            "both materials, gold short: no dot, the cost in red", [], 100, false, false, [SoulOf(5), SoulOf(6)], -73f, "[ff0000]500",
            ["攻击   + Max", "生命   + 1000", "物防   + Max", "法防   + Max"]
        },
    };

    /// <summary>
    /// HP is the one gain with a number, 3000 - 2000 = 1000; a property the next rank does not
    /// raise is expected as Max, and with no next rank all four are.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tabs))]
    public void The_tab_draws_the_next_rank_s_costs_and_gains(string name, string[] cells, int gold, bool full, bool dot, int[] items, float rowX, string cost, string[] gains)
    {
        // Rebuild goes first because it replaces the rig that OpenGrow clicks on, and the gold is
        // set before the tab is opened and drawn.
        Rebuild(cells);
        PlayerData.Instance.Gold = gold;
        OpenGrow();

        Assert.True(full == Tab.isRankFull, name);
        // The button and the full-rank tip exclude each other: a full hero shows the tip alone.
        Assert.Equal(!full, Tab.rankUpBtn!.ActiveSelf);
        Assert.Equal(full, Tab.mMaxTip!.SceneObject.ActiveSelf);
        Assert.Equal(dot, Tab.RankUpTips!.ActiveSelf);
        Assert.Equal(items, Tab.ShownMaterials.Select(m => m.ItemId));
        // NaN marks a hidden material row and has to be tested with IsNaN, as NaN equals nothing,
        // itself included. The position and the cost are compared only while the row shows.
        Assert.Equal(!float.IsNaN(rowX), Tab.mItemsTran!.ActiveSelf);
        if (!float.IsNaN(rowX))
        {
            Assert.Equal(rowX, Tab.mItemsTran.Transform.LocalPosition.X);
            Assert.Equal(cost, Tab.moneyReq!.Text);
        }

        Assert.Equal(gains, Tab.effectPlus.Select(l => l!.Text));
        // Full has two causes, and only the missing next rank (EvolveTo of -1) changes the title;
        // a hero stopped by the rank cap is full too but keeps the ordinary title.
        bool top = cells.Length > 0 && cells[0] == "EvolveTo";
        Assert.Equal(top, Tab.title!.Text == Localization.Get("UI_HeroGrow_RankupMax"));
    }

    /// <summary>
    /// With 100 gold against a cost of 500 the button still opens the confirmation naming the cost.
    /// Its OK replaces the text with the shortage message, and the OK of that second box calls the
    /// gold exchange.
    /// </summary>
    [Fact]
    public void Short_gold_is_told_only_when_the_box_is_confirmed_and_its_ok_leads_to_the_gold_exchange()
    {
        Rebuild([]);
        PlayerData.Instance.Gold = 100;
        OpenGrow();

        _rig.Click(Tab.rankUpBtn!);
        Assert.Contains("500", Box(), StringComparison.Ordinal);
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        // The network is run as in the successful rank-up, so a request wrongly queued would have
        // had its chance to show before the list is found empty.
        _rig.Network.Update();

        Assert.Empty(_rig.Sent.Due);
        Assert.Equal(Localization.Get("MSG_GOLD_NOT_ENOUGH_FOR_EXCHANGE"), Box());
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        Assert.Contains("Show(False)", HandOfMidasProxy.Calls);
    }

    /// <summary>
    /// Follows one rank-up in order: confirm, request, reply, floating texts, then the delayed
    /// popup and its closing. The checks between the steps matter as much as the final state, since
    /// the equipment panel and the popup take turns.
    /// </summary>
    [Fact]
    public void A_rank_up_sends_its_request_writes_the_reply_floats_the_gains_and_shows_the_popup()
    {
        Rebuild([]);
        PlayerData.Instance.Gold = 10000;
        OpenGrow();

        _rig.Click(Tab.rankUpBtn!);
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        _rig.Network.Update();
        NetSendPacketParam sent = Assert.Single(_rig.Sent.Due);
        // The request names the hero by its own id, 102, not by its table id; the reply below
        // keeps that id and moves it to the table row of group 3.
        Assert.Equal((1128, 102L, EventDefine.HeroRankUpSuccess), (sent.packet.getMessageId(), Assert.IsType<CSHeroRankUpRequest>(sent.packet).HeroId, sent.eventDefine));
        // The list of used materials has four places, and those without a material hold -1.
        Assert.Equal([SoulOf(5), SoulOf(6), -1, -1], HeroGrowModel.Instance.mUsedMatsIntsId);

        // Until the reply the equipment panel stays: a refusal raises no reply to bring it back.
        Assert.True(EquipPanel.ActiveSelf);

        // The reply carries what is left, not what was spent: 10000 - 500 = 9500 gold, and of the
        // 10 held of each material 10 - 3 = 7 and 10 - 2 = 8.
        var reply = new SCHeroRankUpResponse { Hero = new PBHero { HeroId = 102, TableHeroId = HeroOf(3), Level = 1, Star = 10 }, Gold = 9500 };
        reply.AddMatItem(new PBItem { ItemID = 7000, TableID = SoulOf(5), Count = 7 });
        reply.AddMatItem(new PBItem { ItemID = 7001, TableID = SoulOf(6), Count = 8 });
        sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);
        // The stores and the floating texts are checked after two steps, while the popup is still
        // waiting for its delay.
        _rig.Step(2);

        Assert.Equal(9500, PlayerData.Instance.Gold);
        Assert.Equal(HeroOf(3), HeroMainModel.Instance.CurHero!.TableId);
        Assert.Equal((7, 8), (ItemData.Instance.getItemCount(SoulOf(5)), ItemData.Instance.getItemCount(SoulOf(6))));
        // Only risen properties float, followed by the power line; here the 1000 HP alone are
        // worth 83 power.
        Assert.Equal(["生命+1000", "战力+83"], HeroGrowModel.Instance.LastFloatTexts);
        Assert.Equal(HeroGrowModel.ModelPos() + new Vector3(-190f, -50f, 0f), HeroGrowModel.Instance.LastFloatPosition);
        Assert.False(PropChangeProxy.IsOpenPropChange);
        // The reply, not the click, hides the equipment panel, and it stays hidden until the popup
        // is closed.
        Assert.False(EquipPanel.ActiveSelf);

        // One step slightly longer than PopupDelay carries the clock past the wait, and two more
        // let the popup draw its rows.
        _rig.Step(1, HeroGrowView.PopupDelay + 0.05);
        _rig.Step(2);
        Assert.True(PropChangeProxy.IsOpenPropChange);
        PropChangeView popup = PropChangeView.Instance!;
        Assert.Equal("pic_sjcg", popup.SceneObject.Find("Title")!.GetComponent<Sprite>()!.SpriteName);
        // Rows without a property are inactive, so the filter must leave exactly one: HP is the
        // sole value that differs between the two ranks.
        SceneObject row = Assert.Single(popup.Rows, r => r.ActiveSelf);
        Assert.Equal(new Vector3(-180f, -70f, 0f), row.Transform.LocalPosition);
        Assert.Equal(("生命", "2000", "3000", "(+1000)"), (row.GetComponent<Label>()!.Text, Label(row, "Left"), Label(row, "Right"), Label(row, "RightAdd")));
        Assert.False(popup.SceneObject.Find("Content/IconLeft/Stars")!.ActiveSelf);
        // The pending record is gone once the popup has been shown.
        Assert.Null(HeroGrowModel.Instance._RankUpVo);

        _rig.Click(popup.SceneObject, "MainBg");
        Assert.False(PropChangeProxy.IsOpenPropChange);
        Assert.True(EquipPanel.ActiveSelf);
    }

    /// <summary>
    /// The need is the 3 set for ItemNum0 by Rebuild. Holding exactly 3 is enough; at 2 the count
    /// turns red and the add button's sprites are enabled.
    /// </summary>
    [Theory]
    [InlineData(3, "[ffffff]3/3", false)] // owned equal to the need
    [InlineData(2, "[ff0000]2/3", true)] // short by one
    public void A_material_slot_colours_its_count_and_shows_its_add_button_only_while_short(int held, string count, bool button)
    {
        Rebuild([]);
        // Must follow Rebuild, which itself holds 10 of each material; group 6 stays plentiful so
        // that only the first slot is in question.
        Hold((5, held), (6, 10));
        OpenGrow();

        GrowMatItemView slot = Tab.ShownMaterials.First();
        Assert.Equal(SoulOf(5), slot.ItemId);
        Assert.Equal((count, held >= 3), (slot.m_MaterialNumlabel!.Text, slot.IsEnough));
        // Needed because a check over an empty collection passes without looking at anything.
        Assert.NotEmpty(slot.ButtonSprites);
        Assert.All(slot.ButtonSprites, sprite => Assert.Equal(button, sprite.Enabled));
        ((FakeIconPictures)CardIconModel.Instance.Pictures).ReleaseAll();
        // The pictures have just been released, and the slot gets a few steps to put its one on
        // the texture.
        _rig.Step(3);
        Assert.NotNull(slot.m_MaterialTex!.Material);
    }

    // Heroes before and after, as (HP, attack, hit) of each row: the rows drawn, the texts floated.
    public static TheoryData<string, int[], int[], int, string[]> Changes => new()
    {
        { "four risen properties: rows at -70, -105, -140 and -175", [1000, 100, 10, 5], [1200, 110, 20, 6], 4, ["生命+200", "攻击+10", "命中+10", "暴击+1", "战力+23"] },
        { "a fallen property is not listed but lowers the power", [1000, 100, 10, 5], [1300, 90, 10, 5], 1, ["生命+300", "战力+19"] },
        { "a power sum of 0 or less adds no power line", [1000, 100, 10, 5], [1012, 98, 10, 5], 1, ["生命+12"] },
    };

    /// <summary>
    /// Calls the comparison behind the popup directly, then shows its record to check that the rows
    /// are stacked without gaps.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void The_change_record_lists_the_risen_properties_in_order(string name, int[] before, int[] after, int rows, string[] texts)
    {
        _rig.Dispose();
        // Group 2 carries the values before and group 3 those after, so the two heroes compared
        // below are rows of one table.
        _rig = new HeroScreenRig(cells: g => g == 2 ? Cells(before) : g == 3 ? Cells(after) : []);
        var record = new ChangeVO();
        var floated = new List<string>();
        // Fills two outputs in one pass: the lines to float and the record the popup draws.
        HeroGrowModel.Instance.PutValueInChangeVo(Of(2), Of(3), floated, record);

        // The power line is floated but is no row of the record, so four rows can go with five
        // texts.
        Assert.True(rows == record.attributeList.Count, name);
        Assert.Equal(texts, floated);

        PropChangeProxy.Show("pic_sxcg", record);
        _rig.Step(2);
        // Rows start at -70 and go down by 35: the fourth, k = 3, is at -70 - 105 = -175. Inactive
        // rows are left out.
        Assert.Equal(
            Enumerable.Range(0, rows).Select(k => -70f - (35f * k)),
            PropChangeView.Instance!.Rows.Where(r => r.ActiveSelf).Select(r => r.Transform.LocalPosition.Y));
    }

    private static SceneObject EquipPanel => HeroMainView.Instance!.SceneObject.Find("Anchor/Right/EquipPanel")!;

    private static string Label(SceneObject row, string path) => row.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Reads whichever box is current, so the same call gives the confirmation first and the
    /// shortage message after its OK.
    /// </summary>
    private static string Box() => MessageBoxView.Instance!.SceneObject.Find("Anchor/MsgBox/Label - Content")!.GetComponent<Label>()!.Text;

    // HP, attack, hit and critical as given, the rest 0.
    private static (string, string)[] Cells(int[] values) => [("Hp", Text(values[0])), ("Atk", Text(values[1])), ("Hit", Text(values[2])), ("Cri", Text(values[3]))];

    /// <summary>
    /// Level and star are the same for every group, so two heroes made here differ in their
    /// properties only by their table rows.
    /// </summary>
    private static global::Hero Of(int group) => new(new PBHero { HeroId = group, TableHeroId = HeroOf(group), Level = 1, Star = 10 });

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the cells as a flat list of name, value, name, value, lays them over the default
    /// rank-up costs of hero 2 and starts a new rig with them. Heroes 1 and 2 are owned and ten of
    /// each material are held.
    /// </summary>
    private void Rebuild(string[] cells)
    {
        (string, string)[] extra =
        [
            ("EvolveTo", Text(HeroOf(3))), ("RankGold", "500"),
            ("ItemID0", Text(SoulOf(5))), ("ItemNum0", "3"), ("ItemID1", Text(SoulOf(6))), ("ItemNum1", "2"),
        ];
        // Steps by pairs; a name left without a value at the end would be ignored.
        for (int i = 0; i + 1 < cells.Length; i += 2)
        {
            string value = cells[i + 1] == RankCap ? Localization.Get("UI_HeroGrow_RankupMaxNum") : cells[i + 1];
            // An override drops the default of the same name before it is added, so a column is
            // given once: ItemNum0 with 0 removes the 3 and appends the 0.
            extra = [.. extra.Where(c => c.Item1 != cells[i]), (cells[i], value)];
        }

        _rig.Dispose();
        _rig = new HeroScreenRig(cells: g => g == 2 ? extra : []);
        // The function reads the field at each call, so the model reaches the network of the
        // current rig.
        HeroGrowModel.Instance.m_network = () => _rig.Network;
        Own(1, 2);
        Hold((5, 10), (6, 10));
    }

    /// <summary>
    /// Takes the player's way: list, the cell of hero 2, then the growth tab. Hero 2 must be owned,
    /// because the main panel hides that tab for a hero that is not.
    /// </summary>
    private void OpenGrow()
    {
        _rig.OpenList();
        _rig.Click(Cell(HeroOf(2)).SceneObject, "Item");
        _rig.Click(HeroMainView.Instance!.SceneObject, "Anchor/Tabs/GrowBtn");
        _rig.Step();
    }
}
