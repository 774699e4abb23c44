/*
 * Drives the open-server panel through OPActivityScreenRig: a test opens it with a string of
 * records, clicks a button or a tab, hands a reply to a recorded request and reads what the views
 * show. A record is "table:status", with progress as an optional third part; the cases treat
 * status 0 as under way, 1 as ready to take, 2 as taken and 3 as overdue. StatusShown reads as
 * (waiting, take button, taken mark). Views and stores are reached through static instances, so
 * the tests share one collection and do not run side by side, and xUnit builds a fresh rig for
 * each test.
 */
using TQ.Core.Configs;
using TQ.Core.Network;
using static Game.Tests.Events.OPActivityScreenRig;

namespace Game.Tests.Events;

/// <summary>
/// The open-server panel as the player meets it from the left bar: no page before the records arrive, the list
/// pages' rows and takes, the tabs' red dots, the countdown on the server's clock and the panel closing at the end.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class OPActivityScreenTests : IDisposable
{
    /// <summary>
    /// Days 1 and 2 are taken, day 3 is ready and days 4 to 7 are under way, so the first row with
    /// something to take is the third.
    /// </summary>
    private const string Week = "1:2 2:2 3:1 4:0 5:0 6:0 7:0";

    private readonly OPActivityScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void No_page_shows_until_the_records_arrive_then_the_sign_in_page_scrolled_to_the_first_reached_row()
    {
        // Fills the store before the press, so the checks below prove that the page waits for the
        // reply to the fetch, not merely for records to be present.
        OPActivityData.Instance.UpdateActRecord(OPActivityFixtures.OpRecords(Week));
        _rig.Click(_rig.LeftBarButton());

        Assert.Single(_rig.Requests<CSGetOPActRecordRequest>());
        Assert.True(_rig.Showing(OPActivityProxy.PanelPath));
        Assert.False(_rig.Showing(OPSignInProxy.PanelPath));
        Assert.Null(OPSignInView.Instance);

        _rig.Reply<CSGetOPActRecordRequest>(Records(Week));
        OPSignInView page = OPSignInView.Instance!;
        Assert.True(_rig.Showing(OPSignInProxy.PanelPath));
        Assert.Equal(220f, page.ScrollTarget);
        Assert.Equal(7, page.ShownRows.Count());
        Assert.Equal(Panel.Tab(OPActivityModel.ActivityType.SignIn)!.mActiveColor, Panel.Tab(OPActivityModel.ActivityType.SignIn)!.TitleColor);
        Assert.Equal(Panel.Tab(OPActivityModel.ActivityType.RankUp)!.mNormalColor, Panel.Tab(OPActivityModel.ActivityType.RankUp)!.TitleColor);
        Assert.Equal(
            [(false, false, true), (false, false, true), (false, true, false), (true, false, false)],
            page.ShownRows.Take(4).Select(r => r.StatusShown));
    }

    [Fact]
    public void A_sign_in_take_sends_the_whole_reward_floats_a_tip_per_reward_and_shows_the_rows_taken_mark()
    {
        _rig.Open(Week);
        OPSignInItemView row = OPSignInView.Instance!.ShownRows.ElementAt(2);
        Assert.Equal(2, row.RewardCells.Count(c => c.SceneObject.ActiveSelf));

        _rig.Click(row.TakeButton!);
        // A sign-in goal is taken whole, so the request carries -1 in place of a reward's
        // position.
        Assert.Equal([(3, -1)], _rig.Requests<CSTakeOPActRewardRequest>().Select(r => (r.TableID, r.RewardIdx)));
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Reply<CSTakeOPActRewardRequest>(Taken("1:2 2:2 3:2 4:0 5:0 6:0 7:0"));

        Tab_OpenActivities goal = DataTable.Instance.GetOpenActivitiesById(3)!;
        // Reads goal 3's three reward columns and skips those whose type is -1, which are empty;
        // the count check below keeps the comparison from passing on two empty lists.
        string[] expected = [.. Enumerable.Range(0, 3).Where(k => goal.GetRewardTypebyIndex(k) != -1)
            .Select(k => OPListItemView.TakeTip(goal.GetRewardTypebyIndex(k), goal.GetRewardIdbyIndex(k), goal.GetRewardNumbyIndex(k)))];
        Assert.Equal(2, expected.Length);
        Assert.Equal(expected, _rig.Tips());
        Assert.Equal((false, false, true), row.StatusShown);
    }

    [Fact]
    public void A_reused_row_hides_an_overdue_goals_buttons_and_the_cells_of_rewards_it_lacks()
    {
        // Rows keep the records' order, so the first row shows goal 7 with three rewards; after
        // the rebuild the same object shows goal 1 with one, and two cells must be hidden.
        _rig.Open("7:1 3:1");
        OPSignInItemView first = OPSignInView.Instance!.ShownRows.First();
        Assert.Equal(3, first.RewardCells.Count(c => c.SceneObject.ActiveSelf));

        // The page rebuilt over new records fills the same row objects again, as each enabling does.
        _rig.Reply<CSGetOPActRecordRequest>(Records("1:3 3:3"));
        OPSignInView.Instance!.InitUI();
        _rig.Step();

        Assert.Equal(1, first.RewardCells.Count(c => c.SceneObject.ActiveSelf));
        // Status 3 is neither waiting, ready nor taken, so none of the three marks may remain from
        // the row's earlier state.
        Assert.All(OPSignInView.Instance.ShownRows, r => Assert.Equal((false, false, false), r.StatusShown));
    }

    [Fact]
    public void A_combat_power_row_under_way_shows_the_players_power_against_the_goal()
    {
        _rig.Open("10:1 11:0:7200");
        _rig.Tab(OPActivityModel.ActivityType.CombatForce);

        OPCombatForceItemView[] rows = [.. OPCombatForceView.Instance!.ShownRows];
        Assert.Equal((false, true, false), rows[0].StatusShown);
        Assert.Equal(((true, false, false), "7200/10000"), (rows[1].StatusShown, rows[1].WaitText));
        Assert.Equal(TableText.Format(Localization.Get("UI_OPCombatForce_Name"), 10000), rows[1].TitleText);
    }

    // The server counts the force of the player's five strongest heroes, not the top bar's figure (the campaign
    // formation's heroes only, each with its fates and the team's runes), so each goal names the figure it counts.
    [Fact]
    public void The_combat_power_rows_name_the_figure_they_count()
    {
        _rig.Open("10:1 11:0:7200");
        _rig.Tab(OPActivityModel.ActivityType.CombatForce);

        // Assert.All passes on an empty list, so without this line the checks after it could pass
        // with no rows at all.
        Assert.NotEmpty(OPCombatForceView.Instance!.ShownRows);
        Assert.All(OPCombatForceView.Instance.ShownRows, r => Assert.StartsWith("最强五名英雄战力", r.TitleText, StringComparison.Ordinal));

        // The longer name stays inside its row and clear of the rewards beside it (it ran past the row's edge and under
        // the first reward, hiding the goal's last digit).
        foreach (OPCombatForceItemView row in OPCombatForceView.Instance.ShownRows)
        {
            Engine.UI.UIBounds title = row.SceneObject.Find("Label - Title")!.GetComponent<Engine.UI.Label>()!.Bounds;
            Engine.UI.UIBounds inset = row.SceneObject.Find("BG")!.GetComponent<Engine.UI.Sprite>()!.Bounds;
            Assert.True(title.Min.X >= inset.Min.X && title.Max.X <= inset.Max.X && title.Min.Y >= inset.Min.Y && title.Max.Y <= inset.Max.Y, $"'{row.TitleText}' runs out of its row");
            // Inactive cells are left out, as the frame of a reward the goal lacks is not drawn
            // and cannot cover the title.
            Assert.All(
                row.SceneObject.GetComponentsInChildren<Engine.UI.Sprite>(includeInactive: false).Where(s => s.SceneObject.Name == "Sprite - Frame"),
                frame => Assert.False(frame.Bounds.Overlaps(title), $"'{row.TitleText}' lies under a reward"));
        }
    }

    // Records: the tabs lit, sign-in, race, combat power, rank-up.
    [Theory]
    [InlineData("1:1 8:0 9:0 10:0 15:0", true, false, false, false)]
    [InlineData("1:2 8:1 9:1 10:1 15:0", false, true, true, false)]
    [InlineData("1:2 8:1 9:0 10:2 15:1", false, false, false, true)]
    [InlineData("1:2 8:2 9:1 10:2 15:2", false, false, false, false)]
    public void Each_tab_lights_its_red_dot_from_its_own_records_and_a_take_relights_them(string records, bool signIn, bool race, bool power, bool rankUp)
    {
        // Starts from one goal under way, so no tab is lit and a dot seen at the end comes from
        // the take's reply.
        _rig.Open("1:0");
        Assert.All(Panel.mActivityItems, t => Assert.False(t.TipGo!.ActiveSelf));

        _rig.Reply<CSGetOPActRecordRequest>(Records("1:0"));
        Panel.Tab(OPActivityModel.ActivityType.SignIn)!.SceneObject.SetActive(true);
        // Sending this take gives the reply below a request to answer; the dots follow the records
        // in that reply. The race needs both its rows ready: "8:1 9:1" lights it, while "8:2 9:1"
        // does not, since one prize is taken.
        OPActivityModel.Instance.CSTakeOPActReward(1, -1, null);
        _rig.Reply<CSTakeOPActRewardRequest>(Taken(records));

        Assert.Equal(
            [signIn, race, power, rankUp],
            new[] { OPActivityModel.ActivityType.SignIn, OPActivityModel.ActivityType.Upgrade, OPActivityModel.ActivityType.CombatForce, OPActivityModel.ActivityType.RankUp }
                .Select(t => Panel.Tab(t)!.TipGo!.ActiveSelf));
    }

    [Fact]
    public void The_countdown_runs_on_the_server_clock_and_at_the_end_the_panel_closes_with_a_tip()
    {
        // The device runs an hour behind the server: the end (day 8 at 05:00 on the server) is an hour nearer.
        DataPoolModel.Instance.OffsetTime = 3600;
        OPActivityData.Instance.UpdateDeadLine(1);
        _rig.Open(Week);
        _rig.Step(60);

        // From 11:00 on 1 January, the server's time, to 05:00 on 8 January is 6 days and 18
        // hours.
        TimeSpan left = new DateTime(2027, 1, 8, 5, 0, 0) - new DateTime(2027, 1, 1, 11, 0, 0);
        string shown = OPSignInView.Instance!.CountDownText;
        Assert.True(shown == OPActivityCountDown.Text(left) || shown == OPActivityCountDown.Text(left - TimeSpan.FromSeconds(1)), shown);

        // Four o'clock on the device plus the 3600-second lead is five on the server, the very
        // moment of the end.
        _rig.Now = new DateTime(2027, 1, 8, 4, 0, 0);
        MsgTipsData.Instance.Msg = string.Empty;
        List<string> tips = _rig.Tips(90);

        // The whole list is compared, so over the 90 frames the tip must appear once and not again
        // with each frame.
        Assert.Equal([Localization.Get("UI_OPActivity_OutOfTime")], tips);
        Assert.False(_rig.Showing(OPActivityProxy.PanelPath));
        Assert.False(_rig.Showing(OPSignInProxy.PanelPath));
    }

    [Fact]
    public void The_tab_chosen_last_opens_again_after_the_records_arrive()
    {
        _rig.Open(Week);
        _rig.Tab(OPActivityModel.ActivityType.CombatForce);
        Assert.True(_rig.Showing(OPCombatForceProxy.PanelPath));
        _rig.Click(Panel.SceneObject.Find("Button - Close")!);
        Assert.False(_rig.Showing(OPCombatForceProxy.PanelPath));

        // The fetch is answered anew here, yet the page shown is the tab chosen before the close
        // and not sign-in.
        _rig.Open(Week);
        Assert.True(_rig.Showing(OPCombatForceProxy.PanelPath));
        Assert.False(_rig.Showing(OPSignInProxy.PanelPath));
    }
}
