/*
 * Tests the rune list, the level-up panel it opens, and smelting. RuneRig.Hold puts runes in the
 * store before OpenListFromNav builds the list, clicks then produce requests recorded by the rig,
 * and replies are passed by hand to the model handlers. The list draws two runes to a row and
 * reuses at most twenty views, so the tests compare the data indices held by those views as the
 * scroll moves. Runes, stones and the open views are static state shared by the models, which is
 * why the tests run one at a time.
 */
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Equip;

/// <summary>
/// The rune list and the level-up panel over the shipped templates and tables: opened from the navigation bar,
/// its window of at most twenty views over a longer list, the level-up sent only when the stones pay for it,
/// a reply applied to the rune it names, and smelting after a confirmation with the list springing back.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class RuneListScreenTests : IDisposable
{
    private readonly RuneRig _rig = new(stones: 100);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The data index held by each cached view, in view order, which shows the part of the list the
    /// window covers.
    /// </summary>
    private static int[] Indices => [.. RuneRig.List.mCachedRuneItems.Select(item => item.mCurrentIndex)];

    [Fact]
    public void The_navigation_bar_opens_the_whole_list_by_level_then_kind_and_a_touch_opens_that_runes_level_up()
    {
        // The rig numbers runes in creation order, so low has the smallest record id and still
        // comes last.
        PBRune low = _rig.Rune(RuneRig.Attack, 1), high = _rig.Rune(RuneRig.Wind, 3), kind = _rig.Rune(RuneRig.Wind, 1);
        RuneRig.Hold(low, high, kind);

        _rig.OpenListFromNav();

        // Level 3 leads; of the two at level 1, Wind (5000005) precedes Attack (5000001).
        Assert.Equal([high.RuneDBID, kind.RuneDBID, low.RuneDBID], RuneRig.List.mCachedRuneItems.Select(item => item.mCurrentRune!.PBRuneID));
        Assert.Equal("100", RuneRig.List.mCount!.Text);
        Assert.True(RuneRig.List.mCallStageBtn!.ActiveSelf);
        _rig.Click(RuneRig.List.mCachedRuneItems[2].SceneObject);
        // The panel works on the very object the model holds, not on a copy.
        Assert.Same(RuneModel.Instance.GetRuneVoByDBID(low.RuneDBID), RuneLevelUpModel.Instance.mCurrentRune);
        Assert.Equal("Lv.1", RuneRig.LevelUp.mLevel!.Text);
    }

    [Fact]
    public void Twenty_one_runes_keep_a_window_of_twenty_views_that_follows_the_scroll_down_and_back_one_row_a_step()
    {
        RuneRig.Hold([.. Enumerable.Range(0, 21).Select(_ => _rig.Rune(RuneRig.Attack))]);
        _rig.OpenListFromNav();
        Assert.Equal(Enumerable.Range(0, 20), Indices);

        // Scrolled to the last row: the window moves one row and its last row holds one view.
        RuneRig.List.mScroll!.MoveRelative(new System.Numerics.Vector2(0f, 5 * RuneListView.mItemHeight));
        _rig.Step(10);
        Assert.Equal(1, RuneRig.List.mShowStartRow);
        // Start row 1 at two runes a row begins at index 2 and ends at 20, so 19 views are in use
        // and the twentieth has no rune.
        Assert.Equal(Enumerable.Range(2, 19), Indices);

        // MoveRelative takes a distance, so moving by the negative of the current offset returns
        // exactly to the top.
        RuneRig.List.mScroll.MoveRelative(new System.Numerics.Vector2(0f, -RuneRig.List.ScrollY));
        _rig.Step(10);
        Assert.Equal(0, RuneRig.List.mShowStartRow);
        Assert.Equal(Enumerable.Range(0, 20), Indices);
        // The view left without a rune at the end must become active again, which brings the count
        // back to 20.
        Assert.Equal(20, RuneRig.List.mGrid!.Children.Count(child => child.ActiveSelf));
    }

    [Theory]
    [InlineData(30, "30/30", true)]
    [InlineData(29, "[ff0000]29[-]/30", false)]
    public void Level_up_is_sent_when_the_stones_pay_exactly_and_refused_with_a_tip_one_short(int stones, string count, bool sent)
    {
        PBRune rune = _rig.Rune(RuneRig.Attack, 1);
        RuneRig.Hold(rune);
        // Replaces the rig's 100 stones before the list opens; going from level 1 costs 30, so 30
        // pays exactly and 29 is one short.
        PlayerData.Instance.RuneStone = stones;
        _rig.OpenListFromNav();
        _rig.Click(RuneRig.List.mCachedRuneItems[0].SceneObject);

        Assert.Equal(count, RuneRig.LevelUp.mCount!.Text);
        _rig.Click(RuneRig.LevelUp.mLevelUpBtn!);

        List<CSRuneLevelUpRequest> requests = [.. _rig.Requests.OfType<CSRuneLevelUpRequest>()];
        Assert.Equal(sent ? [rune.RuneDBID] : [], requests.Select(r => r.RuneDBID));
        if (!sent)
        {
            // The refusal tip is read only after some steps, as it does not have to be there right
            // after the click.
            _rig.Step(30);
            Assert.Equal(Localization.Get("UI_RuneLevelUpPanel_NotEnough"), MsgTipsData.Instance.Msg);
        }
    }

    [Fact]
    public void A_level_up_reply_goes_to_the_rune_it_names_and_redraws_the_panel_only_when_the_panel_shows_that_rune()
    {
        PBRune shown = _rig.Rune(RuneRig.Attack, 1), other = _rig.Rune(RuneRig.Wind, 1);
        RuneRig.Hold(shown, other);
        _rig.OpenListFromNav();
        RuneLevelUpProxy.Show(RuneModel.Instance.GetRuneVoByDBID(shown.RuneDBID));
        _rig.Step(2);

        // The reply names the rune that the panel does not show: the store and the stone total
        // change, while the panel keeps Lv.1.
        RuneLevelUpModel.Instance.OnRuneLevelUpFinished(EventDefine.CSRuneLevelUp, new SCRuneLevelUpResponse { RuneDBID = other.RuneDBID, RuneLevel = 2, RunePieces = 85 }, null, null, null);

        Assert.Equal(2, RuneModel.Instance.GetRuneVoByDBID(other.RuneDBID)!.PBRune!.RuneLevel);
        Assert.Equal(1, RuneModel.Instance.GetRuneVoByDBID(shown.RuneDBID)!.PBRune!.RuneLevel);
        Assert.Equal("Lv.1", RuneRig.LevelUp.mLevel!.Text);
        Assert.Equal(85, PlayerData.Instance.RuneStone);
        Assert.Equal(other.RuneDBID, RuneRig.List.mCachedRuneItems[0].mCurrentRune!.PBRuneID);

        // The level is taken from the reply rather than counted up, so it jumps from 1 to 4. The
        // next cost is then 120, and 55 stones are drawn in red.
        RuneLevelUpModel.Instance.OnRuneLevelUpFinished(EventDefine.CSRuneLevelUp, new SCRuneLevelUpResponse { RuneDBID = shown.RuneDBID, RuneLevel = 4, RunePieces = 55 }, null, null, null);

        Assert.Equal("Lv.4", RuneRig.LevelUp.mLevel!.Text);
        Assert.Equal("[ff0000]55[-]/120", RuneRig.LevelUp.mCount!.Text);
        Assert.NotNull(RuneRig.LevelUp.Effect);
    }

    [Fact]
    public void Smelting_the_last_rune_while_the_window_holds_the_end_steps_back_with_an_error_and_springs_to_the_new_end()
    {
        RuneRig.Hold([.. Enumerable.Range(0, 21).Select(_ => _rig.Rune(RuneRig.Attack))]);
        _rig.OpenListFromNav();
        RuneRig.List.mScroll!.MoveRelative(new System.Numerics.Vector2(0f, 1120f));
        _rig.Step(10);
        RuneListItemView last = RuneRig.List.mCachedRuneItems[^1];
        Assert.Equal(20, last.mCurrentIndex);

        _rig.Click(last.SceneObject);
        _rig.Click(RuneRig.LevelUp.mMeltBtn!);
        Assert.Equal(TableText.Format(Localization.Get("UI_RuneSmelt_GetPrice_Request"), 1), MessageBoxModel.Instance.message);
        // The first click only asks; the request goes out after the message box is confirmed.
        Assert.Empty(_rig.Requests.OfType<CSSmeltRuneRequest>());
        _rig.Click(MessageBoxView.Instance!.mOkayButton!);
        CSSmeltRuneRequest sent = Assert.Single(_rig.Requests.OfType<CSSmeltRuneRequest>());
        // Compared before the reply arrives, while this view still holds the rune being smelted.
        Assert.Equal(last.mCurrentRune!.PBRuneID, sent.RuneDBID);

        // The reply is given only the new total, 100 plus the price of 1, and no rune id; the
        // model has to know which rune to remove.
        RuneSmeltModel.Instance.OnRuneSmeltFinished(EventDefine.CSRuneSmelt, new SCSmeltRuneResponse { RunePieceNum = 101 }, null, null, null);
        _rig.Step(60);

        Assert.Equal(20, RuneData.Instance.RuneList.Count);
        // The window still covers index 20 when the list has shrunk to indices 0 to 19, so that
        // lookup is logged before the window moves back.
        Assert.Contains(_rig.Log.Entries, e => e.Message == "RuneListModel.Instance.mCurrentRuneList is error. CurIndex is : 20");
        Assert.Equal(Enumerable.Range(0, 20), Indices);
        // Twenty runes make ten rows, so the furthest offset is ten row heights less the visible
        // height, allowing 0.5 for the spring.
        Assert.Equal((10 * RuneListView.mItemHeight) - RuneListView.VisibleHeight, RuneRig.List.ScrollY, 0.5f);
        Assert.Equal("101", RuneRig.List.mCount!.Text);
        Assert.Null(RuneLevelUpView.Instance);
    }

    [Fact]
    public void Holding_the_rune_stones_shows_their_tip_and_letting_go_hides_it()
    {
        _rig.Pictures.Open = true;
        _rig.OpenListFromNav();

        // Press holds without letting go, so the tip must appear during the steps and last until
        // Release.
        _rig.Press(RuneRig.List.mRuneStone!);
        _rig.Step(10);
        Assert.Equal(DataTable.Instance.GetResouceIconById(15)!.Name, TipsView.Instance!._name!.Text);

        _rig.Release();
        _rig.Step(2);
        // Passes when there is no tip object, when it converts to false, or when it is inactive in
        // the hierarchy.
        Assert.False(TipsView.Instance is { } tip && tip && tip.SceneObject.ActiveInHierarchy);
    }
}
