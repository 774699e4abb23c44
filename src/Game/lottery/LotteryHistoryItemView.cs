using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>One drawn period of the lottery's history: its id, the three numbers coloured by their kind, and the win mark.</summary>
public sealed class LotteryHistoryItemView : BaseView
{
    /// <summary>The period id.</summary>
    public Label? mPeriodLabel;

    /// <summary>The three numbers, in hierarchy order.</summary>
    public List<Label> mNumberLabel = [];

    /// <summary>The mark of a period the player won.</summary>
    public SceneObject? mWinGo;

    private bool mFound;

    /// <summary>Fills the row with the drawn period <paramref name="draw"/>.</summary>
    public void RefreshUI(PBLottery draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        FindWidgets();
        mWinGo?.SetActive(draw.IsWin == 1);

        // The server's texts are drawn as written; only the colour is markup.
        SetText(mPeriodLabel, TextMarkup.Escape(draw.LotteryId));
        string[] parts = draw.LotteryNum.Split(',');
        string colour = LotteryMainData.GetLotteryStrColor(parts);
        for (int i = 0; i < mNumberLabel.Count; i++)
        {
            mNumberLabel[i].Text = i < parts.Length ? colour + TextMarkup.Escape(parts[i]) : string.Empty;
        }
    }

    private void FindWidgets()
    {
        if (mFound)
        {
            return;
        }

        mFound = true;
        mPeriodLabel = SceneObject.Find("Label - Periods")?.GetComponent<Label>();
        if (SceneObject.Find("Number") is { } numbers)
        {
            mNumberLabel.AddRange(numbers.GetComponentsInChildren<Label>(includeInactive: true));
        }

        mWinGo = SceneObject.Find("Sprite - Win");
    }
}
