/*
 * Builds a chapter small enough to check every node and road point by its coordinates, by putting
 * its own rows in place of the four campaign tables. The arrays of stages are both the source of
 * those rows and the expected values, so a changed coordinate needs no change in the assertions.
 * OnPage and DrawnRoad read back from the scene what the page has placed, and Points parses the
 * same text that the rows carry. The tests then go through the normal page, the elite page and
 * back, a press in both modes, and the frame-by-frame opening of a new stage.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;

namespace Game.Tests.Campaign;

/// <summary>
/// One chapter page over a small chapter of four stages in a square, elite stages on the second and the fourth:
/// the nodes stand where their rows put them with the dotted road from the node before, the elite tab swaps the
/// page to the elite stages and their roads, a pressed node opens its stage, and a newly opened stage draws its road.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ChapterPageTests : IDisposable
{
    /// <summary>
    /// Each point is written "x,y;" with a semicolon after the last one too, which Points relies
    /// on. A road belongs to the node it leads to: that of 100102 runs from x 150 to 250, between
    /// the nodes at 100 and 300.
    /// </summary>
    private static readonly (int Id, string At, string Road)[] Stages =
    [
        (100101, "100,100;", "40,100;70,100;"),
        (100102, "300,100;", "150,100;200,100;250,100;"),
        (100103, "300,300;", "300,150;300,200;300,250;"),
        (100104, "100,300;", "250,300;200,300;150,300;"),
    ];

    // The elite roads run on past the node between two elite stages, which elite mode does not draw.
    private static readonly (int Id, int Node, string Road)[] EliteStages =
    [
        (200101, 100102, "40,100;100,100;200,100;"),
        (200102, 100104, "300,200;300,300;200,300;"),
    ];

    /// <summary>
    /// Three of the four stages are cleared, so 100104 is the frontier and the whole page is
    /// visible.
    /// </summary>
    private readonly CampaignRig _rig = new(CampaignRig.Through(100103));

    public ChapterPageTests()
    {
        // Runs after the rig's field initializer, which has installed the shipped tables, and must
        // come before the map opens. Ids in a chapter's list are joined by commas, and "-1" ends a
        // chain: 100103 names 100104 as its next stage, 100104 names "-1".
        CampaignRig.UseShippedTablesWith(
            (Tab_CampaignChapter.TAB_FILE_DATA, TableRows.Image<Tab_CampaignChapter>((1, TableRows.Cells<Tab_CampaignChapter>(
                ("ChapterPIC", "ZY_haibian"), ("ChapterText", "试炼"), ("ChapterLevel", "1"), ("RewardNeed", "2,4,6"), ("NextChapterID", "-1"),
                ("NormalDungeon", string.Join(',', Stages.Select(s => s.Id))))))),
            (Tab_CampaignChapterElite.TAB_FILE_DATA, TableRows.Image<Tab_CampaignChapterElite>((1, TableRows.Cells<Tab_CampaignChapterElite>(
                ("ChapterPIC", "ZY_haibian"), ("ChapterLevel", "1"), ("RewardNeed", "1,2,3"), ("NextChapterID", "-1"),
                ("NormalDungeon", string.Join(',', EliteStages.Select(s => s.Id))))))),
            (Tab_CampaignDungeon.TAB_FILE_DATA, TableRows.Image<Tab_CampaignDungeon>([.. Stages.Select((s, i) => (s.Id, TableRows.Cells<Tab_CampaignDungeon>(
                ("DungeonName", "试炼" + Text(i + 1)), ("DungeonBelongChapter", "1"), ("PreDungeonID", "-1"),
                ("NextDungenID", i + 1 < Stages.Length ? Text(Stages[i + 1].Id) : "-1"), ("Icon", "icon_flag"), ("BattleResource", "Battle_Field_01"),
                ("DropGroup0", "1001"), ("Consume", "6"), ("Reward", "10001"), ("SelfPosition", s.At), ("PointPosition", s.Road))))])),
            (Tab_CampaignDungeonElite.TAB_FILE_DATA, TableRows.Image<Tab_CampaignDungeonElite>([.. EliteStages.Select((s, i) => (s.Id, TableRows.Cells<Tab_CampaignDungeonElite>(
                ("DungeonName", "精英" + Text(i + 1)), ("DungeonBelongChapter", "1"), ("PreDungeonID", i == 0 ? "-1" : Text(EliteStages[i - 1].Id)),
                ("NextDungenID", i + 1 < EliteStages.Length ? Text(EliteStages[i + 1].Id) : "-1"), ("NormalDungeonID", Text(s.Node)), ("Icon", "icon_flag"),
                ("BattleResource", "Battle_Field_01"), ("DropGroup0", "1101"), ("Consume", "12"), ("Reward", "12001"), ("PointPosition", s.Road))))])));
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Looked up anew at each use, as the page exists only once the panel has been opened.
    /// </summary>
    private static CampaignChapterMapView Chapter => CampaignRig.Page.PageOf(1)!;

    /// <summary>
    /// Splitting "40,100;70,100;" gives an empty third piece, which [..^1] drops, leaving (40,100)
    /// and (70,100). A list without the closing semicolon would lose its last point.
    /// </summary>
    private static Vector2[] Points(string list) => [.. list.Split(';')[..^1].Select(p => p.Split(',')).Select(xy => new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture)))];

    // Where the page draws a node, or a point of a node's road, in the page's own units.
    private static Vector2 OnPage(SceneObject obj)
    {
        Vector3 at = Vector3.Zero;
        // Adds up local positions from the object to just below "CheckPoints". A road point is a
        // child of its node, so the node's own offset is included; scale and rotation are not
        // taken into account.
        for (SceneObject? o = obj; o is not null && o.Name != "CheckPoints"; o = o.Parent)
        {
            at += o.Transform.LocalPosition;
        }

        return new Vector2(at.X, at.Y);
    }

    // The road points a node draws now, in their order.
    private static Vector2[] DrawnRoad(CampaignViewItem node) =>
        [.. node.mNormalWaypointsList.Concat(node.mEliteWaypointsList).Where(p => p.ActiveInHierarchy && p.Transform.LocalScale == Vector3.One).Select(OnPage)];

    /// <summary>
    /// An active child shrunk to zero width counts as not shown, because frames grow in from
    /// nothing; a missing child counts the same.
    /// </summary>
    private static bool Shows(SceneObject node, string child) => node.Find(child) is { } c && c.ActiveInHierarchy && c.Transform.LocalScale.X > 0f;

    [Fact]
    public void Each_node_stands_at_its_row_s_position_with_the_road_from_the_node_before_and_the_frontier_is_the_last_shown()
    {
        _rig.OpenFromCity();

        Assert.Equal(Stages.Select(s => s.Id), Chapter.mCampaignViewItems.Select(n => n.mDunIdx));
        foreach (((int id, string at, string road), CampaignViewItem node) in Stages.Zip(Chapter.mCampaignViewItems))
        {
            Assert.True(node.SceneObject.ActiveInHierarchy, "stage " + id);
            // A node has one position, so only the first point of its list is used.
            Assert.Equal(Points(at)[0], OnPage(node.SceneObject));
            Assert.Equal(Points(road), DrawnRoad(node));
        }

        // Every cleared node keeps its frame and its stars; the frame of a node with an elite stage is the boss frame.
        foreach (CampaignViewItem node in Chapter.mCampaignViewItems.Take(3))
        {
            // Of the three cleared nodes only 100102 carries an elite stage, so it alone must wear
            // the boss frame.
            bool elite = node.mDunEliteIdx > 0;
            Assert.True(Shows(node.SceneObject, elite ? "BossFrame" : "TinyFrame"), "stage " + node.mDunIdx);
            Assert.False(Shows(node.SceneObject, elite ? "TinyFrame" : "BossFrame"), "stage " + node.mDunIdx);
            Assert.Equal(3, node.mStars.Count(s => s.ActiveInHierarchy));
        }

        Assert.Same(CampaignRig.Node(100104), Chapter.MarkedNode);
    }

    [Fact]
    public void The_elite_tab_shows_only_the_elite_stages_with_their_own_roads_and_stars_and_the_normal_tab_brings_the_normal_page_back()
    {
        // All normal stages are cleared and 200101 has two stars, which makes 200102, on node
        // 100104, the elite frontier.
        CampaignRig.Clear([.. CampaignRig.Through(100103), (100104, 3), (200101, 2)]);
        _rig.OpenFromCity();

        _rig.Click(CampaignRig.Page.EliteTab!);

        Assert.True(DungeninfoModel.Instance.IsEliteChapter);
        // Both tab pictures change together: 02 on each while the elite stages are shown, 01 on
        // each in normal mode.
        Assert.Equal(("UI_jingying02", "UI_putong02"), (CampaignRig.Page.EliteTab!.GetComponent<Sprite>()!.SpriteName, CampaignRig.Page.NormalTab!.GetComponent<Sprite>()!.SpriteName));
        Assert.Equal([false, true, false, true], Chapter.mCampaignViewItems.Select(n => n.SceneObject.ActiveInHierarchy));
        foreach ((int id, int normal, string road) in EliteStages)
        {
            CampaignViewItem node = CampaignRig.Node(normal);
            Assert.Equal(id, node.GetEliteDunID());
            // DrawnRoad joins the normal and the elite points, so this equality also proves that
            // the normal road is hidden.
            Assert.Equal(Points(road), DrawnRoad(node));
        }

        // Stars now follow the elite result: two for 200101 and none for the unplayed 200102,
        // although both nodes have three in normal mode.
        Assert.Equal(2, CampaignRig.Node(100102).mStars.Count(s => s.ActiveInHierarchy));
        Assert.Equal(0, CampaignRig.Node(100104).mStars.Count(s => s.ActiveInHierarchy));
        Assert.Same(CampaignRig.Node(100104), Chapter.MarkedNode);

        _rig.Click(CampaignRig.Page.NormalTab!);

        Assert.False(DungeninfoModel.Instance.IsEliteChapter);
        Assert.Equal(("UI_jingying01", "UI_putong01"), (CampaignRig.Page.EliteTab!.GetComponent<Sprite>()!.SpriteName, CampaignRig.Page.NormalTab!.GetComponent<Sprite>()!.SpriteName));
        Assert.All(Chapter.mCampaignViewItems, n => Assert.True(n.SceneObject.ActiveInHierarchy));
        // The node has two roads; after the switch only the normal one may be left.
        Assert.Equal(Points(Stages[3].Road), DrawnRoad(CampaignRig.Node(100104)));
    }

    /// <summary>
    /// The same node is pressed in both cases; the mode alone decides whether it stands for 100102
    /// or 200101.
    /// </summary>
    [Theory]
    [InlineData(false, 100102, 100102, "试炼2")]
    [InlineData(true, 100102, 200101, "精英1")]
    public void Pressing_a_node_opens_the_info_of_its_stage_in_the_shown_mode(bool elite, int node, int stage, string name)
    {
        _rig.OpenFromCity();
        if (elite)
        {
            _rig.Click(CampaignRig.Page.EliteTab!);
        }

        _rig.Click(CampaignRig.Node(node).SceneObject);

        Assert.Equal(stage, DungeninfoModel.Instance.CurDungeon);
        Assert.True(CampaignRig.Page.IsDungeonShown);
        Assert.Equal(name, CampaignRig.Page.SceneObject.Find("Dungeon/DungeonInfo/All/BaseInfo/D_Name")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_newly_opened_stage_draws_its_road_point_by_point_and_then_its_frame()
    {
        // 100104 has index 3 on its page, so an entry of 2 says its opening is still to be played.
        // Entry and win flag must both be set before the map opens.
        DungeninfoModel.Instance.mChapterOpenedList[1] = 2;
        DungeninfoModel.WinLastCampaignBattle = true;
        _rig.OpenFromCity();
        CampaignViewItem node = CampaignRig.Node(100104);
        Vector2[] road = Points(Stages[3].Road);

        // Point i grows over 1/3 s after the pause before it; the whole road takes well under three seconds.
        var drawn = new List<int>();
        // Ends when all three points are drawn, or after 200 frames, about 3.3 seconds. An empty
        // list gives 0 as its last value, so the loop also starts correctly.
        for (int frame = 0; frame < 200 && drawn.LastOrDefault() < road.Length; frame++)
        {
            _rig.Step(1, 1.0 / 60);
            int count = DrawnRoad(node).Length;
            // Only a changed count is kept, and DrawnRoad counts a point only at full size, so the
            // list shows each moment a point was finished.
            if (count != drawn.LastOrDefault())
            {
                drawn.Add(count);
            }
        }

        // The exact sequence proves that the points come singly and that none disappears again.
        Assert.Equal([1, 2, 3], drawn);
        Assert.False(Shows(node.SceneObject, "BossFrame"));
        // Sixty more frames, one second on the clock, let the frame grow to full size; then the
        // node's animation is back at its idle -1.
        _rig.Step(60, 1.0 / 60);
        Assert.Equal(Vector3.One, node.SceneObject.Find("BossFrame")!.Transform.LocalScale);
        Assert.Equal(-1f, node.mAnimSpeed);
    }
}
