using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Event;
using TQ.Core.Network;

/// <summary>
/// The wealth reel page of the hub: a slot machine of digit reels. The player pays gems for the first tier not yet
/// spun; the server decides the gems won, and the reels spin and stop one after the other on the digits of that
/// number. A spin the server refuses, that times out or whose tier the reply lacks gives the button back and shows the
/// player's true gems.
/// </summary>
public sealed class WealthReelView : BaseView<WealthReelView>, ILIMActivityPage
{
    /// <summary>Seconds the reels run before the first stop command.</summary>
    public const float RunSeconds = 3f;

    /// <summary>Seconds between two reels' stop commands.</summary>
    public const float StopGapSeconds = 0.4f;

    /// <summary>Seconds from the last stop command's gap to the reward box.</summary>
    public const float BoxDelaySeconds = 2f;

    private const LIMActivityModel.ActivityType Type = LIMActivityModel.ActivityType.WelcomeGodOfWealth;

    /// <summary>The reels, left to right.</summary>
    public readonly List<ReelItemView?> _reelList = [];

    /// <summary>The <c>Idx</c> of the tier on offer; -1 when every tier is spun.</summary>
    public int mActIndex = -1;

    /// <summary>Whether a spin is under way, from the press until the reward box (or the spin's failure).</summary>
    public bool isStartReel;

    /// <summary>The gems before the spin minus its price.</summary>
    public int mCachedGems;

    /// <summary>The slogan of the tier on offer.</summary>
    public string mCacheSlogan = string.Empty;

    /// <summary>The slogan of the tier just spun, kept on screen until the reward box is confirmed.</summary>
    public string mLastSlogan = string.Empty;

    /// <summary>The price of the tier on offer.</summary>
    public int mCacheCost = -1;

    /// <summary>The price of the tier just spun, kept on screen until the reward box is confirmed.</summary>
    public int mLastCost = -1;

    private readonly LIMActivityCountDown mCountDown = new();
    private SceneObject? _BtnReel;
    private SceneObject? _BtnRule;
    private SceneObject? _BtnGems;
    private SceneObject? RulePanel;
    private SceneObject? _BtnRuleClose;
    private SceneObject? mMaskCollider;
    private Label? gemLabel;
    private Label? mVipLabel;
    private Label? mCostLabel;
    private Label? mUsableLabel;
    private Label? mSloganLabel;
    private Label? mTitleLabel;
    private Label? mInfoLabel;
    private Label? mCountDownLabel;
    private Routine? mStopRoutine;

    // Whether the spin's reply is awaited: from the press until its reward, error reply or time-out.
    private bool mAwaitingSpin;

    /// <inheritdoc/>
    public LIMActivityModel.ActivityType ActivityType => Type;

    /// <summary>The spin button.</summary>
    public SceneObject? SpinButton => _BtnReel;

    /// <summary>The gem count as shown.</summary>
    public string GemText => gemLabel?.Text ?? string.Empty;

    /// <summary>The price as shown.</summary>
    public string CostText => mCostLabel?.Text ?? string.Empty;

    /// <summary>The spins left as shown.</summary>
    public string UsableText => mUsableLabel?.Text ?? string.Empty;

    /// <summary>The slogan as shown.</summary>
    public string SloganText => mSloganLabel?.Text ?? string.Empty;

    /// <summary>The title as shown.</summary>
    public string TitleText => mTitleLabel?.Text ?? string.Empty;

    /// <summary>The countdown as shown.</summary>
    public string CountDownText => mCountDownLabel?.Text ?? string.Empty;

    /// <summary>Whether the input blocker over the page is up.</summary>
    public bool MaskShown => mMaskCollider is { } mask && mask && mask.ActiveSelf;

    /// <summary>Whether the rules are shown.</summary>
    public bool RuleShown => RulePanel is { } rule && rule && rule.ActiveSelf;

    /// <summary>
    /// The spins the player may still make: the tiers the player's level and VIP level open (<paramref name="tables"/>,
    /// bounds read safely) minus <paramref name="firstUnspun"/>, the position of the first record not yet spun; never
    /// below 0 (tiers spun before the player's level or VIP level fell short of them leave none, not a debt).
    /// </summary>
    public static int UsableCount(IReadOnlyList<PBSysOperateAct> tables, int firstUnspun, int level, int vip)
    {
        ArgumentNullException.ThrowIfNull(tables);
        int open = tables.Count(t => LIMActivityData.GetParam(t, 1) <= vip && LIMActivityData.GetParam(t, 0) <= level);
        return Math.Max(0, open - firstUnspun);
    }

