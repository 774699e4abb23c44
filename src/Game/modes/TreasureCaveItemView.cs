using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// One treasure cave slot: locked (the tip and the way to the VIP screen), free (the start) or working (the heroes,
/// power, rate, what was mined, the hook timer up to 24 hours, the boss countdown or challenge, speed-up, stop, take).
/// The server decides every change; the item shows the slot's record.
/// </summary>
public sealed class TreasureCaveItemView : BaseView
{
    /// <summary>The timer label below 24 hours.</summary>
    public const string TimerFormat = "[fef6cd]{0:D2}:{1:D2}:{2:D2}";

    /// <summary>The timer label of a full slot.</summary>
    public const string FullTimer = "[ff0000]24:00:00";

    private SceneObject? mLock;
    private SceneObject? mFree;
    private SceneObject? mWork;
    private SceneObject? mChallenge;
    private SceneObject? mTake;
    private CountDownView? mBossCountDown;
    private Label? mTimer;
    private Label? mPrice;
    private SceneObject? mTakeEffect;
    private SceneObject? mBossEffect;
    private float mTimerInterval;

    /// <summary>The slot shown.</summary>
    public int SlotIndex { get; private set; }

    /// <summary>The state last shown; -1 before the first refresh.</summary>
    public int CurCavStatus { get; private set; } = -1;

    /// <summary>The treasure row of the working slot.</summary>
    public int TreasureId { get; private set; }

    /// <summary>The start of the current filling.</summary>
    public DateTime HookStartTime { get; private set; }

    /// <summary>The time worked, as last shown.</summary>
    public TimeSpan Elapsed { get; private set; }

    /// <summary>Whether the 24 hours are full.</summary>
    public bool TimerEnded { get; private set; } = true;

    /// <summary>The hook timer's text as shown.</summary>
    public string TimerText => mTimer?.Text ?? string.Empty;

    /// <summary>Whether the challenge button shows.</summary>
    public bool ChallengeShown => mChallenge?.ActiveSelf ?? false;

    /// <summary>Whether the reward-ready effect shows.</summary>
    public bool TakeEffectShown => mTakeEffect?.ActiveSelf ?? false;

    /// <summary>The hook timer's text after <paramref name="elapsed"/> of work.</summary>
    public static string TimerTextOf(TimeSpan elapsed) => elapsed >= TimeSpan.FromHours(TreasureCaveData.HookTimerMaxHours)
        ? FullTimer
        : string.Format(CultureInfo.InvariantCulture, TimerFormat, (int)elapsed.TotalHours, elapsed.Minutes, elapsed.Seconds);

    /// <summary>Shows the slot <paramref name="slot"/>'s record when it is a slot; otherwise logs and keeps its look.</summary>
    public void RefreshUI(int slot)
    {
        FindWidgets();
        TreasureCaveData data = TreasureCaveData.Instance;
        if (!data.TreasureCaveDic.ContainsKey(slot))
        {
            Logger.Log(LogType.Info, string.Format(CultureInfo.InvariantCulture, "TreasureCave is null!!! Index: {0}", slot));
            return;
        }

        SlotIndex = slot;
        RefreshStatus(data.Record(slot));
    }

    /// <summary>Shows a record (none: locked): the look of its state, then its boss, price, rewards and timer.</summary>
    public void RefreshStatus(PBStoreHouse? record)
    {
        FindWidgets();
        int state = TreasureCaveData.GetCaveStatus(record);
        if (state != CurCavStatus)
        {
            SceneObject? look = state switch
            {
                (int)TreasureCaveData.CaveStatus.Lock => mLock,
                (int)TreasureCaveData.CaveStatus.Free => mFree,
                (int)TreasureCaveData.CaveStatus.Work or (int)TreasureCaveData.CaveStatus.Boss => mWork,
                _ => null,
            };
            if (look is not null)
            {
                mLock?.SetActive(look == mLock);
                mFree?.SetActive(look == mFree);
                mWork?.SetActive(look == mWork);
                SetText(FindComponent<Label>("Label - CaveName", look), TableText.Format(Localization.Get("UI_TreasureCaveItem_Name_" + SlotIndex.ToString(CultureInfo.InvariantCulture))));
                if (look == mWork && record is not null)
                {
                    FillHeroes(record);
                    TreasureId = record.TableID;
                }
            }

            CurCavStatus = state;
        }

        switch (state)
        {
            case (int)TreasureCaveData.CaveStatus.Boss:
                mBossCountDown?.StopCountDown();
                ShowChallenge(true);
                break;
            case (int)TreasureCaveData.CaveStatus.Work:
                ShowChallenge(false);
                mBossCountDown?.StartCountDown(CountDownView.DeviceNow().AddSeconds(record!.ChallengeBossLastTime), () => ShowChallenge(true));
                break;
            case (int)TreasureCaveData.CaveStatus.Lock:
                SetText(FindComponent<Label>("Label - LockTip", mLock), TableText.Format(Localization.Get("UI_TreasureCaveItem_LockTip"), TreasureCaveData.GetUnlockVipLevel(SlotIndex)));
                TimerEnded = true;
                ShowTutorial(state);
                return;
            default:
                TimerEnded = true;
                ShowTutorial(state);
                return;
        }

        RefreshAccPrice();
        ShowRewards(record!);
        HookStartTime = TreasureCaveData.HookStart(record!);
        TimerEnded = false;
        RefreshHookTimer();
        ShowTutorial(state);
    }

