/*
 * Opens the activity hub through ActivityProxy.Show, steps some frames so the page and strip can
 * settle, then reads the result from SignInRig.Hub, the rig's panels and DramaProxy. Whatever
 * steers an opening has to be in place before Show: the player's level, the seen marks, the
 * running tutorial and, for the scrolling test, a rewritten panel template. These values live in
 * shared instances and statics, so the class belongs to the OneAtATime collection.
 */
using System.Text.RegularExpressions;
using static Game.Tests.Events.SignInFixtures;

namespace Game.Tests.Events;

/// <summary>
/// The activity hub's frame around its pages: the sign-in alone without the strip, the other pages under the strip,
/// the strip's arrows and limits, and the tutorial steps an opening on an entry runs.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ActivityHubStripTests : IDisposable
{
    private readonly SignInRig _rig = new();

    public ActivityHubStripTests()
    {
        // Gives the friend boss recorder the rig's own list, so its requests join the others
        // there.
        Social.FriendBossRig.RecordRequests(_rig.Sent);
        SignInModel.Instance.LoginUpdateNow(SignList(0, 20270301));
    }

    public void Dispose() => _rig.Dispose();

    // The opening asked for (after a login: the last page is the sign-in): the page shown and whether the strip shows.
    [Theory]
    [InlineData(ActivityProxy.SignIn, SignInProxy.PanelPath, false)]
    [InlineData(ActivityProxy.LastRecord, FriendTreeProxy.PanelPath, true)]
    [InlineData(ActivityProxy.FriendTree, FriendTreeProxy.PanelPath, true)]
    [InlineData(ActivityProxy.FriendBoss, FriendBossProxy.PanelPath, true)]
    [InlineData(ActivityProxy.WorldBoss, WorldBossProxy.PanelPath, true)]
    public void The_hub_shows_the_sign_in_alone_and_the_other_pages_under_the_strip(int asked, string page, bool strip)
    {
        // Matters most for the LastRecord case: the remembered page is the sign-in, yet asking for
        // the last record must open the friend tree under the strip.
        ActivityModel.Instance.InitData();
        ActivityProxy.Show(asked);
        _rig.Step(3);

        string[] pages = [SignInProxy.PanelPath, FriendTreeProxy.PanelPath, FriendBossProxy.PanelPath, WorldBossProxy.PanelPath];
        // Filtering all four pages and expecting exactly one also proves that the other three are
        // not showing.
        Assert.Equal([page], pages.Where(_rig.Showing));
        Assert.Equal(strip, SignInRig.Hub.StripShown);

        // Another page on the same hub brings the strip back, or hides it for the sign-in.
        ActivityProxy.Show(strip ? ActivityProxy.SignIn : ActivityProxy.FriendTree);
        // The hub is already open here, so this covers switching pages rather than a first
        // opening. From the sign-in the strip must go from hidden to shown; from the other pages
        // it must go the other way.
        _rig.Step(3);
        Assert.Equal(!strip, SignInRig.Hub.StripShown);
    }

    [Fact]
    public void Three_entries_keep_the_strip_and_its_arrows_still()
    {
        ActivityProxy.Show(ActivityProxy.FriendTree);
        _rig.Step(3);
        ActivityView hub = SignInRig.Hub;
        // A right limit of 0 means the list has nowhere to go, so dragging is off and both arrows
        // are hidden.
        Assert.Equal((3, false, false, 0f, false), (hub.mActivityItems.Count, hub.LeftButton!.ActiveSelf, hub.RightButton!.ActiveSelf, hub.mRightLimitX, hub.mCanDragScroll));
        // Calls the scroll handler directly, since it also decides which arrows show; with no room
        // to scroll it must leave both hidden.
        hub.OnMoveScroll(hub.ListScroll!);
        Assert.Equal((false, false), (hub.LeftButton.ActiveSelf, hub.RightButton.ActiveSelf));
    }

    [Fact]
    public void Six_entries_scroll_by_the_arrows_no_further_than_the_strips_end()
    {
        // The shipped strip with each entry twice.
        string xml = File.ReadAllText(Path.Combine(_rig.ResourceRoot, ActivityProxy.PanelPath + ".xml"));
        // Group 1 runs from the friend tree entry to the end of the last entry, and group 2 is the
        // pair of closing tags after it. The pattern depends on the template's exact indentation
        // and "\n" line ends, so reformatting the XML stops it matching; the next assertion
        // reports that before anything is rewritten.
        Match entries = Regex.Match(xml, "(      <Object name=\"Item - FriendTree\">.*?)(    </Object>\n  </Object>)", RegexOptions.Singleline);
        Assert.True(entries.Success);
        // The copies get the prefix "Item2 - " so that no two entries in the strip share a name.
        string doubled = entries.Groups[1].Value + entries.Groups[1].Value.Replace("name=\"Item - ", "name=\"Item2 - ", StringComparison.Ordinal);
        // Must come before Show, so that the hub is built from the doubled strip.
        _rig.Write(ActivityProxy.PanelPath, xml.Replace(entries.Groups[1].Value, doubled, StringComparison.Ordinal));

        ActivityProxy.Show(ActivityProxy.FriendTree);
        _rig.Step(3);
        ActivityView hub = SignInRig.Hub;
        // At rest the list sits at its left end, so only the right arrow shows. The limit is
        // negative because the list moves left to reveal later entries: x runs from 0 down to
        // -360.
        Assert.Equal((6, false, true, -360f), (hub.mActivityItems.Count, hub.LeftButton!.ActiveSelf, hub.RightButton!.ActiveSelf, hub.mRightLimitX));

        _rig.Click(hub.RightButton);
        // One click starts a movement that takes several frames, so the position is read only
        // after 120 of them. The precision of 0 in the next assertion compares whole units and
        // ignores a small remainder.
        _rig.Step(120);
        Assert.Equal(-360f, hub.ListScroll!.Transform.LocalPosition.X, 0);
        Assert.Equal((true, false), (hub.LeftButton.ActiveSelf, hub.RightButton.ActiveSelf));

        _rig.Click(hub.LeftButton);
        _rig.Step(120);
        Assert.Equal(0f, hub.ListScroll.Transform.LocalPosition.X, 0);
        Assert.Equal((false, true), (hub.LeftButton.ActiveSelf, hub.RightButton.ActiveSelf));
    }

    // The guide's rows ask for the level they open at, or for the step before them.
    public static TheoryData<int, int, int, int[], int[], int> Tutorials => new()
    {
        { 14, ActivityProxy.FriendTree, DramaProxy.tutorial_worldmain_activity_1, [DramaProxy.tutorial_worldmain_activity_1], [DramaProxy.tutorial_worldmain_activity_1], -1 },
        { 30, ActivityProxy.FriendBoss, DramaProxy.tutorial_activity_friendboss_1, [DramaProxy.tutorial_activity_friendboss_1], [DramaProxy.tutorial_activity_friendboss_1], -1 },
        { 30, ActivityProxy.WorldBoss, DramaProxy.tutorial_activity_worldboss_1, [DramaProxy.tutorial_activity_worldboss_1], [DramaProxy.tutorial_activity_worldboss_1], -1 },
        { 30, ActivityProxy.FriendTree, 0, [DramaProxy.tutorial_activity_worldboss_1], [], DramaProxy.tutorial_activity_worldboss_1 },
        { 22, ActivityProxy.FriendTree, 0, [DramaProxy.tutorial_activity_friendboss_1], [], DramaProxy.tutorial_activity_friendboss_1 },
        { 30, ActivityProxy.WorldBoss, 0, [DramaProxy.tutorial_activity_friendboss_1], [], DramaProxy.tutorial_activity_friendboss_1 },
        { 30, ActivityProxy.FriendBoss, 0, [DramaProxy.tutorial_activity_friendboss_1], [], 0 },
    };

    /// <summary>
    /// In the first three rows the running tutorial led to the opened entry, so it becomes seen. In
    /// the next three none is running and an unseen one belongs to another entry, so it starts and
    /// stays unseen. In the last row the unseen tutorial belongs to the entry being opened, so
    /// nothing starts and the running id stays 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tutorials))]
    public void An_entry_ends_the_tutorial_that_led_to_it_or_points_at_the_entry_whose_tutorial_is_due(int level, int entry, int running, int[] unseen, int[] seenAfter, int runningAfter)
    {
        PlayerData.Instance.Level = level;
        foreach (int id in unseen)
        {
            DramaProxy.RemoveTutorialDrama(id);
        }

        DramaProxy.CurrentTutorialId = running;

        // As the city's activity button or the tutorial's jump opens it.
        ActivityProxy.Show(entry);
        _rig.Step(3);

        // Only the ids made unseen above are checked, in their listed order, so an empty
        // expectation means that none of them was marked as seen.
        Assert.Equal(seenAfter, unseen.Where(DramaProxy.HasShowTutorialDrama));
        // A runningAfter of -1 skips this check, leaving open what runs after a finished tutorial.
        // 0 is a real expectation: no tutorial is running.
        if (runningAfter >= 0)
        {
            Assert.Equal(runningAfter, DramaProxy.CurrentTutorialId);
        }
    }

    // The player's level, the page the hub opens on, and the hub's entry tutorial that then points.
    public static TheoryData<int, int, int> EntryTutorials => new()
    {
        { 30, ActivityProxy.FriendTree, DramaProxy.tutorial_activity_worldboss_1 },
        { 22, ActivityProxy.FriendTree, DramaProxy.tutorial_activity_friendboss_1 },
    };

    [Theory]
    [MemberData(nameof(EntryTutorials))]
    public void The_entry_tutorial_s_box_leaves_the_entry_it_points_at_and_the_hub_s_title_uncovered(int level, int page, int step)
    {
        PlayerData.Instance.Level = level;
        // Makes the step due again, so that opening the hub brings up its box.
        DramaProxy.RemoveTutorialDrama(step);
        ActivityProxy.Show(page);
        _rig.Step(3);

        var survey = new Game.Tests.Drama.GuideBoxSurvey();
        survey.Look();

        // Checked before the faults: if no box had been found, an empty fault list would prove
        // nothing.
        Assert.Equal(["TutorialView_" + step.ToString(System.Globalization.CultureInfo.InvariantCulture)], survey.Met);
        // Joins the faults into the message, so one failure lists them all.
        Assert.True(survey.Faults.Count == 0, string.Join("\n", survey.Faults.Select(f => f.Key + ": " + f.Value)));
    }
}
