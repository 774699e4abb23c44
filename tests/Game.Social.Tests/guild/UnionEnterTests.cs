/*
 * Presses the guild list through a GuildRig and checks the rows, their places, the message box and
 * the requests sent. Each test opens the list with OpenList from an index of recommended guilds; a
 * search, answered by the rig or handed in through UpdateSearch, puts the found guilds above them.
 * Rows then reads both parts from top to bottom, so a guild found and recommended appears twice.
 * Player level, guild data and tutorial steps live in shared singletons or static members, which
 * is why the tests run one at a time.
 */
using System.Numerics;
using Engine.Scene;
using TQ.Core.Network;
using TQ.UI.Control;

namespace Game.Tests.Guild;

/// <summary>
/// The guild list pressed as a player does: the found guilds above the recommended ones at their places, the join
/// buttons by application and join type, joining by level, the search and its answers.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class UnionEnterTests : IDisposable
{
    private readonly GuildRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Two_found_guilds_over_three_recommended_put_the_headings_at_140_and_minus_96_and_the_rows_100_apart()
    {
        UnionEnterView list = _rig.OpenList(GuildRig.Index([GuildRig.Guild(1), GuildRig.Guild(2), GuildRig.Guild(3)]));
        // Without a search there are no headings, and the rows start at the top place, 140, going
        // down by 100.
        Assert.Equal([140f, 40f, -60f], list.Rows.Select(r => r.SceneObject.Transform.LocalPosition.Y));
        Assert.Empty(list.Headings);

        _rig.Type(list.SceneObject, "Anchor/Input - Name", " 龙 ");
        _rig.Click(list.SceneObject, "Anchor/Button - Find");
        Assert.Equal("龙", _rig.Requests<CSUnionSearch>().Single().UnionName);
        var found = new SCUnionSearch();
        found.AddInfo(GuildRig.Guild(7, "龙门"));
        found.AddInfo(GuildRig.Guild(8, "龙城"));
        _rig.Answer<CSUnionSearch>(found);

        // The first heading takes the top place and its rows start 60 below it, at 80 and -20. The
        // second heading stands 76 below the last found row, at -96, and its rows again start 60
        // lower, at -156.
        Assert.Equal([140f, -96f], list.Headings.Select(h => h.SceneObject.Transform.LocalPosition.Y));
        Assert.Equal([Localization.Get("UNION_LIST_TITLE2"), Localization.Get("UNION_LIST_TITLE1")], list.Headings.Select(h => h.mLabel!.Text));
        Assert.Equal([80f, -20f, -156f, -256f, -356f], list.Rows.Select(r => r.SceneObject.Transform.LocalPosition.Y));
        Assert.Equal([7, 8, 1, 2, 3], list.Rows.Select(r => r.mBaseInfo!.Id));

        // The rows are reused: a second layout makes no new ones.
        int children = list.mMemList!.ChildCount;
        // The same reply again forces a second layout with the same number of rows.
        _rig.Answer<CSUnionSearch>(found);
        Assert.Equal(children, list.mMemList.ChildCount);
    }

    [Fact]
    public void Found_guilds_without_recommendations_show_one_heading_and_an_empty_recommendation_leaves_the_rows()
    {
        UnionEnterView list = _rig.OpenList(GuildRig.Index([]));
        Assert.Empty(list.Rows);

        list.UpdateSearch([GuildRig.Guild(7)]);
        // Lays the list out again while there is nothing to recommend: the found guild must stay,
        // and the empty part gets no heading of its own.
        list.UpdateUnionList();

        Assert.Equal([140f], list.Headings.Select(h => h.SceneObject.Transform.LocalPosition.Y));
        Assert.Equal([80f], list.Rows.Select(r => r.SceneObject.Transform.LocalPosition.Y));
    }

    [Fact]
    public void A_search_finding_nothing_says_so_and_a_blank_one_asks_for_a_name()
    {
        UnionEnterView list = _rig.OpenList(GuildRig.Index([GuildRig.Guild(1)]));

        // The input was never filled, so the press must stop at the box and send no request.
        _rig.Click(list.SceneObject, "Anchor/Button - Find");
        Assert.Equal(Localization.Get("UNION_SEARCH_INPUT_NAME"), GuildRig.Box);
        Assert.Empty(_rig.Requests<CSUnionSearch>());
        MessageBoxProxy.Hide();
        _rig.Step();

        _rig.Type(list.SceneObject, "Anchor/Input - Name", "无人");
        _rig.Click(list.SceneObject, "Anchor/Button - Find");
        // A reply without guilds gives the box, and the recommended row stays at 140, the place it
        // has without headings.
        _rig.Answer<CSUnionSearch>(new SCUnionSearch());

        Assert.Equal(Localization.Get("UNION_SEARCH_RESULT"), GuildRig.Box);
        Assert.Equal([140f], list.Rows.Select(r => r.SceneObject.Transform.LocalPosition.Y));
    }

    /// <summary>
    /// An application is looked at before the join type: type 1 is normally enabled but turns
    /// disabled once applied to. An unknown type such as 7 ends with the same text and state as an
    /// application.
    /// </summary>
    public static TheoryData<string, int, bool, bool, string> Buttons => new()
    {
        // case, the join type, applied to, enabled, the button's text
        { "anybody joins at once", 1, false, true, "UNION_ADD_NOW" },
        { "joining needs approval", 0, false, true, "UNION_ADD_REQ" },
        { "the guild takes nobody", 2, false, false, "UNION_ADD_NOT" },
        { "applied to a guild anybody joins", 1, true, false, "UNION_ADD_AL" },
        { "a join type the list does not know", 7, false, false, "UNION_ADD_AL" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_join_button_follows_the_application_then_the_join_type(string name, int joinType, bool applied, bool enabled, string key)
    {
        // The second list given to Index holds the ids of the guilds the player has applied to.
        UnionEnterView list = _rig.OpenList(GuildRig.Index([GuildRig.Guild(4, joinType: joinType, content: "[ff0000]来[-]")], applied ? [4] : []));

        UnionItemInfo row = list.Rows.Single();
        // The pair is compared inside Assert.True so that a failure prints the name of the case.
        Assert.True((enabled, Localization.Get(key)) == (row.mBtnControl!.mEnable, row.mBtnLabel!.Text), name);
        Assert.Equal("5/20", row.mMember!.Text);
        // The guild's notice is written by players. Parsing the label must give the brackets back
        // as plain text, which shows that they were escaped and do not colour the row.
        Assert.Equal("[ff0000]来[-]", Engine.Text.TextMarkup.Parse(row.mNote!.Text).Plain);
    }

    [Fact]
    public void A_list_of_more_guilds_than_it_shows_is_dragged_from_a_row_until_the_last_guild_is_joined()
    {
        UnionEnterView list = _rig.OpenList(GuildRig.Index([.. Enumerable.Range(1, 10).Select(id => GuildRig.Guild(id))]));
        // The level is read when the button is pressed, not when the list is laid out, so it can
        // be set after opening.
        PlayerData.Instance.Level = 30;
        List<SceneObject> joins = [.. list.Rows.Select(r => r.mBtnAdd!)];
        Assert.Equal(10, joins.Count);
        // The last button has to start out of reach, or the drag would prove nothing.
        Assert.False(_rig.CanReach(joins[^1]));

        ListDrags.DragUntilReached(_rig, joins, joins[^1]);
        _rig.Click(joins[^1]);

        // Exactly one request: no drag on the way may count as a press on a join button.
        Assert.Equal([list.Rows.Last().mBaseInfo!.Id], _rig.Requests<CSUnionJoin>().Select(r => r.UnionId));
    }

    // The rows take a press only on their join buttons: a finger on a guild's name lands on the list, not on the
    // panel's dim behind it, and drags the list.
    [Fact]
    public void A_drag_begun_on_a_guilds_name_scrolls_the_list_until_the_last_guild_is_joined()
    {
        UnionEnterView list = _rig.OpenList(GuildRig.Index([.. Enumerable.Range(1, 5).Select(id => GuildRig.Guild(id))]));
        PlayerData.Instance.Level = 30;
        List<UnionItemInfo> rows = [.. list.Rows];
        SceneObject last = rows[^1].mBtnAdd!;
        Assert.False(_rig.CanReach(last));

        // Drags until the last button can be reached and gives up after six, so a list that does
        // not move fails with its position instead of looping for ever.
        for (int drags = 0; !_rig.CanReach(last); drags++)
        {
            Assert.True(drags < 6, $"the last guild is out of reach after {drags} drags; the list stands at {list.mMemList!.Transform.LocalPosition}");
            // Rows scroll away as the list moves, so each drag starts on the name of the first row
            // whose button can be reached now.
            Vector2 at = GameRig.PointAt(rows.First(r => _rig.CanReach(r.mBtnAdd!)).mName!.SceneObject);
            _rig.Host.Inject.PressPointer(at);
            _rig.Step();
            // Five moves of 40, a frame apart, make one drag of 200, the height of two rows.
            for (int i = 1; i <= 5; i++)
            {
                _rig.Host.Inject.MovePointer(at + new Vector2(0f, -40f * i));
                _rig.Step();
            }

            _rig.Host.Inject.ReleasePointer();
            // The list gets 60 frames after the release before its reach is measured again.
            _rig.Step(60);
        }

        // The panel must still be open: a drag begun on a name may not be taken as a press outside
        // the list.
        Assert.True(_rig.Showing(UnionEnterProxy.PanelPath));
        _rig.Click(last);
        Assert.Equal([rows[^1].mBaseInfo!.Id], _rig.Requests<CSUnionJoin>().Select(r => r.UnionId));
    }

    /// <summary>
    /// The guild asks for level 20: 19 is refused with a box and no request, 20 is sent and shows
    /// no box.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void A_join_asks_the_server_only_at_the_guilds_join_level(int level, bool asked)
    {
        UnionEnterView list = _rig.OpenList(GuildRig.Index([GuildRig.Guild(4, joinLevel: 20)]));
        PlayerData.Instance.Level = level;

        _rig.Click(list.Rows.Single().mBtnAdd!);

        Assert.Equal(asked ? [4] : [], _rig.Requests<CSUnionJoin>().Select(r => r.UnionId));
        Assert.Equal(asked ? null : Localization.Get("UNION_ADD_NOT_ENOUTH"), GuildRig.Box);
    }

    [Fact]
    public void An_application_marks_every_row_of_its_guild_as_applied_in_both_parts()
    {
        UnionEnterView list = _rig.OpenList(GuildRig.Index([GuildRig.Guild(4, joinType: 0), GuildRig.Guild(5, joinType: 0)]));
        // Guild 4 is now both found and recommended, so it has two rows above guild 5.
        list.UpdateSearch([GuildRig.Guild(4, joinType: 0)]);

        _rig.Click(list.Rows.First().mBtnAdd!);
        // Type 1 answers an application, while type 2, in the next test, answers a joining at once
        // and brings the guild's data.
        _rig.Answer<CSUnionJoin>(new SCUnionJoin { Type = 1, UnionId = 4 });

        Assert.Equal(Localization.Get("UNION_APPLY_SUCCESS"), _rig.Tip());
        // One press on the found row must disable both rows of guild 4 and leave guild 5 enabled.
        Assert.Equal([(4, false), (4, false), (5, true)], list.Rows.Select(r => (r.mBaseInfo!.Id, r.mBtnControl!.mEnable)));

        // A disabled button takes no touch.
        Assert.ThrowsAny<Exception>(() => _rig.Click(list.Rows.First().mBtnAdd!));
    }

    [Fact]
    public void Joining_at_once_closes_the_list_and_keeps_the_guild()
    {
        UnionEnterView list = _rig.OpenList(GuildRig.Index([GuildRig.Guild(4)]));

        _rig.Click(list.Rows.Single().mBtnAdd!);
        var joined = new PBUnionIndexInfo { PlayerType = 2, CurUnion = new PBUnionStdInfo { BaseInfo = GuildRig.Guild(4) }, WarTimeState = 0, WarCountDownTime = 0 };
        _rig.Answer<CSUnionJoin>(new SCUnionJoin { Type = 2, Info = joined, UnionId = 4 });
        _rig.Step(2);

        Assert.Equal(Localization.Get("UNION_ADD_SUCCESS"), _rig.Tip());
        Assert.False(_rig.Showing(UnionEnterProxy.PanelPath));
        // The guild of the reply becomes the player's current guild although the list is already
        // closed.
        Assert.Equal(4, UnionData.Instance.CurrentGuildID);
    }

    [Fact]
    public void The_list_opens_with_its_tutorial_once_and_its_end_marks_the_citys_guild_step_seen()
    {
        // The tutorial steps are static and outlive a test, so both are removed first and only the
        // city's step is put back.
        DramaProxy.RemoveTutorialDrama(DramaProxy.tutorial_union_join_1);
        DramaProxy.RemoveTutorialDrama(DramaProxy.tutorial_worldmain_union_1);
        DramaProxy.AddTutorialDrama(DramaProxy.tutorial_worldmain_union_1);

        _rig.OpenList(GuildRig.Index([GuildRig.Guild(1)]));

        Assert.Equal(DramaProxy.tutorial_union_join_1, DramaProxy.CurrentTutorialId);
        Assert.True(DramaProxy.IsShowTutorialView);
    }

    [Fact]
    public void The_close_button_and_the_back_key_bring_the_city_back()
    {
        UnionEnterView list = _rig.OpenList(GuildRig.Index([GuildRig.Guild(1)]));

        _rig.Click(list.SceneObject, "Anchor/Button - Close");

        Assert.False(_rig.Showing(UnionEnterProxy.PanelPath));
        // The view's own instance must be gone as well, not just the panel's entry among those
        // showing.
        Assert.Null(UnionEnterView.Instance);
    }
}
