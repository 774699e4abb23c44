/*
 * Drives the daily dungeon screens from the entrance to the detail with simulated taps, drags and
 * frames, and reads the results back from the live views and models. The constructor loads the
 * panels, captures requests in _sent and leaves two tries a type. OpenEntrance, OpenSelect and
 * OpenDetail bring a screen up, while Pointed and Arrows turn what it shows into values to
 * compare. Movement takes frames, so the tests step the rig before they read where a list has come
 * to rest. The screens and models are shared statics, so Dispose resets them after a test.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Campaign;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Modes;

/// <summary>
/// The daily dungeon screens over the shipped templates and tables (five rows a type), pressed as a player does: the
/// tutorial each screen points, the select list's arrows after a tap or a drag, the reward tip held on a reward slot
/// and the sweep group's coupon.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class DailyDungeonScreenTests : IDisposable
{
    /// <summary>
    /// A tutorial view's name is this prefix followed by its step number, so Pointed cuts the
    /// prefix off TutorialView_1600 to read step 1600.
    /// </summary>
    private const string Overlay = "TutorialView_";

    private readonly CampaignRig _rig = new();
    private readonly List<NetSendPacketParam> _sent = [];

    public DailyDungeonScreenTests()
    {
        UIManager.LoadMainPanels();
        // Requests are recorded instead of sent, and true reports them as accepted; a test then
        // answers one through its own success handler.
        DungeninfoModel.Sender = p =>
        {
            _sent.Add(p);
            return true;
        };
        DungeonSelectModel model = DungeonSelectModel.Instance;
        (model.ChallengeLeftGoldTimes, model.ChallengeLeftExpTimes, model.ChallengeLeftPhysicTimes, model.ChallengeLeftMagicTimes) = (2, 2, 2, 2);
    }

    public void Dispose()
    {
        // The pointer is let go first, while the rig still exists, because a test that fails in
        // the middle of a press or drag leaves it down.
        _rig.Host.Inject.ReleasePointer();
        _rig.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// Looked up afresh at each use, so it follows the view now open; it must not be read before
    /// the select screen has been shown.
    /// </summary>
    private static DungeonTypeSelectView Select => DungeonSelectView.Instance!.Current!;

    private static DungeonTypeDetailView Detail => DungeonDetailView.Instance!.Current!;

    // The control the tutorial on screen points at, and its step; empty for none.
    private static string Pointed() =>
        DramaProxy.go is { } view && view && view.Name.StartsWith(Overlay, StringComparison.Ordinal) && DramaProxy.mTransform is { } target && target
            ? target.SceneObject.Name + " " + view.Name[Overlay.Length..]
            : string.Empty;

    /// <summary>
    /// Nothing is pointed at for one of two reasons: the step is among those seen, as 1300 is for
    /// the gold select, or the player's level has no step on that screen, as at level 30.
    /// </summary>
    public static TheoryData<string, int, int[], string> Tutorials => new()
    {
        // Screen, player level, steps seen before, what is pointed at.
        { "entrance", 10, [], "Button - Exp 1600" },
        { "entrance", 10, [1600], "" },
        { "entrance", 18, [], "Button - Magic 3700" },
        { "entrance", 30, [], "" },
        { "gold select", 10, [], "Item0 1300" },
        { "gold select", 10, [1300], "" },
        { "physic select", 18, [], "Item0 3400" },
        { "magic select", 30, [], "" },
        { "gold detail", 10, [], "Btuton - Challenge 1400" },
        { "exp detail", 10, [1800], "" },
        { "magic detail", 18, [], "Btuton - Challenge 3900" },
    };

    [Theory]
    [MemberData(nameof(Tutorials))]
    public void Each_screen_points_its_tutorial_step_at_its_control_once_the_player_may_see_it(string screen, int level, int[] seen, string pointed)
    {
        OpenScreen(screen, level, seen);

        Assert.Equal(pointed, Pointed());
    }

    // Screen, player level, steps seen before, the step shown.
    public static TheoryData<string, int, int[], int> PointedSteps => new()
    {
        { "entrance", 10, [], 1600 },
        { "entrance", 18, [], 3700 },
        { "gold select", 10, [], 1300 },
        { "exp select", 10, [], 1700 },
        { "physic select", 18, [], 3400 },
        { "magic select", 18, [], 3800 },
        { "gold detail", 10, [], 1400 },
        { "exp detail", 10, [], 1800 },
        { "physic detail", 18, [], 3500 },
        { "magic detail", 18, [], 3900 },
    };

    [Theory]
    [MemberData(nameof(PointedSteps))]
    public void Each_screen_s_tutorial_box_leaves_the_control_it_points_at_and_the_screen_s_title_uncovered(string screen, int level, int[] seen, int step)
    {
        OpenScreen(screen, level, seen);

        var survey = new Game.Tests.Drama.GuideBoxSurvey();
        survey.Look();

        // The steps met are compared first, because a survey that met no tutorial box would have
        // no faults either and would prove nothing.
        Assert.Equal([Overlay + step.ToString(System.Globalization.CultureInfo.InvariantCulture)], survey.Met);
        Assert.True(survey.Faults.Count == 0, string.Join("\n", survey.Faults.Select(f => f.Key + ": " + f.Value)));
    }

    // The screen named as the tutorials' table names it, for a player of the level who has seen the steps.
    private void OpenScreen(string screen, int level, int[] seen)
    {
        // The level and the seen steps must be in place before the screen opens, since they decide
        // which step it shows.
        PlayerData.Instance.Level = level;
        DramaProxy.UpdateNow(seen);

        // The name is split at its space and matched by shape, so "gold detail" reaches the detail
        // case with type "gold". A name of another shape matches no case and opens nothing.
        switch (screen.Split(' '))
        {
            case ["entrance"]:
                OpenEntrance();
                break;
            case [string type, "select"]:
                OpenSelect(TypeOf(type));
                break;
            case [string type, "detail"]:
                OpenSelect(TypeOf(type));
                // The select step is taken down before the tap, so that a step read afterwards
                // belongs to the detail.
                DramaProxy.HideTutorialPanel(false);
                _rig.Click(Select.Items[0].SceneObject);
                break;
        }
    }

    [Fact]
    public void The_experience_tutorial_leads_from_the_entrance_to_the_challenge_and_is_saved_with_the_city_s_step()
    {
        PlayerData.Instance.Level = 10;
        OpenEntrance();

        _rig.Click(DungeonEntranceView.Instance!.DungeonObj[1]!);
        // The one tap on the entrance records 1600 together with 1100 and 1500. Order sorts the
        // ids, so the test does not depend on the order in which they were added.
        Assert.Equal([1100, 1500, 1600], DramaProxy.TutorialIds.Order());
        _rig.Step(60);
        Assert.Equal(DungeonSelectModel.DungeonType.ExpDungeon, Select.Type);
        Assert.Equal("Item0 1700", Pointed());

        // The row's tap takes the select step down, the detail points at its challenge, whose press saves the steps.
        _rig.Click(Select.Items[0].SceneObject);
        Assert.Equal("Btuton - Challenge 1800", Pointed());
        _rig.Click(Detail.SceneObject, "Btuton - Challenge");

        Assert.Equal([1100, 1500, 1600, 1700, 1800], DramaProxy.TutorialIds.Order());
        // The five steps are in TutorialIds by now, and an empty NewTutorialIds tells that none of
        // them is still pending.
        Assert.Empty(DramaProxy.NewTutorialIds);
        Assert.Equal(string.Empty, Pointed());
        Assert.Equal(TeamData.TeamType.ExpDungeon, TeamModel.Instance.mTeamType);
    }

    [Fact]
    public void Closing_the_detail_gives_the_select_screen_its_tutorial_back()
    {
        PlayerData.Instance.Level = 10;
        // With 1800 already seen the detail has no step of its own to show, so an empty Pointed
        // after the tap proves that the select step went down.
        DramaProxy.UpdateNow([1800]);
        OpenSelect(DungeonSelectModel.DungeonType.ExpDungeon);
        Assert.Equal("Item0 1700", Pointed());

        _rig.Click(Select.Items[0].SceneObject);
        Assert.Equal(string.Empty, Pointed());
        _rig.Click(Detail.SceneObject, "Button - Close");
        _rig.Step(60);

        Assert.False(DungeonDetailProxy.IsOpen);
        Assert.Equal("Item0 1700", Pointed());
        // Step 1700 must stay unrecorded although it was shown, because a step listed as seen is
        // not shown again and could not come back here.
        Assert.DoesNotContain(1700, DramaProxy.TutorialIds);
    }

    /// <summary>
    /// The list travels from 0 at its start to -440 at its end. Rows 0 and 2 leave it at the start,
    /// while rows 3 and 4 both stop at -440, since it cannot go further; there the left arrow is
    /// the one that leads on.
    /// </summary>
    public static TheoryData<int, float, bool, bool> Openings => new()
    {
        // Selected row index, where the list comes to rest, left arrow, right arrow.
        { 0, 0f, false, true },
        { 2, 0f, false, true },
        { 3, -440f, true, false },
        { 4, -440f, true, false },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_select_list_opens_at_the_selected_row_or_its_end_with_the_arrows_that_lead_on(int selected, float rest, bool left, bool right)
    {
        // The index is set before the screen is shown, because the list takes its opening position
        // from it.
        DungeonSelectModel.Instance.SetSelectedIndex(DungeonSelectModel.DungeonType.GoldDungeon, selected);

        OpenSelect(DungeonSelectModel.DungeonType.GoldDungeon);
        _rig.Step(60);

        Assert.Equal(-440f, Select.mBorderRight);
        // The last argument is the number of decimals compared, so a tiny remainder of the
        // movement does not fail the test.
        Assert.Equal(rest, Select.ListPosition, 1);
        Assert.Equal((left, right), Arrows());
    }

    [Fact]
    public void The_arrows_move_the_list_a_screen_within_its_bounds_and_show_where_more_rows_lie()
    {
        OpenSelect(DungeonSelectModel.DungeonType.GoldDungeon);

        _rig.Click(Select.SceneObject, "Buttons/Button - Right");
        // Read before any further frame: a tap on an arrow sets the arrows for the place the list
        // is going to, while the list itself needs the following frames to get there.
        Assert.Equal((true, false), Arrows());
        _rig.Step(60);
        Assert.Equal(-440f, Select.ListPosition, 1);

        _rig.Click(Select.SceneObject, "Buttons/Button - Left");
        Assert.Equal((false, true), Arrows());
        _rig.Step(60);
        Assert.Equal(0f, Select.ListPosition, 1);
    }

    [Fact]
    public void A_drag_of_the_list_sets_the_arrows_where_it_comes_to_rest_and_takes_the_select_tutorial_down()
    {
        PlayerData.Instance.Level = 10;
        OpenSelect(DungeonSelectModel.DungeonType.GoldDungeon);
        // The step would leave the first row alone free to touch, and the drags below begin on the
        // middle one.
        DramaProxy.HideTutorialPanel(false);
        // Taken before the list moves. The later drags look for the row nearest this point,
        // because by then Items[1] may be elsewhere.
        float middle = GameRig.PointAt(Select.Items[1].SceneObject).X;

        Drag(RowNear(middle), -200f);
        // Unlike a tap on an arrow, a drag leaves the arrows as they were at release; they change
        // once the list has come to rest.
        Assert.Equal((false, true), Arrows());
        _rig.Step(120);
        // The rest position is given as a range strictly inside both ends, since that is where
        // both arrows must show and the exact glide does not matter.
        Assert.InRange(Select.ListPosition, -439f, -1f);
        Assert.Equal((true, true), Arrows());

        // Pulled past the start, the list springs back, and the right arrow alone is left.
        Drag(RowNear(middle), 600f);
        _rig.Step(120);
        Assert.Equal(0f, Select.ListPosition, 1);
        Assert.Equal((false, true), Arrows());

        // The select step shown again goes when a drag of its row (the one row it leaves free) moves the list.
        Select.ShowTutorial();
        Assert.Equal("Item0 1300", Pointed());
        Drag(GameRig.PointAt(Select.Items[0].SceneObject), -100f);
        _rig.Step(120);
        Assert.Equal(string.Empty, Pointed());
        // The drag began on a row, and it must not pass for a tap, which would have opened the
        // detail.
        Assert.False(DungeonDetailProxy.IsOpen);
    }

    public static TheoryData<DungeonSelectModel.DungeonType, int, string, string> RewardTips => new()
    {
        // Type, reward slot, the tip's name, its extra line.
        { DungeonSelectModel.DungeonType.GoldDungeon, 0, "金币", "" },
        { DungeonSelectModel.DungeonType.PhysicDungeon, 0, "中经验丹", "" },
        { DungeonSelectModel.DungeonType.PhysicDungeon, 2, "皮盔", "{UI_EquipInfoView_REQUIRELEVEL} : 1" },
    };

    [Theory]
    [MemberData(nameof(RewardTips))]
    public void Holding_a_reward_shows_its_tip_above_it_and_letting_go_takes_it_down(DungeonSelectModel.DungeonType type, int slot, string name, string line)
    {
        OpenDetail(type);
        // Hidden slots are skipped, so the slot number counts the rewards shown and not the
        // children of the group.
        SceneObject reward = Detail.SceneObject.Find("Rewards")!.Children.Where(c => c.ActiveSelf).ElementAt(slot);

        // The press is held until Release below, and the tip is examined in between, while it is
        // still up.
        _rig.Press(reward);
        _rig.Step(5);

        TipsView tip = TipsView.Instance ?? throw new InvalidOperationException("no tip");
        Assert.Equal(Text(name), tip._name!.Text);
        Assert.Equal(Text(line), tip._numOrLevel!.Text);
        // The expected place is summed by hand from the local positions of the slot, its group and
        // the group's parent, so that InPanel is checked against an independent result.
        Vector3 inPanel = reward.Transform.LocalPosition + reward.Transform.Parent!.LocalPosition + reward.Transform.Parent.Parent!.LocalPosition;
        Assert.Equal(inPanel, Detail.InPanel(reward));
        Vector3 above = DungeonDetailView.Instance!.Transform.LocalPosition + inPanel + DungeonTypeDetailView.TipOffset;
        // The expected position passes through the same clamp as the tip, so a tip pushed back
        // from the screen's edge still compares equal.
        Assert.Equal(TipsProxy.ClampToScreen(above, GamePorting.FixedScreenSize), tip.Transform.LocalPosition);

        _rig.Release();
        _rig.Step(2);
        // A tip that is null, destroyed or merely inactive counts as taken down, so the check does
        // not depend on how it is removed.
        Assert.False(TipsView.Instance is { } open && open && open.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_slot_whose_name_carries_no_drop_answers_a_press_with_nothing()
    {
        OpenDetail(DungeonSelectModel.DungeonType.GoldDungeon);
        SceneObject reward = Detail.SceneObject.Find("Rewards")!.Children.First(c => c.ActiveSelf);
        reward.Name = "Reward0";

        // The handler is called directly with the renamed slot, so the missing tip is due to the
        // name and not to a pointer that failed to hit.
        Detail.OnPressReward(reward, true);
        _rig.Step(5);

        Assert.False(TipsView.Instance is { } open && open && open.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_row_cleared_with_three_stars_shows_the_sweep_with_the_coupon_s_own_icon_and_count()
    {
        DungeonSelectModel.Instance.InitGoldDungeonData([new PBDungeon { DungeonID = 1, Star = 3 }]);
        ItemData.Instance.UpdateNow([new PBItem { TableID = DungeonTypeDetailView.CouponItem, Count = 7 }], true);
        // The coupon's icon is loaded through an AssetLoader, so one must exist before the detail
        // opens; the ten frames that follow give the texture time to arrive.
        new SceneObject("GameMain").AddComponent<AssetLoader>().Fetcher = TQ.Core.Assets.BundleFetch.ReadNow;

        OpenDetail(DungeonSelectModel.DungeonType.GoldDungeon);
        _rig.Step(10);

        SceneObject sweep = Detail.SceneObject.Find("CleanUp")!;
        Assert.True(sweep.ActiveSelf);
        Assert.Equal("7", sweep.Find("Label - CouponNumber")!.GetComponent<Label>()!.Text);
        // The label follows the two gold tries left by the constructor and not the seven coupons
        // held.
        Assert.Equal("2次", sweep.Find("Label - CleanUpTen")!.GetComponent<Label>()!.Text);
        Assert.NotNull(sweep.Find("Icon - CleanUpCoupon")!.GetComponent<TextureWidget>()!.Texture);
    }

    /// <summary>
    /// The last arm takes "magic" and whatever else is passed, so a new type needs an arm of its
    /// own above it.
    /// </summary>
    private static DungeonSelectModel.DungeonType TypeOf(string name) => name switch
    {
        "gold" => DungeonSelectModel.DungeonType.GoldDungeon,
        "exp" => DungeonSelectModel.DungeonType.ExpDungeon,
        "physic" => DungeonSelectModel.DungeonType.PhysicDungeon,
        _ => DungeonSelectModel.DungeonType.MagicDungeon,
    };

    /// <summary>
    /// The token is replaced while the test runs, because theory data is gathered before the
    /// constructor; a text without the token comes back unchanged.
    /// </summary>
    private static string Text(string text) => text.Replace("{UI_EquipInfoView_REQUIRELEVEL}", Localization.Get("UI_EquipInfoView_REQUIRELEVEL"), StringComparison.Ordinal);

    /// <summary>
    /// ActiveSelf reads the button's own switch, so the answer does not change when a parent is
    /// hidden.
    /// </summary>
    private static (bool Left, bool Right) Arrows() =>
        (Select.SceneObject.Find("Buttons/Button - Left")!.ActiveSelf, Select.SceneObject.Find("Buttons/Button - Right")!.ActiveSelf);

    // The entrance with the day's information answered: two tries a type, no cooldown.
    private void OpenEntrance()
    {
        // Showing the entrance makes it ask for the day's information, and the frames let that
        // request reach _sent. The reply must come after that, as it is delivered through the
        // request's own handler.
        DungeonEntranceProxy.Show();
        _rig.Step(2);
        var reply = new SCCopySceneInfoResponse();
        foreach (int type in DungeonSelectModel.CountDownKeys)
        {
            reply.AddCopySceneInfo(new PBCopySceneInfo { Type = type, LeftCount = 2, CountDownTime = 0 });
        }

        // Last picks the newest request, should the entrance have asked more than once; with none
        // sent it throws, which fails the test here.
        NetSendPacketParam info = _sent.Last(p => p.eventDefine == EventDefine.CSGetDungeonInfo);
        info.eventSuccessHandler!(EventDefine.CSGetDungeonInfo, reply, null, null, null);
        _rig.Step(2);
    }

    private void OpenSelect(DungeonSelectModel.DungeonType type)
    {
        DungeonSelectProxy.Show(type);
        _rig.Step(2);
    }

    /// <summary>
    /// Steps are taken down twice, the select screen's before the tap and the detail's after it, so
    /// that no tutorial covers the rewards. The closing assertion makes a missed tap fail here and
    /// not later in the caller.
    /// </summary>
    private void OpenDetail(DungeonSelectModel.DungeonType type)
    {
        OpenSelect(type);
        DramaProxy.HideTutorialPanel(false);
        _rig.Click(Select.Items[0].SceneObject);
        DramaProxy.HideTutorialPanel(false);
        Assert.True(DungeonDetailProxy.IsOpen);
    }

    // Where a player puts a finger to drag the list: the row shown nearest the window's <paramref name="x"/>.
    private static Vector2 RowNear(float x) =>
        Select.Items.Where(i => i.SceneObject.ActiveSelf).Select(i => GameRig.PointAt(i.SceneObject)).MinBy(p => MathF.Abs(p.X - x));

    // A player's sideways drag from the window point, a few units a frame, then the release.
    private void Drag(Vector2 at, float distance)
    {
        // The press gets a frame of its own before the first move, so that it is seen at the
        // starting point.
        _rig.Host.Inject.PressPointer(at);
        _rig.Step();
        float step = MathF.Sign(distance) * 20f;
        // The pointer moves 20 units a frame until the distance is covered: -200 takes ten moves,
        // ending at -200. A distance that is no multiple of 20 is passed by the last move, so 50
        // ends at 60, and 0 gives a plain tap.
        for (float moved = 0f; MathF.Abs(moved) < MathF.Abs(distance); moved += step)
        {
            _rig.Host.Inject.MovePointer(at + new Vector2(moved + step, 0f));
            _rig.Step();
        }

        _rig.Host.Inject.ReleasePointer();
        _rig.Step();
    }
}
