using TQ;

/// <summary>Opens the GM console, which only the developer setting lets open.</summary>
public static class GMOrderProxy
{
    /// <summary>The console panel.</summary>
    public const string PanelPath = "Modules/GMOrder/GMOrderPanel";

    /// <summary>How many times the console was asked to open.</summary>
    public static int ShowCount { get; private set; }

    /// <summary>Opens the console; while the settings do not allow it, nothing opens.</summary>
    public static void Show()
    {
        ShowCount++;
        if (!GMOrderModel.Instance.Allowed)
        {
            Logger.LogWarning("GM console is switched off in the settings; it does not open.");
            return;
        }

        // Registered below the top bar it is opened from, it is raised over it.
        TQ.Core.Panel.PanelManager.Instance?.ShowPanelOver(PanelPath, PlayerInfoProxy.PlayerBattleInfoPanelPath);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget()
    {
        ShowCount = 0;
        GMOrderModel.Forget();
    }
}
