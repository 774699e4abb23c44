/*
 * Drives the carnival panel through a rig: a test opens it on a string of records, clicks its
 * scene objects, hands in server replies and reads back the views and the shared stores. Records
 * are written id:status:progress; a goal id is day × 1000 + type × 100 + a running number, and id
 * 1 is the final-reward record. Server day, goal table and heroes are set before Open, because the
 * opening choice and the rows depend on them. The model, data and tip stores are shared instances,
 * so the class runs in the one-at-a-time collection.
 */
using Engine.Diagnostics;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Events;

/// <summary>
/// The carnival panel as the player meets it from the left bar: the day and type it opens on, locked days, the type
/// tabs of a day, the goals by state and in their order, a take with its tips or hero reveal, and a go-to with the
/// return.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class OPCarnivalScreenTests : IDisposable
{
    /// <summary>
    /// Server day 3 unless a test sets another before opening, so days 1 to 3 are open and 4 and 5
    /// locked.
    /// </summary>
    private OPCarnivalScreenRig _rig = new(3);

    public void Dispose() => _rig.Dispose();

    // Server day, the records, the day and type shown, whether the choice was logged as out of range.
    public static TheoryData<int, string, int, int, bool> Openings() => new()
    {
        { 3, "1:0 1101:0 2202:1 3102:1", 2, 2, false },
        { 3, "1:0 1101:0", 1, 1, false },
        { 2, "1:1 3101:1", 1, 1, false },
        { 3, "3201:1", 3, 2, false },
        { 6, "6101:1", 1, 1, true },
        { 3, "1401:1", 1, 1, true },
    };

    /// <summary>
    /// In the first row 2202 and 3102 both wait on opened days and the lower id wins, giving day 2,
    /// type 2. On server day 2 neither the final record nor goal 3101 counts, so the panel stays on
    /// day 1, type 1. Ids 6101 and 1401 name a day and a type outside the carnival: they land on 1,
    /// 1 too, but with an error logged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Openings))]
    public void The_panel_opens_on_the_day_and_type_of_the_first_opened_goal_whose_reward_waits(int serverDay, string records, int day, int type, bool logged)
    {
        _rig.ServerDay = serverDay;
        OPCarnivalView panel = _rig.Open(records);

        Assert.Equal((day, type), ((int)OPCarnivalModel.Instance.CurrentDay, (int)OPCarnivalModel.Instance.CurrentType));
        Assert.Equal("btn_tongyong", OPCarnivalScreenRig.Day(day).BackgroundName);
        Assert.All(panel.mOPCarnivalDayItems.Where(d => d.mCurrentDay.DayNumber != day), d => Assert.Equal("btn_tongyong_disable", d.BackgroundName));
        Assert.Same(panel.mCurrentOpCarnivalTypeItem, OPCarnivalScreenRig.Type(type));
        // Checked both ways: opening on day 1, type 1 because nothing is ready must stay silent,
        // while the same result from an out-of-range id must be logged.
        Assert.Equal(logged, _rig.Log.At(LogLevel.Error).Any(l => l.Contains("SetCurrentNav", StringComparison.Ordinal)));
        // Day 2, type 2 admits ids 2200 to 2299, so a row belonging to another day or tab fails
        // here.
        Assert.All(panel.ShownItems, row => Assert.InRange(row.TableId, (day * 1000) + (type * 100), (day * 1000) + (type * 100) + 99));
    }

    [Fact]
    public void A_day_not_reached_shows_its_lock_and_a_tip_and_keeps_the_day_shown()
    {
        _rig.ServerDay = 2;
        OPCarnivalView panel = _rig.Open("1:0 1101:0 2101:0");
        // A day equal to the server day is already open: on server day 2 the locks begin at day 3.
        Assert.Equal([false, false, true, true, true], panel.mOPCarnivalDayItems.Select(d => d.LockShown));

        // Cleared before the click, so that a message set while opening can't pass for the lock's
        // tip.
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Click(OPCarnivalScreenRig.Day(3).SceneObject);

        Assert.Equal([TableText.Format(Localization.Get("UI_OPCarnivalPanel_DayOfCarnivalDayItem_Lock"), "3")], _rig.Tips(30));
        Assert.Equal(OPCarnivalData.DayOfCarnival.FIRST_OF_DAY, OPCarnivalModel.Instance.CurrentDay);
        Assert.Equal("btn_tongyong", OPCarnivalScreenRig.Day(1).BackgroundName);

        _rig.Click(OPCarnivalScreenRig.Day(2).SceneObject);
        Assert.Equal(OPCarnivalData.DayOfCarnival.SECOND_OF_DAY, OPCarnivalModel.Instance.CurrentDay);
        Assert.Equal([2101], panel.ShownItems.Select(r => r.TableId));
    }

    [Fact]
    public void A_day_with_two_types_shows_two_tabs_and_a_tab_press_shows_its_goals()
    {
        OPCarnivalView panel = _rig.Open("1:0 1101:0 1201:0 3101:0 3201:0 3202:0");
        // The records hold goals for types 1 and 2 of day 1 only, yet three tabs appear: the tabs
        // don't depend on which goals the server sent.
        Assert.Equal(3, panel.ShownTypes.Count());

        _rig.Click(OPCarnivalScreenRig.Day(3).SceneObject);
        Assert.Equal(["竞技高手", "战力飙升"], panel.ShownTypes.Select(t => t.NameText));
        // Changing the day lands on its first type, so 3201 and 3202 stay out until their tab is
        // pressed.
        Assert.Equal([3101], panel.ShownItems.Select(r => r.TableId));

        _rig.Click(OPCarnivalScreenRig.Type(2).SceneObject);
        Assert.Equal(OPCarnivalData.TypeOfCarnival.SECOND_OF_TYPE, OPCarnivalModel.Instance.CurrentType);
        Assert.Equal([3201, 3202], panel.ShownItems.Select(r => r.TableId));
        Assert.Equal(OPCarnivalScreenRig.Type(2).mActiveColor, OPCarnivalScreenRig.Type(2).NameColor);
        Assert.Equal(OPCarnivalScreenRig.Type(1).mNormalColor, OPCarnivalScreenRig.Type(1).NameColor);
    }

    // The server counts the force of the player's five strongest heroes, not the top bar's formation force, so the
    // combat-power goals name the figure they count.
    [Fact]
    public void The_combat_power_goals_name_the_figure_they_count()
    {
        OPCarnivalView panel = _rig.Open("1:0 1101:0 1201:0 3101:0 3201:0 3202:0");
        _rig.Click(OPCarnivalScreenRig.Day(3).SceneObject);
        _rig.Click(OPCarnivalScreenRig.Type(2).SceneObject);

        Assert.Equal([3201, 3202], panel.ShownItems.Select(r => r.TableId));
        Assert.All(panel.ShownItems, r => Assert.StartsWith("最强五名英雄战力", r.NameText, StringComparison.Ordinal));
    }

    [Fact]
    public void The_goals_are_listed_lapsed_ready_under_way_then_taken_each_state_with_its_widgets()
    {
        // The third figure is the target a goal counts up to, which gives the 3/5 of goal 1105
        // below.
        OPCarnivalScreenRig.UseGoals((1101, 2, 5, 1, [11]), (1102, 2, 5, 1, [11]), (1103, 2, 5, 1, [11]), (1105, 2, 5, 1, [11]));
        OPCarnivalView panel = _rig.Open("1:0 1105:0:3 1101:1:5 1103:2:5 1102:3:1");

        OPCarnivalItemView[] rows = [.. panel.ShownItems];
        // The order follows the status, not the id: 3 lapsed (1102), 1 ready (1101), 0 under way
        // (1105), 2 taken (1103). StatusShown reads go-to, take, taken mark, and a lapsed row
        // shows none of the three.
        Assert.Equal([1102, 1101, 1105, 1103], rows.Select(r => r.TableId));
        Assert.Equal([(false, false, false), (false, true, false), (true, false, false), (false, false, true)], rows.Select(r => r.StatusShown));
        Assert.Equal(["", "", "3/5", ""], rows.Select(r => r.ProgressText));
        Assert.Equal("目标1105", rows[2].NameText);

        // A reused row that turns lapsed keeps none of its former buttons.
        _rig.Reply<CSGetCarnivalActRecordRequest>(OPCarnivalScreenRig.Fetched("1:0 1101:3 1105:3"));
        Assert.All(panel.ShownItems, r => Assert.Equal((false, false, false), r.StatusShown));
        // The reply leaves out 1102 and 1103 and their rows go, so a fetch replaces the whole
        // record list instead of merging into it.
        Assert.Equal(2, panel.ShownItems.Count());
    }

    [Fact]
    public void A_take_asks_for_the_goal_and_floats_a_tip_per_reward_with_the_empty_slots_hidden()
    {
        OPCarnivalView panel = _rig.Open("1:0 1101:1:10");
        OPCarnivalItemView row = panel.ShownItems.Single();
        Tab_CarnivalActivitiesContent goal = DataTable.Instance.GetCarnivalActivitiesContentById(1101)!;
        // The goal pays one reward, so the other three of the row's four slots are switched off.
        Assert.Equal([true, false, false, false], row.RewardSlots.Select(s => s.ActiveSelf));

        _rig.Click(row.TakeButton!);
        Assert.Equal([1101], _rig.Requests<CSTakeCarnivalActRewardRequest>().Select(r => r.TableID));
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Reply<CSTakeCarnivalActRewardRequest>(OPCarnivalScreenRig.Taken("1:0:1 1101:2:10"));

        // The expected tip is built from the goal's own table row, so a change of the shipped
        // reward doesn't break the test.
        string name = TQ.Core.Utils.RewardUtil.GetBundlesIconNameRare((TQ.Core.Utils.GameDataUtil.GoodsTypeDef)goal.GetRewardTypebyIndex(0), goal.GetRewardIDbyIndex(0))[0]!;
        Assert.Equal([TableText.Format(Localization.Get("UI_LIMActivity_TakeReward"), name, goal.GetRewardNumbyIndex(0))], _rig.Tips());
        // The row fetched before the take is read again: it must be redrawn in place as taken.
        Assert.Equal((false, false, true), row.StatusShown);
    }

    [Fact]
    public void A_hero_goal_reveals_its_hero_over_the_blocked_panel_and_then_floats_both_tips()
    {
        // Two rewards in the last figure, hence the two tips expected once the reveal is over.
        OPCarnivalScreenRig.UseGoals((1101, 1, 10, -1, [9, 11]));
        OPCarnivalView panel = _rig.Open("1:0 1101:1:10");
        _rig.Click(panel.ShownItems.Single().TakeButton!);
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Reply<CSTakeCarnivalActRewardRequest>(OPCarnivalScreenRig.Taken("1:0:1 1101:2:10"));

        (int hero, string tip, Action? end) = Assert.Single(_rig.Reveals);
        Assert.Equal(1091025, hero);
        Assert.Equal(TableText.Format(Localization.Get("UI_CallStageResult_ShowNewHeroTip"), DataTable.Instance.GetHeroAttrById(1091025)!.HeroName), tip);
        Assert.True(panel.FakePanelShown);
        // The tips are held back while the reveal runs; floating them with the reply would fail
        // here.
        Assert.Empty(_rig.Tips(20));

        // Plays the end of the reveal by hand: this callback alone lifts the blocking panel and
        // lets the tips go.
        end!();
        Assert.False(panel.FakePanelShown);
        Assert.Equal(2, _rig.Tips().Count);
    }

    [Fact]
    public void A_go_to_opens_the_campaign_at_the_goal_chapter_and_its_close_brings_the_carnival_back_with_a_fetch()
    {
        OPCarnivalView panel = _rig.Open("1:0 1201:0:2");
        // Nothing is ready, so the panel opened on type 1; goal 1201 has a row only after this
        // press.
        _rig.Click(OPCarnivalScreenRig.Type(2).SceneObject);
        OPCarnivalItemView row = panel.ShownItems.Single();
        Assert.Equal("2/3", row.ProgressText);

        _rig.Click(row.GotoButton!);
        Assert.True(UIManager.IsShowing(CampaignProxy.PanelPath));
        Assert.NotNull(OPCarnivalProxy.OpenView);
        // Counted after the go-to, so that the difference below is the one fetch made by the
        // return.
        int fetches = _rig.Requests<CSGetCarnivalActRecordRequest>().Count;

        _rig.Step(2);
        _rig.Click(_rig.Manager.GetPanel(CampaignProxy.PanelPath)!.SceneObject.FindRecursive("CloseButton")!.Find("Button")!);
        _rig.Step();
        Assert.False(UIManager.IsShowing(CampaignProxy.PanelPath));
        Assert.Equal(fetches + 1, _rig.Requests<CSGetCarnivalActRecordRequest>().Count);
        _rig.Reply<CSGetCarnivalActRecordRequest>(OPCarnivalScreenRig.Fetched("1:0 1201:1:3"));
        Assert.Equal((false, true, false), panel.ShownItems.Single().StatusShown);
        // The return and its reply must keep the tab the player left, although 1201 has meanwhile
        // become ready.
        Assert.Equal(OPCarnivalData.TypeOfCarnival.SECOND_OF_TYPE, OPCarnivalModel.Instance.CurrentType);
        // The city's own panel stays hidden, because closing the campaign leads back to the
        // carnival and not to the city.
        Assert.False(UIManager.IsShowing(TQ.Core.Panel.PanelPath.ACTIONS_PANEL));
    }

    [Fact]
    public void The_hero_go_to_without_heroes_logs_and_opens_nothing_and_the_close_button_gives_the_city_back()
    {
        // The hero go-to needs a hero to open on; with an empty list it must log and leave the
        // carnival open.
        HeroData.Instance.UpdateNow([]);
        OPCarnivalScreenRig.UseGoals((1101, 4, 2, -1, [11]));
        OPCarnivalView panel = _rig.Open("1:0 1101:0:1");

        _rig.Click(panel.ShownItems.Single().GotoButton!);
        Assert.Contains(_rig.Log.At(LogLevel.Error), l => l.Contains("no hero", StringComparison.Ordinal));
        Assert.NotNull(OPCarnivalProxy.OpenView);

        _rig.Click(panel.SceneObject.Find("Button - Close")!);
        _rig.Step();
        Assert.Null(OPCarnivalProxy.OpenView);
        // After a real close there is no carnival left to bring back, so Recorver reports false.
        Assert.False(OPCarnivalProxy.Recorver());
        Assert.True(UIManager.IsShowing(TQ.Core.Panel.PanelPath.ACTIONS_PANEL));
    }

    [Fact]
    public void The_day_and_type_dots_follow_the_opened_ready_goals_and_the_final_dot_a_waiting_tier()
    {
        // On server day 3 goal 4101 is ready but its day hasn't come, so day 4 shows no dot. For
        // the final reward, 4 goals at 2.5 % each make 10 %, which reaches the first tier with
        // none taken.
        OPCarnivalView panel = _rig.Open("1:0:4 1101:1 2201:1 4101:1");

        Assert.Equal([true, true, false, false, false], panel.mOPCarnivalDayItems.Select(d => d.TipsShown));
        Assert.Equal([true, false, false], panel.ShownTypes.Select(t => t.TipsShown));
        Assert.True(panel.FinalRewardTipsShown);

        _rig.Click(panel.ShownItems.Single().TakeButton!);
        _rig.Reply<CSTakeCarnivalActRewardRequest>(OPCarnivalScreenRig.Taken("1:1:5 1101:2 2201:1 4101:1"));
        Assert.Equal([false, true, false, false, false], panel.mOPCarnivalDayItems.Select(d => d.TipsShown));
        // Five goals make 12.5 %, still one tier, and the record now counts one taken, so nothing
        // waits.
        Assert.False(panel.FinalRewardTipsShown);
    }
}
