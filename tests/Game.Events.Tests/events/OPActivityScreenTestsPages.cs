/*
 * Plays the level-race and rank-up pages through OPActivityScreenRig: open with records, switch to
 * the tab, press, answer the recorded request, read the page. A take goes from a row's button,
 * through the choice box when there are several rewards to choose from, to a request holding the
 * goal's id and the pick's position; the reply then updates the row and reveals a hero or floats a
 * tip. Race rows are tables 8 and 9, rank-up goals are 15 to 18 with one to each 600-wide page.
 * The drag rule is checked on OPRankUpView.SnapX alone, with plain numbers.
 */
using TQ.Core.Configs;
using TQ.Core.Network;
using static Game.Tests.Events.OPActivityScreenRig;

namespace Game.Tests.Events;

/// <summary>
/// The level race's and the rank-up pages as the player meets them: the prize rows' states, the level tested on the
/// press, the choice box's pick sent as a position among the rewards, the hero reveal, and the rank-up pager.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class OPActivityScreenTestsPages : IDisposable
{
    /// <summary>
    /// Not readonly: tests that need other race rewards dispose this rig and put their own here,
    /// and Dispose then closes whichever is current.
    /// </summary>
    private OPActivityScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Reads the instance afresh on each use and tests it both for null and by its conversion to
    /// bool, so a page object that converts to false gives a clear error instead of being used.
    /// </summary>
    private static OPUpgradeView Race => OPUpgradeView.Instance is { } page && page ? page : throw new InvalidOperationException("the race page is not open");

    private static OPRankUpView RankUp => OPRankUpView.Instance is { } page && page ? page : throw new InvalidOperationException("the rank-up page is not open");

    private void OpenRace(string records, int firstTaken = 0, int secondTaken = 0)
    {
        _rig.Open(records, firstTaken, secondTaken);
        _rig.Tab(OPActivityModel.ActivityType.Upgrade);
    }

    // Prizes handed out (first, second), the records, then each row's take button, sold-out mark and taken mark.
    public static TheoryData<int, int, string, (bool, bool, bool), (bool, bool, bool)> PrizeStates => new()
    {
        { 0, 0, "8:0 9:0", (true, false, false), (true, false, false) },
        { 3, 0, "8:1 9:1", (false, true, false), (true, false, false) },
        { 3, 2, "8:1 9:2", (false, false, false), (false, false, true) },
        { 3, 7, "8:2 9:1", (false, false, true), (false, false, false) },
    };

    /// <summary>
    /// The stocks are 3 and 7. With 3 and 0 handed out and both rows ready, the first is sold out
    /// and the second still offers its take; in the third case the player holds the second prize,
    /// and that hides the first row's sold-out mark. A row at status 0 offers its take as well,
    /// because the level is tested on the press.
    /// </summary>
    [Theory]
    [MemberData(nameof(PrizeStates))]
    public void A_prize_row_offers_its_take_while_stock_lasts_and_once_a_prize_is_taken_shows_only_that_taken_mark(int first, int second, string records, (bool, bool, bool) row0, (bool, bool, bool) row1)
    {
        OpenRace(records, first, second);

        Assert.Equal([row0, row1], Race.mCachedItems.Select(r => r.StatusShown));
        Assert.Equal(TableText.Format(Localization.Get("UI_OPUpgrade_Inventory"), 3 - first, 3), Race.mCachedItems[0].InventoryText);
        Assert.Equal(TableText.Format(Localization.Get("UI_OPUpgrade_Inventory"), 7 - second, 7), Race.mCachedItems[1].InventoryText);
    }

    [Fact]
    public void Below_the_races_level_the_level_shows_red_and_a_take_only_says_so()
    {
        PlayerData.Instance.Level = 12;
        OpenRace("8:0 9:0");
        // 12 is below the 20 required, so the number itself is wrapped in red; at level 30 the
        // choice-box test expects no inner colour.
        Assert.Equal("[FEF6CE][ff0000]12[-]/20", Race.LevelText);

        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Click(Race.mCachedItems[0].TakeButton!);

        Assert.Equal([Localization.Get("UI_OPUpgrade_LevelNotMatch")], _rig.Tips(30));
        Assert.Empty(_rig.Requests<CSTakeOPActRewardRequest>());
        Assert.False(_rig.Showing(MultiSelectBoxProxy.PanelPath));
    }

    // The race rows' rewards per column, the entry the player picks in the box, the position sent and the hero revealed.
    [Theory]
    [InlineData("11:1000004,11:1000005,11:1000007", 1, 1, 1091005)]
    [InlineData("11:1000004,-1,11:1000007", 1, 1, 1091007)]
    [InlineData("-1,11:1000005,11:1000007", 0, 0, 1091005)]
    public void At_the_level_the_take_opens_the_choice_box_sends_the_picks_position_and_reveals_that_hero(string columns, int pick, int sent, int hero)
    {
        // The rig from the field's initializer goes first, as both rigs work on the same static
        // stores and tables.
        _rig.Dispose();
        _rig = new OPActivityScreenRig(() => UseRaceRewards(columns.Split(',')));
        OpenRace("8:1 9:1");
        Assert.Equal("[FEF6CE]30/20", Race.LevelText);

        _rig.Click(Race.mCachedItems[0].TakeButton!);
        MultiSelectBoxView box = MultiSelectBoxView.Instance!;
        // Empty columns, written -1, get no entry in the box, so position and column can differ:
        // in "11:1000004,-1,11:1000007" entry 1 is the third column's hero, and 1 is sent, not 2.
        Assert.Equal(columns.Split(',').Count(c => c != "-1"), box.mRewardItems.Count);
        _rig.Click(box.mRewardItems[pick]);
        _rig.Click(box.SceneObject.FindRecursive("Button - Okay")!);

        Assert.Equal([(8, sent)], _rig.Requests<CSTakeOPActRewardRequest>().Select(r => (r.TableID, r.RewardIdx)));
        _rig.Reply<CSTakeOPActRewardRequest>(Taken("8:2 9:1", 1, 0, new PBHero { HeroId = hero, TableHeroId = hero, Level = 1, Star = 1 }));

        Assert.Equal([(hero, TableText.Format(Localization.Get("UI_CallStageResult_ShowNewHeroTip"), DataTable.Instance.GetHeroAttrById(hero)!.HeroName))], _rig.Reveals.Select(r => (r.Hero, r.Tip)));
        // The rig records the reveal instead of playing it, so the fake panel stays up until the
        // test calls the end callback itself.
        Assert.True(Race.FakePanelShown);
        Assert.Equal([(false, false, true), (false, false, false)], Race.mCachedItems.Select(r => r.StatusShown));
        _rig.Reveals[0].End!.Invoke();
        Assert.False(Race.FakePanelShown);
    }

    [Fact]
    public void A_prize_with_one_hero_is_taken_at_once_as_position_zero()
    {
        _rig.Dispose();
        _rig = new OPActivityScreenRig(() => UseRaceRewards("-1", "11:1000007"));
        OpenRace("8:1 9:1");

        _rig.Click(Race.mCachedItems[1].TakeButton!);

        Assert.False(_rig.Showing(MultiSelectBoxProxy.PanelPath));
        // The hero stands in the second column but is the first reward present, so 0 is sent.
        Assert.Equal([(9, 0)], _rig.Requests<CSTakeOPActRewardRequest>().Select(r => (r.TableID, r.RewardIdx)));
    }

    // The rank-up records' statuses, the page opened on, and which arrows show there.
    [Theory]
    [InlineData("15:2 16:2 17:1 18:0", 2, true, true)]
    [InlineData("15:2 16:2 17:2 18:2", 3, true, false)]
    [InlineData("15:0 16:2 17:2 18:2", 0, false, true)]
    [InlineData("15:2 16:3 17:2 18:0", 2, true, true)]
    public void The_rank_up_pager_opens_on_the_first_goal_not_yet_taken(string records, int page, bool left, bool right)
    {
        // With goals 15 and 16 taken and 17 ready, the pager opens at index 2, its list at -600 *
        // 2 = -1200; with all four taken it rests on the last, index 3.
        _rig.Open(records);
        _rig.Tab(OPActivityModel.ActivityType.RankUp);
        _rig.Step(120);

        Assert.Equal((page, -600f * page), (RankUp.mCurrentViewIndex, MathF.Round(RankUp.ListX)));
        Assert.Equal((left, right), (RankUp.LeftButton!.ActiveSelf, RankUp.RightButton!.ActiveSelf));

        // Presses the right arrow where it shows, else the left, so the last page is tested by
        // turning back from 3 to 2.
        _rig.Click(right ? RankUp.RightButton : RankUp.LeftButton);
        _rig.Step(120);
        int next = right ? page + 1 : page - 1;
        Assert.Equal((next, -600f * next), (RankUp.mCurrentViewIndex, MathF.Round(RankUp.ListX)));
    }

    // Where a drag began, where it was released, where the pager comes to rest.
    [Theory]
    [InlineData(0f, -250f, -600f)]
    [InlineData(0f, -230f, 0f)]
    [InlineData(-600f, -350f, 0f)]
    [InlineData(-600f, -370f, -600f)]
    [InlineData(-600f, -900f, -1200f)]
    [InlineData(-1200f, -2100f, -1800f)]
    public void A_drag_turns_the_page_past_forty_percent_forward_and_sixty_percent_back(float start, float released, float rest) =>
        Assert.Equal(rest, OPRankUpView.SnapX(start, released));

    [Fact]
    public void Choosing_an_equipment_cell_puts_it_on_display_with_its_frame_effect_and_the_take_sends_the_picks_position()
    {
        // Goal 16 alone is ready, and it is the second row, hence the ElementAt(1) below.
        _rig.Open("15:2 16:1 17:0 18:0");
        _rig.Tab(OPActivityModel.ActivityType.RankUp);
        _rig.Step(120);
        OPRankUpItemView goal = RankUp.ShownRows.ElementAt(1);
        Tab_OpenActivities row = DataTable.Instance.GetOpenActivitiesById(16)!;
        Assert.Equal((row.Des, false), (goal.InfoText, goal.EffectShown));

        _rig.Click(goal.EquipCells[2].SceneObject);
        Assert.Equal((DataTable.Instance.GetItemById(row.GetRewardIdbyIndex(2))!.ItemName, true), (goal.ShownEquipName, goal.EffectShown));

        _rig.Click(goal.TakeButton!);
        MultiSelectBoxView box = MultiSelectBoxView.Instance!;
        _rig.Click(box.mRewardItems[2]);
        _rig.Click(box.SceneObject.FindRecursive("Button - Okay")!);
        Assert.Equal([(16, 2)], _rig.Requests<CSTakeOPActRewardRequest>().Select(r => (r.TableID, r.RewardIdx)));

        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Reply<CSTakeOPActRewardRequest>(Taken("15:2 16:2 17:0 18:0"));
        // Just the picked reward floats a tip; a sign-in take, by contrast, floats one for each
        // reward.
        Assert.Equal([OPListItemView.TakeTip(row.GetRewardTypebyIndex(2), row.GetRewardIdbyIndex(2), row.GetRewardNumbyIndex(2))], _rig.Tips(30));
        Assert.Equal((false, false, true), goal.StatusShown);
    }

    [Fact]
    public void The_rank_up_button_with_no_hero_opens_nothing_and_the_panel_stays()
    {
        // Empties the hero store before the panel opens, so the button has no hero to lead to.
        HeroData.Instance.UpdateNow([]);
        _rig.Open("15:0 16:0 17:0 18:0");
        _rig.Tab(OPActivityModel.ActivityType.RankUp);
        _rig.Step(60);

        _rig.Click(RankUp.ShownRows.First().RankUpButton!);

        Assert.True(_rig.Showing(OPActivityProxy.PanelPath));
        Assert.True(_rig.Showing(OPRankUpProxy.PanelPath));
        Assert.Null(HeroMainView.Instance);
    }
}
