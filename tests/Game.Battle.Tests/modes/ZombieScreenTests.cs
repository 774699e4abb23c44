/*
 * Taps through the zombie entrance, the difficulty list, the detail popup and the kill rewards,
 * with the campaign progress set up by each test. Stars and remaining challenges are written
 * straight into `ZombieSelectModel`, before the screen that reads them is shown. Reward requests
 * go to `_rewardRequests` instead of the network, and Answer replies through the success handler
 * of the latest one, so the rewards panel must have sent its query first. Dispose resets the
 * static state that the tests share.
 */
using Engine.Scene;
using Game.Tests.Campaign;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Modes;

/// <summary>
/// The zombie screens over the shipped templates and tables, tapped through the real hit testing: the entrance's
/// tiles open with their campaign stage, count the stars in a row, and lead to the difficulties, whose locks follow
/// the stars before them; the kill rewards list shrinks as milestones are claimed.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ZombieScreenTests : IDisposable
{
    // The first map opens with stage 100105 and lists difficulties 1 to 6.
    private const int OpenStage = 100105;

    private readonly CampaignRig _rig = new();
    private readonly List<NetSendPacketParam> _rewardRequests = [];

    public ZombieScreenTests()
    {
        UIManager.LoadMainPanels();
        PlayerData.Instance.Level = 40;
        // The whole request is kept, since Answer needs its success handler as well as its packet.
        ZombieRewardModel.Sender = request =>
        {
            _rewardRequests.Add(request);
            return true;
        };
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    private static ZombieEntranceView Entrance => ZombieEntranceView.Instance!;

    [Fact]
    public void The_first_map_stays_locked_until_its_stage_is_won_and_a_tap_on_it_only_tells_why()
    {
        // Wins every stage up to the one before the opening stage, so that only this last win is
        // missing.
        CampaignRig.Clear(CampaignRig.Through(OpenStage - 1));
        OpenEntrance();

        ZombieEntItemView tile = Entrance.Tiles[0];
        Assert.False(tile.IsEnable);
        Assert.Equal(TableText.Format(Localization.Get("UI_ZombieUnOpen"), 1, 5), tile.Description);
        _rig.Click(tile.SceneObject);
        // Thirty steps of 0.02 give 0.6 seconds, time enough for a wrongly accepted tap to show
        // the difficulties.
        _rig.Step(30, 0.02);
        Assert.Equal(tile.Description, MsgTipsData.Instance.Msg);
        Assert.False(ZombieSelectProxy.IsOpen);

        CampaignRig.Clear(CampaignRig.Through(OpenStage));
        // Showing the entrance again makes the tile read the new progress.
        ZombieEntranceProxy.Show();
        _rig.Step();
        Assert.True(Entrance.Tiles[0].IsEnable);
    }

    [Fact]
    public void Cleared_difficulties_1_2_and_4_show_two_stars_on_the_tile_and_open_difficulties_1_to_5()
    {
        CampaignRig.Clear(CampaignRig.Through(OpenStage));
        // Difficulty 3 is left out on purpose. The tile counts cleared difficulties in a row from
        // the first, so it stops at the gap and shows 2, not 3.
        ZombieSelectModel.Instance.InitZombieDungeonData([Record(1, 3), Record(2, 1), Record(4, 2)]);
        ZombieSelectModel.Instance.ChallengeLeftTimes = 3;
        OpenEntrance();
        Assert.Equal(2, Entrance.Tiles[0].Stars);

        // Two quick taps turn the tile once and open the difficulties once.
        _rig.Click(Entrance.Tiles[0].SceneObject);
        _rig.Click(Entrance.Tiles[0].SceneObject);
        _rig.Step(60, 0.02);

        Assert.Equal(1, Entrance.OpenedMaps);
        Assert.True(ZombieSelectProxy.IsOpen);
        // Difficulties 3 and 5 are open because 2 and 4 have stars, and 4 is open with its own
        // stars although 3 has none. Difficulty 6 follows 5, which has none, and is the only one
        // locked.
        Assert.Equal([false, false, false, false, false, true], ZombieSelectView.Instance!.Items.Select(i => i.m_isLock));
        Assert.Equal([3, 1, 0, 2, 0, 0], ZombieSelectView.Instance.Items.Select(i => i.m_numOfStar));

        // Index 5 is the locked difficulty 6: the tap gives the reason as a tip and opens no
        // detail popup.
        _rig.Click(ZombieSelectView.Instance.Items[5].SceneObject);
        _rig.Step(30, 0.02);
        Assert.Equal(Localization.Get("ERROR_WAR_PRE_DUNG_IS_NOT_FINISHED"), MsgTipsData.Instance.Msg);
        Assert.False(ZombieDetailProxy.IsOpen);

        // Index 2 is difficulty 3, open but without stars, so its popup hides the sweep.
        _rig.Click(ZombieSelectView.Instance.Items[2].SceneObject);
        Assert.Equal(3, ZombieSelectModel.Instance.CurDunId);
        Assert.True(ZombieDetailProxy.IsOpen);
        Assert.False(ZombieDetailView.Instance!.SceneObject.Find("CleanUp")!.ActiveSelf);

        // The close plays the popup's closing, whose end hides it.
        _rig.Click(ZombieDetailView.Instance.SceneObject.Find("Button - Close")!);
        _rig.Step(30, 0.02);
        Assert.False(ZombieDetailProxy.IsOpen);

        // Three stars show the sweep.
        _rig.Click(ZombieSelectView.Instance.Items[0].SceneObject);
        Assert.True(ZombieDetailView.Instance!.SceneObject.Find("CleanUp")!.ActiveSelf);
    }

    [Fact]
    public void With_no_challenge_left_a_locked_difficulty_offers_the_vip_screen_rather_than_the_lock()
    {
        CampaignRig.Clear(CampaignRig.Through(OpenStage));
        ZombieSelectModel.Instance.ChallengeLeftTimes = 0;
        ZombieSelectProxy.Show(1);
        _rig.Step();

        // Index 3 is difficulty 4, locked here as no stars are recorded. The message shows that
        // the remaining challenges are checked before the lock.
        _rig.Click(ZombieSelectView.Instance!.Items[3].SceneObject);

        Assert.Equal(Localization.Get("UI_Zombie_Reward_NoTimes"), MessageBoxModel.Instance.message);
    }

    [Fact]
    public void A_claim_removes_its_row_keeps_the_others_in_order_and_the_last_claim_turns_the_dots_off()
    {
        CampaignRig.Clear(CampaignRig.Through(OpenStage));
        OpenEntrance();
        ZombieRewardProxy.Show();
        _rig.Step();
        // Replies to the query that the panel sent when it was shown; 500 kills reach all three
        // milestones.
        Answer(kills: 500);
        ZombieRewardView view = ZombieRewardView.Instance!;
        Assert.Equal([1, 2, 3], Shown(view));
        Assert.True(Entrance.SceneObject.Find("Button - Reward/Sprite - RedPoint")!.ActiveSelf);

        _rig.Click(view.Rows[1].SceneObject.Find("Button - Receive")!);
        var claim = Assert.IsType<CSPeerlessAchieveRequest>(_rewardRequests[^1].packet);
        // The claim names milestone 2 by its table id, while the row clicked was index 1.
        Assert.Equal((1, 2), (claim.Type, claim.TableID));
        // The kills stay at 500 and only the taken ids change, so the missing row is due to the
        // claim alone.
        Answer(kills: 500, 2);
        Assert.Equal([1, 3], Shown(view));

        // With all three taken there is nothing left to claim, and the entrance's red dot must go
        // out although the rewards panel is on top.
        Answer(kills: 500, 1, 2, 3);
        Assert.Empty(Shown(view));
        Assert.False(ZombieRewardModel.HasReward);
        Assert.False(Entrance.SceneObject.Find("Button - Reward/Sprite - RedPoint")!.ActiveSelf);
    }

    [Fact]
    public void A_milestone_whose_kills_equal_its_count_can_be_claimed_one_short_cannot()
    {
        CampaignRig.Clear(CampaignRig.Through(OpenStage));
        ZombieRewardProxy.Show();
        _rig.Step();
        Answer(kills: 200);

        // At 200 kills the first two milestones can be claimed and the third can't; hidden rows
        // are filtered out so that only listed milestones count.
        Assert.Equal([true, true, false], ZombieRewardView.Instance!.Rows.Where(r => r.SceneObject.ActiveSelf).Select(r => r.CanClaim));
        // The count is compared after the tap, because an unreached milestone must send no request
        // at all.
        int before = _rewardRequests.Count;
        // The unreached milestone's button takes no touch: a tap on it lands on its row.
        _rig.Host.Inject.Click(GameRig.PointAt(ZombieRewardView.Instance.Rows[2].SceneObject.Find("Button - Receive")!));
        _rig.Step(2);
        Assert.Equal(before, _rewardRequests.Count);
    }

    private static PBDungeon Record(int id, int star) => new() { DungeonID = id, Star = star };

    /// <summary>
    /// Claimed milestones leave inactive rows behind in `Rows`, so only active ones are read, in
    /// list order.
    /// </summary>
    private static int[] Shown(ZombieRewardView view) => [.. view.Rows.Where(r => r.SceneObject.ActiveSelf).Select(r => r.Row!.Id)];

    private void OpenEntrance()
    {
        ZombieEntranceProxy.Show();
        _rig.Step();
        Assert.True(ZombieEntranceProxy.IsOpen);
    }

    // The server's reply to the last reward request, with the kills and the milestones taken.
    private void Answer(int kills, params int[] taken)
    {
        var reply = new SCPeerlessAchieveResponse { PeerlessKillCount = kills };
        foreach (int id in taken)
        {
            reply.AddTakenTableID(id);
        }

        // The latest request gets the reply: the panel's query at first, and the claim once a row
        // has been tapped. Without any request the index fails.
        _rewardRequests[^1].eventSuccessHandler!(EventDefine.CSPeerlessAchieveRequest, reply, null, null, null);
        _rig.Step();
    }
}
