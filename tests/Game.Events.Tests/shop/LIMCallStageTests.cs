/*
 * Drives the limited-time summon screen from the left bar through scripted server replies and
 * checks both what it draws and what the shared stores keep. A screen test starts with Open, which
 * sends the fetch and answers it, then clicks buttons, answers the recorded request and steps
 * frames before it asserts. A request has to be recorded before it can be answered, so the click
 * comes before the answer. Other cases call the model, the view's bar calculation or the activity
 * store directly, with no screen. The stores are process-wide singletons, which is why the class
 * sits in the one-at-a-time collection.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>
/// The limited-time summon from the left bar, over the shipped templates with scripted server replies: the fetch
/// that fills the screen, the summons and their again, the free summon on the server's clock, the score chests, the
/// brackets and the ranking, and the end of the event.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class LIMCallStageTests : IDisposable
{
    /// <summary>
    /// Seconds, the unit of the rig's endsIn and freeCD: two days, three hours and 65 seconds is
    /// drawn as 2, 03, 01, 05.
    /// </summary>
    private const long Day = 24 * 3600;
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so a case gets its own rig and
    /// Dispose ends it.
    /// </summary>
    private readonly LIMCallStageRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static LIMCallStageView Screen => LIMCallStageRig.Screen;

    private static string Text(SceneObject row, string path) => row.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Expected texts are built from the same localized templates as the screen's, so an assertion
    /// checks the numbers put in and the key chosen, not the wording of a language.
    /// </summary>
    private static string Fill(string key, params object[] args) => TableText.Format(Localization.Get(key), args);

    private void Open(SCFetchAllOperateActResponse reply)
    {
        // Counted before the click and compared as a difference, so that a test may open the
        // screen a second time with an earlier fetch already on record.
        int asked = _rig.Requests<CSFetchAllOperateActRequest>().Count;
        _rig.OpenFromLeftBar();
        Assert.Equal(asked + 1, _rig.Requests<CSFetchAllOperateActRequest>().Count);
        _rig.Answer<CSFetchAllOperateActRequest>(reply);
    }

    /// <summary>
    /// Builds a summon reply. Each hero goes into two lists: the new-hero list feeds the reveal,
    /// the hero list feeds the player's own heroes. One item stack is added as well, so the reveal
    /// has one card more than there are heroes: two for a single hero, one for none.
    /// </summary>
    private static SCChestBoxByGemResponse Summoned(PBOperateActOtherData other, params int[] newHeroes)
    {
        var reply = new SCChestBoxByGemResponse { OtherData = other };
        foreach (int hero in newHeroes)
        {
            reply.AddNewHeroList(new PBGachaHero { NewHeroTableId = hero });
            reply.AddHeroList(new PBHero { HeroId = hero, TableHeroId = hero });
        }

        reply.AddNewItemId(3110001);
        reply.AddNewItemCounts(2);
        // 25 is the activity type that the event's rows and its chest request carry too.
        reply.AddOperateSysAchieved(25);
        return reply;
    }

    /// <summary>
    /// The first bracket whose end reaches the rank decides alone. Rank 1 with 499 misses its 500
    /// and earns nothing, although 499 would satisfy the next bracket. Rank 2 with exactly 300
    /// earns, rank 10 is still inside the last bracket, and rank 11 is outside however high its
    /// score.
    /// </summary>
    public static TheoryData<int, int, bool> RankChecks() => new()
    {
        // Brackets ending at ranks 1, 3 and 10 with least scores 500, 300 and 100.
        { 1, 499, false },
        { 2, 300, true },
        { 10, 100, true },
        { 11, 100000, false },
    };

    [Theory]
    [MemberData(nameof(RankChecks))]
    public void A_ranked_score_earns_the_reward_of_the_first_bracket_reaching_its_rank(int rank, int score, bool earns)
    {
        // The tuples hold least score, then last rank, and the row's parameters follow in that
        // order after a leading 2. Swapping them would compare ranks with scores.
        var brackets = new[] { (500, 1), (300, 3), (100, 10) }.Select(b =>
        {
            var row = new PBSysOperateAct { Type = 25 };
            row.AddParam(2);
            row.AddParam(b.Item1);
            row.AddParam(b.Item2);
            return row;
        }).ToList();

        Assert.Equal(earns, LIMCallStageModel.HasReachRankReward(rank, score, brackets));
    }

    /// <summary>
    /// Below the first goal the bar grows from zero: 50 of 100 is half of 0.05, so 0.025. A score
    /// of 200 lies midway between 100 and 300, so midway between 0.05 and 0.2, which is 0.125. The
    /// last goal fills the bar and a higher score stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(50, 0.025f)]
    [InlineData(200, 0.125f)]
    [InlineData(2000, 1f)]
    [InlineData(99999, 1f)]
    public void The_bar_runs_linearly_between_the_goals_around_the_score(int score, float bar)
    {
        Assert.Equal(bar, LIMCallStageView.BarValue(score, [100, 300, 600, 1000, 1500, 2000], [0.05f, 0.2f, 0.4f, 0.6f, 0.8f, 1f]), 4);
    }

    /// <summary>
    /// Answers a full fetch and reads back each area of the screen. The 600 seconds of free wait
    /// hide the free button and show the gem one with a 00:10:00 countdown, and the rank and score
    /// come from the reply's own fields as well as from the ranking rows.
    /// </summary>
    [Fact]
    public void The_left_bar_opens_the_event_which_fills_from_its_fetch_with_brackets_ranking_and_the_player_s_place()
    {
        Open(_rig.FetchAll(endsIn: (2 * Day) + (3 * 3600) + 65, score: 200, rank: 2, gems: 5000, freeCD: 600, statuses: null, goals: 6, brackets: true,
            (1, "[ff0000]tag[-]Boss", 900), (2, "me", 200), (5, "late", 50)));
        _rig.Step(3);

        Assert.Equal(("2", "200", "5000"), (Screen.mMyRankLabel!.Text, Screen.mMyScoreLabel!.Text, Screen.mMyGemLabel!.Text));
        // The ten price is nine times the single one: 9 * 280 = 2520.
        Assert.Equal(("280", "2520"), (Screen.mGemOncePriceLabel!.Text, Screen.mGemTenPriceLabel!.Text));
        Assert.Equal((false, true), (Screen.mFreeOnceGo!.ActiveSelf, Screen.mGemOnceGo!.ActiveSelf));
        Assert.Equal(0.125f, Screen.mAccRewardProgressBar!.Value, 4);
        Assert.Equal(LIMCallStageRig.Goals.Select(g => g.ToString(System.Globalization.CultureInfo.InvariantCulture)), Screen.mAccRewardTrans!.Children.Select(c => Text(c, "Label - Count")));
        Assert.Equal(Fill("UI_LIMCallStagePanel_CountDown", "2", "03", "01", "05"), Screen.mCountDownLabel!.Text);
        Assert.Equal(Fill("UI_LIMCallStagePanel_FreeCountDown", "00", "10", "00"), Screen.mFreeCountDownLabel!.Text);

        // Hidden children are left out, so spare rows in the layout do not count as brackets. A
        // bracket of one rank uses the single-number template; the fourth runs from 4, one past
        // the bracket before it, to 10 and uses the two-number template.
        List<SceneObject> brackets = [.. Screen.mRankRewardTrans!.Children.Where(c => c.ActiveSelf)];
        Assert.Equal(
            [
                Localization.Get("UI_LIMCallStagePanel_RankColor_0") + Fill("UI_LIMCallStagePanel_Rank", 1),
                Localization.Get("UI_LIMCallStagePanel_RankColor_1") + Fill("UI_LIMCallStagePanel_Rank", 2),
                Localization.Get("UI_LIMCallStagePanel_RankColor_2") + Fill("UI_LIMCallStagePanel_Rank", 3),
                Localization.Get("UI_LIMCallStagePanel_RankColor_3") + Fill("UI_LIMCallStagePanel_RankSP", 4, 10),
            ],
            brackets.Select(b => Text(b, "Label - Rank")));
        Assert.Equal(Fill("UI_LIMCallStagePanel_RankScore", 100), Text(brackets[3], "Label - Score"));
        // A bracket's rewards are joined by the ideographic comma, so two parts mean two rewards.
        // The colour tag closes before the count, which leaves the count in the label's own
        // colour.
        string reward = Text(brackets[0], "Label - Reward");
        Assert.StartsWith(Localization.Get("UI_LIMCallStagePanel_RankColor_3"), reward, StringComparison.Ordinal);
        Assert.Equal(2, reward.Split('、').Length);
        Assert.Contains("[-] *1", reward, StringComparison.Ordinal);

        List<SceneObject> ranks = [.. Screen.mScoreRankTrans!.Children.Where(c => c.ActiveSelf)];
        Assert.Equal(3, ranks.Count);

        // Another player's name is drawn as written: its brackets are not colour markup.
        Assert.Equal(Engine.Text.TextMarkup.Escape("[ff0000]tag[-]Boss"), Text(ranks[0], "Label - Name"));
        // The colour tells whether a player's score meets the bracket of that player's rank: 50 at
        // rank 5 is short of the 100 that ranks 4 to 10 ask for.
        Assert.Equal(
            [
                Localization.Get("UI_LIMCallStagePanel_ScoreColor_Achieved") + "900",
                Localization.Get("UI_LIMCallStagePanel_ScoreColor_UnAchieved") + "200",
                Localization.Get("UI_LIMCallStagePanel_ScoreColor_UnAchieved") + "50",
            ],
            ranks.Select(r => Text(r, "Label - Score")));
    }

    [Fact]
    public void The_events_hero_stands_in_its_frame_over_the_circle_clear_of_the_screens_lines_and_goes_with_the_screen()
    {
        // The hero needs a loader that reads the built bundles and a tagged role camera to draw
        // it, so both exist before the screen opens.
        AssetLoader loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        loader.SetFolders(Path.Combine(GameRig.BuiltResources, "Bundles"), string.Empty);
        loader.Fetcher = BundleFetch.ReadNow;
        RoleCamera camera = new SceneObject("RoleCameraRoot") { Tag = RoleCamera.RoleCameraTag }.AddComponent<RoleCamera>();
        Open(_rig.FetchAll(endsIn: 2 * Day, score: 200, rank: 2, gems: 5000, freeCD: 600, statuses: null, goals: 6, brackets: true, (2, "me", 200)));
        // The model appears some frames after the reply, so frames run until it is active, with a
        // limit of 300 steps of 0.05, or 15 simulated seconds. If the limit is reached, the
        // assertions below report it.
        for (int i = 0; i < 300 && Screen.mHeroModel is not { ActiveSelf: true }; i++)
        {
            _rig.Step(1, 0.05);
        }

        SceneObject hero = Screen.mHeroModel!;
        Assert.True(hero.ActiveSelf, "the event's hero is shown");
        _rig.Step(2);
        CameraImage picture = camera.ImageWidget!;
        Assert.True(picture.SceneObject.ActiveInHierarchy && picture.Texture is not null);
        UIBounds drawn = picture.Bounds;
        // The picture must not overlap the player's info area or the two summon buttons. The
        // comparison uses drawn bounds, so moving either the picture or one of these widgets can
        // fail the test.
        foreach (string beside in new[] { "MiddlePanel/MyInfoArea", "MiddlePanel/CallStageArea/FrontArea/BuyTen/Button - BuyTen/Background", "MiddlePanel/CallStageArea/FrontArea/BuyOnce/GemOnce/Button - GemOnce/Background" })
        {
            UIBounds other = Screen.SceneObject.Find(beside)!.GetComponent<Widget>()!.Bounds;
            Assert.False(drawn.Overlaps(other), $"the hero is drawn in {drawn}, over {beside} at {other}");
        }

        _rig.Click(Screen.mCloseBtn!);
        _rig.Step(40);
        // The reference was taken before the close, so this tests whether the object itself is
        // still alive, not whether the screen still points to it. The next line tests the picture
        // the same way before it touches its scene object.
        Assert.False(hero, "the hero goes with its screen");
        Assert.False(picture && picture.SceneObject.ActiveInHierarchy, "no picture of it stays over the screen below");
    }

    /// <summary>
    /// Follows two ten-summons through one reveal. Gems go from 6000 to 3480 to 960, down 2520 each
    /// time, while the replies raise the score from 50 to 300 to 600.
    /// </summary>
    [Fact]
    public void A_ten_summon_raises_the_score_reaches_goals_reveals_at_the_ten_price_and_again_sends_ten()
    {
        var reveal = new RevealWalk(_rig);
        Open(_rig.FetchAll(endsIn: Day, score: 50, rank: 0, gems: 6000, freeCD: 600));
        // Rank 0 means unranked and is drawn as a text, not as a number.
        Assert.Equal(Localization.Get("UI_LIMCallStagePanel_MyRankIsNull"), Screen.mMyRankLabel!.Text);

        _rig.Click(Screen.mGemTenBtn!);
        Assert.Equal([10], _rig.Requests<CSChestBoxByGemRequest>().Select(r => r.Times));
        // The arguments of Other are score, rank, gems left and seconds to the next free summon,
        // as the labels checked at the end show.
        _rig.Answer<CSChestBoxByGemRequest>(Summoned(LIMCallStageRig.Other(300, 7, 3480, 600), 1092002));

        CallStageResultData result = CallStageResultData.Instance;
        Assert.Equal(2520, result.GachaAgainPrice);
        Assert.Equal([1092002], result.NewHeroList.Select(h => h.NewHeroTableId));
        Assert.Equal([3110001], result.GachaItemIDList);
        Assert.Equal(3480, PlayerData.Instance.Gem);
        Assert.Contains(HeroData.Instance.HeroList, h => h.TableHeroId == 1092002);
        Assert.True(LIMActivityModel.Instance.IsShowTips(LIMActivityModel.ActivityType.LIMCallStage));

        // Goals of 100 and 300 are reached by 300.
        Assert.Equal(
            [1, 1, 0, 0, 0, 0],
            LIMActivityData.Instance.GetActRecordList(LIMActivityModel.ActivityType.LIMCallStage).Select(r => r.Status));

        // The reveal stands over the waiting screen, the new hero's show first; its again at the ten price sends ten.
        Assert.True(RevealWalk.IsOpen && Screen.StartGaccha);
        // The stage area is hidden under the reveal and comes back with Return, which also clears
        // StartGaccha.
        Assert.False(Screen.mCallStageAreaGo!.ActiveSelf);
        // Again sends its request from inside the reveal, so the second reply is answered while
        // the first results are still up.
        reveal.Again();
        Assert.Equal([1092002], reveal.Shows.Select(s => s.HeroTabId));
        Assert.Equal(("2520", 2), (RevealWalk.View.mExpendLabel!.Text, RevealWalk.Cards().Count));
        Assert.Equal([10, 10], _rig.Requests<CSChestBoxByGemRequest>().Select(r => r.Times));
        _rig.Answer<CSChestBoxByGemRequest>(Summoned(LIMCallStageRig.Other(600, 5, 960, 600), 1093002));
        Assert.Equal(
            [1, 1, 1, 0, 0, 0],
            LIMActivityData.Instance.GetActRecordList(LIMActivityModel.ActivityType.LIMCallStage).Select(r => r.Status));

        // Left, the screen is back with the reached goals glowing.
        reveal.Return();
        // The walk keeps the shows of both summons in order, so this also proves that the second
        // reply was revealed.
        Assert.Equal([1092002, 1093002], reveal.Shows.Select(s => s.HeroTabId));
        Assert.True(Screen.mCallStageAreaGo!.ActiveSelf);
        Assert.False(Screen.StartGaccha);
        Assert.Equal(("5", "600", "960"), (Screen.mMyRankLabel!.Text, Screen.mMyScoreLabel!.Text, Screen.mMyGemLabel!.Text));
        // The three reached chests carry the tip and the waiting effect. The effect's render queue
        // is checked on inactive children too, because a part switched on later would otherwise be
        // drawn at the wrong depth. The fourth chest, still short of its goal, shows no tip.
        foreach (SceneObject chest in Screen.mAccRewardTrans!.Children.Take(3))
        {
            Assert.True(chest.Find("Sprite - Tips")!.ActiveSelf);
            Assert.NotNull(chest.Find(LIMCallStageView.WaitTakeEffectName));
            Assert.All(chest.Find(LIMCallStageView.WaitTakeEffectName)!.GetComponentsInChildren<QueueSetter>(includeInactive: true), q => Assert.Equal(LIMCallStageView.WaitTakeEffectQueue, q.queue));
        }

        Assert.False(Screen.mAccRewardTrans.Children[3].Find("Sprite - Tips")!.ActiveSelf);
    }

    /// <summary>
    /// With no wait left the free button replaces the gem one. The free summon leaves the 300 gems
    /// untouched, yet the price kept for again is 280, because the next single is paid; that one
    /// leaves 20.
    /// </summary>
    [Fact]
    public void The_free_single_costs_nothing_its_again_costs_the_single_price_and_a_long_wait_counts_in_total_hours()
    {
        var reveal = new RevealWalk(_rig);
        Open(_rig.FetchAll(endsIn: 5 * Day, score: 0, rank: 0, gems: 300, freeCD: 0));
        Assert.Equal((true, false), (Screen.mFreeOnceGo!.ActiveSelf, Screen.mGemOnceGo!.ActiveSelf));

        _rig.Click(Screen.mFreeOnceBtn!);
        Assert.Equal([1], _rig.Requests<CSChestBoxByGemRequest>().Select(r => r.Times));
        _rig.Answer<CSChestBoxByGemRequest>(Summoned(LIMCallStageRig.Other(10, 0, 300, (2 * Day) + 5)));
        Assert.Equal((280, 300), (CallStageResultData.Instance.GachaAgainPrice, PlayerData.Instance.Gem));

        // The reveal's again is a paid single at the single price.
        reveal.Again();
        Assert.Equal(("280", 1), (RevealWalk.View.mExpendLabel!.Text, RevealWalk.Cards().Count));
        Assert.Equal([1, 1], _rig.Requests<CSChestBoxByGemRequest>().Select(r => r.Times));
        _rig.Answer<CSChestBoxByGemRequest>(Summoned(LIMCallStageRig.Other(20, 0, 20, (2 * Day) + 5)));
        Assert.Equal(280, CallStageResultData.Instance.GachaAgainPrice);

        // Left, the screen offers the gem single with the wait in total hours.
        reveal.Return();
        Assert.Equal((false, true), (Screen.mFreeOnceGo.ActiveSelf, Screen.mGemOnceGo.ActiveSelf));
        // Two days and five seconds read 48:00:05: this countdown has no days field, so its hours
        // run past 24. The 60 frames take nothing off it, since the time left follows the rig's
        // clock and not the frames.
        _rig.Step(60);
        Assert.Equal(Fill("UI_LIMCallStagePanel_FreeCountDown", "48", "00", "05"), Screen.mFreeCountDownLabel!.Text);

        // The free summon comes back on the server's clock, within a second of its time.
        _rig.Now = _rig.Now.AddSeconds((2 * Day) + 5);
        _rig.Step(60);
        Assert.Equal((true, false), (Screen.mFreeOnceGo.ActiveSelf, Screen.mGemOnceGo.ActiveSelf));
    }

    /// <summary>
    /// The event screen's close button stays registered for the back key while the reveal covers
    /// it, so the key could reach it. The press must leave both views open, and after the return
    /// the same press must close the screen.
    /// </summary>
    [Fact]
    public void While_a_summon_s_results_show_the_back_key_leaves_the_screen_under_them_and_after_the_return_it_closes_the_screen()
    {
        GameMain main = BackKeyRoot();
        var reveal = new RevealWalk(_rig);
        Open(_rig.FetchAll(endsIn: Day, score: 50, rank: 0, gems: 3000, freeCD: 600));
        _rig.Click(Screen.mGemTenBtn!);
        _rig.Answer<CSChestBoxByGemRequest>(Summoned(LIMCallStageRig.Other(300, 7, 480, 600)));
        reveal.ToButtons();
        Assert.Same(Screen.mCloseBtn, main.EscCallButton);

        PressBack();
        // Checks that an instance is set and also that it is alive, since a destroyed view could
        // still be referenced.
        Assert.True(LIMCallStageView.Instance is { } open && open, "the event screen closed under the reveal");
        Assert.True(RevealWalk.IsOpen);

        reveal.Return();
        Assert.True(Screen.mCallStageAreaGo!.ActiveSelf);
        PressBack();
        Assert.Null(LIMCallStageView.Instance);
    }

    /// <summary>
    /// Works on the data alone, with no screen. The free summon is an hour away when the device
    /// clock jumps two hours ahead and the offset drops by the same 7200 seconds, so their sum, the
    /// server time, has not moved. A check against the device clock alone would find the hour long
    /// past.
    /// </summary>
    [Fact]
    public void A_device_clock_set_forward_shows_no_free_summon_while_the_server_clock_has_not_reached_it()
    {
        LIMCallStageData.Instance.UpdateDeadLine(3600);

        // The heart learns the device is two hours fast: the server's time stays where it was.
        _rig.Now = _rig.Now.AddHours(2);
        DataPoolModel.Instance.OffsetTime -= 2 * 3600;

        Assert.False(LIMCallStageModel.HasFreeGacha());
    }

    /// <summary>
    /// The limit is inclusive: 280 gems buy a summon at 280 and raise no box. With 279 no request
    /// goes out; a box says the gems are short, and its OK opens the recharge shop.
    /// </summary>
    [Theory]
    [InlineData(279, false)]
    [InlineData(280, true)]
    public void A_paid_single_goes_with_gems_equal_to_the_price_and_one_short_offers_the_recharge(int gems, bool sent)
    {
        Open(_rig.FetchAll(endsIn: Day, score: 0, rank: 0, gems: gems, freeCD: 600));

        _rig.Click(Screen.mGemOnceBtn!);

        Assert.Equal(sent ? 1 : 0, _rig.Requests<CSChestBoxByGemRequest>().Count);
        Assert.Equal(sent ? null : Localization.Get("UI_LIMCallStagePanel_GemIsNotEnough"), VipRig.Box());
        if (!sent)
        {
            _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
            _rig.Step(2);
            Assert.True(_rig.Manager.IsPanelShowing(RmbShopProxy.PanelPath));
        }
    }

    [Fact]
    public void While_a_summon_s_results_show_the_summon_buttons_do_nothing()
    {
        Open(_rig.FetchAll(endsIn: Day, score: 0, rank: 0, gems: 9000, freeCD: 0));
        // The flag is set by hand in place of a running reveal. The 9000 gems and the ready free
        // summon would let both clicks through, so an empty request list can come only from the
        // flag.
        Screen.StartGaccha = true;

        _rig.Click(Screen.mGemTenBtn!);
        _rig.Click(Screen.mFreeOnceBtn!);

        Assert.Empty(_rig.Requests<CSChestBoxByGemRequest>());
    }

    /// <summary>
    /// Status 2 is taken, 1 is takeable and 0 is closed. The closed chest is clicked first to show
    /// that it opens a preview and sends nothing; the preview is hidden again before the takeable
    /// one is clicked.
    /// </summary>
    [Fact]
    public void A_takeable_chest_is_taken_by_a_click_and_its_rewards_float_one_by_one_while_a_closed_one_previews_them()
    {
        Open(_rig.FetchAll(endsIn: Day, score: 350, rank: 3, gems: 100, freeCD: 600, statuses: [2, 1, 0, 0, 0, 0]));
        SceneObject taken = Screen.mAccRewardTrans!.Children[0];
        SceneObject takeable = Screen.mAccRewardTrans.Children[1];
        Assert.Equal(LIMCallStageView.mRewardUnlockSpriteName, taken.Find("Sprite - Icon")!.GetComponent<Sprite>()!.SpriteName);
        Assert.True(takeable.Find("Sprite - Tips")!.ActiveSelf);

        _rig.Click(Screen.mAccRewardTrans.Children[3]);
        _rig.Step(2);
        Assert.True(_rig.Manager.IsPanelShowing(RewardBoxProxy.PanelPath));
        Assert.Empty(_rig.Requests<CSFetchOperateActRewardRequest>());
        RewardBoxProxy.Hide();
        _rig.Step(2);

        _rig.Click(takeable);
        CSFetchOperateActRewardRequest take = Assert.Single(_rig.Requests<CSFetchOperateActRewardRequest>());
        // Idx counts from zero, so the second chest sends 1.
        Assert.Equal((25, 1, -1), (take.Type, take.Idx, take.RewardIdx));
        // Gem and Gold are balances after the reward, not amounts gained: the store ends at 120,
        // while the tip names 20, the rise from the 100 held before.
        var reply = new SCFetchOperateActRewardResponse { Gem = 120, Gold = 5000 };
        reply.AddItem(new PBItem { ItemID = 41, TableID = 3110001, Count = 4 });
        reply.AddHero(new PBHero { HeroId = 42, TableHeroId = LIMCallStageRig.Featured });
        foreach (int status in new[] { 2, 2, 0, 0, 0, 0 })
        {
            // The count is read before the row is added, so the rows number themselves from 0 to
            // 5.
            reply.AddPlayerOperateAct(new PBPlayerOperateAct { Type = 25, Idx = reply.PlayerOperateActCount, Status = status });
        }

        _rig.Answer<CSFetchOperateActRewardRequest>(reply);
        // The tips store holds one message at a time. The first has to be read before the 0.3
        // second step, which brings the next.
        string first = MsgTipsData.Instance.Msg;
        _rig.Step(1, seconds: 0.3);
        string second = MsgTipsData.Instance.Msg;

        Assert.Equal((120, 5000), (PlayerData.Instance.Gem, PlayerData.Instance.Gold));
        Assert.Equal(4, ItemData.Instance.getItemCount(3110001));
        Assert.Contains(HeroData.Instance.HeroList, h => h.TableHeroId == LIMCallStageRig.Featured);
        Assert.Equal("120", Screen.mMyGemLabel!.Text);
        Assert.Equal(LIMCallStageView.mRewardUnlockSpriteName, takeable.Find("Sprite - Icon")!.GetComponent<Sprite>()!.SpriteName);
        Assert.False(takeable.Find("Sprite - Tips")!.ActiveSelf);
        // The effect is switched off, not removed: the object must still be found under the chest.
        Assert.False(takeable.Find(LIMCallStageView.WaitTakeEffectName)!.ActiveSelf);
        Assert.Equal(Fill("UI_EmailView_Take", "元宝", 20), first);
        Assert.Equal(Fill("UI_EmailView_Take", "金币", 1000), second);
    }

    /// <summary>
    /// Two ways into the same end box: a deadline five seconds past, and a day left but no
    /// brackets, which also logs an error. The first screen has to be gone before the second Open.
    /// </summary>
    [Fact]
    public void An_event_already_over_or_without_brackets_ends_at_the_first_tick_and_its_box_closes_the_screen()
    {
        Open(_rig.FetchAll(endsIn: -5, score: 0, rank: 0, gems: 0, freeCD: 600));

        _rig.Step(2);
        Assert.Equal(Localization.Get("UI_LIMActivity_OutOfTime"), VipRig.Box());
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        _rig.Step(2);
        Assert.Null(LIMCallStageView.Instance);

        Open(_rig.FetchAll(endsIn: Day, score: 0, rank: 0, gems: 0, freeCD: 600, statuses: null, goals: 6, brackets: false));
        _rig.Step(2);
        Assert.Equal(Localization.Get("UI_LIMActivity_OutOfTime"), VipRig.Box());
        Assert.Contains("LIMCallStage TableList is null!!!", _rig.Log.At(LogLevel.Error));
    }

    /// <summary>
    /// Goals and chests are paired by position, so a count that differs fills none of them: the
    /// labels stay empty and the bar stays at 0 despite a score of 500.
    /// </summary>
    [Fact]
    public void Five_goals_for_six_chests_are_logged_and_leave_the_chests_as_laid_out()
    {
        Open(_rig.FetchAll(endsIn: Day, score: 500, rank: 0, gems: 0, freeCD: 600, statuses: null, goals: 5));

        Assert.Contains("LIMCallStage TableList is null!!!", _rig.Log.At(LogLevel.Error));
        Assert.All(Screen.mAccRewardTrans!.Children, c => Assert.Equal(string.Empty, Text(c, "Label - Count")));
        Assert.Equal(0f, Screen.mAccRewardProgressBar!.Value);
    }

    [Fact]
    public void A_score_equal_to_a_goal_reaches_it_and_a_taken_goal_stays_taken()
    {
        // Fills the store directly, without a screen: the event's rows and the player's records
        // come from a fetch reply whose first chest is already taken.
        LIMActivityData.Instance.UpdateAll(_rig.FetchAll(0, 0, 0, 0, 0, statuses: [2, 0, 0, 0, 0, 0]).SysOperateActList, _rig.FetchAll(0, 0, 0, 0, 0, statuses: [2, 0, 0, 0, 0, 0]).PlayerOperateActList);

        // At 300 the goals of 100 and 300 are both met. The second goes from 0 to 1 on equality,
        // while the first keeps its 2; dropping it to 1 would offer a taken chest again.
        LIMActivityData.Instance.SetLIMCallStageScore(300);

        Assert.Equal([2, 1, 0, 0, 0, 0], LIMActivityData.Instance.GetActRecordList(LIMActivityModel.ActivityType.LIMCallStage).Select(r => r.Status));
    }

    /// <summary>
    /// The close comes between the request and its reply. The reply must still bring the balance to
    /// 3000 - 280 = 2720, but with no screen waiting it must not create the result panel.
    /// </summary>
    [Fact]
    public void A_summon_reply_that_finds_the_screen_closed_fills_the_stores_and_reveals_nothing()
    {
        Open(_rig.FetchAll(endsIn: Day, score: 0, rank: 0, gems: 3000, freeCD: 600));
        _rig.Click(Screen.mGemOnceBtn!);
        _rig.Click(Screen.mCloseBtn!);
        _rig.Step(2);
        Assert.Null(LIMCallStageView.Instance);

        _rig.Answer<CSChestBoxByGemRequest>(Summoned(LIMCallStageRig.Other(10, 0, 2720, 600), 1092002));

        Assert.Equal(2720, PlayerData.Instance.Gem);
        Assert.Null(CallStageResult2DPanelView.Instance);
    }

    // The application root on recording services, held beneath its logo; only its back key is used.
    private GameMain BackKeyRoot()
    {
        var root = new SceneObject("GameMain");
        root.SetActive(false);
        GameMain main = root.AddComponent<GameMain>();
        // Set while the object is inactive, so that the recording services are in place before the
        // root is activated.
        main.Services = new Game.Tests.App.RecordingServices();
        root.SetActive(true);
        // Steps up to five frames and stops as soon as the root reaches its startup state.
        for (int i = 0; i < 5 && main.CurSceneState != GameMain.SceneState.kStartup; i++)
        {
            _rig.Step();
        }

        return main;
    }

    /// <summary>
    /// The key is held for one frame so that the press is seen, then released so that a second call
    /// counts as a new press. The two further frames let a close take effect before the caller
    /// asserts.
    /// </summary>
    private void PressBack()
    {
        _rig.Host.Inject.PressKey(Engine.Input.Key.Escape);
        _rig.Step();
        _rig.Host.Inject.ReleaseKey(Engine.Input.Key.Escape);
        _rig.Step(2);
    }
}