    /// <summary>
    /// The value each of <paramref name="reels"/> reels stops on for <paramref name="won"/> gems (left to right): the
    /// last reel the units digit, the one before it the tens; digits beyond the reels are dropped, missing leading
    /// digits are 0, and nothing won (or less) stops every reel on 0.
    /// </summary>
    public static int[] ReelDigits(int won, int reels)
    {
        var digits = new int[Math.Max(0, reels)];
        int a = Math.Max(won, 0);
        for (int i = 0; i < digits.Length; i++)
        {
            digits[digits.Length - 1 - i] = a % 10;
            a /= 10;
        }

        return digits;
    }

    /// <summary>Fills the page from the store: the heading, the tier on offer, the spins left, the price and the slogan.</summary>
    public void RefreshUI()
    {
        List<PBSysOperateAct> tables = LIMActivityData.Instance.GetActTableList(Type);
        if (tables.Count == 0)
        {
            Logger.LogError("WelcomeGodOfWealth TableList is null!!!");
            return;
        }

        List<PBPlayerOperateAct> records = LIMActivityData.Instance.GetActRecordList(Type);
        if (records.Count == 0)
        {
            Logger.LogError("WelcomeGodOfWealth RecordList is null!!!");
            return;
        }

        mCountDown.Fill(tables[0], mTitleLabel, mInfoLabel);
        int p = records.FindIndex(r => r.Status == (int)LIMActivityData.RecordStatus.UnderWay);
        if (p < 0)
        {
            p = records.Count;
            mActIndex = -1;
        }
        else
        {
            mActIndex = records[p].Idx;
        }

        int vip = VipData.Instance.VipLevel;
        SetText(mUsableLabel, UsableCount(tables, p, PlayerData.Instance.Level, vip).ToString(CultureInfo.InvariantCulture));
        if (mActIndex < 0 || Tier(mActIndex) is not { } tier)
        {
            mCacheSlogan = Localization.Get("Msg_LIMWealthReel_Max");
            mCacheCost = 0;
        }
        else
        {
            mCacheCost = Price(tier);
            mCacheSlogan = TQ.Core.Configs.TableText.Format(Localization.Get("Msg_LIMWealthReel_Slogan"), LIMActivityData.GetRewardItem(tier, 1)?.Count ?? 0);
        }

        SetText(mSloganLabel, string.IsNullOrEmpty(mLastSlogan) ? mCacheSlogan : mLastSlogan);
        mLastSlogan = string.Empty;
        SetText(mVipLabel, vip.ToString(CultureInfo.InvariantCulture));
        SetText(mCostLabel, (mLastCost >= 0 ? mLastCost : mCacheCost).ToString(CultureInfo.InvariantCulture));
        mLastCost = -1;
        RepositionSymbols();
    }

    /// <summary>Lays the reels out side by side, centred, and their rows one above the other.</summary>
    public void RepositionSymbols()
    {
        WealthReelModel model = WealthReelModel.Instance;
        float w = model.SymbolSize + model.MarginSize;
        float h = model.SymbolSizeY + model.MarginSize;
        int k = _reelList.Count;
        var rows = new Vector3[ReelItemView.rowCnt + 1];
        for (int r = 0; r < rows.Length; r++)
        {
            rows[r] = new Vector3(0f, -h + (r * h), 0f);
        }

        int j = 0;
        foreach (ReelItemView? reel in _reelList)
        {
            if (reel is null || !reel)
            {
                continue;
            }

            reel.Transform.LocalPosition = new Vector3((-w * (k - 1) / 2f) + (j * w) + 10f, -6f, 0f);
            reel.SetRestPositions(rows);
            j++;
        }
    }

