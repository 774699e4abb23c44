/// <summary>The round banner between two rounds: opening it clears <see cref="IsOver"/>, the banner closing itself sets it.</summary>
public static class BattleRoundProxy
{
    /// <summary>The banner's panel.</summary>
    public const string PanelPath = "Modules/BattleRound/BattleRoundPanel";

    /// <summary>Whether no banner is open (set at first, cleared while one shows).</summary>
    public static bool IsOver { get; set; } = true;

    /// <summary>How often a banner was opened.</summary>
    public static int ShowCalls { get; private set; }

    /// <summary>Opens the round banner; without its panel there is nothing to wait for and the banner counts as over.</summary>
    public static void Show()
    {
        ShowCalls++;
        IsOver = false;
        RoundProxy.SlideInOpen = false;
        if (UIManager.ShowPanel(PanelPath) is null)
        {
            // A banner that cannot open can never close itself; the round would wait for ever.
            IsOver = true;
        }
    }

    /// <summary>Closes the round banner; the round that waited for it goes on.</summary>
    public static void Hide()
    {
        IsOver = true;
        UIManager.HidePanel(PanelPath);
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget()
    {
        IsOver = true;
        ShowCalls = 0;
        RoundProxy.SlideInOpen = false;
    }
}
