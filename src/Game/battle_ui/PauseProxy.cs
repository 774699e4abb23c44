using TQ.Battle.Logic;
using TQ.Core.Utils;

/// <summary>
/// Opens and closes the battle's pause panel. While it is open, taps on the hero cards are ignored. Where the panel
/// cannot be made, the pause stays open as a state only and the pause button closes it again (resuming the battle),
/// so a paused battle can always be resumed.
/// </summary>
public static class PauseProxy
{
    /// <summary>The pause panel.</summary>
    public const string PanelPath = "Battle/UI/PausePanel";

    /// <summary>The panel's depth: a popup over the battle, it stands over a guide's text box left on the fight and under the message boxes.</summary>
    public const int PanelDepth = NewbeeTutorialDialogView.PanelDepth + 10;

    /// <summary>Whether the pause panel is open.</summary>
    public static bool mInPauseMode;

    /// <summary>Whether the pause panel is open.</summary>
    public static bool IsOpen => mInPauseMode;

    /// <summary>How often the pause panel was opened.</summary>
    public static int ShowCalls { get; private set; }

    /// <summary>Opens the pause panel: the sound effects stop and taps on the hero cards are ignored while it is open.</summary>
    public static void Show()
    {
        ShowCalls++;
        mInPauseMode = true;
        IconClick.IsPauseOpen = static () => mInPauseMode;
        AudioUtil.StopSound();
        if (UIManager.ShowPanel(PanelPath) is { } panel)
        {
            panel.Depth = PanelDepth;
        }
    }

    /// <summary>Closes the pause panel; the screen's pause button shows its normal sprite again. The time scale is the caller's.</summary>
    public static void Hide()
    {
        mInPauseMode = false;
        BattleModle.Instance.ResetPauseButton();
        UIManager.HidePanel(PanelPath);
    }

    /// <summary>Closes the pause panel and restores the time scale saved when the game was paused.</summary>
    public static void Resume()
    {
        if (!mInPauseMode)
        {
            return;
        }

        Hide();
        TimeScaleManager.Instance.EndPauseGame();
        TQ.Battle.Logic.BattleInputs.Instance.Pause(false);
    }

    /// <summary>The pause view went: the panel counts as closed.</summary>
    public static void ResetData() => mInPauseMode = false;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget()
    {
        mInPauseMode = false;
        ShowCalls = 0;
    }
}
