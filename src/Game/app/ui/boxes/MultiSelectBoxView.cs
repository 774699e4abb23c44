using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>The choice box: up to three reward slots, the first picked from the start; confirming hands the pick to the caller.</summary>
/// <remarks>The icon, frame and press tip of a slot come from the reward and drop look-ups once those exist; the box places the count and the pick.</remarks>
public sealed class MultiSelectBoxView : BaseView
{
    /// <summary>The open box; nothing when closed.</summary>
    public static MultiSelectBoxView? Instance;

    /// <summary>The view's own transform.</summary>
    public Transform? mCachedTrans;

    /// <summary>The title.</summary>
    public Label? mTitleLabel;

    /// <summary>The object holding the slots ("Reward").</summary>
    public SceneObject? mRewardParent;

    /// <summary>The layout of the slots.</summary>
    public ChildLayout? mRewardGrid;

    /// <summary>The slots in use.</summary>
    public List<SceneObject> mRewardItems = [];

    /// <summary>The index of the pick.</summary>
    public int mChooseRewardIndex;

    /// <summary>Builds the slots from the model and picks the first.</summary>
    public void InitReward()
    {
        MultiSelectBoxModel model = MultiSelectBoxModel.Instance;
        if (mTitleLabel is not null)
        {
            mTitleLabel.Text = model.Title;
        }

        mRewardParent = FindChild("Reward");
        mRewardGrid = mRewardParent?.GetComponent<ChildLayout>();
        mRewardItems = [];
        if (mRewardParent is null)
        {
            return;
        }

        int n = Math.Min(model.RewardList.Count, MultiSelectBoxModel.MaxSelectCount);
        List<SceneObject> slots = [.. mRewardParent.Children.Take(MultiSelectBoxModel.MaxSelectCount)];
        for (int i = 0; i < slots.Count; i++)
        {
            SceneObject slot = slots[i];
            if (i < n)
            {
                mRewardItems.Add(slot);
                Fill(slot, model.RewardList[i], i);
                slot.SetActive(true);
            }
            else
            {
                slot.SetActive(false);
            }
        }

        mRewardGrid?.Reposition();
        if (mRewardItems.Count > 0)
        {
            OnClickReward(0);
        }
    }

    /// <summary>Moves the pick mark to slot <paramref name="index"/>.</summary>
    public void OnClickReward(int index)
    {
        Mark(mChooseRewardIndex, 0f);
        mChooseRewardIndex = index;
        Mark(index, 1f);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        mCachedTrans = Transform;
        mTitleLabel = FindComponent<Label>("Label - Title");
        AddButtonEvent(FindChild("Button - Okay"), (_, _) => OnClickOkay());
        AddButtonEvent(FindChild("Button - Close"), (_, _) => MultiSelectBoxProxy.Hide());
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void OnClickOkay()
    {
        int pick = mChooseRewardIndex;
        MultiSelectBoxModel.Instance.CallBack?.Invoke(pick);
        MultiSelectBoxProxy.Hide();
    }

    private void Fill(SceneObject slot, PBGeneralItem? reward, int index)
    {
        Label? number = FindComponent<Label>("Label - Number", slot);
        if (reward is null || reward.Type == -1)
        {
            if (number is not null)
            {
                number.Text = string.Empty;
            }

            RemoveEvent(slot);
            return;
        }

        if (number is not null)
        {
            number.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", reward.Count);
        }

        AddButtonEvent(slot, (_, sender) => OnClickReward((int)sender!), index);
    }

    private void Mark(int index, float fill)
    {
        if (index >= 0 && index < mRewardItems.Count && FindComponent<Sprite>("Sprite - Mark", mRewardItems[index]) is { } mark)
        {
            mark.FillAmount = fill;
        }
    }
}
