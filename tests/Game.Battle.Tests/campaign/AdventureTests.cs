/*
 * Follows an adventure offer from the server record to the campaign page and the adventure panel.
 * Offers enter through AdventureData.UpdateNow or inside a sweep reply, and the tests then check
 * the model, the countdown texts and which panels are showing. Time has two sources: _now, which
 * the countdown reads as the device clock, and the rig's frames, which let views and queued work
 * catch up, so moving _now is followed by steps. Outgoing packets end in _sent instead of a
 * network.
 */
using Engine.Scene;
using TQ.Core.Network;

namespace Game.Tests.Campaign;

/// <summary>
/// The adventure offer on the campaign page and in its panel over the shipped templates and rows: the countdown
/// to its end, which clears the offer and closes the panel; the one deadline timer; a purchase short of gems.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class AdventureTests : IDisposable
{
    /// <summary>
    /// A fixed start makes the deadlines exact: an offer of 30000 ms taken at noon ends at
    /// 12:00:30.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly CampaignRig _rig = new(CampaignRig.Through(100103));
    private readonly List<NetSendPacketParam> _sent = [];
    private DateTime _now = Noon;

    public AdventureTests()
    {
        UIManager.LoadMainPanels();
        // The lambda reads the field at each call, so assigning _now later moves the clock without
        // installing it again.
        CountDownView.DeviceNow = () => _now;
        // Records the packet and reports success, so a test can tell from an empty list that
        // nothing was sent.
        DungeninfoModel.Sender = p =>
        {
            _sent.Add(p);
            return true;
        };
    }

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    [Fact]
    public void A_running_offer_counts_down_on_the_page_and_in_the_panel_and_at_its_end_is_gone_and_the_panel_closed()
    {
        AdventureData.Instance.UpdateNow(Offer(state: 0, ms: 60000));
        _rig.OpenFromCity();
        SceneObject button = CampaignRig.Page.SceneObject.FindRecursive("Adventure")!;
        _rig.Step(2);

        Assert.True(button.ActiveSelf);
        Assert.Equal("00:01:00", CampaignRig.Page.AdventureCountDownText);
        _rig.Click(button);
        _rig.Step(2);
        Assert.True(_rig.Showing(AdventureProxy.PanelPath));
        Assert.Equal("00:01:00", AdventureView.Instance!.CountDownText);
        Assert.True(AdventureView.Instance.BuyLayout!.ActiveSelf);

        // 59 of the 60 seconds are gone, so one is left; the frames give the panel time to redraw
        // its text.
        _now = Noon.AddSeconds(59);
        _rig.Step(60);
        Assert.Equal("00:00:01", AdventureView.Instance!.CountDownText);
        _now = Noon.AddSeconds(60);
        // The clock now stands exactly on the deadline, and the frames let the expiry clear the
        // offer and close the panel.
        _rig.Step(150);

        Assert.False(AdventureModel.Instance.HasAdventure);
        Assert.False(_rig.Showing(AdventureProxy.PanelPath));
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void An_offer_in_another_state_keeps_no_countdown_and_a_new_offer_re_arms_the_one_timer_whose_expiry_clears_on_the_main_thread()
    {
        AdventureData data = AdventureData.Instance;
        // State 1 still counts as a held offer, but it gets neither a countdown nor a timer,
        // although it carries 60000 ms.
        data.UpdateNow(Offer(state: 1, ms: 60000));
        Assert.True(data.HasAdventure);
        Assert.False(AdventureModel.Instance.HasCountDown);
        Assert.Null(data.DeadlineTimer);

        data.UpdateNow(Offer(state: 0, ms: 60000));
        Timer? first = data.DeadlineTimer;
        // The second offer must reuse the timer object and only move its deadline to 30 s after
        // noon. A second timer would leave the first to expire on its own and clear the newer
        // offer.
        data.UpdateNow(Offer(state: 0, ms: 30000));
        Assert.NotNull(first);
        Assert.Same(first, data.DeadlineTimer);
        Assert.Equal(Noon.AddSeconds(30), data.mDeadLineTime);

        // Firing alone changes nothing yet: the offer is still held until the next frame runs the
        // clearing on the main thread, which also drops the timer.
        data.FireDeadline();
        Assert.True(data.HasAdventure);
        _rig.Step();
        Assert.False(data.HasAdventure);
        Assert.False(AdventureModel.Instance.HasCountDown);
        Assert.Null(data.DeadlineTimer);
    }

    [Fact]
    public void A_purchase_short_of_gems_offers_the_recharge_and_sends_nothing()
    {
        // One gem below the price in row 1, the row that Offer names, so this is the tightest case
        // that must be refused.
        PlayerData.Instance.Gem = TQ.Core.Configs.DataTable.Instance.GetAdventureById(1)!.Need - 1;
        AdventureData.Instance.UpdateNow(Offer(state: 0, ms: 60000));
        AdventureProxy.Show(true);
        _rig.Step(2);

        _rig.Click(AdventureView.Instance!.BuyLayout!.Find("Button - Buy")!);

        Assert.Empty(_sent);
        Assert.Equal(Localization.Get("YuanBaoNotEnough"), MessageBoxModel.Instance.message);
    }

    [Fact]
    public void After_a_sweep_closing_the_result_panel_opens_the_adventure_once()
    {
        var reply = new SCWipeWarResponse { DungeonID = 100101, PlayerLevel = PlayerData.Instance.Level, Vigor = 40, HeroExp = 0, Adventure = Offer(state: 0, ms: 60000) };
        reply.AddRewardBag(new PBRewardBag { RewardGold = 10, RewardExp = 1 });
        CleanOutModel.Instance.OnCleanUpSuccess(TQ.Core.Event.EventDefine.CampaignReceiveCleanOut, reply, null, null, null);
        // Waits for the result panel to finish, for at most 600 frames. The pattern also covers a
        // panel that does not exist yet, since a null Instance does not match.
        for (int i = 0; i < 600 && CleanOut.Instance is not { Finished: true }; i++)
        {
            _rig.Step();
        }

        _rig.Click(CleanOut.Instance!.BackButton!);
        Assert.True(_rig.Showing(AdventureProxy.PanelPath));
        _rig.Click(AdventureView.Instance!.CloseButton!);
        Assert.False(_rig.Showing(AdventureProxy.PanelPath));

        // The sweep's offer was already shown when the result panel closed, so this call finds
        // nothing left to open.
        AdventureProxy.Show(false);
        Assert.False(_rig.Showing(AdventureProxy.PanelPath));
    }

    [Fact]
    public void A_reply_without_an_offer_carries_an_empty_record_that_opens_no_panel_and_keeps_the_held_offer()
    {
        AdventureData.Instance.UpdateNow(Offer(state: 0, ms: 60000));
        var sent = new SCWipeWarResponse { DungeonID = 100101, PlayerLevel = PlayerData.Instance.Level, Vigor = 40, HeroExp = 0 };
        sent.AddRewardBag(new PBRewardBag { RewardGold = 10, RewardExp = 1 });

        // As it arrives: the codec writes the embedded record whether or not the server set it.
        SCWipeWarResponse reply = MessageBytes.Parse<SCWipeWarResponse>(sent.WriteToArray());
        // The flag is true although no offer was set, so it cannot tell a real offer from an empty
        // record; the content has to decide.
        Assert.True(reply.HasAdventure);
        CleanOutModel.Instance.OnCleanUpSuccess(TQ.Core.Event.EventDefine.CampaignReceiveCleanOut, reply, null, null, null);
        for (int i = 0; i < 600 && CleanOut.Instance is not { Finished: true }; i++)
        {
            _rig.Step();
        }

        _rig.Click(CleanOut.Instance!.BackButton!);
        Assert.False(_rig.Showing(AdventureProxy.PanelPath));
        // The offer held before the sweep survives the empty record, unlike in the direct update
        // below, where the same emptiness clears it.
        Assert.Equal(1, AdventureData.Instance.CurrentAdventure?.TableID);

        // The login and the fetch answer the held offer: an empty record there means none is held.
        AdventureData.Instance.UpdateNow(MessageBytes.Parse<SCAdventureResponse>(new SCAdventureResponse { Type = 1, Gem = 0 }.WriteToArray()).Adventure);
        Assert.False(AdventureModel.Instance.HasAdventure);
        Assert.Null(AdventureData.Instance.DeadlineTimer);
    }

    /// <summary>
    /// TableID 1 refers to a shipped adventure row; only the state and the remaining milliseconds
    /// differ between tests.
    /// </summary>
    private static PBAdventure Offer(int state, int ms) => new() { TableID = 1, State = state, CountDownTime = ms, Progress = 0 };
}
