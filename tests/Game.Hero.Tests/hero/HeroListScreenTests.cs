/*
 * Opens the hero list on a HeroScreenRig and checks what a player sees and can start from it. The
 * constructor gives each test the same stock, so the expected sections follow from it: owned
 * heroes and those ready to compose above, the rest below. Later tests click a cell and follow it
 * to the main panel, either by composing the hero, with the server's reply played through the
 * captured packet's handler, or by opening the soul view. Cells are looked up by table id at each
 * use, since the list may be generated again in between.
 */
using Engine.Scene;
using Engine.UI;
using TQ.Core.Event;
using TQ.Core.Network;
using static Game.Tests.Hero.HeroScreenRig;

namespace Game.Tests.Hero;

/// <summary>The hero list as a player meets it from the city: its two sections per tab and camp, its rows, compose from souls and the soul view.</summary>
[Collection(OneAtATime.Name)]
public sealed class HeroListScreenTests : IDisposable
{
    /// <summary>
    /// Made anew for each test, as xUnit creates one instance per case; the constructor below then
    /// fills it.
    /// </summary>
    private readonly HeroScreenRig _rig = new();

    public HeroListScreenTests()
    {
        // The role hero and two more owned; group 4 full of souls, 5 short, 6 hidden in the list but held.
        Own(1, 2, 3);
        Hold((4, 30), (5, 10), (6, 5));
    }

    public void Dispose() => _rig.Dispose();

    // The tab and camp buttons pressed, then the upper and lower sections' groups.
    public static TheoryData<string, string[], int[], int[]> Filters => new()
    {
        { "all: the role hero first, then the hero ready to compose, then by power", [], [1, 4, 3, 2], [5, 6, 8] },
        { "attackers: the role hero is a defender", ["ButtonAttack"], [2], [5, 8] },
        { "defenders", ["ButtonDefend"], [1, 4], [] },
        { "another camp: the role hero stays only as its row names that camp", ["ButtonWei"], [2, 1], [5, 6] },
        { "the player's camp: the role hero leads whatever its row names", ["ButtonShu"], [1, 4, 3], [8] },
        { "a camp pressed twice clears the filter", ["ButtonWu", "ButtonWu"], [1, 4, 3, 2], [5, 6, 8] },
    };

    /// <summary>
    /// Checks the same order twice, in the list's data and in the rows drawn from it, so a layout
    /// that loses or swaps a cell is caught even when the data is right.
    /// </summary>
    [Theory]
    [MemberData(nameof(Filters))]
    public void The_sections_follow_the_tab_and_the_camp(string name, string[] presses, int[] upper, int[] lower)
    {
        _rig.OpenList();
        foreach (string button in presses)
        {
            _rig.Click(List.SceneObject, "Anchor/Buttons/" + button);
        }

        // The presses only choose the filter; the steps let the list lay out its rows before they
        // are read.
        _rig.Step(2);

        Assert.True(Groups(List.getData).SequenceEqual(upper), name + ": " + string.Join(",", Groups(List.getData)));
        Assert.True(Groups(List.notGetData).SequenceEqual(lower), name + ": " + string.Join(",", Groups(List.notGetData)));
        // A row has two places, and 0 means that the second is empty, as after an odd upper
        // section. The remaining table ids are cut to their groups.
        int[] shown = [.. Rows().SelectMany(r => new[] { r.First, r.Second }).Where(t => t != 0).Select(t => t % 1000)];
        Assert.Equal([.. upper, .. lower], shown);
        // Both numbers follow the filter: unfiltered, four heroes above and three below give 4/7.
        Assert.Equal("收集进度 " + upper.Length + "/" + (upper.Length + lower.Length), Text(List, "Anchor/CollectProgress/Label"));
    }