    /// <summary>
    /// The current slot's tutorial for the look of <paramref name="state"/>: a free slot points at its start; a working
    /// one walks the speed-up, the stop and the take in turn, then the boss's challenge or countdown, each step's end
    /// saving it and showing the next. Nothing for another slot or a step seen.
    /// </summary>
    public void ShowTutorial(int state)
    {
        FindWidgets();
        if (!IsCurrent)
        {
            return;
        }

        if (state == (int)TreasureCaveData.CaveStatus.Free)
        {
            Offer(DramaProxy.tutorial_treasure_start_1, SceneObject.Find("Free/Button - Start"), null);
            return;
        }

        if (state is not ((int)TreasureCaveData.CaveStatus.Work or (int)TreasureCaveData.CaveStatus.Boss))
        {
            return;
        }

        foreach ((int step, SceneObject? widget) in (ReadOnlySpan<(int, SceneObject?)>)[
            (DramaProxy.tutorial_treasure_acc_1, SceneObject.Find("Work/Button - Speed")),
            (DramaProxy.tutorial_treasure_stop_1, SceneObject.Find("Work/Button - Stop")),
            (DramaProxy.tutorial_treasure_take_1, mTake)])
        {
            if (!DramaProxy.HasShowTutorialDrama(step))
            {
                Offer(step, widget, () => DramaProxy.FinishTutorialDrama(true, () => ShowTutorial(CurCavStatus)));
                return;
            }
        }

        SceneObject? boss = ChallengeShown ? mChallenge : mBossCountDown is { } countDown && countDown.SceneObject.ActiveSelf ? countDown.SceneObject : null;
        if (boss is not null)
        {
            Offer(DramaProxy.tutorial_treasure_tip_1, boss, () => DramaProxy.FinishTutorialDrama(true, null));
        }
    }

    /// <summary>The speed-up price label.</summary>
    public void RefreshAccPrice() => SetText(mPrice, TreasureCaveData.Instance.GetCurrentAccPrice().ToString(CultureInfo.InvariantCulture));

    /// <summary>The timer: the time worked up to the server's time, full at 24 hours (the timer then stops and the current slot's reward effect shows).</summary>
    public void RefreshHookTimer()
    {
        if (CurCavStatus is not ((int)TreasureCaveData.CaveStatus.Work or (int)TreasureCaveData.CaveStatus.Boss))
        {
            return;
        }

        TimeSpan elapsed = DataPoolModel.Instance.SysTime - HookStartTime;
        Elapsed = elapsed < TimeSpan.Zero ? TimeSpan.Zero : elapsed;
        SetText(mTimer, TimerTextOf(Elapsed));
        TimerEnded = Elapsed >= TimeSpan.FromHours(TreasureCaveData.HookTimerMaxHours);
        mTimerInterval = 1f;
        mTakeEffect?.SetActive(TimerEnded && IsCurrent && !Covered);
    }

    /// <summary>The effects again: the boss effect with the challenge button, the current slot's reward effect with a full timer.</summary>
    public void RecoverEffect()
    {
        mBossEffect?.SetActive(ChallengeShown);
        mTakeEffect?.SetActive(IsCurrent && TimerEnded && CurCavStatus >= (int)TreasureCaveData.CaveStatus.Work);
    }

