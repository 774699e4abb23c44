using System.Globalization;
using Engine.UI;
using TQ.Core.Base;

/// <summary>One bet of the current bets: its three dice, its multiplier and its kind.</summary>
public sealed class LotteryCurrentItemView : BaseView
{
    /// <summary>The three dice, in hierarchy order.</summary>
    public List<Sprite> mIconSprites = [];

    /// <summary>The multiplier.</summary>
    public Label? mMultiLabel;

    /// <summary>The multiplier's background, coloured by kind.</summary>
    public Sprite? mMultiBGSprite;

    /// <summary>The kind's mark.</summary>
    public Sprite? mTypeSprite;

    private bool mFound;

    /// <summary>Fills the row with <paramref name="bet"/>.</summary>
    public void RefreshUI(LotteryMainData.LotteryBet bet)
    {
        ArgumentNullException.ThrowIfNull(bet);
        FindWidgets();
        for (int i = 0; i < mIconSprites.Count && i < bet.BetNumber.Length; i++)
        {
            mIconSprites[i].SpriteName = "UI_Dice_Num_" + bet.BetNumber[i].ToString(CultureInfo.InvariantCulture);
        }

        string type = ((int)bet.BetType).ToString(CultureInfo.InvariantCulture);
        SetText(mMultiLabel, "x" + bet.BuyMulti.ToString(CultureInfo.InvariantCulture));
        if (mMultiBGSprite is not null)
        {
            mMultiBGSprite.SpriteName = "Icon_Lottery_Type_" + type;
        }

        if (mTypeSprite is not null)
        {
            mTypeSprite.SpriteName = "Mark_Lottery_Type_" + type;
        }
    }

    private void FindWidgets()
    {
        if (mFound)
        {
            return;
        }

        mFound = true;
        if (SceneObject.Find("DiceList") is { } dice)
        {
            mIconSprites.AddRange(dice.GetComponentsInChildren<Sprite>(includeInactive: true));
        }

        mMultiLabel = SceneObject.Find("Label - Multi")?.GetComponent<Label>();
        mMultiBGSprite = SceneObject.Find("Label - Multi/BG")?.GetComponent<Sprite>();
        mTypeSprite = SceneObject.Find("Sprite - Type")?.GetComponent<Sprite>();
    }
}
