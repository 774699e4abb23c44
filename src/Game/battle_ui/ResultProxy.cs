/// <summary>Opens the battle's result screen: the victory screen after a win, else the defeat screen.</summary>
public static class ResultProxy
{
    /// <summary>The victory screen's panel.</summary>
    public const string WinPanelPath = "Battle/UI/ResultPanelH";

    /// <summary>The defeat screen's panel.</summary>
    public const string FailPanelPath = "Battle/UI/FailedResultPanel";

    /// <summary>The seconds after which the defeat screen shows its time-out label.</summary>
    public const float TimeOutLabelDelay = 2f;

    /// <summary>The panel last asked for; empty before the first.</summary>
    public static string LastShown { get; private set; } = string.Empty;

    /// <summary>Whether the last defeat screen was to show the time-out label.</summary>
    public static bool TimeOutLabelShown { get; private set; }

    /// <summary>Opens the result screen of the battle's outcome.</summary>
    public static void Show()
    {
        ResultModel model = ResultModel.Instance;
        if (model.BattleResultCheck)
        {
            LastShown = WinPanelPath;
            TimeOutLabelShown = false;
            UIManager.ShowPanel(WinPanelPath);
            TQ.Core.Event.EventManager.Instance.DispatchEvent(TQ.Core.Event.EventDefine.OnBattleWinShow);
            return;
        }

        LastShown = FailPanelPath;
        UIManager.ShowPanel(FailPanelPath);
        model.canExit = false;
        TimeOutLabelShown = model.isTimeOut;
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget()
    {
        LastShown = string.Empty;
        TimeOutLabelShown = false;
    }
}
