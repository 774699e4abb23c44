using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>Orders combatants by their distance from a combatant, farthest first; equal distances compare equal so a stable sort keeps team order.</summary>
public sealed class CompareHeroDisMaxToMin : IComparer<HeroController>
{
    /// <summary>The combatant the distances are measured from.</summary>
    public readonly HeroController? mTargetHero;

    /// <summary>Measures from <paramref name="targetHero"/>.</summary>
    public CompareHeroDisMaxToMin(HeroController? targetHero) => mTargetHero = targetHero;

    /// <summary>Negative when <paramref name="x"/> is farther, positive when <paramref name="y"/> is, 0 for equal distances; a missing combatant goes last.</summary>
    public int Compare(HeroController? x, HeroController? y)
    {
        if (x is null || y is null)
        {
            return x is null ? (y is null ? 0 : 1) : -1;
        }

        if (mTargetHero is null)
        {
            return 0;
        }

        System.Numerics.Vector3 from = mTargetHero.Transform.Position;
        System.Numerics.Vector3 toX = x.Transform.Position - from, toY = y.Transform.Position - from;
        float dx = Engine.Maths.DetMath.Dot(toX, toX);
        float dy = Engine.Maths.DetMath.Dot(toY, toY);
        return Math.Sign(dy.CompareTo(dx));
    }
}
