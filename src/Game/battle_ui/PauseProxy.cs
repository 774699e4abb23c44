using TQ.Battle.Logic;

/// <summary>
/// Opens and closes the battle's pause panel. Until the panel is drawn, the pause stays open as a state only and the
/// pause button closes it again (resuming the battle), so a paused battle can always be resumed.
/// </summary>
public static class PauseProxy
{
    /// <summary>The pause panel.</summary>
    public const string PanelPath = "Battle/UI/PausePanel";

    /// <summary>Whether the pause panel is open.</summary>
    public static bool IsOpen { get; private set; }

    /// <summary>How often the pause panel was opened.</summary>
    public static int ShowCalls { get; private set; }

    /// <summary>Opens the pause panel; taps on the hero cards are ignored while it is open.</summary>
    public static void Show()
    {
        ShowCalls++;
        IsOpen = true;
        IconClick.IsPauseOpen = static () => IsOpen;
    }

    /// <summary>Closes the pause panel: the time scale is restored and the screen's pause button shows its normal sprite.</summary>
    public static void Resume()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        TimeScaleManager.Instance.EndPauseGame();
        BattleModle.Instance.ResetPauseButton();
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget()
    {
        IsOpen = false;
        ShowCalls = 0;
    }
}
