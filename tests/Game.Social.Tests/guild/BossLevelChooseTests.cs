/*
 * Drives the guild boss difficulty panel through its proxy and real clicks, over a GuildBoss table
 * that each test builds for itself. Open installs the table and the drill ground's level in shared
 * instances, shows the panel and runs a few frames; the tests then read the live view through
 * Choice and ListX. Whatever the panel hands its caller lands in _chosen, so an empty list means
 * that nothing was chosen. Open has to come first, because Choice throws while there is no view.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Panel;

namespace Game.Tests.Guild;

/// <summary>
/// The boss level choice over guild boss rows of the test's own: which difficulties it lists, when it pages and how
/// far, the locks by the drill ground's level, and what a click and the close button hand to the caller.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class BossLevelChooseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the rig and the list of
    /// choices start afresh every time.
    /// </summary>
    private readonly UnionMainRig _rig = new();
    private readonly List<int> _chosen = [];

    public void Dispose() => _rig.Dispose();

    private static BossLevelChooseView Choice => BossLevelChooseView.Instance ?? throw new InvalidOperationException("the level choice is not open");

    /// <summary>
    /// The list rests at 0 on its first page and moves to negative X as it pages right, down to
    /// mRightLimitX.
    /// </summary>
    private static float ListX => Choice.SceneObject.Find("Anchor/LevelList")!.Transform.LocalPosition.X;

    // The shipped tables, with the guild boss table of the given ids (difficulty n named "难度n" at boss level 10 n).
    private void Open(int[] ids, int drillGround = 5)
    {
        var rows = new MemoryTableSource().Add("GuildBoss", TableRows.Image<Tab_GuildBoss>([.. ids.Select(id => (id, TableRows.Cells<Tab_GuildBoss>(
            ("Name", "难度" + id.ToString(CultureInfo.InvariantCulture)), ("BossLevel", (10 * id).ToString(CultureInfo.InvariantCulture)))))]));
        // The table and the drill ground's level are both in place before Show, so whatever the
        // panel reads while opening is the test's own.
        DataTable.UseInstance(new DataTable(new Overlaid(rows, TableBundleSource.FromFile(Path.Combine(GameRig.BuiltResources, "Bundles", "DataTable", "datatable.data")))));
        UnionBuildingData.Instance.UpdateBuildingData(1, 1, drillGround);
        BossLevelChooseProxy.Show(_chosen.Add);
        _rig.Step(3);
    }

    /// <summary>Row ids of the table; the difficulties listed, whether the right button shows, the list's right limit.</summary>
    public static TheoryData<int[], int, bool, int> Lists => new()
    {
        { [1, 2, 3, 4, 5, 7], 5, true, -323 },
        { [1, 2, 3], 3, false, 0 },
        { [1, 2, 3, 4], 4, true, -158 },
        { [2, 3], 0, false, 0 },
    };

    /// <summary>
    /// Counting starts at id 1 and stops at the first missing id: with 1 to 5 and 7 the gap at 6
    /// hides 7, and with 2 and 3 alone nothing is listed. The right limit stays 0 up to three
    /// entries, is -158 at four and 165 further, -323, at five.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lists))]
    public void The_list_holds_the_rows_from_id_1_up_to_the_first_gap_and_pages_only_past_three(int[] ids, int listed, bool right, int limit)
    {
        Open(ids);

        // Inactive items are left out, so the panel may hold more item objects than it lists.
        BossLevelChooseItemView[] shown = [.. Choice.Items.Where(i => i.SceneObject.ActiveSelf)];
        Assert.Equal(Enumerable.Range(1, listed), shown.Select(i => i.mCurrentDifficulty));
        Assert.Equal(Enumerable.Range(1, listed).Select(id => "难度" + id.ToString(CultureInfo.InvariantCulture)), shown.Select(i => UnionMainRig.Text(i.SceneObject, "Label - Difficulty")));
        Assert.Equal(Enumerable.Range(1, listed).Select(id => TableText.Format(Localization.Get("Un_Boss_Select_Level"), 10 * id)), shown.Select(i => UnionMainRig.Text(i.SceneObject, "Label - Level")));
        Assert.Equal(Enumerable.Range(1, listed).Select(id => "UI_jingyan0" + id.ToString(CultureInfo.InvariantCulture)), shown.Select(i => i.SceneObject.Find("Sprite - Icon")!.GetComponent<Sprite>()!.SpriteName));
        // Dragging needs more than three entries, the same bound as the right button; the left one
        // is hidden because the list opens at its start.
        Assert.Equal((listed > 3, false, right, limit), (Choice.mCanDragScroll, Choice.LeftButton!.ActiveSelf, Choice.RightButton!.ActiveSelf, Choice.mRightLimitX));
        Assert.Equal(0f, ListX, 1);
    }

    [Fact]
    public void The_page_buttons_spring_the_list_to_its_clamped_ends_and_show_only_the_way_back()
    {
        Open([1, 2, 3, 4]);

        _rig.Click(Choice.RightButton!);
        // Sixty frames let the spring come to rest before the position is compared to one decimal.
        _rig.Step(60);
        Assert.Equal(-158f, ListX, 1);
        Assert.Equal((true, false), (Choice.LeftButton!.ActiveSelf, Choice.RightButton!.ActiveSelf));

        _rig.Click(Choice.LeftButton!);
        _rig.Step(60);
        Assert.Equal(0f, ListX, 1);
        Assert.Equal((false, true), (Choice.LeftButton!.ActiveSelf, Choice.RightButton!.ActiveSelf));
    }

    [Fact]
    public void Above_the_drill_ground_a_difficulty_is_locked_and_says_so_an_unlocked_one_is_handed_over_once_and_closes()
    {
        Open([1, 2, 3, 4], drillGround: 2);

        // A full lock sprite means locked: at drill ground 2 the difficulties 1 and 2 have fill 0,
        // while 3 and 4 have fill 1.
        Assert.Equal([0f, 0f, 1f, 1f], Choice.Items.Select(i => i.SceneObject.Find("Sprite - Lock")!.GetComponent<Sprite>()!.FillAmount));
        // Items counts from 0, so index 2 is difficulty 3, the first one above the drill ground.
        // The refusal names that 3 and leaves the panel open.
        _rig.Click(Choice.Items[2].SceneObject);
        Assert.Equal(TableText.Format(Localization.Get("Un_Boss_Select_Limit"), 3), _rig.Tip());
        Assert.Empty(_chosen);
        Assert.True(_rig.Manager.IsPanelShowing(PanelPath.BossLevelChoose));

        // Difficulty 2 equals the drill ground's level, which is enough to unlock it. Comparing
        // the whole list also proves that the callback ran only once.
        _rig.Click(Choice.Items[1].SceneObject);
        _rig.Step(2);
        Assert.Equal([2], _chosen);
        Assert.False(_rig.Manager.IsPanelShowing(PanelPath.BossLevelChoose));
    }

    [Fact]
    public void The_close_button_chooses_nothing()
    {
        Open([1, 2, 3]);

        _rig.Click(Choice.SceneObject, "Anchor/Button - Close");
        _rig.Step(2);

        Assert.False(_rig.Manager.IsPanelShowing(PanelPath.BossLevelChoose));
        Assert.Empty(_chosen);
    }

    // The test's images first, the shipped bundle for the rest.
    private sealed class Overlaid(ITableImageSource over, ITableImageSource under) : ITableImageSource
    {
        /// <summary>
        /// A null from the first source means it has no such table, and only then is the second one
        /// asked.
        /// </summary>
        public byte[]? TakeImage(string assetName) => over.TakeImage(assetName) ?? under.TakeImage(assetName);
    }
}
