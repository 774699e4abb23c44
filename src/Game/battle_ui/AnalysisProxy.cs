using TQ.Battle.Logic;
using TQ.Core.Base;

/// <summary>Opens and closes the damage analysis of the last battle.</summary>
public sealed class AnalysisProxy : BaseProxy
{
    /// <summary>The analysis panel.</summary>
    public const string PanelPath = "Battle/UI/ResultAnalysisPanel";

    private AnalysisProxy()
    {
    }

    /// <summary>Whether the analysis was opened from a victory.</summary>
    public static bool battleResult;

    /// <summary>Builds the rows and opens the panel; <paramref name="won"/> from the victory screen.</summary>
    public static void Show(bool won)
    {
        AnalysisMode.Instance.BeginAnalysis();
        UIManager.ShowPanel(PanelPath);
        battleResult = won;
    }

    /// <summary>Hides the panel.</summary>
    public static void Hide() => UIManager.HidePanel(PanelPath);

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => battleResult = false;
}
