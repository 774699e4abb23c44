using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// One reward row of a limited-time list page: its goal, its rewards, and by its record's state the waiting button,
/// the take button or the taken mark. A take asks for the reward and, once the reply is in, floats a tip per reward
/// and shows the new state.
/// </summary>
public abstract class LIMRewardRowItemView : BaseView
{
    /// <summary>The index of the definition shown.</summary>
    public int mActIndex = -1;

    /// <summary>Whether the widgets are found and the buttons bound.</summary>
    public bool mIsInitUI;

    private readonly List<RewardCell> mRewardItems = [];
    private Label? mTitleLabel;
    private SceneObject? mWaitGo;
    private Label? mWaitLabel;
    private Sprite? mWaitSprite;
    private SceneObject? mTakeRewardGo;
    private SceneObject? mAlreadyTakeGo;
    private Label? mSPInfoLabel;

    /// <summary>The take button.</summary>
    public SceneObject? TakeButton => mTakeRewardGo;

    /// <summary>The waiting button (a label on its own background).</summary>
    public SceneObject? WaitButton => mWaitGo;

    /// <summary>The reward cells, in order.</summary>
    public IReadOnlyList<RewardCell> RewardCells => mRewardItems;

    /// <summary>The title as shown.</summary>
    public string TitleText => mTitleLabel?.Text ?? string.Empty;

    /// <summary>The waiting button's text.</summary>
    public string WaitText => mWaitLabel?.Text ?? string.Empty;

    /// <summary>The gap label's text.</summary>
    public string GapText => mSPInfoLabel?.Text ?? string.Empty;

    /// <summary>The waiting button's background sprite.</summary>
    public string WaitSprite => mWaitSprite?.SpriteName ?? string.Empty;

    /// <summary>Which of the waiting button, the take button and the taken mark show.</summary>
    public (bool Wait, bool Take, bool Taken) StatusShown => (Active(mWaitGo), Active(mTakeRewardGo), Active(mAlreadyTakeGo));

    /// <summary>The row's activity.</summary>
    protected abstract LIMActivityModel.ActivityType Type { get; }

    /// <summary>The dictionary key of the row's title, {0} the goal.</summary>
    protected abstract string NameKey { get; }

    /// <summary>Where the page's list stands, from which a reward's tip is placed.</summary>
    protected abstract Vector3 PagePosition { get; }

    /// <summary>Whether a take refreshes every row of the page (a recharge counts toward all tiers) or only its own.</summary>
    protected virtual bool RefreshesPage => false;

    /// <summary>The reward index a take sends; only a pick-one recharge tier names one.</summary>
    protected virtual int RewardIdx => -1;

    /// <summary>The goal of <paramref name="table"/>: its first parameter, 0 for a definition without one.</summary>
    public static int Goal(PBSysOperateAct table) => Param(table, 0);

    /// <summary>Parameter <paramref name="i"/> of <paramref name="table"/>, 0 past its end.</summary>
    public static int Param(PBSysOperateAct table, int i) => LIMActivityData.GetParam(table, i);

