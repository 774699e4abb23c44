using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One reward page of the recharge ranking: the ranks it rewards and their rewards.</summary>
public sealed class LIMChargeRankItemView : BaseView
{
    /// <summary>Whether the widgets are found.</summary>
    public bool mIsInitUI;

    private readonly List<RewardCell> mRewardItems = [];
    private Label? mRangeLabel;

    /// <summary>The range as shown.</summary>
    public string RangeText => mRangeLabel?.Text ?? string.Empty;

    /// <summary>The reward cells, in order.</summary>
    public IReadOnlyList<RewardCell> RewardCells => mRewardItems;

    /// <summary>The range's text: one rank, or the first and last of several.</summary>
    public static string RangeFor(int first, int last) => last == -1 || first == last
        ? TableText.Format(Localization.Get("UI_LIMChargeRank_RankInfo"), first)
        : TableText.Format(Localization.Get("UI_LIMChargeRank_RankInfo_Ex"), first, last);

    /// <summary>Fills the page with <paramref name="table"/>; a missing one is logged.</summary>
    public void RefreshUI(PBSysOperateAct? table)
    {
        if (table is null)
        {
            Logger.LogError("PBSysOperateAct is null!!!");
            return;
        }

        InitUI();

        // A range missing its last rank reads as a range of one.
        int first = LIMRewardRowItemView.Param(table, 0);
        int last = table.ParamCount > 1 ? table.GetParam(1) : -1;
        SetText(mRangeLabel, RangeFor(first, last));
        for (int k = 0; k < Math.Max(table.RewardItemCount, mRewardItems.Count); k++)
        {
            PBGeneralItem? item = k < table.RewardItemCount ? table.GetRewardItem(k) : null;
            InitReward(k, item?.Type ?? -1, item?.TableID ?? 0, item?.Count ?? 0);
        }
    }

    /// <summary>Shows reward cell <paramref name="idx"/>; an empty reward hides the cell.</summary>
    public void InitReward(int idx, int type, int id, int count)
    {
        InitUI();
        if (idx < 0 || idx >= mRewardItems.Count)
        {
            return;
        }

        RewardCell cell = mRewardItems[idx];
        if (type == -1)
        {
            cell.Clear();
            return;
        }

        cell.TipPosition = () => cell.Transform.LocalPosition + new Vector3(-40f, 35f, 0f);
        cell.Show(type, id, count);
    }

    private void InitUI()
    {
        if (mIsInitUI)
        {
            return;
        }

        mIsInitUI = true;
        mRangeLabel = FindChild("Label - Range")?.GetComponent<Label>();
        if (FindChild("Reward") is { } holder)
        {
            foreach (SceneObject slot in holder.Children)
            {
                RewardCell cell = slot.GetOrAddComponent<RewardCell>();
                cell.UseWidgets("Texture - Icon", "Sprite - Frame", "Label - Count", "Sprite - Fragement");
                mRewardItems.Add(cell);
            }
        }
    }
}
