/*
 * Exercises the bet selection panel, from number taps to the bet that lands in the confirmation's
 * list. LotteryBetRig fixes the clock at 09:10, records requests and wraps the player's actions,
 * so a test opens the confirmation, picks a kind, taps or starts a random pick, and presses OK.
 * The pick's progress is read from LotterySelectModel.CurrentSelectType, which must return to None
 * before the panel accepts input again. The models are static, so the rig clears them both when it
 * is built and when it is disposed.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Services;
using TQ.Core.Configs;
using TQ.Core.Network;
using static LotteryMainData;
using SelectType = LotterySelectModel.SelectType;

namespace Game.Tests.Lottery;

/// <summary>
/// The lottery's betting panels over the shipped templates at 09:10 on the server clock, betting open until 09:25;
/// requests are recorded and replies handed to their handlers as the transport would.
/// </summary>
internal sealed class LotteryBetRig : IDisposable
{
    public LotteryBetRig()
    {
        Shop = new Shop.CelestialCourtRig { Now = new DateTime(2027, 12, 18, 9, 10, 0) };
        // Bets and pick state live in static models, so leftovers of an earlier test would
        // otherwise show up in this one's lists.
        ForgetBetting();
        // With no timer service the schedule is still computed but nothing expires, so betting
        // stays open however many frames a test runs.
        LotteryMainData.Timers = static () => null;
        DungeninfoModel.Sender = p =>
        {
            Sent.Add(p);
            return true;
        };
        PlayerData.Instance.DayOfStartServer = LotteryMainData.Instance.StartLotteryDay;
        // Comes last because the schedule is derived from the clock and the server day set above;
        // at 09:10 this gives the betting phase.
        LotteryMainData.Instance.ResetLotteryTimer();
    }

    public Shop.CelestialCourtRig Shop { get; }

    public List<NetSendPacketParam> Sent { get; } = [];

    public static LotterySelectView Select => LotterySelectView.Instance is { } view && view ? view : throw new InvalidOperationException("the selection is not open");

    public static LotteryConfirmView Confirm => LotteryConfirmView.Instance is { } view && view ? view : throw new InvalidOperationException("the confirmation is not open");

    /// <summary>
    /// A panel can exist and still be hidden, so the view must be non-null, convert to true and be
    /// active through all its parents.
    /// </summary>
    public static bool IsOpen(Component? view) => view is not null && view && view.SceneObject.ActiveInHierarchy;

    public static void ForgetBetting()
    {
        LotteryConfirmModel.Forget();
        LotteryConfirmProxy.Forget();
        LotterySelectModel.Forget();
    }

    /// <summary>
    /// A positive count becomes one stack of coupons; zero or less hands over an empty list rather
    /// than a stack of zero.
    /// </summary>
    public void Coupons(int count) =>
        ItemData.Instance.UpdateNow(count > 0 ? [new PBItem { ItemID = 7, TableID = LotteryCouponID, Count = count }] : [], true);

    /// <summary>Opens the confirmation as the main screen's bet button does.</summary>
    public void OpenConfirm(Action? callback = null)
    {
        LotteryConfirmProxy.Show(callback);
        Shop.Step(2);
    }

    /// <summary>The player presses the confirmation's button for <paramref name="type"/>.</summary>
    public void OpenSelect(LotteryType type)
    {
        // The confirmation is opened only when it is not already showing, so a test can close the
        // selection and call this again.
        if (!IsOpen(LotteryConfirmView.Instance))
        {
            OpenConfirm();
        }

        Shop.Click(Confirm.SceneObject, "Type/Type_" + (int)type);
        Shop.Step(2);
    }

    /// <summary>Hands <paramref name="reply"/> to the handler the last request was sent with.</summary>
    public void Reply(PacketDistributed reply)
    {
        // Takes the last packet of whatever kind, so it has to be called before anything else is
        // sent.
        NetSendPacketParam sent = Sent[^1];
        sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);
        Shop.Step(3);
    }

    /// <summary>The player taps the number button <paramref name="name"/> ("Single_3", "Pair_5", "Triple_2") of the shown group.</summary>
    public void Tap(string name) => Shop.Click(Button(name).SceneObject);

    /// <summary>
    /// The shown group is found as the parent of the first current button, so a name resolves only
    /// within the kind that is open: Pair_5 is not found while triples are shown.
    /// </summary>
    public static LotterySelectItemView Button(string name)
    {
        LotterySelectView view = Select;
        SceneObject group = view.mCurrentDiceItem[0].SceneObject.Parent!;
        return (group.Find(name) ?? throw new InvalidOperationException("no " + name)).GetComponent<LotterySelectItemView>()!;
    }

    public void Press(string path) => Shop.Click(Select.SceneObject, path);

    /// <summary>The tip that follows <paramref name="act"/>, or empty.</summary>
    public string TipAfter(Action act)
    {
        MsgTipsData.Instance.Msg = string.Empty;
        act();
        return Shop.Tip();
    }

    /// <summary>Runs fixed-step frames until the random pick has ended (at most four seconds).</summary>
    public void UntilPicked()
    {
        // 200 steps of 0.02 s make the four seconds. Running out of steps raises no error here, so
        // callers check the state themselves afterwards.
        for (int i = 0; i < 200 && LotterySelectModel.Instance.CurrentSelectType != SelectType.None; i++)
        {
            Shop.Step(1, 0.02);
        }
    }

    public void Dispose()
    {
        Shop.Dispose();
        ForgetBetting();
    }
}

/// <summary>The bet selection as the player meets it: taps per kind, the multiplier, the random pick and the shake.</summary>
[Collection(OneAtATime.Name)]
public sealed class LotterySelectScreenTests
{
    /// <summary>
    /// A pair fills two of the three places, and numbers keep tap order: Single_5 then Pair_3 reads
    /// 5,3,3. With Pair_3, Single_5, Pair_5 the last tap replaces the old pair and also removes the
    /// single 5, which now clashes with it; 5,5 remains and the bet is incomplete.
    /// </summary>
    public static TheoryData<string, LotteryType, string[], int[], bool> Taps() => new()
    {
        { "a fourth single pushes out the first", LotteryType.THREE_DIFF_NUM, ["Single_1", "Single_2", "Single_3", "Single_4"], [2, 3, 4], true },
        { "the pair first", LotteryType.TWO_SAME_NUM, ["Pair_3", "Single_5"], [3, 3, 5], true },
        { "the single first", LotteryType.TWO_SAME_NUM, ["Single_5", "Pair_3"], [5, 3, 3], true },
        { "the pair of the single's number takes out both", LotteryType.TWO_SAME_NUM, ["Pair_3", "Single_5", "Pair_5"], [5, 5], false },
        { "the single of the pair's number replaces it", LotteryType.TWO_SAME_NUM, ["Pair_3", "Single_3"], [3], false },
        { "each triple replaces the last", LotteryType.THREE_SAME_NUM, ["Triple_2", "Triple_5"], [5, 5, 5], true },
        { "two of three singles", LotteryType.THREE_DIFF_NUM, ["Single_1", "Single_6"], [1, 6], false },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void Taps_compose_the_bet_and_OK_adds_only_a_complete_one(string name, LotteryType type, string[] taps, int[] numbers, bool complete)
    {
        _ = name;
        using var rig = new LotteryBetRig();
        rig.OpenSelect(type);
        foreach (string tap in taps)
        {
            rig.Tap(tap);
        }

        LotterySelectView view = LotteryBetRig.Select;
        Assert.Equal(numbers, view.SelectedNumbers());
        // The highlight on the buttons and the list of selected items are two records of one
        // choice and must agree for every button.
        Assert.All(view.mCurrentDiceItem, b => Assert.Equal(view.mSelectedItem.Contains(b), b.IsSelected));

        string tip = rig.TipAfter(() => rig.Press("Button - Okay"));

        List<LotteryBet> pending = LotteryConfirmModel.Instance.CurrentSelectList;
        if (complete)
        {
            LotteryBet bet = Assert.Single(pending);
            Assert.Equal(numbers, bet.BetNumber);
            Assert.Equal(1, bet.BuyMulti);
            Assert.False(LotteryBetRig.IsOpen(LotterySelectView.Instance));
            Assert.Equal("1", LotteryBetRig.Confirm.mBetCountLabel!.Text);
        }
        else
        {
            Assert.Empty(pending);
            Assert.Equal(Localization.Get("UI_LotterySelectPanel_SelectNumberError"), tip);
            Assert.True(LotteryBetRig.IsOpen(LotterySelectView.Instance));
        }
    }

    [Fact]
    public void The_multiplier_stays_between_1_and_5_with_a_tip_at_each_bound()
    {
        using var rig = new LotteryBetRig();
        rig.OpenSelect(LotteryType.THREE_SAME_NUM);
        LotterySelectView view = LotteryBetRig.Select;
        Assert.Equal(TableText.Format(Localization.Get("UI_LotterySelectPanel_Multi"), 1), view.mMultiLabel!.Text);

        Assert.Equal(Localization.Get("UI_LotterySelectPanel_OutOfMinMulti"), rig.TipAfter(() => rig.Press("Multi/Button - Sub")));
        Assert.Equal(1, view.mCurrentMulti);
        // Starting from 1, four presses reach the upper bound of 5 without passing it; the fifth
        // press below must change nothing but the tip.
        for (int i = 0; i < 4; i++)
        {
            rig.Press("Multi/Button - Add");
        }

        Assert.Equal(5, view.mCurrentMulti);
        Assert.Equal(Localization.Get("UI_LotterySelectPanel_OutOfMaxMulti"), rig.TipAfter(() => rig.Press("Multi/Button - Add")));
        Assert.Equal((5, TableText.Format(Localization.Get("UI_LotterySelectPanel_Multi"), 5)), (view.mCurrentMulti, view.mMultiLabel.Text));

        rig.Tap("Triple_4");
        rig.Press("Button - Okay");
        Assert.Equal(5, Assert.Single(LotteryConfirmModel.Instance.CurrentSelectList).BuyMulti);
    }

    /// <summary>
    /// Three different numbers need 3 values, a pair with a single 2, and a triple 1. Comparing
    /// with the sorted, distinct copy checks order and uniqueness at once, and over 40 seeds all
    /// six faces have to come up, so a generator stuck in part of the range fails.
    /// </summary>
    [Theory]
    [InlineData(LotteryType.THREE_DIFF_NUM, 3)]
    [InlineData(LotteryType.TWO_SAME_NUM, 2)]
    [InlineData(LotteryType.THREE_SAME_NUM, 1)]
    public void A_random_bet_has_distinct_ascending_dice_numbers_as_many_as_the_kind_needs(LotteryType type, int count)
    {
        LotterySelectModel.Forget();
        LotterySelectModel.Instance.CurrentLotteryType = type;
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            UniformRandom.InitState(seed);
            List<int> numbers = LotterySelectModel.Instance.GenerateRandomBet();
            Assert.Equal(count, numbers.Count);
            Assert.Equal(numbers.Order().Distinct(), numbers);
            Assert.All(numbers, n => Assert.InRange(n, 1, 6));
            seen.UnionWith(numbers);
        }

        Assert.Equal(6, seen.Count);
        LotterySelectModel.Forget();
    }

    [Theory]
    [InlineData(LotteryType.THREE_DIFF_NUM, 11)]
    [InlineData(LotteryType.THREE_DIFF_NUM, 12)]
    [InlineData(LotteryType.TWO_SAME_NUM, 21)]
    [InlineData(LotteryType.THREE_SAME_NUM, 31)]
    public void The_random_pick_runs_over_the_buttons_ignoring_taps_and_OK_and_stops_on_the_drawn_numbers(LotteryType type, int seed)
    {
        using var rig = new LotteryBetRig();
        rig.OpenSelect(type);
        LotterySelectModel.Instance.CurrentLotteryType = type;
        UniformRandom.InitState(seed);
        // A trial draw reveals what this seed yields; the generator is seeded again before the
        // button is pressed, so the panel draws the same values. For a pair the second, larger
        // value is doubled: a draw of 2 and 5 means 2,5,5.
        List<int> r = LotterySelectModel.Instance.GenerateRandomBet();
        int[] expected = type switch
        {
            LotteryType.THREE_DIFF_NUM => [r[0], r[1], r[2]],
            LotteryType.TWO_SAME_NUM => [r[0], r[1], r[1]],
            _ => [r[0], r[0], r[0]],
        };

        UniformRandom.InitState(seed);
        rig.Press("Button - Random");
        Assert.NotEqual(SelectType.None, LotterySelectModel.Instance.CurrentSelectType);
        // Both presses fall into the running pick. If either were obeyed, the panel would close or
        // an unfinished bet would be judged.
        rig.Press("Button - Okay");
        rig.Press("Button - Close");
        Assert.True(LotteryBetRig.IsOpen(LotterySelectView.Instance));

        rig.UntilPicked();

        LotterySelectView view = LotteryBetRig.Select;
        Assert.Equal(SelectType.None, LotterySelectModel.Instance.CurrentSelectType);
        // Both sides are sorted because only the numbers matter here, not the order in which the
        // pick settled on them.
        Assert.Equal(expected.Order(), view.SelectedNumbers().Order());
        Assert.Equal(view.SelectItemMaxCount, view.mSelectedItem.Distinct().Count());
        Assert.All(view.mCurrentDiceItem, b => Assert.Equal(view.mSelectedItem.Contains(b), b.IsSelected));
        rig.Press("Button - Okay");
        Assert.Single(LotteryConfirmModel.Instance.CurrentSelectList);
    }

    /// <summary>
    /// The run is told to stop on 6 but gets only buttons with other numbers. It must still end and
    /// unlock the panel, which the tap on Triple_6 proves; a run waiting for its target would leave
    /// the state at Random.
    /// </summary>
    [Fact]
    public void A_random_run_over_buttons_lacking_its_target_ends_after_one_more_pass()
    {
        using var rig = new LotteryBetRig();
        rig.OpenSelect(LotteryType.THREE_SAME_NUM);
        LotterySelectView view = LotteryBetRig.Select;
        List<LotterySelectItemView> lacking = [.. view.mCurrentDiceItem.Where(b => b.CurrentNumber != 6)];
        // The routine is started directly and not through the random button, so the state that the
        // button would set is set by hand.
        LotterySelectModel.Instance.CurrentSelectType = SelectType.Random;

        view.StartRoutine(view.ShowRandomAnimation(6, lacking, -1, -1));
        rig.UntilPicked();

        Assert.Equal(SelectType.None, LotterySelectModel.Instance.CurrentSelectType);
        rig.Tap("Triple_6");
        Assert.Equal([6, 6, 6], view.SelectedNumbers());
    }

    /// <summary>
    /// The first acceleration has a length of about 2.92 and is ignored; the second, of length 3,
    /// starts the shake. After 20 steps of 0.04 s, 0.8 s in all, the state is still Shake, and 6
    /// more bring it to 1.04 s, past the one-second delay. The strong acceleration stays on into
    /// the pick to show that it starts nothing new.
    /// </summary>
    [Fact]
    public void A_shake_picks_at_random_a_second_later_and_a_shake_during_a_pick_does_nothing()
    {
        using var rig = new LotteryBetRig();
        rig.OpenSelect(LotteryType.THREE_DIFF_NUM);
        LotterySelectView view = LotteryBetRig.Select;

        rig.Shop.Host.Inject.SetAcceleration(new Vector3(0f, -2.5f, 1.5f));
        rig.Shop.Step();
        Assert.Equal(SelectType.None, LotterySelectModel.Instance.CurrentSelectType);

        rig.Shop.Host.Inject.SetAcceleration(new Vector3(0f, -3f, 0f));
        rig.Shop.Step();
        Assert.Equal(SelectType.Shake, LotterySelectModel.Instance.CurrentSelectType);
        rig.Shop.Step(20, 0.04);
        Assert.Equal(SelectType.Shake, LotterySelectModel.Instance.CurrentSelectType);
        Assert.Empty(view.mSelectedItem);

        rig.Shop.Step(6, 0.04);
        Assert.Equal(SelectType.Random, LotterySelectModel.Instance.CurrentSelectType);
        rig.Shop.Step(10, 0.02);
        Assert.Equal(SelectType.Random, LotterySelectModel.Instance.CurrentSelectType);

        // The device is brought to rest before the pick ends, or the still strong acceleration
        // could count as a fresh shake. The 60 steps afterwards, 2.4 s, would expose a delayed
        // second pick.
        rig.Shop.Host.Inject.SetAcceleration(Vector3.Zero);
        rig.UntilPicked();
        Assert.Equal(3, view.mSelectedItem.Count);
        rig.Shop.Step(60, 0.04);
        Assert.Equal(SelectType.None, LotterySelectModel.Instance.CurrentSelectType);
    }

    /// <summary>
    /// Hiding the panel after 0.1 s cuts the pick off before it can reset its own state. A state
    /// left at Random would make the reopened panel ignore the taps and OK that follow.
    /// </summary>
    [Fact]
    public void A_selection_closed_from_outside_mid_pick_opens_again_unlocked()
    {
        using var rig = new LotteryBetRig();
        rig.OpenSelect(LotteryType.TWO_SAME_NUM);
        rig.Press("Button - Random");
        rig.Shop.Step(5, 0.02);

        LotterySelectProxy.Hide();
        rig.Shop.Step(2);
        Assert.False(LotteryBetRig.IsOpen(LotterySelectView.Instance));

        rig.OpenSelect(LotteryType.TWO_SAME_NUM);
        Assert.Equal(SelectType.None, LotterySelectModel.Instance.CurrentSelectType);
        rig.Tap("Pair_2");
        rig.Tap("Single_4");
        rig.Press("Button - Okay");
        Assert.Equal([2, 2, 4], Assert.Single(LotteryConfirmModel.Instance.CurrentSelectList).BetNumber);
    }
}
