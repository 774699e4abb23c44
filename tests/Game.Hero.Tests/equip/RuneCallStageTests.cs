/*
 * Drives the rune summoning screen from the rune list through request, reply and reveal. Open sets
 * gems and the free flag and clicks through to the screen; a test then clicks a draw button,
 * checks the recorded CSGachaRuneRequest and hands a built reply straight to
 * RuneCallStageModel.OnExtractSuccess. The reply fills PlayerData, RuneData and
 * CallStageResultData, and the reveal panel opens only if the summoning screen is still showing.
 * These stores are static singletons, so the tests run in the OneAtATime collection.
 */
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Equip;

/// <summary>
/// Rune summoning over the shipped templates and tables, opened from the rune list, with replies recorded as the
/// server sends them: the free single draw, whose again costs the single price and after which the paid button
/// shows; a ten-draw that keeps the free draw; the gem check at the price; and a reply that finds the screen closed.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class RuneCallStageTests : IDisposable
{
    /// <summary>
    /// The starting 40 stones plus the 30 new pieces in Reply make the 70 that Reply reports as the
    /// total.
    /// </summary>
    private readonly RuneRig _rig = new(stones: 40);

    public void Dispose() => _rig.Dispose();

    private static RuneCallStageView Screen => RuneCallStageView.Instance ?? throw new InvalidOperationException("summoning is not open");

    /// <summary>
    /// Builds a reply with new totals (gems, 70 pieces, 10 coins) and the drawn runes. A record id
    /// is 500 plus the last digit of the table id, so 5000003 becomes 503; two runes ending in the
    /// same digit would share an id.
    /// </summary>
    private static SCGachaRuneResponse Reply(int gems, params int[] newRunes)
    {
        var reply = new SCGachaRuneResponse { CurGem = gems, RunePieces = 70, RuneCoin = 10 };
        foreach (int rune in newRunes)
        {
            // A drawn rune goes in twice: its table id for the reveal, and its full record for the
            // rune store.
            reply.AddNewRuneId(rune);
            reply.AddRuneList(new PBRune { Position = -1, RuneDBID = 500 + rune % 10, RuneTableID = rune, RuneLevel = 1 });
        }

        reply.AddNewRunePieces(30);
        return reply;
    }

    /// <summary>
    /// Gems and the free flag are set before the list opens, because the list's tip mark is checked
    /// against the flag before the click that opens summoning.
    /// </summary>
    private void Open(bool free, int gems)
    {
        PlayerData.Instance.Gem = gems;
        RuneCallStageModel.Instance.SetFreeGachaStatus(free);
        _rig.OpenListFromNav();
        Assert.Equal(free, RuneRig.List.mCallStageTip!.ActiveSelf);
        _rig.Click(RuneRig.List.mCallStageBtn!);
    }

    // The reveal plays its one card of a single draw, then its return button brings the screen back.
    private void LeaveReveal()
    {
        _rig.Pictures.Open = true;
        // The pattern fails to match while the panel is null as well as while its buttons are
        // hidden, so the loop waits for both, for at most 200 steps of 0.05.
        for (int i = 0; i < 200 && CallStageResult2DPanelView.Instance is not { mButtonsGo.ActiveInHierarchy: true }; i++)
        {
            _rig.Step(1, 0.05);
        }

        CallStageResult2DPanelView reveal = CallStageResult2DPanelView.Instance ?? throw new InvalidOperationException("the reveal is not open");
        Assert.Equal(1, reveal.mNormalResultItems.Count(card => card.SceneObject.ActiveSelf));
        _rig.Click(reveal.mReturnButton!);
        Assert.Null(CallStageResult2DPanelView.Instance);
    }

    [Fact]
    public void The_free_draw_sends_one_costs_nothing_its_again_costs_the_single_price_and_the_paid_button_follows()
    {
        // Zero gems show that the free draw needs none.
        Open(free: true, gems: 0);
        Assert.Equal((true, false), (Screen.mFreeOnce!.ActiveSelf, Screen.mGemOnce!.ActiveSelf));
        Assert.Equal(("200", "1800"), (Screen.mOncePrice!.Text, Screen.mTenPrice!.Text));
        Assert.Equal(new System.Numerics.Vector3(RuneCallStageView.MagicCircleScale), Screen.mMagicCircle!.Transform.LocalScale);
        Assert.Equal([true, false, false], Screen.mMagicCircle.Children.Select(layer => layer.ActiveSelf));

        _rig.Click(Screen.mFreeOnceBtn!);
        Assert.Equal([1], _rig.Requests.OfType<CSGachaRuneRequest>().Select(r => r.Times));
        // The reply goes directly to the model's handler; the steps after it let the reveal open.
        RuneCallStageModel.Instance.OnExtractSuccess(EventDefine.CSRuneCallStage, Reply(0, 5000003), null, null, null);
        _rig.Step(2);

        // The draw was free, but drawing again from the reveal is priced as a paid single draw.
        Assert.Equal(RuneCallStageData.Instance.NormalGachaOncePrice, CallStageResultData.Instance.GachaAgainPrice);
        Assert.Equal([5000003], CallStageResultData.Instance.GachaNewRuneIDList);
        Assert.Equal([30], CallStageResultData.Instance.GachaRuneStoneCountList);
        Assert.False(RuneCallStageModel.Instance.CanFreeGacha());
        // StartGaccha stays true while the reveal is up and is false again once LeaveReveal has
        // returned to the screen.
        Assert.True(Screen.StartGaccha);
        LeaveReveal();
        Assert.Equal((false, true, false), (Screen.mFreeOnce!.ActiveSelf, Screen.mGemOnce!.ActiveSelf, Screen.StartGaccha));
        Assert.Equal((70, 10), (PlayerData.Instance.RuneStone, PlayerData.Instance.RunePoint));

        _rig.Click(Screen.mCloseBtn!);
        // The list beneath already shows the new rune when the summoning screen closes, without
        // being reopened.
        Assert.Equal([5000003], RuneRig.List.mCachedRuneItems.Select(item => item.mCurrentRune!.TabRuneID));
        Assert.False(RuneRig.List.mCallStageTip!.ActiveSelf);
    }

    [Fact]
    public void A_ten_draw_keeps_the_free_draw_and_its_again_costs_the_ten_price()
    {
        // 1800 gems are exactly the price of ten, and the free draw is available at the same time.
        Open(free: true, gems: 1800);

        _rig.Click(Screen.mBuyTenBtn!);
        Assert.Equal([10], _rig.Requests.OfType<CSGachaRuneRequest>().Select(r => r.Times));
        RuneCallStageModel.Instance.OnExtractSuccess(EventDefine.CSRuneCallStage, Reply(0), null, null, null);
        _rig.Step(2);

        // Only the single draw uses up the free one, so the free button is still there after a
        // ten-draw.
        Assert.True(RuneCallStageModel.Instance.CanFreeGacha());
        Assert.Equal(RuneCallStageData.Instance.NormalGachaTenPrice, CallStageResultData.Instance.GachaAgainPrice);
        Assert.True(Screen.mFreeOnce!.ActiveSelf);
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(199, false)]
    public void A_paid_draw_is_sent_with_gems_equal_to_the_price_and_one_short_asks_to_recharge(int gems, bool sent)
    {
        Open(free: false, gems: gems);

        _rig.Click(Screen.mGemOnceBtn!);

        Assert.Equal(sent ? 1 : 0, _rig.Requests.OfType<CSGachaRuneRequest>().Count());
        // For the sent row both sides are null, so the message is compared only when the draw is
        // refused at 199 gems.
        Assert.Equal(sent ? null : Localization.Get("UI_RuneCallStagePanel_GemIsNotEnough"), sent ? null : MessageBoxModel.Instance.message);
    }

    [Fact]
    public void A_reply_that_finds_the_screen_closed_fills_the_stores_and_reveals_nothing()
    {
        Open(free: false, gems: 500);
        _rig.Click(Screen.mGemOnceBtn!);
        // The request is already out when the screen hides; stepping before the reply lets the
        // closing finish.
        RuneCallStageProxy.Hide();
        _rig.Step(2);

        RuneCallStageModel.Instance.OnExtractSuccess(EventDefine.CSRuneCallStage, Reply(300, 5000006), null, null, null);

        // 300 is the total carried by the reply, which is the 500 held less the single price of
        // 200.
        Assert.Equal(300, PlayerData.Instance.Gem);
        Assert.Equal(5000006, Assert.Single(RuneData.Instance.RuneList).TabRuneID);
        Assert.False(_rig.Manager.IsPanelShowing(TQ.Core.Panel.PanelPath.CALL_STAGE_RESULT_2DPANEL));
    }
}
