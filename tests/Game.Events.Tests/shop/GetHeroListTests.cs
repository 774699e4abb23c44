/*
 * Replaces the game's tables with a few rows in memory, opens the preview for one pool and reads
 * the hero names off the active grid cells. The constructor sets the tables and the fake pictures
 * before the main panels load, and Open then picks the pool, shows the panel and runs frames
 * before reading.
 */
using TQ.Core.Configs;

namespace Game.Tests.Shop;

/// <summary>
/// The summon pool preview over its shipped template and a small pool table: the hero rows of the pool the screen
/// asked for in row order, duplicates kept, up to the first missing id, the pools' item rows left out, and the
/// close button.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class GetHeroListTests : IDisposable
{
    private const int GuanYu = 1091002;
    private const int ZhangFei = 1091003;

    private readonly UiRig _rig = new(1280, 720, 640);
    private readonly FakeIconPictures _pictures = new() { Open = true };

    public GetHeroListTests()
    {
        // The pool number comes from the row id by whole division: 10004 belongs to pool 1 and
        // 20001 to pool 2.
        static (int, string[]) Drop(int id, int type, int item) =>
            (id, TableRows.Cells<Tab_LuckyDrop>(("LuckyPool", (id / 10000).ToString(System.Globalization.CultureInfo.InvariantCulture)), ("ItemType", type.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("ItemId", item.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("MinNum", "1"), ("MaxNum", "1"), ("Weith", "100")));
        // Row 10003 is an item and is passed over without ending the list, while the missing 10005
        // does end it, so 10006 never shows. The first pool therefore gives 10001, 10002 and
        // 10004.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("LuckyDrop", TableRows.Image<Tab_LuckyDrop>(
                Drop(10001, 9, ZhangFei), Drop(10002, 9, GuanYu), Drop(10003, 11, 3010002), Drop(10004, 9, ZhangFei), Drop(10006, 9, GuanYu),
                Drop(20001, 9, GuanYu)))
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>(
                (GuanYu, TableRows.Cells<Tab_HeroAttr>(("HeroName", "关羽"), ("Rank", "1"), ("HeadIcon", "head_2"))),
                (ZhangFei, TableRows.Cells<Tab_HeroAttr>(("HeroName", "张飞"), ("Rank", "1"), ("HeadIcon", "head_3")))))
            .Add("Rank2Rate", TableRows.Image<Tab_Rank2Rate>((1, TableRows.Cells<Tab_Rank2Rate>(("Frame", "btn_bai_01"), ("EquipFrame", "btn_bai_01")))))));
        CardIconModel.Instance.Pictures = _pictures;
        UIManager.LoadMainPanels();
    }

    public void Dispose() => _rig.Dispose();

    private List<string> Open(int index)
    {
        // The index has to be set before the panel is shown, because it selects the pool: 0 for
        // the rows from 10001, 1 for those from 20001, and 2 for a pool with no rows.
        CallStageView.index = index;
        GetHeroListproxy.show();
        _rig.Step(3);
        GetHeroListView view = GetHeroListView.Instance ?? throw new InvalidOperationException("the preview is not open");
        return [.. view.GridView!.SceneObject.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<GetHeroListItemView>()!.HeroName!.Text)];
    }

    [Theory]
    [InlineData(0, new[] { "张飞", "关羽", "张飞" })]
    [InlineData(1, new[] { "关羽" })]
    [InlineData(2, new string[0])]
    public void The_preview_lists_the_hero_rows_of_the_asked_pool_in_row_order_up_to_the_first_gap(int index, string[] names)
    {
        Assert.Equal(names, Open(index));
        // One icon is asked for per listed hero, repeats included, so the first pool needs three
        // and the empty one none.
        Assert.Equal(names.Length, _pictures.Icons.Count);
    }

    [Fact]
    public void Shown_again_for_the_other_pool_it_lists_only_that_pool_and_its_close_button_closes_it()
    {
        Open(0);
        GetHeroListproxy.Hide();
        _rig.Step(2);

        // The first showing filled three cells, so any left active would appear here as extra
        // names.
        Assert.Equal(["关羽"], Open(1));

        _rig.Click(GetHeroListView.Instance!.SceneObject, "Anchor/BtnClose");
        Assert.False(_rig.Manager.IsPanelShowing(TQ.Core.Panel.PanelPath.GET_HERO_LIST_PANEL));
    }
}
