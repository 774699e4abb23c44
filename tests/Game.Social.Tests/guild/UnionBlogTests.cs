/*
 * Checks the guild board by feeding it log entries and reading back the rows it lays out.
 * OpenBoard opens the guild panel, presses the blog button and hands a reply straight to the
 * model's handler, after which Rows flattens headings and events into one list from the children
 * of the view's list. Headings therefore take up indexes too, and the tests count them when they
 * pick a row. The texts expected are built from the same localization keys, so the tests fix the
 * choice of key and arguments but not the wording.
 */
using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Game.Tests.Guild;

/// <summary>
/// The guild board: the home's button opens it and asks for the log, the reply lays out a heading for each new date
/// and a row for each event, the names in it escaped, an entry that does not read gets no row, and close hides it.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class UnionBlogTests : IDisposable
{
    private readonly UnionMainRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Both names are filled in whatever the kind, so a test can tell whether a kind leaves the
    /// second one out.
    /// </summary>
    private static PBUnionMsg Entry(int type, string time, string first = "甲", string second = "乙") =>
        new() { Id = 1, Type = type, Param1 = first, Param2 = second, CreateTime = time };

    /// <summary>
    /// Entries reach the board in the order given. The request is checked before the reply is
    /// handed over, and the steps after it let the view lay out its rows.
    /// </summary>
    private void OpenBoard(params PBUnionMsg[] entries)
    {
        _rig.Open(2);
        _rig.Click(UnionMainRig.Home.SceneObject, "Buttons/Button - Blog");
        Assert.Single(_rig.Requests<CSUnionMsgList>());
        var reply = new SCUnionMsgList { CurServerTime = "2026-12-31 12:00:00" };
        foreach (PBUnionMsg entry in entries)
        {
            reply.AddMsgList(entry);
        }

        UnionBlogModel.Instance.OnFetchUnionBlogListFinished(EventDefine.CSFetchGuildBlogList, reply, null, null, null);
        _rig.Step(2);
    }

    // The rows under the list: their template, height and text.
    private static List<(string Kind, float Y, string Text)> Rows() =>
        [.. UnionBlogView.Instance!.List!.Children.Select(r => (r.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal), r.Transform.LocalPosition.Y, r.GetComponentInChildren<Label>()!.Text))];

    private static string Time(int month, int day) => TableText.Format(Localization.Get("Un_Blog_Time"), month, day);

    [Fact]
    public void Three_events_of_one_day_and_one_of_the_next_go_under_two_headings_a_row_apart()
    {
        OpenBoard(
            Entry(1, "2026-12-30 09:05:00"), Entry(1, "2026-12-30 10:00:00"), Entry(0, "2026-12-30 8:7:1"), Entry(1, "2026-12-31 00:00:59"));

        // A heading stands 37.5 from the row on either side of it and rows are 25 apart: 137.5
        // heading, 100, 75 and 50 rows, 12.5 heading, -25 row.
        Assert.Equal([137.5f, 100f, 75f, 50f, 12.5f, -25f], Rows().Select(r => r.Y));
        Assert.Equal(Time(12, 30), Rows()[0].Text);
        Assert.Equal(Time(12, 31), Rows()[4].Text);
        // The time "8:7:1" has no leading zeros and must still read as hour 8, minute 7.
        Assert.Equal(TableText.Format(Localization.Get("Un_Blog_Create"), 8, 7, "甲"), Rows()[3].Text);
    }

    [Fact]
    public void The_same_date_of_two_years_gets_two_headings()
    {
        OpenBoard(Entry(1, "2025-12-30 09:00:00"), Entry(1, "2026-12-30 09:00:00"));

        // Heading and row alternate here, so the even indexes are the headings; their texts are
        // equal because the year is not shown, yet the year still separates them.
        Assert.Equal([Time(12, 30), Time(12, 30)], Rows().Where((_, i) => i % 2 == 0).Select(r => r.Text));
        Assert.False(UnionBlogView.IsSameDay(Entry(1, "2026-12-30 09:00:00"), Entry(1, "2025-12-30 09:00:00")));
        // With no entry to compare against, the answer is a different day.
        Assert.False(UnionBlogView.IsSameDay(Entry(1, "2026-12-30 09:00:00"), null));
    }

    [Fact]
    public void An_expulsion_names_both_players_a_joining_one_and_every_name_is_drawn_escaped()
    {
        // Kind 3 uses both names, kind 1 only the first. The square brackets would otherwise be
        // read as colour or link markup.
        OpenBoard(Entry(3, "2026-12-30 21:30:00", "[ff0000]会长", "[url=x]小明"), Entry(1, "2026-12-30 21:31:00", "新人", "不显示"));

        Assert.Equal(TableText.Format(Localization.Get("Un_Blog_KickOut"), 21, 30, TextMarkup.Escape("[ff0000]会长"), TextMarkup.Escape("[url=x]小明")), Rows()[1].Text);
        Assert.Equal(TableText.Format(Localization.Get("Un_Blog_JoinIn"), 21, 31, "新人"), Rows()[2].Text);
        Assert.DoesNotContain("不显示", Rows()[2].Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(7, "2026-12-30 09:00:00")]
    [InlineData(-1, "2026-12-30 09:00:00")]
    [InlineData(1, "昨天")]
    [InlineData(1, "2026-13-30 09:00:00")]
    [InlineData(1, "")]
    public void An_entry_whose_kind_or_time_does_not_read_gets_no_row_and_is_logged(int type, string time)
    {
        // The good entry after the bad one must take the first places, 137.5 for its heading and
        // 100 for its row, so a skipped entry leaves no gap.
        OpenBoard(Entry(type, time), Entry(2, "2026-12-30 10:00:00"));

        Assert.Equal([137.5f, 100f], Rows().Select(r => r.Y));
        Assert.Contains(_rig.Log.Entries, e => e.Message.Contains("guild log entry", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_log_draws_nothing_and_close_hides_the_board_after_its_animation()
    {
        OpenBoard();
        Assert.Empty(Rows());

        _rig.Click(UnionBlogView.Instance!.SceneObject, "Anchor/Button - Close");
        // Enough frames for the closing animation to end; the guild panel beneath must stay open.
        _rig.Step(40);
        Assert.False(UIManager.IsShowing(PanelPath.UnionBlog));
        Assert.True(UIManager.IsShowing(PanelPath.UnionMain));
    }
}