    /// <summary>
    /// The speed-up: with the day's allowance spent, the VIP level that gives more (or "VIP_Buy_UseUp"); too few gems
    /// offer the recharge; a full slot asks first; otherwise it is sent.
    /// </summary>
    public void OnClickSpeed()
    {
        TreasureCaveData data = TreasureCaveData.Instance;
        int vip = VipData.Instance.VipLevel;
        int allowed = TreasureCaveData.VipRow(vip)?.HookSpeedup ?? 0;
        if (data.AlreadyAccSpeedCount >= allowed)
        {
            for (int level = vip + 1; ; level++)
            {
                if (TreasureCaveData.VipRow(level) is not { } row)
                {
                    MsgTipsProxy.Show(Localization.Get("VIP_Buy_UseUp"));
                    return;
                }

                if (row.HookSpeedup > allowed)
                {
                    int page = level;
                    MessageBoxProxy.Show(TableText.Format(Localization.Get("VIP_TreasureCaveAcc_RankUp"), level, row.HookSpeedup),
                        _ => VipProxy.Show(false, page - 1), null, MessageBoxProxy.JustCancel, OkMsg: Localization.Get("Msg_VIP_Text"));
                    return;
                }
            }
        }

        int price = data.GetCurrentAccPrice();
        if (PlayerData.Instance.Gem < price)
        {
            MessageBoxProxy.Show(Localization.Get("YuanBaoNotEnough"), _ => VipProxy.Show(false, 0), null, MessageBoxProxy.JustCancel);
            return;
        }

        if (data.Record(SlotIndex) is not { } record)
        {
            Logger.Log(LogType.Info, string.Format(CultureInfo.InvariantCulture, "TreasureCave is null!!! Index: {0}", SlotIndex));
            return;
        }

        int slot = SlotIndex;
        if (TreasureCaveData.IsFull(record, DataPoolModel.Instance.SysTime))
        {
            MessageBoxProxy.Show(TableText.Format(Localization.Get("TreasureCave_Buy_Acc_OutOfTime"), price, TreasureCaveData.AccTimeToHours, data.AlreadyAccSpeedCount, allowed),
                _ => TreasureCaveModel.Instance.RequestOperateTreasureCave(slot, (int)TreasureCaveModel.OperateFunc.ACC_TREASURE_CAVE), null, MessageBoxProxy.JustCancel);
            return;
        }

        TreasureCaveModel.Instance.RequestOperateTreasureCave(slot, (int)TreasureCaveModel.OperateFunc.ACC_TREASURE_CAVE);
    }

    /// <summary>The stop: at once, or after a question while the boss waits.</summary>
    public void OnClickStop()
    {
        int slot = SlotIndex;
        if (TreasureCaveData.Instance.GetCaveStatus(slot) != (int)TreasureCaveData.CaveStatus.Boss)
        {
            TreasureCaveModel.Instance.RequestOperateTreasureCave(slot, (int)TreasureCaveModel.OperateFunc.STOP_TREASURE_CAVE);
            return;
        }

        MessageBoxProxy.Show(Localization.Get("UI_TreasureCaveItem_Stop_Tip"),
            _ => TreasureCaveModel.Instance.RequestOperateTreasureCave(slot, (int)TreasureCaveModel.OperateFunc.STOP_TREASURE_CAVE), null, MessageBoxProxy.JustCancel);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => FindWidgets();

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (TimerEnded)
        {
            return;
        }

        mTimerInterval -= Clock.FixedDeltaTime;
        if (mTimerInterval <= 0f)
        {
            RefreshHookTimer();
        }
    }

    private bool IsCurrent => TreasureCaveData.Instance.CurrentCaveIndex == SlotIndex;

    // A step already on screen stays as it is: every refresh asks again.
    private void Offer(int step, SceneObject? widget, Action? end)
    {
        if (widget is null || DramaProxy.HasShowTutorialDrama(step) || (DramaProxy.IsShowTutorialView && DramaProxy.CurrentTutorialId == step))
        {
            return;
        }

        DramaProxy.ShowTutorialDrama(step, widget.Transform, TreasureCaveView.Instance?.Transform ?? Transform, end);
    }

    // Finishes the step when it is the one on screen; the formation's start saves it with the cave's.
    private static void FinishIfCurrent(int step)
    {
        if (DramaProxy.CurrentTutorialId == step)
        {
            DramaProxy.FinishTutorialDrama(false, null);
        }
    }

    // The hero list screens cover the cave, and its effects with it.
    private static bool Covered => (HeroListView.Instance is { } list && list) || (EquipRefineHeroListView.Instance is { } refine && refine);

    private void ShowChallenge(bool shown)
    {
        mChallenge?.SetActive(shown);
        mBossCountDown?.SceneObject.SetActive(!shown);
        mBossEffect?.SetActive(shown && !Covered);
    }

