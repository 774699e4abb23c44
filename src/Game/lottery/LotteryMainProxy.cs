using TQ;
using TQ.Core.Base;

/// <summary>
/// Opens and closes the dice lottery's main screen "Modules/Lottery/LotteryMainPanel". The city's bars go away while
/// it is open and the schedule runs; the screen fetches the ticker itself when it is shown.
/// </summary>
public sealed class LotteryMainProxy : BaseProxy
{
    /// <summary>The main screen's panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.LOTTERY_MAIN_PANEL;

    /// <summary>Puts the city's bars away, starts the schedule when the lottery exists and opens the screen.</summary>
    public static void Show()
    {
        Logger.Log("LotteryMainProxy.Show");
        UIManager.HidePanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
        NavProxy.Hide();
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.ACTIONS_PANEL);
        UIManager.HidePanel(TQ.Core.Panel.PanelPath.LEFT_NAVIGATION_PANEL);
        LotteryMainData data = LotteryMainData.Instance;
        if (data.LotteryFuncIsStart)
        {
            data.ResetLotteryTimer();
        }

        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Closes the screen, stops the schedule and gives back what lay below: the task or carnival screen, else the city.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        LotteryMainData.Instance.StopLotteryTimer();
        if (TaskMainProxy.Recorver() || OPCarnivalProxy.Recorver())
        {
            MainRound3DWindowView.ChangeCameraToMain();
            return;
        }

        UIManager.ShowActionPanels(true);
        UIManager.ShowPanel(PlayerInfoProxy.PlayerBattleInfoPanelPath);
    }
}
