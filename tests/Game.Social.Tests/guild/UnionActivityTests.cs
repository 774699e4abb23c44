/*
 * Checks the guild sit from its stored record up to its panels: UnionActivityData holds the
 * windows, member count, own seconds and sits today, UnionActivityModel sends requests and takes
 * replies, and the proxies and views show the result. Requests are only recorded, so nothing comes
 * back until a test answers the last one of that type. The seconds in a fetch reply steer the
 * road: a negative number leads to the start panel, zero or more to the sit panel over its scene.
 * The clock stands still until a test moves it with At, whatever number of frames is run.
 */
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Guild;

/// <summary>
/// The guild sit on the client: the two windows of the server's clock read once, the store's clamps from the login,
/// fetch and start replies, the red dot, and the road a member walks by the buttons: the home's sit button, the start
/// panel, the sit panel counting its seconds over the sit's own scene, the minute's fetch, and the sit's end by the
/// window, the longest sit, the server or the scene's skip.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class UnionActivityTests : IDisposable
{
    /// <summary>
    /// The rig starts at 13:00 with the windows 12 to 14 and 19 to 21, so a test that leaves the
    /// clock alone is inside the first window.
    /// </summary>
    private readonly UnionActivityRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Each window is half open, 12 &lt;= hour &lt; 14 and 19 &lt;= hour &lt; 21, so 14 and 21
    /// themselves are already outside.
    /// </summary>
    [Theory]
    [InlineData(11.99, false)]
    [InlineData(12, true)]
    [InlineData(13, true)]
    [InlineData(14, false)]
    [InlineData(18.5, false)]
    [InlineData(19, true)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void The_windows_count_their_start_hour_and_not_their_end_hour(double hour, bool inTime)
    {
        _rig.At(hour);

        Assert.Equal(inTime, UnionActivityData.Instance.IsInActivityTime());
    }

    /// <summary>
    /// The text must give four whole hours, none negative and none as high as 24. One bad part
    /// rejects the whole text.
    /// </summary>
    [Theory]
    [InlineData("12<14<19")]
    [InlineData("12<14<19<21<23")]
    [InlineData("12<14<19<24")]
    [InlineData("12<14<-1<21")]
    [InlineData("noon<14<19<21")]
    [InlineData("")]
    public void A_malformed_window_text_is_logged_once_and_leaves_the_sit_without_a_window(string text)
    {
        UnionActivityData data = UnionActivityData.Instance;
        data.ReadHours(text);

        // The rig had already read valid hours, so null here shows that a bad text clears them
        // instead of leaving the old windows in force.
        Assert.Null(data.ActivityHours);
        Assert.False(data.IsInActivityTime());
        Assert.False(UnionActivityModel.Instance.HasActivity());
        Assert.Null(data.EndHourNow());
        // The questions asked above must not log again: a single error for the key is allowed, the
        // one from reading the text.
        Assert.Single(_rig.Ui.Log.At(LogLevel.Error), e => e.Contains("Un_Activity_Times", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_window_text_is_read_from_the_dictionary_once()
    {
        // Forget has to come before Instance is fetched; it drops the hours the rig read, so the
        // next use goes to the dictionary.
        UnionActivityData.Forget();
        UnionActivityData data = UnionActivityData.Instance;

        Assert.Equal(UnionActivityData.ParseHours(Localization.Get(UnionActivityData.TimesKey)), data.ActivityHours);
        // Two reads give the same object, which proves that the hours are kept and not parsed anew
        // on each access.
        Assert.Same(data.ActivityHours, data.ActivityHours);
        Assert.Equal([12, 14, 19, 23], data.ActivityHours!);
    }

    public static TheoryData<string, int, int, int, int, int, int> Records => new()
    {
        // Road, members, own seconds, sits today: the store's members, seconds and sits after it (members 5 before).
        { "login", 3, -1, 1, 3, -1, 1 },
        { "login", -1, 9500, 5, 5, 9000, 2 },
        { "fetch", 4, 0, 1, 4, 1, 1 },
        { "fetch", -1, -7, 5, 5, -1, 2 },
        { "fetch", 0, 120, 2, 0, 120, 2 },
    };

    /// <summary>
    /// Own seconds are cut to 9000 (9500 becomes 9000) and sits to 2 (5 becomes 2). A fetched 0 is
    /// stored as 1, and -7 as -1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void A_sit_record_is_stored_clamped_a_fetched_zero_counts_as_sitting_and_a_negative_member_count_is_ignored(
        string road, int people, int seconds, int taken, int storedPeople, int storedSeconds, int storedTaken)
    {
        UnionActivityData data = UnionActivityData.Instance;
        // A start value of 5 tells an ignored count from a stored one: -1 members leaves the 5,
        // while 0 members replaces it.
        data.UnionActivityPeopleOfNumber = 5;
        var record = new SCFetchGuildSitInfoResponse { ConSitNum = people, SelfSitTime = seconds, TakeTime = taken };
        if (road == "login")
        {
            UnionActivityModel.Instance.LoginUpdateNow(record);
        }
        else
        {
            // The request must be sent first, since Answer looks up the last recorded request of
            // its type and throws if there is none.
            UnionActivityModel.Instance.RequestFetchGuildSitInfo();
            _rig.Answer<CSFetchGuildSitInfoRequest>(record);
        }

        Assert.Equal((storedPeople, storedSeconds, storedTaken), (data.UnionActivityPeopleOfNumber, data.UnionActivityDurationOfTime, data.UnionActivityCount));
    }

    [Fact]
    public void A_login_without_a_sit_record_changes_nothing()
    {
        UnionActivityData data = UnionActivityData.Instance;
        UnionActivityModel.Instance.LoginUpdateNow(new SCFetchGuildSitInfoResponse { ConSitNum = 2, SelfSitTime = 30, TakeTime = 1 });
        // Null must leave the record of the line before intact, so the expected values are those
        // of that first login.
        UnionActivityModel.Instance.LoginUpdateNow(null);

        Assert.Equal((2, 30, 1), (data.UnionActivityPeopleOfNumber, data.UnionActivityDurationOfTime, data.UnionActivityCount));
    }

    /// <summary>
    /// Joining needs three things: an open window, at most one sit taken and fewer than 1 own
    /// second. A stored 0 therefore still allows joining, whereas a fetched 0 is stored as 1 and
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(13, 0, -1, true)]
    [InlineData(13, 1, -1, true)]
    [InlineData(13, 2, -1, false)]
    [InlineData(13, 1, 1, false)]
    [InlineData(13, 0, 0, true)]
    [InlineData(15, 0, -1, false)]
    public void The_sit_can_be_joined_in_a_window_with_at_most_one_sit_today_and_none_under_way(double hour, int taken, int seconds, bool joinable)
    {
        _rig.At(hour);
        UnionActivityData data = UnionActivityData.Instance;
        data.UnionActivityCount = taken;
        data.UnionActivityDurationOfTime = seconds;

        Assert.Equal(joinable, UnionActivityModel.Instance.HasActivity());
        // CanTakeActivity leaves the clock out: at 15:00 with no sit taken it is true, while
        // HasActivity is false.
        Assert.Equal(taken <= 1 && seconds < 1, data.CanTakeActivity());
    }

    [Fact]
    public void Outside_the_windows_the_homes_sit_button_says_so_in_a_message_box_and_asks_nothing()
    {
        // 15:00 lies between the two windows, so the button has to refuse before any fetch is
        // sent.
        _rig.At(15);
        _rig.PressSitOnHome();

        Assert.Equal(Localization.Get("Un_Activity_Out_Of_Time"), GuildRig.Box);
        Assert.Equal(0, _rig.Fetches);
        Assert.False(UnionMainRig.Home.SceneObject.Find("Buttons/Button - Activity/Tips_Red")!.ActiveSelf);
    }

    /// <summary>
    /// The label changes over later than the window does: at 14:00 it still names 14, although
    /// IsInActivityTime is already false, and at 15:00 it names 21.
    /// </summary>
    [Theory]
    [InlineData(13, "14")]
    [InlineData(14, "14")]
    [InlineData(15, "21")]
    public void The_start_panel_names_todays_sits_and_the_end_of_the_window_the_clock_stands_in_or_before(double hour, string end)
    {
        _rig.At(hour);
        UnionActivityModel.Instance.RequestFetchGuildSitInfo();
        // Own seconds of -1 say that no sit is under way, which is what makes this reply open the
        // start panel.
        _rig.AnswerFetch(2, -1, 1);

        Assert.True(UnionActivityRig.StartOpen);
        Assert.Equal(TableText.Format(Localization.Get("Un_Activity_Count"), 1, 2, 15), UnionActivityRig.Text(UnionActivityRig.Start.SceneObject, "Anchor/Label - Count"));
        Assert.Equal(TableText.Format(Localization.Get("Un_Activity_EndTime"), end), UnionActivityRig.Text(UnionActivityRig.Start.SceneObject, "Anchor/Label - EndTime"));
        Assert.True(DialogTipView.Instance is { } tip && tip, "the dialog tip stands beside the start panel");
    }

    [Theory]
    [InlineData(14.5, 0, "Un_Activity_TimeIsOut")]
    [InlineData(13, 2, "Un_Activity_Done")]
    public void The_start_button_refuses_outside_the_windows_and_after_the_days_two_sits(double hour, int taken, string tip)
    {
        UnionActivityModel.Instance.RequestFetchGuildSitInfo();
        // The reply claims 5 sits for the second case and the store cuts that to 2, so the refusal
        // is tested on the clamped count.
        _rig.AnswerFetch(2, -1, taken == 2 ? 5 : taken);
        // The clock moves only after the panel is open, so the button must check the time at the
        // click and not rely on the check made on opening.
        _rig.At(hour);
        _rig.Ui.Click(UnionActivityRig.Start.SceneObject, "Anchor/Button - Start");

        Assert.Equal(Localization.Get(tip), _rig.Ui.Tip());
        Assert.Equal(0, _rig.Starts);
        Assert.True(UnionActivityRig.StartOpen);
    }

    [Fact]
    public void The_start_panels_close_button_closes_it_and_its_dialog_tip()
    {
        UnionActivityModel.Instance.RequestFetchGuildSitInfo();
        _rig.AnswerFetch(2, -1, 0);
        // The dialog tip is a view of its own, so closing the start panel has to take it down as
        // well.
        _rig.Ui.Click(UnionActivityRig.Start.SceneObject, "Anchor/Button - Close");
        _rig.Ui.Step();

        Assert.False(UnionActivityRig.StartOpen);
        Assert.False(DialogTipView.Instance is { } tip && tip);
    }

    [Fact]
    public void A_member_sits_down_from_the_home_the_first_counted_second_fetches_and_the_windows_end_finishes_the_sit()
    {
        // SitDown answers the home's fetch with 0 sits taken and the start request with 1, so the
        // count of 1 below comes from the start reply.
        _rig.SitDown(people: 3, taken: 1);

        // The start reply: the guild panel and the start panel are gone, the scene plays under the sit panel.
        Assert.False(UnionActivityRig.MainOpen);
        Assert.False(UnionActivityRig.StartOpen);
        Assert.True(UnionActivityRig.SitOpen);
        Assert.True(UnionSitScene.Playing);
        Assert.True(PlotManager.Instance.InPlot);
        Assert.Equal(UnionSitScene.SitPlotId, PlotManager.Instance.mCurrentPlotId);
        Assert.Equal([110001], PlotStateManager.Instance.mPlotIdAry);
        // The start reply brings members and sits but no seconds; the stored duration stays -1
        // until the first fetch of the sit is answered.
        Assert.Equal((1, -1, 3), (UnionActivityData.Instance.UnionActivityCount, UnionActivityData.Instance.UnionActivityDurationOfTime, UnionActivityData.Instance.UnionActivityPeopleOfNumber));

        // The first counted second is 0, a whole minute: the panel fetches at once (after the home's own fetch).
        Assert.Equal(2, _rig.Fetches);
        // The panel counts in its own mDurationOfTime, which stands at 0 here while the store
        // still says -1.
        Assert.Equal(0, UnionActivityRig.Sit.mDurationOfTime);
        _rig.AnswerFetch(people: 4, seconds: 0, taken: 1);
        var sit = UnionActivityRig.Sit.SceneObject;
        // The fetched 0 was stored as 1, and the panel goes on counting from that stored value.
        Assert.Equal(1, UnionActivityRig.Sit.mDurationOfTime);
        Assert.Equal(TableText.Format(Localization.Get("Un_Activity_NumberOfPeople"), 4), UnionActivityRig.Text(sit, "Anchor/People/Label - Value"));

        // The guild's activity stage stands at level 2: 200 gold, and 20 for each member sitting.
        Assert.Equal("+80", UnionActivityRig.Text(sit, "Anchor/People/Label - Reward"));
        Assert.Equal(TableText.Format(Localization.Get("Un_Activity_LevelOfBuilding"), 2), UnionActivityRig.Text(sit, "Anchor/Building/Label - Value"));
        Assert.Equal("+200", UnionActivityRig.Text(sit, "Anchor/Building/Label - Reward"));
        // The total is the sum of both rewards: 4 members at 20 make 80, and 80 + 200 = 280.
        Assert.Equal("280", UnionActivityRig.Text(sit, "Anchor/Total/Label - Value"));
        // The duration is shown in whole minutes, rounded down: 1 second gives 0 and 61 seconds
        // give 1.
        Assert.Equal(TableText.Format(Localization.Get("Un_Activity_DurationOfTime"), 0), UnionActivityRig.Text(sit, "Anchor/Label - Duration"));

        // The next whole minute of counted seconds fetches once more.
        _rig.Run(57);
        // Counting on from 1, the panel is at about 58 after 57 seconds, just short of 60; the
        // next four seconds carry it past the minute and send the third fetch.
        Assert.Equal(2, _rig.Fetches);
        _rig.Run(4);
        Assert.Equal(3, _rig.Fetches);
        _rig.AnswerFetch(people: 4, seconds: 61, taken: 1);
        Assert.Equal(TableText.Format(Localization.Get("Un_Activity_DurationOfTime"), 1), UnionActivityRig.Text(sit, "Anchor/Label - Duration"));

        // The window closes at 14:00: the sit ends on the client, the guild panel comes back on its home.
        _rig.At(14);
        _rig.Ui.Step(2);
        Assert.False(UnionActivityRig.SitOpen);
        Assert.False(UnionSitScene.Playing);
        Assert.False(PlotManager.Instance.InPlot);
        Assert.Null(PlotStateManager.Instance.mPlotPanelGo);
        Assert.True(UnionActivityRig.MainOpen);
        Assert.Equal(Localization.Get("Un_Activity_Finished"), _rig.Ui.Tip());
        // The end of the window is found on the client's side: the count is still 3, so no further
        // fetch was sent.
        Assert.Equal(3, _rig.Fetches);
    }

    [Fact]
    public void The_sit_ends_at_its_longest_whatever_the_window()
    {
        UnionActivityModel.Instance.RequestFetchGuildSitInfo();
        // The longest sit is 9000 seconds, so starting at 8997 leaves three seconds to run.
        _rig.AnswerFetch(people: 2, seconds: 8997, taken: 1);
        Assert.True(UnionActivityRig.SitOpen);

        // The first 1.5 seconds stay below 9000 and the next 1.5 reach it. The clock stays at
        // 13:00 all along, so the window cannot be what ends this sit.
        _rig.Run(1.5);
        Assert.True(UnionActivityRig.SitOpen);
        _rig.Run(1.5);

        Assert.False(UnionActivityRig.SitOpen);
        Assert.False(UnionSitScene.Playing);
        Assert.True(UnionActivityRig.MainOpen);
        Assert.Equal(Localization.Get("Un_Activity_Finished"), _rig.Ui.Tip());
    }

    [Fact]
    public void A_sit_under_way_that_the_client_does_not_show_opens_with_its_scene_and_a_fetch_saying_it_ended_brings_back_the_start_panel()
    {
        _rig.PressSitOnHome();
        Assert.Equal(1, _rig.Fetches);
        // Positive seconds skip the start panel: the reply alone closes the guild panel and opens
        // the sit with its scene, already at 600 / 60 = 10 minutes.
        _rig.AnswerFetch(people: 6, seconds: 600, taken: 1);

        Assert.False(UnionActivityRig.MainOpen);
        Assert.True(UnionActivityRig.SitOpen);
        Assert.True(UnionSitScene.Playing);
        Assert.Equal(TableText.Format(Localization.Get("Un_Activity_DurationOfTime"), 10), UnionActivityRig.Text(UnionActivityRig.Sit.SceneObject, "Anchor/Label - Duration"));

        UnionActivityModel.Instance.RequestFetchGuildSitInfo();
        // Seconds of -1 during a shown sit mean that the server has ended it. The client leaves
        // the scene and then treats the reply like any other without a sit, so the start panel
        // opens over the guild panel.
        _rig.AnswerFetch(people: 5, seconds: -1, taken: 1);
        _rig.Ui.Step();

        Assert.False(UnionActivityRig.SitOpen);
        Assert.False(UnionSitScene.Playing);
        Assert.False(PlotManager.Instance.InPlot);
        Assert.True(UnionActivityRig.MainOpen);
        Assert.True(UnionActivityRig.StartOpen);
        Assert.Equal(Localization.Get("Un_Activity_Done"), _rig.Ui.Tip());
    }

    [Fact]
    public void The_scenes_skip_button_ends_the_view_of_the_sit_and_brings_back_the_guild_panel()
    {
        _rig.SitDown();
        // The scene's pool has to be ready before the skip is accepted, so a few frames are run
        // and the flag is checked before the click.
        _rig.Ui.Step(5);
        Assert.True(PlotManager.Instance.mPlotPoolDone);

        _rig.Ui.Click(PlotStateManager.Instance.mPlotPanelGo!, "Anchor/SkipButton");
        _rig.Ui.Step(2);

        Assert.False(UnionActivityRig.SitOpen);
        Assert.False(UnionSitScene.Playing);
        Assert.False(PlotManager.Instance.InPlot);
        Assert.True(UnionActivityRig.MainOpen);
        // Leaving by the skip keeps the plot id list as it was while the scene played.
        Assert.Equal([110001], PlotStateManager.Instance.mPlotIdAry);
    }

    [Fact]
    public void The_city_camera_is_blanked_while_the_sit_is_asked_for_and_restored_on_the_start_road_and_blanked_again_over_a_sit_shown_late()
    {
        // The camera carries the tag constant of UnionActivityProxy. A culling mask of 0 draws no
        // layer, and -1 has every bit set and draws them all.
        Camera city = new SceneObject("City Camera") { Tag = UnionActivityProxy.MainCityCamTag }.AddComponent<Camera>();
        _rig.PressSitOnHome();
        Assert.Equal(0, city.CullingMask);

        _rig.AnswerFetch(people: 2, seconds: -1, taken: 0);
        // A reply without a sit under way does not restore the camera yet; it stays blanked behind
        // the start panel until the start reply arrives.
        Assert.Equal(0, city.CullingMask);
        _rig.Ui.Click(UnionActivityRig.Start.SceneObject, "Anchor/Button - Start");
        _rig.Answer<CSStartGuildSitRequest>(new SCStartGuildSitResponse { ConSitNum = 2, TakeTime = 1 });
        Assert.Equal(-1, city.CullingMask);

        // Hiding the panel and quitting the scene by hand makes a client that shows nothing while
        // the server still counts a sit. Show and a reply with 300 seconds must then bring the sit
        // back with the camera blanked.
        UnionActivityProxy.Hide();
        UnionSitScene.Quit();
        _rig.Ui.Step();
        UnionActivityProxy.Show();
        _rig.AnswerFetch(people: 2, seconds: 300, taken: 1);
        Assert.True(UnionActivityRig.SitOpen);
        Assert.Equal(0, city.CullingMask);
    }

    [Fact]
    public void A_sit_that_ends_while_its_scene_still_loads_leaves_the_scene_all_the_same()
    {
        // Both rigs set up the same shared instances, so the first is taken down before the slow
        // one is built. The class's own Dispose calls it again after the test, so the rig's
        // Dispose has to bear two calls.
        _rig.Dispose();
        using var slow = new UnionActivityRig(loadFrames: 1_000_000);

        // A scene whose effect group is still being fetched: its pool is not ready, so its skip would be refused.
        slow.Ui.Write(PlotManager.PlotPath(UnionSitScene.SitPlotId), """
            <Object name="Plot_120001">
              <Component type="PlotPool" Actors="EffectGroup,0,1,eff_area_fire"/>
              <Object name="Start"><Component type="StartTrigger" mPlotPool="@." PlotsToTriggerOnEnd="@Wait"/></Object>
              <Object name="Wait"><Component type="TimeTrigger" mPlotPool="@." desireTime="9000" PlotsToTriggerOnEnd="@End"/></Object>
              <Object name="End"><Component type="EndTrigger" mPlotPool="@." relatedGameObject="@."/></Object>
            </Object>
            """);
        UnionActivityModel.Instance.RequestFetchGuildSitInfo();
        slow.AnswerFetch(people: 2, seconds: 300, taken: 1);
        Assert.True(UnionSitScene.Playing);
        // This is the state the test depends on: the scene counts as playing although its pool is
        // not ready. With a million frames to load, it stays so for the whole test.
        Assert.False(PlotManager.Instance.mPlotPoolDone);

        UnionActivityModel.Instance.RequestFetchGuildSitInfo();
        slow.AnswerFetch(people: 2, seconds: -1, taken: 1);
        slow.Ui.Step();

        Assert.False(UnionActivityRig.SitOpen);
        Assert.False(UnionSitScene.Playing);
        Assert.False(PlotManager.Instance.InPlot);
        Assert.Null(PlotStateManager.Instance.mPlotPanelGo);
        // The half-loaded scene must leave nothing behind: its panel and its plot object are both
        // cleared.
        Assert.Null(PlotManager.Instance.mCurrentPlotObj);
        Assert.True(UnionActivityRig.MainOpen);
    }

    [Fact]
    public void Without_the_stage_row_of_its_level_the_sit_panel_logs_and_keeps_its_texts()
    {
        // The second argument is the level of the activity stage; 99 has no row in the table, so
        // the rewards cannot be worked out.
        UnionBuildingData.Instance.UpdateBuildingData(1, 99, 1);
        UnionActivityModel.Instance.RequestFetchGuildSitInfo();
        _rig.AnswerFetch(people: 2, seconds: 30, taken: 1);

        Assert.True(UnionActivityRig.SitOpen);
        Assert.Contains("Tab_GuildStage is null!!! Id is: 99", _rig.Ui.Log.At(LogLevel.Error));
        // The missing row costs only the texts: the panel opens all the same, and the total is
        // left unfilled.
        Assert.Equal(string.Empty, UnionActivityRig.Text(UnionActivityRig.Sit.SceneObject, "Anchor/Total/Label - Value"));
    }
}