    private void FillHeroes(PBStoreHouse record)
    {
        for (int i = 0; i < 5; i++)
        {
            if (SceneObject.Find("Work/Heroes/Hero" + i.ToString(CultureInfo.InvariantCulture)) is not { } place)
            {
                continue;
            }

            PBStoreHero? hero = i < record.heroListList.Count ? record.heroListList[i] : null;
            bool shown = hero is not null && hero.HeroDBID != -1;
            place.SetActive(shown);
            if (shown && place.GetComponent<HerdItemUtil>() is { } icon)
            {
                icon.InitHerdIcon(new PBHero { HeroId = hero!.HeroDBID, TableHeroId = hero.HeroTableID, Level = hero.Herolevel, Star = hero.HeroStar });
            }
        }
    }

    private void ShowRewards(PBStoreHouse record)
    {
        SetText(FindComponent<Label>("Label - Combat", mWork), TableText.Format(Localization.Get("UI_TreasureCaveItem_Combat"), record.BattleForcePoint));
        SetText(FindComponent<Label>("Label - Rate", mWork), TextMarkup.Escape(record.BattleForceRate ?? string.Empty));
        if (DataTable.Instance.GetHookBaseById(record.TableID) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_HookBase is null!!! Id is: {0}", record.TableID));
            return;
        }

        PBGeneralItem? gold = record.rewardItemListList.LastOrDefault(r => r.Type == (int)GameDataUtil.GoodsTypeDef.GTD_GOLD);
        PBGeneralItem? gem = record.rewardItemListList.LastOrDefault(r => r.Type == (int)GameDataUtil.GoodsTypeDef.GTD_MOSAIC_GEM);
        SetText(FindComponent<Label>("Label - Gold", mWork), (gold?.Count ?? 0).ToString(CultureInfo.InvariantCulture));
        SetText(FindComponent<Label>("Label - Gem", mWork), (gem?.Count ?? 0).ToString(CultureInfo.InvariantCulture));
        int type = gem?.Type ?? row.DropType;
        int id = gem?.TableID ?? row.DropID;
        if (mWork?.Find("Gem") is { } slot)
        {
            RewardIconSlot.Show(slot, RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)type, id));
        }
    }

    private void FindWidgets()
    {
        if (mWork is not null)
        {
            return;
        }

        mLock = FindChild("Lock");
        mFree = FindChild("Free");
        mWork = FindChild("Work");
        mChallenge = SceneObject.Find("Work/Button - Challenge");
        mTake = SceneObject.Find("Work/Button - Take");
        mBossCountDown = SceneObject.Find("Work/Label - BossCountDown")?.GetComponent<CountDownView>();
        mTimer = SceneObject.Find("Work/Label - HookTimer")?.GetComponent<Label>();
        mPrice = SceneObject.Find("Work/Label - Price")?.GetComponent<Label>();
        if (TreasureCaveData.Instance.TakeEffect is { } take && mTake is not null)
        {
            mTakeEffect = take.Instantiate(mTake);
            mTakeEffect.Transform.LocalPosition = Vector3.Zero;
            mTakeEffect.SetActive(false);
        }

        if (TreasureCaveData.Instance.BossEffect is { } boss && mChallenge is not null)
        {
            mBossEffect = boss.Instantiate(mChallenge);
            mBossEffect.Transform.LocalPosition = Vector3.Zero;
        }

        AddButtonEvent(SceneObject.Find("Free/Button - Start"), (_, _) =>
        {
            FinishIfCurrent(DramaProxy.tutorial_treasure_start_1);
            TreasureSelectProxy.Show();
        });
        AddButtonEvent(mBossCountDown?.SceneObject, (_, _) =>
        {
            if (DramaProxy.CurrentTutorialId == DramaProxy.tutorial_treasure_tip_1)
            {
                DramaProxy.FinishTutorialDrama(true, null);
            }
        });
        AddButtonEvent(mChallenge, (_, _) => TreasureCaveModel.Instance.SendStartTreasureCaveBossChallenge(SlotIndex, TreasureId));
        AddButtonEvent(SceneObject.Find("Work/Button - Stop"), (_, _) => OnClickStop());
        AddButtonEvent(mTake, (_, _) => TreasureCaveModel.Instance.RequestOperateTreasureCave(SlotIndex, (int)TreasureCaveModel.OperateFunc.TAKE_TREASURE_CAVE));
        AddButtonEvent(SceneObject.Find("Work/Button - Speed"), (_, _) => OnClickSpeed());
        AddButtonEvent(SceneObject.Find("Lock/Button - Unlock"), (_, _) => VipProxy.Show(false, TreasureCaveData.GetUnlockVipLevel(SlotIndex) - 1));
    }
}
