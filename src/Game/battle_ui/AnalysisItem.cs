using TQ.Core.Configs;

namespace TQ.Battle.Logic;

/// <summary>One combatant's line of the damage analysis: its name, the damage it dealt and its rows.</summary>
public sealed class AnalysisItem
{
    /// <summary>The combatant's name.</summary>
    public string mHeroName = string.Empty;

    /// <summary>Damage dealt in this battle; after the analysis, with that of its summons.</summary>
    public int totalDamage;

    /// <summary>The damage over the top damage of the battle, 0 to 1.</summary>
    public float damagePercent;

    /// <summary>The analysis key; a summon or copy carries its maker's.</summary>
    public int uniqueKey;

    /// <summary>Whether the combatant was summoned or is a copy.</summary>
    public bool summoned;

    /// <summary>The hero row, for a hero.</summary>
    public Tab_HeroAttr? heroTable;

    /// <summary>The monster row, for a monster.</summary>
    public Tab_Monster? monsterTable;

    /// <summary>A copy, so that building the rows never changes the recorded line.</summary>
    public AnalysisItem Clone() => (AnalysisItem)MemberwiseClone();
}
