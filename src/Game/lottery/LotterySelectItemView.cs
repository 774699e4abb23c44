using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Utils;

/// <summary>One number button of the bet selection: a die number taken once, twice or three times, its dice, its pick mark.</summary>
public sealed class LotterySelectItemView : BaseView
{
    /// <summary>The name of the pick mark under a picked button.</summary>
    public const string SelectedEffectName = "LotterySelectEffect";

    /// <summary>The die number, 1 to 6 (set in the template).</summary>
    public int CurrentNumber;

    /// <summary>How often the number enters the bet: 1 single, 2 pair, 3 triple (set in the template).</summary>
    public int CurrentCount;

    /// <summary>Whether the button is picked.</summary>
    public bool IsSelected;

    /// <summary>The dice the button shows.</summary>
    public List<Sprite> mDiceIconSprite = [];

    /// <summary>The pick mark, once there is one.</summary>
    public SceneObject? mSelectedEffect;

    /// <summary>Whether the button shows its disabled look.</summary>
    public bool IsDisabledLook { get; private set; }

    /// <summary>A tap: the button is picked unless a random pick runs or it is picked already.</summary>
    public void OnClickNumber()
    {
        if (LotterySelectModel.Instance.CurrentSelectType != LotterySelectModel.SelectType.None || IsSelected)
        {
            return;
        }

        if (LotterySelectView.Instance is { } view && view)
        {
            view.RefreshDiceUI(CurrentNumber, CurrentCount, this);
        }
    }

    /// <summary>The button's look after a selection step of <paramref name="number"/> taken <paramref name="count"/> times.</summary>
    public void RefreshDiceUI(int number, int count)
    {
        if (IsSelected)
        {
            SetActive(true);
            return;
        }

        bool full = LotterySelectView.Instance is { } view && view && view.SelectedMaxCount();
        switch (LotterySelectModel.Instance.CurrentLotteryType)
        {
            case LotteryMainData.LotteryType.THREE_DIFF_NUM:
            case LotteryMainData.LotteryType.THREE_SAME_NUM:
                SetActive(!full);
                break;
            case LotteryMainData.LotteryType.TWO_SAME_NUM:
                SetActive(!full && CurrentNumber != number && CurrentCount != count);
                break;
            default:
                break;
        }
    }

    /// <summary>Marks or unmarks the button; a single of three different numbers shows its mark while picked, and a pick sounds.</summary>
    public void SetSelected(bool isSelected)
    {
        IsSelected = isSelected;
        if (LotterySelectModel.Instance.CurrentLotteryType == LotteryMainData.LotteryType.THREE_DIFF_NUM)
        {
            if (isSelected)
            {
                mSelectedEffect ??= SceneObject.Find(SelectedEffectName) ?? MakeEffect();
            }

            mSelectedEffect?.SetActive(isSelected);
        }

        if (isSelected)
        {
            AudioUtil.PlaySound(LotterySelectModel.Instance.LotterySelectAudioClip);
        }
    }

    /// <summary>The normal look (<paramref name="isActive"/>) or the disabled one; either can still be tapped.</summary>
    public void SetActive(bool isActive)
    {
        IsDisabledLook = !isActive;
        string name = "UI_Dice_Num_" + CurrentNumber.ToString(CultureInfo.InvariantCulture) + (isActive ? string.Empty : "_disable");
        foreach (Sprite sprite in mDiceIconSprite)
        {
            sprite.SpriteName = name;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mDiceIconSprite.AddRange(SceneObject.GetComponentsInChildren<Sprite>(includeInactive: true));
        AddButtonEvent(SceneObject, (_, _) => OnClickNumber());
    }

    private SceneObject? MakeEffect()
    {
        if (LotterySelectModel.Instance.SelectEffectPrefab is not { } template)
        {
            Logger.LogError("LotterySelectItemView: the pick mark " + LotterySelectModel.SelectEffectPath + " is missing");
            return null;
        }

        SceneObject made = template.Instantiate();
        made.Name = SelectedEffectName;
        made.Transform.SetParent(SceneObject.Transform, false);
        made.Transform.LocalPosition = Vector3.Zero;
        made.Transform.LocalRotation = Quaternion.Identity;
        made.Transform.LocalScale = Vector3.One;
        return made;
    }
}
