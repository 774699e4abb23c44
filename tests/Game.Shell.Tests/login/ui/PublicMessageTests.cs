/*
 * Drives the login's announcements panel through its proxy and view, with the announcement list of
 * the LoginModel singleton as input. A test fills that list, opens the panel through the proxy,
 * steps the rig so the scene catches up, and then reads the rows out of the scene tree. xUnit
 * builds a new instance for every case, so the rig and the login panels are set up afresh each
 * time. The models are shared statics, so these tests must stay in the collection that keeps them
 * from running in parallel.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Text;
using Engine.UI;

namespace Game.Tests.Login.UI;

/// <summary>The announcements panel on the shipped templates: when it opens, its rows, their backgrounds, reuse after a longer list, escaping and the close button.</summary>
[Collection(OneAtATime.Name)]
public sealed class PublicMessageTests : IDisposable
{
    private const string Table = "Draggable/LagPosition/DragTilt/Panel/Quest Log/SubPanel/Table";

    private readonly UiRig _rig = new();

    public PublicMessageTests() => UIManager.LoadLoginPanels();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Asks the manager again on every read, so it turns null once the manager no longer holds the
    /// panel; a stored reference would not show that.
    /// </summary>
    private SceneObject? PanelObject => _rig.Manager.GetPanel(PublickMessageProxy.PanelPath)?.SceneObject;

    /// <summary>
    /// Takes the table's direct children whether active or not, so rows hidden after a longer list
    /// are counted too. The view must exist before this is called.
    /// </summary>
    private static List<SceneObject> Rows() => [.. PublicMessageView.Instance!.SceneObject.Find(Table)!.Children];

    /// <summary>
    /// Replaces the contents of the shared list, so a second call does not add to the first. Ids
    /// start at 1 while the texts count from 0: a count of 2 gives ids 1 and 2 with "标题0" and
    /// "标题1".
    /// </summary>
    private static void Announce(int count, Func<int, string>? content = null)
    {
        List<LoginModel.Announcement> list = LoginModel.Instance.AnnouncementList;
        list.Clear();
        for (int i = 0; i < count; i++)
        {
            list.Add(new LoginModel.Announcement { id = i + 1, title = "标题" + i, content = content?.Invoke(i) ?? "内容" + i });
        }
    }

    private static Label RowLabel(SceneObject row, string path) => row.Find(path)!.GetComponent<Label>()!;

    [Fact]
    public void The_login_creates_the_panel_hidden_and_without_an_announcement_it_stays_hidden()
    {
        Assert.DoesNotContain(_rig.Log.At(LogLevel.Error), m => m.Contains("PublicMessagePanel", StringComparison.Ordinal));
        Assert.NotNull(PanelObject);
        Assert.False(PanelObject!.ActiveSelf);

        Announce(0);
        PublickMessageProxy.Show();
        _rig.Step();
        Assert.False(PanelObject.ActiveSelf);
        Assert.Empty(Rows());
    }

    [Fact]
    public void Each_announcement_gets_a_named_row_in_list_order_on_a_background_that_follows_its_text()
    {
        // Row 1 gets a sentence repeated 12 times so that it has to wrap, the others a single
        // character; the height comparison at the end rests on that contrast.
        Announce(3, i => i == 1 ? string.Concat(Enumerable.Repeat("这是一段很长的公告内容，会折成好几行。", 12)) : "短");
        PublickMessageProxy.Show();
        _rig.Step(2);

        List<SceneObject> rows = Rows();
        Assert.Equal(["Notice_0", "Notice_1", "Notice_2"], rows.Select(r => r.Name));
        Assert.Equal(["标题0", "标题1", "标题2"], rows.Select(r => RowLabel(r, "Label - Title").Text));
        // Starts at the largest float so that the first row passes the comparison whatever its
        // position.
        float previousTop = float.MaxValue;
        foreach (SceneObject row in rows)
        {
            Label description = RowLabel(row, "Tween/Label - Description");
            Sprite bg = row.Find("Tween/bg")!.GetComponent<Sprite>()!;
            Assert.Equal(PublicMessageView.BackgroundWidth, bg.Width);
            Assert.Equal(description.Height + PublicMessageView.BackgroundMargin, bg.Height);

            // The table stacks the rows downwards, each below the one before.
            Assert.True(row.Transform.LocalPosition.Y < previousTop);
            previousTop = row.Transform.LocalPosition.Y;
        }

        float shortHeight = RowLabel(rows[0], "Tween/Label - Description").Height;
        Assert.True(RowLabel(rows[1], "Tween/Label - Description").Height > 3 * shortHeight);
    }

    /// <summary>
    /// 5 then 3 keeps five rows with the first three active; 2 then 4 keeps the two and makes two
    /// more; 3 then 3 changes only the texts.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(2, 4)]
    [InlineData(3, 3)]
    public void A_second_opening_reuses_the_rows_and_hides_those_a_shorter_list_leaves_over(int first, int second)
    {
        Announce(first);
        PublickMessageProxy.Show();
        _rig.Step(2);
        // Taken before the second opening, so the later comparison shows that the same objects
        // come back in the same order.
        List<SceneObject> made = Rows();

        // Hidden without being destroyed, as a cached panel is, then opened on another list.
        _rig.Manager.HidePanel(PublickMessageProxy.PanelPath);
        Announce(second, i => "新内容" + i);
        PublickMessageProxy.Show();
        _rig.Step(2);

        List<SceneObject> rows = Rows();
        Assert.Equal(Math.Max(first, second), rows.Count);
        Assert.Equal(made, rows.Take(first));
        Assert.Equal(Enumerable.Range(0, rows.Count).Select(i => i < second), rows.Select(r => r.ActiveSelf));
        Assert.Equal(
            Enumerable.Range(0, second).Select(i => "新内容" + i),
            rows.Where(r => r.ActiveSelf).Select(r => RowLabel(r, "Tween/Label - Description").Text));
    }

    [Theory]
    [InlineData("[ff0000]系统[-]维护", "[url=http://x]领奖[/url]")]
    [InlineData("[b]粗[/b]", "普通内容")]
    public void The_gateways_texts_are_shown_as_written(string title, string content)
    {
        LoginModel.Instance.AnnouncementList.Clear();
        LoginModel.Instance.AnnouncementList.Add(new LoginModel.Announcement { id = 1, title = title, content = content });
        PublickMessageProxy.Show();
        _rig.Step(2);

        SceneObject row = Rows()[0];
        Assert.Equal(TextMarkup.Escape(title), RowLabel(row, "Label - Title").Text);
        Assert.Equal(TextMarkup.Escape(content), RowLabel(row, "Tween/Label - Description").Text);
        // Stripping the markup must give the title back, tags included, which shows that escaping
        // lost nothing.
        Assert.Equal(title, TextMarkup.Strip(RowLabel(row, "Label - Title").Text));
    }

    [Fact]
    public void Close_hides_the_panel()
    {
        Announce(2);
        PublickMessageProxy.Show();
        _rig.Step(2);
        Assert.True(PanelObject!.ActiveInHierarchy);

        _rig.Click(PublicMessageView.Instance!.SceneObject, "Draggable/LagPosition/DragTilt/Close");
        _rig.Step();
        // Closing goes further than HidePanel does in the reuse test: the view's instance is gone
        // and the manager no longer returns the panel.
        Assert.Null(PublicMessageView.Instance);
        Assert.Null(PanelObject);
    }
}
