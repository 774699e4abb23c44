/*
 * Drives the summon reveal panel step by step through a rig and asserts on what it then shows. A
 * typical test fills the shared results store and opens the panel with the rig's Open, runs until
 * the buttons appear, then reads the cards, the caption and the recorded 3D shows. Store, panel
 * and random generator are reached through statics, so the class joins the one-at-a-time
 * collection, and a test that needs another seed disposes its rig before building the next. The
 * rig swaps the 3D hero show for a recorder; one test puts the real show back.
 */
using TQ.Core.Configs;
using TQ.Core.Network;
using static CallStageResultData;

namespace Game.Tests.Shop;

/// <summary>
/// The summon reveal as a seeded state machine over the shipped content: how many cards each summon shows, the
/// random order across kinds with each kind in its own order, each hero's 3D show before its card, an owned hero's
/// souls only after its new or higher form, the glow of rare cards, the caption, and the again and return buttons.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class CallStageResult2DPanelTests : IDisposable
{
    private const int GuanYu = 1091002;
    private const int ZhangFei = 1091003;
    /// <summary>
    /// A different id from ZhangFei but the same soul in the shipped tables, which is what makes
    /// the owned form wait for this one.
    /// </summary>
    private const int ZhangFeiRank2 = 1092003;
    private const int CaoCao = 1091005;
    private const int SmallPill = 3010002;

    /// <summary>
    /// Built anew for each test, since xUnit creates a fresh instance of the class per test. It is
    /// not readonly because the tests that compare seeds replace it, and Dispose must then release
    /// the replacement.
    /// </summary>
    private CallStageResultRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// All entries share one item id and differ only in count, so the count tells the cards apart
    /// and also gives their list position: Pills(3) yields counts 1, 2 and 3.
    /// </summary>
    private static (int Id, int Count)[] Pills(int n) => [.. Enumerable.Range(0, n).Select(i => (SmallPill, i + 1))];

    /// <summary>
    /// The second value counts all results, one of which is a hero, so 12 means one hero and eleven
    /// pills, cut to ten cards. Three results in a ten stay three cards, with no blanks to pad
    /// them, and the VIP kind stops at six.
    /// </summary>
    [Theory]
    [InlineData(GachaType.GachaOnce, 3, 1)]
    [InlineData(GachaType.GachaTen, 12, 10)]
    [InlineData(GachaType.GachaTen, 3, 3)]
    [InlineData(GachaType.GachaVIP, 9, 6)]
    public void A_summon_shows_as_many_cards_as_it_has_results_up_to_its_count(GachaType type, int results, int cards)
    {
        _rig.Open(type, newHeroes: [CallStageResultRig.Hero(GuanYu)], items: Pills(results - 1));

        _rig.RunToButtons();

        Assert.Equal(cards, CallStageResultRig.Shown().Count);
        Assert.Equal(type == GachaType.GachaVIP, CallStageResultRig.View.mVIPResultPanel!.ActiveSelf);
        // The caption is formatted with the number of cards shown, not the number of results,
        // followed by the numeric value of the summon kind.
        Assert.Equal(
            TableText.Format(Localization.Get("UI_CallStageResult_ShowExtraTip"), cards, (int)type),
            CallStageResultRig.View.mCachedTipLabel!.Text);
    }

    // The cards of one summon as (kind, id, count) in card order; a hero card of an owned hero shows its soul item.
    private List<(CallStageIconType Kind, int Id, string Count)> RevealTen(int seed)
    {
        // The old rig goes before the new one is built because both work on the same static panel,
        // store and generator. The new constructor seeds the generator, so nothing random may be
        // drawn between it and the reveal if a seed is to repeat.
        _rig.Dispose();
        _rig = new CallStageResultRig(seed);
        // Two new heroes, two owned ones and six pills make exactly ten results, so none is cut
        // off and every kind can be checked in full.
        _rig.Open(
            GachaType.GachaTen,
            newHeroes: [CallStageResultRig.Hero(GuanYu), CallStageResultRig.Hero(CaoCao)],
            lower: [CallStageResultRig.Hero(GuanYu, GuanYu), CallStageResultRig.Hero(ZhangFei, ZhangFei)],
            items: Pills(6));
        _rig.RunToButtons();
        // The count is read only while its label is active. A new hero's card therefore carries an
        // empty string, while an owned hero's card carries its number of souls.
        return [.. CallStageResultRig.Shown().Select(c => (c.mIconType, c.TableId, c.ItemNum!.SceneObject.ActiveSelf ? c.ItemNum.Text : string.Empty))];
    }

    [Fact]
    public void A_ten_reveals_in_the_order_its_seed_draws_each_kind_in_list_order_and_an_owned_hero_after_its_new_form()
    {
        List<(CallStageIconType Kind, int Id, string Count)> first = RevealTen(11);
        List<CallStageResultRig.Show> shows = _rig.Shows;

        Assert.Equal(first, RevealTen(11));
        // Another seed may draw the same order by chance, so seeds 12 to 17 are tried in turn
        // until one differs. If all six repeat the order of seed 11, First throws, and that is how
        // a reveal that ignores its seed fails here.
        Assert.NotEqual(first, Enumerable.Range(12, 6).Select(RevealTen).First(order => !order.SequenceEqual(first)));

        // Every result once; items and new heroes each in list order.
        Assert.Equal(10, first.Count);
        Assert.Equal(["1", "2", "3", "4", "5", "6"], first.Where(c => c.Kind == CallStageIconType.Item).Select(c => c.Count));
        Assert.Equal([GuanYu, CaoCao], first.Where(c => c.Kind == CallStageIconType.NewHero).Select(c => c.Id));

        // The duplicate GuanYu comes as his 20 souls, never before the new GuanYu.
        int newGuanYu = first.IndexOf((CallStageIconType.NewHero, GuanYu, string.Empty));
        // IndexOf gives -1 for a missing card. Requiring the hero at 0 or later and the souls
        // after him therefore proves that both are present as well as their order.
        int souls = first.IndexOf((CallStageIconType.LowerHero, 1000002, "20"));
        Assert.True(newGuanYu >= 0 && souls > newGuanYu, string.Join(", ", first));
        // ZhangFei has no other form in this summon, so his souls may come at any position and
        // only their presence is checked.
        Assert.Contains((CallStageIconType.LowerHero, 1000003, "10"), first);
    }

    [Fact]
    public void Each_hero_is_shown_in_3d_before_its_card_with_its_caption_and_an_owned_one_as_no_new_hero()
    {
        _rig.Open(GachaType.GachaTen, newHeroes: [CallStageResultRig.Hero(GuanYu)], lower: [CallStageResultRig.Hero(ZhangFei, ZhangFei)], items: Pills(2));

        _rig.RunToButtons();

        Assert.Equal(2, _rig.Shows.Count);
        // Both flags were captured by the recorder at the moment the show was requested. Reading
        // the panel now would tell nothing, since by this time the foreground and the cards are
        // up.
        Assert.All(_rig.Shows, show => Assert.False(show.ForegroundShown || show.CardShown, "the cards stood over the 3D show"));
        Assert.All(_rig.Shows, show => Assert.Equal(TQ.Core.Panel.PanelPath.CALL_STAGE_RESULT_2DPANEL, show.Info.OverPanel));
        CallStageResultRig.Show guanYu = _rig.Shows.Single(s => s.Info.HeroTabId == GuanYu);
        CallStageResultRig.Show zhangFei = _rig.Shows.Single(s => s.Info.HeroTabId == ZhangFei);
        Assert.Equal((true, TableText.Format(Localization.Get("UI_CallStageResult_ShowNewHeroTip"), "关羽")), (guanYu.Info.IsNewHero, guanYu.Info.Tips));
        Assert.Equal((false, TableText.Format(Localization.Get("UI_CallStageResult_ShowLowerHeroTip"), "张飞", 10)), (zhangFei.Info.IsNewHero, zhangFei.Info.Tips));
        // CardIndex is the panel's running card index at the time of the request, which ties each
        // show to the card that followed it. That card was hidden then and must be visible now.
        Assert.All(_rig.Shows, show => Assert.True(CallStageResultRig.Card(show.CardIndex)!.SceneObject.ActiveSelf));

        // GuanYu's card wears his two stars; ZhangFei's souls none.
        int Stars(int hero) => CallStageResultRig.Card(_rig.Shows.Single(s => s.Info.HeroTabId == hero).CardIndex)!.heroStarTrans!.heroStars!.Count(star => star.Enabled);
        Assert.Equal((2, 0), (Stars(GuanYu), Stars(ZhangFei)));
    }

    /// <summary>
    /// The order is drawn at random, so one seed could satisfy the rule by luck; each row repeats
    /// the check with another draw.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void An_owned_heros_souls_wait_for_an_unrevealed_higher_form_of_the_same_soul(int seed)
    {
        _rig.Dispose();
        _rig = new CallStageResultRig(seed);
        _rig.Open(GachaType.GachaTen, higher: [CallStageResultRig.Hero(ZhangFeiRank2, ZhangFei)], lower: [CallStageResultRig.Hero(ZhangFei, ZhangFei)], items: Pills(1));

        _rig.RunToButtons();

        List<CallStageIconType> kinds = [.. CallStageResultRig.Shown().Select(c => c.mIconType)];
        Assert.True(kinds.IndexOf(CallStageIconType.HigherHero) < kinds.IndexOf(CallStageIconType.LowerHero), string.Join(", ", kinds));
        // Requires exactly these two shows in this order, which also rules out a missing higher
        // form, whose index of -1 would sort first in the comparison above.
        Assert.Equal([ZhangFeiRank2, ZhangFei], _rig.Shows.Select(s => s.Info.HeroTabId));
        // The higher form's caption also names 10 souls, because the hero it replaces is given as
        // its old id.
        Assert.Equal(TableText.Format(Localization.Get("UI_CallStageResult_ShowHigherHeroTip"), "张飞", 10), _rig.Shows[0].Info.Tips);
    }

    [Fact]
    public void Rare_cards_glow_a_soul_item_wears_its_badge_and_fragment_frame_and_a_missing_row_shows_its_id()
    {
        // The two SmallPill stacks sit on either side of the glow limit: 6 does not glow and 7
        // does. The other rows show that the limit depends on the item, as 3010003 glows at a
        // count of 1 while 1030001 stays plain at 10.
        _rig.Open(GachaType.GachaTen, items: [(SmallPill, 6), (SmallPill, 7), (3010003, 1), (1030001, 10), (1000003, 4), (999, 1)]);

        _rig.RunToButtons();

        // Keyed by id and count because SmallPill appears twice. Parsing also requires a numeric
        // count on every card, including the one whose table row is missing.
        Dictionary<(int, int), CallStageResult2DItemView> cards = CallStageResultRig.Shown().ToDictionary(c => (c.TableId, int.Parse(c.ItemNum!.Text, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(
            [false, true, true, false, true],
            new[] { (SmallPill, 6), (SmallPill, 7), (3010003, 1), (1030001, 10), (1000003, 4) }.Select(k => cards[k].EffectObj is not null));
        CallStageResult2DItemView soul = cards[(1000003, 4)];
        Assert.Equal((true, "btn_zi_01"), (soul.Chip!.SceneObject.ActiveSelf, soul.Frame!.SpriteName));
        Assert.False(cards[(SmallPill, 6)].Chip!.SceneObject.ActiveSelf);
        Assert.Equal("Item:Id=999", cards[(999, 1)].Name!.Text);
        Assert.Contains(_rig.Log.Entries, e => e.Message.Contains("The item with id '999' doesn't exist!!!", StringComparison.Ordinal));
    }

    [Fact]
    public void An_owned_rune_waits_for_the_same_new_rune_and_its_stones_stay_in_the_caption()
    {
        // The rig's Open takes no runes, so its steps are repeated by hand: set the kind, clear
        // the old lists, fill the new ones, show, then step. Clearing after filling would leave
        // nothing to reveal.
        Data.CurrentGachaType = GachaType.GachaTen;
        Data.ClearAllGachaList();
        // New runes come first and owned ones second. 5000003 is in both lists, so its owned copy
        // has to wait for the new one.
        Data.UpdateGachaRuneList([5000003], [5000003, 5000001]);
        Data.UpdateGachaRuneStoneList([30]);
        CallStageResult2DPanelProxy.Show(1800, null, null, false);
        _rig.Step(2);

        _rig.RunToButtons();

        List<(CallStageIconType, int)> cards = [.. CallStageResultRig.Shown().Select(c => (c.mIconType, c.TableId))];
        Assert.True(cards.IndexOf((CallStageIconType.NewRune, 5000003)) < cards.IndexOf((CallStageIconType.OldRune, 5000003)), string.Join(", ", cards));
        Assert.True(CallStageResultRig.Shown().Single(c => c.mIconType == CallStageIconType.NewRune).NewTip!.ActiveSelf);
        // The expected 90 is more than the 30 put into the stone list, so the stones from owned
        // runes must be counted in as well.
        Assert.Equal(TableText.Format(Localization.Get("UI_RuneCallStagePanel_AlreadyHave"), 90), CallStageResultRig.View.mCachedTipLabel!.Text);
    }

    private static CallStageResultData Data => CallStageResultData.Instance;

    [Fact]
    public void Again_with_too_few_gems_offers_recharge_and_leaves_the_circle_gone_and_with_enough_it_summons_and_the_reply_replays_with_the_first_price()
    {
        var log = new List<string>();
        // One gem short of the price of 288. The later press with exactly 288 must pass, so
        // together they pin the comparison at its boundary.
        PlayerData.Instance.Gem = 287;
        _rig.Open(GachaType.GachaOnce, items: Pills(1), againPrice: 288, again: () => log.Add("again"), back: () => log.Add("back"));
        _rig.RunToButtons();
        Assert.NotNull(CallStageResultRig.View.mResultFazhenGo);

        _rig.Press("BtnAgain");

        // The second test of the box uses the engine object's own truth value, and a missing box
        // yields null, so the assertion then fails on the text instead of throwing.
        Assert.Equal(Localization.Get("UI_CallStageView_GemIsNotEnough"), MessageBoxView.Instance is { } box && box ? MessageBoxModel.Instance.message : null);
        Assert.Null(CallStageResultRig.View.mResultFazhenGo);
        Assert.Empty(log);
        MessageBoxProxy.Hide();

        PlayerData.Instance.Gem = 288;
        _rig.Press("BtnAgain");
        Assert.Equal(["again"], log);

        // The again summon's reply opens the reveal again with other arguments: they are ignored.
        CallStageResult2DPanelProxy.Show(4000, () => log.Add("other"), null, false);
        Assert.Equal(CallStageResult2DPanelView.UpdateStage.US_WaitForShowEffect, CallStageResultRig.View.mUpdateStage);
        _rig.RunToButtons();
        // The reply asked for 4000 and passed no return action, yet the price is still 288, and
        // the press below runs the first return action.
        Assert.Equal("288", CallStageResultRig.View.mExpendLabel!.Text);

        _rig.Press("BtnReturn");

        Assert.Equal(["again", "back"], log);
        Assert.Null(CallStageResult2DPanelView.Instance);
    }

    [Fact]
    public void A_refresh_that_finds_the_circle_in_place_skips_the_opening_and_goes_to_the_cards()
    {
        _rig.Open(GachaType.GachaOnce, items: Pills(1));
        _rig.RunToButtons();

        // The first run left the circle standing, unlike the replay after Again, where it was
        // already gone. That is why this second Show passes over the opening stage.
        CallStageResult2DPanelProxy.Show(288, null, null, true);
        _rig.Step(2);

        Assert.True(CallStageResultRig.View.mFakePanel!.ActiveSelf);
        Assert.NotEqual(CallStageResult2DPanelView.UpdateStage.US_WaitForShowEffect, CallStageResultRig.View.mUpdateStage);
    }

    [Fact]
    public void At_the_guides_confirm_step_the_pointer_goes_to_the_return_button_and_the_return_completes_the_step()
    {
        // Must follow the rig's constructor, which sets level 30 to put the player past the guide.
        // The call list is static, so it is emptied to keep earlier calls from satisfying the
        // asserts.
        PlayerData.Instance.Level = 3;
        PlayerData.Instance.CurrentNewbeeId = 903;
        DramaProxy.GuideCalls.Clear();
        // The guide step is finished through the panel itself, so the return action has to run
        // while the panel is still alive. If the panel closed first, the guard would skip the call
        // and the last two asserts would fail.
        _rig.Open(GachaType.GachaOnce, newHeroes: [CallStageResultRig.Hero(GuanYu)], back: () =>
        {
            if (CallStageResult2DPanelView.Instance is { } open && open)
            {
                open.FinishNewBee();
            }
        });

        _rig.RunToButtons();

        Assert.Contains(("ShowNewBeeDrama", DramaProxy.lottery_lottery_okay_1), DramaProxy.GuideCalls);
        _rig.Press("BtnReturn");
        Assert.Contains(("FinishNewBeeDrama", DramaProxy.lottery_lottery_okay_1), DramaProxy.GuideCalls);
        Assert.Equal(DramaProxy.lottery_lottery_okay_1, PlayerData.Instance.CurrentNewbeeId);
    }

    [Fact]
    public void Pressing_a_card_holds_its_tip_kept_inside_the_screen_and_releasing_hides_it()
    {
        _rig.Open(GachaType.GachaTen, items: [(SmallPill, 3)]);
        _rig.RunToButtons();

        // Passing a scene object holds the press until Release, whereas passing a button name
        // makes a complete click. The tip needs the held press.
        _rig.Press(CallStageResultRig.Shown()[0].SceneObject);
        _rig.Step(3);
        Assert.True(TipsView.Instance is { } tip && tip && tip.SceneObject.ActiveInHierarchy);
        // An area of 1140 by 640 has half extents of 570 and 320. The point (-600, 300) lies too
        // far out, and is brought to 200 short of the horizontal limit (-370) and 100 short of the
        // vertical one (220).
        Assert.Equal(new System.Numerics.Vector3(-370f, 220f, 0f), CallStageResult2DPanelView.TipPosition(new(-600f, 300f, 0f), new(1140f, 640f)));

        _rig.Release();
        _rig.Step(2);
        Assert.False(TipsView.Instance is { } shown && shown && shown.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_new_heros_own_3d_show_opens_over_the_reveal_and_its_continue_brings_the_heros_card()
    {
        AssetLoader loader = new Engine.Scene.SceneObject("GameMain").AddComponent<AssetLoader>();
        loader.SetFolders(Path.Combine(GameRig.BuiltResources, "Bundles"), string.Empty);
        loader.Fetcher = TQ.Core.Assets.BundleFetch.ReadNow;
        new Engine.Scene.SceneObject("RoleCameraRoot") { Tag = RoleCamera.RoleCameraTag }.AddComponent<RoleCamera>();
        // Replaces the recorder that the rig's constructor installed. Shows then stays empty and
        // RunToButtons has nothing to close, so the test must click the continue button itself
        // before running on.
        CallStageResult2DPanelView.ShowHero = CallStageResult2DPanelView.DefaultShowHero;
        _rig.Open(GachaType.GachaOnce, newHeroes: [CallStageResultRig.Hero(GuanYu)]);

        // Waits until the show accepts its continue button, since a click before that would come
        // too early. The limit of 600 steps keeps a show that never gets there from hanging the
        // test.
        for (int i = 0; i < 600 && ShowHeroView.Instance is not { mCanClickContinue: true }; i++)
        {
            _rig.Step(1, 0.05);
        }

        ShowHeroView show = ShowHeroView.Instance ?? throw new InvalidOperationException("no 3D show");
        Assert.True(Engine.UI.Panel.Of(show.SceneObject)!.Depth > Engine.UI.Panel.Of(CallStageResultRig.View.SceneObject)!.Depth, "the show opened under the reveal");
        Assert.False(CallStageResultRig.View.mFakePanel!.ActiveSelf);
        _rig.Click(show.SceneObject.Find("Button - Continue")!);

        _rig.RunToButtons();
        Assert.Equal((CallStageIconType.NewHero, GuanYu), CallStageResultRig.Shown().Select(c => (c.mIconType, c.TableId)).Single());
        Assert.False(HeroShower.Instance.IsBusy);
    }

    [Fact]
    public void The_opening_spins_the_circle_up_over_the_panel_with_the_cards_hidden_and_then_the_cards_begin()
    {
        _rig.Open(GachaType.GachaOnce, items: Pills(1));
        CallStageResult2DPanelView view = CallStageResultRig.View;
        Engine.Scene.SceneObject circle = view.mResultFazhenGo ?? throw new InvalidOperationException("no circle");

        Assert.Equal((new System.Numerics.Vector3(0f, 35f, 0f), new System.Numerics.Vector3(320f)), (circle.Transform.LocalPosition, circle.Transform.LocalScale));
        Assert.Equal([true, false, false], circle.Children.Select(layer => layer.ActiveSelf));
        Assert.Equal(2, view.mFazhenCircleFX.Length);
        Assert.Equal(CallStageResult2DPanelView.UpdateStage.US_WaitForShowEffect, view.mUpdateStage);

        // Eight steps of 0.05 come to 0.4: both circles spin fast in opposite directions while the
        // cards stay hidden.
        _rig.Step(8, 0.05);
        Assert.True(view.mFazhenCircleFX[1].Enabled);
        Assert.Equal((-780f, 1030f), (view.mFazhenCircleFX[0].rotationSpeedZ, view.mFazhenCircleFX[1].rotationSpeedZ));
        Assert.False(view.mFakePanel!.ActiveSelf);

        // Twenty more steps bring the total to 1.4: the second circle is off, the first has slowed
        // to 20, and the panel has moved on to the cards.
        _rig.Step(20, 0.05);
        Assert.False(view.mFazhenCircleFX[1].Enabled);
        Assert.Equal(20f, view.mFazhenCircleFX[0].rotationSpeedZ);
        Assert.True(view.mFakePanel!.ActiveSelf);
        Assert.NotEqual(CallStageResult2DPanelView.UpdateStage.US_WaitForShowEffect, view.mUpdateStage);
        // At 2.0 in all the scale tween must have removed itself from the circle.
        _rig.Step(12, 0.05);
        Assert.Null(circle.GetComponent<Engine.Tweens.TweenScale>());
    }
}
