using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>Orders combatants by HP fraction, lowest first; equal values compare equal so a stable sort keeps team order.</summary>
public sealed class CompareHeroHPPercentMinToMax : IComparer<HeroController>
{
    /// <summary>Negative when <paramref name="x"/> goes first, positive when <paramref name="y"/> does, 0 for equal keys; a missing combatant goes last.</summary>
    public int Compare(HeroController? x, HeroController? y)
    {
        if (x is null || y is null)
        {
            return x is null ? (y is null ? 0 : 1) : -1;
        }

        return Math.Sign(x.GetHpPercent().CompareTo(y.GetHpPercent()));
    }
}