    /// <summary>
    /// The attackers are one hero above and two below, so the upper row is left half empty and hero
    /// 5 still starts a row of its own.
    /// </summary>
    [Fact]
    public void Rows_take_two_cells_and_the_lower_section_starts_a_new_row_130_lower()
    {
        _rig.OpenList();
        _rig.Click(List.SceneObject, "Anchor/Buttons/ButtonAttack");
        _rig.Step(2);

        // The second row lies at -130 - 140 = -270 from the first, which is at 0.
        Assert.Equal([(0, 0f, HeroOf(2), 0), (1, -130f - 140f, HeroOf(5), NamedCost)], Rows());
        SceneObject list = List.SceneObject.Find("Anchor/List")!;
        float container = list.Find("GetHeroList")!.Transform.LocalPosition.Y;
        // The dividing line is at 75 - 140 = -65 from the container, between the two rows at 0 and
        // -270.
        Assert.Equal(container + 75f - 140f, list.Find("Line")!.Transform.LocalPosition.Y);
        Assert.All(Rows(), r => Assert.Equal(-160f, list.Find("GetHeroList/" + r.Row)!.Transform.LocalPosition.X));
    }

    /// <summary>
    /// The cost comes out as 50 in both cases, so 20 souls fill 20 / 50 = 0.4 of the bar and none
    /// leave it at 0.
    /// </summary>
    [Theory]
    [InlineData(0, "0/50", 0f)]
    [InlineData(20, "20/50", 0.4f)]
    public void A_cost_of_minus_one_is_read_through_the_hero_list_with_or_without_souls(int souls, string label, float bar)
    {
        if (souls > 0)
        {
            Hold((4, 30), (5, 10), (6, 5), (8, souls));
        }

        _rig.OpenList();
        HeroListItemView cell = Cell(NamedCost);
        // Hands the cell a hero that is not owned, with its table row and id set by hand, so the
        // cost is worked out from the row of hero 8 itself.
        cell.SetDataInfo(new global::Hero { m_tabHero = TQ.Core.Configs.DataTable.Instance.GetHeroAttrById(HeroOf(8)), m_tableId = HeroOf(8) });

        Assert.Equal((label, bar), (cell.ProgressText, cell.Progress));
    }

    [Fact]
    public void Cells_show_souls_against_the_cost_and_the_role_hero_the_players_name_and_camp()
    {
        _rig.OpenList();

        Assert.Equal(("30/30", 1f), (Cell(HeroOf(4)).ProgressText, Cell(HeroOf(4)).Progress));
        Assert.Equal("10/30", Cell(HeroOf(5)).ProgressText);
        // The role hero wears the camp the player chose, not the one its table row names, and
        // likewise the player's name below.
        Assert.Equal("camp" + PlayerCamp, Cell(HeroOf(1)).SceneObject.Find("Item/Portrait/CampColor")!.GetComponent<Engine.UI.Sprite>()!.SpriteName);
        Assert.Equal("玩家", Text(Cell(HeroOf(1)), "Item/Sprite - Profession/Label - Name"));
    }

    // The rank names wear their quality's colour, white among them, over the cell's cream: each is outlined in a
    // colour far enough from every quality's to read.
    [Fact]
    public void Every_rank_name_is_outlined_in_a_colour_that_reads_against_its_quality_colour()
    {
        _rig.OpenList();
        List<Label> ranks = [.. List.SceneObject.GetComponentsInChildren<HeroListItemView>()
            .Select(c => c.SceneObject.Find("Item/Sprite - Profession/Label - Rank")!.GetComponent<Label>()!)];
        // Without a cell the loop below would have nothing to check and the test would pass.
        Assert.NotEmpty(ranks);

        foreach (Label rank in ranks)
        {
            Assert.Equal(LabelEffect.Outline, rank.Effect);
            foreach (string mark in new[] { "f5f5e2", "85d55d", "83d7ea", "cc7dfa", "fe6219", "ff0000" })
            {
                Assert.True(Engine.Rendering.Color.TryParseHex(mark, out Engine.Rendering.Color quality));
                // A ratio of 3 is the least accepted, and it is asked against each of the six
                // colours, not only the one the hero has now.
                Assert.True(Contrast(quality, rank.EffectColor) >= 3.0, $"the outline {rank.EffectColor} does not read against [{mark}]");
            }
        }
    }

