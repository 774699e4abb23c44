namespace TQ.Battle.Logic;

/// <summary>Orders analysis lines by damage, the larger first.</summary>
public sealed class AnalysisComparer : IComparer<AnalysisItem>
{
    /// <summary>-1 when <paramref name="x"/> dealt more, 1 when less, 0 when equal.</summary>
    public int Compare(AnalysisItem? x, AnalysisItem? y)
    {
        int left = x?.totalDamage ?? 0, right = y?.totalDamage ?? 0;
        return left > right ? -1 : left < right ? 1 : 0;
    }
}
