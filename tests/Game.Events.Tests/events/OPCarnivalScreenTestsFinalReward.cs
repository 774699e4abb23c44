using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Events;

/// <summary>
/// The carnival's final-reward panel opened from the carnival's button: its figures over the shipped ten tiers and
/// dictionary figures (40 goals, 2.5 % each), its buttons, a take with its tip, and the countdown to the last day.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class OPCarnivalScreenTestsFinalReward : IDisposable
{
    private readonly OPCarnivalScreenRig _rig = new(3);

    public void Dispose() => _rig.Dispose();

    private OPCarnivalFinalRewradView OpenFinal(string records)
    {
        OPCarnivalView panel = _rig.Open(records);
        _rig.Click(panel.FinalRewardButton!);
        _rig.Step(2);
        return OPCarnivalScreenRig.Final;
    }

    // The final record's tiers taken and count; the count, reached tier's amount, percentage, next amount, next percentage and icon count; take, all-taken.
    public static TheoryData<int, int, string[], bool, bool> Figures() => new()
    {
        { 0, 0, ["0/40", "0", "0%", "100", "10%", "100"], true, false },
        { 0, 35, ["35/40", "800", "87%", "900", "90%", "900"], true, false },
        { 9, 124, ["124/40", "1000", "100%", "MAX", "MAX", "MAX"], true, false },
        { 10, 40, ["40/40", "1000", "100%", "MAX", "MAX", "MAX"], false, true },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void The_panel_shows_the_reached_and_next_tier_of_the_count_and_the_all_taken_mark_at_ten_tiers(int status, int count, string[] figures, bool take, bool allTaken)
    {
        OPCarnivalFinalRewradView final = OpenFinal($"1:{status}:{count} 1101:2");

        var f = final.Figures;
        Assert.Equal(figures, new[] { f.Progress, f.CurTake, f.CurRatio, f.NextTake, f.NextRatio, f.Count });
        Assert.Equal((take, allTaken, false), final.ButtonsShown);
    }

    [Fact]
    public void With_no_tier_reached_the_take_only_tells_so()
    {
        OPCarnivalFinalRewradView final = OpenFinal("1:0:3 1101:2");
        MsgTipsData.Instance.Msg = string.Empty;

        _rig.Click(final.TakeButton!);

        Assert.Empty(_rig.Requests<CSTakeCarnivalActRewardRequest>());
        Assert.Equal([Localization.Get("UI_OPCarnivalFinalRewardPanel_TakeTableIDError")], _rig.Tips(30));
    }

    [Fact]
    public void A_take_asks_for_record_1_and_its_reply_tips_the_tier_and_puts_out_the_carnival_dot()
    {
        _rig.ServerDay = 8;
        OPCarnivalFinalRewradView final = OpenFinal("1:0:8 1101:2");
        Assert.True(OPCarnivalScreenRig.Panel.FinalRewardTipsShown);
        Assert.Equal(Localization.Get("UI_OPCarnivalFinalRewardPanel_CountDownOver"), final.CountDownText);

        _rig.Click(final.TakeButton!);
        Assert.Equal([1], _rig.Requests<CSTakeCarnivalActRewardRequest>().Select(r => r.TableID));
        MsgTipsData.Instance.Msg = string.Empty;
        _rig.Reply<CSTakeCarnivalActRewardRequest>(OPCarnivalScreenRig.Taken("1:2:8 1101:2"));

        string gems = TQ.Core.Utils.RewardUtil.GetBundlesIconNameRare((TQ.Core.Utils.GameDataUtil.GoodsTypeDef)5, -1)[0]!;
        Assert.Equal([TableText.Format(Localization.Get("UI_LIMActivity_TakeReward"), gems, 200)], _rig.Tips());
        Assert.False(OPCarnivalScreenRig.Panel.FinalRewardTipsShown);
        Assert.Equal("200", final.Figures.CurTake);
    }

    [Fact]
    public void Before_the_last_day_the_countdown_reads_the_days_hours_and_minutes_until_it_opens_and_the_close_button_hides_it()
    {
        _rig.Now = new DateTime(2027, 3, 1, 21, 57, 0);
        OPCarnivalFinalRewradView final = OpenFinal("1:0:0");
        _rig.Step(3);

        // Server day 3 ends the carnival at the midnight six days on; the last day starts one day before.
        Assert.Equal(OPCarnivalFinalRewradView.CountDownFor(new TimeSpan(4, 2, 3, 0)), final.CountDownText);
        Assert.Equal(TableText.Format(Localization.Get("UI_OPCarnivalFinalRewardPanel_CountDown"), "4", "2", "3"), final.CountDownText);

        _rig.Click(final.SceneObject.Find("Button - Close")!);
        _rig.Step();
        Assert.False(UIManager.IsShowing(OPCarnivalFinalRewardProxy.PanelPath));
        Assert.NotNull(OPCarnivalProxy.OpenView);
    }
}
