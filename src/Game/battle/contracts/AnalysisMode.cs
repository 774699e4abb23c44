namespace TQ.Battle.Logic;

/// <summary>The battle screen's damage and healing statistics.</summary>
public sealed class AnalysisMode
{
    private static AnalysisMode? s_instance;

    /// <summary>The statistics of the process, created on first use.</summary>
    public static AnalysisMode Instance => s_instance ??= new AnalysisMode();

    /// <summary>How often the statistics were cleared.</summary>
    public int ClearCount { get; private set; }

    /// <summary>Forgets the statistics of the last battle.</summary>
    public void ClearData() => ClearCount++;

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>The combatants recorded for the damage analysis, with their side.</summary>
    public List<(HeroController Hero, bool IsMine)> Heroes { get; } = [];

    /// <summary>Records <paramref name="hero"/> for the damage analysis.</summary>
    public void AddHeroToList(HeroController hero, bool isMine) => Heroes.Add((hero, isMine));

    private int m_analysisKey;

    /// <summary>A new key for the damage analysis.</summary>
    public int GetUniqueAnalysisKey() => ++m_analysisKey;
}
