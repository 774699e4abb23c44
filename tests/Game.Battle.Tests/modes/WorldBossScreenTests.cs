/*
 * Drives the world boss panels through a rig and plays the server by hand: the senders put the
 * requests in `_sent`, and the tests pass replies they build to the model's finish handlers.
 * Screen tests begin with Open, which shows the panel, steps the rig and goes on to Reply; Reply
 * checks that the last request sent was the info request, so it fails after a request of another
 * kind. The theories on the dots, the price and the rank rows call the models with no panel.
 * Models, views and senders are static, so Dispose resets the game state after each test.
 */
using Engine.Scene;
using Engine.UI;
using Game.Tests.Campaign;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Modes;

/// <summary>
/// The world boss panels over the shipped templates and rows, with the server's replies fed in and the device clock
/// injected: the open time, the free challenges and the price, the finish's damage, the red-dot codes, the rank bands
/// and panel, and the achievement list with its scroll and the hero reveal before the notices.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class WorldBossScreenTests : IDisposable
{
    /// <summary>
    /// Id of a first-reward row whose reward 0 is a hero and whose reward 1 is an amount. The list
    /// holds the rows in id order, so its item is `Items[2]`.
    /// </summary>
    private const int HeroRow = 3;
    /// <summary>
    /// A fixed start keeps the countdown tests independent of the real time of day.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly CampaignRig _rig = new(CampaignRig.Through(100103));
    private readonly List<NetSendPacketParam> _sent = [];
    /// <summary>
    /// The clock's lambda reads this field at each call, so assigning it moves the device time at
    /// once.
    /// </summary>
    private DateTime _now = Noon;

    public WorldBossScreenTests()
    {
        UIManager.LoadMainPanels();
        CountDownView.DeviceNow = () => _now;
        // Keeps the packet instead of handing it to a transport, so no reply comes until a test
        // builds one.
        DungeninfoModel.Sender = p =>
        {
            _sent.Add(p);
            return true;
        };
        // Sharing the delegate puts the finish request in the same list as the info requests, so
        // `_sent.Last()` covers both models.
        ResultModel.Sender = DungeninfoModel.Sender;
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    [Fact]
    public void Before_the_opening_both_the_rank_and_the_challenge_say_out_of_time_and_an_hour_later_it_is_open()
    {
        // The reply arrives at noon with 3600 seconds to go, which puts the opening at 13:00.
        Open(Info(challenges: 0), countDown: 3600);

        foreach (string button in new[] { "Button - MyRank", "Button - Challenge" })
        {
            // Emptied on each turn, or the first button's message would satisfy the check for the
            // second.
            MessageBoxModel.Instance.message = string.Empty;
            _rig.Click(WorldBossView.Instance!.SceneObject, button);
            Assert.Equal(Localization.Get("UI_WorldBossPanel_OutOfTime"), MessageBoxModel.Instance.message);
            // The box is hidden and a step run, so the next button is clicked without the first
            // one's box in the way.
            MessageBoxProxy.Hide();
            _rig.Step();
        }

        Assert.False(_rig.Showing(WorldBossRankProxy.PanelPath));
        Assert.False(_rig.Showing(TeamProxy.PanelPath));
        Assert.False(Child("Label - LeftCount").ActiveSelf || Child("Label - Gem").ActiveSelf);
        // Only the clock moves, with no new reply and no step, so the open state must be worked
        // out from the device time when asked. 3600 seconds is the exact end of the countdown, and
        // that instant already counts as open.
        _now = Noon.AddSeconds(3600);
        Assert.True(WorldBossData.Instance.IsInActivityTime());
    }

    [Fact]
    public void One_challenge_made_leaves_one_free_and_two_made_price_the_next_at_twenty_gems_after_the_question()
    {
        Open(Info(challenges: 1));
        // One made of the two free ones: the text takes 1 left and 2 in all.
        Assert.Equal(TableText.Format(Localization.Get("UI_WorldBossPanel_LeftCount"), 1, 2), Child("Label - LeftCount").GetComponent<Label>()!.Text);
        Assert.False(Child("Label - Gem").ActiveSelf);

        // The second reply goes to the panel already open, which must swap the count label for the
        // price label in place.
        Reply(Info(challenges: 2));
        Assert.Equal("20", Child("Label - Gem").GetComponent<Label>()!.Text);
        Assert.False(Child("Label - LeftCount").ActiveSelf);

        // Exactly the price: 20 gems against 20 is enough, and the question comes up instead of
        // the recharge offer.
        PlayerData.Instance.Gem = 20;
        _rig.Click(WorldBossView.Instance!.SceneObject, "Button - Challenge");
        Assert.Equal(TableText.Format(Localization.Get("UI_WorldBossPanel_ChallengeTip"), 20), MessageBoxModel.Instance.message);
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        Assert.True(_rig.Showing(TeamProxy.PanelPath));
        Assert.Equal(TeamData.TeamType.WorldBoss, TeamModel.Instance.mTeamType);
    }

    [Fact]
    public void Short_of_the_price_the_challenge_offers_the_recharge_instead()
    {
        // Three made doubles the first price of 20 to 40, so the 39 gems below are one short.
        Open(Info(challenges: 3));
        PlayerData.Instance.Gem = 39;

        _rig.Click(WorldBossView.Instance!.SceneObject, "Button - Challenge");

        Assert.Equal(Localization.Get("YuanBaoNotEnough"), MessageBoxModel.Instance.message);
        Assert.False(_rig.Showing(TeamProxy.PanelPath));
    }

    [Fact]
    public void The_finish_sends_the_battles_serial_and_the_damage_the_boss_bar_kept()
    {
        WorldBossModel.Instance.SerialNo = 77;
        WorldBossModel.Instance.HurtTemp = 12345;

        // Both arguments are -1 and neither shows in the values checked: the serial and the damage
        // come from the two model fields set above.
        ResultModel.Instance.SendFinishWorldBossRequest(-1, -1);

        var request = Assert.IsType<CSFinishWorldBossChallengeRequest>(_sent.Last().packet);
        Assert.Equal((77L, 12345), (request.SerialNo, request.Damage));
    }

    /// <summary>
    /// The code is read by decimal digit. For 11 both digits are 1 and both flags are set; 10 has
    /// units 0, so no reward; 21 has units 1 but tens 2, and a 2 there doesn't count as
    /// unchallenged.
    /// </summary>
    [Theory]
    [InlineData(11, true, true)]
    [InlineData(10, false, true)]
    [InlineData(21, true, false)]
    [InlineData(0, false, false)]
    public void The_hearts_code_sets_the_reward_dot_from_its_units_and_the_challenge_dot_from_its_tens(int code, bool reward, bool notChallenged)
    {
        WorldBossModel.Instance.UpdateWorldBossTips(code);
        Assert.Equal((reward, notChallenged), (WorldBossModel.Instance.HasCanTakeReward, WorldBossModel.Instance.HasNotChallenge));
    }

    /// <summary>
    /// The argument is the number of challenges already made and the result is the price of the
    /// next one. From two made on it is 20 times 2 to the power (made - 2): two give 20, and six
    /// give 20 * 16 = 320.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 20)]
    [InlineData(6, 320)]
    public void The_price_is_free_twice_then_twenty_doubling(int made, int price)
    {
        WorldBossData.Instance.UpdateChallengePrice(made);
        Assert.Equal(price, WorldBossData.Instance.ChallengeCurrentPrice);
    }

    [Theory]
    [InlineData(1, 1001)]
    [InlineData(10, 1002)]
    [InlineData(5000, 1003)]
    [InlineData(-1, null)]
    public void A_rank_takes_its_bands_reward_row(int rank, int? row)
    {
        // Rank 1 is looked up first so that a row is already held. The -1 case then proves that an
        // unranked player clears it, where a fresh start would be null anyway.
        WorldBossData.Instance.UpdateRankReward(1, 1);
        WorldBossData.Instance.UpdateRankReward(1, rank);
        Assert.Equal(row, WorldBossData.Instance.CurrentRankReward?.ID);
    }

    [Fact]
    public void The_rank_panel_shows_the_player_ahead_or_why_there_is_none()
    {
        Open(Info(challenges: 1));
        _rig.Click(WorldBossView.Instance!.SceneObject, "Button - MyRank");
        Assert.True(_rig.Showing(WorldBossRankProxy.PanelPath));
        // Taken once and used through the replies below, so the texts must change in the open
        // panel.
        SceneObject rank = WorldBossRankView.Instance!.SceneObject;

        // Rank -1 means unranked: the player's own line says so, and the line for the one ahead
        // says there is no rank.
        Reply(Info(challenges: 1, rank: -1));
        Assert.Equal(Localization.Get("UI_WorldBossRankPanel_MyRankIsNull"), Text(rank, "MyInfo/Label - Rank"));
        Assert.Equal(Localization.Get("UI_WorldBossRankPanel_NoRank"), Text(rank, "OtherInfo/Label - Other"));

        // First place has nobody ahead, so the same label gives that as the reason instead.
        Reply(Info(challenges: 1, rank: 1));
        Assert.Equal(Localization.Get("UI_WorldBossRankPanel_First"), Text(rank, "OtherInfo/Label - Other"));

        // Only now does a reply carry a player ahead. The name holds colour markup, and the label
        // must keep its escaped form so that the tags are shown as typed and don't colour the
        // text.
        Reply(Info(challenges: 1, rank: 2), new PBWorldBossRank { Rank = 1, CurTotalDamage = 900, HeadAndFrame = 1001, Name = "[ff0000]甲[-]", CampID = 1 });
        Assert.False(rank.Find("OtherInfo/Label - Other")!.ActiveSelf);
        Assert.Equal(TableText.Format(Localization.Get("UI_WorldBossRankPanel_OtherRank"), 1), Text(rank, "OtherInfo/Label - Rank"));
        Assert.Equal(("900", Engine.Text.TextMarkup.Escape("[ff0000]甲[-]")), (Text(rank, "OtherInfo/Label - Damage"), Text(rank, "OtherInfo/Label - Name")));
        Assert.True(rank.Find("RewardInfo/Reward")!.Children[0].ActiveSelf);
    }

    /// <summary>
    /// `taken` holds row ids counted from 1, while `takeable` is a list index counted from 0. With
    /// 1 and 2 taken the target is index 2 at 180, or 90 a row; index 4 would come to 360 by that
    /// measure, but the scroll stops at 202.
    /// </summary>
    [Theory]
    [InlineData(300_000, new int[0], 0, 0f)]
    [InlineData(2_500_000, new[] { 1, 2 }, 2, 180f)]
    [InlineData(20_000_000, new[] { 1, 2, 3, 4 }, 4, 202f)]
    public void The_achievement_list_scrolls_to_the_first_reward_to_take(long history, int[] taken, int takeable, float y)
    {
        Open(Info(challenges: 1, history: history), taken: taken);
        _rig.Click(WorldBossView.Instance!.SceneObject, "Button - Reward");

        WorldBossAchieveView view = WorldBossAchieveView.Instance!;
        Assert.Equal(5, view.Items.Count);
        Assert.Equal(y, view.ScrollTargetY);
        Assert.True(view.Items[takeable].TakeButton!.ActiveSelf);
        // Passes without a check when nothing is taken, as in the first case. `id - 1` turns a row
        // id into its list index.
        Assert.All(taken, id => Assert.True(view.Items[id - 1].SceneObject.Find("Label - AlreadyTake")!.ActiveSelf));
    }

    [Fact]
    public void Taking_the_hero_and_gold_achievement_plays_the_reveal_first_then_one_notice_each()
    {
        var notices = new List<string>();
        Action? endReveal = null;
        int revealed = 0;
        WorldBossAchieveItemView.Notifier = notices.Add;
        // Keeps the end callback without calling it, so the test can look at the screen while the
        // reveal is still running and end it when it chooses.
        WorldBossAchieveItemView.Revealer = (hero, _, _, end) =>
        {
            revealed = hero;
            endReveal = end;
        };
        // With rows 1 and 2 taken, the history of 2,000,000 leaves row 3 as the one to take.
        Open(Info(challenges: 1, history: 2_000_000), taken: [1, 2]);
        _rig.Click(WorldBossView.Instance!.SceneObject, "Button - Reward");
        WorldBossAchieveView view = WorldBossAchieveView.Instance!;

        _rig.Click(view.Items[2].TakeButton!);
        var sent = Assert.IsType<CSFetchWorldBossRewardRequest>(_sent.Last().packet);
        // The request carries the table id 3, not the list index 2 that was clicked.
        Assert.Equal(3, sent.RewardTableIdx);
        var reply = new SCFetchWorldBossRewardResponse { Gold = 5, Gem = 6, HonorCoin = 0 };
        // The reply names the whole set of taken rows, the two earlier ones included, and not just
        // the new one.
        foreach (int id in new[] { 1, 2, 3 })
        {
            reply.AddTakenRewardTblID(id);
        }
        WorldBossModel.Instance.OnTakeAchieveRewardFinish(EventDefine.CSTakeWorldBossAchieveReward, reply, null, null, null);

        Tab_WorldBossFirstReward row = DataTable.Instance.GetWorldBossFirstRewardById(HeroRow)!;
        // The row's reward 0 is the hero's id, which is also the key for the hero's name further
        // down.
        Assert.Equal(row.GetRewardIDbyIndex(0), revealed);
        // While the reveal runs the notices wait, but the taken mark and the player's gold and
        // gems are already up to date.
        Assert.Empty(notices);
        Assert.True(view.SceneObject.Find("FakePanel")!.ActiveSelf);
        Assert.True(view.Items[2].SceneObject.Find("Label - AlreadyTake")!.ActiveSelf);
        Assert.Equal((5, 6), (PlayerData.Instance.Gold, PlayerData.Instance.Gem));

        // Ending the reveal releases the notices, the hero's first, and takes the cover panel
        // away.
        endReveal!();

        Assert.Equal(2, notices.Count);
        Assert.Contains(DataTable.Instance.GetHeroAttrById(revealed)!.HeroName!, notices[0], StringComparison.Ordinal);
        // The amount in the notice comes from the table row, whereas the balances checked above
        // match the reply's 5 and 6.
        Assert.Contains(row.GetRewardNumbyIndex(1).ToString(System.Globalization.CultureInfo.InvariantCulture), notices[1], StringComparison.Ordinal);
        Assert.False(view.SceneObject.Find("FakePanel")!.ActiveSelf);
    }

    [Fact]
    public void The_hubs_world_boss_entry_opens_the_world_boss_panel_which_asks_for_the_days_state_and_its_close_closes_the_hub()
    {
        PlayerData.Instance.Level = 60;
        ActivityProxy.Show(ActivityProxy.LastRecord);
        _rig.Step(2);
        _rig.Click(ActivityView.Instance!.SceneObject, "List/Grid/Item - WorldBoss");
        _rig.Step(2);

        Assert.True(_rig.Showing(WorldBossProxy.PanelPath));
        Assert.False(_rig.Showing(FriendBossProxy.PanelPath));
        // The panel sends this by itself when the hub opens it; the test made no request.
        Assert.IsType<CSWorldBossInfoRequest>(_sent.Last().packet);

        // Under the hub the panel's own close closes the hub with its page.
        _rig.Click(WorldBossView.Instance!.SceneObject, "Button - Close");
        _rig.Step(2);
        Assert.False(_rig.Showing(WorldBossProxy.PanelPath) || _rig.Showing(ActivityProxy.PanelPath));
        Assert.True(_rig.Showing(TQ.Core.Panel.PanelPath.ACTIONS_PANEL));
    }

    [Theory]
    [InlineData("Button - MyRank")]
    [InlineData("Button - Reward")]
    public void The_rank_and_achievement_panels_open_over_the_hubs_strip_so_a_press_on_an_entry_reaches_nothing(string button)
    {
        PlayerData.Instance.Level = 60;
        ActivityProxy.Show(ActivityProxy.WorldBoss);
        _rig.Step(2);
        Reply(Info(challenges: 1));
        SceneObject hub = ActivityView.Instance!.SceneObject;
        SceneObject entry = hub.Find("List/Grid/Item - FriendTree")!;
        // Checked before the popup opens, so that the later failure to reach the entry can only
        // come from the popup.
        Assert.True(_rig.CanReach(entry));

        _rig.Click(WorldBossView.Instance!.SceneObject, button);
        // The rank panel gets a fresh info reply before it is examined; the achievement panel is
        // examined without one.
        if (button == "Button - MyRank")
        {
            Reply(Info(challenges: 1));
        }

        SceneObject popup = button == "Button - MyRank" ? WorldBossRankView.Instance!.SceneObject : WorldBossAchieveView.Instance!.SceneObject;
        // Takes the highest depth among the hub's active panels, since the strip may be drawn by a
        // nested panel and not by the hub's root.
        int hubTop = hub.GetComponentsInChildren<Panel>(includeInactive: false).Max(p => p.Depth);
        Assert.True(popup.GetComponent<Panel>()!.Depth > hubTop, "the popup draws below the hub's strip");
        Assert.False(_rig.CanReach(entry));

        // A raw click at the entry's place on the screen, which lands on whatever lies on top
        // there. The hub must stay on the world boss page with the popup open.
        _rig.Host.Inject.Click(GameRig.PointAt(entry));
        _rig.Step(2);
        Assert.Equal(ActivityModel.ActivityType.WorldBoss, ActivityModel.Instance.mCurActivityType);
        Assert.True(popup.ActiveInHierarchy && _rig.Showing(WorldBossProxy.PanelPath));

        // Closed, the popup leaves the strip to the player again.
        _rig.Click(popup, "Button - Close");
        Assert.True(_rig.CanReach(entry));
    }

    /// <summary>
    /// The default rank 3 is neither unranked nor first, so tests that don't care about rank avoid
    /// both special texts.
    /// </summary>
    private static PBWorldBossInfo Info(int challenges, int rank = 3, long history = 0) => new()
    {
        CurRank = rank,
        CurTotalDamage = 4321,
        HistoryTotalDamage = history,
        ChallengeCount = challenges,
        TodayBossTblID = 1,
    };

    // Shows the panel as a player would reach it and answers its info request.
    private void Open(PBWorldBossInfo info, int countDown = 0, int[]? taken = null)
    {
        // The level is set before the panel is shown, and the steps let its info request go out
        // before Reply looks for it.
        PlayerData.Instance.Level = 60;
        WorldBossProxy.Show();
        _rig.Step(2);
        Assert.True(_rig.Showing(WorldBossProxy.PanelPath));
        Reply(info, null, countDown, taken);
    }

    private void Reply(PBWorldBossInfo info, PBWorldBossRank? ahead = null, int countDown = 0, int[]? taken = null)
    {
        Assert.IsType<CSWorldBossInfoRequest>(_sent.Last().packet);
        var reply = new SCWorldBossInfoResponse { WorldBossInfo = info, CountDownTime = countDown };
        // Set only when given, so that a reply without a player ahead leaves the field unset.
        if (ahead is not null)
        {
            reply.AheadRankWorldBoss = ahead;
        }

        foreach (int id in taken ?? [])
        {
            reply.AddTakenRewardTblID(id);
        }

        // Calls the model's handler directly in place of the network's callback, then steps once
        // so that the tests look at the updated panel.
        WorldBossModel.Instance.OnFetchWorldBossFinish(EventDefine.CSFetchWorldBossInfo, reply, null, null, null);
        _rig.Step();
    }

    private static SceneObject Child(string path) => WorldBossView.Instance!.SceneObject.Find(path)!;

    private static string Text(SceneObject root, string path) => root.Find(path)!.GetComponent<Label>()!.Text;
}
