/*
 * Drives the star-up tab through clicks on a rig filled with generated star rows, then checks the
 * widgets, the stores or the request queued in Sent.Due. Build comes first, because it replaces
 * the rig and resets gold to 10000; Hold and any gold change follow, and OpenStar comes last so
 * that the tab opens on the final state. Row, Next and Factor derive the table from the row id,
 * whose tens digit is the stage and whose units digit counts the steps within it. A server reply
 * is played by calling the queued packet's success handler.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Hero.HeroScreenRig;

namespace Game.Tests.Hero;

/// <summary>
/// The star-up tab opened through its button on hero 2, over star rows 10–14 (five-star stage), 20–29
/// (ten-star stage) and 30, each costing 10 souls and 1000 gold, with factors in 32nds so the percentages
/// are exact: the map, the costs, the refusals, the request and the popup of a new stage.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class HeroStarUpScreenTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Build swaps in a rig that has star rows; Dispose then releases
    /// whichever rig is current.
    /// </summary>
    private HeroScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static HeroStarUpView Tab => HeroStarUpView.Instance ?? throw new InvalidOperationException("the star-up tab is not open");

    // The star, the map shown (5 or 10 nodes), each node's sprite, and which nodes carry a text.
    public static TheoryData<int, int, string[], bool[]> Maps => new()
    {
        {
            14, 5, ["icon_startup1", "icon_startup1", "icon_startup1", "icon_startup1", "icon_startup0"],
            [true, true, true, true, true]
        },
        {
            20, 10, [.. Enumerable.Repeat("icon_startup0", 10)],
            [true, false, false, false, false, false, false, false, false, false]
        },
    };

    /// <summary>
    /// The units digit of the star is the number of lit nodes, and the texts reach one node
    /// further: 14 lights four of five and describes all five, 20 lights none and describes only
    /// the first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void The_star_map_lights_the_stage_s_stars_and_describes_the_next_steps(int star, int nodes, string[] sprites, bool[] described)
    {
        Build(star);
        Hold((2, 10));
        OpenStar();

        Assert.Equal(nodes == 5, Tab.mStarMapLit!.ActiveSelf);
        Assert.Equal(nodes == 10, Tab.mStarMapNormal!.ActiveSelf);
        Sprite?[] shown = nodes == 5 ? Tab.mLitSpr : Tab.mNormalSpr;
        Label?[] texts = nodes == 5 ? Tab.mLitLbl : Tab.mNormalLbl;
        Assert.Equal(sprites, shown.Select(s => s!.SpriteName));
        Assert.Equal(described, texts.Select(l => l!.Text.Length > 0));
        // The text gives the difference of the two factors, not their ratio: 1.5 - 1.125 = 0.375,
        // shown as 37 with the half percent dropped.
        if (star == 14)
        {
            // Node 5: the step from row 14 to row 20, factor 1.125 → 1.5.
            Assert.Equal(Localization.Get("UI_HeroGrow_StarUpAddPropAll") + "[00fa00]+37%[-]", texts[4]!.Text);
            Assert.Equal(25f, shown[4]!.Width);
        }
    }

    [Fact]
    public void Own_and_general_souls_together_meet_the_cost_and_the_tap_sends_the_star_up()
    {
        Build(10);
        // Three of the hero's own souls and seven general ones (key 0) just meet the cost of 10;
        // either count alone would be short.
        Hold((2, 3), (0, 7));
        OpenStar();

        Assert.True(Tab.mBtnUpArrow!.Enabled);
        Assert.Equal(Localization.Get("UI_HeroGrow_GenSoulNum").Replace("{0}", "7", StringComparison.Ordinal), Tab.mComSouLabel!.Text);
        _rig.Click(Tab.mStarUpBtn!);
        _rig.Network.Update();

        NetSendPacketParam sent = Assert.Single(_rig.Sent.Due);
        Assert.Equal((1132, 102L, EventDefine.CSHeroStarUpRequest), (sent.packet.getMessageId(), Assert.IsType<CSHeroStarUpRequest>(sent.packet).HeroId, sent.eventDefine));
    }

    [Fact]
    public void The_soul_slot_shows_the_souls_held_against_the_need_in_red_while_short_with_the_souls_icon()
    {
        Build(10);
        Hold((2, 3));
        OpenStar();

        GrowMatItemView soul = Tab.mItem ?? throw new InvalidOperationException("the tab has no soul slot");
        Assert.Equal((SoulOf(2), "[ff0000]3/10"), (soul.ItemId, soul.m_MaterialNumlabel!.Text));
        Assert.NotEmpty(soul.ButtonSprites);
        Assert.All(soul.ButtonSprites, sprite => Assert.True(sprite.Enabled));
        ((FakeIconPictures)CardIconModel.Instance.Pictures).ReleaseAll();
        // The material is checked only after the fake has released its pictures and a few steps
        // have let the slot take its icon.
        _rig.Step(3);
        Assert.NotNull(soul.m_MaterialTex!.Material);
    }

    // Star, souls held, gold, then what a tap does: the floated text or the box's text; nothing is sent.
    public static TheoryData<string, int, int, int, string> Refusals => new()
    {
        { "a row costing no gold is the top even with a next row", 31, 10, 10000, "tip:UI_HeroGrow_StarUpMax" },
        { "short souls float", 10, 9, 10000, "tip:MSG_STARUP_HERO" },
        { "short gold opens the box", 10, 10, 999, "box:MSG_GOLD_NOT_ENOUGH_FOR_EXCHANGE" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_tap_that_cannot_star_up_tells_why_and_sends_nothing(string name, int star, int souls, int gold, string told)
    {
        Build(star);
        Hold((2, souls));
        // Has to follow Build, which sets 10000. The 999 case is one short of the 1000 a row
        // costs.
        PlayerData.Instance.Gold = gold;
        OpenStar();

        _rig.Click(Tab.mStarUpBtn!);
        _rig.Network.Update();
        // The count is compared by hand so that a failure prints the name of the case.
        Assert.True(_rig.Sent.Due.Count == 0, name);
        // Both prefixes, "tip:" and "box:", are four characters long, so the rest is the
        // localization key.
        string key = told[4..];
        if (told.StartsWith("box:", StringComparison.Ordinal))
        {
            Assert.Equal(Localization.Get(key), MessageBoxModel.Instance.message);
            // Confirming the box must lead on to the gold exchange, which records its call.
            _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
            Assert.Contains("Show(False)", HandOfMidasProxy.Calls);
        }
        else
        {
            _rig.Step(30);
            Assert.Equal(Localization.Get(key), MsgTipsData.Instance.Msg);
        }
    }

    [Fact]
    public void The_top_star_shows_the_maximum_with_every_line_at_max_and_no_button()
    {
        // Row 30 has -1 as its next row and costs no gold. No souls are given, so the maximum has
        // to come from the row itself.
        Build(30);
        OpenStar();

        Assert.True(Tab.isStarMax);
        Assert.Equal(Localization.Get("UI_HeroGrow_StarUpMax"), Tab.mTitle!.Text);
        Assert.False(Tab.mStarUpBtn!.ActiveSelf);
        Assert.All(Tab.mHeroProps, l => Assert.EndsWith("   +Max", l.Text, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(29, 30, true)]
    [InlineData(14, 20, true)]
    [InlineData(21, 22, false)]
    public void Only_a_star_that_opens_a_new_stage_hides_the_slots_and_opens_the_popup_after_the_effect(int from, int to, bool stage)
    {
        Build(from);
        Hold((2, 10));
        OpenStar();
        _rig.Click(Tab.mStarUpBtn!);
        _rig.Network.Update();
        NetSendPacketParam sent = Assert.Single(_rig.Sent.Due);
        Assert.True(EquipPanel.ActiveSelf);

        // The reply carries what remains after paying: 10000 - 1000 gold and 10 - 10 souls. The
        // stores are checked against these values below.
        var reply = new SCHeroStarUpResponse { Hero = new PBHero { HeroId = 102, TableHeroId = HeroOf(2), Level = 1, Star = to }, Gold = 9000 };
        reply.AddMatItem(new PBItem { ItemID = 7000, TableID = SoulOf(2), Count = 0 });
        sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);
        _rig.Step(2);

        Assert.Equal((9000, 0, to), (PlayerData.Instance.Gold, ItemData.Instance.getItemCount(SoulOf(2)), HeroMainModel.Instance.CurHero!.m_pbHero!.Star));
        // The header shows one star per stage, the tens digit: three for 30, two for both 20 and
        // 22.
        Assert.Equal(to / 10, HeroMainView.Instance!.SceneObject.Find("Anchor/Header/Stars")!.Children.Count(c => c.GetComponent<Sprite>() is { Enabled: true }));
        Assert.Equal(!stage, EquipPanel.ActiveSelf);
        Assert.False(HeroMainView.Instance!.canChangeHero);
        Assert.False(PropChangeProxy.IsOpenPropChange);
        Assert.Contains(HeroGrowModel.Instance.LastFloatTexts, t => t.StartsWith("生命+", StringComparison.Ordinal));

        // One step just longer than the delay. Until then the hero cannot be changed and the popup
        // stays closed, even for a new stage.
        _rig.Step(1, HeroStarUpView.PopupDelay + 0.05);
        _rig.Step(2);
        Assert.Equal(stage, PropChangeProxy.IsOpenPropChange);
        Assert.True(HeroMainView.Instance.canChangeHero);
        if (stage)
        {
            Assert.Equal("pic_sxcg", PropChangeView.Instance!.SceneObject.Find("Title")!.GetComponent<Sprite>()!.SpriteName);
            Assert.True(PropChangeView.Instance.SceneObject.Find("Content/IconRight/Stars")!.ActiveSelf);
        }
        else
        {
            Assert.True(EquipPanel.ActiveSelf);
        }
    }

    private static SceneObject EquipPanel => HeroMainView.Instance!.SceneObject.Find("Anchor/Right/EquipPanel")!;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Each stage adds 0.5 and each step within it 1/32, which binary fractions hold exactly: 14
    /// gives 1 + 0 + 0.125 = 1.125, 20 gives 1.5 and 30 gives 2.
    /// </summary>
    private static string Factor(int id) => (1 + ((id / 10) - 1) * 0.5 + (id % 10) * 0.03125).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Row 14 jumps to 20 because rows 15 to 19 do not exist, and -1 ends the chain at 30. Row 31
    /// names a next row although it costs no gold, which the refusal test relies on.
    /// </summary>
    private static int Next(int id) => id switch
    {
        14 => 20,
        30 => -1,
        31 => 20,
        _ => id + 1,
    };

    private static (int, string[]) Row(int id)
    {
        // The Star cell is the stage alone, so row 14 gets 1. Rows 30 and 31 cost no gold, which
        // marks the top.
        var cells = new List<(string, string)> { ("Star", Text(id / 10)), ("NextStar", Text(Next(id))), ("StarUp", "10"), ("GoldNeed", id >= 30 ? "0" : "1000") };
        for (int i = 0; i < 8; i++)
        {
            // All eight properties share the row's factor, so they rise together on every step.
            cells.Add(("PropType" + Text(i), Text(i)));
            cells.Add(("PropValue" + Text(i), Factor(id)));
        }

        return (id, TableRows.Cells<Tab_HeroStar>([.. cells]));
    }

    [Fact]
    public void The_ten_star_map_keeps_every_description_clear_of_the_other_nodes_and_of_the_costs()
    {
        // Star 29 describes all ten steps, each rising in every property: the longest texts there are.
        Build(29);
        Hold((2, 10));
        OpenStar();

        List<(string Name, UIBounds Box)> parts = [];
        for (int i = 0; i < 10; i++)
        {
            // An empty text could not cover anything, so the overlap check would prove nothing for
            // that node.
            Assert.NotEqual(string.Empty, Tab.mNormalLbl[i]!.Text);
            parts.Add(($"node {i + 1} text", Tab.mNormalLbl[i]!.Bounds));
            parts.Add(($"node {i + 1}", Tab.mNormalSpr[i]!.Bounds));
        }

        SceneObject star = Tab.SceneObject;
        foreach (string path in (string[])["ListContainer/Prop3", "ListContainer/Prop7", "RankUp/GeneralSoulNum", "RankUp/MoneyCost"])
        {
            parts.Add((path, star.Find(path)!.GetComponent<Widget>()!.Bounds));
        }

        // The soul slot is made of several widgets, so its box is the union of theirs.
        parts.Add(("RankUp/Soul", Union(star.Find("RankUp/Soul")!.GetComponentsInChildren<Widget>())));
        List<string> overlaps = [];
        for (int a = 0; a < parts.Count; a++)
        {
            // Starting at a + 1 compares each pair once and no part with itself; a node is also
            // checked against its own text.
            for (int b = a + 1; b < parts.Count; b++)
            {
                // Boxes that merely touch, or overlap by half a unit or less in either direction,
                // are allowed.
                if (parts[a].Box.Intersect(parts[b].Box) is { Width: > 0.5f, Height: > 0.5f })
                {
                    overlaps.Add($"{parts[a].Name} {parts[a].Box.Min}-{parts[a].Box.Max} covers {parts[b].Name} {parts[b].Box.Min}-{parts[b].Box.Max}");
                }
            }
        }

        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    // The star, on the five- and the ten-star map, before and after the stage's middle.
    [Theory]
    [InlineData(12)]
    [InlineData(14)]
    [InlineData(22)]
    [InlineData(29)]
    public void The_tab_lists_each_property_once_and_nothing_on_it_is_printed_tiny(int star)
    {
        Build(star);
        Hold((2, 10));
        OpenStar();

        List<Label> shown = [.. Tab.SceneObject.GetComponentsInChildren<Label>().Where(l => l.ShownText.Length > 0)];
        string[] lines = [.. shown.SelectMany(l => l.ShownText.Split('\n'))];
        // The property's name is what stands before the first space of its line.
        string[] properties = [.. Tab.mHeroProps.Select(l => l.Text.Split(' ')[0])];
        Assert.Equal(8, properties.Distinct().Count());
        // Labels are split into lines first, so a property repeated inside a node's multi-line
        // text is counted too. The match is by prefix, so a name that begins another would count
        // twice.
        Assert.All(properties, p => Assert.True(lines.Count(l => l.StartsWith(p, StringComparison.Ordinal)) == 1,
            $"'{p}' is listed {lines.Count(l => l.StartsWith(p, StringComparison.Ordinal))} times: {string.Join(" | ", lines)}"));
        Assert.All(shown, l => Assert.True(l.PrintedFontSize >= 12f, $"{l.SceneObject.Name} under {l.SceneObject.Parent?.Name} prints at {l.PrintedFontSize}: '{l.ShownText}'"));
    }

    /// <summary>
    /// Aggregate has no seed and throws on an empty sequence, so a slot without widgets fails the
    /// test.
    /// </summary>
    private static UIBounds Union(IEnumerable<Widget> widgets) => widgets.Select(w => w.Bounds).Aggregate((x, y) => x.Union(y));

    private void Build(int star)
    {
        int[] ids = [10, 11, 12, 13, 14, .. Enumerable.Range(20, 12)];
        // The star rows can only be passed when a rig is constructed, so the field's first rig is
        // released before its successor is made.
        _rig.Dispose();
        _rig = new HeroScreenRig(stars: [.. ids.Select(Row)]);
        // The model sends through this rig's network, so a test sees the request only after
        // calling Network.Update.
        HeroStarUpModel.Instance.m_network = () => _rig.Network;
        PlayerData.Instance.Gold = 10000;
        Own(1, 2);
        // The star is written straight into the stored hero, so it must be set after Own has added
        // hero 2 and before the tab opens.
        HeroData.Instance.GetPBHeroByTabId(HeroOf(2))!.Star = star;
    }

    /// <summary>
    /// Takes the player's path: hero list, hero 2's cell, star tab button. The last step lets the
    /// tab draw before it is read.
    /// </summary>
    private void OpenStar()
    {
        _rig.OpenList();
        _rig.Click(Cell(HeroOf(2)).SceneObject, "Item");
        _rig.Click(HeroMainView.Instance!.SceneObject, "Anchor/Tabs/StarBtn");
        _rig.Step();
    }
}
