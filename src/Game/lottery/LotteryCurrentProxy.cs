using TQ.Core.Base;

/// <summary>Opens and closes the current bets "Modules/Lottery/LotteryCurrentPanel", running the opener's callback on close.</summary>
public sealed class LotteryCurrentProxy : BaseProxy
{
    /// <summary>The current bets' panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.LOTTERY_CURRENT_PANEL;

    private static Action? s_closeCallback;

    /// <summary>Keeps <paramref name="callback"/> and opens the current bets.</summary>
    public static void Show(Action? callback)
    {
        s_closeCallback = callback;
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Closes the current bets, then runs the kept callback.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        s_closeCallback?.Invoke();
    }

    /// <summary>Forgets the kept callback (test resets).</summary>
    internal static void Forget() => s_closeCallback = null;
}
