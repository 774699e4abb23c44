/*
 * Fills a pooled list row that ZombieRewardView hands a milestone and the kill count on each
 * update, so the same object may show different milestones over time. RefreshUI sets labels, icon
 * and button and rewires the handlers for the given milestone. A claim tap only sends the request;
 * the row changes when ZombieRewardModel handles the reply and updates the open list again.
 * Pressing the reward opens a tip placed beside the row.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;
using static TQ.Core.Utils.GameDataUtil;

/// <summary>One kill milestone: its name, the progress, its reward and the claim button, enabled once the kills are reached.</summary>
public sealed class ZombieRewardListItem : BaseView
{
    /// <summary>The milestone the row shows.</summary>
    public Tab_ZombieIntegral? Row { get; private set; }

    /// <summary>Whether the claim button takes taps.</summary>
    public bool CanClaim { get; private set; }

    /// <summary>Fills the row; nothing without a milestone.</summary>
    public void RefreshUI(Tab_ZombieIntegral? row, int kills)
    {
        // A null milestone leaves the earlier texts, handlers, Row and CanClaim as they were.
        if (row is null)
        {
            return;
        }

        Row = row;
        SetText(FindComponent<Label>("Label - Title"), row.TaskName ?? string.Empty);
        SetText(FindComponent<Label>("Label - Progress"), kills.ToString(CultureInfo.InvariantCulture) + "/" + row.ConditionCount.ToString(CultureInfo.InvariantCulture));
        if (FindComponent<Sprite>("Sprite - TaskIcon") is { } task)
        {
            task.SpriteName = row.ICON ?? string.Empty;
        }

        SetText(FindComponent<Label>("Label - Count"), string.Format(CultureInfo.InvariantCulture, "x{0}", row.RewardNum));
        if (SceneObject.Find("Reward") is { } reward)
        {
            DropUtil.getDropContent((GoodsTypeDef)row.RewardType, row.RewardID, reward.GetComponent<Sprite>(), reward.Find("Texture")?.GetComponent<TextureWidget>(), reward.Find("Sprite")?.GetComponent<Sprite>());
            // Rows are reused, so the earlier handler must go first, or one press would also show
            // the previous milestone's tip.
            RemovePressEvent(reward);
            AddButtonPressEvent(reward, (_, _) => ShowRewardTip(row));
        }

        // The bound is inclusive: with a ConditionCount of 50, 50 kills enable the claim and 49 do
        // not.
        CanClaim = kills >= row.ConditionCount;
        SetText(SceneObject.Find("Button - Receive/Label")?.GetComponent<Label>(), Localization.Get(CanClaim ? "UI_Zombie_Reward_Receive" : "UI_Zombie_Reward_NoReceive"));
        if (SceneObject.Find("Button - Receive") is { } button)
        {
            if (button.GetComponent<Sprite>() is { } sprite)
            {
                sprite.Color = CanClaim ? Color.White : new Color(0.25f, 0.25f, 0.25f, 1f);
            }

            if (button.GetComponent<HitBox>() is { } hit)
            {
                hit.Enabled = CanClaim;
            }

            // Without this, a refilled row would also claim the milestone captured by its earlier
            // handler.
            RemoveEvent(button);
            AddButtonEvent(button, (_, _) =>
            {
                // Read at tap time, so the rule holds even for a button without a HitBox.
                if (CanClaim)
                {
                    ZombieRewardModel.SendZombieRewardRequest(ZombieRewardModel.ClaimType, row.Id);
                }
            });
        }
    }

    private void ShowRewardTip(Tab_ZombieIntegral row)
    {
        // Adds the row's and the list's local positions, then shifts 100 left and 125 up: a row at
        // (0, -200) in a list at (50, 100) gives (-50, 25).
        Vector3 place = SceneObject.Transform.LocalPosition + (ZombieRewardView.Instance?.GetZombieRewardPos() ?? Vector3.Zero) + new Vector3(-100f, 125f, 0f);
        RoutineHost.StartOnLoader(
            DropUtil.getDropContentForDropItemVo((GoodsTypeDef)row.RewardType, row.RewardID, vo =>
                TipsProxy.Show(TipsType.TipsType_Reward, vo.Name, string.Empty, vo.Material, vo.IconSpr, place, vo.IsHeroChip, vo.IsEquipChip, string.Empty, 0, "camp0")),
            this);
    }
}
