/// <summary>Opens and closes the chooser of the ways to gain player experience.</summary>
public static class OptionNavProxy
{
    /// <summary>The chooser panel.</summary>
    public const string PanelPath = "Modules/Task/OptionalNavPanel";

    /// <summary>Shows the chooser.</summary>
    public static void Show() => UIManager.ShowPanel(PanelPath);

    /// <summary>Hides the chooser.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);
}
