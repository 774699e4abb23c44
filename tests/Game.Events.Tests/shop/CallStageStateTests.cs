using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>
/// The summoning state: the three first-purchase flags from the packed status and their clearing by an ordinary gem
/// summon's reply, and the free summon's moment on the server's clock.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class CallStageStateTests : IDisposable
{
    private readonly CallStageRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(0, true, true, true)]
    [InlineData(11, false, false, true)]
    [InlineData(100, true, true, true)] // the hundreds are recharge's
    [InlineData(1000, true, true, false)]
    [InlineData(11011, false, false, false)]
    [InlineData(20101, false, true, true)] // any digit but 0 counts as bought
    public void The_packed_status_sets_the_single_ten_and_event_flags_from_its_ones_tens_and_thousands(int status, bool once, bool ten, bool eventTen)
    {
        PlayerData.Instance.UpdateNow(new PBPlayerEx { GachaStatus = status });
        CallStageData data = CallStageData.Instance;

        Assert.Equal((once, ten, eventTen), (data.IsFirstBuyOnce, data.IsFirstBuyTen, data.IsFirstBuyTenInLIMAct));
    }

    [Theory]
    [InlineData(0, 10, false, false, true)] // ordinary ten: both ten flags go, the single stays
    [InlineData(0, 1, true, true, false)] // ordinary single: only the single goes
    [InlineData(2, 10, true, true, true)] // god ten: nothing changes
    [InlineData(2, 1, true, true, true)]
    public void An_ordinary_gem_summon_s_reply_clears_the_flags_of_its_kind_and_a_god_summon_s_none(int type, int times, bool eventTen, bool ten, bool once)
    {
        CallStageData.Instance.UpdateFirstBuy(0);
        _rig.Open();
        CallStageResultData.Instance.CurrentGachaType = (CallStageResultData.GachaType)times;

        CallStageModel.Instance.OnExtractSuccess(EventDefine.GachaByGemComplete, CallStageRig.GemReply(type, 0, [1091005]), null, null, null);

        CallStageData data = CallStageData.Instance;
        Assert.Equal((once, ten, eventTen), (data.IsFirstBuyOnce, data.IsFirstBuyTen, data.IsFirstBuyTenInLIMAct));
    }

    [Fact]
    public void The_free_moment_is_kept_on_the_server_s_clock_so_a_device_clock_set_forward_shows_no_free_summon_once_the_server_is_heard()
    {
        DataPoolModel pool = DataPoolModel.Instance;
        pool.SetServerTime(TQ.Core.Utils.BasicUtil.DateToTicker(_rig.Now));
        CallStageModel.Instance.UpdateData(3600);
        Assert.False(CallStageModel.Instance.HasFreeGacha());

        // The device clock jumps two hours; the next heart tells the server's time, which has moved a minute.
        DateTime server = _rig.Now.AddMinutes(1);
        _rig.Now = _rig.Now.AddHours(2);
        pool.SetServerTime(TQ.Core.Utils.BasicUtil.DateToTicker(server));
        Assert.False(CallStageModel.Instance.HasFreeGacha());

        _rig.Now = _rig.Now.AddMinutes(59);
        Assert.True(CallStageModel.Instance.HasFreeGacha());
    }

    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(3, 1, false)]
    [InlineData(2, -60, false)] // summoning locked
    public void A_countdown_of_zero_makes_the_free_summon_available_at_once_and_the_dot_waits_for_the_feature(int level, int countdown, bool dot)
    {
        PlayerData.Instance.Level = level;
        Assert.False(CallStageModel.Instance.IsShowTips());

        CallStageModel.Instance.UpdateData(countdown);

        Assert.Equal(countdown <= 0, CallStageModel.Instance.HasFreeGacha());
        Assert.Equal(dot, CallStageModel.Instance.IsShowTips());
    }
}
