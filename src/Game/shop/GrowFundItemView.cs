using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>One row of the growth fund: its level and gems, and whether it waits for the buy, for the level, for a take, or is taken.</summary>
public sealed class GrowFundItemView : BaseView
{
    /// <summary>The row's root.</summary>
    public Transform? mCachedTrans;

    /// <summary>The title: level and gems.</summary>
    public Label? mTitleLabel;

    /// <summary>Shown while the fund is not bought.</summary>
    public SceneObject? mWaitBuyGo;

    /// <summary>Shown while the player's level is below the row's.</summary>
    public SceneObject? mWaitTakeGo;

    /// <summary>The take button.</summary>
    public SceneObject? mTakeRewardGo;

    /// <summary>Shown once the row is taken.</summary>
    public SceneObject? mAlreadyTakeGo;

    /// <summary>The fund row's id.</summary>
    public int mTableID = -1;

    /// <summary>The player level that unlocks the row.</summary>
    public int mLevelLimit;

    /// <summary>Whether the widgets were found.</summary>
    public bool mIsInitUI;

    /// <summary>Fills the row from fund row <paramref name="index"/>; a missing row is logged and leaves the row as it was.</summary>
    public void RefreshUI(int index)
    {
        if (DataTable.Instance.GetGrowFundById(index) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_GrowFund is null!!! Id is: {0}", index));
            return;
        }

        mTableID = index;
        InitWidgets();
        mLevelLimit = row.Param;
        SetText(mTitleLabel, TableText.Format(Localization.Get("UI_GrowFundItem_Title"), row.Param, row.RewardNum));
        GrowFundData data = GrowFundData.Instance;
        SceneObject? shown = !data.IsBought ? mWaitBuyGo
            : PlayerData.Instance.Level < mLevelLimit ? mWaitTakeGo
            : data.TakenFlag(index) == 0 ? mTakeRewardGo : mAlreadyTakeGo;
        foreach (SceneObject? go in new[] { mWaitBuyGo, mWaitTakeGo, mTakeRewardGo, mAlreadyTakeGo })
        {
            go?.SetActive(ReferenceEquals(go, shown));
        }
    }

    private void InitWidgets()
    {
        if (mIsInitUI)
        {
            return;
        }

        mIsInitUI = true;
        mCachedTrans = SceneObject.Transform;
        mTitleLabel = SceneObject.Find("Label - Title")?.GetComponent<Label>();
        mWaitBuyGo = SceneObject.Find("Label - WaitBuy");
        mWaitTakeGo = SceneObject.Find("Label - WaitTake");
        mTakeRewardGo = SceneObject.Find("Button - TakeReward");
        mAlreadyTakeGo = SceneObject.Find("Label - AlreadyTake");
        AddButtonEvent(mTakeRewardGo, (_, _) => GrowFundModel.Instance.RequestGrowFund(GrowFundModel.RequestType.TakeFund, mTableID));
    }
}