    // The contrast ratio of two colours by their relative luminance.
    private static double Contrast(Engine.Rendering.Color a, Engine.Rendering.Color b)
    {
        // Turns a stored channel of 0 to 1 into linear light, since the luminance weights hold for
        // linear values only.
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Engine.Rendering.Color c) => (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
        double la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so the order of the arguments does not matter: equal
        // colours give 1, black and white 1.05 / 0.05 = 21.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Fact]
    public void A_cell_s_red_dot_covers_none_of_its_texts()
    {
        _rig.OpenList();
        HeroListItemView cell = Cell(HeroOf(1));
        SceneObject item = cell.SceneObject.Find("Item")!;
        // The rank text must be there, because empty labels are skipped below and a blank one
        // would hide an overlap.
        Assert.NotEqual(string.Empty, Text(cell, "Item/Sprite - Profession/Label - Rank"));

        // The dot is switched on by hand, so the check does not depend on the hero having
        // something to upgrade; the step lets the layout settle.
        item.Find("RedTip")!.SetActive(true);
        _rig.Step();

        UIBounds dot = item.Find("RedTip")!.GetComponent<Widget>()!.Bounds;
        // Only an overlap of more than half a unit in both directions counts, so edges that merely
        // touch are accepted.
        Assert.All(
            item.GetComponentsInChildren<Label>().Where(l => l.Text.Length > 0),
            label => Assert.False(dot.Intersect(label.Bounds) is { Width: > 0.5f, Height: > 0.5f }, $"the red dot {dot.Min}-{dot.Max} covers '{label.Text}' {label.Bounds.Min}-{label.Bounds.Max}"));
    }

    /// <summary>
    /// Goes through the confirmation, the request for hero 4, the reply and its effects. The main
    /// panel opens on the new hero without a further click.
    /// </summary>
    [Fact]
    public void A_full_cell_composes_the_hero_keeps_the_other_souls_and_opens_it_in_the_main_panel()
    {
        _rig.OpenList();
        _rig.Click(Cell(HeroOf(4)).SceneObject, "Item");
        Assert.NotNull(MessageBoxView.Instance);
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        _rig.Network.Update();

        NetSendPacketParam sent = Assert.Single(_rig.Sent.Due);
        Assert.Equal((1102, HeroOf(4), EventDefine.ComposeItemComplete), (sent.packet.getMessageId(), Assert.IsType<CSHeroComposeRequest>(sent.packet).TargetHeroTblID, sent.eventDefine));

        var reply = new SCHeroComposeResponse { NewHero = new PBHero { HeroId = 900, TableHeroId = HeroOf(4), Level = 1, Star = 10 } };
        // The reply lists only the souls that changed, with their new count of 0; the souls of
        // hero 5 are not in it and must keep their 10.
        reply.AddItem(new PBItem { ItemID = 7000, TableID = SoulOf(4), Count = 0 });
        sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);
        _rig.Step(2);

        Assert.NotNull(HeroData.Instance.GetPBHeroById(900));
        Assert.Equal(10, ItemData.Instance.getItemCount(SoulOf(5)));
        Assert.Contains(HeroOf(4), List.getData.Select(h => h.TableId));
        Assert.NotNull(HeroMainView.Instance);
        // The panel shows the hero by the id the server gave, 900, and in the view for owned
        // heroes, not the soul view.
        Assert.Equal((900L, HeroMainModel.ViewState.ViewHeroList), (HeroMainModel.Instance.CurHero!.Id, HeroMainModel.Instance.CurState));
    }

