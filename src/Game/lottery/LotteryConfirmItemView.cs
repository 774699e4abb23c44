using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>One pending bet of the confirmation: its dice, its multiplier on its kind's colour and its cancel button.</summary>
public sealed class LotteryConfirmItemView : BaseView
{
    /// <summary>The dice, in hierarchy order.</summary>
    public List<Sprite> mIconSprites = [];

    /// <summary>The multiplier.</summary>
    public Label? mMultiLabel;

    /// <summary>The multiplier's background, coloured by kind.</summary>
    public Sprite? mMultiBGSprite;

    /// <summary>The row's bet.</summary>
    public LotteryMainData.LotteryBet? mCurrentData;

    /// <summary>Whether the widgets have been found.</summary>
    public bool mIsInitUI;

    /// <summary>Fills the row with <paramref name="data"/>.</summary>
    public void RefreshUI(LotteryMainData.LotteryBet data)
    {
        ArgumentNullException.ThrowIfNull(data);
        InitUI();
        for (int i = 0; i < mIconSprites.Count && i < data.BetNumber.Length; i++)
        {
            mIconSprites[i].SpriteName = "UI_Dice_Num_" + data.BetNumber[i].ToString(CultureInfo.InvariantCulture);
        }

        SetText(mMultiLabel, "x" + data.BuyMulti.ToString(CultureInfo.InvariantCulture));
        if (mMultiBGSprite is not null)
        {
            mMultiBGSprite.SpriteName = "Icon_Lottery_Type_" + ((int)data.BetType).ToString(CultureInfo.InvariantCulture);
        }

        mCurrentData = data;
    }

    /// <summary>The cancel button: the row's bet leaves the pending ones.</summary>
    public void OnClickCanCel()
    {
        if (mCurrentData is { } data)
        {
            LotteryConfirmModel.Instance.DelSelectedBet(data);
        }
    }

    private void InitUI()
    {
        if (mIsInitUI)
        {
            return;
        }

        mIsInitUI = true;
        if (SceneObject.Find("DiceList") is { } dice)
        {
            mIconSprites.AddRange(dice.GetComponentsInChildren<Sprite>(includeInactive: true));
        }

        mMultiLabel = SceneObject.Find("Label - Multi")?.GetComponent<Label>();
        mMultiBGSprite = SceneObject.Find("Label - Multi/BG")?.GetComponent<Sprite>();
        AddButtonEvent(SceneObject.Find("Button - Cancel"), (_, _) => OnClickCanCel());
    }
}