    /// <summary>The tip of a reward taken: its name and count.</summary>
    public static string TakeTip(PBGeneralItem reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        string name = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)reward.Type, reward.TableID).ElementAtOrDefault(0) ?? string.Empty;
        return TableText.Format(Localization.Get("UI_LIMActivity_TakeReward"), name, reward.Count);
    }

    /// <summary>The rewards of <paramref name="table"/> that are not empty slots, in order.</summary>
    public static List<PBGeneralItem> Usable(PBSysOperateAct table) => LIMActivityData.GetShownRewards(table);

    /// <summary>Draws <paramref name="table"/> with <paramref name="record"/>; either missing is logged and leaves the row as it was.</summary>
    public void RefreshUI(PBSysOperateAct? table, PBPlayerOperateAct? record)
    {
        if (table is null)
        {
            Logger.LogError("PBSysOperateAct is null!!!");
            return;
        }

        if (record is null)
        {
            Logger.LogError("PBPlayerOperateAct is null!!!");
            return;
        }

        InitUI();
        mActIndex = table.Idx;
        OnFill(table);
        SetText(mTitleLabel, TableText.Format(Localization.Get(TitleKey(table)), Goal(table)));
        SetText(mSPInfoLabel, string.Empty);
        RefreshStatus(record);
        // The empty slots are skipped, so the rewards stand side by side in the cells, the rest hidden.
        List<PBGeneralItem> rewards = Usable(table);
        for (int k = 0; k < Math.Max(rewards.Count, mRewardItems.Count); k++)
        {
            PBGeneralItem? item = k < rewards.Count ? rewards[k] : null;
            InitReward(k, item?.Type ?? -1, item?.TableID ?? 0, item?.Count ?? 0);
        }
    }

    /// <summary>
    /// Shows the state of <paramref name="record"/>: waiting, take or taken; an overdue row none of its buttons (a
    /// reused row would otherwise keep another row's); any other value changes nothing.
    /// </summary>
    public void RefreshStatus(PBPlayerOperateAct record)
    {
        ArgumentNullException.ThrowIfNull(record);
        InitUI();
        switch ((LIMActivityData.RecordStatus)record.Status)
        {
            case LIMActivityData.RecordStatus.UnderWay:
                Show(true, false, false);
                ShowWaiting(record);
                break;
            case LIMActivityData.RecordStatus.ReachGoal:
                Show(false, true, false);
                SetText(mSPInfoLabel, string.Empty);
                break;
            case LIMActivityData.RecordStatus.TakeReward:
                Show(false, false, true);
                SetText(mSPInfoLabel, string.Empty);
                break;
            case LIMActivityData.RecordStatus.OverDue:
                Show(false, false, false);
                SetText(mSPInfoLabel, string.Empty);
                break;
        }
    }

    /// <summary>Shows reward cell <paramref name="idx"/> with its goods; an empty reward hides the cell, so a reused row shows no old goods.</summary>
    public void InitReward(int idx, int type, int id, int count)
    {
        InitUI();
        if (idx < 0 || idx >= mRewardItems.Count)
        {
            return;
        }

        mRewardItems[idx].ShowOrClear(type, id, count, () => SceneObject.Transform.LocalPosition + PagePosition + new Vector3(-100f, 210f, 0f));
    }

    /// <summary>The take button.</summary>
    public virtual void OnClickTakeReward()
    {
        if (Table() is null)
        {
            return;
        }

        SendTake();
    }

    /// <summary>The take's completion: a tip per reward taken, then the new state.</summary>
    public void OnTakeRewardComplete(int param)
    {
        if (LIMActivityData.Instance.GetActTable(Type, mActIndex) is not { } table)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "PBSysOperateAct is null!!! Type is: {0}, Id is: {1}", Type, mActIndex));
            return;
        }

        foreach (PBGeneralItem reward in RewardsTaken(table))
        {
            MsgTipsProxy.Show(TakeTip(reward));
        }

        if (!this)
        {
            return;
        }

        if (RefreshesPage)
        {
            RefreshPage();
        }
        else if (LIMActivityData.Instance.GetActRecord(Type, mActIndex) is { } record)
        {
            RefreshStatus(record);
        }
    }

    /// <summary>The definition this row shows, from the store; a missing one is logged.</summary>
    protected PBSysOperateAct? Table()
    {
        if (LIMActivityData.Instance.GetActTable(Type, mActIndex) is { } table)
        {
            return table;
        }

        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "{0} Table is null!!! Id is: {1}", Type, mActIndex));
        return null;
    }

    /// <summary>Sends the take of this row with <see cref="RewardIdx"/>.</summary>
    protected void SendTake() => LIMActivityModel.Instance.CSTakeLIMActReward(Type, mActIndex, OnTakeRewardComplete, RewardIdx);

    /// <summary>The rewards a take of <paramref name="table"/> gave: all that are not empty slots unless a row picks one.</summary>
    protected virtual IEnumerable<PBGeneralItem> RewardsTaken(PBSysOperateAct table) => Usable(table);

    /// <summary>The title's dictionary key for <paramref name="table"/>.</summary>
    protected virtual string TitleKey(PBSysOperateAct table) => NameKey;

    /// <summary>Reads what a row keeps of <paramref name="table"/> before it is drawn.</summary>
    protected virtual void OnFill(PBSysOperateAct table)
    {
    }

    /// <summary>Fills the waiting button of a row under way for <paramref name="record"/>.</summary>
    protected abstract void ShowWaiting(PBPlayerOperateAct record);

    /// <summary>Refreshes every row of the row's page from the new records.</summary>
    protected abstract void RefreshPage();

    /// <summary>Sets the waiting button's text.</summary>
    protected void SetWaitText(string text) => SetText(mWaitLabel, text);

    /// <summary>Sets the gap label's text.</summary>
    protected void SetGapText(string text) => SetText(mSPInfoLabel, text);

    /// <summary>Makes the waiting button a way to the recharge screen: its own background and the press scale.</summary>
    protected void MakeWaitChargeButton()
    {
        if (mWaitSprite is { } sprite && sprite)
        {
            sprite.SpriteName = "btn_tongyong";
        }

        if (mWaitGo is { } wait)
        {
            PressScale.AddTo(wait);
        }
    }

    /// <summary>The waiting button's tap on a recharge row: the recharge screen over the hub.</summary>
    protected void OpenRecharge() => RmbShopProxy.Show(false, true, null);

    /// <summary>Whether a tap on the waiting button opens the recharge screen.</summary>
    protected virtual bool WaitOpensRecharge => false;

    private static bool Active(SceneObject? obj) => obj is { } o && o.ActiveSelf;

    private void Show(bool wait, bool take, bool taken)
    {
        mWaitGo?.SetActive(wait);
        mTakeRewardGo?.SetActive(take);
        mAlreadyTakeGo?.SetActive(taken);
    }

    private void InitUI()
    {
        if (mIsInitUI)
        {
            return;
        }

        mIsInitUI = true;
        mTitleLabel = FindChild("Label - Title")?.GetComponent<Label>();
        mWaitGo = FindChild("Button - Wait");
        mWaitLabel = mWaitGo is { } wait ? FindChild("Label", wait)?.GetComponent<Label>() : null;
        mWaitSprite = mWaitGo?.GetComponent<Sprite>();
        mTakeRewardGo = FindChild("Button - TakeReward");
        mAlreadyTakeGo = FindChild("Sprite - AlreadyTake");
        mSPInfoLabel = FindChild("Label - SPInfo")?.GetComponent<Label>();
        if (FindChild("Reward") is { } holder)
        {
            foreach (SceneObject slot in holder.Children)
            {
                RewardCell cell = slot.GetOrAddComponent<RewardCell>();
                cell.UseWidgets("Texture - Icon", "Sprite - Frame", "Label - Count", "Sprite - Fragement");
                mRewardItems.Add(cell);
            }
        }

        AddButtonEvent(mTakeRewardGo, (_, _) => OnClickTakeReward());
        if (WaitOpensRecharge && mWaitGo is { } waitButton)
        {
            AddButtonEvent(waitButton, (_, _) => OpenRecharge());
        }
    }
}
