using TQ.Core.Base;

/// <summary>Opens and closes the lottery ranking "Modules/Lottery/LotteryRankPanel", running the opener's callback on close.</summary>
public sealed class LotteryRankProxy : BaseProxy
{
    /// <summary>The ranking's panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.LOTTERY_RANK_PANEL;

    private static Action? s_closeCallback;

    /// <summary>Keeps <paramref name="callback"/> and opens the ranking.</summary>
    public static void Show(Action? callback)
    {
        s_closeCallback = callback;
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Closes the ranking, then runs the kept callback.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        s_closeCallback?.Invoke();
    }

    /// <summary>Forgets the kept callback (test resets).</summary>
    internal static void Forget() => s_closeCallback = null;
}