    [Fact]
    public void A_composed_hero_s_portrait_is_drawn_in_colour_after_the_list_regenerates()
    {
        var pictures = (FakeIconPictures)CardIconModel.Instance.Pictures;
        // Set before the list opens, because the test compares the materials of portraits already
        // drawn.
        pictures.Open = true;
        _rig.OpenList();
        _rig.Step(2);
        // Grey means not owned: hero 4 is grey although its souls are complete, while the owned
        // hero 3 is in colour.
        Assert.Equal(HeroListItemView.GreyShader, Portrait(HeroOf(4)).Material!.Shader.Name);
        Assert.Equal(HeroListItemView.PlainShader, Portrait(HeroOf(3)).Material!.Shader.Name);

        // The grey is the cell's own: the portrait the hero keeps for every screen stays in colour.
        global::Hero kept = List.getData.Concat(List.notGetData).First(h => h.TableId == HeroOf(4));
        Assert.Equal(HeroListItemView.PlainShader, kept.HeroIconMat!.Shader.Name);
        Assert.NotSame(kept.HeroIconMat, Portrait(HeroOf(4)).Material);

        _rig.Click(Cell(HeroOf(4)).SceneObject, "Item");
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        _rig.Network.Update();
        NetSendPacketParam sent = Assert.Single(_rig.Sent.Due);
        var reply = new SCHeroComposeResponse { NewHero = new PBHero { HeroId = 900, TableHeroId = HeroOf(4), Level = 1, Star = 10 } };
        sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);
        _rig.Step(2);

        // Closing the main panel leads back to the list, where the composed hero now has to be
        // drawn as an owned one.
        _rig.Click(HeroMainView.Instance!.SceneObject, "Anchor/BtnClose");
        _rig.Step(3);

        // Every cell now showing the hero, and the hero's cached portrait, are in colour; the short heroes stay grey.
        Assert.Equal(HeroListItemView.PlainShader, Portrait(HeroOf(4)).Material!.Shader.Name);
        Assert.Equal(HeroListItemView.GreyShader, Portrait(HeroOf(5)).Material!.Shader.Name);
    }

    /// <summary>
    /// Finds the cell again at each call, so after the list is regenerated it reads the cell that
    /// shows the hero now, not one kept from before.
    /// </summary>
    private static TextureWidget Portrait(int table) => Cell(table).SceneObject.Find("Item/Portrait/Texture")!.GetComponent<TextureWidget>()!;

    /// <summary>
    /// Hero 5 has 10 of 30 souls, so its cell asks for no confirmation and opens the main panel in
    /// its soul view.
    /// </summary>
    [Fact]
    public void A_short_cell_opens_the_soul_view_without_growth_tabs_at_level_one()
    {
        _rig.OpenList();
        _rig.Click(Cell(HeroOf(5)).SceneObject, "Item");

        HeroMainView main = HeroMainView.Instance ?? throw new InvalidOperationException("no main panel");
        Assert.Null(MessageBoxView.Instance);
        Assert.Equal((HeroMainModel.ViewState.ViewHeroSoul, HeroOf(5)), (HeroMainModel.Instance.CurState, HeroMainModel.Instance.CurHero!.TableId));
        // The hero is not owned, so the level reads 1, the growth tabs are hidden and none of the
        // star sprites is enabled.
        Assert.Equal("1", Text(main, "Anchor/Header/Level"));
        Assert.All(["GrowBtn", "EquipBtn", "WingBtn", "StarBtn"], b => Assert.False(main.SceneObject.Find("Anchor/Tabs/" + b)!.ActiveSelf, b));
        Assert.All(main.SceneObject.Find("Anchor/Header/Stars")!.Children, s => Assert.False(s.GetComponent<Engine.UI.Sprite>()!.Enabled));
    }

    /// <summary>
    /// The group is the last three digits of the table id, so 1091004 gives 4; this keeps the
    /// expected lists short.
    /// </summary>
    private static int[] Groups(IEnumerable<global::Hero> heroes) => [.. heroes.Select(h => h.TableId % 1000)];
}
