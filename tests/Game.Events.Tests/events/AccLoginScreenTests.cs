/*
 * Drives the accumulated-login panel through the sign-in rig, from the left bar's button to the
 * tips after a take. Open loads the records, clicks the button and answers the panel's request;
 * the tests then click take buttons and feed in replies. Records are written as "row:state", where
 * 0 is under way, 1 has a reward waiting, 2 is taken and 3 is overdue. Records, heroes and tips
 * live in singletons that the tests set directly.
 */
using TQ.Core.Configs;
using TQ.Core.Network;
using static Game.Tests.Events.SignInFixtures;

namespace Game.Tests.Events;

/// <summary>
/// The accumulated-login panel as the player meets it from the left bar: the rows by state, where the list scrolls,
/// a take with its tips, a hero row's reveal judged before the heroes change, and the left bar's button going once
/// every row is done.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class AccLoginScreenTests : IDisposable
{
    private readonly SignInRig _rig = new();

    /// <summary>
    /// The tests use LeftNavViewH.Instance without checking it for null, so the panels are shown
    /// and stepped once beforehand.
    /// </summary>
    public AccLoginScreenTests()
    {
        UIManager.ShowActionPanels(true);
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    private static SCGetInspActRecordResponse Ladder(string records)
    {
        var reply = new SCGetInspActRecordResponse();
        foreach (PBInspActRecord record in Records(records))
        {
            reply.AddInspActRecord(record);
        }

        return reply;
    }

    private static SCTakeInspActRewardResponse Taken(string records, params PBHero[] heroes)
    {
        var reply = new SCTakeInspActRewardResponse { CurGem = 10, Gold = 1000 };
        foreach (PBInspActRecord record in Records(records))
        {
            reply.AddInspActRecord(record);
        }

        foreach (PBHero hero in heroes)
        {
            reply.AddHero(hero);
        }

        return reply;
    }

    /// <summary>
    /// The table id doubles as the hero's own id. The star comes from the hero table, so an id
    /// without a row there fails here.
    /// </summary>
    private static PBHero Hero(int tableId) => new() { HeroId = tableId, TableHeroId = tableId, Level = 1, Star = DataTable.Instance.GetHeroAttrById(tableId)!.Star };

    private AccLoginView Open(string records)
    {
        // The records go in before the click because the left bar hides its button when no row is
        // under way or waiting; CheckAll makes it decide again. The same records then serve as the
        // server's reply.
        AccLoginData.Instance.UpdateAccLoginRecord(Records(records));
        LeftNavViewH.Instance!.CheckAll();
        _rig.Step();
        _rig.Click(LeftNavViewH.Instance.SceneObject.FindRecursive("AccLogin")!);
        _rig.Reply<CSGetInspActRecordRequest>(Ladder(records));
        _rig.Step(2);
        // The second condition uses the panel's own conversion to bool, so an instance that is not
        // null but converts to false also counts as not open.
        return AccLoginView.Instance is { } panel && panel ? panel : throw new InvalidOperationException("the accumulated-login panel is not open");
    }

    /// <summary>
    /// With two rows above the waiting one the target is 230, or 115 a row. Six rows would make
    /// 690, yet the last row expects 488, so the target is not a plain multiple of the index. With
    /// no reward waiting the list stays at 0.
    /// </summary>
    [Theory]
    [InlineData("1:2 2:2 3:2 4:2 5:2 6:2 7:1", 488f)]
    [InlineData("1:2 2:2 3:1 4:0 5:0 6:0 7:0", 230f)]
    [InlineData("1:2 2:0 3:0 4:0 5:0 6:0 7:0", 0f)]
    public void The_list_scrolls_to_the_first_row_whose_reward_waits(string records, float target)
    {
        AccLoginView panel = Open(records);

        Assert.Equal(target, panel.ScrollTarget);
        Assert.Equal(7, panel.ShownRows.Count());
    }

    [Fact]
    public void Each_state_shows_its_widget_and_an_overdue_row_none_even_on_a_reused_row()
    {
        AccLoginView panel = Open("1:0 2:1 3:2");
        AccLoginItemView[] rows = [.. panel.ShownRows];
        Assert.Equal([(true, false, false), (false, true, false), (false, false, true)], rows.Select(r => r.StatusShown));
        Assert.Equal(["1", "2", "3"], rows.Select(r => r.TitleText));

        // The second reply reaches a panel that already shows these rows, so each must switch off
        // the widget from its earlier state.
        _rig.Reply<CSGetInspActRecordRequest>(Ladder("1:3 2:3 3:3"));
        Assert.All(panel.ShownRows, r => Assert.Equal((false, false, false), r.StatusShown));
    }

    [Fact]
    public void A_take_asks_for_the_row_and_its_reply_floats_a_tip_per_reward()
    {
        AccLoginView panel = Open("1:1 2:0");

        _rig.Click(panel.ShownRows.First().TakeButton!);
        Assert.Equal([(1, -1)], _rig.Requests<CSTakeInspActRewardRequest>().Select(r => (r.TableID, r.RewardIdx)));
        // Emptied before the reply, so that an earlier message is not counted among the tips of
        // this take.
        MsgTipsData.Instance.Msg = string.Empty;
        NetSendPacketParam sent = _rig.Sent.Last(p => p.packet is CSTakeInspActRewardRequest);
        sent.eventSuccessHandler!(sent.eventDefine, Taken("1:2 2:0"), null, null, null);

        Tab_CreatActivites row = DataTable.Instance.GetCreatActivitesById(1)!;
        // A row has reward slots 0 to 2, and type -1 marks an empty slot, which gives no tip. The
        // tips are expected in slot order.
        string[] expected = [.. Enumerable.Range(0, 3).Where(i => row.GetRewardTypebyIndex(i) != -1).Select(i => TableText.Format(
            Localization.Get("UI_AccLoginItem_TakeRewardDetail"),
            TQ.Core.Utils.RewardUtil.GetBundlesIconNameRare((TQ.Core.Utils.GameDataUtil.GoodsTypeDef)row.GetRewardTypebyIndex(i), row.GetRewardIdbyIndex(i))[0],
            row.GetRewardNumbyIndex(i)))];
        Assert.Equal(expected, _rig.Tips());
        Assert.Equal((false, false, true), panel.ShownRows.First().StatusShown);
    }

    // The hero owned before the take (0 none): the reveal's line for the day-2 hero (rank 1).
    [Theory]
    [InlineData(0, "UI_CallStageResult_ShowNewHeroTip")]
    [InlineData(1092005, "UI_CallStageResult_ShowLowerHeroTip")]
    [InlineData(1091005, "UI_CallStageResult_ShowHigherHeroTip")]
    public void A_hero_row_reveals_its_hero_judged_against_the_heroes_before_the_take_then_floats_its_tips(int owned, string key)
    {
        HeroData.Instance.UpdateNow(owned == 0 ? [] : [Hero(owned)]);
        AccLoginView panel = Open("1:2 2:1");
        Tab_CreatActivites row = DataTable.Instance.GetCreatActivitesById(2)!;
        int hero = row.GetRewardIdbyIndex(0);

        _rig.Click(panel.ShownRows.ElementAt(1).TakeButton!);
        MsgTipsData.Instance.Msg = string.Empty;
        // The reply itself brings the new hero. If the panel stored it before judging, the hero
        // would already count as owned and the case with none owned could not show the new-hero
        // line. In that case the same hero is simply passed twice.
        _rig.Reply<CSTakeInspActRewardRequest>(Taken("1:2 2:2", Hero(hero), Hero(owned == 0 ? hero : owned)));

        Tab_HeroAttr fresh = DataTable.Instance.GetHeroAttrById(hero)!;
        // A hero that is new is named alone. Otherwise the line names the owned hero, and
        // CardTurnInto is looked up by the fresh hero's star for the Lower key and by the owned
        // hero's star for the Higher key.
        string line = owned == 0
            ? TableText.Format(Localization.Get(key), fresh.HeroName)
            : TableText.Format(Localization.Get(key), DataTable.Instance.GetHeroAttrById(owned)!.HeroName, DataTable.Instance.GetHeroStarById(key.Contains("Lower", StringComparison.Ordinal) ? fresh.Star : DataTable.Instance.GetHeroAttrById(owned)!.Star)!.CardTurnInto);
        Assert.Equal([(hero, line)], _rig.Reveals.Select(r => (r.Hero, r.Tip)));
        Assert.True(panel.FakePanelShown);
        // While the reveal is open the tips must be held back, even over 30 steps.
        Assert.Empty(_rig.Tips(30));

        MsgTipsData.Instance.Msg = string.Empty;
        // Ending the reveal hides the fake panel and lets the held tip through.
        _rig.Reveals[0].End!.Invoke();
        Assert.False(panel.FakePanelShown);
        Assert.Equal([TableText.Format(Localization.Get("UI_AccLoginItem_TakeRewardDetail"), fresh.HeroName, 1)], _rig.Tips());
    }

    /// <summary>
    /// Taken and overdue rows both count as done, and an empty record list hides the button too. A
    /// single row in state 0 is enough to keep it.
    /// </summary>
    [Theory]
    [InlineData("1:2 2:2 3:3", false)]
    [InlineData("", false)]
    [InlineData("1:2 2:0", true)]
    public void The_left_bars_button_shows_while_a_row_is_under_way_or_waits(string records, bool shown)
    {
        AccLoginData.Instance.UpdateAccLoginRecord(Records(records));
        LeftNavViewH.Instance!.CheckAll();
        _rig.Step();

        Assert.Equal(shown, LeftNavViewH.Instance.SceneObject.FindRecursive("AccLogin")!.ActiveSelf);
    }
}
