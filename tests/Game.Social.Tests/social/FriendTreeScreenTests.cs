/*
 * Exercises the friend-tree page inside the activity hub. FriendTreeRig opens the page, records
 * its requests and answers the latest one of a given type; Tree and List, imported statically from
 * it, build the replies. The tests then compare the page's texts, rows and visible action with
 * FriendTreeModel's state. Two kinds of time are kept apart: growth follows the rig's Now, which
 * tests move by hand, while Step passes the frames in which the page notices the change and plays
 * its motions. Whose, Count and Shown turn expectations and the scene into comparable values.
 */
using Engine.Scene;
using Engine.Text;
using TQ.Core.Configs;
using TQ.Core.Network;
using static Game.Tests.Social.FriendTreeRig;

namespace Game.Tests.Social;

/// <summary>
/// The friend-tree page under the activity hub, pressed as a player does: the friends asked for before the trees, the
/// chosen tree's state with its one action and the growth counted down to the harvest, the list's rows and scroll
/// limits, watering, watering every tree and harvesting with their tips, and the hub's red dot.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class FriendTreeScreenTests : IDisposable
{
    private readonly FriendTreeRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// What the detail area offers for the chosen tree, as read by Shown; None means that none of
    /// the three controls is visible.
    /// </summary>
    public enum Action
    {
        None,
        Water,
        CountDown,
        Receive,
    }

    // The chosen tree (own or a friend's, its waterings and growth left in ms) and the seconds since it arrived:
    // the state, the action shown and the water count's text ("" hidden).
    public static TheoryData<bool, int, long, int, FriendTreeModel.TreeStatus, Action, string> States => new()
    {
        { true, 2, 0, 0, FriendTreeModel.TreeStatus.MineTreeSOW, Action.Water, "2/3" },
        { true, 3, 3_600_000, 0, FriendTreeModel.TreeStatus.MineTreeAOW, Action.CountDown, "" },
        { true, 3, 3_600_000, 3_599, FriendTreeModel.TreeStatus.MineTreeAOW, Action.CountDown, "" },
        { true, 3, 3_600_000, 3_600, FriendTreeModel.TreeStatus.MineTreeRGG, Action.Receive, "3/3" },
        { true, 3, 0, 0, FriendTreeModel.TreeStatus.MineTreeRGG, Action.Receive, "3/3" },
        { false, 2, 0, 0, FriendTreeModel.TreeStatus.FriendTreeSOW, Action.Water, "2/3" },
        { false, 3, 3_600_000, 0, FriendTreeModel.TreeStatus.FriendTreeAOW, Action.None, "3/3" },
    };

    [Fact]
    public void The_page_asks_for_the_friends_before_the_trees_and_names_the_player_over_the_first_tree()
    {
        // Opens the hub through LastRecord, whereas the rig's Open names the friend tree, so this
        // also covers that way in.
        ActivityProxy.Show(ActivityProxy.LastRecord);
        _rig.Step(2);

        // The order matters because rows are matched to the friend list: a tree whose owner is not
        // in it gets no row.
        Assert.Equal([typeof(CSGetFriendListRequest), typeof(CSFetchFriendTreeInfoRequest)], _rig.Requests.Select(p => p.GetType()));
        _rig.Answer<CSFetchFriendTreeInfoRequest>(List(Tree(Friend, canWater: 0), Tree(Me), Tree(Stranger), Tree(OtherFriend, water: 3, canWater: 0)));

        // The tree the player may water comes first; a stranger's tree gets no row.
        Assert.Equal(Me, FriendTreeModel.Instance.CurSelectFriendTree!.PlayerID);
        // The reply lists Friend first, but only the player's own tree has canWater 1 and moves to
        // the top; the others keep the reply's order.
        Assert.Equal(["我", TextMarkup.Escape(FriendBossRig.FriendName), "玩家2002"], Page.Items.Select(i => i.NameText));
        Assert.Equal(["Lv.30", "Lv.20", "Lv.20"], Page.Items.Select(i => i.LevelText));
        Assert.Equal([true, false, false], Page.Items.Select(i => i.TipShown));
        // The chosen row is marked by background 02 and the rest use 01, so the mark moves with
        // the click below.
        Assert.Equal(["bg_liebiao_02", "bg_liebiao_01", "bg_liebiao_01"], Page.Items.Select(i => i.BackgroundName));
        Assert.Equal(Whose("我"), Page.TreeNameText);
        Assert.Contains("FriendTreeData is null!!! FriendId is 3001", _rig.Log.At(Engine.Diagnostics.LogLevel.Error));

        // Choosing a friend's row names its owner, escaped.
        _rig.Click(Page.Items[1].SceneObject);
        Assert.Equal(Friend, FriendTreeModel.Instance.CurSelectFriendTree!.PlayerID);
        Assert.Equal(Whose(TextMarkup.Escape(FriendBossRig.FriendName)), Page.TreeNameText);
        Assert.Equal(["bg_liebiao_01", "bg_liebiao_02", "bg_liebiao_01"], Page.Items.Select(i => i.BackgroundName));
    }

    /// <summary>
    /// A growth of 3,600,000 ms is 3,600 s: after 3,599 s the count-down still shows, and at
    /// exactly 3,600 s the harvest takes its place. A friend's fully watered tree offers nothing,
    /// since only the owner harvests.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void The_chosen_trees_state_shows_its_one_action_with_the_growth_counted_down_from_its_arrival(
        bool own, int water, long countDown, int seconds, FriendTreeModel.TreeStatus status, Action action, string waterCount)
    {
        _rig.Open(List(Tree(own ? Me : Friend, water, countDown)));
        // Only the clock jumps here; the steps that follow give the page 60 frames, or 3 s, to
        // notice.
        _rig.Now += TimeSpan.FromSeconds(seconds);
        _rig.Step(60, 0.05);

        Assert.Equal(status, FriendTreeModel.Instance.CurSelectTreeStatus);
        Assert.Equal(action, Shown());
        Assert.Equal(waterCount.Length == 0 ? string.Empty : Count(waterCount), Page.WaterCountText);
        if (action == Action.CountDown)
        {
            // Growth left is the reply's milliseconds in seconds less the time moved on the clock,
            // for example 3,600 - 3,599 = 1 s. The 3 s of frames are not subtracted, because the
            // page measures by the clock.
            Assert.Equal(FriendTreeView.CountDownFor(TimeSpan.FromSeconds((countDown / 1000) - seconds)), Page.CountDownText);
        }
    }

    [Fact]
    public void The_end_of_the_growth_offers_the_harvest_and_asks_for_the_list_once_even_while_the_server_still_grows_it()
    {
        _rig.Open(List(Tree(Me, 3, 3_600_000, canWater: 0)));
        Assert.Equal(TableText.Format(Localization.Get("UI_FriendTreePanel_CountDown"), 1, 0, 0), Page.CountDownText);
        // The tree can neither be watered nor harvested yet, so the red dot stays off until the
        // growth ends.
        Assert.False(FriendTreeModel.Instance.IsShowTips());
        // Opening has already asked for the list, so later requests are counted from here.
        int asked = _rig.ListRequests;

        _rig.Now += TimeSpan.FromHours(1);
        _rig.Step(60, 0.05);
        Assert.Equal(Action.Receive, Shown());
        Assert.True(FriendTreeModel.Instance.IsShowTips());
        Assert.Equal(asked + 1, _rig.ListRequests);

        // The server's list says it grows a second more: the count-down again, and its end asks no more.
        _rig.Answer<CSFetchFriendTreeInfoRequest>(List(Tree(Me, 3, 1_000, canWater: 0)));
        Assert.Equal(Action.CountDown, Shown());
        _rig.Now += TimeSpan.FromSeconds(1);
        _rig.Step(60, 0.05);
        Assert.Equal(Action.Receive, Shown());
        // The new list restarted the count-down, and its end asks once more, making two since the
        // start. No answer follows, and the 120 further frames below must not repeat the request.
        Assert.Equal(asked + 2, _rig.ListRequests);
        _rig.Step(120, 0.05);
        Assert.Equal(asked + 2, _rig.ListRequests);
    }

    /// <summary>
    /// Four rows fit, so there is no dragging and the limit is 0. Rows lie 60 apart, yet the fifth
    /// needs only 36 more to come fully into view.
    /// </summary>
    [Theory]
    [InlineData(4, false, 0f)]
    [InlineData(5, true, 36f)]
    public void Above_four_trees_the_list_scrolls_to_its_upper_limit_and_back(int trees, bool scrolls, float limit)
    {
        // Adds one friend fewer than the trees, with ids from 5001, to match the owners in the
        // reply below; without them those trees would get no rows.
        _rig.FriendsUpTo(trees);
        _rig.Open(List([.. Enumerable.Range(0, trees).Select(i => Tree(i == 0 ? Me : 5000 + i))]));
        SceneObject top = Page.SceneObject.Find("Button - Top")!, bottom = Page.SceneObject.Find("Button - Bottom")!;

        Assert.Equal(trees, Page.Items.Count);
        Assert.Equal((scrolls, limit), (Page.mCanDrag, Page.mUpperLimit));
        // The list starts at its top, so the upper arrow is hidden and the lower one shows only if
        // there is something to scroll to.
        Assert.Equal((false, scrolls), (top.ActiveSelf, bottom.ActiveSelf));
        Assert.Equal([0f, -60f], Page.Items.Take(2).Select(i => i.SceneObject.Transform.LocalPosition.Y));
        if (!scrolls)
        {
            return;
        }

        _rig.Click(bottom);
        _rig.Step(60, 0.05);
        SceneObject list = Page.SceneObject.Find("ListRoot/TreeList")!;
        // Compared to two decimals, as the list glides to its limit over the frames stepped. At
        // the limit the arrows change places.
        Assert.Equal(36f, list.Transform.LocalPosition.Y, 2);
        Assert.Equal((true, false), (top.ActiveSelf, bottom.ActiveSelf));
        _rig.Click(top);
        _rig.Step(60, 0.05);
        Assert.Equal(0f, list.Transform.LocalPosition.Y, 2);
        Assert.Equal((false, true), (top.ActiveSelf, bottom.ActiveSelf));
    }

    [Fact]
    public void Watering_a_friends_tree_keeps_it_chosen_and_its_owner_named_over_a_list_redrawn_without_reset()
    {
        _rig.Open(List(Tree(Me), Tree(Friend, water: 1)));
        // A tree other than the first is chosen on purpose: a redraw that reset the choice would
        // jump back to the player's own tree and be noticed.
        _rig.Click(Page.Items[1].SceneObject);
        Assert.Equal(Action.Water, Shown());

        _rig.Click(Page.SceneObject, "Detail/Button - Water");
        Assert.Equal(Friend, Assert.IsType<CSWaterFriendTreeRequest>(_rig.Requests.Last()).FriendID);
        _rig.Answer<CSWaterFriendTreeRequest>(new SCWaterFriendTreeResponse { FriendTreeInfo = Tree(Friend, water: 2, canWater: 0) });

        Assert.Equal(Localization.Get("UI_FriendTreePanel_WaterSuccess"), _rig.Tip());
        Assert.Equal((Friend, 2), (FriendTreeModel.Instance.CurSelectFriendTree!.PlayerID, FriendTreeModel.Instance.CurSelectFriendTree.WaterTimes));
        Assert.Equal(Whose(TextMarkup.Escape(FriendBossRig.FriendName)), Page.TreeNameText);
        Assert.Equal(Count("2/3"), Page.WaterCountText);
        // Friend's tree can no longer be watered, so its mark goes out, while the player's own,
        // untouched by the reply, keeps its mark.
        Assert.Equal([true, false], Page.Items.Select(i => i.TipShown));

        // A reply for a tree no longer listed: the failure tip and the list drawn afresh from its first tree.
        _rig.Answer<CSWaterFriendTreeRequest>(new SCWaterFriendTreeResponse { FriendTreeInfo = Tree(Stranger, water: 1) });
        Assert.Equal(Localization.Get("UI_FriendTreePanel_Faild"), _rig.Tip());
        // A failed watering resets the choice, so the player's own tree is selected again in place
        // of the friend's.
        Assert.Equal(Me, FriendTreeModel.Instance.CurSelectFriendTree!.PlayerID);
    }

    /// <summary>
    /// Columns: the reply's IsThereTreeWatered, the tip it leads to and the number of effects
    /// played.
    /// </summary>
    [Theory]
    [InlineData(1, "UI_FriendTreePanel_WaterByOneKeySuccess", 1)]
    [InlineData(0, "UI_FriendTreePanel_WaterByOneKeyFaild", 0)]
    public void Watering_every_tree_replaces_and_redraws_the_list_and_plays_the_effect_only_when_one_was_watered(int watered, string tip, int effects)
    {
        _rig.Open(List(Tree(Me), Tree(Friend)));
        _rig.Click(Page.SceneObject, "Button - WaterAll");
        Assert.IsType<CSWaterTreeByOneKeyRequest>(_rig.Requests.Last());

        var reply = new SCWaterTreeByOneKeyResponse { IsThereTreeWatered = watered };
        // The reply reverses the opening order, so the order checked below shows that the stored
        // list was replaced, even in the case where no tree was watered.
        reply.AddFriendTreeInfo(Tree(Friend, water: 1, canWater: 0));
        reply.AddFriendTreeInfo(Tree(Me, water: 1, canWater: 0));
        _rig.Answer<CSWaterTreeByOneKeyRequest>(reply);

        Assert.Equal(Localization.Get(tip), _rig.Tip());
        Assert.Equal(effects, Page.SceneObject.Children.Count(c => c.Name.StartsWith("Effect_YaoQianShu", StringComparison.Ordinal)));
        Assert.Equal([Friend, Me], FriendTreeModel.Instance.FriendTreeList.Select(t => t.PlayerID));
        Assert.Equal([false, false], Page.Items.Select(i => i.TipShown));
        // 100 steps of 0.05 are 5 s, by which time the effect must have removed itself from the
        // page.
        _rig.Step(100, 0.05);
        Assert.DoesNotContain(Page.SceneObject.Children, c => c.Name.StartsWith("Effect_YaoQianShu", StringComparison.Ordinal));
    }

    [Fact]
    public void Harvesting_shows_the_gain_stores_the_gems_and_starts_the_tree_again()
    {
        _rig.Open(List(Tree(Me, 3, 0, canWater: 0), Tree(Friend, canWater: 0)));
        // canWater is 0, so the mark comes from the harvest waiting: three waterings and no growth
        // left.
        Assert.True(Page.Items[0].TipShown);

        _rig.Click(Page.SceneObject, "Detail/Button - Receive");
        Assert.IsType<CSReceiveFriendTreeGemRequest>(_rig.Requests.Last());
        // CurGem is the new total. The rig's player starts with 100 gems, so the tip must name 130
        // - 100 = 30. The tree comes back with no waterings, which brings the water button back.
        _rig.Answer<CSReceiveFriendTreeGemRequest>(new SCReceiveFriendTreeGemResponse { CurGem = 130, FriendTreeInfo = Tree(Me, canWater: 0) });

        Assert.Equal(TableText.Format(Localization.Get("UI_FriendTreePanel_ReceiveSuccess"), 30), _rig.Tip());
        Assert.Equal(130, PlayerData.Instance.Gem);
        Assert.Equal(Action.Water, Shown());
        Assert.False(Page.Items[0].TipShown);
        Assert.False(FriendTreeModel.Instance.IsShowTips());
    }

    /// <summary>
    /// The same ripe tree is used on both sides of the level bound: 13 hides the dot and 14 shows
    /// it, in the tree model and in the hub alike.
    /// </summary>
    [Theory]
    [InlineData(13, false)]
    [InlineData(14, true)]
    public void The_hubs_red_dot_waits_for_the_friend_trees_level(int level, bool dot)
    {
        PlayerData.Instance.Level = level;
        FriendTreeModel.Instance.LoginUpdateNow(List(Tree(Me, 3, 0, canWater: 0)));

        Assert.Equal((dot, dot), (FriendTreeModel.Instance.IsShowTips(), ActivityModel.Instance.IsShowTips()));
    }

    /// <summary>
    /// The name goes in as given, so callers must escape a name that may hold markup, as the page
    /// does.
    /// </summary>
    private static string Whose(string name) => TableText.Format(Localization.Get("UI_FriendTreePanel_WhosTree"), name);

    /// <summary>
    /// Splits a shorthand such as "2/3" into the numbers 2 and 3 for the localized text. It needs
    /// both parts, so callers handle the hidden, empty count themselves.
    /// </summary>
    private static string Count(string shown)
    {
        string[] parts = shown.Split('/');
        return TableText.Format(Localization.Get("UI_FriendTreePanel_WaterCount"), int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Reads the action from which controls are active in the scene, not from the model, so a page
    /// that failed to follow its model is caught. Two visible controls throw, which enforces the
    /// one-action rule in every test that calls this.
    /// </summary>
    private static Action Shown()
    {
        SceneObject detail = Page.SceneObject.Find("Detail")!;
        Action[] shown = [.. new[] { (Action.Water, "Button - Water"), (Action.CountDown, "Label - CountDown"), (Action.Receive, "Button - Receive") }
            .Where(w => detail.Find(w.Item2)!.ActiveSelf).Select(w => w.Item1)];
        return shown.Length switch
        {
            0 => Action.None,
            1 => shown[0],
            _ => throw new InvalidOperationException("more than one action shows: " + string.Join(", ", shown)),
        };
    }
}
