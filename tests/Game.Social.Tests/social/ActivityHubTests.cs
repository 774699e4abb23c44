/*
 * Drives the real activity hub through its proxy and clicks, then reads the outcome from which
 * panels are showing. Each test sets the player's level and, where it matters, the last page or
 * the seen tutorials before opening, because the opening depends on them. The rig then steps
 * frames, clicks scene objects and answers requests, while Shown reduces the panel state to one
 * Page value and Entry reaches a row of the hub's list. Player data, activity model and tutorials
 * are process-wide singletons, so the collection keeps its tests from running in parallel, and
 * each test gets its own rig, disposed afterwards.
 */
using Engine.Scene;
using TQ.Core.Configs;
using TQ.Core.Panel;
using static Game.Tests.Social.FriendBossRig;

namespace Game.Tests.Social;

/// <summary>
/// The activity hub over its friend-tree, friend-boss and world-boss pages: the page an opening takes (the last one shown, the
/// first open one, the locks), switching pages by the entries, the entries' lines and red dot, the close back to the
/// city, and the city's friend-boss tutorial leading through the hub to the page's own.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ActivityHubTests : IDisposable
{
    private readonly FriendBossRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// What Shown can report. None covers both a closed hub and an open hub that shows none of the
    /// known pages and no blank one.
    /// </summary>
    public enum Page
    {
        None,
        FriendTree,
        FriendBoss,
        WorldBoss,
        NotOpen,
        SignIn,
    }

    // Player level, the page shown last, the page asked for: the page that opens and the tip floated ("" none).
    public static TheoryData<int, ActivityModel.ActivityType, int, Page, string> Openings => new()
    {
        { 30, ActivityModel.ActivityType.SignIn, ActivityProxy.LastRecord, Page.FriendTree, "" },
        { 30, ActivityModel.ActivityType.WorldBoss, ActivityProxy.LastRecord, Page.WorldBoss, "" },
        { 30, ActivityModel.ActivityType.FriendBoss, ActivityProxy.LastRecord, Page.FriendBoss, "" },
        { 30, ActivityModel.ActivityType.FriendBoss, ActivityProxy.WorldBoss, Page.WorldBoss, "" },
        { 23, ActivityModel.ActivityType.FriendBoss, ActivityProxy.WorldBoss, Page.None, "世界首领将在26级开启" },
        { 16, ActivityModel.ActivityType.FriendBoss, ActivityProxy.LastRecord, Page.FriendTree, "" },
        { 12, ActivityModel.ActivityType.SignIn, ActivityProxy.LastRecord, Page.None, "好友之树将在14级开启" },
        { 9, ActivityModel.ActivityType.SignIn, ActivityProxy.LastRecord, Page.None, "活动将在10级开启" },
        // A page asked for by name, below the hub's level too, names itself in its tip.
        { 9, ActivityModel.ActivityType.SignIn, ActivityProxy.SignIn, Page.None, "签到将在10级开启" },
        { 9, ActivityModel.ActivityType.SignIn, ActivityProxy.FriendBoss, Page.None, "好友首领将在22级开启" },
        { 30, ActivityModel.ActivityType.SignIn, ActivityProxy.SignIn, Page.SignIn, "" },
    };

    /// <summary>
    /// The page asked for wins over the last one shown: with FriendBoss last and WorldBoss asked at
    /// level 30, WorldBoss opens. LastRecord falls back when the remembered page is locked: at
    /// level 16 FriendBoss needs 22, so FriendTree, open from 14, is taken. A named page that is
    /// locked has no fallback: WorldBoss at 23 opens nothing and floats the tip for level 26.
    /// </summary>
    [Theory]
    [MemberData(nameof(Openings))]
    public void An_opening_takes_the_page_asked_for_or_the_last_one_shown_else_the_first_open_one_and_a_lock_opens_nothing(
        int level, ActivityModel.ActivityType last, int asked, Page page, string tip)
    {
        // Level and last page must be in place before Show, since the choice of page is made from
        // them.
        PlayerData.Instance.Level = level;
        ActivityModel.Instance.mCurActivityType = last;
        // The city's actions panel is up first, so that its disappearance can later prove that the
        // hub took over the screen.
        UIManager.ShowPanel(PanelPath.ACTIONS_PANEL);
        _rig.Step();

        ActivityProxy.Show(asked);
        _rig.Step(30);

        Assert.Equal(page, Shown());
        // The message is null when no tip was floated; the rows write that as an empty string.
        Assert.Equal(tip, MsgTipsData.Instance.Msg ?? string.Empty);
        // The actions panel must be hidden exactly when a page opened. A refused opening that
        // still hid it would leave the player without the city's buttons.
        Assert.Equal(page != Page.None, !_rig.Showing(PanelPath.ACTIONS_PANEL));
    }

    [Fact]
    public void A_locked_entry_says_its_level_and_the_friend_boss_entry_carries_the_pages_red_dot()
    {
        // Level 16 lies between the friend tree's 14 and the friend boss's 22, so one hub shows an
        // open entry beside a locked one.
        PlayerData.Instance.Level = 16;
        ActivityProxy.Show(ActivityProxy.LastRecord);
        _rig.Step(2);
        Assert.Equal(Page.FriendTree, Shown());
        Assert.Equal(string.Empty, Entry("FriendTree").LimitText);
        Assert.Equal(TableText.Format(Localization.Get("UI_ActivityPanel_Limit"), 22), Entry("FriendBoss").LimitText);
        // The hub is closed before the level changes, so the second half checks an opening made at
        // level 30 and not a refresh of the open one.
        ActivityProxy.Hide();
        _rig.Step(2);

        PlayerData.Instance.Level = 30;
        _rig.Open(List(3, 3, Boss(Friend)));
        // The dot follows the reply's first number: it is lit with 3 here and goes out below when
        // the next reply carries 0, with the other arguments unchanged.
        Assert.True(Entry("FriendBoss").TipGo!.ActiveSelf);
        Assert.Equal(string.Empty, Entry("FriendBoss").LimitText);

        _rig.Answer(List(0, 3, Boss(Friend)));
        Assert.False(Entry("FriendBoss").TipGo!.ActiveSelf);
    }

    [Fact]
    public void The_entries_switch_the_pages_the_hub_remembers_the_last_and_its_close_goes_back_to_the_city()
    {
        _rig.Open(List(3, 3));
        Assert.Equal(Page.FriendBoss, Shown());
        Assert.Equal(Entry("FriendBoss").mActiveColor, Entry("FriendBoss").TitleColor);

        _rig.Click(Hub.SceneObject, "List/Grid/Item - WorldBoss");
        Assert.Equal(Page.WorldBoss, Shown());
        // Both colours are compared at once, because a switch has to light the new entry and also
        // return the old one to its normal colour.
        Assert.Equal((Entry("WorldBoss").mActiveColor, Entry("FriendBoss").mNormalColor), (Entry("WorldBoss").TitleColor, Entry("FriendBoss").TitleColor));

        _rig.Click(Hub.SceneObject, "List/Grid/Item - FriendTree");
        Assert.Equal(Page.FriendTree, Shown());
        _rig.Click(Hub.SceneObject, "List/Grid/Item - FriendBoss");
        Assert.Equal(Page.FriendBoss, Shown());
        // The friend boss was the page just shown, so moving to the world boss gives the later
        // LastRecord opening a different page to remember.
        _rig.Click(Hub.SceneObject, "List/Grid/Item - WorldBoss");

        // This close button belongs to the page, not to the hub; pressing it must still take the
        // whole hub away. The hub's own close is pressed at the end of the test.
        _rig.Click(WorldBossView.Instance!.SceneObject, "Button - Close");
        Assert.Equal(Page.None, Shown());
        Assert.True(_rig.Showing(PanelPath.ACTIONS_PANEL) && _rig.Showing(PlayerInfoProxy.PlayerBattleInfoPanelPath));

        // Coming back to the world boss shows that closing kept the remembered page. The friend
        // tree is open at this level too, so a lost memory would show up as that page.
        ActivityProxy.Show(ActivityProxy.LastRecord);
        _rig.Step(2);
        Assert.Equal(Page.WorldBoss, Shown());
        _rig.Click(Hub.SceneObject, "List/Grid/Item - FriendBoss");
        _rig.Click(Hub.SceneObject, "Button - Close");
        Assert.Equal(Page.None, Shown());
    }

    [Fact]
    public void The_citys_friend_boss_tutorial_leads_through_the_hubs_entry_to_the_pages_challenge_tutorial()
    {
        int[] chain = [DramaProxy.tutorial_worldmain_activity_2, DramaProxy.tutorial_activity_friendboss_1, DramaProxy.tutorial_friendboss_challenge_1];
        foreach (int step in chain)
        {
            // A tutorial already marked as shown is not offered again, so the marks of all three
            // steps are cleared before the city is opened.
            DramaProxy.RemoveTutorialDrama(step);
        }

        // Level 22 is the first at which the friend boss is open, as its lock tip in the openings
        // says.
        PlayerData.Instance.Level = 22;
        UIManager.ShowPanel(PanelPath.ACTIONS_PANEL);
        _rig.Step();
        ActionsView.Instance!.ShowTutorial();
        Assert.Equal(DramaProxy.tutorial_worldmain_activity_2, DramaProxy.CurrentTutorialId);

        // The hub opens on its first page, the friend tree, with the pointer on the friend boss's entry.
        _rig.Click(ActionsView.Instance.btnActivity!);
        _rig.Step(2);
        Assert.Equal((Page.FriendTree, DramaProxy.tutorial_activity_friendboss_1), (Shown(), DramaProxy.CurrentTutorialId));
        _rig.Click(Hub.SceneObject, "List/Grid/Item - FriendBoss");
        Assert.Equal(Page.FriendBoss, Shown());
        // Clicking the entry completes the hub's step, and the city's step was completed on the
        // way; both must be marked, or they would be offered again.
        Assert.True(DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_worldmain_activity_2) && DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_activity_friendboss_1));

        // The page's own step is checked only after the list has been answered with a boss in it.
        _rig.Answer(List(3, 3, Boss(Friend)));
        Assert.Equal(DramaProxy.tutorial_friendboss_challenge_1, DramaProxy.CurrentTutorialId);
    }

    [Fact]
    public void The_friend_boss_tutorial_s_boxes_leave_the_entry_and_the_challenge_they_point_at_and_the_hub_s_title_uncovered()
    {
        foreach (int step in new[] { DramaProxy.tutorial_worldmain_activity_2, DramaProxy.tutorial_activity_friendboss_1, DramaProxy.tutorial_friendboss_challenge_1 })
        {
            DramaProxy.RemoveTutorialDrama(step);
        }

        // The survey gathers what it meets over several looks, so one instance serves both steps
        // and is read once at the end.
        var survey = new Game.Tests.Drama.GuideBoxSurvey();
        PlayerData.Instance.Level = 22;
        UIManager.ShowPanel(PanelPath.ACTIONS_PANEL);
        _rig.Step();
        ActionsView.Instance!.ShowTutorial();
        _rig.Click(ActionsView.Instance.btnActivity!);
        _rig.Step(2);
        // The first look must come while the hub's step is still up, because the click that
        // follows completes it.
        survey.Look();
        _rig.Click(Hub.SceneObject, "List/Grid/Item - FriendBoss");
        _rig.Answer(List(3, 3, Boss(Friend)));
        survey.Look();

        // The city's step is missing from the expected names because the survey first looks after
        // the hub has opened. The invariant culture keeps the id's digits the same on every
        // machine.
        string[] steps = [.. new[] { DramaProxy.tutorial_activity_friendboss_1, DramaProxy.tutorial_friendboss_challenge_1 }.Select(s => "TutorialView_" + s.ToString(System.Globalization.CultureInfo.InvariantCulture))];
        Assert.Equal(steps, survey.Met);
        // The faults are joined into the failure message, so a failing run names each step with
        // what was found there.
        Assert.True(survey.Faults.Count == 0, string.Join("\n", survey.Faults.Select(f => f.Key + ": " + f.Value)));
    }

    /// <summary>
    /// Throws when the entry or its view is absent, so a renamed row fails at the lookup and not in
    /// a later comparison.
    /// </summary>
    private static ActivityItemView Entry(string name) =>
        Hub.SceneObject.Find("List/Grid/Item - " + name)!.GetComponent<ActivityItemView>()!;

    private Page Shown()
    {
        // The instance is tested for null, then by its own truth value, and the panel must be
        // showing as well: a view object that still exists does not prove that the hub is on
        // screen.
        if (ActivityView.Instance is not { } hub || !hub || !_rig.Showing(ActivityProxy.PanelPath))
        {
            return Page.None;
        }

        // The first panel found showing decides, so the order matters if two are up together. The
        // blank page is asked about last, and only when none of the four pages shows.
        return _rig.Showing(SignInProxy.PanelPath) ? Page.SignIn
            : _rig.Showing(FriendTreeProxy.PanelPath) ? Page.FriendTree
            : _rig.Showing(FriendBossProxy.PanelPath) ? Page.FriendBoss
            : _rig.Showing(WorldBossProxy.PanelPath) ? Page.WorldBoss
            : hub.BlankPageShown ? Page.NotOpen : Page.None;
    }
}