    /// <summary>Whether a spin may start; says why not (a tip, or a box for the VIP level), the level's tip only when <paramref name="showTips"/>.</summary>
    public bool CheckButtonState(bool showTips)
    {
        if (mActIndex < 0)
        {
            MsgTipsProxy.Show(Localization.Get("Msg_LIMWealthReel_Done"));
            return false;
        }

        // The tier's record is found by its index, so a reply that leaves a record out never offers its neighbour's.
        if (LIMActivityData.Instance.GetActRecord(Type, mActIndex) is not { } record)
        {
            return false;
        }

        if (LIMActivityData.Instance.GetActTableList(Type).Count == 0)
        {
            Logger.LogError("WelcomeGodOfWealth TableList is null!!!");
            return false;
        }

        if (record.Status == (int)LIMActivityData.RecordStatus.TakeReward)
        {
            MsgTipsProxy.Show(Localization.Get("Msg_LIMMultiCharge_Done"));
            return false;
        }

        if (Tier(mActIndex) is not { } tier)
        {
            Logger.LogError("PBSysOperateAct is null!!! Type is: " + Type + ", Id is: " + mActIndex.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        int level = LIMActivityData.GetParam(tier, 0);
        int vip = LIMActivityData.GetParam(tier, 1);
        if (PlayerData.Instance.Level >= level)
        {
            if (VipData.Instance.VipLevel >= vip)
            {
                return true;
            }

            MessageBoxProxy.Show(
                TQ.Core.Configs.TableText.Format(Localization.Get("Msg_LIMWealthReel_VipLess"), vip),
                static _ => FirstChargeProxy.ShowIf(),
                null,
                MessageBoxProxy.JustCancel);
            return false;
        }

        if (showTips)
        {
            MsgTipsProxy.Show(TQ.Core.Configs.TableText.Format(Localization.Get("Msg_LIMWealthReel_LvlLess"), level));
        }

        return false;
    }

    /// <summary>Shows <paramref name="gems"/> in the gem label; a negative count shows the player's gems now.</summary>
    public void UpdateGemInfo(int gems) =>
        SetText(gemLabel, (gems < 0 ? PlayerData.Instance.Gem : gems).ToString(CultureInfo.InvariantCulture));

    /// <summary>The spin button: pays for the tier on offer and asks the server for its spin.</summary>
    public void OnClickReel()
    {
        if (isStartReel || !CheckButtonState(true) || Tier(mActIndex) is not { } tier)
        {
            return;
        }

        int price = Price(tier);
        if (!PlayerInfoProxy.CheckEnoughValue(PurchasePointData.PointType.Gem, price))
        {
            MessageBoxProxy.Show(
                TQ.Core.Configs.TableText.Format(Localization.Get("Msg_LIMWealthReel_ReelCharge"), price),
                static _ => FirstChargeProxy.ShowIf(),
                null,
                MessageBoxProxy.JustCancel);
            return;
        }

        isStartReel = true;
        mCachedGems = PlayerData.Instance.Gem - price;
        UpdateGemInfo(mCachedGems);
        mLastSlogan = mSloganLabel?.Text ?? string.Empty;
        mLastCost = mCacheCost;
        mAwaitingSpin = true;
        if (!LIMActivityModel.Instance.CSTakeLIMActReward(Type, mActIndex, OnTakeComplete, -1))
        {
            EndFailedSpin();
        }
    }

    /// <summary>The spin's reply, after the store took its records and the player's gems: the reels run to the gems won.</summary>
    public void OnTakeComplete(int unused)
    {
        mAwaitingSpin = false;
        if (LIMActivityData.Instance.GetActTable(Type, mActIndex) is null)
        {
            Logger.LogError("PBSysOperateAct is null!!! Type is: " + Type + ", Id is: " + mActIndex.ToString(CultureInfo.InvariantCulture));
            EndFailedSpin();
            return;
        }

        if (LIMActivityData.Instance.GetActRecord(Type, mActIndex) is null)
        {
            Logger.LogError("PBPlayerOperateAct is null!!! Type is: " + Type + ", Id is: " + mActIndex.ToString(CultureInfo.InvariantCulture));
            EndFailedSpin();
            return;
        }

        int won = PlayerData.Instance.Gem - mCachedGems;
        RefreshUI();
        StartToReel(won);
    }

    /// <summary>Raises the input blocker, spins the reels to <paramref name="won"/> and runs the stop sequence.</summary>
    public void StartToReel(int won)
    {
        mMaskCollider?.SetActive(true);
        StartSpin(won);
        StopRoutineIfAny();
        mStopRoutine = StartRoutine(StopSpin());
    }

    /// <summary>Starts every reel, each to its digit of <paramref name="r"/>.</summary>
    public void StartSpin(int r)
    {
        int[] digits = ReelDigits(r, _reelList.Count);
        for (int i = 0; i < _reelList.Count; i++)
        {
            if (_reelList[i] is { } reel && reel)
            {
                reel.Spin();
                reel.ApplyResult(ReelItemView.ResultFor(digits[i]));
            }
        }
    }

    /// <summary>The stop sequence: the reels run, stop one after the other, and the box tells the gems won once they stand.</summary>
    public IEnumerator StopSpin()
    {
        yield return new WaitSeconds(RunSeconds);
        foreach (ReelItemView? reel in _reelList)
        {
            if (reel is not null && reel)
            {
                reel.Stop();
            }

            yield return new WaitSeconds(StopGapSeconds);
        }

        yield return new WaitSeconds(BoxDelaySeconds);

        // A reel slowed by long frames still stands before the box names the gems.
        while (_reelList.Exists(r => r is not null && r && !r.Completed()))
        {
            yield return null;
        }

        mStopRoutine = null;
        isStartReel = false;
        MessageBoxProxy.Show(
            TQ.Core.Configs.TableText.Format(Localization.Get("Msg_LIMWealthReel_ReelReward"), PlayerData.Instance.Gem - mCachedGems),
            _ => OnRewardConfirmed());
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        _BtnReel = FindChild("Button - Reel");
        _BtnRule = FindChild("Button - Rule");
        _BtnGems = SceneObject.Find("Gems/Button - Add");
        RulePanel = FindChild("RulePanel");
        _BtnRuleClose = RulePanel is { } rule ? FindChild("Button - Close", rule) : null;
        mMaskCollider = FindChild("MaskCollider");
        gemLabel = SceneObject.Find("Gems/Label - Gems")?.GetComponent<Label>();
        mVipLabel = SceneObject.Find("Vip/Label - Vip")?.GetComponent<Label>();
        mCostLabel = SceneObject.Find("Cost/Label - Cost")?.GetComponent<Label>();
        mUsableLabel = SceneObject.Find("Usable/Label - Usable")?.GetComponent<Label>();
        mSloganLabel = FindChild("Label - Slogan")?.GetComponent<Label>();
        mTitleLabel = FindChild("Label - Title")?.GetComponent<Label>();
        mInfoLabel = FindChild("Label - Info")?.GetComponent<Label>();
        mCountDownLabel = FindChild("Label - CountDown")?.GetComponent<Label>();
        if (FindChild("Reels") is { } reels)
        {
            foreach (SceneObject child in reels.Children)
            {
                _reelList.Add(child.GetComponent<ReelItemView>() ?? child.AddComponent<ReelItemView>());
            }
        }

        AddButtonEvent(_BtnReel, (_, _) => OnClickReel());
        AddButtonEvent(_BtnRule, (_, _) => RulePanel?.SetActive(true));
        AddButtonEvent(_BtnRuleClose, (_, _) => RulePanel?.SetActive(false));
        AddButtonEvent(_BtnGems, (_, _) => FirstChargeProxy.ShowIf());
        RulePanel?.SetActive(false);
        mMaskCollider?.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        LIMActivityPages.Page = this;
        EventManager.Instance.RegisterEventHandler(EventDefine.ErrorCodeReply, OnErrorReply);
        LoadingProxy.TimedOut += OnTimedOut;

        // A spin cut short while the page was away (its reply, routine or box lost) gives the button back.
        if (isStartReel)
        {
            EndFailedSpin();
        }

        UpdateGemInfo(-1);
        RefreshUI();
    }

    /// <inheritdoc/>
    protected override void OnStarted() => RepositionSymbols();

    /// <inheritdoc/>
    protected override void OnFixedStep() => mCountDown.Tick(mCountDownLabel, Clock.FixedDeltaTime, LIMActivityCountDown.ShowOutOfTime);

    /// <inheritdoc/>
    protected override void OnDisabled() => Leave();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        Leave();
        base.OnDestroyed();
    }

    private static int Price(PBSysOperateAct tier) => Math.Max(0, LIMActivityData.GetNeedItem(tier, 0)?.Count ?? 0);

    private static PBSysOperateAct? Tier(int idx) => LIMActivityData.Instance.GetActTable(Type, idx);

    private void Leave()
    {
        LIMActivityPages.Leave(this);
        EventManager.Instance.UnregisterEventHandler(EventDefine.ErrorCodeReply, OnErrorReply);
        LoadingProxy.TimedOut -= OnTimedOut;
    }

    // The spin's request: an action on an entry of this page's type.
    private static bool IsSpin(PacketDistributed? packet) => packet is CSFetchOperateActRewardRequest { Type: (int)Type };

    // The server refused a request while the spin waited: the spin's own unless another request is the one waiting.
    private void OnErrorReply(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        if (!mAwaitingSpin || (LoadingProxy.WaitingRequest is { } waiting && !IsSpin(waiting.packet)))
        {
            return;
        }

        EndFailedSpin();
    }

    private void OnTimedOut(NetSendPacketParam request)
    {
        if (mAwaitingSpin && IsSpin(request.packet))
        {
            EndFailedSpin();
        }
    }

    // A spin that never got its reward: the button works again, the labels show the player's true gems and the tier
    // on offer, and the reels stand.
    private void EndFailedSpin()
    {
        mAwaitingSpin = false;
        isStartReel = false;
        StopRoutineIfAny();
        foreach (ReelItemView? reel in _reelList)
        {
            if (reel is not null && reel && !reel.Completed())
            {
                reel.Settle();
            }
        }

        mMaskCollider?.SetActive(false);
        mLastSlogan = string.Empty;
        mLastCost = -1;
        UpdateGemInfo(-1);
        RefreshUI();
    }

    private void OnRewardConfirmed()
    {
        if (!this)
        {
            return;
        }

        UpdateGemInfo(-1);
        SetText(mSloganLabel, mCacheSlogan);
        SetText(mCostLabel, mCacheCost.ToString(CultureInfo.InvariantCulture));
        mMaskCollider?.SetActive(false);
    }

    private void StopRoutineIfAny()
    {
        if (mStopRoutine is { } routine)
        {
            StopRoutine(routine);
            mStopRoutine = null;
        }
    }
}
