/// <summary>Opens and closes the prompt that starts the next round.</summary>
public static class GoIntoNextRoundProxy
{
    /// <summary>The prompt's panel.</summary>
    public const string PanelPath = "Battle/UI/GotoNextRound/GoIntoNextRound";

    /// <summary>Opens the prompt.</summary>
    public static void Show() => UIManager.ShowPanel(PanelPath);

    /// <summary>Closes the prompt.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
