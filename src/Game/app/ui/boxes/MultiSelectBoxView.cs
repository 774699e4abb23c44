using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>The choice box: up to three reward slots, the first picked from the start; confirming hands the pick to the caller.</summary>
/// <remarks>A slot's icon and frame come from the reward look-ups and the icon service, its press tip from the drop contents; the box places what they deliver.</remarks>
public sealed class MultiSelectBoxView : BaseView<MultiSelectBoxView>
{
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
        base.OnCreated();
        mCachedTrans = Transform;
        mTitleLabel = FindComponent<Label>("Label - Title");
        AddButtonEvent(FindChild("Button - Okay"), (_, _) => OnClickOkay());
        AddButtonEvent(FindChild("Button - Close"), (_, _) => MultiSelectBoxProxy.Hide());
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
            Press(slot).OnPress = null;
            return;
        }

        var type = (GameDataUtil.GoodsTypeDef)reward.Type;
        string?[] names = RewardUtil.GetBundlesIconNameRare(type, reward.TableID);
        string iconName = names.Length > 1 ? names[1] ?? string.Empty : string.Empty;
        int rank = ParseOrZero(names.Length > 2 ? names[2] : null);
        var iconType = (CardIconModel.IconType)ParseOrZero(names.Length > 3 ? names[3] : null);
        string frame = CardIconModel.Instance.GetRankIconName(rank, iconType);
        int count = reward.Count;
        RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(iconName, frame, (material, _) =>
        {
            // The box may have closed while the icon loaded.
            if (!slot)
            {
                return;
            }

            if (FindComponent<TextureWidget>("Texture - Icon", slot) is { } icon)
            {
                icon.Material = material;
            }

            if (FindComponent<Sprite>("Sprite - Frame", slot) is { } frameSprite)
            {
                frameSprite.SpriteName = frame;
            }

            FindChild("Sprite - Fragment", slot)?.SetActive(iconType == CardIconModel.IconType.Fragment);
            if (FindComponent<Label>("Label - Number", slot) is { } label)
            {
                label.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", count);
            }

            slot.SetActive(true);
        }, null), this);

        if (number is not null)
        {
            number.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", count);
        }

        EventListener press = Press(slot);
        press.Parameter = index;
        press.OnPress = (obj, down) => OnPressReward(obj, down, reward);
        AddButtonEvent(slot, (_, sender) => OnClickReward((int)sender!), index);
    }

    private void OnPressReward(SceneObject slot, bool down, PBGeneralItem reward)
    {
        if (!down)
        {
            TipsProxy.Hide();
            return;
        }

        Vector3 pos = Transform.LocalPosition + slot.Transform.LocalPosition + new Vector3(0f, 121f, 0f);
        var type = (GameDataUtil.GoodsTypeDef)reward.Type;
        RoutineHost.StartOnLoader(DropUtil.getDropContentForDropItemVo(type, reward.TableID, vo =>
        {
            string level = vo.lvl > 0 && type == GameDataUtil.GoodsTypeDef.GTD_EQUIP
                ? Localization.Get("UI_EquipInfoView_REQUIRELEVEL") + " : " + vo.lvl.ToString(CultureInfo.InvariantCulture)
                : string.Empty;
            TipsProxy.Show(TipsType.TipsType_Reward, NameOf(vo), vo.Describe, vo.Material, vo.IconSpr, pos, vo.IsHeroChip, vo.IsEquipChip, level, vo.GoldNum, "camp0");
        }), this);
    }

    // A name may be a format text for the player's own name; that name is the player's choice, so its
    // brackets are shown as typed rather than read as colours.
    private static string NameOf(DropItemVo vo) =>
        vo.Name.Contains("{0}", StringComparison.Ordinal)
            ? vo.Name.Replace("{0}", TextMarkup.Escape(PlayerData.Instance.Name), StringComparison.Ordinal)
            : vo.Name;

    private static int ParseOrZero(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    private static EventListener Press(SceneObject slot) => EventListener.Get(slot);

    private void Mark(int index, float fill)
    {
        if (index >= 0 && index < mRewardItems.Count && FindComponent<Sprite>("Sprite - Mark", mRewardItems[index]) is { } mark)
        {
            mark.FillAmount = fill;
        }
    }
}
