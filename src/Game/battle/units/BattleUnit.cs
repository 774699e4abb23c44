using TQ.Core.Configs;
using TQ.Core.Network;

namespace TQ.Battle.Hero;

/// <summary>One combatant's attributes with the builder that computed them.</summary>
public class BattleUnit
{
    /// <summary>The unit's attributes.</summary>
    public HeroProp m_heroProp = new();

    /// <summary>The builder of the attributes, or null.</summary>
    public BattleHero? m_btlHero;

    /// <summary>The player's own hero <paramref name="hero"/>, with its fate bonuses.</summary>
    public BattleUnit(PBHero? hero)
    {
        m_btlHero = new BattleHero(hero);
        FateUtil.CalcAllFateEffectHero(m_btlHero);
        m_heroProp = m_btlHero.m_heroProp;
    }

    /// <summary>The monster <paramref name="row"/> at <paramref name="level"/>.</summary>
    public BattleUnit(Tab_Monster? row, int level)
    {
        m_btlHero = new BattleHero(row, level);
        m_heroProp = m_btlHero.m_heroProp;
    }

    /// <summary>A battle unit record of the start reply with the battle's runes, with the fates the record names.</summary>
    public BattleUnit(PBBattleUnit? unit, List<RuneVo>? runes)
    {
        m_btlHero = new BattleHero(unit?.ChiefHero, runes);
        FateUtil.CalcBattleUnitFateEffect(m_btlHero, unit);
        m_heroProp = m_btlHero.m_heroProp;
    }

    /// <summary>A unit of a copy of <paramref name="hero"/>, with attribute values of its own.</summary>
    public BattleUnit(BattleHero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        m_btlHero = BattleHero.CopyNewBattleHero(hero);
        m_heroProp = HeroProp.CopyToNewProp(m_btlHero.m_heroProp);
    }

    /// <summary>The kinds of source a builder computes from.</summary>
    public enum BUType
    {
        /// <summary>A hero.</summary>
        BUT_HERO = 0,

        /// <summary>A monster.</summary>
        BUT_MONSTER = 1,
    }

    /// <summary>Clears the attributes and rebuilds them from <paramref name="hero"/> (without fate bonuses).</summary>
    public void UpdateProp(PBHero? hero)
    {
        m_heroProp.ResetAllValue();
        if (m_btlHero is not null)
        {
            m_btlHero.UpdateProp(hero);
            m_heroProp = m_btlHero.m_heroProp;
        }
    }
}
