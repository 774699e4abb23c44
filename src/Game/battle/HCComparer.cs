namespace TQ.Battle.Logic;

/// <summary>Orders units for display: the higher stand id first.</summary>
public sealed class HCComparer : IComparer<HeroController>
{
    /// <summary>-1 when the left unit's stand id is greater, 1 when smaller, 0 when equal; a missing unit comes last.</summary>
    public int Compare(HeroController? x, HeroController? y)
    {
        if (x is null || y is null)
        {
            return x is null ? (y is null ? 0 : 1) : -1;
        }

        return y.StandId.CompareTo(x.StandId);
    }
}
