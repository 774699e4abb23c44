/*
 * Presses the summoning screen through CallStageRig and reads back both the widgets and the stores
 * behind them. A test seeds the shared singletons (PlayerData, CallStageModel, CallStageData),
 * opens the screen, clicks a widget and, where a reply matters, passes one to _rig.Answer, which
 * runs the success handler of the request sent last. So a click that sends must come before an
 * Answer, and seeding comes before opening. Time passes in two separate ways: _rig.Step runs
 * frames, while the clock behind the countdown moves when a test sets _rig.Now. The singletons are
 * shared by the whole process, which is why the class sits in the OneAtATime collection and builds
 * a new rig for each case.
 */
using System.Globalization;
using Engine.Scene;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Game.Tests.Shop;

/// <summary>
/// The summoning screen pressed as a player does: opened from the city and closed back to it, the four gem buttons
/// at their prices, the free summon and its countdown, the replies' stores, results and reveal with its again price
/// and action, the buttons waiting while a result is on display, the hints, the VIP button's gate and the guide.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class CallStageScreenTests : IDisposable
{
    /// <summary>
    /// Hero table ids put into the replies; the same numbers are then looked for in the hero store,
    /// the result data and the reveal.
    /// </summary>
    private const int CaoCao = 1091005;
    private const int Other = 1091003;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the rig's constructor resets
    /// the game state and restores 5000 gems and level 3 before a case begins.
    /// </summary>
    private readonly CallStageRig _rig = new(gems: 5000);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up at each use and throws when the screen is closed; tests that expect it closed read
    /// CallStageView.Instance instead.
    /// </summary>
    private static CallStageView Screen => CallStageRig.Screen;

    /// <summary>
    /// Theory rows are built before a screen exists, so they carry names, and the widget is found
    /// here once the screen is open.
    /// </summary>
    private static SceneObject Button(string name) => name switch
    {
        "once" => Screen.mGemOnceBtn!,
        "ten" => Screen.mGemTenBtn!,
        "god once" => Screen.mSGemOnceBtn!,
        "god ten" => Screen.mSGemTenBtn!,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// Opens the screen with the free summon an hour away, so the single block shows its gem button
    /// and not the free one. Gems and countdown are set first, so the screen opens on them.
    /// </summary>
    private void OpenPaid(int gems)
    {
        PlayerData.Instance.Gem = gems;
        CallStageModel.Instance.UpdateData(3600);
        _rig.Open();
    }

    [Fact]
    public void The_city_s_summon_button_opens_the_screen_over_the_city_s_bars_and_closing_brings_them_back()
    {
        _rig.OpenFromCity();

        Assert.True(CallStageView.Instance is { } open && open);
        Assert.True(CallStageProxy.IsShowCallStage);
        // Negating the "or" demands that both bars are hidden; one left showing fails the test.
        Assert.False(_rig.Showing(PanelPath.ACTIONS_PANEL) || _rig.Showing(PanelPath.PLAYER_BATTLE_INFO_PANEL));
        Assert.Equal("5000", CallStageRig.Text(Screen.SceneObject, "FrontPanel/TopArea/LeftArea/Label - Gem"));
        Assert.Equal(new System.Numerics.Vector3(CallStageView.MagicCircleScale), Screen.mMagicCircle!.Transform.LocalScale);
        Assert.Equal([true, false, false], Screen.mMagicCircle.Children.Select(layer => layer.ActiveSelf));

        _rig.Click(Screen.mCloseBtn!);
        _rig.Step(2);

        Assert.Null(CallStageView.Instance);
        Assert.False(CallStageProxy.IsShowCallStage);
        Assert.True(_rig.Showing(PanelPath.ACTIONS_PANEL) && _rig.Showing(PanelPath.PLAYER_BATTLE_INFO_PANEL));
    }

    [Fact]
    public void Below_summoning_s_level_the_screen_stays_closed_and_its_lock_is_told()
    {
        // One below the level 3 the rig starts with, set before the open that is to be refused.
        PlayerData.Instance.Level = 2;

        _rig.Open();

        Assert.Null(CallStageView.Instance);
        Assert.False(CallStageProxy.IsShowCallStage);
        Assert.NotEqual(string.Empty, _rig.Tip());
    }

    /// <summary>
    /// Each price appears twice, once met exactly and once short by one gem: 288 sends and 287 does
    /// not. A check that wanted more gems than the price would fail the first row of a pair.
    /// </summary>
    public static TheoryData<string, int, bool, int, bool> Prices => new()
    {
        // button, gems held: whether a request goes out, its times, whether it is the god summon.
        { "once", 288, true, 1, false },
        { "once", 287, false, 1, false },
        { "ten", 2680, true, 10, false },
        { "ten", 2679, false, 10, false },
        { "god once", 450, true, 1, true },
        { "god once", 449, false, 1, true },
        { "god ten", 4000, true, 10, true },
        { "god ten", 3999, false, 10, true },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void A_gem_button_sends_its_summon_with_gems_equal_to_its_price_and_one_short_offers_the_recharge(string button, int gems, bool sent, int times, bool god)
    {
        OpenPaid(gems);

        _rig.Click(Button(button));

        // Reads requests of the expected kind alone; the total count below then catches a summon
        // sent as the other kind or sent twice.
        int[] asked = god ? [.. _rig.Requests<CSGodGachaRequest>().Select(r => r.Times)] : [.. _rig.Requests<CSGachaByGemRequest>().Select(r => r.Times)];
        Assert.Equal(sent ? [times] : [], asked);
        Assert.Equal(sent ? 1 : 0, _rig.Sent.Count);
        if (sent)
        {
            // The enum's numeric value is the number of summons, 1 or 10, hence the cast from
            // times.
            Assert.Equal((CallStageResultData.GachaType)times, CallStageResultData.Instance.CurrentGachaType);
            Assert.Null(CallStageRig.Box());
            return;
        }

        Assert.Equal(Localization.Get("UI_CallStageView_GemIsNotEnough"), CallStageRig.Box());
        // OK on the shortage box leads on to the recharge shop, seen as the last call its proxy
        // recorded.
        _rig.Ok();
        _rig.Step(2);
        Assert.Equal("Show(False, True)", RmbShopProxy.Calls[^1]);
    }

    [Fact]
    public void A_ten_summon_s_reply_takes_the_gems_and_stores_and_reveals_at_the_gems_spent_with_an_again_of_the_same_ten()
    {
        OpenPaid(3000);
        CallStageData.Instance.UpdateFirstBuy(0);
        // An equip is put in beforehand because the reply carries none: the list must be empty
        // afterwards, which shows that the reply replaces the equip store and does not merge into
        // it.
        EquipData.Instance.UpdateNow([new PBEquip { EquipId = 5, TableId = 1 }]);
        _rig.Click(Screen.mGemTenBtn!);

        // 3000 gems less the 2680 of a ten leaves the 320 the reply reports. CaoCao comes both as
        // a new hero and as one turned to souls, so the two lists can be told apart.
        _rig.Answer(CallStageRig.GemReply(0, 320, [CaoCao, Other], lower: [CaoCao], items: [(3020001, 2)]));

        Assert.Equal((320, "320"), (PlayerData.Instance.Gem, CallStageRig.Text(Screen.SceneObject, "FrontPanel/TopArea/LeftArea/Label - Gem")));
        // Two heroes and not three: the one turned to souls is listed for the result but adds no
        // hero to the store.
        Assert.Equal([CaoCao, Other], HeroData.Instance.HeroList.Select(h => h.TableHeroId));
        Assert.Empty(EquipData.Instance.EquipList);
        Assert.Equal(2, ItemData.Instance.getItemCount(3020001));
        CallStageResultData result = CallStageResultData.Instance;
        Assert.Equal([CaoCao, Other], result.NewHeroList.Select(h => h.NewHeroTableId));
        Assert.Equal([CaoCao], result.LowerHeroList.Select(h => h.OldHeroTableId));
        Assert.Equal([3020001], result.GachaItemIDList);
        Assert.Equal([2], result.GachaItemCountList);
        Assert.Equal((2680, true), (result.GachaAgainPrice, result.HasExtraTips));
        Assert.True(CallStageResult2DPanelView.Instance is { } reveal && reveal, "the reveal is open");

        // Called directly, without walking the reveal. In the list below the first 10 is the
        // button's request and the second the callback's.
        result.AgainCallBack!();
        Assert.Equal([10, 10], _rig.Requests<CSGachaByGemRequest>().Select(r => r.Times));
    }

    [Fact]
    public void A_god_ten_reveals_at_4000_and_its_again_is_a_god_ten_and_the_flags_stay()
    {
        OpenPaid(4000);
        CallStageData.Instance.UpdateFirstBuy(0);
        _rig.Click(Screen.mSGemTenBtn!);

        // Type 2 marks a god summon. It comes back in the same response class as an ordinary one,
        // so the type is what keeps the first-ten flag set here.
        _rig.Answer(CallStageRig.GemReply(2, 0, [CaoCao]));

        Assert.Equal(4000, CallStageResultData.Instance.GachaAgainPrice);
        Assert.True(CallStageData.Instance.IsFirstBuyTen);
        CallStageResultData.Instance.AgainCallBack!();
        Assert.Equal([10, 10], _rig.Requests<CSGodGachaRequest>().Select(r => r.Times));
    }

    [Fact]
    public void The_free_summon_costs_nothing_reveals_at_the_single_price_with_a_single_gem_summon_again_and_comes_back_within_a_second_of_its_time()
    {
        var reveal = new RevealWalk(_rig);
        // A countdown of zero makes the free summon available, so the free block takes the place
        // of the gem single.
        CallStageModel.Instance.UpdateData(0);
        _rig.Open();
        Assert.Equal((true, false), (Screen.mFreeOnce!.ActiveSelf, Screen.mGemOnce!.ActiveSelf));

        _rig.Click(Screen.mFreeOnceBtn!);
        Assert.Single(_rig.Requests<CSGachaByFreeRequest>());
        _rig.Answer(CallStageRig.FreeReply(90000, [CaoCao]));

        // The free reply carries a duration and no gem count, so the balance must still be the
        // starting 5000.
        Assert.Equal(5000, PlayerData.Instance.Gem);
        Assert.Equal([CaoCao], HeroData.Instance.HeroList.Select(h => h.TableHeroId));
        Assert.Equal(CallStageData.NormalGachaOncePrice, CallStageResultData.Instance.GachaAgainPrice);

        // The reveal stands over the waiting screen; CaoCao's show comes before his card, and again is a gem single at its price.
        Assert.True(RevealWalk.IsOpen && Screen.StartGaccha);
        Assert.False(Screen.mTopArea!.ActiveSelf);
        reveal.Again();
        Assert.Equal([CaoCao], reveal.Shows.Select(s => s.HeroTabId));
        Assert.Equal((CallStageRig.Num(CallStageData.NormalGachaOncePrice), CaoCao), (RevealWalk.View.mExpendLabel!.Text, Assert.Single(RevealWalk.Cards()).TableId));
        Assert.Equal([1], _rig.Requests<CSGachaByGemRequest>().Select(r => r.Times));
        _rig.Answer(CallStageRig.GemReply(0, 5000 - CallStageData.NormalGachaOncePrice, [Other]));
        Assert.Equal(CallStageData.NormalGachaOncePrice, CallStageResultData.Instance.GachaAgainPrice);
        reveal.Return();
        // Shows gathers over both reveals: CaoCao from the free summon, then Other from the gem
        // single.
        Assert.Equal([CaoCao, Other], reveal.Shows.Select(s => s.HeroTabId));

        // The reveal was left: the gem single with the countdown in total hours.
        Assert.False(Screen.StartGaccha);
        Assert.True(Screen.mTopArea!.ActiveSelf);
        Assert.Equal((false, true), (Screen.mFreeOnce!.ActiveSelf, Screen.mGemOnce!.ActiveSelf));
        Assert.Equal(Format(25, 0, 0), Screen.mCountDownLabel!.Text);
        // 90000 seconds are 25 hours; moving the clock by 89998 leaves two. The 75 frames let the
        // label refresh but do not move the clock, so it still reads two seconds and the gem block
        // stays.
        _rig.Now = _rig.Now.AddSeconds(90000 - 2);
        _rig.Step(75);
        Assert.Equal(Format(0, 0, 2), Screen.mCountDownLabel!.Text);
        Assert.True(Screen.mGemOnce!.ActiveSelf);
        // The last two seconds bring the wait to exactly zero, which already counts as free.
        _rig.Now = _rig.Now.AddSeconds(2);
        _rig.Step(75);
        Assert.Equal((true, false), (Screen.mFreeOnce!.ActiveSelf, Screen.mGemOnce!.ActiveSelf));
    }

    [Fact]
    public void A_heart_that_brings_the_free_summon_back_early_swaps_the_free_block_in_within_a_second()
    {
        OpenPaid(0);
        _rig.Step(5);
        Assert.Equal(Format(1, 0, 0), Screen.mCountDownLabel!.Text);

        // The clock is not touched, so the swap can come only from the new countdown, which the
        // open screen has to pick up by itself.
        CallStageModel.Instance.UpdateData(0);
        _rig.Step(60);

        Assert.Equal((true, false), (Screen.mFreeOnce!.ActiveSelf, Screen.mGemOnce!.ActiveSelf));
    }

    /// <summary>
    /// 90000 seconds give 25 hours and not one day and one hour; 3725 is 3600 + 120 + 5; a time
    /// already past shows as zeros.
    /// </summary>
    [Theory]
    [InlineData(90000, 25, 0, 0)]
    [InlineData(3725, 1, 2, 5)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-30, 0, 0, 0)]
    public void The_countdown_counts_hours_past_a_day_in_total(int seconds, int hours, int minutes, int secs) =>
        Assert.Equal(Format(hours, minutes, secs), CallStageView.CountDownText(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void While_a_result_is_on_display_the_summon_recharge_vip_close_and_back_keys_do_nothing_but_the_pool_previews_answer()
    {
        GameMain main = BackKeyRoot();
        // VIP 6 is above the level 4 the VIP summon asks for, so its own gate would let the click
        // through and the display flag alone has to stop it.
        VipData.Instance.UpdateNow(VipRig.Fetch(6), login: false);
        CallStageModel.Instance.UpdateData(0);
        _rig.Open();
        Assert.Same(Screen.mCloseBtn, main.EscCallButton);
        // Set by hand in place of a running reveal, so nothing covers the buttons and the clicks
        // reach them.
        Screen.StartGaccha = true;
        int recharges = RmbShopProxy.Calls.Count;

        // The gem single is left out because the free block stands in its place while the
        // countdown is zero.
        foreach (SceneObject button in new[] { Screen.mFreeOnceBtn!, Screen.mGemTenBtn!, Screen.mSGemOnceBtn!, Screen.mSGemTenBtn!, Screen.mRechargeBtn!, Screen.mVipBtn!, Screen.mCloseBtn! })
        {
            _rig.Click(button);
        }

        PressBack();
        // An empty list covers the summon buttons, the unchanged count the recharge, and the
        // visible top area the VIP and close buttons.
        Assert.Empty(_rig.Sent);
        Assert.Equal(recharges, RmbShopProxy.Calls.Count);
        Assert.True(Screen.mTopArea!.ActiveSelf);

        // Each preview opens over the screen with its dim and is closed by its own button.
        _rig.Click(Screen.mSHeroListBtn!);
        Assert.Equal((1, true), (CallStageView.index, _rig.Showing(PanelPath.GET_HERO_LIST_PANEL)));
        _rig.Click(GetHeroListView.Instance!.SceneObject, "Anchor/BtnClose");
        Assert.False(_rig.Showing(PanelPath.GET_HERO_LIST_PANEL));
        _rig.Click(Screen.mHeroListBtn!);
        Assert.Equal((0, true), (CallStageView.index, _rig.Showing(PanelPath.GET_HERO_LIST_PANEL)));
        _rig.Click(GetHeroListView.Instance!.SceneObject, "Anchor/BtnClose");
        Assert.False(_rig.Showing(PanelPath.GET_HERO_LIST_PANEL));

        // With the flag cleared the same key closes the screen, which proves that the flag held it
        // back before.
        Screen.StartGaccha = false;
        PressBack();
        Assert.Null(CallStageView.Instance);
    }

    /// <summary>
    /// The ones digit is the single, the tens the ten and the thousands the event's ten; 0 means
    /// not yet bought. For 10 the ordinary ten is bought but the thousands are 0, so the ten hint
    /// stays; for 1010 both tens are bought and it goes, while the single's remains.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(11, false, true)] // the event's first ten is still open, so the ten hint shows
    [InlineData(1011, false, false)]
    [InlineData(1, false, true)]
    [InlineData(10, true, true)]
    [InlineData(1010, true, false)]
    public void The_first_purchase_hints_follow_the_flags_the_ten_s_while_either_first_ten_is_open(int status, bool once, bool ten)
    {
        CallStageData.Instance.UpdateFirstBuy(status);
        OpenPaid(0);

        Assert.Equal(once ? Localization.Get("UI_CallStageView_BuyOnece_Tip_First") : string.Empty, Screen.mOnceFristLabel!.Text);
        Assert.Equal(ten ? Localization.Get("UI_CallStageView_BuyTen_Tip_First") : string.Empty, Screen.mTenFristLabel!.Text);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_VIP_button_checks_the_VIP_summon_s_level_first_and_only_then_asks_for_the_VIP_screen(int vip, bool asked)
    {
        VipData.Instance.UpdateNow(VipRig.Fetch(vip), login: false);
        OpenPaid(500);
        int hidden = 0;
        // Counts hidings as they happen, because the top area may be shown again by the time the
        // final state is read.
        Screen.mTopArea!.GetOrAddComponent<ActiveWatch>().Hidden = () => hidden++;

        _rig.Click(Screen.mVipBtn!);

        Assert.Equal(asked ? 1 : 0, hidden);
        Assert.Equal(asked, _rig.Tip() != Localization.Get("ERROR_GACHA_VIP_LEVEL_NOT_ENOUGH"));

        // Whether the VIP screen opened or not, nothing of this screen is left hidden without it.
        Assert.Equal(!_rig.Showing(PanelPath.VIP_CALL_STAGE_PANEL), Screen.mTopArea!.ActiveSelf && Screen.mBottomArea!.ActiveSelf && Screen.mBottomAreaRight!.ActiveSelf && Screen.mMagicCircle!.ActiveSelf && Screen.mBackPanel!.ActiveSelf);
    }

    [Fact]
    public void A_new_player_is_led_from_the_free_button_through_the_reveal_to_the_close_button()
    {
        var reveal = new RevealWalk(_rig);
        // Replaces the rig's 910, which lies past the summon steps, so that the guide runs.
        PlayerData.Instance.CurrentNewbeeId = 901;
        PlayerData.Instance.RecordNewbeeId = 901;
        CallStageModel.Instance.UpdateData(0);
        _rig.OpenFromCity();
        Assert.Equal(902, PlayerData.Instance.CurrentNewbeeId);
        // The pointer names the step under way and CurrentNewbeeId the last one finished, so the
        // pointer is one ahead: 902 done, 903 pointed at.
        Assert.Equal("903 Button - FreeOnce", CallStageRig.Pointed());

        _rig.Click(Screen.mFreeOnceBtn!);
        _rig.Answer(CallStageRig.FreeReply(600, [CaoCao]));
        Assert.Equal(903, PlayerData.Instance.CurrentNewbeeId);

        // The reveal points at its return button once its card is up; pressing it finishes that step and points at close.
        reveal.ToButtons();
        Assert.Equal("904 BtnReturn", CallStageRig.Pointed());
        reveal.Return();
        Assert.Equal(904, PlayerData.Instance.CurrentNewbeeId);
        Assert.Equal("905 Button - Close", CallStageRig.Pointed());

        _rig.Click(Screen.mCloseBtn!);
        _rig.Step(2);
        Assert.Equal(905, PlayerData.Instance.CurrentNewbeeId);
        Assert.Null(CallStageView.Instance);
        Assert.Equal(string.Empty, CallStageRig.Pointed());
    }

    [Fact]
    public void A_reply_that_finds_the_screen_closed_keeps_its_stores_and_opens_no_reveal()
    {
        OpenPaid(500);
        _rig.Click(Screen.mGemOnceBtn!);
        // Closes the screen between request and reply; the handler went out with the request and
        // still runs. 500 gems less the single's 288 gives the 212 reported.
        CallStageProxy.Hide();
        _rig.Step(2);

        _rig.Answer(CallStageRig.GemReply(0, 212, [CaoCao]));

        Assert.Equal(212, PlayerData.Instance.Gem);
        Assert.Single(HeroData.Instance.HeroList);
        Assert.Null(CallStageResult2DPanelView.Instance);
    }

    private static string Format(int hours, int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, Localization.Get("UI_CallStageView_CountDown"), hours, minutes, seconds);

    // The application root on recording services, held beneath its logo; only its back key is used.
    private GameMain BackKeyRoot()
    {
        // The object is made inactive first so that the recording services are in place before the
        // root is activated.
        var root = new SceneObject("GameMain");
        root.SetActive(false);
        GameMain main = root.AddComponent<GameMain>();
        main.Services = new Game.Tests.App.RecordingServices();
        root.SetActive(true);
        // Waits at most five frames for the startup state and returns the root even if it was not
        // reached.
        for (int i = 0; i < 5 && main.CurSceneState != GameMain.SceneState.kStartup; i++)
        {
            _rig.Step();
        }

        return main;
    }

    private void PressBack()
    {
        // The key is held over one frame so that the frame sees it down, and released so that a
        // later call counts as a new press.
        _rig.Host.Inject.PressKey(Engine.Input.Key.Escape);
        _rig.Step();
        _rig.Host.Inject.ReleaseKey(Engine.Input.Key.Escape);
        _rig.Step(2);
    }

    // Counts the times its object is hidden.
    private sealed class ActiveWatch : Engine.Scene.Component
    {
        public Action? Hidden { get; set; }

        protected override void OnDisabled() => Hidden?.Invoke();
    }
}
