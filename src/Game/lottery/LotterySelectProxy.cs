using TQ.Core.Base;

/// <summary>Opens and closes the bet selection "Modules/Lottery/LotterySelectPanel" for one kind of bet.</summary>
public sealed class LotterySelectProxy : BaseProxy
{
    /// <summary>The bet selection's panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.LOTTERY_SELECT_PANEL;

    /// <summary>Opens the selection for a bet of <paramref name="type"/>.</summary>
    public static void Show(LotteryMainData.LotteryType type)
    {
        LotterySelectModel.Instance.CurrentLotteryType = type;
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Closes the selection.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
