using TQ.Core.Base;

/// <summary>Opens and closes the bet confirmation "Modules/Lottery/LotteryConfirmPanel", running the opener's callback on close.</summary>
public sealed class LotteryConfirmProxy : BaseProxy
{
    /// <summary>The bet confirmation's panel.</summary>
    public const string PanelPath = TQ.Core.Panel.PanelPath.LOTTERY_CONFIRM_PANEL;

    private static Action? s_closeCallback;

    /// <summary>Keeps <paramref name="callback"/> (none clears a kept one) and opens the confirmation.</summary>
    public static void Show(Action? callback)
    {
        s_closeCallback = callback;
        UIManager.ShowPanel(PanelPath);
    }

    /// <summary>Closes the confirmation, then runs the kept callback.</summary>
    public static void Hide()
    {
        UIManager.HidePanel(PanelPath);
        s_closeCallback?.Invoke();
    }

    /// <summary>Forgets the kept callback (test resets).</summary>
    internal static void Forget() => s_closeCallback = null;
}
