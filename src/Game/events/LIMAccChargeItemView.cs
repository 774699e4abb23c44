using System.Numerics;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// One accumulated recharge tier: the total it asks for, its rewards, and while under way how much is still to
/// recharge and the way to the recharge screen. A pick-one tier of several rewards asks the player to pick before it
/// takes.
/// </summary>
public sealed class LIMAccChargeItemView : LIMRewardRowItemView
{
    /// <summary>The total the tier asks for; 0 until a definition with a goal arrives.</summary>
    public int mAccChargeCondition;

    /// <summary>Whether the player picks one of the tier's rewards.</summary>
    public bool mIsSelectType;

    /// <summary>
    /// The reward index the take sends: the position of the player's pick among the tier's usable rewards, 0 for a
    /// pick-one tier with one usable reward, -1 for a tier that gives all.
    /// </summary>
    public int mSelectRewardIdx = -1;

    /// <inheritdoc/>
    protected override LIMActivityModel.ActivityType Type => LIMActivityModel.ActivityType.AccCharge;

    /// <inheritdoc/>
    protected override string NameKey => "UI_LIMAccCharge_Name";

    /// <inheritdoc/>
    protected override Vector3 PagePosition => LIMAccChargeView.Instance is { } page && page ? page.GetAccChargePos() : Vector3.Zero;

    /// <inheritdoc/>
    protected override bool RefreshesPage => true;

    /// <inheritdoc/>
    protected override bool WaitOpensRecharge => true;

    /// <inheritdoc/>
    protected override int RewardIdx => mSelectRewardIdx;

    /// <inheritdoc/>
    public override void OnClickTakeReward()
    {
        if (LIMActivityData.Instance.GetActTable(Type, mActIndex) is not { } table)
        {
            Logger.LogError("AccCharge Table is null!!! Id is: " + mActIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        List<PBGeneralItem> choices = Usable(table);
        if (mIsSelectType && choices.Count > 1)
        {
            MultiSelectBoxProxy.Show(Localization.Get("UI_LIMAccCharge_SelectReward"), choices.Select(Copy), pick =>
            {
                if (!this || pick < 0 || pick >= choices.Count)
                {
                    return;
                }

                mSelectRewardIdx = pick;
                SendTake();
            });
            return;
        }

        // The index does not wait on the icons: a pick-one tier of one reward names it, any other tier none.
        mSelectRewardIdx = mIsSelectType && choices.Count == 1 ? 0 : -1;
        SendTake();
    }

    /// <inheritdoc/>
    protected override IEnumerable<PBGeneralItem> RewardsTaken(PBSysOperateAct table)
    {
        List<PBGeneralItem> usable = Usable(table);
        if (!mIsSelectType)
        {
            return usable;
        }

        // The pick names a usable reward; one outside the list (the definition changed since) floats no tip.
        return mSelectRewardIdx >= 0 && mSelectRewardIdx < usable.Count ? [usable[mSelectRewardIdx]] : [];
    }

    /// <inheritdoc/>
    protected override string TitleKey(PBSysOperateAct table) => mIsSelectType ? "UI_LIMAccCharge_SPName" : NameKey;

    /// <inheritdoc/>
    protected override void OnFill(PBSysOperateAct table)
    {
        if (table.ParamCount > 0)
        {
            mAccChargeCondition = table.GetParam(0);
        }

        mIsSelectType = table.RewardType == 1;
    }

    /// <inheritdoc/>
    protected override void ShowWaiting(PBPlayerOperateAct record)
    {
        SetWaitText(Localization.Get("UI_LIMAccCharge_WaitTake"));
        MakeWaitChargeButton();
        SetGapText(TableText.Format(Localization.Get("UI_LIMAccCharge_SPInfo"), Math.Max(mAccChargeCondition - record.Progress, 0)));
    }

    /// <inheritdoc/>
    protected override void RefreshPage() => LIMAccChargeView.Instance?.RefreshState();

    private static PBGeneralItem Copy(PBGeneralItem item) => new() { Type = item.Type, TableID = item.TableID, Count = item.Count };
}
