using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>The damage analysis's side of the transformation.</summary>
public sealed partial class Transformer
{
    /// <summary>Names a transformed combatant's analysis line after the hero it was before, with that hero's row (or its monster row).</summary>
    public void HandleTransformAnaItem(AnalysisItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (m_originHeroAttr is { } hero)
        {
            item.mHeroName = hero.HeroName;
            item.heroTable = hero;
            item.monsterTable = null;
        }
        else if (m_originTabMonster is { } monster)
        {
            item.mHeroName = monster.HeroName;
            item.heroTable = null;
            item.monsterTable = monster;
        }
    }
}
